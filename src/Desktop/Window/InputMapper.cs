using System.Numerics;
using Raylib_cs;
using Tetherblade.Engine;

namespace Tetherblade.Desktop.Window;

/// <summary>
/// Fills the engine's input model from the window before each frame. The mouse is the touch (left
/// button primary, right secondary) in reference pixels; WASD, the arrows and a gamepad's left stick
/// give the device axes; Esc and Backspace are keys the game reads as back; Q and the gamepad's lower
/// face button act as the secondary button; typed letters and Ctrl+V paste go to the focused input.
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

    /// <summary>Reads the window's devices into <paramref name="input"/>; <paramref name="viewport"/> is where the view lies in the window.</summary>
    public void Poll(InputState input, Viewport viewport)
    {
        input.SetPointer(viewport.ToReference(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
        foreach (var (key, rk) in KeyMap) input.SetKey(key, Raylib.IsKeyDown(rk));
        // Presses queued since the last frame count even when the key is already up again (a quick tap).
        var paste = false;
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            if (ByRaylibKey.TryGetValue(pressed, out var key)) input.PressKey(key);
            if (pressed == (int)KeyboardKey.V && CtrlHeld()) paste = true;
            if (pressed == (int)KeyboardKey.Insert && (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift))) paste = true;
        }
        // Held Backspace repeats while editing text, like any text box.
        if (input.TextFocus && Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.PressKey(Key.Backspace);

        var pad = FirstGamepad();
        var padSecondary = pad >= 0 && Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown);
        // Q types a letter while a text input has the focus; it releases only in play.
        input.SecondaryHeld = Raylib.IsMouseButtonDown(MouseButton.Right) || padSecondary || (!input.TextFocus && Raylib.IsKeyDown(KeyboardKey.Q));
        input.DeviceAxes = input.TextFocus ? GamepadAxes(pad) : KeyAxes() is var k && k != Vector2.Zero ? k : GamepadAxes(pad);
        ReadTyping(input, paste);
    }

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

    private void ReadTyping(InputState input, bool paste)
    {
        typed.Clear();
        for (var cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x20 || cp == 0x7F || cp > 0x10FFFF || cp is >= 0xD800 and <= 0xDFFF) continue;
            var n = new System.Text.Rune(cp).EncodeToUtf16(utf16);
            typed.Append(utf16, 0, n);
        }
        if (paste) typed.Append(Clipboard());
        if (typed.Length > 0) input.Type(typed.ToString());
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
