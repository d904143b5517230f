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
    public float minX, maxX, minY, maxY;
    public float minSize = 8f, maxSize = 12.5f;
    /// <summary>Seconds the camera takes to close most of the gap to where it wants to be.</summary>
    public float ease = 2.6f;
    public float zoomEase = 4f;
    public float swayAmplitude = 0.8f;
    public float swayPeriod = 17f;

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
        sway += dt * MathF.Tau / swayPeriod;
        if (sway > MathF.Tau) sway -= MathF.Tau;
        centre += new Vector2(MathF.Sin(sway), MathF.Sin(sway * 0.5f) * 0.6f) * swayAmplitude;

        var size = Math.Clamp(spread * 0.55f + 5.5f, minSize, maxSize);
        cam.OrthographicSize += (size - cam.OrthographicSize) * (1 - MathF.Exp(-dt / zoomEase));
        var p = Transform.Position;
        var k = 1 - MathF.Exp(-dt / ease);
        var slackY = Math.Max(0, maxSize - cam.OrthographicSize);
        var slackX = slackY * Screen.Width / Screen.Height;
        var x = Math.Clamp(p.X + (centre.X - p.X) * k, minX - slackX, Math.Max(minX, maxX) + slackX);
        var y = Math.Clamp(p.Y + (centre.Y - p.Y) * k, minY - slackY, Math.Max(minY, maxY) + slackY);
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
