/*
 * Draws the arena scenery and the menu backdrop from plain shapes and hands out the finished
 * sprites by arena index. Each sprite accessor reads a lazily built value, so the first request
 * for one platform draws the platforms of all arenas and later requests only index. The Make
 * methods fill a Pen and build a sprite from it; the middle and near background layers also go
 * through DrawMotif, which picks a silhouette from the arena's Hues entry. Arena colours take
 * their hue from the same entry, and layouts vary through Hash, so the result does not depend on
 * call order.
 */
using System.Numerics;
using Tetherblade.Engine;
using static Tetherblade.Game.Content.Art.Geo;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Art;

/// <summary>
/// Arena pieces, one hue per arena. API: <c>ArenaArt.HueCount</c>, <c>HueName(arena)</c>,
/// <c>Sky(arena)</c> (the camera's clear colour behind everything); <c>Platform(arena, widthIndex)</c>
/// with <c>PlatformWidths</c> (6, 12, 20, 32) and <c>PlatformHeight</c> 1.6: centred on its origin
/// (a box collider of width × height fits it), the lighter top edge at +height/2; <c>Wall(arena)</c>
/// (<c>WallWidth</c> 1.2 × <c>WallHeight</c> 14, centred); <c>Background(arena, layer)</c> for
/// layers 0 (farthest: sky, 80 × 36) to 2 (nearest hills, 72 wide), each with its pivot at the middle
/// of its ground line (y = 0 is where the near ground meets the sky; the pieces reach 6 units below
/// it), darker and less saturated the farther the layer; <c>MenuBackground</c> (the menu's
/// deep blue-violet, 40 × 24, centred).
/// </summary>
public static class ArenaArt
{
    public static readonly float[] PlatformWidths = [6f, 12f, 20f, 32f];
    public const float PlatformHeight = 1.6f;
    public const float WallWidth = 1.2f;
    public const float WallHeight = 14f;
    /// <summary>
    /// Also the stride of the Backgrounds array. MakeLayer singles out only 0 and 2, so a further
    /// layer would get the middle layer's tones and sizes.
    /// </summary>
    public const int Layers = 3;

    private sealed record Hue(string Name, float H, Motif Motif);

    /// <summary>
    /// A new value needs its own case in DrawMotif, which has no default: without one, layers 1 and
    /// 2 would show bare ground.
    /// </summary>
    private enum Motif { Peaks, Dunes, Spires, Pines, Shards, Ruins }

    /// <summary>
    /// The position here is the arena index used by the accessors, the sprite names and the Hash
    /// seeds, so reordering entries changes both colours and layouts.
    /// </summary>
    private static readonly Hue[] Hues =
    [
        new("Teal Cliffs", 178, Motif.Peaks),
        new("Amber Dunes", 32, Motif.Dunes),
        new("Crimson Keep", 352, Motif.Spires),
        new("Moss Forest", 105, Motif.Pines),
        new("Frost Pass", 205, Motif.Shards),
        new("Plum Ruins", 292, Motif.Ruins),
    ];

    public static int HueCount => Hues.Length;

    public static string HueName(int arena) => Hues[arena].Name;

    public static Color Sky(int arena) => Palette.Hsv(Hues[arena].H, 0.32f, 0.17f);

    /// <summary>
    /// Platforms are stored arena by arena, so arena 2 with width index 1 is entry 2 * 4 + 1 = 9.
    /// Keep widthIndex within 0 to 3: a 4 would land on the next arena's first platform.
    /// </summary>
    public static Sprite Platform(int arena, int widthIndex) => Platforms.Value[arena * PlatformWidths.Length + widthIndex];

    public static Sprite Wall(int arena) => Walls.Value[arena];

    public static Sprite Background(int arena, int layer) => Backgrounds.Value[arena * Layers + layer];

    public static Sprite MenuBackground => Menu.Value;

