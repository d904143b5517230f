using System.Numerics;
using Tetherblade.Engine;
using static Tetherblade.Game.Content.Art.Geo;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Art;

/// <summary>
/// Weapon pictures by catalogue index. API: <c>WeaponArt.Count</c>; <c>WeaponArt.Picture(i)</c> (the
/// "weap2" sprite); <c>WeaponArt.Name(i)</c> (display name); <c>WeaponArt.Accent(i)</c> (the one accent
/// colour, for effects that match the weapon); <c>WeaponArt.Outline(i)</c> (collider suggestion, see
/// <see cref="WeaponOutline"/>). Every picture has its handle end at the origin, where the tether
/// attaches, and points along +y; lengths run 1.6 to 2.6 units. Metal is light grey with a dark
/// outline thick enough to read in a 48-pixel cell; pictures grow more elaborate with the index
/// (gems and inlays in the accent colour from the blue band on).
/// </summary>
public static class WeaponArt
{
    public static int Count => Table.Length;

    public static Sprite Picture(int index) => Pictures[index];

    public static string Name(int index) => Table[index].Name;

    public static Color Accent(int index) => Table[index].Accent;

    public static WeaponOutline Outline(int index) => Outlines[index];

    private const float O = 0.05f;                     // outline width
    private static readonly Color Ink = P.Ink;
    private static readonly Color M = P.MetalLight;
    private static readonly Color Mm = P.MetalMid;
    private static readonly Color Shine = P.MetalShine;

    private sealed record Entry(string Name, Color Accent, Action<Pen, Color> Draw);

    // ---- Building blocks -------------------------------------------------------------------

    /// <summary>Handle from the origin up to <paramref name="len"/>, with a round end cap at the origin.</summary>
    private static void Handle(Pen p, float len, float w, Color c, Color? wrap = null, float wrapTo = 0)
    {
        p.Solid([Capsule(V(0, 0), V(0, len), w / 2, 8)], c, Ink, O);
        if (wrap is { } wc)
            for (float y = 0.12f; y < wrapTo - 0.04f; y += 0.13f)
                p.Poly(Taper(V(0, y), w * 0.98f, V(0, y + 0.06f), w * 0.98f), wc);
    }

    /// <summary>Light-grey metal pieces (single polygons or lists of them) drawn as one outlined silhouette.</summary>
    private static void Metal(Pen p, params object[] pieces) => p.Solid(Flatten(pieces), M, Ink, O);
    private static void Paint(Pen p, Color c, params Vector2[][] pieces) => p.Solid(pieces, c, Ink, O);

    private static List<Vector2[]> Flatten(object[] items)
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

    private static void Pommel(Pen p, float r, Color c) => p.Circle(0, 0, r, c, Ink, O);

    private static void Gem(Pen p, float x, float y, float r, Color c, int sides = 4)
    {
        p.Poly(Regular(V(x, y), r, sides), c, Ink, O * 0.7f);
        p.Poly(Regular(V(x - r * 0.2f, y + r * 0.25f), r * 0.38f, sides), c.Lighter(0.6f));
    }

    private static void Stripe(Pen p, Vector2 a, Vector2 b, float w, Color c) => p.Capsule(a, b, w / 2, c);

    /// <summary>Straight blade: sides from y0 up to the shoulder, then a point.</summary>
    private static Vector2[] Blade(float y0, float y1, float w, float tip, float wTop = -1)
    {
        if (wTop < 0) wTop = w;
        // The hull keeps it convex when a narrowing blade would make its shoulders cave in.
        return Hull([V(-w / 2, y0), V(w / 2, y0), V(wTop / 2, y1), V(0, y1 + tip), V(-wTop / 2, y1)]);
    }

    /// <summary>A bent strip along a path that turns by <paramref name="turn"/> degrees each step, as convex quads with an optional point.</summary>
    private static List<Vector2[]> Bend(Vector2 start, float dirDeg, float turn, float step, int n, float w0, float w1, float tip = 0, float sway = 0)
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
    private static IEnumerable<Vector2[]> Spikes(Vector2 c, float r, int count, float len, float baseW, float startDeg = 90)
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
    private static Vector2[] AxeBlade(float y, float hx, float haftH, float reach, float edgeH, float sweepDeg = 70)
    {
        var r = edgeH / (2 * MathF.Sin(sweepDeg * MathF.PI / 180));
        var c = V(hx + reach - r, y);
        var pts = new List<Vector2> { V(hx, y - haftH / 2), V(hx, y + haftH / 2) };
        for (int i = 0; i <= 12; i++) pts.Add(c + Polar(r, -sweepDeg + 2 * sweepDeg * i / 12));
        return Hull(pts);
    }

