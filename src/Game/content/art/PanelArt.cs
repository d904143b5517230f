using System.Numerics;
using Tetherblade.Engine;
using static Tetherblade.Game.Content.Art.Geo;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Art;

public enum PanelStyle { Dark, Light }

/// <summary>Button colours. <see cref="Tintable"/> is white and grey so that a renderer colour sets it
/// exactly (the game tints buttons red, green or grey (0.5, 0.5, 0.5) at run time).</summary>
public enum ButtonStyle { Primary, Secondary, Accent, Danger, Disabled, Tintable }

public enum ButtonSize { Small, Medium, Large, Square }

/// <summary>
/// Panels, buttons and frames: rounded rectangles with a darker border and a soft drop shadow, all
/// centred on their origin unless noted. API: <c>PanelArt.Panel(width, height, style)</c> (built
/// once per size and style); <c>Button(size, style)</c> with <c>ButtonDimensions(size)</c> (small
/// 1.6 × 0.7, medium 2.6 × 0.9, large 3.6 × 1.1, square 1 × 1: the face, put a collider of that size
/// on it); <c>TabActive</c>, <c>TabInactive</c> (2.2 × 0.8); the inventory cell <c>CellBackground</c>
/// (light, 1.3 × 1.3: a rarity tint turns it into the band colour), <c>CellFrame</c>,
/// <c>CellSelected</c> (the "pickItem" frame), <c>CellEquipped</c> (the "weapSelect" marker);
/// health bar <c>HealthBarFrame</c>, <c>HealthBarFillGreen</c>, <c>HealthBarFillRed</c> — these three
/// have their pivot at the bar's left end, the fill is <c>HealthBarLength</c> long, so scaling x
/// shortens it toward the left; <c>DialogBubble</c> (5 × 1.8, the tail below left);
/// <c>VictoryBanner</c>, <c>DefeatBanner</c> (7 × 1.4); <c>RedMarker</c> (notification dot);
/// <c>ScreenShade</c> (a white 40 × 24 sheet for full-screen fades: colour it); <c>Pill(width, height, fill)</c>
/// and <c>Frame(size, colour, width)</c> (an outline around a selection), built once per argument.
/// </summary>
public static class PanelArt
{
    public const float HealthBarLength = 1.6f;
    public const float HealthBarHeight = 0.2f;

    public static Vector2 ButtonDimensions(ButtonSize size) => size switch
    {
        ButtonSize.Small => new(1.6f, 0.7f),
        ButtonSize.Medium => new(2.6f, 0.9f),
        ButtonSize.Large => new(3.6f, 1.1f),
        _ => new(1f, 1f),
    };

    public static Sprite Panel(float width, float height, PanelStyle style = PanelStyle.Dark) =>
        Panels.Get((MathF.Round(width, 2), MathF.Round(height, 2), style), static k => MakePanel(k.Item1, k.Item2, k.Item3));

    /// <summary>A flat rounded pill of <paramref name="width"/> × <paramref name="height"/> (counter backgrounds, hint bubbles, stat rows).</summary>
    public static Sprite Pill(float width, float height, Color? fill = null) =>
        Pills.Get((width, height, fill ?? PillFill), static k => new Sprite($"menu_pill_{k.Item1}x{k.Item2}",
            new RoundedRectShape(Vector2.Zero, new Vector2(k.Item1, k.Item2), k.Item2 / 2, k.Item3, P.PanelDarkBorder, 0.04f)));

    /// <summary>An outline frame around <paramref name="size"/>: a coloured band of <paramref name="width"/> over a darker edge (a selection).</summary>
    public static Sprite Frame(Vector2 size, Color colour, float width) =>
        Frames.Get((size, colour, width), static k => new Sprite($"menu_frame_{k.Item1.X}x{k.Item1.Y}",
            new RoundedRectShape(Vector2.Zero, k.Item1, 0.35f, Color.Clear, P.Ink, k.Item3 + 0.05f),
            new RoundedRectShape(Vector2.Zero, k.Item1, 0.35f, Color.Clear, k.Item2, k.Item3)));

