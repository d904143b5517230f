using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;

namespace Tetherblade.Game.Content;

/// <summary>One weapon: its display name, the accent colour its picture and effects share, its stats, and how its picture is drawn.</summary>
internal sealed record WeaponDefinition(string Name, Color Accent, WeaponStats Stats, Action<Pen, Color> Draw);
