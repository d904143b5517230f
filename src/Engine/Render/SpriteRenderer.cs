namespace Tetherblade.Engine;

/// <summary>Draws a <see cref="Sprite"/> at its object's transform, tinted by <see cref="Color"/> (alpha included).</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
}