    public static Sprite Button(ButtonSize size, ButtonStyle style) => Buttons.Value[(int)size * ButtonStyles + (int)style];

    public static Sprite TabActive => Misc.Value[0];
    public static Sprite TabInactive => Misc.Value[1];
    public static Sprite CellBackground => Misc.Value[2];
    public static Sprite CellFrame => Misc.Value[3];
    public static Sprite CellSelected => Misc.Value[4];
    public static Sprite CellEquipped => Misc.Value[5];
    public static Sprite HealthBarFrame => Misc.Value[6];
    public static Sprite HealthBarFillGreen => Misc.Value[7];
    public static Sprite HealthBarFillRed => Misc.Value[8];
    public static Sprite DialogBubble => Misc.Value[9];
    public static Sprite VictoryBanner => Misc.Value[10];
    public static Sprite DefeatBanner => Misc.Value[11];
    public static Sprite RedMarker => Misc.Value[12];
    public static Sprite ScreenShade => Misc.Value[13];

    /// <summary>Every button and frame in a stable order, with a few panel sizes, for review.</summary>
    public static IReadOnlyList<Sprite> All =>
        new[] { Panel(6, 4), Panel(4, 2.5f, PanelStyle.Light) }.Concat(Buttons.Value).Concat(Misc.Value.Take(13)).ToArray();

    private const int ButtonStyles = 6;
    private const float Border = 0.06f;
    private static readonly SpriteCache<(float, float, PanelStyle)> Panels = new();
    private static readonly SpriteCache<(float, float, Color)> Pills = new();
    private static readonly SpriteCache<(Vector2, Color, float)> Frames = new();
    private static readonly Color PillFill = new(0.05f, 0.04f, 0.13f, 0.85f);

    private static void Shadow(Pen p, float w, float h, float corner, float dy = -0.12f)
    {
        p.Round(0.04f, dy - 0.02f, w + 0.14f, h + 0.1f, corner + 0.06f, P.Shadow.WithAlpha(0.16f));
        p.Round(0.03f, dy, w, h, corner, P.Shadow);
    }

    private static Sprite MakePanel(float w, float h, PanelStyle style)
    {
        var dark = style == PanelStyle.Dark;
        var fill = dark ? P.PanelDark : P.PanelLight;
        var border = dark ? P.PanelDarkBorder : P.PanelLightBorder;
        var corner = MathF.Min(0.3f, MathF.Min(w, h) * 0.2f);
        var p = new Pen();
        Shadow(p, w, h, corner, -0.16f);
        p.Round(0, 0, w, h, corner, fill, border, Border);
        // A thin lighter rim just inside the border lifts the panel off a background of its own family.
        var rim = MathF.Max(0.02f, corner - 0.1f);
        p.Round(0, 0, w - 0.2f, h - 0.2f, rim, Color.Clear, fill.Lighter(dark ? 0.16f : 0.5f), 0.03f);
        p.Round(0, h / 2 - 0.16f - corner * 0.2f, w - 2 * corner - 0.2f, 0.05f, 0.025f, fill.Lighter(dark ? 0.2f : 0.6f));
        return p.Build($"panel_{(dark ? "dark" : "light")}_{w.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}x{h.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}", w * h > 60 ? 32f : 64f);
    }

    private static readonly Lazy<Sprite[]> Buttons = new(() =>
    {
        var list = new List<Sprite>();
        foreach (ButtonSize size in Enum.GetValues<ButtonSize>())
            foreach (ButtonStyle style in Enum.GetValues<ButtonStyle>())
                list.Add(MakeButton(size, style));
        return list.ToArray();
    });

    private static Color Face(ButtonStyle s) => s switch
    {
        ButtonStyle.Primary => P.Primary,
        ButtonStyle.Secondary => P.Secondary,
        ButtonStyle.Accent => P.Accent,
        ButtonStyle.Danger => P.Danger,
        ButtonStyle.Disabled => P.Disabled,
        _ => P.White,
    };

