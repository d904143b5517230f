using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Menu;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>The items screen: its page tabs and the weapons page (grid, markers, item panel, equip).</summary>
public static partial class MainMenuScene
{
    /// <summary>The grid's origin on the weapons page: the first cell's centre.</summary>
    public static readonly Vector2 GridOrigin = new(-7.45f, 1.85f);
    /// <summary>The item panel's centre on the weapons page (level with the grid's panel, clear of the page tabs).</summary>
    public static readonly Vector2 PanelCentre = new(2.25f, -0.5f);

    private const int CellOrder = 10, MarkerOrder = 16;
    private const float CellSize = 1.3f;

    private static void BuildItems()
    {
        var screen = ScreenRoot("200.Items", Menu.Menu.ItemsX);
        PageTabs(screen, "itemButtonSelect", [("b_weapons", "Weapons"), ("b_character", "Character"), ("b_craft", "Crafting"), ("b_skin", "Skins")]);
        var container = Obj(screen, "ItemMenus", 0, 0);
        var weapons = Obj(container, "0.weapon", 0, 0);
        BuildWeaponsPage(weapons);
        PagePlace(container, "100.Character", -100, "Character");
        PagePlace(container, "200.Craft", -200, "Crafting");
        PagePlace(container, "300.Skins", -300, "Skins");
    }

    private static void BuildWeaponsPage(GameObject page)
    {
        var gridCentre = GridOrigin + new Vector2(Menu.Menu.CellStep * 2, -Menu.Menu.CellStep * 1.5f);
        Sprite(page, "gridPanel", PanelArt.Panel(7.7f, 6.5f), gridCentre.X, gridCentre.Y - 0.1f, PanelOrder);
        var view = Obj(page, "itemsView", GridOrigin.X, GridOrigin.Y);
        Sprite(view, "empty", EmptySlots(), 0, 0, InnerOrder);

        Sprite(page, "pickItem", PanelArt.CellSelected, 0, 9999, MarkerOrder + 1);
        Sprite(page, "weapSelect", PanelArt.CellEquipped, 0, -9999, MarkerOrder);

        var place = Obj(page, "itemPanelPlace", PanelCentre.X, PanelCentre.Y);
        Sprite(place, "panelFrame", PanelArt.Panel(5.3f, 6.5f), 0, 0, PanelOrder);
        BuildItemPanel(place);
        BuildHelpLegend(place);

        Button(page, "b_equip", "Equip", ButtonSize.Small, ButtonStyle.Primary,
            Menu.Menu.EquipShown.X, Menu.Menu.EquipShown.Y, ContentOrder, 0.36f);
    }

    /// <summary>The panel of the selected weapon: picture, name, level, eight stat lines, delete and upgrade.</summary>
    private static void BuildItemPanel(GameObject place)
    {
        var panel = Obj(place, "itemsCharacteristics", 0, 0);
        panel.AddComponent<itemSelected>();
        Sprite(panel, "iconBg", PanelArt.CellBackground, -1.75f, 2.2f, InnerOrder);
        var iconFrame = Sprite(panel, "iconFrame", PanelArt.CellFrame, -1.75f, 2.2f, InnerOrder + 1, P.PanelLightBorder);
        RarityMark(iconFrame.GameObject, InnerOrder + 3);
        Obj(panel, "i_weapon", -1.75f, 2.2f).AddComponent<SpriteRenderer>().SortingOrder = InnerOrder + 2;
        var name = Text(panel, "t_weapName", "", -0.9f, 2.5f, 0.4f, ContentOrder, bold: true);
        LeftAligned(name);
        LeftAligned(Text(panel, "levelLabel", "Level", -0.9f, 1.95f, 0.3f, ContentOrder, Muted));
        LeftAligned(Text(panel, "t_weaponLevel", "0", 0.05f, 1.95f, 0.32f, ContentOrder, P.Accent, bold: true));

        var lines = new (string Label, string Name)[]
        {
            ("Damage", "t_dmg"), ("Critical", "t_crit"), ("Stun", "t_stun"), ("Disarm", "t_disarm"),
            ("Weight", "t_weight"), ("Air drag", "t_fly"), ("Fire", "t_fireDmg"), ("Life steal", "t_lifeSteal"),
        };
        for (var i = 0; i < lines.Length; i++)
        {
            var row = i / 2;
            var left = i % 2 == 0;
            var x = left ? -2.3f : 0.2f;
            var y = 0.95f - row * 0.72f;
            if (left) Sprite(panel, "row" + row, Pill(4.95f, 0.58f, Stripe), 0, y, InnerOrder);
            LeftAligned(Text(panel, lines[i].Name + "Label", lines[i].Label, x, y, 0.28f, ContentOrder, Muted));
            var value = Text(panel, lines[i].Name, "0", x + 2.1f, y, 0.3f, ContentOrder, P.White, bold: true);
            value.Anchor = TextAnchor.MiddleRight;
            value.Alignment = TextAlignment.Right;
        }

        var delete = Button(panel, "b_delete", "Delete", ButtonSize.Small, ButtonStyle.Tintable, -1.2f, -2.4f, ContentOrder, 0.34f);
        delete.GetComponent<SpriteRenderer>()!.Color = itemSelected.DeleteOn;
        var upgrade = Button(panel, "b_upgrade", "Upgrade", ButtonSize.Small, ButtonStyle.Tintable, 1.2f, -2.4f, ContentOrder, 0.34f);
        upgrade.GetComponent<SpriteRenderer>()!.Color = P.Secondary;
        panel.Transform.LocalPosition = itemSelected.PanelHidden;
    }

