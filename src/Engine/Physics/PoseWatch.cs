namespace Tetherblade.Engine;

/// <summary>
/// Remembers a transform and up to two of its parents with their change counters at the moment the
/// physics last synced a pose with it, so the next step can skip reading the pose back through the
/// parent chain when none of them changed. A deeper chain, a new parent anywhere or any change of a
/// placement makes it answer "changed", and the pose is read and compared as usual.
/// </summary>
internal struct PoseWatch
{
    private Transform? self, parent, grandparent;
    private int selfVersion, parentVersion, grandparentVersion;

    /// <summary>Forgets what was recorded: the next question answers "changed".</summary>
    public void Clear() => self = null;

    public void Record(Transform t)
    {
        var p = t.parent;
        var g = p?.parent;
        if (g?.parent != null) { self = null; return; }
        self = t;
        selfVersion = t.version;
        parent = p;
        parentVersion = p?.version ?? 0;
        grandparent = g;
        grandparentVersion = g?.version ?? 0;
    }

    public readonly bool Unchanged(Transform t)
    {
        if (!ReferenceEquals(self, t) || t.version != selfVersion) return false;
        var p = t.parent;
        if (!ReferenceEquals(p, parent)) return false;
        if (p == null) return true;
        if (p.version != parentVersion) return false;
        var g = p.parent;
        if (!ReferenceEquals(g, grandparent)) return false;
        return g == null || (g.version == grandparentVersion && g.parent == null);
    }
}
