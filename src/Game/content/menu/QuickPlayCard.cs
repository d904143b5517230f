using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Menu;
using static Tetherblade.Game.Content.Menu.MenuLayout;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// The quick-play card "QuickPlay" on the menu's canvas: a direct pick of story, survival or training
/// with its own Go button, run by the canvas selector <see cref="MainMenu"/>; a ribbon of colour tiles
/// (<see cref="weaponUifiller"/>) under its title. It keeps over the play screen's "quickPlayPlace".
/// </summary>
internal static class QuickPlayCard
{
    public static readonly MenuLabels Labels = new();

    private static readonly string Title = Labels.Add("Quick play"), PickHint = Labels.Add("Pick a mode, then Go!"), Go = Labels.Add("Go!");

    private static readonly Dictionary<string, string> ModeLabels = new()
    {
        [MenuObjects.TrainingMode] = PlayScreen.Training, [MenuObjects.StoryMode] = PlayScreen.Story, [MenuObjects.SurvivalMode] = PlayScreen.Survival,
    };

    // Wide enough that the row of three mode buttons keeps a margin inside the card.
    private const float Width = 400, Height = 380;

    public static void Build(GameObject canvas)
    {
        var card = new GameObject("QuickPlay", canvas.Transform);
        var back = card.AddComponent<Image>();
        back.Anchor = Vector2.Zero;
        back.Size = new Vector2(Width, Height);
        back.Color = P.PanelDark;
        back.CornerRadius = 18;
        back.RaycastTarget = false;
        CanvasUi.Follow(card, "quickPlayPlace");
        var selector = card.AddComponent<MainMenu>();

        CanvasUi.Text(card, MenuObjects.QuickPlayTitle, Title, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(Width, 44), 30, bold: true);
        BuildRibbon(card);

        var single = new GameObject("singlePanel", card.Transform);
        var area = single.AddComponent<Image>();
        area.Size = new Vector2(Width, Height);
        area.Color = Color.Clear;
        area.RaycastTarget = false;
        CanvasUi.Text(single, "pickHint", PickHint, new Vector2(0.5f, 0), new Vector2(0, 88), new Vector2(Width - 40, 24), 18, colour: Muted);

        // The row's x places are the selector's; the anchor centres the row on the card.
        var rowAnchor = new Vector2((Width / 2 - MainMenu.SingleButtons[1].X) / Width, 0);
        var buttonSize = new Vector2(96, 58);
        foreach (var (buttonName, x) in MainMenu.SingleButtons)
        {
            // The "…2" mark lights up for the chosen mode. It lies under the button's place in the row,
            // so a button in the row hides it and only the chosen one, which drops out of the row,
            // leaves its lit mark in view: never two marks at once.
            if (buttonName != MenuObjects.TrainingMode)
            {
                var bar = CanvasUi.Image(single, buttonName + MainMenu.MarkSuffix, rowAnchor, new Vector2(x, MainMenu.RowY - buttonSize.Y / 2 + 6), new Vector2(buttonSize.X - 8, 6), MainMenu.SingleOff);
                bar.CornerRadius = 3;
            }
            var button = CanvasUi.Button(single, buttonName, ModeLabels[buttonName], rowAnchor, new Vector2(x, MainMenu.RowY), buttonSize, MainMenu.SingleOff);
            button.AddListener(selector, nameof(MainMenu.SingleType), buttonName);
        }
        var go = CanvasUi.Button(single, "bb_go", Go, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(200, 56), P.Primary);
        go.AddListener(selector, nameof(MainMenu.StartGame));

        selector.GameModes = [null, single, null, null];
    }

    private static void BuildRibbon(GameObject card)
    {
        const int tiles = 12;
        const float step = 26;
        var ribbon = new GameObject("ribbon", card.Transform);
        var strip = ribbon.AddComponent<Image>();
        strip.Anchor = new Vector2(0.5f, 1);
        strip.Size = new Vector2(tiles * step, 10);
        strip.Color = Color.Clear;
        strip.RaycastTarget = false;
        ribbon.Transform.LocalPosition = new Vector3(0, -62, 0);
        var tile = GameObject.CreateTemplate("tile");
        var image = tile.AddComponent<Image>();
        image.Anchor = new Vector2(0, 0.5f);
        image.Size = new Vector2(step - 6, 8);
        image.CornerRadius = 4;
        image.RaycastTarget = false;
        tile.Transform.LocalPosition = new Vector3(step / 2, 0, 0);
        var filler = ribbon.AddComponent<weaponUifiller>();
        filler.Template = tile;
        filler.numberToCreate = tiles;
        filler.Spacing = new Vector2(step, 0);
    }
}