    private static void BuildHelpLegend(GameObject place)
    {
        var legend = Obj(place, "helpLegend", 0, 0);
        Text(legend, "title", "Your weapons", 0, 2.45f, 0.42f, ContentOrder, bold: true);
        Text(legend, "text",
            "Tap a weapon to see its stats.\n\nThe green check marks the weapon\nyou take into battle: tap Equip\nto fight with another one.\n\n" +
            "Corner gems show rarity:\none blue, two magenta, three red.\nThe hammer marks a crafted weapon.",
            0, -0.1f, 0.28f, ContentOrder, Muted);
    }

    /// <summary>The grid cell: the weapon's picture on a background and a frame (both tinted by rarity), a rarity mark, a tap collider tagged "Item".</summary>
    private static GameObject BuildCellTemplate()
    {
        var cell = GameObject.CreateTemplate("item");
        cell.Tag = "Item";
        cell.AddComponent<SpriteRenderer>().SortingOrder = CellOrder + 3;
        var tap = cell.AddComponent<BoxCollider2D>();
        tap.Size = new Vector2(CellSize, CellSize);
        tap.IsTap = true;

        var bg = new GameObject("bg", cell.Transform).AddComponent<SpriteRenderer>();
        bg.Sprite = PanelArt.CellBackground;
        bg.SortingOrder = CellOrder;
        var frame = new GameObject("frame", cell.Transform).AddComponent<SpriteRenderer>();
        frame.Sprite = PanelArt.CellFrame;
        frame.SortingOrder = CellOrder + 1;
        frame.Color = P.PanelLightBorder;

        // The mark is the frame's child, so the rarity tint (laid on the cell's children) leaves its colours alone.
        RarityMark(frame.GameObject, CellOrder + 4);
        return cell;
    }

    /// <summary>The rarity mark in the top-left corner of a cell-sized frame: corner gems by band, a hammer for crafted.</summary>
    private static void RarityMark(GameObject frame, int order)
    {
        var markObject = new GameObject("rarity", frame.Transform);
        markObject.Transform.LocalPosition = new Vector3(-CellSize / 2, CellSize / 2, 0);
        markObject.AddComponent<SpriteRenderer>().SortingOrder = order;
        markObject.AddComponent<rarityMark>().marks =
        [
            null, IconArt.RarityGems(1), IconArt.RarityGems(2), IconArt.RarityGems(3), IconArt.CraftedMark,
        ];
    }

    /// <summary>The twenty places of the grid, faint, so an empty inventory still shows where weapons go.</summary>
    private static Sprite EmptySlots() => Made("menu.slots", () =>
    {
        var shapes = new List<Shape>();
        for (var row = 0; row < 4; row++)
            for (var column = 0; column < 5; column++)
                shapes.Add(new RoundedRectShape(new Vector2(column * Menu.Menu.CellStep, -row * Menu.Menu.CellStep),
                    new Vector2(CellSize, CellSize), 0.18f, new Color(0.05f, 0.04f, 0.14f, 0.55f), P.MenuGlow.WithAlpha(0.6f), 0.04f));
        return new Sprite("menu_slots", shapes.ToArray());
    });

    /// <summary>A button whose screen has no template yet (the upgrade panel arrives with its own work) is shown off.</summary>
    private static void OffWithout(GameObject? template, string buttonName)
    {
        if (template != null) return;
        var button = GameObject.Find(buttonName);
        if (button == null) return;
        button.GetComponent<SpriteRenderer>()!.Color = itemSelected.DeleteOff;
        button.Tag = "Untagged";
    }

    private static void LeftAligned(TextMesh t)
    {
        t.Anchor = TextAnchor.MiddleLeft;
        t.Alignment = TextAlignment.Left;
    }
}
