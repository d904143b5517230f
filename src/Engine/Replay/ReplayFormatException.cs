namespace Tetherblade.Engine;

/// <summary>A replay file that cannot be played: cut short, damaged, from another build, or not a replay at all.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
