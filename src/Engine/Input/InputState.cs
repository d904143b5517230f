using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>Keys the game and the hosts know about.</summary>
public enum Key
{
    None, Escape, Backspace, Enter, Space, Tab, Delete, Left, Right, Up, Down, Home, End,
    W, A, S, D, Q, E, R, F, P, M, F1, F11, F12, LeftAlt, RightAlt, LeftControl, RightControl, LeftShift, RightShift,
    Count,
}

/// <summary>
/// One frame's input. A host fills it before each frame (tests script it); the runtime clears the
/// per-frame edges at the end of the frame. Positions are in reference-screen pixels
/// (<see cref="Screen.Width"/> × <see cref="Screen.Height"/>), origin bottom-left, y up.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] down = new bool[(int)Key.Count];
    private readonly System.Text.StringBuilder typed = new();

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public bool SecondaryHeld { get; set; }

    /// <summary>Axes from keys or a gamepad stick, used while the on-screen joystick is idle.</summary>
    public Vector2 DeviceAxes { get; set; }

    /// <summary>Axes of the on-screen joystick while it is dragged (set by the UI).</summary>
    public Vector2 JoystickAxes { get; internal set; }
    public bool JoystickActive { get; internal set; }

    /// <summary>True when this frame's pointer press landed on a canvas widget.</summary>
    public bool PointerOverUi { get; internal set; }

    /// <summary>Text typed this frame (letters, pasted text), for the focused text input.</summary>
    public string TypedText => typed.ToString();
    public bool HasTypedText => typed.Length > 0;

    public void SetPointer(Vector2 position, bool isHeld)
    {
        PointerPosition = position;
        if (isHeld && !PointerHeld) PointerDown = true;
        if (!isHeld && PointerHeld) PointerUp = true;
        PointerHeld = isHeld;
    }

    /// <summary>A whole tap inside one frame: down and up edges both seen this frame.</summary>
    public void Tap(Vector2 position)
    {
        PointerPosition = position;
        PointerDown = true;
        PointerUp = true;
        PointerHeld = false;
    }

    public void SetKey(Key key, bool isHeld)
    {
        var i = (int)key;
        if (isHeld && !held[i]) down[i] = true;
        held[i] = isHeld;
    }

    public void PressKey(Key key) { down[(int)key] = true; }

    public void Type(string text) => typed.Append(text);

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => down[(int)key];

    /// <summary>
    /// True while a modal overlay (a full-window ad, a prompt) or a block holds the input: the raw
    /// state here stays true to the devices for the overlay's own use, while the game-facing
    /// <see cref="Input"/> reads as if nothing were touched.
    /// </summary>
    public bool Captured { get; internal set; }

    // Held at the frame's start: everything of this frame (the tap on an overlay's close button,
    // the back key that closed it) stays the overlay's even after it went away mid-frame.
    internal bool capturedAtFrameStart;

    // A press that began on an overlay stays the overlay's until the pointer is released.
    internal bool pointerCaptured;

    /// <summary>Whether the game-facing view of keys and axes reads idle now.</summary>
    public bool HiddenFromGame => Captured || capturedAtFrameStart;

    /// <summary>Whether the game-facing view of the pointer reads idle now.</summary>
    public bool PointerHiddenFromGame => HiddenFromGame || pointerCaptured;

    /// <summary>Called once the UI has read the frame's input: marks what an overlay holds for the rest of the frame.</summary>
    internal void BeginFrameCapture()
    {
        capturedAtFrameStart = Captured;
        if (PointerDown) pointerCaptured = Captured;
    }

    /// <summary>True while a text input has the focus: Backspace then only edits text.</summary>
    public bool TextFocus { get; internal set; }

    /// <summary>The back key went down this frame: Escape, or Backspace while no text input has the focus.</summary>
    public bool BackDown => down[(int)Key.Escape] || (down[(int)Key.Backspace] && !TextFocus);

    /// <summary>Axis "Horizontal" or "Vertical": the on-screen joystick while dragged, else the keys or gamepad.</summary>
    public float GetAxis(string axis)
    {
        var v = JoystickActive ? JoystickAxes : DeviceAxes;
        return axis switch
        {
            "Horizontal" => v.X,
            "Vertical" => v.Y,
            _ => 0f,
        };
    }

    internal void EndFrame()
    {
        if (!PointerHeld) pointerCaptured = false;
        capturedAtFrameStart = false;
        PointerDown = false;
        PointerUp = false;
        PointerOverUi = false;
        Array.Clear(down);
        typed.Clear();
    }
}

/// <summary>
/// Game-facing view of the current runtime's input. While a modal overlay holds the input
/// (<see cref="InputState.Captured"/>), for the rest of a frame that began so, and for a press that
/// began on the overlay until it is released, it reads idle: no presses, no keys, centred axes.
/// </summary>
public static class Input
{
    private static InputState S => EngineRuntime.Current.Input;

    /// <summary>Button 0 is the primary pointer (touch, left mouse), 1 the secondary one.</summary>
    public static bool GetMouseButtonDown(int button) { var s = S; return !s.PointerHiddenFromGame && button == 0 && s.PointerDown; }
    public static bool GetMouseButton(int button) { var s = S; return !s.PointerHiddenFromGame && (button == 0 ? s.PointerHeld : button == 1 && s.SecondaryHeld); }
    public static Vector2 MousePosition => S.PointerPosition;
    public static bool GetKey(Key key) { var s = S; return !s.HiddenFromGame && s.GetKey(key); }
    public static bool GetKeyDown(Key key) { var s = S; return !s.HiddenFromGame && s.GetKeyDown(key); }
    public static bool BackDown { get { var s = S; return !s.HiddenFromGame && s.BackDown; } }
    public static float GetAxis(string axis) { var s = S; return s.HiddenFromGame ? 0f : s.GetAxis(axis); }
}
