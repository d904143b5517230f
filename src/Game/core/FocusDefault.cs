using Tetherblade.Engine;

namespace Tetherblade.Game.Core;

/// <summary>Marks a screen's main action: the keyboard and gamepad focus lands on it when the screen opens (PLAY on the play screen).</summary>
public sealed class FocusDefault : Behaviour
{
}
