using Tetherblade.Engine;
using Tetherblade.Game.Menu;
using static Tetherblade.Game.Content.Menu.MenuLayout;

namespace Tetherblade.Game.Content.Menu;

/// <summary>The items screen's page "100.Character" in "ItemMenus": its titled place, until the character screen (level, skills and their upgrades) fills it.</summary>
internal static class CharacterPage
{
    public static readonly MenuLabels Labels = new();

    /// <summary>The page's title, which is also its tab's label.</summary>
    public static readonly string Title = Labels.Add("Character");

    public static void Build(GameObject pages) => PagePlace(pages, MenuObjects.CharacterPage, -100, Title);
}
