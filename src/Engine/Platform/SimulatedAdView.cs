/*
 * Builds a fixed set of ad, prompt and toast widgets once, in the constructor, and leaves them
 * hidden; from then on a show method fills in text or picture and activates a panel, and a hide
 * method only deactivates it, so no widget is created or destroyed between two ads. The panels are
 * independent: showing one does not hide another. No click handler and no timer lives here, so the
 * owner has to react to the public buttons, count the seconds and call the hide methods. A reward
 * video needs ShowFullWindow and then SetCountdown, since its body text comes from the latter
 * alone.
 */
using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>
/// What the simulated ad SDK puts on screen, built from ordinary canvas widgets on one canvas that
/// survives scene loads and is drawn over everything: a banner at the bottom edge, a native banner
/// at the top edge, a native patch at the right edge, a full-window ad, the quit prompt and a toast.
/// The window host draws it like any other canvas; it knows nothing about ads.
/// </summary>
internal sealed class SimulatedAdView
{
    public const string ObjectName = "SimulatedAdSdk";
    public const int SortingOrder = 30000;

    private static readonly Color Panel = Color.Hex("F4F1EA");
    private static readonly Color PanelDark = Color.Hex("22223A");
    private static readonly Color Ink = Color.Hex("1B1B2A");
    private static readonly Color Accent = Color.Hex("FFC233");

    public readonly GameObject Root;
    public readonly Canvas Canvas;

    /// <summary>
    /// Besides the panels, only parts whose content changes after construction are kept in fields;
    /// badges, "X" labels and the card are left to the widget tree.
    /// </summary>
    private readonly Image banner, bannerPicture;
    private readonly Text bannerCaption;
    private readonly Image nativeBanner, nativeBannerPicture;
    private readonly Text nativeBannerCaption;
    private readonly Image patch, patchPicture;
    private readonly Text patchCaption;
    private readonly Image fullWindow, fullPicture;
    private readonly Text fullTitle, fullBody, fullCloseLabel;
    private readonly Image quitPrompt;
    private readonly Image toast;
    private readonly Text toastText;

    /// <summary>
    /// The plain banner and the toast have no button, so they leave the screen through HideEdge and
    /// HideToast.
    /// </summary>
    public readonly Button NativeBannerClose, PatchClose, FullWindowClose, QuitYes, QuitNo;

