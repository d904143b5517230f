namespace Tetherblade.Engine;

/// <summary>A canvas picture: a sprite stretched over the widget's rectangle, or a plain coloured panel.</summary>
public sealed class Image : Widget
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Keep the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>Corner radius of a plain panel in pixels.</summary>
    public float CornerRadius { get; set; }
}
