using Tetherblade.Engine;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>One scene of the game: the name it is loaded by, its build index, what it is for, and the builder that creates its objects.</summary>
public sealed record SceneRow(string Name, int BuildIndex, SceneMode Mode, Action Build)
{
    /// <summary>Makes the scene loadable in <paramref name="runtime"/> by its name and build index.</summary>
    public void RegisterWith(EngineRuntime runtime) => runtime.Scenes.Register(Name, BuildIndex, Build);
}
