/*
 * Drives the AdManager with hand-made placement rules and compares the exact calls that reach the
 * recording activity behind the bridge. A test swaps in its rules with AdWorld.UseRules, asks for
 * a key with ShowAD and runs two frames so that the delayed request goes out. AdWorld has already
 * set aside the calls made at start, so the recorded list holds just what the test caused. Where
 * an ad's end matters, the test plays the SDK with Notify, whose type and unit must match the
 * request.
 */
using System.Globalization;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;

namespace Tetherblade.Game.Tests;

/// <summary>The ad manager's routes: one manager only, every channel's rules, every operation to the SDK, holds per unit, scene banners.</summary>
public sealed class AdRouteTests
{
    [Fact]
    public void ASecondManagerGoesAndTheFirstStaysLiveAndListening()
    {
        using var w = new AdWorld();
        var first = w.Manager;
        // The new scene brings a manager of its own while the first survives the load, so for a
        // moment there are two.
        w.Rt.Scenes.Register("Again", 51, () => new GameObject(AdManager.ObjectName).AddComponent<AdManager>().channel = Channel.OPPO);
        w.Rt.LoadScene("Again");
        w.Frames(1);
        Assert.Same(first, Assert.Single(w.Rt.FindAllNamed(AdManager.ObjectName)).GetComponent<AdManager>());
        Assert.Same(first, AdManager.Instance);

        // It still hears the SDK: a video it asks for pays when the SDK says it ran.
        var unit = first.oppoShowAd.Single(r => r.key == "video").param.ToString(CultureInfo.InvariantCulture);
        var paid = 0;
        first.ShowAD("video", () => paid++);
        w.Frames(2);
        // The callback runs only if the surviving manager is still subscribed to the bridge; a
        // duplicate that took the subscriptions away with it would leave paid at 0.
        w.Notify("onAdComplete", TarnBridge.TypeRewardVideo, unit);
        Assert.Equal(1, paid);
    }

    [Theory]
    [InlineData(Channel.OPPO)]
    [InlineData(Channel.VIVO)]
    [InlineData(Channel.XIAOMI)]
    [InlineData(Channel.HUAWEI)]
    public void EveryChannelRequestsAndRefreshesThroughItsOwnRules(Channel channel)
    {
        using var w = new AdWorld(channel);
        // UseRules replaces the whole list of the active channel, so the refresh can find "k" only
        // if it searches that same channel's list.
        w.UseRules(new TarnShowAD { key = "k", showAdType = ShowAdType.showBanner, param = 1, isFirst = true, isRefresh = true, refreshTime = 1 });
        w.Manager.ShowAD("k");
        w.Frames(2);
        Assert.Equal(new[] { "showBanner(1)" }, w.Calls);
        // 22 frames of 0.05 s make 1.1 s: past the first refresh at 1 s and well short of a second
        // one.
        w.Frames(22, 0.05f); // past the refresh time: the rule is found again among the channel's own
        Assert.Equal(new[] { "showBanner(1)", "showBanner(1)" }, w.Calls);
    }

    /// <summary>
    /// A null call means that the operation must leave the SDK untouched, as the splash row
    /// expects.
    /// </summary>
    public static TheoryData<ShowAdType, int, string?> Operations => new()
    {
        { ShowAdType.showBanner, 1, "showBanner(1)" },
        { ShowAdType.closeBanner, 1, "closeBanner(1)" },
        { ShowAdType.showNativeBanner, 2, "showNativeBanner(2)" },
        { ShowAdType.closeNativeBanner, 2, "closeNativeBanner(2)" },
        { ShowAdType.showInterstitialAd, 3, "showInterstitialAd(3)" },
        { ShowAdType.showRewardVideo, 4, "showRewardVideo(4)" },
        { ShowAdType.showNativeInterstitialAd, 5, "showNativeInterstitialAd(5)" },
        { ShowAdType.showNativePatch, 6, "showNativePatch(6)" },
        { ShowAdType.closeNativePatch, 6, "closeNativePatch(6)" },
        { ShowAdType.showSplashAd, 7, null },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void EveryRuleOperationReachesTheSdkAsItsOwnCall(ShowAdType type, int unit, string? call)
    {
        using var w = new AdWorld();
        w.UseRules(new TarnShowAD { key = "k", showAdType = type, param = unit, isFirst = true });
        w.Manager.ShowAD("k");
        w.Frames(2);
        // Compares the whole list, so an extra or repeated call fails as well as a missing one.
        Assert.Equal(call == null ? Array.Empty<string>() : new[] { call }, w.Calls);
    }

    /// <summary>
    /// Holds are counted per unit and not kept as a flag: two requests on unit 2 take two holds,
    /// the first close leaves one and time stays at 0, and the second close releases the game.
    /// </summary>
    [Fact]
    public void TwoPausingAdsOnOneUnitHoldTheGameUntilBothAreGone()
    {
        using var w = new AdWorld();
        w.UseRules(new TarnShowAD { key = "k", showAdType = ShowAdType.showInterstitialAd, param = 2, isFirst = true, isPause = true });
        w.Manager.ShowAD("k");
        w.Manager.ShowAD("k");
        w.Frames(2);
        Assert.Equal(2, w.Count("showInterstitialAd(2)"));
        w.Notify("onAdClose", TarnBridge.TypeInterstitial, "2");
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(w.Manager.HoldsGameTime);
        w.Notify("onAdClose", TarnBridge.TypeInterstitial, "2");
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(w.Manager.HoldsGameTime);
    }

    [Theory]
    [InlineData(true, new[] { "closeBanner(1)", "showNativeBanner(2)" })]
    [InlineData(false, new string[0])]
    public void SceneBannersFollowSceneEntryOnlyWithRefreshOn(bool refresh, string[] calls)
    {
        using var w = new AdWorld(Channel.OPPO, m =>
        {
            // SceneBanner.bannerId is a zero-based index into this list: 1 selects the native
            // banner with unit 2, and the banner at index 0 is the one closed.
            m.bannerParam = new List<TarnShowAD>
            {
                new() { key = "banner", showAdType = ShowAdType.showBanner, param = 1 },
                new() { key = "nativeBanner", showAdType = ShowAdType.showNativeBanner, param = 2 },
            };
            // A value far from the scene's 3, so the final check shows whether entering the scene
            // replaced the interval.
            m.setBannerIntervalTime = 1000f;
            m.isRefresh = refresh;
            m.sceneBanners = new List<SceneBanner> { new() { sceneName = "Arena", bannerId = 1, interval = 3 } };
        });
        w.Rt.Scenes.Register("Arena", 51, () => { });
        w.Rt.LoadScene("Arena");
        // No frame runs after the load, so the switch of banners has to happen during scene entry
        // itself.
        Assert.Equal(calls, w.Calls);
        Assert.Equal(refresh ? 1 : 0, w.Manager.bannerId);
        Assert.Equal(refresh ? 3f : 1000f, w.Manager.setBannerIntervalTime);
    }
}
