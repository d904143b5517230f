/*
 * Drives the ad manager's banner slot and checks the exact requests it sends. AdWorld takes a
 * callback that configures the manager, and its Calls list records the outgoing requests in order.
 * The slot is worked through ShowBannerAble, SetBannerId and scene loads, and the refresh timer
 * advances with the frames. TwoBanners supplies the common setup; a test that needs other values
 * sets them after calling it.
 */
using Tetherblade.Engine;
using Tetherblade.Game.Ads;

namespace Tetherblade.Game.Tests;

/// <summary>The banner slot: switching, banner ids, per-scene banners and the re-request timer.</summary>
public sealed class AdBannerSlotTests
{
    /// <summary>
    /// A banner id is an index into this list, while the number in a recorded call is the entry's
    /// param: id 0 sends showBanner(1) and id 1 sends showNativeBanner(2).
    /// </summary>
    private static void TwoBanners(AdManager m)
    {
        m.bannerParam = new List<TarnShowAD>
        {
            new() { key = "banner", showAdType = ShowAdType.showBanner, param = 1 },
            new() { key = "nativeBanner", showAdType = ShowAdType.showNativeBanner, param = 2 },
        };
        // An interval of 1000 s keeps the timer from adding requests to tests that are not about
        // it.
        m.setBannerIntervalTime = 1000f;
    }

    /// <summary>
    /// Choosing an id closes the current banner even if it was never shown, then shows the new one
    /// and leaves the slot on, which is why "id1,off" ends with a close. After id7 there is no
    /// valid banner, so "off" has nothing more to send.
    /// </summary>
    public static TheoryData<string, string[]> Switches => new()
    {
        { "on", new[] { "showBanner(1)" } },
        { "on,off", new[] { "showBanner(1)", "closeBanner(1)" } },
        { "id1,off", new[] { "closeBanner(1)", "showNativeBanner(2)", "closeNativeBanner(2)" } },
        { "on,id0", new[] { "showBanner(1)", "showBanner(1)" } },       // the current id: no close, shown again
        { "id7", new[] { "closeBanner(1)" } },                          // outside the list: only the old one closes
        { "on,id7,off", new[] { "showBanner(1)", "closeBanner(1)" } },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void SlotSwitchesSendTheBannerRulesRequests(string steps, string[] expected)
    {
        using var w = new AdWorld(Channel.NONE, TwoBanners); // the slot ignores the channel, NONE included
        foreach (var step in steps.Split(','))
        {
            if (step == "on") w.Manager.ShowBannerAble = true;
            else if (step == "off") w.Manager.ShowBannerAble = false;
            else w.Manager.SetBannerId(int.Parse(step[2..], System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(expected, w.Calls);
    }

    [Fact]
    public void ClosingWithinTheBannersCoolDownIsRefusedAndTheBannerStays()
    {
        using var w = new AdWorld(Channel.NONE, m =>
        {
            TwoBanners(m);
            m.bannerParam[0].isCD = true;
            m.bannerParam[0].CDTime = 20;
        });
        w.Manager.ShowBannerAble = true;
        w.Manager.ShowBannerAble = false;
        Assert.Equal(new[] { "showBanner(1)" }, w.Calls);
        // The slot reads as off although the banner is still showing: the refusal holds back the
        // close request, not the switch.
        Assert.False(w.Manager.ShowBannerAble);
    }

    [Fact]
    public void SceneEntrySetsTheBannerAndItsIntervalAndTheTimerReRequests()
    {
        using var w = new AdWorld(Channel.OPPO, m =>
        {
            TwoBanners(m);
            m.isRefresh = true;
            m.sceneBanners = new List<SceneBanner> { new() { sceneName = "Arena", bannerId = 1, interval = 3 } };
        });
        w.Rt.Scenes.Register("Arena", 51, () => { });
        w.Rt.Scenes.Register("Quiet", 52, () => { });
        w.Rt.LoadScene("Arena");
        // Entering the scene replaces id 0 with the entry's id 1, so the old banner is closed
        // before the new one is shown.
        Assert.Equal(new[] { "closeBanner(1)", "showNativeBanner(2)" }, w.Calls);
        Assert.Equal(3f, w.Manager.setBannerIntervalTime);
        // That is past one interval of 3 s but short of two, so the total is 2: one request on
        // entry and one from the timer.
        w.Frames(70, 0.05f);                       // 3.5 s of game time
        Assert.Equal(2, w.Count("showNativeBanner(2)"));
        w.Rt.LoadScene("Quiet");                   // no entry: banner and interval stay
        Assert.Equal(1, w.Manager.bannerId);
        w.Manager.ShowBannerAble = false;
        // The same 3.5 s with the slot off adds no request, so the timer works only while the slot
        // is on.
        w.Frames(70, 0.05f);
        Assert.Equal(2, w.Count("showNativeBanner(2)"));
    }

    [Fact]
    public void IntervalZeroReRequestsEveryFrameWhileTheSlotIsOn()
    {
        using var w = new AdWorld(Channel.OPPO, m =>
        {
            TwoBanners(m);
            m.isRefresh = true;
            // Must follow TwoBanners, which would otherwise put 1000 back.
            m.setBannerIntervalTime = 0f;
        });
        w.Manager.ShowBannerAble = true;
        w.Frames(5);
        // One request from switching the slot on and one from each of the 5 frames.
        Assert.Equal(6, w.Count("showBanner(1)"));
    }
}
