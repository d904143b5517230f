/*
 * Holds the weapons as stats plus a drawing delegate, in one array built once. A row's position is
 * its catalogue index; the numbers in the comments are only notes, so inserting a row shifts the
 * later indices. A picture is made when a caller invokes the row's lambda with a Pen and a colour,
 * which the lambda uses for its accents. The lambdas begin with the handle and then add the head,
 * with collars, guards and gems after the parts whose joints they cover, because later shapes go
 * over earlier ones. Coordinates are written out by hand, so moving one part usually means moving
 * its neighbours too.
 */
using Tetherblade.Game.Content.Art;
using static Tetherblade.Game.Content.Art.Geo;
using static Tetherblade.Game.Content.Art.WeaponDrawing;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content;

/// <summary>
/// Every weapon of the game, one row each, by catalogue index: its name, its accent colour, its stats and
/// its picture. The catalogue's templates (<see cref="Prefabs.WeaponCatalog"/>) and the pictures
/// (<see cref="WeaponArt"/>) are both made from these rows. Strength grows with the index: 0–14 plain,
/// 15–20 blue, 21–24 magenta, 25 and above red; index 1 is the starter.
/// </summary>
internal static class WeaponTable
{
    // Each row: the name and accent colour, with the catalogue index; the stats (damage, crit chance %,
    // crit multiplier as authored, disarm chance %, stun, life steal %, fire damage, mass, air drag, price
    // in gems); the picture, drawn pointing +y from the handle at the origin.
    public static readonly WeaponDefinition[] Rows =
    [
        //        dmg  crit  critD disarm stun  steal fire  mass  drag  gems
        // Plain band (0–14): one clear silhouette each.
        new("Oak Club", new(0.78f, 0.3f, 0.2f), //  0
            new(  12,    5, 1.00f,    4, 1.00f,    0,    0, 1.40f, 0.80f,   10), (p, a) =>
        {
            Handle(p, 0.6f, 0.16f, P.WoodDark);
            // The disc's radius of 0.2 is half the club's end width of 0.4, so it rounds off the
            // top. The club starts at 0.4, below the handle's end at 0.6, and so hides that end.
            p.Solid([Taper(V(0, 0.4f), 0.17f, V(0, 1.4f), 0.4f), Circle(V(0, 1.42f), 0.2f, 20)], P.Wood, Ink, O);
            // The accent wrap reaches 0.42, just past the club's lower end at 0.4, and covers the
            // step between handle and club.
            p.Poly(Taper(V(0, 0.12f), 0.17f, V(0, 0.42f), 0.17f), a);
            // The width grows with y because the club widens upwards. At y = 0.95 the band is 0.3
            // + 0.55 * 0.2 = 0.41 wide against about 0.3 for the club, so it stands out on both
            // sides like an iron ring.
            foreach (var y in new[] { 0.95f, 1.3f }) p.Poly(Taper(V(0, y), 0.3f + (y - 0.4f) * 0.2f, V(0, y + 0.08f), 0.31f + (y - 0.4f) * 0.2f), Mm);
            p.Line(V(-0.05f, 0.55f), V(-0.1f, 1.5f), 0.04f, P.WoodDark);
        }),
        new("Short Sword", new(0.85f, 0.2f, 0.2f), //  1, the starter
            new(  14,    8, 1.00f,    5, 0.90f,    0,    0, 0.80f, 0.50f,   15), (p, a) =>
        {
            Handle(p, 0.45f, 0.13f, P.Grip, P.GripDark, 0.4f);
            Metal(p, Blade(0.5f, 1.45f, 0.22f, 0.22f));
            // The guard spans 0.42 to 0.52 and so covers both the handle's end at 0.45 and the
            // blade's foot at 0.5; drawn before the blade, it would leave the joint visible.
            Paint(p, Mm, Poly(-0.28f, 0.42f, 0.28f, 0.42f, 0.3f, 0.52f, -0.3f, 0.52f));
            Edge(p, V(0, 0.6f), V(0, 1.5f));
            Pommel(p, 0.08f, a);
        }),
        new("Hatchet", new(0.3f, 0.65f, 0.3f), //  2
            new(  16,    7, 1.00f,    6, 1.00f,    0,    0, 1.10f, 0.60f,   20), (p, a) =>
        {
            Handle(p, 1.6f, 0.14f, P.Wood);
            p.Poly(Taper(V(0, 0.1f), 0.15f, V(0, 0.5f), 0.15f), a);
            Metal(p, AxeBlade(1.38f, 0.04f, 0.3f, 0.5f, 0.62f));
            // The socket is centred on the same y as the axe blade, 1.38, and hides the place
            // where the blade meets the shaft.
            Paint(p, Mm, Rect(0, 1.38f, 0.22f, 0.34f));
        }),
        new("Hunting Spear", new(0.15f, 0.65f, 0.65f), //  3
            new(  16,   10, 1.05f,    5, 0.90f,    0,    0, 1.00f, 0.30f,   25), (p, a) =>
        {
            Handle(p, 1.95f, 0.12f, P.Wood);
            Metal(p, new[] { V(0, 1.85f), V(0.16f, 2.15f), V(0, 2.55f), V(-0.16f, 2.15f) });
            // The blade's lowest point, 1.85, lies on the shaft, which runs to 1.95. The collar
            // from 1.72 to 1.9 then covers that point, so the blade seems to grow out of it.
            p.Poly(Taper(V(0, 1.72f), 0.15f, V(0, 1.9f), 0.15f), a);
            Edge(p, V(0, 1.98f), V(0, 2.4f));
        }),
        new("Iron Hammer", new(1f, 0.55f, 0.1f), //  4
            new(  18,    5, 1.00f,    8, 1.20f,    0,    0, 1.80f, 0.90f,   30), (p, a) =>
        {
            Handle(p, 1.45f, 0.15f, P.Wood);
            p.Poly(Taper(V(0, 0.12f), 0.16f, V(0, 0.45f), 0.16f), a);
            // Two rectangles on one centre give the head stepped corners: the first is taller, the
            // second is 0.04 longer at each end.
            Metal(p, Rect(0, 1.48f, 0.72f, 0.36f), Rect(0, 1.48f, 0.8f, 0.26f));
            // At 0.38 the accent band is slightly higher than the head's 0.36, so it reads as
            // wrapped around it.
            Paint(p, a, Rect(0, 1.48f, 0.14f, 0.38f));
            Edge(p, V(-0.3f, 1.6f), V(-0.05f, 1.6f));
        }),
        new("Sickle", new(0.9f, 0.75f, 0.2f), //  5
            new(  17,   12, 1.10f,    6, 0.90f,    0,    0, 0.80f, 0.60f,   35), (p, a) =>
        {
            Handle(p, 1.05f, 0.15f, P.Wood);
            Metal(p, Bend(V(0, 1.0f), 70, 38, 0.24f, 7, 0.25f, 0.06f, 0.1f));
            // The collar from 0.9 to 1.06 hides both the blade's start at 1.0 and the handle's end
            // at 1.05.
            p.Poly(Taper(V(0, 0.9f), 0.17f, V(0, 1.06f), 0.17f), a);
        }),
        new("Flanged Mace", new(0.25f, 0.45f, 0.9f), //  6
            new(  20,    6, 1.00f,    8, 1.15f,    0,    0, 1.60f, 0.80f,   40), (p, a) =>
        {
            Handle(p, 1.35f, 0.14f, P.Grip, P.GripDark, 0.5f);
            // Spikes gives a sequence of pieces, to which the disc is added last. Its radius of
            // 0.26 is larger than the spikes' starting radius of 0.24, so it covers their roots.
            Metal(p, Spikes(V(0, 1.52f), 0.24f, 6, 0.16f, 0.22f, 90).Append(Circle(V(0, 1.52f), 0.26f, 24)));
            p.Poly(Taper(V(0, 1.2f), 0.18f, V(0, 1.28f), 0.18f), a);
            p.Circle(0, 1.52f, 0.09f, a, Ink, O * 0.7f);
        }),
        new("Quarterstaff", new(0.2f, 0.7f, 0.5f), //  7
            new(  17,    6, 1.00f,   12, 1.20f,    0,    0, 1.20f, 0.40f,   45), (p, a) =>
        {
            Handle(p, 2.35f, 0.15f, P.Wood);
            // The end caps are given as pairs of lower and upper y. The upper one ends at 2.35,
            // the handle's length, so a longer staff needs both values changed.
            foreach (var (y0, y1) in new[] { (0.02f, 0.22f), (2.15f, 2.35f) }) Paint(p, M, Taper(V(0, y0), 0.19f, V(0, y1), 0.19f));
            foreach (var y in new[] { 0.95f, 1.4f }) p.Poly(Taper(V(0, y), 0.16f, V(0, y + 0.1f), 0.16f), a);
        }),
        new("Cleaver", new(0.8f, 0.15f, 0.2f), //  8
            new(  21,   10, 1.10f,    6, 1.00f,    0,    0, 1.20f, 0.70f,   50), (p, a) =>
        {
            Handle(p, 0.7f, 0.15f, a);
            foreach (var y in new[] { 0.2f, 0.45f }) p.Circle(0, y, 0.03f, Mm);
            // The blade starts at 0.66, a little below the handle's end at 0.7, so that no gap
            // opens between them.
            Metal(p, Poly(-0.1f, 0.66f, 0.5f, 0.66f, 0.52f, 1.72f, -0.1f, 1.64f));
            p.Poly(Poly(-0.06f, 0.7f, 0.04f, 0.7f, 0.04f, 1.62f, -0.06f, 1.6f), Mm);
            // The hole is not cut out: it is a disc in the outline's colour and so must come after
            // the blade.
            p.Circle(0.36f, 1.5f, 0.06f, Ink);
            Edge(p, V(0.46f, 0.75f), V(0.47f, 1.6f));
        }),
        new("Katana", new(0.3f, 0.35f, 0.85f), //  9
            new(  21,   15, 1.20f,    5, 0.90f,    0,    0, 0.90f, 0.35f,   60), (p, a) =>
        {
            Handle(p, 0.6f, 0.13f, P.NearBlack);
            // The loop gives five diamonds, at y = 0.1, 0.21, 0.32, 0.43 and 0.54. The topmost
            // reaches 0.595, just below the handle's end at 0.6.
            for (float y = 0.1f; y < 0.55f; y += 0.11f) p.Poly(Regular(V(0, y), 0.055f, 4), a);
            Metal(p, Bend(V(0, 0.66f), 90, -1.6f, 0.22f, 7, 0.15f, 0.13f, 0.2f));
            // The handle ends at 0.6 and the blade starts at 0.66; the guard at 0.63 sits in the
            // middle of that gap and closes it.
            p.Poly(Ellipse(V(0, 0.63f), 0.17f, 0.06f, 16), P.GoldDark, Ink, O);
            Edge(p, V(0.03f, 0.75f), V(0.09f, 2.0f));
        }),
        new("Chain Flail", new(0.85f, 0.45f, 0.15f), // 10
            new(  22,    8, 1.10f,   10, 1.20f,    0,    0, 1.60f, 0.70f,   70), (p, a) =>
        {
            Handle(p, 0.85f, 0.15f, P.Wood);
            p.Poly(Taper(V(0, 0.1f), 0.16f, V(0, 0.35f), 0.16f), a);
            // The ring spans 0.83 to 0.97, so it takes in both the handle's end at 0.85 and the
            // chain's start at 0.95.
            Paint(p, Mm, Circle(V(0, 0.9f), 0.07f, 12));
            Chain(p, V(0, 0.95f), V(0, 1.62f), 4, 0.1f);
            // The ball's centre less its radius, 1.85 - 0.23, is 1.62, exactly where the chain
            // ends. If you move the ball, move the chain's end as well.
            Metal(p, Spikes(V(0, 1.85f), 0.22f, 8, 0.14f, 0.15f, 90).Append(Circle(V(0, 1.85f), 0.23f, 24)));
            p.Circle(-0.07f, 1.92f, 0.06f, Shine);
        }),
        new("Trident", new(0.1f, 0.75f, 0.7f), // 11
            new(  22,   10, 1.10f,    9, 1.00f,    0,    0, 1.20f, 0.40f,   80), (p, a) =>
        {
            Handle(p, 1.85f, 0.12f, P.Wood);
            // The three prongs start at 1.9, inside the crossbar, which runs from 1.82 to 1.94.
            // The outer two are one shorter blade shifted by 0.27 to either side.
            Metal(p, Poly(-0.32f, 1.82f, 0.32f, 1.82f, 0.3f, 1.94f, -0.3f, 1.94f), Blade(1.9f, 2.35f, 0.1f, 0.22f),
                Move(Blade(1.9f, 2.2f, 0.08f, 0.16f), V(-0.27f, 0)), Move(Blade(1.9f, 2.2f, 0.08f, 0.16f), V(0.27f, 0)));
            p.Poly(Taper(V(0, 1.68f), 0.15f, V(0, 1.82f), 0.15f), a);
        }),
        new("Reaper Scythe", new(0.55f, 0.3f, 0.85f), // 12
            new(  23,   14, 1.20f,    7, 1.00f,    2,    0, 1.40f, 0.60f,   90), (p, a) =>
        {
            Handle(p, 2.3f, 0.13f, P.WoodDark);
            p.Poly(Taper(V(0, 1.0f), 0.14f, V(0, 1.12f), 0.14f), a);
            Metal(p, Bend(V(0.08f, 2.24f), 176, 15, 0.2f, 6, 0.26f, 0.05f, 0.1f));
            // The plate spans y from 2.12 to 2.32 and covers the blade's start at (0.08, 2.24), so
            // the blade seems to come out of a socket.
            Paint(p, Mm, Rect(0, 2.22f, 0.2f, 0.2f));
            p.Poly(Taper(V(0, 2.0f), 0.15f, V(0, 2.1f), 0.15f), a);
        }),
        new("Battle Axe", new(0.85f, 0.2f, 0.2f), // 13
            new(  25,    9, 1.15f,    9, 1.20f,    0,    0, 1.70f, 0.80f,  100), (p, a) =>
        {
            Handle(p, 1.95f, 0.14f, P.Wood, P.WoodDark, 0.6f);
            // The second blade repeats the first one's values inside MirrorX, so both calls must
            // change together to keep the axe symmetric.
            Metal(p, AxeBlade(1.65f, 0.04f, 0.34f, 0.5f, 0.72f), MirrorX(AxeBlade(1.65f, 0.04f, 0.34f, 0.5f, 0.72f)), Blade(1.8f, 1.95f, 0.12f, 0.18f));
            Paint(p, a, Rect(0, 1.65f, 0.2f, 0.36f));
        }),
        new("Morning Star", new(1f, 0.7f, 0.15f), // 14
            new(  25,    8, 1.10f,   11, 1.30f,    0,    0, 1.80f, 0.80f,  110), (p, a) =>
        {
            Handle(p, 1.25f, 0.15f, P.Grip, P.GripDark, 0.5f);
            Metal(p, Spikes(V(0, 1.6f), 0.28f, 10, 0.18f, 0.15f, 90).Append(Circle(V(0, 1.6f), 0.3f, 28)));
            // The collar's top, 1.32, is just above the ball's lowest point, 1.6 - 0.3 = 1.3, and
            // it comes after the ball so that the two overlap without a gap.
            Paint(p, a, Taper(V(0, 1.2f), 0.2f, V(0, 1.32f), 0.2f));
            p.Circle(-0.09f, 1.68f, 0.07f, Shine);
        }),

        // Blue band (15–20): finer shapes, an accent gem or two.
        new("Halberd", new(0.2f, 0.5f, 1f), // 15
            new(  26,   10, 1.20f,   12, 1.20f,    0,    0, 1.60f, 0.60f,  130), (p, a) =>
        {
            Handle(p, 2.1f, 0.13f, P.WoodDark);
            Metal(p, AxeBlade(1.92f, 0.03f, 0.36f, 0.55f, 0.7f, 62), Poly(-0.05f, 1.84f, -0.05f, 2.0f, -0.4f, 1.96f), Blade(2.02f, 2.22f, 0.14f, 0.36f, 0.1f));
            // The socket goes over the roots of the axe blade and the back hook, and the gem after
            // it lies at its centre, 1.92.
            Paint(p, Mm, Rect(0, 1.92f, 0.18f, 0.42f));
            Gem(p, 0, 1.92f, 0.07f, a);
            p.Poly(Taper(V(0, 1.55f), 0.15f, V(0, 1.66f), 0.15f), a);
        }),
        new("Knight's Broadsword", new(0.15f, 0.45f, 1f), // 16
            new(  27,   13, 1.25f,    8, 1.10f,    0,    0, 1.40f, 0.50f,  145), (p, a) =>
        {
            Handle(p, 0.5f, 0.14f, P.Grip, P.GripDark, 0.46f);
            Metal(p, Blade(0.56f, 1.9f, 0.3f, 0.3f, 0.26f));
            p.Poly(Taper(V(0, 0.64f), 0.07f, V(0, 1.82f), 0.05f), Mm);
            // The guard covers the blade's foot at 0.56 and the handle's end at 0.5. The discs at
            // x = -0.4 and 0.4 round off its ends, which stop at 0.38.
            Paint(p, Mm, Poly(-0.36f, 0.48f, 0.36f, 0.48f, 0.38f, 0.6f, -0.38f, 0.6f), Circle(V(-0.4f, 0.56f), 0.06f, 10), Circle(V(0.4f, 0.56f), 0.06f, 10));
            // The gem's y is the middle of the guard, (0.48 + 0.6) / 2 = 0.54.
            Gem(p, 0, 0.54f, 0.07f, a);
            Pommel(p, 0.08f, a);
        }),
        new("Glaive", new(0.4f, 0.75f, 1f), // 17
            new(  27,   12, 1.20f,   10, 1.15f,    3,    0, 1.40f, 0.50f,  160), (p, a) =>
        {
            Handle(p, 1.7f, 0.13f, P.WoodDark);
            // The bent blade is a sequence of pieces, so the spur on its back is simply appended
            // and gets the same metal finish.
            Metal(p, Bend(V(0, 1.6f), 92, 6, 0.2f, 4, 0.26f, 0.2f, 0.26f).Append(Poly(-0.06f, 1.9f, -0.06f, 2.05f, -0.26f, 1.88f)));
            Paint(p, Mm, Rect(0, 1.6f, 0.2f, 0.16f));
            Gem(p, 0.01f, 1.83f, 0.06f, a);
            p.Poly(Taper(V(0, 1.35f), 0.15f, V(0, 1.5f), 0.15f), a);
        }),
        new("War Maul", new(0.1f, 0.7f, 0.8f), // 18
            new(  30,    6, 1.10f,   14, 1.45f,    0,    0, 2.40f, 1.00f,  175), (p, a) =>
        {
            Handle(p, 1.6f, 0.16f, P.Grip, P.GripDark, 0.7f);
            Metal(p, Rect(0, 1.62f, 0.86f, 0.5f), Rect(0, 1.62f, 0.94f, 0.36f));
            // The bands are 0.54 high on a head 0.5 high, so they stand out by 0.02 above and
            // below.
            Paint(p, Mm, Rect(-0.3f, 1.62f, 0.12f, 0.54f), Rect(0.3f, 1.62f, 0.12f, 0.54f));
            Gem(p, 0, 1.62f, 0.1f, a, 6);
            // The studs sit on the two bands, at 0.16 above and below the head's centre of 1.62.
            foreach (var x in new[] { -0.3f, 0.3f }) { p.Circle(x, 1.78f, 0.035f, a); p.Circle(x, 1.46f, 0.035f, a); }
        }),
        new("Falchion", new(0.2f, 0.4f, 0.95f), // 19
            new(  27,   16, 1.30f,    8, 1.00f,    3,    0, 1.10f, 0.50f,  190), (p, a) =>
        {
            Handle(p, 0.5f, 0.13f, P.Grip, P.GripDark, 0.45f);
            // The four extra points form the broad slanted tip that the bent strip alone doesn't
            // give.
            Metal(p, Bend(V(0.01f, 0.56f), 90, -5, 0.26f, 5, 0.2f, 0.34f), new[] { V(-0.24f, 1.83f), V(0.1f, 1.95f), V(0.3f, 1.78f), V(0.2f, 1.7f) });
            Paint(p, Mm, Poly(-0.26f, 0.48f, 0.26f, 0.48f, 0.22f, 0.6f, -0.22f, 0.6f));
            Gem(p, 0, 0.54f, 0.065f, a);
            Pommel(p, 0.08f, P.GoldDark);
        }),
        new("War Pick", new(0.2f, 0.35f, 0.9f), // 20
            new(  29,   12, 1.25f,   16, 1.20f,    0,    0, 1.60f, 0.70f,  205), (p, a) =>
        {
            Handle(p, 1.75f, 0.14f, P.WoodDark, P.Grip, 0.5f);
            // The beak on the right starts at x = 0.05 and the hammer block on the left ends at
            // -0.02; the narrower, taller rectangle is the block's striking face.
            Metal(p, Poly(0.05f, 1.5f, 0.05f, 1.74f, 0.62f, 1.5f), Rect(-0.16f, 1.62f, 0.28f, 0.32f), Rect(-0.26f, 1.62f, 0.14f, 0.4f));
            // The plate reaches 0.1 to either side of the centre and so closes the space between
            // beak and hammer block.
            Paint(p, Mm, Rect(0, 1.62f, 0.2f, 0.36f));
            Gem(p, 0, 1.62f, 0.06f, a);
            Edge(p, V(0.1f, 1.66f), V(0.45f, 1.55f));
        }),

        // Magenta band (21–24): crystal and inlays.
        new("Crystal Lance", new(0.95f, 0.2f, 0.9f), // 21
            new(  30,   15, 1.30f,   10, 1.20f,    4,    0, 1.20f, 0.30f,  230), (p, a) =>
        {
            Handle(p, 1.75f, 0.12f, Mm);
            foreach (var y in new[] { 0.3f, 0.9f, 1.5f }) Paint(p, a, Taper(V(0, y), 0.17f, V(0, y + 0.08f), 0.17f));
            // The cup widens from 0.14 to 0.5 towards the crystal, whose foot at 1.78 lies just
            // inside the cup's top at 1.8.
            Metal(p, Taper(V(0, 1.62f), 0.14f, V(0, 1.8f), 0.5f));
            p.Solid([Poly(0, 1.78f, 0.18f, 1.96f, 0.12f, 2.35f, 0, 2.6f, -0.12f, 2.35f, -0.18f, 1.96f)], a, Ink, O);
            // This lighter shape uses only x from 0 to the right, which makes one half of the
            // crystal look like a lit facet.
            p.Poly(Poly(0, 1.84f, 0.08f, 1.97f, 0.04f, 2.4f, 0, 2.5f), a.Lighter(0.55f));
        }),
        new("Serpent Kris", new(0.75f, 0.2f, 0.95f), // 22
            new(  29,   20, 1.40f,    8, 1.00f,    6,    0, 0.80f, 0.40f,  245), (p, a) =>
        {
            Handle(p, 0.5f, 0.14f, P.NearBlack, a.Darker(0.4f), 0.45f);
            Metal(p, Bend(V(0, 0.56f), 90, 0, 0.2f, 7, 0.26f, 0.12f, 0.22f, 26));
            // The gold guard runs from 0.48 to 0.62, over the handle's end at 0.5 and the blade's
            // start at 0.56.
            Paint(p, P.Gold, Poly(-0.3f, 0.48f, 0.3f, 0.48f, 0.18f, 0.62f, -0.18f, 0.62f));
            Gem(p, 0, 0.56f, 0.07f, a);
            Pommel(p, 0.09f, a);
        }),
        new("Moon Scythe", new(0.85f, 0.35f, 1f), // 23
            new(  31,   16, 1.30f,   10, 1.20f,    5,    0, 1.40f, 0.50f,  260), (p, a) =>
        {
            Handle(p, 1.8f, 0.13f, P.NearBlack);
            foreach (var y in new[] { 0.2f, 1.0f }) Paint(p, a, Taper(V(0, y), 0.16f, V(0, y + 0.1f), 0.16f));
            // Both blades start from the same point. Their angles, 150 and 30, mirror each other,
            // but the second has three pieces instead of seven and so stays a short counter-blade.
            Metal(p, Bend(V(0.05f, 1.64f), 150, -24, 0.2f, 7, 0.16f, 0.05f, 0.08f).Concat(Bend(V(0.05f, 1.64f), 30, 14, 0.16f, 3, 0.14f, 0.06f, 0.08f)));
            // The crescent is an accent disc partly covered by a dark one shifted up and to the
            // right. At its thickest, at the lower left, about 0.065 of the accent disc is left.
            p.Circle(0, 1.66f, 0.12f, a, Ink, O).Circle(0.04f, 1.68f, 0.1f, P.NearBlack);
        }),
        new("Thunder Hammer", new(0.8f, 0.3f, 1f), // 24
            new(  32,    8, 1.20f,   12, 1.60f,    0,    0, 2.20f, 0.90f,  280), (p, a) =>
        {
            Handle(p, 1.55f, 0.15f, P.NearBlack, a.Darker(0.3f), 0.6f);
            // The spike's foot at 1.85 is the top edge of the first rectangle, 1.62 + 0.46 / 2.
            Metal(p, Rect(0, 1.62f, 0.9f, 0.46f), Rect(0, 1.62f, 0.98f, 0.34f), Blade(1.85f, 1.9f, 0.18f, 0.18f));
            // The lightning bolt is three triangles: the upper one ends at 1.64, the lower one
            // starts at 1.66, and the flat one from 1.66 to 1.6 joins them into a zigzag.
            p.Poly(Poly(-0.1f, 1.82f, 0.12f, 1.82f, 0.02f, 1.64f), a).Poly(Poly(-0.04f, 1.66f, 0.1f, 1.66f, -0.06f, 1.42f), a).Poly(Poly(-0.12f, 1.66f, 0.12f, 1.66f, 0.02f, 1.6f), a);
            foreach (var x in new[] { -0.36f, 0.36f }) Gem(p, x, 1.62f, 0.06f, a);
        }),

        // Red band (25 and up): ornate, jewelled, the grandest shapes.
        new("Dragon Cleaver", new(1f, 0.25f, 0.15f), // 25
            new(  34,   12, 1.30f,   10, 1.25f,    3,   10, 1.80f, 0.70f,  310), (p, a) =>
        {
            Handle(p, 0.7f, 0.15f, P.NearBlack, a.Darker(0.4f), 0.64f);
            // Six teeth, 0.18 apart and 0.16 high: the first covers 0.8 to 0.96, the last 1.7 to
            // 1.86. The query is lazy, so the points are made when Metal reads the sequence.
            var teeth = Enumerable.Range(0, 6).Select(i => Poly(-0.12f, 0.8f + i * 0.18f, -0.12f, 0.96f + i * 0.18f, -0.26f, 0.9f + i * 0.18f));
            // The teeth begin at x = -0.12, inside the blade's back edge at -0.14; with the blade
            // appended last, their roots are hidden.
            Metal(p, teeth.Append(Poly(-0.14f, 0.7f, 0.52f, 0.7f, 0.62f, 1.95f, 0.2f, 2.1f, -0.14f, 1.9f)));
            p.Poly(Poly(-0.08f, 0.76f, 0.06f, 0.76f, 0.06f, 1.82f, -0.08f, 1.8f), Mm);
            Gem(p, 0.32f, 1.62f, 0.1f, a, 6);
            // A narrow slit on the gem's own centre turns it into a reptile's eye, so it has to
            // follow the gem and move with it.
            p.Poly(Ellipse(V(0.32f, 1.62f), 0.02f, 0.07f, 8), P.NearBlack);
            Edge(p, V(0.48f, 0.8f), V(0.56f, 1.85f));
            Pommel(p, 0.09f, a);
        }),
        new("Flame Sword", new(1f, 0.42f, 0.05f), // 26
            new(  34,   15, 1.35f,    8, 1.10f,    3,   12, 1.20f, 0.45f,  330), (p, a) =>
        {
            Handle(p, 0.52f, 0.14f, P.NearBlack, a.Darker(0.45f), 0.48f);
            Metal(p, Bend(V(0, 0.6f), 90, 0, 0.22f, 6, 0.3f, 0.16f, 0.3f, 22));
            p.Poly(Taper(V(0, 0.66f), 0.06f, V(0, 1.8f), 0.03f), a);
            // The guard is two wings sharing the edge at x = 0 from 0.5 to 0.6; the gem in the
            // next call covers part of that seam.
            Paint(p, Mm, Poly(-0.34f, 0.5f, 0, 0.5f, 0, 0.6f, -0.42f, 0.66f), Poly(0, 0.5f, 0.34f, 0.5f, 0.42f, 0.66f, 0, 0.6f));
            Gem(p, 0, 0.58f, 0.08f, a);
            Pommel(p, 0.09f, a);
        }),
        new("Royal Halberd", new(1f, 0.78f, 0.15f), // 27
            new(  35,   12, 1.30f,   16, 1.30f,    4,    0, 1.80f, 0.60f,  350), (p, a) =>
        {
            Handle(p, 2.15f, 0.13f, P.NearBlack);
            foreach (var y in new[] { 0.35f, 0.9f, 1.45f }) Paint(p, a, Taper(V(0, y), 0.16f, V(0, y + 0.07f), 0.16f));
            // The mirrored blade takes smaller values than the front one on purpose of shape: the
            // halberd has a large blade on the right and a lesser one on the left.
            Metal(p, AxeBlade(1.92f, 0.03f, 0.34f, 0.58f, 0.74f, 62), MirrorX(AxeBlade(1.92f, 0.03f, 0.3f, 0.36f, 0.46f, 55)), Blade(2.04f, 2.22f, 0.16f, 0.38f, 0.1f));
            Paint(p, a, Rect(0, 1.92f, 0.2f, 0.42f));
            Gem(p, 0, 1.92f, 0.08f, P.SealRed);
            p.Circle(0.3f, 1.92f, 0.06f, a, Ink, O * 0.7f);
        }),
        new("Star Flail", new(1f, 0.82f, 0.2f), // 28
            new(  35,   14, 1.35f,   12, 1.55f,    0,    0, 1.80f, 0.70f,  370), (p, a) =>
        {
            Handle(p, 0.8f, 0.15f, P.NearBlack, a.Darker(0.35f), 0.7f);
            Paint(p, a, Circle(V(0, 0.86f), 0.08f, 12));
            Chain(p, V(0, 0.92f), V(0, 1.6f), 4, 0.1f);
            var c = V(0, 1.95f);
            // Five triangles, 72 degrees apart, form the star. The first tip is at 90 degrees, so
            // at (0, 2.39), and each triangle's feet lie 36 degrees to either side at radius 0.17.
            // The pentagon is turned by the same 36 degrees and slightly larger, 0.18, so it fills
            // the middle and overlaps the feet without a seam.
            Metal(p, Enumerable.Range(0, 5).Select(i => new[] { c + Polar(0.17f, 90 + i * 72 + 36), c + Polar(0.44f, 90 + i * 72), c + Polar(0.17f, 90 + i * 72 - 36) }).Append(Regular(c, 0.18f, 5, 90 + 36)));
            p.Poly(Regular(c, 0.12f, 5, 90 + 36), a).Circle(c.X, c.Y, 0.05f, a.Lighter(0.6f));
        }),
        new("Sun Staff", new(1f, 0.72f, 0.1f), // 29
            new(  34,   10, 1.30f,   22, 1.30f,    5,    0, 1.40f, 0.40f,  390), (p, a) =>
        {
            Handle(p, 1.85f, 0.13f, P.WoodDark, a.Darker(0.35f), 0.5f);
            var c = V(0, 2.2f);
            // Twelve rays stand 30 degrees apart. Each is 18 degrees wide at its foot, which
            // leaves 12 degrees free between rays. The feet lie at radius 0.22 and vanish under
            // the disc of 0.26.
            Metal(p, Enumerable.Range(0, 12).Select(i => new[] { c + Polar(0.22f, i * 30 - 9), c + Polar(0.4f, i * 30), c + Polar(0.22f, i * 30 + 9) }).Append(Circle(c, 0.26f, 24)));
            p.Circle(c.X, c.Y, 0.18f, a, Ink, O * 0.7f).Circle(c.X - 0.05f, c.Y + 0.05f, 0.07f, a.Lighter(0.6f));
            // The holder ends at 1.96, just above the disc's lowest point, 2.2 - 0.26 = 1.94, so
            // the sun seems to rest in it.
            Paint(p, a, Taper(V(0, 1.8f), 0.2f, V(0, 1.96f), 0.12f));
        }),
        new("Obsidian Axe", new(0.55f, 0.2f, 0.75f), // 30
            new(  38,   12, 1.35f,   12, 1.35f,    4,    0, 2.00f, 0.80f,  410), (p, a) =>
        {
            Handle(p, 1.95f, 0.15f, P.NearBlack, a.Darker(0.3f), 0.7f);
            Metal(p, AxeBlade(1.6f, 0.04f, 0.44f, 0.72f, 1.0f, 68), Poly(-0.05f, 1.5f, -0.05f, 1.72f, -0.38f, 1.62f), Blade(1.85f, 1.98f, 0.14f, 0.22f));
            // The inlay is the same axe blade, shrunk about (0.04, 1.6), its inner edge, and moved
            // 0.1 outwards so that it lies within the metal. If the blade's values change above,
            // repeat the change here.
            p.Poly(Move(Scale(AxeBlade(1.6f, 0.04f, 0.44f, 0.72f, 1.0f, 68), V(0.55f, 0.62f), V(0.04f, 1.6f)), V(0.1f, 0)), a);
            Paint(p, Mm, Rect(0, 1.6f, 0.22f, 0.5f));
            Gem(p, 0, 1.6f, 0.08f, a);
        }),
        new("Nodachi", new(0.85f, 0.1f, 0.2f), // 31
            new(  36,   20, 1.50f,    8, 1.10f,    5,    0, 1.20f, 0.35f,  430), (p, a) =>
        {
            Handle(p, 0.7f, 0.13f, P.NearBlack);
            // Six diamonds, the last at y = 0.65. Its top passes the handle's end at 0.7, but the
            // guard drawn later covers it.
            for (float y = 0.1f; y < 0.66f; y += 0.11f) p.Poly(Regular(V(0, y), 0.055f, 4), a);
            Metal(p, Bend(V(0, 0.76f), 90, -1.4f, 0.24f, 7, 0.15f, 0.12f, 0.22f));
            // An octagon's corners are 45 degrees apart, so turning it by 22.5 puts flat sides at
            // the top, bottom, left and right.
            p.Poly(Regular(V(0, 0.73f), 0.17f, 8, 22.5f), P.GoldDark, Ink, O).Circle(0, 0.73f, 0.07f, a);
            p.Line(V(-0.03f, 0.9f), V(0.02f, 2.2f), 0.03f, Mm);
            Edge(p, V(0.04f, 0.86f), V(0.1f, 2.25f));
        }),
        new("Abyss Trident", new(0.1f, 0.85f, 0.75f), // 32
            new(  38,   14, 1.40f,   12, 1.30f,   10,    0, 1.60f, 0.45f,  450), (p, a) =>
        {
            Handle(p, 1.8f, 0.12f, P.NearBlack);
            foreach (var y in new[] { 0.4f, 1.0f }) Paint(p, a, Taper(V(0, y), 0.16f, V(0, y + 0.08f), 0.16f));
            // The outer prongs lean outwards by 15 degrees from upright, 105 and 75, and their
            // opposite turns bend them back towards the middle one. The last two triangles are
            // barbs whose tips point down and outwards.
            Metal(p, Poly(-0.38f, 1.74f, 0.38f, 1.74f, 0.2f, 1.92f, -0.2f, 1.92f), Blade(1.86f, 2.32f, 0.12f, 0.26f),
                Bend(V(-0.3f, 1.78f), 105, -10, 0.14f, 4, 0.1f, 0.07f, 0.14f), Bend(V(0.3f, 1.78f), 75, 10, 0.14f, 4, 0.1f, 0.07f, 0.14f),
                Poly(-0.06f, 2.1f, -0.2f, 2.0f, -0.06f, 2.2f), Poly(0.06f, 2.1f, 0.2f, 2.0f, 0.06f, 2.2f));
            Gem(p, 0, 1.82f, 0.08f, a, 6);
        }),
        new("Emperor's Mace", new(1f, 0.8f, 0.2f), // 33
            new(  40,   12, 1.40f,   16, 1.45f,    5,    0, 2.20f, 0.80f,  470), (p, a) =>
        {
            Handle(p, 1.4f, 0.15f, P.NearBlack, a.Darker(0.35f), 0.55f);
            // The top spike's foot at 1.85 lies inside the disc, which reaches 1.62 + 0.28 = 1.9,
            // so the two join without a gap.
            Metal(p, Spikes(V(0, 1.62f), 0.26f, 8, 0.2f, 0.24f, 90).Append(Circle(V(0, 1.62f), 0.28f, 24)).Append(Blade(1.85f, 2.0f, 0.12f, 0.16f)));
            p.Circle(0, 1.62f, 0.17f, a, Ink, O * 0.7f);
            // Disc, accent and gem share one centre and shrink from 0.28 to 0.17 to 0.08, so they
            // must be drawn in this order.
            Gem(p, 0, 1.62f, 0.08f, P.SealRed, 6);
            Paint(p, a, Taper(V(0, 1.25f), 0.22f, V(0, 1.36f), 0.26f));
            Pommel(p, 0.09f, a);
        }),
        new("Void Scythe", new(0.45f, 0.15f, 0.75f), // 34
            new(  40,   18, 1.50f,   12, 1.30f,   12,    0, 1.60f, 0.50f,  500), (p, a) =>
        {
            Handle(p, 2.2f, 0.13f, P.NearBlack, a.Darker(0.2f), 0.5f);
            // The main blade starts at 176 degrees, almost straight to the left, and the small one
            // at 180 - 176 = 4, to the right.
            Metal(p, Bend(V(0.06f, 2.14f), 176, 15, 0.2f, 6, 0.3f, 0.06f, 0.1f).Concat(Bend(V(-0.06f, 2.04f), 4, -16, 0.16f, 4, 0.2f, 0.05f, 0.08f)));
            // The glowing inlay follows the blade's angle and turn but has five shorter pieces and
            // a smaller width, which keeps it inside the metal. Change its angle and turn together
            // with the blade's.
            p.Solid(Bend(V(0.0f, 2.14f), 176, 15, 0.19f, 5, 0.1f, 0.03f), a, Ink, 0);
            // The plate spans 1.95 to 2.21 and covers the starts of both blades, at 2.14 and 2.04.
            Paint(p, Mm, Rect(0, 2.08f, 0.2f, 0.26f));
            Gem(p, 0, 2.08f, 0.075f, a);
            Gem(p, 0, 0.12f, 0.08f, a);
        }),
        new("Phoenix Spear", new(1f, 0.45f, 0.1f), // 35
            new(  40,   16, 1.45f,   10, 1.25f,    6,   16, 1.40f, 0.30f,  530), (p, a) =>
        {
            Handle(p, 1.85f, 0.12f, P.NearBlack);
            foreach (var y in new[] { 0.3f, 0.8f, 1.3f }) Paint(p, a, Taper(V(0, y), 0.16f, V(0, y + 0.07f), 0.16f));
            Metal(p, new[] { V(0, 1.86f), V(0.14f, 2.1f), V(0, 2.6f), V(-0.14f, 2.1f) },
                Bend(V(0.06f, 1.84f), 30, 22, 0.13f, 4, 0.13f, 0.04f, 0.08f), Bend(V(-0.06f, 1.84f), 150, -22, 0.13f, 4, 0.13f, 0.04f, 0.08f));
            p.Poly([V(0, 1.95f), V(0.06f, 2.1f), V(0, 2.35f), V(-0.06f, 2.1f)], a);
            // The collar from 1.72 to 1.88 comes last because three joints lie beneath it: the
            // wings' start at 1.84, the shaft's end at 1.85 and the blade's foot at 1.86.
            Paint(p, a, Taper(V(0, 1.72f), 0.2f, V(0, 1.88f), 0.12f));
        }),
        new("Crown Hammer", new(0.9f, 0.1f, 0.25f), // 36
            new(  43,   10, 1.40f,   14, 1.70f,    5,    0, 2.60f, 0.90f,  560), (p, a) =>
        {
            Handle(p, 1.5f, 0.15f, P.NearBlack, P.GoldDark, 0.6f);
            // The crown's points start at 1.9, just under the head's top edge at 1.66 + 0.25 =
            // 1.91, and the middle one is the tallest at 2.16.
            Metal(p, Rect(0, 1.66f, 0.96f, 0.5f), Rect(0, 1.66f, 1.04f, 0.38f),
                Poly(-0.4f, 1.9f, -0.24f, 1.9f, -0.32f, 2.1f), Poly(-0.09f, 1.9f, 0.09f, 1.9f, 0f, 2.16f), Poly(0.24f, 1.9f, 0.4f, 1.9f, 0.32f, 2.1f));
            p.Poly(Rect(0, 1.66f, 0.9f, 0.1f), P.Gold);
            // Comparing a float with 0 is exact here because x comes straight from the literals.
            // The middle gem gets 0.1 and six sides, the outer ones 0.065 and four.
            foreach (var x in new[] { -0.3f, 0f, 0.3f }) Gem(p, x, 1.66f, x == 0 ? 0.1f : 0.065f, a, x == 0 ? 6 : 4);
            Pommel(p, 0.09f, a);
        }),
        new("Frost Glaive", new(0.45f, 0.9f, 1f), // 37
            new(  43,   15, 1.50f,   12, 1.60f,    6,    0, 1.60f, 0.50f,  590), (p, a) =>
        {
            Handle(p, 1.75f, 0.13f, P.MetalDark, a.Darker(0.3f), 0.5f);
            Metal(p, Bend(V(0, 1.62f), 92, 5, 0.2f, 4, 0.28f, 0.22f, 0.2f), Poly(-0.08f, 1.7f, -0.08f, 1.86f, -0.34f, 1.74f), Poly(-0.06f, 1.96f, -0.06f, 2.1f, -0.3f, 2.06f));
            p.Solid([Poly(0.02f, 1.72f, 0.1f, 1.8f, 0.06f, 2.3f, 0.0f, 2.2f)], a, Ink, 0);
            // The collar spans 1.52 to 1.68, over the blade's start at 1.62, and the gem sits at
            // its middle, 1.6.
            Paint(p, a, Poly(-0.16f, 1.52f, 0.16f, 1.52f, 0.12f, 1.68f, -0.12f, 1.68f));
            Gem(p, 0, 1.6f, 0.06f, a.Lighter(0.3f), 6);
        }),
        new("Celestial Blade", new(0.35f, 0.6f, 1f), // 38
            new(  44,   25, 1.60f,   14, 1.35f,    8,    8, 1.40f, 0.35f,  620), (p, a) =>
        {
            Handle(p, 0.55f, 0.14f, P.NearBlack, a.Darker(0.4f), 0.5f);
            Metal(p, Blade(0.62f, 2.1f, 0.3f, 0.34f, 0.22f));
            p.Poly(Taper(V(0, 0.72f), 0.1f, V(0, 2.0f), 0.06f), a.Darker(0.35f));
            // At each y a tall diamond and a flat one cross to make a four-pointed star. At 0.95
            // it reaches from 0.86 to 1.04 and is 0.14 wide. The stars must follow the dark inlay
            // they lie on.
            foreach (var y in new[] { 0.95f, 1.35f, 1.75f })
                p.Poly(Poly(0, y - 0.09f, 0.025f, y, 0, y + 0.09f, -0.025f, y), a.Lighter(0.6f)).Poly(Poly(-0.07f, y, 0, y - 0.025f, 0.07f, y, 0, y + 0.025f), a.Lighter(0.6f));
            Paint(p, Mm, Poly(-0.42f, 0.6f, -0.16f, 0.52f, 0.16f, 0.52f, 0.42f, 0.6f, 0.16f, 0.68f, -0.16f, 0.68f));
            Gem(p, 0, 0.6f, 0.09f, a, 6);
            Pommel(p, 0.09f, a);
        }),
        new("Titan Morning Star", new(0.9f, 0.12f, 0.2f), // 39
            new(  47,   12, 1.50f,   18, 1.80f,    6,    0, 2.80f, 1.00f,  650), (p, a) =>
        {
            Handle(p, 1.45f, 0.17f, P.NearBlack, a.Darker(0.4f), 0.7f);
            var c = V(0, 1.9f);
            // Two rings of twelve spikes, 30 degrees apart in each. The second starts at 105
            // instead of 90, so its shorter spikes fall halfway between the long ones. The disc's
            // 0.36 covers the roots at 0.34.
            Metal(p, Spikes(c, 0.34f, 12, 0.2f, 0.15f, 90).Concat(Spikes(c, 0.34f, 12, 0.12f, 0.12f, 105)).Append(Circle(c, 0.36f, 32)));
            // The metal disc laid over the accent disc leaves an accent ring 0.07 wide around the
            // gem.
            p.Circle(c, 0.27f, a, Ink, O * 0.7f).Circle(c, 0.2f, P.MetalMid);
            Gem(p, c.X, c.Y, 0.11f, a, 6);
            Paint(p, a, Taper(V(0, 1.45f), 0.26f, V(0, 1.6f), 0.3f));
            Pommel(p, 0.1f, a);
        }),
    ];

    /// <summary>
    /// Read from the array, so it follows the rows by itself; valid weapon indices are 0 to Count -
    /// 1.
    /// </summary>
    public static int Count => Rows.Length;
}