    private static void Chain(Pen p, Vector2 from, Vector2 to, int links, float r)
    {
        for (int i = 0; i < links; i++)
        {
            var t = (i + 0.5f) / links;
            var at = Vector2.Lerp(from, to, t);
            if ((i & 1) == 0) p.Poly(Ellipse(at, r * 0.55f, r, 12), Mm, Ink, O * 0.8f).Poly(Ellipse(at, r * 0.2f, r * 0.55f, 10), Ink);
            else p.Poly(Ellipse(at, r * 0.35f, r * 0.9f, 10), M, Ink, O * 0.8f);
        }
    }

    private static void Edge(Pen p, Vector2 a, Vector2 b) => p.Line(a, b, 0.045f, Shine);

    // ---- The catalogue ----------------------------------------------------------------------

    private static readonly Entry[] Table =
    [
        // Plain band (0–14): one clear silhouette each.
        new("Oak Club", new(0.78f, 0.3f, 0.2f), (p, a) =>
        {
            Handle(p, 0.6f, 0.16f, P.WoodDark);
            p.Solid([Taper(V(0, 0.4f), 0.17f, V(0, 1.4f), 0.4f), Circle(V(0, 1.42f), 0.2f, 20)], P.Wood, Ink, O);
            p.Poly(Taper(V(0, 0.12f), 0.17f, V(0, 0.42f), 0.17f), a);
            foreach (var y in new[] { 0.95f, 1.3f }) p.Poly(Taper(V(0, y), 0.3f + (y - 0.4f) * 0.2f, V(0, y + 0.08f), 0.31f + (y - 0.4f) * 0.2f), Mm);
            p.Line(V(-0.05f, 0.55f), V(-0.1f, 1.5f), 0.04f, P.WoodDark);
        }),
        new("Short Sword", new(0.85f, 0.2f, 0.2f), (p, a) =>
        {
            Handle(p, 0.45f, 0.13f, P.Grip, P.GripDark, 0.4f);
            Metal(p, Blade(0.5f, 1.45f, 0.22f, 0.22f));
            Paint(p, Mm, Poly(-0.28f, 0.42f, 0.28f, 0.42f, 0.3f, 0.52f, -0.3f, 0.52f));
            Edge(p, V(0, 0.6f), V(0, 1.5f));
            Pommel(p, 0.08f, a);
        }),
        new("Hatchet", new(0.3f, 0.65f, 0.3f), (p, a) =>
        {
            Handle(p, 1.6f, 0.14f, P.Wood);
            p.Poly(Taper(V(0, 0.1f), 0.15f, V(0, 0.5f), 0.15f), a);
            Metal(p, AxeBlade(1.38f, 0.04f, 0.3f, 0.5f, 0.62f));
            Paint(p, Mm, Rect(0, 1.38f, 0.22f, 0.34f));
        }),
        new("Hunting Spear", new(0.15f, 0.65f, 0.65f), (p, a) =>
        {
            Handle(p, 1.95f, 0.12f, P.Wood);
            Metal(p, new[] { V(0, 1.85f), V(0.16f, 2.15f), V(0, 2.55f), V(-0.16f, 2.15f) });
            p.Poly(Taper(V(0, 1.72f), 0.15f, V(0, 1.9f), 0.15f), a);
            Edge(p, V(0, 1.98f), V(0, 2.4f));
        }),
        new("Iron Hammer", new(1f, 0.55f, 0.1f), (p, a) =>
        {
            Handle(p, 1.45f, 0.15f, P.Wood);
            p.Poly(Taper(V(0, 0.12f), 0.16f, V(0, 0.45f), 0.16f), a);
            Metal(p, Rect(0, 1.48f, 0.72f, 0.36f), Rect(0, 1.48f, 0.8f, 0.26f));
            Paint(p, a, Rect(0, 1.48f, 0.14f, 0.38f));
            Edge(p, V(-0.3f, 1.6f), V(-0.05f, 1.6f));
        }),
        new("Sickle", new(0.9f, 0.75f, 0.2f), (p, a) =>
        {
            Handle(p, 1.05f, 0.15f, P.Wood);
            Metal(p, Bend(V(0, 1.0f), 70, 38, 0.24f, 7, 0.25f, 0.06f, 0.1f));
            p.Poly(Taper(V(0, 0.9f), 0.17f, V(0, 1.06f), 0.17f), a);
        }),
        new("Flanged Mace", new(0.25f, 0.45f, 0.9f), (p, a) =>
        {
            Handle(p, 1.35f, 0.14f, P.Grip, P.GripDark, 0.5f);
            Metal(p, Spikes(V(0, 1.52f), 0.24f, 6, 0.16f, 0.22f, 90).Append(Circle(V(0, 1.52f), 0.26f, 24)));
            p.Poly(Taper(V(0, 1.2f), 0.18f, V(0, 1.28f), 0.18f), a);
            p.Circle(0, 1.52f, 0.09f, a, Ink, O * 0.7f);
        }),
        new("Quarterstaff", new(0.2f, 0.7f, 0.5f), (p, a) =>
        {
            Handle(p, 2.35f, 0.15f, P.Wood);
            foreach (var (y0, y1) in new[] { (0.02f, 0.22f), (2.15f, 2.35f) }) Paint(p, M, Taper(V(0, y0), 0.19f, V(0, y1), 0.19f));
            foreach (var y in new[] { 0.95f, 1.4f }) p.Poly(Taper(V(0, y), 0.16f, V(0, y + 0.1f), 0.16f), a);
        }),
        new("Cleaver", new(0.8f, 0.15f, 0.2f), (p, a) =>
        {
            Handle(p, 0.7f, 0.15f, a);
            foreach (var y in new[] { 0.2f, 0.45f }) p.Circle(0, y, 0.03f, Mm);
            Metal(p, Poly(-0.1f, 0.66f, 0.5f, 0.66f, 0.52f, 1.72f, -0.1f, 1.64f));
            p.Poly(Poly(-0.06f, 0.7f, 0.04f, 0.7f, 0.04f, 1.62f, -0.06f, 1.6f), Mm);
            p.Circle(0.36f, 1.5f, 0.06f, Ink);
            Edge(p, V(0.46f, 0.75f), V(0.47f, 1.6f));
        }),
        new("Katana", new(0.3f, 0.35f, 0.85f), (p, a) =>
        {
            Handle(p, 0.6f, 0.13f, P.NearBlack);
            for (float y = 0.1f; y < 0.55f; y += 0.11f) p.Poly(Regular(V(0, y), 0.055f, 4), a);
            Metal(p, Bend(V(0, 0.66f), 90, -1.6f, 0.22f, 7, 0.15f, 0.13f, 0.2f));
            p.Poly(Ellipse(V(0, 0.63f), 0.17f, 0.06f, 16), P.GoldDark, Ink, O);
            Edge(p, V(0.03f, 0.75f), V(0.09f, 2.0f));
        }),
        new("Chain Flail", new(0.85f, 0.45f, 0.15f), (p, a) =>
        {
            Handle(p, 0.85f, 0.15f, P.Wood);
            p.Poly(Taper(V(0, 0.1f), 0.16f, V(0, 0.35f), 0.16f), a);
            Paint(p, Mm, Circle(V(0, 0.9f), 0.07f, 12));
            Chain(p, V(0, 0.95f), V(0, 1.62f), 4, 0.1f);
            Metal(p, Spikes(V(0, 1.85f), 0.22f, 8, 0.14f, 0.15f, 90).Append(Circle(V(0, 1.85f), 0.23f, 24)));
            p.Circle(-0.07f, 1.92f, 0.06f, Shine);
        }),
        new("Trident", new(0.1f, 0.75f, 0.7f), (p, a) =>
        {
            Handle(p, 1.85f, 0.12f, P.Wood);
            Metal(p, Poly(-0.32f, 1.82f, 0.32f, 1.82f, 0.3f, 1.94f, -0.3f, 1.94f), Blade(1.9f, 2.35f, 0.1f, 0.22f),
                Move(Blade(1.9f, 2.2f, 0.08f, 0.16f), V(-0.27f, 0)), Move(Blade(1.9f, 2.2f, 0.08f, 0.16f), V(0.27f, 0)));
            p.Poly(Taper(V(0, 1.68f), 0.15f, V(0, 1.82f), 0.15f), a);
        }),
        new("Reaper Scythe", new(0.55f, 0.3f, 0.85f), (p, a) =>
        {
            Handle(p, 2.3f, 0.13f, P.WoodDark);
            p.Poly(Taper(V(0, 1.0f), 0.14f, V(0, 1.12f), 0.14f), a);
            Metal(p, Bend(V(0.08f, 2.24f), 176, 15, 0.2f, 6, 0.26f, 0.05f, 0.1f));
            Paint(p, Mm, Rect(0, 2.22f, 0.2f, 0.2f));
            p.Poly(Taper(V(0, 2.0f), 0.15f, V(0, 2.1f), 0.15f), a);
        }),
        new("Battle Axe", new(0.85f, 0.2f, 0.2f), (p, a) =>
        {
            Handle(p, 1.95f, 0.14f, P.Wood, P.WoodDark, 0.6f);
            Metal(p, AxeBlade(1.65f, 0.04f, 0.34f, 0.5f, 0.72f), MirrorX(AxeBlade(1.65f, 0.04f, 0.34f, 0.5f, 0.72f)), Blade(1.8f, 1.95f, 0.12f, 0.18f));
            Paint(p, a, Rect(0, 1.65f, 0.2f, 0.36f));
        }),
        new("Morning Star", new(1f, 0.7f, 0.15f), (p, a) =>
        {
            Handle(p, 1.25f, 0.15f, P.Grip, P.GripDark, 0.5f);
            Metal(p, Spikes(V(0, 1.6f), 0.28f, 10, 0.18f, 0.15f, 90).Append(Circle(V(0, 1.6f), 0.3f, 28)));
            Paint(p, a, Taper(V(0, 1.2f), 0.2f, V(0, 1.32f), 0.2f));
            p.Circle(-0.09f, 1.68f, 0.07f, Shine);
        }),

        // Blue band (15–20): finer shapes, an accent gem or two.
        new("Halberd", new(0.2f, 0.5f, 1f), (p, a) =>
        {
            Handle(p, 2.1f, 0.13f, P.WoodDark);
            Metal(p, AxeBlade(1.92f, 0.03f, 0.36f, 0.55f, 0.7f, 62), Poly(-0.05f, 1.84f, -0.05f, 2.0f, -0.4f, 1.96f), Blade(2.02f, 2.22f, 0.14f, 0.36f, 0.1f));
            Paint(p, Mm, Rect(0, 1.92f, 0.18f, 0.42f));
            Gem(p, 0, 1.92f, 0.07f, a);
            p.Poly(Taper(V(0, 1.55f), 0.15f, V(0, 1.66f), 0.15f), a);
        }),
        new("Knight's Broadsword", new(0.15f, 0.45f, 1f), (p, a) =>
        {
            Handle(p, 0.5f, 0.14f, P.Grip, P.GripDark, 0.46f);
            Metal(p, Blade(0.56f, 1.9f, 0.3f, 0.3f, 0.26f));
            p.Poly(Taper(V(0, 0.64f), 0.07f, V(0, 1.82f), 0.05f), Mm);
            Paint(p, Mm, Poly(-0.36f, 0.48f, 0.36f, 0.48f, 0.38f, 0.6f, -0.38f, 0.6f), Circle(V(-0.4f, 0.56f), 0.06f, 10), Circle(V(0.4f, 0.56f), 0.06f, 10));
            Gem(p, 0, 0.54f, 0.07f, a);
            Pommel(p, 0.08f, a);
        }),
        new("Glaive", new(0.4f, 0.75f, 1f), (p, a) =>
        {
            Handle(p, 1.7f, 0.13f, P.WoodDark);
            Metal(p, Bend(V(0, 1.6f), 92, 6, 0.2f, 4, 0.26f, 0.2f, 0.26f).Append(Poly(-0.06f, 1.9f, -0.06f, 2.05f, -0.26f, 1.88f)));
            Paint(p, Mm, Rect(0, 1.6f, 0.2f, 0.16f));
            Gem(p, 0.01f, 1.83f, 0.06f, a);
            p.Poly(Taper(V(0, 1.35f), 0.15f, V(0, 1.5f), 0.15f), a);
        }),
        new("War Maul", new(0.1f, 0.7f, 0.8f), (p, a) =>
        {
            Handle(p, 1.6f, 0.16f, P.Grip, P.GripDark, 0.7f);
            Metal(p, Rect(0, 1.62f, 0.86f, 0.5f), Rect(0, 1.62f, 0.94f, 0.36f));
            Paint(p, Mm, Rect(-0.3f, 1.62f, 0.12f, 0.54f), Rect(0.3f, 1.62f, 0.12f, 0.54f));
            Gem(p, 0, 1.62f, 0.1f, a, 6);
            foreach (var x in new[] { -0.3f, 0.3f }) { p.Circle(x, 1.78f, 0.035f, a); p.Circle(x, 1.46f, 0.035f, a); }
        }),
        new("Falchion", new(0.2f, 0.4f, 0.95f), (p, a) =>
        {
            Handle(p, 0.5f, 0.13f, P.Grip, P.GripDark, 0.45f);
            Metal(p, Bend(V(0.01f, 0.56f), 90, -5, 0.26f, 5, 0.2f, 0.34f), new[] { V(-0.24f, 1.83f), V(0.1f, 1.95f), V(0.3f, 1.78f), V(0.2f, 1.7f) });
            Paint(p, Mm, Poly(-0.26f, 0.48f, 0.26f, 0.48f, 0.22f, 0.6f, -0.22f, 0.6f));
            Gem(p, 0, 0.54f, 0.065f, a);
            Pommel(p, 0.08f, P.GoldDark);
        }),
        new("War Pick", new(0.2f, 0.35f, 0.9f), (p, a) =>
        {
            Handle(p, 1.75f, 0.14f, P.WoodDark, P.Grip, 0.5f);
            Metal(p, Poly(0.05f, 1.5f, 0.05f, 1.74f, 0.62f, 1.5f), Rect(-0.16f, 1.62f, 0.28f, 0.32f), Rect(-0.26f, 1.62f, 0.14f, 0.4f));
            Paint(p, Mm, Rect(0, 1.62f, 0.2f, 0.36f));
            Gem(p, 0, 1.62f, 0.06f, a);
            Edge(p, V(0.1f, 1.66f), V(0.45f, 1.55f));
        }),

        // Magenta band (21–24): crystal and inlays.
        new("Crystal Lance", new(0.95f, 0.2f, 0.9f), (p, a) =>
        {
            Handle(p, 1.75f, 0.12f, Mm);
            foreach (var y in new[] { 0.3f, 0.9f, 1.5f }) Paint(p, a, Taper(V(0, y), 0.17f, V(0, y + 0.08f), 0.17f));
            Metal(p, Taper(V(0, 1.62f), 0.14f, V(0, 1.8f), 0.5f));
            p.Solid([Poly(0, 1.78f, 0.18f, 1.96f, 0.12f, 2.35f, 0, 2.6f, -0.12f, 2.35f, -0.18f, 1.96f)], a, Ink, O);
            p.Poly(Poly(0, 1.84f, 0.08f, 1.97f, 0.04f, 2.4f, 0, 2.5f), a.Lighter(0.55f));
        }),
        new("Serpent Kris", new(0.75f, 0.2f, 0.95f), (p, a) =>
        {
            Handle(p, 0.5f, 0.14f, P.NearBlack, a.Darker(0.4f), 0.45f);
            Metal(p, Bend(V(0, 0.56f), 90, 0, 0.2f, 7, 0.26f, 0.12f, 0.22f, 26));
            Paint(p, P.Gold, Poly(-0.3f, 0.48f, 0.3f, 0.48f, 0.18f, 0.62f, -0.18f, 0.62f));
            Gem(p, 0, 0.56f, 0.07f, a);
            Pommel(p, 0.09f, a);
        }),
        new("Moon Scythe", new(0.85f, 0.35f, 1f), (p, a) =>
        {
            Handle(p, 1.8f, 0.13f, P.NearBlack);
            foreach (var y in new[] { 0.2f, 1.0f }) Paint(p, a, Taper(V(0, y), 0.16f, V(0, y + 0.1f), 0.16f));
            Metal(p, Bend(V(0.05f, 1.64f), 150, -24, 0.2f, 7, 0.16f, 0.05f, 0.08f).Concat(Bend(V(0.05f, 1.64f), 30, 14, 0.16f, 3, 0.14f, 0.06f, 0.08f)));
            p.Circle(0, 1.66f, 0.12f, a, Ink, O).Circle(0.04f, 1.68f, 0.1f, P.NearBlack);
        }),
        new("Thunder Hammer", new(0.8f, 0.3f, 1f), (p, a) =>
        {
            Handle(p, 1.55f, 0.15f, P.NearBlack, a.Darker(0.3f), 0.6f);
            Metal(p, Rect(0, 1.62f, 0.9f, 0.46f), Rect(0, 1.62f, 0.98f, 0.34f), Blade(1.85f, 1.9f, 0.18f, 0.18f));
            p.Poly(Poly(-0.1f, 1.82f, 0.12f, 1.82f, 0.02f, 1.64f), a).Poly(Poly(-0.04f, 1.66f, 0.1f, 1.66f, -0.06f, 1.42f), a).Poly(Poly(-0.12f, 1.66f, 0.12f, 1.66f, 0.02f, 1.6f), a);
            foreach (var x in new[] { -0.36f, 0.36f }) Gem(p, x, 1.62f, 0.06f, a);
        }),

        // Red band (25 and up): ornate, jewelled, the grandest shapes.
        new("Dragon Cleaver", new(1f, 0.25f, 0.15f), (p, a) =>
        {
            Handle(p, 0.7f, 0.15f, P.NearBlack, a.Darker(0.4f), 0.64f);
            var teeth = Enumerable.Range(0, 6).Select(i => Poly(-0.12f, 0.8f + i * 0.18f, -0.12f, 0.96f + i * 0.18f, -0.26f, 0.9f + i * 0.18f));
            Metal(p, teeth.Append(Poly(-0.14f, 0.7f, 0.52f, 0.7f, 0.62f, 1.95f, 0.2f, 2.1f, -0.14f, 1.9f)));
            p.Poly(Poly(-0.08f, 0.76f, 0.06f, 0.76f, 0.06f, 1.82f, -0.08f, 1.8f), Mm);
            Gem(p, 0.32f, 1.62f, 0.1f, a, 6);
            p.Poly(Ellipse(V(0.32f, 1.62f), 0.02f, 0.07f, 8), P.NearBlack);
            Edge(p, V(0.48f, 0.8f), V(0.56f, 1.85f));
            Pommel(p, 0.09f, a);
        }),
        new("Flame Sword", new(1f, 0.42f, 0.05f), (p, a) =>
        {
            Handle(p, 0.52f, 0.14f, P.NearBlack, a.Darker(0.45f), 0.48f);
            Metal(p, Bend(V(0, 0.6f), 90, 0, 0.22f, 6, 0.3f, 0.16f, 0.3f, 22));
            p.Poly(Taper(V(0, 0.66f), 0.06f, V(0, 1.8f), 0.03f), a);
            Paint(p, Mm, Poly(-0.34f, 0.5f, 0, 0.5f, 0, 0.6f, -0.42f, 0.66f), Poly(0, 0.5f, 0.34f, 0.5f, 0.42f, 0.66f, 0, 0.6f));
            Gem(p, 0, 0.58f, 0.08f, a);
            Pommel(p, 0.09f, a);
        }),
        new("Royal Halberd", new(1f, 0.78f, 0.15f), (p, a) =>
        {
            Handle(p, 2.15f, 0.13f, P.NearBlack);
            foreach (var y in new[] { 0.35f, 0.9f, 1.45f }) Paint(p, a, Taper(V(0, y), 0.16f, V(0, y + 0.07f), 0.16f));
            Metal(p, AxeBlade(1.92f, 0.03f, 0.34f, 0.58f, 0.74f, 62), MirrorX(AxeBlade(1.92f, 0.03f, 0.3f, 0.36f, 0.46f, 55)), Blade(2.04f, 2.22f, 0.16f, 0.38f, 0.1f));
            Paint(p, a, Rect(0, 1.92f, 0.2f, 0.42f));
            Gem(p, 0, 1.92f, 0.08f, P.SealRed);
            p.Circle(0.3f, 1.92f, 0.06f, a, Ink, O * 0.7f);
        }),
        new("Star Flail", new(1f, 0.82f, 0.2f), (p, a) =>
        {
            Handle(p, 0.8f, 0.15f, P.NearBlack, a.Darker(0.35f), 0.7f);
            Paint(p, a, Circle(V(0, 0.86f), 0.08f, 12));
            Chain(p, V(0, 0.92f), V(0, 1.6f), 4, 0.1f);
            var c = V(0, 1.95f);
            Metal(p, Enumerable.Range(0, 5).Select(i => new[] { c + Polar(0.17f, 90 + i * 72 + 36), c + Polar(0.44f, 90 + i * 72), c + Polar(0.17f, 90 + i * 72 - 36) }).Append(Regular(c, 0.18f, 5, 90 + 36)));
            p.Poly(Regular(c, 0.12f, 5, 90 + 36), a).Circle(c.X, c.Y, 0.05f, a.Lighter(0.6f));
        }),
        new("Sun Staff", new(1f, 0.72f, 0.1f), (p, a) =>
        {
            Handle(p, 1.85f, 0.13f, P.WoodDark, a.Darker(0.35f), 0.5f);
            var c = V(0, 2.2f);
            Metal(p, Enumerable.Range(0, 12).Select(i => new[] { c + Polar(0.22f, i * 30 - 9), c + Polar(0.4f, i * 30), c + Polar(0.22f, i * 30 + 9) }).Append(Circle(c, 0.26f, 24)));
            p.Circle(c.X, c.Y, 0.18f, a, Ink, O * 0.7f).Circle(c.X - 0.05f, c.Y + 0.05f, 0.07f, a.Lighter(0.6f));
            Paint(p, a, Taper(V(0, 1.8f), 0.2f, V(0, 1.96f), 0.12f));
        }),
        new("Obsidian Axe", new(0.55f, 0.2f, 0.75f), (p, a) =>
        {
            Handle(p, 1.95f, 0.15f, P.NearBlack, a.Darker(0.3f), 0.7f);
            Metal(p, AxeBlade(1.6f, 0.04f, 0.44f, 0.72f, 1.0f, 68), Poly(-0.05f, 1.5f, -0.05f, 1.72f, -0.38f, 1.62f), Blade(1.85f, 1.98f, 0.14f, 0.22f));
            p.Poly(Move(Scale(AxeBlade(1.6f, 0.04f, 0.44f, 0.72f, 1.0f, 68), V(0.55f, 0.62f), V(0.04f, 1.6f)), V(0.1f, 0)), a);
            Paint(p, Mm, Rect(0, 1.6f, 0.22f, 0.5f));
            Gem(p, 0, 1.6f, 0.08f, a);
        }),
        new("Nodachi", new(0.85f, 0.1f, 0.2f), (p, a) =>
        {
            Handle(p, 0.7f, 0.13f, P.NearBlack);
            for (float y = 0.1f; y < 0.66f; y += 0.11f) p.Poly(Regular(V(0, y), 0.055f, 4), a);
            Metal(p, Bend(V(0, 0.76f), 90, -1.4f, 0.24f, 7, 0.15f, 0.12f, 0.22f));
            p.Poly(Regular(V(0, 0.73f), 0.17f, 8, 22.5f), P.GoldDark, Ink, O).Circle(0, 0.73f, 0.07f, a);
            p.Line(V(-0.03f, 0.9f), V(0.02f, 2.2f), 0.03f, Mm);
            Edge(p, V(0.04f, 0.86f), V(0.1f, 2.25f));
        }),
        new("Abyss Trident", new(0.1f, 0.85f, 0.75f), (p, a) =>
        {
            Handle(p, 1.8f, 0.12f, P.NearBlack);
            foreach (var y in new[] { 0.4f, 1.0f }) Paint(p, a, Taper(V(0, y), 0.16f, V(0, y + 0.08f), 0.16f));
            Metal(p, Poly(-0.38f, 1.74f, 0.38f, 1.74f, 0.2f, 1.92f, -0.2f, 1.92f), Blade(1.86f, 2.32f, 0.12f, 0.26f),
                Bend(V(-0.3f, 1.78f), 105, -10, 0.14f, 4, 0.1f, 0.07f, 0.14f), Bend(V(0.3f, 1.78f), 75, 10, 0.14f, 4, 0.1f, 0.07f, 0.14f),
                Poly(-0.06f, 2.1f, -0.2f, 2.0f, -0.06f, 2.2f), Poly(0.06f, 2.1f, 0.2f, 2.0f, 0.06f, 2.2f));
            Gem(p, 0, 1.82f, 0.08f, a, 6);
        }),
        new("Emperor's Mace", new(1f, 0.8f, 0.2f), (p, a) =>
        {
            Handle(p, 1.4f, 0.15f, P.NearBlack, a.Darker(0.35f), 0.55f);
            Metal(p, Spikes(V(0, 1.62f), 0.26f, 8, 0.2f, 0.24f, 90).Append(Circle(V(0, 1.62f), 0.28f, 24)).Append(Blade(1.85f, 2.0f, 0.12f, 0.16f)));
            p.Circle(0, 1.62f, 0.17f, a, Ink, O * 0.7f);
            Gem(p, 0, 1.62f, 0.08f, P.SealRed, 6);
            Paint(p, a, Taper(V(0, 1.25f), 0.22f, V(0, 1.36f), 0.26f));
            Pommel(p, 0.09f, a);
        }),
        new("Void Scythe", new(0.45f, 0.15f, 0.75f), (p, a) =>
        {
            Handle(p, 2.2f, 0.13f, P.NearBlack, a.Darker(0.2f), 0.5f);
            Metal(p, Bend(V(0.06f, 2.14f), 176, 15, 0.2f, 6, 0.3f, 0.06f, 0.1f).Concat(Bend(V(-0.06f, 2.04f), 4, -16, 0.16f, 4, 0.2f, 0.05f, 0.08f)));
            p.Solid(Bend(V(0.0f, 2.14f), 176, 15, 0.19f, 5, 0.1f, 0.03f), a, Ink, 0);
            Paint(p, Mm, Rect(0, 2.08f, 0.2f, 0.26f));
            Gem(p, 0, 2.08f, 0.075f, a);
            Gem(p, 0, 0.12f, 0.08f, a);
        }),
        new("Phoenix Spear", new(1f, 0.45f, 0.1f), (p, a) =>
        {
            Handle(p, 1.85f, 0.12f, P.NearBlack);
            foreach (var y in new[] { 0.3f, 0.8f, 1.3f }) Paint(p, a, Taper(V(0, y), 0.16f, V(0, y + 0.07f), 0.16f));
            Metal(p, new[] { V(0, 1.86f), V(0.14f, 2.1f), V(0, 2.6f), V(-0.14f, 2.1f) },
                Bend(V(0.06f, 1.84f), 30, 22, 0.13f, 4, 0.13f, 0.04f, 0.08f), Bend(V(-0.06f, 1.84f), 150, -22, 0.13f, 4, 0.13f, 0.04f, 0.08f));
            p.Poly([V(0, 1.95f), V(0.06f, 2.1f), V(0, 2.35f), V(-0.06f, 2.1f)], a);
            Paint(p, a, Taper(V(0, 1.72f), 0.2f, V(0, 1.88f), 0.12f));
        }),
        new("Crown Hammer", new(0.9f, 0.1f, 0.25f), (p, a) =>
        {
            Handle(p, 1.5f, 0.15f, P.NearBlack, P.GoldDark, 0.6f);
            Metal(p, Rect(0, 1.66f, 0.96f, 0.5f), Rect(0, 1.66f, 1.04f, 0.38f),
                Poly(-0.4f, 1.9f, -0.24f, 1.9f, -0.32f, 2.1f), Poly(-0.09f, 1.9f, 0.09f, 1.9f, 0f, 2.16f), Poly(0.24f, 1.9f, 0.4f, 1.9f, 0.32f, 2.1f));
            p.Poly(Rect(0, 1.66f, 0.9f, 0.1f), P.Gold);
            foreach (var x in new[] { -0.3f, 0f, 0.3f }) Gem(p, x, 1.66f, x == 0 ? 0.1f : 0.065f, a, x == 0 ? 6 : 4);
            Pommel(p, 0.09f, a);
        }),
        new("Frost Glaive", new(0.45f, 0.9f, 1f), (p, a) =>
        {
            Handle(p, 1.75f, 0.13f, P.MetalDark, a.Darker(0.3f), 0.5f);
            Metal(p, Bend(V(0, 1.62f), 92, 5, 0.2f, 4, 0.28f, 0.22f, 0.2f), Poly(-0.08f, 1.7f, -0.08f, 1.86f, -0.34f, 1.74f), Poly(-0.06f, 1.96f, -0.06f, 2.1f, -0.3f, 2.06f));
            p.Solid([Poly(0.02f, 1.72f, 0.1f, 1.8f, 0.06f, 2.3f, 0.0f, 2.2f)], a, Ink, 0);
            Paint(p, a, Poly(-0.16f, 1.52f, 0.16f, 1.52f, 0.12f, 1.68f, -0.12f, 1.68f));
            Gem(p, 0, 1.6f, 0.06f, a.Lighter(0.3f), 6);
        }),
        new("Celestial Blade", new(0.35f, 0.6f, 1f), (p, a) =>
        {
            Handle(p, 0.55f, 0.14f, P.NearBlack, a.Darker(0.4f), 0.5f);
            Metal(p, Blade(0.62f, 2.1f, 0.3f, 0.34f, 0.22f));
            p.Poly(Taper(V(0, 0.72f), 0.1f, V(0, 2.0f), 0.06f), a.Darker(0.35f));
            foreach (var y in new[] { 0.95f, 1.35f, 1.75f })
                p.Poly(Poly(0, y - 0.09f, 0.025f, y, 0, y + 0.09f, -0.025f, y), a.Lighter(0.6f)).Poly(Poly(-0.07f, y, 0, y - 0.025f, 0.07f, y, 0, y + 0.025f), a.Lighter(0.6f));
            Paint(p, Mm, Poly(-0.42f, 0.6f, -0.16f, 0.52f, 0.16f, 0.52f, 0.42f, 0.6f, 0.16f, 0.68f, -0.16f, 0.68f));
            Gem(p, 0, 0.6f, 0.09f, a, 6);
            Pommel(p, 0.09f, a);
        }),
        new("Titan Morning Star", new(0.9f, 0.12f, 0.2f), (p, a) =>
        {
            Handle(p, 1.45f, 0.17f, P.NearBlack, a.Darker(0.4f), 0.7f);
            var c = V(0, 1.9f);
            Metal(p, Spikes(c, 0.34f, 12, 0.2f, 0.15f, 90).Concat(Spikes(c, 0.34f, 12, 0.12f, 0.12f, 105)).Append(Circle(c, 0.36f, 32)));
            p.Circle(c, 0.27f, a, Ink, O * 0.7f).Circle(c, 0.2f, P.MetalMid);
            Gem(p, c.X, c.Y, 0.11f, a, 6);
            Paint(p, a, Taper(V(0, 1.45f), 0.26f, V(0, 1.6f), 0.3f));
            Pommel(p, 0.1f, a);
        }),
    ];

