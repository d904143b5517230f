/*
 * Runs ads end to end through the manager, the bridge and the simulated SDK, with no recorder and
 * no hand-played notifications. A headless world resolves each ad within a few frames and draws
 * nothing; a windowed one builds an overlay whose buttons the tests press through the ordinary
 * input path. Frame lengths are chosen to step over the SDK's real-time limits, because a pausing
 * ad holds Time.TimeScale at 0. The remaining tests cover quitting, the boot scene's ad objects,
 * and the way channel and verbose options travel from the command line to the AdManager.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Core;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Tests;

/// <summary>The desktop's simulated ad SDK behind the real bridge and manager, headless and in the window.</summary>
public sealed class AdSimulatedSdkTests
{
    /// <summary>A game-side tap reader: counts presses the game's world code would see.</summary>
    private sealed class TapCounter : Behaviour
    {
        /// <summary>
        /// Taps counts presses, whereas Axes counts frames in which the axis is held, so its value
        /// depends on how many frames run.
        /// </summary>
        public int Taps, Axes;
        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0)) Taps++;
            if (Input.GetAxis("Horizontal") != 0) Axes++;
        }
    }

    private static void Scroll(string key) => GameObject.Find("ADS")!.SendMessage("ShowRewarded", key);

    private static SimulatedAdSdk Sdk(AdWorld w) => w.Rt.Platform.AdSdk;

    /// <summary>
    /// Presses an overlay button as a player would: walks the path one child per part, checks that
    /// the button is active, taps its centre and runs the frame that reads the tap. The overlay
    /// must already exist, so this works only in a windowed world.
    /// </summary>
    private static void Tap(AdWorld w, string path)
    {
        var t = Sdk(w).Overlay!.Transform;
        foreach (var part in path.Split('/')) t = t.Find(part)!;
        var button = t.GameObject.GetComponent<Button>()!;
        Assert.True(button.IsActiveAndEnabled, path + " is not on screen");
        w.Rt.Input.Tap(button.Rect.Center);
        w.Frames(1);
    }

    [Fact]
    public void HeadlessVideoPaysOnTheNextFrameAndGivesTimeBack()
    {
        using var w = new AdWorld(Channel.OPPO, simulated: true);
        Scroll("get_scroll_playmode");
        w.Frames(1);                          // the request is issued from the delay routine
        Assert.Equal(0f, Time.TimeScale);     // the video rule pauses the game
        Assert.Equal(0, Store.GetInt("scrollUpgrade"));
        w.Frames(1);
        Assert.Equal(1, Store.GetInt("scrollUpgrade"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(Sdk(w).Overlay);          // headless draws nothing
    }

    [Fact]
    public void HeadlessNativeInterstitialClosesAtOnceAndRunsItsAction()
    {
        using var w = new AdWorld(Channel.OPPO, simulated: true);
        // isPause makes the ad stop the game, so the closing check on TimeScale shows that the
        // hold was released and not merely that none was taken.
        w.UseRules(new TarnShowAD { key = "k", showAdType = ShowAdType.showNativeInterstitialAd, param = 3, isPause = true });
        var ran = 0;
        w.Manager.ShowAD("k", () => ran++);
        w.Frames(4);
        Assert.Equal(1, ran);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void FailedLoadsShowTheToastPayNothingAndGiveTimeBack()
    {
        using var w = new AdWorld(Channel.OPPO, simulated: true);
        // A share of 1 makes every load fail, which keeps the test independent of the random seed.
        Sdk(w).Settings.FailShare = 1f;
        Scroll("get_scroll_playmode");
        w.Frames(4);
        Assert.Equal(0, Store.GetInt("scrollUpgrade"));
        Assert.Equal(TarnBridge.LoadFailedToast, Sdk(w).Toast);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void UnitsNeverInitialisedFail()
    {
        // The manager has a rule for banner 1, but this channel never registers the unit with the
        // SDK, so the request gets through the game's side and fails in the SDK.
        using var w = new AdWorld(Channel.NONE, simulated: true, configure: m =>
            m.bannerParam = new List<TarnShowAD> { new() { key = "banner", showAdType = ShowAdType.showBanner, param = 1 } });
        var failures = new List<string>();
        // Subscribed before the banner is switched on, since the failure is observed through the
        // log.
        w.Rt.Log.Written += (_, m) => { if (m.Contains("failed", StringComparison.Ordinal)) failures.Add(m); };
        Sdk(w).Settings.Log = true;
        w.Manager.ShowBannerAble = true;      // NONE registers no unit, so the banner cannot load
        w.Frames(1);
        Assert.False(Sdk(w).IsOnEdge(SimulatedAdKind.Banner, 1));
        Assert.Contains(failures, f => f.Contains("no banner unit 1", StringComparison.Ordinal));
    }

    [Fact]
    public void WindowedVideoCountsDownRealSecondsAndPaysWhenItRunsOut()
    {
        using var w = new AdWorld(Channel.OPPO, simulated: true, headless: false, scene: () => new GameObject("tapper").AddComponent<TapCounter>());
        Scroll("get_scroll_playmode");
        w.Frames(2);
        Assert.Equal(SimulatedAdKind.RewardVideo, Sdk(w).FullWindowKind);
        var countdown = Sdk(w).Overlay!.Transform.Find("FullWindow")!.Find("Card")!.Find("Body")!.GetComponent<Text>()!;
        // Two short frames have used up at most 0.04 s of the five, so the text still shows the
        // full count.
        Assert.Contains("Reward in 5 s", countdown.Value, StringComparison.Ordinal);
        // The game below takes nothing: no world taps, no axes, no widgets.
        w.Rt.Input.Tap(new Vector2(100, 100));
        w.Rt.Input.DeviceAxes = new Vector2(1, 0);
        w.Frames(1);
        var tapper = GameObject.Find("tapper")!.GetComponent<TapCounter>()!;
        Assert.Equal((0, 0), (tapper.Taps, tapper.Axes));
        w.Frames(20, 0.2f);                   // 4 real seconds; game time is stopped
        Assert.Equal(0, Store.GetInt("scrollUpgrade"));
        // Just under one second is left after the 20 long frames, and nothing may have been paid
        // yet.
        Assert.Contains("Reward in 1 s", countdown.Value, StringComparison.Ordinal);
        // The axis is released before the ad ends; otherwise frames after the close would also
        // count and the final value of 1 would not be exact.
        w.Rt.Input.DeviceAxes = Vector2.Zero;
        // Another 1.2 s takes the total past five seconds, so the video runs out within these
        // frames.
        w.Frames(6, 0.2f);
        Assert.Null(Sdk(w).FullWindowKind);
        Assert.Equal(1, Store.GetInt("scrollUpgrade"));
        Assert.Equal(1f, Time.TimeScale);
        w.Rt.Input.DeviceAxes = new Vector2(1, 0);
        w.Frames(1);
        Assert.Equal(1, tapper.Axes);         // the game has its input back
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AVideoClosedEarlyPaysNothing(bool withBackKey)
    {
        using var w = new AdWorld(Channel.OPPO, simulated: true, headless: false);
        Scroll("get_scroll_playmode");
        w.Frames(2);
        // Two seconds into a five-second video, so the close comes clearly before the reward is
        // due.
        w.Frames(10, 0.2f);
        if (withBackKey)
        {
            // The same key opens the quit prompt when no ad is up, so the ad has to consume the
            // press.
            w.Rt.Input.PressKey(Key.Escape);
            w.Frames(1);
        }
        else Tap(w, "FullWindow/Card/Close");
        w.Frames(2);
        Assert.Null(Sdk(w).FullWindowKind);
        Assert.Equal(0, Store.GetInt("scrollUpgrade"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Sdk(w).QuitPromptOpen);  // the back key closed the ad and went no further
        // With the ad gone nothing may stay modal, or the game would remain cut off from its
        // input.
        Assert.Null(w.Rt.Ui.Modal);
    }

    [Fact]
    public void WindowedInterstitialStaysUntilItsCloseButton()
    {
        using var w = new AdWorld(Channel.OPPO, simulated: true, headless: false, scene: () => new GameObject("tapper").AddComponent<TapCounter>());
        w.UseRules(new TarnShowAD { key = "k", showAdType = ShowAdType.showNativeInterstitialAd, param = 3, isPause = true });
        var ran = 0;
        w.Manager.ShowAD("k", () => ran++);
        w.Frames(2);
        // Ten seconds pass, twice the video's length, to show that this kind of ad has no timer
        // that closes it.
        w.Frames(100, 0.1f);
        Assert.Equal((0, 0f), (ran, Time.TimeScale));
        // The overlay's canvas being modal is what keeps taps away from the game below.
        Assert.Same(Sdk(w).Overlay!.GetComponent<Canvas>(), w.Rt.Ui.Modal);
        Tap(w, "FullWindow/Card/Close");
        w.Frames(1);
        Assert.Equal((1, 1f), (ran, Time.TimeScale));
        Assert.Equal(0, GameObject.Find("tapper")!.GetComponent<TapCounter>()!.Taps); // the close tap stays the ad's
        w.Rt.Input.Tap(new Vector2(100, 100));
        w.Frames(1);
        Assert.Equal(1, GameObject.Find("tapper")!.GetComponent<TapCounter>()!.Taps);
    }

    [Fact]
    public void EdgeAdsShowAtTheirEdgesAndTheirCloseButtonsNotifyTheGame()
    {
        using var w = new AdWorld(Channel.OPPO, simulated: true, headless: false);
        var closes = new List<string>();
        TarnBridge.instance!.NativePatchCloseCallBack += p => closes.Add("patch:" + p);
        w.UseRules(new TarnShowAD { key = "game", showAdType = ShowAdType.showNativePatch, param = 5 });
        w.Manager.ShowAD("game");
        w.Frames(2);
        var patch = Sdk(w).Overlay!.Transform.Find("NativePatch")!.GetComponent<Image>()!;
        Assert.True(patch.IsActiveAndEnabled);
        // The patch must sit flush with the right edge of the screen.
        Assert.Equal(Screen.Width, patch.Rect.Max.X);
        Assert.Null(w.Rt.Ui.Modal);           // edge ads leave the game its input
        Tap(w, "NativePatch/Close");
        w.Frames(1);
        Assert.False(patch.IsActiveAndEnabled);
        // The callback carries the unit number as text, and one tap must raise it exactly once.
        Assert.Equal(new[] { "patch:5" }, closes);
    }

    [Fact]
    public void ToastsStayTwoRealSeconds()
    {
        using var w = new AdWorld(Channel.NONE, simulated: true, headless: false);
        // With game time stopped, the toast can expire only if it is timed in real seconds.
        Time.TimeScale = 0f;
        w.Manager.ShowToast("金币不足");
        // 1.8 s have passed here and 2.2 s after the next two frames, which brackets the
        // two-second limit without landing on it.
        w.Frames(9, 0.2f);
        Assert.Equal("金币不足", Sdk(w).Toast);
        w.Frames(2, 0.2f);
        Assert.Null(Sdk(w).Toast);
    }

    [Theory]
    [InlineData("Yes", true)]
    [InlineData("No", false)]
    public void TheQuitPromptSavesBeforeLeaving(string answer, bool quits)
    {
        // A folder of its own per run, because the test needs a real store file on disk and must
        // not meet another run's data.
        var folder = Path.Combine(Path.GetTempPath(), "tb-ads-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try so that the world is disposed before the finally block
            // deletes its folder.
            using var w = new AdWorld(Channel.NONE, simulated: true, headless: false, dataFolder: folder);
            w.Frames(1);
            Store.SetInt("gold", 5);
            w.Rt.Input.PressKey(Key.Escape);
            w.Frames(1);
            Assert.True(Sdk(w).QuitPromptOpen);
            Store.SetInt("gold", 6);          // written by the game while the prompt is up
            Tap(w, "QuitPrompt/Box/" + answer);
            Assert.Equal(quits, w.Rt.Platform.IsQuitRequested);
            Assert.False(Sdk(w).QuitPromptOpen);
            // Looks for 6 and not 5, so a save made when the prompt opened would not do. The file
            // is read while the world is still alive, so the save can't come from its disposal.
            if (quits) Assert.Contains("\"value\": 6", File.ReadAllText(Path.Combine(folder, "store.json")), StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void HeadlessQuitIsConfirmedAtOnce()
    {
        using var w = new AdWorld(Channel.NONE, simulated: true);
        var raised = 0;
        w.Rt.Platform.QuitRequested += () => raised++;
        // Backspace acts as a back key just as Escape does in the other tests; with no window to
        // show a prompt in, the press alone must request the quit.
        w.Rt.Input.PressKey(Key.Backspace);
        w.Frames(1);
        Assert.True(w.Rt.Platform.IsQuitRequested);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void TheBootSceneHoldsTheLongLivedAdObjects()
    {
        // Built without AdWorld, whose scene adds its own "AdManager" and "ADS"; here those
        // objects must come from the boot scene.
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1, RethrowExceptions = true, LogToConsole = false, CaptureLog = true });
        Content.GameContent.Register(rt);
        rt.LoadScene(SceneTable.Boot.Name);
        rt.Frame(0.02f);
        Assert.Equal(0, rt.Scenes.ActiveIndex);
        Assert.NotNull(Camera.Main);
        Assert.Equal(Channel.NONE, AdManager.Instance!.channel);
        Assert.Equal(2, AdManager.Instance.bannerParam.Count);
        Assert.Same(rt.Platform.AdSdk, TarnBridge.instance!.ao);
        Assert.Equal(5f, rt.Platform.AdSdk.Settings.VideoSeconds);
        // An empty scene: whatever is found after loading it must have survived the change of
        // scene.
        rt.Scenes.Register("Elsewhere", 70, () => { });
        rt.LoadScene("Elsewhere");
        Assert.NotNull(GameObject.Find(AdManager.ObjectName));
        Assert.NotNull(GameObject.Find(BootObjects.SdkReceiver));
        Assert.NotNull(GameObject.Find(BootObjects.Ads));
        // Errors and warnings are both counted, so a boot that works but complains fails here.
        Assert.Equal(0, rt.Log.ErrorCount + rt.Log.WarningCount);
    }

    /// <summary>
    /// Names match in any letter case, and null keeps NONE. "3" is refused although Enum.TryParse
    /// would accept a number, so the check has to go by name. After an error the channel stays NONE
    /// and logging stays off.
    /// </summary>
    [Theory]
    [InlineData("oppo", false, null, "OPPO", false)]
    [InlineData("XIAOMI", true, null, "XIAOMI", true)]
    [InlineData(null, true, null, "NONE", true)]
    [InlineData("HW", false, "unknown channel 'HW'; use one of NONE, OPPO, VIVO, XIAOMI, HUAWEI", "NONE", false)]
    [InlineData("3", false, "unknown channel '3'; use one of NONE, OPPO, VIVO, XIAOMI, HUAWEI", "NONE", false)]
    public void CommandLineAdOptions(string? channel, bool verbose, string? error, string resultChannel, bool log)
    {
        var s = new GameSettings();
        Assert.Equal(error, s.ApplyAdOptions(channel, verbose));
        Assert.Equal(resultChannel, s.AdChannelName);
        Assert.Equal(log, s.AdIsLog);
    }
}

/// <summary>The command line's ad options, through the same entry points the executable uses.</summary>
public sealed class AdCommandLineTests
{
    /// <summary>
    /// The bound channel is the enum's own spelling, so "oppo" becomes "OPPO"; leaving the option
    /// out gives null and not "NONE".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--channel", "oppo", "--verbose" }, "OPPO", true, null)]
    [InlineData(new[] { "--channel", "HUAWEI" }, "HUAWEI", false, null)]
    [InlineData(new string[0], null, false, null)]
    [InlineData(new[] { "--channel", "HW" }, null, false, "--channel must be one of NONE, OPPO, VIVO, XIAOMI, HUAWEI (got 'HW').")]
    public void ChannelAndVerboseAreParsedAndChecked(string[] args, string? channel, bool verbose, string? error)
    {
        var (root, bind) = Desktop.LaunchCommandLine.Create();
        var parse = root.Parse(args);
        // SingleOrDefault throws when there are several errors, so this also demands that a bad
        // channel be reported once.
        Assert.Equal(error, parse.Errors.SingleOrDefault()?.Message);
        // Options are bound only from a parse without errors.
        if (error != null) return;
        var options = bind(parse);
        Assert.Equal((channel, verbose), (options.Channel, options.Verbose));
    }

    [Fact]
    public void BootAppliesThemToTheAdManager()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tb-ads-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Disposed at the end of the try block, before its data folder is deleted.
            using var rt = Desktop.GameBootstrap.Boot(new Desktop.LaunchOptions { Headless = true, DataDir = folder, Channel = "VIVO", Verbose = true, Seed = 1 },
                TextWriter.Null, out var code)!;
            rt.Log.Console = false;
            Assert.Equal(0, code);
            Assert.Equal((Channel.VIVO, true), (AdManager.Instance!.channel, AdManager.Instance.isLog));
            // Shows that the option also caused VIVO's placement rules to be loaded, beyond
            // setting the channel field.
            Assert.NotEmpty(AdManager.Instance.vivoShowAd);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
