/*
 * Checks the game's shape-built art by geometry alone, without rendering it: sprites, weapon
 * colliders, skins, wheel sectors, rarity bands and panels. The sprite, weapon and skin tests walk
 * their catalogues to the end, so a new entry there is tested without being listed here. For
 * skins, CheckPart turns shapes into outline points through Points and RoundRect, then measures
 * each against a distance function given by the caller. The weapon test relies on Inside, which
 * needs a convex, counter-clockwise outline. The class holds no state of its own.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;

namespace Tetherblade.Game.Tests;

public class ArtTests
{
    /// <summary>
    /// Only sprites reachable through a catalogue group are tested, and one listed in two groups
    /// fails the unique-name check.
    /// </summary>
    private static IEnumerable<Sprite> AllSprites() => ArtCatalog.Groups.SelectMany(g => g.Sprites);

    [Fact]
    public void EverySpriteIsDrawableByAPlainRasterizer()
    {
        var names = new HashSet<string>();
        foreach (var s in AllSprites())
        {
            Assert.True(names.Add(s.Name), $"sprite name '{s.Name}' is used twice (hosts cache textures by name)");
            Assert.True(float.IsFinite(s.Size.X) && float.IsFinite(s.Size.Y) && s.Size.X > 0 && s.Size.Y > 0, s.Name);
            // Size is in world units, so the product is pixels: 20.48 units at 200 pixels per unit
            // gives 4096 and still passes.
            Assert.True(s.Size.X * s.PixelsPerUnit <= 4096 && s.Size.Y * s.PixelsPerUnit <= 4096, $"{s.Name} rasterizes larger than 4096 px");
            foreach (var shape in s.Shapes)
            {
                if (shape is PolygonShape p)
                    Assert.True(Geo.IsConvex(p.Points), $"{s.Name} has a polygon that is not convex: {string.Join(" ", p.Points)}");
                // A 3 by 1 rectangle may have corners of radius 0.5 at most; beyond that its
                // corner arcs would overlap. The 1e-4 absorbs float rounding.
                if (shape is RoundedRectShape r)
                    Assert.True(r.CornerRadius <= MathF.Min(r.Size.X, r.Size.Y) / 2 + 1e-4f, $"{s.Name}: corner radius larger than half the rectangle");
            }
        }
    }

    [Fact]
    public void ConvexityCheckRejectsConcaveAndSelfCrossingOutlines()
    {
        Assert.True(Geo.IsConvex(Geo.Regular(Vector2.Zero, 1, 6)));
        // The outline turns the other way at (1, 0.3), which makes that corner reflex.
        Assert.False(Geo.IsConvex([new(0, 0), new(2, 0), new(1, 0.3f), new(1, 2)]));                 // dart
        // Steps of 144 degrees turn the same way at every corner but go round twice (5 × 144 =
        // 720), so a check of turn directions alone would accept this one.
        Assert.False(Geo.IsConvex(Enumerable.Range(0, 5).Select(i => Geo.Polar(1, 90 + i * 144)).ToArray())); // pentagram
        Assert.False(Geo.IsConvex([new(0, 0), new(1, 1), new(2, 2)]));                                 // no area
    }

    [Fact]
    public void WeaponsHangFromTheOriginAndFitTheirCollider()
    {
        Assert.True(WeaponArt.Count >= 36);
        Assert.Equal(WeaponArt.Count, Enumerable.Range(0, WeaponArt.Count).Select(WeaponArt.Name).Distinct().Count());
        for (int i = 0; i < WeaponArt.Count; i++)
        {
            var s = WeaponArt.Picture(i);
            Assert.True(s.Max.Y is >= 1.6f and <= 2.7f, $"{s.Name} ({WeaponArt.Name(i)}) is {s.Max.Y} long");
            Assert.InRange(s.Min.Y, -0.2f, 0f);
            Assert.InRange(s.Max.Y, 1.6f, 2.7f);
            Assert.True(s.Min.X > -1.3f && s.Max.X < 1.3f && s.Size.X < s.Size.Y, $"{s.Name} is too wide");

            var o = WeaponArt.Outline(i);
            Assert.InRange(o.Polygon.Length, 3, 8);
            // Area is signed, so a positive value also proves the counter-clockwise order that
            // Inside needs on the next line.
            Assert.True(Geo.IsConvex(o.Polygon) && Geo.Area(o.Polygon) > 0, $"{s.Name}: collider must be convex and counter-clockwise");
            Assert.True(Inside(o.Polygon, new Vector2(0, 0.3f)), $"{s.Name}: collider misses the handle");
            Assert.True(o.CapsuleSize.Y >= 1.5f && o.CapsuleSize.X > 0);
            foreach (var v in o.Polygon) Assert.True(v.X >= s.Min.X - 1e-3f && v.X <= s.Max.X + 1e-3f && v.Y >= s.Min.Y - 1e-3f && v.Y <= s.Max.Y + 1e-3f);
        }
    }

    [Fact]
    public void SkinsKeepTheBlackSilhouetteAndColourOnlyInsideIt()
    {
        Assert.True(SkinArt.Count >= 12);
        Assert.Equal(SkinArt.Count, Enumerable.Range(0, SkinArt.Count).Select(SkinArt.Name).Distinct().Count());
        for (int k = 0; k < SkinArt.Count; k++)
        {
            // Each function gives a signed distance to the silhouette's edge, negative within it:
            // a circle for the head, a capsule around a segment for the other parts.
            CheckPart(SkinArt.Head(k), p => p.Length() - FighterProportions.HeadRadius);
            CheckPart(SkinArt.Body(k), p => SegmentDistance(p, FighterProportions.TorsoA, FighterProportions.TorsoB) - FighterProportions.TorsoWidth / 2);
            CheckPart(SkinArt.Hand(k), p => SegmentDistance(p, FighterProportions.LimbA, FighterProportions.LimbB) - FighterProportions.LimbWidth / 2);
            CheckPart(SkinArt.Leg(k), p => SegmentDistance(p, FighterProportions.LimbA, FighterProportions.LimbB) - FighterProportions.LimbWidth / 2);
        }
    }

    /// <summary>The part draws its black outlined silhouette, and every shape drawn over it stays within it.</summary>
    private static void CheckPart(Sprite s, Func<Vector2, float> outside)
    {
        // Shapes are drawn in list order, so only those after the first silhouette can cover it.
        // FindIndex gives -1 when no shape has both the fill and the outline.
        var index = s.Shapes.ToList().FindIndex(x => x.Fill == Palette.FighterBlack && x.Outline == Palette.FighterOutline);
        Assert.True(index >= 0, $"{s.Name} lost its silhouette");
        foreach (var shape in s.Shapes.Skip(index + 1))
            foreach (var p in Points(shape))
                Assert.True(outside(p) <= 0.005f, $"{s.Name}: a colour block covers the outline at {p}");
    }

    [Fact]
    public void EachWheelPrizeSitsUnderThePointerForItsWholeAngleRange()
    {
        (int From, int To)[] ranges = [(5, 39), (50, 84), (95, 129), (138, 174), (185, 219), (225, 264), (275, 309), (320, 354)];
        // Both ends of a range are tested, while angles between ranges, such as 40 to 49, are not.
        for (int r = 0; r < 8; r++)
            for (int angle = ranges[r].From; angle <= ranges[r].To; angle++)
            {
                // The pointer is at the top (90 degrees); the wheel turned by `angle` shows its own angle 90 - angle there.
                var (from, to) = WheelArt.SectorSpanDeg(r);
                // C#'s remainder keeps the sign, hence the added 360. With a sector starting at
                // 60, angle 354 gives -324, then 36, then 96, the same direction as 90 - 354.
                var local = ((90f - angle - from) % 360 + 360) % 360 + from;
                Assert.True(local > from + 1 && local < to - 1, $"prize {r} at {angle} degrees is not inside its sector");
            }
    }

    /// <summary>
    /// The rows sit on both sides of each band edge (14/15, 20/21, 24/25), so moving an edge by one
    /// index fails a row.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(14, 0)]
    [InlineData(15, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    [InlineData(24, 2)]
    [InlineData(25, 3)]
    [InlineData(39, 3)]
    public void RarityBandsFollowTheCatalogueIndex(int index, int band) => Assert.Equal(band, IconArt.RarityBand(index));

    [Fact]
    public void HealthFillShrinksTowardItsLeftEndAndPanelsAreBuiltOnce()
    {
        // With its left end at x = 0, scaling the fill in X leaves that end in place.
        Assert.Equal(0f, PanelArt.HealthBarFillGreen.Min.X, 3);
        Assert.Equal(PanelArt.HealthBarLength, PanelArt.HealthBarFillRed.Max.X, 3);
        Assert.Same(PanelArt.Panel(5, 3), PanelArt.Panel(5, 3));
        Assert.NotSame(PanelArt.Panel(5, 3), PanelArt.Panel(5, 3, PanelStyle.Light));
    }

    /// <summary>
    /// A point is inside when it lies to the right of no edge; one exactly on an edge counts as
    /// inside. The modulo closes the outline from the last corner to the first.
    /// </summary>
    private static bool Inside(Vector2[] ccw, Vector2 p)
    {
        for (int i = 0; i < ccw.Length; i++)
            if (Geo.Cross(ccw[i], ccw[(i + 1) % ccw.Length], p) < 0) return false;
        return true;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        // Clamping the projection to 0..1 measures past-the-end points from the nearer end, which
        // gives the capsule its round ends. The two ends must differ, or the division yields NaN.
        var t = Math.Clamp(Vector2.Dot(p - a, b - a) / (b - a).LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + (b - a) * t);
    }

    /// <summary>
    /// The silhouettes are convex, so a polygon or line whose corners lie within one lies within it
    /// entirely; curves are sampled with their outline width added. A new shape kind needs its own
    /// arm, since the default yields no points to test.
    /// </summary>
    private static IEnumerable<Vector2> Points(Shape shape) => shape switch
    {
        PolygonShape p => p.Points,
        CircleShape c => Geo.Circle(c.Center, c.Radius + c.OutlineWidth, 16),
        CapsuleShape c => Geo.Capsule(c.A, c.B, c.Radius + c.OutlineWidth, 6),
        RoundedRectShape r => RoundRect(r),
        LineShape l => [l.A, l.B],
        _ => [],
    };

    private static IEnumerable<Vector2> RoundRect(RoundedRectShape r)
    {
        // Half the size less the radius reaches the centres of the corner arcs: 4 by 2 with radius
        // 0.5 gives (1.5, 0.5). A full circle is sampled round each centre, not just its outer
        // quarter.
        var h = r.Size / 2 - new Vector2(r.CornerRadius);
        foreach (var c in new[] { new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y), new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y) })
            foreach (var v in Geo.Circle(r.Center + c, r.CornerRadius + r.OutlineWidth, 12))
                yield return v;
    }
}