    private static readonly Lazy<Sprite[]> pictures = new(() =>
        Table.Select((e, i) => { var p = new Pen(); e.Draw(p, e.Accent); return p.Build($"weapon{i:00}", 80f); }).ToArray());
    private static Sprite[] Pictures => pictures.Value;

    private static readonly Lazy<WeaponOutline[]> outlines = new(() => Pictures.Select(FitOutline).ToArray());
    private static WeaponOutline[] Outlines => outlines.Value;

    /// <summary>Collider suggestion: the convex hull of the picture, cut down to eight corners.</summary>
    private static WeaponOutline FitOutline(Sprite s)
    {
        var pts = new List<Vector2>();
        foreach (var shape in s.Shapes)
        {
            switch (shape)
            {
                case PolygonShape poly: pts.AddRange(poly.Points); break;
                case CircleShape c: pts.AddRange(Circle(c.Center, c.Radius, 16)); break;
                case CapsuleShape c: pts.AddRange(Capsule(c.A, c.B, c.Radius, 4)); break;
                case RoundedRectShape r: pts.AddRange(Rect(r.Center.X, r.Center.Y, r.Size.X, r.Size.Y)); break;
                case LineShape l: pts.Add(l.A); pts.Add(l.B); break;
            }
        }
        var hull = Simplify(Hull(pts), 8);
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var size = max - min;
        var thin = size.X < 0.36f;
        return new WeaponOutline(hull, size, (min + max) / 2, thin);
    }
}
