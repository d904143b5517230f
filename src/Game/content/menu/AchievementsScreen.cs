using static Tetherblade.Game.Content.Menu.MenuLayout;
using MenuHub = Tetherblade.Game.Menu.Menu;

namespace Tetherblade.Game.Content.Menu;

/// <summary>The achievements screen "500.Achievements", opened from the play screen: its titled place, until the achievements fill it.</summary>
internal static class AchievementsScreen
{
    public static readonly MenuLabels Labels = new();

    private static readonly string Title = Labels.Add("Achievements");

    public static void Build() => Place("500.Achievements", MenuHub.AchievementsX, Title);
}
