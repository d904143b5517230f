using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>
/// The keyboard key and the gamepad button of every <see cref="InputAction"/>, over the raw device state of
/// <see cref="InputState"/>: the game reads actions, so a replay of what the devices did plays back through the
/// same bindings. Some keys always stay with their action besides the bound one (the arrows steer, Enter
/// confirms, Backspace goes back outside a text box); no key or button serves two actions, and a binding
/// another action holds is refused with that action's name (<see cref="TryBind"/>). While a text input has
/// the focus only Escape, the function keys and gamepad buttons count, so typing never steers or releases.
/// </summary>
public sealed class InputBindings
{
    public static readonly InputAction[] Actions = Enum.GetValues<InputAction>();

    private static readonly Key[] DefaultKeys = [Key.W, Key.S, Key.A, Key.D, Key.Q, Key.P, Key.Escape, Key.Space];
    private static readonly Key[] DefaultButtons =
        [Key.GamepadDpadUp, Key.GamepadDpadDown, Key.GamepadDpadLeft, Key.GamepadDpadRight, Key.GamepadLeftFace, Key.GamepadStart, Key.GamepadBack, Key.GamepadConfirm];

    // The keys that stay with an action whatever it is bound to.
    private static readonly Key[][] FixedKeys = [[Key.Up], [Key.Down], [Key.Left], [Key.Right], [], [], [Key.Backspace], [Key.Enter, Key.KeypadEnter]];

    /// <summary>Keys the window keeps for itself (fullscreen, modifiers), never bound.</summary>
    private static readonly Key[] Reserved = [Key.F11, Key.F12, Key.LeftAlt, Key.RightAlt, Key.LeftControl, Key.RightControl, Key.LeftShift, Key.RightShift, Key.Tab];

    private readonly Key[] keys = (Key[])DefaultKeys.Clone();
    private readonly Key[] buttons = (Key[])DefaultButtons.Clone();

    /// <summary>Raised after any binding changed (a rebind or a reset).</summary>
    public event Action? Changed;

    public Key KeyOf(InputAction action) => keys[(int)action];
    public Key ButtonOf(InputAction action) => buttons[(int)action];
    public static Key DefaultKey(InputAction action) => DefaultKeys[(int)action];
    public static Key DefaultButton(InputAction action) => DefaultButtons[(int)action];

    /// <summary>Whether <paramref name="key"/> is a gamepad button rather than a keyboard key.</summary>
    public static bool IsGamepad(Key key) => key is Key.GamepadConfirm or Key.GamepadBack || (key >= Key.GamepadLeftFace && key < Key.Count);

    /// <summary>Whether <paramref name="key"/> can be bound at all (a real key or button, not one the window keeps).</summary>
    public static bool Bindable(Key key) => key > Key.None && key < Key.Count && Array.IndexOf(Reserved, key) < 0;

