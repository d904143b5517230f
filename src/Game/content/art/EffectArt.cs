/*
 * Draws the effect sprites for battle and menus and keeps them in one array, built as a whole when
 * any effect is first read. The properties and frame methods are fixed positions in that array, so
 * its order and their indices must change together. Each Make method composes one sprite with a
 * Pen, going from the back to the front, and places its shapes around the point that is to be the
 * pivot.
 */
using System.Numerics;
using Tetherblade.Engine;
using static Tetherblade.Game.Content.Art.Geo;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Art;

/// <summary>
/// Battle and menu effects, centred on their origin unless noted. API: <c>EffectArt.HitSpark</c>
/// (about 1.2 across); <c>DamageBacking</c> (dark pill behind a floating number, 1.4 × 0.6);
/// <c>StunStar</c> (one little star, 0.34 across) and <c>StunStars</c> (three on the orbit of
/// <see cref="FighterProportions.StunOrbitCentre"/>, for the "bashEffect" object: spin it);
/// <c>Flame(frame)</c> (burn, three frames to flicker through, pivot at the flame's foot, 0.8 tall);
/// <c>FireGlow</c>, <c>ElectricCrackle(frame)</c> (two frames), <c>SunHalo</c> (the weapon effects,
/// about 1.4 across, sized to sit on a weapon's head); <c>ReviveRing</c> (flat ellipse of light 3 wide,
/// raise it and fade it); <c>FreeWeaponArrow</c> (points down at the weapon, pivot at the tip);
/// <c>SmokePuff</c>; <c>EnemyArrow</c> (points +x, pivot at its centre: rotate it toward the enemy);
/// <c>TutorialHand</c> (pivot at the fingertip, the finger points up-left).
/// Translucent parts use alpha in the fill; tint the renderer to fade.
/// </summary>
public static class EffectArt
{
    private const float O = 0.045f;
    private static readonly Color Ink = P.Ink;

    public static Sprite HitSpark => Fx.Value[0];
    public static Sprite DamageBacking => Fx.Value[1];
    public static Sprite StunStar => Fx.Value[2];
    public static Sprite StunStars => Fx.Value[3];
    /// <summary>
    /// Any frame counter works except int.MinValue, which Math.Abs rejects with an exception. Frame
    /// 5 gives 4 + 2 = entry 6; negative frames use their size, so -1 shows the same picture as 1.
    /// </summary>
    public static Sprite Flame(int frame) => Fx.Value[4 + Math.Abs(frame) % 3];
    public static Sprite FireGlow => Fx.Value[7];
    public static Sprite ElectricCrackle(int frame) => Fx.Value[8 + Math.Abs(frame) % 2];
    public static Sprite SunHalo => Fx.Value[10];
    public static Sprite ReviveRing => Fx.Value[11];
    public static Sprite FreeWeaponArrow => Fx.Value[12];
    public static Sprite SmokePuff => Fx.Value[13];
    public static Sprite EnemyArrow => Fx.Value[14];
    public static Sprite TutorialHand => Fx.Value[15];

    /// <summary>Every effect in a stable order, for review.</summary>
    public static IReadOnlyList<Sprite> All => Fx.Value;

    /// <summary>
    /// Flames fill entries 4 to 6 and crackles 8 and 9. Inserting a sprite before the end shifts
    /// the later ones, and their accessors would then return the wrong picture without an error.
    /// </summary>
    private static readonly Lazy<Sprite[]> Fx = new(() =>
    [
        MakeSpark(), MakeBacking(), MakeStunStar(), MakeStunStars(),
        MakeFlame(0), MakeFlame(1), MakeFlame(2),
        MakeFireGlow(), MakeCrackle(0), MakeCrackle(1), MakeSunHalo(), MakeRevive(),
        MakeArrowDown(), MakeSmoke(), MakeEnemyArrow(), MakeHand(),
    ]);

    private static Sprite MakeSpark()
    {
        var p = new Pen();
        p.Circle(0, 0, 0.45f, P.FireYellow.WithAlpha(0.25f));
        for (int i = 0; i < 8; i++)
        {
            // Even rays reach 0.6 and odd ones 0.38, giving the 1.2 span. The 10 degree offset
            // keeps the burst from lining up with the axes.
            var a = i * 45 + 10; var len = (i & 1) == 0 ? 0.6f : 0.38f;
            p.Poly([Polar(0.1f, a - 20), Polar(len, a), Polar(0.1f, a + 20)], P.FireYellow);
        }
        p.Solid(Star(Vector2.Zero, 0.3f, 0.12f, 4, 45), P.White, P.FireYellow, 0);
        p.Circle(0, 0, 0.12f, P.White);
        return p.Build("fx_hit_spark");
    }

    /// <summary>
    /// The corner radius of 0.3 is half the height, which makes the ends full half circles.
    /// </summary>
    private static Sprite MakeBacking() =>
        new Pen().Round(0, 0, 1.4f, 0.6f, 0.3f, new Color(0.05f, 0.04f, 0.1f, 0.55f)).Build("fx_damage_backing");

