/*
 * Builds sprites by appending shapes to a list and handing a snapshot of it to a named Sprite.
 * Drawing methods return the same pen, so calls chain, and the order of calls is the order of
 * layers: shadows go in first, highlights last. Stamp brings in the shapes of a finished sprite
 * through ShapeMath.Transform, which makes moved copies and leaves that sprite as it was.
 */
using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Content.Art;

/// <summary>
/// Collects shapes for one sprite, in drawing order. A "solid" is a group of convex pieces that
/// reads as one filled outline: every piece is drawn with its outline first, then every piece again
/// without, so the seams between pieces disappear and only the outer edge keeps the outline.
/// </summary>
internal sealed class Pen
{
    private readonly List<Shape> shapes = new();

    public Pen Circle(Vector2 c, float r, Color fill, Color outline = default, float width = 0)
    {
        shapes.Add(new CircleShape(c, r, fill, outline, width));
        return this;
    }

    public Pen Circle(float x, float y, float r, Color fill, Color outline = default, float width = 0) =>
        Circle(new Vector2(x, y), r, fill, outline, width);

    public Pen Capsule(Vector2 a, Vector2 b, float r, Color fill, Color outline = default, float width = 0)
    {
        shapes.Add(new CapsuleShape(a, b, r, fill, outline, width));
        return this;
    }

    public Pen Poly(Vector2[] points, Color fill, Color outline = default, float width = 0)
    {
        shapes.Add(new PolygonShape(points, fill, outline, width));
        return this;
    }

    public Pen Rect(float cx, float cy, float w, float h, Color fill, Color outline = default, float width = 0) =>
        Poly(Geo.Rect(cx, cy, w, h), fill, outline, width);

    /// <summary>
    /// The corner is limited to half the shorter side, so an oversized value gives a pill: 2 × 0.1
    /// with corner 0.3 uses 0.05. A RoundedRectShape passed to Add or Solid skips this limit, so
    /// its maker must keep to it.
    /// </summary>
    public Pen Round(float cx, float cy, float w, float h, float corner, Color fill, Color outline = default, float width = 0)
    {
        shapes.Add(new RoundedRectShape(new Vector2(cx, cy), new Vector2(w, h), MathF.Min(corner, MathF.Min(w, h) / 2), fill, outline, width));
        return this;
    }

    public Pen Line(Vector2 a, Vector2 b, float w, Color color)
    {
        shapes.Add(new LineShape(a, b, w, color));
        return this;
    }

    /// <summary>Convex pieces drawn as one outlined silhouette.</summary>
    public Pen Solid(IEnumerable<Vector2[]> pieces, Color fill, Color outline, float width)
    {
        // The pieces are walked twice below, so a lazy sequence such as SkinDrawing.Horn is first
        // stored in a list rather than computed again for each pass.
        var list = pieces as IReadOnlyList<Vector2[]> ?? pieces.ToList();
        // Without an outline the first pass would only lay the same fill down twice, so it is
        // skipped.
        if (width > 0)
            foreach (var p in list) shapes.Add(new PolygonShape(p, fill, outline, width));
        // Must start after the last outlined piece, since a fill drawn earlier could not cover the
        // outline of a neighbour added later.
        foreach (var p in list) shapes.Add(new PolygonShape(p, fill));
        return this;
    }

    /// <summary>Any shapes drawn as one outlined silhouette: outlined pass, then the plain fill pass.</summary>
    public Pen Solid(IReadOnlyList<Shape> parts, Color outline, float width)
    {
        // There is no width test here, so each part is added twice even at width 0, and a
        // see-through fill is laid down twice.
        foreach (var s in parts) shapes.Add(WithOutline(s, outline, width));
        foreach (var s in parts) shapes.Add(WithOutline(s, default, 0));
        return this;
    }

    public Pen Add(Shape s)
    {
        shapes.Add(s);
        return this;
    }

    public Pen Add(IEnumerable<Shape> s)
    {
        shapes.AddRange(s);
        return this;
    }

