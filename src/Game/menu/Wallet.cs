using Tetherblade.Engine;

namespace Tetherblade.Game.Menu;

/// <summary>
/// What a charge in the menu reads at the moment it charges: the stored balances, never a button state
/// worked out earlier (the top bar's screens can spend gold and gems while a page is open). A charge that
/// falls short takes nothing, so no balance, rune or resource ever goes below zero.
/// </summary>
public static class Wallet
{
    /// <summary>Green of an enabled button and of a requirement that is met; grey of a disabled button; red of a shortfall.</summary>
    public static readonly Color On = new(0.25f, 0.85f, 0.3f), Off = Color.Grey, Enough = new(0.35f, 1f, 0.4f), Short = new(1f, 0.25f, 0.25f);

    public static bool Has(string key, int amount) => amount <= 0 || Store.GetInt(key) >= amount;

    /// <summary>Whether the stored gold and gems cover a price.</summary>
    public static bool Covers(int gold, int gem) => Has("gold", gold) && Has("gem", gem);

    /// <summary>Takes gold and gems through the menu's currency operation (which refreshes the counters), when they are stored.</summary>
    public static bool TryCharge(int gold, int gem)
    {
        if (!Covers(gold, gem)) return false;
        var menu = GameObject.Find(MenuObjects.View)?.GetComponent<Menu>();
        if (menu != null) menu.SetGoldGem(-gold, -gem);
        else
        {
            Store.SetInt("gold", Store.GetInt("gold") - gold);
            Store.SetInt("gem", Store.GetInt("gem") - gem);
        }
        return true;
    }

    /// <summary>Takes <paramref name="amount"/> of a stored good; never below zero.</summary>
    public static void Take(string key, int amount)
    {
        if (amount > 0) Store.SetInt(key, Math.Max(0, Store.GetInt(key) - amount));
    }

    /// <summary>Colours a button and tags it "Button" (enabled) or "Untagged" (taps pass it by).</summary>
    public static void SetButton(GameObject? button, bool enabled)
    {
        if (button == null) return;
        button.Tag = enabled ? "Button" : "Untagged";
        if (button.GetComponent<SpriteRenderer>() is { } face) face.Color = enabled ? On : Off;
    }
}
