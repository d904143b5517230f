using System.Numerics;
using Tetherblade.Desktop;
using Tetherblade.Desktop.Window;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;

namespace Tetherblade.Bench;

/// <summary>
/// <c>-- window tour DIR</c>: one real window walks through the states a player reaches by clicking and
/// pressing keys (hovered and pressed buttons, the locked versus tab, "Quit?", the back key through a battle's
/// pause menu, the floating stick, a victory line and its chest one after the other, the tripled reward,
/// the revive offer and the battle after it, survival's defeat, a link with no browser) and saves a
/// screenshot of each, for review. The pointer and keys are set the way the window's devices would set them.
/// </summary>
internal sealed class ScreenshotTour
{
    private readonly string dir;
    private readonly WindowWalk walk = new();
    private EngineRuntime rt = null!;

    private readonly string? lang;
    private readonly bool everyScreen;

    private ScreenshotTour(string dir, string? lang = null, bool everyScreen = false)
    {
        this.dir = dir;
        this.lang = lang;
        this.everyScreen = everyScreen;
    }

    public static int Run(string dir)
    {
        if (!WindowApp.DisplayAvailable()) { Console.Error.WriteLine(WindowApp.NoDisplayMessage); return WindowApp.NoDisplayExitCode; }
        Directory.CreateDirectory(dir);
        return new ScreenshotTour(Path.GetFullPath(dir)).Walk();
    }

    /// <summary>
    /// <c>-- window screens DIR [LANG]</c>: every screen a player sees (each menu screen and page, the info screen's
    /// language row, the rate prompt, the lessons, then the whole tour above), in the language LANG as
    /// <c>--lang</c> gives it, to check that every text is there and fits.
    /// </summary>
    public static int RunScreens(string dir, string? lang)
    {
        if (!WindowApp.DisplayAvailable()) { Console.Error.WriteLine(WindowApp.NoDisplayMessage); return WindowApp.NoDisplayExitCode; }
        Directory.CreateDirectory(dir);
        return new ScreenshotTour(Path.GetFullPath(dir), lang, everyScreen: true).Walk();
    }

    private int Walk()
    {
        var data = BenchContext.TempFolder("tour");
        // From the boot scene, as a player starts: the ad manager and the rewarded videos are there (channel NONE pays at once).
        var runtime = GameBootstrap.Boot(new LaunchOptions { Seed = 3, DataDir = data, Lang = lang }, Console.Error, out var code);
        if (runtime == null) return code;
        rt = runtime;
        // The every-screen tour closes the new day's panels itself.
        if (!everyScreen) WindowWalk.LaterTheSameDay(rt);
        if (everyScreen) PlanScreens();
        Plan();
        if (walk.Run(rt) != 0) return 1;
        Console.WriteLine($"{Directory.GetFiles(dir, "*.png").Length} screenshots in {dir}");
        return 0;
    }

    // ---- the tour ---------------------------------------------------------------------------------

