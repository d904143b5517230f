/*
 * Checks that a rule with isPause sets the time scale to 0 while its ad is up and that the earlier
 * scale returns afterwards. A test installs rules with UseRules, requests them with ShowAD, and
 * runs frames so that the requests reach the bridge. It then plays the SDK's part by sending
 * close, failure or reward notices to the bridge object, and reads Time.TimeScale and
 * HoldsGameTime. Time has to come back as well when the ad is refused, sends no close, or is
 * reported in a notice that cannot be read.
 */
using Tetherblade.Engine;
using Tetherblade.Game.Ads;

namespace Tetherblade.Game.Tests;

/// <summary>Pausing rules stop game time only while their full-window ad is up; it always comes back.</summary>
public sealed class AdPauseTests
{
    /// <summary>
    /// The other gates stay at their defaults, which let the first request through; a test that
    /// needs a cool-down sets it on the returned rule.
    /// </summary>
    private static TarnShowAD Rule(string key, ShowAdType type, int param) => new() { key = key, showAdType = type, param = param, isPause = true };

    [Fact]
    public void RefusedByCoolDownGivesTimeBackAtOnce()
    {
        using var w = new AdWorld();
        var rule = Rule("show", ShowAdType.showNativeInterstitialAd, 3);
        rule.isCD = true;
        rule.CDTime = 30;
        w.UseRules(rule);
        w.Manager.ShowAD("show");
        w.Frames(2);
        // This close ends the first pause. The 30 second cool-down started by that show is still
        // running, so the next request will be refused.
        w.Notify("onAdClose", TarnBridge.TypeNativeInterstitial, "3");
        // A scale other than 1 shows that the value from before the second request is restored,
        // not a fixed default.
        Time.TimeScale = 0.5f;
        w.Manager.ShowAD("show");
        w.Frames(2);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(w.Manager.HoldsGameTime);
        var log = w.TarnLog;
        // Read backwards from the end, the log shows the order: the pause starts first, then the
        // cool-down refuses the ad, then time is given back. The pause therefore has to be undone
        // on the refusal path too.
        Assert.Equal("游戏恢复 : timeScale = 0.5", log[^1]);
        Assert.StartsWith("存在间隔剩余间隔", log[^2], StringComparison.Ordinal);
        Assert.Equal("游戏暂停", log[^3]);
    }

    /// <summary>
    /// Each row gives the kind, its unit number, and the notice and type code that must end the
    /// pause. Failure counts as gone just as a close does, since a failed ad may send no close.
    /// </summary>
    public static TheoryData<ShowAdType, int, string, string> FullWindowAds => new()
    {
        { ShowAdType.showInterstitialAd, 2, "onAdClose", TarnBridge.TypeInterstitial },
        { ShowAdType.showNativeInterstitialAd, 3, "onAdClose", TarnBridge.TypeNativeInterstitial },
        { ShowAdType.showNativeInterstitialAd, 3, "onAdFailed", TarnBridge.TypeNativeInterstitial },
        { ShowAdType.showRewardVideo, 4, "onAdClose", TarnBridge.TypeRewardVideo },
        { ShowAdType.showRewardVideo, 4, "onAdFailed", TarnBridge.TypeRewardVideo },
    };