    public SimulatedAdView()
    {
        Root = new GameObject(ObjectName);
        Component.DontDestroyOnLoad(Root);
        Canvas = Root.AddComponent<Canvas>();
        Canvas.SortingOrder = SortingOrder;
        var t = Root.Transform;

        // Banner: bottom edge, centred; the common 468 × 60 size, low enough to leave the game's bottom
        // buttons (result and chest screens) and the stick's ring uncovered.
        banner = Panel_(t, "Banner", new(0.5f, 0f), new(0.5f, 0f), new(468, 60), Vector2.Zero, Panel, 8);
        // Counted from the banner's left edge, the picture takes 4 to 56 and the caption 66 to 456
        // of the 468 units, so widening one means moving the other.
        bannerPicture = Picture(banner.Transform, new(0f, 0.5f), new(0f, 0.5f), new(52, 52), new(4, 0));
        bannerCaption = Label(banner.Transform, "Caption", new(0f, 0.5f), new(0f, 0.5f), new(390, 56), new(66, 0), "", 18, Ink, TextAnchor.MiddleLeft);
        Badge(banner.Transform);

        // Native banner: top edge, centred, closable.
        nativeBanner = Panel_(t, "NativeBanner", new(0.5f, 1f), new(0.5f, 1f), new(900, 110), Vector2.Zero, Panel, 10);
        nativeBannerPicture = Picture(nativeBanner.Transform, new(0f, 0.5f), new(0f, 0.5f), new(96, 96), new(8, 0));
        nativeBannerCaption = Label(nativeBanner.Transform, "Caption", new(0f, 0.5f), new(0f, 0.5f), new(700, 96), new(120, 0), "", 22, Ink, TextAnchor.MiddleLeft);
        Badge(nativeBanner.Transform);
        // The caption ends at 120 + 700 = 820 and this button covers 848 to 888 of the 900 units,
        // which keeps the text from running under it.
        NativeBannerClose = CloseButton(nativeBanner.Transform, new(1f, 0.5f), new(1f, 0.5f), new(-12, 0), 40);

        // Native patch: right edge, a little below the middle (under the dialogs that games hang high
        // in the view, above the release control in the lower corner), closable.
        patch = Panel_(t, "NativePatch", new(1f, 0.5f), new(1f, 0.5f), new(200, 180), new(0, -30), Panel, 10);
        patchPicture = Picture(patch.Transform, new(0.5f, 1f), new(0.5f, 1f), new(100, 100), new(0, -12));
        patchCaption = Label(patch.Transform, "Caption", new(0.5f, 0f), new(0.5f, 0f), new(184, 56), new(0, 6), "", 18, Ink, TextAnchor.MiddleCenter);
        Badge(patch.Transform);
        PatchClose = CloseButton(patch.Transform, new(1f, 1f), new(1f, 1f), new(-4, -4), 36);

        // Full-window ad: a dimmed window with a card, and a close button that is always there.
        fullWindow = Panel_(t, "FullWindow", new(0.5f, 0.5f), new(0.5f, 0.5f), new(Screen.Width, Screen.Height), Vector2.Zero, new Color(0.02f, 0.02f, 0.06f, 0.88f), 0);
        var card = Panel_(fullWindow.Transform, "Card", new(0.5f, 0.5f), new(0.5f, 0.5f), new(880, 500), Vector2.Zero, Panel, 18);
        // The card is split into columns: the picture takes 50 to 430, title and body 450 to 860
        // of 880. Counted down from the top of its 500 units, the title covers 70 to 160, the body
        // 180 to 400 and the close button 410 to 470, so a taller body would reach the button.
        fullPicture = Picture(card.Transform, new(0f, 0.5f), new(0f, 0.5f), new(380, 380), new(50, 0));
        fullTitle = Label(card.Transform, "Title", new(0f, 1f), new(0f, 1f), new(410, 90), new(450, -70), "", 40, Ink, TextAnchor.MiddleLeft);
        fullTitle.Bold = true;
        fullBody = Label(card.Transform, "Body", new(0f, 0.5f), new(0f, 0.5f), new(410, 220), new(450, -40), "", 26, Ink, TextAnchor.UpperLeft);
        Badge(card.Transform);
        FullWindowClose = TextButton(card.Transform, "Close", new(1f, 0f), new(1f, 0f), new(230, 60), new(-30, 30), "Close", PanelDark, Color.White);
        // TextButton puts its Label below the button's object, which is why the lookup finds one.
        // The reference is kept because the wording changes with the kind of ad.
        fullCloseLabel = FullWindowClose.GetComponentInChildren<Text>()!;

        // Quit prompt.
        quitPrompt = Panel_(t, "QuitPrompt", new(0.5f, 0.5f), new(0.5f, 0.5f), new(Screen.Width, Screen.Height), Vector2.Zero, new Color(0.02f, 0.02f, 0.06f, 0.6f), 0);
        var box = Panel_(quitPrompt.Transform, "Box", new(0.5f, 0.5f), new(0.5f, 0.5f), new(480, 260), Vector2.Zero, Panel, 18);
        var question = Label(box.Transform, "Question", new(0.5f, 1f), new(0.5f, 1f), new(440, 100), new(0, -24), "Quit?", 44, Ink, TextAnchor.MiddleCenter);
        question.Bold = true;
        // Both buttons are anchored at the box's middle but with opposite pivots: Yes ends 14
        // units left of it and No starts 14 units right, leaving a gap of 28.
        QuitYes = TextButton(box.Transform, "Yes", new(0.5f, 0f), new(1f, 0f), new(170, 64), new(-14, 34), "Yes", Color.Hex("C0392B"), Color.White);
        QuitNo = TextButton(box.Transform, "No", new(0.5f, 0f), new(0f, 0f), new(170, 64), new(14, 34), "No", PanelDark, Color.White);
        // Pairs each label with its English source text, so that SetQuitPrompt can translate from
        // the source and never from an earlier translation.
        quitTexts = [(question, PlatformServices.QuitQuestion), (QuitYes.GetComponentInChildren<Text>()!, PlatformServices.QuitYes), (QuitNo.GetComponentInChildren<Text>()!, PlatformServices.QuitNo)];
        // Keys land on No first: a stray Enter never quits.
        QuitNo.FocusFirst = true;

        // Toast: above the banner's place.
        toast = Panel_(t, "Toast", new(0.5f, 0f), new(0.5f, 0f), new(640, 58), new(0, 96), new Color(0.1f, 0.1f, 0.14f, 0.92f), 29);
        toastText = Label(toast.Transform, "Text", new(0.5f, 0.5f), new(0.5f, 0.5f), new(620, 54), Vector2.Zero, "", 24, Color.White, TextAnchor.MiddleCenter);

        // Hides the six top panels, and with them their children. A panel added to the constructor
        // belongs in this list too, or it would be on screen from the start.
        foreach (var w in new Widget[] { banner, nativeBanner, patch, fullWindow, quitPrompt, toast }) w.GameObject.SetActive(false);
    }

