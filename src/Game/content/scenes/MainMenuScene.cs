using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Audio;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Menu;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>
/// The menu scene "MainMenu". Its screens lie side by side in the world (shop at x -100, play 0, online 100,
/// items 200, info 300, wheel 400, achievements 500); the object "Menu" is the view: it carries the camera
/// and the top bar (main tabs and counters), and showing a screen moves it to the screen's x. Text inputs and
/// the quick-play card are canvas widgets that follow their screen. Screens of later work (shop pages,
/// wheel, achievements, character, crafting, skins) have their places and titles here.
/// </summary>
public static partial class MainMenuScene
{
    public static string Name => SceneTable.MainMenu.Name;

    /// <summary>Half the view's height in world units: the view is 17.8 × 10 units.</summary>
    public const float ViewSize = 5f;

    /// <summary>Drawing order: background, panels, panel contents, grid, markers, top bar, hints, pop-ups.</summary>
    private const int BgOrder = -100, PanelOrder = 0, InnerOrder = 2, ContentOrder = 4, TopOrder = 20, HintOrder = 40, PopupOrder = 60;

    private static readonly Color Muted = new(0.74f, 0.72f, 0.9f);
    private static readonly Color Stripe = new(0.1f, 0.08f, 0.24f, 0.55f);

    /// <summary>The main tabs: name, label and x in the top bar.</summary>
    private static readonly (string Name, string Label, float X)[] MainTabs =
    {
        ("b_shop", "Shop", -7.55f), ("b_story", "Play", -5.25f), ("b_online", "Online", -2.95f),
        ("b_items", "Items", -0.65f),
    };

    private const float TopY = 4.42f, PageTabY = 3.22f, TabSpacing = 2.3f, FirstPageTabX = -7.55f;

    /// <summary>The play screen's arrows beside the mode card, and the quick-play card's centre.</summary>
    private const float ArrowOffset = 5.1f, QuickPlayX = 5.95f;

    public static void Register(EngineRuntime runtime)
    {
        TextSources.Register(Name, Texts);
    }

    /// <summary>The fixed texts of the scene, so the window's font holds their letters from the start.</summary>
    public static IEnumerable<string> Texts() =>
    [
        "Shop", "Play", "Online", "Items", "Info", "+", "0123456789", "Story", "Chapter", "Survival", "Training", "PLAY",
        "Beat every fighter of the level to go on.", "Opponents keep coming. How long can you last?",
        "Try your weapons on dummies that stand up again.", "Fortune wheel", "Achievements",
        "Tap PLAY to start your first battle!", "Versus", "1 vs 1", "5 fighters", "5 unarmed",
        "One opponent,\nweapons in hand", "Everyone against\neveryone", "Five fighters,\nbare fists only",
        "Rank", "Wins", "Losses", "Best survival", "FIGHT", "Your name", "Access code",
        "Letters, digits, spaces, - and _ (up to 16)", "Lower-case letters and digits (up to 13)", "Sound",
        "Thanks for following us!", "Community", "Visit our page", "+3000 gold\n+40 gems", "Enjoying the game?",
        "Rate it", "Not now", "A rating helps us a lot.", "Daily", "Chests", "Resources", "Other", "Daily offers",
        "Weapons", "Character", "Crafting", "Skins", "Equip", "Delete", "Upgrade", "Level", "Damage", "Critical",
        "Stun", "Disarm", "Weight", "Air drag", "Fire", "Life steal", "x %.-", "Your weapons", "Unknown weapon",
        "Enter a code", "Quick play", "Pick a mode, then Go!", "Go!",
        AccessCodes.Correct, AccessCodes.CorrectRestart, Menu.Menu.NotEnoughGems, Menu.Menu.MissingBattle,
    ];

    public static void Build()
    {
        WeaponCatalog.AddCollector();
        var view = new GameObject("Menu");
        var menu = view.AddComponent<Menu.Menu>();
        var click = view.AddComponent<AudioSource>();
        click.Clip = SoundCatalog.Click;
        click.Volume = 0.6f;

        BuildCamera(view);
        BuildTopBar(view);
        BuildShop();
        BuildPlay();
        BuildOnline();
        BuildItems();
        BuildInfo();
        BuildPlace("400.Ruletka", Menu.Menu.WheelX, "Fortune wheel");
        BuildPlace("500.Achievements", Menu.Menu.AchievementsX, "Achievements");
        BuildRatePanel();
        BuildCanvas();
        new GameObject("WeekReward").Transform.Position = new Vector3(0, -9999, 0);

        menu.itemPrefab = BuildCellTemplate();
        OffWithout(menu.upgradeWeaponPanel, "b_upgrade");
    }

