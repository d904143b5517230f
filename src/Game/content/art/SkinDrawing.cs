/*
 * Gives the skin drawings their shared measures, clipped colour areas, horns, eyes and colours.
 * SkinArt draws each part as an under layer, the black silhouette, then an over layer; blocks cut
 * from the inset outlines here belong in the over layer, where they leave the light edge visible.
 * The outlines are computed once from FighterProportions, so they follow a change of the figure's
 * size.
 */
using System.Numerics;
using Tetherblade.Engine;
using static Tetherblade.Game.Content.Art.Geo;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Art;

/// <summary>
/// The building blocks the skins of <see cref="SkinTable"/> are drawn with: the black silhouette's light
/// outline, the inset outlines colour blocks are clipped to, horns and eyes, and the skins' own colours.
/// </summary>
internal static class SkinDrawing
{
    internal const float Ol = FighterProportions.OutlineWidth;
    internal const float Inset = 0.05f;
    internal static readonly Color Black = P.FighterBlack;
    internal static readonly Color Light = P.FighterOutline;

    // Inset outlines inside which colour blocks are clipped.
    internal static readonly Vector2[] HeadIn = Circle(Vector2.Zero, FighterProportions.HeadRadius - Inset, 40);
    /// <summary>
    /// Shared by every band cut from it, so the array must not be written to.
    /// </summary>
    internal static readonly Vector2[] TorsoIn = Capsule(FighterProportions.TorsoA, FighterProportions.TorsoB, FighterProportions.TorsoWidth / 2 - Inset, 14);
    /// <summary>
    /// Limbs have their own inset of 0.045, so changing Inset moves the head and torso areas but
    /// not this one.
    /// </summary>
    internal static readonly Vector2[] LimbIn = Capsule(FighterProportions.LimbA, FighterProportions.LimbB, FighterProportions.LimbWidth / 2 - 0.045f, 10);

    internal static Vector2[] HeadBand(float y0, float y1) => ClipY(HeadIn, y0, y1);
    internal static Vector2[] TorsoBand(float y0, float y1) => ClipY(TorsoIn, y0, y1);
    internal static Vector2[] LimbBand(float y0, float y1) => ClipY(LimbIn, y0, y1);

    /// <summary>A horn or spike drawn behind the head: a chain of convex quads along a bent path.</summary>
    internal static IEnumerable<Vector2[]> Horn(Vector2 root, float rootWidth, float[] turns, float segment, float startDeg)
    {
        // Runs only while the result is enumerated, yielding one quad per turn and then the tip.
        // With no turns, only the tip is made, at the root and along startDeg.
        var at = root; var w = rootWidth; var dir = startDeg;
        foreach (var t in turns)
        {
            // Turns add up: a start of 90 with turns 20 and 20 gives segments at 110 and 130
            // degrees.
            dir += t;
            var next = at + Polar(segment, dir);
            // Each segment ends at 62% of its starting width: 0.2 narrows to 0.124, then to about
            // 0.077. The next one starts at that width, so the quads join.
            var nw = w * 0.62f;
            yield return Taper(at, w, next, nw);
            at = next; w = nw;
        }
        // The closing triangle keeps the last direction and width, and is 0.7 of a segment long.
        yield return [at + Polar(w / 2, dir + 90), at + Polar(w / 2, dir - 90), at + Polar(segment * 0.7f, dir)];
    }

    internal static void Eyes(Pen p, Color c, float y, float dx, float w, float h, float slant = 0)
    {
        // Turned while still centred on the origin and only then moved, so the slant tilts the eye
        // in place. The second eye takes the opposite slant and offset, which mirrors the pair
        // about x = 0; w and h are full sizes.
        p.Poly(Move(Rotate(Ellipse(Vector2.Zero, w / 2, h / 2, 16), slant), V(-dx, y)), c);
        p.Poly(Move(Rotate(Ellipse(Vector2.Zero, w / 2, h / 2, 16), -slant), V(dx, y)), c);
    }

    /// <summary>
    /// These skin colours are literals of their own, so edits to Palette do not reach them, unlike
    /// Black and Light.
    /// </summary>
    internal static readonly Color NinjaWrap = new(0.22f, 0.24f, 0.33f);
    internal static readonly Color Bone = new(0.95f, 0.92f, 0.84f);
    internal static readonly Color Beard = new(0.85f, 0.45f, 0.15f);
    internal static readonly Color Fur = new(0.55f, 0.38f, 0.24f);
    internal static readonly Color Lacquer = new(0.8f, 0.12f, 0.14f);
    internal static readonly Color Coat = new(0.16f, 0.3f, 0.62f);
    internal static readonly Color Cyan = new(0.25f, 0.95f, 1f);
    internal static readonly Color MaskGreen = new(0.1f, 0.68f, 0.32f);
    internal static readonly Color Lapis = new(0.12f, 0.3f, 0.8f);
    internal static readonly Color Ice = new(0.6f, 0.88f, 1f);
    internal static readonly Color DemonRed = new(0.88f, 0.1f, 0.12f);
    internal static readonly Color Royal = new(0.5f, 0.16f, 0.68f);
    internal static readonly Color Saffron = new(1f, 0.58f, 0.12f);
    internal static readonly Color Neon = new(1f, 0.2f, 0.75f);
}
