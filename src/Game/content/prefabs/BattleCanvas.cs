using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Prefabs;

/// <summary>
/// The battle's on-screen controls, "Canvas": the stick "Joystick" at the lower left, the release control
/// "ButtonReleaseWeap" (its button "releaseButton" lets go of the player's weapon) at the lower right,
/// and the pause button "ButtonPause" at the upper right.
/// </summary>
public static class BattleCanvas
{
    public const float StickRadius = 95f;

    public static GameObject Create(MainConfig config, Controll? player)
    {
        var root = new GameObject(BattleObjects.Canvas);
        root.AddComponent<Canvas>().SortingOrder = 10;

        var stick = CanvasUi.Widget<Joystick>(root, BattleObjects.Joystick, new Vector2(0, 0), new Vector2(190, 190), new Vector2(260, 260));
        stick.Radius = StickRadius;
        stick.BaseSprite = BattleSprites.StickBase;
        stick.HandleSprite = BattleSprites.StickHandle;

        var release = CanvasUi.Widget<Image>(root, BattleObjects.ReleaseControl, new Vector2(1, 0), new Vector2(-150, 150), new Vector2(150, 150));
        release.Sprite = BattleSprites.RoundButton(P.Danger);
        var button = CanvasUi.Widget<Button>(release.GameObject, BattleObjects.ReleaseButton, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        Face(button, BattleSprites.ReleaseGlyph, 0.6f);
        if (player != null) button.AddListener(player, nameof(Controll.ReleaseWeapon));

        var pause = CanvasUi.Widget<Button>(root, BattleObjects.PauseButton, new Vector2(1, 1), new Vector2(-70, -70), new Vector2(88, 88));
        Face(pause, BattleSprites.RoundButton(P.PanelDark), 1f);
        var glyph = CanvasUi.Widget<Image>(pause.GameObject, "pauseGlyph", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        glyph.Sprite = BattleSprites.PauseGlyph;
        glyph.RaycastTarget = false;
        pause.AddListener(config, nameof(MainConfig.PauseStart));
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
