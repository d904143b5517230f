using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Local;

/// <summary>
/// The camera of a local match: it frames every living fighter at once, aiming at the middle of them all and
/// widening its view (up to <see cref="MaxZoom"/>) until each is inside the view less its margins; it never shows
/// past the arena's floor, walls or top (the scene's rectangle for the unwidened view, as the battle camera's).
/// Its own scale follows the widening, so the panels it carries keep their size on screen.
/// </summary>
public sealed class GroupFraming : Behaviour
{
    /// <summary>The fighters' bodies to frame; those gone are skipped.</summary>
    public GameObject[] Bodies = [];

    public float MinX, MaxX, MinY, MaxY;

    /// <summary>How far below the floor the unwidened view reaches; a widened one reaches further in proportion.</summary>
    public float FloorShown;

    /// <summary>The widest view; at start it is narrowed to the arena's width from wall to wall.</summary>
    public float MaxZoom = 2.7f;

    /// <summary>Room kept between a framed fighter and the view's edge, in world units at the unwidened view (names above the bars, the caption).</summary>
    public Vector2 Margin = new(3.5f, 3.2f);

    /// <summary>Height the aim is lifted above the fighters' middle: the bars and names over them.</summary>
    public float Lift = 1.5f;

    [NoCopy] private Camera? cam;
    [NoCopy] private float baseSize;
    [NoCopy] public float Zoom = 1f;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        baseSize = cam?.OrthographicSize ?? 9f;
        // Never wider than the arena from wall to wall: the rectangle's width plus one unwidened view.
        var b = BaseHalf;
        MaxZoom = MathF.Min(MaxZoom, ((MaxX - MinX) / 2 + b.X) / b.X);
        Snap();
    }

    /// <summary>Straight onto the framing, without easing: the round's first frame.</summary>
    public void Snap()
    {
        if (!Spread(out var lo, out var hi)) return;
        Zoom = Goal(lo, hi);
        Apply(Target(lo, hi), 1f);
    }

    protected override void LateUpdate()
    {
        if (!Spread(out var lo, out var hi)) return;
        var goal = Goal(lo, hi);
        var ease = goal > Zoom ? 0.25f : 1.2f;
        Zoom += (goal - Zoom) * (1 - MathF.Exp(-Time.DeltaTime / ease));
        if (MathF.Abs(goal - Zoom) < 1e-4f) Zoom = goal;
        Apply(Target(lo, hi), 1 - MathF.Exp(-Time.DeltaTime / 0.2f));
    }

    private Vector2 BaseHalf => new(baseSize * Screen.Width / Screen.Height, baseSize);

    // The box around every living fighter; false when none is left.
    private bool Spread(out Vector2 lo, out Vector2 hi)
    {
        lo = new Vector2(float.MaxValue);
        hi = new Vector2(float.MinValue);
        var any = false;
        foreach (var body in Bodies)
        {
            if (!body.Exists() || body.IsDestroyPending) continue;
            var p = body.Transform.Position.XY();
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
            any = true;
        }
        return any;
    }

    /// <summary>The widening that holds the box from <paramref name="lo"/> to <paramref name="hi"/> inside the view less the margins.</summary>
    public float Goal(Vector2 lo, Vector2 hi)
    {
        var half = (hi - lo) / 2 + new Vector2(0, Lift / 2);
        var b = BaseHalf;
        var z = MathF.Max(half.X / MathF.Max(0.01f, b.X - Margin.X), half.Y / MathF.Max(0.01f, b.Y - Margin.Y));
        return Math.Clamp(z * 1.05f, 1f, MathF.Max(1f, MaxZoom));
    }

    private Vector2 Target(Vector2 lo, Vector2 hi) => (lo + hi) / 2 + new Vector2(0, Lift);

    private void Apply(Vector2 aim, float share)
    {
        if (cam != null) cam.OrthographicSize = baseSize * Zoom;
        var s = Transform.LocalScale;
        if (s.X != Zoom || s.Y != Zoom) Transform.LocalScale = new Vector3(Zoom, Zoom, s.Z);
        var p = Transform.Position;
        var xy = Vector2.Lerp(p.XY(), aim, share);
        var grow = BaseHalf * (Zoom - 1);
        xy.X = Bound(xy.X, MinX + grow.X, MaxX - grow.X);
        xy.Y = Bound(xy.Y, MinY + grow.Y - FloorShown * (Zoom - 1), MaxY - grow.Y);
        Transform.Position = new Vector3(xy, p.Z);
    }

    // Within [min, max]; a view wider than the room between them sits in its middle.
    private static float Bound(float v, float min, float max) => min > max ? (min + max) / 2 : Math.Clamp(v, min, max);
}
