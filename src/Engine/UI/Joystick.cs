using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>
/// The on-screen stick. Dragged with the primary pointer it gives the axes "Horizontal" and
/// "Vertical" in [-1, 1]: the drag from its centre over <see cref="Radius"/>, clamped to the circle,
/// with a dead zone that is cut out and the rest rescaled so the output still reaches 1.
/// </summary>
public sealed class Joystick : Widget
{
    public float Radius { get; set; } = 90f;
    public float DeadZone { get; set; } = 0.12f;
    public Sprite? BaseSprite { get; set; }
    public Sprite? HandleSprite { get; set; }
    public Color Color { get; set; } = Color.White;

    public Vector2 Axes { get; private set; }
    public bool Dragging { get; private set; }

    /// <summary>Where the handle is drawn, in pixels from the centre.</summary>
    public Vector2 HandleOffset { get; private set; }

    internal void Drag(Vector2 pointer)
    {
        Dragging = true;
        var offset = pointer - Rect.Center;
        var len = offset.Length();
        if (len > Radius) offset *= Radius / len;
        HandleOffset = offset;
        Axes = Shape(offset / Radius, DeadZone);
    }

    internal void Release()
    {
        Dragging = false;
        HandleOffset = Vector2.Zero;
        Axes = Vector2.Zero;
    }

    /// <summary>Dead zone and clamp applied to a raw stick value (also used for gamepads).</summary>
    public static Vector2 Shape(Vector2 raw, float deadZone)
    {
        var len = raw.Length();
        if (len <= deadZone || len == 0) return Vector2.Zero;
        var scaled = Math.Min(1f, (len - deadZone) / (1f - deadZone));
        var v = raw / len * scaled;
        return new Vector2(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));
    }

    internal override void EngineDisable() => Release();
}