    [Theory]
    [MemberData(nameof(FullWindowAds))]
    public void TimeStaysStoppedUntilTheAdIsReportedGone(ShowAdType type, int param, string notification, string code)
    {
        using var w = new AdWorld();
        w.UseRules(Rule("k", type, param));
        w.Manager.ShowAD("k");
        w.Frames(2);
        Assert.Equal(0f, Time.TimeScale);
        // The unit number matches but the type code does not, so a pause has to be matched on
        // both.
        w.Notify("onAdClose", TarnBridge.TypeNative, param.ToString(System.Globalization.CultureInfo.InvariantCulture)); // another kind's close
        Assert.Equal(0f, Time.TimeScale);
        w.Notify(notification, code, param.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("游戏恢复 : timeScale = 1", w.TarnLog[^1]);
    }

    /// <summary>The unit number of a video's notices as an SDK may write it.</summary>
    public static TheoryData<string> UnitForms => new() { "4.0", "4e0", "\" 4\"", "\"4 \"", "\"+4\"", "\"04\"" };

    /// <summary>
    /// The rows are JSON fragments: bare numbers such as 4.0 and 4e0, and quoted text with spaces,
    /// a plus sign or a leading zero. All of them must be taken as unit 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnitForms))]
    public void UnitsAreReadAsJsonNumbersOrTrimmedDecimalText(string unit)
    {
        using var w = new AdWorld();
        w.UseRules(Rule("video", ShowAdType.showRewardVideo, 4));
        var paid = 0;
        w.Manager.ShowAD("video", () => paid++);
        w.Frames(2);
        var bridge = GameObject.Find("SDKManager")!;
        // The fragment is inserted as it stands, with its own quotes if it has any, and sent
        // straight to the bridge object. Notify takes the unit as a string and so could not send a
        // bare number.
        bridge.SendMessage("onAdComplete", $$"""{"type":"40","param":{{unit}}}""");
        bridge.SendMessage("onAdClose", $$"""{"type":"40","param":{{unit}}}""");
        // The payout and the return of time both depend on reading the unit, once in the complete
        // notice and once in the close notice.
        Assert.Equal(1, paid);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Close and failure notices that name no unit the game can read, each sent while a pausing video
    /// is up. Enumerated when the test runs: raw lone surrogates do not survive the runner's
    /// serialisation of theory rows.
    /// </summary>
    public static TheoryData<string, string> NoticesNamingNoKnownUnit => new()
    {
        { "onAdClose", """{"type":"40","param":"4.5"}""" },
        { "onAdClose", """{"type":"40","param":"four"}""" },
        { "onAdClose", """{"type":"40","param":"\ud800"}""" },
        { "onAdClose", """{"type":"40"}""" },
        { "onAdClose", """{"param":"4"}""" },
        { "onAdClose", """{"type":"\udc00","param":"4"}""" },
        { "onAdClose", "{\"type\":\"40\",\"param\":\"4\",\"msg\":\"\ud800\"}" },
        { "onAdClose", "not json" },
        { "onAdFailed", """{"type":"40","param":null}""" },
        { "onAdFailed", "{\"type\":\"40\",\"param\":\"4\",\"msg\":\"\udc00\"}" },
        { "onAdFailed", "" },
    };

    [Theory]
    [MemberData(nameof(NoticesNamingNoKnownUnit), DisableDiscoveryEnumeration = true)]
    public void ACloseOrFailureNamingNoKnownUnitEndsThePauseInFlight(string method, string text)
    {
        using var w = new AdWorld();
        w.UseRules(Rule("video", ShowAdType.showRewardVideo, 4));
        // Set before the request, so that the pause remembers 0.5 and the last check can tell a
        // restored scale from the default of 1.
        Time.TimeScale = 0.5f;
        w.Manager.ShowAD("video");
        w.Frames(2);
        Assert.Equal(0f, Time.TimeScale);
        // If such a notice were dropped, no later one might come and the game would stand still
        // for good, so it must end the pause that is waiting.
        GameObject.Find("SDKManager")!.SendMessage(method, text);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(w.Manager.HoldsGameTime);
    }

    [Fact]
    public void WithTwoPausesUpANoticeNamingNoKnownUnitEndsOnlyOne()
    {
        using var w = new AdWorld();
        w.UseRules(Rule("a", ShowAdType.showNativeInterstitialAd, 3), Rule("v", ShowAdType.showRewardVideo, 4));
        w.Manager.ShowAD("a");
        w.Manager.ShowAD("v");
        w.Frames(2);
        GameObject.Find("SDKManager")!.SendMessage("onAdClose", "not json");
        // One of the two pauses is still held, so time stays at 0 until the video's own close ends
        // it.
        Assert.Equal(0f, Time.TimeScale);
        w.Notify("onAdClose", TarnBridge.TypeRewardVideo, "4");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void NothingToWaitForGivesTimeBackAtOnce()
    {
        using var w = new AdWorld();
        // A patch sits beside the game and a splash rule names unit 0; neither gives the pause a
        // close to wait for, even with isPause set.
        w.UseRules(Rule("patch", ShowAdType.showNativePatch, 5), Rule("splash", ShowAdType.showSplashAd, 0));
        w.Manager.ShowAD("patch");
        w.Manager.ShowAD("splash");
        w.Frames(2);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void WithoutAnActivityNoAnswerCanComeSoTimeComesBackAtOnce()
    {
        using var w = new AdWorld();
        // Cleared after the world is built, because the bridge instance has to exist first. The
        // call then reaches no SDK that could send a close.
        TarnBridge.instance!.ao = null;
        w.UseRules(Rule("k", ShowAdType.showRewardVideo, 4));
        w.Manager.ShowAD("k");
        w.Frames(2);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void OverlappingPausesRememberTheFirstScaleAndWaitForBoth()
    {
        using var w = new AdWorld();
        w.UseRules(Rule("a", ShowAdType.showNativeInterstitialAd, 3), Rule("v", ShowAdType.showRewardVideo, 4));
        // The first pause remembers 0.75. The second begins when the scale is already 0, and
        // restoring that value would leave the game frozen.
        Time.TimeScale = 0.75f;
        w.Manager.ShowAD("a");
        w.Manager.ShowAD("v");
        w.Frames(2);
        w.Notify("onAdClose", TarnBridge.TypeNativeInterstitial, "3");
        // The interstitial is gone but the video is still up, so one close must not restart the
        // game.
        Assert.Equal(0f, Time.TimeScale);
        w.Notify("onAdClose", TarnBridge.TypeRewardVideo, "004"); // the unit number is read as a number
        Assert.Equal(0.75f, Time.TimeScale);
    }

    [Fact]
    public void APayoutThatSetsTheTimeScaleKeepsItWhenTheVideoCloses()
    {
        // The revive offer freezes the battle, the video pays a revive (time scale 1), then the video closes.
        using var w = new AdWorld();
        w.UseRules(Rule("video", ShowAdType.showRewardVideo, 4));
        // The pause remembers 0 here, so simply restoring it on close would undo the 1 set by the
        // payout and freeze the battle again.
        Time.TimeScale = 0f;
        w.Manager.ShowAD("video", () => Time.TimeScale = 1f);
        w.Frames(2);
        w.Notify("onAdComplete", TarnBridge.TypeRewardVideo, "4");
        w.Notify("onAdClose", TarnBridge.TypeRewardVideo, "4");
        Assert.Equal(1f, Time.TimeScale);
        // The pause must be released even though its remembered scale was not written back.
        Assert.False(w.Manager.HoldsGameTime);
    }
}
