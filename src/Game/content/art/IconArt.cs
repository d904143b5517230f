/*
 * Draws the game's icons in code and hands them out as ready sprites. The public properties and
 * methods only read one lazily built set, so the first request for an icon pays for drawing the
 * whole set and later requests reuse the same sprites. Each builder starts its own Pen, adds
 * shapes from the back layer to the front one, and ends with Build and the sprite's name. Geo
 * supplies the convex pieces, and concave figures such as stars go to the Pen as several pieces in
 * one call. The rune, resource, rarity and chest arrays are looked up by position, so their order
 * is part of the contract.
 */
using System.Numerics;
using Tetherblade.Engine;
using static Tetherblade.Game.Content.Art.Geo;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Art;

/// <summary>The five rune kinds, in the order the game stores and pays them.</summary>
public enum RuneKind { Fire, Star, Sun, Lightning, Water }

/// <summary>The six crafting resources.</summary>
public enum ResourceKind { Wood, Iron, Rock, Powder, Lava, Diamond }

/// <summary>
/// Icons: one picture per currency, good and control, each about 1 × 1 unit and centred on its
/// origin unless noted. API: <c>IconArt.Gold</c>, <c>Gem</c>, <c>Rune(RuneKind)</c>, <c>Scroll</c>,
/// <c>Resource(ResourceKind)</c>; rarity cues <c>RarityGems(band)</c> (band 0 plain = nothing drawn,
/// 1 blue one gem, 2 magenta two, 3 red three; the pivot is the cell's top-left corner and the gems
/// sit inside it) and <c>CraftedMark</c> (orange hammer badge, same corner pivot); <c>Lock</c>;
/// chests <c>WeaponChestClosed</c>, <c>WeaponChestOpen</c>, <c>ScrollChestClosed</c>,
/// <c>ScrollChestOpen</c> (about 1.8 × 1.5, pivot at the middle of the base); <c>WheelPointer</c> (points down, pivot at
/// its tip; see <see cref="WheelArt"/>); <c>AchievementStar</c>, <c>AchievementStarEmpty</c>; <c>Heart</c>;
/// <c>SoundOn</c>, <c>SoundOff</c>, <c>Pause</c>, <c>Play</c>, <c>Back</c>, <c>Settings</c>,
/// <c>Share</c>, <c>RateStar</c>.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// Standard outline width, in the same units as the shapes. Small parts scale it down, for
    /// example O * 0.7 = 0.0315, so that the rim does not swamp them.
    /// </summary>
    private const float O = 0.045f;
    private static readonly Color Ink = P.Ink;

    public static Sprite Gold => Icons.Value.Gold;
    public static Sprite Gem => Icons.Value.Gem;
    public static Sprite Scroll => Icons.Value.Scroll;
    /// <summary>
    /// The enum's numeric value is the array index, so the Runes initializer must list its stones
    /// in enum order. A value cast from outside the enum throws an index error.
    /// </summary>
    public static Sprite Rune(RuneKind kind) => Icons.Value.Runes[(int)kind];
    /// <summary>
    /// Indexed by enum value as the runes are: Powder is 3 and must stay the fourth entry.
    /// Inserting a new kind in the middle of the enum means inserting its sprite at the same place.
    /// </summary>
    public static Sprite Resource(ResourceKind kind) => Icons.Value.Resources[(int)kind];
    /// <summary>
    /// The clamp means that an out-of-range band cannot throw: -1 gives the blank sprite and 7
    /// gives three red gems. The index equals the number of gems, and entry 0 is a real sprite
    /// holding one transparent dot, so callers need no null case.
    /// </summary>
    public static Sprite RarityGems(int band) => Icons.Value.Rarity[Math.Clamp(band, 0, 3)];

    /// <summary>The rarity band of a catalogue index: 0 plain (0–14), 1 blue (15–20), 2 magenta (21–24), 3 red (25 and up).</summary>
    public static int RarityBand(int catalogueIndex) => catalogueIndex >= 25 ? 3 : catalogueIndex >= 21 ? 2 : catalogueIndex >= 15 ? 1 : 0;

    public static Sprite CraftedMark => Icons.Value.Crafted;
    public static Sprite Lock => Icons.Value.Lock;
    /// <summary>
    /// The four chest properties rely on fixed positions: weapon closed, weapon open, scroll
    /// closed, scroll open. Reordering the Chests initializer would swap the pictures without any
    /// error.
    /// </summary>
    public static Sprite WeaponChestClosed => Icons.Value.Chests[0];
    public static Sprite WeaponChestOpen => Icons.Value.Chests[1];
    public static Sprite ScrollChestClosed => Icons.Value.Chests[2];
    public static Sprite ScrollChestOpen => Icons.Value.Chests[3];
    public static Sprite WheelPointer => Icons.Value.Pointer;
    public static Sprite AchievementStar => Icons.Value.Star;
    public static Sprite AchievementStarEmpty => Icons.Value.StarEmpty;
    public static Sprite Heart => Icons.Value.Heart;
    public static Sprite SoundOn => Icons.Value.SoundOn;
    public static Sprite SoundOff => Icons.Value.SoundOff;
    public static Sprite Pause => Icons.Value.Pause;
    public static Sprite Play => Icons.Value.Play;
    public static Sprite Back => Icons.Value.Back;
    public static Sprite Settings => Icons.Value.Settings;
    public static Sprite Share => Icons.Value.Share;
    public static Sprite RateStar => Icons.Value.Rate;

    /// <summary>Every icon in a stable order, for review.</summary>
    public static IReadOnlyList<Sprite> All => Icons.Value.All;

    /// <summary>
    /// Holds the finished sprites. The required members make the compiler reject an initializer
    /// that forgets one, but it does not check the length or the order of the arrays.
    /// </summary>
    private sealed class Set
    {
        public required Sprite Gold, Gem, Scroll, Crafted, Lock, Pointer, Star, StarEmpty, Heart, SoundOn, SoundOff, Pause, Play, Back, Settings, Share, Rate;
        public required Sprite[] Runes, Resources, Rarity, Chests;
        /// <summary>
        /// Puts the list together again on each call, so keep the result rather than reading it in
        /// a loop. Skip(1) leaves out the blank rarity sprite, which makes 35 entries; a new icon
        /// has to be added here by hand.
        /// </summary>
        public IReadOnlyList<Sprite> All =>
            new[] { Gold, Gem, Scroll }.Concat(Runes).Concat(Resources).Concat(Rarity.Skip(1)).Append(Crafted).Append(Lock).Concat(Chests)
                .Concat([Pointer, Star, StarEmpty, Heart, SoundOn, SoundOff, Pause, Play, Back, Settings, Share, Rate]).ToArray();
    }

    /// <summary>
    /// Lazy with only a factory runs it once under a lock, so threads that ask together get the
    /// same set. If a builder throws, the exception is kept and thrown again at each later access,
    /// so one broken icon makes the whole set unavailable.
    /// </summary>
    private static readonly Lazy<Set> Icons = new(() => new Set
    {
        Gold = MakeGold(), Gem = MakeGem(), Scroll = MakeScroll(),
        Runes = [RuneStone("rune_fire", FlameSymbol), RuneStone("rune_star", StarSymbol), RuneStone("rune_sun", SunSymbol), RuneStone("rune_lightning", BoltSymbol), RuneStone("rune_water", DropSymbol)],
        Resources = [MakeWood(), MakeIron(), MakeRock(), MakePowder(), MakeLava(), MakeDiamond()],
        Rarity = [new Pen().Circle(0.1f, -0.1f, 0.01f, Color.Clear).Build("rarity_none"), CornerGems(1, P.RarityBlue), CornerGems(2, P.RarityMagenta), CornerGems(3, P.RarityRed)],
        Crafted = MakeCrafted(), Lock = MakeLock(),
        Chests = [Chest("chest_weapon_closed", false, false), Chest("chest_weapon_open", false, true), Chest("chest_scroll_closed", true, false), Chest("chest_scroll_open", true, true)],
        Pointer = MakePointer(), Star = MakeStar(true), StarEmpty = MakeStar(false), Heart = MakeHeart(),
        SoundOn = MakeSound(true), SoundOff = MakeSound(false), Pause = MakePause(), Play = MakePlay(), Back = MakeBack(),
        Settings = MakeGear(), Share = MakeShare(), Rate = MakeRate(),
    });

    // ---- Currencies ----------------------------------------------------------------------

    private static Sprite MakeGold()
    {
        var p = new Pen();
        // The last two discs make the groove. The dark one reaches y = 0.32 and the gold one over
        // it only 0.29, leaving a 0.03 crescent at the top; at the bottom the gold reaches lower
        // (-0.29 against -0.28) and hides it.
        p.Circle(0, 0, 0.45f, P.GoldDark, Ink, O).Circle(0, 0.02f, 0.4f, P.Gold).Circle(0, 0.02f, 0.3f, P.GoldDark).Circle(0, 0.0f, 0.29f, P.Gold);
        p.Solid(Star(V(0, 0f), 0.19f, 0.08f), P.GoldDark, P.GoldDark, 0);
        // Uses the centre and radius of the gold face, so the highlight lies exactly on its rim.
        // Over 50 degrees the sliver is 0.4 * (1 - cos 25°), about 0.04 thick; change the face and
        // this arc must follow.
        p.Poly(Segment(V(0, 0.02f), 0.4f, 110, 160, 8), P.GoldLight);
        return p.Build("icon_gold");
    }

    private static Sprite MakeGem()
    {
        var p = new Pen();
        p.Poly(Poly(-0.46f, 0.14f, -0.26f, 0.38f, 0.26f, 0.38f, 0.46f, 0.14f, 0, -0.44f), P.GemCyan, Ink, O);
        // The dark triangle covers the full lower half, then the centre facet is laid over it.
        // What stays visible is a darker facet on each side, 0.30 wide at the girdle (0.46 -
        // 0.16).
        p.Poly(Poly(-0.46f, 0.14f, 0.46f, 0.14f, 0, -0.44f), P.GemCyanDark.Lighter(0.25f));
        p.Poly(Poly(-0.16f, 0.14f, 0.16f, 0.14f, 0, -0.44f), P.GemCyan);
        p.Poly(Poly(-0.26f, 0.38f, -0.1f, 0.38f, -0.16f, 0.14f, -0.4f, 0.16f), P.GemCyan.Lighter(0.55f));
        p.Poly(Poly(0.1f, 0.38f, 0.26f, 0.38f, 0.4f, 0.16f, 0.16f, 0.14f), P.GemCyan.Darker(0.1f));
        return p.Build("icon_gem");
    }

    private static Sprite MakeScroll()
    {
        var p = new Pen();
        p.Solid([Rect(0, 0.02f, 0.62f, 0.7f)], P.Parchment, Ink, O);
        // The rods sit on the ends of the sheet: it is 0.7 tall around y = 0.02, so it runs from
        // -0.33 to 0.37. Move these values together with the sheet.
        foreach (var y in new[] { 0.37f, -0.33f })
            p.Capsule(V(-0.38f, y), V(0.38f, y), 0.09f, P.ParchmentDark, Ink, O);
        foreach (var y in new[] { 0.18f, 0.06f, -0.06f }) p.Line(V(-0.2f, y), V(0.2f, y), 0.04f, P.ParchmentDark);
        // The ribbon has a notch at its lower end, which makes it concave, so it is split along x
        // = 0.1 into two convex tails. The seal drawn next covers their upper ends.
        p.Solid([Poly(0.04f, -0.14f, 0.1f, -0.14f, 0.1f, -0.38f, 0.02f, -0.44f), Poly(0.1f, -0.14f, 0.16f, -0.14f, 0.18f, -0.44f, 0.1f, -0.38f)], P.SealRed, Ink, O * 0.7f);
        p.Circle(0.1f, -0.14f, 0.13f, P.SealRed, Ink, O).Circle(0.1f, -0.14f, 0.06f, P.SealRed.Darker(0.3f));
        return p.Build("icon_scroll");
    }

    // ---- Runes: a dark stone with the rune's sign ------------------------------------------

    private static Sprite RuneStone(string name, Action<Pen> symbol)
    {
        var p = new Pen();
        p.Poly(Regular(V(0, -0.02f), 0.47f, 6, 90), new Color(0.2f, 0.19f, 0.3f), Ink, O);
        p.Poly(Regular(V(0, 0.0f), 0.4f, 6, 90), new Color(0.3f, 0.28f, 0.42f));
        // The sign goes on the same pen after both stone layers, so it lies on top of them. A
        // symbol method only adds shapes around the origin and must leave Build to this method.
        symbol(p);
        return p.Build(name);
    }

    internal static void FlameSymbol(Pen p)
    {
        // The tip of a drop is its centre plus its height, so the main flame ends at y = 0.32 and
        // the side flames at 0.22 and 0.20. The height must exceed the radius, or the hull is just
        // the circle with no point.
        p.Solid([Drop(V(0, -0.1f), 0.2f, 0.42f), Drop(V(-0.13f, -0.06f), 0.1f, 0.28f), Drop(V(0.13f, -0.06f), 0.1f, 0.26f)], P.FireOrange, Ink, O);
        p.Poly(Drop(V(0, -0.14f), 0.11f, 0.24f), P.FireYellow);
    }

    private static void StarSymbol(Pen p) => p.Solid(Star(V(0, -0.01f), 0.32f, 0.14f), P.StarYellow, Ink, O);

    private static void SunSymbol(Pen p)
    {
        // Each ray is a triangle whose base corners lie 14 degrees either side of its tip; for i =
        // 1 they are at 31 and 59 degrees. The base radius of 0.16 is below the disc's 0.18, so
        // the disc hides the joints.
        var rays = Enumerable.Range(0, 8).Select(i => new[] { Polar(0.16f, i * 45 - 14), Polar(0.33f, i * 45), Polar(0.16f, i * 45 + 14) });
        p.Solid(rays, P.SunGold, Ink, O);
        p.Circle(0, 0, 0.18f, P.SunGold, Ink, O).Circle(-0.05f, 0.05f, 0.07f, P.SunGold.Lighter(0.5f));
    }

    /// <summary>
    /// A zigzag is concave, so it is made of convex pieces that overlap between y = 0.04 and 0.08.
    /// Keep that overlap when moving points, or the bolt falls apart into separate pieces.
    /// </summary>
    internal static void BoltSymbol(Pen p) =>
        p.Solid([Poly(0.05f, 0.34f, 0.18f, 0.34f, 0.04f, 0.04f, -0.12f, 0.04f), Poly(-0.04f, 0.08f, 0.16f, 0.08f, -0.12f, -0.34f), Poly(-0.16f, 0.08f, 0.0f, 0.08f, 0.02f, 0.02f, -0.12f, 0.02f)], P.LightningViolet, Ink, O);

    private static void DropSymbol(Pen p)
    {
        p.Poly(Drop(V(0, -0.1f), 0.22f, 0.46f), P.WaterBlue, Ink, O);
        p.Poly(Ellipse(V(-0.08f, -0.1f), 0.05f, 0.09f, 12, -20), P.WaterBlue.Lighter(0.6f));
    }

    // ---- Resources -------------------------------------------------------------------------

    private static Sprite MakeWood()
    {
        var p = new Pen();
        // The log climbs 0.16 over 0.52, about 17 degrees. The grain lines and the 16-degree turn
        // of the cut end follow that slope, so tilting the log means changing them too.
        p.Capsule(V(-0.26f, -0.04f), V(0.26f, 0.12f), 0.22f, P.Wood, Ink, O);
        p.Line(V(-0.28f, 0.06f), V(0.16f, 0.2f), 0.04f, P.WoodDark).Line(V(-0.2f, -0.12f), V(0.2f, 0.0f), 0.04f, P.WoodDark);
        p.Poly(Ellipse(V(0.27f, 0.12f), 0.16f, 0.21f, 20, 16), P.Wood.Lighter(0.4f), Ink, O);
        p.Poly(Ellipse(V(0.27f, 0.12f), 0.08f, 0.11f, 14, 16), P.Wood);
        p.Capsule(V(-0.12f, 0.22f), V(-0.2f, 0.38f), 0.05f, P.Wood, Ink, O * 0.8f);
        p.Poly(Ellipse(V(-0.06f, 0.42f), 0.1f, 0.05f, 12, 20), P.Primary, Ink, O * 0.7f);
        return p.Build("res_wood");
    }

    private static Sprite MakeIron()
    {
        var p = new Pen();
        p.Poly(Poly(-0.46f, -0.22f, 0.46f, -0.22f, 0.32f, 0.1f, -0.32f, 0.1f), P.Iron, Ink, O);
        p.Poly(Poly(-0.32f, 0.1f, 0.32f, 0.1f, 0.22f, 0.26f, -0.22f, 0.26f), P.Iron.Lighter(0.4f), Ink, O);
        p.Poly(Poly(-0.46f, -0.22f, -0.32f, 0.1f, -0.26f, 0.1f, -0.38f, -0.22f), P.Iron.Darker(0.2f));
        p.Line(V(-0.12f, 0.18f), V(0.12f, 0.18f), 0.04f, P.MetalShine);
        return p.Build("res_iron");
    }

    private static Sprite MakeRock()
    {
        var p = new Pen();
        p.Poly(Poly(-0.44f, -0.26f, 0.42f, -0.28f, 0.46f, -0.02f, 0.2f, 0.34f, -0.16f, 0.38f, -0.42f, 0.08f), P.Rock, Ink, O);
        // The lit and shaded faces reuse corners of the outline above, such as (0.2, 0.34), so
        // that they end at its rim. A corner moved in one polygon must be moved in the others.
        p.Poly(Poly(-0.16f, 0.38f, 0.2f, 0.34f, 0.06f, 0.08f, -0.24f, 0.14f), P.Rock.Lighter(0.3f));
        p.Poly(Poly(0.06f, 0.08f, 0.2f, 0.34f, 0.46f, -0.02f, 0.42f, -0.28f, 0.12f, -0.28f), P.Rock.Darker(0.18f));
        return p.Build("res_rock");
    }

    private static Sprite MakePowder()
    {
        var p = new Pen();
        // The foot of the neck, 0.1 either side at y = 0.14, lies inside the ball, which is about
        // 0.22 wide to each side at that height. The two pieces therefore join without a gap, and
        // the band drawn later crosses the joint.
        p.Solid([Poly(-0.1f, 0.14f, 0.1f, 0.14f, 0.2f, 0.38f, -0.2f, 0.38f), Circle(V(0, -0.12f), 0.34f, 32)], P.Powder, Ink, O);
        p.Poly(Poly(-0.2f, 0.38f, 0.2f, 0.38f, 0.26f, 0.44f, -0.26f, 0.44f), P.Powder.Lighter(0.2f), Ink, O * 0.7f);
        p.Round(0, 0.16f, 0.34f, 0.09f, 0.04f, new Color(0.75f, 0.6f, 0.3f), Ink, O * 0.7f);
        p.Circle(-0.14f, -0.02f, 0.07f, P.Powder.Lighter(0.25f));
        p.Solid(Star(V(0.05f, -0.17f), 0.15f, 0.06f, 4, 90), new Color(0.95f, 0.9f, 0.8f), default, 0);
        return p.Build("res_powder");
    }

    private static Sprite MakeLava()
    {
        var p = new Pen();
        p.Poly(Drop(V(0, -0.14f), 0.3f, 0.6f), P.Lava, Ink, O);
        p.Poly(Drop(V(0.02f, -0.18f), 0.18f, 0.36f), P.FireYellow);
        p.Circle(-0.14f, -0.1f, 0.05f, P.Lava.Lighter(0.7f));
        return p.Build("res_lava");
    }

    private static Sprite MakeDiamond()
    {
        var p = new Pen();
        var d = P.DiamondWhite;
        p.Poly(Poly(-0.44f, 0.1f, -0.28f, 0.32f, 0.28f, 0.32f, 0.44f, 0.1f, 0, -0.42f), d, Ink, O);
        p.Poly(Poly(-0.44f, 0.1f, 0.44f, 0.1f, 0, -0.42f), new Color(0.7f, 0.86f, 1f));
        // The exact comparison with 0 is reliable here because x comes straight from the literals
        // in the list. It gives the middle facet the base colour and the outer two a bluer one.
        foreach (var x in new[] { -0.28f, 0f, 0.28f }) p.Poly(Poly(x - 0.1f, 0.1f, x + 0.1f, 0.1f, x * 0.3f, -0.4f), x == 0 ? d : new Color(0.8f, 0.92f, 1f));
        p.Poly(Poly(-0.28f, 0.32f, 0.28f, 0.32f, 0.14f, 0.1f, -0.14f, 0.1f), P.White);
        return p.Build("res_diamond");
    }

    // ---- Rarity cues ------------------------------------------------------------------------

    private static Sprite CornerGems(int count, Color c)
    {
        var p = new Pen();
        // The y values are negative because the pivot is the cell's top-left corner and +y is up.
        // There are three places, so a count above 3 would throw; the entries are filled in this
        // order, and band 2 uses the first two.
        Vector2[] at = [V(0.16f, -0.16f), V(0.38f, -0.14f), V(0.14f, -0.38f)];
        for (int i = 0; i < count; i++)
        {
            // Four sides with the default start angle of 90 degrees put a corner at the top, so
            // the gem stands on its point instead of lying as a flat square.
            p.Poly(Regular(at[i], 0.11f, 4), c, P.White, 0.035f);
            p.Poly(Regular(at[i] + V(-0.02f, 0.025f), 0.045f, 4), c.Lighter(0.6f));
        }
        return p.Build($"rarity_{count}");
    }

    private static Sprite MakeCrafted()
    {
        var p = new Pen();
        var c = V(0.22f, -0.22f);
        p.Circle(c, 0.2f, P.CraftedOrange, P.White, 0.035f);
        // The hammer is laid out upright around the origin and then placed on the badge. Handle
        // and head must get the same transform arguments, or the head comes off the handle.
        p.Add(ShapeMath.Transform(new CapsuleShape(V(0, -0.11f), V(0, 0.06f), 0.025f, P.Ink), c, 1, -35));
        p.Add(ShapeMath.Transform(new RoundedRectShape(V(0, 0.08f), V(0.2f, 0.08f), 0.015f, P.Ink), c, 1, -35));
        return p.Build("crafted_mark");
    }

    private static Sprite MakeLock()
    {
        var p = new Pen();
        // Half a ring from 0 to 180 degrees, open at the bottom with its ends at y = 0.08. The
        // body's top edge is at -0.16 + 0.26 = 0.10, so adding the body afterwards hides those
        // ends.
        p.Solid(Ring(V(0, 0.08f), 0.14f, 0.24f, 12, 0, 180), P.MetalMid, Ink, O);
        p.Solid([Rect(-0.19f, 0.04f, 0.1f, 0.1f), Rect(0.19f, 0.04f, 0.1f, 0.1f)], P.MetalMid, Ink, O);
        p.Round(0, -0.16f, 0.66f, 0.52f, 0.08f, P.Gold, Ink, O);
        p.Circle(0, -0.1f, 0.08f, P.Ink).Poly(Poly(-0.04f, -0.12f, 0.04f, -0.12f, 0.06f, -0.3f, -0.06f, -0.3f), P.Ink);
        p.Line(V(-0.26f, 0.04f), V(0.26f, 0.04f), 0.04f, P.GoldLight);
        return p.Build("icon_lock");
    }

    // ---- Chests -----------------------------------------------------------------------------

    private static Sprite Chest(string name, bool scroll, bool open)
    {
        // The two flags are independent: scroll picks the colours and the emblem, open picks the
        // lid. The body and its straps are shared, so a change to them shows in all four chests.
        var body = scroll ? new Color(0.2f, 0.42f, 0.7f) : P.Wood;
        var bodyDark = body.Darker(0.3f);
        var trim = scroll ? P.Gold : P.MetalLight;
        var p = new Pen();
        // The open lid stands behind the chest, so it has to be added before the body. The closed
        // lid is added after it, further down.
        if (open)
        {
            // Lid thrown back (its inside faces us), light spilling from the opening.
            p.Solid([Poly(-0.8f, 0.86f, 0.8f, 0.86f, 0.76f, 1.22f, -0.76f, 1.22f), Segment(V(0, 1.22f), 0.76f, 0, 180, 24)], bodyDark, Ink, O);
            p.Poly(Poly(-0.62f, 0.96f, 0.62f, 0.96f, 0.6f, 1.22f, -0.6f, 1.22f), bodyDark.Darker(0.35f));
            p.Poly(Segment(V(0, 1.22f), 0.6f, 0, 180, 20), bodyDark.Darker(0.35f));
            foreach (var x in new[] { -0.5f, 0.5f }) p.Rect(x, 1.3f, 0.14f, 0.7f, trim.Darker(0.25f));
            // Three beams fan out from (0, 0.84) at 62, 90 and 118 degrees, each 12 degrees wide
            // at the far end. Hull puts the four corners in order whichever way the beam leans, so
            // the list need not be sorted by hand.
            foreach (var a in new[] { 62f, 90f, 118f })
                p.Poly(Hull([V(-0.12f, 0.86f), V(0.12f, 0.86f), V(0, 0.84f) + Polar(1.2f, a - 6), V(0, 0.84f) + Polar(1.2f, a + 6)]), P.GoldLight.WithAlpha(0.45f));
            p.Poly(Ellipse(V(0, 0.9f), 0.66f, 0.14f, 24), P.FireYellow.WithAlpha(0.7f));
            p.Round(0, 0.84f, 1.56f, 0.16f, 0.05f, new Color(0.1f, 0.06f, 0.04f), Ink, O);
        }
        // The centre height is half of the 0.84 height, which puts the base at y = 0, where the
        // pivot is. The lid and the rim start from the top edge at 0.84.
        p.Round(0, 0.42f, 1.6f, 0.84f, 0.08f, body, Ink, O);
        p.Rect(0, 0.14f, 1.5f, 0.1f, bodyDark);
        if (!open)
        {
            // The lid's radius of 0.8 is half the body's width, so the arc meets the body's
            // corners, and the closed chest is 0.84 + 0.8 = 1.64 tall before outlines.
            p.Solid([Segment(V(0, 0.84f), 0.8f, 0, 180, 24)], body.Lighter(0.12f), Ink, O);
            p.Rect(0, 0.84f, 1.6f, 0.1f, trim, Ink, O);
        }
        foreach (var x in new[] { -0.55f, 0.55f })
        {
            p.Rect(x, 0.42f, 0.16f, 0.84f, trim, Ink, O * 0.8f);
            // Cuts the strap out of the lid's own half disc so that its top follows the curve. For
            // x = 0.55 the slice runs from 0.47 to 0.63, and its top falls from about 1.49 to
            // 1.33. The centre, radius and point count must match the lid above.
            if (!open) p.Poly(ClipX(Segment(V(0, 0.84f), 0.8f, 0, 180, 24), x - 0.08f, x + 0.08f), trim, Ink, O * 0.8f);
        }
        if (scroll)
        {
            p.Capsule(V(-0.22f, 0.42f), V(0.22f, 0.42f), 0.13f, P.Parchment, Ink, O);
            p.Circle(0.05f, 0.34f, 0.09f, P.SealRed, Ink, O * 0.7f);
        }
        else
        {
            // Equal widths at both ends turn the taper into a straight blade from y = 0.2 to 0.62.
            // The triangle adds the tip up to 0.72, and the guard crosses the blade near its lower
            // end.
            p.Poly(Taper(V(0, 0.2f), 0.12f, V(0, 0.62f), 0.12f), P.MetalLight, Ink, O).Poly(Poly(-0.06f, 0.62f, 0.06f, 0.62f, 0, 0.72f), P.MetalLight, Ink, O);
            p.Rect(0, 0.26f, 0.3f, 0.06f, P.GoldDark, Ink, O * 0.7f);
        }
        // The latch spans y = 0.67 to 0.93, across the seam at 0.84, so it comes after the lid,
        // the trim and the emblem. With the lid open there is no seam to hold and it is left out.
        if (!open) p.Round(0, 0.8f, 0.24f, 0.26f, 0.05f, P.Gold, Ink, O).Circle(0, 0.82f, 0.04f, Ink);
        return p.Build(name);
    }

    // ---- Controls and marks -------------------------------------------------------------

    private static Sprite MakePointer()
    {
        var p = new Pen();
        // Tip at the origin, body above it.
        p.Poly(Poly(-0.3f, 0.7f, 0.3f, 0.7f, 0, 0), P.SealRed, P.White, 0.05f);
        p.Circle(0, 0.66f, 0.16f, P.Gold, Ink, O).Circle(0, 0.66f, 0.06f, P.GoldDark);
        return p.Build("wheel_pointer");
    }

    private static Sprite MakeStar(bool filled)
    {
        var p = new Pen();
        if (filled)
        {
            p.Solid(Star(V(0, -0.03f), 0.48f, 0.21f), P.StarYellow, Ink, O);
            p.Solid(Star(V(0, -0.03f), 0.3f, 0.13f), P.GoldLight, Ink, 0);
        }
        else
        {
            // Has the same centre and radii as the filled star, so switching between the two in a
            // row of stars changes the colours but not the size or the position.
            p.Solid(Star(V(0, -0.03f), 0.48f, 0.21f), new Color(0.28f, 0.26f, 0.4f), new Color(0.55f, 0.52f, 0.7f), O);
        }
        return p.Build(filled ? "star_on" : "star_off");
    }

    private static Sprite MakeHeart()
    {
        var p = new Pen();
        // The discs overlap by 0.08 in the middle, and the triangle's upper corners at 0.42 fall
        // just inside them (they reach about 0.43 at y = 0.04). This keeps the sides free of
        // steps; the notch at the top comes from the discs alone.
        p.Solid([Circle(V(-0.2f, 0.12f), 0.24f, 24), Circle(V(0.2f, 0.12f), 0.24f, 24), Poly(-0.42f, 0.04f, 0.42f, 0.04f, 0, -0.42f)], P.HeartRed, Ink, O);
        p.Poly(Ellipse(V(-0.22f, 0.2f), 0.08f, 0.05f, 12, 30), P.HeartRed.Lighter(0.6f));
        return p.Build("icon_heart");
    }

    private static Sprite MakeSound(bool on)
    {
        var p = new Pen();
        // The box ends at x = -0.2 and the cone starts at -0.22, both 0.13 high to each side, so
        // they overlap a little and read as one speaker.
        p.Solid([Rect(-0.3f, 0, 0.2f, 0.26f), Poly(-0.22f, -0.13f, 0.04f, -0.34f, 0.04f, 0.34f, -0.22f, 0.13f)], P.White, Ink, O);
        if (on)
        {
            // Both waves share one centre near the mouth of the cone. Six quads over 90 degrees
            // make 15-degree steps, and the outer wave uses eight over 100 degrees to stay about
            // as smooth at its larger radius.
            p.Solid(Ring(V(0.02f, 0), 0.14f, 0.22f, 6, -45, 45), P.White, Ink, O);
            p.Solid(Ring(V(0.02f, 0), 0.3f, 0.38f, 8, -50, 50), P.White, Ink, O);
        }
        else
        {
            p.Solid([Taper(V(0.12f, -0.16f), 0.08f, V(0.42f, 0.16f), 0.08f), Taper(V(0.12f, 0.16f), 0.08f, V(0.42f, -0.16f), 0.08f)], P.Danger, Ink, O);
        }
        return p.Build(on ? "icon_sound_on" : "icon_sound_off");
    }

    private static Sprite MakePause() =>
        new Pen().Round(-0.14f, 0, 0.18f, 0.62f, 0.06f, P.White, Ink, O).Round(0.14f, 0, 0.18f, 0.62f, 0.06f, P.White, Ink, O).Build("icon_pause");

    private static Sprite MakePlay() => new Pen().Poly(Poly(-0.22f, -0.34f, 0.34f, 0, -0.22f, 0.34f), P.White, Ink, O).Build("icon_play");

    /// <summary>
    /// The shaft starts at x = -0.05 and the head ends at -0.02, so the two pieces overlap by 0.03
    /// and leave no seam.
    /// </summary>
    private static Sprite MakeBack() =>
        new Pen().Solid([Poly(-0.38f, 0, -0.02f, 0.34f, -0.02f, -0.34f), Rect(0.14f, 0, 0.38f, 0.22f)], P.White, Ink, O).Build("icon_back");

    private static Sprite MakeGear()
    {
        var p = new Pen();
        // One tooth is built at the top and turned about the origin in 45-degree steps. It spans
        // radii from about 0.27 to 0.45, so its foot is buried in the 0.32 disc that is appended
        // to the same solid.
        var teeth = Enumerable.Range(0, 8).Select(i => Rotate(Rect(0, 0.36f, 0.16f, 0.18f), i * 45));
        p.Solid(teeth.Append(Circle(Vector2.Zero, 0.32f, 32)), P.MetalLight, Ink, O);
        p.Circle(0, 0, 0.13f, P.Ink);
        return p.Build("icon_settings");
    }

    private static Sprite MakeShare()
    {
        var p = new Pen();
        Vector2 a = V(-0.24f, 0), b = V(0.24f, 0.26f), c = V(0.24f, -0.26f);
        // Both dark strokes come before both white ones; otherwise the second dark stroke would
        // cut across the first white one where they meet at a. The widths leave (0.16 - 0.07) / 2
        // = 0.045 of ink on each side, the same as O. The discs added next cover the line ends.
        p.Line(a, b, 0.16f, Ink).Line(a, c, 0.16f, Ink).Line(a, b, 0.07f, P.White).Line(a, c, 0.07f, P.White);
        foreach (var v in new[] { a, b, c }) p.Circle(v, 0.13f, P.White, Ink, O);
        return p.Build("icon_share");
    }

    private static Sprite MakeRate()
    {
        var p = new Pen();
        p.Circle(0, 0, 0.46f, P.Secondary, Ink, O);
        p.Solid(Star(V(0, -0.02f), 0.34f, 0.15f), P.StarYellow, Ink, O);
        p.Poly(Poly(0.3f, 0.3f, 0.34f, 0.36f, 0.4f, 0.3f, 0.34f, 0.24f), P.White);
        return p.Build("icon_rate");
    }
}
