using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// A slow camera for recording trailers: it glides towards the middle of the living fighters, widens or
/// narrows its view with their spread, and sways a little on its own, all with long easing so the picture
/// never jerks. Its rectangle (minX..maxY) is the one of its widest view; a narrower view may come that
/// much closer to the arena's edges, so the fighters stay framed instead of sinking to the view's bottom.
/// </summary>
public sealed class CinematicCamera : Behaviour
{
    public float MinX, MaxX, MinY, MaxY;
    public float MinSize = 8f, MaxSize = 12.5f;
    /// <summary>Seconds the camera takes to close most of the gap to where it wants to be.</summary>
    public float Ease = 2.6f;
    public float ZoomEase = 4f;
    public float SwayAmplitude = 0.8f;
    public float SwayPeriod = 17f;

    [NoCopy] private Camera? cam;
    [NoCopy] private MainConfig? config;
    [NoCopy] private float sway;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        config = MainConfig.InScene();
    }

    protected override void LateUpdate()
    {
        if (cam == null || config == null) return;
        var dt = Time.DeltaTime;
        if (!Gather(out var centre, out var spread)) return;
        sway += dt * MathF.Tau / SwayPeriod;
        if (sway > MathF.Tau) sway -= MathF.Tau;
        centre += new Vector2(MathF.Sin(sway), MathF.Sin(sway * 0.5f) * 0.6f) * SwayAmplitude;

        var size = Math.Clamp(spread * 0.55f + 5.5f, MinSize, MaxSize);
        cam.OrthographicSize += (size - cam.OrthographicSize) * (1 - MathF.Exp(-dt / ZoomEase));
        var p = Transform.Position;
        var k = 1 - MathF.Exp(-dt / Ease);
        var slackY = Math.Max(0, MaxSize - cam.OrthographicSize);
        var slackX = slackY * Screen.Width / Screen.Height;
        var x = Math.Clamp(p.X + (centre.X - p.X) * k, MinX - slackX, Math.Max(MinX, MaxX) + slackX);
        var y = Math.Clamp(p.Y + (centre.Y - p.Y) * k, MinY - slackY, Math.Max(MinY, MaxY) + slackY);
        Transform.Position = new Vector3(x, y, p.Z);
    }

    private bool Gather(out Vector2 centre, out float spread)
    {
        centre = Vector2.Zero;
        spread = 0;
        var n = 0;
        foreach (var body in config!.players)
        {
            if (!body.Exists() || !body.ActiveInHierarchy) continue;
            centre += body.Transform.Position.XY();
            n++;
        }
        if (n == 0) return false;
        centre /= n;
        foreach (var body in config.players)
            if (body.Exists() && body.ActiveInHierarchy) spread = MathF.Max(spread, Vector2.Distance(centre, body.Transform.Position.XY()));
        return true;
    }
}
