/*
 * Covers the prompt that asks for a rating, from the bare decision to its effect on running
 * scenes. The theory calls rateIt.Decide with plain numbers; the other tests seed the store, load
 * a scene and look for RateItPanel. While the panel is up, the time scale is 0 and the scene's
 * canvas is inactive, so each test checks that both come back. The store must be filled before the
 * scene loads, since the prompt is decided from it.
 */
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Services;

namespace Tetherblade.Game.Tests;

public sealed class RatePromptTests : IDisposable
{
    private readonly MenuWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The prompt is due once bigTimer reaches rateTimer + delay: with 2000 + 7200 = 9200, 9000 is
    /// too early and 9200 is enough. Fewer than five battles or a lost last battle gives Leave. In
    /// the last row int.MaxValue + 7200 would wrap to a negative number in 32 bits and make 10 look
    /// due, so Remove shows that the sum doesn't overflow.
    /// </summary>
    [Theory]
    // rateIts, bigTimer, rateTimer, delay, battles entered, last won
    [InlineData(100, 99999, -99999, 7200, 9, 1, rateIt.Decision.Remove)]
    [InlineData(0, 7000, -99999, 7200, 5, 1, rateIt.Decision.BringUp)]
    [InlineData(0, 9000, 2000, 7200, 5, 1, rateIt.Decision.Remove)]
    [InlineData(0, 9200, 2000, 7200, 5, 1, rateIt.Decision.BringUp)]
    [InlineData(0, 9200, 2000, 7200, 4, 1, rateIt.Decision.Leave)]
    [InlineData(0, 9200, 2000, 7200, 5, 0, rateIt.Decision.Leave)]
    [InlineData(0, 10, int.MaxValue, 7200, 5, 1, rateIt.Decision.Remove)]
    public void TheDecisionFollowsRatingPlayTimeBattlesAndTheLastResult(int rateIts, int bigTimer, int rateTimer, int delay, int battles, int lastWin,
        rateIt.Decision expected) =>
        Assert.Equal(expected, rateIt.Decide(rateIts, bigTimer, rateTimer, delay, battles, lastWin));

    /// <summary>The menu after a fifth battle won with two hours and more of play: the prompt is up, the menu frozen behind it.</summary>
    private GameObject MenuWithPromptUp()
    {
        // These values make the prompt due: -99999 + 7200 lies far below 8000, five battles are
        // entered and the last one was won.
        world.Initialised();
        world.Store.SetInt("RateTimer", -99999);
        world.Store.SetInt("bigTimer", 8000);
        world.Store.SetInt("numLvlPlayer", 5);
        world.Store.SetInt("lastWin", 1);
        world.MarkTodayPaid(); // no new-day panels ahead of the prompt in the queue
        world.Rt.LoadScene(SceneTable.Boot.Name);
        world.Frames(120);
        Assert.Equal(SceneTable.MainMenu.Name, world.Rt.Scenes.ActiveName);
        world.Frames(2);
        var panel = world.Find("RateItPanel");
        Assert.Same(Camera.Main!.Transform, panel.Transform.Parent);
        Assert.Equal(0, Time.TimeScale);
        Assert.False(world.Rt.FindAllNamed("MenuCanvas").Single().ActiveSelf);
        return panel;
    }

    [Theory]
    [InlineData("b_notNow")]
    [InlineData("b_rateIt")]
    [InlineData("back key")]
    public void EveryWayOutOfTheMenusPromptThawsTheMenuAndTheNextBattleRuns(string way)
    {
        var panel = MenuWithPromptUp();
        if (way == "back key")
        {
            world.Rt.Input.PressKey(Key.Escape);
            world.Frames(1);
        }
        else world.Tap(panel.Transform.Find(way)!.GameObject);
        world.Frames(1);
        Assert.False(panel.Exists());
        Assert.Equal(1, Time.TimeScale);
        Assert.True(world.Find("MenuCanvas").ActiveSelf);
        // Rating stores 100 in RateIts, the value for which Decide answers Remove. The other ways
        // out leave it at 0.
        Assert.Equal(way == "b_rateIt" ? 100 : 0, world.Store.GetInt("RateIts"));
        // Declining copies bigTimer into RateTimer, so the delay counts again from this moment.
        // Rating leaves RateTimer as it was.
        Assert.Equal(way == "b_rateIt" ? -99999 : world.Store.GetInt("bigTimer"), world.Store.GetInt("RateTimer"));

        // Scaled time runs in the menu again (the wheel's spin and the chests count it) ...
        var clock = new GameObject("scaledClock").AddComponent<ScaledClock>();
        world.Frames(50);
        // Fifty frames must add up to more than 0.9 s of scaled time; with the time scale still at
        // 0 the sum would stay 0.
        Assert.True(clock.Seconds > 0.9f, $"scaled time ran {clock.Seconds} s");

        // ... and the next battle is not frozen: its fighters move and its scaled time runs.
        world.Tap("b_play");
        world.Frames(3);
        Assert.NotEqual(SceneTable.MainMenu.Name, world.Rt.Scenes.ActiveName);
        var start = Time.Now;
        world.Frames(50);
        Assert.Equal(1, Time.TimeScale);
        Assert.True(Time.Now - start > 0.9f);
        Assert.Equal(0, world.Rt.FaultCount);
    }

    [Fact]
    public void ABattleAfterAWinWithFiveEnteredAsksAtItsStartAndLaterLetsTheFightRun()
    {
        world.Initialised();
        world.Store.SetInt("RateTimer", -99999);
        world.Store.SetInt("bigTimer", 8000);
        // One less than the five that Decide asks for: the battle loaded below counts as the
        // fifth.
        world.Store.SetInt("numLvlPlayer", 4);
        world.Store.SetInt("lastWin", 1);
        world.Rt.MakeCurrent();
        world.Rt.LoadScene(SceneTable.VersusName(1, "multiplayer1v1"));
        world.Frames(3);
        var panel = world.Find("RateItPanel");
        Assert.Same(Camera.Main!.Transform, panel.Transform.Parent);
        Assert.Equal(0, Time.TimeScale);
        Assert.False(world.Rt.FindAllNamed("Canvas").Single().ActiveSelf);
        world.Tap(panel.Transform.Find("b_ratebad")!.GameObject);
        world.Frames(1);
        Assert.False(panel.Exists());
        Assert.Equal(1, Time.TimeScale);
        Assert.True(world.Find("Canvas").ActiveSelf);
        // b_ratebad also moves RateTimer up to bigTimer, here 8000.
        Assert.Equal(8000, world.Store.GetInt("RateTimer"));
    }

    [Fact]
    public void APromptTakenByASceneLoadLeavesTheNextSceneRunning()
    {
        MenuWithPromptUp();
        // With the last battle lost, the next scene has no reason to raise a prompt of its own, so
        // a time scale of 0 there could only be left over from the menu's prompt.
        world.Store.SetInt("lastWin", 0);
        world.Rt.LoadScene(SceneTable.VersusName(2, "multiplayer5"));
        world.Frames(2);
        Assert.Equal(1, Time.TimeScale);
    }
}

/// <summary>Counts scaled game time, as the wheel's spin and the chests do.</summary>
public sealed class ScaledClock : Behaviour
{
    public float Seconds;
    /// <summary>
    /// DeltaTime is 0 while the time scale is 0, so the sum stands still in a frozen scene.
    /// </summary>
    protected override void Update() => Seconds += Time.DeltaTime;
}
