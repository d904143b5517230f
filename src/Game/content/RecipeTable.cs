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
        Weapon(5, 25, 20, 0, 0, 0, 0, 1500, 0),
        Weapon(9, 0, 40, 30, 20, 0, 0, 3000, 0),
        Weapon(13, 50, 50, 30, 0, 0, 0, 4000, 5),
        Weapon(16, 0, 80, 60, 40, 0, 0, 8000, 10),
        Weapon(18, 90, 0, 90, 0, 40, 0, 10000, 15),
        Weapon(20, 0, 120, 0, 80, 60, 0, 14000, 20),
        // Page 3: magenta and red weapons, the strongest only here.
        Weapon(21, 0, 150, 120, 0, 0, 60, 20000, 30),
        Weapon(23, 180, 0, 0, 150, 0, 80, 26000, 40),
        Weapon(24, 0, 220, 0, 0, 150, 100, 32000, 50),
        Weapon(30, 300, 300, 300, 200, 200, 150, 50000, 80),
        Weapon(35, 450, 450, 450, 350, 300, 250, 75000, 120),
        Weapon(39, 700, 700, 700, 600, 500, 500, 120000, 200),
    ];
}
