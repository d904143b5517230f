/*
 * Checks transforms and activation, pointer, key and joystick input, work posted between threads,
 * and the choice of a language tag. The transform tests build objects straight in a running scene
 * and compare placements worked out by hand. The input tests write raw device state to the
 * runtime's Input, step a frame so that the UI handles it, and read the static Input class or a
 * Pressed counter. Presses are edges that last one frame, so a check that needs one is passed to
 * Frame as a callback and runs inside that frame. The language tests need no frames.
 */
using System.Numerics;
using Tetherblade.Engine;
using static Tetherblade.Engine.Tests.TestSupport;

namespace Tetherblade.Engine.Tests;

public sealed class TransformTests
{
    /// <summary>
    /// Compares to 4 decimals because rotations go through sines and cosines, which leave small
    /// errors: a quarter turn does not give an exact 0.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Fact]
    public void WorldPlacementComposesParentTranslationRotationScaleAndDepth()
    {
        // The scene is empty because these tests create their objects themselves, which needs a
        // live runtime.
        using var rt = WithScene(() => { });
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 5);
        parent.Transform.Rotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, -1);
        child.Transform.LocalRotation = 30;

        // The child's local (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2) and moved
        // by the parent's (10, 0) to (10, 2). Depth takes no part in the turn: 5 - 1 = 4.
        Near(new Vector3(10, 2, 4), child.Transform.Position); // z adds up: smaller is nearer the camera
        Assert.Equal(120f, child.Transform.Rotation, 3);
        Near(new Vector3(2, 2, 1), child.Transform.LossyScale);
        // At 90 degrees the parent's own right points up the world's Y axis and its own up points
        // to the left.
        Assert.Equal(new Vector2(0, 1), Round(parent.Transform.Right));
        Assert.Equal(new Vector2(-1, 0), Round(parent.Transform.Up));

        // Setting a world position works backwards through the parent: (10, 4, 0) less (10, 0, 5)
        // is (0, 4, -5), turned back 90 degrees is (4, 0), and halved is (2, 0), with depth -5
        // left unscaled.
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(2, 0, -5), child.Transform.LocalPosition);
        // TransformPoint and InverseTransformPoint must undo one another and agree with the
        // position setter, so the same pair of points is checked in both directions.
        Near(new Vector3(10, 4, 0), parent.Transform.TransformPoint(child.Transform.LocalPosition));
        Near(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(new Vector3(10, 4, 0)));
    }

    /// <summary>
    /// A tiny negative error rounds to negative zero; adding 0f turns that into plain zero, so
    /// results read as (0, 1) and not (-0, 1).
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsEitherTheWorldOrTheLocalPlacement(bool keepWorld)
    {
        using var rt = WithScene(() => { });
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(5, 5, 0);
        holder.Transform.Rotation = 180;
        var weapon = new GameObject("weapon");
        weapon.Transform.Position = new Vector3(6, 5, 0);
        weapon.Transform.Rotation = 10;

        // The weapon has no parent yet, so its world and local placements are equal here; the flag
        // decides which of the two survives the change.
        weapon.Transform.SetParent(holder.Transform, keepWorld);
        Assert.Same(holder.Transform, weapon.Transform.Parent);
        Assert.Same(weapon.Transform, holder.Transform.GetChild(0));
        if (keepWorld)
        {
            Near(new Vector3(6, 5, 0), weapon.Transform.Position);
            Assert.Equal(10f, weapon.Transform.Rotation, 3);
        }
        else
        {
            Near(new Vector3(6, 5, 0), weapon.Transform.LocalPosition);
            // The local (6, 5) is kept and now read through the holder: turned 180 degrees it is
            // (-6, -5), and moved by (5, 5) it lands on (-1, 0).
            Near(new Vector3(-1, 0, 0), weapon.Transform.Position);
        }
        // The weapon is already the holder's child, so this would close a loop in the hierarchy;
        // it is refused with an exception.
        Assert.Throws<InvalidOperationException>(() => holder.Transform.SetParent(weapon.Transform));
    }

    [Fact]
    public void TranslateMovesInOwnOrWorldAxesAndRotateTurnsCounterClockwise()
    {
        using var rt = WithScene(() => { });
        var t = new GameObject("t").Transform;
        t.Rotation = 90;
        // After the 90 degree turn the object's own X axis points up, so a step of 1 along it ends
        // at (0, 1).
        t.Translate(new Vector3(1, 0, 0));
        Near(new Vector3(0, 1, 0), t.Position);
        // The same step in world axes ignores the rotation and adds (1, 0) to give (1, 1).
        t.Translate(new Vector3(1, 0, 0), worldSpace: true);
        Near(new Vector3(1, 1, 0), t.Position);
        t.Rotate(45);
        Assert.Equal(135f, t.Rotation, 3);
    }

    [Fact]
    public void ActivationFollowsTheHierarchy()
    {
        using var rt = WithScene(() => { });
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        root.SetActive(false);
        // ActiveSelf is the object's own switch and stays on while the parent is off;
        // ActiveInHierarchy also needs the ancestors to be on.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        child.SetActive(false);
        root.SetActive(true);
        // The child's own switch was turned off while the root was inactive, and it must still
        // count once the root is active again.
        Assert.False(child.ActiveInHierarchy);
        child.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }
}

