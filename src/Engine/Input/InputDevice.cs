using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>What one player of a shared screen plays with: a half of the keyboard or a gamepad of its own.</summary>
public enum DeviceKind
{
    /// <summary>W A S D steer, Q releases.</summary>
    KeyboardLeft,
    /// <summary>The arrows steer, right Ctrl releases.</summary>
    KeyboardRight,
    /// <summary>A gamepad: the left stick or the d-pad steer, the lower face button releases (and confirms), Start pauses.</summary>
    Gamepad,
}

/// <summary>
/// One player's device and its reads over the raw <see cref="InputState"/>: a keyboard half reads only its own
/// keys and a gamepad only its own index, so one player's keys never move another's fighter. The halves keep
/// their keys whatever the single player's bindings say, so two players always know where they stand. While an
/// overlay holds the input (<see cref="InputState.HiddenFromGame"/>) every device reads idle.
/// </summary>
public readonly record struct InputDevice(DeviceKind Kind, int Pad = 0)
{
    public static InputDevice KeyboardLeft => new(DeviceKind.KeyboardLeft);
    public static InputDevice KeyboardRight => new(DeviceKind.KeyboardRight);
    public static InputDevice Gamepad(int pad) => new(DeviceKind.Gamepad, pad);

    /// <summary>Every device a host can offer: the two keyboard halves, then the gamepads by index.</summary>
    public static IReadOnlyList<InputDevice> All { get; } =
        [KeyboardLeft, KeyboardRight, .. Enumerable.Range(0, InputState.MaxGamepads).Select(Gamepad)];

    private Key Up => Kind == DeviceKind.KeyboardLeft ? Key.W : Kind == DeviceKind.KeyboardRight ? Key.Up : Key.GamepadDpadUp;
    private Key Down => Kind == DeviceKind.KeyboardLeft ? Key.S : Kind == DeviceKind.KeyboardRight ? Key.Down : Key.GamepadDpadDown;
    private Key Left => Kind == DeviceKind.KeyboardLeft ? Key.A : Kind == DeviceKind.KeyboardRight ? Key.Left : Key.GamepadDpadLeft;
    private Key Right => Kind == DeviceKind.KeyboardLeft ? Key.D : Kind == DeviceKind.KeyboardRight ? Key.Right : Key.GamepadDpadRight;

    /// <summary>The key or button that lets go of the weapon, and joins and confirms in a lobby.</summary>
    public Key ReleaseKey => Kind switch
    {
        DeviceKind.KeyboardLeft => Key.Q,
        DeviceKind.KeyboardRight => Key.RightControl,
        _ => Key.GamepadConfirm,
    };

    public bool IsGamepad => Kind == DeviceKind.Gamepad;

    /// <summary>Whether the device is there: a keyboard half always is, a gamepad while connected.</summary>
    public bool Connected(InputState s) => !IsGamepad || s.Gamepad(Pad).Connected;

    /// <summary>The steering: full strength in eight directions from keys or the d-pad, the stick as it leans.</summary>
    public Vector2 Steer(InputState s)
    {
        if (s.HiddenFromGame || !Connected(s)) return Vector2.Zero;
        if (IsGamepad && s.Gamepad(Pad).Stick != Vector2.Zero) return s.Gamepad(Pad).Stick;
        var v = new Vector2((Held(s, Right) ? 1 : 0) - (Held(s, Left) ? 1 : 0), (Held(s, Up) ? 1 : 0) - (Held(s, Down) ? 1 : 0));
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    public bool ReleaseHeld(InputState s) => !s.HiddenFromGame && Held(s, ReleaseKey);
    public bool ReleaseDown(InputState s) => !s.HiddenFromGame && Pressed(s, ReleaseKey);

    /// <summary>The lobby's moves: a press of a steering key, a d-pad button or a push of the stick.</summary>
    public bool UpDown(InputState s) => !s.HiddenFromGame && Pressed(s, Up);
    public bool DownDown(InputState s) => !s.HiddenFromGame && Pressed(s, Down);
    public bool LeftDown(InputState s) => !s.HiddenFromGame && Pressed(s, Left);
    public bool RightDown(InputState s) => !s.HiddenFromGame && Pressed(s, Right);

    /// <summary>A gamepad's back button (a keyboard half has none: it leaves from its lobby row).</summary>
    public bool BackDown(InputState s) => IsGamepad && !s.HiddenFromGame && Pressed(s, Key.GamepadBack);

    /// <summary>A gamepad's Start (the keyboard pauses with Escape, for everyone).</summary>
    public bool StartDown(InputState s) => IsGamepad && !s.HiddenFromGame && Pressed(s, Key.GamepadStart);

    private bool Held(InputState s, Key key) => IsGamepad ? s.Gamepad(Pad).Connected && s.Gamepad(Pad).GetButton(key) : s.GetKey(key);
    private bool Pressed(InputState s, Key key) => IsGamepad ? s.Gamepad(Pad).Connected && s.Gamepad(Pad).GetButtonDown(key) : s.GetKeyDown(key);
}
