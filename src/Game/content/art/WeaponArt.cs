using System.Numerics;
using Tetherblade.Engine;
using static Tetherblade.Game.Content.Art.Geo;

namespace Tetherblade.Game.Content.Art;

/// <summary>
/// Weapon pictures by catalogue index, drawn once per process from the rows of <see cref="WeaponTable"/>
/// (sprites are immutable and every runtime shares them). API: <c>WeaponArt.Count</c>;
/// <c>WeaponArt.Picture(i)</c> (the "weap2" sprite); <c>WeaponArt.Name(i)</c> (display name); <c>WeaponArt.Accent(i)</c> (the one accent
/// colour, for effects that match the weapon); <c>WeaponArt.Outline(i)</c> (collider suggestion, see
/// <see cref="WeaponOutline"/>). Every picture has its handle end at the origin, where the tether
/// attaches, and points along +y; lengths run 1.6 to 2.6 units. Metal is light grey with a dark
/// outline thick enough to read in a 48-pixel cell; pictures grow more elaborate with the index
/// (gems and inlays in the accent colour from the blue band on).
/// </summary>
public static class WeaponArt
{
    public static int Count => WeaponTable.Count;

    public static Sprite Picture(int index) => Pictures[index];

    public static string Name(int index) => WeaponTable.Rows[index].Name;

    public static Color Accent(int index) => WeaponTable.Rows[index].Accent;

    public static WeaponOutline Outline(int index) => Outlines[index];

    private static readonly Lazy<Sprite[]> LazyPictures = new(() =>
        WeaponTable.Rows.Select((e, i) => { var p = new Pen(); e.Draw(p, e.Accent); return p.Build($"weapon{i:00}", 80f); }).ToArray());
    private static Sprite[] Pictures => LazyPictures.Value;

    private static readonly Lazy<WeaponOutline[]> LazyOutlines = new(() => Pictures.Select(FitOutline).ToArray());
    private static WeaponOutline[] Outlines => LazyOutlines.Value;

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
