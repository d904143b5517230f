using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>An orthographic camera; the main one is the active camera whose object is tagged "MainCamera".</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.15f);

    public static Camera? Main => EngineRuntime.Current.Render.MainCamera;

    internal override void EngineAwake() => Runtime.Render.Add(this);

    // Registered with the drawing model once, when created: a reused copy would have to register again.
    internal override bool ReusableInCopy => false;

    /// <summary>Half the view's width in world units.</summary>
    public float HalfWidth => OrthographicSize * Screen.Width / Screen.Height;

    /// <summary>A reference-screen point (pixels, origin bottom-left) as a world point at the camera's depth.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var unitsPerPixel = OrthographicSize * 2f / Screen.Height;
        var offset = (screen - new Vector2(Screen.Width / 2f, Screen.Height / 2f)) * unitsPerPixel;
        var p = Transform.Position;
        var rotated = Mathx.Rotate(offset, Transform.Rotation);
        return new Vector3(p.X + rotated.X, p.Y + rotated.Y, p.Z);
    }

    /// <summary>A world point as a reference-screen point (pixels, origin bottom-left).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var pixelsPerUnit = Screen.Height / (OrthographicSize * 2f);
        var p = Transform.Position;
        var local = Mathx.Rotate(new Vector2(world.X - p.X, world.Y - p.Y), -Transform.Rotation);
        return local * pixelsPerUnit + new Vector2(Screen.Width / 2f, Screen.Height / 2f);
    }
}
