using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;

namespace Tetherblade.Game.Menu;

/// <summary>
/// A weapon picture laid out for a square cell: weapons hang from their handle (the sprite's origin), so the
/// picture is turned to lie diagonally, blade up and to the right, centred and scaled to fit. One icon is
/// made per picture and kept, so rebuilding the grid makes no new sprites.
/// </summary>
public static class ItemIcon
{
    /// <summary>The turn from hanging (blade down) to the cell's diagonal (blade up-right), degrees.</summary>
    public const float Turn = 135f;

    private static readonly SpriteCache<(Sprite, float)> Icons = new();

    /// <summary>The icon of <paramref name="picture"/> fitting a square of <paramref name="size"/> units; null for no picture.</summary>
    public static Sprite? Fit(Sprite? picture, float size = 1.05f) =>
        picture == null ? null : Icons.Get((picture, size), static k => Make(k.Item1, k.Item2));

    private static Sprite Make(Sprite picture, float size)
    {
        var turned = new Sprite(picture.Name, picture.PixelsPerUnit, Transform(picture.Shapes, Vector2.Zero, 1, Turn));
        var extent = MathF.Max(turned.Size.X, turned.Size.Y);
        var scale = extent > 0 ? size / extent : 1;
        var centre = (turned.Min + turned.Max) / 2;
        // Drawn smaller, the picture keeps its detail with proportionally more pixels per unit.
        return new Sprite(picture.Name + "_icon", picture.PixelsPerUnit / MathF.Min(scale, 1),
            Transform(turned.Shapes, -centre * scale, scale, 0));
    }

    private static Shape[] Transform(IReadOnlyList<Shape> shapes, Vector2 at, float scale, float turn)
    {
        var result = new Shape[shapes.Count];
        for (var i = 0; i < shapes.Count; i++) result[i] = ShapeMath.Transform(shapes[i], at, scale, turn);
        return result;
    }
}
