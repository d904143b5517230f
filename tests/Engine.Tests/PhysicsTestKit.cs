/*
 * Builds and steps the worlds that the physics tests measure. Run registers the caller's build
 * action as scene "S" and loads it; inside that action the tests call Ground, Box, Ball and
 * Figure, and Figure itself is put together from Box, Ball and Hinge. Frames then advances time,
 * while a CircleDriver may steer a body and ContactRecorder components collect begin events for
 * the assertions.
 */
using System.Numerics;

namespace Tetherblade.Engine.Tests;

/// <summary>Small builders shared by the physics tests: a runtime with one scene, bodies, a ground and a stick figure.</summary>
internal static class PhysicsTestKit
{
    /// <summary>
    /// The build action has run by the time this returns, so the variables it captures are set. The
    /// caller owns the runtime and disposes it.
    /// </summary>
    public static EngineRuntime Run(Action build)
    {
        var rt = new EngineRuntime(new RuntimeOptions { Seed = 1, RethrowExceptions = true, LogToConsole = false });
        rt.Scenes.Register("S", 0, build);
        rt.LoadScene("S");
        return rt;
    }

    public static void Frames(this EngineRuntime rt, int count)
    {
        // Fifty frames make one simulated second.
        for (var i = 0; i < count; i++) rt.Frame(0.02f);
    }

    public static GameObject Ground(float y = 0, string tag = "Ground", float width = 200)
    {
        var go = new GameObject("ground") { Tag = tag };
        // The parameter y names the surface: the box is 1 high, so its centre goes half a unit
        // lower. For y = -2 the centre is at -2.5 and the top at -2.
        go.Transform.Position = new Vector3(0, y - 0.5f, 0);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(width, 1);
        return go;
    }

    public static Rigidbody2D Box(string name, Vector2 at, Vector2 size, float mass = 1, Transform? parent = null, string tag = "Untagged")
    {
        var go = new GameObject(name, parent) { Tag = tag };
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().Size = size;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody2D Ball(string name, Vector2 at, float radius, float mass = 1, Transform? parent = null, string tag = "Untagged")
    {
        var go = new GameObject(name, parent) { Tag = tag };
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<CircleCollider2D>().Radius = radius;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// The anchor is in the part's own space and connectedAnchor in the space of the body it hangs
    /// from. The two should meet in the world at build time, or the hinge starts with a gap.
    /// </summary>
    public static HingeJoint2D Hinge(Rigidbody2D part, Rigidbody2D to, Vector2 anchor, Vector2 connectedAnchor, float lower = -90, float upper = 90)
    {
        var h = part.GameObject.AddComponent<HingeJoint2D>();
        h.ConnectedBody = to;
        h.Anchor = anchor;
        h.ConnectedAnchor = connectedAnchor;
        h.UseLimits = true;
        h.LowerAngle = lower;
        h.UpperAngle = upper;
        h.FrictionTorque = 0.05f;
        return h;
    }

    /// <summary>A stick figure under one root: torso, head and four limbs, hinged, one collision group.</summary>
    public static (GameObject Root, Rigidbody2D Torso, HingeJoint2D[] Hinges) Figure(string name, Vector2 at, Transform? parent = null)
    {
        var root = new GameObject(name, parent);
        root.Transform.Position = new Vector3(at, 0);
        root.AddComponent<CollisionGroup>();
        var torso = Box("_BodyMain", at, new Vector2(0.4f, 1.2f), 1f, root.Transform, "Hero");
        var head = Ball("HEAD", at + new Vector2(0, 0.9f), 0.3f, 0.25f, root.Transform, "Hero");
        // Both anchors meet 0.6 above the figure's centre: the head sits at 0.9 and its anchor is
        // 0.3 below. Likewise the arms meet the torso at 0.15 + 0.4 = 0.55 and the legs at -1.05 +
        // 0.45 = -0.6.
        var hinges = new List<HingeJoint2D> { Hinge(head, torso, new Vector2(0, -0.3f), new Vector2(0, 0.6f), -40, 40) };
        foreach (var side in new[] { -1f, 1f })
        {
            var arm = Box("HAND", at + new Vector2(side * 0.2f, 0.15f), new Vector2(0.15f, 0.8f), 0.2f, root.Transform, "ForHit");
            hinges.Add(Hinge(arm, torso, new Vector2(0, 0.4f), new Vector2(side * 0.2f, 0.55f), -170, 170));
            var leg = Box("FOOT", at + new Vector2(side * 0.12f, -1.05f), new Vector2(0.18f, 0.9f), 0.25f, root.Transform, "ForHit");
            hinges.Add(Hinge(leg, torso, new Vector2(0, 0.45f), new Vector2(side * 0.12f, -0.6f), -100, 100));
        }
        return (root, torso, hinges.ToArray());
    }

    /// <summary>How far apart the two anchors of a joint are now, in world units.</summary>
    public static float Gap(Joint2D j) => Vector2.Distance(j.WorldAnchor, j.WorldConnectedAnchor);

    public static Vector2 P(this Component c) => c.Transform.Position.XY();
}

/// <summary>Steers a body round a circle at a steady speed by setting its velocity every step, as fighters are steered.</summary>
internal sealed class CircleDriver : Behaviour
{
    public float Speed = 20f;
    public float Radius = 3f;
    private float angle;
    private Rigidbody2D? rb;

    protected internal override void Start() => rb = GetComponent<Rigidbody2D>();

    protected internal override void FixedUpdate()
    {
        // Speed divided by radius is the turning rate: 15 / 3 = 5 radians per second, or 0.1
        // radians in a 0.02 second step.
        angle += Speed / Radius * Time.DeltaTime;
        // The velocity is tangent to the circle and has the length Speed; at angle 0 it points
        // straight up. Overwriting it discards what gravity and joints added since the last step.
        rb!.Velocity = new Vector2(-MathF.Sin(angle), MathF.Cos(angle)) * Speed;
    }
}

/// <summary>Records the collision and trigger begins its object receives.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<(string OtherName, string OtherTag, Vector2 RelativeVelocity, Vector2 Point)> Collisions = new();
    /// <summary>
    /// Filled together with Collisions, so equal indexes describe the same hit.
    /// </summary>
    public readonly List<GameObject> OtherRoots = new();
    public readonly List<string> Triggers = new();
    public Action<Collision2D>? OnHit;

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        // Recording before OnHit runs keeps the hit even if the handler destroys the other object,
        // whose name and tag are stored as strings.
        Collisions.Add((collision.GameObject.Name, collision.GameObject.Tag, collision.RelativeVelocity, collision.Point));
        OtherRoots.Add(collision.Transform.Root.GameObject);
        OnHit?.Invoke(collision);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other) => Triggers.Add(other.GameObject.Name);
}