    /// <summary>The action other than <paramref name="except"/> that <paramref name="key"/> already serves, bound or fixed; null when free.</summary>
    public InputAction? TakenBy(Key key, InputAction except)
    {
        foreach (var a in Actions)
        {
            if (a == except) continue;
            if (keys[(int)a] == key || buttons[(int)a] == key || Array.IndexOf(FixedKeys[(int)a], key) >= 0) return a;
        }
        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> (a keyboard key or a gamepad button, which takes the action's key or button
    /// slot by its kind) to <paramref name="action"/>. Refused when another action holds it (<paramref name="taken"/>
    /// names that action) or when it cannot be bound.
    /// </summary>
    public bool TryBind(InputAction action, Key key, out InputAction? taken)
    {
        taken = null;
        if (!Bindable(key)) return false;
        taken = TakenBy(key, action);
        if (taken != null) return false;
        (IsGamepad(key) ? buttons : keys)[(int)action] = key;
        Changed?.Invoke();
        return true;
    }

    /// <summary>Every action back on its default key and button.</summary>
    public void Reset()
    {
        DefaultKeys.CopyTo(keys, 0);
        DefaultButtons.CopyTo(buttons, 0);
        Changed?.Invoke();
    }

    /// <summary>
    /// Sets bindings read from a file as one set: each pair that is bindable, of the right kind and free of the
    /// others is taken, any other leaves the default. Returns the actions whose value could not be used.
    /// </summary>
    public List<InputAction> Load(IReadOnlyDictionary<InputAction, (Key Key, Key Button)> stored)
    {
        var refused = new List<InputAction>();
        DefaultKeys.CopyTo(keys, 0);
        DefaultButtons.CopyTo(buttons, 0);
        // First clear the stored slots so that two actions swapping keys do not block each other, then bind.
        foreach (var (action, pair) in stored)
        {
            if (Bindable(pair.Key) && !IsGamepad(pair.Key)) keys[(int)action] = Key.None;
            if (Bindable(pair.Button) && IsGamepad(pair.Button)) buttons[(int)action] = Key.None;
        }
        foreach (var (action, pair) in stored)
        {
            var ok = Place(keys, action, pair.Key, gamepad: false) & Place(buttons, action, pair.Button, gamepad: true);
            if (!ok) refused.Add(action);
        }
        // A slot left empty by a refused value takes its default back when that is free, else the first free default.
        foreach (var a in Actions)
        {
            if (keys[(int)a] == Key.None) keys[(int)a] = TakenBy(DefaultKeys[(int)a], a) == null ? DefaultKeys[(int)a] : Key.None;
            if (buttons[(int)a] == Key.None) buttons[(int)a] = TakenBy(DefaultButtons[(int)a], a) == null ? DefaultButtons[(int)a] : Key.None;
        }
        Changed?.Invoke();
        return refused;
    }

    private bool Place(Key[] slots, InputAction action, Key key, bool gamepad)
    {
        if (!Bindable(key) || IsGamepad(key) != gamepad || TakenBy(key, action) != null) return false;
        slots[(int)action] = key;
        return true;
    }

    // ---- reading the devices through the bindings

    /// <summary>Whether a key counts while a text input has the focus (it types nothing).</summary>
    private static bool CountsWhileTyping(Key key) => IsGamepad(key) || key == Key.Escape || key is >= Key.F1 and <= Key.F12 || key is >= Key.F2 and <= Key.F10;

    private static bool Counts(InputState s, Key key) => key != Key.None && (!s.TextFocus || CountsWhileTyping(key));

    /// <summary>Whether <paramref name="action"/>'s key, button or a fixed key of it is held.</summary>
    public bool Held(InputState s, InputAction action)
    {
        var i = (int)action;
        if (Counts(s, keys[i]) && s.GetKey(keys[i])) return true;
        if (Counts(s, buttons[i]) && s.GetKey(buttons[i])) return true;
        foreach (var k in FixedKeys[i]) if (Counts(s, k) && s.GetKey(k)) return true;
        return false;
    }

    /// <summary>Whether <paramref name="action"/>'s key, button or a fixed key of it went down this frame.</summary>
    public bool Down(InputState s, InputAction action)
    {
        var i = (int)action;
        if (Counts(s, keys[i]) && s.GetKeyDown(keys[i])) return true;
        if (Counts(s, buttons[i]) && s.GetKeyDown(buttons[i])) return true;
        foreach (var k in FixedKeys[i]) if (Counts(s, k) && s.GetKeyDown(k)) return true;
        return false;
    }

    /// <summary>The steering actions held now as axes, full strength in eight directions (diagonals at unit length, as a stick would).</summary>
    public Vector2 SteerAxes(InputState s)
    {
        var x = (Held(s, InputAction.SteerRight) ? 1 : 0) - (Held(s, InputAction.SteerLeft) ? 1 : 0);
        var y = (Held(s, InputAction.SteerUp) ? 1 : 0) - (Held(s, InputAction.SteerDown) ? 1 : 0);
        var v = new Vector2(x, y);
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    // ---- names a player reads

    /// <summary>The action's name in the controls list.</summary>
    public static string ActionName(InputAction action) => action switch
    {
        InputAction.SteerUp => "Steer up",
        InputAction.SteerDown => "Steer down",
        InputAction.SteerLeft => "Steer left",
        InputAction.SteerRight => "Steer right",
        InputAction.Release => "Release the weapon",
        InputAction.Pause => "Pause",
        InputAction.Back => "Back",
        _ => "Confirm",
    };

    /// <summary>A key's or button's name as the player reads it on screen.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        Key.Escape => "Esc",
        Key.Space => "Space",
        Key.Enter => "Enter",
        Key.Backspace => "Backspace",
        Key.Up => "Up arrow", Key.Down => "Down arrow", Key.Left => "Left arrow", Key.Right => "Right arrow",
        Key.GamepadConfirm => "Pad A", Key.GamepadBack => "Pad B", Key.GamepadLeftFace => "Pad X", Key.GamepadTopFace => "Pad Y",
        Key.GamepadLeftBumper => "Pad LB", Key.GamepadRightBumper => "Pad RB", Key.GamepadLeftTrigger => "Pad LT", Key.GamepadRightTrigger => "Pad RT",
        Key.GamepadStart => "Pad Start", Key.GamepadSelect => "Pad Select",
        Key.GamepadDpadUp => "D-pad up", Key.GamepadDpadDown => "D-pad down", Key.GamepadDpadLeft => "D-pad left", Key.GamepadDpadRight => "D-pad right",
        Key.GamepadLeftStick => "Pad L3", Key.GamepadRightStick => "Pad R3",
        Key.Comma => ",", Key.Period => ".", Key.Slash => "/", Key.Semicolon => ";", Key.Apostrophe => "'", Key.Minus => "-",
        Key.Equal => "=", Key.LeftBracket => "[", Key.RightBracket => "]", Key.Backslash => "\\", Key.Grave => "`",
        Key.PageUp => "Page up", Key.PageDown => "Page down", Key.KeypadEnter => "Keypad Enter",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Keypad " + (char)('0' + (key - Key.Keypad0)),
        _ => key.ToString(),
    };
}