    private static Sprite MakeButton(ButtonSize size, ButtonStyle style)
    {
        var d = ButtonDimensions(size);
        var face = Face(style);
        var side = face.Darker(0.35f);
        var border = face.Darker(0.55f);
        var corner = MathF.Min(d.X, d.Y) * 0.3f;
        var p = new Pen();
        Shadow(p, d.X, d.Y, corner, -0.14f);
        p.Round(0, -0.07f, d.X, d.Y, corner, side, border, Border);
        p.Round(0, 0, d.X, d.Y - 0.04f, corner, face, border, Border);
        p.Round(0, d.Y * 0.22f, d.X - corner * 1.6f, d.Y * 0.2f, d.Y * 0.1f, face.Lighter(0.3f));
        return p.Build($"btn_{SizeTag(size)}_{style}".ToLowerInvariant());
    }

    private static string SizeTag(ButtonSize s) => s switch { ButtonSize.Small => "s", ButtonSize.Medium => "m", ButtonSize.Large => "l", _ => "sq" };

    private static readonly Lazy<Sprite[]> Misc = new(() =>
    [
        MakeTab(true), MakeTab(false),
        MakeCellBackground(), MakeCellFrame(), MakeCellSelected(), MakeCellEquipped(),
        MakeBarFrame(), MakeBarFill(P.HealthGreen, "green"), MakeBarFill(P.HealthRed, "red"),
        MakeBubble(), MakeBanner(true), MakeBanner(false), MakeRedMarker(),
        new Pen().Rect(0, 0, 40, 24, P.White).Build("screen_shade", 4f),
    ]);

    private static Sprite MakeTab(bool active)
    {
        var fill = active ? P.MenuGlow : P.PanelDark.Darker(0.2f);
        var h = active ? 0.8f : 0.7f; var w = 2.2f;
        var p = new Pen();
        var y = active ? 0 : -0.05f;
        p.Solid([new RoundedRectShape(V(0, y), V(w, h), 0.2f, fill), new RoundedRectShape(V(0, y - h / 4), V(w, h / 2), 0.01f, fill)], P.PanelDarkBorder, Border);
        if (active) p.Round(0, y + h / 2 - 0.12f, w - 0.5f, 0.07f, 0.035f, P.Accent);
        return p.Build(active ? "tab_active" : "tab_inactive");
    }

    private static Sprite MakeCellBackground()
    {
        var p = new Pen();
        p.Round(0.02f, -0.06f, 1.3f, 1.3f, 0.18f, P.Shadow);
        p.Round(0, 0, 1.3f, 1.3f, 0.18f, new Color(0.9f, 0.9f, 0.96f), new Color(0.62f, 0.6f, 0.76f), 0.05f);
        p.Round(0, -0.08f, 1.1f, 1.0f, 0.14f, new Color(0.82f, 0.82f, 0.9f));
        return p.Build("cell_background");
    }

    private static Sprite MakeCellFrame() =>
        new Pen().Round(0, 0, 1.26f, 1.26f, 0.17f, Color.Clear, P.White, 0.06f).Build("cell_frame");

    private static Sprite MakeCellSelected()
    {
        var p = new Pen();
        p.Round(0, 0, 1.4f, 1.4f, 0.22f, Color.Clear, P.Ink, 0.12f);
        p.Round(0, 0, 1.42f, 1.42f, 0.22f, Color.Clear, P.StarYellow, 0.07f);
        return p.Build("cell_selected");
    }

    private static Sprite MakeCellEquipped()
    {
        var p = new Pen();
        p.Round(0, 0, 1.36f, 1.36f, 0.2f, Color.Clear, P.Primary, 0.07f);
        var c = V(0.5f, 0.5f);
        p.Circle(c, 0.2f, P.Primary, P.White, 0.04f);
        Vector2[][] check = [Rotate(Rect(-0.055f, -0.03f, 0.06f, 0.16f), 40, V(-0.03f, -0.06f)), Rotate(Rect(0.035f, 0.02f, 0.06f, 0.26f), -40, V(0.0f, -0.09f))];
        p.Solid(check.Select(q => Move(q, c)), P.White, default, 0);
        return p.Build("cell_equipped");
    }

