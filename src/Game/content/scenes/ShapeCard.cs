/*
 * Builds a fixed set of labelled sprites once, when the class's static members are initialised,
 * and hands the same list to every reader. Most shapes are written out with literal coordinates
 * around the origin, while the two stars get their corners from a helper that computes them.
 * Nothing is rebuilt per frame or per page, so an edit to a shape shows only after a restart.
 */
using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>
/// Test card of every kind of vector shape (concave and convex polygons of both windings, circles,
/// capsules, rounded rectangles, strokes; fill, outline, see-through fill), shown on the gallery's last
/// page so the host's rasterizer can be judged by eye.
/// </summary>
public static class ShapeCard
{
    private static readonly Color Ink = new(0.08f, 0.08f, 0.12f);
    private static readonly Color Light = new(0.93f, 0.95f, 1f);

    /// <summary>
    /// Static initialisers run in textual order and Build reads Ink and Light, so both must stay
    /// declared above this property; below it they would still hold default values.
    /// </summary>
    public static IReadOnlyList<Sprite> Sprites { get; } = Build();

    private static Sprite[] Build() => new[]
    {
        new Sprite("star", Star(5, 1f, 0.42f, clockwise: false, new Color(1f, 0.85f, 0.2f), Ink, 0.06f)),
        new Sprite("star cw", Star(7, 1f, 0.55f, clockwise: true, new Color(0.6f, 0.4f, 1f), Light, 0.05f)),
        new Sprite("arrow", new PolygonShape(new[] { new Vector2(-1, 0.3f), new(0.2f, 0.3f), new(0.2f, 0.7f), new(1, 0), new(0.2f, -0.7f), new(0.2f, -0.3f), new(-1, -0.3f) }, new Color(0.3f, 0.9f, 0.5f), Ink, 0.05f)),
        new Sprite("ring", new CircleShape(Vector2.Zero, 0.8f, Color.Clear, new Color(0.4f, 0.8f, 1f), 0.15f)),
        new Sprite("disc", new CircleShape(Vector2.Zero, 0.9f, new Color(1f, 0.35f, 0.3f), Ink, 0.08f), new CircleShape(new Vector2(-0.3f, 0.3f), 0.22f, new Color(1, 1, 1, 0.6f))),
        new Sprite("capsule", new CapsuleShape(new Vector2(-0.7f, -0.3f), new Vector2(0.7f, 0.3f), 0.3f, Color.Black, Light, 0.05f)),
        new Sprite("panel", new RoundedRectShape(Vector2.Zero, new Vector2(2f, 1.2f), 0.25f, new Color(0.2f, 0.25f, 0.5f), new Color(0.08f, 0.1f, 0.25f), 0.08f)),
        new Sprite("strokes", new LineShape(new Vector2(-1, -1), new Vector2(1, 1), 0.12f, Light), new LineShape(new Vector2(-1, 1), new Vector2(1, -1), 0.04f, new Color(1f, 0.5f, 0f))),
        new Sprite("figure",
            new CapsuleShape(new Vector2(0, -0.2f), new Vector2(0, 0.6f), 0.18f, Color.Black, Light, 0.04f),
            new CircleShape(new Vector2(0, 1.05f), 0.3f, Color.Black, Light, 0.04f),
            new CapsuleShape(new Vector2(0, 0.5f), new Vector2(-0.55f, 0.05f), 0.09f, Color.Black, Light, 0.04f),
            new CapsuleShape(new Vector2(0, 0.5f), new Vector2(0.55f, 0.05f), 0.09f, Color.Black, Light, 0.04f),
            new CapsuleShape(new Vector2(0, -0.3f), new Vector2(-0.3f, -1.1f), 0.1f, Color.Black, Light, 0.04f),
            new CapsuleShape(new Vector2(0, -0.3f), new Vector2(0.3f, -1.1f), 0.1f, Color.Black, Light, 0.04f)),
    };

    private static PolygonShape Star(int points, float outer, float inner, bool clockwise, Color fill, Color outline, float width)
    {
        // Two corners per point, a tip and a notch; the even count lets the last notch meet the
        // first tip when the outline closes.
        var p = new Vector2[points * 2];
        for (var i = 0; i < p.Length; i++)
        {
            // Starts at 90 degrees, so corner 0 lies at (0, outer), and the sign of the step sets
            // the winding. With 5 points the step is 36 degrees: 90, 126, 162 counter-clockwise,
            // or 90, 54, 18 clockwise.
            var a = MathF.PI / 2 + (clockwise ? -1 : 1) * i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return new PolygonShape(p, fill, outline, width);
    }
}
