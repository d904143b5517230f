using System.Globalization;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Menu;
using static Tetherblade.Game.Content.Art.Geo;
using static Tetherblade.Game.Content.Menu.MenuLayout;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// The new-day pop-ups, waiting far below the view: the daily bundle's panel (<see cref="dailyReward"/>, with
/// its doubling video "b_receive2dailyRew") and the reward calendar "WeekReward" (<see cref="weeklyReward"/>:
/// tiles "d1" … "d11", the marker "daySelecter", "b_getRewards"), built in that order so the bundle comes up
/// first and the calendar after it; the calendar keeps its own bundle panel and the menu's chest screen as templates.
/// </summary>
internal static class DailyRewardsScreen
{
    public static readonly MenuLabels Labels = new();

    private static readonly string DailyTitle = Labels.Add("Daily reward"), DailyLine = Labels.Add("Welcome back! Here is today's bundle."),
        Double = Labels.Add("Double it (video)"), Close = Labels.Add("Close"), CalendarTitle = Labels.Add("Reward calendar"),
        CalendarLine = Labels.Add("Come back every day: days 5 and 10 give a weapon chest."), Collect = Labels.Add("Collect"),
        Later = Labels.Add("Later"), DayTitle = Labels.Add("Today's reward"), Ok = Labels.Add("OK");

    private static readonly string[] DayNumbers = Enumerable.Range(1, weeklyReward.Days).Select(d => Labels.Add(d.ToString(CultureInfo.InvariantCulture))).ToArray();

    /// <summary>Where the pop-ups wait until their turn.</summary>
    public static readonly Vector3 Waiting = new(0, -9999, 0);

    /// <summary>The colour of a calendar day not reached yet.</summary>
    public static readonly Color TileColour = new(0.62f, 0.58f, 0.95f);

    private const float TileSize = 1.25f, TileStep = 1.45f;

    public static void Build()
    {
        DailyPanel();
        Calendar();
        new GameObject("rewardStat").AddComponent<CheckRewardStat>();
    }

    private static void DailyPanel()
    {
        var root = new GameObject("dailyRewardPanel");
        root.Transform.Position = Waiting;
        var content = WorldUi.Modal(root, PopupOrder);
        WorldUi.Sprite(content, "panel", PanelArt.Panel(10.4f, 7.4f), Vector2.Zero, PopupOrder + 1);
        WorldUi.Text(content, "title", DailyTitle, V(0, 3.05f), 0.5f, PopupOrder + 3, P.Gold, bold: true);
        WorldUi.Text(content, "line", DailyLine, V(0, 2.45f), 0.3f, PopupOrder + 3, Muted);
        var rewards = MenuPayoutPanel.Build(content, "amounts", V(0, 0.1f), PopupOrder + 2, carrier: root);
        rewards.ShowReward = true;
        rewards.buttonReward = WorldUi.Button(content, MenuObjects.DailyVideoButton, Double, V(1.7f, -2.75f), ButtonSize.Large, ButtonStyle.Accent, PopupOrder + 3, 0.32f);
        EyeCatchers.Pulse(rewards.buttonReward);
        WorldUi.Button(content, MenuObjects.CloseButton, Close, V(-2.2f, -2.75f), ButtonSize.Medium, ButtonStyle.Secondary, PopupOrder + 3, 0.34f);
        root.AddComponent<dailyReward>();
    }

    private static void Calendar()
    {
        var root = new GameObject(MenuObjects.WeekReward);
        root.Transform.Position = Waiting;
        var calendar = root.AddComponent<weeklyReward>();
        var content = WorldUi.Modal(root, PopupOrder);
        WorldUi.Sprite(content, "panel", PanelArt.Panel(11.4f, 7.4f), Vector2.Zero, PopupOrder + 1);
        WorldUi.Text(content, "title", CalendarTitle, V(0, 3.05f), 0.5f, PopupOrder + 3, P.Gold, bold: true);
        WorldUi.Text(content, "line", CalendarLine, V(0, 2.45f), 0.28f, PopupOrder + 3, Muted);
        for (var day = 1; day <= weeklyReward.Days; day++) Tile(content, day);
        WorldUi.Sprite(content, MenuObjects.DaySelector, PanelArt.Frame(new Vector2(TileSize + 0.2f, TileSize + 0.2f), P.Gold, 0.08f), TileAt(1), PopupOrder + 6);
        WorldUi.Button(content, MenuObjects.CollectButton, Collect, V(1.9f, -2.75f), ButtonSize.Large, ButtonStyle.Primary, PopupOrder + 3, 0.36f);
        WorldUi.Button(content, MenuObjects.CloseButton, Later, V(-2.2f, -2.75f), ButtonSize.Medium, ButtonStyle.Secondary, PopupOrder + 3, 0.34f);
        calendar.dailyReward = DayRewardPanel();
        calendar.ChestOpen = MenuChestScreen.Template();
    }

    // Days 1 to 6 on the first row, 7 to 11 on the second; a chest on days 5 and 10, gold on the others.
    private static void Tile(GameObject content, int day)
    {
        var at = TileAt(day);
        var tile = WorldUi.Sprite(content, weeklyReward.TilePrefix + DayNumbers[day - 1], PanelArt.Panel(TileSize, TileSize, PanelStyle.Light), at, PopupOrder + 2, TileColour);
        var icon = WorldUi.Sprite(tile.GameObject, "icon", day is 5 or 10 ? IconArt.WeaponChestClosed : IconArt.Gold, V(0, -0.18f), PopupOrder + 3);
        icon.Transform.LocalScale = day is 5 or 10 ? new Vector3(0.42f, 0.42f, 1) : new Vector3(0.5f, 0.5f, 1);
        WorldUi.Text(tile.GameObject, "number", DayNumbers[day - 1], V(0, 0.36f), 0.3f, PopupOrder + 4, bold: true);
    }

    private static Vector2 TileAt(int day) => day <= 6
        ? V(TileStep * (day - 3.5f), 1.3f)
        : V(TileStep * (day - 9f), -0.3f);

    // The panel a calendar day pays on: the daily bundle's amounts with one OK.
    private static GameObject DayRewardPanel()
    {
        var root = GameObject.CreateTemplate("calendarReward");
        var content = WorldUi.Modal(root, PopupOrder + 10);
        WorldUi.Sprite(content, "panel", PanelArt.Panel(10.4f, 7.0f), Vector2.Zero, PopupOrder + 11);
        WorldUi.Text(content, "title", DayTitle, V(0, 2.85f), 0.5f, PopupOrder + 13, P.Gold, bold: true);
        MenuPayoutPanel.Build(content, "amounts", V(0, 0.2f), PopupOrder + 12, carrier: root);
        WorldUi.Button(content, MenuObjects.CloseButton, Ok, V(0, -2.6f), ButtonSize.Medium, ButtonStyle.Primary, PopupOrder + 13, 0.38f);
        return root;
    }
}