    // ---------------------------------------------------------------- view, camera and top bar

    private static void BuildCamera(GameObject view)
    {
        var go = new GameObject("Main Camera", view.Transform) { Tag = "MainCamera" };
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = ViewSize;
        camera.BackgroundColor = P.MenuDeep;
        var bg = Sprite(view, "background", ArenaArt.MenuBackground, 0, 0, BgOrder);
        bg.Transform.LocalPosition = new Vector3(0, 0, 5);
    }

    private static void BuildTopBar(GameObject view)
    {
        Sprite(view, "topBar", PanelArt.Panel(18.2f, 1.3f), 0, 4.55f, TopOrder - 2);
        foreach (var (name, label, x) in MainTabs)
            Tab(view, name, label, x, TopY, TopOrder);
        Sprite(view, "bg_buttonMain", PanelArt.TabActive, -5.25f, TopY, TopOrder + 1);

        // The items tab's red marker: its parent sits so that the marker's "shown" place is the tab's corner.
        var anchor = Obj(view, "itemsMarkerPlace", -0.65f + 1.0f - Menu.Menu.ItemsMarkerShown.X, TopY + 0.3f - Menu.Menu.ItemsMarkerShown.Y);
        var marker = Sprite(anchor, "redMarkerItems", PanelArt.RedMarker, 0, 0, TopOrder + 5);
        marker.Transform.LocalPosition = Menu.Menu.ItemsMarkerHidden;

        var online = GameObject.Find("b_online")!;
        Sprite(online, "redMarkerOnline", PanelArt.RedMarker, 1.0f, 0.3f, TopOrder + 5);
        var lockCaption = Sprite(online, "lockOnline", IconArt.Lock, -0.78f, 0, TopOrder + 4);
        lockCaption.Transform.LocalScale = new Vector3(0.42f, 0.42f, 1);
        online.AddComponent<unlockOnline>().texts = lockCaption.GameObject;

        // The pills leave room for eight digits (the tester stock alone pays five million gold).
        Counter(view, "t_gold", IconArt.Gold, 2.45f, 3.1f, P.Gold);
        var buy = IconButton(view, "b_buyMoney", PanelArt.Button(ButtonSize.Square, ButtonStyle.Primary), 3.65f, TopY, 0.52f, TopOrder + 2);
        Text(buy, "label", "+", 0, 0.04f, 0.9f, TopOrder + 4, bold: true);
        Counter(view, "t_gem", IconArt.Gem, 5.75f, 2.9f, P.GemCyan);

        // Info is a settings screen rather than a tab: a gear at the bar's end.
        var info = IconButton(view, "b_info", PanelArt.Button(ButtonSize.Square, ButtonStyle.Secondary), 8.15f, TopY, 0.72f, TopOrder + 2);
        Sprite(info, "gear", IconArt.Settings, 0, 0.03f, TopOrder + 4).Transform.LocalScale = new Vector3(0.85f, 0.85f, 1);
    }

    private static void Counter(GameObject view, string name, Sprite icon, float x, float width, Color colour)
    {
        Sprite(view, name + "Bg", Pill(width, 0.62f), x, TopY, TopOrder);
        var left = x - width / 2;
        var i = Sprite(view, name + "Icon", icon, left + 0.35f, TopY, TopOrder + 2);
        i.Transform.LocalScale = new Vector3(0.62f, 0.62f, 1);
        var t = Text(view, name, "0", left + 0.75f, TopY, 0.4f, TopOrder + 3, colour, bold: true);
        t.Anchor = TextAnchor.MiddleLeft;
        t.Alignment = TextAlignment.Left;
    }

    // ---------------------------------------------------------------- play screen

