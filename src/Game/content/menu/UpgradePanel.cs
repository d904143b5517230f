using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Audio;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Menu;
using static Tetherblade.Game.Content.Art.Geo;
using static Tetherblade.Game.Content.Menu.MenuLayout;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// The upgrade panel's template (<c>upgradeWeaponPanel</c>), a modal pop-up over the weapons page: the
/// weapon's picture, six tiles (five runes and the scroll, each with its count line and what it adds), the
/// highlight of the chosen tile, the rune upgrade with its gold price (shown once a tile is chosen), the
/// scroll's own upgrade, the close button and the upgrade sound.
/// </summary>
internal static class UpgradePanel
{
    public static readonly MenuLabels Labels = new();

    private static readonly string Title = Labels.Add("Upgrade weapon"), UpgradeLabel = Labels.Add("Upgrade"), Close = Labels.Add("X"),
        Choose = Labels.Add("Choose a rune above: each upgrade\nraises the level and one stat"),
        ScrollQuick = Labels.Add("Use 1 scroll"), ScrollQuickGives = Labels.Add("+5 damage, +1% crit\nlevel stays"),
        Price = Labels.Add("Price"), Level = Labels.Add("Level");

    /// <summary>The six tiles: name, icon, what an upgrade with it adds.</summary>
    private static readonly (string Tile, Func<Sprite> Icon, string Gives)[] Tiles =
    [
        (MenuObjects.FireRuneTile, () => IconArt.Rune(RuneKind.Fire), Labels.Add("+3 fire damage")),
        (MenuObjects.StarRuneTile, () => IconArt.Rune(RuneKind.Star), Labels.Add("+2% critical")),
        (MenuObjects.LightningRuneTile, () => IconArt.Rune(RuneKind.Lightning), Labels.Add("+0.15 stun")),
        (MenuObjects.SunRuneTile, () => IconArt.Rune(RuneKind.Sun), Labels.Add("+2% disarm")),
        (MenuObjects.WaterRuneTile, () => IconArt.Rune(RuneKind.Water), Labels.Add("-0.005 drag, +0.1 weight")),
        (MenuObjects.ScrollTile, () => IconArt.Scroll, Labels.Add("+5 damage, +1% crit")),
    ];

    private const int Order = PopupOrder;
    private static readonly Vector2 TileSize = new(2.5f, 2.1f);

    /// <summary>Builds the template, kept outside every scene; the menu copies it for each upgrade.</summary>
    public static GameObject Template()
    {
        var root = GameObject.CreateTemplate("upgradeWeaponPanel");
        root.AddComponent<weaponUpgradePanel>();
        var content = WorldUi.Modal(root, Order);
        WorldUi.Sprite(content, "panel", PanelArt.Panel(13.4f, 8.2f), V(0, -0.35f), Order + 1);
        WorldUi.Text(content, "title", Title, V(0, 3.15f), 0.46f, Order + 4, bold: true);
        var close = WorldUi.Button(content, MenuObjects.UpgradeCloseButton, Close, V(5.95f, 3.15f), ButtonSize.Square, ButtonStyle.Danger, Order + 3, 0.4f);
        close.Tag = "Rune";
        close.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);

