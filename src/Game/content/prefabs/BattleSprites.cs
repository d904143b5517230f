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
    private static readonly SpriteCache<string> Cache = new();

    private static Sprite Get(string key, Func<Sprite> build) => Cache.Get(key, _ => build());

    // ---- effects and markers -----------------------------------------------------------------

    /// <summary>Three little stars on a ring: the stun, spinning about the head.</summary>
    public static Sprite StunStars => EffectArt.StunStars;

    /// <summary>A downward arrow that bobs above a free weapon (pivot at its tip).</summary>
    public static Sprite FreeMarker => EffectArt.FreeWeaponArrow;

    public static Sprite HitSpark => EffectArt.HitSpark;
    public static Sprite[] Flames { get; } = [EffectArt.Flame(0), EffectArt.Flame(1), EffectArt.Flame(2)];
    public static Sprite FireGlow => EffectArt.FireGlow;
    public static Sprite[] Crackle { get; } = [EffectArt.ElectricCrackle(0), EffectArt.ElectricCrackle(1)];
    public static Sprite SunHalo => EffectArt.SunHalo;
    public static Sprite ReviveRing => EffectArt.ReviveRing;
    public static Sprite SmokePuff => EffectArt.SmokePuff;

    /// <summary>A big arrow that points at a weapon placed by the weapon offer.</summary>
    public static Sprite WeaponHere => Get("fx.here", () => new Pen()
        .Poly(Poly(-0.5f, 0.4f, 0.5f, 0.4f, 0, -0.4f), P.Accent, P.Ink, 0.07f)
        .Rect(0, 0.75f, 0.34f, 0.7f, P.Accent, P.Ink, 0.07f)
        .Rect(0, 0.6f, 0.26f, 0.6f, P.Accent)
        .Build("fx.here"));

    /// <summary>A skull: the kill counter's mark (a heart would read as lives left).</summary>
    public static Sprite KillMark => Get("fx.skull", () => new Pen()
        .Round(0, -0.28f, 0.5f, 0.3f, 0.08f, P.White, P.Ink, 0.06f)
        .Circle(0, 0.06f, 0.42f, P.White, P.Ink, 0.06f)
        .Rect(0, -0.26f, 0.44f, 0.16f, P.White)
        .Circle(-0.16f, 0.02f, 0.12f, P.Ink)
        .Circle(0.16f, 0.02f, 0.12f, P.Ink)
        .Poly(Poly(-0.05f, -0.16f, 0.05f, -0.16f, 0, -0.06f), P.Ink)
        .Rect(-0.1f, -0.36f, 0.04f, 0.12f, P.Ink)
        .Rect(0.1f, -0.36f, 0.04f, 0.12f, P.Ink)
        .Build("fx.skull"));

    /// <summary>The player's own marker over its health bar: a bold downward chevron, so it is told apart by shape, not colour alone (pivot at its tip).</summary>
    public static Sprite PlayerMarker => Get("fx.you", () => new Pen()
        .Poly(Poly(-0.36f, 0.46f, 0.36f, 0.46f, 0, 0), P.HealthGreen, P.White, 0.07f)
        .Poly(Poly(-0.2f, 0.4f, 0.2f, 0.4f, 0, 0.14f), P.White.WithAlpha(0.85f))
        .Build("fx.you"));

    /// <summary>A fighter's eyes, open: two light dots on the dark head.</summary>
    public static Sprite EyesOpen => Get("fx.eyes.open", () => new Pen()
        .Circle(-0.15f, 0.06f, 0.085f, P.White, P.Ink, 0.02f)
        .Circle(0.15f, 0.06f, 0.085f, P.White, P.Ink, 0.02f)
        .Build("fx.eyes.open"));

    /// <summary>The same eyes in a blink.</summary>
    public static Sprite EyesShut => Get("fx.eyes.shut", () => new Pen()
        .Rect(-0.15f, 0.04f, 0.18f, 0.045f, P.White)
        .Rect(0.15f, 0.04f, 0.18f, 0.045f, P.White)
        .Build("fx.eyes.shut"));

    /// <summary>A fallen fighter's eyes: two crosses.</summary>
    public static Sprite EyesOut => Get("fx.eyes.out", () =>
    {
        var p = new Pen();
        foreach (var x in new[] { -0.15f, 0.15f })
        {
            p.Line(new Vector2(x - 0.08f, -0.02f), new Vector2(x + 0.08f, 0.14f), 0.05f, P.PanelLight);
            p.Line(new Vector2(x - 0.08f, 0.14f), new Vector2(x + 0.08f, -0.02f), 0.05f, P.PanelLight);
        }
        return p.Build("fx.eyes.out");
    });

    /// <summary>The burst behind a critical hit's number: a jagged yellow star with a dark rim.</summary>
    public static Sprite CritBurst => Get("fx.crit", () => new Pen()
        .Solid(Star(Vector2.Zero, 0.82f, 0.5f, 9, 90), P.FireYellow, P.Ink, 0.06f)
        .Solid(Star(Vector2.Zero, 0.6f, 0.4f, 9, 110), P.GoldLight, P.Ink, 0)
        .Build("fx.crit"));

    // ---- arenas --------------------------------------------------------------------------------

    /// <summary>A training dummy's post: a pole on a foot.</summary>
    public static Sprite DummyPost => Get("arena.post", () => new Pen()
        .Rect(0, -1.6f, 1.2f, 0.25f, P.WoodDark, P.Ink, 0.04f)
        .Rect(0, 0, 0.18f, 3.2f, P.Wood, P.Ink, 0.04f)
        .Build("arena.post"));

    // ---- panels and buttons ----------------------------------------------------------------------

    public static Sprite Panel(Vector2 size) => PanelArt.Panel(size.X, size.Y);

    /// <summary>A white sheet over the whole view, tinted by its renderer.</summary>
    public static Sprite Backdrop => PanelArt.ScreenShade;

    /// <summary>A round canvas button face (pause, release).</summary>
    public static Sprite RoundButton(Color color) => Get($"ui.round.{color}", () => new Pen()
        .Circle(0.04f, -0.06f, 0.5f, P.Shadow)
        .Circle(0, 0, 0.5f, color.WithAlpha(0.85f), P.White.WithAlpha(0.8f), 0.05f)
        .Build("ui.round"));

    public static Sprite PauseGlyph => IconArt.Pause;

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

    public const float BarWidth = PanelArt.HealthBarLength;
    public const float BarHeight = PanelArt.HealthBarHeight;

    /// <summary>The bar's frame, drawn from its left end.</summary>
    public static Sprite BarFrame => PanelArt.HealthBarFrame;

    /// <summary>The bar's fill, drawn from its left end (x = 0) to the right: scaling x shrinks it towards the left.</summary>
    public static Sprite BarFill => Get("ui.bar.fill", () => new Pen()
        .Rect(BarWidth / 2, 0, BarWidth, BarHeight, P.White)
        .Rect(BarWidth / 2, BarHeight * 0.22f, BarWidth, BarHeight * 0.28f, P.White.WithAlpha(0.6f))
        .Build("ui.bar.fill"));

    // ---- chests and payout icons -------------------------------------------------------------

    public static Sprite WeaponChest => IconArt.WeaponChestClosed;
    public static Sprite ScrollChest => IconArt.ScrollChestClosed;
    public static Sprite Scroll => IconArt.Scroll;

    /// <summary>The icon of one payout resource, by its save key.</summary>
    public static Sprite ResourceIcon(string key) => key switch
    {
        "gold" => IconArt.Gold,
        "gem" => IconArt.Gem,
        "scrollUpgrade" => IconArt.Scroll,
        "fireRune" => IconArt.Rune(RuneKind.Fire),
        "starRune" => IconArt.Rune(RuneKind.Star),
        "sunRune" => IconArt.Rune(RuneKind.Sun),
        "lightningRune" => IconArt.Rune(RuneKind.Lightning),
        "waterRune" => IconArt.Rune(RuneKind.Water),
        "wood" => IconArt.Resource(ResourceKind.Wood),
        "iron" => IconArt.Resource(ResourceKind.Iron),
        "rock" => IconArt.Resource(ResourceKind.Rock),
        "powder" => IconArt.Resource(ResourceKind.Powder),
        "lava" => IconArt.Resource(ResourceKind.Lava),
        "diamond" => IconArt.Resource(ResourceKind.Diamond),
        _ => IconArt.Heart,
    };
}
