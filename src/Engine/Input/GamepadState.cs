using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>
/// One gamepad's own state, by its index, beside the first gamepad that the game-facing keys carry: whether it
/// is connected, its left stick and its buttons (the gamepad <see cref="Key"/>s). Local matches read each
/// player's gamepad here, so two pads never steer the same fighter. The stick's pushes past half way count as
/// presses of a direction, for moving through a lobby's rows with the stick.
/// </summary>
public sealed class GamepadState
{
    /// <summary>How far the stick must lean, after resting, for a push of a direction to count.</summary>
    public const float PushThreshold = 0.5f;

    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly int[] presses = new int[(int)Key.Count];
    private Vector2 stick;

    public bool Connected { get; set; }

    /// <summary>The left stick, dead zone applied, y up.</summary>
    public Vector2 Stick
    {
        get => stick;
        set
        {
            if (value.X >= PushThreshold && stick.X < PushThreshold) PressButton(Key.GamepadDpadRight);
            if (value.X <= -PushThreshold && stick.X > -PushThreshold) PressButton(Key.GamepadDpadLeft);
            if (value.Y >= PushThreshold && stick.Y < PushThreshold) PressButton(Key.GamepadDpadUp);
            if (value.Y <= -PushThreshold && stick.Y > -PushThreshold) PressButton(Key.GamepadDpadDown);
            stick = value;
        }
    }

    /// <summary>Whether a button is held; going down counts as a press unless one was counted already this frame.</summary>
    public void SetButton(Key button, bool isHeld)
    {
        var i = Index(button);
        if (isHeld && !held[i] && presses[i] == 0) presses[i] = 1;
        held[i] = isHeld;
    }

    /// <summary>One more press of <paramref name="button"/> this frame.</summary>
    public void PressButton(Key button) => presses[Index(button)]++;

    public bool GetButton(Key button) => held[Index(button)];
    public bool GetButtonDown(Key button) => presses[Index(button)] > 0;

    /// <summary>Whether any button went down this frame.</summary>
    public bool AnyButtonDown()
    {
        for (var i = 0; i < presses.Length; i++) if (presses[i] > 0) return true;
        return false;
    }

    /// <summary>Disconnected: nothing held, the stick centred (a pad pulled out mid-swing lets go).</summary>
    public void Disconnect()
    {
        Connected = false;
        stick = Vector2.Zero;
        Array.Clear(held);
    }

    internal void EndFrame() => Array.Clear(presses);

    private static int Index(Key button) =>
        InputBindings.IsGamepad(button) ? (int)button : throw new ArgumentOutOfRangeException(nameof(button), button, "not a gamepad button");
}
