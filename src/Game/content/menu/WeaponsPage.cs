using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Menu;
using static Tetherblade.Game.Content.Art.Geo;
using static Tetherblade.Game.Content.Menu.MenuLayout;
using MenuHub = Tetherblade.Game.Menu.Menu;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// The items screen's weapons page "0.weapon": the grid of the player's weapons (its cells are copies
/// of <see cref="CellTemplate"/>), the selection and equipped markers, the selected weapon's panel,
/// the legend shown while nothing is selected, and Equip.
/// </summary>
internal static class WeaponsPage
{
    public static readonly MenuLabels Labels = new();

    private static readonly string Level = Labels.Add("Level"), Zero = Labels.Add("0"), Delete = Labels.Add("Delete"),
        Upgrade = Labels.Add("Upgrade"), Equip = Labels.Add("Equip"), LegendTitle = Labels.Add("Your weapons"),
        Legend = Labels.Add(
            "Click a weapon to see its stats.\n\nThe green check marks the weapon\nyou take into battle: click Equip\nto fight with another one.\n\n" +
            "Corner gems show rarity:\none blue, two magenta, three red.\nThe hammer marks a crafted weapon.");

    /// <summary>The item panel's eight stat lines: label and the name of the value's text.</summary>
    private static readonly (string Label, string Name)[] StatLines =
    [
        (Labels.Add("Damage"), MenuObjects.ItemDamage), (Labels.Add("Critical"), MenuObjects.ItemCrit), (Labels.Add("Stun"), MenuObjects.ItemStun),
        (Labels.Add("Disarm"), MenuObjects.ItemDisarm), (Labels.Add("Weight"), MenuObjects.ItemWeight), (Labels.Add("Air drag"), MenuObjects.ItemAirDrag),
        (Labels.Add("Fire"), MenuObjects.ItemFire), (Labels.Add("Life steal"), MenuObjects.ItemLifeSteal),
    ];

    /// <summary>The grid's origin on the weapons page: the first cell's centre.</summary>
    public static readonly Vector2 GridOrigin = new(-7.45f, 1.85f);
    /// <summary>The item panel's centre on the weapons page (level with the grid's panel, clear of the page tabs).</summary>
    public static readonly Vector2 PanelCentre = new(2.25f, -0.5f);

    private const int CellOrder = 10, MarkerOrder = 16;
    private const float CellSize = 1.3f;
    private static readonly Color Stripe = new(0.1f, 0.08f, 0.24f, 0.55f);
    private static readonly Lazy<Sprite> EmptySlots = new(MakeEmptySlots);

    public static void Build(GameObject pages)
    {
        var page = WorldUi.Child(pages, MenuObjects.WeaponsPage, Vector2.Zero);
        var gridCentre = GridOrigin + new Vector2(MenuHub.CellStep * 2, -MenuHub.CellStep * 1.5f);
        WorldUi.Sprite(page, "gridPanel", PanelArt.Panel(7.7f, 6.5f), V(gridCentre.X, gridCentre.Y - 0.1f), PanelOrder);
        var view = WorldUi.Child(page, MenuObjects.Grid, GridOrigin);
        WorldUi.Sprite(view, MenuObjects.EmptySlots, EmptySlots.Value, Vector2.Zero, InnerOrder);

        WorldUi.Sprite(page, MenuObjects.PickedMarker, PanelArt.CellSelected, V(0, 9999), MarkerOrder + 1);
        WorldUi.Sprite(page, MenuObjects.EquippedMarker, PanelArt.CellEquipped, V(0, -9999), MarkerOrder);

        var place = WorldUi.Child(page, "itemPanelPlace", PanelCentre);
        WorldUi.Sprite(place, "panelFrame", PanelArt.Panel(5.3f, 6.5f), Vector2.Zero, PanelOrder);
        BuildItemPanel(place);
        BuildHelpLegend(place);

        WorldUi.Button(page, MenuObjects.EquipButton, Equip, V(MenuHub.EquipShown.X, MenuHub.EquipShown.Y), ButtonSize.Small, ButtonStyle.Primary, ContentOrder, 0.36f);
    }

