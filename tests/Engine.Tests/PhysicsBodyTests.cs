/*
 * Checks rigid bodies and colliders by running whole frames: point queries, contacts, teleports,
 * mass, falling, pausing, copying and drawing between steps. Scenes are built in the callback
 * given to Run, often with the Box, Ball, Ground and Figure helpers, and then advanced with Frame
 * or Frames. Movement passes both ways: a step writes the body's motion to its transform, and a
 * transform moved by the test carries its body along in the next frame. The expected numbers rest
 * on steps of 0.02 s, so 50 frames make one second.
 */
using System.Numerics;
using static Tetherblade.Engine.Tests.PhysicsTestKit;

namespace Tetherblade.Engine.Tests;

public sealed class PhysicsBodyTests
{
    [Fact]
    public void PointQueriesReturnTheColliderNearestTheCamera()
    {
        GameObject solid = null!, trigger = null!, tap = null!, child = null!;
        using var rt = Run(() =>
        {
            solid = new GameObject("solid");
            // The smaller z is nearer the camera: the tap at -1 lies before the trigger at 0.5,
            // and that before the solid at 1.
            solid.Transform.Position = new Vector3(0, 0, 1);
            solid.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
            trigger = new GameObject("trigger");
            trigger.Transform.Position = new Vector3(0, 0, 0.5f);
            var t = trigger.AddComponent<CircleCollider2D>();
            t.IsTrigger = true;
            tap = new GameObject("tap");
            tap.Transform.Position = new Vector3(0.2f, 0, -1);
            tap.AddComponent<BoxCollider2D>().IsTap = true;
            // A collider on a child of a body answers where the child is.
            var body = Box("body", new Vector2(10, 0), Vector2.One);
            body.BodyType = RigidbodyType2D.Kinematic;
            child = new GameObject("child", body.Transform);
            child.Transform.LocalPosition = new Vector3(2, 0, -3);
            child.AddComponent<CircleCollider2D>().Radius = 0.3f;
        });
        Assert.Equal("tap", Physics2D.OverlapPoint(new Vector2(0.1f, 0.1f))?.GameObject.Name);
        // This point is left of the tap's box but within the trigger's circle; the next one is in
        // a corner of the 2 x 2 box that the circle does not reach.
        Assert.Equal("trigger", Physics2D.OverlapPoint(new Vector2(-0.4f, 0))?.GameObject.Name);
        Assert.Equal("solid", Physics2D.OverlapPoint(new Vector2(-0.9f, 0.9f))?.GameObject.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5, 5)));
        // The child's centre is at 10 + 2 = 12 with a radius of 0.3, well clear of the body's own
        // box, which ends at 10.5.
        Assert.Equal("child", Physics2D.OverlapPoint(new Vector2(12.1f, 0))?.GameObject.Name);
        Assert.Equal("body", Physics2D.OverlapPoint(new Vector2(10.1f, 0))?.GameObject.Name);

        // An inactive object and a disabled collider both drop out of queries, so the point the
        // tap answered before now falls through to the solid.
        tap.SetActive(false);
        trigger.GetComponent<CircleCollider2D>()!.Enabled = false;
        Assert.Equal("solid", Physics2D.OverlapPoint(new Vector2(0.1f, 0.1f))?.GameObject.Name);
        // Moved by game code, a static collider answers at its new place.
        solid.Transform.Position = new Vector3(20, 0, 1);
        // The frame lets physics take up the static collider's new place; the tap below is queried
        // with no frame in between.
        rt.Frame(0.02f);
        Assert.Equal("solid", Physics2D.OverlapPoint(new Vector2(20.5f, 0.5f))?.GameObject.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.1f, 0.1f)));
        // A tap follows its transform (and scale) at once.
        tap.SetActive(true);
        tap.Transform.Position = new Vector3(-30, 0, -1);
        tap.Transform.LocalScale = new Vector3(4, 1, 1);
        // The point is 1.8 from the tap's centre. Unscaled, the box did not even reach 0.6 (the
        // trigger query above), so only the scale of 4 explains a hit.
        Assert.Equal("tap", Physics2D.OverlapPoint(new Vector2(-31.8f, 0))?.GameObject.Name);
    }

    [Fact]
    public void TapCollidersTakeNoPartInCollisions()
    {
        ContactRecorder ball = null!, floor = null!;
        using var rt = Run(() =>
        {
            var f = new GameObject("floor");
            f.AddComponent<BoxCollider2D>().Size = new Vector2(10, 1);
            f.GetComponent<BoxCollider2D>()!.IsTap = true;
            floor = f.AddComponent<ContactRecorder>();
            ball = Ball("ball", new Vector2(0, 2), 0.3f).GameObject.AddComponent<ContactRecorder>();
        });
        // 60 frames are 1.2 s, a free fall of about 7 units: from y = 2 the ball ends near -5, far
        // below the floor it would otherwise rest on.
        rt.Frames(60);
        Assert.Empty(ball.Collisions);
        Assert.Empty(ball.Triggers);
        Assert.Empty(floor.Collisions);
        Assert.True(ball.P().Y < -3f);
    }

    [Fact]
    public void BodiesDriveTheirTransformAndAMovedTransformTeleportsTheBody()
    {
        Rigidbody2D rb = null!;
        using var rt = Run(() => rb = Ball("ball", new Vector2(0, 0), 0.5f));
        rb.Velocity = new Vector2(3, 0);
        rb.GravityScale = 0;
        // One second at 3 units per second, without gravity, ends near x = 3 and y = 0.
        rt.Frames(50);
        Assert.InRange(rb.P().X, 2.9f, 3.1f);
        Assert.InRange(rb.P().Y, -0.01f, 0.01f);

        rb.Transform.Position = new Vector3(-10, 5, 0);
        rb.Transform.Rotation = 30;
        rt.Frame(0.02f);
        // The teleport keeps the velocity: the one step after it adds 3 x 0.02 = 0.06, so the ball
        // is at -9.94 and not at -10.
        Assert.InRange(rb.P().X, -9.95f, -9.9f);
        Assert.InRange(rb.Transform.Rotation, 29.9f, 30.1f);
        Assert.Equal(3f, rb.Velocity.X, 3);
    }

    public static TheoryData<string> ChainMoves => new() { "parent", "grandparent", "reparent", "rotate grandparent", "root" };

    [Theory]
    [MemberData(nameof(ChainMoves))]
    public void MovingAnyTransformAboveABodyTeleportsItAndOnlyThen(string move)
    {
        GameObject root = null!, grandparent = null!, parent = null!, other = null!;
        Rigidbody2D rb = null!;
        using var rt = Run(() =>
        {
            root = new GameObject("root");
            grandparent = new GameObject("grandparent", root.Transform);
            parent = new GameObject("parent", grandparent.Transform);
            other = new GameObject("other");
            other.Transform.Position = new Vector3(0, 20, 0);
            rb = Ball("ball", new Vector2(0, 0), 0.5f, parent: parent.Transform);
        });
        rb.GravityScale = 0;
        rt.Physics.Measured = true;
        rt.Frames(5);
        // Building the scene may count teleports of its own, so the test compares with this
        // baseline. Frames in which nobody moves a transform must add none.
        var untouched = rt.Physics.TeleportCount;
        rt.Frames(5);
        Assert.Equal(untouched, rt.Physics.TeleportCount);

        switch (move)
        {
            case "parent": parent.Transform.LocalPosition = new Vector3(4, 0, 0); break;
            case "grandparent": grandparent.Transform.Position = new Vector3(0, -6, 0); break;
            // With keepWorld false the ball keeps its local position and so jumps to the new
            // parent, at y = 20.
            case "reparent": rb.Transform.SetParent(other.Transform, keepWorld: false); break;
            // The ball sits at the pivot, so only its angle changes; that has to count as a
            // teleport too.
            case "rotate grandparent": grandparent.Transform.Rotate(90); break;
            case "root": root.Transform.LocalPosition = new Vector3(-3, 2, 0); break;
        }
        // Read before the frame, while the transform chain alone decides the position the body
        // must take over.
        var expected = rb.Transform.Position.XY();
        rt.Frame(0.02f);
        Assert.Equal(untouched + 1, rt.Physics.TeleportCount);
        Assert.InRange(Vector2.Distance(expected, rb.WorldCenterOfMass), 0, 0.01f);
        rt.Frames(3);
        // The move is taken over once; later frames must not mistake the body's own writes to its
        // transform for another one.
        Assert.Equal(untouched + 1, rt.Physics.TeleportCount);
    }

    [Fact]
    public void MassIsSetDirectlyAndInertiaFollowsIt()
    {
        Rigidbody2D light = null!, heavy = null!;
        using var rt = Run(() =>
        {
            light = Box("light", new Vector2(0, 0), new Vector2(2, 1), 1);
            heavy = Box("heavy", new Vector2(5, 0), new Vector2(2, 1), 4);
        });
        // Without gravity the impulses below are the only source of velocity.
        Physics2D.Gravity = Vector2.Zero;
        rt.Frame(0.02f);
        light.AddImpulse(new Vector2(2, 0));
        heavy.AddImpulse(new Vector2(2, 0));
        light.AddAngularImpulse(10);
        heavy.AddAngularImpulse(10);
        // Velocity is impulse over mass: 2 / 1 = 2 and 2 / 4 = 0.5.
        Assert.Equal(2f, light.Velocity.X, 3);
        Assert.Equal(0.5f, heavy.Velocity.X, 3);
        // At equal size inertia grows with mass, 5/12 against 20/12, so the same angular impulse
        // gives 24 against 6, a ratio of 4.
        Assert.Equal(4f, light.AngularVelocity / heavy.AngularVelocity, 2);
        // A box of 2 x 1 and mass 1 has inertia (4 + 1) / 12 about its centre.
        Assert.Equal(10f / (5f / 12f), light.AngularVelocity, 1);

        // Changing the mass later (fighters do, every step) keeps the same proportions.
        heavy.Mass = 1;
        // Clears the 0.5 left from the first impulse, which would otherwise make the result 2.5.
        heavy.Velocity = Vector2.Zero;
        heavy.AddImpulse(new Vector2(2, 0));
        Assert.Equal(2f, heavy.Velocity.X, 3);
    }

    [Fact]
    public void GravityScaleAndLinearDragShapeAFall()
    {
        Rigidbody2D normal = null!, floaty = null!, draggy = null!;
        using var rt = Run(() =>
        {
            normal = Ball("normal", new Vector2(0, 0), 0.2f);
            floaty = Ball("floaty", new Vector2(2, 0), 0.2f);
            draggy = Ball("draggy", new Vector2(4, 0), 0.2f);
            floaty.GravityScale = 0.5f;
            // One second is long enough to settle: at drag 5 only about e^-5, under one percent,
            // of the way to the final speed is left.
            draggy.LinearDrag = 5;
        });
        rt.Frames(50);
        Assert.Equal(-9.81f, normal.Velocity.Y, 0);
        Assert.Equal(-9.81f / 2, floaty.Velocity.Y, 0);
        // With drag d the fall tends to g / d.
        Assert.InRange(draggy.Velocity.Y, -9.81f / 5 - 0.2f, -9.81f / 5 + 0.2f);
    }

    [Fact]
    public void TimeScaleZeroStopsPhysics()
    {
        Rigidbody2D rb = null!;
        using var rt = Run(() => rb = Ball("ball", new Vector2(0, 10), 0.5f));
        rt.Frames(10);
        var before = rb.P();
        var v = rb.Velocity;
        Time.TimeScale = 0;
        rt.Frames(30);
        // Exact equality is meant: with the time scale at zero no step runs, so not even rounding
        // may change the position or velocity.
        Assert.Equal(before, rb.P());
        Assert.Equal(v, rb.Velocity);
        Time.TimeScale = 1;
        rt.Frames(5);
        Assert.True(rb.P().Y < before.Y);
    }

    [Fact]
    public void CopiesGetBodiesAndJointsOfTheirOwn()
    {
        GameObject original = null!;
        using var rt = Run(() =>
        {
            Ground(-3);
            original = Figure("HERO", new Vector2(0, 0)).Root;
        });
        rt.Frames(5);
        // A copy of a live scene figure, and a copy of the copy, away from each other.
        var copy = Component.Instantiate(original, new Vector3(10, 0, 0), 0);
        var copyOfCopy = Component.Instantiate(copy, new Vector3(20, 0, 0), 0);
        Assert.Equal("HERO(Clone)", copy.Name);
        // Two seconds for the three figures to drop and pull on their hinges; a joint tied to the
        // wrong figure would drag bodies across the gaps of 10 units.
        rt.Frames(100);

        foreach (var (fig, x) in new[] { (original, 0f), (copy, 10f), (copyOfCopy, 20f) })
        {
            var torso = fig.Transform.Find("_BodyMain")!.GetComponent<Rigidbody2D>()!;
            Assert.InRange(torso.P().X, x - 2, x + 2);
            foreach (var h in fig.GetComponentsInChildren<HingeJoint2D>())
            {
                Assert.True(h.IsActive);
                // Copying has to redirect the reference: a copied hinge holds on to the torso of
                // its own figure, not to the one it was copied from.
                Assert.Same(torso, h.ConnectedBody);
                Assert.True(Gap(h) < 0.1f, $"a copied hinge opened by {Gap(h):F2}");
            }
        }
        // Destroying the original leaves the copies whole.
        Component.Destroy(original);
        // The destruction and the steps after it must leave the first copy's hinges active.
        rt.Frames(20);
        foreach (var h in copy.GetComponentsInChildren<HingeJoint2D>()) Assert.True(h.IsActive);
    }

    [Fact]
    public void DrawingBetweenStepsInterpolatesABodyAndItsChildren()
    {
        Rigidbody2D rb = null!;
        GameObject sprite = null!;
        using var rt = Run(() =>
        {
            rb = Ball("ball", new Vector2(0, 0), 0.5f);
            sprite = new GameObject("sprite", rb.Transform);
            sprite.Transform.LocalPosition = new Vector3(1, 0, 0);
        });
        rb.GravityScale = 0;
        rb.Velocity = new Vector2(10, 0);
        rt.Frame(0.02f);
        var before = rb.P().X;
        // The ball goes from 0.2 to 0.4 in this step. The remaining 0.01 s is half a step, so it
        // is drawn at 0.3 and the sprite, one unit to its right, at 1.3.
        rt.Frame(0.03f); // one step, half a step left over
        var after = rb.P().X;
        Assert.Equal(0.5f, rt.Time.InterpolationAlpha, 2);
        var m = rt.Physics.GetInterpolatedWorldMatrix(rb.Transform, rt.Time.InterpolationAlpha);
        Assert.Equal((before + after) / 2, m.Translation.X, 3);
        var c = rt.Physics.GetInterpolatedWorldMatrix(sprite.Transform, rt.Time.InterpolationAlpha);
        Assert.Equal((before + after) / 2 + 1, c.Translation.X, 3);
        // Moved by game code since the step: drawn where it is.
        rb.Transform.Position = new Vector3(50, 0, 0);
        // A blend with the last step's position would draw the ball somewhere on the way to 50.
        Assert.Equal(50f, rt.Physics.GetInterpolatedWorldMatrix(rb.Transform, 0.5f).Translation.X, 3);
    }
}
