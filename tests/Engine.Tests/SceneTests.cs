/*
 * Checks when scenes are built and torn down and what survives the change. Scenes are registered
 * with a builder action; a load asked of the runtime between frames happens at once, while one
 * made through Scenes.Load or from inside a frame waits for the end of the frame. Tracer
 * components add their lifecycle steps to one static list, which several tests compare with the
 * expected order.
 */
using Tetherblade.Engine;
using static Tetherblade.Engine.Tests.TestSupport;

namespace Tetherblade.Engine.Tests;

public sealed class SceneTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this empties the shared static trace before
    /// each one.
    /// </summary>
    public SceneTests() => Tracer.Trace.Clear();

    /// <summary>
    /// Boot holds a survivor with a child and a splash object that dies with the scene; MainMenu
    /// holds a menu. The Loaded handler notes how many Awake steps are in the trace at that moment,
    /// which shows whether the objects were awake before the event was raised.
    /// </summary>
    private static EngineRuntime TwoScenes(List<string> loaded)
    {
        var rt = NewRuntime(capture: true);
        rt.Scenes.Register("Boot", 0, () =>
        {
            var keeper = new GameObject("GameManager");
            Tracer.On(keeper, "keeper");
            new GameObject("child", keeper.Transform);
            Behaviour.DontDestroyOnLoad(keeper);
            Tracer.On(new GameObject("splash"), "splash");
        });
        rt.Scenes.Register("MainMenu", 1, () => Tracer.On(new GameObject("Menu"), "menu"));
        rt.Scenes.Loaded += name => loaded.Add($"{name}:{Tracer.Trace.Count(s => s.EndsWith(":Awake"))}");
        return rt;
    }

    [Fact]
    public void ALoadRequestedDuringAFrameHappensAtItsEndAndKeepsTheSurvivors()
    {
        var loaded = new List<string>();
        using var rt = TwoScenes(loaded);
        rt.LoadScene("Boot");
        Assert.Equal(("Boot", 0), (Scenes.ActiveName, Scenes.ActiveIndex));
        rt.Frame(0.02f);
        // Emptying the trace here is why the second load notes one Awake, the menu's, and not
        // three.
        Tracer.Take();

        Assert.True(Scenes.Load("MainMenu"));
        Assert.Equal("Boot", Scenes.ActiveName);
        Assert.NotNull(GameObject.Find("splash")); // the old scene lives to the end of the frame
        rt.Frame(0.02f);

        Assert.Equal(("MainMenu", 1), (Scenes.ActiveName, Scenes.ActiveIndex));
        Assert.Null(GameObject.Find("splash"));
        Assert.NotNull(GameObject.Find("GameManager"));
        Assert.NotNull(GameObject.Find("child")); // a survivor keeps its children
        Assert.NotNull(GameObject.Find("Menu"));
        var trace = Tracer.Take();
        Assert.Equal(new[] { "splash:OnDisable", "splash:OnDestroy", "menu:Awake", "menu:OnEnable" },
            trace.Where(s => !s.StartsWith("keeper")).Skip(3).ToArray()); // after this frame's three splash steps
        Assert.DoesNotContain("keeper:OnDisable", trace);
        Assert.Equal(new[] { "Boot:2", "MainMenu:1" }, loaded); // raised after the scene's creation steps (the trace was taken in between)
    }

    /// <summary>On its way out, hangs <see cref="Latecomer"/> under <see cref="Camera"/>, destroyed earlier in the same unload.</summary>
    private sealed class HangsUnderTheCamera : Behaviour
    {
        public GameObject? Camera, Latecomer;
        /// <summary>
        /// Runs in the middle of the unload and makes the panel a child of an object that is
        /// already destroyed.
        /// </summary>
        protected internal override void OnDestroy() => Latecomer!.Transform.SetParent(Camera!.Transform);
    }

    [Fact]
    public void AnObjectHungUnderAnAlreadyDestroyedOneDuringTheUnloadGoesWithTheScene()
    {
        var rt = NewRuntime(capture: true);
        using var _ = rt;
        rt.Scenes.Register("Battle", 0, () =>
        {
            // Creation order matters here: the camera comes before the screen so that it is gone
            // when the screen's OnDestroy runs.
            var camera = new GameObject("Main Camera");
            var screen = new GameObject("screen").AddComponent<HangsUnderTheCamera>();
            screen.Camera = camera;
            screen.Latecomer = new GameObject("RateItPanel");
        });
        rt.Scenes.Register("MainMenu", 1, () => new GameObject("Menu"));
        rt.LoadScene("Battle");
        rt.Frame(0.02f);
        var panel = GameObject.Find("RateItPanel")!;

        // No frame follows this call: outside a frame the change is complete when it returns.
        rt.LoadScene("MainMenu");

        Assert.False(panel.Exists());
        Assert.Null(GameObject.Find("RateItPanel"));
        Assert.NotNull(GameObject.Find("Menu"));
    }

    [Fact]
    public void ScenesLoadByBuildIndexAndRegistrationsMustBeUnique()
    {
        var loaded = new List<string>();
        using var rt = TwoScenes(loaded);
        rt.LoadScene("Boot");
        Assert.True(Scenes.Load(1));
        rt.Frame(0.02f);
        Assert.Equal("MainMenu", Scenes.ActiveName);
        Assert.Equal(new[] { "Boot", "MainMenu" }, rt.Scenes.Names);

        Assert.Throws<ArgumentException>(() => rt.Scenes.Register("Boot", 5, () => { }));
        Assert.Throws<ArgumentException>(() => rt.Scenes.Register("Other", 1, () => { }));
        rt.Scenes.Register("Next", () => { });
        // Registered without an index, the scene takes 2, the next after 0 and 1.
        Assert.Equal(2, rt.Scenes.Get("Next")!.BuildIndex);
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndIgnored()
    {
        var loaded = new List<string>();
        using var rt = TwoScenes(loaded);
        rt.LoadScene("Boot");
        Assert.False(Scenes.Load("Nowhere"));
        Assert.False(Scenes.Load(9));
        rt.Frame(0.02f);
        Assert.Equal("Boot", Scenes.ActiveName);
        Assert.NotNull(GameObject.Find("splash"));
        Assert.Equal(2, rt.Log.ErrorCount);
        Assert.Contains(rt.Log.Captured, l => l.Contains("'Nowhere'"));
        // The runtime's own LoadScene throws for an unknown name, where Scenes.Load logs an error
        // and returns false.
        Assert.Throws<ArgumentException>(() => rt.LoadScene("Nowhere"));
    }

    [Fact]
    public void ReloadingASceneBuildsItAfresh()
    {
        var builds = 0;
        using var rt = NewRuntime();
        rt.Scenes.Register("1", 0, () => { builds++; new GameObject("level"); });
        rt.LoadScene("1");
        Scenes.Load("1");
        rt.Frame(0.02f);
        Assert.Equal(2, builds);
        // A single object shows that the old level was removed, as two builds without an unload
        // would leave two.
        Assert.Single(rt.FindAllNamed("level"));
    }

    private sealed class DestroysSurvivorOnUnload : Behaviour
    {
        public GameObject? Survivor;
        /// <summary>
        /// The survivor is kept out of the unload itself, so it goes only if this late request is
        /// carried out.
        /// </summary>
        protected internal override void OnDestroy() => Destroy(Survivor);
    }

    [Fact]
    public void DestructionsRequestedWhileASceneUnloadsStillHappen()
    {
        GameObject keeper = null!;
        using var rt = NewRuntime();
        rt.Scenes.Register("A", 0, () =>
        {
            keeper = new GameObject("keeper");
            Behaviour.DontDestroyOnLoad(keeper);
            new GameObject("x").AddComponent<DestroysSurvivorOnUnload>().Survivor = keeper;
        });
        rt.Scenes.Register("B", 1, () => { });
        rt.LoadScene("A");
        Scenes.Load("B");
        rt.Frame(0.02f);
        Assert.False(keeper.Exists());
    }

    [Fact]
    public void ASurvivorChangedByTheNextScenesBuilderReactsAtOnce()
    {
        GameObject keeper = null!;
        using var rt = NewRuntime();
        rt.Scenes.Register("A", 0, () => { keeper = new GameObject("keeper"); Behaviour.DontDestroyOnLoad(keeper); });
        rt.Scenes.Register("B", 1, () =>
        {
            Tracer.On(keeper, "added");
            Tracer.On(new GameObject("fresh"), "fresh");
            // The keeper is already alive, so a component added to it wakes while the builder is
            // still running. Reading Trace without emptying it leaves these two entries for the
            // final check.
            Assert.Equal(new[] { "added:Awake", "added:OnEnable" }, Tracer.Trace); // the new scene's own objects still wait
        });
        rt.LoadScene("A");
        Scenes.Load("B");
        rt.Frame(0.02f);
        Assert.Equal(new[] { "added:Awake", "added:OnEnable", "fresh:Awake", "fresh:OnEnable" }, Tracer.Take());
    }

    [Fact]
    public void LoadingASceneFromInsideAFrameWaitsForTheEndOfThatFrame()
    {
        using var rt = NewRuntime();
        Tracer t = null!;
        rt.Scenes.Register("A", 0, () => t = Tracer.On(new GameObject("a"), "a"));
        rt.Scenes.Register("B", 1, () => Tracer.On(new GameObject("b"), "b"));
        rt.LoadScene("A");
        // The same call that switches at once between frames is made here during Update, where it
        // has to be put off.
        t.OnUpdate = _ => rt.LoadScene("B");
        rt.Frame(0.02f);
        Assert.Equal("B", Scenes.ActiveName);
        Assert.Contains("a:Late", Tracer.Take()); // the frame finished in scene A
    }
}
