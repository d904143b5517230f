/*
 * Checks the story lessons, the closing dialogs and the position gates on small scenes put
 * together in a BattleTestKit, or on the weapon lesson's own scene. Time moves only when a test
 * steps it, so each test moves an object, taps or waits, then reads what changed. The lesson's
 * step is mostly compared together with Time.TimeScale, because a lesson holds the battle at scale
 * 0 while it explains and gives it back at scale 1. Waits are picked to fall just before or just
 * after a prompt, so changing a lesson's timing means changing them too.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Tests;

public sealed class LessonTests
{
    /// <summary>
    /// Taps the middle of the screen and runs one frame, so the scene has already handled the tap
    /// when the caller asserts.
    /// </summary>
    private static void Tap(BattleTestKit kit)
    {
        kit.Rt.Input.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        kit.Frames(1);
    }

    /// <summary>
    /// The left bound is exclusive: x = -24 counts, -25 itself does not. The row with y = 1 has a
    /// good x and still fails, so both conditions must hold.
    /// </summary>
    [Theory]
    [InlineData(-24f, 3f, true)]
    [InlineData(-26f, 3f, false)]
    [InlineData(-24f, 1f, false)]
    [InlineData(-25f, 3f, false)]
    public void TheMarkedPlaceIsRightOfMinus25AndAbove2(float x, float y, bool reached) =>
        Assert.Equal(reached, TUTORIAL1.Reached(new Vector3(x, y, 0)));

    /// <summary>
    /// Walks TUTORIAL1 through its steps: 0 until the hero is at the place, 1 frozen, 2 once the
    /// prompt shows, then Done. Only the two bodies are assigned here; the hints, the prompt and
    /// the arrow must exist under these names, since the lesson fills fields such as tut2 and
    /// tapToContin by itself.
    /// </summary>
    [Fact]
    public void TheMovementLessonFreezesAtThePlaceAndWaitsForATapAfterItsPrompt()
    {
        using var kit = new BattleTestKit();
        GameObject hero = null!, bot = null!;
        kit.Load(() =>
        {
            hero = new GameObject("heroBody");
            hero.Transform.Position = new Vector3(-30, 0, 0);
            bot = new GameObject("foe");
            foreach (var name in new[] { "tutorial1", "tutorial2", "tapToContin", "ARROW_move" }) new GameObject(name);
            var lesson = new GameObject("_tutorial").AddComponent<TUTORIAL1>();
            lesson.HeroBody = hero;
            lesson.botBody = bot;
        });
        kit.Frames(2);
        var l = GameObject.FindObjectOfType<TUTORIAL1>()!;
        Assert.False(bot.ActiveSelf);
        // Find passes over inactive objects: tutorial2 exists, but stays hidden until the place is
        // reached.
        Assert.Null(GameObject.Find("tutorial2"));
        Tap(kit); // a tap before the place is reached does nothing
        Assert.Equal(0, l.step);

        // This is the point the theory above accepts, so a single frame is enough to set the
        // lesson going.
        hero.Transform.Position = new Vector3(-24, 3, 0);
        kit.Frames(1);
        Assert.Equal((1, 0f), (l.step, Time.TimeScale));
        Assert.True(bot.ActiveSelf);
        Assert.True(l.tut2!.ActiveSelf);
        kit.Frames(1);
        Assert.Null(GameObject.Find("ARROW_move"));
        Assert.Null(GameObject.Find("tutorial1"));

        // The scale is 0 here, yet the prompt still comes, so its delay must run on unscaled time.
        // The tap after 1 s is dropped; about 2.6 s after the freeze the step has become 2 and a
        // tap counts.
        kit.Seconds(1f);
        Tap(kit); // before the prompt: ignored
        Assert.Equal((1, 0f), (l.step, Time.TimeScale));
        kit.Seconds(1.6f);
        Assert.Equal(2, l.step);
        Assert.True(l.tapToContin!.ActiveSelf);
        Tap(kit);
        Assert.Equal((TUTORIAL1.Done, 1f), (l.step, Time.TimeScale));
        kit.Frames(1);
        Assert.False(l.tut2.Exists());
    }

    /// <summary>
    /// The hint follows the pointer in both directions: it goes while the pointer is held and comes
    /// back on release, so it is hidden rather than destroyed.
    /// </summary>
    [Fact]
    public void TheIntroLessonHidesItsFirstHintWhileTheStickIsHeld()
    {
        using var kit = new BattleTestKit();
        GameObject hint = null!;
        kit.Load(() =>
        {
            hint = new GameObject("tutorial1");
            var lesson = new GameObject("_tutorial").AddComponent<TUTORIAL1new>();
            lesson.HeroBody = new GameObject("heroBody");
            lesson.HeroBody.Transform.Position = new Vector3(-40, 0, 0);
        });
        kit.Frames(1);
        Assert.True(hint.ActiveSelf);
        // SetPointer keeps the pointer down until it is told otherwise, and the lesson sees the
        // change on the next frame.
        kit.Rt.Input.SetPointer(new Vector2(200, 200), true);
        kit.Frames(1);
        Assert.False(hint.ActiveSelf);
        kit.Rt.Input.SetPointer(new Vector2(200, 200), false);
        kit.Frames(1);
        Assert.True(hint.ActiveSelf);
    }

    /// <summary>
    /// Loads the weapon lesson and stops 0.75 s in, where it stands at step 1 with time frozen. The
    /// store is filled before the load, so the player's weapon entries are there when the scene is
    /// built. The caller owns the returned kit and must dispose it.
    /// </summary>
    private static BattleTestKit WeaponLesson()
    {
        var kit = new BattleTestKit();
        kit.Rt.Store.SetString("weapon", "1");
        kit.Rt.Store.SetString("1", "1;0;0;0;0;0;0;0;0");
        kit.Rt.LoadScene(SceneTable.Story(StoryLevels.LessonWeapon).Name);
        kit.Seconds(0.75f);
        return kit;
    }

    [Fact]
    public void LettingGoBeforeTheLessonAsksDoesNotMoveItOn()
    {
        using var kit = WeaponLesson();
        var lesson = TUTORIAL2.OnCamera()!;
        var player = GameObject.Find("HERO")!.Transform.Find("_BodyMain")!.GameObject.GetComponent<Controll>()!;
        Assert.Equal((1, 0f), (lesson.step, Time.TimeScale));
        // The reference is taken before the release, because the weapon itself is examined once
        // the fighter has let go of it.
        var weapon = player.weapon!;
        player.ReleaseWeapon();
        Assert.Equal(1, lesson.step);
        // A release outside the WaitRelease step is an ordinary one: the weapon ends up with no
        // player, unlike in the next test.
        Assert.Null(weapon.GetComponent<WeaponMain>()!.player);
    }

    /// <summary>
    /// Follows TUTORIAL2 to its end: step 2 asks for a tap, WaitRelease runs at full speed until
    /// the weapon is dropped, step 5 freezes again, and WaitPickUp lasts until the marked weapon is
    /// taken. BOT must be missing at the start and present once the step is Done.
    /// </summary>
    [Fact]
    public void TheWeaponLessonWaitsForTheReleaseThenForThePickUpAndThenLetsTheOpponentIn()
    {
        using var kit = WeaponLesson();
        var lesson = TUTORIAL2.OnCamera()!;
        var player = GameObject.Find("HERO")!.Transform.Find("_BodyMain")!.GameObject.GetComponent<Controll>()!;
        Assert.Null(GameObject.Find("BOT"));
        kit.Seconds(1.8f);
        Assert.Equal(2, lesson.step);
        Tap(kit);
        Assert.Equal((TUTORIAL2.WaitRelease, 1f), (lesson.step, Time.TimeScale));

        var weapon = player.weapon!;
        player.ReleaseWeapon();
        Assert.Equal(3, lesson.step);
        // The weapon let go in the lesson stays bound to itself for good: no marker, never taken up again.
        Assert.Same(weapon, weapon.GetComponent<WeaponMain>()!.player);
        // From step 3 the lesson moves on to 5 without any tap and stops time again; the tap that
        // follows needs another 2.1 s of waiting first.
        kit.Seconds(2.1f);
        Assert.Equal((5, 0f), (lesson.step, Time.TimeScale));
        kit.Seconds(2.1f);
        Tap(kit);
        Assert.Equal((TUTORIAL2.WaitPickUp, 1f), (lesson.step, Time.TimeScale));
        var marker = GameObject.Find("weaponArrow")!;
        var marked = marker.GetComponent<weaponArrow>()!.weapon!;

        // Taking the marked weapon: the marker reports it and the opponent comes in.
        var root = player.Transform.Parent!;
        // Shifting the root by the gap between weapon and body lands the body on the weapon while
        // the fighter's parts keep their places. With the weapon at x = 10 and the body at 4, the
        // root moves by 6.
        root.Position += marked.Transform.Position - player.Transform.Position;
        kit.Seconds(1f);
        Assert.Same(marked, player.weapon);
        Assert.Equal(TUTORIAL2.Done, lesson.step);
        Assert.NotNull(GameObject.Find("BOT"));
        Assert.False(marker.Exists());
    }

    /// <summary>
    /// Each line needs its own wait and its own tap, and only the tap on the last line ends the
    /// battle. The dialog holds the time scale at 0, so its 0.6 s must be counted in unscaled time.
    /// </summary>
    [Fact]
    public void TappingThroughATwoLineClosingDialogWinsTheLevel()
    {
        using var kit = new BattleTestKit();
        GameObject first = null!;
        kit.Load(() =>
        {
            var scene = BattleSceneBuilder.Build(new BattleSetup { Mode = BattleMode.Story, DeathForWin = StoryScene.WonByDialog });
            first = SceneKit.DialogChain(scene.Camera, [new("A", "one"), new("B", "two")], "d", startHidden: false, finishStage: true)!;
        });
        kit.Frames(1);
        var config = MainConfig.InScene()!;
        Assert.Equal(0f, Time.TimeScale);
        kit.Seconds(0.4f);
        Tap(kit); // too early: a dialog accepts a tap 0.6 s after it shows
        Assert.True(first.ActiveSelf);
        // The waits add up: 0.4 s was too short, and 0.3 s more brings the first line past 0.6 s.
        // The second line starts counting afresh when it appears, hence the full 0.7 s below.
        kit.Seconds(0.3f);
        Tap(kit);
        Assert.False(first.ActiveSelf);
        var second = kit.Find("d2");
        Assert.False(config.gameEnd);
        kit.Seconds(0.7f);
        Tap(kit);
        Assert.False(second.ActiveSelf);
        Assert.True(config.gameEnd);
        Assert.Equal("1", kit.Rt.Store.GetString("StoryLevel"));
    }

    /// <summary>
    /// The defeat comes first, so the later tap may close the dialog but must not turn the result
    /// into a win, record the level or bring up the victory panel.
    /// </summary>
    [Fact]
    public void AClosingDialogTappedAfterTheBattleWasLostKeepsTheDefeat()
    {
        using var kit = new BattleTestKit();
        GameObject line = null!;
        kit.Load(() =>
        {
            var scene = BattleSceneBuilder.Build(new BattleSetup { Mode = BattleMode.Story, DeathForWin = StoryScene.WonByDialog });
            line = SceneKit.DialogChain(scene.Camera, [new("A", "one")], "d", startHidden: false, finishStage: true)!;
        });
        kit.Frames(1);
        var config = MainConfig.InScene()!;
        config.Defeat();
        kit.Seconds(0.7f);
        Tap(kit);
        Assert.False(line.ActiveSelf);
        Assert.Equal(0, kit.Rt.Store.GetInt("lastWin"));
        Assert.Equal("", kit.Rt.Store.GetString("StoryLevel"));
        Assert.Null(GameObject.Find("victoryMainPrefab"));
    }

    /// <summary>
    /// Past the line means left of posX: the crate at -5 is beyond 0. Opening shows nextObject and
    /// takes away both the gate and destObject.
    /// </summary>
    [Fact]
    public void AGateWhoseItemsAreAllPastTheLineOpensOnTheFirstFrame()
    {
        using var kit = new BattleTestKit();
        kit.Load(() =>
        {
            var next = new GameObject("next");
            next.SetActive(false);
            var item = new GameObject("crate");
            item.Transform.Position = new Vector3(-5, 0, 0);
            var gate = new GameObject("gate").AddComponent<tutorialOne>();
            gate.items = [item];
            gate.posX = 0;
            gate.nextObject = next;
            gate.destObject = new GameObject("wall");
        });
        kit.Frames(2);
        Assert.NotNull(GameObject.Find("next"));
        Assert.Null(GameObject.Find("gate"));
        Assert.Null(GameObject.Find("wall"));
    }

    [Fact]
    public void AGateWaitsWhileAnItemIsRightOfTheLineAndTakesGoneItemsAsPast()
    {
        using var kit = new BattleTestKit();
        GameObject item = null!;
        kit.Load(() =>
        {
            item = new GameObject("foe");
            item.Transform.Position = new Vector3(3, 0, 0);
            var gate = new GameObject("gate").AddComponent<tutorialOne>();
            // The second item stands at the origin, already left of 1, so only foe at 3 holds the
            // gate. Neither nextObject nor destObject is set, so opening has to work without them.
            gate.items = [item, new GameObject("left")];
            gate.posX = 1;
        });
        kit.Frames(3);
        Assert.NotNull(GameObject.Find("gate"));
        // The destroyed item stays in the gate's array; it has to count as past, or the gate would
        // wait for it forever.
        Component.Destroy(item);
        kit.Frames(2);
        Assert.Null(GameObject.Find("gate"));
    }
}
