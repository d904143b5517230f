using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Core;
using Tetherblade.Game.Menu;
using Tetherblade.Game.Content.Art;
using P = Tetherblade.Game.Content.Art.Palette;
using ResultScreenComponent = Tetherblade.Game.Battle.victoryMainPrefab;

namespace Tetherblade.Game.Content.Prefabs;

/// <summary>Which result screen a battle shows.</summary>
public enum ResultKind
{
    /// <summary>A story win: "b_nextLevel" leads on.</summary>
    StoryVictory,
    /// <summary>A versus (or any other) win: "b_restart" fights again.</summary>
    Victory,
    Defeat,
}

/// <summary>
/// The world-space screens of a battle, laid out for a view 18 units high: result screens, pause menu,
/// rate panel, revive and weapon offers, chest screens, victory bonus dialogs, the level caption and the
/// versus-unlock banner. In-scene screens wait far out of view until the game brings them in front of the camera.
/// </summary>
public static class BattlePanels
{
    public static readonly Vector3 PauseStore = new(0, 5000, 0);
    public static readonly Vector3 RateStore = new(0, 6000, 0);
    public static readonly Vector3 ReviveStore = new(0, 7000, 0);
    public static readonly Vector3 OfferStore = new(0, 8000, 0);

    private const int S = WorldUi.ScreenOrder;

    /// <summary>The fourteen payouts in the panel's order: save key, amount text name, label.</summary>
    public static readonly (string Key, string TextName)[] Resources =
    [
        ("gold", "t_resGold"), ("gem", "t_resGem"), ("scrollUpgrade", "t_resScroll"),
        ("fireRune", "t_resFire"), ("starRune", "t_resStar"), ("sunRune", "t_resSun"), ("lightningRune", "t_resLightning"), ("waterRune", "t_resWater"),
        ("wood", "t_resWood"), ("iron", "t_resIron"), ("rock", "t_resRock"), ("powder", "t_resPowder"), ("lava", "t_resLava"), ("diamond", "t_resDiamond"),
    ];

    public static readonly Color UnpaidText = new(0.62f, 0.6f, 0.72f);

    // ---- payout panel ----------------------------------------------------------------------------

    /// <summary>
    /// A <see cref="GetResources"/> panel: a card with the fourteen amounts (and the triple-amount texts named
    /// like them plus "2") in a group that the result screen reveals. Returns the panel and the group.
    /// </summary>
    public static (GetResources Panel, GameObject Amounts) PayoutPanel(GameObject parent, string name, Vector2 local, float scale, int order)
    {
        var panel = WorldUi.Child(parent, name, local);
        panel.Transform.LocalScale = new Vector3(scale, scale, 1);
        WorldUi.Sprite(panel, "panelBg", BattleSprites.Panel(new Vector2(17, 11)), Vector2.Zero, order);
        WorldUi.Text(panel, "t_rewards", "REWARDS", new Vector2(0, 4.6f), 0.8f, order + 5, P.Accent, bold: true);
        var amounts = WorldUi.Child(panel, "resultAmounts", Vector2.Zero);
        var rewards = panel.AddComponent<GetResources>();
        for (var i = 0; i < Resources.Length; i++)
        {
            var (key, textName) = Resources[i];
            var at = CellPosition(i);
            WorldUi.Sprite(amounts, "icon_" + key, BattleSprites.ResourceIcon(key), at + new Vector2(0, 0.55f), order + 4);
            var amount = WorldUi.Text(amounts, textName, "0", at + new Vector2(0, -0.3f), 0.55f, order + 5, UnpaidText, bold: true);
            amount.GameObject.AddComponent<CountUp>();
            // The triple amount stays readable (16 px and up) on the chest's smaller copy of the panel too.
            WorldUi.Text(amounts, textName + GetResources.TripleSuffix, "", at + new Vector2(0, -0.85f), 0.5f, order + 5, GetResources.TripleColor);
            AssignText(rewards, key, amount.GameObject);
        }
        return (rewards, amounts);
    }

