/*
 * Checks both directions of the native ad bridge. Outgoing calls go from TarnBridge to its
 * activity object, where AdWorld's recorder turns them into text in Calls. Incoming notices are
 * sent by name to the SDKManager object as a method and a JSON text, and come out as events with
 * the notice's param, as a toast, or as nothing. Listen gathers those events in one list. Further
 * tests cover notices that cannot be read, a second bridge and a bridge without an activity.
 */
using Tetherblade.Engine;
using Tetherblade.Game.Ads;

namespace Tetherblade.Game.Tests;

/// <summary>The native bridge: outgoing method names and arguments, notification routing, its single instance.</summary>
public sealed class AdBridgeTests
{
    /// <summary>
    /// All four events write to one list with a prefix each, so a test sees which were raised, how
    /// often and in what order.
    /// </summary>
    private static List<string> Listen(TarnBridge b)
    {
        var events = new List<string>();
        b.RewardCompleteCallBack += p => events.Add("reward:" + p);
        b.NativeBannerCloseCallBack += p => events.Add("banner:" + p);
        b.NativeInterstitialCloseCallBack += p => events.Add("interstitial:" + p);
        b.NativePatchCloseCallBack += p => events.Add("patch:" + p);
        return events;
    }

    /// <summary>
    /// Type 60 closing raises the patch event first and then the banner event. Type 61 raises the
    /// interstitial event on closing and on failure alike. Type 40 raises the reward only on
    /// completion, and on failure shows a toast. The param is passed on as text, so "007" keeps its
    /// zeros, and a missing one becomes an empty string.
    /// </summary>
    public static TheoryData<string, string, string[], string[]> Notifications => new()
    {
        // method, JSON text, events raised, activity calls made
        { "onAdClose", """{"type":"60","param":"3","msg":""}""", new[] { "patch:3", "banner:3" }, Array.Empty<string>() },
        { "onAdClose", """{"type":"61","param":"3"}""", new[] { "interstitial:3" }, Array.Empty<string>() },
        { "onAdClose", """{"type":"40","param":"4"}""", Array.Empty<string>(), Array.Empty<string>() },
        { "onAdComplete", """{"type":"40","param":"007","msg":"x"}""", new[] { "reward:007" }, Array.Empty<string>() },
        { "onAdComplete", """{"type":"61","param":"3"}""", Array.Empty<string>(), Array.Empty<string>() },
        { "onAdComplete", """{"type":"60","param":"3"}""", Array.Empty<string>(), Array.Empty<string>() },
        { "onAdComplete", """{"type":"40","extra":[1,2]}""", new[] { "reward:" }, Array.Empty<string>() },
        { "onAdFailed", """{"type":"61","param":"3"}""", new[] { "interstitial:3" }, Array.Empty<string>() },
        { "onAdFailed", """{"type":"40","param":"4"}""", Array.Empty<string>(), new[] { "showToast(The video could not load)" } },
        { "onAdFailed", """{"type":"60","param":"5"}""", Array.Empty<string>(), Array.Empty<string>() },
        { "onAdReady", """{"type":"40","param":"4"}""", Array.Empty<string>(), Array.Empty<string>() },
        { "onAdShow", """{"type":"61","param":"3"}""", Array.Empty<string>(), Array.Empty<string>() },
        { "onAdClose", "not json", Array.Empty<string>(), Array.Empty<string>() },
        { "onAdComplete", """["40","4"]""", Array.Empty<string>(), Array.Empty<string>() },
        { "onAdComplete", """{"type":"40","param":"4""", Array.Empty<string>(), Array.Empty<string>() },
        { "onAdComplete", "", Array.Empty<string>(), Array.Empty<string>() },
        // A member that is no valid text counts as missing; the notice's other members still count.
        { "onAdClose", """{"type":"60","param":"3","msg":"\ud800"}""", new[] { "patch:3", "banner:3" }, Array.Empty<string>() },
        { "onAdComplete", """{"type":"40","param":"4","msg":"\udfff x"}""", new[] { "reward:4" }, Array.Empty<string>() },
        { "onAdComplete", """{"type":"40","param":"\ud800"}""", new[] { "reward:" }, Array.Empty<string>() },
        { "onAdFailed", """{"type":"\ud800","param":"4"}""", Array.Empty<string>(), Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Notifications))]
    public void NotificationsAreRoutedByMethodAndType(string method, string json, string[] events, string[] calls)
    {
        using var w = new AdWorld(Channel.NONE);
        var seen = Listen(TarnBridge.instance!);
        // The object and the method are both found by name here, so renaming either breaks the
        // delivery of notices.
        GameObject.Find("SDKManager")!.SendMessage(method, json);
        Assert.Equal(events, seen);
        Assert.Equal(calls, w.Calls);
    }

    /// <summary>
    /// Covers both kinds of bad notice: text that is no JSON object, and an object with one
    /// unreadable member. The second kind may still raise its event, but it is logged just the
    /// same.
    /// </summary>
    public static TheoryData<string, string> UnreadableNotifications => new()
    {
        { "onAdClose", "not json" },
        { "onAdFailed", "" },
        { "onAdComplete", """["40","4"]""" },
        { "onAdClose", """{"type":"60","param":"3","msg":"\ud800"}""" },
        { "onAdComplete", """{"type":"40","param":"\udfff"}""" },
    };

    [Theory]
    [MemberData(nameof(UnreadableNotifications))]
    public void WhatANotificationHoldsThatCannotBeReadIsLoggedOnce(string method, string text)
    {
        using var w = new AdWorld(Channel.NONE);
        GameObject.Find("SDKManager")!.SendMessage(method, text);
        AssertLoggedOnce(w, method);
    }

    /// <summary>
    /// Expects exactly one warning, naming the method, with no error and no fault counted: a bad
    /// notice is reported but must not count as a failure of the game.
    /// </summary>
    private static void AssertLoggedOnce(AdWorld w, string method)
    {
        var line = Assert.Single(w.Rt.Log.Captured, l => l.StartsWith("[warn]", StringComparison.Ordinal));
        Assert.Contains(method, line);
        Assert.Equal(0, w.Rt.Log.ErrorCount);
        Assert.Equal(0, w.Rt.FaultCount);
    }

    // Raw lone surrogates do not survive the test runner's serialisation of theory rows: these rows
    // are enumerated when the test runs.
    public static TheoryData<string, string> RawLoneSurrogates => new()
    {
        { "onAdClose", "{\"type\":\"61\",\"param\":\"3\",\"msg\":\"\ud800\"}" },
        { "onAdFailed", "{\"type\":\"40\",\"param\":\"4\",\"msg\":\"\udc00\"}" },
        { "onAdComplete", "{\"type\":\"40\",\"param\":\"4\",\"msg\":\"a\ud800\"}" },
        { "onAdComplete", "{\"type\":\"40\",\"param\":\"4\ud800\"}" },
    };

    [Theory]
    [MemberData(nameof(RawLoneSurrogates), DisableDiscoveryEnumeration = true)]
    public void ARawLoneSurrogateMakesTheWholeNotificationUnreadable(string method, string text)
    {
        using var w = new AdWorld(Channel.NONE);
        var seen = Listen(TarnBridge.instance!);
        GameObject.Find("SDKManager")!.SendMessage(method, text);
        Assert.Empty(seen);
        // Even the failed type 40, which would normally show a toast, makes no call to the
        // activity.
        Assert.Empty(w.Calls);
        AssertLoggedOnce(w, method);
    }

    [Fact]
    public void EveryOutgoingOperationCallsTheActivityMethodOfTheSameName()
    {
        using var w = new AdWorld(Channel.NONE);
        var b = TarnBridge.instance!;
        // The four arguments differ in kind or value within most calls, so a swapped pair would
        // show in the recorded text.
        b.InitBanner("a", "o", 1, -1);
        b.InitInterstitialAd("a", "o", 2, 3);
        b.InitRewardVideo("a", "o", 4, -1);
        b.InitNativeBanner("a", "o", 2, -1);
        b.InitNativePatch("a", "o", 5, -1);
        b.InitNativeInterstitialAd("a", "o", 3, -1);
        b.ShowBanner(1); b.CloseBanner(1); b.ShowInterstitialAd(2); b.ShowRewardVideo(4);
        b.ShowNativeBanner(2); b.CloseNativeBanner(2); b.ShowNativePatch(5); b.CloseNativePatch(5);
        b.ShowNativeInterstitialAd(3); b.CloseNativeInterstitialAd(3); b.OnQuitGame(); b.ShowToast("hi");
        // Compares the complete list, so a missing, repeated or reordered call fails as well as a
        // wrong name. Names differ from the bridge's methods only in their small first letter.
        Assert.Equal(new[]
        {
            "initBanner(a,o,1,-1)", "initInterstitialAd(a,o,2,3)", "initRewardVideo(a,o,4,-1)", "initNativeBanner(a,o,2,-1)",
            "initNativePatch(a,o,5,-1)", "initNativeInterstitialAd(a,o,3,-1)", "showBanner(1)", "closeBanner(1)",
            "showInterstitialAd(2)", "showRewardVideo(4)", "showNativeBanner(2)", "closeNativeBanner(2)", "showNativePatch(5)",
            "closeNativePatch(5)", "showNativeInterstitialAd(3)", "closeNativeInterstitialAd(3)", "onQuitGame()", "showToast(hi)",
        }, w.Calls);
    }

    [Fact]
    public void ASecondBridgeDestroysItselfAndLeavesTheFirstAlone()
    {
        using var w = new AdWorld(Channel.NONE);
        var first = TarnBridge.instance!;
        var seen = Listen(first);
        // Makes a second copy from the same template that the manager uses for the bridge.
        var copy = Component.Instantiate(Resources.Load(AdManager.BridgeTemplate)!);
        // Destruction takes effect at the end of a frame, so the copy is looked at only after one
        // has run.
        w.Frames(1);
        Assert.False(copy.Exists());
        Assert.Same(first, TarnBridge.instance);
        Assert.Same(w.Recorder, first.ao);
        // A notice sent after the copy is gone must reach the first bridge, with its listeners
        // intact, and raise the reward once and not twice.
        w.Notify("onAdComplete", TarnBridge.TypeRewardVideo, "4");
        Assert.Equal(new[] { "reward:4" }, seen);
        Assert.Single(w.Rt.FindAllNamed("SDKManager"));
    }

    [Fact]
    public void WithoutAnActivityOutgoingCallsDoNothing()
    {
        using var w = new AdWorld(Channel.NONE);
        // With the activity taken away, calls with and without an argument must return quietly;
        // the recorder, no longer attached, sees neither.
        TarnBridge.instance!.ao = null;
        TarnBridge.instance.ShowRewardVideo(4);
        TarnBridge.instance.OnQuitGame();
        Assert.Empty(w.Calls);
    }
}
