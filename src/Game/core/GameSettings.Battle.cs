namespace Tetherblade.Game;

public sealed partial class GameSettings
{
    /// <summary>The game's store page, opened by the battle's rate button.</summary>
    public string storePageLink = "https://tetherblade.example/store";

    /// <summary>Seconds of play after a dismissed rate prompt before it may come back (the play-time counter carries it).</summary>
    public int rateItDelay = 600;
}
