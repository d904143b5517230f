using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Ads;

/// <summary>
/// The test ads' objects, made only in test builds (the setting adIsTest): no scene of a default build holds
/// them, so no scene is checked for them.
/// </summary>
[SceneObjects(SceneGroup.None)]
public static class TestAdsObjects
{
    /// <summary>The test ads (<see cref="TarnTestAds"/>), which a test build of the ad SDK sends its native ads to.</summary>
    public const string TestAds = "TarnTestAds";

    /// <summary>The native interstitial's picture, a child of it.</summary>
    public const string Picture = "Panel";

    /// <summary>The picture on a card ("Panel" of the interstitial).</summary>
    public const string CardPicture = "picture";
}
