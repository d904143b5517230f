using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Prefabs;
using static Tetherblade.Game.Content.Art.Geo;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// What the menu's screens share: drawing orders, the muted text colour, and the screen-level blocks
/// (a screen's root at its x, a row of page tabs, the titled place of a page or screen still to come).
/// </summary>
internal static class MenuLayout
{
    /// <summary>Drawing order: background, panels, panel contents, grid, markers, top bar, hints, pop-ups.</summary>
    public const int BgOrder = -100, PanelOrder = 0, InnerOrder = 2, ContentOrder = 4, TopOrder = 20, HintOrder = 40, PopupOrder = 60;

    /// <summary>Secondary text: captions, hints, stat names.</summary>
    public static readonly Color Muted = new(0.74f, 0.72f, 0.9f);

    /// <summary>The height of the top bar's tabs and counters.</summary>
    public const float TopY = 4.42f;

    private const float PageTabY = 3.22f, TabSpacing = 2.3f, FirstPageTabX = -7.55f;

    /// <summary>A screen's root: screens lie side by side in the world, and showing one moves the view to its x.</summary>
    public static GameObject ScreenRoot(string name, float x)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(x, 0, 0);
        return root;
    }

    /// <summary>A row of page tabs under the top bar with its highlight on the first.</summary>
    public static void PageTabs(GameObject screen, string highlightName, (string Name, string Label)[] tabs)
    {
        for (var i = 0; i < tabs.Length; i++)
            WorldUi.Tab(screen, tabs[i].Name, tabs[i].Label, V(FirstPageTabX + TabSpacing * i, PageTabY), InnerOrder);
        WorldUi.Sprite(screen, highlightName, PanelArt.TabActive, V(FirstPageTabX, PageTabY), InnerOrder + 1);
    }

    /// <summary>A page of a screen with tabs: its named root in the screen's page column, with a titled panel.</summary>
    public static GameObject PagePlace(GameObject container, string name, float y, string title)
    {
        var page = WorldUi.Child(container, name, V(0, y));
        WorldUi.Sprite(page, "panel", PanelArt.Panel(17f, 6.3f), V(0, -0.3f), PanelOrder);
        WorldUi.Text(page, "title", title, V(0, 2.1f), 0.46f, ContentOrder, bold: true);
        return page;
    }

    /// <summary>A screen still to come: its named root at its x, with a titled panel.</summary>
    public static GameObject Place(string name, float x, string title)
    {
        var root = ScreenRoot(name, x);
        WorldUi.Sprite(root, "panel", PanelArt.Panel(17f, 7.6f), V(0, -0.45f), PanelOrder);
        WorldUi.Text(root, "title", title, V(0, 2.6f), 0.52f, ContentOrder, bold: true);
        return root;
    }
}
