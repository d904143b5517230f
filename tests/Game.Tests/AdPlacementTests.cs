/*
 * Checks the gates that decide whether a placement request becomes a bridge call. A test builds
 * rules in code, installs them with UseRules, calls ShowAD and then runs frames, because a request
 * is scheduled by the call and judged and sent while frames run. Results are read from the
 * recorded bridge calls, the log and the manager's pools, which keep cool-down, interval and
 * refresh state per key between requests. Waits are made by running frames of a chosen length, so
 * time here is game time and not the clock. The last tests cover when a request's action runs and
 * how the back key reaches the bridge.
 */
using Tetherblade.Engine;
using Tetherblade.Game.Ads;

namespace Tetherblade.Game.Tests;

/// <summary>The placement manager's gates: first request, interval, cool-down, delay, refresh, remove-key.</summary>
public sealed class AdPlacementTests
{
    /// <summary>
    /// Unit 1 makes the call read showBanner(1), the text that most tests count. All gates are left
    /// at their defaults for the test to switch on.
    /// </summary>
    private static TarnShowAD Banner(string key = "k") => new() { key = key, showAdType = ShowAdType.showBanner, param = 1 };

    /// <summary>Requests the key <paramref name="n"/> times, one frame apart, and returns the requests (from 1) that reached the bridge.</summary>
    private static List<int> ShownRequests(AdWorld w, int n, string key = "k")
    {
        var shown = new List<int>();
        for (var i = 1; i <= n; i++)
        {
            // Comparing the count before and after each request ties a call to the request that
            // caused it, which works because the frames below let each one finish before the next.
            var before = w.Calls.Count;
            w.Manager.ShowAD(key);
            w.Frames(2);
            if (w.Calls.Count > before) shown.Add(i);
        }
        return shown;
    }

