using System.Numerics;
using Raylib_cs;
using Tetherblade.Engine;

namespace Tetherblade.Desktop.Window;

/// <summary>A sprite on the GPU: its texture and the sprite units the texture spans.</summary>
internal readonly record struct SpriteTexture(uint Id, Vector2 Min, Vector2 Max, int Width, int Height);

/// <summary>
/// One texture per sprite, rasterized the first time the sprite is drawn and kept for the session
/// (sprites are immutable assets). Sprites met in one frame are rasterized in parallel before any is
/// uploaded, so a new screen full of art costs one short pause, not one per sprite. Also owns the few
/// textures the host itself needs: a white pixel, a soft dot, an anti-aliased disc and a line profile.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    /// <summary>Sprites are rasterized at this multiple of their own density, then mipmapped, so they stay sharp in a large window.</summary>
    public const float Supersample = 2f;

    private readonly Dictionary<Sprite, SpriteTexture> cache = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> missing = new();
    private readonly HashSet<Sprite> missingSet = new(ReferenceEqualityComparer.Instance);

    public SpriteTextures()
    {
        White = Upload(Solid(4, 4), mipmaps: false);
        Disc = Upload(DiscImage(128), mipmaps: true).Id;
        SoftDot = Upload(SoftDotImage(64), mipmaps: true).Id;
        LineProfile = Upload(LineProfileImage(), mipmaps: false).Id;
    }

    public SpriteTexture White { get; }
    public uint WhiteId => White.Id;
    /// <summary>An anti-aliased white disc filling its texture (corners of panels, joints of lines, knobs).</summary>
    public uint Disc { get; }
    /// <summary>A white dot fading to its rim (particles without a sprite).</summary>
    public uint SoftDot { get; }
    /// <summary>Opaque across the middle with soft edges across its height (lines).</summary>
    public uint LineProfile { get; }
    public int Count => cache.Count;

    /// <summary>Notes a sprite to be drawn this frame; returns whether its texture is ready.</summary>
    public bool TryGet(Sprite sprite, out SpriteTexture texture)
    {
        if (cache.TryGetValue(sprite, out texture)) return true;
        if (missingSet.Add(sprite)) missing.Add(sprite);
        return false;
    }

    /// <summary>Rasterizes every sprite noted as missing (in parallel) and uploads them.</summary>
    public int Prepare()
    {
        if (missing.Count == 0) return 0;
        var images = new RasterImage[missing.Count];
        Parallel.For(0, missing.Count, i => images[i] = SpriteRasterizer.Rasterize(missing[i], missing[i].PixelsPerUnit * Supersample));
        for (var i = 0; i < missing.Count; i++) cache[missing[i]] = Upload(images[i], mipmaps: true);
        var n = missing.Count;
        missing.Clear();
        missingSet.Clear();
        return n;
    }

    private static SpriteTexture Upload(RasterImage raster, bool mipmaps)
    {
        Texture2D texture;
        fixed (byte* data = raster.Rgba)
        {
            var image = new Raylib_cs.Image { Data = data, Width = raster.Width, Height = raster.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (mipmaps && raster.Width > 1 && raster.Height > 1)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new SpriteTexture(texture.Id, raster.Min, raster.Max, raster.Width, raster.Height);
    }

    private static RasterImage Solid(int w, int h)
    {
        var px = new byte[w * h * 4];
        Array.Fill(px, (byte)255);
        return new RasterImage(w, h, px, Vector2.Zero, Vector2.One);
    }

    private static RasterImage DiscImage(int size)
    {
        var px = new byte[size * size * 4];
        // The rim's one-pixel ramp stays inside the texture, so clamped sampling keeps it soft.
        var c = size / 2f;
        var r = c - 1.5f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(c));
                var v = (byte)(Math.Clamp(r - d + 0.5f, 0f, 1f) * 255);
                var i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = px[i + 3] = v;
            }
        return new RasterImage(size, size, px, -Vector2.One, Vector2.One);
    }

    private static RasterImage SoftDotImage(int size)
    {
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                var a = d >= 1 ? 0 : MathF.Pow(1 - d * d, 1.5f);
                var v = (byte)(a * 255);
                var i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = px[i + 3] = v;
            }
        return new RasterImage(size, size, px, -Vector2.One, Vector2.One);
    }

    /// <summary>A ramp from 0 to 1 over the first quarter, flat, and back over the last quarter.</summary>
    private static RasterImage LineProfileImage()
    {
        const int h = 64;
        var px = new byte[4 * h * 4];
        for (var y = 0; y < h; y++)
        {
            var edge = MathF.Min(y + 0.5f, h - y - 0.5f) / (h / 4f);
            var v = (byte)(Math.Clamp(edge, 0f, 1f) * 255);
            for (var x = 0; x < 4; x++)
            {
                var i = (y * 4 + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = px[i + 3] = v;
            }
        }
        return new RasterImage(4, h, px, Vector2.Zero, Vector2.One);
    }

    public void Dispose()
    {
        foreach (var t in cache.Values) Rlgl.UnloadTexture(t.Id);
        cache.Clear();
        Rlgl.UnloadTexture(White.Id);
        Rlgl.UnloadTexture(Disc);
        Rlgl.UnloadTexture(SoftDot);
        Rlgl.UnloadTexture(LineProfile);
    }
}
