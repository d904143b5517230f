/*
 * Draws sprite catalogue groups, skins and arenas as SVG text files, so the art can be checked by
 * eye without starting the game. Run writes the files, and Sheet, Figures and ArenaScenes each
 * build one page. A page is a StringBuilder opened by Begin, filled with transformed groups and
 * closed by its builder. AppendShape writes shapes in sprite units with y pointing up; the
 * surrounding group scales them to pixels and flips y. Paint order is document order, so later
 * shapes cover earlier ones.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;

namespace Tetherblade.Bench;

/// <summary>
/// Art review: writes every group of the art catalogue as an SVG contact sheet (one file per group),
/// plus the weapons at inventory-cell size and the skins assembled on a standing figure. Render the
/// sheets with any SVG rasterizer (rsvg-convert) to look at them. Outlines are drawn outside the
/// shape's edge with round joins, the way sprite bounds count them.
/// </summary>
public static class ArtSheet
{
    /// <summary>
    /// SVG needs a point as decimal separator; a culture that writes 0,5 would break the
    /// coordinates.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string outDir)
    {
        Directory.CreateDirectory(outDir);
        foreach (var (group, sprites) in ArtCatalog.Groups)
        {
            // Large art gets 420 pixel cells. Passing cell - 24 as the fit leaves 12 pixels free
            // on each side of the longer dimension.
            var cell = group.StartsWith("Arena", StringComparison.Ordinal) || group == "Backgrounds" ? 420 : 150;
            File.WriteAllText(Path.Combine(outDir, Slug(group) + ".svg"), Sheet(group, sprites, cell, cell - 24, 6));
        }
        // First throws if the catalogue has no group with exactly this name.
        var weapons = ArtCatalog.Groups.First(g => g.Group == "Weapons").Sprites;
        File.WriteAllText(Path.Combine(outDir, "weapons-48px.svg"), Sheet("Weapons at 48 px", weapons, 60, 48, 10));
        File.WriteAllText(Path.Combine(outDir, "skins-figures.svg"), Figures());
        File.WriteAllText(Path.Combine(outDir, "arena-scenes.svg"), ArenaScenes());
        Console.WriteLine($"art sheets written to {Path.GetFullPath(outDir)}");
        return 0;
    }

    /// <summary>
    /// Characters other than letters and digits become hyphens, so "A/B c" gives "a-b-c". Group
    /// names must differ in more than case and punctuation, or a later sheet overwrites an earlier
    /// one.
    /// </summary>
    private static string Slug(string s) => new(s.ToLowerInvariant().Select(c => char.IsLetterOrDigit(c) ? c : '-').ToArray());

    private static string Sheet(string title, IReadOnlyList<Sprite> sprites, int cell, int fit, int perRow)
    {
        // At least one column, so an empty group doesn't divide by zero below; it gives zero rows
        // and a page holding just the title. Eight sprites at six per row give 6 columns and (8 +
        // 5) / 6 = 2 rows.
        var cols = Math.Min(perRow, Math.Max(1, sprites.Count));
        var rows = (sprites.Count + cols - 1) / cols;
        var label = cell >= 100 ? 14 : 0;
        var w = cols * cell; var h = rows * (cell + label) + 30;
        var sb = Begin(w, h, title);
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            float x0 = i % cols * cell, y0 = 30 + i / cols * (cell + label);
            sb.Append(Inv, $"<rect x='{x0 + 2}' y='{y0 + 2}' width='{cell - 4}' height='{cell - 4}' fill='none' stroke='#ffffff18'/>");
            // Each sprite is scaled by its own longer side, so sizes can't be compared across a
            // sheet. The sprite needs a size above zero.
            var k = fit / MathF.Max(s.Size.X, s.Size.Y);
            var centre = (s.Min + s.Max) / 2;
            // A point (x, y) lands at (tx + x·k, ty - y·k), which puts the centre of the bounds in
            // the middle of the cell. The plus sign before centre.Y makes up for the flipped axis.
            var tx = x0 + cell / 2f - centre.X * k; var ty = y0 + cell / 2f + centre.Y * k;
            sb.Append(Inv, $"<g transform='translate({tx:0.##},{ty:0.##}) scale({k:0.####},{-k:0.####})'>");
            foreach (var shape in s.Shapes) AppendShape(sb, shape);
            if (cell >= 100)
            {
                // Dividing by k cancels the group's scale: the red cross reaches 3 pixels each way
                // with a 1 pixel stroke at any sprite size. It marks the sprite's own origin,
                // which may lie away from the centre of its bounds.
                var m = 3 / k;
                sb.Append(Inv, $"<line x1='{-m:0.###}' y1='0' x2='{m:0.###}' y2='0' stroke='#ff3040' stroke-width='{m / 3:0.###}'/><line x1='0' y1='{-m:0.###}' x2='0' y2='{m:0.###}' stroke='#ff3040' stroke-width='{m / 3:0.###}'/>");
            }
            sb.Append("</g>");
            if (label > 0)
                sb.Append(Inv, $"<text x='{x0 + cell / 2f}' y='{y0 + cell + 10}' font-size='11' fill='#d8d4f0' text-anchor='middle' font-family='sans-serif'>{Esc(s.Name)}</text>");
        }
        return sb.Append("</svg>").ToString();
    }

    /// <summary>Each skin dressed on a standing figure at battle scale (64 px per unit).</summary>
    private static string Figures()
    {
        // Pixels per unit, the same for each skin, so figures can be compared with each other.
        const float k = 40;
        var n = SkinArt.Count;
        var cols = 8; var cw = 190; var ch = 230;
        var sb = Begin(cols * cw, (n + cols - 1) / cols * ch + 30, "Skins dressed");
        for (int i = 0; i < n; i++)
        {
            // The figure's origin is mid-cell and 34 pixels above the cell's bottom, which leaves
            // room for the caption. Skin 9 stands at x 190 + 95 = 285, y 30 + 230 + 196 = 456.
            float x0 = i % cols * cw + cw / 2f, y0 = 30 + i / cols * ch + ch - 34;
            sb.Append(Inv, $"<g transform='translate({x0},{y0}) scale({k},{-k})'>");
            foreach (var (sprite, at, rot) in FigurePose(i))
            {
                sb.Append(Inv, $"<g transform='translate({at.X:0.###},{at.Y:0.###}) rotate({rot:0.#})'>");
                foreach (var shape in sprite.Shapes) AppendShape(sb, shape);
                sb.Append("</g>");
            }
            sb.Append("</g>");
            sb.Append(Inv, $"<text x='{x0}' y='{y0 + 22}' font-size='13' fill='#ffffff' text-anchor='middle' font-family='sans-serif'>{i}: {Esc(SkinArt.Name(i))}</text>");
        }
        return sb.Append("</svg>").ToString();
    }

    /// <summary>Each arena as a battle would layer it: sky, far and near layers, a platform, two fighters with weapons.</summary>
    private static string ArenaScenes()
    {
        const float k = 20; const int cw = 640, ch = 360;
        // The page is fixed at two columns by three rows, room for six arenas; it doesn't grow
        // with HueCount.
        var sb = Begin(cw * 2, ch * 3 + 30, "Arena scenes (32 x 18 units of view)");
        for (int a = 0; a < ArenaArt.HueCount; a++)
        {
            float x0 = a % 2 * cw, y0 = 30 + a / 2 * ch;
            // The nested svg gives each scene its own coordinates and clips layers wider than the
            // view.
            sb.Append(Inv, $"<svg x='{x0}' y='{y0}' width='{cw}' height='{ch}'><rect width='{cw}' height='{ch}' fill='{Rgb(ArenaArt.Sky(a))}'/>");
            // World y 0 lies 70 pixels above the scene's bottom, so the view spans x -16 to 16 and
            // y -3.5 to 14.5.
            sb.Append(Inv, $"<g transform='translate({cw / 2f},{ch - 70}) scale({k},{-k})'>");
            void Put(Sprite s, Vector2 at, float rot = 0, float scale = 1)
            {
                sb.Append(Inv, $"<g transform='translate({at.X:0.###},{at.Y:0.###}) rotate({rot:0.#}) scale({scale:0.###})'>");
                foreach (var shape in s.Shapes) AppendShape(sb, shape);
                sb.Append("</g>");
            }
            Put(ArenaArt.Background(a, 0), new(0, 1.5f), 0);
            Put(ArenaArt.Background(a, 1), new(3, 1.0f), 0);
            Put(ArenaArt.Background(a, 2), new(-2, 0.0f), 0);
            // Lowered by half its height, so that a platform centred on its origin has its top at
            // y 0, where the figures stand.
            Put(ArenaArt.Platform(a, 3), new(0, -ArenaArt.PlatformHeight / 2));
            Put(ArenaArt.Platform(a, 1), new(6, 4.5f));
            Put(ArenaArt.Wall(a), new(-15.4f, 5));
            // The multipliers vary skins and weapons between arenas, and the modulo keeps the
            // indices in range. Arena 1 asks for skins 2 and 8 and weapons 7 and 31 before
            // wrapping.
            foreach (var (skin, x, weapon) in new[] { (a * 2 % SkinArt.Count, -3.5f, a * 7 % WeaponArt.Count), ((a * 5 + 3) % SkinArt.Count, 3f, (a * 11 + 20) % WeaponArt.Count) })
            {
                foreach (var (sprite, at, rot) in FigurePose(skin)) Put(sprite, at + new Vector2(x, 0), rot);
                // The weapon sits 1.6 units towards the opponent: at -1.9 for the left fighter,
                // 1.4 for the right.
                Put(WeaponArt.Picture(weapon), new Vector2(x + (x < 0 ? 1.6f : -1.6f), 1.2f), x < 0 ? -35 : 35);
            }
            sb.Append("</g>");
            sb.Append(Inv, $"<text x='8' y='18' font-size='13' fill='#ffffff' font-family='sans-serif'>{Esc(ArenaArt.HueName(a))}</text></svg>");
        }
        return sb.Append("</svg>").ToString();
    }

    /// <summary>
    /// Yields sprite, centre and angle in degrees, back to front: one arm and leg come before the
    /// body, the others after it. Callers must draw in this order.
    /// </summary>
    private static IEnumerable<(Sprite, Vector2, float)> FigurePose(int skin)
    {
        // Legs and arms hang from hips and shoulders, a little spread, the way a standing ragdoll settles.
        var legLen = FighterProportions.LimbLength; var half = legLen / 2;
        var torsoHalf = FighterProportions.TorsoLength / 2;
        // A leg tilted 12 degrees reaches down cos 12° = 0.978 of its length, so hips at 0.96 put
        // the feet close to y 0. The small subtractions overlap the parts, leaving no gaps at the
        // joints.
        var hipY = legLen * 0.96f; var bodyY = hipY + torsoHalf - 0.15f;
        var shoulderY = bodyY + torsoHalf - 0.25f;
        // Finds the centre of a limb whose upper end is at the joint. The same angle must be
        // yielded as the sprite's rotation, or the limb leaves its joint.
        Vector2 Hang(Vector2 joint, float deg) => joint + Geo.Rotate(new Vector2(0, -half), deg);
        yield return (SkinArt.Hand(skin), Hang(new(0.05f, shoulderY), 28), 28);
        yield return (SkinArt.Leg(skin), Hang(new(0.05f, hipY), 12), 12);
        yield return (SkinArt.Body(skin), new(0, bodyY), 0);
        yield return (SkinArt.Leg(skin), Hang(new(-0.05f, hipY), -12), -12);
        yield return (SkinArt.Head(skin), new(0, bodyY + torsoHalf + FighterProportions.HeadRadius - 0.05f), 0);
        yield return (SkinArt.Hand(skin), Hang(new(-0.05f, shoulderY), -28), -28);
    }

    /// <summary>
    /// Leaves the svg element open for the caller to close. The title uses the top 30 pixels, which
    /// the page builders add to their heights and offsets.
    /// </summary>
    private static StringBuilder Begin(int w, int h, string title)
    {
        var sb = new StringBuilder();
        sb.Append(Inv, $"<svg xmlns='http://www.w3.org/2000/svg' width='{w}' height='{h}' viewBox='0 0 {w} {h}'>");
        sb.Append(Inv, $"<rect width='{w}' height='{h}' fill='#2a2150'/>");
        sb.Append(Inv, $"<text x='8' y='20' font-size='15' fill='#ffffff' font-family='sans-serif'>{Esc(title)}</text>");
        return sb;
    }

    /// <summary>
    /// A shape type without a case here adds nothing and raises no error, so a new kind needs its
    /// own case.
    /// </summary>
    private static void AppendShape(StringBuilder sb, Shape shape)
    {
        switch (shape)
        {
            case PolygonShape p:
                sb.Append("<polygon points='");
                foreach (var v in p.Points) sb.Append(Inv, $"{v.X:0.####},{v.Y:0.####} ");
                sb.Append('\'').Append(Paint(p.Fill, p.Outline, p.OutlineWidth)).Append("/>");
                break;
            case CircleShape c:
                sb.Append(Inv, $"<circle cx='{c.Center.X:0.####}' cy='{c.Center.Y:0.####}' r='{c.Radius:0.####}'").Append(Paint(c.Fill, c.Outline, c.OutlineWidth)).Append("/>");
                break;
            case CapsuleShape c:
                // A capsule is a round-capped line, which has no separate outline, so a wider line
                // goes underneath first. Radius 0.2 with outline 0.05 draws 0.5 below 0.4, leaving
                // 0.05 visible all round.
                if (c.OutlineWidth > 0)
                    sb.Append(Inv, $"<line x1='{c.A.X:0.####}' y1='{c.A.Y:0.####}' x2='{c.B.X:0.####}' y2='{c.B.Y:0.####}' stroke-linecap='round' stroke-width='{2 * (c.Radius + c.OutlineWidth):0.####}' {Stroke(c.Outline)}/>");
                sb.Append(Inv, $"<line x1='{c.A.X:0.####}' y1='{c.A.Y:0.####}' x2='{c.B.X:0.####}' y2='{c.B.Y:0.####}' stroke-linecap='round' stroke-width='{2 * c.Radius:0.####}' {Stroke(c.Fill)}/>");
                break;
            case RoundedRectShape r:
                sb.Append(Inv, $"<rect x='{r.Center.X - r.Size.X / 2:0.####}' y='{r.Center.Y - r.Size.Y / 2:0.####}' width='{r.Size.X:0.####}' height='{r.Size.Y:0.####}' rx='{r.CornerRadius:0.####}'").Append(Paint(r.Fill, r.Outline, r.OutlineWidth)).Append("/>");
                break;
            case LineShape l:
                sb.Append(Inv, $"<line x1='{l.A.X:0.####}' y1='{l.A.Y:0.####}' x2='{l.B.X:0.####}' y2='{l.B.Y:0.####}' stroke-width='{l.Width:0.####}' {Stroke(l.Color)}/>");
                break;
        }
    }

    /// <summary>
    /// Starts with a space because callers append it straight after a closing quote.
    /// </summary>
    private static string Paint(Color fill, Color outline, float width)
    {
        var s = $" fill='{Rgb(fill)}' fill-opacity='{fill.A.ToString("0.###", Inv)}'";
        // SVG centres a stroke on the edge. Doubling the width and painting the stroke before the
        // fill leaves the wanted width outside, with the inner half under the fill.
        if (width > 0 && outline.A > 0)
            s += $" stroke='{Rgb(outline)}' stroke-opacity='{outline.A.ToString("0.###", Inv)}' stroke-width='{(2 * width).ToString("0.####", Inv)}' stroke-linejoin='round' paint-order='stroke'";
        return s;
    }

    private static string Stroke(Color c) => $"stroke='{Rgb(c)}' stroke-opacity='{c.A.ToString("0.###", Inv)}'";

    /// <summary>
    /// Channels outside 0 to 1 are clamped: 1.2 gives 255, and 0.5 gives 128. Alpha is left out;
    /// Paint and Stroke write it as a separate opacity.
    /// </summary>
    private static string Rgb(Color c) =>
        $"rgb({(int)MathF.Round(Math.Clamp(c.R, 0, 1) * 255)},{(int)MathF.Round(Math.Clamp(c.G, 0, 1) * 255)},{(int)MathF.Round(Math.Clamp(c.B, 0, 1) * 255)})";

    /// <summary>
    /// The ampersand goes first, or the entities made by the later replacements would be escaped
    /// again. Quotes stay as they are, so use this for element text, not attribute values.
    /// </summary>
    private static string Esc(string s) => s.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;");
}