    /// <summary>
    /// All widgets hang below Root, so its existence answers for the whole view.
    /// </summary>
    public bool Alive => Root.Exists();

    public void ShowEdge(SimulatedAdKind kind, int param, Sprite picture)
    {
        // Any kind other than the two banners falls to the patch, so full-window kinds must go to
        // ShowFullWindow instead. Showing a kind again while it is visible replaces its picture
        // and caption in place.
        var (panel, image, caption, text) = kind switch
        {
            SimulatedAdKind.Banner => (banner, bannerPicture, bannerCaption, $"Test banner - unit {param}\nTetherblade test advertisement"),
            SimulatedAdKind.NativeBanner => (nativeBanner, nativeBannerPicture, nativeBannerCaption, $"Test native banner - unit {param}\nNothing is sold here: this is a test ad."),
            _ => (patch, patchPicture, patchCaption, $"Test patch\nunit {param}"),
        };
        image.Sprite = picture;
        caption.Value = text;
        panel.GameObject.SetActive(true);
    }

    public void HideEdge(SimulatedAdKind kind)
    {
        // Has to map kinds to panels just as ShowEdge does, or an ad would be shown in one panel
        // and hidden in another.
        var panel = kind switch { SimulatedAdKind.Banner => banner, SimulatedAdKind.NativeBanner => nativeBanner, _ => patch };
        panel.GameObject.SetActive(false);
    }

    public void ShowFullWindow(SimulatedAdKind kind, int param, Sprite picture)
    {
        fullPicture.Sprite = picture;
        // The video branch leaves fullBody alone, so the text of the previous ad stays there until
        // SetCountdown writes the first number.
        if (kind == SimulatedAdKind.RewardVideo)
        {
            fullTitle.Value = "Test video";
            fullCloseLabel.Value = "Skip (no reward)";
        }
        else
        {
            fullTitle.Value = kind == SimulatedAdKind.NativeInterstitial ? "Test native ad" : "Test interstitial";
            fullBody.Value = $"Unit {param}\n\nA test advertisement of the simulated ad SDK. Close it to go back to the game.";
            fullCloseLabel.Value = "Close";
        }
        fullWindow.GameObject.SetActive(true);
    }

    /// <summary>The video's remaining whole seconds (called only when the number changes).</summary>
    public void SetCountdown(int param, int seconds) =>
        fullBody.Value = $"Unit {param}\n\nReward in {seconds} s\n\nSkipping now gives no reward.";

    public void HideFullWindow() => fullWindow.GameObject.SetActive(false);