    private static readonly Lazy<Sprite[]> Platforms = new(() =>
        Enumerable.Range(0, Hues.Length).SelectMany(a => PlatformWidths.Select(w => MakePlatform(a, w))).ToArray());

    private static readonly Lazy<Sprite[]> Walls = new(() => Enumerable.Range(0, Hues.Length).Select(MakeWall).ToArray());

    /// <summary>
    /// The layer loop must stay inside the arena loop, because Background computes arena * Layers +
    /// layer.
    /// </summary>
    private static readonly Lazy<Sprite[]> Backgrounds = new(() =>
        Enumerable.Range(0, Hues.Length).SelectMany(a => Enumerable.Range(0, Layers).Select(l => MakeLayer(a, l))).ToArray());

    private static readonly Lazy<Sprite> Menu = new(MakeMenu);

    // Saturation and value per distance: the nearest pieces are the brightest and most saturated.
    private static Color Tone(int arena, float s, float v, float a = 1) => Palette.Hsv(Hues[arena].H, s, v, a);

    private static Sprite MakePlatform(int arena, float w)
    {
        // With h = 1.6 the body spans -0.8 to 0.8. The joints start 1.5 in from the left end and
        // step by 2, so a 6 wide platform gets them at -1.5 and 0.5, and a 12 wide one gets five.
        var h = PlatformHeight;
        var p = new Pen();
        var body = Tone(arena, 0.5f, 0.42f);
        p.Round(0, 0, w, h, 0.18f, body, Tone(arena, 0.55f, 0.2f), 0.06f);
        p.Rect(0, -h / 2 + 0.22f, w - 0.3f, 0.2f, Tone(arena, 0.52f, 0.34f));
        // Flat stone joints, spaced evenly so any width looks built from the same blocks.
        for (float x = -w / 2 + 1.5f; x < w / 2 - 0.5f; x += 2f)
            p.Rect(x, -0.12f, 0.08f, 0.6f, Tone(arena, 0.5f, 0.35f));
        // The light strip covers 0.48 to 0.8, flush with the collider's top; the dark line after
        // it overlaps its lower edge by 0.01, so no body colour shows between them.
        p.Round(0, h / 2 - 0.16f, w, 0.32f, 0.16f, Tone(arena, 0.42f, 0.78f));
        p.Rect(0, h / 2 - 0.34f, w - 0.2f, 0.06f, Tone(arena, 0.55f, 0.3f));
        // The width is rounded to a whole number in the name, so two widths such as 6 and 6.4
        // would share one.
        return p.Build($"platform_{arena}_{w:0}", 32f);
    }

    private static Sprite MakeWall(int arena)
    {
        var p = new Pen();
        p.Round(0, 0, WallWidth, WallHeight, 0.16f, Tone(arena, 0.5f, 0.38f), Tone(arena, 0.55f, 0.2f), 0.06f);
        p.Rect(-WallWidth / 2 + 0.14f, 0, 0.12f, WallHeight - 0.3f, Tone(arena, 0.42f, 0.62f));
        // Seven courses, from y = -5.8 to 5. Their left end at -0.25 stays clear of the light
        // strip, which ends at -0.4.
        for (float y = -WallHeight / 2 + 1.2f; y < WallHeight / 2 - 0.5f; y += 1.8f)
            p.Rect(0.1f, y, WallWidth - 0.5f, 0.08f, Tone(arena, 0.5f, 0.3f));
        return p.Build($"wall_{arena}", 32f);
    }

