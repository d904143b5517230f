using System.Collections.Concurrent;
using System.Reflection;

namespace Tetherblade.Engine;

/// <summary>
/// One running game: objects, clocks, input, store, scenes, physics and the drawing model. The most
/// recently created (or stepped) runtime is <see cref="Current"/>, which the game-facing static
/// helpers (Time, Rng, Store, Scenes, GameObject.Find …) use.
/// </summary>
public sealed partial class EngineRuntime : IDisposable
{
    private static EngineRuntime? current;

    public static EngineRuntime Current => current ?? throw new InvalidOperationException("no engine runtime is running");
    public static EngineRuntime? TryCurrent => current;

    public RuntimeOptions Options { get; }
    public TimeState Time { get; } = new();
    public InputState Input { get; } = new();
    public RandomSource Random { get; }
    public PersistedStore Store { get; }
    public SceneManager Scenes { get; } = new();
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
    internal RoutineScheduler Routines { get; }

    // Every scene object, in creation order (destroyed ones are compacted away at the end of a frame).
    private readonly List<GameObject> objects = new();
    private readonly Dictionary<string, List<GameObject>> byName = new(StringComparer.Ordinal);
    private readonly List<Behaviour> fixedSteppers = new();
    private readonly List<Behaviour> frameSteppers = new();
    private readonly List<Behaviour> lateSteppers = new();
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<EngineObject> pendingDestroys = new();
    private readonly List<(EngineObject Target, double Due)> delayedDestroys = new();
    private readonly List<GameObject> buildQueue = new();
    private bool building;
    private int buildFirstSerial;
    private bool inFrame;
    private bool anyDestroyed;
    private int nextSerial;
    private static readonly ConcurrentDictionary<Type, StepFlags> StepCache = new();

