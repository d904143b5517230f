using System.Numerics;

namespace Tetherblade.Engine;

// Reused copies: short-lived effects (floating numbers, flames) that the game makes and throws away many
// times a battle are taken back instead of destroyed and handed out again as if freshly copied, so a
// steady battle allocates nothing for them.
public sealed partial class EngineRuntime
{
    // Copies given back and waiting, per template. They are out of the scene (no look-up finds them,
    // nothing steps or draws them) until taken again; a scene load destroys them.
    private readonly Dictionary<GameObject, Stack<GameObject>> idleCopies = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> pendingRecycles = new();
    private readonly List<(GameObject Copy, double Due)> delayedRecycles = new();

    /// <summary>Copies waiting to be reused, over all templates (for tests and tools).</summary>
    public int IdleCopyCount
    {
        get
        {
            var n = 0;
            foreach (var stack in idleCopies.Values) n += stack.Count;
            return n;
        }
    }

    /// <summary>
    /// A copy of <paramref name="template"/> at a world pose, like Instantiate: a copy given back earlier
    /// with Recycle is made equal to a fresh copy and taken again when there is one.
    /// </summary>
    internal GameObject TakeCopy(GameObject template, Vector3 position, float rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        var parentInScene = parent == null || parent.go.inScene;
        if (!building && parentInScene && !template.destroyed && idleCopies.TryGetValue(template, out var idle))
        {
            while (idle.Count > 0)
            {
                var copy = idle.Pop();
                if (copy.destroyed) continue;
                if (!Cloner.SameShape(template, copy)) { DestroyObjectNow(copy); continue; }
                Cloner.Refill(template, copy);
                Reenter(copy, position, rotation, parent);
                return copy;
            }
        }
        var fresh = Cloner.Instantiate(template, position, rotation, parent);
        if (parentInScene && CanReuse(fresh)) fresh.recycleFrom = template;
        return fresh;
    }

    /// <summary>Gives a copy made by <see cref="TakeCopy"/> back at the end of the frame (or after <paramref name="delay"/>); anything else is destroyed.</summary>
    internal void Recycle(GameObject copy, float delay)
    {
        if (copy.recycleFrom == null || !copy.inScene)
        {
            if (delay > 0f) ScheduleDestroy(copy, delay);
            else RequestDestroy(copy);
            return;
        }
        if (copy.destroyed || copy.destroyPending) return;
        if (delay > 0f)
        {
            delayedRecycles.Add((copy, Time.Time + delay));
            return;
        }
        copy.destroyPending = true;
        pendingRecycles.Add(copy);
    }