    // The quit prompt's texts, shown in the player's language each time it opens (the language may change between two prompts).
    private readonly (Text Text, string English)[] quitTexts;

    public void SetQuitPrompt(bool open)
    {
        // The labels are set before the prompt becomes visible. Without a translator they keep
        // what they hold, at first "Quit?", "Yes" and "No"; closing leaves them untouched.
        if (open && EngineRuntime.Current.Platform.Translate is { } translate)
            foreach (var (text, english) in quitTexts) text.Value = translate(english);
        quitPrompt.GameObject.SetActive(open);
    }

    /// <summary>
    /// There is one toast and no queue: a second message overwrites the first. Its lower edge is at
    /// 96 and the banner's upper edge at 60, so both fit on screen with 36 units between them.
    /// </summary>
    public void ShowToast(string message)
    {
        toastText.Value = message;
        toast.GameObject.SetActive(true);
    }

    public void HideToast() => toast.GameObject.SetActive(false);

    // ---------------------------------------------------------------- widget helpers

    private static T Place<T>(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 offset) where T : Widget, new()
    {
        var go = new GameObject(name, parent);
        // The offset leads from the anchor, a point given as a fraction of the parent, to the
        // widget's own pivot. Equal anchor and pivot therefore set a widget flush inside its
        // parent's edge: (0.5, 0) for both with no offset rests it on the bottom, centred.
        // Positive y goes up, so offsets from a top edge are negative.
        go.Transform.LocalPosition = new Vector3(offset, 0f);
        var w = go.AddComponent<T>();
        w.Anchor = anchor;
        w.Pivot = pivot;
        w.Size = size;
        return w;
    }

    /// <summary>
    /// The trailing underscore keeps the name apart from the colour field Panel, as C# allows no
    /// field and method of one name in a class.
    /// </summary>
    private static Image Panel_(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 offset, Color color, float radius)
    {
        var image = Place<Image>(parent, name, anchor, pivot, size, offset);
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    private static Image Picture(Transform parent, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 offset)
    {
        var image = Place<Image>(parent, "Picture", anchor, pivot, size, offset);
        // Ad pictures of any proportions go into these square frames without being stretched.
        image.PreserveAspect = true;
        return image;
    }

    private static Text Label(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 offset, string value, float fontSize, Color color, TextAnchor alignment)
    {
        var text = Place<Text>(parent, name, anchor, pivot, size, offset);
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    private static void Badge(Transform parent)
    {
        var badge = Panel_(parent, "AdBadge", new(0f, 1f), new(0f, 1f), new(38, 22), new(4, -4), Accent, 4);
        Label(badge.Transform, "Text", new(0.5f, 0.5f), new(0.5f, 0.5f), new(38, 22), Vector2.Zero, "AD", 16, Ink, TextAnchor.MiddleCenter).Bold = true;
    }

    private static Button CloseButton(Transform parent, Vector2 anchor, Vector2 pivot, Vector2 offset, float size) =>
        TextButton(parent, "Close", anchor, pivot, new(size, size), offset, "X", PanelDark, Color.White);

    private static Button TextButton(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 offset, string label, Color fill, Color ink)
    {
        // Corner and lettering follow the size: a 230 × 60 button gets a radius of 60 * 0.25 = 15
        // and a font of 60 * 0.45 = 27, a 40 × 40 one gets 10 and 18.
        var image = Panel_(parent, name, anchor, pivot, size, offset, fill, Math.Min(size.X, size.Y) * 0.25f);
        var button = image.GameObject.AddComponent<Button>();
        // The button is a second component on the image's object with a size, anchor and pivot of
        // its own, so it is given the same values as the image.
        button.Size = size;
        button.Anchor = anchor;
        button.Pivot = pivot;
        Label(image.Transform, "Label", new(0.5f, 0.5f), new(0.5f, 0.5f), size, Vector2.Zero, label, size.Y * 0.45f, ink, TextAnchor.MiddleCenter).Bold = true;
        return button;
    }
}
