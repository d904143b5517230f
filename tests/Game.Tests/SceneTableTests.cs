using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Tests;

/// <summary>The scene table: the names and build indices every reader and every save relies on, and the look-ups the menu makes.</summary>
public sealed class SceneTableTests
{
    private static readonly (string Tail, SceneKind Kind)[] VersusModes =
        [("multiplayer1v1", SceneKind.VersusOneOnOne), ("multiplayer5", SceneKind.VersusFive), ("multiplayer5nw", SceneKind.VersusFiveNoWeapons)];

    /// <summary>Every scene, written out as the game has always named and numbered them.</summary>
    private static IEnumerable<(string Name, int Index, SceneMode Mode)> Expected()
    {
        yield return ("Boot", 0, new(SceneKind.Boot));
        yield return ("MainMenu", 1, new(SceneKind.Menu));
        for (var level = 1; level <= 24; level++) yield return ($"{level}", level + 1, new(SceneKind.Story, level));
        for (var arena = 1; arena <= 5; arena++) yield return ($"{arena}Survival", arena + 25, new(SceneKind.Survival, arena));
        for (var arena = 1; arena <= 5; arena++)
            for (var m = 0; m < 3; m++) yield return ($"{arena}{VersusModes[m].Tail}", 31 + (arena - 1) * 3 + m, new(VersusModes[m].Kind, arena));
        yield return ("TrainingRoom", 46, new(SceneKind.Training));
        yield return ("RecordingStage", 47, new(SceneKind.Recording));
        yield return ("LocalLobby", 48, new(SceneKind.LocalLobby));
        yield return ("LocalVersus", 49, new(SceneKind.LocalVersus));
        yield return ("Gallery", 999, new(SceneKind.Tool));
        yield return ("Sandbox", 1000, new(SceneKind.Tool));
    }

    [Fact]
    public void TheTableHoldsEverySceneUnderItsNameIndexAndModeAndTheRuntimeRegistersExactlyThose()
    {
        Assert.Equal(Expected(), SceneTable.All.Select(r => (r.Name, r.BuildIndex, r.Mode)));
        using var kit = new BattleTestKit();
        Assert.Equal(Expected().Select(e => (e.Name, e.Index)), kit.Rt.Scenes.All.Select(s => (s.Name, s.BuildIndex)));
        Assert.All(SceneTable.All, r => Assert.Same(r.Build, kit.Rt.Scenes.Get(r.Name)!.Build));
    }

    [Theory]
    [InlineData(3, "multiplayer5nw", "3multiplayer5nw", true)]
    [InlineData(5, "multiplayer1v1", "5multiplayer1v1", true)]
    // A stored mode or arena no row has names a scene no build has, so the menu reports it instead of loading another.
    [InlineData(2, "multiplayer7", "2multiplayer7", false)]
    [InlineData(6, "multiplayer5", "6multiplayer5", false)]
    public void TheVersusSceneFollowsTheStoredModeAndAnUnknownOneNamesNoScene(int arena, string stored, string scene, bool exists)
    {
        Assert.Equal(scene, SceneTable.VersusName(arena, stored));
        Assert.Equal(exists, SceneTable.Find(scene) != null);
    }

    [Theory]
    [InlineData("17", "17")]
    // Not a level of the story, or not a number: passed on as it stands, for the load to report.
    [InlineData("0", "0")]
    [InlineData("-3", "-3")]
    [InlineData("abc", "abc")]
    public void AStoredStoryLevelPlaysItsOwnSceneUpToSeventeen(string stored, string scene)
    {
        using var kit = new BattleTestKit();
        Assert.Equal(scene, StoryProgress.Scene(stored, 25));
    }

    [Fact]
    public void AskingForAStorySurvivalOrVersusSceneTheTableLacksIsAnError()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneTable.Story(25));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneTable.Survival(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneTable.Versus(1, SceneKind.Story));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneTable.VersusSuffix(SceneKind.Training));
    }
}
