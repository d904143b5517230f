using System.Text.Json.Serialization;

namespace Tetherblade.Game.Ads;

/// <summary>What a placement rule asks the bridge to do.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<ShowAdType>))]
public enum ShowAdType
{
    showBanner = 0,
    closeBanner = 1,
    showNativeBanner = 2,
    closeNativeBanner = 3,
    showInterstitialAd = 4,
    showRewardVideo = 5,
    showNativeInterstitialAd = 6,
    showSplashAd = 7,
    showNativePatch = 8,
    closeNativePatch = 9,
}
