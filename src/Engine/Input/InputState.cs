using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>Keys the game and the hosts know about.</summary>
public enum Key
{
    None, Escape, Backspace, Enter, Space, Tab, Delete, Left, Right, Up, Down, Home, End,
    W, A, S, D, Q, E, R, F, P, M, F1, F11, F12, LeftAlt, RightAlt, LeftControl, RightControl, LeftShift, RightShift,
    /// <summary>A gamepad's lower face button (confirm) and its right face button (back).</summary>
    GamepadConfirm, GamepadBack,
    // More keys a player may bind an action to.
    B, C, G, H, I, J, K, L, N, O, T, U, V, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Comma, Period, Slash, Semicolon, Apostrophe, Minus, Equal, LeftBracket, RightBracket, Backslash, Grave,
    Insert, PageUp, PageDown, F2, F3, F4, F5, F6, F7, F8, F9, F10,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9, KeypadEnter,
    /// <summary>A gamepad's other buttons: left and right face, bumpers, triggers, start and select, the d-pad, the sticks pressed.</summary>
    GamepadLeftFace, GamepadTopFace, GamepadLeftBumper, GamepadRightBumper, GamepadLeftTrigger, GamepadRightTrigger,
    GamepadStart, GamepadSelect, GamepadDpadUp, GamepadDpadDown, GamepadDpadLeft, GamepadDpadRight, GamepadLeftStick, GamepadRightStick,
    Count,
}