    // Row 1: the currencies and the scroll; row 2: the five runes; row 3: the six crafting resources.
    private static Vector2 CellPosition(int i) => i switch
    {
        < 3 => new Vector2(-4 + 4 * i, 2.7f),
        < 8 => new Vector2(-6 + 3 * (i - 3), 0.4f),
        _ => new Vector2(-6.25f + 2.5f * (i - 8), -1.9f),
    };

    private static void AssignText(GetResources r, string key, GameObject text)
    {
        switch (key)
        {
            case "gold": r.gold = text; break;
            case "gem": r.gem = text; break;
            case "fireRune": r.fire = text; break;
            case "starRune": r.star = text; break;
            case "sunRune": r.sun = text; break;
            case "lightningRune": r.lightning = text; break;
            case "waterRune": r.water = text; break;
            case "scrollUpgrade": r.scroll = text; break;
            case "wood": r.wood = text; break;
            case "iron": r.iron = text; break;
            case "rock": r.rock = text; break;
            case "powder": r.powder = text; break;
            case "lava": r.lava = text; break;
            case "diamond": r.diamond = text; break;
        }
    }

    // ---- result screens --------------------------------------------------------------------------

    /// <summary>The result title's height and size: between the panel's top (5.5) and the level caption or kill counter above it.</summary>
    public const float TitleHeight = 6.35f, TitleSize = 2f;

    /// <summary>Height of the level caption and the kill counter, high in the view.</summary>
    public const float TopLine = 7.85f;

    /// <summary>A result screen template: the title, then the payout panel with its buttons over a dark backdrop.</summary>
    public static GameObject ResultScreen(ResultKind kind)
    {
        var defeat = kind == ResultKind.Defeat;
        var root = GameObject.CreateTemplate(defeat ? "DefeatScreen" : "VictoryScreen");
        var screen = root.AddComponent<ResultScreenComponent>();
        screen.defeat = defeat;
        var bg = WorldUi.Backdrop(root, "resultBg", new Color(0, 0, 0, 0), S);
        var title = WorldUi.Text(root, "t_result", defeat ? "DEFEAT" : "VICTORY!", new Vector2(0, TitleHeight), TitleSize, S + 40,
            defeat ? P.Danger : P.Gold, bold: true);

        var (rewards, amounts) = PayoutPanel(root, "resultPanel", new Vector2(0, -1.6f), 1f, S + 10);
        rewards.ShowReward = true;
        var panel = rewards.GameObject;
        // Buttons sit right below the panel: "b_nextLevel" moves its grandparent, the whole screen, out of view.
        if (kind == ResultKind.StoryVictory) WorldUi.Button(panel, BattleObjects.NextLevelButton, "NEXT LEVEL", new Vector2(5.3f, -4.1f), ButtonStyle.Primary, S + 20);
        else WorldUi.Button(panel, BattleObjects.RestartButton, defeat ? "TRY AGAIN" : "FIGHT AGAIN", new Vector2(5.3f, -4.1f), ButtonStyle.Primary, S + 20);
        WorldUi.Button(panel, BattleObjects.ExitButton, "MENU", new Vector2(-5.3f, -4.1f), ButtonStyle.Secondary, S + 20);
        rewards.buttonReward = WorldUi.Button(panel, BattleObjects.TripleButton, "x3 WITH VIDEO", new Vector2(0, -4.1f), ButtonStyle.Accent, S + 20);
        if (rewards.buttonReward != null) EyeCatchers.Pulse(rewards.buttonReward);
        WorldUi.Button(panel, BattleObjects.WatchReplayButton, "WATCH REPLAY", new Vector2(0, -5.9f), ButtonStyle.Secondary, S + 20);
        // Where the video button was, once the tripled reward is paid.
        WorldUi.Text(panel, BattleObjects.PaidNote, "", new Vector2(0, -4.1f), 0.6f, S + 15, GetResources.TripleColor, bold: true);
        // Survival's kills and best, under the panel (between the title and the panel there is no room).
        if (defeat) WorldUi.Text(root, BattleObjects.SurvivalScore, "", new Vector2(0, -7.95f), 0.65f, S + 40, P.White, bold: true);

        screen.resurces = panel;
        screen.resurcesBg = bg.GameObject;
        screen.resurcesContain = amounts;
        screen.textVictory = title.GameObject;
        return root;
    }

