using System.Numerics;
using Tetherblade.Desktop.Window;
using Tetherblade.Engine;

namespace Tetherblade.Bench;

/// <summary>
/// A scripted walk through one real window, shared by the window tours: steps that run a number of frames
/// after the one before, and the pointer, keys, device axes and wheel they set the way the window's devices
/// set them (after the window has read its devices, before the game's frame).
/// </summary>
internal sealed class WindowWalk
{
    private readonly List<(int Frames, Action Do)> steps = new();
    private readonly List<Key> keys = new();
    private int nextStep, wait;
    private bool wasHeld;
    private WindowApp? app;

    /// <summary>Where the pointer is, in window pixels; null leaves the window's own pointer.</summary>
    public Vector2? Pointer { get; set; }

    /// <summary>Whether the pointer's button is held.</summary>
    public bool Held { get; set; }

    /// <summary>The steering axes the devices give; null leaves the window's own.</summary>
    public Vector2? Axes { get; set; }

    /// <summary>Wheel notches for the next frame.</summary>
    public float Wheel { get; set; }

    /// <summary>The step the walk runs next (for messages).</summary>
    public int NextStep => nextStep;

    /// <summary>Runs <paramref name="action"/> <paramref name="frames"/> frames after the step before.</summary>
    public void After(int frames, Action action) => steps.Add((Math.Max(1, frames), action));

    /// <summary>Saves the frame being finished as <paramref name="path"/>.</summary>
    public void Shot(string path) => app!.RequestScreenshot(path);

    /// <summary>A key press for the next frame.</summary>
    public void Press(Key key) => keys.Add(key);

    /// <summary>Loads a scene as a tool does, with game time running.</summary>
    public static void Load(EngineRuntime runtime, string scene)
    {
        Time.TimeScale = 1;
        runtime.LoadScene(scene);
    }

    /// <summary>
    /// Counts today's daily bundle and calendar step as taken, so a walk written for other screens meets them
    /// and not the new day's panels (the rewards tour shows those).
    /// </summary>
    public static void LaterTheSameDay(EngineRuntime runtime)
    {
        var today = runtime.Clock.GetLocalNow().Date;
        Tetherblade.Game.Menu.dailyReward.Rule.Mark(today);
        Tetherblade.Game.Menu.weeklyReward.Rule.Mark(today);
    }

    /// <summary>Puts the pointer over <paramref name="target"/>; false when there is nothing to point at.</summary>
    public bool PointAt(GameObject? target)
    {
        if (target == null || Camera.Main is not { } cam) return false;
        Pointer = cam.WorldToScreenPoint(target.Transform.Position);
        return true;
    }

    /// <summary>The button goes down now and comes up two frames later, where the pointer is.</summary>
    public void PressAndRelease()
    {
        Held = true;
        steps.Insert(nextStep, (2, () => Held = false));
    }

    /// <summary>A click on <paramref name="target"/>; false when there is nothing to click.</summary>
    public bool Click(GameObject? target)
    {
        if (!PointAt(target)) return false;
        PressAndRelease();
        return true;
    }

    /// <summary>A click on a canvas widget's middle.</summary>
    public void Click(Widget? widget)
    {
        if (widget == null) return;
        Pointer = widget.Rect.Center;
        PressAndRelease();
    }

    /// <summary>Opens the window on <paramref name="runtime"/>, walks every step, quits; 0 when the window closed cleanly.</summary>
    public int Run(EngineRuntime runtime)
    {
        After(10, () => runtime.Platform.RequestQuit());
        var settings = new WindowRunSettings
        {
            Audio = false,
            AfterPoll = Inject,
            OnFrame = _ => Step(),
        };
        using (runtime)
        using (app = new WindowApp(runtime, settings))
            return app.Run() == 0 ? 0 : 1;
    }

    private void Inject(InputState input)
    {
        if (Pointer is { } p) input.ReplacePointer(p, Held, wasHeld);
        wasHeld = Held;
        foreach (var k in keys) input.PressKey(k);
        keys.Clear();
        if (Axes is { } a) input.DeviceAxes = a;
        if (Wheel != 0) input.Wheel = Wheel;
        Wheel = 0;
    }

    private void Step()
    {
        if (nextStep >= steps.Count) return;
        if (++wait < steps[nextStep].Frames) return;
        wait = 0;
        steps[nextStep++].Do();
    }
}
