using Tetherblade.Engine;
using static Tetherblade.Game.Content.Menu.MenuLayout;

namespace Tetherblade.Game.Content.Menu;

/// <summary>The items screen's page "300.Skins" in "ItemMenus": its titled place, until the skins screen fills it.</summary>
internal static class SkinsPage
{
    public static readonly MenuLabels Labels = new();

    /// <summary>The page's title, which is also its tab's label.</summary>
    public static readonly string Title = Labels.Add("Skins");

    public static void Build(GameObject pages) => PagePlace(pages, "300.Skins", -300, Title);
}
