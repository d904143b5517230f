using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Tetherblade.Engine;

/// <summary>
/// A 2D shape attached to the rigid body on its object or the nearest ancestor (or to a static body
/// of its own when there is none). A trigger reports overlaps but does not push; a tap collider only
/// answers point queries (buttons and cells) and takes no part in collisions. The shape is taken
/// from the object's placement under its body (scale included) when it is built: on enable and on
/// any change of its properties.
/// </summary>
public abstract class Collider2D : Behaviour
{
    public bool IsTrigger { get => isTrigger; set { if (isTrigger == value) return; isTrigger = value; Rebuild(); } }
    public bool IsTap { get => isTap; set { if (isTap == value) return; isTap = value; Rebuild(); } }
    public Vector2 Offset { get => offset; set { if (offset == value) return; offset = value; Rebuild(); } }
    public float Friction { get => friction; set { friction = Math.Max(0, value); SyncMaterial(); } }
    /// <summary>Restitution: 0 does not bounce, 1 bounces back at full speed.</summary>
    public float Bounciness { get => bounciness; set { bounciness = Math.Clamp(value, 0, 1); SyncMaterial(); } }

    private bool isTrigger;
    private bool isTap;
    private Vector2 offset;
    private float friction = 0.4f;
    private float bounciness;

    // Simulation state: never copied, a copy builds its own fixtures.
    [NoCopy] internal int id;
    [NoCopy] internal bool queued;
    [NoCopy] private PhysicsWorld? physics;
    [NoCopy] private readonly List<AFixture> fixtures = new(1);
    [NoCopy] private readonly List<AShape> shapeBuffer = new(3);
    [NoCopy] internal Rigidbody2D? attachedBody;
    [NoCopy] internal ABody? ownBody;
    [NoCopy] private bool isTapRegistered;
    [NoCopy] internal Vector2 syncedPosition;
    [NoCopy] internal float syncedRotation;

    /// <summary>The rigid body this collider moves with: the one on its object or the nearest ancestor.</summary>
    public Rigidbody2D? AttachedRigidbody => attachedBody is { } rb && !rb.destroyed ? rb : FindRigidbody();

    /// <summary>Whether the point (world units) lies inside this collider's shape as placed now.</summary>
    public bool OverlapPoint(Vector2 worldPoint) =>
        ContainsLocalPoint(Transform.InverseTransformPoint(new Vector3(worldPoint, 0)).XY());

    /// <summary>The shape in the object's own units, for the physics shapes and for tap queries.</summary>
    private protected abstract void BuildShapes(in Matrix3x2 toBody, List<AShape> into);

    /// <summary>Whether a point in the object's own units lies inside the shape.</summary>
    internal abstract bool ContainsLocalPoint(Vector2 local);

    private protected void Rebuild()
    {
        if (physics == null || !enableCalled || destroyed) return;
        Detach();
        // A collider made a tap target once it is already enabled (a pop-up built during play) answers point queries from now on.
        if (isTap && IsActiveAndEnabled)
        {
            physics.AddTap(this);
            isTapRegistered = true;
            return;
        }
        physics.Enqueue(this);
    }

    private void SyncMaterial()
    {
        foreach (var f in fixtures)
        {
            f.Friction = friction;
            f.Restitution = bounciness;
        }
    }

    private Rigidbody2D? FindRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb != null && rb.awakened) return rb;
        }
        return null;
    }

    // ---------------------------------------------------------------- engine hooks

    internal override void EngineAwake()
    {
        physics = Runtime.Physics;
        id = physics.NextColliderId();
    }

    // Fixtures and tap registrations are the simulation's: a reused copy would have to rebuild them.
    internal override bool ReusableInCopy => false;

    internal override void EngineEnable()
    {
        if (physics == null) return;
        if (isTap)
        {
            physics.AddTap(this);
            isTapRegistered = true;
            return;
        }
        physics.Enqueue(this);
    }

    internal override void EngineDisable() => Detach();

    internal override void EngineDestroy() => Detach();

    /// <summary>Rebuilds on the next flush if the body this collider belongs to has changed.</summary>
    internal void Reattach(PhysicsWorld world)
    {
        if (!enableCalled || isTap) return;
        if (fixtures.Count > 0 && attachedBody == FindRigidbody() && attachedBody != null && attachedBody.body != null) return;
        Detach();
        world.Enqueue(this);
    }

    /// <summary>Builds this collider's fixtures on its body (called by the world when it is unlocked).</summary>
    internal void Attach(PhysicsWorld world)
    {
        if (destroyed || !enableCalled || isTap || !GameObject.ActiveInHierarchy) return;
        Detach();
        var rb = FindRigidbody();
        ABody body;
        Matrix3x2 toBody;
        PhysicsWorld.ReadPose(Transform, out var pos, out var deg);
        if (rb?.body != null)
        {
            body = rb.body;
            PhysicsWorld.ReadPose(rb.Transform, out var bodyPos, out var bodyDeg);
            toBody = Transform.WorldMatrix * Inverse(PoseMatrix(bodyPos, bodyDeg));
            attachedBody = rb;
        }
        else
        {
            // No body above: a static body of its own, moved along when its transform moves.
            body = new ABody { Tag = this, Position = PhysicsWorld.ToAether(pos), Rotation = deg * Mathx.Deg2Rad };
            toBody = Transform.WorldMatrix * Inverse(PoseMatrix(pos, deg));
            syncedPosition = pos;
            syncedRotation = deg;
            ownBody = body;
            world.AddStaticBody(this, body);
        }

        shapeBuffer.Clear();
        BuildShapes(toBody, shapeBuffer);
        if (shapeBuffer.Count == 0)
            Runtime.Log.Write(LogLevel.Warning, $"{GetType().Name} on '{GameObject.Name}' has no area and takes no part in physics");
        var group = GameObject.GetComponentInParent<CollisionGroup>()?.GroupId ?? 0;
        foreach (var shape in shapeBuffer)
        {
            var f = new AFixture(shape)
            {
                Tag = this,
                IsSensor = isTrigger,
                Friction = friction,
                Restitution = bounciness,
            };
            body.Add(f);
            // Aether refilters on a group change, which needs the fixture on its body first.
            f.CollisionGroup = group;
            fixtures.Add(f);
        }
        shapeBuffer.Clear();
        rb?.MarkMassDirty();
    }

    /// <summary>Takes this collider's fixtures (and static body) out of the world.</summary>
    internal void Detach()
    {
        if (isTapRegistered)
        {
            physics?.RemoveTap(this);
            isTapRegistered = false;
        }
        foreach (var f in fixtures)
        {
            var b = f.Body;
            if (b != null && b.World != null) b.Remove(f);
        }
        fixtures.Clear();
        if (ownBody != null)
        {
            physics?.RemoveStaticBody(this, ownBody);
            ownBody = null;
        }
        if (attachedBody != null)
        {
            attachedBody.MarkMassDirty();
            attachedBody = null;
        }
    }

    internal void SetCollisionGroup(short group)
    {
        foreach (var f in fixtures) f.CollisionGroup = group;
    }

    // ---------------------------------------------------------------- geometry helpers

    private static Matrix3x2 PoseMatrix(Vector2 position, float degrees) =>
        Matrix3x2.CreateRotation(degrees * Mathx.Deg2Rad) * Matrix3x2.CreateTranslation(position);

    private static Matrix3x2 Inverse(Matrix3x2 m)
    {
        Matrix3x2.Invert(m, out var inv);
        return inv;
    }

    /// <summary>How much the matrix stretches lengths, at most (for radii).</summary>
    private protected static float MaxScale(in Matrix3x2 m) =>
        MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
}
