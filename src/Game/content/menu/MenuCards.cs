using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// The cards the spending pages lay on their panels (rune and recipe tiles, skill rows, achievements): a
/// rounded rectangle with a small corner and a dark edge, in a fill of its own. A white card takes a
/// renderer's colour exactly, so the game can tint it green or grey.
/// </summary>
internal static class MenuCards
{
    public static readonly Color Fill = new(0.1f, 0.08f, 0.24f, 0.9f);

    private static readonly SpriteCache<(float, float, Color)> Cards = new();

    public static Sprite Card(Vector2 size, Color? fill = null) =>
        Cards.Get((MathF.Round(size.X, 2), MathF.Round(size.Y, 2), fill ?? Fill), static k => new Sprite($"menu_card_{k.Item1}x{k.Item2}",
            new RoundedRectShape(Vector2.Zero, new Vector2(k.Item1, k.Item2), 0.22f, k.Item3, P.PanelDarkBorder, 0.05f)));
}
