using System.Text.Json.Serialization;

namespace Tetherblade.Game.Ads;

/// <summary>The kind of an ad unit registered with the SDK.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<InitAdType>))]
public enum InitAdType
{
    initBanner = 0,
    initNativeBanner = 1,
    initNativeInterstitialAd = 2,
    initRewardVideo = 3,
    initNativePatch = 4,
}
