namespace Tetherblade.Game.Menu;

/// <summary>The three versus modes as stored in "MultiplayerMode" (also the tail of the arena scene names).</summary>
public static class MultiplayerModes
{
    public const string OneVsOne = "multiplayer1v1";
    public const string FivePlayers = "multiplayer5";
    public const string FiveNoWeapons = "multiplayer5nw";
}
