namespace Tetherblade.Engine;

/// <summary>
/// The scene's objects: every object in the scene in creation order, an index by name, the serial
/// numbers that order them, and the look-ups the game makes (by name, tag and component type).
/// Destroyed objects stay in the lists until the end of the frame; every look-up skips them.
/// </summary>
internal sealed class ObjectRegistry(EngineRuntime runtime)
{
    private readonly List<GameObject> objects = new();
    private readonly Dictionary<string, List<GameObject>> byName = new(StringComparer.Ordinal);
    private int nextSerial;

    public int Count => objects.Count;

    /// <summary>The serial the next registered object gets (serials only grow).</summary>
    public int NextSerial => nextSerial;

    public SceneObjects View => new(objects);

    /// <summary>Takes an object into the scene: it gets its serial and its place under its name.</summary>
    public void Add(GameObject go)
    {
        go.runtime = runtime;
        go.inScene = true;
        go.serial = nextSerial++;
        objects.Add(go);
        NamedList(go.Name).Add(go);
    }

    /// <summary>Takes an object out of the scene without destroying it (it becomes part of a template).</summary>
    public void Release(GameObject go)
    {
        go.inScene = false;
        go.runtime = null;
        if (byName.TryGetValue(go.Name, out var list)) list.Remove(go);
    }

    /// <summary>Drops the released objects from the creation-order list.</summary>
    public void DropReleased() => objects.RemoveAll(static o => !o.inScene);

    /// <summary>A destroyed object leaves the name index at once and the creation-order list at the next compaction.</summary>
    public void Forget(GameObject go)
    {
        if (byName.TryGetValue(go.Name, out var list)) list.Remove(go);
    }

    public void Rename(GameObject go, string oldName, string newName)
    {
        if (!go.inScene) return;
        if (byName.TryGetValue(oldName, out var list)) list.Remove(go);
        list = NamedList(newName);
        // Keep creation order within a name.
        var i = list.Count;
        while (i > 0 && list[i - 1].serial > go.serial) i--;
        list.Insert(i, go);
    }

    public void Compact() => objects.RemoveAll(static o => o.destroyed);

    /// <summary>Room for <paramref name="more"/> objects beyond those there are.</summary>
    public void Reserve(int more) => objects.EnsureCapacity(objects.Count + more);

    /// <summary>Room for <paramref name="more"/> objects under <paramref name="name"/> beyond those there are.</summary>
    public void ReserveName(string name, int more)
    {
        var named = NamedList(name, more);
        named.EnsureCapacity(named.Count + more);
    }

    /// <summary>Every scene object, in creation order, whether destroyed or not (scene unload and dispose).</summary>
    public GameObject[] Snapshot() => objects.ToArray();

    private List<GameObject> NamedList(string name, int capacity = 1)
    {
        if (!byName.TryGetValue(name, out var list)) byName[name] = list = new List<GameObject>(capacity);
        return list;
    }

    // ---------------------------------------------------------------- look-ups

    public GameObject? FindActive(string name)
    {
        if (!byName.TryGetValue(name, out var list)) return null;
        foreach (var go in list)
            if (!go.destroyed && go.activeInHierarchy) return go;
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var go in objects)
            if (!go.destroyed && go.Tag == tag) results.Add(go);
    }

    public GameObject? FindFirstWithTag(string tag)
    {
        foreach (var go in objects)
            if (!go.destroyed && go.activeInHierarchy && go.Tag == tag) return go;
        return null;
    }

    public T? FindObjectOfType<T>() where T : Component
    {
        foreach (var go in objects)
        {
            if (go.destroyed || !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public IReadOnlyList<GameObject> FindAllNamed(string name) =>
        byName.TryGetValue(name, out var list) ? list.Where(g => !g.destroyed).ToArray() : Array.Empty<GameObject>();

    /// <summary><paramref name="go"/> and everything below it, parents before children.</summary>
    public static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var c in go.Transform.children) Collect(c.go, into);
    }
}
