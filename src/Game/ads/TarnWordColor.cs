namespace Tetherblade.Game.Ads;

/// <summary>The colour of a compliance panel's text.</summary>
public enum TarnWordColor
{
    BLACK = 0,
    WHITE = 1,
}
