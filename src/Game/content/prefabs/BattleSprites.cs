using System.Collections.Concurrent;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using static Tetherblade.Game.Content.Art.Geo;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Prefabs;

/// <summary>
/// The sprites of battle scenes that are not weapons or skins: effects, markers, platforms, panels,
/// buttons and the small icons of the payout panel. Built once and shared; sized ones are cached by size.
/// </summary>
internal static class BattleSprites
{
    private static readonly ConcurrentDictionary<string, Sprite> Cache = new();

    private static Sprite Get(string key, Func<Sprite> build) => Cache.GetOrAdd(key, _ => build());

    // ---- effects and markers -----------------------------------------------------------------

    /// <summary>Three little stars on a ring: the stun, spinning about the head.</summary>
    public static Sprite StunStars => Get("fx.stun", () =>
    {
        var p = new Pen();
        for (var i = 0; i < 3; i++)
        {
            var c = Polar(FighterProportions.StunOrbitRadius, 90 + i * 120);
            p.Poly(Star(c, 0.17f, 0.07f), P.StarYellow, P.Ink, 0.03f);
        }
        return p.Build("fx.stun");
    });

    /// <summary>A downward arrow that bobs above a free weapon.</summary>
    public static Sprite FreeMarker => Get("fx.free", () => new Pen()
        .Poly(Poly(-0.28f, 0.2f, 0.28f, 0.2f, 0, -0.22f), P.Primary, P.Ink, 0.05f)
        .Rect(0, 0.38f, 0.18f, 0.36f, P.Primary, P.Ink, 0.05f)
        .Rect(0, 0.3f, 0.12f, 0.3f, P.Primary)
        .Build("fx.free"));

    /// <summary>A round soft dot for particles.</summary>
    public static Sprite Dot => Get("fx.dot", () => new Pen()
        .Circle(0, 0, 0.5f, P.White.WithAlpha(0.35f))
        .Circle(0, 0, 0.32f, P.White)
        .Build("fx.dot"));

    /// <summary>A four-pointed glint for the hit spark.</summary>
    public static Sprite Glint => Get("fx.glint", () => new Pen()
        .Poly(Star(Vector2.Zero, 0.5f, 0.12f, 4), P.White)
        .Build("fx.glint"));

    /// <summary>A flame tongue for burns.</summary>
    public static Sprite Flame => Get("fx.flame", () => new Pen()
        .Poly(Poly(0, 0.55f, 0.3f, 0, 0.18f, -0.3f, -0.18f, -0.3f, -0.3f, 0), P.FireOrange)
        .Poly(Poly(0, 0.25f, 0.15f, -0.05f, 0.08f, -0.25f, -0.08f, -0.25f, -0.15f, -0.05f), P.FireYellow)
        .Build("fx.flame"));

    /// <summary>A small jagged bolt for the electric crackle.</summary>
    public static Sprite Bolt => Get("fx.bolt", () => new Pen()
        .Poly(Poly(-0.05f, 0.5f, 0.2f, 0.05f, 0.02f, 0.05f, 0.1f, -0.5f, -0.2f, 0.0f, -0.02f, 0.0f), P.LightningViolet.Lighter(0.3f), P.White, 0.03f)
        .Build("fx.bolt"));

    /// <summary>A gold ring with rays: the sun halo of disarming weapons.</summary>
    public static Sprite SunHalo => Get("fx.sun", () =>
    {
        var p = new Pen();
        for (var i = 0; i < 12; i++)
        {
            var a = i * 30f;
            p.Poly(new[] { Polar(0.62f, a - 6), Polar(0.95f, a), Polar(0.62f, a + 6) }, P.SunGold.WithAlpha(0.75f));
        }
        foreach (var piece in Ring(Vector2.Zero, 0.5f, 0.62f, 32)) p.Poly(piece, P.GoldLight.WithAlpha(0.8f));
        return p.Build("fx.sun");
    });

    /// <summary>A ring of light for the revive.</summary>
    public static Sprite ReviveRing => Get("fx.revive", () =>
    {
        var p = new Pen();
        foreach (var piece in Ring(Vector2.Zero, 0.8f, 1.05f, 40)) p.Poly(piece, P.GoldLight.WithAlpha(0.85f));
        foreach (var piece in Ring(Vector2.Zero, 1.05f, 1.25f, 40)) p.Poly(piece, P.White.WithAlpha(0.35f));
        return p.Build("fx.revive");
    });

