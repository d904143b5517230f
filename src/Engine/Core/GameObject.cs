namespace Tetherblade.Engine;

/// <summary>
/// A named, tagged scene object with a transform and components. <c>new GameObject(name)</c> makes a
/// root object in the current runtime's scene and <c>new GameObject(name, parent)</c> one where its
/// parent is; templates (prefabs), made with <see cref="CreateTemplate"/>, live outside every scene
/// and are never stepped.
/// </summary>
public sealed class GameObject : EngineObject
{
    private string name;
    [NoCopy] internal readonly List<Component> components = new();
    [NoCopy] internal bool activeSelf = true;
    [NoCopy] internal bool activeInHierarchy = true;
    [NoCopy] internal bool inScene;
    [NoCopy] internal bool persistent;
    [NoCopy] internal EngineRuntime? runtime;
    [NoCopy] internal int serial;
    // The template of a copy that goes back to be reused when recycled (see EngineRuntime.TakeCopy).
    [NoCopy] internal GameObject? recycleFrom;

    public string Tag { get; set; } = "Untagged";

    /// <summary>The runtime whose scene holds this object (a template has none and throws).</summary>
    public EngineRuntime Runtime => runtime ?? throw new InvalidOperationException($"'{name}' is a template, outside every scene: it has no runtime");
    public Transform Transform { get; }

    /// <summary>Creates an object at the root of the current runtime's scene; a template root is made with <see cref="CreateTemplate"/>.</summary>
    public GameObject(string name) : this(name, (Transform?)null) { }

    /// <summary>Creates an object as a child of <paramref name="parent"/>, in the parent's scene or template (at the scene's root without one).</summary>
    public GameObject(string name, Transform? parent)
    {
        this.name = name;
        Transform = new Transform(this);
        if (parent != null)
        {
            Transform.parent = parent;
            parent.children.Add(Transform);
            activeInHierarchy = parent.go.activeInHierarchy;
            if (parent.go.inScene) parent.go.runtime!.Lifecycle.Register(this);
            return;
        }
        var rt = EngineRuntime.TryCurrent ?? throw new InvalidOperationException(
            $"'{name}' has no scene to go to: no engine runtime is running. A template (prefab) root is made with GameObject.CreateTemplate(name).");
        rt.Lifecycle.Register(this);
    }

    private GameObject(string name, bool template)
    {
        this.name = name;
        Transform = new Transform(this);
    }

    /// <summary>A template hierarchy root, kept outside every scene; copy it with Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, template: true);


    public string Name
    {
        get => name;
        set
        {
            if (name == value) return;
            runtime?.Registry.Rename(this, name, value);
            name = value;
        }
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;
    public bool IsTemplate => !inScene;
    public bool CompareTag(string tag) => Tag == tag;
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        var parentActive = Transform.parent?.go.activeInHierarchy ?? true;
        if (inScene && runtime != null) runtime.Lifecycle.ApplyActivation(this, parentActive && value);
        else UpdateHierarchyFlag(parentActive);
    }

    internal void UpdateHierarchyFlag(bool parentActive)
    {
        activeInHierarchy = parentActive && activeSelf;
        foreach (var c in Transform.children) c.go.UpdateHierarchyFlag(activeInHierarchy);
    }

    internal void OnParentChanged()
    {
        var parentGo = Transform.parent?.go;
        var parentActive = parentGo?.activeInHierarchy ?? true;
        var wantScene = parentGo?.inScene ?? inScene;
        if (wantScene && !inScene)
        {
            var rt = parentGo!.runtime!;
            UpdateHierarchyFlag(parentActive);
            rt.Lifecycle.AdoptSubtree(this);
        }
        else if (!wantScene && inScene)
        {
            runtime!.Lifecycle.ReleaseSubtree(this);
            UpdateHierarchyFlag(parentActive);
        }
        else if (inScene && runtime != null) runtime.Lifecycle.ApplyActivation(this, parentActive && activeSelf);
        else UpdateHierarchyFlag(parentActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not an attachable component", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.go = this;
        components.Add(c);
        if (inScene && runtime != null) runtime.Lifecycle.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        if (typeof(T) == typeof(Transform)) return Transform as T;
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.go.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.children) child.go.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.parent)
        {
            var found = t.go.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Calls the named method, with no argument or one, on every component of this object. No receiver is fine.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        // Index loop: a receiver may add components while the message is delivered.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.destroyed) MessageDispatcher.Deliver(c, methodName, argument);
        }
    }

    /// <summary>The first active scene object with this name, or null.</summary>
    public static GameObject? Find(string name) => EngineRuntime.Current.Registry.FindActive(name);

    /// <summary>Every scene object (active or not) carrying this tag.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        EngineRuntime.Current.Registry.FindAllWithTag(tag, list);
        return list.ToArray();
    }

    public static void FindGameObjectsWithTag(string tag, List<GameObject> results) =>
        EngineRuntime.Current.Registry.FindAllWithTag(tag, results);

    public static GameObject? FindWithTag(string tag) => EngineRuntime.Current.Registry.FindFirstWithTag(tag);

    /// <summary>The first component of that type on an active scene object.</summary>
    public static T? FindObjectOfType<T>() where T : Component => EngineRuntime.Current.Registry.FindObjectOfType<T>();

    public override string ToString() => $"GameObject '{name}'";
}
