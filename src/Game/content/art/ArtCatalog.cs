using Tetherblade.Engine;

namespace Tetherblade.Game.Content.Art;

/// <summary>Every sprite the content defines, grouped for review (the Gallery shows them all).</summary>
public static class ArtCatalog
{
    /// <summary>Groups of sprites by theme ("Weapons", "Skins", "Icons", …), each in a stable order.</summary>
    public static IReadOnlyList<(string Group, IReadOnlyList<Sprite> Sprites)> Groups => groups.Value;

    private static readonly Lazy<IReadOnlyList<(string, IReadOnlyList<Sprite>)>> groups = new(Build);

    private static IReadOnlyList<(string, IReadOnlyList<Sprite>)> Build() => new List<(string, IReadOnlyList<Sprite>)>();
}
