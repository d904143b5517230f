namespace Tetherblade.Engine;

/// <summary>Every gamepad by its index, for games that give each player a device of their own.</summary>
public sealed partial class InputState
{
    /// <summary>How many gamepads a host reports at most.</summary>
    public const int MaxGamepads = 4;

    private readonly GamepadState[] gamepads = [new(), new(), new(), new()];

    /// <summary>Gamepad <paramref name="index"/> (0 to <see cref="MaxGamepads"/> − 1).</summary>
    public GamepadState Gamepad(int index) => gamepads[index];

    private void EndDevicesFrame()
    {
        foreach (var pad in gamepads) pad.EndFrame();
    }
}