    /// <summary>The panel of the selected weapon: picture, name, level, eight stat lines, delete and upgrade.</summary>
    private static void BuildItemPanel(GameObject place)
    {
        var panel = WorldUi.Child(place, MenuObjects.ItemPanel, Vector2.Zero);
        panel.AddComponent<itemSelected>();
        WorldUi.Sprite(panel, MenuObjects.ItemPictureBg, PanelArt.CellBackground, V(-1.75f, 2.2f), InnerOrder);
        var iconFrame = WorldUi.Sprite(panel, MenuObjects.ItemPictureFrame, PanelArt.CellFrame, V(-1.75f, 2.2f), InnerOrder + 1, P.PanelLightBorder);
        RarityMark(iconFrame.GameObject, InnerOrder + 3);
        WorldUi.Child(panel, MenuObjects.ItemPicture, V(-1.75f, 2.2f)).AddComponent<SpriteRenderer>().SortingOrder = InnerOrder + 2;
        WorldUi.Text(panel, MenuObjects.ItemName, "", V(-0.9f, 2.5f), 0.4f, ContentOrder, bold: true).LeftAligned();
        WorldUi.Text(panel, "levelLabel", Level, V(-0.9f, 1.95f), 0.3f, ContentOrder, Muted).LeftAligned();
        WorldUi.Text(panel, MenuObjects.ItemLevel, Zero, V(0.05f, 1.95f), 0.32f, ContentOrder, P.Accent, bold: true).LeftAligned();

        // Two lines to a row, each row on a faint stripe.
        for (var i = 0; i < StatLines.Length; i++)
        {
            var row = i / 2;
            var left = i % 2 == 0;
            var x = left ? -2.3f : 0.2f;
            var y = 0.95f - row * 0.72f;
            if (left) WorldUi.Sprite(panel, "row" + row, PanelArt.Pill(4.95f, 0.58f, Stripe), V(0, y), InnerOrder);
            WorldUi.Text(panel, StatLines[i].Name + "Label", StatLines[i].Label, V(x, y), 0.28f, ContentOrder, Muted).LeftAligned();
            WorldUi.Text(panel, StatLines[i].Name, Zero, V(x + 2.1f, y), 0.3f, ContentOrder, P.White, bold: true).RightAligned();
        }

        // The panel's row of buttons: Delete, Upgrade, and Equip (placed by the menu) at the right end.
        var delete = WorldUi.Button(panel, MenuObjects.DeleteButton, Delete, V(-1.75f, -2.4f), ButtonSize.Small, ButtonStyle.Tintable, ContentOrder, 0.34f);
        delete.GetComponent<SpriteRenderer>()!.Color = itemSelected.DeleteOn;
        var upgrade = WorldUi.Button(panel, MenuObjects.UpgradeButton, Upgrade, V(0, -2.4f), ButtonSize.Small, ButtonStyle.Tintable, ContentOrder, 0.34f);
        upgrade.GetComponent<SpriteRenderer>()!.Color = P.Secondary;
        panel.Transform.LocalPosition = itemSelected.PanelHidden;
    }

    private static void BuildHelpLegend(GameObject place)
    {
        var legend = WorldUi.Child(place, MenuObjects.HelpLegend, Vector2.Zero);
        WorldUi.Text(legend, "title", LegendTitle, V(0, 2.45f), 0.42f, ContentOrder, bold: true);
        WorldUi.Text(legend, "text", Legend, V(0, -0.1f), 0.28f, ContentOrder, Muted);
    }

    /// <summary>Hands the menu the grid's cell template and the upgrade panel's template.</summary>
    public static void Connect(MenuHub menu)
    {
        menu.itemPrefab = CellTemplate();
        menu.upgradeWeaponPanel = UpgradePanel.Template();
    }

    /// <summary>The grid cell: the weapon's picture on a background and a frame (both tinted by rarity), a rarity mark, a tap collider tagged "Item".</summary>
    private static GameObject CellTemplate()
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
        markObject.AddComponent<RarityMark>().Marks =
        [
            null, IconArt.RarityGems(1), IconArt.RarityGems(2), IconArt.RarityGems(3), IconArt.CraftedMark,
        ];
    }

    /// <summary>The twenty places of the grid, faint, so an empty inventory still shows where weapons go.</summary>
    private static Sprite MakeEmptySlots()
    {
        var shapes = new List<Shape>();
        for (var row = 0; row < 4; row++)
            for (var column = 0; column < 5; column++)
                shapes.Add(new RoundedRectShape(new Vector2(column * MenuHub.CellStep, -row * MenuHub.CellStep),
                    new Vector2(CellSize, CellSize), 0.18f, new Color(0.05f, 0.04f, 0.14f, 0.55f), P.MenuGlow.WithAlpha(0.6f), 0.04f));
        return new Sprite("menu_slots", shapes.ToArray());
    }
}
