using System.Globalization;
using System.Text.Json;

namespace Tetherblade.Engine;

/// <summary>
/// The desktop's stand-in for the phone activity and its ad SDK. It implements the activity's
/// eighteen ad methods: units are registered by number, shows may fail (a settable share of loads),
/// banners, native banners and patches appear at the window's edges, interstitials and native
/// interstitials fill the window until closed, a rewarded video counts down a few real seconds and
/// pays only when it runs out, toasts stay two seconds, and the quit request asks "Quit?".
/// Notifications go to the receiver object ("SDKManager") as by-name messages with one JSON text,
/// such as {"type":"40","param":"4","msg":"reward"}, on the main thread at the start of a later frame,
/// never inside the call that caused them, just as a phone SDK answers.
/// In headless runs (<see cref="AnswerAtOnce"/>) nothing is drawn and every ad answers on the next
/// frame: a video completes, an interstitial closes, the quit is confirmed.
/// </summary>
public sealed class SimulatedAdSdk : INativeActivity
{
    /// <summary>Type codes of the notifications, by kind of ad.</summary>
    public const string TypeBanner = "10", TypeInterstitial = "20", TypeRewardVideo = "40", TypeNative = "60", TypeNativeInterstitial = "61";

    private sealed class Unit
    {
        public string AdId = "";
        public string OpenId = "";
        public int Limit = -1;
        public int Shows;
    }

    private readonly EngineRuntime runtime;
    private readonly RandomSource random;
    private readonly Dictionary<(SimulatedAdKind Kind, int Param), Unit> units = new();
    private readonly Dictionary<SimulatedAdKind, int> onEdge = new();
    private List<(string Method, string Json)> outbox = new();
    private List<(string Method, string Json)> delivering = new();
    private SimulatedAdView? view;
    private int shownSeconds = -1;
    private float toastRemaining;

    internal SimulatedAdSdk(EngineRuntime runtime)
    {
        this.runtime = runtime;
        // Its own generator, so simulated failures never shift the game's random draws.
        random = new RandomSource(unchecked(runtime.Random.SeedValue * 31 + 0x5AD));
        AnswerAtOnce = runtime.Options.Headless;
    }

    public SimulatedAdSdkSettings Settings { get; set; } = new();

    /// <summary>Answer every ad at once and draw nothing (headless runs and tests); false shows ads in the window.</summary>
    public bool AnswerAtOnce { get; set; }

    /// <summary>The full-window ad on screen, if any.</summary>
    public SimulatedAdKind? FullWindowKind { get; private set; }
    public int FullWindowParam { get; private set; }

    /// <summary>Real seconds left of the video on screen.</summary>
    public float VideoRemaining { get; private set; }

    public bool QuitPromptOpen { get; private set; }

    /// <summary>The toast on screen, or null.</summary>
    public string? Toast { get; private set; }

    /// <summary>Whether a banner, native banner or patch of that unit is on screen.</summary>
    public bool IsOnEdge(SimulatedAdKind kind, int param) => onEdge.TryGetValue(kind, out var p) && p == param;

    /// <summary>The canvas the simulated ads are drawn on (null until something was shown in the window).</summary>
    public GameObject? Overlay => view is { Alive: true } ? view.Root : null;

    // ---------------------------------------------------------------- the activity's methods

    public void Call(string method, params object[] args)
    {
        if (Settings.Log) Trace($"{method}({string.Join(", ", args)})");
        switch (method)
        {
            case "initBanner": Register(SimulatedAdKind.Banner, method, args); break;
            case "initInterstitialAd": Register(SimulatedAdKind.Interstitial, method, args); break;
            case "initRewardVideo": Register(SimulatedAdKind.RewardVideo, method, args); break;
            case "initNativeBanner": Register(SimulatedAdKind.NativeBanner, method, args); break;
            case "initNativePatch": Register(SimulatedAdKind.NativePatch, method, args); break;
            case "initNativeInterstitialAd": Register(SimulatedAdKind.NativeInterstitial, method, args); break;
            case "showBanner": WithParam(method, args, p => ShowEdge(SimulatedAdKind.Banner, p)); break;
            case "closeBanner": WithParam(method, args, p => CloseEdge(SimulatedAdKind.Banner, p)); break;
            case "showNativeBanner": WithParam(method, args, p => ShowEdge(SimulatedAdKind.NativeBanner, p)); break;
            case "closeNativeBanner": WithParam(method, args, p => CloseEdge(SimulatedAdKind.NativeBanner, p)); break;
            case "showNativePatch": WithParam(method, args, p => ShowEdge(SimulatedAdKind.NativePatch, p)); break;
            case "closeNativePatch": WithParam(method, args, p => CloseEdge(SimulatedAdKind.NativePatch, p)); break;
            case "showInterstitialAd": WithParam(method, args, p => ShowFullWindow(SimulatedAdKind.Interstitial, p)); break;
            case "showNativeInterstitialAd": WithParam(method, args, p => ShowFullWindow(SimulatedAdKind.NativeInterstitial, p)); break;
            case "showRewardVideo": WithParam(method, args, p => ShowFullWindow(SimulatedAdKind.RewardVideo, p)); break;
            case "closeNativeInterstitialAd": WithParam(method, args, CloseNativeInterstitial); break;
            case "onQuitGame": AskToQuit(); break;
            case "showToast":
                if (args.Length == 1 && args[0] is string msg) ShowToast(msg);
                else Misuse(method, args, "(msg: text)");
                break;
            default:
                runtime.Log.Write(LogLevel.Warning, $"ad sdk: the activity has no method '{method}'");
                break;
        }
    }

