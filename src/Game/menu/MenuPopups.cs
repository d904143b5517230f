using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

/// <summary>
/// How the menu brings up a pop-up (a reward panel, the calendar, a chest): in front of whatever screen the
/// view shows, moving with the view, registered with the runtime's <see cref="Popups"/> so that only its
/// buttons take taps and the back key closes it.
/// </summary>
public static class MenuPopups
{
    /// <summary>How far in front of the screens (and of the top bar) a pop-up hangs.</summary>
    public const float Depth = -2f;

    /// <summary>Brings <paramref name="root"/> up now in front of the view; the back key runs <paramref name="back"/>, or else removes it.</summary>
    public static void Show(GameObject root, Action? back = null)
    {
        var view = GameObject.Find(MenuObjects.View);
        if (view != null) root.Transform.SetParent(view.Transform, keepWorld: false);
        root.Transform.LocalPosition = new Vector3(0, 0, Depth);
        Popups.Current.Open(root, back ?? (() => Component.Destroy(root)));
    }

    /// <summary>Brings <paramref name="root"/> up once no other pop-up is open, after those asked for earlier (see <see cref="Show"/>).</summary>
    public static void ShowInTurn(GameObject root, Action? back = null, Action? shown = null) =>
        Popups.Current.WhenClear(() =>
        {
            if (!root.Exists()) return;
            Show(root, back);
            shown?.Invoke();
        });

    /// <summary>A copy of a chest screen template of <paramref name="chestType"/> and <paramref name="chestAmount"/>, brought up now; null without a template.</summary>
    public static ChestAnimOpen? OpenChest(GameObject? template, int chestType, int chestAmount)
    {
        if (template == null) return null;
        var copy = Component.Instantiate(template);
        var chest = copy.GetComponent<ChestAnimOpen>();
        if (chest != null)
        {
            chest.chestType = chestType;
            chest.chestAmount = chestAmount;
            // Paid in the same frame as the claim or the purchase that opened it, so the two are saved together.
            chest.Pay();
        }
        // The back key closes it only once the prize shows.
        Show(copy, () =>
        {
            if (chest == null || chest.step == 1) Component.Destroy(copy);
        });
        return chest;
    }
}