    /// <summary>A big green arrow that points at a weapon placed by the weapon offer.</summary>
    public static Sprite WeaponHere => Get("fx.here", () => new Pen()
        .Poly(Poly(-0.5f, 0.4f, 0.5f, 0.4f, 0, -0.4f), P.Accent, P.Ink, 0.07f)
        .Rect(0, 0.75f, 0.34f, 0.7f, P.Accent, P.Ink, 0.07f)
        .Rect(0, 0.6f, 0.26f, 0.6f, P.Accent)
        .Build("fx.here"));

    private static Vector2[] Star(Vector2 c, float outer, float inner, int points = 5)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++) pts[i] = c + Polar(i % 2 == 0 ? outer : inner, 90 + i * 180f / points);
        return pts;
    }

    // ---- arenas --------------------------------------------------------------------------------

    /// <summary>A flat platform of the given size: body colour with a lighter top edge.</summary>
    public static Sprite Platform(Vector2 size, Color color) => Get($"arena.platform.{size.X:0.##}x{size.Y:0.##}.{color}", () =>
    {
        var edge = MathF.Min(0.35f, size.Y * 0.3f);
        return new Pen()
            .Round(0, 0, size.X, size.Y, 0.12f, color.Darker(0.15f), P.Ink.WithAlpha(0.6f), 0.05f)
            .Round(0, size.Y / 2 - edge / 2, size.X - 0.1f, edge, 0.1f, color.Lighter(0.35f))
            .Build("arena.platform");
    });

    /// <summary>A flat background block (hills, towers) of one colour.</summary>
    public static Sprite Block(Vector2 size, Color color, float corner = 0.6f) => Get($"arena.block.{size.X:0.##}x{size.Y:0.##}.{color}.{corner}", () =>
        new Pen().Round(0, 0, size.X, size.Y, corner, color).Build("arena.block"));

    /// <summary>A training dummy's post: a pole on a foot with a target ring.</summary>
    public static Sprite DummyPost => Get("arena.post", () => new Pen()
        .Rect(0, -1.6f, 1.2f, 0.25f, P.WoodDark, P.Ink, 0.04f)
        .Rect(0, 0, 0.18f, 3.2f, P.Wood, P.Ink, 0.04f)
        .Build("arena.post"));

    /// <summary>A weapon rack: two posts and a shelf.</summary>
    public static Sprite Rack(float width) => Get($"arena.rack.{width:0.##}", () => new Pen()
        .Rect(-width / 2 + 0.2f, 1.2f, 0.22f, 2.6f, P.WoodDark, P.Ink, 0.04f)
        .Rect(width / 2 - 0.2f, 1.2f, 0.22f, 2.6f, P.WoodDark, P.Ink, 0.04f)
        .Rect(0, 2.3f, width, 0.16f, P.Wood, P.Ink, 0.04f)
        .Build("arena.rack"));

    // ---- panels and buttons ----------------------------------------------------------------------

    /// <summary>A dark rounded panel with a border and a soft drop shadow.</summary>
    public static Sprite Panel(Vector2 size) => Get($"ui.panel.{size.X:0.##}x{size.Y:0.##}", () => new Pen()
        .Round(0.12f, -0.16f, size.X, size.Y, 0.45f, P.Shadow)
        .Round(0, 0, size.X, size.Y, 0.45f, P.PanelDark, P.PanelDarkBorder, 0.09f)
        .Round(0, size.Y / 2 - 0.5f, size.X - 0.4f, 0.6f, 0.3f, P.PanelDark.Lighter(0.08f))
        .Build("ui.panel"));

    /// <summary>A full-view backdrop drawn white, tinted by its renderer.</summary>
    public static Sprite Backdrop => Get("ui.backdrop", () => new Pen().Rect(0, 0, 60, 34, P.White).Build("ui.backdrop"));

    /// <summary>A rounded button of one colour with a darker border and a shadow.</summary>
    public static Sprite Button(Vector2 size, Color color) => Get($"ui.button.{size.X:0.##}x{size.Y:0.##}.{color}", () => new Pen()
        .Round(0.06f, -0.1f, size.X, size.Y, size.Y * 0.35f, P.Shadow)
        .Round(0, 0, size.X, size.Y, size.Y * 0.35f, color, color.Darker(0.45f), 0.07f)
        .Round(0, size.Y * 0.18f, size.X - 0.25f, size.Y * 0.35f, size.Y * 0.17f, color.Lighter(0.18f))
        .Build("ui.button"));

    /// <summary>A round canvas button face (pause, release).</summary>
    public static Sprite RoundButton(Color color) => Get($"ui.round.{color}", () => new Pen()
        .Circle(0.04f, -0.06f, 0.5f, P.Shadow)
        .Circle(0, 0, 0.5f, color.WithAlpha(0.85f), P.White.WithAlpha(0.8f), 0.05f)
        .Build("ui.round"));

    public static Sprite PauseGlyph => Get("ui.pause", () => new Pen()
        .Round(-0.12f, 0, 0.12f, 0.42f, 0.04f, P.White)
        .Round(0.12f, 0, 0.12f, 0.42f, 0.04f, P.White)
        .Build("ui.pause"));

    /// <summary>An open hand letting go: the release control's glyph.</summary>
    public static Sprite ReleaseGlyph => Get("ui.release", () => new Pen()
        .Poly(Poly(-0.3f, -0.05f, 0.1f, -0.05f, 0.1f, -0.2f, 0.38f, 0.05f, 0.1f, 0.3f, 0.1f, 0.15f, -0.3f, 0.15f), P.White)
        .Circle(-0.28f, -0.28f, 0.07f, P.White)
        .Circle(-0.05f, -0.32f, 0.06f, P.White)
        .Build("ui.release"));

    public static Sprite StickBase => Get("ui.stick.base", () =>
    {
        var p = new Pen().Circle(0, 0, 0.5f, P.NearBlack.WithAlpha(0.35f), P.White.WithAlpha(0.45f), 0.025f);
        foreach (var a in new[] { 0f, 90, 180, 270 })
            p.Poly(new[] { Polar(0.42f, a), Polar(0.36f, a + 8), Polar(0.36f, a - 8) }, P.White.WithAlpha(0.5f));
        return p.Build("ui.stick.base");
    });

    public static Sprite StickHandle => Get("ui.stick.handle", () => new Pen()
        .Circle(0, 0, 0.5f, P.White.WithAlpha(0.75f), P.NearBlack.WithAlpha(0.5f), 0.05f)
        .Build("ui.stick.handle"));

    // ---- health bar ----------------------------------------------------------------------------

    public const float BarWidth = 1.6f;
    public const float BarHeight = 0.2f;

    public static Sprite BarFrame => Get("ui.bar.frame", () => new Pen()
        .Round(0, 0, BarWidth + 0.12f, BarHeight + 0.12f, 0.1f, P.NearBlack.WithAlpha(0.85f), P.White.WithAlpha(0.7f), 0.03f)
        .Build("ui.bar.frame"));

    /// <summary>The bar's fill, drawn from its left end (x = 0) to the right: scaling x shrinks it towards the left.</summary>
    public static Sprite BarFill => Get("ui.bar.fill", () => new Pen()
        .Rect(BarWidth / 2, 0, BarWidth, BarHeight, P.White)
        .Rect(BarWidth / 2, BarHeight * 0.22f, BarWidth, BarHeight * 0.28f, P.White.WithAlpha(0.6f))
        .Build("ui.bar.fill"));

    // ---- chests and payout icons -------------------------------------------------------------

    public static Sprite Chest(Color band) => Get($"ui.chest.{band}", () => new Pen()
        .Round(0, -0.35f, 2.4f, 1.3f, 0.15f, P.Wood, P.Ink, 0.08f)
        .Round(0, 0.5f, 2.4f, 0.7f, 0.3f, P.WoodDark, P.Ink, 0.08f)
        .Rect(-0.8f, 0, 0.22f, 2.0f, band, P.Ink, 0.05f)
        .Rect(0.8f, 0, 0.22f, 2.0f, band, P.Ink, 0.05f)
        .Round(0, 0.1f, 0.4f, 0.5f, 0.08f, P.Gold, P.Ink, 0.05f)
        .Build("ui.chest"));

    public static Sprite Scroll => Get("ui.scroll", () => new Pen()
        .Round(0, 0, 0.9f, 1.1f, 0.1f, P.Parchment, P.ParchmentDark, 0.05f)
        .Capsule(new(-0.5f, 0.55f), new(0.5f, 0.55f), 0.1f, P.ParchmentDark, P.Ink, 0.03f)
        .Capsule(new(-0.5f, -0.55f), new(0.5f, -0.55f), 0.1f, P.ParchmentDark, P.Ink, 0.03f)
        .Circle(0.2f, -0.25f, 0.16f, P.SealRed, P.Ink, 0.03f)
        .Build("ui.scroll"));

    /// <summary>The icon of one payout resource, by its save key.</summary>
    public static Sprite ResourceIcon(string key) => Get("icon." + key, () => key switch
    {
        "gold" => new Pen().Circle(0, 0, 0.4f, P.Gold, P.GoldDark, 0.07f).Circle(0, 0, 0.22f, P.GoldLight).Build("icon.gold"),
        "gem" => new Pen().Poly(Poly(0, -0.42f, 0.4f, 0.08f, 0.22f, 0.32f, -0.22f, 0.32f, -0.4f, 0.08f), P.GemCyan, P.GemCyanDark, 0.06f).Build("icon.gem"),
        "fireRune" => RuneIcon(P.FireOrange, new Pen().Poly(Poly(0, 0.28f, 0.16f, -0.02f, 0.1f, -0.2f, -0.1f, -0.2f, -0.16f, -0.02f), P.FireYellow)),
        "starRune" => RuneIcon(P.StarYellow.Darker(0.3f), new Pen().Poly(Star(Vector2.Zero, 0.26f, 0.11f), P.StarYellow)),
        "sunRune" => RuneIcon(P.SunGold.Darker(0.3f), new Pen().Circle(0, 0, 0.15f, P.SunGold).Poly(Star(Vector2.Zero, 0.27f, 0.17f, 8), P.SunGold.WithAlpha(0.8f))),
        "lightningRune" => RuneIcon(P.LightningViolet.Darker(0.2f), new Pen().Poly(Poly(0.05f, 0.28f, -0.14f, -0.02f, 0.02f, -0.02f, -0.06f, -0.28f, 0.15f, 0.04f, -0.01f, 0.04f), P.White)),
        "waterRune" => RuneIcon(P.WaterBlue.Darker(0.3f), new Pen().Poly(Poly(0, 0.28f, 0.16f, -0.05f, 0.1f, -0.2f, -0.1f, -0.2f, -0.16f, -0.05f), P.WaterBlue.Lighter(0.4f))),
        "scrollUpgrade" => new Pen().Stamp(Scroll, Vector2.Zero, 0.7f).Build("icon.scroll"),
        "wood" => new Pen().Capsule(new(-0.35f, 0), new(0.35f, 0), 0.18f, P.Wood, P.WoodDark, 0.06f).Circle(0.35f, 0, 0.12f, P.Wood.Lighter(0.3f), P.WoodDark, 0.04f).Build("icon.wood"),
        "iron" => new Pen().Poly(Poly(-0.42f, -0.2f, 0.42f, -0.2f, 0.3f, 0.18f, -0.3f, 0.18f), P.Iron, P.Iron.Darker(0.4f), 0.06f).Build("icon.iron"),
        "rock" => new Pen().Poly(Poly(-0.38f, -0.25f, 0.4f, -0.25f, 0.3f, 0.15f, 0.02f, 0.32f, -0.3f, 0.12f), P.Rock, P.Rock.Darker(0.4f), 0.06f).Build("icon.rock"),
        "powder" => new Pen().Circle(0, -0.08f, 0.32f, P.Powder, P.Iron, 0.05f).Rect(0, 0.28f, 0.2f, 0.14f, P.Powder, P.Iron, 0.04f).Build("icon.powder"),
        "lava" => new Pen().Poly(Poly(0, 0.4f, 0.28f, -0.05f, 0.18f, -0.3f, -0.18f, -0.3f, -0.28f, -0.05f), P.Lava, P.Lava.Darker(0.4f), 0.06f).Build("icon.lava"),
        "diamond" => new Pen().Poly(Poly(0, -0.4f, 0.38f, 0.06f, 0.2f, 0.3f, -0.2f, 0.3f, -0.38f, 0.06f), P.DiamondWhite, P.WaterBlue, 0.06f).Build("icon.diamond"),
        _ => new Pen().Circle(0, 0, 0.3f, P.White).Build("icon." + key),
    });

    private static Sprite RuneIcon(Color stone, Pen glyph)
    {
        var p = new Pen().Round(0, 0, 0.75f, 0.75f, 0.2f, stone, P.Ink, 0.05f);
        p.Add(glyph.Shapes);
        return p.Build("icon.rune");
    }
}