    // ---- in-scene screens ----------------------------------------------------------------------------

    private static GameObject Stored(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go;
    }

    /// <summary>
    /// The pause menu draws over every other battle panel and the lessons' hints: it only opens while no other
    /// pop-up is up, so whatever else shows (a lesson's hint) is behind it.
    /// </summary>
    private const int PauseOrder = S + 70;

    /// <summary>The pause menu "pauseMenu": resume, restart, settings, leave.</summary>
    public static GameObject PauseMenu()
    {
        var root = Stored(BattleObjects.PauseMenu, PauseStore);
        WorldUi.Backdrop(root, "pauseBg", P.NearBlack.WithAlpha(0.6f), PauseOrder);
        WorldUi.Sprite(root, "pausePanel", BattleSprites.Panel(new Vector2(10, 9.5f)), Vector2.Zero, PauseOrder + 5);
        WorldUi.Text(root, "t_paused", "PAUSED", new Vector2(0, 3.4f), 1.3f, PauseOrder + 10, P.White, bold: true);
        var resume = WorldUi.Button(root, BattleObjects.ResumeButton, "RESUME", new Vector2(0, 1.6f), ButtonStyle.Primary, PauseOrder + 10);
        var restart = WorldUi.Button(root, BattleObjects.RestartButton, "RESTART", new Vector2(0, -0.05f), ButtonStyle.Secondary, PauseOrder + 10);
        var settings = WorldUi.Button(root, Menu.SettingsPanel.OpenButton, "SETTINGS", new Vector2(0, -1.7f), ButtonStyle.Secondary, PauseOrder + 10);
        settings.AddComponent<SettingsOpener>();
        var exit = WorldUi.Button(root, BattleObjects.ExitButton, "MENU", new Vector2(0, -3.35f), ButtonStyle.Danger, PauseOrder + 10);
        root.AddComponent<pause>().btn = [resume, restart, settings, exit];
        return root;
    }

    /// <summary>The rate prompt "RateItPanel".</summary>
    public static GameObject RatePanel()
    {
        var root = Stored(BattleObjects.RatePanel, RateStore);
        root.AddComponent<Services.rateIt>();
        WorldUi.Backdrop(root, "rateBg", P.NearBlack.WithAlpha(0.6f), S + 50);
        WorldUi.Sprite(root, "ratePanel", BattleSprites.Panel(new Vector2(12, 7.5f)), Vector2.Zero, S + 55);
        WorldUi.Text(root, "t_rate", "ENJOYING THE FIGHT?", new Vector2(0, 2.2f), 0.9f, S + 60, P.White, bold: true);
        WorldUi.Text(root, "t_rateAsk", "A few stars help us a lot.", new Vector2(0, 0.9f), 0.55f, S + 60, P.PanelLight);
        WorldUi.Button(root, BattleObjects.RateButton, "RATE IT", new Vector2(2.7f, -1.6f), ButtonStyle.Primary, S + 60);
        WorldUi.Button(root, BattleObjects.RateLaterButton, "LATER", new Vector2(-2.7f, -1.6f), ButtonStyle.Secondary, S + 60);
        return root;
    }

