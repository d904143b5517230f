using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Menu;
using static Tetherblade.Game.Content.Art.Geo;
using static Tetherblade.Game.Content.Menu.MenuLayout;
using MenuHub = Tetherblade.Game.Menu.Menu;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// The shop screen "-100.Shop": its page tabs and the places of its four pages in "ShopMenu" (daily
/// offers, chests, resources, other), one above the other 100 units apart; a page tab moves
/// "ShopMenu" so that its page comes into view.
/// </summary>
internal static class ShopScreen
{
    public static readonly MenuLabels Labels = new();

    private static readonly (string Tab, string Label, string Page, string Title)[] Pages =
    [
        (MenuObjects.DailyOffersTab, Labels.Add("Daily"), "0.OfferDay", Labels.Add("Daily offers")),
        (MenuObjects.ChestsTab, Labels.Add("Chests"), "100.Chests", Labels.Add("Chests")),
        (MenuObjects.ResourcesTab, Labels.Add("Resources"), "200.Resources", Labels.Add("Resources")),
        (MenuObjects.OtherTab, Labels.Add("Other"), "300.Other", Labels.Add("Other")),
    ];

    public static void Build()
    {
        var screen = ScreenRoot("-100.Shop", MenuHub.ShopX);
        PageTabs(screen, MenuObjects.ShopTabHighlight, Pages.Select(p => (p.Tab, p.Label)).ToArray());
        var container = WorldUi.Child(screen, MenuObjects.ShopPages, V(0, 0));
        for (var i = 0; i < Pages.Length; i++) PagePlace(container, Pages[i].Page, -100 * i, Pages[i].Title);
    }
}
