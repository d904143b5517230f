using System.Numerics;
using Raylib_cs;
using Tetherblade.Engine;

namespace Tetherblade.Desktop.Window;

/// <summary>
/// Fills the engine's input model from the window before each frame. The mouse is the touch (left
/// button primary, right secondary) in reference pixels; the keys and the gamepad's buttons are the
/// model's keys, which the engine reads through the player's bindings (steering, release, pause, back,
/// confirm); a gamepad's left stick gives the device axes; typed letters and Ctrl+V paste go to the
/// focused input. Between frames the
/// window samples its devices again and again (<see cref="Sample"/>), so a press and release that both
/// fall between two frames still count, each of them.
/// </summary>
internal sealed unsafe class InputMapper
{
    /// <summary>Gamepad sticks rest a little off centre; below this they read as zero.</summary>
    public const float GamepadDeadZone = 0.2f;

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    {
        (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Enter, KeyboardKey.Enter),
        (Key.Space, KeyboardKey.Space), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Q, KeyboardKey.Q), (Key.E, KeyboardKey.E), (Key.R, KeyboardKey.R), (Key.F, KeyboardKey.F),
        (Key.P, KeyboardKey.P), (Key.M, KeyboardKey.M), (Key.F1, KeyboardKey.F1), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
        // Keys a player may bind an action to.
        (Key.B, KeyboardKey.B), (Key.C, KeyboardKey.C), (Key.G, KeyboardKey.G), (Key.H, KeyboardKey.H), (Key.I, KeyboardKey.I),
        (Key.J, KeyboardKey.J), (Key.K, KeyboardKey.K), (Key.L, KeyboardKey.L), (Key.N, KeyboardKey.N), (Key.O, KeyboardKey.O),
        (Key.T, KeyboardKey.T), (Key.U, KeyboardKey.U), (Key.V, KeyboardKey.V), (Key.X, KeyboardKey.X), (Key.Y, KeyboardKey.Y), (Key.Z, KeyboardKey.Z),
        (Key.Digit0, KeyboardKey.Zero), (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two), (Key.Digit3, KeyboardKey.Three),
        (Key.Digit4, KeyboardKey.Four), (Key.Digit5, KeyboardKey.Five), (Key.Digit6, KeyboardKey.Six), (Key.Digit7, KeyboardKey.Seven),
        (Key.Digit8, KeyboardKey.Eight), (Key.Digit9, KeyboardKey.Nine),
        (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
        (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal),
        (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        (Key.Insert, KeyboardKey.Insert), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
        (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4), (Key.F5, KeyboardKey.F5), (Key.F6, KeyboardKey.F6),
        (Key.F7, KeyboardKey.F7), (Key.F8, KeyboardKey.F8), (Key.F9, KeyboardKey.F9), (Key.F10, KeyboardKey.F10),
        (Key.Keypad0, KeyboardKey.Kp0), (Key.Keypad1, KeyboardKey.Kp1), (Key.Keypad2, KeyboardKey.Kp2), (Key.Keypad3, KeyboardKey.Kp3),
        (Key.Keypad4, KeyboardKey.Kp4), (Key.Keypad5, KeyboardKey.Kp5), (Key.Keypad6, KeyboardKey.Kp6), (Key.Keypad7, KeyboardKey.Kp7),
        (Key.Keypad8, KeyboardKey.Kp8), (Key.Keypad9, KeyboardKey.Kp9), (Key.KeypadEnter, KeyboardKey.KpEnter),
    };

    /// <summary>The gamepad's buttons as the game's keys (the confirm and back buttons are the lower and right face buttons).</summary>
    private static readonly (Key Key, GamepadButton Raylib)[] PadMap =
    {
        (Key.GamepadConfirm, GamepadButton.RightFaceDown), (Key.GamepadBack, GamepadButton.RightFaceRight),
        (Key.GamepadLeftFace, GamepadButton.RightFaceLeft), (Key.GamepadTopFace, GamepadButton.RightFaceUp),
        (Key.GamepadLeftBumper, GamepadButton.LeftTrigger1), (Key.GamepadRightBumper, GamepadButton.RightTrigger1),
        (Key.GamepadLeftTrigger, GamepadButton.LeftTrigger2), (Key.GamepadRightTrigger, GamepadButton.RightTrigger2),
        (Key.GamepadStart, GamepadButton.MiddleRight), (Key.GamepadSelect, GamepadButton.MiddleLeft),
        (Key.GamepadDpadUp, GamepadButton.LeftFaceUp), (Key.GamepadDpadDown, GamepadButton.LeftFaceDown),
        (Key.GamepadDpadLeft, GamepadButton.LeftFaceLeft), (Key.GamepadDpadRight, GamepadButton.LeftFaceRight),
        (Key.GamepadLeftStick, GamepadButton.LeftThumb), (Key.GamepadRightStick, GamepadButton.RightThumb),
    };

    private static readonly Dictionary<int, Key> ByRaylibKey = KeyMap.ToDictionary(k => (int)k.Raylib, k => k.Key);

    private readonly char[] utf16 = new char[2];
    private readonly System.Text.StringBuilder typed = new();

    // What the samples since the last frame saw: each key press, the buttons' edges, the typed text.
    private readonly int[] keyPresses = new int[(int)Key.Count];
    private readonly PressEdges left = new(), right = new();
    private readonly PressEdges[] pad = PadMap.Select(_ => new PressEdges()).ToArray();
    private bool paste;
    // Every gamepad by its index, for local matches.
    private readonly GamepadsMapper gamepads = new(PadMap);
    private bool textFocus;
    // Wheel notches since the last frame, summed over the samples.
    private float wheel;

    /// <summary>A button's state between frames: held at the last sample, and whether it went down or up since the last frame.</summary>
    private sealed class PressEdges
    {
        public bool Held, WentDown, WentUp;

        public void See(bool down)
        {
            if (down && !Held) WentDown = true;
            if (!down && Held) WentUp = true;
            Held = down;
        }

        public void Clear() => WentDown = WentUp = false;
    }

    /// <summary>
    /// Reads what the window's last event poll brought: queued key presses and letters, and the edges of the
    /// mouse and gamepad buttons. The window calls it after every poll of its events, between frames too.
    /// </summary>
    public void Sample()
    {
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            if (ByRaylibKey.TryGetValue(pressed, out var key)) keyPresses[(int)key]++;
            if (pressed == (int)KeyboardKey.V && CtrlHeld()) paste = true;
            if (pressed == (int)KeyboardKey.Insert && (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift))) paste = true;
        }
        // Held Backspace repeats while editing text, like any text box.
        if (textFocus && Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) keyPresses[(int)Key.Backspace]++;
        ReadLetters();
        left.See(Raylib.IsMouseButtonDown(MouseButton.Left));
        right.See(Raylib.IsMouseButtonDown(MouseButton.Right));
        var gamepad = FirstGamepad();
        for (var i = 0; i < PadMap.Length; i++) pad[i].See(gamepad >= 0 && Raylib.IsGamepadButtonDown(gamepad, PadMap[i].Raylib));
        wheel += Raylib.GetMouseWheelMove();
        gamepads.Sample();
    }

    /// <summary>Reads the window's devices into <paramref name="input"/>; <paramref name="viewport"/> is where the view lies in the window.</summary>
    public void Poll(InputState input, Viewport viewport)
    {
        Sample();
        input.SetPointer(Quantized(viewport.ToReference(Raylib.GetMousePosition())), left.Held, left.WentDown, left.WentUp);
        for (var i = 0; i < keyPresses.Length; i++)
            for (var n = keyPresses[i]; n > 0; n--) input.PressKey((Key)i);
        for (var i = 0; i < PadMap.Length; i++) if (pad[i].WentDown) input.PressKey(PadMap[i].Key);
        foreach (var (key, rk) in KeyMap) input.SetKey(key, Raylib.IsKeyDown(rk));
        for (var i = 0; i < PadMap.Length; i++) input.SetKey(PadMap[i].Key, pad[i].Held);

        // The secondary button is the mouse's; the keys and buttons that release the weapon are the player's
        // bindings, which the engine reads from the keys above, as it reads the steering keys.
        input.SecondaryHeld = right.Held;
        if (right.WentDown) input.PressSecondary();
        input.DeviceAxes = GamepadAxes(FirstGamepad());
        gamepads.Poll(input);
        if (paste) typed.Append(Clipboard());
        if (typed.Length > 0) input.Type(typed.ToString());
        input.Wheel = wheel;
        wheel = 0;

        Array.Clear(keyPresses);
        left.Clear(); right.Clear();
        foreach (var p in pad) p.Clear();
        typed.Clear();
        paste = false;
        // Known after the game's frame: whether Backspace repeats and Q types during the samples until the next one.
        textFocus = input.TextFocus;
    }

    /// <summary>
    /// The pointer to a quarter of a reference pixel: finer than any window shows, and a position that a
    /// replay records in few distinct values, so a minute of mouse play packs into a few kilobytes.
    /// </summary>
    public static Vector2 Quantized(Vector2 reference) => new(MathF.Round(reference.X * 4) / 4, MathF.Round(reference.Y * 4) / 4);

    /// <summary>Called after the game's frame, once it knows whether a text input has the focus.</summary>
    public void FrameDone(InputState input) => textFocus = input.TextFocus;

    private static bool CtrlHeld() => Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);

    private static int FirstGamepad()
    {
        for (var i = 0; i < 4; i++) if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    /// <summary>Keys give full strength in eight directions (diagonals at unit length, as a stick would).</summary>
    public static Vector2 KeyVector(int x, int y)
    {
        var v = new Vector2(x, y);
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    private static Vector2 GamepadAxes(int pad)
    {
        if (pad < 0) return Vector2.Zero;
        // Gamepad y grows downwards; the game's axes grow upwards.
        var raw = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        return Joystick.Shape(raw, GamepadDeadZone);
    }

    private void ReadLetters()
    {
        for (var cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x20 || cp == 0x7F || cp > 0x10FFFF || cp is >= 0xD800 and <= 0xDFFF) continue;
            var n = new System.Text.Rune(cp).EncodeToUtf16(utf16);
            typed.Append(utf16, 0, n);
        }
    }

    /// <summary>The clipboard's text, one line (pasting a newline would end the edit).</summary>
    private static string Clipboard()
    {
        var p = Raylib.GetClipboardText();
        if (p == null) return "";
        var text = new string(p, 0, Len(p), System.Text.Encoding.UTF8);
        var end = text.IndexOfAny(['\r', '\n']);
        return end >= 0 ? text[..end] : text;
    }

    private static int Len(sbyte* p)
    {
        var n = 0;
        while (p[n] != 0) n++;
        return n;
    }
}

/// <summary>Where the letterboxed view lies in the window, in window pixels.</summary>
internal readonly record struct Viewport(float X, float Y, float Width, float Height)
{
    public float Scale => Height / Screen.Height;

    /// <summary>The largest 16:9 rectangle centred in a window.</summary>
    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / (float)Screen.Width, windowHeight / (float)Screen.Height);
        var w = MathF.Max(1, MathF.Round(Screen.Width * scale));
        var h = MathF.Max(1, MathF.Round(Screen.Height * scale));
        return new Viewport(MathF.Floor((windowWidth - w) / 2), MathF.Floor((windowHeight - h) / 2), w, h);
    }

    /// <summary>A window point (origin top-left, y down) in reference pixels (origin bottom-left, y up).</summary>
    public Vector2 ToReference(Vector2 window) =>
        new((window.X - X) / Width * Screen.Width, Screen.Height - (window.Y - Y) / Height * Screen.Height);
}
