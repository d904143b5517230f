/*
 * Builds two separate things for the canvas. BuildToolsTemplate makes a template whose component
 * refers to a privacy panel and an age panel, both produced by the generic Panel method from a
 * title, a text and the list that Configs returns. BuildTestAds instead puts an object straight
 * into the scene being built, with three ad pictures that start hidden. Both share the close icon,
 * the shade colour and the window size. The order of the list from Configs is a contract with
 * Panel, which splits it by position.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Menu;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Prefabs;

/// <summary>
/// The compliance tools' template "TarnTools" with its two panels, the privacy policy and the age notice, each
/// configured per channel (HUAWEI, XIAOMI, VIVO, OPPO in that order, and NONE as the panel's own configuration),
/// and the test-ads object "TarnTestAds". The texts say what this build truly does.
/// </summary>
public static class TarnPanels
{
    /// <summary>
    /// Must stay above the strings that call Labels.Add: static fields initialise in textual order,
    /// so moved below them it would still be null when they run, and the class would fail to load.
    /// </summary>
    internal static readonly MenuLabels Labels = new();

    public static readonly string PrivacyTitle = Labels.Add("Privacy policy"), AgeTitle = Labels.Add("Age notice"),
        Hint = Labels.Add("Scroll with the mouse wheel, the arrow keys or the stick   ·   Esc closes"),
        TestAdTitle = Labels.Add("Test ad"), BannerLine = Labels.Add("Native banner: a test ad of this build"),
        InterstitialLine = Labels.Add("Native interstitial: a test ad of this build");

    private static readonly Color AdCard = new(0.18f, 0.12f, 0.42f, 0.97f);

    /// <summary>
    /// The whole policy is joined into one string before it is added, so editing any sentence
    /// changes the entire label. The file names, the 50 seconds and the 80 characters are typed in
    /// by hand, not read from the code that uses them; a change there has to be repeated here.
    /// </summary>
    public static readonly string PrivacyText = Labels.Add(
        "What the game keeps\n" +
        "Your progress (gold, gems, weapons, levels, play time, your name) and your choices are kept in files in the game's data folder " +
        "on this computer: store.json with its backup store.json.bak, notifications.json for the reminders, and settings.json if you make one. " +
        "A log of the last two runs is kept in the game's log folder. Nothing of this is sent anywhere.\n\n" +
        "What the game sends\n" +
        "Nothing, unless you choose it. When you press a button that opens a link (rating the game, the community page), your web browser " +
        "opens that page and the site sees what any visit shows it. When a probe address is set in the settings (the key probeAddress, " +
        "empty unless you set it), the game fetches that page every 50 seconds to see whether the network answers, and reads no more than " +
        "its first 80 characters.\n\n" +
        "The ads\n" +
        "The ads you may see are simulated on this computer: pictures drawn by the game itself. No ad network is contacted, nothing about you " +
        "is collected, no advertising id is read and nothing is tracked. A rewarded video only counts down before it pays its reward.\n\n" +
        "Reminders\n" +
        "Reminders are kept in notifications.json and shown only while the game runs, as a note at the top of the window; nothing runs while " +
        "the game is closed. Turn them off with remindersOn set to false in settings.json.\n\n" +
        "Your choice\n" +
        "There are no accounts, no analytics and no purchases with real money. Deleting the data folder removes everything the game kept.");

    public static readonly string AgeText = Labels.Add(
        "Suitable for players aged 12 and over.\n\n" +
        "Stick figures fight with swords, axes and other weapons; hits show as sparks and numbers, with no blood. " +
        "There is no chat, no contact with other players and nothing to buy with real money.\n\n" +
        "Playing long without a break is tiring: rest your eyes for a few minutes every hour.");

    /// <summary>
    /// Read once, when the class is initialised, so a later change of Screen.Width or Screen.Height
    /// does not reach objects built from it.
    /// </summary>
    private static readonly Vector2 Full = new(Screen.Width, Screen.Height);

    /// <summary>The tools' template: a full-window canvas that holds the panels once they are made.</summary>
    public static GameObject BuildToolsTemplate()
    {
        var tools = GameObject.CreateTemplate(TarnTools.ObjectName);
        // The test ads' canvas uses 850, so an ad is drawn over an open panel.
        tools.AddComponent<Canvas>().SortingOrder = 800;
        var area = tools.AddComponent<Image>();
        area.Size = Full;
        area.Color = Color.Clear;
        // The clear image covers the whole window; as a raycast target it would swallow taps meant
        // for whatever lies beneath.
        area.RaycastTarget = false;
        var component = tools.AddComponent<TarnTools>();
        // The same text goes in twice: as the panel's starting text and as the content of each
        // configuration, so both agree whichever is applied. The panel is kept by reference here
        // and is not made a child of the tools object.
        component.privacyPolicy = Panel<TarnPrivacyPolicy>("TarnPrivacyPolicy", PrivacyTitle, PrivacyText, Configs<TarnPrivacyPolicyConfig>(PrivacyText));
        component.AgeAppropriateTips = Panel<TarnAgeAppropriate>("TarnAgeAppropriate", AgeTitle, AgeText, Configs<TarnAgeAppropriateConfig>(AgeText));
        return tools;
    }

    /// <summary>The per-channel configurations (HUAWEI, XIAOMI, VIVO, OPPO) and the NONE one, the last.</summary>
    public static List<T> Configs<T>(string text) where T : TarnPanelConfig, new() =>
    [
        Config<T>(text, PanelStyle.Dark, 70, 60, 40, 40, TarnWordColor.WHITE),
        Config<T>(text, PanelStyle.Dark, 70, 60, 44, 44, TarnWordColor.WHITE),
        Config<T>(text, PanelStyle.Light, 70, 60, 40, 40, TarnWordColor.BLACK),
        Config<T>(text, PanelStyle.Dark, 74, 60, 48, 48, TarnWordColor.WHITE),
        Config<T>(text, PanelStyle.Dark, 70, 60, 40, 40, TarnWordColor.WHITE),
    ];

    // Backgrounds are drawn at 32 pixels a unit: 28 × 18.4 units are 896 × 589 pixels, a little under the target height.
    private static T Config<T>(string text, PanelStyle style, int top, int bottom, int left, int right, TarnWordColor colour) where T : TarnPanelConfig, new() => new()
    {
        // Each configuration gets its own call for a background but shares the one close icon.
        // CloseIcon is declared further down, so Config must not be called from a static field
        // initialiser above it, where the icon would still be null.
        content = text, panel = PanelArt.Panel(28, 18.4f, style), close = CloseIcon, top = top, bottom = bottom, left = left, right = right, color = colour,
    };

    /// <summary>The close button's picture: a round button with a cross, 56 pixels across.</summary>
    public static readonly Sprite CloseIcon = new("tarn_close", 64f,
        new CircleShape(Vector2.Zero, 0.44f, P.Danger, P.Ink, 0.05f),
        new LineShape(new Vector2(-0.18f, -0.18f), new Vector2(0.18f, 0.18f), 0.09f, Color.White),
        new LineShape(new Vector2(-0.18f, 0.18f), new Vector2(0.18f, -0.18f), 0.09f, Color.White));

    private static readonly Color Shade = new(0, 0, 0.04f, 0.7f), MaskColour = new(0, 0, 0.05f, 0.35f);

    /// <summary>A panel's template: a shade over the window that takes every tap, the background with its title, close button, text and hint.</summary>
    private static GameObject Panel<T>(string name, string title, string text, IEnumerable<TarnPanelConfig> configs) where T : TarnPanel, new()
    {
        var root = GameObject.CreateTemplate(name);
        var shade = root.AddComponent<Image>();
        shade.Size = Full;
        shade.Color = Shade;
        var panelComponent = root.AddComponent<T>();
        // Copied to a list because the configurations are read twice, by position from the front
        // and from the end.
        var all = configs.ToList();
        // Expects exactly five entries: the first four are the channels, the last is the NONE one.
        // With four, the last channel would double as NONE; an empty list makes all[^1] throw.
        panelComponent.configs = all.Take(4).ToList();
        panelComponent.config = all[^1];

        var background = CanvasUi.Widget<Image>(root, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(896, 576));
        background.RaycastTarget = true;
        panelComponent.panel = background;
        // Anchors are fractions of the parent with y pointing up, and the offset is in pixels from
        // there, so (0.5, 1) with -34 puts the title 34 pixels below the top edge.
        var heading = CanvasUi.Text(background.GameObject, "title", title, new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(700, 50), 32, P.Gold, bold: true);
        // The 32 repeats the font size passed above; change both together or the outline loses its
        // proportion to the letters.
        heading.OutlineWidth = 32 * WorldUi.OutlineRatio;
        heading.OutlineColor = P.Ink;
        CanvasUi.Text(background.GameObject, "hint", Hint, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(820, 30), 17, P.PanelLight);

        var close = CanvasUi.Widget<Image>(background.GameObject, "closeButton", new Vector2(1, 1), new Vector2(-34, -34), new Vector2(56, 56));
        close.Sprite = CloseIcon;
        var button = close.GameObject.AddComponent<Button>();
        // The button holds its own anchor and size, copied from the picture at this moment. Moving
        // or resizing the picture must therefore happen before these two lines, or the tap area
        // and the picture drift apart.
        button.Anchor = close.Anchor;
        button.Size = close.Size;
        // The listener is bound by method name; nameof makes a rename of ClosePanel show up at
        // compile time.
        button.AddListener(panelComponent, nameof(TarnPanel.ClosePanel));
        panelComponent.close = close;

        var holder = background.GameObject;
        // The privacy policy's text hangs inside a tinted mask view, while the age notice, which
        // has no such field, hangs its text directly on the background. The mask has to exist
        // before the content is made, because it becomes the content's parent.
        if (panelComponent is TarnPrivacyPolicy privacy)
        {
            var mask = CanvasUi.Image(background.GameObject, "maskView", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 440), MaskColour);
            mask.CornerRadius = 10;
            privacy.maskView = mask;
            holder = mask.GameObject;
        }
        // At 780 × 420 the text leaves 10 pixels free on every side of the 800 × 440 mask.
        var content = CanvasUi.Widget<ScrollText>(holder, "content", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780, 420));
        content.FontSize = 22;
        content.Value = text;
        // Lets taps on the text reach the background behind it, which is a raycast target.
        content.RaycastTarget = false;
        panelComponent.content = content;
        return root;
    }

    /// <summary>
    /// "TarnTestAds": the pictures a test build of the ad SDK shows, kept hidden until it is told to show one: the
    /// native banner at the bottom centre, the patch at the right, the native interstitial over the window with
    /// its picture on "Panel" and a close button.
    /// </summary>
    public static void BuildTestAds()
    {
        // Created as a live object and not as a template, so calling this twice would leave two
        // sets of ads in the scene.
        var root = new GameObject(TarnTestAds.ObjectName);
        root.AddComponent<Canvas>().SortingOrder = 850;
        var ads = root.AddComponent<TarnTestAds>();
        // Take accepts a shorter list without failing, so this holds at most four pictures.
        ads.ads = SimulatedAdArt.Pictures.Take(4).ToList();

        // The banner's picture keeps its shape on a card of the banner's size, beside the ad's line.
        var banner = CanvasUi.Image(root, "nativeBanner", new Vector2(0.5f, 0), new Vector2(0, 75), new Vector2(1000, 150), AdCard);
        banner.CornerRadius = 16;
        var bannerPicture = CanvasUi.Widget<Image>(banner.GameObject, TestAdsObjects.CardPicture, new Vector2(0, 0.5f), new Vector2(95, 0), new Vector2(150, 130));
        // Offset to the right to clear the picture: on the 1000-pixel card the picture spans 20 to
        // 170 from the left, and the line is centred at 500 + 80 = 580, so it spans 200 to 960.
        CanvasUi.Text(banner.GameObject, "line", BannerLine, new Vector2(0.5f, 0.5f), new Vector2(80, 0), new Vector2(760, 60), 30, P.White, bold: true);
        Label(banner.GameObject, new Vector2(0, 1), new Vector2(60, -14));
        ads.nativeBanner = banner.GameObject;
        ads.BannerPicture = bannerPicture;

        // Unlike the other two ads, the patch has no card behind it; the picture itself is the
        // object that is shown and hidden.
        var patch = CanvasUi.Widget<Image>(root, "nativePatch", new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(240, 240));
        Label(patch.GameObject, new Vector2(0, 1), new Vector2(60, -14));
        ads.nativePatch = patch.GameObject;

        var interstitial = CanvasUi.Image(root, "nativeInterstitial", new Vector2(0.5f, 0.5f), Vector2.Zero, Full, Shade);
        // The shade covers the window and takes taps, so nothing beneath it can be pressed while
        // the interstitial is up.
        interstitial.RaycastTarget = true;
        var picture = CanvasUi.Image(interstitial.GameObject, TestAdsObjects.Picture, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 560), AdCard);
        picture.CornerRadius = 20;
        picture.RaycastTarget = true;
        // Shares its object name with the banner's picture, so the name alone does not tell them
        // apart; the parent does. Raised by 30 pixels to leave room for the line at the foot: it
        // ends 110 pixels above the card's bottom, and the line reaches up to 75.
        CanvasUi.Widget<Image>(picture.GameObject, TestAdsObjects.CardPicture, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(420, 400));
        CanvasUi.Text(picture.GameObject, "line", InterstitialLine, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(800, 50), 30, P.White, bold: true);
        Label(picture.GameObject, new Vector2(0, 1), new Vector2(60, -14));
        var close = CanvasUi.Widget<Image>(picture.GameObject, "closeButton", new Vector2(1, 1), new Vector2(-34, -34), new Vector2(56, 56));
        close.Sprite = CloseIcon;
        var button = close.GameObject.AddComponent<Button>();
        button.Anchor = close.Anchor;
        button.Size = close.Size;
        // Closing goes through the ads component and not through a panel, since no TarnPanel is
        // involved here.
        button.AddListener(ads, nameof(TarnTestAds.CloseNativeInterstitial));
        ads.nativeInterstitial = interstitial.GameObject;

        // Hides the three ads one by one and leaves the root active, so the component on it stays
        // available to show them. A newly added ad must join this list, or it is visible from the
        // start.
        foreach (var shown in new[] { banner.GameObject, patch.GameObject, interstitial.GameObject }) shown.SetActive(false);
    }

    /// <summary>
    /// Marks an ad as a test with a small dark tag. All three callers pass the top-left anchor and
    /// (60, -14), which puts the 100 × 24 tag 10 pixels in from the left and 2 down from the top.
    /// </summary>
    private static void Label(GameObject on, Vector2 anchor, Vector2 at)
    {
        var back = CanvasUi.Image(on, "testLabel", anchor, at, new Vector2(100, 24), P.NearBlack.WithAlpha(0.8f));
        back.CornerRadius = 6;
        CanvasUi.Text(back.GameObject, "text", TestAdTitle, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 24), 16, P.Gold, bold: true);
    }
}
