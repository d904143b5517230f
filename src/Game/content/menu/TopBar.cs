using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Menu;
using static Tetherblade.Game.Content.Art.Geo;
using static Tetherblade.Game.Content.Menu.MenuLayout;
using MenuHub = Tetherblade.Game.Menu.Menu;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// The view "Menu" carries: its camera and background, and the top bar over every screen (the main
/// tabs, the gold and gem counters, the info gear).
/// </summary>
internal static class TopBar
{
    public static readonly MenuLabels Labels = new();

    /// <summary>The main tabs: name, label and x in the bar.</summary>
    private static readonly (string Name, string Label, float X)[] MainTabs =
    [
        (MenuObjects.ShopTab, Labels.Add("Shop"), -7.55f), (MenuObjects.PlayTab, Labels.Add("Play"), -5.25f),
        (MenuObjects.OnlineTab, Labels.Add("Online"), -2.95f), (MenuObjects.ItemsTab, Labels.Add("Items"), -0.65f),
    ];

    private static readonly string Plus = Labels.Add("+"), Zero = Labels.Add("0");

    public static void Build(GameObject view)
    {
        BuildCamera(view);
        WorldUi.Sprite(view, "topBar", PanelArt.Panel(18.2f, 1.3f), V(0, 4.55f), TopOrder - 2);
        foreach (var (name, label, x) in MainTabs)
            WorldUi.Tab(view, name, label, V(x, TopY), TopOrder);
        WorldUi.Sprite(view, MenuObjects.TabHighlight, PanelArt.TabActive, V(-5.25f, TopY), TopOrder + 1);

        // The items tab's red marker: its parent sits so that the marker's "shown" place is the tab's corner.
        var anchor = WorldUi.Child(view, "itemsMarkerPlace", V(-0.65f + 1.0f - MenuHub.ItemsMarkerShown.X, TopY + 0.3f - MenuHub.ItemsMarkerShown.Y));
        var marker = WorldUi.Sprite(anchor, MenuObjects.ItemsMarker, PanelArt.RedMarker, Vector2.Zero, TopOrder + 5);
        marker.Transform.LocalPosition = MenuHub.ItemsMarkerHidden;

        var online = GameObject.Find(MenuObjects.OnlineTab)!;
        WorldUi.Sprite(online, MenuObjects.OnlineMarker, PanelArt.RedMarker, V(1.0f, 0.3f), TopOrder + 5);
        var lockCaption = WorldUi.Sprite(online, "lockOnline", IconArt.Lock, V(-0.78f, 0), TopOrder + 4);
        lockCaption.Transform.LocalScale = new Vector3(0.42f, 0.42f, 1);
        online.AddComponent<unlockOnline>().texts = lockCaption.GameObject;

        // The pills leave room for eight digits (the tester stock alone pays five million gold).
        Counter(view, MenuObjects.GoldCounter, IconArt.Gold, 2.45f, 3.1f, P.Gold);
        var buy = WorldUi.IconButton(view, MenuObjects.BuyMoneyButton, PanelArt.Button(ButtonSize.Square, ButtonStyle.Primary), V(3.65f, TopY), 0.52f, TopOrder + 2);
        WorldUi.Text(buy, "label", Plus, V(0, 0.04f), 0.9f, TopOrder + 4, bold: true);
        Counter(view, MenuObjects.GemCounter, IconArt.Gem, 5.75f, 2.9f, P.GemCyan);

        // Info is a settings screen rather than a tab: a gear at the bar's end.
        var info = WorldUi.IconButton(view, MenuObjects.InfoButton, PanelArt.Button(ButtonSize.Square, ButtonStyle.Secondary), V(8.15f, TopY), 0.72f, TopOrder + 2);
        WorldUi.Sprite(info, "gear", IconArt.Settings, V(0, 0.03f), TopOrder + 4).Transform.LocalScale = new Vector3(0.85f, 0.85f, 1);
    }

    private static void BuildCamera(GameObject view)
    {
        var go = new GameObject("Main Camera", view.Transform) { Tag = "MainCamera" };
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = MainMenuScene.ViewSize;
        camera.BackgroundColor = P.MenuDeep;
        var bg = WorldUi.Sprite(view, "background", ArenaArt.MenuBackground, Vector2.Zero, BgOrder);
        bg.Transform.LocalPosition = new Vector3(0, 0, 5);
    }

    private static void Counter(GameObject view, string name, Sprite icon, float x, float width, Color colour)
    {
        WorldUi.Sprite(view, name + "Bg", PanelArt.Pill(width, 0.62f), V(x, TopY), TopOrder);
        var left = x - width / 2;
        var i = WorldUi.Sprite(view, name + "Icon", icon, V(left + 0.35f, TopY), TopOrder + 2);
        i.Transform.LocalScale = new Vector3(0.62f, 0.62f, 1);
        WorldUi.Text(view, name, Zero, V(left + 0.75f, TopY), 0.4f, TopOrder + 3, colour, bold: true).LeftAligned();
    }
}
