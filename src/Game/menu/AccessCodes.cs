using Tetherblade.Engine;

namespace Tetherblade.Game.Menu;

/// <summary>
/// The five access codes of the info screen's code input, from the settings file. A code that matches is
/// applied and replaced by its confirmation, so it acts once per entry; typing again starts afresh. The
/// weapon and resource gifts pay once per store, keeping a flag under a save key spelled like the code.
/// An empty code is switched off.
/// </summary>
public sealed class AccessCodes
{
    public const string Correct = "CORRECT!";
    public const string CorrectRestart = "CORRECT! RESTART GAME!";

    public static readonly string[] Resources = { "wood", "iron", "rock", "powder", "lava", "diamond" };
    public static readonly string[] Runes = { "fireRune", "starRune", "lightningRune", "sunRune", "waterRune", "scrollUpgrade" };

    private readonly string levelJump;
    private readonly string weaponGift;
    private readonly string resourceGift;
    private readonly string testerStock;
    private readonly string recording;
    private readonly string recordingScene;

    public AccessCodes(GameSettings settings)
    {
        levelJump = settings.MenuLevelJumpCode ?? "";
        weaponGift = settings.MenuWeaponGiftCode ?? "";
        resourceGift = settings.MenuResourceGiftCode ?? "";
        testerStock = settings.MenuTesterStockCode ?? "";
        recording = settings.MenuRecordingCode ?? "";
        recordingScene = settings.MenuRecordingScene ?? "";
    }

    /// <summary>Applies the first code that the field's text matches.</summary>
    public void Check(Menu menu, InputField field)
    {
        var text = field.Value;
        if (text.Length == 0) return;
        if (Is(text, levelJump))
        {
            Store.SetString("StoryLevel", "20");
            Store.SetInt("winCoef", 10);
            field.ShowMessage(Services.Localized.Text(CorrectRestart));
        }
        else if (Is(text, weaponGift))
        {
            if (FirstUse(weaponGift)) menu.AddWeaponItem(17);
            field.ShowMessage(Services.Localized.Text(Correct));
        }
        else if (Is(text, resourceGift))
        {
            if (FirstUse(resourceGift))
            {
                menu.SetGoldGem(70000, 350);
                foreach (var key in Resources) Store.SetInt(key, Store.GetInt(key) + 500);
            }
            field.ShowMessage(Services.Localized.Text(Correct));
        }
        else if (Is(text, testerStock))
        {
            foreach (var key in Runes) Store.SetInt(key, 800);
            Store.SetInt("gold", 5000000);
            Store.SetInt("gem", 20000);
            foreach (var key in Resources) Store.SetInt(key, 50000);
            menu.SetGoldGem(0, 0);
            field.ShowMessage(Services.Localized.Text(Correct));
        }
        else if (Is(text, recording))
        {
            // The field is emptied so that a scene missing from the build is tried once, not every frame.
            field.Value = "";
            Menu.LoadBattle(recordingScene);
        }
    }

    private static bool Is(string text, string code) => code.Length != 0 && string.Equals(text, code, StringComparison.Ordinal);

    /// <summary>True the first time in this store; the flag is set at once.</summary>
    private static bool FirstUse(string code)
    {
        if (Store.GetInt(code) != 0) return false;
        Store.SetInt(code, 1);
        return true;
    }
}