    private static Sprite MakeStunStar() =>
        new Pen().Solid(Star(Vector2.Zero, 0.17f, 0.075f), P.StarYellow, Ink, 0.03f).Build("fx_stun_star");

    private static Sprite MakeStunStars()
    {
        var p = new Pen();
        var c = FighterProportions.StunOrbitCentre; var r = FighterProportions.StunOrbitRadius;
        // The ring is flattened before it is moved; the other way round, the squash would also
        // pull down the orbit's centre.
        p.Solid(Ring(Vector2.Zero, r - 0.02f, r + 0.02f, 24).Select(q => Move(Scale(q, V(1, 0.35f)), c)), P.StarYellow.WithAlpha(0.45f), default, 0);
        foreach (var a in new[] { 90f, 210f, 330f })
        {
            // Uses the same 0.35 squash as the ring, so the stars sit on its line. The star at 90
            // degrees is at the top, the far side of the tilted orbit, and is drawn smaller for
            // depth.
            var at = c + Polar(r, a) * V(1, 0.35f);
            var size = a == 90 ? 0.14f : 0.19f;
            p.Solid(Star(at, size, size * 0.45f), P.StarYellow, Ink, 0.03f);
        }
        return p.Build("fx_stun_stars");
    }

    private static Sprite MakeFlame(int frame)
    {
        var p = new Pen();
        // Frames 0, 1 and 2 move the yellow core by -0.06, 0 and 0.06 while h falls from 0.78 to
        // 0.73 and 0.68. The left tongue grows as the right one shrinks, and the outer flame keeps
        // its foot in place, so flickering does not make it slide.
        var sway = (frame - 1) * 0.06f;
        var h = 0.78f - frame * 0.05f;
        p.Solid([Drop(V(0, 0.2f), 0.2f, h - 0.2f), Drop(V(-0.16f, 0.15f), 0.12f, 0.32f + frame * 0.04f), Drop(V(0.16f, 0.14f), 0.11f, 0.38f - frame * 0.04f)], P.FireOrange.WithAlpha(0.95f), P.SealRed.WithAlpha(0.8f), 0.03f);
        p.Poly(Move(Drop(V(0, 0.18f), 0.12f, h * 0.6f - 0.18f), V(sway, 0)), P.FireYellow);
        p.Circle(sway * 0.5f, 0.16f, 0.06f, P.White.WithAlpha(0.8f));
        return p.Build($"fx_flame_{frame}");
    }

    private static Sprite MakeFireGlow()
    {
        var p = new Pen();
        // The translucent discs share a centre, so their alphas add up inward and the glow fades
        // toward the rim.
        p.Circle(0, 0, 0.7f, P.FireOrange.WithAlpha(0.14f)).Circle(0, 0, 0.52f, P.FireOrange.WithAlpha(0.2f)).Circle(0, 0, 0.34f, P.FireYellow.WithAlpha(0.28f));
        foreach (var (x, y, s) in new[] { (-0.36f, 0.2f, 0.16f), (0.3f, 0.34f, 0.13f), (0.42f, -0.2f, 0.1f), (-0.2f, -0.4f, 0.12f) })
            p.Poly(Drop(V(x, y), s * 0.5f, s * 1.4f), P.FireOrange.WithAlpha(0.85f)).Poly(Drop(V(x, y - 0.01f), s * 0.25f, s * 0.8f), P.FireYellow);
        return p.Build("fx_fire_glow");
    }

    private static Sprite MakeCrackle(int frame)
    {
        var p = new Pen();
        var glow = new Color(0.55f, 0.45f, 1f, 0.22f);
        p.Circle(0, 0, 0.62f, glow);
        // The arms repeat every 90 degrees, so a turn of 37 puts those of frame 1 in new places; a
        // multiple of 90 would make both frames look alike.
        var rot = frame * 37f;
        for (int k = 0; k < 4; k++)
        {
            var a = rot + k * 90 + 20;
            Vector2[] path = [Polar(0.22f, a), Polar(0.4f, a + 18), Polar(0.48f, a - 6), Polar(0.7f, a + 14)];
            for (int i = 0; i < path.Length - 1; i++)
            {
                // Each segment is stroked twice, a wide violet line first and a thin pale one over
                // it, which reads as a hot core with a glow.
                p.Line(path[i], path[i + 1], 0.09f, P.LightningViolet.WithAlpha(0.7f));
                p.Line(path[i], path[i + 1], 0.04f, new Color(0.85f, 0.95f, 1f));
            }
        }
        p.Circle(0, 0, 0.14f, new Color(0.85f, 0.95f, 1f, 0.6f));
        return p.Build($"fx_electric_{frame}");
    }

