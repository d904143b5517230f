using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Menu;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>The menu's canvas: the info screen's two text inputs and the play screen's quick-play card.</summary>
public static partial class MainMenuScene
{
    /// <summary>The name input: letters of any script, digits, space, "-" and "_"; 16 fit the field and every label that shows it.</summary>
    public const int NameLimit = 16;
    /// <summary>The code input: ASCII letters and digits, as long as the longest code.</summary>
    public const int CodeLimit = 13;

    private static readonly Color FieldColour = new(0.06f, 0.05f, 0.15f, 0.95f);

    private static void BuildCanvas()
    {
        var canvasObject = new GameObject("MenuCanvas");
        canvasObject.AddComponent<Canvas>().SortingOrder = 10;
        TextInput(canvasObject, "InputField", "nameFieldPlace", "Your name", NameLimit, InputContent.Name);
        TextInput(canvasObject, "InputField2", "codeFieldPlace", "Enter a code", CodeLimit, InputContent.Alphanumeric);
        BuildQuickPlay(canvasObject);
    }

    private static InputField TextInput(GameObject canvas, string name, string placeName, string placeholder, int limit, InputContent content)
    {
        var go = new GameObject(name, canvas.Transform);
        var field = go.AddComponent<InputField>();
        field.Anchor = Vector2.Zero;
        field.Size = new Vector2(540, 60);
        field.CharacterLimit = limit;
        field.Content = content;
        field.Placeholder = placeholder;
        field.FontSize = 28;
        field.TextColor = P.White;
        field.BackgroundColor = FieldColour;
        Follow(go, placeName);
        return field;
    }

    /// <summary>Keeps a top-level widget over the world object <paramref name="placeName"/> (found among the scene's objects).</summary>
    private static void Follow(GameObject widget, string placeName)
    {
        var place = GameObject.Find(placeName) ?? throw new InvalidOperationException($"menu scene: no place '{placeName}' for a canvas widget");
        widget.AddComponent<WorldAnchoredWidget>().target = place.Transform;
        widget.Transform.Position = new Vector3(-10000, -10000, 0);
    }

    /// <summary>
    /// The quick-play card: a direct pick of story, survival or training with its own Go button, run by the
    /// canvas selector <see cref="MainMenu"/>; a ribbon of colour tiles (<see cref="weaponUifiller"/>) under its title.
    /// </summary>
    private static void BuildQuickPlay(GameObject canvas)
    {
        // Wide enough that the row of three mode buttons keeps a margin inside the card.
        const float w = 400, h = 380;
        var card = new GameObject("QuickPlay", canvas.Transform);
        var back = card.AddComponent<Image>();
        back.Anchor = Vector2.Zero;
        back.Size = new Vector2(w, h);
        back.Color = P.PanelDark;
        back.CornerRadius = 18;
        back.RaycastTarget = false;
        Follow(card, "quickPlayPlace");
        var selector = card.AddComponent<MainMenu>();

        CanvasText(card, "t_mode", "Quick play", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(w, 44), 30, bold: true);
        BuildRibbon(card);

        var single = new GameObject("singlePanel", card.Transform);
        var area = single.AddComponent<Image>();
        area.Size = new Vector2(w, h);
        area.Color = Color.Clear;
        area.RaycastTarget = false;
        CanvasText(single, "pickHint", "Pick a mode, then Go!", new Vector2(0.5f, 0), new Vector2(0, 88), new Vector2(w - 40, 24), 18, colour: Muted);

        // The row's x places are the selector's; the anchor centres the row on the card.
        var rowAnchor = new Vector2((w / 2 - MainMenu.SingleButtons[1].X) / w, 0);
        var labels = new Dictionary<string, string> { ["bb_training"] = "Training", ["bb_story"] = "Story", ["bb_endless"] = "Survival" };
        var buttonSize = new Vector2(96, 58);
        foreach (var (buttonName, x) in MainMenu.SingleButtons)
        {
            // The "…2" mark lights up for the chosen mode. It lies under the button's place in the row,
            // so a button in the row hides it and only the chosen one, which drops out of the row,
            // leaves its lit mark in view: never two marks at once.
            if (buttonName != "bb_training")
            {
                var bar = CanvasImage(single, buttonName + "2", rowAnchor, new Vector2(x, MainMenu.RowY - buttonSize.Y / 2 + 6), new Vector2(buttonSize.X - 8, 6), MainMenu.SingleOff);
                bar.CornerRadius = 3;
            }
            var button = CanvasButton(single, buttonName, labels[buttonName], rowAnchor, new Vector2(x, MainMenu.RowY), buttonSize, MainMenu.SingleOff);
            button.AddListener(selector, nameof(MainMenu.SingleType), buttonName);
        }
        var go = CanvasButton(single, "bb_go", "Go!", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(200, 56), P.Primary);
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
        filler.template = tile;
        filler.numberToCreate = tiles;
        filler.spacing = new Vector2(step, 0);
    }

    private static Text CanvasText(GameObject parent, string name, string value, Vector2 anchor, Vector2 at, Vector2 size, float fontSize,
        Color? colour = null, bool bold = false)
    {
        var go = new GameObject(name, parent.Transform);
        var t = go.AddComponent<Text>();
        t.Anchor = anchor;
        t.Size = size;
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = colour ?? P.White;
        t.Bold = bold;
        t.RaycastTarget = false;
        go.Transform.LocalPosition = new Vector3(at, 0);
        return t;
    }

    private static Image CanvasImage(GameObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Color colour)
    {
        var go = new GameObject(name, parent.Transform);
        var image = go.AddComponent<Image>();
        image.Anchor = anchor;
        image.Size = size;
        image.Color = colour;
        image.RaycastTarget = false;
        go.Transform.LocalPosition = new Vector3(at, 0);
        return image;
    }

    private static Button CanvasButton(GameObject parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size, Color colour)
    {
        var image = CanvasImage(parent, name, anchor, at, size, colour);
        image.CornerRadius = 12;
        var button = image.GameObject.AddComponent<Button>();
        button.Anchor = anchor;
        button.Size = size;
        var text = CanvasText(image.GameObject, "label", label, new Vector2(0.5f, 0.5f), Vector2.Zero, size, 22, bold: true);
        text.OutlineWidth = 1.5f;
        text.OutlineColor = P.Ink;
        return button;
    }
}