    private void Register(SimulatedAdKind kind, string method, object[] args)
    {
        if (args.Length != 4 || args[0] is not string adId || args[1] is not string openId || args[2] is not int param || args[3] is not int limit)
        {
            Misuse(method, args, "(adId: text, openId: text, param: int, limit: int)");
            return;
        }
        // A later registration of the same unit replaces the earlier one, as re-initialising does on a phone.
        units[(kind, param)] = new Unit { AdId = adId, OpenId = openId, Limit = limit };
        Notify("onAdReady", CodeOf(kind), param, "ready");
    }

    private void WithParam(string method, object[] args, Action<int> action)
    {
        if (args.Length == 1 && args[0] is int p) action(p);
        else Misuse(method, args, "(param: int)");
    }

    private void Misuse(string method, object[] args, string expected) =>
        runtime.Log.Write(LogLevel.Warning, $"ad sdk: {method} called with ({string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"))}); expected {expected}");

    /// <summary>Loads the unit's ad: the reason it failed, or null when it is ready to show.</summary>
    private string? Load(SimulatedAdKind kind, int param)
    {
        if (!units.TryGetValue((kind, param), out var unit)) return $"no {Describe(kind)} unit {param} was initialised";
        if (unit.Limit >= 0 && unit.Shows >= unit.Limit) return $"unit {param} reached its limit of {unit.Limit} shows";
        var share = Settings.FailShare;
        if (share > 0 && (share >= 1 || random.Value < share)) return "no ad to show (simulated load failure)";
        unit.Shows++;
        return null;
    }

    private void ShowEdge(SimulatedAdKind kind, int param)
    {
        var failure = Load(kind, param);
        if (failure != null) { Fail(kind, param, failure); return; }
        // One slot per edge: a new unit of the same kind takes the place of the old one.
        onEdge[kind] = param;
        if (ByTestAds(kind)) ToTestAds(kind == SimulatedAdKind.NativeBanner ? "ShowNativeBanner" : "ShowNativePatch", null);
        else if (!AnswerAtOnce) View().ShowEdge(kind, param, PickPicture());
        Notify("onAdShow", CodeOf(kind), param, "");
    }

    private void CloseEdge(SimulatedAdKind kind, int param)
    {
        if (!IsOnEdge(kind, param)) return;
        onEdge.Remove(kind);
        if (ByTestAds(kind)) ToTestAds(kind == SimulatedAdKind.NativeBanner ? "CloseNativeBanner" : "CloseNativePatch", null);
        view?.HideEdge(kind);
    }

    /// <summary>The player closed a native banner or patch with its close button.</summary>
    private void DismissEdge(SimulatedAdKind kind)
    {
        if (!onEdge.TryGetValue(kind, out var param)) return;
        CloseEdge(kind, param);
        Notify("onAdClose", CodeOf(kind), param, "closed by the player");
    }

    private void ShowFullWindow(SimulatedAdKind kind, int param)
    {
        if (FullWindowKind != null || QuitPromptOpen) { Fail(kind, param, "another ad is on screen"); return; }
        var failure = Load(kind, param);
        if (failure != null) { Fail(kind, param, failure); return; }
        Notify("onAdShow", CodeOf(kind), param, "");
        if (ByTestAds(kind))
        {
            // The test ads show it and, once it is closed, tell the game themselves: the SDK sends no close of its own.
            ToTestAds("ShowNativeInterstitial", param);
            return;
        }
        if (AnswerAtOnce)
        {
            if (kind == SimulatedAdKind.RewardVideo) Notify("onAdComplete", TypeRewardVideo, param, "reward");
            Notify("onAdClose", CodeOf(kind), param, "");
            return;
        }
        FullWindowKind = kind;
        FullWindowParam = param;
        var v = View();
        v.ShowFullWindow(kind, param, PickPicture());
        if (kind == SimulatedAdKind.RewardVideo)
        {
            VideoRemaining = Math.Max(0.1f, Settings.VideoSeconds);
            shownSeconds = -1;
            UpdateCountdown();
        }
        runtime.Ui.Modal = v.Canvas;
    }

    private void CloseNativeInterstitial(int param)
    {
        if (ByTestAds(SimulatedAdKind.NativeInterstitial)) { ToTestAds("CloseNativeInterstitial", null); return; }
        if (FullWindowKind == SimulatedAdKind.NativeInterstitial && FullWindowParam == param) CloseFullWindow("closed by the game");
    }

    /// <summary>Takes the full-window ad away; a video that had not run out pays nothing.</summary>
    private void CloseFullWindow(string msg)
    {
        if (FullWindowKind is not { } kind) return;
        var param = FullWindowParam;
        FullWindowKind = null;
        VideoRemaining = 0;
        view?.HideFullWindow();
        ReleaseModal();
        Notify("onAdClose", CodeOf(kind), param, msg);
    }

    private void FinishVideo()
    {
        var param = FullWindowParam;
        Notify("onAdComplete", TypeRewardVideo, param, "reward");
        CloseFullWindow("finished");
    }

    private void Fail(SimulatedAdKind kind, int param, string reason)
    {
        Trace($"{Describe(kind)} {param} failed: {reason}");
        Notify("onAdFailed", CodeOf(kind), param, reason);
    }

    // Game time held while "Quit?" is asked: the time scale to give back when the answer is no.
    private float? timeScaleBeforeQuitPrompt;

    /// <summary>"Quit?": game time stands still while it is asked (nothing moves or strikes behind it) and runs on when it goes.</summary>
    private void AskToQuit()
    {
        if (AnswerAtOnce) { runtime.Platform.RequestQuit(); return; }
        if (QuitPromptOpen || FullWindowKind != null) return;
        QuitPromptOpen = true;
        timeScaleBeforeQuitPrompt = runtime.Time.TimeScale;
        runtime.Time.TimeScale = 0;
        var v = View();
        v.SetQuitPrompt(true);
        runtime.Ui.Modal = v.Canvas;
    }

    private void AnswerQuit(bool leave)
    {
        if (!QuitPromptOpen) return;
        QuitPromptOpen = false;
        view?.SetQuitPrompt(false);
        ReleaseModal();
        // Given back unless something else set the time scale meanwhile (a payout that ran on).
        if (timeScaleBeforeQuitPrompt is { } before && runtime.Time.TimeScale == 0) runtime.Time.TimeScale = before;
        timeScaleBeforeQuitPrompt = null;
        if (leave) runtime.Platform.RequestQuit();
    }

    private void ShowToast(string msg)
    {
        Toast = msg;
        toastRemaining = Math.Max(0.1f, Settings.ToastSeconds);
        if (!AnswerAtOnce) View().ShowToast(msg);
    }

    private void ReleaseModal()
    {
        if (FullWindowKind == null && !QuitPromptOpen && view != null && runtime.Ui.Modal == view.Canvas) runtime.Ui.Modal = null;
    }

    // ---------------------------------------------------------------- once a frame

    /// <summary>Real-time clocks (video, toast), the back key over an overlay, then the waiting notifications.</summary>
    internal void Step()
    {
        var dt = runtime.Time.UnscaledDeltaTime;
        if (Toast != null && (toastRemaining -= dt) <= 0)
        {
            Toast = null;
            view?.HideToast();
        }
        if (FullWindowKind == SimulatedAdKind.RewardVideo)
        {
            VideoRemaining -= dt;
            if (VideoRemaining <= 0) FinishVideo();
            else UpdateCountdown();
        }
        // The back key closes what the SDK has on screen (a skipped video pays nothing) and goes no further.
        if (runtime.Input.BackDown)
        {
            if (QuitPromptOpen) AnswerQuit(false);
            else if (FullWindowKind != null) CloseFullWindow("closed with the back key");
        }
        Deliver();
    }

    private void UpdateCountdown()
    {
        var seconds = (int)MathF.Ceiling(VideoRemaining);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        view?.SetCountdown(FullWindowParam, seconds);
    }

    // ---------------------------------------------------------------- test mode

    private readonly List<(string Method, object? Arg)> testAdsOutbox = new();

    /// <summary>Whether the test ads show this kind (test mode, in the window, for native banners, patches and native interstitials).</summary>
    private bool ByTestAds(SimulatedAdKind kind) =>
        Settings.TestAds != null && !AnswerAtOnce && kind is SimulatedAdKind.NativeBanner or SimulatedAdKind.NativePatch or SimulatedAdKind.NativeInterstitial;

    private void ToTestAds(string method, object? arg) => testAdsOutbox.Add((method, arg));

    // Like the notifications, on a later frame than the call that caused them.
    private void DeliverToTestAds()
    {
        if (testAdsOutbox.Count == 0 || Settings.TestAds is not { } name) return;
        var sending = testAdsOutbox.ToArray();
        testAdsOutbox.Clear();
        var target = runtime.Registry.FindActive(name);
        foreach (var (method, arg) in sending)
        {
            if (Settings.Log) Trace($"→ {name}.{method} {arg}");
            if (target == null)
            {
                runtime.Log.Write(LogLevel.Warning, $"ad sdk: test mode, but no active scene object '{name}' receives {method}");
                continue;
            }
            try { target.SendMessage(method, arg); }
            catch (Exception e) when (!runtime.Options.RethrowExceptions) { runtime.ReportFault($"ad sdk: {name}.{method}", e); }
        }
    }

    private void Deliver()
    {
        DeliverToTestAds();
        if (outbox.Count == 0) return;
        // Swap first: what the receivers cause now is answered on a later frame.
        (outbox, delivering) = (delivering, outbox);
        foreach (var (method, json) in delivering)
        {
            if (Settings.Log) Trace($"→ {Settings.Receiver}.{method} {json}");
            var target = runtime.Registry.FindActive(Settings.Receiver);
            if (target == null)
            {
                runtime.Log.Write(LogLevel.Warning, $"ad sdk: no active scene object '{Settings.Receiver}' receives {method} {json}");
                continue;
            }
            try { target.SendMessage(method, json); }
            catch (Exception e) when (!runtime.Options.RethrowExceptions)
            {
                runtime.ReportFault($"ad sdk: {Settings.Receiver}.{method}", e);
            }
        }
        delivering.Clear();
    }

    // ---------------------------------------------------------------- helpers

    private void Notify(string method, string type, int param, string msg) =>
        outbox.Add((method, Json(type, param.ToString(CultureInfo.InvariantCulture), msg)));

    /// <summary>The notification text: a JSON object of three strings.</summary>
    public static string Json(string type, string param, string msg) =>
        $"{{\"type\":{JsonSerializer.Serialize(type)},\"param\":{JsonSerializer.Serialize(param)},\"msg\":{JsonSerializer.Serialize(msg)}}}";

    private SimulatedAdView View()
    {
        if (view is { Alive: true }) return view;
        view = new SimulatedAdView();
        view.NativeBannerClose.Clicked += () => DismissEdge(SimulatedAdKind.NativeBanner);
        view.PatchClose.Clicked += () => DismissEdge(SimulatedAdKind.NativePatch);
        view.FullWindowClose.Clicked += () => CloseFullWindow("closed by the player");
        view.QuitYes.Clicked += () => AnswerQuit(true);
        view.QuitNo.Clicked += () => AnswerQuit(false);
        return view;
    }

    private Sprite PickPicture() => SimulatedAdArt.Pictures[random.Range(0, SimulatedAdArt.Pictures.Count)];

    public static string CodeOf(SimulatedAdKind kind) => kind switch
    {
        SimulatedAdKind.Banner => TypeBanner,
        SimulatedAdKind.Interstitial => TypeInterstitial,
        SimulatedAdKind.RewardVideo => TypeRewardVideo,
        SimulatedAdKind.NativeInterstitial => TypeNativeInterstitial,
        _ => TypeNative,
    };

    private static string Describe(SimulatedAdKind kind) => kind switch
    {
        SimulatedAdKind.Banner => "banner",
        SimulatedAdKind.Interstitial => "interstitial",
        SimulatedAdKind.RewardVideo => "rewarded video",
        SimulatedAdKind.NativeBanner => "native banner",
        SimulatedAdKind.NativePatch => "native patch",
        _ => "native interstitial",
    };

    private void Trace(string message)
    {
        if (Settings.Log) runtime.Log.Write(LogLevel.Info, "ad sdk: " + message);
    }
}
