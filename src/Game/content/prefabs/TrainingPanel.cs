using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Art;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Prefabs;

/// <summary>
/// The training room's tools panel, hung on the camera along the right edge of the view between the pause
/// and release buttons: the last hit (weapon speed, damage, critical), damage per second over the last five
/// seconds, the best hit of the visit; the dummies' health, stand-up delay and behaviour (with the bot's
/// difficulty); the game speed, pause and one-step advance; the overlay switch. A fold button at its top
/// hides all but itself. Also the rack's tooltip, which shows a weapon's stats while the pointer is on it.
/// </summary>
public static class TrainingPanel
{
    /// <summary>Where the panel's top middle sits in the camera, and its size.</summary>
    public static readonly Vector2 At = new(12.5f, 6.9f);
    public const float Width = 6.6f, Height = 10.5f;
    public const int Order = 300;
    private const float TextSize = 0.4f;

    public static TrainingTools Build(GameObject camera, TrainingDummy[] dummies, GameObject[] rack, int[] rackWeapons)
    {
        var root = new GameObject("trainingTools", camera.Transform);
        root.Transform.LocalPosition = new Vector3(At, 1);
        var tools = root.AddComponent<TrainingTools>();
        tools.Dummies = dummies;

        var fold = Button(root, BattleObjects.ToolsFoldButton, "HIDE TOOLS", new Vector2(Width / 2 - 1.5f, -0.5f), ButtonStyle.Secondary);
        tools.FoldLabel = fold.Label;
        var content = WorldUi.Child(root, "toolsContent", Vector2.Zero);
        tools.Content = content;
        WorldUi.Sprite(content, "toolsBg", PanelArt.Panel(Width, Height), new Vector2(0, -Height / 2 - 0.05f), Order - 5, new Color(1, 1, 1, 0.9f));

        var y = -1.45f;
        Heading(content, "LAST HIT", y);
        tools.LastHitText = Line(content, "t_lastHit", y -= 0.6f);
        tools.LastHitMore = Line(content, "t_lastHitMore", y -= 0.55f);
        tools.DpsText = Line(content, "t_dps", y -= 0.7f);
        tools.BestText = Line(content, "t_best", y -= 0.7f);

        Heading(content, "DUMMIES", y -= 0.85f);
        y -= 0.75f;
        tools.HealthLabel = Button(content, BattleObjects.DummyHealthButton, "", new Vector2(-1.55f, y), ButtonStyle.Primary).Label;
        tools.StandUpLabel = Button(content, BattleObjects.DummyStandUpButton, "", new Vector2(1.55f, y), ButtonStyle.Primary).Label;
        y -= 1.05f;
        tools.BehaviourLabel = Button(content, BattleObjects.DummyBehaviourButton, "", new Vector2(-1.55f, y), ButtonStyle.Primary).Label;
        Square(content, BattleObjects.BotEasierButton, "-", new Vector2(0.55f, y));
        tools.LevelText = WorldUi.Text(content, "t_botLevel", "", new Vector2(1.55f, y), TextSize, Order + 2, P.White, bold: true);
        Square(content, BattleObjects.BotHarderButton, "+", new Vector2(2.55f, y));

        Heading(content, "GAME", y -= 0.95f);
        y -= 0.75f;
        tools.SpeedLabel = Button(content, BattleObjects.GameSpeedButton, "", new Vector2(-1.55f, y), ButtonStyle.Accent).Label;
        tools.PauseLabel = Button(content, BattleObjects.GamePauseButton, "", new Vector2(1.55f, y), ButtonStyle.Accent).Label;
        y -= 1.05f;
        Button(content, BattleObjects.GameStepButton, "STEP", new Vector2(-1.55f, y), ButtonStyle.Secondary);
        tools.OverlayLabel = Button(content, BattleObjects.OverlayButton, "", new Vector2(1.55f, y), ButtonStyle.Secondary).Label;

        var overlay = new GameObject("trainingOverlay");
        tools.Overlay = overlay.AddComponent<TrainingOverlay>();
        tools.Overlay.Enabled = false;
        var tip = RackTooltip(camera);
        tip.Weapons = rack;
        tip.WeaponIds = rackWeapons;
        return tools;
    }

    private static RackTooltip RackTooltip(GameObject camera)
    {
        var go = new GameObject("rackTooltip");
        var tip = go.AddComponent<RackTooltip>();
        var card = WorldUi.Child(go, "rackCard", Vector2.Zero);
        WorldUi.Sprite(card, "rackCardBg", PanelArt.Panel(6.4f, 3.1f), Vector2.Zero, Order + 20, new Color(1, 1, 1, 0.95f));
        tip.NameText = WorldUi.Text(card, "t_rackName", "", new Vector2(0, 0.95f), 0.45f, Order + 22, P.Accent, bold: true);
        tip.StatsText = WorldUi.Text(card, "t_rackStats", "", new Vector2(0, -0.3f), TextSize, Order + 22, P.White);
        tip.Card = card;
        card.SetActive(false);
        return tip;
    }

    private static void Heading(GameObject parent, string text, float y) =>
        WorldUi.Text(parent, "heading", text, new Vector2(-Width / 2 + 0.4f, y), 0.42f, Order + 2, P.Accent, bold: true).LeftAligned();

    private static TextMesh Line(GameObject parent, string name, float y) =>
        WorldUi.Text(parent, name, "", new Vector2(-Width / 2 + 0.4f, y), TextSize, Order + 2, P.White).LeftAligned();

    /// <summary>A medium button whose label the tools rewrite.</summary>
    private static (GameObject Button, TextMesh Label) Button(GameObject parent, string name, string label, Vector2 at, ButtonStyle style)
    {
        var go = WorldUi.TapTarget(parent, name, PanelArt.Button(ButtonSize.Medium, style), at, Order, PanelArt.ButtonDimensions(ButtonSize.Medium));
        var text = WorldUi.Text(go, "label", label, new Vector2(0, 0.03f), TextSize, Order + 2, P.White, bold: true);
        return (go, text);
    }

    private static void Square(GameObject parent, string name, string label, Vector2 at)
    {
        var go = WorldUi.TapTarget(parent, name, PanelArt.Button(ButtonSize.Square, ButtonStyle.Secondary), at, Order, PanelArt.ButtonDimensions(ButtonSize.Square));
        go.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        WorldUi.Text(go, "label", label, new Vector2(0, 0.03f), 0.6f, Order + 2, P.White, bold: true);
    }
}