    /// <summary>The revive offer "reviveHero": its decline button is two levels below it, so declining removes the whole offer.</summary>
    public static GameObject ReviveOffer()
    {
        var root = Stored(BattleObjects.ReviveOffer, ReviveStore);
        root.AddComponent<rewardRevive>();
        WorldUi.Backdrop(root, "reviveBg", P.NearBlack.WithAlpha(0.65f), S + 30);
        var panel = WorldUi.Child(root, "revivePanel", Vector2.Zero);
        WorldUi.Sprite(panel, "panelBg", BattleSprites.Panel(new Vector2(13, 8)), Vector2.Zero, S + 35);
        WorldUi.Text(panel, "t_revive", "SECOND CHANCE", new Vector2(0, 2.5f), 1.1f, S + 40, P.Gold, bold: true);
        WorldUi.Text(panel, "t_reviveAsk", "Watch a video to get back up with full health.", new Vector2(0, 1.1f), 0.5f, S + 40, P.PanelLight);
        WorldUi.Button(panel, BattleObjects.ReviveButton, "REVIVE", new Vector2(2.9f, -1.7f), ButtonStyle.Primary, S + 40);
        WorldUi.Button(panel, BattleObjects.DeclineReviveButton, "NO THANKS", new Vector2(-2.9f, -1.7f), ButtonStyle.Danger, S + 40);
        return root;
    }

    /// <summary>The weapon offer "rewardWeapon" of story battles.</summary>
    public static GameObject WeaponOffer()
    {
        var root = Stored(BattleObjects.WeaponOffer, OfferStore);
        var offer = root.AddComponent<rewardWeaponInGame>();
        WorldUi.Backdrop(root, "offerBg", P.NearBlack.WithAlpha(0.65f), S + 30);
        var panel = WorldUi.Child(root, "offerPanel", Vector2.Zero);
        WorldUi.Sprite(panel, "panelBg", BattleSprites.Panel(new Vector2(13, 10)), Vector2.Zero, S + 35);
        WorldUi.Text(panel, "t_offer", "A STRONG WEAPON", new Vector2(0, 3.6f), 1f, S + 40, P.Gold, bold: true);
        WorldUi.Text(panel, "t_offerAsk", "Watch a video to fight this battle with it.", new Vector2(0, 2.6f), 0.5f, S + 40, P.PanelLight);
        var icon = WorldUi.Sprite(panel, "weapon_icon", WeaponArt.Picture(15), new Vector2(0, 0.2f), S + 40);
        icon.Transform.LocalRotation = -40;
        WorldUi.Button(panel, BattleObjects.TakeWeaponButton, "TAKE IT", new Vector2(2.9f, -3.3f), ButtonStyle.Primary, S + 40);
        WorldUi.Button(panel, BattleObjects.DeclineWeaponButton, "NO THANKS", new Vector2(-2.9f, -3.3f), ButtonStyle.Danger, S + 40);
        offer.weapon_icon = icon.GameObject;
        return root;
    }

    /// <summary>The marker "weaponHere" copied over a weapon placed by the offer.</summary>
    public static GameObject WeaponHereMarker()
    {
        var root = Stored(BattleObjects.WeaponHere, BattleEffects.TemplateStore);
        var arrow = WorldUi.Sprite(root, "arrow", BattleSprites.WeaponHere, new Vector2(0, 2.2f), BattleEffects.EffectOrder + 2);
        var swing = arrow.GameObject.AddComponent<rotatePingPongZ>();
        swing.maxTime = 0.8f;
        swing.speed = 40;
        return root;
    }

    /// <summary>The level caption of story battles, at the top of the view.</summary>
    public static GameObject LevelCaption()
    {
        var root = new GameObject("levelText");
        var caption = root.AddComponent<levelTextNum>();
        var glow = WorldUi.Text(root, "t_levelGlow", "", new Vector2(0, TopLine), 0.95f, S - 12, P.Accent.WithAlpha(0.4f), bold: true);
        glow.OutlineWidth = 0.2f;
        glow.OutlineColor = P.Accent.WithAlpha(0.25f);
        var shadow = WorldUi.Text(root, "t_levelShadow", "", new Vector2(0.06f, TopLine - 0.06f), 0.9f, S - 11, P.Ink, bold: true);
        var main = WorldUi.Text(root, "t_level", "", new Vector2(0, TopLine), 0.9f, S - 10, P.White, bold: true);
        caption.texts = main.GameObject;
        caption.texts1 = shadow.GameObject;
        caption.texts2 = glow.GameObject;
        return root;
    }

