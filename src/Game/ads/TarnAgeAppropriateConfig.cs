namespace Tetherblade.Game.Ads;

/// <summary>The age notice's look on one channel.</summary>
public sealed class TarnAgeAppropriateConfig : TarnPanelConfig;
