using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Desktop.Window;

/// <summary>A rasterized sprite: premultiplied RGBA rows from the top, and where the sprite's area lies in it.</summary>
internal sealed class RasterImage(int width, int height, byte[] rgba, Vector2 min, Vector2 max)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba;

    /// <summary>Sprite units covered by the image (the sprite's bounds plus the padding).</summary>
    public Vector2 Min { get; } = min;
    public Vector2 Max { get; } = max;

    public float AlphaAt(int x, int y) => Rgba[(y * Width + x) * 4 + 3] / 255f;
}

/// <summary>
/// Turns a sprite's vector shapes into pixels on the CPU. Every shape is a signed distance (negative
/// inside), so edges are anti-aliased by coverage, polygons of any shape (concave, either winding)
/// fill by their winding number, and outlines are the band just outside the shape. Output is
/// premultiplied so bilinear filtering and mipmaps never bleed dark fringes.
/// </summary>
internal static class SpriteRasterizer
{
    /// <summary>Largest texture side; denser sprites are rasterized at a lower density to fit.</summary>
    public const int MaxSide = 2048;
    private const int Padding = 2;

    public static RasterImage Rasterize(Sprite sprite, float pixelsPerUnit)
    {
        var size = sprite.Size;
        var longest = MathF.Max(size.X, size.Y);
        if (longest * pixelsPerUnit > MaxSide - 2 * Padding) pixelsPerUnit = (MaxSide - 2 * Padding) / MathF.Max(longest, 1e-6f);
        var w = Math.Max(1, (int)MathF.Ceiling(size.X * pixelsPerUnit) + 2 * Padding);
        var h = Math.Max(1, (int)MathF.Ceiling(size.Y * pixelsPerUnit) + 2 * Padding);
        // Centre the sprite in the pixel grid so rounding up adds equal slack on both sides.
        var spanX = w / pixelsPerUnit; var spanY = h / pixelsPerUnit;
        var centre = (sprite.Min + sprite.Max) / 2;
        var min = centre - new Vector2(spanX, spanY) / 2;
        var max = centre + new Vector2(spanX, spanY) / 2;

        var canvas = new float[w * h * 4];
        foreach (var shape in sprite.Shapes) Draw(canvas, w, h, min, max.Y, pixelsPerUnit, shape);

        var bytes = new byte[w * h * 4];
        for (var i = 0; i < bytes.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(canvas[i] * 255f), 0, 255);
        return new RasterImage(w, h, bytes, min, max);
    }

    private static void Draw(float[] canvas, int w, int h, Vector2 min, float top, float ppu, Shape shape)
    {
        var outlinePx = shape.OutlineWidth * ppu;
        var hasOutline = outlinePx > 0 && shape.Outline.A > 0;
        if (shape.Fill.A <= 0 && !hasOutline) return;
        var (bMin, bMax) = shape.Bounds;
        // Pixel rows and columns the shape can touch (one pixel more for the anti-aliased edge).
        var x0 = Math.Max(0, (int)MathF.Floor((bMin.X - min.X) * ppu) - 1);
        var x1 = Math.Min(w - 1, (int)MathF.Ceiling((bMax.X - min.X) * ppu) + 1);
        var y0 = Math.Max(0, (int)MathF.Floor((top - bMax.Y) * ppu) - 1);
        var y1 = Math.Min(h - 1, (int)MathF.Ceiling((top - bMin.Y) * ppu) + 1);
        if (x0 > x1 || y0 > y1) return;

        var fill = Premultiply(shape.Fill);
        var outline = hasOutline ? Premultiply(shape.Outline) : Vector4.Zero;
        var rows = y1 - y0 + 1;
        var work = (long)rows * (x1 - x0 + 1) * (shape is PolygonShape p ? p.Points.Length : 1);
        if (work > 200_000) Parallel.For(y0, y1 + 1, y => Row(y));
        else for (var y = y0; y <= y1; y++) Row(y);

        void Row(int y)
        {
            var sy = top - (y + 0.5f) / ppu;
            for (var x = x0; x <= x1; x++)
            {
                var sx = min.X + (x + 0.5f) / ppu;
                var d = Distance(shape, new Vector2(sx, sy)) * ppu;
                var fillCover = Math.Clamp(0.5f - d, 0f, 1f);
                float cover;
                Vector4 colour;
                if (hasOutline)
                {
                    // One colour per pixel inside the grown shape, mixing fill and outline by how much of
                    // the pixel is fill: no seam where the two meet.
                    cover = Math.Clamp(0.5f - (d - outlinePx), 0f, 1f);
                    if (cover <= 0) continue;
                    var inner = fillCover / cover;
                    colour = outline * (1 - inner) + fill * inner;
                }
                else
                {
                    cover = fillCover;
                    if (cover <= 0) continue;
                    colour = fill;
                }
                var src = colour * cover;
                var i = (y * w + x) * 4;
                var keep = 1 - src.W;
                canvas[i] = src.X + canvas[i] * keep;
                canvas[i + 1] = src.Y + canvas[i + 1] * keep;
                canvas[i + 2] = src.Z + canvas[i + 2] * keep;
                canvas[i + 3] = src.W + canvas[i + 3] * keep;
            }
        }
    }

    private static Vector4 Premultiply(Engine.Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Vector4(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>Signed distance from <paramref name="p"/> to the shape's fill edge, negative inside, in sprite units.</summary>
    public static float Distance(Shape shape, Vector2 p) => shape switch
    {
        CircleShape c => Vector2.Distance(p, c.Center) - c.Radius,
        CapsuleShape c => SegmentDistance(p, c.A, c.B) - c.Radius,
        RoundedRectShape r => RoundedRect(p - r.Center, r.Size / 2, r.CornerRadius),
        LineShape l => Stroke(p, l.A, l.B, l.Width / 2),
        PolygonShape g => Polygon(p, g.Points),
        _ => float.MaxValue,
    };

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static float RoundedRect(Vector2 p, Vector2 half, float radius)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke from a to b with square caps (it reaches half its width past each end).</summary>
    private static float Stroke(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        var len = ab.Length();
        var dir = len > 1e-6f ? ab / len : Vector2.UnitX;
        var local = p - (a + b) / 2;
        var along = Vector2.Dot(local, dir);
        var across = Vector2.Dot(local, new Vector2(-dir.Y, dir.X));
        return RoundedRect(new Vector2(along, across), new Vector2(len / 2 + halfWidth, halfWidth), 0);
    }

    /// <summary>Distance to the nearest edge, negative when the winding number around p is not zero.</summary>
    private static float Polygon(Vector2 p, Vector2[] points)
    {
        var n = points.Length;
        if (n < 3) return float.MaxValue;
        var best = float.MaxValue;
        var winding = 0;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = points[j]; var b = points[i];
            best = MathF.Min(best, SegmentDistance(p, a, b));
            var cross = (b.X - a.X) * (p.Y - a.Y) - (p.X - a.X) * (b.Y - a.Y);
            if (a.Y <= p.Y) { if (b.Y > p.Y && cross > 0) winding++; }
            else if (b.Y <= p.Y && cross < 0) winding--;
        }
        return winding != 0 ? -best : best;
    }
}
