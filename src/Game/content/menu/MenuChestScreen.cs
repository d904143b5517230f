using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Menu;
using static Tetherblade.Game.Content.Art.Geo;
using static Tetherblade.Game.Content.Menu.MenuLayout;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// The menu's chest screen (<see cref="ChestAnimOpen"/>), a template the shop's chest offers and the reward
/// calendar copy: a modal pop-up with the closed chest and the list of what its type can give; once open, the
/// weapon or the payout panel and one OK ("b_destroyParent", which closes the whole chest). It has no equip
/// button, so nothing on it can act on the weapons page behind.
/// </summary>
internal static class MenuChestScreen
{
    public static readonly MenuLabels Labels = new();

    private static readonly string Prize = Labels.Add("Your prize!"), Ok = Labels.Add("OK");

    /// <summary>Above the other pop-ups: a chest opens in front of the panel that gave it.</summary>
    private const int Order = PopupOrder + 20;

    public static GameObject Template()
    {
        var root = GameObject.CreateTemplate("ChestOpenMenu");
        var chest = root.AddComponent<ChestAnimOpen>();
        var content = WorldUi.Modal(root, Order);
        var glow = WorldUi.Sprite(content, "glow", BattleSprites.SunHalo, V(-2.2f, 0.2f), Order + 1, P.White.WithAlpha(0.5f));
        glow.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1);
        glow.GameObject.AddComponent<rotateZ>();
        var list = WorldUi.Text(content, "t_chestContents", "", V(3.6f, 0.3f), 0.32f, Order + 6);
        WorldUi.Sprite(list.GameObject, "listPanel", PanelArt.Panel(5.6f, 3.4f), Vector2.Zero, Order + 4);
        chest.Contents = list.GameObject;

        // The prizes and the OK hang straight from the root, so that OK's grandparent is the chest screen.
        var weapon = WorldUi.Child(root, "GetWeapon", V(-2.2f, 1.2f));
        weapon.Transform.LocalPosition = new Vector3(-2.2f, 1.2f, WorldUi.ModalContentDepth);
        weapon.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1);
        weapon.Transform.LocalRotation = 180 + 35;
        weapon.AddComponent<SpriteRenderer>().SortingOrder = Order + 3;

        var resources = MenuPayoutPanel.Build(root, "GetResorces", V(-1.6f, -0.3f), Order + 2);
        resources.Transform.LocalPosition = new Vector3(-1.6f, -0.3f, WorldUi.ModalContentDepth);
        resources.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1);

        var opened = WorldUi.Child(root, "opened", Vector2.Zero);
        opened.Transform.LocalPosition = new Vector3(0, 0, WorldUi.ModalContentDepth);
        WorldUi.Text(opened, "t_prize", Prize, V(-2.2f, 3.0f), 0.55f, Order + 6, P.Gold, bold: true);
        chest.PrizeName = WorldUi.Text(opened, "t_prizeName", "", V(-2.2f, -2.25f), 0.42f, Order + 6, bold: true).GameObject;
        WorldUi.Button(opened, MenuObjects.CloseButton, Ok, V(-2.2f, -3.1f), ButtonSize.Medium, ButtonStyle.Primary, Order + 6, 0.38f);

        var closed = WorldUi.Sprite(content, "chest", IconArt.WeaponChestClosed, V(-2.2f, -1.2f), Order + 8);
        closed.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1);
        chest.ChestAnim = closed.GameObject;
        chest.GetWeapon = weapon;
        chest.GetResorces = resources.GameObject;
        chest.Opened = opened;
        return root;
    }
}