    /// <summary>
    /// The rows fit a counter that shows the ad at 0, then resets to the interval, and otherwise
    /// drops by one. With interval 2 and isFirst, request 1 shows and sets 2, requests 2 and 3
    /// bring it to 0, and request 4 shows. Without isFirst it starts one lower, at 1, so request 3
    /// is the first to show.
    /// </summary>
    public static TheoryData<bool, int, bool, int[]> Cadences => new()
    {
        // isFirst, interval, stopInterval, requests (of 10) that show
        { true, 2, false, new[] { 1, 4, 7, 10 } },          // 1, N+2, 2N+3 …
        { false, 2, false, new[] { 3, 6, 9 } },             // N+1, 2N+2 …
        { true, 2, true, new[] { 1, 4, 5, 6, 7, 8, 9, 10 } }, // rationing ends at the first show that finds 0
        { false, 0, false, Array.Empty<int>() },            // counter starts at −1 and never meets 0 again
        { true, 0, false, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 } },
    };

    [Theory]
    [MemberData(nameof(Cadences))]
    public void IntervalCadence(bool isFirst, int interval, bool stopInterval, int[] expected)
    {
        using var w = new AdWorld();
        var rule = Banner();
        rule.isFirst = isFirst;
        rule.isInterval = true;
        rule.interval = interval;
        rule.stopInterval = stopInterval;
        w.UseRules(rule);
        Assert.Equal(expected, ShownRequests(w, 10));
    }

    [Fact]
    public void FirstRequestSwallowedDropsTheActionAndLogsIt()
    {
        using var w = new AdWorld();
        var rule = Banner();
        // With isFirst off, the first request is used up without showing anything, and the next
        // one goes through.
        rule.isFirst = false;
        w.UseRules(rule);
        var ran = 0;
        w.Manager.ShowAD("k", () => ran++);
        w.Frames(2);
        Assert.DoesNotContain(w.Calls, c => c.StartsWith("showBanner", StringComparison.Ordinal));
        Assert.Contains("首次不弹出 , 下次调用弹出", w.TarnLog);
        w.Manager.ShowAD("k");
        w.Frames(2);
        Assert.Equal(1, w.Count("showBanner(1)"));
        // The second request passed no action, so a count above 0 would mean that the swallowed
        // one had been kept and run late.
        Assert.Equal(0, ran);
        // The loaded rule is untouched; only the pooled copy remembers the first request.
        Assert.False(w.Manager.oppoShowAd[0].isFirst);
    }

    /// <summary>Each step: seconds of game time to pass first, then whether a request then reaches the bridge.</summary>
    public static TheoryData<bool, bool, (float Wait, bool Shows)[]> CoolDowns => new()
    {
        // isFirst, stopCDTime
        { true, false, new[] { (0f, true), (5f, false), (5.5f, true), (0.1f, false) } },
        // with stopCDTime the cool-down applies once: after the pass over an expired one, no more cool-down
        { true, true, new[] { (0f, true), (5f, false), (5.5f, true), (0.1f, true), (0.1f, true) } },
        // a swallowed first request starts the cool-down already
        { false, false, new[] { (0f, false), (5f, false), (5.5f, true) } },
    };

    /// <summary>
    /// With a cool-down of 10, the first row shows at 0 s, is refused at 5 s, shows at 10.5 s, and
    /// is refused again 0.1 s later because that show started a new cool-down.
    /// </summary>
    [Theory]
    [MemberData(nameof(CoolDowns))]
    public void CoolDownInGameTime(bool isFirst, bool stopCDTime, (float Wait, bool Shows)[] steps)
    {
        using var w = new AdWorld();
        var rule = Banner();
        rule.isFirst = isFirst;
        rule.isCD = true;
        rule.CDTime = 10;
        rule.stopCDTime = stopCDTime;
        w.UseRules(rule);
        foreach (var (wait, shows) in steps)
        {
            // A wait of 5.5 s becomes 110 frames of 0.05 s. Rounding comes before the cast because
            // the division can land just below a whole number, and the cast would then lose a
            // frame.
            w.Frames((int)MathF.Round(wait / 0.05f), 0.05f);
            var before = w.Count("showBanner(1)");
            w.Manager.ShowAD("k");
            // Very short frames let the request go out while taking only 2 ms off the cool-down,
            // so the waits in the table stay accurate.
            w.Frames(2, 0.001f);
            Assert.Equal(shows, w.Count("showBanner(1)") > before);
        }
    }

    [Fact]
    public void CoolDownRefusalIsLoggedWithSecondsLeft()
    {
        using var w = new AdWorld();
        var rule = Banner();
        rule.isCD = true;
        rule.CDTime = 10;
        w.UseRules(rule);
        w.Manager.ShowAD("k");
        w.Frames(2);
        w.Manager.ShowAD("k");
        w.Frames(2);
        // The few frames between the two requests take less than 0.1 s off the 10, so the text
        // starts with 9.9; the further digits depend on the frame length and are not checked.
        Assert.Contains(w.TarnLog, l => l.StartsWith("存在间隔剩余间隔9.9", StringComparison.Ordinal) && l.EndsWith("秒", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLogNamesEveryRequestAndWhatReachedTheSdk()
    {
        using var w = new AdWorld();
        var rule = Banner();
        rule.isFirst = false;
        w.UseRules(rule);
        w.Manager.ShowAD("k");
        w.Frames(2);
        w.Manager.ShowAD("k");
        w.Frames(2);
        // Each request is logged first and its outcome after it. The line naming the SDK call
        // appears for the second request alone, since the swallowed one sent nothing.
        Assert.Equal(new[] { "广告请求 : k", "首次不弹出 , 下次调用弹出", "广告请求 : k", "广告发出 : k → showBanner 1" }, w.TarnLog);
    }

    [Fact]
    public void TwoRequestsInOneFrameBothScheduledTheCoolDownRefusesTheSecond()
    {
        using var w = new AdWorld();
        var rule = Banner();
        rule.isCD = true;
        rule.CDTime = 10;
        w.UseRules(rule);
        w.Manager.ShowAD("k");
        w.Manager.ShowAD("k");
        // Checked before any frame runs; both requests are merely waiting at this point.
        Assert.Empty(w.Calls); // never issued inside ShowAD
        w.Frames(2);
        // The cool-down is judged when a request runs, not when it is made, so the second one
        // meets the cool-down that the first has just started.
        Assert.Equal(1, w.Count("showBanner(1)"));
    }

    [Fact]
    public void DelaysAndCountdownsStandStillWhileTimeIsFrozen()
    {
        using var w = new AdWorld();
        var delayed = Banner("d");
        delayed.isDealyTime = true;
        delayed.delayTime = 2;
        var cooled = Banner("c");
        // Unit 7 keeps this rule's call apart from showBanner(1), which then counts the delayed
        // rule alone.
        cooled.param = 7;
        cooled.isCD = true;
        cooled.CDTime = 1;
        w.UseRules(delayed, cooled);
        w.Manager.ShowAD("c");
        w.Manager.ShowAD("d");
        // One frame lets the request for c go through and start its cool-down before time is
        // frozen.
        w.Frames(1);
        Time.TimeScale = 0f;
        w.Frames(100, 0.05f);                   // 5 real seconds, no game time
        Assert.Equal(0, w.Count("showBanner(1)"));
        // The cool-down still stands at its full second after 100 frozen frames, compared to three
        // decimals.
        Assert.Equal(1f, w.Manager.CDTimePool["c"], 3);
        Time.TimeScale = 1f;
        w.Frames(30, 0.05f);                    // 1.5 s of game time
        Assert.Equal(0, w.Count("showBanner(1)"));
        // After 1.5 s the one-second cool-down has run out and must stop at exactly 0, not go on
        // to a negative value. The two-second delay is still running.
        Assert.Equal(0f, w.Manager.CDTimePool["c"]);
        // Another 0.6 s brings the total to about 2.1 s, just past the delay of 2.
        w.Frames(12, 0.05f);
        Assert.Equal(1, w.Count("showBanner(1)"));
    }

    [Fact]
    public void RefreshRepeatsThroughTheGatesUntilAnotherPlacementRemovesIt()
    {
        using var w = new AdWorld();
        var patch = new TarnShowAD { key = "game", showAdType = ShowAdType.showNativePatch, param = 5, isRefresh = true, refreshTime = 5 };
        // The close rule's removeKey names the game placement, so requesting close takes that key
        // out of the refresh pool as well as closing the patch.
        var close = new TarnShowAD { key = "close", showAdType = ShowAdType.closeNativePatch, param = 5, isRemoveKey = true, removeKey = "game" };
        w.UseRules(patch, close);
        w.Manager.ShowAD("game");
        w.Frames(2);
        Assert.Equal(1, w.Count("showNativePatch(5)"));
        w.Frames(260, 0.05f);                   // 13 s: refreshed at 5 s and 10 s
        // One show from the request and two from the refreshes; the next would be due at 15 s.
        Assert.Equal(3, w.Count("showNativePatch(5)"));
        w.Manager.ShowAD("close");
        w.Frames(2);
        Assert.False(w.Manager.adRefreshPool.ContainsKey("game"));
        // Another 10 s would bring more shows if the refresh were still registered.
        w.Frames(200, 0.05f);
        Assert.Equal(3, w.Count("showNativePatch(5)"));
        w.Manager.ShowAD("game");               // a new request registers it again
        w.Frames(2);
        Assert.True(w.Manager.adRefreshPool.ContainsKey("game"));
        Assert.Equal(4, w.Count("showNativePatch(5)"));
    }

    [Fact]
    public void UnknownKeyLogsAndIsSearchedAgainNextTime()
    {
        using var w = new AdWorld();
        var ran = false;
        w.Manager.ShowAD("nope", () => ran = true);
        w.Frames(2);
        Assert.False(ran);
        Assert.Contains("error!!!!! 未找到对应key的广告", w.TarnLog);
        // The miss is not stored. A remembered miss would hide the rule that is installed next
        // under the same key.
        Assert.Empty(w.Manager.adParamPool);
        w.UseRules(Banner("nope"));
        w.Manager.ShowAD("nope");
        w.Frames(2);
        Assert.Equal(1, w.Count("showBanner(1)"));
    }

    [Fact]
    public void ChannelNoneRunsTheActionInsideTheCallAndTouchesNoPool()
    {
        using var w = new AdWorld(Channel.NONE);
        var log = new List<string>();
        // Log lines and the payout go into one list, so their order can be compared.
        w.Rt.Log.Written += (_, m) => log.Add(m);
        w.Manager.ShowAD("video", () => log.Add("paid"));
        // No frame has run, so the action must have run inside ShowAD, and before the line is
        // logged. Without an ad channel, the player gets the reward at once.
        Assert.Equal(new[] { "paid", "tarn:::广告调用 : → video" }, log);
        Assert.Empty(w.Manager.adParamPool);
        Assert.Empty(w.Manager.intervalPool);
        Assert.Empty(w.Manager.CDTimePool);
        Assert.Empty(w.Manager.adRefreshPool);
    }

    [Fact]
    public void ActionsRunOnlyForRewardAndNativeInterstitialRules()
    {
        using var w = new AdWorld();
        w.UseRules(
            new TarnShowAD { key = "inter", showAdType = ShowAdType.showInterstitialAd, param = 2 },
            new TarnShowAD { key = "video", showAdType = ShowAdType.showRewardVideo, param = 4 },
            new TarnShowAD { key = "native", showAdType = ShowAdType.showNativeInterstitialAd, param = 3 });
        var ran = new List<string>();
        w.Manager.ShowAD("inter", () => ran.Add("inter"));
        w.Manager.ShowAD("video", () => ran.Add("video"));
        w.Manager.ShowAD("native", () => ran.Add("native"));
        w.Frames(2);
        // All three ads are sent in the order requested, but none of the actions may run until the
        // SDK reports back.
        Assert.Equal(new[] { "showInterstitialAd(2)", "showRewardVideo(4)", "showNativeInterstitialAd(3)" }, w.Calls);
        w.Notify("onAdClose", TarnBridge.TypeInterstitial, "2");
        w.Notify("onAdClose", TarnBridge.TypeRewardVideo, "4");   // closed without a reward
        Assert.Empty(ran);
        // The close before this one did not discard the video's action, so a reward reported after
        // the close is still paid.
        w.Notify("onAdComplete", TarnBridge.TypeRewardVideo, "4");
        w.Notify("onAdFailed", TarnBridge.TypeNativeInterstitial, "3"); // a failure lets the waiting action go on too
        Assert.Equal(new[] { "video", "native" }, ran);
        w.Notify("onAdComplete", TarnBridge.TypeRewardVideo, "4");
        // An action is used up when it runs, so a repeated reward notice must not pay twice.
        Assert.Equal(2, ran.Count);
    }

    [Theory]
    [InlineData(Key.Escape, false, true)]
    [InlineData(Key.Backspace, false, true)]
    [InlineData(Key.Backspace, true, false)] // Backspace belongs to the focused text input
    public void BackKeyAsksTheBridgeToQuit(Key key, bool typing, bool quits)
    {
        InputField? field = null;
        // The callback builds the canvas and input field as part of the world's scene, and the
        // closure hands the field back for focusing below.
        using var w = new AdWorld(scene: () =>
        {
            new GameObject("Canvas").AddComponent<Canvas>();
            field = new GameObject("Name", GameObject.Find("Canvas")!.Transform).AddComponent<InputField>();
        });
        // Frames run before the key press so that the scene is up when focus is set and the key is
        // read.
        w.Frames(2);
        if (typing) w.Rt.Ui.Focus(field);
        w.Rt.Input.PressKey(key);
        w.Frames(2);
        Assert.Equal(quits, w.Calls.Contains("onQuitGame()"));
    }
}
