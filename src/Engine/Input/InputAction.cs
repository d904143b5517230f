namespace Tetherblade.Engine;

/// <summary>What the player can do with a key or a gamepad button; each has one of each, and the player may rebind them.</summary>
public enum InputAction
{
    SteerUp, SteerDown, SteerLeft, SteerRight, Release, Pause, Back, Confirm,
}
