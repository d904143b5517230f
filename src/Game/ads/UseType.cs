namespace Tetherblade.Game.Ads;

/// <summary>How an ad button is pressed: as a canvas button, or as a scene object hit under the pointer.</summary>
public enum UseType
{
    UGUI = 0,
    COLLISION = 1,
}
