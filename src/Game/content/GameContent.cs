using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Content;

/// <summary>Registers every scene, template and data source of the game with a runtime.</summary>
public static class GameContent
{
    public static void Register(EngineRuntime runtime)
    {
        runtime.Resources.AddSource(new EmbeddedResourceSource(typeof(GameContent).Assembly, "data/"));
        BootScene.Register(runtime);
        MainMenuScene.Register(runtime);
        runtime.Scenes.Register(GalleryScene.Name, 999, GalleryScene.Build); TextSources.Of(runtime).Register(GalleryScene.Name, () => GalleryScene.Texts());
        runtime.Scenes.Register(TrainingRoomScene.Name, TrainingRoomScene.BuildIndex, TrainingRoomScene.Build);
        TextSources.Of(runtime).Register("Battle", Battle.levelTextNum.Caption + "0123456789");
        SandboxScene.Register(runtime);
        BattleScenes.Register(runtime);
        Battle.BattleOutcome.Install(runtime);
    }
}
