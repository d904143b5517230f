namespace Tetherblade.Engine;

/// <summary>
/// A long canvas text shown inside its rectangle only, wrapped to its width and scrolled vertically: what lies
/// outside the rectangle is clipped. <see cref="Scroll"/> is how far the text is moved up, in reference pixels,
/// from 0 (its top line at the top) to <see cref="MaxScroll"/> (its last line at the bottom).
/// </summary>
public sealed class ScrollText : Widget
{
    private string value = "";

    public string Value
    {
        get => value;
        set
        {
            this.value = value ?? "";
            Scroll = 0;
        }
    }

    public Color Color { get; set; } = Color.White;
    public float FontSize { get; set; } = 24f;
    public bool Bold { get; set; }

    /// <summary>Pixels the text has been moved up.</summary>
    public float Scroll { get; private set; }

    /// <summary>
    /// The laid-out height of the whole text in reference pixels. A host that draws it reports the measured height;
    /// until then (and without a window) it is estimated from the text's length.
    /// </summary>
    public float ContentHeight
    {
        get => measured ?? Estimate();
        set => measured = value;
    }

    private float? measured;

    /// <summary>How far the text can scroll: nothing when it fits.</summary>
    public float MaxScroll => MathF.Max(0, ContentHeight - Rect.Size.Y);

    /// <summary>Moves the text up by <paramref name="pixels"/> (down for a negative value), within 0 … <see cref="MaxScroll"/>.</summary>
    public void ScrollBy(float pixels)
    {
        if (!float.IsFinite(pixels)) return;
        Scroll = Math.Clamp(Scroll + pixels, 0, MaxScroll);
    }

    /// <summary>Back to the top.</summary>
    public void ScrollToTop() => Scroll = 0;

    // About half the font size a letter and 1.25 font sizes a line, as the bundled font sets them.
    private float Estimate()
    {
        var width = MathF.Max(1, Rect.Size.X);
        var perLine = MathF.Max(1, MathF.Floor(width / (FontSize * 0.5f)));
        var lines = 0f;
        foreach (var paragraph in value.Split('\n')) lines += MathF.Max(1, MathF.Ceiling(paragraph.Length / perLine));
        return lines * FontSize * 1.25f;
    }
}