    /// <summary>Deterministic scatter for layouts (the same picture on every run).</summary>
    private static float Hash(int a, int b)
    {
        // The products may exceed int (a = 30 already does) and rely on unchecked wrap-around.
        // Keeping 24 bits lets a float hold the value exactly, so the result is at least 0 and
        // stays below 1. Swapping a and b gives a different number, which callers use to vary
        // position and height separately.
        uint h = (uint)(a * 73856093) ^ (uint)(b * 19349663) ^ 0x9E3779B9u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    private static Sprite MakeLayer(int arena, int layer)
    {
        var p = new Pen();
        var motif = Hues[arena].Motif;
        if (layer == 0)
        {
            // Sky: bands from the deep top to a slightly lighter horizon, a large faint disc, far ridges; wide
            // enough for the battle camera's widest view at either end of the widest arena.
            const float w = 170;
            // Bands are 5 tall but 4.5 apart, so each overlaps the last by 0.5 and no seam opens.
            for (int i = 0; i < 6; i++)
                p.Rect(0, 24 - i * 4.5f, w, 5f, Tone(arena, 0.34f - i * 0.01f, 0.15f + i * 0.018f));
            p.Rect(0, -3, w, 6.2f, Tone(arena, 0.3f, 0.22f));
            p.Circle(-12, 14, 4.2f, Tone(arena, 0.2f, 0.26f)).Circle(-12, 14, 3.4f, Tone(arena, 0.18f, 0.3f));
            for (int i = 0; i < (int)(w / 6.2f); i++)
            {
                // Neighbouring centres are less than 6.2 + 3 = 9.2 apart and each ridge is 10 wide
                // at its base, so the bases overlap into one chain. ClipX trims the ridges that
                // would stick out past the sky's edge.
                var x = -w / 2 + i * 6.2f + Hash(arena, i) * 3;
                var hgt = 3 + Hash(i, arena + 7) * 4;
                p.Poly(ClipX(Poly(x - 5, -0.2f, x + 5, -0.2f, x + 0.6f, hgt, x - 0.8f, hgt), -w / 2, w / 2), Tone(arena, 0.3f, 0.21f));
            }
            return p.Build($"bg_{arena}_0", 12f);
        }
        var near = layer == 2;
        var tone = near ? Tone(arena, 0.46f, 0.33f) : Tone(arena, 0.38f, 0.26f);
        var top = near ? Tone(arena, 0.44f, 0.4f) : Tone(arena, 0.36f, 0.3f);
        var width = 160f;
        var scale = near ? 0.7f : 1f;
        // The ground spans -6.1 to 0.1, so silhouettes starting at or just below y = 0 sink into
        // it without a gap.
        p.Rect(0, -3, width, 6.2f, tone);
        int count = near ? 22 : 26;
        for (int i = 0; i < count; i++)
        {
            // Each motif gets an equal slot and is shifted by up to 1.5 either way from its
            // middle; 22 near slots are about 7.3 wide.
            var x = -width / 2 + (i + 0.5f) * width / count + (Hash(arena * 3 + layer, i) - 0.5f) * 3;
            // The factor runs from 0.7 to 1.3, giving near sizes of 2.24 to 4.16 and far ones of
            // 3.5 to 6.5.
            var size = (near ? 3.2f : 5f) * (0.7f + Hash(i, arena * 5 + layer) * 0.6f);
            DrawMotif(p, motif, x, size * scale / (near ? 0.7f : 1f), tone, top, Hash(i + 11, layer));
        }
        return p.Build($"bg_{arena}_{layer}", 16f);
    }

    /// <summary>
    /// Draws one silhouette standing on y = 0 at x, with every measure but the small base offsets
    /// scaled by s. The value r, from 0 to 1, only affects Spires and Ruins.
    /// </summary>
    private static void DrawMotif(Pen p, Motif m, float x, float s, Color tone, Color top, float r)
    {
        switch (m)
        {
            case Motif.Peaks:
                p.Poly(Poly(x - s * 1.1f, -0.1f, x + s * 1.1f, -0.1f, x + s * 0.1f, s * 1.3f, x - s * 0.15f, s * 1.3f), tone);
                p.Poly(Poly(x - s * 0.38f, s * 0.85f, x + s * 0.33f, s * 0.85f, x + s * 0.1f, s * 1.3f, x - s * 0.15f, s * 1.3f), top);
                break;
            case Motif.Dunes:
                p.Poly(Segment(V(x, -s * 0.9f), s * 1.5f, 20, 160, 20), tone);
                p.Poly(Segment(V(x - s * 0.2f, -s * 0.9f), s * 1.5f, 75, 115, 8), top);
                break;
            case Motif.Spires:
                p.Rect(x, s * 0.6f, s * 0.5f, s * 1.2f, tone);
                p.Poly(Poly(x - s * 0.34f, s * 1.2f, x + s * 0.34f, s * 1.2f, x, s * 1.9f), top);
                p.Rect(x, s * 0.8f, s * 0.1f, s * 0.22f, top);
                if (r > 0.5f) p.Rect(x + s * 0.5f, s * 0.35f, s * 0.45f, s * 0.7f, tone);
                break;
            case Motif.Pines:
                p.Rect(x, s * 0.2f, s * 0.14f, s * 0.5f, tone);
                for (int k = 0; k < 3; k++)
                {
                    // Tiers start at 0.3, 0.72 and 1.14 times s and are 0.7 tall, so each overlaps
                    // the one below by 0.28 while getting narrower.
                    var y0 = s * (0.3f + k * 0.42f); var hw = s * (0.55f - k * 0.12f);
                    p.Poly(Poly(x - hw, y0, x + hw, y0, x, y0 + s * 0.7f), k == 2 ? top : tone);
                }
                break;
            case Motif.Shards:
                p.Poly(Poly(x - s * 0.3f, -0.1f, x + s * 0.25f, -0.1f, x + s * 0.05f, s * 1.6f), tone);
                p.Poly(Poly(x + s * 0.1f, -0.1f, x + s * 0.6f, -0.1f, x + s * 0.55f, s * 0.9f), top);
                p.Poly(Poly(x - s * 0.6f, -0.1f, x - s * 0.2f, -0.1f, x - s * 0.5f, s * 0.7f), tone);
                break;
            case Motif.Ruins:
                var h = s * (0.8f + r);
                p.Rect(x, h / 2, s * 0.32f, h, tone);
                p.Rect(x, h + s * 0.06f, s * 0.5f, s * 0.14f, top);
                p.Rect(x, s * 0.06f, s * 0.5f, s * 0.14f, top);
                // Only columns taller than 1.25 s carry a beam; it starts inside the column and
                // juts out to the right.
                if (r > 0.45f) p.Rect(x + s * 0.55f, h * 0.95f, s * 1.0f, s * 0.16f, tone);
                break;
        }
    }

    private static Sprite MakeMenu()
    {
        var p = new Pen();
        // The divisor must be a float: integer division would hold the blend at 0 until the last
        // band.
        for (int i = 0; i < 6; i++)
            p.Rect(0, 10 - i * 4, 40, 4.2f, Color.Lerp(P.MenuDeep, P.MenuMid, i / 5f));
        p.Circle(0, -2, 11, P.MenuGlow.WithAlpha(0.18f)).Circle(0, -2, 7, P.MenuGlow.WithAlpha(0.2f));
        for (int i = 0; i < 18; i++)
        {
            // Eighteen rays, 8 degrees wide and 20 apart, start at the glow's centre. Their length
            // of 30 exceeds the 24.4 to the farthest corner, so clipping to 40 × 24 leaves no ray
            // ending short of the edge.
            var a = i * 20f + 4;
            p.Poly(ClipY(ClipX([V(0, -2), V(0, -2) + Polar(30, a - 4), V(0, -2) + Polar(30, a + 4)], -20, 20), -12, 12), P.MenuGlow.WithAlpha(0.07f));
        }
        foreach (var (x, y, r) in new[] { (-16f, 8f, 0.12f), (-9f, 10.5f, 0.08f), (5f, 9f, 0.1f), (14f, 7f, 0.14f), (17f, -5f, 0.09f), (-17f, -6f, 0.1f), (-6f, 6f, 0.06f), (10f, 3f, 0.07f) })
            p.Circle(x, y, r, P.White.WithAlpha(0.55f));
        return p.Build("menu_background", 16f);
    }
}
