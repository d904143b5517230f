using Tetherblade.Game.Menu;

namespace Tetherblade.Game.Content;

/// <summary>
/// One chest offer of the shop's chests page: the chest object it sits on (the rewarded-video payout nudges that
/// object's offers), the offer's key (a free offer's day key and the reward key its video sends), the chest's
/// type and amount, and its price in gems (0: free once a day for a video).
/// </summary>
internal sealed record ChestOffer(string Chest, string Key, int ChestType, int Amount, int PriceGems);

/// <summary>The shop's chest offers: each chest free once a day for a video, and the weapon, resource and rune chests also for gems.</summary>
internal static class ChestOfferTable
{
    /// <summary>The four chests in the page's order, with their titles.</summary>
    public static readonly (string Chest, string Title)[] Chests =
    [
        (MenuObjects.DailyWeaponChest, "Weapon chest"),
        (MenuObjects.DailyResourceChest, "Resource chest"),
        (MenuObjects.DailyRunesChest, "Rune chest"),
        (MenuObjects.DailyGemChest, "Gem chest"),
    ];

    public static readonly ChestOffer[] Rows =
    [
        new(MenuObjects.DailyWeaponChest, "daily_weapon_chest", -1, 15, 0),
        new(MenuObjects.DailyWeaponChest, "weapon_chest_gems", -2, 21, 60),
        new(MenuObjects.DailyResourceChest, "daily_resource_chest", 1, 25, 0),
        new(MenuObjects.DailyResourceChest, "resource_chest_gems", 1, 120, 30),
        new(MenuObjects.DailyRunesChest, "daily_runes_chest", 2, 1, 0),
        new(MenuObjects.DailyRunesChest, "runes_chest_gems", 2, 6, 45),
        new(MenuObjects.DailyGemChest, "daily_gem_chest", 3, 10, 0),
    ];
}
