using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>
/// Reused copies: short-lived effects (floating numbers, flames) that the game makes and throws away
/// many times a battle are taken back instead of destroyed and handed out again as if freshly copied,
/// so a steady battle allocates nothing for them. A copy given back waits out of the scene (no look-up
/// finds it, nothing steps or draws it) until taken again; a scene load destroys the waiting ones.
/// A copy is reused only when every component on it allows it (<see cref="Component.ReusableInCopy"/>).
/// </summary>
internal sealed class CopyReuse(EngineRuntime runtime)
{
    private readonly Dictionary<GameObject, Stack<GameObject>> idle = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> pending = new();
    private readonly List<(GameObject Copy, double Due)> delayed = new();
    private readonly Dictionary<GameObject, int> roomReservedFor = new(ReferenceEqualityComparer.Instance);
    private Room room;

    /// <summary>What copies made ahead may add to the scene's lists at once (reset with the scene).</summary>
    private struct Room
    {
        public int Objects, FixedSteps, FrameSteps, LateSteps, Behaviours, Copies;
    }

    /// <summary>Copies waiting to be reused, over all templates.</summary>
    public int IdleCount
    {
        get
        {
            var n = 0;
            foreach (var stack in idle.Values) n += stack.Count;
            return n;
        }
    }

    /// <summary>
    /// A copy of <paramref name="template"/> at a world pose, like Instantiate: a copy given back earlier
    /// is made equal to a fresh copy and taken again when there is one.
    /// </summary>
    public GameObject Take(GameObject template, Vector3 position, float rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        var parentInScene = parent == null || parent.go.inScene;
        if (!runtime.Lifecycle.Building && parentInScene && !template.destroyed && idle.TryGetValue(template, out var waiting))
        {
            while (waiting.Count > 0)
            {
                var copy = waiting.Pop();
                if (copy.destroyed) continue;
                if (!Cloner.SameShape(template, copy)) { runtime.Destruction.DestroyObjectNow(copy); continue; }
                Cloner.Refill(template, copy);
                Reenter(copy, position, rotation, parent);
                return copy;
            }
        }
        var fresh = Cloner.Instantiate(template, position, rotation, parent, runtime);
        if (parentInScene && CanReuse(fresh)) fresh.recycleFrom = template;
        return fresh;
    }

    /// <summary>Gives a copy made by <see cref="Take"/> back at the end of the frame (or after <paramref name="delay"/>); anything else is destroyed.</summary>
    public void Recycle(GameObject copy, float delay)
    {
        if (copy.recycleFrom == null || !copy.inScene)
        {
            if (delay > 0f) runtime.Destruction.Schedule(copy, delay);
            else runtime.Destruction.Request(copy);
            return;
        }
        if (copy.destroyed || copy.destroyPending) return;
        if (delay > 0f)
        {
            delayed.Add((copy, runtime.Time.Time + delay));
            return;
        }
        copy.destroyPending = true;
        pending.Add(copy);
    }