    private void Plan()
    {
        // The play screen on a first start: the mode tabs, the pointer over PLAY, then pressing it.
        After(200, () => Shot("menu-play"));
        After(2, () => PointAt("b_play"));
        After(6, () => Shot("menu-play-hover"));
        After(1, () => walk.Held = true);
        After(6, () => Shot("menu-play-pressed"));
        // Slid off and let go: nothing happens.
        After(1, () => walk.Pointer = new Vector2(640, 60));
        After(3, () => walk.Held = false);
        After(3, () => Shot("menu-play-slid-off"));
        After(1, () => Click("b_online"));
        After(20, () => Shot("menu-online-locked"));
        After(90, () => Press(Key.Escape));
        After(10, () => Shot("menu-quit"));
        After(1, () => Press(Key.Escape));
        After(10, () => Shot("menu-quit-closed"));

        // Versus unlocked with a few wins: the rank as a place; the back key returns to the play screen.
        After(1, () =>
        {
            rt.Store.SetString("StoryLevel", "11");
            rt.Store.SetInt("rank", 160);
            rt.Store.SetInt("wins", 4);
            WeaponInventory.AddPlain(9);
            Load(SceneTable.MainMenu.Name);
        });
        After(20, () => Click("b_online"));
        After(20, () => Shot("menu-online"));
        After(1, () => Press(Key.Escape));
        After(15, () => Shot("menu-back-to-play"));
        After(1, () => Click("b_items"));
        After(15, () => ClickCell());
        After(15, () => Shot("menu-items-equip"));
        After(1, () => Click("b_info"));
        After(15, () => Click("b_rateIt"));
        After(15, () => Shot("menu-link-no-browser"));

        // Story level 3 from the start of the story: the opening line, the back key through the pause menu, the stick.
        After(60, () => { rt.Store.SetString("StoryLevel", "3"); Load(SceneTable.Story(3).Name); });
        After(45, () => Shot("battle-dialog"));
        for (var i = 0; i < 3; i++) After(40, () => Press(Key.Space));
        After(60, () => Press(Key.Escape));
        After(10, () => Shot("battle-pause"));
        After(1, () => Press(Key.Escape));
        After(10, () => Shot("battle-resumed"));
        // W held for 1.2 s: the fighter flies up, and the view keeps it below the caption.
        After(1, () => walk.Axes = new Vector2(0, 1));
        After(72, () => Shot("battle-fly-up"));
        After(1, () => walk.Axes = null);
        After(1, () => { walk.Pointer = new Vector2(230, 200); walk.Held = true; });
        After(3, () => walk.Pointer = new Vector2(310, 230));
        After(8, () => Shot("battle-stick"));
        After(1, () => { walk.Held = false; walk.Pointer = new Vector2(640, 700); });
        After(5, KillOpponents);
        After(60, () => Shot("battle-chest-line"));
        After(1, () => Press(Key.Space));
        After(20, () => Press(Key.Escape));
        After(100, () => Shot("battle-chest"));
        After(1, () => Press(Key.Escape));
        After(330, () => Shot("battle-victory"));
        After(1, () => Click(BattleObjects.TripleButton));
        After(40, () => Shot("battle-victory-x3"));
        // Watching the battle just won: playing, paused, and back on the victory screen.
        After(1, () => Click(BattleObjects.WatchReplayButton));
        After(150, () => Shot("replay-watch"));
        After(1, () => Press(Key.Space));
        After(10, () => Shot("replay-paused"));
        After(1, () => Press(Key.Escape));
        After(20, () => Shot("replay-left"));
        After(1, () => Press(Key.Escape));
        After(30, () => Shot("back-in-menu"));

        // The revive offer of a story battle: only its buttons act; after the revive the pause button is back.
        After(1, () => { rt.Store.SetString("StoryLevel", "10"); Load(SceneTable.Story(10).Name); });
        for (var i = 0; i < 3; i++) After(40, () => Press(Key.Space));
        After(30, FellTheWeakenedPlayer);
        After(20, () => Shot("battle-second-chance"));
        After(1, () => Click(BattleObjects.ReviveButton));
        After(60, () => Shot("battle-after-revive"));

        // Survival lost after five kills, against a best of three.
        After(1, () => { rt.Store.SetInt("SurvDeath", 3); Load(SceneTable.Survival(1).Name); });
        After(30, () => { if (MainConfig.InScene() is { } c) c.deathNum = 5; Hero()?.DoDamage(10000, 1); });
        After(330, () => Shot("survival-defeat"));

        // The training room's tools: the panel, a scripted blow on the first dummy, the overlay, the rack's tooltip, folded.
        After(1, () => Load(SceneTable.TrainingRoom.Name));
        After(60, () => Shot("training-panel"));
        After(1, () => Click(BattleObjects.OverlayButton));
        After(10, () => Shot("training-overlay"));
        After(1, StrikeTheFirstDummy);
        After(3, () => Shot("training-overlay-blow"));
        After(40, () => Shot("training-after-hit"));
        // Over to the rack (the view follows), then the pointer on a weapon lying there.
        After(1, () => walk.Axes = new Vector2(-1, 0.4f));
        After(150, () => walk.Axes = null);
        After(40, PointAtTheRack);
        After(5, () => Shot("training-rack-tooltip"));
        After(1, () => Click(BattleObjects.ToolsFoldButton));
        After(10, () => Shot("training-folded"));
    }

