using System.Numerics;

namespace Tetherblade.Game.Content.Art;

/// <summary>
/// Point-list geometry for building sprites. Every polygon the art hands to a sprite is convex, so
/// any rasterizer (a plain triangle fan) draws it; concave outlines are built from convex pieces.
/// </summary>
internal static class Geo
{
    public static Vector2 V(float x, float y) => new(x, y);

    public static Vector2 Polar(float radius, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
    }

    public static Vector2[] Circle(Vector2 c, float r, int n = 40) => Ellipse(c, r, r, n);

    public static Vector2[] Ellipse(Vector2 c, float rx, float ry, int n = 40, float rotDeg = 0)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n;
            pts[i] = c + Rotate(new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry), rotDeg);
        }
        return pts;
    }

    /// <summary>Regular polygon with a vertex at <paramref name="startDeg"/>.</summary>
    public static Vector2[] Regular(Vector2 c, float r, int sides, float startDeg = 90)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++) pts[i] = c + Polar(r, startDeg + i * 360f / sides);
        return pts;
    }

    /// <summary>The part of a circle between two angles, closed by its chord (always convex).</summary>
    public static Vector2[] Segment(Vector2 c, float r, float fromDeg, float toDeg, int n = 24)
    {
        var pts = new Vector2[n + 1];
        for (int i = 0; i <= n; i++) pts[i] = c + Polar(r, fromDeg + (toDeg - fromDeg) * i / n);
        return pts;
    }

    /// <summary>A pie slice including the centre; convex for spans up to 180 degrees.</summary>
    public static Vector2[] Sector(Vector2 c, float r, float fromDeg, float toDeg, int n = 16)
    {
        var pts = new Vector2[n + 2];
        pts[0] = c;
        for (int i = 0; i <= n; i++) pts[i + 1] = c + Polar(r, fromDeg + (toDeg - fromDeg) * i / n);
        return pts;
    }

    /// <summary>Quads that together make a ring (or a ring arc) between two radii.</summary>
    public static Vector2[][] Ring(Vector2 c, float inner, float outer, int n = 24, float fromDeg = 0, float toDeg = 360)
    {
        var pieces = new Vector2[n][];
        for (int i = 0; i < n; i++)
        {
            var a0 = fromDeg + (toDeg - fromDeg) * i / n;
            var a1 = fromDeg + (toDeg - fromDeg) * (i + 1) / n;
            pieces[i] = [c + Polar(inner, a0), c + Polar(outer, a0), c + Polar(outer, a1), c + Polar(inner, a1)];
        }
        return pieces;
    }

    /// <summary>A star as convex pieces: the inner polygon and one triangle per point.</summary>
    public static Vector2[][] Star(Vector2 c, float outer, float inner, int points = 5, float startDeg = 90)
    {
        var pieces = new Vector2[points + 1][];
        var step = 360f / points;
        pieces[0] = Regular(c, inner, points, startDeg + step / 2);
        for (int i = 0; i < points; i++)
        {
            var a = startDeg + i * step;
            pieces[i + 1] = [c + Polar(inner, a - step / 2), c + Polar(outer, a), c + Polar(inner, a + step / 2)];
        }
        return pieces;
    }

    /// <summary>A drop (round bottom, point on top) as one convex polygon.</summary>
    public static Vector2[] Drop(Vector2 c, float r, float height) =>
        Hull(Circle(c, r, 32).Append(c + new Vector2(0, height)));

    public static Vector2[] Capsule(Vector2 a, Vector2 b, float r, int n = 12)
    {
        var d = b - a;
        var ang = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        var pts = new List<Vector2>(2 * n + 2);
        for (int i = 0; i <= n; i++) pts.Add(b + Polar(r, ang - 90 + 180f * i / n));
        for (int i = 0; i <= n; i++) pts.Add(a + Polar(r, ang + 90 + 180f * i / n));
        return pts.ToArray();
    }

    public static Vector2[] Rect(float cx, float cy, float w, float h) =>
        [V(cx - w / 2, cy - h / 2), V(cx + w / 2, cy - h / 2), V(cx + w / 2, cy + h / 2), V(cx - w / 2, cy + h / 2)];

    /// <summary>A quad from a bottom edge (centre, width) to a top edge (centre, width): tapers and trapezoids.</summary>
    public static Vector2[] Taper(Vector2 bottom, float bottomWidth, Vector2 top, float topWidth)
    {
        var d = Vector2.Normalize(top - bottom);
        var n = new Vector2(-d.Y, d.X);
        return [bottom - n * bottomWidth / 2, bottom + n * bottomWidth / 2, top + n * topWidth / 2, top - n * topWidth / 2];
    }

    public static Vector2[] Poly(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return pts;
    }

    /// <summary>Keeps the part of a convex polygon where dot(p, normal) ≤ offset (Sutherland–Hodgman).</summary>
    public static Vector2[] Clip(Vector2[] poly, Vector2 normal, float offset)
    {
        var result = new List<Vector2>(poly.Length + 2);
        for (int i = 0; i < poly.Length; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Length];
            var dp = Vector2.Dot(p, normal) - offset;
            var dq = Vector2.Dot(q, normal) - offset;
            if (dp <= 0) result.Add(p);
            if ((dp < 0 && dq > 0) || (dp > 0 && dq < 0)) result.Add(p + (q - p) * (dp / (dp - dq)));
        }
        return WithoutNearDuplicates(result);
    }

    /// <summary>Drops corners that lie on top of their neighbour (cuts through a vertex leave such pairs).</summary>
    private static Vector2[] WithoutNearDuplicates(List<Vector2> pts)
    {
        var r = new List<Vector2>(pts.Count);
        foreach (var p in pts)
            if (r.Count == 0 || Vector2.DistanceSquared(r[^1], p) > 1e-8f) r.Add(p);
        while (r.Count > 1 && Vector2.DistanceSquared(r[0], r[^1]) <= 1e-8f) r.RemoveAt(r.Count - 1);
        return r.ToArray();
    }

    public static Vector2[] ClipY(Vector2[] poly, float yMin, float yMax) =>
        Clip(Clip(poly, V(0, 1), yMax), V(0, -1), -yMin);

    public static Vector2[] ClipX(Vector2[] poly, float xMin, float xMax) =>
        Clip(Clip(poly, V(1, 0), xMax), V(-1, 0), -xMin);

    public static Vector2 Rotate(Vector2 p, float deg)
    {
        var a = deg * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(a);
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }

    public static Vector2[] Rotate(Vector2[] pts, float deg, Vector2 pivot = default)
    {
        var r = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) r[i] = pivot + Rotate(pts[i] - pivot, deg);
        return r;
    }

    public static Vector2[] Move(Vector2[] pts, Vector2 by)
    {
        var r = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) r[i] = pts[i] + by;
        return r;
    }

    public static Vector2[] Scale(Vector2[] pts, Vector2 by, Vector2 pivot = default)
    {
        var r = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) r[i] = pivot + (pts[i] - pivot) * by;
        return r;
    }

    /// <summary>Mirror image across the y axis (order reversed so the winding stays the same).</summary>
    public static Vector2[] MirrorX(Vector2[] pts)
    {
        var r = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) r[pts.Length - 1 - i] = new Vector2(-pts[i].X, pts[i].Y);
        return r;
    }

    /// <summary>Convex hull, counter-clockwise (monotone chain).</summary>
    public static Vector2[] Hull(IEnumerable<Vector2> points)
    {
        var p = points.Distinct().OrderBy(v => v.X).ThenBy(v => v.Y).ToArray();
        if (p.Length < 3) return p;
        var h = new Vector2[2 * p.Length];
        int k = 0;
        for (int i = 0; i < p.Length; i++)
        {
            while (k >= 2 && Cross(h[k - 2], h[k - 1], p[i]) <= 0) k--;
            h[k++] = p[i];
        }
        for (int i = p.Length - 2, t = k + 1; i >= 0; i--)
        {
            while (k >= t && Cross(h[k - 2], h[k - 1], p[i]) <= 0) k--;
            h[k++] = p[i];
        }
        return h[..(k - 1)];
    }

    /// <summary>Drops the vertices that add least area until at most <paramref name="max"/> remain.</summary>
    public static Vector2[] Simplify(Vector2[] hull, int max)
    {
        var list = new List<Vector2>(hull);
        while (list.Count > max)
        {
            int best = 0; float bestArea = float.MaxValue;
            for (int i = 0; i < list.Count; i++)
            {
                var a = MathF.Abs(Cross(list[(i + list.Count - 1) % list.Count], list[i], list[(i + 1) % list.Count]));
                if (a < bestArea) { bestArea = a; best = i; }
            }
            list.RemoveAt(best);
        }
        return list.ToArray();
    }

    public static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    public static float Area(Vector2[] poly)
    {
        float s = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var p = poly[i]; var q = poly[(i + 1) % poly.Length];
            s += p.X * q.Y - q.X * p.Y;
        }
        return s / 2;
    }

    /// <summary>True when the polygon has at least three corners, turns one way only and encloses area.</summary>
    public static bool IsConvex(Vector2[] poly)
    {
        if (poly.Length < 3 || MathF.Abs(Area(poly)) < 1e-6f) return false;
        int sign = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var c = Cross(poly[i], poly[(i + 1) % poly.Length], poly[(i + 2) % poly.Length]);
            if (MathF.Abs(c) < 1e-7f) continue;
            var s = Math.Sign(c);
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        // One-way turning is not enough (a pentagram turns one way too): the turns must add up to one revolution.
        float turn = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var d0 = poly[(i + 1) % poly.Length] - poly[i];
            var d1 = poly[(i + 2) % poly.Length] - poly[(i + 1) % poly.Length];
            if (d0.LengthSquared() < 1e-12f || d1.LengthSquared() < 1e-12f) continue;
            turn += MathF.Atan2(d0.X * d1.Y - d0.Y * d1.X, Vector2.Dot(d0, d1));
        }
        return MathF.Abs(MathF.Abs(turn) - MathF.Tau) < 0.01f;
    }
}
