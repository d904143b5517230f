using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Core;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Prefabs;

/// <summary>
/// The save notice's canvas: a dark rounded banner with a red stripe at the bottom centre, where the menu
/// and the battles keep nothing the player needs (the joystick and the buttons sit at the sides), hidden
/// until saving fails.
/// </summary>
public static class SaveNoticeBanner
{
    public const string ObjectName = "SaveNotice";

    /// <summary>Above the game's canvases, below the simulated SDK's full-window ads.</summary>
    public const int SortingOrder = 20000;

    private static readonly Vector2 PanelSize = new(640, 56);

    public static SaveNotice Build()
    {
        var root = new GameObject(ObjectName);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var panel = CanvasUi.Image(root, "banner", new Vector2(0.5f, 0f), new Vector2(0, 36), PanelSize, P.Ink.WithAlpha(0.94f));
        panel.CornerRadius = 12;
        var stripe = CanvasUi.Image(panel.GameObject, "stripe", new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(8, PanelSize.Y - 16), P.SealRed);
        stripe.CornerRadius = 4;
        var textWidth = PanelSize.X - 48;
        CanvasUi.Text(panel.GameObject, "title", SaveNotice.Title, new Vector2(0.5f, 0.5f), new Vector2(8, 11), new Vector2(textWidth, 26), 20, P.White, bold: true);
        CanvasUi.Text(panel.GameObject, "line", SaveNotice.Line, new Vector2(0.5f, 0.5f), new Vector2(8, -13), new Vector2(textWidth, 22), 16, P.MetalLight);
        panel.GameObject.SetActive(false);
        var notice = root.AddComponent<SaveNotice>();
        notice.Banner = panel.GameObject;
        return notice;
    }
}
