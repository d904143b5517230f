using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Tetherblade.Engine;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>
/// A 2D rigid body. It drives its object's transform after every physics step, and a transform moved
/// by game code moves the body. Mass is set directly (applied after the shapes, inertia scaled to
/// match). Disabled, the body leaves the simulation.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    public RigidbodyType2D BodyType { get => bodyType; set { bodyType = value; SyncBodyType(); } }
    public float Mass { get => mass; set { mass = Math.Max(0.0001f, value); SyncMass(); } }
    /// <summary>Linear drag (air resistance): velocity falls by this fraction per second.</summary>
    public float LinearDrag { get => linearDrag; set { linearDrag = Math.Max(0, value); SyncDamping(); } }
    public float AngularDrag { get => angularDrag; set { angularDrag = Math.Max(0, value); SyncDamping(); } }
    public float GravityScale { get => gravityScale; set { gravityScale = value; SyncGravityScale(); } }
    /// <summary>Continuous collision for fast bodies (weapons), so they do not pass through thin ones.</summary>
    public bool IsBullet { get => isBullet; set { isBullet = value; SyncBullet(); } }

    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private float mass = 1f;
    private float linearDrag;
    private float angularDrag = 0.05f;
    private float gravityScale = 1f;
    private bool isBullet;

    // Simulation state: never copied, a copy builds its own body.
    [NoCopy] internal ABody? body;
    [NoCopy] private PhysicsWorld? physics;
    [NoCopy] private Vector2 pendingVelocity;
    [NoCopy] private float pendingAngularVelocity;
    [NoCopy] internal bool massQueued;
    [NoCopy] internal int depth;
    // Pose last written to (or read from) the transform, to tell game code's moves from ours.
    [NoCopy] internal Vector2 syncedPosition;
    [NoCopy] internal float syncedRotation;
    // Pose before and after the last fixed step (radians), for drawing between steps.
    [NoCopy] internal Vector2 previousPosition;
    [NoCopy] internal float previousAngle;
    [NoCopy] internal Vector2 currentPosition;
    [NoCopy] internal float currentAngle;
    [NoCopy] internal bool hasPoses;
    // Mass properties of the shapes alone (density 1), the base that Mass scales.
    [NoCopy] private float shapeMass;
    [NoCopy] private float shapeInertia;
    [NoCopy] private nkast.Aether.Physics2D.Common.Vector2 shapeCenter;

    /// <summary>Velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => body != null ? PhysicsWorld.ToNumerics(body.LinearVelocity) : pendingVelocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            if (body != null) body.LinearVelocity = PhysicsWorld.ToAether(value);
            else pendingVelocity = value;
        }
    }

    /// <summary>Angular velocity in degrees per second (counter-clockwise positive).</summary>
    public float AngularVelocity
    {
        get => body != null ? body.AngularVelocity * Mathx.Rad2Deg : pendingAngularVelocity;
        set
        {
            if (!float.IsFinite(value)) return;
            if (body != null) body.AngularVelocity = value * Mathx.Deg2Rad;
            else pendingAngularVelocity = value;
        }
    }

    /// <summary>The world position of the body's centre of mass.</summary>
    public Vector2 WorldCenterOfMass =>
        body != null ? PhysicsWorld.ToNumerics(body.WorldCenter) : Transform.Position.XY();

    /// <summary>Changes the velocity at once by impulse / mass (a kick, not a force over time).</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (!float.IsFinite(impulse.X) || !float.IsFinite(impulse.Y) || bodyType != RigidbodyType2D.Dynamic) return;
        if (body != null) body.ApplyLinearImpulse(PhysicsWorld.ToAether(impulse));
        else pendingVelocity += impulse / mass;
    }

    /// <summary>Changes the angular velocity at once by an angular impulse (units²·mass·degrees/s).</summary>
    public void AddAngularImpulse(float impulse)
    {
        if (!float.IsFinite(impulse) || bodyType != RigidbodyType2D.Dynamic) return;
        if (body != null) body.ApplyAngularImpulse(impulse * Mathx.Deg2Rad);
        else pendingAngularVelocity += impulse / Math.Max(mass, 0.0001f);
    }

    // ---------------------------------------------------------------- engine hooks

    internal override void EngineAwake()
    {
        physics = Runtime.Physics;
        PhysicsWorld.ReadPose(Transform, out var pos, out var deg);
        var b = new ABody
        {
            BodyType = ToAether(bodyType),
            Tag = this,
            Position = PhysicsWorld.ToAether(pos),
            Rotation = deg * Mathx.Deg2Rad,
            LinearDamping = linearDrag,
            AngularDamping = angularDrag,
            IsBullet = isBullet,
            IgnoreGravity = gravityScale != 1f,
            Enabled = false,
        };
        syncedPosition = pos;
        syncedRotation = deg;
        Transform.worldChanged |= WorldChange.Pose;
        body = b;
        physics.AddBody(this, b);
        b.LinearVelocity = PhysicsWorld.ToAether(pendingVelocity);
        b.AngularVelocity = pendingAngularVelocity * Mathx.Deg2Rad;
        pendingVelocity = default;
        pendingAngularVelocity = 0;
        RecomputeMass();
        // Colliders below that were built before this body existed move onto it.
        AdoptColliders();
    }

    // A body is the simulation's: a reused copy would have to rebuild it.
    internal override bool ReusableInCopy => false;

    internal override void EngineEnable()
    {
        if (body == null || physics == null) return;
        PhysicsWorld.ReadPose(Transform, out var pos, out var deg);
        body.Enabled = true;
        body.SetTransform(PhysicsWorld.ToAether(pos), deg * Mathx.Deg2Rad);
        syncedPosition = pos;
        syncedRotation = deg;
        Transform.worldChanged |= WorldChange.Pose;
        hasPoses = false;
    }

    internal override void EngineDisable()
    {
        if (body == null) return;
        body.Enabled = false;
        hasPoses = false;
    }

    internal override void EngineDestroy()
    {
        if (body == null || physics == null) return;
        var b = body;
        body = null;
        physics.RemoveBody(this, b);
        // Colliders that rode on this body now belong to a body further up, or stand alone.
        AdoptColliders();
    }

    private void AdoptColliders()
    {
        if (physics == null) return;
        var colliders = ScratchLists<Collider2D>.Rent();
        GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var c in colliders)
            if (c.awakened && !c.destroyed) c.Reattach(physics);
        ScratchLists<Collider2D>.Return(colliders);
    }

    // ---------------------------------------------------------------- property changes

    private void SyncBodyType()
    {
        if (body == null) return;
        body.BodyType = ToAether(bodyType);
        RecomputeMass();
    }

    private void SyncMass()
    {
        if (body == null) return;
        ApplyMass();
    }

    private void SyncDamping()
    {
        if (body == null) return;
        body.LinearDamping = linearDrag;
        body.AngularDamping = angularDrag;
    }

    private void SyncGravityScale()
    {
        if (body != null) body.IgnoreGravity = gravityScale != 1f;
    }

    private void SyncBullet()
    {
        if (body != null) body.IsBullet = isBullet;
    }


    /// <summary>Takes the mass properties of the current shapes (density 1), then applies <see cref="Mass"/>.</summary>
    internal void RecomputeMass()
    {
        if (body == null) return;
        body.ResetMassData();
        if (HasCapsule(body)) SumShapes(body);
        shapeMass = body.Mass;
        shapeCenter = body.LocalCenter;
        // Aether reports inertia about the body origin; keep it about the centre of mass.
        shapeInertia = body.Inertia - shapeMass * shapeCenter.LengthSquared();
        ApplyMass();
    }

    private static bool HasCapsule(ABody b)
    {
        foreach (var f in b.FixtureList)
            if (ColliderShapes.IsCapsule(f.Shape, out _, out _, out _)) return true;
        return false;
    }

    // Aether's sums with each capsule counted as the stadium it is (its polygon holds only the thin core).
    private static void SumShapes(ABody b)
    {
        if (b.BodyType != ABodyType.Dynamic) return;
        float mass = 0, inertia = 0;
        var moment = Vector2.Zero;
        foreach (var f in b.FixtureList)
        {
            float m, i;
            Vector2 c;
            if (ColliderShapes.IsCapsule(f.Shape, out var a, out var e, out var r)) (m, c, i) = ColliderShapes.StadiumMass(a, e, r);
            else (m, c, i) = (f.Shape.MassData.Mass, PhysicsWorld.ToNumerics(f.Shape.MassData.Centroid), f.Shape.MassData.Inertia);
            mass += m;
            moment += m * c;
            inertia += i;
        }
        if (mass <= 0) return;
        var centre = moment / mass;
        b.Mass = mass;
        b.LocalCenter = PhysicsWorld.ToAether(centre);
        if (!b.FixedRotation && inertia > 0) b.Inertia = inertia;
    }

    private void ApplyMass()
    {
        var b = body!;
        if (b.BodyType != ABodyType.Dynamic) return;
        b.Mass = mass;
        if (shapeInertia <= 0 || shapeMass <= 0) return;
        // The same shapes at a different density: inertia scales with the mass.
        var inertia = shapeInertia * (mass / shapeMass);
        b.Inertia = inertia + mass * shapeCenter.LengthSquared();
    }

    internal void MarkMassDirty() => physics?.EnqueueMass(this);

    private static ABodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => ABodyType.Kinematic,
        RigidbodyType2D.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };
}
