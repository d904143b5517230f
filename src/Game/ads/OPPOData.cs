namespace Tetherblade.Game.Ads;

/// <summary>An ad unit of the OPPO channel ("Ad/Init/OPPO").</summary>
public sealed class OPPOData() : AdData(Channel.OPPO);
