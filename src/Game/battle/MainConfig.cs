using System.Globalization;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;
using Tetherblade.Game.Services;
using ResultScreen = Tetherblade.Game.Battle.victoryMainPrefab;

namespace Tetherblade.Game.Battle;

/// <summary>
/// The battle controller on "_MainConfig": hides the controls until the fight starts, starts the
/// fighters, counts the opponents' deaths, runs victory and defeat with their result screens and store
/// writes, handles the taps on the in-battle buttons and moves on to the next story level.
/// </summary>
public sealed class MainConfig : Behaviour
{
    public bool StoryMode;
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public bool multiplayerMode;
    public bool survival;
    public GameObject[] players = Array.Empty<GameObject>();
    public bool startFight;
    public int deathNum;
    public int deathForWin;
    public GameObject? victoryMainPrefab;
    public GameObject? defeatMainPrefab;
    public bool gameEnd;
    public GameObject? joy;
    public GameObject? releaseButton;
    #pragma warning restore IDE1006
    public GameObject? Canvas;
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public GameObject? t_death;
    public GameObject? tempWin;
    public float timerNextLevel;
    #pragma warning restore IDE1006

    /// <summary>Seconds between "b_nextLevel" and the load of the next story scene.</summary>
    public const float NextLevelDelay = 1.6f;

    [NoCopy] private TextMesh? deathText;
    [NoCopy] private int shownDeaths = -1;
    [NoCopy] private Canvas? controls;

    public static MainConfig? InScene() => GameObject.Find(BattleObjects.Controller)?.GetComponent<MainConfig>();

    protected override void Awake()
    {
        if (Scenes.ActiveName != SceneTable.Story(1).Name) AdManager.Instance?.ShowAD("show");
        joy = GameObject.Find(BattleObjects.Joystick);
        Canvas = GameObject.Find(BattleObjects.Canvas);
        if (survival) t_death = GameObject.Find(BattleObjects.KillCounter);
        Store.SetInt("numLvlPlayer", Store.GetInt("numLvlPlayer") + 1);
        // The rate panel waits parked out of view, active, so that its rate prompt can decide at the first
        // frame whether it comes up; switched off here, the prompt would never run in a battle.
        releaseButton = GameObject.Find(BattleObjects.ReleaseButton);
        joy?.SetActive(false);
        SetReleaseClickable(false);
    }

    protected override void Start()
    {
        if (deathForWin == 0) deathForWin = players.Length - 1;
        if (StoryMode && Store.GetString("StoryLevel") == "3") Store.SetInt("noads", 0);
        if (survival && StoryProgress.Level() <= 2) Store.SetInt("noads", 0);
        Store.SetInt("continue", 0);
        deathText = t_death?.GetComponent<TextMesh>();
        controls = Canvas?.GetComponent<Canvas>();
        Popups.Of(Runtime).ScreenBack = GoBack;
    }

    /// <summary>
    /// The back key in battle, with no pop-up open: during the fight it opens the pause menu; on the result
    /// screen it leaves for the menu, as "b_exit" does. While a lesson holds the battle frozen it does nothing.
    /// </summary>
    public bool GoBack()
    {
        if (gameEnd)
        {
            Time.TimeScale = 1;
            Scenes.Load(SceneTable.MainMenu.Name);
            return true;
        }
        if (Time.TimeScale > 0) PauseStart();
        return true;
    }

    // While a pop-up is up only its buttons act: the stick and the buttons over the battle hide meanwhile.
    protected override void LateUpdate()
    {
        if (controls.Exists()) controls.Enabled = !Popups.Of(Runtime).AnyOpen;
    }

    private void SetReleaseClickable(bool on)
    {
        var button = releaseButton?.GetComponent<Button>();
        if (button != null) button.Interactable = on;
    }

