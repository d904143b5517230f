using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;

namespace Tetherblade.Game.Local;

/// <summary>A local player's fighter steered by that player's own device and nothing else.</summary>
public sealed class DevicePilot(InputState input, InputDevice device, int skin) : IFighterPilot
{
    public InputDevice Device => device;
    public int Skin => skin;
    public Vector2 Steer() => device.Steer(input);
    public bool ReleaseHeld() => device.ReleaseHeld(input);
    public bool ReleaseDown() => device.ReleaseDown(input);
}
