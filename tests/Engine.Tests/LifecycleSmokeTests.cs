/*
 * Runs one recorded component from scene loading through its first frame to check the basic order
 * of calls. Recorder appends to a static list, which the test clears first; the assembly attribute
 * turns parallel test runs off, and static records like this one depend on that. The runtime is
 * set up by hand, with exceptions rethrown rather than contained.
 */
using Tetherblade.Engine;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tetherblade.Engine.Tests;

public sealed class LifecycleSmokeTests
{
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Log = new();
        public string label = "";
        protected internal override void Awake() => Log.Add(label + ":Awake");
        protected internal override void OnEnable() => Log.Add(label + ":OnEnable");
        protected internal override void Start() => Log.Add(label + ":Start");
        protected internal override void FixedUpdate() => Log.Add(label + ":Fixed");
        protected internal override void Update() => Log.Add(label + ":Update");
        protected internal override void LateUpdate() => Log.Add(label + ":Late");
    }

    [Fact]
    public void SceneObjectsAwakeAfterBuildThenStartBeforeSteps()
    {
        Recorder.Log.Clear();
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1, RethrowExceptions = true, LogToConsole = false });
        rt.Scenes.Register("S", 0, () =>
        {
            var a = new GameObject("a").AddComponent<Recorder>();
            Assert.Empty(Recorder.Log);
            // The label is set after AddComponent, so an Awake run too early would also log
            // without it.
            a.label = "a";
        });
        rt.LoadScene("S");
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Recorder.Log);
        rt.Frame(0.02f);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Fixed", "a:Update", "a:Late" }, Recorder.Log);
    }
}