    public EngineRuntime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Clock = Options.Clock;
        Services = new RuntimeServices(this);
        Log = new LogHub(Options.LogFile, Options.LogToConsole, Options.CaptureLog, Clock);
        Random = new RandomSource(Options.Seed);
        Routines = new RoutineScheduler(this);
        current = this;
        Store = new PersistedStore(Options.DataFolder, Log, Clock);
        Physics = new PhysicsWorld(this);
        Render = new RenderModel();
        Ui = new UiSystem(this);
        Platform = new PlatformServices(this);
    }

    /// <summary>Makes this runtime the one the static helpers use.</summary>
    public void MakeCurrent() => current = this;

    public int ObjectCount => objects.Count;

    /// <summary>Every scene object, in creation order. A foreach over it allocates nothing.</summary>
    public SceneObjects Objects => new(objects);

    // ---------------------------------------------------------------- frames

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
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        Time.UnscaledDeltaTime = realDelta;
        Time.UnscaledTime += realDelta;
        var scaled = Math.Min(realDelta, Time.MaximumDeltaTime) * Time.TimeScale;
        Time.FrameDeltaTime = scaled;
        Time.Time += scaled;
        Routines.BeginFrame();

        Ui.ProcessInput();
        Platform.Step();
        RunPendingStarts();
        RunFixedSteps(scaled);
        RunSteps(frameSteppers, StepFlags.Update);
        Routines.Step();
        RunDelayedDestroys();
        RunDelayedRecycles();
        RunSteps(lateSteppers, StepFlags.LateUpdate);
        Render.StepParticles(Time.FrameDeltaTime);
        draw?.Invoke();
        EndFrame();
    }

    private void RunFixedSteps(float scaled)
    {
        var fixedDt = Time.FixedDeltaTime;
        Time.accumulator += scaled;
        var maxSteps = (int)MathF.Ceiling(Time.MaximumDeltaTime / fixedDt) + 1;
        var steps = 0;
        while (Time.accumulator >= fixedDt - 1e-7)
        {
            Time.accumulator -= fixedDt;
            FixedStep();
            if (++steps >= maxSteps) { Time.accumulator = 0; break; }
        }
        Time.InterpolationAlpha = (float)Math.Clamp(Time.accumulator / fixedDt, 0, 1);
    }

    private void FixedStep()
    {
        Time.InFixedStep = true;
        Time.FixedTime += Time.FixedDeltaTime;
        Time.FixedStepCount++;
        try
        {
            RunPendingStarts();
            RunSteps(fixedSteppers, StepFlags.FixedUpdate);
            Physics.Step(Time.FixedDeltaTime);
            Physics.DispatchContacts();
        }
        finally
        {
            Time.InFixedStep = false;
        }
    }

    private void RunSteps(List<Behaviour> list, StepFlags step)
    {
        // Index loop over the count at entry: components added during the pass wait for the next one.
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.started || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (step)
                {
                    case StepFlags.FixedUpdate: b.FixedUpdate(); break;
                    case StepFlags.Update: b.Update(); break;
                    case StepFlags.LateUpdate: b.LateUpdate(); break;
                }
            }
            catch (Exception e) when (!Options.RethrowExceptions)
            {
                ReportFault(b, step.ToString(), e);
            }
        }
    }

    private void RunPendingStarts()
    {
        // Starts may create objects whose starts run in the same pass, before any of their steps.
        for (var guard = 0; pendingStarts.Count > 0 && guard < 64; guard++)
        {
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            for (var i = 0; i < startBatch.Count; i++)
            {
                var b = startBatch[i];
                if (b.started || !b.IsActiveAndEnabled) continue;
                b.started = true;
                Guard(b, "Start", static x => x.Start());
            }
            startBatch.Clear();
        }
    }

    // The starts of one pass, taken out of the pending list (which fills up again as they run).
    private readonly List<Behaviour> startBatch = new();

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

    private void Guard(Behaviour b, string step, Action<Behaviour> action)
    {
        try { action(b); }
        catch (Exception e) when (!Options.RethrowExceptions) { ReportFault(b, step, e); }
    }

    private void EndFrame()
    {
        ProcessDestroys();
        ParkRecycled();
        if (anyDestroyed) Compact();
        Store.FlushIfChanged();
        Input.EndFrame();
        Audio.EndFrame();
        Time.FrameCount++;
        if (Scenes.pending is { } next)
        {
            Scenes.pending = null;
            LoadNow(next);
        }
    }

    // ---------------------------------------------------------------- scenes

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
        foreach (var go in objects.ToArray())
            if (go.Transform.parent == null && !go.persistent && !go.destroyed) DestroyObjectNow(go);
        // Destructions requested by the unloaded scene's OnDestroy (of survivors, say) still happen.
        ProcessDestroys();
        delayedDestroys.RemoveAll(static d => d.Target.destroyed);
        DropIdleCopies();
        Compact();
        Physics.OnSceneUnloaded();

        Scenes.ActiveName = def.Name;
        Scenes.ActiveIndex = def.BuildIndex;
        Scenes.LoadCount++;
        building = true;
        buildFirstSerial = nextSerial;
        buildQueue.Clear();
        try
        {
            def.Build();
        }
        finally
        {
            building = false;
        }
        // Creation steps run once the whole scene exists, so every Awake sees its configured fields.
        var built = buildQueue.ToArray();
        buildQueue.Clear();
        foreach (var go in built)
            if (!go.destroyed && go.activeInHierarchy) AwakenObject(go);
        Scenes.RaiseLoaded(def.Name, this);
    }

    // ---------------------------------------------------------------- registration and lifecycle

    internal void Register(GameObject go)
    {
        go.runtime = this;
        go.inScene = true;
        go.serial = nextSerial++;
        objects.Add(go);
        if (!byName.TryGetValue(go.Name, out var list)) byName[go.Name] = list = new List<GameObject>(1);
        list.Add(go);
        if (building) buildQueue.Add(go);
    }

    // While a scene is built, its own objects wait for their creation steps until it is complete;
    // objects that were there before (survivors) keep living normally.
    private bool Deferred(GameObject go) => building && go.serial >= buildFirstSerial;

    internal void Rename(GameObject go, string oldName, string newName)
    {
        if (!go.inScene) return;
        if (byName.TryGetValue(oldName, out var list)) list.Remove(go);
        if (!byName.TryGetValue(newName, out list)) byName[newName] = list = new List<GameObject>(1);
        // Keep creation order within a name.
        var i = list.Count;
        while (i > 0 && list[i - 1].serial > go.serial) i--;
        list.Insert(i, go);
    }

    /// <summary>Brings a detached hierarchy (a fresh copy, or a template re-parented into the scene) into the scene.</summary>
    internal void AdoptSubtree(GameObject root)
    {
        // An Awake below may bring in another copy: each adoption takes a list of its own from the pool.
        var all = adoptLists.Count > 0 ? adoptLists.Pop() : new List<GameObject>();
        try
        {
            Collect(root, all);
            foreach (var go in all)
            {
                Register(go);
                foreach (var c in go.components) if (c is Behaviour b) b.steps = StepsOf(b.GetType());
            }
            if (building) return;
            foreach (var go in all)
                if (!go.destroyed && go.activeInHierarchy) AwakenObject(go);
        }
        finally
        {
            all.Clear();
            adoptLists.Push(all);
        }
    }

    private readonly Stack<List<GameObject>> adoptLists = new();

    /// <summary>Takes a hierarchy out of the scene (re-parented under a template).</summary>
    internal void ReleaseSubtree(GameObject root)
    {
        var all = ScratchLists<GameObject>.Rent();
        Collect(root, all);
        foreach (var go in all)
        {
            foreach (var c in go.components)
                if (c is Behaviour b) CallDisable(b);
            go.inScene = false;
            go.runtime = null;
            if (byName.TryGetValue(go.Name, out var list)) list.Remove(go);
        }
        ScratchLists<GameObject>.Return(all);
        objects.RemoveAll(static o => !o.inScene);
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var c in go.Transform.children) Collect(c.go, into);
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b) b.steps = StepsOf(b.GetType());
        if (Deferred(c.go) || !c.go.activeInHierarchy) return;
        Awaken(c);
        if (c is Behaviour eb && eb.Enabled && c.go.activeInHierarchy && !c.destroyed) CallEnable(eb);
    }

    private void AwakenObject(GameObject go)
    {
        // Index loop: an Awake may add components to its own object.
        for (var i = 0; i < go.components.Count; i++)
        {
            var c = go.components[i];
            if (c.destroyed) continue;
            Awaken(c);
            if (c is Behaviour b && b.Enabled && go.activeInHierarchy) CallEnable(b);
        }
    }

    private void Awaken(Component c)
    {
        if (c.awakened || c.destroyed) return;
        c.awakened = true;
        try { c.EngineAwake(); }
        catch (Exception e) when (!Options.RethrowExceptions) { ReportFault(c, "creation", e); }
        if (c is not Behaviour b) return;
        if ((b.steps & StepFlags.FixedUpdate) != 0) fixedSteppers.Add(b);
        if ((b.steps & StepFlags.Update) != 0) frameSteppers.Add(b);
        if ((b.steps & StepFlags.LateUpdate) != 0) lateSteppers.Add(b);
        Guard(b, "Awake", static x => x.Awake());
    }

    internal void CallEnable(Behaviour b)
    {
        if (b.enableCalled || b.destroyed || !b.awakened) return;
        b.enableCalled = true;
        try { b.EngineEnable(); }
        catch (Exception e) when (!Options.RethrowExceptions) { ReportFault(b, "enable", e); }
        Guard(b, "OnEnable", static x => x.OnEnable());
        if (!b.started) pendingStarts.Add(b);
    }

    internal void CallDisable(Behaviour b)
    {
        if (!b.enableCalled) return;
        b.enableCalled = false;
        try { b.EngineDisable(); }
        catch (Exception e) when (!Options.RethrowExceptions) { ReportFault(b, "disable", e); }
        Guard(b, "OnDisable", static x => x.OnDisable());
    }

    /// <summary>Applies an activation change to a subtree: creation steps on first activation, enable or disable otherwise.</summary>
    internal void ApplyActivation(GameObject go, bool nowActive)
    {
        var was = go.activeInHierarchy;
        go.activeInHierarchy = nowActive;
        if (!Deferred(go) && !go.destroyed && was != nowActive)
        {
            if (nowActive) AwakenObject(go);
            else
                foreach (var c in go.components)
                    if (c is Behaviour b) CallDisable(b);
        }
        var children = ScratchLists<Transform>.Copy(go.Transform.children);
        foreach (var child in children)
            ApplyActivation(child.go, nowActive && child.go.activeSelf);
        ScratchLists<Transform>.Return(children);
    }

    private static StepFlags StepsOf(Type type) => StepCache.GetOrAdd(type, static t =>
    {
        var flags = StepFlags.None;
        if (Overrides(t, nameof(Behaviour.FixedUpdate))) flags |= StepFlags.FixedUpdate;
        if (Overrides(t, nameof(Behaviour.Update))) flags |= StepFlags.Update;
        if (Overrides(t, nameof(Behaviour.LateUpdate))) flags |= StepFlags.LateUpdate;
        if (Overrides(t, nameof(Behaviour.OnCollisionEnter2D))) flags |= StepFlags.Collision;
        if (Overrides(t, nameof(Behaviour.OnTriggerEnter2D))) flags |= StepFlags.Trigger;
        return flags;
    });

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }

    // ---------------------------------------------------------------- collisions

    /// <summary>Delivers a collision or trigger begin to the behaviours of one object (enabled or not, as long as the object is active).</summary>
    internal void DeliverCollision(GameObject target, Collision2D collision)
    {
        if (target.destroyed || !target.activeInHierarchy) return;
        for (var i = 0; i < target.components.Count; i++)
        {
            if (target.components[i] is not Behaviour b || b.destroyed || !b.awakened || (b.steps & StepFlags.Collision) == 0) continue;
            try { b.OnCollisionEnter2D(collision); }
            catch (Exception e) when (!Options.RethrowExceptions) { ReportFault(b, "OnCollisionEnter2D", e); }
        }
    }

    internal void DeliverTrigger(GameObject target, Collider2D other)
    {
        if (target.destroyed || !target.activeInHierarchy) return;
        for (var i = 0; i < target.components.Count; i++)
        {
            if (target.components[i] is not Behaviour b || b.destroyed || !b.awakened || (b.steps & StepFlags.Trigger) == 0) continue;
            try { b.OnTriggerEnter2D(other); }
            catch (Exception e) when (!Options.RethrowExceptions) { ReportFault(b, "OnTriggerEnter2D", e); }
        }
    }

    // ---------------------------------------------------------------- destruction

    internal void RequestDestroy(EngineObject target)
    {
        if (target.destroyed || target.destroyPending || RefuseTransform(target)) return;
        target.destroyPending = true;
        pendingDestroys.Add(target);
    }

    internal void ScheduleDestroy(EngineObject target, float delay)
    {
        if (target.destroyed || RefuseTransform(target)) return;
        delayedDestroys.Add((target, Time.Time + delay));
    }

    // A transform goes only with its object: refusing the request here keeps the fault at the caller's
    // line in the log instead of failing the end of the frame.
    private bool RefuseTransform(EngineObject target)
    {
        if (target is not Transform t) return false;
        Log.Write(LogLevel.Error, $"cannot destroy the transform of '{t.GameObject.Name}'; destroy its object instead");
        return true;
    }

    private void RunDelayedDestroys()
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroys[i];
            if (target.destroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (!Time.ScaledReached(due)) continue;
            delayedDestroys.RemoveAt(i);
            RequestDestroy(target);
        }
    }

    private void ProcessDestroys()
    {
        // Index loop: OnDestroy may request more destructions, handled in the same pass.
        for (var i = 0; i < pendingDestroys.Count; i++)
        {
            switch (pendingDestroys[i])
            {
                case GameObject go: DestroyObjectNow(go); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        pendingDestroys.Clear();
    }

    private void DestroyObjectNow(GameObject go)
    {
        if (go.destroyed) return;
        var children = ScratchLists<Transform>.Copy(go.Transform.children);
        foreach (var child in children)
        {
            // A reusable copy on the object (a flame on a limb) goes back to wait instead.
            if (child.go.recycleFrom != null && go.inScene) Park(child.go);
            else DestroyObjectNow(child.go);
        }
        ScratchLists<Transform>.Return(children);
        var components = ScratchLists<Component>.Copy(go.components);
        foreach (var c in components) DestroyComponentNow(c, removeFromObject: false);
        ScratchLists<Component>.Return(components);
        go.destroyed = true;
        go.Transform.destroyed = true;
        go.Transform.parent?.children.Remove(go.Transform);
        if (byName.TryGetValue(go.Name, out var list)) list.Remove(go);
        anyDestroyed = true;
    }

    private void DestroyComponentNow(Component c, bool removeFromObject = true)
    {
        if (c.destroyed) return;
        if (c is Transform) throw new InvalidOperationException("a transform goes only with its object");
        if (c is Behaviour b)
        {
            if (b.awakened && b.go.inScene)
            {
                CallDisable(b);
                Guard(b, "OnDestroy", static x => x.OnDestroy());
            }
        }
        if (c.awakened)
        {
            try { c.EngineDestroy(); }
            catch (Exception e) when (!Options.RethrowExceptions) { ReportFault(c, "destroy", e); }
        }
        c.destroyed = true;
        if (removeFromObject) c.go.components.Remove(c);
        anyDestroyed = true;
    }

    private void Compact()
    {
        objects.RemoveAll(static o => o.destroyed);
        fixedSteppers.RemoveAll(static b => b.destroyed);
        frameSteppers.RemoveAll(static b => b.destroyed);
        lateSteppers.RemoveAll(static b => b.destroyed);
        pendingStarts.RemoveAll(static b => b.destroyed);
        Render.Compact();
        anyDestroyed = false;
    }

    // ---------------------------------------------------------------- look-ups

    internal GameObject? FindActive(string name)
    {
        if (!byName.TryGetValue(name, out var list)) return null;
        foreach (var go in list)
            if (!go.destroyed && go.activeInHierarchy) return go;
        return null;
    }

    internal void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var go in objects)
            if (!go.destroyed && go.Tag == tag) results.Add(go);
    }

    internal GameObject? FindFirstWithTag(string tag)
    {
        foreach (var go in objects)
            if (!go.destroyed && go.activeInHierarchy && go.Tag == tag) return go;
        return null;
    }

    internal T? FindObjectOfType<T>() where T : Component
    {
        foreach (var go in objects)
        {
            if (go.destroyed || !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every scene object with that name, active or not, in creation order.</summary>
    public IReadOnlyList<GameObject> FindAllNamed(string name) =>
        byName.TryGetValue(name, out var list) ? list.Where(g => !g.destroyed).ToArray() : Array.Empty<GameObject>();

    public void Dispose()
    {
        // A finished runtime's objects no longer exist, so nothing (such as a static single instance)
        // mistakes them for live ones in a later runtime.
        foreach (var go in objects)
        {
            go.destroyed = true;
            go.Transform.destroyed = true;
            foreach (var c in go.components) c.destroyed = true;
        }
        DropIdleCopies();
        Store.FlushIfChanged();
        Services.Dispose();
        Physics.Dispose();
        Log.Dispose();
        if (current == this) current = null;
    }
}
