/*
 * Checks what the "ADS" object hands out for a reward key: a test builds a small scene of
 * recording targets, sends the key, then reads back the Store, Time.TimeScale and the calls the
 * targets heard. On Channel.NONE the payout runs inside the SendMessage call; on Channel.OPPO it
 * waits until the test plays the SDK's "onAdComplete" through AdWorld.Notify. The record is a
 * static list, so a test that reads it has to build its world with Fixtures, which empties it. The
 * last tests cover the "ADS" object itself: its redirect, its duplicates and its survival across
 * scene loads.
 */
using System.Globalization;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Tests;

/// <summary>Rewarded-video payouts by key, through "ShowRewarded" to "ADS".</summary>
public sealed class AdRewardTests
{
    /// <summary>Stands in for the game components the payouts reach by name; records what they were asked.</summary>
    private sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Static because the receivers are created inside the scene callback and the tests hold no
        /// reference to them; entries carry the object's name to tell one receiver from another.
        /// </summary>
        public static readonly List<string> Heard = new();
        public void Revive() => Heard.Add(Name + ".Revive");
        public void SetResource() => Heard.Add(Name + ".SetResource");
        public void CreateWeapon() => Heard.Add(Name + ".CreateWeapon");
        /// <summary>
        /// Records the stored time as it stands during the call, which lets the free-spin test
        /// prove that the time is written before the spin starts.
        /// </summary>
        public void DoSpin() => Heard.Add(Name + ".DoSpin:" + Store.GetString("spine"));
    }

    /// <summary>
    /// Passed to AdWorld as its scene callback, so it runs during the scene load, after "ADS" has
    /// been created and before the test sends any key.
    /// </summary>
    private static void Fixtures()
    {
        Receiver.Heard.Clear();
        foreach (var name in new[] { "HERO", "reviveHero", "DailyReward", "b_receive2", "rewardWeapon", "400.Ruletka" })
            new GameObject(name).AddComponent<Receiver>();
        var menu = new GameObject("Menu").AddComponent<Menu.Menu>();
        new GameObject("t_gold", menu.Transform).AddComponent<TextMesh>();
        var chest = new GameObject("dailyRunesChest");
        // The quarter turn makes the chest's own axes differ from the world's, so a nudge along
        // world axes would fail the test.
        chest.Transform.Rotation = 90f;
        new GameObject("b_shopItem", chest.Transform);
        // Local (2, 0, 0) under the turned chest is world (0, 2, 0), which gives the two shop
        // items different starting points.
        new GameObject("b_shopItem", chest.Transform).Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        new GameObject("b_other", chest.Transform);
        new GameObject("dailyGemChest");
        // Same name as the chest's children but at the root: it catches a payout that searches by
        // name through the whole scene.
        new GameObject("b_shopItem");
    }

    private static void Ask(string key) => GameObject.Find("ADS")!.SendMessage("ShowRewarded", key);

    /// <summary>
    /// The middle column is compared in full and in order, so an empty array asserts that no
    /// receiver was called.
    /// </summary>
    public static TheoryData<string, string[], string[]> Payouts => new()
    {
        // key, what the named components heard, objects gone afterwards
        { "receive_revive", new[] { "HERO.Revive" }, new[] { "reviveHero" } },
        // Every payout panel is named "DailyReward": the doubling video pays only the daily bundle's (see DailyRewardTests), not this one.
        { "daily_reward", Array.Empty<string>(), Array.Empty<string>() },
        { "get_resources_playmode", new[] { "DailyReward.SetResource", "DailyReward.SetResource" }, new[] { "b_receive2" } },
        { "receive_game_weapon", new[] { "rewardWeapon.CreateWeapon" }, Array.Empty<string>() },
        { "get_scroll_playmode", Array.Empty<string>(), Array.Empty<string>() },
        { "daily_gem_chest", Array.Empty<string>(), Array.Empty<string>() }, // a chest without "b_shopItem" children
        { "Receive_Revive", Array.Empty<string>(), Array.Empty<string>() },   // keys are exact
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void EachKeyPaysItsReward(string key, string[] heard, string[] gone)
    {
        using var w = new AdWorld(Channel.NONE, scene: Fixtures);
        // Starts at 2 so that the expected 3 proves the scroll payout adds one to the stored
        // count; a payout that simply wrote 1 would fail.
        Store.SetInt("scrollUpgrade", 2);
        // Time is stopped first, so the 1 expected after a revive must come from the payout, and
        // the other keys must leave it at 0.
        Time.TimeScale = 0f;
        Ask(key);
        w.Frames(1);
        Assert.Equal(heard, Receiver.Heard);
        foreach (var name in gone) Assert.Null(GameObject.Find(name));
        Assert.Equal(key == "get_scroll_playmode" ? 3 : 2, Store.GetInt("scrollUpgrade"));
        Assert.Equal(key == "receive_revive" ? 1f : 0f, Time.TimeScale);
        Assert.Equal(key == "receive_revive" ? 1 : 0, Store.GetInt("continue"));
        // The pending key has to be empty afterwards for every row, the unknown "Receive_Revive"
        // included, or a later payout could pick up a stale one.
        Assert.Equal("", GameObject.Find("ADS")!.GetComponent<ads_go>()!.paramReward);
    }

    [Fact]
    public void ChestNudgeMovesOnlyDirectShopItemChildrenAlongTheirOwnAxes()
    {
        using var w = new AdWorld(Channel.NONE, scene: Fixtures);
        var chest = GameObject.Find("dailyRunesChest")!.Transform;
        var before = chest.Children.Select(c => c.Position).ToArray();
        Ask("daily_runes_chest");
        var after = chest.Children.Select(c => c.Position).ToArray();
        // Rotated by 90°: right is +y, up is −x.
        Assert.Equal(before[0] + new Vector3(-1f, 1f, 0f), after[0], new Vector3Comparer());
        Assert.Equal(before[1] + new Vector3(-1f, 1f, 0f), after[1], new Vector3Comparer());
        // Compared exactly, without the tolerance: a child with another name must not move at all.
        Assert.Equal(before[2], after[2]);
        // Relies on the root item coming last in the list, as it is created last; both chest
        // children have left the origin by now, so picking one of them would fail.
        Assert.Equal(Vector3.Zero, w.Rt.FindAllNamed("b_shopItem")[^1].Transform.Position); // the root one is not the chest's
    }

    [Fact]
    public void FreeSpinStoresTheTimeAnHourAheadAndSpinsWithinTheCall()
    {
        // Half an hour before midnight on the last day of a year: the hour ahead lies in the next year.
        var clock = AdjustableClock.AtLocal(new DateTime(2026, 12, 31, 23, 30, 15), runsOn: false);
        // The clock stands still, so the stored text can be compared down to the second.
        using var w = new AdWorld(Channel.NONE, scene: Fixtures, clock: clock);
        Ask("free_speen");
        var heard = Assert.Single(Receiver.Heard);
        var stored = Store.GetString("spine");
        Assert.Equal("400.Ruletka.DoSpin:" + stored, heard);
        // 23:30:15 on 31 December 2026 plus one hour is 00:30:15 on 1 January 2027: "270101003015"
        // followed by the minute "30".
        Assert.Equal("27010100301530", stored); // yyMMddHHmmss, then the minute again
    }

    [Fact]
    public void DailyRewardRefreshesTheMenuCounters()
    {
        using var w = new AdWorld(Channel.NONE, scene: Fixtures);
        // Written after the scene was built, and no frame runs before the check, so the counter
        // can show 77 only if the payout itself refreshes it.
        Store.SetInt("gold", 77);
        Ask("daily_reward");
        Assert.Equal("77", GameObject.Find("t_gold")!.GetComponent<TextMesh>()!.Text);
    }

    [Fact]
    public void MissingTargetsPayNothing()
    {
        // Built without Fixtures, so the named targets don't exist. The runtime rethrows
        // exceptions, so a payout that fails on an absent object fails the test too.
        using var w = new AdWorld(Channel.NONE);
        Time.TimeScale = 0f;
        foreach (var key in new[] { "receive_revive", "daily_reward", "get_resources_playmode", "daily_weapon_chest", "receive_game_weapon" }) Ask(key);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0, Store.GetInt("continue"));
    }

    [Fact]
    public void TwoRequestsBeforeTheFirstPaysPayOnlyTheLaterKeyOnce()
    {
        using var w = new AdWorld(Channel.OPPO, scene: Fixtures);
        Ask("get_scroll_playmode");
        Ask("receive_game_weapon");
        w.Frames(2);
        // Both requests reach the SDK; it is the pending reward key that the second request
        // replaces.
        Assert.Equal(2, w.Count("showRewardVideo(4)"));
        w.Notify("onAdComplete", TarnBridge.TypeRewardVideo, "4");
        // The second completion finds the key already used up and must pay nothing, which is why
        // the weapon is recorded once.
        w.Notify("onAdComplete", TarnBridge.TypeRewardVideo, "4");
        Assert.Equal(new[] { "rewardWeapon.CreateWeapon" }, Receiver.Heard);
        Assert.Equal(0, Store.GetInt("scrollUpgrade"));
    }

    [Fact]
    public void AVideoThatFailsOrClosesEarlyPaysNothing()
    {
        using var w = new AdWorld(Channel.OPPO, scene: Fixtures);
        Ask("get_scroll_playmode");
        w.Frames(2);
        w.Notify("onAdFailed", TarnBridge.TypeRewardVideo, "4");
        // A close with no completion before it must not pay either, even though the request was
        // made.
        w.Notify("onAdClose", TarnBridge.TypeRewardVideo, "4");
        Assert.Equal(0, Store.GetInt("scrollUpgrade"));
        Assert.Contains("showToast(The video could not load)", w.Calls);
    }

    [Fact]
    public void RedirectHappensOnceAtTheFirstFrame()
    {
        // Set in the scene callback, before the first frame, because that is when the redirect is
        // read.
        using var w = new AdWorld(Channel.NONE, scene: () => GameObject.Find("ADS")!.GetComponent<ads_go>()!.redirectToScene = "Next");
        var loads = 0;
        w.Rt.Scenes.Register("Next", 60, () => loads++);
        w.Frames(3);
        Assert.Equal(1, loads);
        Assert.Equal("Next", Scenes.ActiveName);
        Assert.NotNull(GameObject.Find("ADS")); // it survives the load
    }

    [Fact]
    public void CheckOtherADSKeepsASingleObject()
    {
        using var w = new AdWorld(Channel.NONE);
        var second = new GameObject("ADS").AddComponent<ads_go>();
        // Called on the newcomer, which has to give way to the "ADS" that AdWorld already made.
        second.checkOtherADS();
        w.Frames(1);
        Assert.False(second.Exists());
        Assert.Single(w.Rt.FindAllNamed("ADS"));
    }

    [Fact]
    public void TheBootSceneLoadedAgainLeavesTheFirstADSAlone()
    {
        using var w = new AdWorld(Channel.NONE);
        w.Rt.LoadScene(SceneTable.Boot.Name);
        w.Frames(2);
        // The reference is taken after the first boot load, so the second load must neither
        // replace this object nor leave another beside it.
        var first = Assert.Single(w.Rt.FindAllNamed("ADS"), g => g.GetComponent<ads_go>() != null);
        w.Rt.LoadScene(SceneTable.Boot.Name);
        w.Frames(2);
        Assert.Same(first, Assert.Single(w.Rt.FindAllNamed("ADS")));
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Rotating by 90° in floating point leaves tiny errors, so positions within 0.0001 of each
        /// other count as equal.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Values that compare equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
