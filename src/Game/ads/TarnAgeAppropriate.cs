namespace Tetherblade.Game.Ads;

/// <summary>The age-notice panel: its text is set in by the configuration's margins.</summary>
public sealed class TarnAgeAppropriate : TarnPanel
{
    protected override void AdaptPanel()
    {
        if (content != null) SetMargins(content);
    }
}
