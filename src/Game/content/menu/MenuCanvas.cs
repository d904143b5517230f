/*
 * Builds one canvas object, hangs both text inputs on it and then hands it to QuickPlayCard to add
 * its own part. Each input is paired by name with an empty child that InfoScreen.InputCard
 * creates, so both sides must use the same place constants.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Menu;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// The menu's canvas "MenuCanvas": the info screen's two text inputs and the play screen's quick-play
/// card, each kept over its place in the world so that it travels with its screen.
/// </summary>
internal static class MenuCanvas
{
    /// <summary>
    /// Must stay above the placeholders: static fields initialise in textual order, so their Add
    /// calls would otherwise hit a null Labels.
    /// </summary>
    public static readonly MenuLabels Labels = new();

    private static readonly string NamePlaceholder = Labels.Add("Your name"), CodePlaceholder = Labels.Add("Enter a code");

    private static readonly Color FieldColour = new(0.06f, 0.05f, 0.15f, 0.95f);

    public static void Build()
    {
        var canvasObject = new GameObject(MenuObjects.Canvas);
        canvasObject.AddComponent<Canvas>().SortingOrder = 10;
        // The limits are the constants InfoScreen prints in its card hints, so the hint and the
        // field change together.
        TextInput(canvasObject, MenuObjects.NameField, InfoScreen.NameFieldPlace, NamePlaceholder, MainMenuScene.NameLimit, InputContent.Name);
        TextInput(canvasObject, MenuObjects.CodeField, InfoScreen.CodeFieldPlace, CodePlaceholder, MainMenuScene.CodeLimit, InputContent.Alphanumeric);
        QuickPlayCard.Build(canvasObject);
    }

    private static void TextInput(GameObject canvas, string name, string placeName, string placeholder, int limit, InputContent content)
    {
        var go = new GameObject(name, canvas.Transform);
        var field = go.AddComponent<InputField>();
        field.Anchor = Vector2.Zero;
        field.Size = new Vector2(540, 60);
        field.CharacterLimit = limit;
        field.Content = content;
        // Labels.Add returned the text unchanged, so it is localized here, as the field is built.
        field.Placeholder = Services.Localized.Text(placeholder);
        field.FontSize = 28;
        field.TextColor = P.White;
        field.BackgroundColor = FieldColour;
        CanvasUi.Follow(go, placeName);
    }
}