/// <summary>
/// One frame's input. A host fills it before each frame (tests script it); the runtime clears the
/// per-frame edges at the end of the frame. Positions are in reference-screen pixels
/// (<see cref="Screen.Width"/> × <see cref="Screen.Height"/>), origin bottom-left, y up.
/// Every press between two frames counts, however short: a key pressed four times counts four
/// presses, and a click that went down and up again before the frame is still a click.
/// </summary>
public sealed partial class InputState
{
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly int[] presses = new int[(int)Key.Count];
    private readonly System.Text.StringBuilder typed = new();
    private bool secondaryHeld;

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }

    /// <summary>The secondary button (right mouse button, Q, a gamepad's confirm button) is held.</summary>
    public bool SecondaryHeld
    {
        get => secondaryHeld;
        set
        {
            if (value && !secondaryHeld) SecondaryDown = true;
            secondaryHeld = value;
        }
    }

    /// <summary>The secondary button went down this frame (also when it was already up again).</summary>
    public bool SecondaryDown { get; private set; }

    /// <summary>A press of the secondary button that began and ended between two frames.</summary>
    public void PressSecondary() => SecondaryDown = true;

    /// <summary>How far the mouse wheel turned this frame, in notches: positive away from the player (scroll up).</summary>
    public float Wheel { get; set; }

    /// <summary>Axes from keys or a gamepad stick, used while the on-screen joystick is idle.</summary>
    public Vector2 DeviceAxes { get; set; }

    /// <summary>Which key or gamepad button each action answers to (the player's remapping); the game-facing reads go through it.</summary>
    public InputBindings Bindings { get; set; } = new();

    /// <summary>
    /// True while the game waits for the next key or button to bind: the game-facing view reads idle (for the
    /// whole frame in which it was set, as with an overlay), and the listener reads this raw state.
    /// </summary>
    public bool ListeningForBinding { get; set; }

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

    /// <summary>
    /// The pointer as a host saw it since the last frame: where it is, whether it is held now, and whether it
    /// went down or up in between (a click shorter than a frame went both, and is held no longer).
    /// </summary>
    public void SetPointer(Vector2 position, bool isHeld, bool wentDown, bool wentUp)
    {
        SetPointer(position, isHeld);
        if (wentDown) PointerDown = true;
        if (wentUp) PointerUp = true;
    }

    /// <summary>
    /// Tools that script the pointer in place of a device: this frame's pointer is at <paramref name="position"/>,
    /// held or not, with edges only where the scripted state changed from <paramref name="wasHeld"/>.
    /// </summary>
    public void ReplacePointer(Vector2 position, bool isHeld, bool wasHeld)
    {
        PointerPosition = position;
        PointerHeld = isHeld;
        PointerDown = isHeld && !wasHeld;
        PointerUp = !isHeld && wasHeld;
    }

    /// <summary>Whether a key is held; going down counts as a press unless presses were counted for it already this frame.</summary>
    public void SetKey(Key key, bool isHeld)
    {
        var i = (int)key;
        if (isHeld && !held[i] && presses[i] == 0) presses[i] = 1;
        held[i] = isHeld;
    }

    /// <summary>One more press of <paramref name="key"/> this frame (hosts report each queued press).</summary>
    public void PressKey(Key key) => presses[(int)key]++;

    public void Type(string text) => typed.Append(text);

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => presses[(int)key] > 0;

    /// <summary>How many times <paramref name="key"/> went down this frame.</summary>
    public int KeyPresses(Key key) => presses[(int)key];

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
    public bool HiddenFromGame => Captured || capturedAtFrameStart || ListeningForBinding;

    /// <summary>Whether the game-facing view of the pointer reads idle now.</summary>
    public bool PointerHiddenFromGame => HiddenFromGame || pointerCaptured;

    /// <summary>Called once the UI has read the frame's input: marks what an overlay holds for the rest of the frame.</summary>
    internal void BeginFrameCapture()
    {
        capturedAtFrameStart = Captured || ListeningForBinding;
        if (PointerDown) pointerCaptured = Captured;
    }

    /// <summary>True while a text input has the focus: Backspace then only edits text.</summary>
    public bool TextFocus { get; internal set; }

    /// <summary>The back key went down this frame: the bound key (Escape) or gamepad button (B), or Backspace while no text input has the focus.</summary>
    public bool BackDown => Bindings.Down(this, InputAction.Back);

    /// <summary>A confirming key went down this frame: the bound key (Space), Enter or the bound gamepad button (A); keys not while typing.</summary>
    public bool ConfirmDown => Bindings.Down(this, InputAction.Confirm);

    /// <summary>Axis "Horizontal" or "Vertical": the on-screen joystick while dragged, else the bound steering keys, else the gamepad's stick.</summary>
    public float GetAxis(string axis)
    {
        var keys = Bindings.SteerAxes(this);
        var v = JoystickActive ? JoystickAxes : keys != Vector2.Zero ? keys : DeviceAxes;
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
        SecondaryDown = false;
        Wheel = 0;
        Array.Clear(presses);
        typed.Clear();
        EndDevicesFrame();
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
    public static bool GetMouseButtonDown(int button) { var s = S; return !s.PointerHiddenFromGame && (button == 0 ? s.PointerDown : button == 1 && (s.SecondaryDown || s.Bindings.Down(s, InputAction.Release))); }
    /// <summary>The primary pointer was let go this frame.</summary>
    public static bool GetMouseButtonUp(int button) { var s = S; return !s.PointerHiddenFromGame && button == 0 && s.PointerUp; }
    public static bool GetMouseButton(int button) { var s = S; return !s.PointerHiddenFromGame && (button == 0 ? s.PointerHeld : button == 1 && (s.SecondaryHeld || s.Bindings.Held(s, InputAction.Release))); }
    public static Vector2 MousePosition => S.PointerPosition;
    public static bool GetKey(Key key) { var s = S; return !s.HiddenFromGame && s.GetKey(key); }
    public static bool GetKeyDown(Key key) { var s = S; return !s.HiddenFromGame && s.GetKeyDown(key); }
    public static bool BackDown { get { var s = S; return !s.HiddenFromGame && s.BackDown; } }
    public static bool ConfirmDown { get { var s = S; return !s.HiddenFromGame && s.ConfirmDown; } }
    public static float GetAxis(string axis) { var s = S; return s.HiddenFromGame ? 0f : s.GetAxis(axis); }
    /// <summary>Mouse-wheel notches this frame, positive to scroll up.</summary>
    public static float Wheel { get { var s = S; return s.HiddenFromGame ? 0f : s.Wheel; } }
    /// <summary>Whether an action's bound key or button went down this frame.</summary>
    public static bool GetActionDown(InputAction action) { var s = S; return !s.HiddenFromGame && s.Bindings.Down(s, action); }
}
