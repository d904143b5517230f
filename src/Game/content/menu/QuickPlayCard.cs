using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Menu;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// The mode tabs "QuickPlay" on the menu's canvas: story, survival and training side by side at the top of the
/// play screen's mode card, the one place where the mode is chosen. The chosen tab is lit with its mark under
/// it and stays in the row; the card below shows that mode and PLAY starts it. Run by the canvas selector
/// <see cref="MainMenu"/>, which keeps the tabs and the card's arrows in step. It keeps over the play
/// screen's "modeTabsPlace".
/// </summary>
internal static class QuickPlayCard
{
    public static readonly MenuLabels Labels = new();

    private static readonly Dictionary<string, string> ModeLabels = new()
    {
        [MenuObjects.TrainingMode] = PlayScreen.Training, [MenuObjects.StoryMode] = PlayScreen.Story, [MenuObjects.SurvivalMode] = PlayScreen.Survival,
    };

    private static readonly Vector2 TabSize = new(150, 52);
    private const float Width = 3 * 160, Height = 70;

    public static void Build(GameObject canvas)
    {
        var card = new GameObject("QuickPlay", canvas.Transform);
        var back = card.AddComponent<Image>();
        back.Anchor = Vector2.Zero;
        back.Size = new Vector2(Width, Height);
        back.Color = Color.Clear;
        back.RaycastTarget = false;
        CanvasUi.Follow(card, PlayScreen.ModeTabsPlace);
        var selector = card.AddComponent<MainMenu>();

        var single = new GameObject("singlePanel", card.Transform);
        var area = single.AddComponent<Image>();
        area.Size = new Vector2(Width, Height);
        area.Color = Color.Clear;
        area.RaycastTarget = false;
        // The row's x places are the selector's; the anchor centres the row on the card.
        var rowAnchor = new Vector2((Width / 2 - MainMenu.SingleButtons[1].X) / Width, 0.5f);
        foreach (var (buttonName, x) in MainMenu.SingleButtons)
        {
            // The chosen tab's mark lights up under it.
            var bar = CanvasUi.Image(single, buttonName + MainMenu.MarkSuffix, rowAnchor, new Vector2(x, -TabSize.Y / 2 - 5), new Vector2(TabSize.X - 16, 6), MainMenu.SingleOff);
            bar.CornerRadius = 3;
            var button = CanvasUi.Button(single, buttonName, ModeLabels[buttonName], rowAnchor, new Vector2(x, 0), TabSize, MainMenu.SingleOff, fontSize: 24);
            button.AddListener(selector, nameof(MainMenu.SingleType), buttonName);
        }
        selector.GameModes = [null, single, null, null];
    }
}
