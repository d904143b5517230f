using System.Numerics;
using Raylib_cs;
using Tetherblade.Engine;

namespace Tetherblade.Desktop.Window;

/// <summary>
/// The game's one font (a subset of WenQuanYi Micro Hei covering Latin, Cyrillic and Chinese), loaded
/// from the executable's resources with just the letters the texts need: ASCII, Latin-1, Cyrillic,
/// common punctuation and every letter of the texts it is given (the window gives it
/// <see cref="TextSources.Gather"/>: the runtime's declared texts and what its scene shows). A letter first
/// met at run time (typed or pasted text, numbers in new scripts) is added by rebuilding the atlas at
/// the end of that frame. The atlas is premultiplied like every other texture the host draws.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    public const string ResourceName = "font/tetherblade-font.ttf";
    private const int MaxAtlasSide = 4096;

    private readonly byte[] fileData;
    private readonly LogHub log;
    private readonly SortedSet<int> wanted = new();
    private readonly HashSet<int> pending = new();
    private readonly HashSet<int> refused = new();
    private readonly Dictionary<int, int> glyphIndex = new();
    private Font font;

    /// <summary>The loaded raylib font, for text the host draws itself (the replay controls).</summary>
    internal Font Loaded => font;
    private bool loaded;
    private int questionMark = -1;

    public GameFont(LogHub log)
    {
        this.log = log;
        fileData = ReadResource();
        Coverage = FontCoverage.Read(fileData);
    }

    public FontCoverage Coverage { get; }
    public int BaseSize => font.BaseSize;
    public uint TextureId => font.Texture.Id;
    public int AtlasWidth => font.Texture.Width;
    public int AtlasHeight => font.Texture.Height;
    public int GlyphCount => glyphIndex.Count;
    public int Rebuilds { get; private set; }

    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    public static byte[] ReadResource()
    {
        using var stream = typeof(GameFont).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"the bundled font '{ResourceName}' is missing from the build");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>The letters always loaded: ASCII, Latin-1, Cyrillic, punctuation the texts commonly use.</summary>
    public static IEnumerable<int> BaseCodepoints()
    {
        for (var c = 0x20; c <= 0x7E; c++) yield return c;
        for (var c = 0xA0; c <= 0xFF; c++) yield return c;
        for (var c = 0x400; c <= 0x4FF; c++) yield return c;
        foreach (var c in "–—‘’“”…•№€→←↑↓★☆×÷、。，！？：；（）《》「」【】·～") yield return c;
    }

    /// <summary>Loads the atlas with the base letters and those of <paramref name="texts"/>.</summary>
    public void Load(IEnumerable<string> texts)
    {
        // The base ranges hold a few marks the font lacks; only texts' letters are worth a warning.
        foreach (var c in BaseCodepoints()) if (Coverage.Has(c)) wanted.Add(c);
        foreach (var t in texts) foreach (var r in t.EnumerateRunes()) Want(r.Value);
        Build();
    }

    /// <summary>Queues the letters of <paramref name="texts"/> that the atlas lacks (a new scene's labels).</summary>
    public void Add(IEnumerable<string> texts)
    {
        foreach (var t in texts)
            foreach (var r in t.EnumerateRunes())
                if (!glyphIndex.ContainsKey(r.Value)) Glyph(r.Value);
    }

    private void Want(int codepoint)
    {
        if (codepoint < 0x20) return;
        if (Coverage.Has(codepoint)) wanted.Add(codepoint);
        else if (refused.Add(codepoint)) log.Write(LogLevel.Warning, $"the bundled font has no glyph for U+{codepoint:X4}; it is drawn as '?'");
    }

    /// <summary>The glyph of a letter, or -1 (and the letter is queued for the next rebuild).</summary>
    public int Glyph(int codepoint)
    {
        if (glyphIndex.TryGetValue(codepoint, out var i)) return i;
        if (codepoint >= 0x20 && !refused.Contains(codepoint) && !pending.Contains(codepoint))
        {
            if (Coverage.Has(codepoint)) pending.Add(codepoint);
            else Want(codepoint);
        }
        return questionMark;
    }

    /// <summary>Rebuilds the atlas when new letters were met this frame (called between frames).</summary>
    public void ApplyPending()
    {
        if (pending.Count == 0) return;
        foreach (var c in pending) wanted.Add(c);
        log.Write(LogLevel.Info, $"font: adding {pending.Count} letter(s) met at run time");
        pending.Clear();
        Build();
    }

    public float Advance(int glyph) => glyph < 0 ? BaseSize * 0.5f : font.Glyphs[glyph].AdvanceX != 0 ? font.Glyphs[glyph].AdvanceX : font.Recs[glyph].Width;

    /// <summary>Width of text[start..end) at the base size.</summary>
    public float Measure(string text, int start, int end)
    {
        var w = 0f;
        for (var i = start; i < end; i++)
        {
            var cp = CodepointAt(text, ref i);
            w += Advance(Glyph(cp));
        }
        return w;
    }

    public static int CodepointAt(string text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) return char.ConvertToUtf32(c, text[++i]);
        return c;
    }

    /// <summary>Emits one glyph quad; <paramref name="pen"/> is the top-left of the line in text space (base-size pixels, y down).</summary>
    public void DrawGlyph(int glyph, Vector2 pen, in Matrix3x2 toTarget, Tint tint)
    {
        if (glyph < 0) return;
        var info = font.Glyphs[glyph];
        var rec = font.Recs[glyph];
        if (rec.Width <= 0 || rec.Height <= 0) return;
        float pad = font.GlyphPadding;
        var x = pen.X + info.OffsetX - pad;
        var y = pen.Y + info.OffsetY - pad;
        var w = rec.Width + 2 * pad;
        var h = rec.Height + 2 * pad;
        var tw = (float)font.Texture.Width; var th = (float)font.Texture.Height;
        var uvMin = new Vector2((rec.X - pad) / tw, (rec.Y - pad) / th);
        var uvMax = new Vector2((rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th);
        Quads.Draw(font.Texture.Id,
            Vector2.Transform(new Vector2(x, y), toTarget),
            Vector2.Transform(new Vector2(x, y + h), toTarget),
            Vector2.Transform(new Vector2(x + w, y + h), toTarget),
            Vector2.Transform(new Vector2(x + w, y), toTarget),
            uvMin, uvMax, tint);
    }

    private void Build()
    {
        var codepoints = wanted.ToArray();
        // The largest size whose atlas fits: raylib packs into a square power of two.
        foreach (var size in new[] { 64, 48, 40, 32, 24 })
        {
            var candidate = Raylib.LoadFontFromMemory(".ttf", fileData, size, codepoints, codepoints.Length);
            if (!Usable(candidate, codepoints.Length))
            {
                if (candidate.Texture.Id != Raylib.GetFontDefault().Texture.Id && candidate.GlyphCount > 0) Raylib.UnloadFont(candidate);
                continue;
            }
            if (candidate.Texture.Width > MaxAtlasSide || candidate.Texture.Height > MaxAtlasSide)
            {
                Raylib.UnloadFont(candidate);
                continue;
            }
            Replace(candidate);
            return;
        }
        log.Write(LogLevel.Error, $"font: the bundled font could not be loaded with {codepoints.Length} letters; texts fall back to raylib's default font (no Cyrillic or Chinese)");
        if (!loaded) { font = Raylib.GetFontDefault(); IndexGlyphs(); }
    }

    private bool Usable(Font candidate, int expected)
    {
        var fallback = Raylib.GetFontDefault();
        if (candidate.Texture.Id == 0 || candidate.Texture.Id == fallback.Texture.Id || candidate.GlyphCount != expected)
        {
            log.Write(LogLevel.Error, $"font: loading the bundled font fell back to raylib's default font (glyphs {candidate.GlyphCount} of {expected})");
            return false;
        }
        return true;
    }

    private void Replace(Font candidate)
    {
        PremultiplyAtlas(ref candidate);
        if (loaded) Raylib.UnloadFont(font);
        font = candidate;
        loaded = true;
        Rebuilds++;
        IndexGlyphs();
        log.Write(LogLevel.Info, $"font: {font.GlyphCount} letters at {font.BaseSize} px in a {font.Texture.Width}x{font.Texture.Height} atlas");
    }

    private void IndexGlyphs()
    {
        glyphIndex.Clear();
        for (var i = 0; i < font.GlyphCount; i++) glyphIndex[font.Glyphs[i].Value] = i;
        questionMark = glyphIndex.TryGetValue('?', out var q) ? q : -1;
    }

    /// <summary>raylib's atlas is white with coverage in alpha; the host blends premultiplied, so colour follows alpha.</summary>
    private static void PremultiplyAtlas(ref Font f)
    {
        var image = Raylib.LoadImageFromTexture(f.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var px = (byte*)image.Data;
        var n = image.Width * image.Height;
        for (var i = 0; i < n; i++)
        {
            var a = px[i * 4 + 3];
            px[i * 4] = a; px[i * 4 + 1] = a; px[i * 4 + 2] = a;
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Raylib.UnloadTexture(f.Texture);
        f.Texture = texture;
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadFont(font);
        loaded = false;
    }
}
