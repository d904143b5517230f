namespace Tetherblade.Engine;

/// <summary>A registered scene: its name, build index and the builder that creates its objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action Build);

/// <summary>
/// Scenes registered by name and build index. A load requested during a frame happens at the end of
/// that frame: every object not marked to survive loads is destroyed, the builder creates the new
/// scene's objects, all of them get their creation step, then the scene-loaded event is raised.
/// </summary>
public sealed class SceneManager(LogHub log)
{
    private readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneDefinition> byIndex = new();

    internal SceneDefinition? pending;

    public string ActiveName { get; internal set; } = "";
    public int ActiveIndex { get; internal set; } = -1;
    public int LoadCount { get; internal set; }

    /// <summary>Raised after a scene was built and its objects created, with the scene's name.</summary>
    public event Action<string>? Loaded;

    /// <summary>Raised when a load begins, before the old scene's objects are destroyed, with the new scene's name.</summary>
    public event Action<string>? Unloading;

    /// <summary>Raised once the old scene is gone and before the new one's builder runs, with the new scene's name.</summary>
    public event Action<string>? Building;

    internal void RaiseUnloading(string name) => Unloading?.Invoke(name);
    internal void RaiseBuilding(string name) => Building?.Invoke(name);

    public IEnumerable<SceneDefinition> All => byIndex.Values.OrderBy(s => s.BuildIndex);
    public IEnumerable<string> Names => All.Select(s => s.Name);

    public void Register(string name, int buildIndex, Action build)
    {
        if (byName.ContainsKey(name)) throw new ArgumentException($"scene '{name}' is registered twice", nameof(name));
        if (byIndex.ContainsKey(buildIndex)) throw new ArgumentException($"build index {buildIndex} is taken by '{byIndex[buildIndex].Name}'", nameof(buildIndex));
        var def = new SceneDefinition(name, buildIndex, build);
        byName[name] = def;
        byIndex[buildIndex] = def;
    }

    /// <summary>Registers at the next free build index.</summary>
    public void Register(string name, Action build) => Register(name, byIndex.Count == 0 ? 0 : byIndex.Keys.Max() + 1, build);

    public bool Has(string name) => byName.ContainsKey(name);
    public SceneDefinition? Get(string name) => byName.GetValueOrDefault(name);
    public SceneDefinition? Get(int index) => byIndex.GetValueOrDefault(index);

    /// <summary>Requests a load at the end of the frame; an unknown name is logged and ignored.</summary>
    public bool Load(string name)
    {
        if (!byName.TryGetValue(name, out var def))
        {
            log.Write(LogLevel.Error, $"scene '{name}' is not registered; staying in '{ActiveName}'");
            return false;
        }
        pending = def;
        return true;
    }

    public bool Load(int buildIndex)
    {
        if (!byIndex.TryGetValue(buildIndex, out var def))
        {
            log.Write(LogLevel.Error, $"no scene has build index {buildIndex}; staying in '{ActiveName}'");
            return false;
        }
        pending = def;
        return true;
    }

    internal void RaiseLoaded(string name, EngineRuntime runtime)
    {
        if (Loaded == null) return;
        foreach (var handler in Loaded.GetInvocationList())
        {
            try { ((Action<string>)handler)(name); }
            catch (Exception e) when (!runtime.Options.RethrowExceptions)
            {
                runtime.ReportFault($"scene-loaded handler for '{name}'", e);
            }
        }
    }
}

/// <summary>Game-facing view of the current runtime's scenes.</summary>
public static class Scenes
{
    public static string ActiveName => EngineRuntime.Current.Scenes.ActiveName;
    public static int ActiveIndex => EngineRuntime.Current.Scenes.ActiveIndex;
    public static bool Load(string name) => EngineRuntime.Current.Scenes.Load(name);
    public static bool Load(int buildIndex) => EngineRuntime.Current.Scenes.Load(buildIndex);
    public static bool Has(string name) => EngineRuntime.Current.Scenes.Has(name);
}
