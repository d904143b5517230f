using System.Numerics;
using AAabb = nkast.Aether.Physics2D.Collision.AABB;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using ASolverIterations = nkast.Aether.Physics2D.Dynamics.SolverIterations;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Tetherblade.Engine;

/// <summary>
/// The runtime's 2D physics: the adapter over Aether. It owns the Aether world, keeps bodies,
/// colliders and joints in step with their components, moves transforms after each step and
/// queues contacts for delivery after it. No Aether type leaves this folder.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>
    /// Aether steps per fixed step. Aether moves a body at most 2 units per step (its compile-time
    /// MaxTranslation), so two 0.01 s steps per 0.02 s fixed step cap the speed of any body at
    /// 200 units/s; halving the step also keeps joints and fast weapons much steadier.
    /// </summary>
    public const int SubSteps = 2;

    // A transform moved by less than this since the last step counts as unmoved (float round-off
    // of writing a pose through a parent chain and reading it back).
    private const float TeleportDistance = 1e-4f;
    private const float TeleportDegrees = 1e-3f;

    private readonly EngineRuntime runtime;
    internal AWorld world;
    private ABody ground;
    // The solver passes every step uses; the benchmark gives a bare Aether world the same.
    internal ASolverIterations iterations;

    private readonly List<Rigidbody2D> bodies = new();
    private readonly Dictionary<GameObject, Rigidbody2D> bodyByObject = new(ReferenceEqualityComparer.Instance);
    private readonly List<Collider2D> staticColliders = new();
    private readonly List<Collider2D> taps = new();
    private readonly List<Joint2D> liveJoints = new();
    private readonly List<Collider2D> dirtyColliders = new();
    private readonly List<Joint2D> dirtyJoints = new();
    private readonly List<Rigidbody2D> dirtyMasses = new();
    private bool bodyOrderDirty;
    private int nextColliderId = 1;
    private short nextGroup;

    internal PhysicsWorld(EngineRuntime runtime)
    {
        this.runtime = runtime;
        (world, ground) = NewWorld(new AVector2(0, -9.81f));
        // Aether's default solver passes (8 velocity, 3 position). With two sub-steps a fixed step,
        // hinges in a five-fighter battle stay 0.001 units apart on average either way; 10 and 6
        // passes cost about 15% of the frame for no visible gain (the sim benchmark's hinge_gap).
        iterations = new ASolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        queryCallback = OnQueryFixture;
    }

    private (AWorld World, ABody Ground) NewWorld(AVector2 gravity)
    {
        var w = new AWorld(gravity);
        w.ContactManager.BeginContact = OnBeginContact;
        w.ContactManager.EndContact = OnEndContact;
        var g = new ABody { Tag = null };
        w.Add(g);
        return (w, g);
    }

    public Vector2 Gravity
    {
        get => ToNumerics(world.Gravity);
        set => world.Gravity = ToAether(value);
    }

    /// <summary>Velocity passes of Aether's solver per step (more: stiffer joints, more time).</summary>
    public int VelocityIterations
    {
        get => iterations.VelocityIterations;
        set => iterations.VelocityIterations = Math.Max(1, value);
    }

    /// <summary>Position passes of Aether's solver per step (more: less joint drift, more time).</summary>
    public int PositionIterations
    {
        get => iterations.PositionIterations;
        set => iterations.PositionIterations = Math.Max(1, value);
    }

    internal bool IsLocked => world.IsLocked;

    /// <summary>
    /// Set by the benchmark: the steps then count the time and memory spent inside Aether's own steps
    /// and how often game code moved a body's transform (each such move is a teleport). Off, they
    /// read no clock and no allocation counter.
    /// </summary>
    internal bool Measured { get; set; }

    internal long AetherTicks { get; private set; }
    internal long AetherAllocatedBytes { get; private set; }
    internal long TeleportCount { get; private set; }

    /// <summary>
    /// How far apart the two anchors of every live hinge are now, mean and largest, in units: how well
    /// the solver holds ragdolls together (for the benchmark's trade of solver passes against speed).
    /// </summary>
    internal (double Mean, double Max, int Count) HingeGaps()
    {
        double sum = 0, max = 0;
        var n = 0;
        foreach (var j in liveJoints)
        {
            if (j is not HingeJoint2D || j.joint is not { } native) continue;
            var gap = (double)(native.WorldAnchorA - native.WorldAnchorB).Length();
            sum += gap;
            if (gap > max) max = gap;
            n++;
        }
        return (n > 0 ? sum / n : 0, max, n);
    }

    // ---------------------------------------------------------------- the fixed step

    internal void Step(float dt)
    {
        if (dt <= 0) return;
        Prepare();
        var h = dt / SubSteps;
        if (Measured) StepMeasured(h);
        else
            for (var i = 0; i < SubSteps; i++)
            {
                ApplyScaledGravity();
                world.Step(h, ref iterations);
            }
        PushPosesToTransforms();
    }

    private void StepMeasured(float h)
    {
        for (var i = 0; i < SubSteps; i++)
        {
            ApplyScaledGravity();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var ticks = System.Diagnostics.Stopwatch.GetTimestamp();
            world.Step(h, ref iterations);
            AetherTicks += System.Diagnostics.Stopwatch.GetTimestamp() - ticks;
            AetherAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
    }

    /// <summary>Brings the Aether world up to date with the components before a step.</summary>
    internal void Prepare()
    {
        if (world.IsLocked) return;
        Flush();
        PullMovedTransforms();
        // Joints after the teleports: a hinge takes its rest angle from where its bodies really are.
        FlushJoints();
    }

    /// <summary>Builds the colliders that wait, then the masses of their bodies (mass applies after the shapes).</summary>
    internal void Flush()
    {
        if (world.IsLocked) return;
        for (var i = 0; i < dirtyColliders.Count; i++)
        {
            var c = dirtyColliders[i];
            c.queued = false;
            c.Attach(this);
        }
        dirtyColliders.Clear();
        for (var i = 0; i < dirtyMasses.Count; i++)
        {
            var rb = dirtyMasses[i];
            rb.massQueued = false;
            rb.RecomputeMass();
        }
        dirtyMasses.Clear();
        if (bodyOrderDirty) SortBodies();
    }

    private void FlushJoints()
    {
        for (var i = 0; i < dirtyJoints.Count; i++)
        {
            var j = dirtyJoints[i];
            j.queued = false;
            j.Build(this);
        }
        dirtyJoints.Clear();
    }

    private void ApplyScaledGravity()
    {
        var g = world.Gravity;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            // Gravity scale 1 is Aether's own gravity; other scales switch it off and push instead.
            if (!body.IgnoreGravity || !body.Enabled || !body.Awake || body.BodyType != ABodyType.Dynamic) continue;
            body.ApplyForce(g * (rb.GravityScale * body.Mass));
        }
    }

    /// <summary>Teleports bodies whose transform game code moved since the last step; records the pose before the step.</summary>
    private void PullMovedTransforms()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            if (!body.Enabled) continue;
            var t = rb.Transform;
            // Nothing on the chain moved since the last sync: the pose is the synced one. Moved, it is
            // read and compared, so that a move of no more than round-off wakes no body.
            if ((t.worldChanged & WorldChange.Pose) != 0)
            {
                t.worldChanged &= ~WorldChange.Pose;
                ReadPose(t, out var pos, out var deg);
                if (Moved(pos, deg, rb.syncedPosition, rb.syncedRotation))
                {
                    body.SetTransform(ToAether(pos), deg * Mathx.Deg2Rad);
                    body.Awake = true;
                    if (Measured) TeleportCount++;
                    rb.syncedPosition = pos;
                    rb.syncedRotation = deg;
                }
            }
            rb.previousPosition = ToNumerics(body.Position);
            rb.previousAngle = body.Rotation;
        }
        for (var i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            var t = c.Transform;
            if ((t.worldChanged & WorldChange.Pose) == 0) continue;
            ReadPose(t, out var pos, out var deg);
            if (!Moved(pos, deg, c.syncedPosition, c.syncedRotation)) continue;
            c.ownBody!.SetTransform(ToAether(pos), deg * Mathx.Deg2Rad);
            c.syncedPosition = pos;
            c.syncedRotation = deg;
        }
        // Cleared after every collider had its look: two colliders may share one transform.
        for (var i = 0; i < staticColliders.Count; i++) staticColliders[i].Transform.worldChanged &= ~WorldChange.Pose;
    }

    /// <summary>Writes every simulated body's pose to its transform, parents before children.</summary>
    private void PushPosesToTransforms()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            if (!body.Enabled) continue;
            var pos = ToNumerics(body.Position);
            var angle = body.Rotation;
            rb.currentPosition = pos;
            rb.currentAngle = angle;
            rb.hasPoses = true;
            if (body.BodyType == ABodyType.Static) continue;
            var deg = angle * Mathx.Rad2Deg;
            if (!Moved(pos, deg, rb.syncedPosition, rb.syncedRotation)) continue;
            WritePose(rb.Transform, pos, deg);
            // The physics' own write: nothing for the next sync to read back.
            rb.Transform.worldChanged &= ~WorldChange.Pose;
            rb.syncedPosition = pos;
            rb.syncedRotation = deg;
        }
    }

    private static bool Moved(Vector2 pos, float deg, Vector2 syncedPos, float syncedDeg) =>
        MathF.Abs(pos.X - syncedPos.X) > TeleportDistance || MathF.Abs(pos.Y - syncedPos.Y) > TeleportDistance
        || MathF.Abs(deg - syncedDeg) > TeleportDegrees;

    internal static void ReadPose(Transform t, out Vector2 position, out float degrees)
    {
        if (t.Parent == null)
        {
            var lp = t.LocalPosition;
            position = new Vector2(lp.X, lp.Y);
            degrees = t.LocalRotation;
            return;
        }
        var p = t.Position;
        position = new Vector2(p.X, p.Y);
        degrees = t.Rotation;
    }

    private void WritePose(Transform t, Vector2 position, float degrees)
    {
        var p = t.parent;
        if (p == null)
        {
            t.SetLocalPose(new Vector3(position, t.LocalPosition.Z), degrees);
            return;
        }
        // The same arithmetic as setting the world Position (keeping its depth) and Rotation, with the
        // parent's frame worked out once for all the parts of a figure instead of three times a part.
        ref readonly var f = ref FrameOf(p);
        var z = f.Depth + t.LocalPosition.Z;
        var xy = Vector2.Transform(position, f.Inverse);
        t.SetLocalPose(new Vector3(xy, z - f.Depth), f.Mirrored ? f.Rotation - degrees : degrees - f.Rotation);
    }

    /// <summary>A parent's world frame, as the transform's own world setters derive it.</summary>
    private struct ParentFrame
    {
        public Transform? Parent;
        public Matrix3x2 Inverse;
        public float Depth;
        public float Rotation;
        public bool Mirrored;
    }

    // The frame of the last parent written under; bodies are sorted so a figure's parts come together.
    private ParentFrame lastFrame;

    private ref readonly ParentFrame FrameOf(Transform parent)
    {
        ref var f = ref lastFrame;
        if (ReferenceEquals(f.Parent, parent) && (parent.worldChanged & WorldChange.Frame) == 0) return ref f;
        Matrix3x2.Invert(parent.WorldMatrix, out f.Inverse);
        f.Depth = parent.Position.Z;
        f.Rotation = parent.Rotation;
        f.Mirrored = parent.IsMirrored;
        f.Parent = parent;
        parent.worldChanged &= ~WorldChange.Frame;
        return ref f;
    }

    private void SortBodies()
    {
        // Parents first, so a body nested under another body's object is written after its parent moved.
        foreach (var rb in bodies) rb.depth = DepthOf(rb.Transform);
        bodies.Sort(static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.GameObject.serial.CompareTo(b.GameObject.serial));
        bodyOrderDirty = false;
    }

    private static int DepthOf(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    // ---------------------------------------------------------------- drawing between steps

    /// <summary>
    /// The world matrix to draw <paramref name="transform"/> with, <paramref name="alpha"/> of the way
    /// from the pose before the last fixed step to the pose after it (hosts pass
    /// <c>Time.InterpolationAlpha</c>). A body's object is interpolated and its children follow; a
    /// transform without a body above it, or one that game code moved since the step, is drawn where it is.
    /// </summary>
    public Matrix3x2 GetInterpolatedWorldMatrix(Transform transform, float alpha)
    {
        var matrix = transform.WorldMatrix;
        for (var t = transform; t != null; t = t.Parent)
        {
            if (!bodyByObject.TryGetValue(t.GameObject, out var rb)) continue;
            var body = rb.body;
            if (body == null || !body.Enabled || !rb.hasPoses || body.BodyType == ABodyType.Static) return matrix;
            if ((rb.Transform.worldChanged & WorldChange.Pose) != 0)
            {
                ReadPose(rb.Transform, out var pos, out var deg);
                if (Moved(pos, deg, rb.syncedPosition, rb.syncedRotation)) return matrix;
            }
            alpha = Mathx.Clamp01(alpha);
            var drawPos = Vector2.Lerp(rb.previousPosition, rb.currentPosition, alpha);
            var drawAngle = rb.previousAngle + (rb.currentAngle - rb.previousAngle) * alpha;
            // Move the current pose rigidly onto the interpolated one.
            var correction = Matrix3x2.CreateTranslation(-rb.currentPosition)
                * Matrix3x2.CreateRotation(drawAngle - rb.currentAngle)
                * Matrix3x2.CreateTranslation(drawPos);
            return matrix * correction;
        }
        return matrix;
    }

    // ---------------------------------------------------------------- registration (called by the components)

    internal void AddBody(Rigidbody2D rb, ABody body)
    {
        world.Add(body);
        bodies.Add(rb);
        bodyByObject[rb.GameObject] = rb;
        bodyOrderDirty = true;
    }

    internal void RemoveBody(Rigidbody2D rb, ABody body)
    {
        // Aether drops the body's joints with it: forget ours and let them rebuild if they still can.
        for (var i = liveJoints.Count - 1; i >= 0; i--)
        {
            var j = liveJoints[i];
            if (j.joint == null || (j.joint.BodyA != body && j.joint.BodyB != body)) continue;
            j.ForgetJoint();
            liveJoints.RemoveAt(i);
            Enqueue(j);
        }
        if (body.World == world) world.Remove(body);
        bodies.Remove(rb);
        if (bodyByObject.TryGetValue(rb.GameObject, out var known) && known == rb) bodyByObject.Remove(rb.GameObject);
    }

    internal void AddStaticBody(Collider2D c, ABody body)
    {
        world.Add(body);
        staticColliders.Add(c);
        // Its pose is read at the next sync, as a new body's is.
        c.Transform.worldChanged |= WorldChange.Pose;
    }

    internal void RemoveStaticBody(Collider2D c, ABody body)
    {
        if (body.World == world) world.Remove(body);
        var i = staticColliders.IndexOf(c);
        if (i < 0) return;
        staticColliders.RemoveAt(i);
    }

    internal void AddJoint(Joint2D j, AJoint joint)
    {
        world.Add(joint);
        liveJoints.Add(j);
    }

    internal void RemoveJoint(Joint2D j, AJoint joint)
    {
        if (joint.World == world) world.Remove(joint);
        liveJoints.Remove(j);
    }

    internal void AddTap(Collider2D c) { if (!taps.Contains(c)) taps.Add(c); }
    internal void RemoveTap(Collider2D c) => taps.Remove(c);

    internal void Enqueue(Collider2D c)
    {
        if (c.queued) return;
        c.queued = true;
        dirtyColliders.Add(c);
    }

    internal void Enqueue(Joint2D j)
    {
        if (j.queued) return;
        j.queued = true;
        dirtyJoints.Add(j);
    }

    internal void EnqueueMass(Rigidbody2D rb)
    {
        if (rb.massQueued) return;
        rb.massQueued = true;
        dirtyMasses.Add(rb);
    }

    internal ABody Ground => ground;
    internal int NextColliderId() => nextColliderId++;

    /// <summary>A fresh negative group: fixtures sharing it never collide with each other.</summary>
    internal short NextCollisionGroup()
    {
        nextGroup = nextGroup <= short.MinValue + 1 ? (short)-1 : (short)(nextGroup - 1);
        return nextGroup;
    }

    // ---------------------------------------------------------------- point queries

    private readonly nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate queryCallback;
    private AVector2 queryPoint;
    private Collider2D? queryBest;
    private float queryBestZ;

    internal Collider2D? OverlapPoint(Vector2 point)
    {
        Flush();
        queryPoint = ToAether(point);
        queryBest = null;
        queryBestZ = float.PositiveInfinity;
        var d = new AVector2(1e-4f, 1e-4f);
        var box = new AAabb { LowerBound = queryPoint - d, UpperBound = queryPoint + d };
        world.QueryAABB(queryCallback, ref box);
        for (var i = 0; i < taps.Count; i++)
        {
            var c = taps[i];
            if (!c.IsActiveAndEnabled || !c.ContainsLocalPoint(c.Transform.InverseTransformPoint(new Vector3(point, 0)).XY())) continue;
            Consider(c);
        }
        var best = queryBest;
        queryBest = null;
        return best;
    }

    private bool OnQueryFixture(AFixture fixture)
    {
        if (fixture.Tag is not Collider2D c) return true;
        // A rounded polygon (a capsule) reaches past its core by its radius, which Aether's point
        // test leaves out: the collider answers for its own outline.
        var inside = ColliderShapes.IsCapsule(fixture.Shape, out _, out _, out _)
            ? c.OverlapPoint(ToNumerics(queryPoint))
            : fixture.TestPoint(ref queryPoint);
        if (inside) Consider(c);
        return true;
    }

    private void Consider(Collider2D c)
    {
        var z = c.Transform.Position.Z;
        // Nearest the camera wins; between equals, the newer object (drawn later, on top).
        if (queryBest == null || z < queryBestZ || (z == queryBestZ && c.GameObject.serial > queryBest.GameObject.serial))
        {
            queryBest = c;
            queryBestZ = z;
        }
    }

    // ---------------------------------------------------------------- scene changes

    internal void OnSceneUnloaded()
    {
        // The scene's components removed their own bodies as they were destroyed; what is left
        // waiting belongs to them.
        dirtyColliders.RemoveAll(static c => c.destroyed);
        dirtyJoints.RemoveAll(static j => j.destroyed);
        dirtyMasses.RemoveAll(static rb => rb.destroyed);
        ClearContacts();
        StartAfreshWhenEmpty();
    }

    /// <summary>
    /// A scene whose predecessor left nothing in the world starts on a new Aether world: the old one's
    /// pools and tree would hand the new bodies other proxy numbers than a fresh start does, and Aether
    /// orders its contacts by them, so a battle would play differently after other scenes than on its
    /// own. Starting afresh makes a battle depend only on its own start (replays rely on it).
    /// </summary>
    private void StartAfreshWhenEmpty()
    {
        if (bodies.Count > 0 || staticColliders.Count > 0 || liveJoints.Count > 0 || world.IsLocked) return;
        if (world.BodyList.Count != 1) return;
        (world, ground) = NewWorld(world.Gravity);
        touching.Clear();
        nextColliderId = 1;
        nextGroup = 0;
    }

    public void Dispose()
    {
        if (world.IsLocked) return;
        world.Clear();
        bodies.Clear();
        bodyByObject.Clear();
        staticColliders.Clear();
        taps.Clear();
        liveJoints.Clear();
        dirtyColliders.Clear();
        dirtyJoints.Clear();
        dirtyMasses.Clear();
        ClearContacts();
        touching.Clear();
    }

    // ---------------------------------------------------------------- conversions

    internal static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);
    internal static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);
}
