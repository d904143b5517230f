using Tetherblade.Engine;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tetherblade.Engine.Tests;

/// <summary>Runtimes and small fixtures shared by the engine tests.</summary>
internal static class TestSupport
{
    public static EngineRuntime NewRuntime(int seed = 1, string? dataFolder = null, bool rethrow = true, bool capture = false) =>
        new(new RuntimeOptions { Seed = seed, RethrowExceptions = rethrow, LogToConsole = false, DataFolder = dataFolder, CaptureLog = capture });

    /// <summary>A runtime with one scene built by <paramref name="build"/>, already loaded.</summary>
    public static EngineRuntime WithScene(Action build, bool rethrow = true, bool capture = false)
    {
        var rt = NewRuntime(rethrow: rethrow, capture: capture);
        rt.Scenes.Register("S", 0, build);
        rt.LoadScene("S");
        return rt;
    }

    public static void Frames(this EngineRuntime rt, int count, float delta = 0.02f)
    {
        for (var i = 0; i < count; i++) rt.Frame(delta);
    }
}

/// <summary>A temporary folder removed when the test ends.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tb-test-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Every step of a component written to one shared trace as "label:Step".</summary>
internal class Tracer : Behaviour
{
    public static readonly List<string> Trace = new();
    public string Label = "";

    public Action<Tracer>? OnAwake, OnFixed, OnUpdate, OnLate;

    protected internal override void Awake() { Trace.Add(Label + ":Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Trace.Add(Label + ":OnEnable");
    protected internal override void Start() => Trace.Add(Label + ":Start");
    protected internal override void FixedUpdate() { Trace.Add(Label + ":Fixed"); OnFixed?.Invoke(this); }
    protected internal override void Update() { Trace.Add(Label + ":Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() { Trace.Add(Label + ":Late"); OnLate?.Invoke(this); }
    protected internal override void OnDisable() => Trace.Add(Label + ":OnDisable");
    protected internal override void OnDestroy() => Trace.Add(Label + ":OnDestroy");

    // A component added at run time is created-stepped inside AddComponent, so its label and hooks
    // are handed to its constructor.
    [ThreadStatic] private static Action<Tracer>? pending;

    public Tracer()
    {
        var p = pending;
        pending = null;
        p?.Invoke(this);
    }

    public static Tracer On(GameObject go, string label, Action<Tracer>? configure = null)
    {
        pending = t => { t.Label = label; configure?.Invoke(t); };
        return go.AddComponent<Tracer>();
    }

    /// <summary>The trace since the last call, then cleared.</summary>
    public static string[] Take()
    {
        var result = Trace.ToArray();
        Trace.Clear();
        return result;
    }
}
