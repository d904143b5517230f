using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Prefabs;
using static Tetherblade.Game.Content.Art.Geo;
using static Tetherblade.Game.Content.Menu.MenuLayout;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// A <see cref="GetResources"/> panel sized for the menu: the fourteen amounts under their icons in three rows
/// (currencies and scroll, runes, crafting resources). Its amount texts have names of their own, so they are
/// never taken for the top bar's counters, and no triple-amount texts: the menu's video doubles, it does not triple.
/// </summary>
internal static class MenuPayoutPanel
{
    public static readonly MenuLabels Labels = new();

    private static readonly string Zero = Labels.Add("0");

    private static readonly string[] Keys =
    [
        "gold", "gem", "scrollUpgrade",
        "fireRune", "starRune", "sunRune", "lightningRune", "waterRune",
        "wood", "iron", "rock", "powder", "lava", "diamond",
    ];

    public static readonly Vector2 Size = new(8.6f, 4.0f);

    /// <summary>
    /// The panel as a child of <paramref name="parent"/> at <paramref name="local"/>, drawn from <paramref name="order"/>;
    /// its <see cref="GetResources"/> goes on <paramref name="carrier"/> (a pop-up's root that the payouts look for) or on the panel itself.
    /// </summary>
    public static GetResources Build(GameObject parent, string name, Vector2 local, int order, GameObject? carrier = null)
    {
        var panel = WorldUi.Child(parent, name, local);
        WorldUi.Sprite(panel, "panelBg", PanelArt.Panel(Size.X, Size.Y, PanelStyle.Dark), Vector2.Zero, order);
        var rewards = (carrier ?? panel).AddComponent<GetResources>();
        for (var i = 0; i < Keys.Length; i++)
        {
            var at = Cell(i);
            var icon = WorldUi.Sprite(panel, "icon_" + Keys[i], BattleSprites.ResourceIcon(Keys[i]), at + V(0, 0.22f), order + 2);
            icon.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            var amount = WorldUi.Text(panel, "a_" + Keys[i], Zero, at + V(0, -0.32f), 0.3f, order + 3, BattlePanels.UnpaidText, bold: true);
            amount.GameObject.AddComponent<CountUp>();
            Assign(rewards, Keys[i], amount.GameObject);
        }
        return rewards;
    }

    private static Vector2 Cell(int i) => i switch
    {
        < 3 => V(-2 + 2 * i, 1.15f),
        < 8 => V(-3.2f + 1.6f * (i - 3), 0),
        _ => V(-3.5f + 1.4f * (i - 8), -1.15f),
    };

    private static void Assign(GetResources r, string key, GameObject text)
    {
        switch (key)
        {
            case "gold": r.gold = text; break;
            case "gem": r.gem = text; break;
            case "scrollUpgrade": r.scroll = text; break;
            case "fireRune": r.fire = text; break;
            case "starRune": r.star = text; break;
            case "sunRune": r.sun = text; break;
            case "lightningRune": r.lightning = text; break;
            case "waterRune": r.water = text; break;
            case "wood": r.wood = text; break;
            case "iron": r.iron = text; break;
            case "rock": r.rock = text; break;
            case "powder": r.powder = text; break;
            case "lava": r.lava = text; break;
            case "diamond": r.diamond = text; break;
        }
    }
}
