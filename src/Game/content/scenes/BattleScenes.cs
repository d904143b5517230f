using Tetherblade.Engine;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>
/// Registers the battle scenes: story levels "1" to "24" (build indices 2 to 25), survival arenas
/// "1Survival" to "5Survival" (26 to 30), the fifteen versus arenas (31 to 45) and the hidden recording
/// stage (47). Index 0 is the boot scene, 1 the menu, 46 the training room.
/// </summary>
public static class BattleScenes
{
    public static void Register(EngineRuntime runtime)
    {
        for (var level = 1; level <= StoryLevels.Count; level++)
        {
            var n = level;
            runtime.Scenes.Register(StoryScene.SceneName(n), StoryScene.FirstIndex + n - 1, () => StoryScene.Build(n));
        }
        for (var arena = 1; arena <= SurvivalScene.Count; arena++)
        {
            var a = arena;
            runtime.Scenes.Register(SurvivalScene.SceneName(a), SurvivalScene.FirstIndex + a - 1, () => SurvivalScene.Build(a));
        }
        for (var arena = 1; arena <= VersusScene.Arenas; arena++)
        {
            foreach (var mode in Enum.GetValues<VersusMode>())
            {
                var (a, m) = (arena, mode);
                runtime.Scenes.Register(VersusScene.SceneName(a, m), VersusScene.BuildIndex(a, m), () => VersusScene.Build(a, m));
            }
        }
        runtime.Scenes.Register(RecordingScene.Name, RecordingScene.BuildIndex, RecordingScene.Build);
        TextSources.Of(runtime).Register("Story", () => StoryTexts.All());
    }

    /// <summary>Every battle scene this registers, story levels first.</summary>
    public static IEnumerable<string> Names()
    {
        for (var level = 1; level <= StoryLevels.Count; level++) yield return StoryScene.SceneName(level);
        for (var arena = 1; arena <= SurvivalScene.Count; arena++) yield return SurvivalScene.SceneName(arena);
        for (var arena = 1; arena <= VersusScene.Arenas; arena++)
            foreach (var mode in Enum.GetValues<VersusMode>()) yield return VersusScene.SceneName(arena, mode);
        yield return RecordingScene.Name;
    }
}
