using System.Text.Json.Serialization;
namespace Tetherblade.Game;

/// <summary>The menu's keys of the settings file: the access codes typed into the info screen and the links it opens.</summary>
public sealed partial class GameSettings
{
    /// <summary>Sets the story to level 20 and the versus strength to 10 (7 lower-case letters and 2 digits).</summary>
    [JsonPropertyName("menuLevelJumpCode")] public string MenuLevelJumpCode = "bladeup20";
    /// <summary>Gives weapon 17 once per store (11 lower-case letters and 2 digits); the reminders quote it as the promo code.</summary>
    [JsonPropertyName("menuWeaponGiftCode")] public string MenuWeaponGiftCode = "tetherblade17";
    /// <summary>Gives 70000 gold, 350 gems and 500 of every resource once per store (6 lower-case letters and 3 digits).</summary>
    [JsonPropertyName("menuResourceGiftCode")] public string MenuResourceGiftCode = "bounty500";
    /// <summary>Fills runes, scrolls, gold, gems and resources for testing (8 digits).</summary>
    [JsonPropertyName("menuTesterStockCode")] public string MenuTesterStockCode = "73195046";
    /// <summary>Opens the hidden recording scene (11 lower-case letters).</summary>
    [JsonPropertyName("menuRecordingCode")] public string MenuRecordingCode = "filmingmode";
    /// <summary>The hidden scene used for recording videos.</summary>
    [JsonPropertyName("menuRecordingScene")] public string MenuRecordingScene = "RecordingStage";
    /// <summary>The store page that the menu's rate button opens (http or https).</summary>
    [JsonPropertyName("menuRateLink")] public string MenuRateLink = "https://tetherblade.example/rate";
    /// <summary>The developer's social page that the info screen's social button opens, paid once (http or https).</summary>
    [JsonPropertyName("menuSocialLink")] public string MenuSocialLink = "https://tetherblade.example/community";
}