    // The player's weapon let go and sent at the first dummy at 30 units a second.
    private static void StrikeTheFirstDummy()
    {
        var control = MainConfig.InScene()?.players[0].GetComponent<Controll>();
        var dummy = GameObject.FindObjectOfType<TrainingDummy>()?.Dummy?.Transform.Find(FighterParts.Body);
        if (control?.weapon is not { } weapon || dummy == null || weapon.GetComponent<Rigidbody2D>() is not { } body) return;
        control.ReleaseWeapon();
        weapon.Transform.Position = dummy.Position - new Vector3(3.6f, 0, 0);
        weapon.Transform.Rotation = 90;
        body.Velocity = new Vector2(30, 0);
    }

    private void PointAtTheRack()
    {
        var tip = GameObject.FindObjectOfType<RackTooltip>();
        if (tip == null || Camera.Main is not { } cam) return;
        // The rack's weapon nearest the middle of the view that still lies free.
        var middle = cam.Transform.Position.XY();
        var free = tip.Weapons.Where(w => w.Exists() && w.GetComponent<WeaponMain>() is { } m && !m.player.Exists())
            .MinBy(w => Vector2.Distance(w.Transform.Position.XY(), middle));
        if (free?.GetComponent<Rigidbody2D>() is { } body) walk.Pointer = cam.WorldToScreenPoint(new Vector3(body.WorldCenterOfMass, 0));
    }

