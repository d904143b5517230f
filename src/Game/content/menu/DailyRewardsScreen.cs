using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Menu;

namespace Tetherblade.Game.Content.Menu;

/// <summary>The daily rewards' pop-up "WeekReward": for now only its root, kept far below the view, until the daily rewards fill it.</summary>
internal static class DailyRewardsScreen
{
    public static readonly MenuLabels Labels = new();

    public static void Build() => new GameObject(MenuObjects.WeekReward).Transform.Position = new Vector3(0, -9999, 0);
}
