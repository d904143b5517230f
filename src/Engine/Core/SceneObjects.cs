using System.Collections;

namespace Tetherblade.Engine;

/// <summary>
/// A read-only view of the runtime's scene objects whose enumerator is a struct, so code that walks
/// the scene every so often (a bot refreshing its targets) does not allocate an enumerator each time.
/// </summary>
public readonly struct SceneObjects : IReadOnlyList<GameObject>
{
    private readonly List<GameObject> list;

    internal SceneObjects(List<GameObject> list) => this.list = list;

    public int Count => list.Count;
    public GameObject this[int index] => list[index];

    public List<GameObject>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<GameObject> IEnumerable<GameObject>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