    /// <summary>Each menu screen and page once, the rate prompt and both lessons, before the tour's states.</summary>
    private void PlanScreens()
    {
        // A first start brings the reward calendar up over the play screen; the back key closes it.
        After(200, () => Shot("screen-menu-reward-calendar"));
        After(1, ClosePopUp);
        After(20, () => Shot("screen-menu-play-first-start"));
        After(1, () =>
        {
            rt.Store.SetString("StoryLevel", "11");
            rt.Store.SetInt("rank", 160);
            rt.Store.SetInt("wins", 4);
            rt.Store.SetInt("lose", 2);
            rt.Store.SetInt("SurvDeath", 17);
            // The weapon with the longest name in every language comes last, for the item panel's shot.
            WeaponInventory.AddPlain(21);
            WeaponInventory.AddPlain(16);
            WeaponInventory.AddPlain(27);
            Load(SceneTable.MainMenu.Name);
        });
        After(30, ClosePopUp);
        After(20, () => Shot("screen-menu-play"));
        var pages = new (string Tab, string Shot)[]
        {
            ("b_online", "screen-menu-online"),
            ("b_items", "screen-menu-items-weapons"), ("b_character", "screen-menu-items-character"),
            ("b_craft", "screen-menu-items-crafting"), ("b_skin", "screen-menu-items-skins"),
            ("b_shop", "screen-menu-shop-daily"), ("b_chests", "screen-menu-shop-chests"),
            ("b_resources", "screen-menu-shop-resources"), ("b_other", "screen-menu-shop-other"),
            ("b_story", "screen-menu-play-again"), ("b_spinMenu", "screen-menu-wheel"),
            ("b_story", "screen-menu-play-3"), ("b_achievements", "screen-menu-achievements"),
            ("b_info", "screen-menu-info"),
        };
        foreach (var (tab, shot) in pages)
        {
            After(1, () => Click(tab));
            After(20, () => Shot(shot));
        }
        // The settings screen's three tabs, from the info screen.
        After(1, () => Click("b_settings"));
        After(20, () => Shot("screen-settings-sound"));
        for (var i = 1; i < 3; i++)
        {
            var tab = "settingsTab" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            After(1, () => Click(tab));
            After(20, () => Shot("screen-" + tab));
        }
        After(1, ClosePopUp);
        After(20, () => Shot("screen-menu-info-after-settings"));
        After(1, () => Click("b_items"));
        After(15, () => Click("b_weapons"));
        After(15, () => ClickCell());
        After(15, () => Shot("screen-menu-items-selected"));
        After(1, () => Click("b_upgrade"));
        After(20, () => Shot("screen-menu-upgrade-panel"));
        After(1, ClosePopUp);
        After(1, () =>
        {
            if (GameObject.Find("RateItPanel") is { } rate && Camera.Main is { } cam)
                rate.Transform.Position = new Vector3(cam.Transform.Position.X, cam.Transform.Position.Y, 0);
        });
        After(10, () => Shot("screen-menu-rate-prompt"));
        // The lessons of the first two levels.
        After(1, () => { rt.Store.SetString("StoryLevel", "1"); Load(SceneTable.Story(1).Name); });
        After(60, () => Shot("screen-lesson-1"));
        for (var i = 0; i < 2; i++)
        {
            After(1, () => Press(Key.Space));
            After(40, () => Shot("screen-lesson-1-" + walk.NextStep));
        }
        After(1, () => { rt.Store.SetString("StoryLevel", "2"); Load(SceneTable.Story(2).Name); });
        After(60, () => Shot("screen-lesson-2"));
        After(1, () => Press(Key.Space));
        After(40, () => Shot("screen-lesson-2-next"));
        // Story openings with the longest lines.
        foreach (var level in new[] { 6, 10 })
        {
            After(1, () =>
            {
                rt.Store.SetString("StoryLevel", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
                // Every third story battle offers a strong weapon at its start: level 6 shows the offer.
                rt.Store.SetInt("DoWeapRew", level == 6 ? 2 : 0);
                Load(SceneTable.Story(level).Name);
            });
            After(60, () => Shot($"screen-story-{level}-opening"));
            After(1, () => Press(Key.Space));
            After(40, () => Shot($"screen-story-{level}-opening-next"));
        }
        After(1, () => Load(SceneTable.TrainingRoom.Name));
        After(60, () => Shot("screen-training-room"));
        // The room's signs hang high over the floor: the view goes up to them.
        After(1, () =>
        {
            if (Camera.Main is not { } cam) return;
            if (cam.GetComponent<CameraMovement>() is { } follow) follow.Enabled = false;
            cam.Transform.Position = new Vector3(0, 12.5f, cam.Transform.Position.Z);
        });
        After(5, () => Shot("screen-training-room-signs"));
        After(1, () => Load(SceneTable.VersusName(1, Tetherblade.Game.Menu.MultiplayerModes.OneVsOne)));
        After(60, () => Shot("screen-versus"));
        After(1, () => { rt.Store.SetInt("DoWeapRew", 0); Load(SceneTable.MainMenu.Name); });
    }

    private void ClosePopUp()
    {
        if (Popups.Of(rt).Top != null) Press(Key.Escape);
    }

    // ---- actions ------------------------------------------------------------------------------------

    private void After(int frames, Action a) => walk.After(frames, a);

    private void Shot(string name) => walk.Shot(Path.Combine(dir, name + ".png"));

    private void Press(Key key) => walk.Press(key);

    private void Load(string scene) => WindowWalk.Load(rt, scene);

    private void PointAt(string name) => walk.PointAt(GameObject.Find(name));

    /// <summary>A click on the named object: the button goes down now and comes up two frames later, over it.</summary>
    private void Click(string name) => walk.Click(GameObject.Find(name));

    private void PressAndRelease() => walk.PressAndRelease();

    private void ClickCell()
    {
        var grid = GameObject.Find("itemsView");
        if (grid == null || grid.Transform.ChildCount < 2 || Camera.Main is not { } cam) return;
        walk.Pointer = cam.WorldToScreenPoint(grid.Transform.GetChild(grid.Transform.ChildCount - 1).Position);
        PressAndRelease();
    }

    private static Stats? Hero() => GameObject.Find(BattleObjects.Hero)?.GetComponent<Stats>();

    private static void KillOpponents()
    {
        foreach (var c in FighterRoster.Of(EngineRuntime.Current).Fighters.ToArray())
            if (c.bot) c.Transform.Parent?.GameObject.GetComponent<Stats>()?.DoDamage(100000, 1);
    }

    // The revive is offered while the first opponent is weak: it is hurt first, then the player falls.
    private static void FellTheWeakenedPlayer()
    {
        foreach (var c in FighterRoster.Of(EngineRuntime.Current).Fighters.ToArray())
            if (c.bot && c.Transform.Parent?.GetComponent<Stats>() is { } s) s.hp = 10;
        if (Hero() is { } hero) { hero.chanceRevive = 0; hero.DoDamage(100000, 1); }
    }
}
