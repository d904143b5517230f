using System.Numerics;
using Tetherblade.Engine;
using static Tetherblade.Game.Content.Art.Geo;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Art;

/// <summary>
/// The building blocks the weapon pictures of <see cref="WeaponTable"/> are drawn with: handles, blades,
/// bent strips, spikes, axe heads, chains, gems, all in light-grey metal with the dark outline.
/// </summary>
internal static class WeaponDrawing
{
    internal const float O = 0.05f;                     // outline width
    internal static readonly Color Ink = P.Ink;
    internal static readonly Color M = P.MetalLight;
    internal static readonly Color Mm = P.MetalMid;
    internal static readonly Color Shine = P.MetalShine;

    /// <summary>Handle from the origin up to <paramref name="len"/>, with a round end cap at the origin.</summary>
    internal static void Handle(Pen p, float len, float w, Color c, Color? wrap = null, float wrapTo = 0)
    {
        p.Solid([Capsule(V(0, 0), V(0, len), w / 2, 8)], c, Ink, O);
        if (wrap is { } wc)
            for (float y = 0.12f; y < wrapTo - 0.04f; y += 0.13f)
                p.Poly(Taper(V(0, y), w * 0.98f, V(0, y + 0.06f), w * 0.98f), wc);
    }

    /// <summary>Light-grey metal pieces (single polygons or lists of them) drawn as one outlined silhouette.</summary>
    internal static void Metal(Pen p, params object[] pieces) => p.Solid(Flatten(pieces), M, Ink, O);
    internal static void Paint(Pen p, Color c, params Vector2[][] pieces) => p.Solid(pieces, c, Ink, O);

    internal static List<Vector2[]> Flatten(object[] items)
    {
        var list = new List<Vector2[]>();
        foreach (var item in items)
        {
            if (item is Vector2[] one) list.Add(one);
            else if (item is IEnumerable<Vector2[]> many) list.AddRange(many);
            else throw new ArgumentException($"not a polygon: {item}");
        }
        return list;
    }

    internal static void Pommel(Pen p, float r, Color c) => p.Circle(0, 0, r, c, Ink, O);

    internal static void Gem(Pen p, float x, float y, float r, Color c, int sides = 4)
    {
        p.Poly(Regular(V(x, y), r, sides), c, Ink, O * 0.7f);
        p.Poly(Regular(V(x - r * 0.2f, y + r * 0.25f), r * 0.38f, sides), c.Lighter(0.6f));
    }

    /// <summary>Straight blade: sides from y0 up to the shoulder, then a point.</summary>
    internal static Vector2[] Blade(float y0, float y1, float w, float tip, float wTop = -1)
    {
        if (wTop < 0) wTop = w;
        // The hull keeps it convex when a narrowing blade would make its shoulders cave in.
        return Hull([V(-w / 2, y0), V(w / 2, y0), V(wTop / 2, y1), V(0, y1 + tip), V(-wTop / 2, y1)]);
    }

    /// <summary>A bent strip along a path that turns by <paramref name="turn"/> degrees each step, as convex quads with an optional point.</summary>
    internal static List<Vector2[]> Bend(Vector2 start, float dirDeg, float turn, float step, int n, float w0, float w1, float tip = 0, float sway = 0)
    {
        var pts = new Vector2[n + 1]; var dirs = new float[n + 1];
        pts[0] = start; var d = dirDeg;
        for (int i = 0; i < n; i++)
        {
            // The path turns steadily; a sway zigzags each step around that path (wavy blades).
            dirs[i] = d + turn / 2 + (sway == 0 ? 0 : (i & 1) == 0 ? sway : -sway);
            d += turn;
            pts[i + 1] = pts[i] + Polar(step, dirs[i]);
        }
        dirs[n] = d + turn / 2;
        var pieces = new List<Vector2[]>();
        Vector2 N(int i) { var a = i == 0 ? dirDeg : i == n ? dirs[n - 1] : (dirs[i - 1] + dirs[i]) / 2; return Polar(1, a + 90); }
        float W(int i) => w0 + (w1 - w0) * i / n;
        for (int i = 0; i < n; i++)
            pieces.Add([pts[i] - N(i) * W(i) / 2, pts[i] + N(i) * W(i) / 2, pts[i + 1] + N(i + 1) * W(i + 1) / 2, pts[i + 1] - N(i + 1) * W(i + 1) / 2]);
        if (tip > 0)
            pieces.Add([pts[n] - N(n) * w1 / 2, pts[n] + N(n) * w1 / 2, pts[n] + Polar(tip, dirs[n - 1])]);
        return pieces;
    }

    /// <summary>Spikes around a circle (triangles whose bases sink into the ball).</summary>
    internal static IEnumerable<Vector2[]> Spikes(Vector2 c, float r, int count, float len, float baseW, float startDeg = 90)
    {
        for (int i = 0; i < count; i++)
        {
            var a = startDeg + i * 360f / count;
            var basePt = c + Polar(r * 0.8f, a);
            var side = Polar(baseW / 2, a + 90);
            yield return [basePt - side, basePt + side, c + Polar(r + len, a)];
        }
    }

    /// <summary>An axe blade on the +x side: a convex fan from the haft to a curved edge.</summary>
    internal static Vector2[] AxeBlade(float y, float hx, float haftH, float reach, float edgeH, float sweepDeg = 70)
    {
        var r = edgeH / (2 * MathF.Sin(sweepDeg * MathF.PI / 180));
        var c = V(hx + reach - r, y);
        var pts = new List<Vector2> { V(hx, y - haftH / 2), V(hx, y + haftH / 2) };
        for (int i = 0; i <= 12; i++) pts.Add(c + Polar(r, -sweepDeg + 2 * sweepDeg * i / 12));
        return Hull(pts);
    }

    internal static void Chain(Pen p, Vector2 from, Vector2 to, int links, float r)
    {
        for (int i = 0; i < links; i++)
        {
            var t = (i + 0.5f) / links;
            var at = Vector2.Lerp(from, to, t);
            if ((i & 1) == 0) p.Poly(Ellipse(at, r * 0.55f, r, 12), Mm, Ink, O * 0.8f).Poly(Ellipse(at, r * 0.2f, r * 0.55f, 10), Ink);
            else p.Poly(Ellipse(at, r * 0.35f, r * 0.9f, 10), M, Ink, O * 0.8f);
        }
    }

    internal static void Edge(Pen p, Vector2 a, Vector2 b) => p.Line(a, b, 0.045f, Shine);
}
