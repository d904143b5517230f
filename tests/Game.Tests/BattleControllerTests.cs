/*
 * Checks how MainConfig runs a battle from its creation to its result: counting deaths, deciding
 * victory or defeat, writing the outcome to the Store, and handling the pause, restart, next-level
 * and rate buttons. The tests share two helpers: Setup describes the battle and Kill ends a
 * fighter. Store values must be written before kit.Battle, and a frame or two must run after a
 * kill, because the asserts look at what the controller has done with the death by then. Outcomes
 * are read from the Store, from the scene's Config and from the screens found by name.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Services;

namespace Tetherblade.Game.Tests;

public sealed class BattleControllerTests
{
    /// <summary>
    /// Opponents stand at x = 4, 8, 12 and so on, at y = 2. A deathForWin of 0 lets the battle set
    /// the target to the number of opponents, while -1 gives a target that the count, which starts
    /// at 0 and rises, does not meet. With start false the fight waits until Config.startFight is
    /// set.
    /// </summary>
    private static BattleSetup Setup(BattleMode mode, int opponents = 1, int deathForWin = 0, bool start = true) => new()
    {
        Mode = mode,
        DeathForWin = deathForWin,
        PlayerWeapon = false,
        StartAtOnce = start,
        Opponents = Enumerable.Range(0, opponents)
            .Select(i => new OpponentKit("Bot" + i, new Vector2(4 + 4 * i, 2), new FighterKit()))
            .ToArray(),
    };

    /// <summary>
    /// The damage is far above any health used here, so one call kills. It only deals the damage;
    /// the result of the battle follows in the frames run afterwards.
    /// </summary>
    private static void Kill(Fighter f) => f.Stats.DoDamage(100000, 1);

    [Fact]
    public void VictoryComesWhenTheKillsEqualEveryOtherFighter()
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(Setup(BattleMode.Training, opponents: 3));
        kit.Frames(1);
        // Setup passed 0, so this 3 was worked out from the three opponents.
        Assert.Equal(3, scene.Config.deathForWin);
        Kill(scene.Opponents[0]);
        Kill(scene.Opponents[1]);
        kit.Frames(2);
        Assert.False(scene.Config.gameEnd);
        Kill(scene.Opponents[2]);
        kit.Frames(1);
        Assert.True(scene.Config.gameEnd);
        Assert.Equal(1, Store.GetInt("lastWin"));
        var screen = kit.Find("victoryMainPrefab");
        Assert.Same(scene.Camera.Transform, screen.Transform.Parent);
        Assert.Equal(Vector3.Zero, screen.Transform.LocalPosition);
        Assert.False(scene.Canvas.ActiveSelf);
    }

    /// <summary>
    /// Both kills land before the controller looks again, so the count goes from 0 to 2 in one go.
    /// A target of 0 is turned into 2 and is met; a target of 1 is jumped over, and the battle goes
    /// on because the test is for equality, not for "at least".
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TwoDeathsBetweenFramesCountTogetherAndOnlyEqualityWins(int deathForWin, bool wins)
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(Setup(BattleMode.Training, opponents: 2, deathForWin: deathForWin));
        kit.Frames(1);
        Kill(scene.Opponents[0]);
        Kill(scene.Opponents[1]);
        kit.Frames(3);
        Assert.Equal(2, scene.Config.deathNum);
        Assert.Equal(wins, scene.Config.gameEnd);
    }

    /// <summary>
    /// The unlock belongs to reaching level 11 exactly: going from 11 to 12 does not set showOnline
    /// again.
    /// </summary>
    [Theory]
    [InlineData("10", "11", true)]
    [InlineData("11", "12", false)]
    [InlineData("1", "2", false)]
    public void StoryVictoryRaisesTheLevelPaysAndUnlocksVersusAtEleven(string level, string next, bool unlocks)
    {
        using var kit = new BattleTestKit();
        Store.SetString("StoryLevel", level);
        var scene = kit.Battle(Setup(BattleMode.Story));
        kit.Frames(1);
        Kill(scene.Opponents[0]);
        kit.Frames(2);
        Assert.Equal(next, Store.GetString("StoryLevel"));
        Assert.Equal(unlocks ? 1 : 0, Store.GetInt("showOnline"));
        // The t_onlineUnlocked object is there after each of these victories; only the component
        // on it tells whether versus was unlocked.
        Assert.Equal(unlocks, kit.Find("t_onlineUnlocked").GetComponent<textOnlineUnlocked>() != null);
        // The payout is worked out from the level already raised, and its low end is half the top.
        // For level 11 the top is 100 * 11 + 2000 = 3100, so at least 1550 gold must have been
        // paid.
        Assert.True(Store.GetInt("gold") >= (100 * int.Parse(next) + 2000) / 2);
        // The banner slides down through the view: it passes under the result screen's backdrop, not over its panel.
        var backdrop = kit.Find("victoryMainPrefab").Transform.Find("resultBg")!.GameObject.GetComponent<SpriteRenderer>()!.SortingOrder;
        Assert.All(kit.Find("t_onlineUnlocked").GetComponentsInChildren<Renderer>(), r => Assert.True(r.SortingOrder < backdrop));
    }

    [Theory]
    [InlineData("2", 2)]
    [InlineData("17", 17)]
    public void TheNextLevelIsTheStoredOneUpToSeventeen(string stored, int level)
    {
        using var kit = new BattleTestKit();
        Store.SetString("StoryLevel", stored);
        Assert.Equal(SceneTable.Story(level).Name, MainConfig.NextStoryScene());
    }

    [Fact]
    public void PastSeventeenTheLastFiveLevelsAreReplayedAtRandom()
    {
        using var kit = new BattleTestKit();
        Store.SetString("StoryLevel", "30");
        // With 300 draws over five levels it is practically certain that each one turns up. The
        // names are sorted as text, so the names of levels 18 to 22 must sort in the same order as
        // their numbers for the comparison to hold.
        var seen = Enumerable.Range(0, 300).Select(_ => MainConfig.NextStoryScene()).Distinct().OrderBy(s => s).ToArray();
        Assert.Equal(Enumerable.Range(18, 5).Select(n => SceneTable.Story(n).Name), seen);
    }

    [Fact]
    public void NextLevelButtonSlidesTheScreenAwayAndLoadsTheLevelAfterSomeTime()
    {
        using var kit = new BattleTestKit();
        // The victory raises the stored level from 8 to 9 before the button is used, so the button
        // must load level 9, not 8.
        Store.SetString("StoryLevel", "8");
        var scene = kit.Battle(Setup(BattleMode.Story));
        kit.Frames(1);
        Kill(scene.Opponents[0]);
        kit.Frames(2);
        var screen = kit.Find("victoryMainPrefab");
        // The payout panel has renamed itself "DailyReward" by now.
        var button = screen.Transform.Find("DailyReward")!.Find("b_nextLevel")!.GameObject;
        scene.Config.HandleButton(button);
        Assert.Equal(9999, screen.Transform.LocalPosition.X, 1);
        // The button only starts a wait: after 1.5 s the old scene is still active, and by 1.7 s
        // the next one is.
        kit.Seconds(1.5f);
        Assert.NotEqual(SceneTable.Story(9).Name, Scenes.ActiveName);
        kit.Seconds(0.2f);
        Assert.Equal(SceneTable.Story(9).Name, Scenes.ActiveName);
    }

    /// <summary>
    /// A win adds one to winCoef and a defeat takes one away, held between 0 and 15: 15 stays 15 on
    /// a win, and 0 stays 0 on a defeat.
    /// </summary>
    [Theory]
    [InlineData(true, 15, 15)]
    [InlineData(true, 6, 7)]
    [InlineData(false, 0, 0)]
    [InlineData(false, 6, 5)]
    public void VersusResultsMoveTheWinScoreWithinItsBounds(bool victory, int winCoef, int expected)
    {
        using var kit = new BattleTestKit();
        Store.SetInt("winCoef", winCoef);
        Store.SetInt("rank", 99);
        var scene = kit.Battle(Setup(BattleMode.Versus));
        kit.Frames(1);
        Kill(victory ? scene.Opponents[0] : scene.Player);
        kit.Frames(2);
        Assert.Equal(expected, Store.GetInt("winCoef"));
        Assert.Equal(victory ? 1 : 0, Store.GetInt("wins"));
        Assert.Equal(victory ? 0 : 1, Store.GetInt("lose"));
        // From the stored 99, a win adds between 9 and 21 to the rank.
        if (victory) Assert.InRange(Store.GetInt("rank"), 108, 120);
        Assert.InRange(Store.GetInt("gold"), victory ? 400 : 270, victory ? 800 : 540);
        Assert.NotNull(GameObject.Find(victory ? "victoryMainPrefab" : "defeatMainPrefab"));
    }

    [Theory]
    [InlineData(9, 7, 9)]
    [InlineData(9, 12, 12)]
    public void SurvivalDefeatKeepsTheBestKillCount(int best, int kills, int expected)
    {
        using var kit = new BattleTestKit();
        Store.SetInt("SurvDeath", best);
        // With -1 as the target, kills alone cannot win the battle, so it ends with the player's
        // death.
        var scene = kit.Battle(Setup(BattleMode.Survival, deathForWin: -1));
        kit.Frames(1);
        // The count is set directly instead of killing that many bots. The frame after it lets the
        // counter on screen follow before the player dies.
        scene.Config.deathNum = kills;
        kit.Frames(1);
        Assert.Equal(kills.ToString(), kit.Find("t_death").GetComponent<TextMesh>()!.Text);
        Kill(scene.Player);
        kit.Frames(2);
        // The stored best only goes up: 7 kills leave 9 in place, 12 replace it.
        Assert.Equal(expected, Store.GetInt("SurvDeath"));
        // Seven kills pay between 950 and 1900 gold, twelve between 1450 and 2900.
        Assert.InRange(Store.GetInt("gold"), (200 * kills + 500) / 2, 200 * kills + 500);
    }

    [Fact]
    public void DyingAfterAVersusVictoryChangesNothing()
    {
        using var kit = new BattleTestKit();
        Store.SetInt("winCoef", 6);
        var scene = kit.Battle(Setup(BattleMode.Versus));
        kit.Frames(1);
        Kill(scene.Opponents[0]);
        kit.Frames(2);
        // The gold is noted after the victory has been paid, so any second payout caused by the
        // player's death would show. The win has also raised winCoef from 6 to 7, and it must stay
        // there.
        var gold = Store.GetInt("gold");
        Kill(scene.Player);
        kit.Frames(2);
        Assert.Equal(0, Store.GetInt("lose"));
        Assert.Equal(7, Store.GetInt("winCoef"));
        Assert.Equal(1, Store.GetInt("lastWin"));
        Assert.Equal(gold, Store.GetInt("gold"));
        Assert.Null(GameObject.Find("defeatMainPrefab"));
    }

    [Fact]
    public void CreationCountsTheBattleAndHidesTheControlsUntilTheFightStarts()
    {
        using var kit = new BattleTestKit();
        Store.SetInt("numLvlPlayer", 4);
        Store.SetInt("continue", 1);
        var scene = kit.Battle(Setup(BattleMode.Versus, start: false));
        // No frame has run yet, so the battle is counted and the controls are hidden while the
        // scene is being created, not in a later update.
        Assert.Equal(5, Store.GetInt("numLvlPlayer"));
        // The rate panel waits out of view (active, so that its rate prompt can decide whether it comes up).
        Assert.True(GameObject.FindGameObjectsWithTag("Untagged").Single(g => g.Name == "RateItPanel").Transform.Position.Y > 1000);
        Assert.False(scene.Config.joy!.ActiveSelf);
        Assert.False(scene.Config.releaseButton!.GetComponent<Button>()!.Interactable);
        kit.Frames(10);
        Assert.Equal(0, Store.GetInt("continue"));
        Assert.False(scene.Player.Control.startFight);
        Assert.Equal(0, scene.Player.Control.stun);
        // Config.startFight works as a one-time signal: the next frame passes it on to each
        // fighter's control, brings the controls back and clears it again.
        scene.Config.startFight = true;
        kit.Frames(1);
        Assert.False(scene.Config.startFight);
        Assert.True(scene.Config.joy.ActiveSelf);
        Assert.True(scene.Config.releaseButton.GetComponent<Button>()!.Interactable);
        Assert.All(scene.Config.players, b => Assert.True(b.GetComponent<Controll>()!.startFight));
    }

    /// <summary>
    /// The flag is cleared up to a level that depends on the mode: in a story level 3 still clears
    /// it and 4 keeps it, in survival 2 clears it and 3 keeps it. Both modes read StoryLevel for
    /// this.
    /// </summary>
    [Theory]
    [InlineData(BattleMode.Story, "3", 0)]
    [InlineData(BattleMode.Story, "4", 1)]
    [InlineData(BattleMode.Survival, "2", 0)]
    [InlineData(BattleMode.Survival, "3", 1)]
    public void NoAdsFlagIsClearedAtTheEarlyBattles(BattleMode mode, string level, int noads)
    {
        using var kit = new BattleTestKit();
        Store.SetInt("noads", 1);
        Store.SetString("StoryLevel", level);
        kit.Battle(Setup(mode, deathForWin: -1));
        kit.Frames(1);
        Assert.Equal(noads, Store.GetInt("noads"));
    }

    [Fact]
    public void PauseFreezesAndTheResumeTapThawsWithAPressPulse()
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(Setup(BattleMode.Versus));
        kit.Frames(2);
        scene.Config.PauseStart();
        kit.Frames(1);
        Assert.Equal(0, Time.TimeScale);
        Assert.False(scene.Canvas.ActiveSelf);
        var menu = kit.Find("pauseMenu");
        Assert.Same(scene.Camera.Transform, menu.Transform.Parent);
        var resume = menu.Transform.Find("b_play")!.GameObject;
        // Frames still run at time scale 0, so the tap is handled while the battle is frozen.
        kit.TapWorld(resume.Transform.Position);
        Assert.NotNull(resume.GetComponent<ButtonClickEffect>());
        Assert.Equal(1, Time.TimeScale);
        // Resuming does not destroy the menu; it is moved out of view, 999 above the camera it
        // hangs on.
        Assert.Equal(new Vector3(0, 999, 0), menu.Transform.LocalPosition);
        Assert.True(scene.Canvas.ActiveSelf);
    }

    [Fact]
    public void RestartFromThePauseMenuStartsTheNewBattleRunning()
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(Setup(BattleMode.Versus));
        kit.Frames(2);
        scene.Config.PauseStart();
        kit.Frames(1);
        var loads = kit.Rt.Scenes.LoadCount;
        kit.TapWorld(kit.Find("pauseMenu").Transform.Find("b_restart")!.Position);
        Assert.Equal(loads + 1, kit.Rt.Scenes.LoadCount);
        // The time scale is not part of the scene, so the restart has to set it back to 1, or the
        // new battle would begin frozen.
        Assert.Equal(1, Time.TimeScale);
        kit.Frames(5);
        // The battle is looked up afresh, because the scene variable still points to the objects
        // of the battle that was left.
        Assert.True(MainConfig.InScene()!.players[0].GetComponent<Controll>()!.startFight);
    }

    [Fact]
    public void ATapOnAnythingButAButtonDoesNothing()
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(Setup(BattleMode.Versus));
        kit.Frames(2);
        scene.Config.PauseStart();
        kit.Frames(1);
        var menu = kit.Find("pauseMenu");
        var resume = menu.Transform.Find("b_play")!.GameObject;
        // The tag is what makes an object a button. Without it, the same tap at the same place
        // must neither pulse nor resume.
        resume.Tag = "Untagged";
        kit.TapWorld(resume.Transform.Position);
        Assert.Null(resume.GetComponent<ButtonClickEffect>());
        Assert.Equal(0, Time.TimeScale);
    }

    [Theory]
    [InlineData("b_rateIt")]
    [InlineData("b_ratebad")]
    public void TheRatePanelsButtonsCloseItAndThawTheBattle(string name)
    {
        using var kit = new BattleTestKit();
        Store.SetInt("bigTimer", 321);
        var scene = kit.Battle(Setup(BattleMode.Versus));
        kit.Frames(1);
        // Brought up by the rate prompt: in view, battle frozen, controls hidden.
        var panel = kit.Rt.FindAllNamed("RateItPanel").Single();
        panel.SetActive(true);
        scene.Canvas.SetActive(false);
        Time.TimeScale = 0;
        scene.Config.HandleButton(panel.Transform.Find(name)!.GameObject);
        kit.Frames(1);
        Assert.False(panel.Exists());
        Assert.Equal(1, Time.TimeScale);
        Assert.True(scene.Canvas.ActiveSelf);
        // Each button leaves its own mark and not the other's: b_rateIt stores 100 in RateIts,
        // while b_ratebad copies bigTimer, here 321, to RateTimer.
        Assert.Equal(name == "b_rateIt" ? 100 : 0, Store.GetInt("RateIts"));
        Assert.Equal(name == "b_ratebad" ? 321 : 0, Store.GetInt("RateTimer"));
    }
}
