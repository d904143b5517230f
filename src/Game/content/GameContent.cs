using Tetherblade.Engine;

namespace Tetherblade.Game.Content;

/// <summary>Registers every scene, template and data source of the game with a runtime.</summary>
public static class GameContent
{
    public static void Register(EngineRuntime runtime)
    {
        runtime.Resources.AddSource(new EmbeddedResourceSource(typeof(GameContent).Assembly, "data/"));
        Scenes.SandboxScene.Register(runtime);
    }
}
