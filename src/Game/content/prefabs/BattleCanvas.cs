using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Prefabs;

/// <summary>
/// The battle's on-screen controls, "Canvas": the stick "Joystick", which comes up where a press goes down in
/// the lower left part of the view and goes on release; the release control "ButtonReleaseWeap" (its button
/// "releaseButton" lets go of the player's weapon), small in the lower right corner; and the pause button
/// "ButtonPause", small in the upper right corner. Both buttons turn see-through while a fighter is behind them.
/// </summary>
public static class BattleCanvas
{
    public const float StickRadius = 95f, StickSize = 260f;

    /// <summary>Where a press brings up the stick: the lower left part of the view, in pixels.</summary>
    public static readonly Vector2 StickZone = new(Screen.Width * 0.45f, Screen.Height * 0.62f);

    /// <summary>The release and pause buttons' sizes, and their gap from the view's edges, in pixels.</summary>
    public const float ReleaseSize = 104f, PauseSize = 64f, EdgeGap = 18f;

    /// <summary>The pause button's name. Nothing looks it up: while a pop-up is up the whole canvas hides.</summary>
    public const string PauseButton = "ButtonPause";

    public static GameObject Create(MainConfig config, Controll? player)
    {
        var root = new GameObject(BattleObjects.Canvas);
        root.AddComponent<Canvas>().SortingOrder = 10;

        var stick = CanvasUi.Widget<Joystick>(root, BattleObjects.Joystick, new Vector2(0, 0), StickZone / 2, StickZone);
        stick.Floating = true;
        stick.StickSize = StickSize;
        stick.Radius = StickRadius;
        stick.BaseSprite = BattleSprites.StickBase;
        stick.HandleSprite = BattleSprites.StickHandle;

        var releaseAt = new Vector2(-EdgeGap - ReleaseSize / 2, EdgeGap + ReleaseSize / 2);
        var release = CanvasUi.Widget<Image>(root, BattleObjects.ReleaseControl, new Vector2(1, 0), releaseAt, new Vector2(ReleaseSize));
        release.Sprite = BattleSprites.RoundButton(P.Danger);
        var button = CanvasUi.Widget<Button>(release.GameObject, BattleObjects.ReleaseButton, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ReleaseSize));
        Face(button, BattleSprites.ReleaseGlyph, 0.6f);
        if (player != null) button.AddListener(player, nameof(Controll.ReleaseWeapon));
        release.GameObject.AddComponent<SeeThroughControl>();

        var pause = CanvasUi.Widget<Button>(root, PauseButton, new Vector2(1, 1), new Vector2(-EdgeGap - PauseSize / 2, -EdgeGap - PauseSize / 2), new Vector2(PauseSize));
        Face(pause, BattleSprites.RoundButton(P.PanelDark), 1f);
        var glyph = CanvasUi.Widget<Image>(pause.GameObject, "pauseGlyph", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PauseSize * 0.45f));
        glyph.Sprite = BattleSprites.PauseGlyph;
        glyph.RaycastTarget = false;
        pause.AddListener(config, nameof(MainConfig.PauseStart));
        pause.GameObject.AddComponent<SeeThroughControl>();
        return root;
    }

    /// <summary>The picture of a button, on the button's own object and rectangle (a share of it).</summary>
    private static void Face(Button button, Sprite sprite, float share)
    {
        // On the button's own object: a button without a picture is drawn as a plain panel.
        var face = button.GameObject.AddComponent<Image>();
        face.Sprite = sprite;
        face.Anchor = button.Anchor;
        face.Pivot = button.Pivot;
        face.Size = button.Size * share;
        face.RaycastTarget = false;
    }
}