    private static Sprite MakeSunHalo()
    {
        var p = new Pen();
        p.Circle(0, 0, 0.7f, P.SunGold.WithAlpha(0.14f));
        p.Solid(Ring(Vector2.Zero, 0.42f, 0.5f, 32), P.SunGold.WithAlpha(0.7f), default, 0);
        // Twelve rays, one every 30 degrees, start at 0.52, just outside the ring's edge at 0.5,
        // so a thin gap separates them.
        foreach (var i in Enumerable.Range(0, 12))
            p.Poly([Polar(0.52f, i * 30 - 6), Polar(0.72f, i * 30), Polar(0.52f, i * 30 + 6)], P.SunGold.WithAlpha(0.8f));
        return p.Build("fx_sun_halo");
    }

    private static Sprite MakeRevive()
    {
        var p = new Pen();
        // Squashing the 1.5 radius to 0.28 of its height gives an ellipse 3 wide and 0.84 tall.
        // The bright band from 1.2 to 1.38 lies within the faint one, and the sparkles are left
        // unsquashed.
        var squash = V(1, 0.28f);
        p.Solid(Ring(Vector2.Zero, 1.0f, 1.5f, 36).Select(q => Scale(q, squash)), new Color(0.6f, 1f, 0.7f, 0.22f), default, 0);
        p.Solid(Ring(Vector2.Zero, 1.2f, 1.38f, 36).Select(q => Scale(q, squash)), new Color(0.9f, 1f, 0.85f, 0.85f), default, 0);
        foreach (var (x, y) in new[] { (-1.0f, 0.3f), (0.7f, 0.5f), (1.2f, 0.15f), (-0.4f, 0.6f) })
            p.Solid(Star(V(x, y), 0.12f, 0.04f, 4, 90), P.White, default, 0);
        return p.Build("fx_revive_ring");
    }

    private static Sprite MakeArrowDown()
    {
        var p = new Pen();
        // The head's point is at the origin, so the sprite's position is the spot it points at.
        // The shaft begins at 0.41, just under the head's top at 0.42, so the two join without a
        // gap.
        p.Solid([Poly(-0.34f, 0.42f, 0.34f, 0.42f, 0, 0), Rect(0, 0.66f, 0.26f, 0.5f)], P.Primary.Lighter(0.25f), Ink, 0.05f);
        p.Poly(Poly(-0.08f, 0.86f, 0.0f, 0.86f, 0.0f, 0.46f, -0.08f, 0.46f), P.White.WithAlpha(0.6f));
        return p.Build("fx_free_weapon_arrow");
    }

    private static Sprite MakeSmoke()
    {
        var p = new Pen();
        var c = new Color(0.72f, 0.72f, 0.78f, 0.55f);
        // The discs overlap and share one translucent colour, so the puff is denser in the middle
        // than at its edges.
        foreach (var (x, y, r) in new[] { (-0.22f, -0.06f, 0.26f), (0.2f, -0.1f, 0.24f), (0.02f, 0.16f, 0.3f), (0.0f, -0.16f, 0.22f) })
            p.Circle(x, y, r, c);
        p.Circle(-0.06f, 0.2f, 0.14f, new Color(0.9f, 0.9f, 0.95f, 0.45f));
        return p.Build("fx_smoke_puff");
    }

    /// <summary>
    /// The shaft runs from -0.45 to 0.05 and the head from there to 0.45, so the arrow is balanced
    /// about the origin and turns in place.
    /// </summary>
    private static Sprite MakeEnemyArrow() =>
        new Pen().Solid([Poly(0.05f, -0.32f, 0.45f, 0, 0.05f, 0.32f), Rect(-0.2f, 0, 0.5f, 0.22f)], P.HealthRed, P.White, 0.05f).Build("fx_enemy_arrow");

    private static Sprite MakeHand()
    {
        var p = new Pen();
        var skin = P.White; var edge = P.Ink;
        // Finger tip at the origin; the hand lies below and to the right, turned so the finger points up-left.
        var parts = new List<Shape>
        {
            new CapsuleShape(V(0, -0.08f), V(0, -0.55f), 0.09f, skin),
            new RoundedRectShape(V(0.14f, -0.78f), V(0.56f, 0.5f), 0.14f, skin),
            new CapsuleShape(V(0.2f, -0.5f), V(0.2f, -0.62f), 0.085f, skin),
            new CapsuleShape(V(0.36f, -0.54f), V(0.36f, -0.64f), 0.08f, skin),
            new CapsuleShape(V(-0.14f, -0.72f), V(-0.28f, -0.56f), 0.08f, skin),
            new RoundedRectShape(V(0.16f, -1.1f), V(0.5f, 0.2f), 0.05f, P.Secondary),
        };
        // Turning about the origin leaves the fingertip where it is; the 30 degrees tip the
        // upright finger to the left. Changing the angle therefore needs no new offset.
        var turned = parts.Select(s => ShapeMath.Transform(s, Vector2.Zero, 1, 30)).ToList();
        p.Solid(turned, edge, 0.05f);
        return p.Build("fx_tutorial_hand");
    }
}
