/*
 * Presses the back key in a running game without a window and checks which level gives way: a
 * pop-up, a pause, the screen or, on the play screen, the quit prompt. Every test builds its own
 * BattleTestKit or MenuWorld, brings it to the state it needs and disposes it at the end. A key
 * press takes effect only when a frame runs, so each press is followed by a frame before anything
 * is asserted. The checks read shared static state such as Time.TimeScale and Popups.Current,
 * besides the objects of the scene.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Content;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Tests;

/// <summary>The back key goes back one level: the topmost pop-up, then the screen; only the menu's play screen asks "Quit?".</summary>
public sealed class BackKeyTests
{
    /// <summary>
    /// Runs exactly one frame after the press, so the caller's next assertion sees the key handled
    /// once and little else moved on.
    /// </summary>
    private static void Back(BattleTestKit kit)
    {
        kit.Rt.Input.PressKey(Key.Escape);
        kit.Frames(1);
    }

    [Fact]
    public void InBattleBackPausesAndInThePauseMenuItResumes()
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(new BattleSetup { Mode = BattleMode.Versus, Opponents = [new("Bot", new Vector2(5, 0), new FighterKit())] });
        kit.Frames(5);
        Back(kit);
        var menu = kit.Find("pauseMenu");
        Assert.Equal((0f, menu), (Time.TimeScale, Popups.Current.Top));
        // The menu hangs on the camera, which keeps it in front of the player wherever the view
        // stands.
        Assert.Same(scene.Camera.Transform, menu.Transform.Parent);
        Back(kit);
        Assert.Equal((1f, (GameObject?)null), (Time.TimeScale, Popups.Current.Top));
        Assert.True(scene.Canvas.ActiveSelf);
        Assert.False(kit.Rt.Platform.IsQuitRequested);
    }

    [Fact]
    public void OnTheResultScreenBackLeavesForTheMenu()
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(new BattleSetup { Mode = BattleMode.Versus, Opponents = [new("Bot", new Vector2(5, 0), new FighterKit())] });
        kit.Frames(2);
        // The damage far exceeds what the only opponent can take, so the battle is over within the
        // two frames that follow.
        scene.Opponents[0].Stats.DoDamage(10000, 1);
        kit.Frames(2);
        Assert.True(scene.Config.gameEnd);
        Back(kit);
        // The one frame inside Back is enough for the change of scene, so no further wait is
        // needed here.
        Assert.Equal(SceneTable.MainMenu.Name, kit.Rt.Scenes.ActiveName);
    }

    [Fact]
    public void TheTopmostPopupGoesFirstThenTheOneBelowThenThePauseMenu()
    {
        using var kit = new BattleTestKit();
        // Both values go into the store before the scene loads, so they are in place when it is
        // built and its pop-ups open.
        kit.Rt.Store.SetInt("DoWeapRew", 2);
        kit.Rt.Store.SetString("StoryLevel", "6");
        kit.Rt.LoadScene(SceneTable.Story(6).Name);
        kit.Seconds(1);
        var dialog = kit.Find("dialogOpen1");
        Assert.Equal(kit.Find("rewardWeapon"), Popups.Current.Top);
        // Only the topmost pop-up's buttons act: a click on the line below does nothing.
        Assert.Null(WorldPointer.Of(kit.Rt).TargetAt(Camera.Main!.WorldToScreenPoint(dialog.Transform.Position)));
        // No wait is needed before this press: the weapon reward has already been on top during
        // the second above.
        Back(kit);
        Assert.Null(GameObject.Find("rewardWeapon"));
        Assert.True(dialog.ActiveInHierarchy);
        Assert.Equal(dialog, Popups.Current.Top);
        // The line is read from when it is on top.
        kit.Seconds(0.6f);
        Back(kit);
        Assert.False(dialog.ActiveInHierarchy);
        // The opening lines are gone one by one; then back pauses the running battle.
        while (Popups.Current.Top is { } line && line.GetComponent<dialogTexts>() != null)
        {
            // Each line has its own reading time, counted from when it comes to the top, so the
            // wait is repeated for every one.
            kit.Seconds(0.6f);
            Back(kit);
        }
        kit.Frames(2);
        Back(kit);
        Assert.Equal(kit.Find("pauseMenu"), Popups.Current.Top);
    }

    [Fact]
    public void InTheMenuBackReturnsToThePlayScreenWhereItAsksQuitAndQuitStopsTime()
    {
        using var world = new MenuWorld();
        world.Initialised("11");
        world.Start();
        var sdk = world.Rt.Platform.AdSdk;
        sdk.AnswerAtOnce = false; // as in the window: the prompt waits for the player
        // Leaves the play screen by moving the whole Menu object; a position of zero below
        // therefore means that the play screen is back in view.
        world.Tap("b_items");
        world.Rt.Input.PressKey(Key.Escape);
        world.Frames(1);
        Assert.Equal(Vector3.Zero, world.Find("Menu").Transform.Position);
        // The first press was used up by the return, so one press cannot both change the screen
        // and ask to quit.
        Assert.False(sdk.QuitPromptOpen);

        world.Rt.Input.PressKey(Key.Escape);
        world.Frames(1);
        Assert.True(sdk.QuitPromptOpen);
        // Time stands still for as long as the prompt is unanswered, which needs AnswerAtOnce to
        // be off.
        Assert.Equal(0f, Time.TimeScale);
        // No is the back key again: the prompt goes and time runs on; nothing quits.
        world.Rt.Input.PressKey(Key.Escape);
        world.Frames(1);
        Assert.False(sdk.QuitPromptOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(world.Rt.Platform.IsQuitRequested);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.GamepadConfirm)]
    [InlineData(Key.Escape)]
    public void ADialogLineGoesOnWithAKeyAsWithAClick(Key key)
    {
        using var kit = new BattleTestKit();
        GameObject first = null!;
        kit.Load(() =>
        {
            var scene = BattleSceneBuilder.Build(new BattleSetup { Mode = BattleMode.Story, DeathForWin = StoryScene.WonByDialog });
            // The chain is named "d" and its second line "d2", which is the name looked for below;
            // startHidden is false so that the first line shows at once.
            first = SceneKit.DialogChain(scene.Camera, [new("A", "one"), new("B", "two")], "d", startHidden: false, finishStage: false)!;
        });
        kit.Frames(1);
        // Too soon: the line is read first.
        kit.Rt.Input.PressKey(key);
        kit.Frames(1);
        Assert.True(first.ActiveSelf);
        // The early press came about 0.04 s after loading and was ignored; with this wait the line
        // has been up for more than 0.6 s, so the same key now counts.
        kit.Seconds(0.6f);
        kit.Rt.Input.PressKey(key);
        kit.Frames(1);
        Assert.False(first.ActiveSelf);
        Assert.Equal("d2", Popups.Current.Top?.Name);
        // The first line is inactive by now, so its texts are found only with includeInactive.
        Assert.Contains(Prompt.Hint, first.GetComponentsInChildren<TextMesh>(includeInactive: true).Select(t => t.Text));
    }

    [Fact]
    public void DuringTheReviveOfferOnlyItsButtonsActAndThePauseButtonComesBackAfterIt()
    {
        using var kit = new BattleTestKit();
        kit.Rt.Store.SetString("StoryLevel", "10");
        var scene = kit.Battle(new BattleSetup { Mode = BattleMode.Story, Opponents = [new("Bot", new Vector2(8, 0), new FighterKit { Hp = 20 })] });
        kit.Frames(2);
        var pause = scene.Canvas.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == BattleCanvas.PauseButton);
        // Enough damage to bring the player down, which in this story battle opens the revive
        // offer.
        scene.Player.Stats.DoDamage(1000, 1);
        kit.Frames(1);
        Assert.Equal(kit.Find("reviveHero"), Popups.Current.Top);
        // The button's own centre hits nothing while the offer is up, so a tap there cannot pause
        // the battle behind it.
        Assert.Null(kit.Rt.Ui.HitTest(pause.Rect.Center));
        // The payout of the video: the fighter stands up, the offer goes, time runs, the controls come back.
        scene.Player.Stats.Revive();
        Time.TimeScale = 1;
        Component.Destroy(kit.Find("reviveHero"));
        // Lets the destroyed offer leave the scene and the controls return before the same point
        // is tested again.
        kit.Frames(2);
        Assert.Same(pause, kit.Rt.Ui.HitTest(pause.Rect.Center));
        kit.Rt.Input.Tap(pause.Rect.Center);
        kit.Frames(1);
        Assert.Equal((0f, kit.Find("pauseMenu")), (Time.TimeScale, Popups.Current.Top));
    }
}
