namespace Tetherblade.Engine;

/// <summary>
/// One running game: the frame loop over its parts (the objects, their lifecycle, destruction, reused
/// copies), clocks, input, store, scenes, physics and the drawing model. Engine code reaches the
/// runtime through the object it works on; the most recently created (or stepped) runtime is
/// <see cref="Current"/>, which only the game-facing static helpers (Time, Rng, Store, Scenes,
/// GameObject.Find …) use.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private static EngineRuntime? current;

    public static EngineRuntime Current => current ?? throw new InvalidOperationException("no engine runtime is running");
    public static EngineRuntime? TryCurrent => current;

    public RuntimeOptions Options { get; }
    public TimeState Time { get; } = new();
    public InputState Input { get; } = new();
    public RandomSource Random { get; }
    public PersistedStore Store { get; }
    public SceneManager Scenes { get; }
    public ResourceManager Resources { get; } = new();
    public LogHub Log { get; }
    public PhysicsWorld Physics { get; }
    public RenderModel Render { get; }
    public AudioModel Audio { get; } = new();
    public UiSystem Ui { get; }
    public PlatformServices Platform { get; }

    /// <summary>The local date and time: every read of the date or time of day goes through it.</summary>
    public TimeProvider Clock { get; }

    /// <summary>Per-runtime state of the engine and the game, one value per type.</summary>
    public RuntimeServices Services { get; }

    /// <summary>What this run reports to its host (extra summary fields, an early end).</summary>
    public RunReport Report { get; } = new();

    /// <summary>
    /// Sees what every frame consumes, at its start (the real frame time and the input the host set) and at
    /// its end: a replay recorder copies it, a replay player replaces it. Null: frames run as the host gives them.
    /// </summary>
    public IFrameTap? FrameTap { get; set; }

    internal RoutineScheduler Routines { get; }
    internal ObjectRegistry Registry { get; }
    internal Lifecycle Lifecycle { get; }
    internal Destruction Destruction { get; }
    internal CopyReuse CopyReuse { get; }

    private bool inFrame;

    public EngineRuntime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Clock = Options.Clock;
        Services = new RuntimeServices(this);
        Log = new LogHub(Options.LogFile, Options.LogToConsole, Options.CaptureLog, Clock);
        Scenes = new SceneManager(Log);
        Random = new RandomSource(Options.Seed);
        Routines = new RoutineScheduler(this);
        Registry = new ObjectRegistry(this);
        Lifecycle = new Lifecycle(this);
        Destruction = new Destruction(this);
        CopyReuse = new CopyReuse(this);
        current = this;
        Store = new PersistedStore(Options.DataFolder, Log, Clock);
        Physics = new PhysicsWorld(this);
        Render = new RenderModel();
        Ui = new UiSystem(this);
        Platform = new PlatformServices(this);
    }

    /// <summary>Makes this runtime the one the static helpers use.</summary>
    public void MakeCurrent() => current = this;

    public int ObjectCount => Registry.Count;

    /// <summary>Every scene object, in creation order. A foreach over it allocates nothing.</summary>
    public SceneObjects Objects => Registry.View;

    /// <summary>Every scene object with that name, active or not, in creation order.</summary>
    public IReadOnlyList<GameObject> FindAllNamed(string name) => Registry.FindAllNamed(name);

    /// <summary>Copies waiting to be reused, over all templates (for tests and tools).</summary>
    public int IdleCopyCount => CopyReuse.IdleCount;

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> real seconds: pending starts, fixed steps
    /// (each: FixedUpdate, physics, collisions), Update, timed calls and routines, LateUpdate,
    /// <paramref name="draw"/>, then the end of the frame (destructions, store flush, scene load).
    /// </summary>
    public void Frame(float realDelta, Action? draw = null)
    {
        current = this;
        if (inFrame) throw new InvalidOperationException("a frame cannot run inside another frame");
        inFrame = true;
        try { RunFrame(realDelta, draw); }
        finally { inFrame = false; }
    }

    private void RunFrame(float realDelta, Action? draw)
    {
        if (FrameTap is { } tap) realDelta = tap.OnFrameStart(this, realDelta);
        Time.BeginFrame(realDelta);
        Routines.BeginFrame();
        Ui.ProcessInput();
        Platform.Step();
        Lifecycle.RunPendingStarts();
        for (var steps = Time.TakeFixedSteps(); steps > 0; steps--) FixedStep();
        Lifecycle.RunUpdates();
        Routines.Step();
        Destruction.RunDelayed();
        CopyReuse.RunDelayed();
        Lifecycle.RunLateUpdates();
        Render.StepParticles(Time.FrameDeltaTime);
        draw?.Invoke();
        EndFrame();
    }

    private void FixedStep()
    {
        Time.InFixedStep = true;
        Time.FixedTime += Time.FixedDeltaTime;
        Time.FixedStepCount++;
        try
        {
            Lifecycle.RunPendingStarts();
            Lifecycle.RunFixedSteps();
            Physics.Step(Time.FixedDeltaTime);
            Physics.DispatchContacts();
        }
        finally
        {
            Time.InFixedStep = false;
        }
    }

    private void EndFrame()
    {
        Destruction.ProcessPending();
        CopyReuse.ParkGivenBack();
        if (Destruction.TakeAnyDestroyed()) Compact();
        Store.FlushIfChanged();
        FrameTap?.OnFrameEnd(this);
        Input.EndFrame();
        Audio.EndFrame();
        Time.FrameCount++;
        if (Scenes.pending is { } next)
        {
            Scenes.pending = null;
            LoadNow(next);
        }
    }

    private void Compact()
    {
        Registry.Compact();
        Lifecycle.Compact();
        Render.Compact();
    }

    /// <summary>Exceptions thrown by component steps and caught by the engine (each is also logged as an error).</summary>
    public int FaultCount { get; private set; }

    internal void ReportFault(Component c, string step, Exception e) =>
        ReportFault($"{c.GetType().Name}.{step} on '{c.GameObject.Name}'", e);

    /// <summary>Counts and logs an exception the engine caught so the game goes on.</summary>
    internal void ReportFault(string what, Exception e)
    {
        FaultCount++;
        Log.Write(LogLevel.Error, $"{what} failed: {e}");
    }

    /// <summary>
    /// Loads a scene at once (hosts and tests use it for the first scene). Called from game code
    /// during a frame, it waits for the end of that frame like <see cref="SceneManager.Load(string)"/>.
    /// </summary>
    public void LoadScene(string name)
    {
        current = this;
        var def = Scenes.Get(name) ?? throw new ArgumentException($"scene '{name}' is not registered; registered: {string.Join(", ", Scenes.Names)}", nameof(name));
        if (inFrame) Scenes.pending = def;
        else LoadNow(def);
    }

    private void LoadNow(SceneDefinition def)
    {
        Scenes.RaiseUnloading(def.Name);
        foreach (var go in Registry.Snapshot())
            if (go.Transform.parent == null && !go.persistent && !go.destroyed) Destruction.DestroyObjectNow(go);
        // An OnDestroy or OnDisable of the unloaded scene may have hung a survivor under an object already
        // destroyed (a pop-up brought up to the old camera as the screen behind it went): it goes too.
        foreach (var go in Registry.Snapshot())
            if (!go.destroyed && !go.Transform.Root.go.persistent) Destruction.DestroyObjectNow(go);
        // Destructions requested by the unloaded scene's OnDestroy (of survivors, say) still happen.
        Destruction.ProcessPending();
        Destruction.ForgetDestroyedDelays();
        CopyReuse.DropIdle();
        Destruction.TakeAnyDestroyed();
        Compact();
        Physics.OnSceneUnloaded();
        Render.OnSceneUnloaded();

        Scenes.ActiveName = def.Name;
        Scenes.ActiveIndex = def.BuildIndex;
        Scenes.LoadCount++;
        Scenes.RaiseBuilding(def.Name);
        Lifecycle.BeginBuild();
        try { def.Build(); }
        catch
        {
            Lifecycle.AbandonBuild();
            throw;
        }
        Lifecycle.EndBuild();
        Scenes.RaiseLoaded(def.Name, this);
    }

    public void Dispose()
    {
        // A finished runtime's objects no longer exist, so nothing (such as a static single instance)
        // mistakes them for live ones in a later runtime.
        foreach (var go in Registry.View)
        {
            go.destroyed = true;
            go.Transform.destroyed = true;
            foreach (var c in go.components) c.destroyed = true;
        }
        CopyReuse.DropIdle();
        Store.FlushIfChanged();
        Services.Dispose();
        Physics.Dispose();
        Log.Dispose();
        if (current == this) current = null;
    }
}
