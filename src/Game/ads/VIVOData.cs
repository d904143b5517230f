namespace Tetherblade.Game.Ads;

/// <summary>An ad unit of the VIVO channel ("Ad/Init/VIVO").</summary>
public sealed class VIVOData() : AdData(Channel.VIVO);
