using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

/// <summary>
/// What the victory dialogs share: the line is a pop-up of its own that a click, Space, Enter, a gamepad's
/// confirm button or the back key closes once it has been read; only then the chest comes up, alone, in
/// front of the main camera; the victory screen follows once the chest is closed.
/// </summary>
internal static class BonusChest
{
    /// <summary>Real seconds a victory line stays up before it can be closed.</summary>
    public const float ReadTime = dialogTexts.TapAfter;

    /// <summary>
    /// A copy of the chest screen <paramref name="template"/> in front of the main camera, open as the topmost
    /// pop-up; the back key presses its <paramref name="closeButton"/> once the prize shows (never before: the
    /// prize is paid when it shows).
    /// </summary>
    public static GameObject? Open(GameObject? template, string closeButton)
    {
        if (template == null) return null;
        var cam = Camera.Main;
        var chest = Component.Instantiate(template, cam?.Transform.Position ?? System.Numerics.Vector3.Zero, template.Transform.Rotation);
        // In the camera at its own scale: a widened view shows it at the size it was laid out for.
        var scale = chest.Transform.LocalScale;
        if (cam != null) chest.Transform.SetParent(cam.Transform, keepWorld: true);
        chest.Transform.LocalScale = scale;
        // Three units along its own forward axis towards the viewer: in front of the battle's screens.
        chest.Transform.Translate(new System.Numerics.Vector3(0, 0, -3));
        Popups.Current.Open(chest, () => PressShown(chest, closeButton));
        return chest;
    }

    // Presses the first button of that name that shows, as a tap on it would.
    private static void PressShown(GameObject chest, string buttonName)
    {
        var button = Shown(chest.Transform, buttonName);
        if (button != null) MainConfig.InScene()?.HandleButton(button.GameObject);
    }

    private static Transform? Shown(Transform t, string name)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        if (t.GameObject.Name == name && t.GameObject.Tag == "Button") return t;
        foreach (var child in t.Children)
            if (Shown(child, name) is { } found) return found;
        return null;
    }

    /// <summary>Whether the victory line <paramref name="dialog"/>, up for <paramref name="shown"/> real seconds, may be closed now.</summary>
    public static bool CanClose(GameObject dialog, float shown) =>
        shown > ReadTime && dialog.ActiveInHierarchy && ReferenceEquals(Popups.Current.Top, dialog);
}
