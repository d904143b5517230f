using Tetherblade.Engine;

namespace Tetherblade.Game.Menu;

/// <summary>The menu scene's hub. (Grows with the menu work; the currency operation is shared already.)</summary>
public sealed class Menu : Behaviour
{
    /// <summary>Adds gold and gems (negative values charge) and refreshes the "t_gold" and "t_gem" counters.</summary>
    public void SetGoldGem(int gold, int gem)
    {
        if (gold != 0) Store.SetInt("gold", Store.GetInt("gold") + gold);
        if (gem != 0) Store.SetInt("gem", Store.GetInt("gem") + gem);
        SetText("t_gold", Store.GetInt("gold"));
        SetText("t_gem", Store.GetInt("gem"));
    }

    private static void SetText(string objectName, int value)
    {
        var t = GameObject.Find(objectName)?.GetComponent<TextMesh>();
        if (t != null) t.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
