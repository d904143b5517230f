using Tetherblade.Engine;

namespace Tetherblade.Game.Local;

/// <summary>One place in the lobby: the device that joined it, where its cursor is, what it picked, whether it is ready.</summary>
public sealed class LobbySlot
{
    public InputDevice? Device;
    public int Row;
    /// <summary>Indices into the lobby's skin and weapon choices.</summary>
    public int Skin, Weapon;
    public bool Ready;

    public bool Joined => Device != null;

    public void Clear()
    {
        Device = null;
        Row = Skin = Weapon = 0;
        Ready = false;
    }
}
