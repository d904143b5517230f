using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>
/// A 2D shape attached to the rigid body on its object or the nearest ancestor (or to a static body
/// of its own when there is none). A trigger reports overlaps but does not push; a tap collider only
/// answers point queries (buttons and cells) and takes no part in collisions.
/// </summary>
public abstract partial class Collider2D : Behaviour
{
    public bool IsTrigger { get => isTrigger; set { isTrigger = value; Rebuild(); } }
    public bool IsTap { get => isTap; set { isTap = value; Rebuild(); } }
    public Vector2 Offset { get => offset; set { offset = value; Rebuild(); } }
    public float Friction { get => friction; set { friction = value; Rebuild(); } }
    public float Bounciness { get => bounciness; set { bounciness = value; Rebuild(); } }

    private bool isTrigger;
    private bool isTap;
    private Vector2 offset;
    private float friction = 0.4f;
    private float bounciness;
}

public sealed partial class BoxCollider2D : Collider2D
{
    public Vector2 Size { get => size; set { size = value; Rebuild(); } }
    private Vector2 size = Vector2.One;
}

public sealed partial class CircleCollider2D : Collider2D
{
    public float Radius { get => radius; set { radius = value; Rebuild(); } }
    private float radius = 0.5f;
}

public enum CapsuleDirection2D { Vertical, Horizontal }

/// <summary>A capsule fitting a Size box: round ends along <see cref="Direction"/>.</summary>
public sealed partial class CapsuleCollider2D : Collider2D
{
    public Vector2 Size { get => size; set { size = value; Rebuild(); } }
    public CapsuleDirection2D Direction { get => direction; set { direction = value; Rebuild(); } }
    private Vector2 size = new(0.5f, 1f);
    private CapsuleDirection2D direction = CapsuleDirection2D.Vertical;
}

/// <summary>A convex polygon (concave point lists are split into convex pieces).</summary>
public sealed partial class PolygonCollider2D : Collider2D
{
    public Vector2[] Points { get => points; set { points = value; Rebuild(); } }
    private Vector2[] points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0, 0.5f) };
}