    /// <summary>
    /// Makes copies of <paramref name="template"/> until <paramref name="count"/> wait to be taken, so the
    /// first uses in a battle build nothing either. They are made outside the scene and come in through
    /// Awake, OnEnable and Start when taken, as fresh copies do.
    /// </summary>
    public void Prepare(GameObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.destroyed || !CanReuse(template)) return;
        if (!idle.TryGetValue(template, out var waiting)) idle[template] = waiting = new Stack<GameObject>();
        while (waiting.Count < count)
        {
            var copy = Cloner.CopyDetached(template);
            copy.recycleFrom = template;
            waiting.Push(copy);
        }
        // Builds the refill of every part's type now rather than at the first reuse.
        if (waiting.Count > 0)
        {
            Cloner.Refill(template, waiting.Peek());
            ReserveRoomFor(template, waiting.Peek(), count);
        }
    }

    /// <summary>
    /// Gives the scene's look-ups, step lists and the other lists the parts join (drawing, say) room for
    /// <paramref name="copies"/> copies like <paramref name="copy"/> in the scene at once, on top of the
    /// copies of the other templates, so that taking them in the fight grows no list.
    /// </summary>
    private void ReserveRoomFor(GameObject template, GameObject copy, int copies)
    {
        var more = copies - roomReservedFor.GetValueOrDefault(template);
        if (more <= 0) return;
        roomReservedFor[template] = copies;
        var all = ScratchLists<GameObject>.Rent();
        ObjectRegistry.Collect(copy, all);
        foreach (var go in all)
        {
            runtime.Registry.ReserveName(go.Name, copies);
            foreach (var c in go.components)
            {
                c.ReserveRoomForCopies(runtime, more);
                if (c is not Behaviour b) continue;
                room.Behaviours += more;
                var steps = Lifecycle.StepsOf(b.GetType());
                if ((steps & StepFlags.FixedUpdate) != 0) room.FixedSteps += more;
                if ((steps & StepFlags.Update) != 0) room.FrameSteps += more;
                if ((steps & StepFlags.LateUpdate) != 0) room.LateSteps += more;
            }
        }
        room.Objects += all.Count * more;
        room.Copies += more;
        ScratchLists<GameObject>.Return(all);

        runtime.Registry.Reserve(room.Objects);
        runtime.Lifecycle.Reserve(room.FixedSteps, room.FrameSteps, room.LateSteps, room.Behaviours);
        // Given back, they wait in a list of their own.
        pending.EnsureCapacity(pending.Count + room.Copies);
    }

    private static bool CanReuse(GameObject go)
    {
        foreach (var c in go.components)
            if (!c.ReusableInCopy) return false;
        foreach (var child in go.Transform.children)
            if (!CanReuse(child.go)) return false;
        return true;
    }

    /// <summary>Turns the delayed give-backs that are due into give-backs at this frame's end.</summary>
    public void RunDelayed()
    {
        for (var i = delayed.Count - 1; i >= 0; i--)
        {
            var (copy, due) = delayed[i];
            if (copy.destroyed || copy.destroyPending) { delayed.RemoveAt(i); continue; }
            if (!runtime.Time.ScaledReached(due)) continue;
            delayed.RemoveAt(i);
            Recycle(copy, 0f);
        }
    }

    /// <summary>End of the frame: copies given back leave the scene the way destroyed ones do and wait.</summary>
    public void ParkGivenBack()
    {
        for (var i = 0; i < pending.Count; i++) Park(pending[i]);
        pending.Clear();
    }

    /// <summary>Takes a reusable copy out of the scene to wait for its next use (or destroys it if it cannot be reused).</summary>
    public void Park(GameObject copy)
    {
        // Destroyed meanwhile (with its parent, say), or reshaped by the game: it cannot be reused.
        if (copy.destroyed || !copy.inScene) return;
        var template = copy.recycleFrom!;
        if (template.destroyed || !Cloner.SameShape(template, copy))
        {
            runtime.Destruction.DestroyObjectNow(copy);
            return;
        }
        var all = ScratchLists<GameObject>.Rent();
        ObjectRegistry.Collect(copy, all);
        // The steps a destroyed copy goes through: OnDisable, OnDestroy; its timed calls and routines end.
        foreach (var go in all)
        {
            foreach (var c in go.components)
            {
                if (c is not Behaviour b || !b.awakened) continue;
                runtime.Lifecycle.CallDestroy(b);
                runtime.Routines.StopAll(b);
                runtime.Routines.CancelInvokes(b, null);
            }
        }
        runtime.Destruction.ForgetDelaysUnder(copy);
        ScratchLists<GameObject>.Return(all);
        var t = copy.Transform;
        t.parent?.children.Remove(t);
        t.parent = null;
        runtime.Lifecycle.ReleaseSubtree(copy);
        copy.destroyPending = false;
        if (!idle.TryGetValue(template, out var waiting)) idle[template] = waiting = new Stack<GameObject>();
        waiting.Push(copy);
    }

    /// <summary>Brings a refilled copy back into the scene at its new pose, through Awake, OnEnable and (next) Start again.</summary>
    private void Reenter(GameObject copy, Vector3 position, float rotation, Transform? parent)
    {
        var t = copy.Transform;
        if (parent != null)
        {
            t.parent = parent;
            parent.children.Add(t);
        }
        t.Position = position;
        t.Rotation = rotation;
        copy.UpdateHierarchyFlag(parent?.go.activeInHierarchy ?? true);
        runtime.Lifecycle.AdoptSubtree(copy, reused: true);
    }

    /// <summary>Scene change: the waiting copies go with the scene that made them.</summary>
    public void DropIdle()
    {
        foreach (var waiting in idle.Values)
            foreach (var copy in waiting)
                runtime.Destruction.DestroyObjectNow(copy);
        idle.Clear();
        roomReservedFor.Clear();
        room = default;
        pending.Clear();
        delayed.Clear();
    }
}
