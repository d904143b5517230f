using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Menu;

/// <summary>The three versus modes as stored in "MultiplayerMode": the tails of their arenas' names in the scene table.</summary>
public static class MultiplayerModes
{
    public const string OneVsOne = SceneTable.OneOnOneSuffix;
    public const string FivePlayers = SceneTable.FiveSuffix;
    public const string FiveNoWeapons = SceneTable.FiveNoWeaponsSuffix;
}