        WorldUi.Sprite(content, "iconBg", PanelArt.CellBackground, V(-4.6f, 1.55f), Order + 2).Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        WorldUi.Sprite(content, "iconFrame", PanelArt.CellFrame, V(-4.6f, 1.55f), Order + 3, P.PanelLightBorder).Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var icon = WorldUi.Child(content, MenuObjects.UpgradeIcon, V(-4.6f, 1.55f)).AddComponent<SpriteRenderer>();
        icon.SortingOrder = Order + 4;
        icon.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);

        WorldUi.Text(content, MenuObjects.UpgradeItemName, "", V(-4.6f, 0.35f), 0.3f, Order + 3, bold: true);
        WorldUi.Text(content, "levelLabel", Level, V(-4.75f, -0.05f), 0.24f, Order + 3, Muted).RightAligned();
        WorldUi.Text(content, MenuObjects.UpgradeItemLevel, "", V(-4.6f, -0.05f), 0.28f, Order + 3, P.Accent, bold: true).LeftAligned();
        BuildScrollButton(content);
        for (var i = 0; i < Tiles.Length; i++) BuildTile(content, i);
        var highlight = WorldUi.Sprite(content, MenuObjects.RuneHighlight, PanelArt.Frame(TileSize + new Vector2(0.1f, 0.1f), P.Accent, 0.09f), V(0, -9999), Order + 6);
        highlight.Transform.LocalPosition = new Vector3(0, -9999, 0);

        WorldUi.Text(content, "chooseHint", Choose, V(1.5f, -3.0f), 0.28f, Order + 3, Muted);
        BuildButtonPanel(content);

        var sound = WorldUi.Child(content, MenuObjects.UpgradeSound, Vector2.Zero).AddComponent<AudioSource>();
        sound.Clip = SoundCatalog.Upgrade;
        return root;
    }

    // Two rows of three tiles right of the picture.
    private static void BuildTile(GameObject content, int i)
    {
        var (name, icon, gives) = Tiles[i];
        var at = V(-1.1f + (i % 3) * 2.65f, 1.55f - (i / 3) * 2.3f);
        var tile = WorldUi.Sprite(content, name, MenuCards.Card(TileSize), at, Order + 2).GameObject;
        tile.Tag = "Rune";
        var tap = tile.AddComponent<BoxCollider2D>();
        tap.IsTap = true;
        tap.Size = TileSize;
        WorldUi.AddLook(tile, MenuCards.Card(TileSize), Order + 2);
        WorldUi.Sprite(tile, "icon", icon(), V(0, 0.42f), Order + 4).Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        WorldUi.Text(tile, weaponUpgradePanel.Tiles[i].CountLine, "", V(0, -0.32f), 0.32f, Order + 5, bold: true);
        WorldUi.Text(tile, "gives", gives, V(0, -0.74f), 0.2f, Order + 5, Muted);
    }

    // The scroll's own upgrade under the picture: no gold, the level stays.
    private static void BuildScrollButton(GameObject content)
    {
        var button = WorldUi.Button(content, MenuObjects.ScrollUpgradeButton, "", V(-4.6f, -1.05f), ButtonSize.Medium, ButtonStyle.Tintable, Order + 3, 0.3f);
        WorldUi.Sprite(button, MenuObjects.ScrollUpgradeIcon, IconArt.Scroll, V(-0.85f, 0.02f), Order + 6).Transform.LocalScale = new Vector3(0.55f, 0.55f, 1);
        WorldUi.Text(button, "caption", ScrollQuick, V(0.3f, 0.03f), 0.26f, Order + 6, bold: true);
        WorldUi.Text(content, "scrollGives", ScrollQuickGives, V(-4.6f, -1.9f), 0.22f, Order + 3, Muted);
    }

    // The rune upgrade's row, out of view until a tile is chosen; its backing hides the hint under it.
    private static void BuildButtonPanel(GameObject content)
    {
        var panel = WorldUi.Child(content, MenuObjects.UpgradeButtonPanel, Vector2.Zero);
        panel.Transform.LocalPosition = weaponUpgradePanel.ButtonPanelHidden;
        WorldUi.Sprite(panel, "backing", PanelArt.Pill(7.6f, 1.0f, P.PanelDark), V(1.5f, -3.0f), Order + 7);
        WorldUi.Text(panel, "priceLabel", Price, V(-1.2f, -3.0f), 0.26f, Order + 8, Muted).LeftAligned();
        WorldUi.Sprite(panel, "goldIcon", IconArt.Gold, V(0.05f, -3.0f), Order + 8).Transform.LocalScale = new Vector3(0.45f, 0.45f, 1);
        WorldUi.Text(panel, MenuObjects.RuneCost, "", V(0.4f, -3.0f), 0.32f, Order + 8, bold: true).LeftAligned();
        WorldUi.Button(panel, MenuObjects.RuneUpgradeButton, UpgradeLabel, V(3.8f, -3.0f), ButtonSize.Medium, ButtonStyle.Tintable, Order + 8, 0.32f);
    }
}
