using System.Globalization;

namespace Tetherblade.Game.Content;

/// <summary>
/// Every crafting recipe, six to a page over the crafting page's three pages. The first page makes goods
/// (each rune kind and the upgrade scroll) cheaply: a story win pays six to twelve of each resource, so
/// the star rune is in reach after one or two battles. The other two pages make weapons from every rarity
/// band, dearer with the band; the last ones (the strongest weapons of the game, which no shop sells) take
/// many hours of story and survival.
/// </summary>
internal static class RecipeTable
{
    public const int PerPage = 6, Pages = 3;

    private static RecipeDefinition Good(string key, int wood, int iron, int rock, int powder, int lava, int diamond, int gold, int gem = 0, bool first = false) =>
        new(key, true, wood, iron, rock, powder, lava, diamond, gold, gem, first);

    private static RecipeDefinition Weapon(int index, int wood, int iron, int rock, int powder, int lava, int diamond, int gold, int gem) =>
        new(index.ToString(CultureInfo.InvariantCulture), false, wood, iron, rock, powder, lava, diamond, gold, gem);

    // Each row: what it makes; wood, iron, rock, powder, lava, diamond; gold, gems.
    public static readonly RecipeDefinition[] Rows =
    [
        // Page 1: goods.
        Good("starRune", 10, 8, 0, 0, 0, 0, 500, first: true),
        Good("fireRune", 12, 0, 0, 0, 10, 0, 600),
        Good("lightningRune", 0, 12, 0, 10, 0, 0, 600),
        Good("sunRune", 0, 0, 14, 0, 0, 6, 800),
        Good("waterRune", 10, 0, 10, 0, 0, 6, 800),
        Good("scrollUpgrade", 20, 20, 20, 12, 0, 0, 2000, 5),
        // Page 2: plain and blue weapons.
        Weapon(5, 30, 25, 0, 0, 0, 0, 1500, 0),
        Weapon(9, 0, 50, 40, 25, 0, 0, 3000, 0),
        Weapon(13, 70, 70, 40, 0, 0, 0, 4500, 5),
        Weapon(16, 0, 220, 160, 110, 0, 0, 3000, 10),
        Weapon(18, 240, 0, 240, 0, 110, 0, 3500, 15),
        Weapon(20, 0, 300, 0, 210, 160, 0, 4000, 20),
        // Page 3: magenta and red weapons, the strongest only here.
        Weapon(21, 0, 370, 290, 0, 0, 140, 4500, 25),
        Weapon(23, 420, 0, 0, 350, 0, 180, 5000, 30),
        Weapon(24, 0, 480, 0, 0, 350, 210, 6000, 40),
        Weapon(30, 320, 320, 320, 240, 240, 180, 10000, 60),
        Weapon(35, 420, 420, 420, 320, 300, 240, 15000, 90),
        Weapon(39, 600, 600, 600, 500, 450, 400, 25000, 140),
    ];
}
