using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>An axis-aligned rectangle in reference-screen pixels.</summary>
public readonly record struct ScreenRect(Vector2 Min, Vector2 Size)
{
    public Vector2 Max => Min + Size;
    public Vector2 Center => Min + Size / 2;
    public bool Contains(Vector2 p) => p.X >= Min.X && p.Y >= Min.Y && p.X <= Min.X + Size.X && p.Y <= Min.Y + Size.Y;
    public static readonly ScreenRect Full = new(Vector2.Zero, new Vector2(Screen.Width, Screen.Height));
}

/// <summary>
/// A canvas element. Its rectangle sits at <see cref="Anchor"/> (0..1 within the parent widget's
/// rectangle, or the screen), offset by the transform's position relative to that parent in pixels,
/// with <see cref="Pivot"/> marking which point of the rectangle lies there.
/// </summary>
public abstract class Widget : Behaviour
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Whether pointer presses on it are taken (and kept from the world below).</summary>
    public bool RaycastTarget { get; set; } = true;

    internal override void EngineAwake() => Runtime.Ui.Add(this);

    // Registered with the interface once, when created: a reused copy would have to register again.
    internal override bool ReusableInCopy => false;

    public Widget? ParentWidget
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Widget>() is { } w) return w;
            return null;
        }
    }

    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    public ScreenRect Rect
    {
        get
        {
            var parentWidget = ParentWidget;
            var parentRect = parentWidget?.Rect ?? ScreenRect.Full;
            var origin = parentWidget?.Transform.Position ?? (Canvas?.Transform.Position ?? Vector3.Zero);
            var offset = Transform.Position - origin;
            var scale = Transform.LossyScale;
            var size = new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y));
            var at = parentRect.Min + Anchor * parentRect.Size + new Vector2(offset.X, offset.Y);
            return new ScreenRect(at - Pivot * size, size);
        }
    }

    /// <summary>Drawing order across canvases: the canvas's order, then hierarchy order.</summary>
    public int CanvasOrder => Canvas?.SortingOrder ?? 0;
}