    /// <summary>The banner "t_onlineUnlocked", waiting as a child of the camera out of view.</summary>
    public static GameObject OnlineUnlockedBanner(GameObject camera)
    {
        var root = WorldUi.Child(camera, BattleObjects.OnlineUnlocked, new Vector2(0, 999));
        // Under the result screen's backdrop: it slides down over the arena, never over the reward panel.
        WorldUi.Sprite(root, "bannerBg", BattleSprites.Panel(new Vector2(14, 1.8f)), new Vector2(0, 3.4f), S - 6, BannerViolet.Lighter(0.5f));
        WorldUi.Text(root, "t_unlocked", "VERSUS MODES UNLOCKED!", new Vector2(0, 3.4f), 0.85f, S - 4, P.White, bold: true);
        return root;
    }

    /// <summary>The kill counter "t_death" of survival arenas, at the top of the view.</summary>
    public static GameObject KillCounter(GameObject camera)
    {
        var holder = WorldUi.Child(camera, "killCounter", new Vector2(0, TopLine));
        WorldUi.Sprite(holder, "icon", BattleSprites.KillMark, new Vector2(-1.1f, 0), S - 10);
        return WorldUi.Text(holder, BattleObjects.KillCounter, "0", new Vector2(0.3f, 0), 1f, S - 9, P.White, bold: true).GameObject;
    }

    private static readonly Color BannerViolet = new(0.5f, 0.16f, 0.68f);

    // ---- chest screens and bonus dialogs --------------------------------------------------------------

