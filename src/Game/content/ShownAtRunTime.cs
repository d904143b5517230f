using Tetherblade.Engine;

namespace Tetherblade.Game.Content;

/// <summary>
/// The English texts the game sets while it runs (toasts, captions, patterns filled with numbers, weapon names in
/// the item panel) rather than building them into a scene. They are shown through <see cref="Services.Localized"/>,
/// so each needs its Russian and Chinese entry as much as a fixed text; the font holds their letters from the start.
/// Add a text here when a component starts showing one.
/// </summary>
public static class ShownAtRunTime
{
    public static IEnumerable<string> All() =>
    [
        Battle.levelTextNum.Caption,
        Battle.MainConfig.NewBestScore, Battle.MainConfig.BestScore,
        Battle.GetResources.TriplePaid,
        Game.Menu.Menu.NotEnoughGems, Game.Menu.Menu.NotEnoughGold, Game.Menu.Menu.MissingBattle,
        Ads.TarnBridge.LoadFailedToast,
        Battle.unlockOnline.LockedMessage,
        PlatformServices.LinkFailed,
        PlatformServices.QuitQuestion, PlatformServices.QuitYes, PlatformServices.QuitNo,
        Game.Menu.AccessCodes.Correct, Game.Menu.AccessCodes.CorrectRestart,
        Game.Menu.itemSelected.UnknownWeapon,
        .. WeaponTable.Rows.Select(r => r.Name),
        .. Battle.TrainingTools.LabelTexts,
        .. Drivers.ReplayStripTexts.All,
    ];
}
