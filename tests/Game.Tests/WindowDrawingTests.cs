/*
 * Checks drawing, sound, layout and input helpers by calling them directly and inspecting the
 * pixels, samples or coordinates they return. Sprites are rasterized at a given number of pixels
 * per unit and then probed at points in sprite space, where y points up. Only the font test builds
 * an engine runtime, because it needs the registered game content to know which texts can appear.
 * The remaining tests work on plain values and share nothing but a few constants and helpers.
 */
using System.Numerics;
using Tetherblade.Desktop.Window;
using Tetherblade.Engine;
using Tetherblade.Game.Content;
using Tetherblade.Game.Content.Audio;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Tests;

/// <summary>The window's parts that need no window: sprite rasterizing, the font's coverage, sound synthesis, the letterbox.</summary>
public sealed class WindowDrawingTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);

    /// <summary>Alpha of the pixel whose centre lies nearest to sprite point <paramref name="p"/>.</summary>
    private static float AlphaAt(RasterImage img, Vector2 p, float ppu)
    {
        // Min and Max are the image's bounds in sprite space. Rows count downwards from Max.Y, so
        // y is flipped. With Min.X at 0 and 32 pixels per unit, x = 0.25 falls in column 8. The
        // point must lie inside the image.
        var x = (int)((p.X - img.Min.X) * ppu);
        var y = (int)((img.Max.Y - p.Y) * ppu);
        return img.AlphaAt(x, y);
    }

    /// <summary>
    /// Listed counter-clockwise, with the inward corner at (0.5, 0.5). A fill that handled only
    /// convex outlines would get this shape wrong.
    /// </summary>
    private static readonly Vector2[] ShapeL = { new(0, 0), new(2, 0), new(2, 0.5f), new(0.5f, 0.5f), new(0.5f, 2), new(0, 2) };

    [Fact]
    public void ConcavePolygonsFillByWindingInEitherOrderWithSoftEdges()
    {
        const float ppu = 32;
        var ccw = SpriteRasterizer.Rasterize(new Sprite("L", new PolygonShape(ShapeL, Red)), ppu);
        var cw = SpriteRasterizer.Rasterize(new Sprite("L", new PolygonShape(ShapeL.Reverse().ToArray(), Red)), ppu);
        // The whole pixel buffers are compared, so reversing the point order may not change even
        // an edge pixel.
        Assert.Equal(ccw.Rgba, cw.Rgba);
        Assert.Equal(1f, AlphaAt(ccw, new Vector2(0.25f, 1.5f), ppu));  // the upright bar
        Assert.Equal(1f, AlphaAt(ccw, new Vector2(1.5f, 0.25f), ppu));  // the foot
        Assert.Equal(0f, AlphaAt(ccw, new Vector2(1.25f, 1.25f), ppu)); // the notch is empty
        // Anti-aliased: the slanted-free edges still leave partly covered pixels where they cross pixels.
        var star = SpriteRasterizer.Rasterize(new Sprite("star", ShapeCardStar()), ppu);
        // Each pixel takes four bytes with alpha last. The star is opaque red, so an alpha between
        // the extremes can only come from partial coverage.
        Assert.Contains(Enumerable.Range(0, star.Width * star.Height), i => star.Rgba[i * 4 + 3] is > 20 and < 235);
    }

    private static PolygonShape ShapeCardStar()
    {
        // Ten points 36° apart, starting at the top and alternating between radius 1 and 0.4, give
        // a five-pointed star whose slanted edges cut through pixels.
        var p = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            p[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 1f : 0.4f);
        }
        return new PolygonShape(p, Red);
    }

    [Fact]
    public void OutlinesSitOutsideTheFillWithoutASeamAndAClearFillLeavesARing()
    {
        const float ppu = 32;
        // The fill ends at radius 1 and the outline at 1.25. The loop moves one pixel at a time
        // and stops at 1.18, about two pixels before the soft outer edge; 1.35 is clearly outside.
        var disc = SpriteRasterizer.Rasterize(new Sprite("disc", new CircleShape(Vector2.Zero, 1, Red, Blue, 0.25f)), ppu);
        // Every pixel from the centre out through the fill, the join and the outline is fully covered.
        for (var r = 0f; r <= 1.18f; r += 1 / ppu)
            Assert.True(AlphaAt(disc, new Vector2(r, 0), ppu) > 0.99f, $"a gap at radius {r}");
        Assert.Equal(0f, AlphaAt(disc, new Vector2(1.35f, 0), ppu));
        // AlphaAt cannot tell fill from outline, so the pixel is located by hand to read its
        // colours. Radius 1.12 is about the middle of the outline, where blue, the third byte,
        // must be high and red, the first, nearly zero.
        var edge = ((int)((1.12f - disc.Min.X) * ppu), (int)((disc.Max.Y - 0) * ppu));
        var i = (edge.Item2 * disc.Width + edge.Item1) * 4;
        Assert.True(disc.Rgba[i + 2] > 240 && disc.Rgba[i] < 10, "the band outside the fill has the outline's colour");

        // The outline now covers radius 1 to 1.2 only. The centre must stay empty, so the outline
        // may not be made by painting a larger disc beneath the fill.
        var ring = SpriteRasterizer.Rasterize(new Sprite("ring", new CircleShape(Vector2.Zero, 1, Color.Clear, Blue, 0.2f)), ppu);
        Assert.Equal(0f, AlphaAt(ring, Vector2.Zero, ppu));
        Assert.True(AlphaAt(ring, new Vector2(1.1f, 0), ppu) > 0.99f);
    }

    [Fact]
    public void RasterIsPremultipliedAndFitsTheTextureLimit()
    {
        // Translucent shapes overlap here, so blending is tested as well. In premultiplied pixels
        // no colour channel exceeds alpha; the 1 allowed on top covers rounding to bytes.
        var sprite = new Sprite("mixed", 64,
            new RoundedRectShape(Vector2.Zero, new Vector2(3, 2), 0.4f, new Color(0.2f, 0.8f, 0.4f, 0.5f), new Color(1, 1, 1, 0.7f), 0.1f),
            new CapsuleShape(new Vector2(-1, 0), new Vector2(1, 0.5f), 0.3f, new Color(1, 0.5f, 0, 0.8f)),
            new LineShape(new Vector2(-1.5f, -1), new Vector2(1.5f, 1), 0.1f, Red));
        var img = SpriteRasterizer.Rasterize(sprite, 128);
        for (var p = 0; p < img.Width * img.Height; p++)
            for (var c = 0; c < 3; c++)
                Assert.True(img.Rgba[p * 4 + c] <= img.Rgba[p * 4 + 3] + 1, "a colour channel exceeds its alpha");

        // A circle of radius 40 is 80 units wide, which at 128 pixels per unit would need 10,240
        // pixels a side. The rasterizer has to reduce the scale to stay within MaxSide.
        var huge = SpriteRasterizer.Rasterize(new Sprite("huge", 64, new CircleShape(Vector2.Zero, 40, Red)), 128);
        Assert.True(huge.Width <= SpriteRasterizer.MaxSide && huge.Height <= SpriteRasterizer.MaxSide);
    }

    [Fact]
    public void TheBundledFontHasEveryLetterOfTheRegisteredTextsAndOfTheGamesLanguages()
    {
        using var rt = new EngineRuntime(new RuntimeOptions { LogToConsole = false });
        // Content is registered before the texts are collected, otherwise there would be nothing
        // to check and the test would pass emptily.
        GameContent.Register(rt);
        var font = FontCoverage.Read(Tetherblade.Desktop.Window.GameFont.ReadResource());
        // Missing characters are gathered as code points such as U+0041, so one failure names them
        // all. Whitespace is left out here, since it needs no visible glyph.
        var missing = TextSources.Of(rt).Codepoints().Where(c => !font.Has(c) && !char.IsWhiteSpace((char)c)).Select(c => $"U+{c:X4}").ToArray();
        Assert.Empty(missing);
        // These samples are checked in addition to the registered texts. Here the spaces count
        // too, so the font must map the space character. Going by runes keeps a character outside
        // the basic plane in one piece.
        foreach (var text in new[] { GalleryScene.Russian, "关卡 ", "钻石不足", "金币不足", "广告加载失败", "ЁёЙй", "Hello 0123456789!?", "English", "Русский", "中文" })
            Assert.All(text.EnumerateRunes(), r => Assert.True(font.Has(r.Value), $"no glyph for '{r}'"));
        Assert.False(font.Has(0x0487)); // a combining mark the subset leaves out: the reader does not see glyphs that are not there
    }

    [Fact]
    public void EveryClipSynthesizesToItsLengthAudiblyWithinFullScaleAndTheSameEachTime()
    {
        foreach (var clip in SoundCatalog.All)
        {
            var samples = ToneSynth.Render(clip);
            Assert.Equal((int)MathF.Ceiling(clip.Length * ToneSynth.SampleRate), samples.Length);
            // Samples are widened to int first, because the absolute value of the lowest 16-bit
            // number does not fit in 16 bits.
            var peak = samples.Max(s => Math.Abs((int)s));
            Assert.True(peak > 3000, $"{clip.Name} is nearly silent (peak {peak})");
            // Rendering twice must give identical samples, so any noise in a clip has to come from
            // a repeatable source.
            Assert.Equal(samples, ToneSynth.Render(clip));
        }
        // Loops start and end quietly, so repeating them does not click.
        foreach (var loop in new[] { SoundCatalog.Ambient, SoundCatalog.Aggressive })
        {
            // With both ends below 2000, the step from the last sample back to the first stays
            // under 4000.
            var s = ToneSynth.Render(loop);
            Assert.True(Math.Abs((int)s[0]) < 2000 && Math.Abs((int)s[^1]) < 2000, $"{loop.Name} jumps at its loop point");
        }
        // Counting distinct names catches two clips sharing one. The number has to change whenever
        // a clip is added or removed.
        Assert.Equal(9, SoundCatalog.All.Select(c => c.Name).Distinct().Count());
    }

    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(800, 800, 0, 175, 800, 450)]
    [InlineData(1920, 1200, 0, 60, 1920, 1080)]
    [InlineData(1000, 400, 144, 0, 711, 400)]
    public void TheViewIsTheLargestCentred16By9Rectangle(int w, int h, float x, float y, float vw, float vh)
    {
        // An 800 by 800 window fits a height of 800 * 9 / 16 = 450, leaving bars of 175. For 1000
        // by 400 the width is 711.1 and the margin 144.5, and both are cut to whole pixels.
        var v = Viewport.Fit(w, h);
        Assert.Equal((x, y, vw, vh), (v.X, v.Y, v.Width, v.Height));
        // The window's corners of the view are the reference screen's corners, y up.
        Assert.Equal(new Vector2(0, Screen.Height), v.ToReference(new Vector2(x, y)));
        // The far corner goes through a scaling that floats may not hit exactly, hence the small
        // tolerance.
        var bottomRight = v.ToReference(new Vector2(x + vw, y + vh));
        Assert.Equal(Screen.Width, bottomRight.X, 0.01f);
        Assert.Equal(0, bottomRight.Y, 0.01f);
    }

    [Fact]
    public void KeysGiveUnitAxesInEightDirections()
    {
        // With no direction pressed the result must be exactly zero; dividing by a length of zero
        // would give NaN.
        Assert.Equal(Vector2.Zero, InputMapper.KeyVector(0, 0));
        Assert.Equal(new Vector2(1, 0), InputMapper.KeyVector(1, 0));
        // Left and up together have length √2, so each part shrinks to about 0.707 and diagonal
        // movement is no faster than straight movement.
        var diagonal = InputMapper.KeyVector(-1, 1);
        Assert.Equal(1f, diagonal.Length(), 0.0001f);
        Assert.True(diagonal.X < 0 && diagonal.Y > 0);
    }
}
