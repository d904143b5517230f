using System.Numerics;
using Tetherblade.Engine;
using static Tetherblade.Engine.Tests.TestSupport;

namespace Tetherblade.Engine.Tests;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Fact]
    public void WorldPlacementComposesParentTranslationRotationScaleAndDepth()
    {
        using var rt = WithScene(() => { });
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 5);
        parent.Transform.Rotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, -1);
        child.Transform.LocalRotation = 30;

        Near(new Vector3(10, 2, 4), child.Transform.Position); // z adds up: smaller is nearer the camera
        Assert.Equal(120f, child.Transform.Rotation, 3);
        Near(new Vector3(2, 2, 1), child.Transform.LossyScale);
        Assert.Equal(new Vector2(0, 1), Round(parent.Transform.Right));
        Assert.Equal(new Vector2(-1, 0), Round(parent.Transform.Up));

        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(2, 0, -5), child.Transform.LocalPosition);
        Near(new Vector3(10, 4, 0), parent.Transform.TransformPoint(child.Transform.LocalPosition));
        Near(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(new Vector3(10, 4, 0)));
    }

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
            Near(new Vector3(-1, 0, 0), weapon.Transform.Position);
        }
        Assert.Throws<InvalidOperationException>(() => holder.Transform.SetParent(weapon.Transform));
    }

    [Fact]
    public void TranslateMovesInOwnOrWorldAxesAndRotateTurnsCounterClockwise()
    {
        using var rt = WithScene(() => { });
        var t = new GameObject("t").Transform;
        t.Rotation = 90;
        t.Translate(new Vector3(1, 0, 0));
        Near(new Vector3(0, 1, 0), t.Position);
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
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        child.SetActive(false);
        root.SetActive(true);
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
        var centre = new Vector2(640, 360);
        rt.Input.Tap(centre);
        rt.Frame(0.02f);
        Assert.Equal(1, target.Presses);
        Assert.False(Input.GetMouseButtonDown(0)); // edges last one frame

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
        rt.Input.DeviceAxes = new Vector2(0, -1);
        rt.Frame(0.02f);
        Assert.Equal((0f, -1f), (Input.GetAxis("Horizontal"), Input.GetAxis("Vertical")));

        rt.Input.SetPointer(new Vector2(640, 360), true);
        rt.Frame(0.02f);
        rt.Input.SetPointer(new Vector2(640 + 200, 360), true); // beyond the radius: full right
        rt.Frame(0.02f);
        Assert.Equal(1f, Input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, Input.GetAxis("Vertical"), 4);

        rt.Input.SetPointer(new Vector2(640 + 200, 360), false);
        rt.Frame(0.02f);
        Assert.Equal(-1f, Input.GetAxis("Vertical"));
        Assert.Equal(0f, Input.GetAxis("Unknown"));
    }

    [Fact]
    public void BackIsEscapeOrBackspaceOutsideATextInput()
    {
        using var rt = WithScene(() => { });
        rt.Input.PressKey(Key.Backspace);
        rt.Frame(0.02f, () => Assert.True(Input.BackDown));
        rt.Frame(0.02f, () => Assert.False(Input.BackDown));
        rt.Input.SetKey(Key.Escape, true);
        rt.Frame(0.02f, () => Assert.True(Input.BackDown && Input.GetKey(Key.Escape)));
    }
}

public sealed class LanguageTests
{
    [Theory]
    [InlineData(null, "ru_RU.UTF-8", "ru")]
    [InlineData(null, "C.UTF-8", "en")]
    [InlineData("POSIX", "de_DE", "de")]
    [InlineData("sr@latin", null, "sr")]
    [InlineData(null, null, "en")]
    public void TheSystemLanguageComesFromTheLocaleAndDefaultsToEnglish(string? lcAll, string? lang, string expected)
    {
        var saved = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.ToDictionary(n => n, Environment.GetEnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable("LC_ALL", lcAll);
            Environment.SetEnvironmentVariable("LC_MESSAGES", null);
            Environment.SetEnvironmentVariable("LANG", lang);
            using var rt = NewRuntime();
            Assert.Equal(expected, rt.Platform.Language);
        }
        finally
        {
            foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
        }
    }
}
