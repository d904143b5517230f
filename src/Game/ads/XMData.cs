namespace Tetherblade.Game.Ads;

/// <summary>An ad unit of the XIAOMI channel ("Ad/Init/XM").</summary>
public sealed class XMData() : AdData(Channel.XIAOMI);
