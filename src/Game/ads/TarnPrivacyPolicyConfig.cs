namespace Tetherblade.Game.Ads;

/// <summary>The privacy policy's look on one channel.</summary>
public sealed class TarnPrivacyPolicyConfig : TarnPanelConfig;
