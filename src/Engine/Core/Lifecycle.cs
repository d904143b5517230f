using System.Collections.Concurrent;
using System.Reflection;

namespace Tetherblade.Engine;

/// <summary>
/// Calls the steps of the scene's components in the order <see cref="Behaviour"/> documents: creation
/// (engine hook, then Awake) and OnEnable when an object first becomes active, Start before a
/// component's first frame step, the step lists, OnDisable, OnDestroy, and the collision and trigger
/// callbacks the physics hands over after its step. While a scene is built its own objects wait for
/// their creation steps until the whole scene exists.
/// </summary>
internal sealed class Lifecycle(EngineRuntime runtime)
{
    private readonly List<Behaviour> fixedSteppers = new();
    private readonly List<Behaviour> frameSteppers = new();
    private readonly List<Behaviour> lateSteppers = new();
    private readonly List<Behaviour> pendingStarts = new();
    // The starts of one pass, taken out of the pending list (which fills up again as they run).
    private readonly List<Behaviour> startBatch = new();
    private readonly List<GameObject> buildQueue = new();
    // An Awake below may bring in another copy: each adoption takes a list of its own from the pool.
    private readonly Stack<List<GameObject>> adoptLists = new();
    private bool building;
    private int buildFirstSerial;

    // Which steps a type overrides, per type: a fact of the compiled type, the same in every runtime.
    private static readonly ConcurrentDictionary<Type, StepFlags> StepCache = new();

    /// <summary>True while a scene's builder runs.</summary>
    public bool Building => building;

    // ---------------------------------------------------------------- a scene being built

    /// <summary>From now until <see cref="EndBuild"/>, new objects wait for their creation steps.</summary>
    public void BeginBuild()
    {
        building = true;
        buildFirstSerial = runtime.Registry.NextSerial;
        buildQueue.Clear();
    }

    /// <summary>The scene exists: every active object made while it was built is created, in creation order.</summary>
    public void EndBuild()
    {
        building = false;
        // Creation steps run once the whole scene exists, so every Awake sees its configured fields.
        var built = buildQueue.ToArray();
        buildQueue.Clear();
        foreach (var go in built)
            if (!go.destroyed && go.activeInHierarchy) AwakenObject(go);
    }

    /// <summary>A builder that failed leaves no half-built scene waiting: what it made stays uncreated.</summary>
    public void AbandonBuild()
    {
        building = false;
        buildQueue.Clear();
    }

    // While a scene is built, its own objects wait for their creation steps until it is complete;
    // objects that were there before (survivors) keep living normally.
    private bool Deferred(GameObject go) => building && go.serial >= buildFirstSerial;

    // ---------------------------------------------------------------- objects coming and going

    /// <summary>Takes a new object into the scene (its creation steps follow when it is active).</summary>
    public void Register(GameObject go)
    {
        runtime.Registry.Add(go);
        if (building) buildQueue.Add(go);
    }

    /// <summary>
    /// Brings a detached hierarchy (a fresh copy, or a template re-parented into the scene) into the
    /// scene. A <paramref name="reused"/> copy comes back as a fresh one would: a component created in
    /// its earlier life takes its engine reset and its Awake again, then OnEnable and, next, Start.
    /// </summary>
    public void AdoptSubtree(GameObject root, bool reused = false)
    {
        var all = RentAdoptList();
        try
        {
            ObjectRegistry.Collect(root, all);
            foreach (var go in all)
            {
                Register(go);
                foreach (var c in go.components) if (c is Behaviour b) b.steps = StepsOf(b.GetType());
            }
            if (building) return;
            foreach (var go in all)
            {
                if (go.destroyed || !go.activeInHierarchy) continue;
                if (reused) Reawaken(go);
                else AwakenObject(go);
            }
        }
        finally { ReturnAdoptList(all); }
    }

    private List<GameObject> RentAdoptList() => adoptLists.Count > 0 ? adoptLists.Pop() : new List<GameObject>();

    private void ReturnAdoptList(List<GameObject> list)
    {
        list.Clear();
        adoptLists.Push(list);
    }

    /// <summary>Takes a hierarchy out of the scene (re-parented under a template, or parked for reuse): its behaviours are disabled.</summary>
    public void ReleaseSubtree(GameObject root)
    {
        var all = ScratchLists<GameObject>.Rent();
        ObjectRegistry.Collect(root, all);
        foreach (var go in all)
        {
            foreach (var c in go.components)
                if (c is Behaviour b) CallDisable(b);
            runtime.Registry.Release(go);
        }
        ScratchLists<GameObject>.Return(all);
        runtime.Registry.DropReleased();
    }

    public void OnComponentAdded(Component c)
    {
        if (c is Behaviour b) b.steps = StepsOf(b.GetType());
        if (Deferred(c.go) || !c.go.activeInHierarchy) return;
        Awaken(c);
        if (c is Behaviour eb && eb.Enabled && c.go.activeInHierarchy && !c.destroyed) CallEnable(eb);
    }

    /// <summary>Applies an activation change to a subtree: creation steps on first activation, enable or disable otherwise.</summary>
    public void ApplyActivation(GameObject go, bool nowActive)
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

    // ---------------------------------------------------------------- the steps of one component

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

