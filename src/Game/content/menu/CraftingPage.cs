using Tetherblade.Engine;
using Tetherblade.Game.Menu;
using static Tetherblade.Game.Content.Menu.MenuLayout;

namespace Tetherblade.Game.Content.Menu;

/// <summary>The items screen's page "200.Craft" in "ItemMenus": its titled place, until crafting (recipes and resources) fills it.</summary>
internal static class CraftingPage
{
    public static readonly MenuLabels Labels = new();

    /// <summary>The page's title, which is also its tab's label.</summary>
    public static readonly string Title = Labels.Add("Crafting");

    public static void Build(GameObject pages) => PagePlace(pages, MenuObjects.CraftPage, -200, Title);
}
