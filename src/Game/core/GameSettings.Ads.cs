using Tetherblade.Engine;
using Tetherblade.Game.Ads;

namespace Tetherblade.Game;

/// <summary>The advertising keys of the settings file: the ad manager's authored fields and the simulated SDK's behaviour.</summary>
public sealed partial class GameSettings
{
    /// <summary>The store channel whose ad SDK the build talks to: NONE, OPPO, VIVO, XIAOMI or HUAWEI.</summary>
    public string adChannel = nameof(Channel.NONE);
    /// <summary>Test builds register the HUAWEI units under their test ids.</summary>
    public bool adIsTest;
    /// <summary>Per-scene banners and the banner re-request timer.</summary>
    public bool adIsRefresh = true;
    /// <summary>The ad manager's debug log ("tarn:::").</summary>
    public bool adIsLog;
    /// <summary>Create the privacy and age-notice tools at start.</summary>
    public bool adTarnTools;
    /// <summary>The banner slot's state at launch.</summary>
    public bool adShowBannerAble;
    public int adBannerId;
    /// <summary>Seconds between banner re-requests until a scene sets its own.</summary>
    public float adBannerIntervalTime = 30f;
    /// <summary>The banner rules, indexed by banner id.</summary>
    public List<TarnShowAD> adBannerParam = new();
    public List<SceneBanner> adSceneBanners = new();
    /// <summary>The scene the rewarded-video object moves on to at its first frame; empty for none.</summary>
    public string adsRedirectToScene = "";

    /// <summary>Share of the simulated SDK's ad loads that fail (0 to 1).</summary>
    public float adSdkFailShare;
    /// <summary>Real seconds of the simulated rewarded video.</summary>
    public float adSdkVideoSeconds = 5f;
    /// <summary>Real seconds a toast stays.</summary>
    public float adSdkToastSeconds = 2f;
    /// <summary>Logs every call and notification of the simulated SDK.</summary>
    public bool adSdkLog;

    /// <summary>The channel named by <see cref="adChannel"/>; an unknown name is reported and means NONE.</summary>
    public Channel AdChannel()
    {
        if (TryParseChannel(adChannel, out var channel)) return channel;
        EngineRuntime.TryCurrent?.Log.Write(LogLevel.Error, $"settings: unknown ad channel '{adChannel}' (use {ChannelNames}); ads run as NONE");
        return Channel.NONE;
    }

    public static string ChannelNames => string.Join(", ", Enum.GetNames<Channel>());

    /// <summary>Reads a channel name (any letter case); only the five channel names are accepted, never numbers.</summary>
    public static bool TryParseChannel(string? name, out Channel channel)
    {
        channel = Channel.NONE;
        if (string.IsNullOrWhiteSpace(name)) return false;
        foreach (var c in Enum.GetValues<Channel>())
        {
            if (!string.Equals(c.ToString(), name.Trim(), StringComparison.OrdinalIgnoreCase)) continue;
            channel = c;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The command line's ad options: <c>--channel NAME</c> picks the channel, <c>--verbose</c> turns the
    /// ad manager's debug log on. Returns an error text for an unknown channel, null when applied.
    /// </summary>
    public string? ApplyAdOptions(string? channel, bool verbose)
    {
        if (channel != null)
        {
            if (!TryParseChannel(channel, out var c)) return $"unknown channel '{channel}'; use one of {ChannelNames}";
            adChannel = c.ToString();
        }
        if (verbose) adIsLog = true;
        return null;
    }

    /// <summary>The manager's authored fields, as the boot scene sets them.</summary>
    public void ApplyTo(AdManager manager)
    {
        manager.channel = AdChannel();
        manager.isTest = adIsTest;
        manager.isRefresh = adIsRefresh;
        manager.isLog = adIsLog;
        manager.tarnTools = adTarnTools;
        manager.showBannerAble = adShowBannerAble;
        manager.bannerId = adBannerId;
        manager.setBannerIntervalTime = adBannerIntervalTime;
        manager.bannerParam = adBannerParam.Where(r => r != null).Select(r => r.Clone()).ToList();
        manager.sceneBanners = new List<SceneBanner>(adSceneBanners);
    }

    public SimulatedAdSdkSettings AdSdkSettings() => new()
    {
        FailShare = Math.Clamp(float.IsFinite(adSdkFailShare) ? adSdkFailShare : 0f, 0f, 1f),
        VideoSeconds = float.IsFinite(adSdkVideoSeconds) && adSdkVideoSeconds > 0 ? adSdkVideoSeconds : 5f,
        ToastSeconds = float.IsFinite(adSdkToastSeconds) && adSdkToastSeconds > 0 ? adSdkToastSeconds : 2f,
        Log = adSdkLog,
    };
}
