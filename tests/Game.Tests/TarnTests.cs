/*
 * Exercises the compliance panels, the ad buttons and the test ads, each test in an AdWorld of its
 * own. Tools finds the one live tools object; messages, clicks and simulated input go in, and
 * Frames lets the runtime act on them before anything is asserted. ButtonWorld builds the scene
 * for the ad button cases, and PressOn taps that button and reports whether the privacy panel came
 * to exist. Tests about placements hand their rules over with UseRules first, because a request
 * made before that finds no rule.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Content.Prefabs;

namespace Tetherblade.Game.Tests;

/// <summary>The compliance tools and panels, the ad buttons and the test ads.</summary>
public sealed class TarnTests
{
    /// <summary>
    /// Objects already waiting to be destroyed are passed over, and Single throws when no live one
    /// or more than one is left, so a test cannot go on with the wrong object.
    /// </summary>
    private static GameObject Tools(AdWorld w) => w.Rt.FindAllNamed(TarnTools.ObjectName).Single(g => !g.IsDestroyPending);

    [Fact]
    public void APanelIsMadeOnceShownAgainAndClosedByTheBackKeyOrItsButton()
    {
        using var w = new AdWorld(Channel.NONE, configure: m => m.tarnTools = true);
        var tools = Tools(w);
        Assert.Equal("Version-2.8.0", TarnConfig.Version);
        tools.SendMessage("ShowPrivacyPolicy");
        w.Frames(1);
        var panel = tools.GetComponent<TarnTools>()!.privacyPolicyObj!;
        Assert.Same(tools.Transform, panel.Transform.Parent);
        Assert.True(panel.ActiveInHierarchy);
        Assert.True(Core.Popups.Of(w.Rt).IsOpen(panel));

        w.Rt.Input.PressKey(Key.Escape);
        w.Frames(1);
        Assert.False(panel.ActiveSelf);
        tools.SendMessage("ShowPrivacyPolicy");
        w.Frames(1);
        // Closing only deactivates the panel, so the second request must bring back the same
        // instance; the count below would show a second copy under any name with that prefix.
        Assert.Same(panel, tools.GetComponent<TarnTools>()!.privacyPolicyObj);
        Assert.Single(tools.Transform.Children, c => c.GameObject.Name.StartsWith("TarnPrivacyPolicy", StringComparison.Ordinal));
        panel.GetComponent<TarnPanel>()!.close!.GetComponent<Button>()!.Click();
        w.Frames(1);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0, w.Rt.FaultCount);
    }

    [Fact]
    public void TheTextScrollsByWheelAndStickWithinItsLength()
    {
        using var w = new AdWorld(Channel.NONE, configure: m => m.tarnTools = true);
        var tools = Tools(w);
        tools.SendMessage("ShowPrivacyPolicy");
        w.Frames(1);
        var text = tools.GetComponent<TarnTools>()!.privacyPolicyObj!.GetComponent<TarnPanel>()!.content!;
        // Without a real distance to scroll, the checks of both ends below would pass for a text
        // that never moves.
        Assert.True(text.MaxScroll > 100, $"the policy is longer than its frame ({text.ContentHeight} in {text.Rect.Size.Y})");
        w.Rt.Input.Wheel = -2;
        w.Frames(1);
        Assert.Equal(2 * TarnPanel.WheelStep, text.Scroll, 0.01f);
        // Held for 500 frames, the stick pushes on after the end is reached: the scroll must stop
        // exactly at MaxScroll, and at 0 on the way back.
        w.Rt.Input.DeviceAxes = new Vector2(0, -1);
        w.Frames(500);
        Assert.Equal(text.MaxScroll, text.Scroll, 0.01f);
        w.Rt.Input.DeviceAxes = new Vector2(0, 1);
        w.Frames(500);
        Assert.Equal(0, text.Scroll);
    }

    /// <summary>
    /// The number is the index, in the list read from TarnPanels.AgeText, of the entry whose
    /// margins the panel must end up with: 0 for HUAWEI, 3 for OPPO. For NONE the panel's own
    /// margins equal those of entry 4.
    /// </summary>
    [Theory]
    [InlineData(Channel.NONE, 4)]
    [InlineData(Channel.HUAWEI, 0)]
    [InlineData(Channel.OPPO, 3)]
    public void EachChannelTakesItsConfigurationAndNoneKeepsItsOwn(Channel channel, int expected)
    {
        using var w = new AdWorld(channel, configure: m => m.tarnTools = true);
        var tools = Tools(w);
        tools.SendMessage("ShowAgeAppropriateTips");
        w.Frames(1);
        var panel = tools.GetComponent<TarnTools>()!.AgeAppropriateTipsObj!.GetComponent<TarnPanel>()!;
        var authored = TarnPanels.Configs<TarnAgeAppropriateConfig>(TarnPanels.AgeText)[expected];
        Assert.Equal((authored.top, authored.left, authored.right), (panel.config!.top, panel.config.left, panel.config.right));
        // The background grows to 85 % of the window's height (landscape), its margins inside it.
        Assert.Equal(0.85f * Screen.Height, panel.panel!.Rect.Size.Y, 0.5f);
        Assert.Equal(panel.panel.Size.X - authored.left - authored.right, panel.content!.Size.X, 0.01f);
    }

    [Fact]
    public void AShortListOrNoConfigurationAtAllNeverFails()
    {
        using var w = new AdWorld(Channel.OPPO);
        var panel = Component.Instantiate(TarnPanels.BuildToolsTemplate().GetComponent<TarnTools>()!.privacyPolicy!).GetComponent<TarnPanel>()!;
        // OPPO takes entry 3, as the cases above show, and with two entries left that index lies
        // past the end. Adapt must then keep the configuration the panel had.
        panel.configs = panel.configs.Take(2).ToList();
        var own = panel.config;
        panel.Adapt();
        Assert.Same(own, panel.config);
        // Now there is neither an entry for the channel nor a configuration to fall back on: Adapt
        // has to return normally and leave a line in the log.
        panel.config = null;
        panel.Adapt();
        Assert.Contains(w.Rt.Log.Captured, l => l.Contains("has no configuration", StringComparison.Ordinal));
    }

    [Fact]
    public void ToolsAndTestAdsNamedAsTheirSearchKeepThemselvesAndASecondGoes()
    {
        using var w = new AdWorld(Channel.OPPO, configure: m => m.tarnTools = true, scene: TarnPanels.BuildTestAds);
        w.Frames(1);
        // Each object bears the very name that is searched for duplicates, so one that took itself
        // for the duplicate would be gone by now.
        Assert.True(Tools(w).Exists());
        Assert.True(w.Rt.FindAllNamed(TarnTestAds.ObjectName).Single().Exists());
        Component.Instantiate(w.Rt.Resources.LoadTemplate(Ads.AdManager.ToolsTemplate)!);
        var second = new GameObject(TarnTestAds.ObjectName).AddComponent<TarnTestAds>();
        w.Frames(2);
        Assert.Single(w.Rt.FindAllNamed(TarnTools.ObjectName));
        Assert.False(second.GameObject.Exists());
        Assert.Single(w.Rt.FindAllNamed(TarnTestAds.ObjectName));
    }

    /// <summary>A scene with a world button carrying an ad button, optionally behind another collider.</summary>
    private static AdWorld ButtonWorld(Channel manager, Channel button, bool isActive, UseType use, bool covered = false) =>
        new(manager, configure: m => m.tarnTools = true, scene: () =>
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().OrthographicSize = 5;
            var go = new GameObject("b_privacy");
            var tap = go.AddComponent<BoxCollider2D>();
            tap.IsTap = true;
            tap.Size = new Vector2(2, 1);
            var ad = go.AddComponent<TarnBtn>();
            (ad.channel, ad.isActive, ad.btnType, ad.useType) = (button, isActive, BtnType.PRIVACY, use);
            if (!covered) return;
            var front = new GameObject("front");
            // At z -1 the cover is nearer to the camera at z -10 than the button at z 0, and its 4
            // by 2 hides the button's 2 by 1 entirely, so a tap on the middle meets the cover
            // first.
            front.Transform.Position = new Vector3(0, 0, -1);
            var cover = front.AddComponent<BoxCollider2D>();
            cover.IsTap = true;
            cover.Size = new Vector2(4, 2);
        });

    /// <summary>
    /// Taps the world's origin, where ButtonWorld leaves the button. The panel is made on the first
    /// request for it, so its existence shows that the button acted.
    /// </summary>
    private static bool PressOn(AdWorld w)
    {
        w.Frames(1);
        w.Rt.Input.Tap(Camera.Main!.WorldToScreenPoint(Vector3.Zero));
        w.Frames(2);
        return Tools(w).GetComponent<TarnTools>()!.privacyPolicyObj.Exists();
    }

    /// <summary>
    /// When the button's channel differs from the manager's, isActive decides: OPPO under VIVO is
    /// hidden with false, and with true it is shown and still acts. A NONE button is shown and acts
    /// even with false. In the last row the channels match, but the cover takes the tap.
    /// </summary>
    [Theory]
    // manager, button, isActive, use, covered: shown after start, acts
    [InlineData(Channel.VIVO, Channel.OPPO, false, UseType.COLLISION, false, false, false)]
    [InlineData(Channel.VIVO, Channel.OPPO, true, UseType.COLLISION, false, true, true)]
    [InlineData(Channel.VIVO, Channel.NONE, false, UseType.COLLISION, false, true, true)]
    [InlineData(Channel.OPPO, Channel.OPPO, true, UseType.COLLISION, true, true, false)]
    public void AForeignChannelsButtonIsOnlyShownOrHiddenAndACoveredOneDoesNotAct(Channel manager, Channel button, bool isActive, UseType use,
        bool covered, bool shown, bool acts)
    {
        using var w = ButtonWorld(manager, button, isActive, use, covered);
        var acted = PressOn(w);
        Assert.Equal(shown, w.Rt.FindAllNamed("b_privacy").Single().ActiveSelf);
        Assert.Equal(acts, acted);
    }

    [Theory]
    [InlineData(Channel.OPPO, true)]
    [InlineData(Channel.VIVO, false)]
    public void ACanvasAdButtonGetsItsHandlerOnlyOnItsChannel(Channel manager, bool handled)
    {
        using var w = ButtonWorld(manager, Channel.OPPO, isActive: true, UseType.UGUI);
        w.Frames(1);
        var button = w.Rt.FindAllNamed("b_privacy").Single().GetComponent<Button>();
        // Off its channel the object may have no Button at all, so a missing one counts as not
        // handled and the click below is conditional.
        Assert.Equal(handled, button != null && button.Listeners.Count == 1);
        button?.Click();
        w.Frames(1);
        Assert.Equal(handled, Tools(w).GetComponent<TarnTools>()!.privacyPolicyObj.Exists());
    }

    [Fact]
    public void AnAccompanyingButtonAsksForItsPlacementEachTimeItShows()
    {
        GameObject? holder = null;
        using var w = new AdWorld(Channel.OPPO, scene: () =>
        {
            holder = new GameObject("accompanied");
            var ad = holder.AddComponent<TarnBtn>();
            (ad.btnType, ad.useType, ad.key, ad.callBack) = (BtnType.ACCOMPANYING, UseType.COLLISION, "nb", "patch");
        });
        w.UseRules(new TarnShowAD { key = "nb", showAdType = ShowAdType.showNativeBanner, param = 2, isFirst = true },
            new TarnShowAD { key = "patch", showAdType = ShowAdType.showNativePatch, param = 5, isFirst = true });
        // Enabled once while the scene was built, before the rules above: that request found no rule.
        holder!.SetActive(false);
        holder.SetActive(true);
        w.Frames(3);
        holder.SetActive(false);
        holder.SetActive(true);
        w.Frames(3);
        // Two activations after the rules were set make two requests; a button that asked only
        // when it first started would fall short.
        Assert.Equal(2, w.Count("showNativeBanner(2)"));
    }

    [Fact]
    public void InTestModeTheNativeAdsShowThroughTheTestAdsAndOneCloseComesBack()
    {
        using var w = new AdWorld(Channel.OPPO, simulated: true, headless: false, scene: TarnPanels.BuildTestAds);
        var sdk = w.Rt.Platform.AdSdk;
        sdk.Settings.TestAds = TarnTestAds.ObjectName;
        var test = w.Rt.FindAllNamed(TarnTestAds.ObjectName).Single().GetComponent<TarnTestAds>()!;
        w.UseRules(new TarnShowAD { key = "k", showAdType = ShowAdType.showNativeInterstitialAd, param = 3, isPause = true },
            new TarnShowAD { key = "b", showAdType = ShowAdType.showNativeBanner, param = 2 });
        var ran = 0;
        w.Manager.ShowAD("k", () => ran++);
        w.Manager.ShowAD("b");
        w.Frames(4);
        Assert.True(test.nativeInterstitial!.ActiveSelf);
        Assert.Equal(3, test.nowNativeInterstitialParam);
        Assert.True(test.nativeBanner!.ActiveSelf);
        // The interstitial is open in the test ads' own object, so the SDK must report no full
        // window, and the callback has to wait for the close.
        Assert.Null(sdk.FullWindowKind);
        Assert.Equal(0, ran);

        // The click stands for the player closing the ad: it hides the unit, runs the callback
        // once and, as the rule has isPause set, must leave time running at 1.
        test.nativeInterstitial.GetComponentInChildren<Button>()!.Click();
        w.Frames(4);
        Assert.False(test.nativeInterstitial.ActiveSelf);
        Assert.Equal(1, ran);
        Assert.Equal(1f, Time.TimeScale);
        // The game's own close of the same unit now finds nothing to close and sends nothing again.
        w.Rt.Platform.Activity!.Call("closeNativeInterstitialAd", 3);
        w.Frames(4);
        Assert.Equal(1, ran);
        Assert.Equal(0, w.Rt.FaultCount);
    }
}
