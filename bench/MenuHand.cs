using Tetherblade.Engine;

namespace Tetherblade.Bench;

/// <summary>
/// The simulated player's hand on a headless runtime: taps land at an object's screen point through the
/// camera, as the window's mouse clicks there, and the back key is pressed as the keyboard presses it.
/// Counts the taps (each takes the player time) and the frames stepped.
/// </summary>
internal sealed class MenuHand
{
    private readonly EngineRuntime rt;

    /// <summary>Frames stepped after each tap, for the screen to act on it and settle.</summary>
    public const int FramesPerTap = 3;

    public MenuHand(EngineRuntime rt) => this.rt = rt;

    public long Frames { get; private set; }
    public int Taps { get; private set; }
    /// <summary>Taps asked for on a button that was not there or not pressable.</summary>
    public int Missed { get; private set; }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            rt.Frame(SimulatedPlayer.FrameSeconds);
            Frames++;
        }
    }

    /// <summary>Taps the named active object; false (and counted as missed) when there is none to tap.</summary>
    public bool Tap(string name) => Tap(GameObject.Find(name));

    public bool Tap(GameObject? target)
    {
        if (target == null || !target.ActiveInHierarchy || target.Tag == "Untagged" || Camera.Main is not { } cam)
        {
            Missed++;
            return false;
        }
        rt.Input.Tap(cam.WorldToScreenPoint(target.Transform.Position));
        Taps++;
        Step(FramesPerTap);
        return true;
    }

    public void Back()
    {
        rt.Input.PressKey(Key.Escape);
        Taps++;
        Step(FramesPerTap);
    }
}
