/*
 * Holds the fighter skins as fixed numbers plus drawing delegates, in one array built once. A
 * row's position is its skin index, so inserting or reordering rows changes which skin a given
 * index means. Nothing is drawn while the array is built: a lambda works out its shapes and
 * colours when a caller invokes it with a Pen. A piece that a row doesn't set stays null, as with
 * Stickman, so a caller has to test it first. Inside a lambda the order of calls matters, because
 * later shapes go over earlier ones.
 */
using System.Numerics;
using Tetherblade.Game.Content.Art;
using static Tetherblade.Game.Content.Art.Geo;
using static Tetherblade.Game.Content.Art.SkinDrawing;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content;

/// <summary>
/// Every fighter skin, one row each, by skin index: its name, its gold price, the health it adds, and its
/// design. Skin 0 is the plain starter, free and without a bonus; each further skin costs 1000 gold more
/// and adds 5 more health. The catalogue (<see cref="Prefabs.SkinCatalog"/>) and the pictures
/// (<see cref="SkinArt"/>) are both made from these rows.
/// </summary>
internal static class SkinTable
{
    // Each row: name, gold price, health bonus; then the design's pieces.
    public static readonly SkinDefinition[] Rows =
    [
        new("Stickman", 0, 0),
        new("Brawler", 1000, 5)
        {
            HeadUnder = p => p.Solid([Poly(-0.3f, 0.16f, -0.36f, 0.04f, -0.78f, -0.12f, -0.74f, 0.02f)], P.SealRed, Light, Ol),
            HeadOver = p => p.Poly(HeadBand(0.04f, 0.17f), P.SealRed),
            BodyOver = p => p.Poly(TorsoBand(-0.44f, -0.3f), P.SealRed),
            HandOver = p => p.Poly(LimbBand(-0.4f, -0.22f), P.SealRed).Poly(LimbBand(-0.17f, -0.11f), P.SealRed),
            LegOver = p => p.Poly(LimbBand(-0.6f, -0.4f), P.SealRed.Darker(0.25f)),
        },
        new("Shadow Ninja", 2000, 10)
        {
            HeadUnder = p => p.Solid([Poly(-0.3f, 0.28f, -0.36f, 0.16f, -0.8f, 0.1f, -0.74f, 0.26f), Poly(-0.34f, 0.2f, -0.38f, 0.1f, -0.7f, -0.14f, -0.6f, 0.0f)], P.SealRed, Light, Ol),
            HeadOver = p =>
            {
                // The two wraps stop at 0 and start again at 0.2, which leaves an open slit
                // between them for the eyes. The red band covers 0.2 to 0.3 of the upper wrap, so
                // it has to follow it.
                p.Poly(HeadBand(-0.6f, 0.0f), NinjaWrap).Poly(HeadBand(0.2f, 0.6f), NinjaWrap).Poly(HeadBand(0.2f, 0.3f), P.SealRed);
                // The eyes run from y = 0.03 to 0.14 and so stay inside the slit. The point list
                // is written twice, once plain and once through MirrorX, so a change to one copy
                // needs the same change in the other.
                p.Poly(Poly(-0.3f, 0.05f, -0.07f, 0.03f, -0.08f, 0.12f, -0.28f, 0.14f), P.White).Poly(MirrorX(Poly(-0.3f, 0.05f, -0.07f, 0.03f, -0.08f, 0.12f, -0.28f, 0.14f)), P.White);
            },
            BodyOver = p => p.Poly(Clip(Clip(TorsoIn, Vector2.Normalize(V(-0.6f, 1f)), 0.16f), -Vector2.Normalize(V(-0.6f, 1f)), 0.02f), P.SealRed)
                .Poly(TorsoBand(-0.45f, -0.33f), NinjaWrap),
            HandOver = p => p.Poly(LimbBand(-0.42f, -0.1f), NinjaWrap).Poly(LimbBand(-0.2f, -0.15f), Black),
            LegOver = p => p.Poly(LimbBand(-0.35f, 0.05f), NinjaWrap).Poly(LimbBand(-0.16f, -0.11f), Black),
        },
        new("Iron Knight", 3000, 15)
        {
            HeadUnder = p => p.Solid([Ellipse(V(0.0f, 0.52f), 0.12f, 0.2f, 16), Ellipse(V(-0.14f, 0.5f), 0.12f, 0.17f, 16, 30), Ellipse(V(-0.3f, 0.42f), 0.11f, 0.15f, 16, 50)], P.SealRed, Light, Ol),
            HeadOver = p =>
            {
                // HeadIn is filled first because it covers the face; the slit, nose bar and rivets
                // would vanish under it if it came later.
                p.Poly(HeadIn, P.MetalLight).Poly(HeadBand(0.18f, 0.6f), P.MetalShine);
                p.Round(0, 0.04f, 0.62f, 0.1f, 0.05f, Black);
                // Centred on y = -0.2 and 0.22 high, the bar spans -0.31 to -0.09 and so starts
                // below the eye slit.
                p.Poly(Rect(0, -0.2f, 0.06f, 0.22f), P.MetalMid);
                foreach (var x in new[] { -0.16f, 0.16f }) p.Circle(x, -0.18f, 0.03f, P.MetalDark);
            },
            BodyOver = p =>
            {
                // The plate ends at -0.22 and the belt's top is at -0.3, so a strip of the black
                // body shows between them.
                p.Poly(TorsoBand(-0.22f, 0.6f), P.MetalLight).Poly(TorsoBand(0.28f, 0.6f), P.MetalShine);
                p.Poly(Rect(0, 0.12f, 0.04f, 0.58f), P.MetalMid);
                // The buckle's y of -0.36 is the middle of the belt's range, (-0.42 + -0.3) / 2.
                // Move both together.
                p.Poly(TorsoBand(-0.42f, -0.3f), P.Grip).Round(0, -0.36f, 0.12f, 0.1f, 0.02f, P.Gold);
            },
            HandOver = p => p.Poly(LimbBand(0.18f, 0.6f), P.MetalLight).Poly(LimbBand(0.42f, 0.6f), P.MetalShine).Poly(LimbBand(-0.6f, -0.22f), P.MetalMid),
            LegOver = p => p.Poly(LimbBand(-0.6f, -0.08f), P.MetalLight).Poly(LimbBand(-0.14f, -0.08f), P.MetalDark),
        },
        new("Viking", 4000, 20)
        {
            HeadUnder = p =>
            {
                // The horns are mirrored by hand, not with MirrorX: x and the turns in the list
                // change sign, and the angle 165 becomes 180 - 165 = 15 in the next call.
                p.Solid(Horn(V(-0.3f, 0.2f), 0.2f, [0, -25, -30], 0.2f, 165), Bone, Light, Ol);
                p.Solid(Horn(V(0.3f, 0.2f), 0.2f, [0, 25, 30], 0.2f, 15), Bone, Light, Ol);
            },
            HeadOver = p =>
            {
                // The gold rim repeats the lower edge, 0.08, of the helmet and comes last, since
                // it lies on top of the helmet's darker fill.
                p.Poly(HeadBand(0.08f, 0.6f), P.MetalMid).Poly(HeadBand(0.3f, 0.6f), P.MetalLight).Poly(HeadBand(0.08f, 0.16f), P.Gold);
                // The nose guard starts at y = 0.12, inside the gold rim (0.08 to 0.16), so it
                // looks attached to the helmet, and narrows to a tip at -0.16.
                p.Poly(Poly(-0.05f, 0.12f, 0.05f, 0.12f, 0.04f, -0.12f, 0f, -0.16f, -0.04f, -0.12f), P.MetalMid);
                // Clip keeps the part whose distance along the given direction is at most the
                // limit, so the second piece reaches up to y = -0.12. The beard follows the nose
                // guard and therefore covers its tip at -0.16.
                p.Poly(HeadBand(-0.6f, -0.22f), Beard).Poly(Clip(HeadBand(-0.6f, -0.1f), V(0, 1), -0.12f), Beard);
            },
            BodyOver = p =>
            {
                p.Poly(TorsoBand(0.22f, 0.6f), Fur).Poly(TorsoBand(0.22f, 0.28f), Fur.Darker(0.3f));
                // The disc is centred in the belt, (-0.44 + -0.3) / 2 = -0.37, and its radius of
                // 0.07 is half the belt's height, so it just fills it.
                p.Poly(TorsoBand(-0.44f, -0.3f), P.Grip).Circle(0, -0.37f, 0.07f, P.Gold);
            },
            HandOver = p => p.Poly(LimbBand(-0.38f, -0.18f), Fur),
            LegOver = p => p.Poly(LimbBand(-0.6f, -0.22f), Fur.Darker(0.2f)).Poly(LimbBand(-0.28f, -0.22f), Fur),
        },
        new("Samurai", 5000, 25)
        {
            HeadUnder = p =>
            {
                // The two crest prongs start at x = -0.02 and 0.02 with a width of 0.1, so their
                // feet overlap in the middle and the second prong lies over the first.
                p.Solid([Taper(V(-0.02f, 0.3f), 0.1f, V(-0.3f, 0.78f), 0.04f)], P.Gold, Light, Ol);
                p.Solid([Taper(V(0.02f, 0.3f), 0.1f, V(0.3f, 0.78f), 0.04f)], P.Gold, Light, Ol);
                p.Solid([Poly(-0.46f, 0.05f, -0.56f, -0.1f, -0.36f, -0.05f), MirrorX(Poly(-0.46f, 0.05f, -0.56f, -0.1f, -0.36f, -0.05f))], Lacquer, Light, Ol);
            },
            HeadOver = p =>
            {
                p.Poly(HeadBand(0.08f, 0.6f), Lacquer).Poly(HeadBand(0.08f, 0.15f), Lacquer.Darker(0.35f));
                // The disc sits at y = 0.3, the height where the crest prongs of HeadUnder begin,
                // so it marks their root from the front.
                p.Circle(0, 0.3f, 0.07f, P.Gold);
            },
            BodyOver = p =>
            {
                // Each y gives a plate from y - 0.09 to y + 0.1: 0.25 to 0.44, 0.01 to 0.2 and
                // -0.23 to -0.04. The gaps of 0.05 between them let the black body show as seams.
                foreach (var y in new[] { 0.34f, 0.1f, -0.14f }) p.Poly(TorsoBand(y - 0.09f, y + 0.1f), Lacquer);
                p.Poly(TorsoBand(-0.45f, -0.32f), P.Gold.Darker(0.1f));
            },
            HandOver = p => p.Poly(LimbBand(0.12f, 0.6f), Lacquer).Poly(LimbBand(0.12f, 0.18f), P.Gold).Poly(LimbBand(-0.42f, -0.3f), Lacquer),
            LegOver = p => p.Poly(LimbBand(0.0f, 0.4f), Lacquer).Poly(LimbBand(-0.6f, -0.4f), Lacquer.Darker(0.3f)),
        },
        new("Sea Pirate", 6000, 30)
        {
            HeadUnder = p =>
            {
                p.Solid([Poly(-0.26f, 0.3f, -0.34f, 0.2f, -0.66f, 0.12f, -0.56f, 0.3f)], P.SealRed, Light, Ol);
                // The earring is a gold disc with a black one of half its radius on the same
                // centre, which leaves a ring 0.035 wide. Drawn under the head, it shows only
                // where it reaches past the silhouette.
                p.Circle(0.4f, -0.24f, 0.07f, P.Gold, Light, Ol).Circle(0.4f, -0.24f, 0.035f, Black);
            },
            HeadOver = p =>
            {
                p.Poly(HeadBand(0.14f, 0.6f), P.SealRed);
                // The dots are placed by hand to stay on the scarf: the lowest centre, 0.22, less
                // the radius 0.035 gives 0.185, above the scarf's edge at 0.14.
                foreach (var (x, y) in new[] { (-0.18f, 0.28f), (0.1f, 0.34f), (0.25f, 0.22f), (-0.05f, 0.22f) }) p.Circle(x, y, 0.035f, P.White);
                // The eyepatch strap is cut from the head's shape by two opposite clips. The first
                // keeps distances up to 0.05 along the direction, the second, with the direction
                // negated, those from -0.02, so a strip 0.07 wide is left. Normalising the
                // direction is what makes these limits true distances.
                p.Poly(Clip(Clip(HeadIn, Vector2.Normalize(V(0.5f, 1)), 0.05f), -Vector2.Normalize(V(0.5f, 1)), 0.02f), Black);
                // The patch's centre lies about 0.085 along the strap's direction, and the strap
                // ends at 0.05, so a radius of 0.1 is enough for the two to overlap.
                p.Circle(0.15f, 0.02f, 0.1f, Coat);
            },
            BodyOver = p =>
            {
                // ClipX cuts the upper torso band down to x from -0.06 to 0.06, which gives the
                // dark opening down the front of the coat.
                p.Poly(TorsoBand(-0.6f, 0.6f), Coat).Poly(ClipX(TorsoBand(-0.05f, 0.6f), -0.06f, 0.06f), Black);
                // The buttons stand in pairs at x = -0.12 and 0.12, outside the opening, whose
                // edges are at 0.06 on either side.
                foreach (var y in new[] { 0.35f, 0.15f }) { p.Circle(-0.12f, y, 0.035f, P.Gold); p.Circle(0.12f, y, 0.035f, P.Gold); }
                // The belt runs from -0.22 to -0.09, so the buckle's y is its middle, -0.155.
                p.Poly(TorsoBand(-0.22f, -0.09f), P.Grip).Round(0, -0.155f, 0.12f, 0.11f, 0.02f, P.Gold);
            },
            HandOver = p => p.Poly(LimbBand(-0.05f, 0.6f), Coat).Poly(LimbBand(-0.11f, -0.03f), P.Gold),
            LegOver = p => p.Poly(LimbBand(-0.6f, -0.1f), P.Grip).Poly(LimbBand(-0.16f, -0.1f), P.GripDark),
        },
        new("Steel Robot", 7000, 35)
        {
            HeadUnder = p => p.Solid([Rect(0, 0.52f, 0.05f, 0.2f)], P.MetalMid, Light, Ol).Circle(0, 0.66f, 0.07f, Cyan, Light, Ol),
            HeadOver = p =>
            {
                p.Round(0, 0.0f, 0.64f, 0.56f, 0.12f, P.MetalLight);
                // The cyan light shares the black visor's centre and is 0.08 smaller both ways, so
                // a dark frame of 0.04 is left all round.
                p.Round(0, 0.06f, 0.5f, 0.14f, 0.06f, Black).Round(0, 0.06f, 0.42f, 0.06f, 0.03f, Cyan);
                foreach (var x in new[] { -0.12f, 0f, 0.12f }) p.Rect(x, -0.16f, 0.05f, 0.08f, P.MetalDark);
            },
            BodyOver = p =>
            {
                // The chest plate spans y from -0.15 to 0.45; the lamps and the bar in the next
                // call depend on lying inside it, and the belt starts below it at -0.33.
                p.Round(0, 0.15f, 0.36f, 0.6f, 0.08f, P.MetalLight);
                p.Circle(-0.08f, 0.3f, 0.045f, P.SealRed).Circle(0.08f, 0.3f, 0.045f, Cyan).Rect(0, 0.05f, 0.22f, 0.06f, P.MetalDark);
                p.Poly(TorsoBand(-0.45f, -0.33f), P.MetalMid);
            },
            HandOver = p => p.Poly(LimbBand(0.3f, 0.42f), P.MetalMid).Poly(LimbBand(-0.6f, -0.3f), P.MetalLight).Poly(LimbBand(-0.02f, 0.06f), P.MetalMid),
            LegOver = p => p.Poly(LimbBand(-0.6f, -0.3f), P.MetalLight).Poly(LimbBand(-0.02f, 0.06f), P.MetalMid),
        },
        new("Luchador", 8000, 40)
        {
            HeadOver = p =>
            {
                p.Poly(HeadIn, MaskGreen);
                // The ellipse is made around (0, 0), tilted and only then moved, so that the tilt
                // doesn't shift its centre. The right-hand patch takes the opposite angle and the
                // opposite x.
                p.Poly(Move(Rotate(Ellipse(V(0, 0), 0.16f, 0.1f, 18), 20), V(-0.15f, 0.05f)), P.StarYellow).Poly(Move(Rotate(Ellipse(V(0, 0), 0.16f, 0.1f, 18), -20), V(0.15f, 0.05f)), P.StarYellow);
                // The values 0.05, 0.15 and 20 match the y, x and tilt of the yellow patches
                // above; change them together or the eyes leave their patches.
                Eyes(p, Black, 0.05f, 0.15f, 0.16f, 0.09f, 20);
                p.Poly(Poly(-0.05f, 0.18f, 0.05f, 0.18f, 0.08f, 0.38f, 0f, 0.42f, -0.08f, 0.38f), P.StarYellow);
                p.Round(0, -0.22f, 0.2f, 0.06f, 0.03f, Black);
            },
            BodyOver = p => p.Poly(TorsoBand(-0.5f, -0.22f), P.Gold).Round(0, -0.36f, 0.26f, 0.2f, 0.05f, P.GoldLight).Circle(0, -0.36f, 0.05f, P.SealRed),
            HandOver = p => p.Poly(LimbBand(-0.42f, -0.2f), P.White),
            LegOver = p => p.Poly(LimbBand(-0.6f, -0.05f), MaskGreen).Poly(Rect(0, -0.3f, 0.05f, 0.44f), P.StarYellow),
        },
        new("Pharaoh", 9000, 45)
        {
            HeadUnder = p => p.Solid([Poly(-0.42f, 0.1f, -0.5f, -0.55f, -0.28f, -0.55f, -0.3f, 0f), MirrorX(Poly(-0.42f, 0.1f, -0.5f, -0.55f, -0.28f, -0.55f, -0.3f, 0f))], P.Gold, Light, Ol)
                .Poly(Rect(-0.39f, -0.3f, 0.16f, 0.06f), Lapis).Poly(Rect(0.39f, -0.3f, 0.16f, 0.06f), Lapis),
            HeadOver = p =>
            {
                p.Poly(HeadBand(0.08f, 0.6f), P.Gold);
                // The stripes cover 0.16 to 0.22 and 0.29 to 0.35, both inside the gold headdress,
                // which begins at 0.08 and must be filled before them.
                foreach (var y in new[] { 0.16f, 0.29f }) p.Poly(HeadBand(y, y + 0.06f), Lapis);
                p.Poly(Poly(-0.04f, 0.3f, 0.04f, 0.3f, 0.05f, 0.39f, -0.05f, 0.39f), Lapis);
                // No tilt is passed here, unlike for Luchador, so the helper's default applies.
                Eyes(p, P.White, -0.02f, 0.15f, 0.14f, 0.05f);
            },
            BodyOver = p =>
            {
                // The second blue band ends at 0.3, exactly where the gold collar begins, so it
                // edges the collar without covering it, while the first lies on the gold.
                p.Poly(TorsoBand(0.3f, 0.6f), P.Gold).Poly(TorsoBand(0.38f, 0.44f), Lapis).Poly(TorsoBand(0.22f, 0.3f), Lapis);
                // The pendant's top edge is the belt's lower edge, -0.44, and its tip hangs down
                // to -0.62.
                p.Poly(TorsoBand(-0.44f, -0.3f), P.Gold).Poly(Poly(-0.07f, -0.44f, 0.07f, -0.44f, 0f, -0.62f), P.Gold);
            },
            HandOver = p => p.Poly(LimbBand(0.15f, 0.26f), P.Gold).Poly(LimbBand(-0.36f, -0.24f), P.Gold).Poly(LimbBand(-0.31f, -0.28f), Lapis),
            LegOver = p => p.Poly(LimbBand(-0.44f, -0.32f), P.Gold),
        },
        new("Frost Warden", 10000, 50)
        {
            HeadUnder = p =>
            {
                // Each entry is a spike's x, height and lean. The base is 0.14 wide at y = 0.3 and
                // the tip is at 0.3 + h + 0.14, so the middle one reaches 0.78. Turning about the
                // middle of the base keeps the foot in place. The two spikes at 0.13 come last and
                // so lie over their neighbours.
                foreach (var (x, h, a) in new[] { (-0.26f, 0.2f, 18f), (0f, 0.34f, 0f), (0.26f, 0.2f, -18f), (-0.13f, 0.26f, 8f), (0.13f, 0.26f, -8f) })
                    p.Solid([Rotate(Poly(x - 0.07f, 0.3f, x + 0.07f, 0.3f, x, 0.3f + h + 0.14f), a, V(x, 0.3f))], Ice, Light, Ol);
            },
            HeadOver = p => p.Poly(HeadBand(0.2f, 0.34f), P.White).Poly(HeadBand(0.2f, 0.24f), Ice.Darker(0.2f)).Poly(Regular(V(0, 0.27f), 0.06f, 4), Ice),
            BodyOver = p =>
            {
                p.Poly(TorsoBand(0.3f, 0.6f), P.White);
                // The discs' centres are 0.12 apart and their radius is 0.06, so they just touch
                // and give the collar's lower edge at y = 0.3 a scalloped look.
                foreach (var x in new[] { -0.12f, 0f, 0.12f }) p.Circle(x, 0.3f, 0.06f, P.White);
                p.Poly(Regular(V(0, 0.05f), 0.11f, 4), Ice).Poly(Regular(V(0, 0.05f), 0.05f, 4), P.White);
                p.Poly(TorsoBand(-0.44f, -0.32f), Ice.Darker(0.35f));
            },
            HandOver = p => p.Poly(LimbBand(-0.6f, -0.16f), Ice).Poly(LimbBand(-0.22f, -0.16f), P.White),
            LegOver = p => p.Poly(LimbBand(-0.6f, -0.2f), Ice).Poly(LimbBand(-0.26f, -0.2f), P.White),
        },
        new("Red Demon", 11000, 55)
        {
            HeadUnder = p =>
            {
                // As with Viking, the pair is mirrored by hand: the turns change sign and 110
                // becomes 180 - 110 = 70.
                p.Solid(Horn(V(-0.24f, 0.3f), 0.17f, [0, 20, 28], 0.16f, 110), DemonRed, Light, Ol);
                p.Solid(Horn(V(0.24f, 0.3f), 0.17f, [0, -20, -28], 0.16f, 70), DemonRed, Light, Ol);
            },
            HeadOver = p =>
            {
                p.Poly(Poly(-0.3f, 0.1f, -0.06f, 0.0f, -0.1f, -0.06f, -0.28f, 0.02f), P.StarYellow);
                // These are the left eye's points again, passed through MirrorX; keep both lists
                // equal.
                p.Poly(MirrorX(Poly(-0.3f, 0.1f, -0.06f, 0.0f, -0.1f, -0.06f, -0.28f, 0.02f)), P.StarYellow);
                p.Poly(Poly(-0.14f, -0.2f, 0.14f, -0.2f, 0.0f, -0.3f), DemonRed);
            },
            BodyOver = p =>
            {
                p.Poly(Regular(V(0, 0.22f), 0.16f, 4), DemonRed).Poly(Regular(V(0, 0.22f), 0.07f, 4), P.StarYellow);
                // The stripes are 0.06 high around their y: -0.11 to -0.05 and -0.23 to -0.17.
                foreach (var y in new[] { -0.08f, -0.2f }) p.Poly(TorsoBand(y - 0.03f, y + 0.03f), DemonRed.Darker(0.3f));
            },
            HandUnder = p =>
            {
                // The three claws are one triangle turned about (0, -0.5), the middle of its base,
                // so they fan out from a common root. They belong to HandUnder, so the hand covers
                // that root.
                foreach (var a in new[] { -22f, 0f, 22f })
                    p.Solid([Rotate(Poly(-0.05f, -0.5f, 0.05f, -0.5f, 0f, -0.72f), a, V(0, -0.5f))], DemonRed, Light, Ol);
            },
            HandOver = p => p.Poly(LimbBand(-0.6f, -0.32f), DemonRed),
            LegOver = p => p.Poly(LimbBand(-0.6f, -0.38f), DemonRed.Darker(0.3f)),
        },
        new("Sun King", 12000, 60)
        {
            HeadUnder = p => p.Solid([Poly(-0.32f, 0.24f, 0.32f, 0.24f, 0.34f, 0.5f, -0.34f, 0.5f), Poly(-0.36f, 0.45f, -0.26f, 0.45f, -0.33f, 0.68f), Poly(-0.06f, 0.45f, 0.06f, 0.45f, 0f, 0.74f), Poly(0.26f, 0.45f, 0.36f, 0.45f, 0.33f, 0.68f), Poly(-0.2f, 0.45f, -0.1f, 0.45f, -0.15f, 0.6f), Poly(0.1f, 0.45f, 0.2f, 0.45f, 0.15f, 0.6f)], P.Gold, Light, Ol)
                .Circle(0, 0.36f, 0.055f, P.SealRed).Circle(-0.2f, 0.36f, 0.04f, Lapis).Circle(0.2f, 0.36f, 0.04f, Lapis),
            BodyUnder = p => p.Solid([Poly(-0.22f, 0.62f, 0.22f, 0.62f, 0.46f, -0.8f, -0.46f, -0.8f)], Royal, Light, Ol),
            BodyOver = p =>
            {
                p.Poly(TorsoBand(0.32f, 0.6f), P.White);
                // Here x is a spot's left edge, not its middle: -0.1 gives -0.1 to -0.06 and 0.06
                // gives 0.06 to 0.1, which is symmetric about the centre.
                foreach (var x in new[] { -0.1f, 0.06f }) p.Poly(Poly(x, 0.42f, x + 0.04f, 0.42f, x + 0.02f, 0.36f), Black);
                // The gold trim is 0.64 high around y = 0, so it starts at the white collar's
                // edge, 0.32, and ends just above the belt.
                p.Poly(Rect(0, 0.0f, 0.06f, 0.64f), P.Gold).Poly(TorsoBand(-0.44f, -0.33f), P.Gold);
            },
            HandOver = p => p.Poly(LimbBand(0.05f, 0.6f), Royal).Poly(LimbBand(-0.02f, 0.08f), P.White).Poly(LimbBand(-0.4f, -0.3f), P.Gold),
            LegOver = p => p.Poly(LimbBand(-0.1f, 0.6f), Royal).Poly(LimbBand(-0.6f, -0.38f), P.Gold.Darker(0.1f)),
        },
        new("Wandering Monk", 13000, 65)
        {
            HeadOver = p => p.Circle(0, 0.2f, 0.05f, Saffron).Poly(HeadBand(0.3f, 0.6f), Saffron.Darker(0.4f)),
            BodyOver = p =>
            {
                // A single clip along the slanted direction keeps what lies up to 0.08 and cuts
                // off the upper right of the torso, so the robe leaves one shoulder black.
                p.Poly(Clip(TorsoIn, Vector2.Normalize(V(1f, 0.7f)), 0.08f), Saffron);
                // Six beads run from (-0.13, 0.46) to (0.12, -0.04). A step of 0.05 across and 0.1
                // down is about 0.112 long, more than the bead's width of 0.084, so they stay
                // apart.
                for (int i = 0; i < 6; i++) p.Circle(-0.13f + 0.05f * i, 0.46f - 0.1f * i, 0.042f, P.WoodDark);
                p.Poly(TorsoBand(-0.44f, -0.32f), Saffron.Darker(0.25f));
            },
            HandOver = p => p.Poly(LimbBand(-0.42f, -0.3f), Saffron).Poly(LimbBand(-0.26f, -0.2f), Saffron),
            LegOver = p => p.Poly(LimbBand(-0.3f, 0.6f), Saffron).Poly(LimbBand(-0.36f, -0.3f), Saffron.Darker(0.3f)),
        },
        new("Neon Runner", 14000, 70)
        {
            HeadOver = p => p.Round(0, 0.05f, 0.7f, 0.18f, 0.09f, Neon).Round(0, 0.05f, 0.58f, 0.07f, 0.035f, Cyan),
            BodyOver = p =>
            {
                // The negative limit on the reversed direction means at least 0.02, so the stripe
                // runs from 0.02 to 0.12 along the diagonal and is 0.1 wide.
                p.Poly(Clip(Clip(TorsoIn, Vector2.Normalize(V(1, 1)), 0.12f), -Vector2.Normalize(V(1, 1)), -0.02f), Neon);
                // The same stripe along the other diagonal. It follows the neon one, so cyan is on
                // top where they cross, around x = 0 and y from 0.03 to 0.17.
                p.Poly(Clip(Clip(TorsoIn, Vector2.Normalize(V(-1, 1)), 0.12f), -Vector2.Normalize(V(-1, 1)), -0.02f), Cyan);
                p.Poly(TorsoBand(-0.42f, -0.36f), Neon);
            },
            HandOver = p => p.Poly(Rect(0, -0.05f, 0.05f, 0.7f), Cyan).Poly(LimbBand(-0.6f, -0.38f), Neon),
            LegOver = p => p.Poly(Rect(0, 0.05f, 0.05f, 0.7f), Neon).Poly(LimbBand(-0.6f, -0.4f), Cyan),
        },
        new("Golden Warlord", 15000, 75)
        {
            HeadUnder = p => p.Solid([Poly(-0.08f, 0.3f, 0.08f, 0.3f, 0.12f, 0.6f, 0f, 0.82f, -0.12f, 0.6f)], P.SealRed, Light, Ol),
            HeadOver = p =>
            {
                p.Poly(HeadIn, P.Gold).Poly(HeadBand(0.2f, 0.6f), P.GoldLight);
                // The eye slits use one point list written twice, the second time through MirrorX,
                // and must come after the gold fill of the head.
                p.Poly(Poly(-0.32f, 0.06f, -0.06f, 0.02f, -0.06f, -0.08f, -0.3f, -0.04f), Black).Poly(MirrorX(Poly(-0.32f, 0.06f, -0.06f, 0.02f, -0.06f, -0.08f, -0.3f, -0.04f)), Black);
                p.Poly(Rect(0, -0.18f, 0.07f, 0.26f), P.GoldDark).Poly(Regular(V(0, 0.22f), 0.07f, 4), P.SealRed);
            },
            BodyUnder = p => p.Solid([Poly(-0.2f, 0.6f, 0.2f, 0.6f, 0.4f, -0.78f, -0.4f, -0.78f)], P.SealRed.Darker(0.15f), Light, Ol),
            BodyOver = p =>
            {
                p.Poly(TorsoBand(-0.3f, 0.6f), P.Gold).Poly(TorsoBand(0.32f, 0.6f), P.GoldLight);
                // Both shapes share the centre (0, 0.1), so the smaller light one has to follow
                // the red one to be seen as its core.
                p.Poly(Regular(V(0, 0.1f), 0.12f, 4), P.SealRed).Poly(Regular(V(0, 0.1f), 0.05f, 4), P.GoldLight);
                p.Poly(TorsoBand(-0.46f, -0.36f), P.GoldDark);
            },
            HandOver = p => p.Poly(LimbBand(0.1f, 0.6f), P.Gold).Poly(LimbBand(0.36f, 0.6f), P.GoldLight).Poly(LimbBand(-0.6f, -0.24f), P.Gold),
            LegOver = p => p.Poly(LimbBand(-0.6f, -0.06f), P.Gold).Poly(LimbBand(-0.12f, -0.06f), P.GoldDark),
        },
    ];

    /// <summary>
    /// Taken from the array, so a new row is counted without a second edit; valid skin indices are
    /// 0 to Count - 1.
    /// </summary>
    public static int Count => Rows.Length;
}
