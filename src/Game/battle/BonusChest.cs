using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>Places a chest screen in front of the main camera, as the victory dialogs do.</summary>
internal static class BonusChest
{
    public static GameObject? Open(GameObject? template)
    {
        if (template == null) return null;
        var cam = Camera.Main;
        var chest = Component.Instantiate(template, cam?.Transform.Position ?? System.Numerics.Vector3.Zero, template.Transform.Rotation);
        // In the camera at its own scale: a widened view shows it at the size it was laid out for.
        var scale = chest.Transform.LocalScale;
        if (cam != null) chest.Transform.SetParent(cam.Transform, keepWorld: true);
        chest.Transform.LocalScale = scale;
        // Three units along its own forward axis towards the viewer: in front of the dialog.
        chest.Transform.Translate(new System.Numerics.Vector3(0, 0, -3));
        return chest;
    }

    /// <summary>
    /// Once the chest a dialog opened has been closed, hides the dialog (the victory screen comes up in its
    /// place) and returns true; false while no chest was opened yet or it is still up.
    /// </summary>
    public static bool HideOnceClosed(GameObject dialog, GameObject? chest)
    {
        if (chest == null) return false;
        if (chest.Exists()) return true;
        dialog.SetActive(false);
        return true;
    }
}
