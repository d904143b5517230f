using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>
/// The on-screen stick. Dragged with the primary pointer it gives the axes "Horizontal" and
/// "Vertical" in [-1, 1]: the drag from its centre over <see cref="Radius"/>, clamped to the circle,
/// with a dead zone that is cut out and the rest rescaled so the output still reaches 1.
/// A <see cref="Floating"/> stick waits unseen: its rectangle is the zone where a press brings it up,
/// centred where the press went down (kept whole inside the view), and it goes again on release.
/// </summary>
public sealed class Joystick : Widget
{
    public float Radius { get; set; } = 90f;
    public float DeadZone { get; set; } = 0.12f;
    public Sprite? BaseSprite { get; set; }
    public Sprite? HandleSprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the stick shows only while dragged, centred where the press began inside its rectangle.</summary>
    public bool Floating { get; set; }

    /// <summary>The drawn stick's diameter in pixels when <see cref="Floating"/> (a fixed stick fills its rectangle).</summary>
    public float StickSize { get; set; } = 260f;

    public Vector2 Axes { get; private set; }
    public bool Dragging { get; private set; }

    /// <summary>Where the handle is drawn, in pixels from the centre.</summary>
    public Vector2 HandleOffset { get; private set; }

    private Vector2 floatingCentre;

    /// <summary>Whether the stick is on screen: always when fixed, while dragged when floating.</summary>
    public bool Visible => !Floating || Dragging;

    /// <summary>The centre the drag is measured from, in pixels.</summary>
    public Vector2 Centre => Floating ? floatingCentre : Rect.Center;

    /// <summary>The rectangle the stick is drawn in.</summary>
    public ScreenRect StickRect
    {
        get
        {
            var size = Floating ? StickSize : MathF.Min(Rect.Size.X, Rect.Size.Y);
            return new ScreenRect(Centre - new Vector2(size / 2), new Vector2(size));
        }
    }

    /// <summary>The press that starts a drag: a floating stick comes up around it.</summary>
    internal void Begin(Vector2 pointer)
    {
        if (!Floating) return;
        var half = StickSize / 2;
        floatingCentre = new Vector2(
            Math.Clamp(pointer.X, half, MathF.Max(half, Screen.Width - half)),
            Math.Clamp(pointer.Y, half, MathF.Max(half, Screen.Height - half)));
    }

    internal void Drag(Vector2 pointer)
    {
        Dragging = true;
        var offset = pointer - Centre;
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