    private static void BuildPlay()
    {
        var screen = ScreenRoot("0.Play", Menu.Menu.PlayX);
        var storyView = Obj(screen, "storyView", 0, 0);
        const float cardX = -2.6f, cardY = 0.6f;

        var story = Obj(storyView, "storyPage", 0, 0);
        ModeCard(story, "Story", cardX, cardY, "Beat every fighter of the level to go on.");
        Text(story, "chapterLabel", "Chapter", cardX, cardY + 1.15f, 0.36f, ContentOrder, Muted);
        Text(story, "t_numChapter", "1", cardX, cardY - 0.05f, 1.4f, ContentOrder, P.Accent, bold: true);

        var survival = Obj(storyView, "survivalPage", 0, 200);
        ModeCard(survival, "Survival", cardX, cardY, "Opponents keep coming. How long can you last?");
        Sprite(survival, "survivalIcon", IconArt.Heart, cardX, cardY + 0.3f, ContentOrder).Transform.LocalScale = new Vector3(1.8f, 1.8f, 1);

        var training = Obj(storyView, "trainingPage", 0, 100);
        ModeCard(training, "Training", cardX, cardY, "Try your weapons on dummies that stand up again.");
        Sprite(training, "trainingIcon", ItemIcon.Fit(WeaponArt.Picture(5), 2.2f)!, cardX, cardY + 0.3f, ContentOrder);

        var left = IconButton(screen, "b_arrowLeft", PanelArt.Button(ButtonSize.Square, ButtonStyle.Secondary), cardX - ArrowOffset, cardY, 1f, ContentOrder);
        Sprite(left, "arrow", IconArt.Play, 0, 0.03f, ContentOrder + 2).FlipX = true;
        var right = IconButton(screen, "b_arrowRight", PanelArt.Button(ButtonSize.Square, ButtonStyle.Secondary), cardX + ArrowOffset, cardY, 1f, ContentOrder);
        Sprite(right, "arrow", IconArt.Play, 0, 0.03f, ContentOrder + 2);

        Button(screen, "b_play", "PLAY", ButtonSize.Large, ButtonStyle.Primary, cardX, -3.3f, ContentOrder, 0.56f);

        // Side by side under the quick-play card, a little smaller so both fit its width with a gap between.
        var wheel = Button(screen, "b_spinMenu", "Fortune wheel", ButtonSize.Medium, ButtonStyle.Accent, QuickPlayX - 1.25f, -2.5f, ContentOrder, 0.3f);
        wheel.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);
        var awards = Button(screen, "b_achievements", "Achievements", ButtonSize.Medium, ButtonStyle.Accent, QuickPlayX + 1.25f, -2.5f, ContentOrder, 0.3f);
        awards.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);
        Sprite(awards, "redMarkerAchi", PanelArt.RedMarker, 1.2f, 0.4f, ContentOrder + 4).Transform.LocalPosition = new Vector3(-9999, 9999, 0);

        // The first-start hint points at PLAY; the menu brings it to (0, 0, 0) on the very first start only.
        var hand = new GameObject("tutorial_Hand");
        hand.Transform.Position = new Vector3(0, 9999, 0);
        var arrow = Sprite(hand, "pointer", IconArt.Play, 0.35f, -3.3f, HintOrder + 2, P.Accent);
        arrow.FlipX = true;
        arrow.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        Sprite(hand, "bubble", Pill(5.2f, 0.9f, P.PanelLight), 3.75f, -3.75f, HintOrder);
        Text(hand, "hint", "Tap PLAY to start your first battle!", 3.75f, -3.75f, 0.3f, HintOrder + 1, P.NearBlack, bold: true, outline: false);

        Obj(screen, "quickPlayPlace", QuickPlayX, 0.98f);
    }

    private static void ModeCard(GameObject page, string title, float x, float y, string line)
    {
        Sprite(page, "card", PanelArt.Panel(9f, 5.5f), x, y, PanelOrder);
        Text(page, "title", title, x, y + 2.0f, 0.58f, ContentOrder, bold: true);
        Text(page, "line", line, x, y - 2.05f, 0.3f, ContentOrder, Muted);
    }

    // ---------------------------------------------------------------- online screen

    private static void BuildOnline()
    {
        var screen = ScreenRoot("100.Online", Menu.Menu.OnlineX);
        Text(screen, "title", "Versus", 0, 3.2f, 0.52f, ContentOrder, bold: true);
        var modes = new (string Name, string Title, string Line, float X)[]
        {
            ("b_1v1", "1 vs 1", "One opponent,\nweapons in hand", -5.4f),
            ("b_5players", "5 fighters", "Everyone against\neveryone", 0f),
            ("b_5noweapon", "5 unarmed", "Five fighters,\nbare fists only", 5.4f),
        };
        var cardSize = new Vector2(4.8f, 3.4f);
        foreach (var (name, title, line, x) in modes)
        {
            var card = Obj(screen, name, x, 0.85f);
            card.Tag = "Button";
            card.AddComponent<SpriteRenderer>().Sprite = PanelArt.Panel(cardSize.X, cardSize.Y, PanelStyle.Dark);
            var tap = card.AddComponent<BoxCollider2D>();
            tap.Size = cardSize;
            tap.IsTap = true;
            Text(card, "title", title, 0, 0.75f, 0.52f, ContentOrder, P.Accent, bold: true);
            Text(card, "line", line, 0, -0.45f, 0.3f, ContentOrder, Muted);
        }
        Sprite(screen, "multiplayerSelect", Frame(cardSize + new Vector2(0.25f, 0.25f), P.Accent, 0.1f), -5.4f, 0.85f, ContentOrder + 2);

        Sprite(screen, "statsPanel", PanelArt.Panel(10.8f, 2.1f), -2.95f, -2.8f, PanelOrder);
        var stats = new (string Name, string Label, float X)[]
        {
            ("t_rankPlace", "Rank", -6.95f), ("t_wins", "Wins", -4.3f), ("t_lose", "Losses", -1.65f), ("t_survDeath", "Best survival", 1.0f),
        };
        foreach (var (name, label, x) in stats)
        {
            Text(screen, name + "Label", label, x, -2.3f, 0.28f, ContentOrder, Muted);
            Text(screen, name, "0", x, -3.0f, 0.56f, ContentOrder, P.White, bold: true);
        }
        Button(screen, "b_playMultiplayer", "FIGHT", ButtonSize.Large, ButtonStyle.Primary, 5.6f, -2.8f, ContentOrder, 0.56f);
    }

    // ---------------------------------------------------------------- info screen

    private static void BuildInfo()
    {
        var screen = ScreenRoot("300.Info", Menu.Menu.InfoX);
        Text(screen, "title", "Info", 0, 3.2f, 0.52f, ContentOrder, bold: true);

        InputCard(screen, "nameCard", "Your name", "Letters, digits, spaces, - and _ (up to 16)", -4.3f, "nameFieldPlace");
        InputCard(screen, "codeCard", "Access code", "Lower-case letters and digits (up to 13)", 4.3f, "codeFieldPlace");

        // Sound: the icon itself is the button; it dims while the sound is off.
        Sprite(screen, "soundCard", PanelArt.Panel(5.3f, 3.2f), -5.7f, -1.75f, PanelOrder);
        Text(screen, "soundTitle", "Sound", -5.7f, -0.6f, 0.36f, ContentOrder, bold: true);
        var sound = IconButton(screen, "b_sound", IconArt.SoundOn, -5.7f, -2.05f, 1.6f, ContentOrder);
        sound.GetComponent<SpriteRenderer>()!.Color = Tetherblade.Engine.Audio.MasterVolume >= 1 ? Color.White : Color.White.WithAlpha(0.6f);

        // The social card is the button; once visited it is gone and the thanks behind it show.
        Sprite(screen, "socialDone", PanelArt.Panel(5.3f, 3.2f), 0, -1.75f, PanelOrder - 2);
        Text(screen, "socialThanks", "Thanks for following us!", 0, -1.75f, 0.32f, PanelOrder - 1, Muted);
        var social = Obj(screen, "b_insta", 0, -1.75f);
        social.Tag = "Button";
        social.AddComponent<SpriteRenderer>().Sprite = PanelArt.Panel(5.3f, 3.2f);
        social.GetComponent<SpriteRenderer>()!.SortingOrder = PanelOrder + 1;
        var tap = social.AddComponent<BoxCollider2D>();
        tap.Size = new Vector2(5.3f, 3.2f);
        tap.IsTap = true;
        Text(social, "title", "Community", 0, 1.15f, 0.36f, ContentOrder + 1, bold: true);
        Sprite(social, "icon", IconArt.Share, -1.6f, -0.3f, ContentOrder + 1).Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        Text(social, "line", "Visit our page", 0.55f, 0.05f, 0.3f, ContentOrder + 1, Muted);
        Text(social, "reward", "+3000 gold\n+40 gems", 0.55f, -0.75f, 0.34f, ContentOrder + 1, P.Gold, bold: true);

        Sprite(screen, "rateCard", PanelArt.Panel(5.3f, 3.2f), 5.7f, -1.75f, PanelOrder);
        Text(screen, "rateTitle", "Enjoying the game?", 5.7f, -0.6f, 0.36f, ContentOrder, bold: true);
        Button(screen, "b_rateIt", "Rate it", ButtonSize.Medium, ButtonStyle.Accent, 5.7f, -2.1f, ContentOrder, 0.36f);
    }

    private static void InputCard(GameObject screen, string name, string title, string hint, float x, string placeName)
    {
        Sprite(screen, name, PanelArt.Panel(8.2f, 2.5f), x, 1.55f, PanelOrder);
        var t = Text(screen, name + "Title", title, x - 3.75f, 2.35f, 0.36f, ContentOrder, bold: true);
        t.Anchor = TextAnchor.MiddleLeft;
        t.Alignment = TextAlignment.Left;
        Obj(screen, placeName, x, 1.5f);
        var h = Text(screen, name + "Hint", hint, x - 3.75f, 0.7f, 0.26f, ContentOrder, Muted);
        h.Anchor = TextAnchor.MiddleLeft;
        h.Alignment = TextAlignment.Left;
    }

    /// <summary>The rate prompt, kept out of view until the rate prompt brings it up in front of the camera.</summary>
    private static void BuildRatePanel()
    {
        var panel = new GameObject("RateItPanel");
        panel.Transform.Position = new Vector3(0, 9999, 0);
        // A shade that takes taps, so nothing behind the prompt reacts while it is up.
        var shade = Sprite(panel, "shade", PanelArt.ScreenShade, 0, 0, PopupOrder, new Color(0, 0, 0.04f, 0.6f));
        var block = shade.GameObject.AddComponent<BoxCollider2D>();
        block.Size = new Vector2(40, 24);
        block.IsTap = true;
        shade.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
        Sprite(panel, "panel", PanelArt.Panel(8f, 4.4f), 0, 0, PopupOrder + 1);
        Text(panel, "title", "Enjoying the game?", 0, 1.3f, 0.46f, PopupOrder + 2, bold: true);
        Text(panel, "line", "A rating helps us a lot.", 0, 0.5f, 0.32f, PopupOrder + 2, Muted);
        var rate = Button(panel, "b_rateIt", "Rate it", ButtonSize.Medium, ButtonStyle.Accent, -1.6f, -1.1f, PopupOrder + 2, 0.36f);
        var later = Button(panel, "b_notNow", "Not now", ButtonSize.Medium, ButtonStyle.Secondary, 1.6f, -1.1f, PopupOrder + 2, 0.36f);
        rate.Transform.LocalPosition += new Vector3(0, 0, -1);
        later.Transform.LocalPosition += new Vector3(0, 0, -1);
    }

    // ---------------------------------------------------------------- shop and the other places

    private static void BuildShop()
    {
        var screen = ScreenRoot("-100.Shop", Menu.Menu.ShopX);
        var pages = new (string Tab, string Label, string Page, string Title)[]
        {
            ("b_offerDay", "Daily", "0.OfferDay", "Daily offers"), ("b_chests", "Chests", "100.Chests", "Chests"),
            ("b_resources", "Resources", "200.Resources", "Resources"), ("b_other", "Other", "300.Other", "Other"),
        };
        PageTabs(screen, "shopButtonSelect", pages.Select(p => (p.Tab, p.Label)).ToArray());
        var container = Obj(screen, "ShopMenu", 0, 0);
        for (var i = 0; i < pages.Length; i++) PagePlace(container, pages[i].Page, -100 * i, pages[i].Title);
    }

    /// <summary>A screen of later work: its named root at its x, with a titled panel.</summary>
    private static void BuildPlace(string name, float x, string title)
    {
        var root = ScreenRoot(name, x);
        Sprite(root, "panel", PanelArt.Panel(17f, 7.6f), 0, -0.45f, PanelOrder);
        Text(root, "title", title, 0, 2.6f, 0.52f, ContentOrder, bold: true);
    }

    private static GameObject PagePlace(GameObject container, string name, float y, string title)
    {
        var page = Obj(container, name, 0, y);
        Sprite(page, "panel", PanelArt.Panel(17f, 6.3f), 0, -0.3f, PanelOrder);
        Text(page, "title", title, 0, 2.1f, 0.46f, ContentOrder, bold: true);
        return page;
    }

    /// <summary>A row of page tabs under the top bar with its highlight on the first.</summary>
    private static void PageTabs(GameObject screen, string highlightName, (string Name, string Label)[] tabs)
    {
        for (var i = 0; i < tabs.Length; i++)
            Tab(screen, tabs[i].Name, tabs[i].Label, FirstPageTabX + TabSpacing * i, PageTabY, InnerOrder);
        Sprite(screen, highlightName, PanelArt.TabActive, FirstPageTabX, PageTabY, InnerOrder + 1);
    }

    // ---------------------------------------------------------------- building blocks

    private static GameObject ScreenRoot(string name, float x)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(x, 0, 0);
        return root;
    }

    private static GameObject Obj(GameObject parent, string name, float x, float y) => WorldUi.Child(parent, name, new Vector2(x, y));

    private static SpriteRenderer Sprite(GameObject parent, string name, Sprite sprite, float x, float y, int order, Color? tint = null) =>
        WorldUi.Sprite(parent, name, sprite, new Vector2(x, y), order, tint);

    private static TextMesh Text(GameObject parent, string name, string text, float x, float y, float size, int order,
        Color? colour = null, bool bold = false, bool outline = true)
    {
        var t = Obj(parent, name, x, y).AddComponent<TextMesh>();
        t.Text = text;
        t.FontSize = size;
        t.Color = colour ?? P.White;
        t.Bold = bold;
        if (outline)
        {
            t.OutlineWidth = size * 0.07f;
            t.OutlineColor = P.Ink;
        }
        t.SortingOrder = order;
        return t;
    }

    /// <summary>A button: its sprite, a tap collider of the sprite's size tagged "Button", and a label.</summary>
    private static GameObject Button(GameObject parent, string name, string label, ButtonSize size, ButtonStyle style,
        float x, float y, int order, float labelSize)
    {
        var go = TapObject(parent, name, PanelArt.Button(size, style), PanelArt.ButtonDimensions(size), x, y, order);
        Text(go, "label", label, 0, 0.03f, labelSize, order + 2, P.White, bold: true);
        return go;
    }

    private static GameObject IconButton(GameObject parent, string name, Sprite sprite, float x, float y, float scale, int order)
    {
        var size = sprite.Size;
        var go = TapObject(parent, name, sprite, size, x, y, order);
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        return go;
    }

    private static GameObject TapObject(GameObject parent, string name, Sprite sprite, Vector2 size, float x, float y, int order)
    {
        var go = Obj(parent, name, x, y);
        go.Tag = "Button";
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        var tap = go.AddComponent<BoxCollider2D>();
        tap.Size = size;
        tap.Offset = (sprite.Min + sprite.Max) / 2;
        tap.IsTap = true;
        return go;
    }

    private static void Tab(GameObject parent, string name, string label, float x, float y, int order)
    {
        var go = TapObject(parent, name, PanelArt.TabInactive, new Vector2(2.2f, 0.8f), x, y, order);
        go.GetComponent<BoxCollider2D>()!.Offset = Vector2.Zero;
        Text(go, "label", label, 0, 0.02f, 0.34f, order + 3, P.White, bold: true);
    }

    private static readonly Dictionary<string, Sprite> made = new();

    private static Sprite Made(string key, Func<Sprite> build)
    {
        lock (made)
        {
            if (!made.TryGetValue(key, out var s)) made[key] = s = build();
            return s;
        }
    }

    /// <summary>A flat rounded pill (counter backgrounds, the hint bubble).</summary>
    private static Sprite Pill(float w, float h, Color? fill = null)
    {
        var f = fill ?? new Color(0.05f, 0.04f, 0.13f, 0.85f);
        return Made($"menu.pill.{w}x{h}.{f}", () => new Sprite($"menu_pill_{w}x{h}",
            new RoundedRectShape(Vector2.Zero, new Vector2(w, h), h / 2, f, P.PanelDarkBorder, 0.04f)));
    }

    /// <summary>An outline frame (the versus mode selection).</summary>
    private static Sprite Frame(Vector2 size, Color colour, float width) =>
        Made($"menu.frame.{size.X}x{size.Y}.{colour}", () => new Sprite($"menu_frame_{size.X}x{size.Y}",
            new RoundedRectShape(Vector2.Zero, size, 0.35f, Color.Clear, P.Ink, width + 0.05f),
            new RoundedRectShape(Vector2.Zero, size, 0.35f, Color.Clear, colour, width)));
}
