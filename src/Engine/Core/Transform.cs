using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>
/// Placement of an object: local position (z is depth, smaller is nearer the camera), rotation about z
/// in degrees, local scale, and the parent/children hierarchy. World values are derived through the
/// parent chain on demand; a change of the local placement or of the parent only marks this transform
/// and everything below it as moved in the world (see <see cref="WorldChange"/>).
/// </summary>
public sealed class Transform : Component
{
    [NoCopy] private Vector3 localPosition;
    [NoCopy] private float localRotation;
    [NoCopy] private Vector3 localScale = Vector3.One;
    [NoCopy] internal Transform? parent;
    [NoCopy] internal readonly List<Transform> children = new();
    // Set on this transform and everything below it by every change of a local placement or a parent
    // on the way up, so the physics can tell without any matrix arithmetic that a transform stayed
    // where it last saw it. Each reader clears its own bit.
    [NoCopy] internal WorldChange worldChanged = WorldChange.All;

    internal Transform(GameObject owner) { go = owner; }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public Transform Root { get { var t = this; while (t.parent != null) t = t.parent; return t; } }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkMoved(); } }
    public float LocalRotation { get => localRotation; set { localRotation = value; MarkMoved(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkMoved(); } }

    /// <summary>Local-to-parent matrix in row-vector form (v * M): scale, then rotate, then translate.</summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(localScale.X, localScale.Y)
        * Matrix3x2.CreateRotation(localRotation * Mathx.Deg2Rad)
        * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);

    public Matrix3x2 WorldMatrix => parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;

    private float ParentDepth => parent == null ? 0f : parent.Position.Z;

    public Vector3 Position
    {
        get
        {
            if (parent == null) return localPosition;
            var xy = Vector2.Transform(new Vector2(localPosition.X, localPosition.Y), parent.WorldMatrix);
            return new Vector3(xy, parent.Position.Z + localPosition.Z);
        }
        set
        {
            MarkMoved();
            if (parent == null) { localPosition = value; return; }
            Matrix3x2.Invert(parent.WorldMatrix, out var inv);
            var xy = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            localPosition = new Vector3(xy, value.Z - ParentDepth);
        }
    }

    /// <summary>World rotation about z in degrees (mirrored parents reverse the local sense).</summary>
    public float Rotation
    {
        get
        {
            if (parent == null) return localRotation;
            return parent.IsMirrored ? parent.Rotation - localRotation : parent.Rotation + localRotation;
        }
        set
        {
            MarkMoved();
            if (parent == null) { localRotation = value; return; }
            localRotation = parent.IsMirrored ? parent.Rotation - value : value - parent.Rotation;
        }
    }

    /// <summary>True when an odd number of axes is flipped along the chain.</summary>
    public bool IsMirrored
    {
        get
        {
            var m = WorldMatrix;
            return m.M11 * m.M22 - m.M12 * m.M21 < 0;
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p != null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    /// <summary>The object's own x axis in world space (unit length).</summary>
    public Vector2 Right
    {
        get { var (s, c) = MathF.SinCos(Rotation * Mathx.Deg2Rad); return new Vector2(c, s); }
    }

    /// <summary>The object's own y axis in world space (unit length).</summary>
    public Vector2 Up
    {
        get { var (s, c) = MathF.SinCos(Rotation * Mathx.Deg2Rad); return new Vector2(-s, c); }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var xy = Vector2.Transform(new Vector2(local.X, local.Y), WorldMatrix);
        return new Vector3(xy, Position.Z + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        var xy = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return new Vector3(xy, world.Z - Position.Z);
    }

    /// <summary>Moves by <paramref name="delta"/>, given in world axes or in the object's own axes.</summary>
    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        if (!worldSpace)
        {
            var d = Mathx.Rotate(new Vector2(delta.X, delta.Y), Rotation);
            delta = new Vector3(d, delta.Z);
        }
        Position += delta;
    }

    /// <summary>Rotates about the view axis by <paramref name="degrees"/> (positive is counter-clockwise).</summary>
    public void Rotate(float degrees)
    {
        localRotation += degrees;
        MarkMoved();
    }

    /// <summary>
    /// Re-parents this object. With <paramref name="keepWorld"/> its world placement is kept, otherwise
    /// its local values are kept and it moves with the new parent. Moving between a scene and a template
    /// hierarchy moves the object (and its subtree) with it.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{go.Name}' cannot become a child of its own descendant");
        var pos = Position; var rot = Rotation; var scale = LossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkMoved();
        go.OnParentChanged();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>The first direct child with that name, active or not; "a/b" walks down one child per segment.</summary>
    public Transform? Find(string childName)
    {
        foreach (var c in children) if (c.go.Name == childName) return c;
        if (!childName.Contains('/')) return null;
        var t = this;
        foreach (var segment in childName.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children) if (c.go.Name == segment) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>The last direct child with that name, active or not.</summary>
    public Transform? FindLast(string childName)
    {
        for (var i = children.Count - 1; i >= 0; i--) if (children[i].go.Name == childName) return children[i];
        return null;
    }

    /// <summary>The first object with that name anywhere below this one (depth first).</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.go.Name == childName) return c;
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }


    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }

    /// <summary>Sets the local position and rotation at once (the physics, which has worked them out itself).</summary>
    internal void SetLocalPose(Vector3 position, float rotation)
    {
        localPosition = position;
        localRotation = rotation;
        MarkMoved();
    }

    internal void CopyLocalFrom(Transform src)
    {
        localPosition = src.localPosition;
        localRotation = src.localRotation;
        localScale = src.localScale;
        MarkMoved();
    }

    /// <summary>This transform and everything below it have moved in the world.</summary>
    private void MarkMoved()
    {
        worldChanged = WorldChange.All;
        for (var i = 0; i < children.Count; i++) children[i].MarkMoved();
    }
}

/// <summary>What a transform's <c>worldChanged</c> bits tell their readers, each of which clears its own bit.</summary>
[Flags]
internal enum WorldChange : byte
{
    None = 0,
    /// <summary>The physics sync of a body (or static collider) on this transform has not seen its world pose yet.</summary>
    Pose = 1,
    /// <summary>The physics' cached world frame of this transform, as a parent of bodies, is out of date.</summary>
    Frame = 2,
    All = Pose | Frame,
}
