using Tetherblade.Engine;

namespace Tetherblade.Game.Content.Art;

/// <summary>
/// A picture's silhouette in white: every solid piece of it filled and outlined white, its see-through
/// shadows left out. Tinted by a renderer it lights or darkens the picture it lies over (a button's hover
/// and pressed looks) without changing the picture.
/// </summary>
public static class Silhouette
{
    /// <summary>Pieces at least this opaque belong to the silhouette; fainter ones are shadows and glows.</summary>
    public const float SolidAlpha = 0.6f;

    private static readonly SpriteCache<Sprite> Cache = new();

    public static Sprite Of(Sprite picture) => Cache.Get(picture, Make);

    private static Sprite Make(Sprite picture)
    {
        var shapes = new List<Shape>();
        foreach (var s in picture.Shapes)
        {
            if (s.Fill.A < SolidAlpha && s.Outline.A < SolidAlpha) continue;
            shapes.Add(s with
            {
                Fill = s.Fill.A >= SolidAlpha ? Color.White : Color.Clear,
                Outline = s.Outline.A >= SolidAlpha ? Color.White : Color.Clear,
            });
        }
        return shapes.Count == 0 ? picture : new Sprite(picture.Name + ".silhouette", picture.PixelsPerUnit, [.. shapes]);
    }
}
