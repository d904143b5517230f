using Tetherblade.Game.Menu;
using static Tetherblade.Game.Content.Menu.MenuLayout;
using MenuHub = Tetherblade.Game.Menu.Menu;

namespace Tetherblade.Game.Content.Menu;

/// <summary>The fortune wheel's screen "400.Ruletka", opened from the play screen: its titled place, until the wheel fills it.</summary>
internal static class WheelScreen
{
    public static readonly MenuLabels Labels = new();

    private static readonly string Title = Labels.Add("Fortune wheel");

    public static void Build() => Place(MenuObjects.WheelScreen, MenuHub.WheelX, Title);
}