public sealed class InputTests
{
    private sealed class Pressed : Behaviour
    {
        public int Presses;
        /// <summary>
        /// Buttons reach this through its name, given to AddListener with nameof, on the target
        /// component passed along with it.
        /// </summary>
        public void Press() => Presses++;
    }

    [Fact]
    public void ATapOnAButtonClicksItAndAPressThatLeavesItDoesNot()
    {
        Button button = null!;
        Pressed target = null!;
        using var rt = WithScene(() =>
        {
            new GameObject("Canvas").AddComponent<Canvas>();
            var b = new GameObject("bb_play", GameObject.Find("Canvas")!.Transform);
            button = b.AddComponent<Button>();
            button.Size = new Vector2(200, 100);
            target = b.AddComponent<Pressed>();
            button.AddListener(target, nameof(Pressed.Press));
        });
        // The button keeps its default place on the canvas, which is this point.
        var centre = new Vector2(640, 360);
        // Tap holds both the press and the release, so a single frame is enough for a full click.
        rt.Input.Tap(centre);
        rt.Frame(0.02f);
        Assert.Equal(1, target.Presses);
        Assert.False(Input.GetMouseButtonDown(0)); // edges last one frame

        // Press and release get a frame each, so the button sees the press begin on it and the
        // release happen elsewhere. A click needs both on the button, and the count stays at 1.
        rt.Input.SetPointer(centre, true);
        rt.Frame(0.02f);
        rt.Input.SetPointer(new Vector2(10, 10), false);
        rt.Frame(0.02f);
        Assert.Equal(1, target.Presses);

        button.Interactable = false;
        rt.Input.Tap(centre);
        rt.Frame(0.02f);
        Assert.Equal(1, target.Presses);
    }

    [Fact]
    public void TheAxesComeFromTheDraggedJoystickElseFromKeysOrGamepad()
    {
        Joystick stick = null!;
        using var rt = WithScene(() =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            stick = new GameObject("Joystick", canvas.Transform).AddComponent<Joystick>();
            stick.Size = new Vector2(200, 200);
        });
        // Left in place for the whole test, so the later checks show whether the stick or the
        // device wins at each moment.
        rt.Input.DeviceAxes = new Vector2(0, -1);
        rt.Frame(0.02f);
        Assert.Equal((0f, -1f), (Input.GetAxis("Horizontal"), Input.GetAxis("Vertical")));

        rt.Input.SetPointer(new Vector2(640, 360), true);
        rt.Frame(0.02f);
        // The press had to land on the stick in a frame of its own; this second position is then a
        // drag from there, cut to full deflection instead of growing with the distance.
        rt.Input.SetPointer(new Vector2(640 + 200, 360), true); // beyond the radius: full right
        rt.Frame(0.02f);
        Assert.Equal(1f, Input.GetAxis("Horizontal"), 4);
        // The device still reports -1 on this axis, so 0 shows that a dragged stick replaces the
        // device's axes and is not added to them.
        Assert.Equal(0f, Input.GetAxis("Vertical"), 4);

