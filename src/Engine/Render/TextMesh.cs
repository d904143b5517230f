namespace Tetherblade.Engine;

public enum TextAlignment { Left, Center, Right }

/// <summary>Text drawn in the world at its object's transform; <see cref="FontSize"/> is the line height in world units.</summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float FontSize { get; set; } = 0.5f;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Bold { get; set; }

    /// <summary>Outline drawn around every glyph (0 for none), in world units.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
}
