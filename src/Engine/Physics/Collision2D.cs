using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>
/// A collision begin, as delivered after the physics step. The instance is reused: read what you
/// need inside the handler and do not keep it.
/// </summary>
public sealed class Collision2D
{
    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; internal set; } = null!;
    /// <summary>This object's own collider that was touched.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>Velocity of the other body relative to this one at the moment of contact.</summary>
    public Vector2 RelativeVelocity { get; internal set; }
    /// <summary>A world point of the contact.</summary>
    public Vector2 Point { get; internal set; }
}
