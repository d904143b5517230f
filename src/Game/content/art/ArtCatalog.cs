/*
 * Collects the sprites of the art classes into named groups by walking each class's count or
 * ready-made list. The list is built on the first read of Groups and then reused; that read also
 * makes ArenaArt and EffectArt draw everything they hold, so it costs far more than later ones.
 */
using Tetherblade.Engine;

namespace Tetherblade.Game.Content.Art;

/// <summary>Every sprite the content defines, grouped for review (the Gallery shows them all).</summary>
public static class ArtCatalog
{
    /// <summary>Groups of sprites by theme ("Weapons", "Skins", "Icons", …), each in a stable order.</summary>
    public static IReadOnlyList<(string Group, IReadOnlyList<Sprite> Sprites)> Groups => LazyGroups.Value;

    private static readonly Lazy<IReadOnlyList<(string, IReadOnlyList<Sprite>)>> LazyGroups = new(Build);

    private static IReadOnlyList<(string, IReadOnlyList<Sprite>)> Build()
    {
        var skins = new List<Sprite>();
        // Keeps the four parts of one skin side by side, so skin i starts at entry 4 * i.
        for (int i = 0; i < SkinArt.Count; i++)
        {
            skins.Add(SkinArt.Head(i)); skins.Add(SkinArt.Body(i)); skins.Add(SkinArt.Hand(i)); skins.Add(SkinArt.Leg(i));
        }
        // Each arena contributes four platforms and then its wall; the menu background follows the
        // layers of all arenas.
        return new List<(string, IReadOnlyList<Sprite>)>
        {
            ("Skins", skins),
            ("Weapons", Enumerable.Range(0, WeaponArt.Count).Select(WeaponArt.Picture).ToArray()),
            ("Icons", IconArt.All),
            ("Effects", EffectArt.All),
            ("Panels", PanelArt.All),
            ("Wheel", [WheelArt.Wheel]),
            ("Arenas", Enumerable.Range(0, ArenaArt.HueCount)
                .SelectMany(a => Enumerable.Range(0, ArenaArt.PlatformWidths.Length).Select(w => ArenaArt.Platform(a, w)).Append(ArenaArt.Wall(a))).ToArray()),
            ("Backgrounds", Enumerable.Range(0, ArenaArt.HueCount)
                .SelectMany(a => Enumerable.Range(0, ArenaArt.Layers).Select(l => ArenaArt.Background(a, l))).Append(ArenaArt.MenuBackground).ToArray()),
        };
    }
}
