namespace Tetherblade.Engine;

/// <summary>
/// Destroys objects and components: requests wait for the end of the frame (or for their delay in
/// scaled seconds), then each goes through OnDisable and OnDestroy and no longer exists. The lists
/// that still hold destroyed things are compacted once at the end of a frame that destroyed any.
/// </summary>
internal sealed class Destruction(EngineRuntime runtime)
{
    private readonly List<EngineObject> pending = new();
    private readonly List<(EngineObject Target, double Due)> delayed = new();
    private bool anyDestroyed;

    /// <summary>Destroys <paramref name="target"/> at the end of the frame.</summary>
    public void Request(EngineObject target)
    {
        if (target.destroyed || target.destroyPending || RefuseTransform(target)) return;
        target.destroyPending = true;
        pending.Add(target);
    }

    /// <summary>Destroys <paramref name="target"/> at the end of the frame in which <paramref name="delay"/> scaled seconds have passed.</summary>
    public void Schedule(EngineObject target, float delay)
    {
        if (target.destroyed || RefuseTransform(target)) return;
        delayed.Add((target, runtime.Time.Time + delay));
    }

    // A transform goes only with its object: refusing the request here keeps the fault at the caller's
    // line in the log instead of failing the end of the frame.
    private bool RefuseTransform(EngineObject target)
    {
        if (target is not Transform t) return false;
        runtime.Log.Write(LogLevel.Error, $"cannot destroy the transform of '{t.GameObject.Name}'; destroy its object instead");
        return true;
    }

    /// <summary>Turns the delayed destructions that are due into requests for this frame's end.</summary>
    public void RunDelayed()
    {
        for (var i = delayed.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayed[i];
            if (target.destroyed) { delayed.RemoveAt(i); continue; }
            if (!runtime.Time.ScaledReached(due)) continue;
            delayed.RemoveAt(i);
            Request(target);
        }
    }

    /// <summary>Carries out every request, including those the OnDestroy calls make meanwhile.</summary>
    public void ProcessPending()
    {
        // Index loop: OnDestroy may request more destructions, handled in the same pass.
        for (var i = 0; i < pending.Count; i++)
        {
            switch (pending[i])
            {
                case GameObject go: DestroyObjectNow(go); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        pending.Clear();
    }

    /// <summary>A scene unload: delayed destructions of what the unload destroyed are dropped.</summary>
    public void ForgetDestroyedDelays() => delayed.RemoveAll(static d => d.Target.destroyed);

    /// <summary>A delayed destruction the game scheduled for part of <paramref name="root"/> belongs to a life that ended (a copy going back to wait).</summary>
    public void ForgetDelaysUnder(GameObject root)
    {
        for (var i = delayed.Count - 1; i >= 0; i--)
        {
            var owner = delayed[i].Target switch
            {
                GameObject g => g,
                Component c => c.go,
                _ => null,
            };
            if (owner != null && owner.Transform.IsChildOf(root.Transform)) delayed.RemoveAt(i);
        }
    }

    /// <summary>Destroys an object and everything below it now.</summary>
    public void DestroyObjectNow(GameObject go)
    {
        if (go.destroyed) return;
        var children = ScratchLists<Transform>.Copy(go.Transform.children);
        foreach (var child in children)
        {
            // A reusable copy on the object (a flame on a limb) goes back to wait instead.
            if (child.go.recycleFrom != null && go.inScene) runtime.CopyReuse.Park(child.go);
            else DestroyObjectNow(child.go);
        }
        ScratchLists<Transform>.Return(children);
        var components = ScratchLists<Component>.Copy(go.components);
        foreach (var c in components) DestroyComponentNow(c, removeFromObject: false);
        ScratchLists<Component>.Return(components);
        go.destroyed = true;
        go.Transform.destroyed = true;
        go.Transform.parent?.children.Remove(go.Transform);
        runtime.Registry.Forget(go);
        anyDestroyed = true;
    }

    private void DestroyComponentNow(Component c, bool removeFromObject = true)
    {
        if (c.destroyed) return;
        if (c is Transform) throw new InvalidOperationException("a transform goes only with its object");
        if (c is Behaviour { awakened: true } b && b.go.inScene) runtime.Lifecycle.CallDestroy(b);
        if (c.awakened)
        {
            try { c.EngineDestroy(); }
            catch (Exception e) when (!runtime.Options.RethrowExceptions) { runtime.ReportFault(c, "destroy", e); }
        }
        c.destroyed = true;
        if (removeFromObject) c.go.components.Remove(c);
        anyDestroyed = true;
    }

    /// <summary>Whether anything was destroyed since the last call (the lists holding it are then compacted).</summary>
    public bool TakeAnyDestroyed()
    {
        var any = anyDestroyed;
        anyDestroyed = false;
        return any;
    }
}
