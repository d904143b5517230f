using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Menu;
using Tetherblade.Game.Services;
using static Tetherblade.Game.Content.Art.Geo;
using static Tetherblade.Game.Content.Menu.MenuLayout;

namespace Tetherblade.Game.Content.Menu;

/// <summary>The rate prompt "RateItPanel", kept out of view until the rate prompt brings it up in front of the camera.</summary>
internal static class RatePanel
{
    public static readonly MenuLabels Labels = new();

    private static readonly string Title = Labels.Add("Enjoying the game?"), Line = Labels.Add("A rating helps us a lot."),
        RateIt = Labels.Add("Rate it"), NotNow = Labels.Add("Not now");

    public static void Build()
    {
        var panel = new GameObject(MenuObjects.RatePanel);
        panel.Transform.Position = new Vector3(0, 9999, 0);
        panel.AddComponent<rateIt>();
        // A shade that takes taps, so nothing behind the prompt reacts while it is up.
        var shade = WorldUi.Sprite(panel, "shade", PanelArt.ScreenShade, Vector2.Zero, PopupOrder, new Color(0, 0, 0.04f, 0.6f));
        var block = shade.GameObject.AddComponent<BoxCollider2D>();
        block.Size = new Vector2(40, 24);
        block.IsTap = true;
        shade.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
        WorldUi.Sprite(panel, "panel", PanelArt.Panel(8f, 4.4f), Vector2.Zero, PopupOrder + 1);
        WorldUi.Text(panel, "title", Title, V(0, 1.3f), 0.46f, PopupOrder + 2, bold: true);
        WorldUi.Text(panel, "line", Line, V(0, 0.5f), 0.32f, PopupOrder + 2, Muted);
        // In front of the shade, so a tap on them reaches them and not the shade.
        var rate = WorldUi.Button(panel, MenuObjects.RateButton, RateIt, V(-1.6f, -1.1f), ButtonSize.Medium, ButtonStyle.Accent, PopupOrder + 2, 0.36f);
        var later = WorldUi.Button(panel, MenuObjects.RateLaterButton, NotNow, V(1.6f, -1.1f), ButtonSize.Medium, ButtonStyle.Secondary, PopupOrder + 2, 0.36f);
        rate.Transform.LocalPosition += new Vector3(0, 0, -1);
        later.Transform.LocalPosition += new Vector3(0, 0, -1);
    }
}
