using System.Numerics;
using Raylib_cs;
using Tetherblade.Engine;

namespace Tetherblade.Desktop.Window;

/// <summary>
/// Fills the engine's input model from the window before each frame. The mouse is the touch (left
/// button primary, right secondary) in reference pixels; WASD, the arrows and a gamepad's left stick
/// give the device axes; Esc, Backspace and the gamepad's right face button are keys the game reads as
/// back; Space, Enter and the gamepad's lower face button confirm; Q and that lower face button act as
/// the secondary button; typed letters and Ctrl+V paste go to the focused input. Between frames the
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
    };

    private static readonly Dictionary<int, Key> ByRaylibKey = KeyMap.ToDictionary(k => (int)k.Raylib, k => k.Key);

    private readonly char[] utf16 = new char[2];
    private readonly System.Text.StringBuilder typed = new();

    // What the samples since the last frame saw: each key press, the buttons' edges, the typed text.
    private readonly int[] keyPresses = new int[(int)Key.Count];
    private readonly PressEdges left = new(), right = new(), padConfirm = new(), padBack = new();
    private bool paste;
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
        var pad = FirstGamepad();
        padConfirm.See(pad >= 0 && Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown));
        padBack.See(pad >= 0 && Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight));
        wheel += Raylib.GetMouseWheelMove();
    }

    /// <summary>Reads the window's devices into <paramref name="input"/>; <paramref name="viewport"/> is where the view lies in the window.</summary>
    public void Poll(InputState input, Viewport viewport)
    {
        Sample();
        input.SetPointer(Quantized(viewport.ToReference(Raylib.GetMousePosition())), left.Held, left.WentDown, left.WentUp);
        for (var i = 0; i < keyPresses.Length; i++)
            for (var n = keyPresses[i]; n > 0; n--) input.PressKey((Key)i);
        if (padConfirm.WentDown) input.PressKey(Key.GamepadConfirm);
        if (padBack.WentDown) input.PressKey(Key.GamepadBack);
        foreach (var (key, rk) in KeyMap) input.SetKey(key, Raylib.IsKeyDown(rk));
        input.SetKey(Key.GamepadConfirm, padConfirm.Held);
        input.SetKey(Key.GamepadBack, padBack.Held);

        // Q types a letter while a text input has the focus; it releases only in play.
        var qDown = !input.TextFocus && keyPresses[(int)Key.Q] > 0;
        input.SecondaryHeld = right.Held || padConfirm.Held || (!input.TextFocus && Raylib.IsKeyDown(KeyboardKey.Q));
        if (right.WentDown || padConfirm.WentDown || qDown) input.PressSecondary();
        var pad = FirstGamepad();
        input.DeviceAxes = input.TextFocus ? GamepadAxes(pad) : KeyAxes() is var k && k != Vector2.Zero ? k : GamepadAxes(pad);
        if (paste) typed.Append(Clipboard());
        if (typed.Length > 0) input.Type(typed.ToString());
        input.Wheel = wheel;
        wheel = 0;

        Array.Clear(keyPresses);
        left.Clear(); right.Clear(); padConfirm.Clear(); padBack.Clear();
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
    public static Vector2 KeyAxes()
    {
        var x = (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right) ? 1 : 0) - (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left) ? 1 : 0);
        var y = (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up) ? 1 : 0) - (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down) ? 1 : 0);
        return KeyVector(x, y);
    }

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
