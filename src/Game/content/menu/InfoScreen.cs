using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Menu;
using Tetherblade.Game.Services;
using static Tetherblade.Game.Content.Art.Geo;
using static Tetherblade.Game.Content.Menu.MenuLayout;
using MenuHub = Tetherblade.Game.Menu.Menu;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// The info screen "300.Info", the menu's settings, opened by the gear: the name and access-code cards
/// (their text inputs are canvas widgets kept over the cards' places), the settings card (a quick mute and the
/// settings screen), the social card and rating.
/// </summary>
internal static class InfoScreen
{
    public static readonly MenuLabels Labels = new();

    private static readonly string Title = Labels.Add("Info"),
        NameTitle = Labels.Add("Your name"), NameHint = Labels.Add($"Letters, digits, spaces, - and _ (up to {MainMenuScene.NameLimit})"),
        CodeTitle = Labels.Add("Access code"), CodeHint = Labels.Add($"Lower-case letters and digits (up to {MainMenuScene.CodeLimit})"),
        Sound = Labels.Add("Settings"), AllSettings = Labels.Add("All settings"), Thanks = Labels.Add("Thanks for following us!"), Community = Labels.Add("Community"),
        Visit = Labels.Add("Visit our page"), SocialReward = Labels.Add("+3000 gold\n+40 gems"),
        Enjoying = Labels.Add("Enjoying the game?"), RateIt = Labels.Add("Rate it"),
        Privacy = Labels.Add("Privacy policy"), Age = Labels.Add("Age notice"), Language = Labels.Add("Language");

    /// <summary>The languages to choose from, each named in itself.</summary>
    private static readonly (string Button, string Label, PlayerLanguage Language)[] Languages =
    [
        (MenuObjects.LanguageEnglishButton, Labels.Add("English"), PlayerLanguage.English),
        (MenuObjects.LanguageRussianButton, Labels.Add("Русский"), PlayerLanguage.Russian),
        (MenuObjects.LanguageChineseButton, Labels.Add("中文"), PlayerLanguage.SimplifiedChinese),
    ];

    /// <summary>The places the canvas's text inputs keep over.</summary>
    public const string NameFieldPlace = "nameFieldPlace", CodeFieldPlace = "codeFieldPlace";

    private static readonly Vector2 CardSize = new(5.3f, 3.2f);
    private const float CardY = -1.75f;

    public static void Build()
    {
        var screen = ScreenRoot("300.Info", MenuHub.InfoX);
        WorldUi.Text(screen, "title", Title, V(0, 3.2f), 0.52f, ContentOrder, bold: true);

        InputCard(screen, "nameCard", NameTitle, NameHint, -4.3f, NameFieldPlace);
        InputCard(screen, "codeCard", CodeTitle, CodeHint, 4.3f, CodeFieldPlace);

        // Sound: the icon itself is the button; it dims while the sound is off.
        WorldUi.Sprite(screen, "soundCard", PanelArt.Panel(CardSize.X, CardSize.Y), V(-5.7f, CardY), PanelOrder);
        WorldUi.Text(screen, "soundTitle", Sound, V(-5.7f, -0.6f), 0.36f, ContentOrder, bold: true);
        var sound = WorldUi.IconButton(screen, MenuObjects.SoundButton, IconArt.SoundOn, V(-7.4f, -2.05f), 1.1f, ContentOrder);
        // Volumes, the window, effects and the controls: the settings screen, the info screen's main action.
        var settings = WorldUi.Button(screen, SettingsPanel.OpenButton, AllSettings, V(-5.0f, -2.05f), ButtonSize.Medium, ButtonStyle.Primary, ContentOrder, 0.3f);
        settings.AddComponent<SettingsOpener>();
        sound.GetComponent<SpriteRenderer>()!.Color = Tetherblade.Engine.Audio.MasterVolume > 0 ? Color.White : Color.White.WithAlpha(0.6f);

        BuildSocialCard(screen);

        WorldUi.Sprite(screen, "rateCard", PanelArt.Panel(CardSize.X, CardSize.Y), V(5.7f, CardY), PanelOrder);
        WorldUi.Text(screen, "rateTitle", Enjoying, V(5.7f, -0.6f), 0.36f, ContentOrder, bold: true);
        WorldUi.Button(screen, MenuObjects.RateButton, RateIt, V(5.7f, -2.1f), ButtonSize.Medium, ButtonStyle.Accent, ContentOrder, 0.36f);

        BuildLanguageRow(screen);
        BuildComplianceButtons(screen);
    }

