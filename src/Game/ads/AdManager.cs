using System.Collections;
using System.Globalization;
using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Ads;

/// <summary>
/// The single place where the game asks for ads. A placement key names a rule of the build's
/// channel; the rule's first-request, interval, cool-down, delay and refresh settings decide whether
/// a request reaches the SDK through the bridge. It also runs the banner slot, hands SDK answers back
/// to the actions waiting for them, forwards toasts and the quit request, and writes the "tarn:::"
/// debug log. Nothing here is saved: every counter starts empty at launch.
/// </summary>
public sealed partial class AdManager : Behaviour
{
    public const string ObjectName = "AdManager";
    public const string BridgeTemplate = "TarnAdBridge";
    public const string ToolsTemplate = "TarnTools";

    private static AdManager? single;

    /// <summary>The manager; absent until the first one has started.</summary>
    public static AdManager? Instance => single.Exists() ? single : null;

    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public Channel channel;
    public List<TarnShowAD> hwShowAd = new();
    public List<TarnShowAD> oppoShowAd = new();
    public List<TarnShowAD> vivoShowAd = new();
    public List<TarnShowAD> xmShowAd = new();
    public List<HWData?> hwAdParams = new();
    public List<XMData?> xmAdParams = new();
    public List<OPPOData?> oppoAdParams = new();
    public List<VIVOData?> vivoAdParams = new();
    public bool isTest;
    public Dictionary<int, Action?> rewardCompleteDict = new();
    public Dictionary<int, Action?> nativeInterstitialCloseDict = new();
    public Dictionary<int, Action?> nativeInterstitialClosePauseDict = new();
    public bool isRefresh;
    public bool showBannerAble;
    public List<TarnShowAD> bannerParam = new();
    public float setBannerIntervalTime;
    public float timer;
    public int bannerId;
    public Dictionary<string, int> intervalPool = new(StringComparer.Ordinal);
    public Dictionary<string, TarnShowAD> adParamPool = new(StringComparer.Ordinal);
    #pragma warning restore IDE1006
    public Dictionary<string, float> CDTimePool = new(StringComparer.Ordinal);
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public Dictionary<string, float> adRefreshPool = new(StringComparer.Ordinal);
    public bool tarnTools;
    public bool isLog;
    public List<SceneBanner> sceneBanners = new();
    #pragma warning restore IDE1006

    // Game time held stopped by pausing rules: the time scale to give back, and the full-window ads
    // (type code, unit) whose close or failure is still awaited, oldest first.
    private float? pausedTimeScale;
    private readonly List<(string Type, int Param)> pauseHolds = new();

    // Reused key buffers: the per-frame countdowns may change the pools they walk.
    private readonly List<string> keyBuffer = new();

    private TarnBridge? bridge;
    private EngineRuntime? subscribedRuntime;

    /// <summary>Whether game time is held stopped until a full-window ad goes away.</summary>
    public bool HoldsGameTime => pausedTimeScale != null;

    // ---------------------------------------------------------------- start

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        single = this;
        DontDestroyOnLoad(GameObject);

        var template = Resources.Load(BridgeTemplate);
        if (template != null) Instantiate(template);
        else Log.Error($"ads: the resource template '{BridgeTemplate}' is missing; no ad reaches an SDK");
        bridge = TarnBridge.instance;

        if (tarnTools)
        {
            var tools = Resources.Load(ToolsTemplate);
            if (tools != null) Instantiate(tools);
            else Log.Error($"ads: the resource template '{ToolsTemplate}' is missing");
        }

        if (bridge != null)
        {
            bridge.RewardCompleteCallBack += RewardVideo;
            bridge.NativeInterstitialCloseCallBack += NativeInterstitialClose;
            bridge.NativeBannerCloseCallBack += NativeBannerClose;
            bridge.NativePatchCloseCallBack += NativePatchClose;
            bridge.AdDismissedCallBack += AdDismissed;
        }

        InitAdParam();
        InitReqParam();
        // The top-level back key (where nothing is left to go back to) asks the bridge to quit.
        Popups.Of(Runtime).AskQuit = () => { if (bridge.Exists()) bridge.OnQuitGame(); };

