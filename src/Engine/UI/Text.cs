namespace Tetherblade.Engine;

/// <summary>A canvas text inside the widget's rectangle; <see cref="FontSize"/> is in reference pixels.</summary>
public sealed class Text : Widget
{
    public string Value { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float FontSize { get; set; } = 24f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Bold { get; set; }
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
}
