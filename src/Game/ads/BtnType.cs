namespace Tetherblade.Game.Ads;

/// <summary>What an ad button does: open the age notice or the privacy policy, request a placement, or request one each time it shows.</summary>
#pragma warning disable CA1707 // names the game's design gives, kept as it spells them
public enum BtnType
{
    AGE = 0,
    PRIVACY = 1,
    AD_CLICK_EVENT = 2,
    ACCOMPANYING = 3,
}
#pragma warning restore CA1707
