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
        if (cam != null) chest.Transform.SetParent(cam.Transform, keepWorld: true);
        // Three units along its own forward axis towards the viewer: in front of the dialog.
        chest.Transform.Translate(new System.Numerics.Vector3(0, 0, -3));
        return chest;
    }
}