    private static Sprite MakeBarFrame() =>
        new Pen().Round(HealthBarLength / 2, 0, HealthBarLength + 0.1f, HealthBarHeight + 0.1f, 0.1f, new Color(0.05f, 0.04f, 0.1f, 0.85f), P.White.WithAlpha(0.9f), 0.03f).Build("hpbar_frame");

    private static Sprite MakeBarFill(Color c, string name)
    {
        var p = new Pen();
        p.Rect(HealthBarLength / 2, 0, HealthBarLength, HealthBarHeight, c);
        p.Rect(HealthBarLength / 2, HealthBarHeight * 0.25f, HealthBarLength, HealthBarHeight * 0.3f, c.Lighter(0.35f));
        return p.Build($"hpbar_fill_{name}");
    }

    private static Sprite MakeBubble()
    {
        var p = new Pen();
        var parts = new Shape[] { new RoundedRectShape(V(0, 0), V(5, 1.8f), 0.4f, P.PanelLight), new PolygonShape(Poly(-1.7f, -0.6f, -0.9f, -0.6f, -2.0f, -1.4f), P.PanelLight) };
        p.Round(0.04f, -0.12f, 5, 1.8f, 0.4f, P.Shadow);
        p.Solid(parts, P.PanelLightBorder, Border);
        return p.Build("dialog_bubble");
    }

    private static Sprite MakeBanner(bool victory)
    {
        var body = victory ? P.Gold : new Color(0.55f, 0.2f, 0.24f);
        var fold = body.Darker(0.4f);
        var tail = body.Darker(0.22f);
        var p = new Pen();
        foreach (var s in new[] { -1f, 1f })
        {
            p.Solid([Poly(s * 2.9f, 0.45f, s * 3.7f, 0.45f, s * 3.7f, -0.0f, s * 2.9f, -0.2f), Poly(s * 2.9f, -0.2f, s * 3.7f, -0.0f, s * 3.7f, -0.75f, s * 2.9f, -0.75f), Poly(s * 3.7f, 0.45f, s * 3.35f, -0.15f, s * 3.7f, -0.75f)], tail, P.Ink, 0.05f);
            p.Poly(Poly(s * 2.5f, -0.55f, s * 2.95f, -0.75f, s * 2.95f, -0.2f), fold, P.Ink, 0.05f);
        }
        p.Round(0.04f, -0.14f, 6, 1.4f, 0.12f, P.Shadow);
        p.Round(0, 0, 6, 1.4f, 0.12f, body, P.Ink, 0.06f);
        p.Round(0, 0.38f, 5.5f, 0.14f, 0.07f, body.Lighter(0.4f));
        p.Round(0, -0.5f, 5.6f, 0.08f, 0.04f, body.Darker(0.2f));
        if (victory) foreach (var x in new[] { -2.55f, 2.55f }) p.Solid(Star(V(x, 0.02f), 0.3f, 0.13f), P.White, P.Ink, 0.04f);
        else foreach (var x in new[] { -2.55f, 2.55f }) p.Solid([Rotate(Rect(x, 0, 0.12f, 0.5f), 45, V(x, 0)), Rotate(Rect(x, 0, 0.12f, 0.5f), -45, V(x, 0))], new Color(0.85f, 0.82f, 0.86f), P.Ink, 0.04f);
        return p.Build(victory ? "banner_victory" : "banner_defeat");
    }

    private static Sprite MakeRedMarker() => new Pen().Circle(0, 0, 0.16f, P.RarityRed, P.White, 0.045f).Circle(-0.04f, 0.05f, 0.05f, P.White.WithAlpha(0.7f)).Build("red_marker");
}