        rt.Input.SetPointer(new Vector2(640 + 200, 360), false);
        rt.Frame(0.02f);
        Assert.Equal(-1f, Input.GetAxis("Vertical"));
        // An axis name that is not known reads as 0 and does not throw.
        Assert.Equal(0f, Input.GetAxis("Unknown"));
    }

    [Fact]
    public void EveryPressBetweenTwoFramesCounts()
    {
        InputField field = null!;
        Button button = null!;
        Pressed target = null!;
        using var rt = WithScene(() =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            field = new GameObject("field", canvas.Transform).AddComponent<InputField>();
            field.Size = new Vector2(300, 60);
            field.Value = "abcdef";
            button = new GameObject("button", canvas.Transform).AddComponent<Button>();
            button.Size = new Vector2(100, 100);
            // Moves the 100 wide button to the left, from -450 to -350, clear of the 300 wide
            // field that reaches from -150 to 150, so that a click cannot hit both.
            button.Transform.LocalPosition = new Vector3(-400, 0, 0);
            target = button.GameObject.AddComponent<Pressed>();
            button.AddListener(target, nameof(Pressed.Press));
        });
        // Typed keys go to the focused field; without this the Backspaces would not edit its text.
        rt.Ui.Focus(field);
        // Four quick Backspaces in one frame delete four letters, not one.
        for (var i = 0; i < 4; i++) rt.Input.PressKey(Key.Backspace);
        rt.Frame(0.02f);
        Assert.Equal("ab", field.Value);
        // Takes the focus away again so that the click that follows is tested without an active
        // text field.
        rt.Ui.Focus(null);

        // A click that went down and up again before the frame still clicks.
        rt.Input.SetPointer(button.Rect.Center, isHeld: false, wentDown: true, wentUp: true);
        rt.Frame(0.02f);
        Assert.Equal(1, target.Presses);

        // A secondary click shorter than a frame is still a press of it, for one frame.
        rt.Input.PressSecondary();
        // The press edge is set although the button is no longer held. The check runs inside the
        // frame because the edge is gone by the next one, as the following line shows.
        rt.Frame(0.02f, () => Assert.True(Input.GetMouseButtonDown(1) && !Input.GetMouseButton(1)));
        rt.Frame(0.02f, () => Assert.False(Input.GetMouseButtonDown(1)));
    }

    [Fact]
    public void AFloatingStickComesUpWhereThePressLandsInItsZoneAndGoesOnRelease()
    {
        Joystick stick = null!;
        using var rt = WithScene(() =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            stick = new GameObject("Joystick", canvas.Transform).AddComponent<Joystick>();
            (stick.Anchor, stick.Size, stick.Floating, stick.StickSize, stick.Radius) = (Vector2.Zero, new Vector2(500, 400), true, 200, 80);
            // Anchored at the corner and placed at half its size, the zone covers x from 0 to 500
            // and y from 0 to 400. The presses below are chosen against those bounds.
            stick.Transform.LocalPosition = new Vector3(250, 200, 0);
        });
        // Steering with keys shows no stick.
        rt.Input.DeviceAxes = new Vector2(1, 0);
        rt.Frame(0.02f);
        Assert.False(stick.Visible);
        rt.Input.DeviceAxes = Vector2.Zero;

        rt.Input.SetPointer(new Vector2(300, 250), true);
        rt.Frame(0.02f);
        Assert.True(stick.Visible);
        // The stick is centred on the press itself, not on the middle of its zone, which is (250,
        // 200).
        Assert.Equal(new Vector2(300, 250), stick.Centre);
        // The drag is 200 long against a radius of 80, so the axis is cut to 1. It also ends at y
        // 450, above the zone: only the start of a press has to lie inside.
        rt.Input.SetPointer(new Vector2(300, 250 + 200), true);
        rt.Frame(0.02f, () => Assert.Equal(1f, Input.GetAxis("Vertical"), 4));
        rt.Input.SetPointer(new Vector2(300, 450), false);
        rt.Frame(0.02f);
        Assert.False(stick.Visible);

        // Near the view's corner the stick comes up whole inside the view; outside its zone a press brings nothing.
        rt.Input.SetPointer(new Vector2(10, 10), true);
        rt.Frame(0.02f);
        // A stick of size 200 needs 100 on each side, so a press at (10, 10) gives a centre of
        // (100, 100).
        Assert.Equal(new Vector2(100, 100), stick.Centre);
        // Released for a frame first, so the press at (900, 600) counts as a new one and not as a
        // drag of the stick already up.
        rt.Input.SetPointer(new Vector2(10, 10), false);
        rt.Frame(0.02f);
        rt.Input.SetPointer(new Vector2(900, 600), true);
        rt.Frame(0.02f);
        Assert.False(stick.Visible);
    }

    [Fact]
    public void ADisabledCanvasTakesNoPress()
    {
        Canvas canvas = null!;
        Pressed target = null!;
        using var rt = WithScene(() =>
        {
            canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var button = new GameObject("b", canvas.Transform).AddComponent<Button>();
            button.Size = new Vector2(200, 200);
            target = button.GameObject.AddComponent<Pressed>();
            button.AddListener(target, nameof(Pressed.Press));
        });
        // Disables only the canvas component; the button's object stays active and interactable,
        // so the canvas alone must stop the tap.
        canvas.Enabled = false;
        rt.Input.Tap(new Vector2(640, 360));
        rt.Frame(0.02f);
        Assert.Equal(0, target.Presses);
        canvas.Enabled = true;
        rt.Input.Tap(new Vector2(640, 360));
        rt.Frame(0.02f);
        // A total of 1 also shows that the tap made while the canvas was off was dropped and not
        // kept for later.
        Assert.Equal(1, target.Presses);
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsOnTheGamesThreadAtTheNextFrame()
    {
        using var rt = WithScene(() => { });
        var game = Environment.CurrentManagedThreadId;
        // -1 marks "not run yet"; managed thread ids are positive, so it cannot be mistaken for
        // one.
        var ranOn = -1;
        var other = new Thread(() => rt.Platform.Post(() => ranOn = Environment.CurrentManagedThreadId));
        other.Start();
        // Waiting for the thread to end makes sure the work is already queued, so the -1 that
        // follows means it waited for a frame and not that it was posted late.
        other.Join();
        Assert.Equal(-1, ranOn);
        rt.Frame(0.02f);
        Assert.Equal(game, ranOn);
    }

    [Fact]
    public void BackIsEscapeOrBackspaceOutsideATextInput()
    {
        using var rt = WithScene(() => { });
        rt.Input.PressKey(Key.Backspace);
        rt.Frame(0.02f, () => Assert.True(Input.BackDown));
        rt.Frame(0.02f, () => Assert.False(Input.BackDown));
        // SetKey holds the key down, while PressKey gives a single press. Escape is not released
        // again, so the later checks run with it held.
        rt.Input.SetKey(Key.Escape, true);
        rt.Frame(0.02f, () => Assert.True(Input.BackDown && Input.GetKey(Key.Escape)));
        rt.Input.PressKey(Key.GamepadBack);
        rt.Frame(0.02f, () => Assert.True(Input.BackDown));
        foreach (var key in new[] { Key.Space, Key.Enter, Key.GamepadConfirm })
        {
            rt.Input.PressKey(key);
            // Escape is still held here, so BackDown being false shows that it follows fresh
            // presses and not held keys.
            rt.Frame(0.02f, () => Assert.True(Input.ConfirmDown && !Input.BackDown));
        }
    }
}

