using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Core;

/// <summary>The long-lived objects the boot scene makes, which every later scene still holds and looks up by name.</summary>
[SceneObjects(SceneGroup.All)]
public static class BootObjects
{
    /// <summary>The rewarded-video payouts (<see cref="Tetherblade.Game.Ads.ads_go"/>), which buttons everywhere send "ShowRewarded".</summary>
    public const string Ads = "ADS";

    /// <summary>The play-time counter (<see cref="Core.GameManager"/>).</summary>
    public const string GameManager = "GameManager";

    /// <summary>The ad SDK's bridge (<see cref="Tetherblade.Game.Ads.TarnBridge"/>), the object the SDK sends its notifications to.</summary>
    public const string SdkReceiver = "SDKManager";

    /// <summary>The compliance tools (<see cref="Tetherblade.Game.Ads.TarnTools"/>), which the ad buttons send "ShowPrivacyPolicy" and "ShowAgeAppropriateTips".</summary>
    public const string Tools = "TarnTools";
}
