/*
 * Drives the daily rewards through a menu world whose clock the tests set themselves. DayRule
 * decides from the store whether a day is new; on a new day the menu brings up the bundle and then
 * the calendar, through the popup queue. The constructor only initialises the save, so a test
 * writes its store values first and then calls Start, which reads them. Restart stands for opening
 * the game again with the same store, and on the same date unless the test moves the clock.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Core;
using Tetherblade.Game.Menu;

namespace Tetherblade.Game.Tests;

/// <summary>The once-a-day rules, the daily bundle, the reward calendar and the new-day panels, on the runtime's clock.</summary>
public sealed class DailyRewardTests : IDisposable
{
    private static readonly DateTime Day = new(2027, 3, 14, 10, 0, 0);
    /// <summary>
    /// The clock does not run on by itself, so frames and restarts stay on the same date until a
    /// test calls SetLocal.
    /// </summary>
    private readonly AdjustableClock clock = AdjustableClock.AtLocal(Day, runsOn: false);
    private readonly MenuWorld world;

    public DailyRewardTests()
    {
        // The new-day panels have to be asked for here; the tests below rely on Start bringing
        // them up.
        world = new MenuWorld(clock: clock) { NewDayPanels = true };
        world.Initialised();
    }

    public void Dispose() => world.Dispose();

    private PersistedStore Store => world.Store;

    // ---- the day rule

    public static TheoryData<string, DateTime, DateTime, bool, DateTime> Dates => new()
    {
        // case, last paid, today, due, stored date afterwards (when not paid)
        { "same day", new(2027, 3, 14, 0, 5, 0), new(2027, 3, 14, 23, 59, 0), false, new(2027, 3, 14) },
        { "next day", new(2027, 3, 14), new(2027, 3, 15, 0, 0, 1), true, new(2027, 3, 14) },
        { "month end", new(2027, 1, 31), new(2027, 2, 1), true, new(2027, 1, 31) },
        { "the same date a month later", new(2027, 3, 14), new(2027, 4, 14), true, new(2027, 3, 14) },
        { "a year change", new(2027, 12, 31), new(2028, 1, 1), true, new(2027, 12, 31) },
        { "clock set back one day", new(2027, 3, 14), new(2027, 3, 13), false, new(2027, 3, 13) },
        { "clock set back thirty days", new(2027, 3, 14), new(2027, 2, 12), false, new(2027, 2, 12) },
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void ADayIsNewOnlyWhenTodayIsLaterThanTheStoredDate(string name, DateTime paid, DateTime today, bool due, DateTime storedAfter)
    {
        _ = name;
        world.Rt.MakeCurrent();
        var rule = new DayRule("dailyRew5");
        rule.Mark(paid);
        // The plain key holds only the day of the month, 14 for 14 March; the full date is kept
        // beside it.
        Assert.Equal(paid.Day, Store.GetInt("dailyRew5"));
        Assert.Equal(due, rule.IsNewDay(today));
        // Read after IsNewDay on purpose, because that call is what moves the stored date back.
        // Paid on 14 March with today set to 13 March, it answers no and stores 13 March, so 14
        // March pays again.
        Assert.Equal(storedAfter.Date, rule.StoredDate());
        // Moved to today when the clock went back: the next day pays, not a day after the old date.
        if (today < paid) Assert.True(rule.IsNewDay(today.AddDays(1)));
    }

    [Fact]
    public void ASaveWithoutTheFullDateIsJudgedOnceByTheDayOfTheMonth()
    {
        world.Rt.MakeCurrent();
        var rule = new DayRule("weekDay4");
        // Only the day number is written, as in a save without the full date. 14 matches 14, so
        // the day is not new, and the call writes the full date for later comparisons.
        Store.SetInt("weekDay4", 14);
        Assert.False(rule.IsNewDay(new DateTime(2027, 3, 14)));
        Assert.Equal("2027-03-14", Store.GetString("weekDay4Date"));
        // From then on full dates: a month later is a new day, which the day of the month alone would miss.
        Assert.True(rule.IsNewDay(new DateTime(2027, 4, 14)));

        var other = new DayRule("dailyRew5");
        // Here the stored number 13 differs from 14, so the same fallback calls the day new.
        Store.SetInt("dailyRew5", 13);
        Assert.True(other.IsNewDay(new DateTime(2027, 3, 14)));
    }

    // ---- the new-day panels

    private GameObject Bundle => GameObject.FindObjectOfType<dailyReward>()!.GameObject;

    [Fact]
    public void ANewDayBringsUpTheBundleThenTheCalendarOneAtATimeInFrontOfTheScreenTheMenuOpensOn()
    {
        Store.SetInt("gameModes", 2); // back from a versus battle: the menu opens on the online screen
        // Starting from nothing makes the gold read below the bundle's payment alone.
        Store.SetInt("gold", 0);
        world.Start();
        var popups = Popups.Of(world.Rt);
        Assert.Same(Bundle, popups.Top);
        Assert.Equal(100, Bundle.Transform.Position.X, 3);
        Assert.InRange(Store.GetInt("gold"), 4000, 8000);
        // The calendar is already queued behind the bundle and may only show once the bundle has
        // closed.
        Assert.True(popups.AnyWaiting);

        world.Tap(Bundle.Transform.FindDeep("b_destroyParent")!.GameObject);
        // Gives the closed bundle time to go and the queue time to bring up the calendar.
        world.Frames(2);
        var calendar = world.Find("WeekReward");
        Assert.Same(calendar, popups.Top);
        Assert.Equal((100f, 0f), (MathF.Round(calendar.Transform.Position.X, 3), MathF.Round(calendar.Transform.Position.Y, 3)));

        // The second start the same day brings up neither.
        world.Tap(calendar.Transform.FindDeep("b_getRewards")!.GameObject);
        // The clock has not moved, so this start falls on the date both panels were already marked
        // for.
        world.Restart();
        Assert.False(world.Exists("WeekReward"));
        Assert.Null(GameObject.FindObjectOfType<dailyReward>());
        Assert.False(Popups.Of(world.Rt).AnyOpen);
    }

    [Fact]
    public void TheDoublingVideoPaysTheDailyBundleAndNotAnotherPayoutPanel()
    {
        Store.SetInt("dayNum2", 1); // tomorrow is an ordinary bundle day
        world.Start();
        var bundle = Bundle.GetComponent<GetResources>()!;
        var calendar = world.Find("WeekReward").GetComponent<weeklyReward>()!;
        // Called directly instead of tapped, because the calendar is still waiting behind the
        // bundle and a tap would not reach it.
        calendar.GetRewards(); // the calendar's own bundle panel, also named "DailyReward", up beside it
        world.Frames(1);
        Assert.Equal(2, world.Rt.FindAllNamed("DailyReward").Count);
        // Both panels have the same name, so they are told apart by the dailyReward component,
        // which only the daily bundle has.
        var other = world.Rt.FindAllNamed("DailyReward").Single(p => p.GetComponent<dailyReward>() == null).GetComponent<GetResources>()!;
        // Taken after both panels have paid once, so any rise from here on comes from the video.
        var gold = Store.GetInt("gold");

        var ads = new GameObject("ADS").AddComponent<ads_go>();
        ads.paramReward = "daily_reward";
        ads.HandleRewardBasedVideoRewarded();
        world.Frames(1);
        // The rise equals one more payment of the bundle's own goldGet. A reward looked up by name
        // alone could have paid the calendar's panel instead, which the payment counts below rule
        // out.
        Assert.Equal(gold + bundle.goldGet, Store.GetInt("gold"));
        Assert.Equal((2, 1), (bundle.TimesPaid, other.TimesPaid));
        Assert.False(bundle.GameObject.Exists());
        Assert.True(other.GameObject.Exists());
    }

    // ---- the calendar

    public static TheoryData<int, int> CalendarDays => new()
    {
        { 0, 1 }, { 4, 5 }, { 9, 10 }, { 10, 11 }, { 11, 1 },
        { 12, 1 }, { -3, 1 }, { 500, 1 }, // outside 1 … 11: counts as 0
    };

    /// <summary>
    /// The day shown is the stored one plus 1, and the calendar wraps after its last day: 10 gives
    /// 11, while 11 gives 1 again.
    /// </summary>
    [Theory]
    [MemberData(nameof(CalendarDays))]
    public void TheCalendarShowsTheNextDay(int stored, int shown)
    {
        Store.SetInt("dayNum2", stored);
        world.Start();
        Assert.Equal(shown, world.Find("WeekReward").GetComponent<weeklyReward>()!.day);
    }

    [Fact]
    public void AnUncollectedDayIsOfferedAgainAndCollectingStoresIt()
    {
        Store.SetInt("dayNum2", 3);
        world.Start();
        GameObject.FindObjectOfType<dailyReward>()!.GameObject.SetActive(false); // the bundle closed
        world.Frames(2);
        // The stored number is the last day collected, so 3 offers day 4.
        Assert.Equal(4, world.Find("WeekReward").GetComponent<weeklyReward>()!.day);

        // Moves from 10:00 to 15:00 on the same date. The calendar has to return because day 4 was
        // not collected, not because a new day began.
        clock.SetLocal(Day.AddHours(5));
        world.Restart(); // closed without collecting
        Assert.Equal(4, world.Find("WeekReward").GetComponent<weeklyReward>()!.day);
        Assert.Equal(3, Store.GetInt("dayNum2"));

        // The bundle was already paid on this date and may be absent after the restart, hence the
        // null check.
        GameObject.FindObjectOfType<dailyReward>()?.GameObject.SetActive(false);
        world.Frames(2);
        world.Tap(world.Find("WeekReward").Transform.FindDeep("b_getRewards")!.GameObject);
        // Collecting is what advances the stored day; merely showing the calendar left it at 3
        // above.
        Assert.Equal(4, Store.GetInt("dayNum2"));
        world.Restart();
        Assert.False(world.Exists("WeekReward"));
    }

    [Theory]
    [InlineData(4, -105)]
    [InlineData(9, -110)]
    public void DaysFiveAndTenOpenAWeaponChest(int stored, int chestType)
    {
        Store.SetInt("dayNum2", stored);
        world.Start();
        var items = Store.GetString("items");
        // A stored 4 offers day 5 with chest type -105, and a stored 9 offers day 10 with -110.
        world.Find("WeekReward").GetComponent<weeklyReward>()!.GetRewards();
        var chest = GameObject.FindObjectOfType<ChestAnimOpen>()!;
        Assert.Equal(chestType, chest.chestType);
        // The chest hands over its weapon while frames run, so the saved items are compared only
        // after these.
        world.Frames(2);
        Assert.NotEqual(items, Store.GetString("items"));
        // The two chests draw from overlapping ranges of the weapon table: 15 to 20 for day five,
        // 18 to 24 for day ten.
        Assert.InRange(chest.WeaponIndex, chestType == -105 ? 15 : 18, chestType == -105 ? 20 : 24);
    }

    [Fact]
    public void DayElevenPaintsTheDaysBeforeItButTheTenth()
    {
        // The last day collected is 10, so the board opens on day 11.
        Store.SetInt("dayNum2", 10);
        world.Start();
        var board = world.Find("WeekReward").Transform;
        Color Tile(int d) => board.FindDeep("d" + d)!.GetComponent<SpriteRenderer>()!.Color;
        for (var d = 1; d <= 9; d++) Assert.Equal(weeklyReward.Past, Tile(d));
        // Day ten lies in the past too but keeps the colour it was built with, so the loop above
        // stops at 9.
        Assert.Equal(Content.Menu.DailyRewardsScreen.TileColour, Tile(10));
        Assert.Equal(weeklyReward.Today, Tile(11));
        Assert.Equal(board.FindDeep("d11")!.Position, board.FindDeep("daySelecter")!.Position);
    }
}
