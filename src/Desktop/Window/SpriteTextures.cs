using System.Numerics;
using Raylib_cs;
using Tetherblade.Engine;

namespace Tetherblade.Desktop.Window;

/// <summary>Where a picture lies on the GPU: its texture, its part of it, and the sprite units it spans.</summary>
internal readonly record struct SpriteTexture(uint Id, Vector2 UvMin, Vector2 UvMax, Vector2 Min, Vector2 Max)
{
    /// <summary>A point of the region given in 0..1 across it.</summary>
    public Vector2 Uv(Vector2 local) => UvMin + (UvMax - UvMin) * local;
}

/// <summary>
/// The sprites' textures: each sprite is rasterized the first time it is drawn and packed into a
/// shared atlas page (large ones get a texture of their own), so a screen of many sprites costs few
/// draw calls. Sprites met in one frame are rasterized in parallel before any is uploaded. Also holds
/// the host's own pictures in the atlas: a white texel, an anti-aliased disc, a soft dot and the
/// profile lines are drawn with. Sprites are immutable assets: their textures live for the session.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    /// <summary>Sprites are rasterized at this multiple of their own density, then mipmapped, so they stay sharp in a large window.</summary>
    public const float Supersample = 2f;
    public const int PageSize = 2048;
    /// <summary>Sprites larger than this on a side get a texture of their own.</summary>
    private const int MaxPacked = 1024;
    /// <summary>Empty pixels between packed pictures, so mipmaps of neighbours do not bleed into each other.</summary>
    private const int Gutter = 8;

    private sealed class Page(Texture2D texture)
    {
        public Texture2D Texture = texture;
        public int ShelfY, ShelfHeight, CursorX;
        public bool Dirty;
    }

    private readonly Dictionary<Sprite, SpriteTexture> cache = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> missing = new();
    private readonly HashSet<Sprite> missingSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<Page> pages = new();
    private readonly List<uint> standalone = new();

    public SpriteTextures()
    {
        var white = Place(Solid(4, 4));
        // A solid colour reads one texel in the middle: no filtering at the edges.
        var centre = white.Uv(new Vector2(0.5f));
        White = white with { UvMin = centre, UvMax = centre };
        Disc = Place(DiscImage(128));
        SoftDot = Place(SoftDotImage(64));
        LineProfile = Place(LineProfileImage());
        Commit();
    }

    public SpriteTexture White { get; }
    /// <summary>An anti-aliased white disc filling its region (corners of panels, joints of lines, knobs).</summary>
    public SpriteTexture Disc { get; }
    /// <summary>A white dot fading to its rim (particles without a sprite).</summary>
    public SpriteTexture SoftDot { get; }
    /// <summary>Opaque across the middle with soft edges across its height (lines).</summary>
    public SpriteTexture LineProfile { get; }
    public int Count => cache.Count;
    public int PageCount => pages.Count;

    /// <summary>Notes a sprite to be drawn; returns whether its texture is ready.</summary>
    public bool TryGet(Sprite sprite, out SpriteTexture texture)
    {
        if (cache.TryGetValue(sprite, out texture)) return true;
        if (missingSet.Add(sprite)) missing.Add(sprite);
        return false;
    }

    /// <summary>
    /// Rasterizes now every sprite the scene holds, shown or not: the hidden ones (stun stars, effect
    /// templates, result screens) would otherwise be rasterized in the middle of a battle, the frame
    /// they first appear in. Called when a scene has loaded.
    /// </summary>
    public int Warm(EngineRuntime runtime)
    {
        foreach (var go in runtime.Objects)
            foreach (var component in go.Components)
                foreach (var sprite in SpritesOf(component))
                    if (sprite != null) TryGet(sprite, out _);
        return Prepare();
    }

    private static IEnumerable<Sprite?> SpritesOf(Component component) => component switch
    {
        SpriteRenderer r => [r.Sprite],
        ParticleSystem p => [p.Sprite],
        Tetherblade.Engine.Image i => [i.Sprite],
        Joystick j => [j.BaseSprite, j.HandleSprite],
        _ => [],
    };

    /// <summary>Rasterizes every sprite noted as missing (in parallel) and uploads them.</summary>
    public int Prepare()
    {
        if (missing.Count == 0) return 0;
        var images = new RasterImage[missing.Count];
        Parallel.For(0, missing.Count, i => images[i] = SpriteRasterizer.Rasterize(missing[i], missing[i].PixelsPerUnit * Supersample));
        // Tallest first packs shelves tighter.
        var order = Enumerable.Range(0, images.Length).OrderByDescending(i => images[i].Height).ToArray();
        foreach (var i in order) cache[missing[i]] = Place(images[i]);
        Commit();
        var n = missing.Count;
        missing.Clear();
        missingSet.Clear();
        return n;
    }

    private SpriteTexture Place(RasterImage raster)
    {
        if (raster.Width > MaxPacked || raster.Height > MaxPacked) return Standalone(raster);
        var (page, x, y) = Allocate(raster.Width, raster.Height);
        fixed (byte* data = raster.Rgba)
            Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, raster.Width, raster.Height), data);
        page.Dirty = true;
        var uvMin = new Vector2(x / (float)PageSize, y / (float)PageSize);
        var uvMax = new Vector2((x + raster.Width) / (float)PageSize, (y + raster.Height) / (float)PageSize);
        return new SpriteTexture(page.Texture.Id, uvMin, uvMax, raster.Min, raster.Max);
    }

    /// <summary>Shelf packing: left to right along a shelf, a new shelf below when the row is full, a new page when the page is.</summary>
    private (Page Page, int X, int Y) Allocate(int w, int h)
    {
        var pw = w + Gutter; var ph = h + Gutter;
        foreach (var page in pages)
        {
            // The current shelf is the page's lowest, so it may grow taller.
            if (page.CursorX + pw <= PageSize && page.ShelfY + Math.Max(page.ShelfHeight, ph) <= PageSize)
            {
                var x = page.CursorX;
                page.CursorX += pw;
                page.ShelfHeight = Math.Max(page.ShelfHeight, ph);
                return (page, x + Gutter / 2, page.ShelfY + Gutter / 2);
            }
            if (page.ShelfY + page.ShelfHeight + ph <= PageSize)
            {
                page.ShelfY += page.ShelfHeight;
                page.ShelfHeight = ph;
                page.CursorX = pw;
                return (page, Gutter / 2, page.ShelfY + Gutter / 2);
            }
        }
        var fresh = NewPage();
        fresh.CursorX = pw;
        fresh.ShelfHeight = ph;
        return (fresh, Gutter / 2, Gutter / 2);
    }

    private Page NewPage()
    {
        var blank = Raylib.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
        var texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var page = new Page(texture);
        pages.Add(page);
        return page;
    }

    /// <summary>Rebuilds the mipmaps of pages that got new pictures.</summary>
    private void Commit()
    {
        foreach (var page in pages)
        {
            if (!page.Dirty) continue;
            Raylib.GenTextureMipmaps(ref page.Texture);
            Raylib.SetTextureFilter(page.Texture, TextureFilter.Trilinear);
            page.Dirty = false;
        }
    }

    private SpriteTexture Standalone(RasterImage raster)
    {
        Texture2D texture;
        fixed (byte* data = raster.Rgba)
        {
            var image = new Raylib_cs.Image { Data = data, Width = raster.Width, Height = raster.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        standalone.Add(texture.Id);
        return new SpriteTexture(texture.Id, Vector2.Zero, Vector2.One, raster.Min, raster.Max);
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
        // The rim's one-pixel ramp stays inside the region, so sampling never reaches the neighbours.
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

    /// <summary>
    /// A ramp from 0 to 1 over the first quarter of its height, flat, and back over the last quarter.
    /// As wide as it is tall, so its coarse mipmaps (thin lines) still read its own middle column.
    /// </summary>
    private static RasterImage LineProfileImage()
    {
        const int h = 64, w = 64;
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var edge = MathF.Min(y + 0.5f, h - y - 0.5f) / (h / 4f);
            var v = (byte)(Math.Clamp(edge, 0f, 1f) * 255);
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = px[i + 3] = v;
            }
        }
        return new RasterImage(w, h, px, Vector2.Zero, Vector2.One);
    }

    public void Dispose()
    {
        foreach (var page in pages) Raylib.UnloadTexture(page.Texture);
        foreach (var id in standalone) Rlgl.UnloadTexture(id);
        pages.Clear();
        standalone.Clear();
        cache.Clear();
    }
}