        subscribedRuntime = Runtime;
        subscribedRuntime.Scenes.Loaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (single != this) return;
        single = null;
        if (subscribedRuntime != null)
        {
            subscribedRuntime.Scenes.Loaded -= OnSceneLoaded;
            Popups.Of(subscribedRuntime).AskQuit = null;
        }
        if (bridge.Exists())
        {
            bridge.RewardCompleteCallBack -= RewardVideo;
            bridge.NativeInterstitialCloseCallBack -= NativeInterstitialClose;
            bridge.NativeBannerCloseCallBack -= NativeBannerClose;
            bridge.NativePatchCloseCallBack -= NativePatchClose;
            bridge.AdDismissedCallBack -= AdDismissed;
        }
    }

    /// <summary>Loads the channel's placement rules.</summary>
    public void InitReqParam()
    {
        switch (channel)
        {
            case Channel.OPPO: oppoShowAd = AdAssets.LoadRules("Ad/Req/OPPO"); break;
            case Channel.VIVO: vivoShowAd = AdAssets.LoadRules("Ad/Req/VIVO"); break;
            case Channel.XIAOMI: xmShowAd = AdAssets.LoadRules("Ad/Req/XM"); break;
            case Channel.HUAWEI: hwShowAd = AdAssets.LoadRules("Ad/Req/HW"); break;
        }
    }

    // ---------------------------------------------------------------- requests

    /// <summary>Requests the placement <paramref name="key"/>; <paramref name="callBack"/> runs when the ad has done its job.</summary>
    public void ShowAD(string key, Action? callBack = null)
    {
        switch (channel)
        {
            case Channel.NONE:
                callBack?.Invoke();
                if (isLog) ShowLog("广告调用 : → " + key);
                break;
            case Channel.OPPO: ShowAdData(key, oppoShowAd, callBack); break;
            case Channel.VIVO: ShowAdData(key, vivoShowAd, callBack); break;
            case Channel.XIAOMI: ShowAdData(key, xmShowAd, callBack); break;
            case Channel.HUAWEI: ShowAdData(key, hwShowAd, callBack); break;
        }
    }

    private List<TarnShowAD>? ChannelRules() => channel switch
    {
        Channel.OPPO => oppoShowAd,
        Channel.VIVO => vivoShowAd,
        Channel.XIAOMI => xmShowAd,
        Channel.HUAWEI => hwShowAd,
        _ => null,
    };

    /// <summary>The gates of a placement: rule look-up, refresh registration, first request, interval.</summary>
    public void ShowAdData(string key, List<TarnShowAD>? rules, Action? callBack)
    {
        // The gates' own lines do not name the placement: this one does, so the log reads request by request.
        if (isLog) ShowLog("广告请求 : " + key);
        if (!adParamPool.TryGetValue(key, out var rule))
        {
            if (rules == null)
            {
                ShowLog("error!!!!! 广告请求丢失");
                return;
            }
            var found = SearchAdParam(key, rules);
            if (found == null)
            {
                ShowLog("error!!!!! 未找到对应key的广告");
                return;
            }
            found.key = key;
            adParamPool[key] = found;
            rule = found;
        }

        if (rule.isRefresh && !adRefreshPool.ContainsKey(key)) adRefreshPool[key] = rule.refreshTime;

        if (!rule.isFirst)
        {
            ShowLog("首次不弹出 , 下次调用弹出");
            rule.isFirst = true;
            if (rule.isInterval)
            {
                ShowLog("存在间隔 , 间隔次数 - 1");
                if (!intervalPool.ContainsKey(key)) intervalPool[key] = rule.interval - 1;
            }
            if (rule.isCD)
            {
                ShowLog("存在时间间隔 ，开启计时");
                CDTimePool[rule.key] = rule.CDTime;
            }
            return;
        }

        if (!rule.isInterval)
        {
            Schedule(rule, callBack);
            return;
        }

        var hasCounter = intervalPool.TryGetValue(key, out var counter);
        if (hasCounter && counter != 0)
        {
            ShowLog("存在间隔 , 间隔次数 - 1");
            intervalPool[key] = counter - 1;
            return;
        }
        if (hasCounter)
        {
            ShowLog("无间隔 , 间隔次数 - 1");
            if (rule.stopInterval) rule.isInterval = false;
        }
        Schedule(rule, callBack);
        intervalPool[key] = rule.interval;
    }

    /// <summary>A copy of the first rule with that key (exact comparison), or null.</summary>
    public static TarnShowAD? SearchAdParam(string key, List<TarnShowAD> rules) => FindRule(key, rules)?.Clone();

    private static TarnShowAD? FindRule(string key, List<TarnShowAD>? rules)
    {
        if (rules == null) return null;
        foreach (var r in rules)
            if (r != null && string.Equals(r.key, key, StringComparison.Ordinal)) return r;
        return null;
    }

    private void Schedule(TarnShowAD rule, Action? callBack) =>
        StartCoroutine(DelayTimeAd(rule.isDealyTime ? rule.delayTime : 0, rule, callBack));

    /// <summary>Waits in game time (standing still while frozen), then issues the request; never inside ShowAD itself.</summary>
    public IEnumerator DelayTimeAd(float time, TarnShowAD rule, Action? callBack)
    {
        yield return new WaitForSeconds(time);
        RequestAd(rule, rule.param, callBack);
    }

    /// <summary>Issues a request: pause, cool-down, remove-key, then the rule's bridge operation.</summary>
    public void RequestAd(TarnShowAD? rule, int param, Action? callBack)
    {
        if (rule == null)
        {
            ShowLog("error !!!!!! 广告请求丢失");
            return;
        }
        var paused = false;
        if (rule.isPause)
        {
            PauseGame();
            paused = true;
        }
        if (rule.isCD)
        {
            if (CDTimePool.TryGetValue(rule.key, out var remaining) && remaining > 0)
            {
                if (isLog) ShowLog("存在间隔剩余间隔" + remaining.ToString(CultureInfo.InvariantCulture) + "秒");
                // Nothing is shown, so nothing will close: game time must not wait for it.
                if (paused) ReleaseUnheldPause();
                return;
            }
            ShowLog("无间隔 ，弹出 ，开始计时");
            var known = CDTimePool.ContainsKey(rule.key);
            CDTimePool[rule.key] = rule.CDTime;
            if (known && rule.stopCDTime) rule.isCD = false;
        }
        if (rule.isRemoveKey) adRefreshPool.Remove(rule.removeKey);

        // What passed every gate and goes to the SDK.
        if (isLog) ShowLog("广告发出 : " + rule.key + " → " + rule.showAdType.ToString() + " " + param.ToString(CultureInfo.InvariantCulture));
        var awaited = Dispatch(rule.showAdType, param, callBack);
        if (!paused) return;
        if (awaited != null && bridge.Exists() && bridge.HasActivity) Hold(awaited, param);
        else ReleaseUnheldPause();
    }

    /// <summary>Sends the rule's operation; returns the type code of a full-window ad whose close will be reported, or null.</summary>
    private string? Dispatch(ShowAdType type, int param, Action? callBack)
    {
        var b = bridge.Exists() ? bridge : null;
        switch (type)
        {
            case ShowAdType.showBanner: b?.ShowBanner(param); return null;
            case ShowAdType.closeBanner: b?.CloseBanner(param); return null;
            case ShowAdType.showNativeBanner: b?.ShowNativeBanner(param); return null;
            case ShowAdType.closeNativeBanner: b?.CloseNativeBanner(param); return null;
            case ShowAdType.showInterstitialAd: b?.ShowInterstitialAd(param); return TarnBridge.TypeInterstitial;
            case ShowAdType.showRewardVideo: ShowRewardVideo(param, callBack); return TarnBridge.TypeRewardVideo;
            case ShowAdType.showNativeInterstitialAd:
                nativeInterstitialCloseDict[param] = callBack;
                b?.ShowNativeInterstitialAd(param);
                return TarnBridge.TypeNativeInterstitial;
            case ShowAdType.showNativePatch: b?.ShowNativePatch(param); return null;
            case ShowAdType.closeNativePatch: b?.CloseNativePatch(param); return null;
            default: return null;
        }
    }

    /// <summary>Shows a rewarded video; the action waits under the unit number, replacing an older one.</summary>
    public void ShowRewardVideo(int param, Action? callBack)
    {
        if (bridge.Exists()) bridge.ShowRewardVideo(param);
        rewardCompleteDict[param] = callBack;
    }

    public void ShowToast(string msg)
    {
        if (bridge.Exists()) bridge.ShowToast(msg);
    }

    // ---------------------------------------------------------------- game time held by pausing rules

    private void PauseGame()
    {
        // A second pausing ad while the first is up must not remember the 0 the first one set.
        pausedTimeScale ??= Time.TimeScale;
        Time.TimeScale = 0f;
        ShowLog("游戏暂停");
    }

    /// <summary>
    /// Gives game time back: the remembered time scale returns, unless something else (a payout such
    /// as a revive) has set the time scale meanwhile, whose choice then stands.
    /// </summary>
    public void ResumeGame()
    {
        if (pausedTimeScale is not { } remembered) return;
        pausedTimeScale = null;
        pauseHolds.Clear();
        if (Time.TimeScale == 0f) Time.TimeScale = remembered;
        if (isLog) ShowLog("游戏恢复 : timeScale = " + Time.TimeScale.ToString(CultureInfo.InvariantCulture));
    }

    private void Hold(string type, int param) => pauseHolds.Add((type, param));

    private void ReleaseUnheldPause()
    {
        if (pauseHolds.Count == 0) ResumeGame();
    }

    /// <summary>
    /// An ad went away or failed: when no other held ad is still up, game time comes back. A notice of a
    /// known kind and unit ends only the hold of that ad (another ad's close ends none). A notice that
    /// names no known unit (no readable number, an unknown or unreadable kind) cannot be matched, but an
    /// ad did go away: it ends the oldest hold of its kind, else the oldest hold, so time never waits for good.
    /// </summary>
    private void AdDismissed(string type, string param)
    {
        if (pauseHolds.Count == 0) return;
        int index;
        if (TarnBridge.IsKnownType(type) && TryParseUnit(param, out var unit)) index = pauseHolds.IndexOf((type, unit));
        else
        {
            index = OldestHoldOf(type);
            if (isLog) ShowLog("a close names no known unit; the oldest pause ends: " + pauseHolds[index].Type + " " + pauseHolds[index].Param.ToString(CultureInfo.InvariantCulture));
        }
        if (index < 0) return;
        pauseHolds.RemoveAt(index);
        ReleaseUnheldPause();
    }

    private int OldestHoldOf(string type)
    {
        for (var i = 0; i < pauseHolds.Count; i++)
            if (pauseHolds[i].Type == type) return i;
        return 0;
    }

    // ---------------------------------------------------------------- notifications

    public void RewardVideo(string param)
    {
        if (!TryParseUnit(param, out var unit) || !rewardCompleteDict.Remove(unit, out var action)) return;
        action?.Invoke();
    }

    public void NativeInterstitialClose(string param)
    {
        if (!TryParseUnit(param, out var unit)) return;
        if (nativeInterstitialCloseDict.Remove(unit, out var action)) action?.Invoke();
        if (nativeInterstitialClosePauseDict.Remove(unit, out var resume)) resume?.Invoke();
        // Told directly (the test ads do so, with no close notification from the SDK after it), the game time
        // this unit held comes back too; after a close notification the bridge's own release finds nothing left.
        var held = pauseHolds.IndexOf((TarnBridge.TypeNativeInterstitial, unit));
        if (held < 0) return;
        pauseHolds.RemoveAt(held);
        ReleaseUnheldPause();
    }

    public void NativeBannerClose(string param) { }

    public void NativePatchClose(string param) { }

    /// <summary>
    /// An SDK's unit number: a JSON number (4, 4.0, 4e0) or decimal text with spaces around it (" 4",
    /// "+4", "004"); a fraction or anything else names no unit.
    /// </summary>
    private static bool TryParseUnit(string? text, out int unit)
    {
        unit = 0;
        if (text == null) return false;
        var trimmed = text.AsSpan().Trim();
        if (int.TryParse(trimmed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out unit)) return true;
        if (!decimal.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            || number != decimal.Truncate(number) || number < int.MinValue || number > int.MaxValue) return false;
        unit = (int)number;
        return true;
    }

    // ---------------------------------------------------------------- banner slot

    /// <summary>The banner slot: on shows the current banner rule, off closes it.</summary>
    public bool ShowBannerAble
    {
        get => showBannerAble;
        set
        {
            if (value)
            {
                showBannerAble = true;
                timer = 0f;
                RequestCurrentBanner();
                return;
            }
            showBannerAble = false;
            if (isLog) ShowLog("请求的下标" + bannerId.ToString(CultureInfo.InvariantCulture));
            if (!HasBanner(bannerId)) return;
            var rule = bannerParam[bannerId];
            var close = rule.Clone();
            close.showAdType = rule.showAdType == ShowAdType.showNativeBanner ? ShowAdType.closeNativeBanner : ShowAdType.closeBanner;
            RequestAd(close, rule.param, null);
        }
    }

    /// <summary>Makes another banner rule current and shows it (closing the old one first when it differs).</summary>
    public void SetBannerId(int id)
    {
        if (id != bannerId) ShowBannerAble = false;
        bannerId = id;
        if (isLog) ShowLog("当前banner下标" + id.ToString(CultureInfo.InvariantCulture));
        ShowBannerAble = true;
    }

    private bool HasBanner(int id) => id >= 0 && id < bannerParam.Count && bannerParam[id] != null;

    private void RequestCurrentBanner()
    {
        if (isLog) ShowLog("请求的下标" + bannerId.ToString(CultureInfo.InvariantCulture));
        if (HasBanner(bannerId)) RequestAd(bannerParam[bannerId], bannerParam[bannerId].param, null);
    }

    private void OnSceneLoaded(string sceneName)
    {
        if (!isRefresh || !this.Exists()) return;
        foreach (var entry in sceneBanners)
        {
            if (!string.Equals(entry.sceneName, sceneName, StringComparison.Ordinal)) continue;
            SetBannerId(entry.bannerId);
            setBannerIntervalTime = entry.interval;
        }
    }

    // ---------------------------------------------------------------- per frame

    protected override void Update()
    {
        Subtraction();
        AdRefreshPool();
        // The back key goes back one level (pop-up, screen); only where there is nothing to go back to does it reach the bridge's quit.
        Popups.Of(Runtime).Step();
        timer += Time.DeltaTime;
        if (isRefresh && timer >= setBannerIntervalTime)
        {
            timer = 0f;
            if (showBannerAble) RequestCurrentBanner();
        }
    }

    /// <summary>Counts every cool-down down by the frame's game time, never below 0.</summary>
    public void Subtraction()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || CDTimePool.Count == 0) return;
        FillKeys(CDTimePool.Keys);
        foreach (var key in keyBuffer)
        {
            var left = CDTimePool[key] - dt;
            CDTimePool[key] = left <= 0f ? 0f : left;
        }
    }

    /// <summary>Counts the automatic re-requests down; a due one starts over at its rule's refresh time and is requested.</summary>
    public void AdRefreshPool()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || adRefreshPool.Count == 0) return;
        FillKeys(adRefreshPool.Keys);
        foreach (var key in keyBuffer)
        {
            if (!adRefreshPool.TryGetValue(key, out var left)) continue;
            left -= dt;
            if (left > 0f)
            {
                adRefreshPool[key] = left;
                continue;
            }
            var rule = FindRule(key, ChannelRules());
            if (rule == null)
            {
                adRefreshPool.Remove(key);
                continue;
            }
            adRefreshPool[key] = rule.refreshTime;
            ShowAD(key, null);
        }
    }

    private void FillKeys(Dictionary<string, float>.KeyCollection keys)
    {
        keyBuffer.Clear();
        foreach (var k in keys) keyBuffer.Add(k);
    }

    // ---------------------------------------------------------------- log

    /// <summary>Writes "tarn:::" and the message to the debug log when the log is on.</summary>
    public void ShowLog(string msg)
    {
        if (isLog) Log.Info("tarn:::" + msg);
    }
}
