/*
 * Checks the battle scenes at two levels. Some tests step a BattleTestKit inside the test process
 * and read live objects; others call Host.Run with command-line arguments and judge the exit code,
 * the error text, or the JSON summary and the saved store. For a whole battle, Save writes a data
 * folder, Fight runs the program on it and then reopens it, so those steps must stay in that
 * order. The console writers and XDG_STATE_HOME belong to the whole process, so Dispose puts back
 * whatever the constructor or a test replaced.
 */
using System.Numerics;
using System.Text.Json;
using Tetherblade.Desktop;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Drivers;

namespace Tetherblade.Game.Tests;

/// <summary>Every battle scene, and whole battles fought by the autoplay through the executable's own entry point.</summary>
public sealed class BattleScenesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own folder
    /// and no save leaks from one to the next.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tb-scenes-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so the old value is captured before it
    /// is overwritten. Null means the variable was unset, and setting it back to null unsets it
    /// again.
    /// </summary>
    private readonly string? oldState = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
    private readonly TextWriter oldOut = Console.Out, oldErr = Console.Error;

    public BattleScenesTests()
    {
        Directory.CreateDirectory(root);
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", Path.Combine(root, "state"));
    }

    public void Dispose()
    {
        Console.SetOut(oldOut);
        Console.SetError(oldErr);
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", oldState);
        // An IOException, such as a file still held open, only leaves a temporary folder behind;
        // it must not turn a passed test into a failed one.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>Every scene built on the battle builder: the battles, the training room and the recording stage.</summary>
    public static TheoryData<string> AllBattleScenes() =>
        new(SceneTable.All.Where(r => r.Mode.IsBattle || r.Mode.Kind is SceneKind.Training or SceneKind.Recording).Select(r => r.Name));

    private static string Story(int level) => SceneTable.Story(level).Name;

    [Theory]
    [MemberData(nameof(AllBattleScenes))]
    public void EverySceneLoadsAndRunsWithoutAnErrorInTheLog(string scene)
    {
        using var kit = new BattleTestKit();
        // Stored before the load, so that anything the scene reads while it is being built already
        // finds these values.
        kit.Rt.Store.SetString("StoryLevel", "20");
        kit.Rt.Store.SetInt("winCoef", 12);
        kit.Rt.LoadScene(scene);
        kit.Seconds(3);
        Assert.Equal(0, kit.Rt.Log.ErrorCount);
        Assert.NotNull(MainConfig.InScene());
        Assert.NotNull(BattleOutcome.InScene());
    }

    [Theory]
    [MemberData(nameof(AllBattleScenes))]
    public void EveryTextOfTheBattleAndItsScreensIsAtLeast16PixelsTall(string scene)
    {
        using var kit = new BattleTestKit();
        kit.Rt.Store.SetString("StoryLevel", "20");
        kit.Rt.LoadScene(scene);
        kit.Frames(2);
        // Dividing by the camera's own scale cancels a widened view. With a height of 720, size 5
        // at scale 1 gives 360 / 5 = 72 pixels per unit, and size 10 at scale 2 gives the same 72.
        var cam = Camera.Main!;
        // At the reference 1280 × 720 a world unit is 360 / (half the view's height) pixels. Measured at the
        // scene's own view: a view widened to hold two fighters scales the screens it carries along.
        var pixelsPerUnit = Screen.Height / 2f / (cam.OrthographicSize / cam.Transform.LossyScale.Y);
        // Only parentless objects are collected, because Texts walks down the whole tree from
        // each; adding children too would measure their texts several times.
        var roots = kit.Rt.Objects.Where(o => o.Transform.Parent == null).ToList();
        var config = MainConfig.InScene()!;
        // Result screens and chests are held as prefab references and may not be in the scene yet,
        // so they are added by hand. OfType drops the references that are null in this scene, and
        // Distinct below removes repeats.
        roots.AddRange(new[] { config.victoryMainPrefab, config.defeatMainPrefab }.OfType<GameObject>());
        foreach (var o in kit.Rt.Objects)
        {
            if (o.GetComponent<NewWeaponBonus>() is { } w) roots.AddRange(new[] { w.ChestOpen, w.endLevelPref }.OfType<GameObject>());
            if (o.GetComponent<NewWeaponBonusScroll>() is { } sc) roots.AddRange(new[] { sc.ChestOpen, sc.endLevelPref }.OfType<GameObject>());
        }
        // Offenders are gathered instead of asserted one by one, so a failure lists every small
        // text in the scene with its size.
        var small = new List<string>();
        foreach (var root in roots.Distinct())
            foreach (var text in Texts(root.Transform))
            {
                // The absolute value keeps a mirrored text from measuring negative. At 72 pixels
                // per unit, a font size of 0.25 at scale 1 gives 18 pixels and passes, while 0.2
                // gives 14.4 and is reported.
                var px = text.FontSize * MathF.Abs(text.Transform.LossyScale.Y) * pixelsPerUnit;
                // The limit sits just under 16 so that float rounding does not reject a text of
                // exactly 16 pixels.
                if (px < 15.99f) small.Add($"{text.GameObject.Name} '{text.Text}' {px:0.0} px");
            }
        Assert.Empty(small);
    }

    /// <summary>
    /// Walks depth first and does not look at the active state, so hidden dialogs reached this way
    /// are measured as well.
    /// </summary>
    private static IEnumerable<TextMesh> Texts(Transform t)
    {
        if (t.GameObject.GetComponent<TextMesh>() is { } mesh) yield return mesh;
        foreach (var child in t.Children)
            foreach (var m in Texts(child)) yield return m;
    }

    /// <summary>
    /// Runs 750 frames, 15 seconds at 50 frames a second, and checks the view's edges after each
    /// one, so a brief overshoot fails as surely as a wrong resting place.
    /// </summary>
    [Fact]
    public void TheRecordingCameraComesDownToFightersOnTheFloorWithoutLeavingTheArena()
    {
        using var kit = new BattleTestKit();
        var box = RecordingScene.Layout;
        CinematicCamera? cinema = null;
        kit.Battle(new BattleSetup
        {
            Arena = box,
            DeathForWin = -1,
            PlayerSpawn = new Vector2(-2, box.Min.Y + 2.5f),
            PlayerWeapon = false,
            Opponents = [new("Foe", new Vector2(2, box.Min.Y + 2.5f), new FighterKit { Bot = true })],
        }, s =>
        {
            // The scene's usual follow is switched off first, so that it does not move the camera
            // the cinematic one is steering. The limits are then resolved for MaxSize, the widest
            // view, rather than for the arena's own view size.
            s.Follow.Enabled = false;
            cinema = s.Camera.AddComponent<CinematicCamera>();
            (cinema.MinX, cinema.MaxX, cinema.MinY, cinema.MaxY) = (box with { ViewSize = cinema.MaxSize }).ResolvedCameraRect();
        });
        var cam = Camera.Main!;
        for (var i = 0; i < 750; i++)
        {
            kit.Frames(1);
            var p = cam.Transform.Position;
            // Never below the strip of ground the arena draws, nor past its sides or top.
            Assert.True(p.Y - cam.OrthographicSize >= box.Min.Y - BattleSceneBuilder.GroundShown - 0.01f);
            // Comparing the distance from zero with Max.X covers both side walls only while the
            // arena is centred on x = 0. The 0.01 absorbs float error.
            Assert.True(p.Y + cam.OrthographicSize <= box.Max.Y + 0.01f && MathF.Abs(p.X) + cam.HalfWidth <= box.Max.X + 0.01f);
        }
        // Two fighters side by side on the floor: the narrowest view, its lower edge on the ground strip.
        Assert.Equal(cinema!.MinSize, cam.OrthographicSize, 1);
        Assert.Equal(box.Min.Y - BattleSceneBuilder.GroundShown, cam.Transform.Position.Y - cam.OrthographicSize, 1);
    }

    // ---- whole battles -----------------------------------------------------------------------------

    /// <summary>A save as the menu's first start leaves it, at story level <paramref name="level"/>, with the starter sword equipped.</summary>
    private string Save(string level, int winCoef = 6, int weapon = 1)
    {
        // A new folder per call keeps two saves made in one test apart.
        var folder = Path.Combine(root, "data-" + Guid.NewGuid().ToString("N"));
        // The block closes this runtime before the path is returned, so the program later opens a
        // folder that nobody else is using.
        using (var rt = new EngineRuntime(new RuntimeOptions { DataFolder = folder, LogToConsole = false }))
        {
            rt.Store.SetInt("firstStart", 1);
            rt.Store.SetString("StoryLevel", level);
            rt.Store.SetInt("winCoef", winCoef);
            // The weapon offer comes when this counter stands at 2, as a test below shows; -3
            // keeps the offer out of the battle.
            rt.Store.SetInt("DoWeapRew", -3);
            rt.Store.SetString("items", "1");
            rt.Store.SetInt("lastItem", 1);
            rt.Store.SetString("weapon", "1");
            // Item ids and catalogue indexes are separate numbers. The keys above hold item id 1,
            // and the key named after that id holds its record, whose first field is the catalogue
            // index: with the default weapon it reads 1;0;0;0;0;0;0;0;0.
            rt.Store.SetString("1", weapon + ";0;0;0;0;0;0;0;0");
        }
        return folder;
    }

    /// <summary>
    /// Plays one battle through Host.Run and returns its summary and the store it left. The store
    /// is read from a second runtime opened on the same folder after the run has ended, so it shows
    /// what was really saved; callers use it after that runtime is disposed.
    /// </summary>
    private static (JsonElement Summary, PersistedStore Store) Fight(string scene, string folder, int seed, string limit = "400")
    {
        var stdout = new StringWriter();
        // Both writers are replaced before the run, since the summary is read from captured
        // output; Dispose restores them.
        Console.SetOut(stdout);
        Console.SetError(new StringWriter());
        var code = Host.Run(["--headless", "--autoplay", "--scene", scene, "--seed", seed.ToString(), "--seconds", limit, "--data-dir", folder]);
        Assert.Equal(0, code);
        // Other output may come before the summary, so only the last non-empty line is parsed as
        // JSON.
        var line = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        var rt = new EngineRuntime(new RuntimeOptions { DataFolder = folder, LogToConsole = false });
        var store = rt.Store;
        rt.Dispose();
        return (JsonDocument.Parse(line).RootElement, store);
    }

    /// <summary>
    /// The fixed seed makes the fight repeatable. Level 1 has a single opponent, hence one kill,
    /// and the stored level moves from 1 to 2.
    /// </summary>
    [Fact]
    public void TheFirstLevelIsFoughtToVictoryWithItsLessonAndTheLevelGoesUp()
    {
        var (s, store) = Fight(Story(1), Save("1"), seed: 1);
        Assert.Equal("victory", s.GetProperty("result").GetString());
        Assert.Equal(1, s.GetProperty("kills").GetInt32());
        Assert.Equal(0, s.GetProperty("errors").GetInt32());
        Assert.InRange(s.GetProperty("battle_seconds").GetDouble(), 5, 200);
        // The run stops by itself once the result screen is up, well before the limit.
        Assert.True(s.GetProperty("game_seconds").GetDouble() < 300);
        Assert.Equal("2", store.GetString("StoryLevel"));
        Assert.Equal(1, store.GetInt("lastWin"));
        Assert.True(store.GetInt("gold") > 0);
    }

    [Fact]
    public void AChestLevelTapsThroughItsDialogsAndTheChestAndEquipsThePrize()
    {
        var (s, store) = Fight(Story(3), Save("3"), seed: 1);
        Assert.Equal("victory", s.GetProperty("result").GetString());
        Assert.Equal("4", store.GetString("StoryLevel"));
        Assert.Equal(1, store.GetInt("HaveNewWeap"));
        // The chest's weapon (catalogue index 3) is a new item, and the chest's "equip" made it the equipped one.
        Assert.Equal("2", store.GetString("weapon"));
        // The save ended at item id 1, so the prize is stored under id 2, and its record begins
        // with its catalogue index.
        Assert.StartsWith("3;", store.GetString("2"));
    }

    [Fact]
    public void SurvivalEndsOnlyInDefeatAndKeepsTheBestKillCount()
    {
        var (s, store) = Fight(SceneTable.Survival(1).Name, Save("11"), seed: 3, limit: "900");
        Assert.Equal("defeat", s.GetProperty("result").GetString());
        var kills = s.GetProperty("kills").GetInt32();
        // The save holds no earlier best, so whatever count this run reaches becomes the record.
        Assert.Equal(kills, store.GetInt("SurvDeath"));
        Assert.Equal(0, store.GetInt("lastWin"));
    }

    /// <summary>
    /// Either outcome is accepted, but "none" is not, and the store must agree with the summary.
    /// From the saved winCoef of 6, a victory gives 7 and a defeat 5, with exactly one of the two
    /// counters raised from zero.
    /// </summary>
    [Theory]
    [InlineData(1, SceneKind.VersusOneOnOne)]
    [InlineData(2, SceneKind.VersusFive)]
    [InlineData(3, SceneKind.VersusFiveNoWeapons)]
    public void EachVersusModeIsFoughtToAResultThatMovesTheWinScore(int arena, SceneKind mode)
    {
        var (s, store) = Fight(SceneTable.Versus(arena, mode).Name, Save("11"), seed: 4);
        var result = s.GetProperty("result").GetString();
        Assert.Contains(result, new[] { "victory", "defeat" });
        if (result == "victory") Assert.Equal((1, 0, 7), (store.GetInt("wins"), store.GetInt("lose"), store.GetInt("winCoef")));
        else Assert.Equal((0, 1, 5), (store.GetInt("wins"), store.GetInt("lose"), store.GetInt("winCoef")));
    }

    /// <summary>
    /// Five seconds at 50 frames a second is 250 frames, too few for this battle to finish, so the
    /// summary must report no result rather than a defeat.
    /// </summary>
    [Fact]
    public void ABattleCutShortByTheLimitHasNoResult()
    {
        var (s, _) = Fight(Story(6), Save("6"), seed: 1, limit: "5");
        Assert.Equal("none", s.GetProperty("result").GetString());
        Assert.Equal(250, s.GetProperty("frames").GetInt32());
        Assert.Equal(0, s.GetProperty("kills").GetInt32());
    }

    /// <summary>
    /// The first case gives a valid difficulty without --autoplay; the other two give autoplay a
    /// row past either end of the table. Each must be refused with the usage error.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--autoplay-difficulty", "4")]
    [InlineData("--headless", "--autoplay", "--autoplay-difficulty", "11")]
    [InlineData("--headless", "--autoplay", "--autoplay-difficulty", "-1")]
    public void TheAutoplayDifficultyNeedsAutoplayAndATableRow(params string[] args)
    {
        Console.SetOut(new StringWriter());
        var err = new StringWriter();
        Console.SetError(err);
        // One frame is the limit, so a wrongly accepted argument would end quickly instead of
        // playing a whole battle.
        Assert.Equal(GameBootstrap.UsageError, Host.Run([.. args, "--frames", "1", "--data-dir", Path.Combine(root, "d")]));
        Assert.Contains("--autoplay", err.ToString());
    }

    [Fact]
    public void ThePilotSteersThePlayerWithABrainOfTheAskedDifficultyAndTapsTheDialogsAway()
    {
        using var kit = new BattleTestKit();
        // The pilot is installed before the scene loads, so it is already present when the first
        // dialog freezes the battle.
        AutoPilot.Install(kit.Rt, 4);
        kit.Rt.LoadScene(Story(6));
        kit.Frames(2);
        Assert.Equal(0f, Time.TimeScale); // the level's first line holds the battle
        kit.Seconds(3);
        Assert.Equal(1f, Time.TimeScale);
        // Dialogs that were destroyed are simply not found, and an empty list passes, so both
        // hidden and removed lines count as closed.
        Assert.All(kit.Rt.FindAllNamed("dialogOpen1").Concat(kit.Rt.FindAllNamed("dialogOpen2")), d => Assert.False(d.ActiveSelf));
        var body = GameObject.Find("HERO")!.Transform.Find("_BodyMain")!.GameObject;
        var brain = body.GetComponent<BOT>()!;
        Assert.Equal(4, brain.Difficult);
        Assert.True(body.GetComponent<Controll>()!.bot);
        // The brain aims at the live opponent, never at the player's own body.
        Assert.Equal("Bandit", brain.targetPlayer!.Transform.Parent!.Name);
    }

    [Fact]
    public void ThePilotDeclinesTheWeaponOfferAndTheReviveOfferByTappingTheirButtons()
    {
        using var kit = new BattleTestKit();
        AutoPilot.Install(kit.Rt, 9);
        kit.Rt.Store.SetInt("DoWeapRew", 2); // this battle is the third: the offer comes
        kit.Rt.Store.SetString("StoryLevel", "6");
        kit.Rt.LoadScene(Story(6));
        kit.Frames(2);
        // Two frames are enough for the offer to appear but not for the pilot to tap it, which
        // lets the test see it both open and closed.
        Assert.NotNull(GameObject.Find("rewardWeapon"));
        kit.Seconds(3);
        Assert.Null(GameObject.Find("rewardWeapon"));
        Assert.Equal(1f, Time.TimeScale);

        // Fallen at 0 health with the opponent nearly beaten: the paid revive is offered, and declined.
        var hero = GameObject.Find("HERO")!.GetComponent<Stats>()!;
        GameObject.Find("Bandit")!.GetComponent<Stats>()!.hp = 1;
        // One point more than the current health makes the blow lethal whatever the hero has left.
        // The freeze is checked straight away, before any frame runs and the pilot can answer.
        hero.DoDamage(hero.hp + 1, 0);
        Assert.Equal(0f, Time.TimeScale);
        kit.Seconds(1);
        Assert.True(MainConfig.InScene()!.gameEnd);
        Assert.Equal(0, kit.Rt.Store.GetInt("lastWin"));
    }

    /// <summary>
    /// No pilot is installed here, so nothing taps by itself, and the offer is still open after a
    /// second.
    /// </summary>
    [Fact]
    public void AnOpeningDialogWaitsFrozenBehindTheWeaponOffer()
    {
        using var kit = new BattleTestKit();
        kit.Rt.Store.SetInt("DoWeapRew", 2);
        kit.Rt.Store.SetString("StoryLevel", "6");
        kit.Rt.LoadScene(Story(6));
        kit.Frames(2);
        // The reference is taken while the offer is up, so the same dialog can be checked after
        // the offer has gone.
        var dialog = GameObject.Find("dialogOpen1");
        Assert.NotNull(dialog);
        kit.Seconds(1);
        Assert.NotNull(GameObject.Find("rewardWeapon"));

        // Declining the offer does not close a line or start the battle.
        kit.TapWorld(kit.Find("b_notNeedWeap").Transform.Position);
        kit.Frames(2);
        Assert.Null(GameObject.Find("rewardWeapon"));
        Assert.True(dialog!.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
    }
}