    /// <summary>Shows the stick, makes the release button clickable and lets every fighter act.</summary>
    public void StartFight()
    {
        joy?.SetActive(true);
        SetReleaseClickable(true);
        foreach (var body in players)
        {
            var control = body.Exists() ? body.GetComponent<Controll>() : null;
            if (control != null) control.startFight = true;
        }
    }

    protected override void Update()
    {
        AdvanceNextLevelTimer();
        if (startFight)
        {
            StartFight();
            startFight = false;
        }
        RefillDeadSlots();
        Popups.Of(Runtime).Step();
        if (WorldPointer.Of(Runtime).Clicked(out var button) && button.Tag == "Button") HandleButton(button);
        if (survival) ShowKillCount();
        if (deathNum == deathForWin && !gameEnd) Victory();
    }

    private void AdvanceNextLevelTimer()
    {
        if (timerNextLevel <= 0) return;
        timerNextLevel += Time.DeltaTime;
        if (timerNextLevel <= NextLevelDelay) return;
        timerNextLevel = 0;
        Scenes.Load(NextStoryScene());
    }

    /// <summary>Levels up to 17 are played in order; past them the last five level scenes are replayed at random.</summary>
    public static string NextStoryScene() => StoryProgress.Scene(Store.GetString(StoryProgress.Key), 23);

    // A dead fighter's body is destroyed; later readers of players see the player's body in its slot.
    private void RefillDeadSlots()
    {
        if (players.Length == 0 || !players[0].Exists()) return;
        for (var i = 0; i < players.Length; i++)
            if (!players[i].Exists()) players[i] = players[0];
    }

