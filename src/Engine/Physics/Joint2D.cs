using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>
/// A joint between the rigid body on its object and <see cref="ConnectedBody"/> (or the world when
/// none). Anchors are in each body's local space. Disabled, the joint stops acting; enabled again,
/// it acts again, also after its connected body changed.
/// </summary>
public abstract partial class Joint2D : Behaviour
{
    public Rigidbody2D? ConnectedBody { get => connectedBody; set { connectedBody = value; Rebuild(); } }
    public Vector2 Anchor { get => anchor; set { anchor = value; Rebuild(); } }
    public Vector2 ConnectedAnchor { get => connectedAnchor; set { connectedAnchor = value; Rebuild(); } }
    /// <summary>Let the two joined bodies collide with each other.</summary>
    public bool EnableCollision { get => enableCollision; set { enableCollision = value; Rebuild(); } }

    private Rigidbody2D? connectedBody;
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool enableCollision;
}

/// <summary>A hinge: the two anchors stay together; rotation can be limited and slowed by friction.</summary>
public sealed partial class HingeJoint2D : Joint2D
{
    public bool UseLimits { get => useLimits; set { useLimits = value; Rebuild(); } }
    /// <summary>Limits of the connected-relative angle, degrees.</summary>
    public float LowerAngle { get => lowerAngle; set { lowerAngle = value; Rebuild(); } }
    public float UpperAngle { get => upperAngle; set { upperAngle = value; Rebuild(); } }
    /// <summary>Torque of a zero-speed motor that acts as joint friction (0: none).</summary>
    public float FrictionTorque { get => frictionTorque; set { frictionTorque = value; Rebuild(); } }

    private bool useLimits;
    private float lowerAngle;
    private float upperAngle;
    private float frictionTorque;
}

/// <summary>A tether: the anchors stay at most <see cref="Distance"/> apart (a rope) or exactly that far.</summary>
public sealed partial class DistanceJoint2D : Joint2D
{
    public float Distance { get => distance; set { distance = Math.Max(0, value); Rebuild(); } }
    /// <summary>True (the default): only the maximum is kept, like a rope.</summary>
    public bool MaxDistanceOnly { get => maxDistanceOnly; set { maxDistanceOnly = value; Rebuild(); } }

    private float distance = 1f;
    private bool maxDistanceOnly = true;
}
