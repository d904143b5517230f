/*
 * Builds the object tree of the skins page and wires it up, without handling any clicks itself.
 * Build sets up the skin catalogue, then the grid, whose SelectSkin component receives the cell
 * template and the owned label, then the markers, the preview figure and the detail column. The
 * skin's name, bonus and price start as empty texts, and the figure starts with the art of skin 0.
 * All captions go through the shared Labels collection while the class's static fields are
 * initialised, before Build runs.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Audio;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Menu;
using static Tetherblade.Game.Content.Art.Geo;
using static Tetherblade.Game.Content.Menu.MenuLayout;
using FP = Tetherblade.Game.Content.Art.FighterProportions;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// The items screen's skins page "300.Skins": the skin catalogue "_SkinCollector" (as in battle), the grid
/// of skin cells (<see cref="SelectSkin"/> on "skinsView", cells copied from <see cref="CellTemplate"/>), the
/// picked and worn markers, and on the right the preview figure with the skin's name, health bonus and price
/// and the buy and wear buttons.
/// </summary>
internal static class SkinsPage
{
    /// <summary>
    /// Must stay above the other static fields: initialisers run in textual order, and each
    /// Labels.Add below would meet a null here if this line came later.
    /// </summary>
    public static readonly MenuLabels Labels = new();

    /// <summary>The page's title, which is also its tab's label.</summary>
    public static readonly string Title = Labels.Add("Skins");

    /// <summary>
    /// Owned is not drawn by this class; Build hands it to SelectSkin.
    /// </summary>
    private static readonly string Buy = Labels.Add("Buy"), Wear = Labels.Add("Wear"), HealthLabel = Labels.Add("Health bonus"),
        PriceLabel = Labels.Add("Price"), Owned = Labels.Add("Owned"), Hint = Labels.Add("Click a skin to try it on.\nThe green check marks the one you wear.");

    // The skins' names, which the cells show, declared for the font.
    private static readonly string[] Names = SkinTable.Rows.Select(r => Labels.Add(r.Name)).ToArray();

    /// <summary>
    /// Centre of the first cell. It equals WeaponsPage.GridOrigin, so the two grids sit alike on
    /// their pages.
    /// </summary>
    private static readonly Vector2 GridOrigin = new(-7.45f, 1.85f);
    private const float CellSize = 1.35f, FigureScale = 1.0f;
    /// <summary>
    /// A cell's layers run from 10 (background) to 15 (labels), so the markers at 16 and 17 draw
    /// over a whole cell. Adding cell layers above 15 means raising MarkerOrder too.
    /// </summary>
    private const int CellOrder = 10, MarkerOrder = 16, FigureOrder = 4;
    private static readonly Vector2 FigureAt = new(1.7f, 0.35f);

    public static void Build(GameObject pages)
    {
        SkinCatalog.AddCollector();
        // The weapons page sits at zero under its parent, so the offset of 300 keeps this page
        // well clear of it.
        var page = WorldUi.Child(pages, "300.Skins", V(0, -300));
        // Middle of five columns and four rows, counted from the first cell's centre: columns 0 to
        // 4 centre on 2, rows 0 to 3 on 1.5, with rows going down.
        var gridCentre = GridOrigin + new Vector2(SelectSkin.CellStep * 2, -SelectSkin.CellStep * 1.5f);
        WorldUi.Sprite(page, "gridPanel", PanelArt.Panel(7.7f, 6.5f), V(gridCentre.X, gridCentre.Y - 0.1f), PanelOrder);
        var grid = WorldUi.Child(page, "skinsView", GridOrigin);
        WorldUi.Child(grid, MenuObjects.EmptySlots, Vector2.Zero);
        var select = grid.AddComponent<SelectSkin>();
        (select.itemPrefab, select.OwnedLabel) = (CellTemplate(), Owned);
        // Both markers start parked far outside the page. The picked one is a layer higher, so it
        // stays visible when both mark the same cell.
        WorldUi.Sprite(page, MenuObjects.PickedSkin, PanelArt.CellSelected, V(0, 9999), MarkerOrder + 1);
        WorldUi.Sprite(page, MenuObjects.WornSkin, PanelArt.CellEquipped, V(0, -9999), MarkerOrder);

        WorldUi.Sprite(page, "previewPanel", PanelArt.Panel(8.4f, 6.5f), V(4.3f, -0.3f), PanelOrder);
        WorldUi.Sprite(page, "stage", PanelArt.Pill(3.0f, 0.35f, P.MenuGlow.WithAlpha(0.7f)), FigureAt + V(0, -2.0f), InnerOrder);
        BuildFigure(page);
        BuildDetails(page);
        WorldUi.Child(page, MenuObjects.ClickSound, Vector2.Zero).AddComponent<AudioSource>().Clip = SoundCatalog.Click;
    }

    /// <summary>The preview figure standing as a fighter stands, its parts named for the skin they show.</summary>
    private static void BuildFigure(GameObject page)
    {
        var figure = WorldUi.Child(page, "previewFigure", FigureAt + V(0, 0.05f));
        figure.Transform.LocalScale = new Vector3(FigureScale, FigureScale, 1);
        // Same joint rule as Limb, with no rotation because the head stands upright.
        var headCentre = FP.NeckOnTorso - FP.NeckOnHead;
        // Orders run from back to front: first arm and leg at 4, body at 6, second leg at 7,
        // second arm and head at 8. The angle given to Limb and to Part must match, or the limb
        // leaves its joint.
        Part(figure, MenuObjects.PreviewArm1, SkinArt.Hand(0), Limb(FP.ShoulderOnTorso, FP.ShoulderOnLimb, 18), 18, FigureOrder);
        Part(figure, MenuObjects.PreviewLeg1, SkinArt.Leg(0), Limb(FP.HipOnTorso, FP.HipOnLimb, 10), 10, FigureOrder);
        Part(figure, MenuObjects.PreviewBody, SkinArt.Body(0), Vector2.Zero, 0, FigureOrder + 2);
        Part(figure, MenuObjects.PreviewLeg2, SkinArt.Leg(0), Limb(FP.HipOnTorso, FP.HipOnLimb, -10), -10, FigureOrder + 3);
        Part(figure, MenuObjects.PreviewArm2, SkinArt.Hand(0), Limb(FP.ShoulderOnTorso, FP.ShoulderOnLimb, -18), -18, FigureOrder + 4);
        Part(figure, MenuObjects.PreviewHead, SkinArt.Head(0), headCentre, 0, FigureOrder + 4);
    }

    /// <summary>
    /// Finds the limb's centre that puts its joint on the torso's joint once the limb is turned. At
    /// angle 0, a torso joint at (0.3, 0.5) and a limb joint at (0, 0.4) give (0.3, 0.1).
    /// </summary>
    private static Vector2 Limb(Vector2 onTorso, Vector2 onLimb, float angle) => onTorso - Tetherblade.Engine.Mathx.Rotate(onLimb, angle);

    private static void Part(GameObject figure, string name, Sprite sprite, Vector2 at, float angle, int order) =>
        WorldUi.Sprite(figure, name, sprite, at, order).Transform.LocalRotation = angle;

    private static void BuildDetails(GameObject page)
    {
        const float x = 6.0f;
        WorldUi.Text(page, MenuObjects.SkinName, "", V(x, 2.2f), 0.4f, ContentOrder, P.Accent, bold: true);
        WorldUi.Text(page, "healthLabel", HealthLabel, V(x, 1.4f), 0.24f, ContentOrder, Muted);
        WorldUi.Sprite(page, "heart", IconArt.Heart, V(x - 0.45f, 0.85f), ContentOrder).Transform.LocalScale = new Vector3(0.45f, 0.45f, 1);
        WorldUi.Text(page, MenuObjects.SkinBonus, "", V(x - 0.1f, 0.85f), 0.36f, ContentOrder, P.HealthGreen, bold: true).LeftAligned();
        WorldUi.Text(page, "priceLabel", PriceLabel, V(x, 0.2f), 0.24f, ContentOrder, Muted);
        WorldUi.Sprite(page, "goldIcon", IconArt.Gold, V(x - 0.45f, -0.35f), ContentOrder).Transform.LocalScale = new Vector3(0.45f, 0.45f, 1);
        WorldUi.Text(page, MenuObjects.SkinPrice, "", V(x - 0.1f, -0.35f), 0.36f, ContentOrder, bold: true).LeftAligned();
        // Buy and Wear share one place and order, so showing both at once would lay one over the
        // other.
        WorldUi.Button(page, MenuObjects.BuySkinButton, Buy, V(x, -1.35f), ButtonSize.Medium, ButtonStyle.Tintable, ContentOrder, 0.34f);
        WorldUi.Button(page, MenuObjects.WearSkinButton, Wear, V(x, -1.35f), ButtonSize.Medium, ButtonStyle.Primary, ContentOrder, 0.34f);
        WorldUi.Text(page, "hint", Hint, V(x, -2.55f), 0.19f, ContentOrder, Muted);
    }

    /// <summary>A skin cell: the skin's head on a background in a frame, its name below and its price above, a tap collider tagged "Skin".</summary>
    private static GameObject CellTemplate()
    {
        var cell = GameObject.CreateTemplate("skin");
        cell.Tag = "Skin";
        // The face sits on the cell object itself and gets no sprite here; its order of 13 puts it
        // over the frame and under the labels.
        var face = cell.AddComponent<SpriteRenderer>();
        face.SortingOrder = CellOrder + 3;
        var tap = cell.AddComponent<BoxCollider2D>();
        // A size above SelectSkin.CellStep would make the tap areas of neighbouring cells overlap.
        tap.Size = new Vector2(CellSize, CellSize);
        tap.IsTap = true;
        cell.AddComponent<skinOne>();
        Picture(cell, "bg", PanelArt.CellBackground, CellOrder);
        Picture(cell, "frame", PanelArt.CellFrame, CellOrder + 1).Color = P.PanelLightBorder;
        var one = cell.GetComponent<skinOne>()!;
        // The component keeps references to its two labels, so the texts can be reached without a
        // search by name.
        one.skinNames = Label(cell, "name", V(0, -0.5f), 0.15f, P.White);
        one.skinCost = Label(cell, "cost", V(0, 0.5f), 0.17f, P.Gold);
        return cell;
    }

    private static SpriteRenderer Picture(GameObject cell, string name, Sprite sprite, int order)
    {
        var r = new GameObject(name, cell.Transform).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// The outline grows with the font size, so labels of 0.15 and 0.17 keep the same proportions.
    /// </summary>
    private static TextMesh Label(GameObject cell, string name, Vector2 at, float size, Color colour)
    {
        var go = new GameObject(name, cell.Transform);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var t = go.AddComponent<TextMesh>();
        (t.FontSize, t.Color, t.Bold, t.SortingOrder) = (size, colour, true, CellOrder + 5);
        (t.OutlineWidth, t.OutlineColor) = (size * WorldUi.OutlineRatio, P.Ink);
        return t;
    }
}
