namespace Tetherblade.Game.Battle;

/// <summary>A line on screen that waits for the player to go on (a click, Space, Enter or a gamepad's confirm button).</summary>
public interface IAwaitsTap
{
    /// <summary>Whether going on now would close it.</summary>
    bool AcceptsTap { get; }
}
