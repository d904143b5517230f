using System.Numerics;
using Raylib_cs;
using Tetherblade.Engine;

namespace Tetherblade.Desktop.Window;

/// <summary>
/// Fills every gamepad's own state (<see cref="InputState.Gamepad"/>) from the window, one per index: whether it is
/// connected, its left stick and its buttons, with each press between two frames counted as the keys are.
/// </summary>
internal sealed class GamepadsMapper
{
    private readonly bool[,] held = new bool[InputState.MaxGamepads, (int)Key.Count];
    private readonly int[,] presses = new int[InputState.MaxGamepads, (int)Key.Count];
    private readonly (Key Key, GamepadButton Raylib)[] map;

    public GamepadsMapper((Key Key, GamepadButton Raylib)[] map) => this.map = map;

    /// <summary>Counts the buttons that went down since the last sample, on every connected pad.</summary>
    public void Sample()
    {
        for (var pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            var here = Raylib.IsGamepadAvailable(pad);
            foreach (var (key, button) in map)
            {
                var down = here && Raylib.IsGamepadButtonDown(pad, button);
                if (down && !held[pad, (int)key]) presses[pad, (int)key]++;
                held[pad, (int)key] = down;
            }
        }
    }

    public void Poll(InputState input)
    {
        Sample();
        for (var pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            var state = input.Gamepad(pad);
            if (!Raylib.IsGamepadAvailable(pad))
            {
                if (state.Connected) state.Disconnect();
                continue;
            }
            state.Connected = true;
            foreach (var (key, _) in map)
            {
                for (var n = presses[pad, (int)key]; n > 0; n--) state.PressButton(key);
                state.SetButton(key, held[pad, (int)key]);
                presses[pad, (int)key] = 0;
            }
            // Gamepad y grows downwards; the game's axes grow upwards.
            var raw = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            state.Stick = Joystick.Shape(raw, InputMapper.GamepadDeadZone);
        }
    }
}
