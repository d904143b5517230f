using System.Text.Json.Serialization;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Core;

namespace Tetherblade.Game;

/// <summary>The advertising keys of the settings file: the ad manager's authored fields and the simulated SDK's behaviour.</summary>
public sealed partial class GameSettings
{
    /// <summary>The store channel whose ad SDK the build talks to: NONE, OPPO, VIVO, XIAOMI or HUAWEI.</summary>
    [JsonPropertyName("adChannel")] public string AdChannelName = nameof(Channel.NONE);
    /// <summary>Test builds register the HUAWEI units under their test ids, and the simulated SDK shows its native ads through "TarnTestAds".</summary>
    [JsonPropertyName("adIsTest")] public bool AdIsTest;
    /// <summary>Per-scene banners and the banner re-request timer.</summary>
    [JsonPropertyName("adIsRefresh")] public bool AdIsRefresh = true;
    /// <summary>The ad manager's debug log ("tarn:::").</summary>
    [JsonPropertyName("adIsLog")] public bool AdIsLog;
    /// <summary>Create the privacy and age-notice tools at start.</summary>
    [JsonPropertyName("adTarnTools")] public bool AdTarnTools = true;
    /// <summary>The banner slot's state at launch.</summary>
    [JsonPropertyName("adShowBannerAble")] public bool AdShowBannerAble;
    [JsonPropertyName("adBannerId")] public int AdBannerId;
    /// <summary>Seconds between banner re-requests until a scene sets its own.</summary>
    [JsonPropertyName("adBannerIntervalTime")] public float AdBannerIntervalTime = 30f;
    /// <summary>The banner rules, indexed by banner id.</summary>
    [JsonPropertyName("adBannerParam")] public List<TarnShowAD> AdBannerParam = new();
    [JsonPropertyName("adSceneBanners")] public List<SceneBanner> AdSceneBanners = new();
    /// <summary>The scene the rewarded-video object moves on to at its first frame; empty for none.</summary>
    [JsonPropertyName("adsRedirectToScene")] public string AdsRedirectToScene = "";

    /// <summary>Share of the simulated SDK's ad loads that fail (0 to 1).</summary>
    [JsonPropertyName("adSdkFailShare")] public float AdSdkFailShare;
    /// <summary>Real seconds of the simulated rewarded video.</summary>
    [JsonPropertyName("adSdkVideoSeconds")] public float AdSdkVideoSeconds = 5f;
    /// <summary>Real seconds a toast stays.</summary>
    [JsonPropertyName("adSdkToastSeconds")] public float AdSdkToastSeconds = 2f;
    /// <summary>Logs every call and notification of the simulated SDK.</summary>
    [JsonPropertyName("adSdkLog")] public bool AdSdkLog;

    /// <summary>The channel named by <see cref="AdChannelName"/>; an unknown name is reported and means NONE.</summary>
    public Channel AdChannel()
    {
        if (TryParseChannel(AdChannelName, out var channel)) return channel;
        EngineRuntime.TryCurrent?.Log.Write(LogLevel.Error, $"settings: unknown ad channel '{AdChannelName}' (use {ChannelNames}); ads run as NONE");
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
            AdChannelName = c.ToString();
        }
        if (verbose) AdIsLog = true;
        return null;
    }

    /// <summary>The manager's authored fields, as the boot scene sets them.</summary>
    public void ApplyTo(AdManager manager)
    {
        manager.channel = AdChannel();
        manager.isTest = AdIsTest;
        manager.isRefresh = AdIsRefresh;
        manager.isLog = AdIsLog;
        manager.tarnTools = AdTarnTools;
        manager.showBannerAble = AdShowBannerAble;
        manager.bannerId = AdBannerId;
        manager.setBannerIntervalTime = AdBannerIntervalTime;
        manager.bannerParam = AdBannerParam.Where(r => r != null).Select(r => r.Clone()).ToList();
        manager.sceneBanners = new List<SceneBanner>(AdSceneBanners);
    }

    public SimulatedAdSdkSettings AdSdkSettings() => new()
    {
        FailShare = Math.Clamp(float.IsFinite(AdSdkFailShare) ? AdSdkFailShare : 0f, 0f, 1f),
        VideoSeconds = float.IsFinite(AdSdkVideoSeconds) && AdSdkVideoSeconds > 0 ? AdSdkVideoSeconds : 5f,
        ToastSeconds = float.IsFinite(AdSdkToastSeconds) && AdSdkToastSeconds > 0 ? AdSdkToastSeconds : 2f,
        Log = AdSdkLog,
        Receiver = BootObjects.SdkReceiver,
        TestAds = AdIsTest ? TarnTestAds.ObjectName : null,
    };
}
