using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Desktop.Window;

/// <summary>
/// The laid-out lines of one text at the font's base size: kept per text component and rebuilt only
/// when its string, wrap width or the font atlas change, so steady frames measure nothing.
/// Widths and positions are in base-size pixels, y down from the top of the block.
/// </summary>
internal sealed class TextBlock
{
    private int[] lineStart = new int[4];
    private int[] lineEnd = new int[4];
    private float[] lineWidth = new float[4];

    public string? Source { get; private set; }
    public float WrapWidth { get; private set; } = -1;
    public int FontVersion { get; private set; } = -1;
    public int LineCount { get; private set; }
    public float Width { get; private set; }
    public float Height(GameFont font) => LineCount == 0 ? 0 : font.BaseSize * (1 + (LineCount - 1) * GameFont.LineSpacing);
    public int LastUsedFrame { get; set; }

    public bool IsCurrent(string text, float wrapWidth, int fontVersion) =>
        ReferenceEquals(text, Source) && wrapWidth == WrapWidth && fontVersion == FontVersion;

    /// <summary>Lays out <paramref name="text"/>: breaks at newlines and, when <paramref name="wrapWidth"/> &gt; 0, at spaces or between Chinese letters.</summary>
    public void Layout(GameFont font, string text, float wrapWidth, int fontVersion)
    {
        Source = text; WrapWidth = wrapWidth; FontVersion = fontVersion;
        LineCount = 0; Width = 0;
        var start = 0;
        while (start <= text.Length)
        {
            var newline = text.IndexOf('\n', start);
            var end = newline < 0 ? text.Length : newline;
            if (wrapWidth > 0) WrapParagraph(font, text, start, end, wrapWidth);
            else AddLine(text, start, end, font.Measure(text, start, end));
            if (newline < 0) break;
            start = newline + 1;
        }
    }

    private void WrapParagraph(GameFont font, string text, int start, int end, float wrapWidth)
    {
        var lineBegin = start;
        var width = 0f;
        var breakAt = -1;          // where the next line would start after a soft break
        var widthBefore = 0f;      // the width of the line if it ends at that break
        var widthAtResume = 0f;    // the width already spent up to where the next line resumes
        for (var i = start; i < end; i++)
        {
            var at = i;
            var cp = GameFont.CodepointAt(text, ref i);
            var advance = font.Advance(font.Glyph(cp));
            if (cp == ' ')
            {
                breakAt = i + 1; widthBefore = width; widthAtResume = width + advance;
            }
            else if (width + advance > wrapWidth && at > lineBegin)
            {
                if (breakAt > lineBegin)
                {
                    AddLine(text, lineBegin, breakAt, widthBefore);
                    width -= widthAtResume;
                    lineBegin = breakAt;
                }
                else
                {
                    AddLine(text, lineBegin, at, width);
                    width = 0;
                    lineBegin = at;
                }
                breakAt = -1;
            }
            width += advance;
            if (IsIdeograph(cp)) { breakAt = i + 1; widthBefore = width; widthAtResume = width; }
        }
        AddLine(text, lineBegin, end, width);
    }

    private static bool IsIdeograph(int cp) => cp is >= 0x3000 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;

    private void AddLine(string text, int start, int end, float width)
    {
        // A line does not end in the space it broke at.
        while (end > start && text[end - 1] == ' ') end--;
        if (LineCount == lineStart.Length)
        {
            Array.Resize(ref lineStart, LineCount * 2);
            Array.Resize(ref lineEnd, LineCount * 2);
            Array.Resize(ref lineWidth, LineCount * 2);
        }
        lineStart[LineCount] = start; lineEnd[LineCount] = end; lineWidth[LineCount] = width;
        LineCount++;
        Width = MathF.Max(Width, width);
    }

    /// <summary>
    /// Draws the block with its top-left at text-space origin, lines aligned within the block's width
    /// (0 left, 0.5 centre, 1 right), outlined when <paramref name="outline"/> is above zero (base-size pixels).
    /// </summary>
    public void Draw(GameFont font, in Matrix3x2 toTarget, float align, Tint tint, float outline, Tint outlineTint, bool bold)
    {
        if (Source == null) return;
        if (outline > 0 && !outlineTint.Invisible)
        {
            // Eight offset copies make a solid rim at any size.
            for (var k = 0; k < 8; k++)
            {
                var (s, c) = MathF.SinCos(k * MathF.PI / 4);
                DrawPass(font, toTarget, align, outlineTint, new Vector2(c * outline, s * outline), bold);
            }
        }
        DrawPass(font, toTarget, align, tint, Vector2.Zero, bold);
    }

    private void DrawPass(GameFont font, in Matrix3x2 toTarget, float align, Tint tint, Vector2 offset, bool bold)
    {
        var text = Source!;
        var lineHeight = font.BaseSize * GameFont.LineSpacing;
        var emboldenBy = font.BaseSize / 28f;
        for (var line = 0; line < LineCount; line++)
        {
            var pen = new Vector2((Width - lineWidth[line]) * align, line * lineHeight) + offset;
            for (var i = lineStart[line]; i < lineEnd[line]; i++)
            {
                var glyph = font.Glyph(GameFont.CodepointAt(text, ref i));
                font.DrawGlyph(glyph, pen, toTarget, tint);
                if (bold) font.DrawGlyph(glyph, pen + new Vector2(emboldenBy, 0), toTarget, tint);
                pen.X += font.Advance(glyph);
            }
        }
    }

    /// <summary>Where a text anchor puts the block's top-left relative to the anchor point, as fractions of its size (x right, y down).</summary>
    public static Vector2 AnchorFraction(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => new(0, 0), TextAnchor.UpperCenter => new(0.5f, 0), TextAnchor.UpperRight => new(1, 0),
        TextAnchor.MiddleLeft => new(0, 0.5f), TextAnchor.MiddleCenter => new(0.5f, 0.5f), TextAnchor.MiddleRight => new(1, 0.5f),
        TextAnchor.LowerLeft => new(0, 1), TextAnchor.LowerCenter => new(0.5f, 1), _ => new(1, 1),
    };
}