    private void Reawaken(GameObject go)
    {
        // Index loop: an Awake may add components to its own object.
        for (var i = 0; i < go.components.Count; i++)
        {
            var c = go.components[i];
            if (c.destroyed) continue;
            if (c is Behaviour b) b.started = false;
            if (!c.awakened) Awaken(c);
            else
            {
                c.EngineRecycled();
                if (c is Behaviour again) Guard(again, "Awake", static x => x.Awake());
            }
            if (c is Behaviour eb && eb.Enabled && go.activeInHierarchy) CallEnable(eb);
        }
    }

    private void Awaken(Component c)
    {
        if (c.awakened || c.destroyed) return;
        c.awakened = true;
        try { c.EngineAwake(); }
        catch (Exception e) when (!runtime.Options.RethrowExceptions) { runtime.ReportFault(c, "creation", e); }
        if (c is not Behaviour b) return;
        if ((b.steps & StepFlags.FixedUpdate) != 0) fixedSteppers.Add(b);
        if ((b.steps & StepFlags.Update) != 0) frameSteppers.Add(b);
        if ((b.steps & StepFlags.LateUpdate) != 0) lateSteppers.Add(b);
        Guard(b, "Awake", static x => x.Awake());
    }

    public void CallEnable(Behaviour b)
    {
        if (b.enableCalled || b.destroyed || !b.awakened) return;
        b.enableCalled = true;
        try { b.EngineEnable(); }
        catch (Exception e) when (!runtime.Options.RethrowExceptions) { runtime.ReportFault(b, "enable", e); }
        Guard(b, "OnEnable", static x => x.OnEnable());
        if (!b.started) pendingStarts.Add(b);
    }

    public void CallDisable(Behaviour b)
    {
        if (!b.enableCalled) return;
        b.enableCalled = false;
        try { b.EngineDisable(); }
        catch (Exception e) when (!runtime.Options.RethrowExceptions) { runtime.ReportFault(b, "disable", e); }
        Guard(b, "OnDisable", static x => x.OnDisable());
    }

    /// <summary>The last steps of a created behaviour that leaves the scene: OnDisable (if enabled), then OnDestroy.</summary>
    public void CallDestroy(Behaviour b)
    {
        CallDisable(b);
        Guard(b, "OnDestroy", static x => x.OnDestroy());
    }

    private void Guard(Behaviour b, string step, Action<Behaviour> action)
    {
        try { action(b); }
        catch (Exception e) when (!runtime.Options.RethrowExceptions) { runtime.ReportFault(b, step, e); }
    }

    // ---------------------------------------------------------------- frame passes

    public void RunFixedSteps() => RunSteps(fixedSteppers, StepFlags.FixedUpdate);
    public void RunUpdates() => RunSteps(frameSteppers, StepFlags.Update);
    public void RunLateUpdates() => RunSteps(lateSteppers, StepFlags.LateUpdate);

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
            catch (Exception e) when (!runtime.Options.RethrowExceptions)
            {
                runtime.ReportFault(b, step.ToString(), e);
            }
        }
    }

    public void RunPendingStarts()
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

    // ---------------------------------------------------------------- collisions

    /// <summary>Delivers a collision begin to the behaviours of one object (enabled or not, as long as the object is active).</summary>
    public void DeliverCollision(GameObject target, Collision2D collision)
    {
        if (target.destroyed || !target.activeInHierarchy) return;
        for (var i = 0; i < target.components.Count; i++)
        {
            if (target.components[i] is not Behaviour b || b.destroyed || !b.awakened || (b.steps & StepFlags.Collision) == 0) continue;
            try { b.OnCollisionEnter2D(collision); }
            catch (Exception e) when (!runtime.Options.RethrowExceptions) { runtime.ReportFault(b, "OnCollisionEnter2D", e); }
        }
    }

    /// <summary>Delivers a trigger begin to the behaviours of one object, as <see cref="DeliverCollision"/> does.</summary>
    public void DeliverTrigger(GameObject target, Collider2D other)
    {
        if (target.destroyed || !target.activeInHierarchy) return;
        for (var i = 0; i < target.components.Count; i++)
        {
            if (target.components[i] is not Behaviour b || b.destroyed || !b.awakened || (b.steps & StepFlags.Trigger) == 0) continue;
            try { b.OnTriggerEnter2D(other); }
            catch (Exception e) when (!runtime.Options.RethrowExceptions) { runtime.ReportFault(b, "OnTriggerEnter2D", e); }
        }
    }

    // ---------------------------------------------------------------- lists

    public void Compact()
    {
        fixedSteppers.RemoveAll(static b => b.destroyed);
        frameSteppers.RemoveAll(static b => b.destroyed);
        lateSteppers.RemoveAll(static b => b.destroyed);
        pendingStarts.RemoveAll(static b => b.destroyed);
    }

    /// <summary>Room in the step lists for behaviours that will come in at once, so their coming grows no list.</summary>
    public void Reserve(int fixedSteps, int frameSteps, int lateSteps, int starts)
    {
        fixedSteppers.EnsureCapacity(fixedSteppers.Count + fixedSteps);
        frameSteppers.EnsureCapacity(frameSteppers.Count + frameSteps);
        lateSteppers.EnsureCapacity(lateSteppers.Count + lateSteps);
        // Their starts wait in one list and run from another.
        pendingStarts.EnsureCapacity(pendingStarts.Count + starts);
        startBatch.EnsureCapacity(startBatch.Count + starts);
    }

    /// <summary>The steps a behaviour type overrides; only those are called.</summary>
    public static StepFlags StepsOf(Type type) => StepCache.GetOrAdd(type, static t =>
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
}
