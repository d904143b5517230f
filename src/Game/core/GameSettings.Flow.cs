namespace Tetherblade.Game;

public sealed partial class GameSettings
{
    /// <summary>Seconds of play after a dismissed rate prompt before it may come back (the play-time counter carries it).</summary>
    public int rateItDelay = 600;
}
