using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// On an on-screen control (the release and pause buttons): while a fighter is behind it, its pictures turn
/// see-through so the fight shows through; they come back when the fighter has moved on. Eases in real
/// time, so a paused battle keeps the look it had.
/// </summary>
public sealed class SeeThroughControl : Behaviour
{
    /// <summary>How opaque the control stays while a fighter is behind it.</summary>
    public const float SeeThrough = 0.3f;

    /// <summary>Shares of full opacity the look changes by per real second.</summary>
    public const float EaseRate = 6f;

    /// <summary>How far a fighter's figure reaches from its torso, in world units: sideways, down to its feet, up to its health bar.</summary>
    public const float ReachSide = 1.3f, ReachDown = 2f, ReachUp = 2.6f;

    [NoCopy] private Image[] pictures = [];
    [NoCopy] private float[] alphas = [];
    [NoCopy] private Widget? widget;

    /// <summary>The opacity it shows now, 1 when nothing is behind it.</summary>
    public float Opacity { get; private set; } = 1f;

    protected override void Start()
    {
        widget = GetComponent<Widget>();
        pictures = GameObject.GetComponentsInChildren<Image>(includeInactive: true);
        alphas = new float[pictures.Length];
        for (var i = 0; i < pictures.Length; i++) alphas[i] = pictures[i].Color.A;
    }

    protected override void LateUpdate()
    {
        var goal = FighterBehind() ? SeeThrough : 1f;
        if (Opacity == goal) return;
        var step = EaseRate * Time.UnscaledDeltaTime;
        Opacity = goal < Opacity ? MathF.Max(goal, Opacity - step) : MathF.Min(goal, Opacity + step);
        for (var i = 0; i < pictures.Length; i++)
            if (pictures[i].Exists()) pictures[i].Color = pictures[i].Color.WithAlpha(alphas[i] * Opacity);
    }

    private bool FighterBehind()
    {
        var cam = Camera.Main;
        if (cam == null || widget == null) return false;
        var rect = widget.Rect;
        var pixels = Screen.Height / (cam.OrthographicSize * 2f);
        // A torso this far below the control still has its bar behind it; this far above, its feet.
        var below = new Vector2(ReachSide, ReachUp) * pixels;
        var above = new Vector2(ReachSide, ReachDown) * pixels;
        var around = new ScreenRect(rect.Min - below, rect.Size + below + above);
        var fighters = FighterRoster.Of(Runtime).Fighters;
        for (var i = 0; i < fighters.Count; i++)
            if (around.Contains(cam.WorldToScreenPoint(fighters[i].Transform.Position))) return true;
        return false;
    }
}