    private void ShowKillCount()
    {
        if (deathText == null || shownDeaths == deathNum) return;
        shownDeaths = deathNum;
        deathText.Text = deathNum.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Acts on a pressed button by its name, after starting its press animation.</summary>
    public void HandleButton(GameObject button)
    {
        button.AddComponent<ButtonClickEffect>();
        switch (button.Name)
        {
            case BattleObjects.RateButton:
                Store.SetInt("RateIts", 100);
                Canvas?.SetActive(true);
                // The same store page as the menu's rate button.
                Runtime.Platform.OpenLink(GameSettings.Current.MenuRateLink);
                Time.TimeScale = 1;
                Destroy(GameObject.Find(BattleObjects.RatePanel));
                break;
            case BattleObjects.RateLaterButton:
                Store.SetInt("RateTimer", Store.GetInt("bigTimer"));
                Canvas?.SetActive(true);
                Time.TimeScale = 1;
                Destroy(GameObject.Find(BattleObjects.RatePanel));
                break;
            case BattleObjects.ExitButton:
                Time.TimeScale = 1;
                Scenes.Load(SceneTable.MainMenu.Name);
                break;
            case BattleObjects.ResumeButton:
                Resume();
                break;
            case BattleObjects.WatchReplayButton:
                Drivers.BattleReplays.WatchLast(Runtime);
                break;
            case BattleObjects.NextLevelButton:
                timerNextLevel = 0.01f;
                var screen = button.Transform.Parent?.Parent;
                if (screen != null) screen.LocalPosition += new Vector3(9999, 0, 0);
                break;
            case BattleObjects.RestartButton:
                // Pressed from the pause menu the time scale is 0: the new battle must not start frozen.
                Time.TimeScale = 1;
                Scenes.Load(Scenes.ActiveIndex);
                break;
            case BattleObjects.TripleButton:
                ShowRewarded("get_resources_playmode");
                break;
            case BattleObjects.ScrollVideoButton:
                ShowRewarded("get_scroll_playmode");
                CloseChest(BattleObjects.ScrollChestCopy);
                break;
            case BattleObjects.ChestOkButton:
                CloseChest(BattleObjects.WeaponChestCopy);
                break;
            case BattleObjects.ChestEquipButton:
                WeaponInventory.Equip(Store.GetInt(WeaponInventory.LastItemKey).ToString(CultureInfo.InvariantCulture));
                CloseChest(BattleObjects.WeaponChestCopy);
                break;
            case BattleObjects.ScrollDeclineButton:
                CloseChest(BattleObjects.ScrollChestCopy);
                break;
            case BattleObjects.DeclineButton:
                DestroyGrandparent(button);
                Time.TimeScale = 1;
                break;
            case BattleObjects.DeclineReviveButton:
                Time.TimeScale = 1;
                GameObject.Find(BattleObjects.Hero)?.GetComponent<Stats>()?.DoDamage(1, 1);
                DestroyGrandparent(button);
                break;
            case BattleObjects.ReviveButton:
                Destroy(button);
                ShowRewarded("receive_revive");
                break;
        }
    }

    private static void ShowRewarded(string key) => GameObject.Find(BootObjects.Ads)?.SendMessage("ShowRewarded", key);

    private void CloseChest(string chestName)
    {
        Destroy(GameObject.Find(chestName));
        if (tempWin.Exists()) tempWin.SetActive(true);
    }

    private static void DestroyGrandparent(GameObject button)
    {
        var gp = button.Transform.Parent?.Parent;
        if (gp != null) Destroy(gp.GameObject);
    }

    /// <summary>Ends the battle as won: result screen, story level or versus record, payout. Once the battle has ended it does nothing.</summary>
    public void Victory()
    {
        // A story line that finishes the stage can still be on screen when the player falls: tapping it
        // away afterwards must not turn the defeat into a win (a second result screen, the level raised).
        if (gameEnd) return;
        gameEnd = true;
        Store.SetInt("lastWin", 1);
        GameObject.Find(BattleObjects.Canvas)?.SetActive(false);
        var screen = CreateVictoryScreen();
        var rewards = RewardsOf(screen);
        if (StoryMode)
        {
            var next = (StoryProgress.Level() + 1).ToString(CultureInfo.InvariantCulture);
            Store.SetString("StoryLevel", next);
            rewards?.StoryModeRes();
            if (next == "11")
            {
                GameObject.Find(BattleObjects.OnlineUnlocked)?.AddComponent<textOnlineUnlocked>();
                Store.SetInt("showOnline", 1);
            }
        }
        if (multiplayerMode)
        {
            Store.SetInt("wins", Store.GetInt("wins") + 1);
            Store.SetInt("rank", Store.GetInt("rank") + Rng.Range(9, 22));
            rewards?.MultiplayerModeRes(1);
            if (Store.GetInt("winCoef") <= 14) Store.SetInt("winCoef", Store.GetInt("winCoef") + 1);
        }
        // A victory screen that follows a bonus dialog waits hidden until the dialog's chest is closed.
        if (tempWin.Exists()) tempWin.SetActive(false);
    }

    private GameObject? CreateVictoryScreen()
    {
        if (victoryMainPrefab == null) return null;
        if (victoryMainPrefab.Name != BattleObjects.BonusDialog)
            return ShowScreen(victoryMainPrefab, victoryMainPrefab.Transform.Rotation, BattleObjects.VictoryScreen);
        victoryMainPrefab.SetActive(true);
        var follow = victoryMainPrefab.GetComponent<NewWeaponBonus>()?.endLevelPref
                     ?? victoryMainPrefab.GetComponent<NewWeaponBonusScroll>()?.endLevelPref;
        if (follow == null) return null;
        tempWin = ShowScreen(follow, victoryMainPrefab.Transform.Rotation, BattleObjects.VictoryScreen);
        return tempWin;
    }

    /// <summary>A copy of a result screen as a child of the main camera, centred on the view.</summary>
    private static GameObject ShowScreen(GameObject template, float rotation, string name)
    {
        var cam = Camera.Main;
        var copy = Instantiate(template, cam?.Transform.Position ?? Vector3.Zero, rotation);
        if (cam != null) AttachToCamera(copy, Vector3.Zero);
        copy.Name = name;
        return copy;
    }

    /// <summary>
    /// Makes <paramref name="go"/> a child of the main camera at local position <paramref name="local"/>, keeping its
    /// own scale as its scale within the camera, so a widened view shows it at the size it was laid out for.
    /// </summary>
    public static void AttachToCamera(GameObject go, Vector3 local)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var scale = go.Transform.LocalScale;
        var inCamera = go.Transform.Parent == cam.Transform;
        go.Transform.SetParent(cam.Transform, keepWorld: true);
        go.Transform.LocalPosition = local;
        if (!inCamera) go.Transform.LocalScale = scale;
    }