    /// <summary>
    /// The weapon chest screen "ChestOpenInGame": the closed chest slides away and uncovers the prize; the
    /// weapon prize carries "b_destroyParent" and "b_equip", the resource prize a payout panel and "b_destroyParent".
    /// </summary>
    public static GameObject WeaponChestScreen()
    {
        var root = GameObject.CreateTemplate(BattleObjects.WeaponChest);
        var chest = root.AddComponent<ChestAnimOpen>();
        WorldUi.Backdrop(root, "chestBg", P.NearBlack.WithAlpha(0.75f), S + 60);
        var glow = WorldUi.Sprite(root, "glow", BattleSprites.SunHalo, new Vector2(0, 0.6f), S + 61, P.White.WithAlpha(0.6f));
        glow.Transform.LocalScale = new Vector3(4, 4, 1);
        glow.GameObject.AddComponent<rotateZ>();

        var prize = WorldUi.Child(root, "GetWeapon", new Vector2(0, 0.6f));
        const float pictureScale = 2.2f;
        prize.Transform.LocalScale = new Vector3(pictureScale, pictureScale, 1);
        prize.Transform.LocalRotation = -35;
        var picture = prize.AddComponent<SpriteRenderer>();
        picture.SortingOrder = S + 63;
        var labels = WorldUi.Child(root, "prizeLabels", Vector2.Zero);
        labels.Transform.SetParent(prize.Transform, keepWorld: true);
        WorldUi.Text(labels, "t_newWeapon", "NEW WEAPON!", new Vector2(0, 6.2f), 1.3f, S + 66, P.Gold, bold: true);
        WorldUi.Button(labels, BattleObjects.ChestEquipButton, "EQUIP", new Vector2(3, -6.6f), ButtonStyle.Primary, S + 66);
        WorldUi.Button(labels, BattleObjects.ChestOkButton, "OK", new Vector2(-3, -6.6f), ButtonStyle.Secondary, S + 66);

        var (resources, _) = PayoutPanel(root, "chestRewards", new Vector2(0, -0.5f), 0.8f, S + 62);
        WorldUi.Button(resources.GameObject, BattleObjects.ChestOkButton, "OK", new Vector2(0, -4.1f), ButtonStyle.Primary, S + 70);

        var closed = WorldUi.Sprite(root, "chest", BattleSprites.WeaponChest, new Vector2(0, -2.2f), S + 68);
        closed.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1);
        chest.ChestAnim = closed.GameObject;
        // What the chest can give, under it while it is shut.
        chest.Contents = WorldUi.Text(root, "t_chestContents", "", new Vector2(0, -6.4f), 0.55f, S + 68).GameObject;
        chest.GetWeapon = prize;
        chest.GetResorces = resources.GameObject;
        return root;
    }

    /// <summary>The scroll chest screen "ChestOpenScrollInGame": a scroll taken with a video ("b_receiveScroll") or left ("b_destroyParent2").</summary>
    public static GameObject ScrollChestScreen()
    {
        var root = GameObject.CreateTemplate(BattleObjects.ScrollChest);
        var chest = root.AddComponent<ChestAnimScrollInGame>();
        WorldUi.Backdrop(root, "chestBg", P.NearBlack.WithAlpha(0.75f), S + 60);
        var reward = WorldUi.Child(root, "GetWeapon", Vector2.Zero);
        var glow = WorldUi.Sprite(reward, "glow", BattleSprites.SunHalo, new Vector2(0, 0.8f), S + 61, P.White.WithAlpha(0.6f));
        glow.Transform.LocalScale = new Vector3(3.6f, 3.6f, 1);
        glow.GameObject.AddComponent<rotateZ>();
        var scroll = WorldUi.Sprite(reward, "scroll", BattleSprites.Scroll, new Vector2(0, 0.8f), S + 63);
        scroll.Transform.LocalScale = new Vector3(2.6f, 2.6f, 1);
        WorldUi.Text(reward, "t_scroll", "UPGRADE SCROLL", new Vector2(0, 4.6f), 1.2f, S + 66, P.Gold, bold: true);
        WorldUi.Button(reward, BattleObjects.ScrollVideoButton, "TAKE IT", new Vector2(3, -3.6f), ButtonStyle.Primary, S + 66);
        WorldUi.Button(reward, BattleObjects.ScrollDeclineButton, "NO THANKS", new Vector2(-3, -3.6f), ButtonStyle.Danger, S + 66);
        var closed = WorldUi.Sprite(root, "chest", BattleSprites.ScrollChest, new Vector2(0, -1.8f), S + 68);
        closed.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1);
        chest.ChestAnim = closed.GameObject;
        chest.GetWeapon = reward;
        return root;
    }

    /// <summary>
    /// A story scene's victory dialog "Dialog" that opens a weapon chest of <paramref name="chestType"/>
    /// before <paramref name="victoryScreen"/>: name it as the controller's victory screen. It waits
    /// inactive in front of the camera.
    /// </summary>
    public static GameObject WeaponBonusDialog(GameObject camera, GameObject victoryScreen, int chestType, string line)
    {
        var dialog = DialogCard(camera, line);
        var bonus = dialog.AddComponent<NewWeaponBonus>();
        bonus.ChestOpen = WeaponChestScreen();
        bonus.endLevelPref = victoryScreen;
        bonus.chestType = chestType;
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>A story scene's scroll dialog "Dialog": on the scroll levels it makes itself the victory screen.</summary>
    public static GameObject ScrollBonusDialog(GameObject camera, GameObject victoryScreen, string line)
    {
        var dialog = DialogCard(camera, line);
        var bonus = dialog.AddComponent<NewWeaponBonusScroll>();
        bonus.ChestOpen = ScrollChestScreen();
        bonus.endLevelPref = victoryScreen;
        bonus.ActiveOnStart = true;
        return dialog;
    }

    private static GameObject DialogCard(GameObject camera, string line)
    {
        var dialog = WorldUi.Child(camera, BattleObjects.BonusDialog, Vector2.Zero);
        dialog.Transform.LocalPosition = new Vector3(0, 0, 10);
        WorldUi.Sprite(dialog, "dialogBg", BattleSprites.Panel(new Vector2(20, 3.2f)), new Vector2(0, -6.2f), S + 40);
        WorldUi.Text(dialog, "t_dialog", line, new Vector2(0, -6.0f), 0.62f, S + 45, P.White);
        WorldUi.Text(dialog, "t_tap", ControlHints.Continue(EngineRuntime.Current.Input.Bindings), new Vector2(7.2f, -7.3f), 0.42f, S + 45, P.Accent);
        return dialog;
    }
}
