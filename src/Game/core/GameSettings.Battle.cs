namespace Tetherblade.Game;

public sealed partial class GameSettings
{
    /// <summary>The game's store page, opened by the battle's rate button.</summary>
    public string storePageLink = "https://tetherblade.example/store";
}
