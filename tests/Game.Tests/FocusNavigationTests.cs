/*
 * Plays the menu and a story battle by injected keys and stick positions, and watches where the
 * focus goes. Press and Hold feed the runtime's input and then run frames, since input takes
 * effect only when a frame is stepped. FocusNavigator picks the targets from what is active: the
 * screen, the top popup or an open modal. Most tests initialise the save, start the menu and run a
 * few frames before they read the focus. Pausing is checked through the popup queue and
 * Time.TimeScale together.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;
using Tetherblade.Game.Menu;

namespace Tetherblade.Game.Tests;

/// <summary>
/// Keyboard and gamepad through the game with injected keys, as the window feeds them: every screen's focus
/// order, the moves, the settings screen's remapping, and a battle started, fought, paused and left.
/// </summary>
public sealed class FocusNavigationTests : IDisposable
{
    private readonly MenuWorld world = new();

    public void Dispose() => world.Dispose();

    private FocusNavigator Nav => FocusNavigator.Of(world.Rt);

    private void Press(Key key, int frames = 1)
    {
        world.Rt.Input.PressKey(key);
        world.Frames(frames);
    }

    private void Hold(Key key, float seconds)
    {
        world.Rt.Input.SetKey(key, true);
        // Turns seconds into frames of 0.02 s: 1.5 s is 75 frames. The extra frame after the
        // release lets the game see the key up.
        world.Frames((int)(seconds / 0.02f));
        world.Rt.Input.SetKey(key, false);
        world.Frames(1);
    }

    private string? Focused() => Nav.Focus.Object?.Name;

    /// <summary>Every target the focus reaches from the screen's first focus by the four directions.</summary>
    private HashSet<FocusNavigator.Target> Reachable()
    {
        // A breadth-first search from the current focus. It asks the navigator for the nearest
        // target each way without moving the focus, so the screen is left as it was.
        var all = Nav.Candidates().ToList();
        var seen = new HashSet<FocusNavigator.Target> { Nav.Focus };
        var todo = new Queue<FocusNavigator.Target>(seen);
        Vector2[] dirs = [Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY];
        while (todo.Count > 0)
        {
            var t = todo.Dequeue();
            foreach (var d in dirs)
            {
                var next = Nav.Nearest(FocusNavigator.Centre(t), d, t);
                // Adding to the set first keeps a target from being queued twice; left and right
                // between two neighbours would otherwise never end.
                if (!next.IsNone && seen.Add(next)) todo.Enqueue(next);
            }
        }
        // The search alone would miss a target that no arrow leads to, so each candidate must also
        // be among those reached.
        Assert.All(all, c => Assert.Contains(c, seen));
        return seen;
    }

    /// <summary>
    /// A null tab stays on the screen the menu opens on. A null main action means the test only
    /// asks that something has the focus.
    /// </summary>
    [Theory]
    [InlineData(null, "b_play")]
    [InlineData("b_info", "b_settings")]
    [InlineData("b_shop", null)]
    [InlineData("b_items", null)]
    [InlineData("b_online", "b_playMultiplayer")]
    public void EachScreenOpensOnItsMainActionAndReachesEveryTargetByTheArrows(string? tab, string? main)
    {
        world.Initialised("11");
        world.Start();
        if (tab != null) world.Tap(tab);
        world.Frames(3);
        if (main != null) Assert.Equal(main, Focused());
        Assert.False(Nav.Focus.IsNone);
        var reached = Reachable();
        Assert.True(reached.Count >= 4, $"only {reached.Count} targets");
    }

    [Fact]
    public void ArrowsMoveToTheNearestTargetThatWayAndConfirmActsAsATap()
    {
        world.Initialised("5");
        world.Start();
        world.Frames(2);
        Assert.Equal("b_play", Focused());
        var play = world.Find("b_play");
        foreach (var (key, expected) in new[] { (Key.Right, "b_arrowRight"), (Key.Left, "b_arrowLeft"), (Key.Up, "bb_endless"), (Key.Down, "b_play"),
                     (Key.GamepadDpadRight, "b_arrowRight"), (Key.D, "b_arrowRight") })
        {
            // Each key starts again from the play button, so no case depends on where the one
            // before it ended. Down has b_play as its expected target: the focus stays put.
            Nav.FocusOn(play);
            Press(key);
            Assert.Equal(expected, Focused());
        }
        // The stick leaning counts as a press, and held it repeats only after a pause.
        Nav.FocusOn(play);
        world.Rt.Input.DeviceAxes = new Vector2(-1, 0);
        world.Frames(1);
        Assert.Equal("b_arrowLeft", Focused());
        // Five more frames are 0.1 s of holding, too short for the lean to count again.
        world.Frames(5);
        Assert.Equal("b_arrowLeft", Focused());
        // Centres the stick before confirming, so that no repeat can carry the focus off the
        // arrow.
        world.Rt.Input.DeviceAxes = Vector2.Zero;
        world.Frames(1);
        // Confirm on the left arrow steps the mode card back, as a tap does.
        Press(Key.GamepadConfirm, 2);
        Assert.Equal(2, world.Menu.storeModeNum);
        // Still in the menu: confirm acted on the focused arrow and not on the play button, which
        // would have started a battle.
        Assert.Equal(SceneTable.MainMenu.Name, world.Rt.Scenes.ActiveName);
    }

    [Fact]
    public void TheRingFollowsAPulsingTargetWithOnePicture()
    {
        world.Initialised("5");
        world.Start();
        world.Frames(2);
        Press(Key.Down);
        var target = Nav.Focus.Object!;
        // Single also asserts that exactly one ring exists.
        var ring = world.Rt.FindAllNamed("focusRing").Single().GetComponent<SpriteRenderer>()!;
        var picture = ring.Sprite;
        // Grows the target from 1.013 to 1.156 in twelve steps. The ring must follow by its own
        // scale, because a new picture for each size would fail the check for the same sprite.
        for (var i = 1; i <= 12; i++)
        {
            target.Transform.LocalScale = new Vector3(1 + i * 0.013f, 1 + i * 0.013f, 1);
            world.Frames(1);
            Assert.Same(picture, ring.Sprite);
        }
        Assert.Equal(target.Transform.LossyScale.X, ring.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void BumpersStepThroughTheTabsOfTheRowInUse()
    {
        world.Initialised("11");
        world.Start();
        world.Tap("b_items");
        world.Frames(2);
        Press(Key.GamepadRightBumper, 2);
        // The bumper moved the row of item pages and not the main tabs: the pages' parent now
        // stands one page further, at a height of 100.
        Assert.Equal(new Vector3(0, 100, 0), world.Find(MenuObjects.ItemPages).Transform.LocalPosition);
        // The triggers step the main tabs: from the items screen to the shop.
        Press(Key.GamepadLeftTrigger, 2);
        Assert.Equal(Menu.Menu.OnlineX, world.Menu.Transform.Position.X);
    }

    [Fact]
    public void ThePopupKeepsTheFocusAndClosingItGivesItBack()
    {
        world.Initialised("5");
        world.Start();
        world.Tap("b_info");
        world.Frames(2);
        Press(Key.Enter, 3);
        Assert.True(world.Exists(Content.Menu.SettingsPanel.RootName));
        // Kept in a variable so that its existence can still be asked after the panel has closed.
        var panel = world.Find(Content.Menu.SettingsPanel.RootName);
        Assert.Equal("slider", Focused());
        // While the popup is up, nothing behind it may be a candidate, or the arrows could leave
        // the panel.
        Assert.All(Nav.Candidates(), c => Assert.True(Popups.Of(world.Rt).Accepts(c.Object!)));
        // Left and right move the slider, not the focus; every value applies and is kept at once.
        Press(Key.Left);
        Press(Key.Left);
        Assert.Equal("slider", Focused());
        Assert.Equal(0.9f, world.Rt.Audio.MasterVolume, 3);
        // Read from the file while the panel is still open, which shows that saving doesn't wait
        // for it to close.
        Assert.Contains("\"masterVolume\": 0.9", File.ReadAllText(Path.Combine(world.Store.Folder!, Preferences.FileName)));
        Press(Key.Escape, 2);
        Assert.False(panel.Exists());
        // The focus returns to the button that opened the panel, not to the screen's main action.
        Assert.Equal("b_settings", Focused());
    }

    private SettingsScreen OpenControls()
    {
        world.Initialised("5");
        world.Start();
        world.Tap("b_info");
        world.Frames(2);
        Press(Key.Enter, 3);
        var screen = world.Find(Content.Menu.SettingsPanel.RootName).GetComponent<SettingsScreen>()!;
        Press(Key.PageDown);
        Press(Key.PageDown, 2);
        // Two presses of Page Down lead to the controls page, which has index 2.
        Assert.Equal(2, screen.Page);
        return screen;
    }

    [Fact]
    public void RemappingRefusesAKeyAnotherActionHoldsSaysWhichAndSurvivesARestart()
    {
        var screen = OpenControls();
        // Starts the wait directly; the next key pressed is taken as the new binding for Release.
        screen.Listen(InputAction.Release, pad: false);
        world.Frames(1);
        // While it waits, the key reaches nothing else: W neither moves the focus nor steers.
        var before = Focused();
        Press(Key.W);
        Assert.Equal(before, Focused());
        Assert.Equal("W is taken by Steer up.", screen.Message!.Text);
        // A refused key leaves the old binding in place, so Release is still on Q.
        Assert.Equal(Key.Q, world.Rt.Input.Bindings.KeyOf(InputAction.Release));
        screen.Listen(InputAction.Release, pad: false);
        Press(Key.K);
        Assert.Equal(Key.K, world.Rt.Input.Bindings.KeyOf(InputAction.Release));
        screen.Listen(InputAction.Pause, pad: true);
        Press(Key.GamepadConfirm);
        Assert.Equal("Pad A is taken by Confirm.", screen.Message!.Text);
        screen.Listen(InputAction.Pause, pad: true);
        Press(Key.Escape, 2);
        // Escape ends the wait without becoming the binding, and the same press must not also
        // close the settings.
        Assert.Null(screen.ListeningTo);
        Assert.True(screen.Exists(), "Esc while waiting only cancels the wait");

        world.Restart();
        Assert.Equal(Key.K, world.Rt.Input.Bindings.KeyOf(InputAction.Release));
        // After the restart the binding is tested in use too: holding K has to read as the Release
        // action.
        world.Rt.Input.SetKey(Key.K, true);
        world.Frames(1);
        Assert.True(world.Rt.Input.Bindings.Held(world.Rt.Input, InputAction.Release));
        world.Rt.Input.Bindings.Reset();
        Assert.Equal(Key.Q, world.Rt.Input.Bindings.KeyOf(InputAction.Release));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStoryBattleIsStartedFoughtPausedAndLeftByKeysAloneOrByGamepadAlone(bool pad)
    {
        // Each case takes its keys from one device only, so an action that lacks a binding on that
        // device stops the battle here.
        Key confirm = pad ? Key.GamepadConfirm : Key.Enter, right = pad ? Key.GamepadDpadRight : Key.D,
            down = pad ? Key.GamepadDpadDown : Key.Down, pauseKey = pad ? Key.GamepadStart : Key.P;
        world.Initialised("5");
        world.Start();
        world.Frames(2);
        Press(confirm, 3);
        Assert.Equal(SceneTable.Story(5).Name, world.Rt.Scenes.ActiveName);
        // Dialogs go on by the confirm key until the fight runs.
        for (var i = 0; i < 40 && Popups.Of(world.Rt).AnyOpen; i++) Press(confirm, 10);
        // The loop gives up after 40 rounds of 10 frames, so this tells dialogs that were finished
        // from a loop that ran out.
        Assert.False(Popups.Of(world.Rt).AnyOpen);
        world.Frames(30);
        var body = MainConfig.InScene()!.players[0];
        var x0 = body.Transform.Position.X;
        Hold(right, 1.5f);
        // Asks for more than one unit, so that a small drift of the body doesn't pass for
        // steering.
        Assert.True(body.Transform.Position.X > x0 + 1, $"the fighter went from {x0} to {body.Transform.Position.X}");

        Press(pauseKey, 3);
        // Time stands still from here on, yet the focus and confirm must go on working in the
        // pause menu.
        Assert.Equal(0, Time.TimeScale);
        Assert.Equal(BattleObjects.PauseMenu, Popups.Of(world.Rt).Top?.Name);
        var resumeButton = Popups.Of(world.Rt).Top!.Transform.Find("b_play")!.GameObject;
        // Used only in the failure message below, to show what lay under the button.
        var at = Camera.Main!.WorldToScreenPoint(resumeButton.Transform.Position);
        Assert.True(Focused() == "b_play", $"{Nav.Active} {at} {WorldPointer.Of(world.Rt).TargetAt(at)?.Name} {Physics2D.OverlapPoint(resumeButton.Transform.Position.XY())?.GameObject.Name} [{string.Join(",", Nav.Candidates().Select(c => c.Object!.Name))}]");
        Press(down); Press(down); Press(down);
        Assert.Equal("b_exit", Focused());
        Press(confirm, 3);
        Assert.Equal(SceneTable.MainMenu.Name, world.Rt.Scenes.ActiveName);
    }

    [Fact]
    public void LosingTheWindowsFocusPausesABattleUntilThePlayerResumesButNotTheMenu()
    {
        world.Initialised("5");
        world.Start();
        // Losing the window in the menu must neither open a popup nor stop time.
        world.Rt.Platform.WindowFocused = false;
        world.Frames(3);
        Assert.False(Popups.Of(world.Rt).AnyOpen);
        Assert.Equal(1, Time.TimeScale);
        world.Rt.Platform.WindowFocused = true;
        world.Frames(2);
        Press(Key.Enter, 3);
        for (var i = 0; i < 40 && Popups.Of(world.Rt).AnyOpen; i++) Press(Key.Enter, 10);
        world.Frames(5);

        world.Rt.Platform.WindowFocused = false;
        world.Frames(2);
        Assert.Equal(BattleObjects.PauseMenu, Popups.Of(world.Rt).Top?.Name);
        Assert.Equal(0, Time.TimeScale);
        world.Rt.Platform.WindowFocused = true;
        // Getting the window back is not enough: after 30 frames the battle is still paused, and
        // only the pause key resumes it.
        world.Frames(30);
        Assert.Equal(0, Time.TimeScale);
        Press(Key.P, 2);
        Assert.Equal(1, Time.TimeScale);
        Assert.False(Popups.Of(world.Rt).AnyOpen);

        // With the preference off, the same loss of focus leaves time running.
        Preferences.Of(world.Rt).SetPauseOnFocusLoss(false);
        world.Rt.Platform.WindowFocused = false;
        world.Frames(3);
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void TheQuitPromptOverTheMenuTakesTheArrowsAndConfirm()
    {
        world.Initialised("5");
        world.Start();
        world.Rt.Platform.AdSdk.AnswerAtOnce = false; // as in the window: the prompt waits for the player
        world.Frames(2);
        Press(Key.Escape, 3);
        var modal = world.Rt.Ui.Modal;
        Assert.NotNull(modal);
        // The prompt is drawn on a canvas, so its targets are canvas elements and not scene
        // objects.
        Assert.NotNull(Nav.Focus.Canvas);
        Assert.All(Nav.Candidates(), c => Assert.Same(modal, c.Canvas?.Canvas));
        // The prompt opens on the answer that keeps the game running, so a hasty confirm does not
        // quit.
        Assert.Equal("No", Focused());
        Press(Key.Left);
        Assert.Equal("Yes", Focused());
        Press(Key.Right);
        Assert.Equal("No", Focused());
        Press(Key.Enter, 2);
        Assert.False(world.Rt.Platform.AdSdk.QuitPromptOpen);
        // Confirming "No" closes the prompt without asking the platform to quit, and the focus
        // then goes back to the menu's play button.
        Assert.False(world.Rt.Platform.IsQuitRequested);
        world.Frames(2);
        Assert.Equal("b_play", Focused());
    }
}
