using Tetherblade.Engine;

namespace Tetherblade.Game.Core;

/// <summary>Marks a tab: the gamepad's bumpers (and Page Up / Page Down) step through the tabs of one row, those sharing a parent.</summary>
public sealed class FocusTab : Behaviour
{
}
