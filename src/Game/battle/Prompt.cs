using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>How a player moves on from a dialog line or a lesson hint: a click anywhere, or Space, Enter or a gamepad's confirm button.</summary>
public static class Prompt
{
    /// <summary>The hint every such prompt shows.</summary>
    public const string Hint = "Click or press Space";

    /// <summary>Whether the player asked to go on this frame.</summary>
    public static bool Continued() => Input.GetMouseButtonDown(0) || Input.ConfirmDown;
}
