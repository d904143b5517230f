namespace Tetherblade.Engine;

/// <summary>A part attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    [NoCopy] internal GameObject go = null!;
    [NoCopy] internal bool awakened;

    public GameObject GameObject => go;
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

    public static GameObject Instantiate(GameObject template) => Cloner.Instantiate(template, null, null, null);
    public static GameObject Instantiate(GameObject template, Transform? parent) =>
        Cloner.Instantiate(template, null, null, parent);
    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, float rotation, Transform? parent = null) =>
        Cloner.Instantiate(template, position, rotation, parent);

    /// <summary>Copies the hierarchy that holds <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        Cloner.Instantiate(original, null, null, parent);
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, float rotation, Transform? parent = null) where T : Component =>
        Cloner.Instantiate(original, position, rotation, parent);

    /// <summary>
    /// Instantiate for copies made and thrown away often (a floating number, a flame): a copy given back
    /// with <see cref="Recycle"/> is taken again, made equal to a fresh copy of the template (fields,
    /// names, placement; Awake, OnEnable and Start run again), instead of a new one being built.
    /// </summary>
    public static GameObject InstantiatePooled(GameObject template, System.Numerics.Vector3 position, float rotation, Transform? parent = null) =>
        EngineRuntime.Current.TakeCopy(template, position, rotation, parent);

    /// <summary>
    /// Destroy for a copy made by <see cref="InstantiatePooled"/>: at the end of the frame (or after a delay
    /// in scaled seconds) it leaves the scene as a destroyed copy would (OnDisable, OnDestroy; no look-up
    /// finds it) and waits to be reused. Anything else is destroyed. A reusable copy whose parent is
    /// destroyed goes back to wait the same way.
    /// </summary>
    public static void Recycle(GameObject copy, float delay = 0f) => EngineRuntime.Current.Recycle(copy, delay);

    /// <summary>Makes copies of a scene template ahead, until <paramref name="count"/> wait for <see cref="InstantiatePooled"/>.</summary>
    public static void PrepareCopies(GameObject template, int count) => EngineRuntime.Current.PrepareCopies(template, count);

    /// <summary>Destroys an object (with its children) or a single component at the end of the frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null) return;
        var rt = EngineRuntime.Current;
        if (delay > 0f) rt.ScheduleDestroy(target, delay);
        else rt.RequestDestroy(target);
    }

    public static void DontDestroyOnLoad(GameObject obj) => obj.Transform.Root.go.persistent = true;
}