    private static GetResources? RewardsOf(GameObject? screen) =>
        screen?.GetComponent<ResultScreen>()?.resurces?.GetComponent<GetResources>();

    /// <summary>Ends the battle as lost. Once the battle has ended (won or lost) it does nothing.</summary>
    public void Defeat()
    {
        // A player who dies after winning keeps the victory: no defeat screen, no defeat payout or record.
        if (gameEnd) return;
        Store.SetInt("lastWin", 0);
        gameEnd = true;
        if (Canvas.Exists()) Canvas.SetActive(false);
        var screen = defeatMainPrefab == null ? null : ShowScreen(defeatMainPrefab, defeatMainPrefab.Transform.Rotation, BattleObjects.DefeatScreen);
        var rewards = RewardsOf(screen);
        if (StoryMode) rewards?.StoryModeResDefeat();
        if (multiplayerMode)
        {
            Store.SetInt("lose", Store.GetInt("lose") + 1);
            rewards?.MultiplayerModeRes(2);
            if (Store.GetInt("winCoef") >= 1) Store.SetInt("winCoef", Store.GetInt("winCoef") - 1);
        }
        if (survival)
        {
            rewards?.SurvivalModeRes(deathNum);
            var best = Store.GetInt("SurvDeath");
            if (best < deathNum) Store.SetInt("SurvDeath", deathNum);
            ShowSurvivalScore(screen, deathNum, best);
        }
    }

    /// <summary>Survival's line on the defeat screen: the kills of this run and the best before it, or that it is a new best.</summary>
    public static string SurvivalScore(int kills, int bestBefore) =>
        kills > bestBefore ? Services.Localized.Format(NewBestScore, kills) : Services.Localized.Format(BestScore, kills, bestBefore);

    /// <summary>Survival's line, as patterns translated whole.</summary>
    public const string NewBestScore = "KILLS {0}   NEW BEST!", BestScore = "KILLS {0}   BEST {1}";

    private static void ShowSurvivalScore(GameObject? screen, int kills, int bestBefore)
    {
        var line = screen?.Transform.FindDeep(BattleObjects.SurvivalScore)?.GetComponent<TextMesh>();
        if (line != null) line.Text = SurvivalScore(kills, bestBefore);
    }

    /// <summary>Pauses the battle: controls hidden, pause menu in view as the topmost pop-up (the back key resumes), time frozen.</summary>
    public void PauseStart()
    {
        if (Canvas.Exists()) Canvas.SetActive(false);
        var menu = GameObject.Find(BattleObjects.PauseMenu);
        if (menu != null)
        {
            AttachToCamera(menu, Vector3.Zero);
            Popups.Of(Runtime).Open(menu, Resume);
        }
        AdManager.Instance?.ShowAD("game");
        Time.TimeScale = 0;
    }

    /// <summary>Ends the pause ("b_play", or the back key in the pause menu): time runs, the menu leaves the view, the controls return.</summary>
    public void Resume()
    {
        Time.TimeScale = 1;
        var menu = GameObject.Find(BattleObjects.PauseMenu);
        if (menu != null)
        {
            menu.Transform.LocalPosition = new Vector3(0, 999, 0);
            Popups.Of(Runtime).Close(menu);
        }
        Canvas?.SetActive(true);
    }
}