    /// <summary>The bottom row's height: the language choice on its left, the compliance buttons on its right.</summary>
    private const float BottomRowY = -4.05f;

    /// <summary>The language row under the cards: the language in use lit, a tap on another shows the menu in it at once.</summary>
    private static void BuildLanguageRow(GameObject screen)
    {
        const float firstX = -4.7f, spacing = 1.8f;
        var current = LanguageChoice.Current(Engine.EngineRuntime.Current);
        WorldUi.Text(screen, "languageTitle", Language, V(firstX - 1.0f, BottomRowY), 0.34f, ContentOrder, bold: true).RightAligned();
        for (var i = 0; i < Languages.Length; i++)
        {
            var (button, label, language) = Languages[i];
            var style = language == current ? ButtonStyle.Accent : ButtonStyle.Secondary;
            WorldUi.Button(screen, button, label, V(firstX + spacing * i, BottomRowY), ButtonSize.Small, style, ContentOrder, 0.28f);
        }
    }

    /// <summary>The privacy policy and the age notice: ad buttons that open the compliance tools' panels.</summary>
    private static void BuildComplianceButtons(GameObject screen)
    {
        foreach (var (name, label, type, x) in new[] { ("b_privacy", Privacy, BtnType.PRIVACY, 2.2f), ("b_ageNotice", Age, BtnType.AGE, 5.2f) })
        {
            var button = WorldUi.Button(screen, name, label, V(x, BottomRowY), ButtonSize.Medium, ButtonStyle.Secondary, ContentOrder, 0.3f);
            var ad = button.AddComponent<TarnBtn>();
            ad.btnType = type;
            ad.useType = UseType.COLLISION;
        }
    }

    /// <summary>The social card is the button; once visited it is gone and the thanks behind it show.</summary>
    private static void BuildSocialCard(GameObject screen)
    {
        WorldUi.Sprite(screen, "socialDone", PanelArt.Panel(CardSize.X, CardSize.Y), V(0, CardY), PanelOrder - 2);
        WorldUi.Text(screen, "socialThanks", Thanks, V(0, CardY), 0.32f, PanelOrder - 1, Muted);
        var social = WorldUi.TapTarget(screen, MenuObjects.SocialButton, PanelArt.Panel(CardSize.X, CardSize.Y), V(0, CardY), PanelOrder + 1, CardSize);
        EyeCatchers.Pulse(social);
        WorldUi.Text(social, "title", Community, V(0, 1.15f), 0.36f, ContentOrder + 1, bold: true);
        WorldUi.Sprite(social, "icon", IconArt.Share, V(-1.6f, -0.3f), ContentOrder + 1).Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        WorldUi.Text(social, "line", Visit, V(0.55f, 0.05f), 0.3f, ContentOrder + 1, Muted);
        WorldUi.Text(social, "reward", SocialReward, V(0.55f, -0.75f), 0.34f, ContentOrder + 1, P.Gold, bold: true);
    }

    private static void InputCard(GameObject screen, string name, string title, string hint, float x, string placeName)
    {
        WorldUi.Sprite(screen, name, PanelArt.Panel(8.2f, 2.5f), V(x, 1.55f), PanelOrder);
        WorldUi.Text(screen, name + "Title", title, V(x - 3.75f, 2.35f), 0.36f, ContentOrder, bold: true).LeftAligned();
        WorldUi.Child(screen, placeName, V(x, 1.5f));
        WorldUi.Text(screen, name + "Hint", hint, V(x - 3.75f, 0.7f), 0.26f, ContentOrder, Muted).LeftAligned();
    }
}
