using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Menu;
using static Tetherblade.Game.Content.Art.Geo;
using static Tetherblade.Game.Content.Menu.MenuLayout;
using MenuHub = Tetherblade.Game.Menu.Menu;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// The items screen "200.Items": its page tabs and, in "ItemMenus", its pages one above the other 100
/// units apart (weapons, character, crafting, skins); a page tab moves "ItemMenus" so that its page comes into view.
/// </summary>
internal static class ItemsScreen
{
    public static readonly MenuLabels Labels = new();

    private static readonly (string Name, string Label)[] Tabs =
    [
        (MenuObjects.WeaponsTab, Labels.Add("Weapons")), (MenuObjects.CharacterTab, CharacterPage.Title), (MenuObjects.CraftTab, CraftingPage.Title),
        (MenuObjects.SkinsTab, SkinsPage.Title),
    ];

    public static void Build()
    {
        var screen = ScreenRoot("200.Items", MenuHub.ItemsX);
        PageTabs(screen, MenuObjects.ItemsTabHighlight, Tabs);
        var pages = WorldUi.Child(screen, MenuObjects.ItemPages, V(0, 0));
        WeaponsPage.Build(pages);
        CharacterPage.Build(pages);
        CraftingPage.Build(pages);
        SkinsPage.Build(pages);
    }
}