public sealed class LanguageTests
{
    /// <summary>
    /// LANGUAGE and LC_ALL each win over LANG, but an empty value or POSIX is passed over, so ""
    /// and POSIX fall through to de_DE. From a list such as zh_CN:en the first entry counts. The
    /// encoding and the modifier are dropped, which turns sr_RS@latin into sr-RS, and C gives null.
    /// </summary>
    [Theory]
    [InlineData(null, null, "ru_RU.UTF-8", "ru-RU")]
    [InlineData(null, null, "zh_CN.UTF-8", "zh-CN")]
    [InlineData(null, "zh_TW", "en_US.UTF-8", "zh-TW")]
    [InlineData("zh_CN:en", null, "en_US.UTF-8", "zh-CN")]
    [InlineData("", "POSIX", "de_DE", "de-DE")]
    [InlineData(null, "sr_RS@latin", null, "sr-RS")]
    [InlineData(null, null, "C.UTF-8", null)]
    [InlineData(null, null, null, null)]
    public void TheLocaleVariablesGiveATagWithItsRegionOrNothing(string? language, string? lcAll, string? lang, string? expected)
    {
        var variables = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LANG"] = lang };
        // The lookup is passed in as a function, so the cases never touch the variables of the
        // process running the tests.
        Assert.Equal(expected, SystemLanguage.FromEnvironment(n => variables.GetValueOrDefault(n)));
    }

    /// <summary>
    /// Underscores become hyphens, the language goes to lower case, a four-letter script gets one
    /// capital and the region goes to upper case. Text that does not begin with a language, or is
    /// empty, gives null and not a guess.
    /// </summary>
    [Theory]
    [InlineData("ZH_hant_tw", "zh-Hant-TW")]
    [InlineData("pt_br", "pt-BR")]
    [InlineData("RU", "ru")]
    [InlineData("zh-Hans", "zh-Hans")]
    [InlineData("1x", null)]
    [InlineData("", null)]
    public void TagsTakeTheirUsualCasing(string tag, string? expected) => Assert.Equal(expected, SystemLanguage.Normalize(tag));

    [Fact]
    public void ARuntimeStartsInTheSystemsLanguage()
    {
        using var rt = NewRuntime();
        // Compared with Detect and not with a fixed tag, so the result does not depend on the
        // machine's language.
        Assert.Equal(SystemLanguage.Detect(), rt.Platform.Language);
        Assert.False(rt.Platform.LanguageOverridden);
    }
}
