namespace Tetherblade.Engine;

/// <summary>A part attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    [NoCopy] internal GameObject go = null!;
    [NoCopy] internal bool awakened;

    public GameObject GameObject => go;

    /// <summary>The runtime whose scene holds this component's object (a template's component has none and throws).</summary>
    public EngineRuntime Runtime => go.Runtime;
    public Transform Transform => go.Transform;
    public string Name { get => go.Name; set => go.Name = value; }
    public string Tag { get => go.Tag; set => go.Tag = value; }
    public bool CompareTag(string tag) => go.Tag == tag;

    public T? GetComponent<T>() where T : class => go.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => go.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => go.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => go.GetComponentInParent<T>();

    /// <summary>Engine components hook their resources in here (first activation of the object).</summary>
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    /// <summary>Called on a copy after all its fields were taken from the template.</summary>
    internal virtual void EngineCloned(Component template) { }

    /// <summary>Called on a reused copy, its fields taken from the template again, as it comes back into the scene.</summary>
    internal virtual void EngineRecycled() { }

    /// <summary>
    /// Whether a copy holding this component may wait to be reused once given back (see
    /// <see cref="InstantiatePooled"/>). Parts that hold resources or registrations a reuse would have
    /// to rebuild (bodies, colliders, joints, widgets, cameras) say no: copies with them are destroyed.
    /// </summary>
    internal virtual bool ReusableInCopy => true;

    /// <summary>
    /// Copies like this component's object may come into the scene <paramref name="copies"/> at once:
    /// parts that join a list of the runtime (the drawing model, say) make room there, so their coming
    /// grows no list.
    /// </summary>
    internal virtual void ReserveRoomForCopies(EngineRuntime runtime, int copies) { }

    // A copy without a parent goes to the current runtime's scene: the game-facing helpers have no object to go by.
    private static EngineRuntime? SceneFor(Transform? parent) => parent == null ? EngineRuntime.Current : null;

    public static GameObject Instantiate(GameObject template) => Cloner.Instantiate(template, null, null, null, EngineRuntime.Current);
    public static GameObject Instantiate(GameObject template, Transform? parent) =>
        Cloner.Instantiate(template, null, null, parent, SceneFor(parent));
    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, float rotation, Transform? parent = null) =>
        Cloner.Instantiate(template, position, rotation, parent, SceneFor(parent));

    /// <summary>Copies the hierarchy that holds <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        Cloner.Instantiate(original, null, null, parent, SceneFor(parent));
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, float rotation, Transform? parent = null) where T : Component =>
        Cloner.Instantiate(original, position, rotation, parent, SceneFor(parent));

    /// <summary>
    /// Instantiate for copies made and thrown away often (a floating number, a flame): a copy given back
    /// with <see cref="Recycle"/> is taken again, made equal to a fresh copy of the template (fields,
    /// names, placement; Awake, OnEnable and Start run again), instead of a new one being built.
    /// </summary>
    public static GameObject InstantiatePooled(GameObject template, System.Numerics.Vector3 position, float rotation, Transform? parent = null) =>
        RuntimeFor(parent).CopyReuse.Take(template, position, rotation, parent);

    /// <summary>
    /// Destroy for a copy made by <see cref="InstantiatePooled"/>: at the end of the frame (or after a delay
    /// in scaled seconds) it leaves the scene as a destroyed copy would (OnDisable, OnDestroy; no look-up
    /// finds it) and waits to be reused. Anything else is destroyed. A reusable copy whose parent is
    /// destroyed goes back to wait the same way.
    /// </summary>
    public static void Recycle(GameObject copy, float delay = 0f) => (copy.runtime ?? EngineRuntime.Current).CopyReuse.Recycle(copy, delay);

    /// <summary>Makes copies of a scene template ahead, until <paramref name="count"/> wait for <see cref="InstantiatePooled"/>.</summary>
    public static void PrepareCopies(GameObject template, int count) =>
        (template.runtime ?? EngineRuntime.Current).CopyReuse.Prepare(template, count);

    /// <summary>Destroys an object (with its children) or a single component at the end of the frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null) return;
        var destruction = (OwnerOf(target)?.runtime ?? EngineRuntime.Current).Destruction;
        if (delay > 0f) destruction.Schedule(target, delay);
        else destruction.Request(target);
    }

    private static GameObject? OwnerOf(EngineObject target) => target switch
    {
        GameObject g => g,
        Component c => c.go,
        _ => null,
    };

    // The runtime a pooled copy goes to: its parent's, else the current one.
    private static EngineRuntime RuntimeFor(Transform? parent) => parent?.go.runtime ?? EngineRuntime.Current;

    public static void DontDestroyOnLoad(GameObject obj) => obj.Transform.Root.go.persistent = true;
}
