namespace Tetherblade.Game.Ads;

/// <summary>The advertising subsystem's version text.</summary>
public static class TarnConfig
{
    public const string Version = "Version-2.8.0";
}