    /// <summary>Another sprite's shapes, scaled, turned and moved (for compositions such as the wheel).</summary>
    public Pen Stamp(Sprite sprite, Vector2 at, float scale = 1, float rotDeg = 0)
    {
        // Keeps the source's drawing order, so outlines hidden by a Solid's fill pass stay hidden.
        // The source's name and pixels per unit are not taken over.
        foreach (var s in sprite.Shapes) shapes.Add(ShapeMath.Transform(s, at, scale, rotDeg));
        return this;
    }

    public int Count => shapes.Count;

    public Shape[] Shapes => shapes.ToArray();

    /// <summary>
    /// The array is a copy, so drawing on with this pen does not alter the built sprite. The list
    /// is not cleared: a second Build would contain the earlier shapes too.
    /// </summary>
    public Sprite Build(string name, float pixelsPerUnit = 64f) => new(name, pixelsPerUnit, shapes.ToArray());

    /// <summary>
    /// Works on copies through with, leaving the caller's shape and its fill alone. Types without
    /// an arm, such as LineShape, come back unchanged.
    /// </summary>
    private static Shape WithOutline(Shape s, Color outline, float width) => s switch
    {
        PolygonShape p => p with { Outline = outline, OutlineWidth = width },
        CircleShape c => c with { Outline = outline, OutlineWidth = width },
        CapsuleShape c => c with { Outline = outline, OutlineWidth = width },
        RoundedRectShape r => r with { Outline = outline, OutlineWidth = width },
        _ => s,
    };
}

/// <summary>Moving, scaling and turning shapes.</summary>
internal static class ShapeMath
{
    public static Shape Transform(Shape s, Vector2 at, float scale, float rotDeg)
    {
        // Scales, then turns about the origin, then moves. With scale 2, 180 degrees and a target
        // of (3, 0), the point (1, 0) goes to (2, 0), (-2, 0) and finally (1, 0).
        Vector2 T(Vector2 p) => at + Geo.Rotate(p * scale, rotDeg);
        var w = s.OutlineWidth * scale;
        // A RoundedRectShape is given no angle, so it survives only quarter turns; at other angles
        // its outline becomes a polygon. The remainder test is one-sided: 89.995 leaves 89.995 and
        // takes the polygon route, which still draws the turned shape.
        return s switch
        {
            PolygonShape p => new PolygonShape(p.Points.Select(T).ToArray(), p.Fill, p.Outline, w),
            CircleShape c => new CircleShape(T(c.Center), c.Radius * scale, c.Fill, c.Outline, w),
            CapsuleShape c => new CapsuleShape(T(c.A), T(c.B), c.Radius * scale, c.Fill, c.Outline, w),
            LineShape l => new LineShape(T(l.A), T(l.B), l.Width * scale, l.Color),
            RoundedRectShape r when MathF.Abs(rotDeg % 90) < 0.01f =>
                new RoundedRectShape(T(r.Center), Turned(r.Size, rotDeg) * scale, r.CornerRadius * scale, r.Fill, r.Outline, w),
            RoundedRectShape r => new PolygonShape(RoundRectPoints(r).Select(T).ToArray(), r.Fill, r.Outline, w),
            _ => s,
        };
    }

    /// <summary>
    /// An odd number of quarter turns swaps width and height. The bit test also holds for negative
    /// angles: -90 rounds to -1, whose lowest bit is 1.
    /// </summary>
    private static Vector2 Turned(Vector2 size, float rotDeg) =>
        ((int)MathF.Round(rotDeg / 90) & 1) == 1 ? new Vector2(size.Y, size.X) : size;

    private static IEnumerable<Vector2> RoundRectPoints(RoundedRectShape r)
    {
        // Offset from the middle to the centres of the corner arcs. Size (2, 1) with radius 0.25
        // gives (0.75, 0.25); a radius above half the shorter side would make it negative and
        // cross the outline.
        var h = r.Size / 2 - new Vector2(r.CornerRadius);
        Vector2[] corners = [new(h.X, h.Y), new(-h.X, h.Y), new(-h.X, -h.Y), new(h.X, -h.Y)];
        // Five points per corner, 22.5 degrees apart, make 20 in all. Corners and angles advance
        // in the same direction, so the points run once around the edge without crossing.
        for (int k = 0; k < 4; k++)
            for (int i = 0; i <= 4; i++)
                yield return r.Center + corners[k] + Geo.Polar(r.CornerRadius, k * 90 + i * 22.5f);
    }
}