    /// <summary>
    /// Makes copies of <paramref name="template"/> until <paramref name="count"/> wait to be taken, so the
    /// first uses in a battle build nothing either. They are made outside the scene and come in through
    /// Awake, OnEnable and Start when taken, as fresh copies do.
    /// </summary>
    internal void PrepareCopies(GameObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.destroyed || !CanReuse(template)) return;
        if (!idleCopies.TryGetValue(template, out var idle)) idleCopies[template] = idle = new Stack<GameObject>();
        while (idle.Count < count)
        {
            var copy = Cloner.CopyDetached(template);
            copy.recycleFrom = template;
            idle.Push(copy);
        }
        // Builds the refill of every part's type now rather than at the first reuse.
        if (idle.Count > 0)
        {
            Cloner.Refill(template, idle.Peek());
            ReserveRoomFor(template, idle.Peek(), count);
        }
    }

    /// <summary>What copies made ahead may add to the scene's lists at once (reset with the scene).</summary>
    private struct CopyRoom
    {
        public int Objects, FixedSteps, FrameSteps, LateSteps, Behaviours, Drawn, Particles, Copies;
    }

    private CopyRoom copyRoom;
    private readonly Dictionary<GameObject, int> roomReservedFor = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Gives the scene's look-ups, step lists and drawing model room for <paramref name="copies"/> copies
    /// like <paramref name="copy"/> in the scene at once, on top of the copies of the other templates, so
    /// that taking them in the fight grows no list.
    /// </summary>
    private void ReserveRoomFor(GameObject template, GameObject copy, int copies)
    {
        var more = copies - roomReservedFor.GetValueOrDefault(template);
        if (more <= 0) return;
        roomReservedFor[template] = copies;
        var all = ScratchLists<GameObject>.Rent();
        Collect(copy, all);
        foreach (var go in all)
        {
            if (!byName.TryGetValue(go.Name, out var named)) byName[go.Name] = named = new List<GameObject>(copies);
            named.EnsureCapacity(named.Count + copies);
            foreach (var c in go.components)
            {
                if (c is Renderer) copyRoom.Drawn += more;
                if (c is ParticleSystem) copyRoom.Particles += more;
                if (c is not Behaviour b) continue;
                copyRoom.Behaviours += more;
                var steps = StepsOf(b.GetType());
                if ((steps & StepFlags.FixedUpdate) != 0) copyRoom.FixedSteps += more;
                if ((steps & StepFlags.Update) != 0) copyRoom.FrameSteps += more;
                if ((steps & StepFlags.LateUpdate) != 0) copyRoom.LateSteps += more;
            }
        }
        copyRoom.Objects += all.Count * more;
        copyRoom.Copies += more;
        ScratchLists<GameObject>.Return(all);

        objects.EnsureCapacity(objects.Count + copyRoom.Objects);
        fixedSteppers.EnsureCapacity(fixedSteppers.Count + copyRoom.FixedSteps);
        frameSteppers.EnsureCapacity(frameSteppers.Count + copyRoom.FrameSteps);
        lateSteppers.EnsureCapacity(lateSteppers.Count + copyRoom.LateSteps);
        Render.Reserve(copyRoom.Drawn, copyRoom.Particles);
        // Their starts wait in one list and run from another; given back, they wait in a third.
        pendingStarts.EnsureCapacity(pendingStarts.Count + copyRoom.Behaviours);
        startBatch.EnsureCapacity(startBatch.Count + copyRoom.Behaviours);
        pendingRecycles.EnsureCapacity(pendingRecycles.Count + copyRoom.Copies);
    }

    // Physics and interface parts hold resources and registrations a reuse would have to rebuild: copies
    // with them are destroyed as usual.
    private static bool CanReuse(GameObject go)
    {
        foreach (var c in go.components)
            if (c is Rigidbody2D or Collider2D or Joint2D or CollisionGroup or Widget or Camera) return false;
        foreach (var child in go.Transform.children)
            if (!CanReuse(child.go)) return false;
        return true;
    }

    private void RunDelayedRecycles()
    {
        for (var i = delayedRecycles.Count - 1; i >= 0; i--)
        {
            var (copy, due) = delayedRecycles[i];
            if (copy.destroyed || copy.destroyPending) { delayedRecycles.RemoveAt(i); continue; }
            if (!Time.ScaledReached(due)) continue;
            delayedRecycles.RemoveAt(i);
            Recycle(copy, 0f);
        }
    }

    /// <summary>End of the frame: copies given back leave the scene the way destroyed ones do and wait.</summary>
    private void ParkRecycled()
    {
        for (var i = 0; i < pendingRecycles.Count; i++) Park(pendingRecycles[i]);
        pendingRecycles.Clear();
    }

    private void Park(GameObject copy)
    {
        // Destroyed meanwhile (with its parent, say), or reshaped by the game: it cannot be reused.
        if (copy.destroyed || !copy.inScene) return;
        var template = copy.recycleFrom!;
        if (template.destroyed || !Cloner.SameShape(template, copy))
        {
            DestroyObjectNow(copy);
            return;
        }
        var all = ScratchLists<GameObject>.Rent();
        Collect(copy, all);
        // The steps a destroyed copy goes through: OnDisable, OnDestroy; its timed calls and routines end.
        foreach (var go in all)
        {
            foreach (var c in go.components)
            {
                if (c is not Behaviour b || !b.awakened) continue;
                CallDisable(b);
                Guard(b, "OnDestroy", static x => x.OnDestroy());
                Routines.StopAll(b);
                Routines.CancelInvokes(b, null);
            }
        }
        ForgetDelayedDestroysIn(copy);
        ScratchLists<GameObject>.Return(all);
        var t = copy.Transform;
        t.parent?.children.Remove(t);
        t.parent = null;
        ReleaseSubtree(copy);
        copy.destroyPending = false;
        if (!idleCopies.TryGetValue(template, out var idle)) idleCopies[template] = idle = new Stack<GameObject>();
        idle.Push(copy);
    }

    // A destroy the game scheduled for part of a copy belongs to its old life, not to the next one.
    private void ForgetDelayedDestroysIn(GameObject copy)
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var owner = delayedDestroys[i].Target switch
            {
                GameObject g => g,
                Component c => c.go,
                _ => null,
            };
            if (owner != null && owner.Transform.IsChildOf(copy.Transform)) delayedDestroys.RemoveAt(i);
        }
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
        var all = adoptLists.Count > 0 ? adoptLists.Pop() : new List<GameObject>();
        try
        {
            Collect(copy, all);
            foreach (var go in all)
            {
                Register(go);
                // A copy made ahead was never in a scene: its behaviours learn their steps now.
                foreach (var c in go.components)
                    if (c is Behaviour b && !b.awakened) b.steps = StepsOf(b.GetType());
            }
            foreach (var go in all)
            {
                if (go.destroyed || !go.activeInHierarchy) continue;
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
        }
        finally
        {
            all.Clear();
            adoptLists.Push(all);
        }
    }

    /// <summary>Scene change: the waiting copies go with the scene that made them.</summary>
    private void DropIdleCopies()
    {
        foreach (var idle in idleCopies.Values)
            foreach (var copy in idle)
                DestroyObjectNow(copy);
        idleCopies.Clear();
        roomReservedFor.Clear();
        copyRoom = default;
        pendingRecycles.Clear();
        delayedRecycles.Clear();
    }
}
