namespace Tetherblade.Engine;

/// <summary>The mix a sound belongs to: each channel has its own volume under the master volume.</summary>
public enum AudioChannel { Effects, Music }
