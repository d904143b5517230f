/*
 * Supplies the fixed colours the art code draws with, and helpers that compute further ones
 * without touching shared state. Drawing code takes one entry as a base and derives its shades
 * from it: PanelArt passes a button's face through Darker for the side and border and through
 * Lighter for the highlight, so changing one entry moves the whole set. The fields are literals
 * that do not refer to one another, so their order is free.
 */
using Tetherblade.Engine;

namespace Tetherblade.Game.Content.Art;

/// <summary>
/// The game's few colours, chosen once and used by every sprite. Rarity tints and the disabled grey
/// are the exact values the game's rules apply to renderers; the rest is the art's own palette.
/// </summary>
public static class Palette
{
    // Outlines and figures.
    public static readonly Color Ink = new(0.07f, 0.06f, 0.11f);
    /// <summary>
    /// SkinDrawing passes this and FighterOutline on as Black and Light, and SkinArt draws every
    /// head, body and limb silhouette with them, so a change here reaches all skins.
    /// </summary>
    public static readonly Color FighterBlack = new(0.05f, 0.05f, 0.07f);
    public static readonly Color FighterOutline = new(0.93f, 0.95f, 1f);
    /// <summary>
    /// Base of the Tintable button: Darker(0.35) makes its side 0.65 grey and Darker(0.55) its
    /// border 0.45 grey, so the art adds no hue of its own to a tint.
    /// </summary>
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color NearBlack = new(0.1f, 0.09f, 0.14f);

    // Metals.
    public static readonly Color MetalShine = new(0.97f, 0.98f, 1f);
    public static readonly Color MetalLight = new(0.86f, 0.88f, 0.91f);
    public static readonly Color MetalMid = new(0.7f, 0.72f, 0.77f);
    public static readonly Color MetalDark = new(0.47f, 0.49f, 0.55f);
    public static readonly Color Grip = new(0.3f, 0.22f, 0.18f);
    public static readonly Color GripDark = new(0.19f, 0.14f, 0.12f);
    public static readonly Color Wood = new(0.62f, 0.4f, 0.22f);
    public static readonly Color WoodDark = new(0.42f, 0.26f, 0.14f);
    public static readonly Color Gold = new(1f, 0.8f, 0.15f);
    public static readonly Color GoldDark = new(0.8f, 0.53f, 0.05f);
    public static readonly Color GoldLight = new(1f, 0.93f, 0.55f);

    // Currencies and goods: one colour each.
    public static readonly Color GemCyan = new(0.2f, 0.9f, 1f);
    public static readonly Color GemCyanDark = new(0.05f, 0.55f, 0.75f);
    public static readonly Color FireOrange = new(1f, 0.5f, 0.08f);
    public static readonly Color FireYellow = new(1f, 0.85f, 0.25f);
    public static readonly Color StarYellow = new(1f, 0.9f, 0.2f);
    public static readonly Color SunGold = new(1f, 0.7f, 0.1f);
    public static readonly Color LightningViolet = new(0.62f, 0.35f, 1f);
    public static readonly Color WaterBlue = new(0.2f, 0.55f, 1f);
    public static readonly Color Parchment = new(0.96f, 0.89f, 0.7f);
    public static readonly Color ParchmentDark = new(0.8f, 0.68f, 0.45f);
    public static readonly Color SealRed = new(0.85f, 0.12f, 0.12f);
    public static readonly Color Iron = new(0.6f, 0.63f, 0.68f);
    public static readonly Color Rock = new(0.55f, 0.5f, 0.45f);
    public static readonly Color Powder = new(0.16f, 0.15f, 0.17f);
    public static readonly Color Lava = new(1f, 0.33f, 0.08f);
    public static readonly Color DiamondWhite = new(0.88f, 0.96f, 1f);
    public static readonly Color HeartRed = new(0.95f, 0.2f, 0.3f);

    // Rarity bands (the tints the game applies, alpha aside) and the disabled grey.
    public static readonly Color RarityBlue = new(0f, 0.5f, 1f);
    public static readonly Color RarityMagenta = new(1f, 0f, 1f);
    /// <summary>
    /// Also fills PanelArt.RedMarker, so changing the rarity tint recolours the notification dot.
    /// </summary>
    public static readonly Color RarityRed = new(1f, 0f, 0f);
    public static readonly Color CraftedOrange = new(1f, 0.5f, 0f);
    public static readonly Color Disabled = new(0.5f, 0.5f, 0.5f);

    // Health bars: the player's green, the opponents' red.
    public static readonly Color HealthGreen = new(0.3f, 0.9f, 0.35f);
    public static readonly Color HealthRed = new(0.95f, 0.22f, 0.2f);

    // Menu: deep blue-violet family.
    public static readonly Color MenuDeep = new(0.09f, 0.07f, 0.22f);
    public static readonly Color MenuMid = new(0.15f, 0.11f, 0.34f);
    public static readonly Color MenuGlow = new(0.27f, 0.2f, 0.52f);

    // Panels and buttons.
    public static readonly Color PanelDark = new(0.17f, 0.15f, 0.35f);
    public static readonly Color PanelDarkBorder = new(0.07f, 0.06f, 0.17f);
    public static readonly Color PanelLight = new(0.94f, 0.93f, 0.98f);
    public static readonly Color PanelLightBorder = new(0.52f, 0.49f, 0.68f);
    /// <summary>
    /// The alpha must stay below Silhouette.SolidAlpha (0.6), or drop shadows would become part of
    /// the white hover and pressed shapes.
    /// </summary>
    public static readonly Color Shadow = new(0f, 0f, 0.04f, 0.38f);
    /// <summary>
    /// Besides the primary button, this colours the frame and badge of PanelArt.CellEquipped.
    /// </summary>
    public static readonly Color Primary = new(0.27f, 0.8f, 0.38f);
    public static readonly Color Secondary = new(0.24f, 0.56f, 1f);
    public static readonly Color Accent = new(1f, 0.68f, 0.12f);
    public static readonly Color Danger = new(0.92f, 0.24f, 0.24f);

    /// <summary>Colour from hue (degrees), saturation and value in [0, 1].</summary>
    public static Color Hsv(float hue, float s, float v, float a = 1f)
    {
        // Wraps any finite angle into [0, 360), then counts it in sixths of the circle. Adding 360
        // is needed because % keeps the sign: -30 becomes 330, then 5.5.
        hue = ((hue % 360) + 360) % 360 / 60f;
        var c = v * s;
        // The middle channel rises and falls linearly within each pair of sixths. Hue 210 gives
        // 3.5, so x is half of c; with s and v at 1 the result is (0, 0.5, 1), the same as
        // RarityBlue.
        var x = c * (1 - MathF.Abs(hue % 2 - 1));
        // Added to all three channels so that the largest equals v; with s at 0 both c and x are 0
        // and the result is a grey of v.
        var m = v - c;
        var (r, g, b) = (int)hue switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, a);
    }

    /// <summary>
    /// Scales the channels toward black and keeps alpha: 0 changes nothing, 1 gives black. The
    /// amount is not clamped here, so keep it in [0, 1].
    /// </summary>
    public static Color Darker(this Color c, float by) => new(c.R * (1 - by), c.G * (1 - by), c.B * (1 - by), c.A);

    /// <summary>
    /// Closes the given share of each channel's gap to 1 and keeps alpha: 0.3 lightened by 0.35 is
    /// 0.3 + 0.7 × 0.35 = 0.545. White stays white.
    /// </summary>
    public static Color Lighter(this Color c, float by) => new(c.R + (1 - c.R) * by, c.G + (1 - c.G) * by, c.B + (1 - c.B) * by, c.A);
}
