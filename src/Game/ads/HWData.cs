namespace Tetherblade.Game.Ads;

/// <summary>An ad unit of the HUAWEI channel ("Ad/Init/HW").</summary>
public sealed class HWData() : AdData(Channel.HUAWEI);
