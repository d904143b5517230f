using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Tetherblade.Engine;

/// <summary>
/// A joint between the rigid body on its object and <see cref="ConnectedBody"/> (or the world when
/// none: <see cref="ConnectedAnchor"/> is then a world point). Anchors are in each body's local
/// space (scaled with the object). Disabled, the joint stops acting; enabled again, it acts again,
/// also after its connected body changed. A joint whose connected body was destroyed does nothing.
/// </summary>
public abstract class Joint2D : Behaviour
{
    public Rigidbody2D? ConnectedBody { get => connectedBody; set { if (connectedBody == value) return; connectedBody = value; OnTargetChanged(); Rebuild(); } }
    public Vector2 Anchor { get => anchor; set { if (anchor == value) return; anchor = value; Rebuild(); } }
    public Vector2 ConnectedAnchor { get => connectedAnchor; set { if (connectedAnchor == value) return; connectedAnchor = value; Rebuild(); } }

    private Rigidbody2D? connectedBody;
    private Vector2 anchor;
    private Vector2 connectedAnchor;

    [NoCopy] internal AJoint? joint;
    [NoCopy] internal bool queued;
    [NoCopy] private PhysicsWorld? physics;
    [NoCopy] private bool warned;

    /// <summary>Whether the joint acts in the simulation right now.</summary>
    public bool IsActive => joint != null;

    /// <summary>This joint's anchor in world units, where it is now.</summary>
    public Vector2 WorldAnchor => Transform.TransformPoint(new Vector3(anchor, 0)).XY();

    /// <summary>The connected anchor in world units, where it is now.</summary>
    public Vector2 WorldConnectedAnchor =>
        connectedBody.Exists() ? connectedBody.Transform.TransformPoint(new Vector3(connectedAnchor, 0)).XY() : connectedAnchor;

    private protected void Rebuild()
    {
        if (physics == null || !enableCalled || destroyed) return;
        Remove();
        physics.Enqueue(this);
    }

    /// <summary>Makes the Aether joint between bodyA (connected) and bodyB (own); anchors in body space.</summary>
    private protected abstract AJoint Create(ABody connected, ABody own, nkast.Aether.Physics2D.Common.Vector2 connectedAnchor,
        nkast.Aether.Physics2D.Common.Vector2 ownAnchor);

    /// <summary>Called when the connected body changes, so a hinge measures its angle from the new pair's pose.</summary>
    private protected virtual void OnTargetChanged() { }

    internal override void EngineAwake() => physics = Runtime.Physics;

    // The joint is the simulation's: a reused copy would have to rebuild it.
    internal override bool ReusableInCopy => false;

    internal override void EngineEnable() => physics?.Enqueue(this);

    internal override void EngineDisable() => Remove();

    internal override void EngineDestroy() => Remove();

    internal void Build(PhysicsWorld world)
    {
        if (destroyed || !enableCalled || joint != null) return;
        var own = GetComponent<Rigidbody2D>();
        if (own?.body == null || own.body.World == null)
        {
            if (!warned) Runtime.Log.Write(LogLevel.Warning, $"{GetType().Name} on '{GameObject.Name}' has no rigid body on its object and does nothing");
            warned = true;
            return;
        }
        ABody other;
        Vector2 otherAnchor;
        if (connectedBody is null)
        {
            other = world.Ground;
            otherAnchor = connectedAnchor;
        }
        else
        {
            if (connectedBody.destroyed || connectedBody.body?.World == null || connectedBody == own) return;
            other = connectedBody.body;
            otherAnchor = connectedAnchor * connectedBody.Transform.LossyScale.XY();
        }
        var ownAnchor = anchor * Transform.LossyScale.XY();
        var j = Create(other, own.body, PhysicsWorld.ToAether(otherAnchor), PhysicsWorld.ToAether(ownAnchor));
        // The two joined bodies never collide with each other.
        j.CollideConnected = false;
        j.Tag = this;
        joint = j;
        // Aether does not wake bodies for a new joint; a rope tied to a resting weapon must pull it.
        own.body.Awake = true;
        if (other != world.Ground) other.Awake = true;
        world.AddJoint(this, j);
    }

    private void Remove()
    {
        if (joint == null) return;
        var j = joint;
        joint = null;
        physics?.RemoveJoint(this, j);
    }

    /// <summary>The world removed the Aether joint with one of its bodies.</summary>
    internal void ForgetJoint() => joint = null;
}
