/*
 * Drops bodies onto a ground, a trigger zone or one another and checks which begin events their
 * components receive. The build callback given to Run creates the objects and fills the captured
 * variables, Frames advances the physics in 0.02 second frames, and the assertions then read what
 * the ContactRecorder components collected. Ground's surface lies at the height passed to it, so
 * the expected rest heights follow from the shapes' half heights.
 */
using System.Numerics;
using static Tetherblade.Engine.Tests.PhysicsTestKit;

namespace Tetherblade.Engine.Tests;

public sealed class PhysicsContactTests
{
    public static TheoryData<string> Shapes => new() { "box", "circle", "capsule", "polygon" };

    /// <summary>
    /// Puts the crate's centre at the given position and adds the body after the collider. A shape
    /// name outside the four cases would get a body but no collider, so a new entry in Shapes needs
    /// a case here too.
    /// </summary>
    private static GameObject Dropped(string shape, Vector2 at)
    {
        var go = new GameObject("crate") { Tag = "Crate" };
        go.Transform.Position = new Vector3(at, 0);
        switch (shape)
        {
            case "box": go.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1); break;
            case "circle": go.AddComponent<CircleCollider2D>().Radius = 0.5f; break;
            // Lying flat, so both round ends and the middle touch the ground: still one contact.
            case "capsule":
                var cap = go.AddComponent<CapsuleCollider2D>();
                cap.Size = new Vector2(2, 0.5f);
                cap.Direction = CapsuleDirection2D.Horizontal;
                break;
            // A concave "U": split into convex pieces, each touching the ground.
            case "polygon":
                go.AddComponent<PolygonCollider2D>().Points = new[]
                {
                    new Vector2(-1, -0.5f), new Vector2(1, -0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f),
                    new Vector2(0.5f, 0), new Vector2(-0.5f, 0), new Vector2(-0.5f, 0.5f), new Vector2(-1, 0.5f),
                };
                break;
        }
        go.AddComponent<Rigidbody2D>();
        return go;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ACollisionBeginIsDeliveredOnceToBothSidesWithTheOtherTag(string shape)
    {
        ContactRecorder crate = null!, ground = null!;
        using var rt = Run(() =>
        {
            ground = Ground(0, "Ground").AddComponent<ContactRecorder>();
            crate = Dropped(shape, new Vector2(0, 2)).AddComponent<ContactRecorder>();
        });
        rt.Frames(150);

        // Single fails on zero entries as well as on two, so a missed begin and a begin repeated
        // per piece or per frame are both caught.
        var hit = Assert.Single(crate.Collisions);
        Assert.Equal(("ground", "Ground"), (hit.OtherName, hit.OtherTag));
        // The ground, seen from the falling crate, comes up at it.
        Assert.True(hit.RelativeVelocity.Y > 3f, $"relative velocity {hit.RelativeVelocity}");
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);
        var back = Assert.Single(ground.Collisions);
        Assert.Equal(("crate", "Crate"), (back.OtherName, back.OtherTag));
        // The same approach measured from the ground's side has the opposite sign.
        Assert.True(back.RelativeVelocity.Y < -3f);
        // The centre rests half the height above the ground: 0.25 for the lying capsule and 0.5
        // for the other three, with some tolerance on both sides.
        Assert.InRange(crate.P().Y, 0.2f, 0.6f);
    }

    [Fact]
    public void ATouchThatEndsAndBeginsAgainIsASecondBegin()
    {
        ContactRecorder ball = null!;
        using var rt = Run(() =>
        {
            Ground(0);
            var rb = Ball("ball", new Vector2(0, 2), 0.5f);
            // The bounce has to lift the ball clear of the ground, because a touch that merely
            // continues would give no second begin.
            rb.GameObject.GetComponent<CircleCollider2D>()!.Bounciness = 0.8f;
            ball = rb.GameObject.AddComponent<ContactRecorder>();
        });
        rt.Frames(120);
        Assert.True(ball.Collisions.Count >= 2, $"a bouncing ball met the ground {ball.Collisions.Count} times");
    }

    [Fact]
    public void TriggersReportToBothSidesAndDoNotPush()
    {
        ContactRecorder zone = null!, ball = null!;
        using var rt = Run(() =>
        {
            var z = new GameObject("zone");
            z.Transform.Position = new Vector3(0, 0, 0);
            // This box has no Rigidbody2D and covers y -0.5 to 0.5. The ball of radius 0.3 starts
            // at 2, clear of it, so the begin happens during the frames.
            var box = z.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(4, 1);
            box.IsTrigger = true;
            zone = z.AddComponent<ContactRecorder>();
            ball = Ball("ball", new Vector2(0, 2), 0.3f).GameObject.AddComponent<ContactRecorder>();
        });
        rt.Frames(60);
        Assert.Equal(new[] { "ball" }, zone.Triggers);
        Assert.Equal(new[] { "zone" }, ball.Triggers);
        Assert.Empty(ball.Collisions);
        // No ground exists in this scene, so a ball below -2 has passed right through the zone,
        // whose underside is at -0.5.
        Assert.True(ball.P().Y < -2f, "the trigger held the ball up");
    }

    [Fact]
    public void AFiguresOwnPartsNeverTouchButTwoCopiesOfItDo()
    {
        var parts = new List<GameObject>();
        GameObject first = null!, second = null!;
        using var rt = Run(() =>
        {
            Ground(-2);
            first = Figure("A", new Vector2(0, 0)).Root;
            // The offset is smaller than the 0.4 by 1.2 torso, so the two figures overlap from the
            // start.
            second = Figure("B", new Vector2(0.25f, 0.3f)).Root;
            foreach (var root in new[] { first, second })
                foreach (var rb in root.GetComponentsInChildren<Rigidbody2D>())
                    parts.Add(rb.GameObject);
            foreach (var p in parts) p.AddComponent<ContactRecorder>();
        });
        rt.Frames(100);
        var own = 0; var other = 0; var ground = 0;
        foreach (var p in parts)
        {
            var rec = p.GetComponent<ContactRecorder>()!;
            var myRoot = p.Transform.Root.GameObject;
            foreach (var r in rec.OtherRoots)
            {
                // Roots are compared by identity, so a hit on a part of the same figure counts as
                // own whatever the part is called.
                if (r == myRoot) own++;
                else if (r.Name == "ground") ground++;
                else other++;
            }
        }
        Assert.Equal(0, own);
        Assert.True(other > 0, "two figures passed through each other");
        // Ground hits show that the recorders do report, so the zero for own parts cannot come
        // from silence.
        Assert.True(ground > 0);
    }

    [Fact]
    public void CopiesOfOneFigureTemplateGetGroupsOfTheirOwn()
    {
        using var rt = Run(() => Ground(-2));
        // A prefab figure kept outside the scene, copied into it; then a copy of that live copy,
        // overlapping it.
        var template = GameObject.CreateTemplate("fighter");
        Figure("figure", Vector2.Zero, template.Transform);
        var a = Component.Instantiate(template, new Vector3(0, 0, 0), 0);
        var b = Component.Instantiate(a, new Vector3(0.3f, 0.4f, 0), 0);
        // Recorders are added to the first copy after the second was made from it, so b carries
        // none and the hits counted below are all seen from a's side.
        foreach (var rb in a.GetComponentsInChildren<Rigidbody2D>()) rb.GameObject.AddComponent<ContactRecorder>();
        rt.Frames(100);
        var fromB = 0; var fromA = 0;
        foreach (var rec in a.GetComponentsInChildren<ContactRecorder>())
            foreach (var r in rec.OtherRoots)
            {
                if (r == b) fromB++;
                if (r == a) fromA++;
            }
        Assert.Equal(0, fromA);
        Assert.True(fromB > 0, "copies of one template shared a collision group");
    }

    [Fact]
    public void HandlersMayCreateDestroyAndSwitchBodiesAtOnce()
    {
        ContactRecorder ground = null!;
        GameObject falling = null!, spawned = null!;
        Rigidbody2D frozen = null!;
        using var rt = Run(() =>
        {
            ground = Ground(0).AddComponent<ContactRecorder>();
            falling = Box("falling", new Vector2(0, 1), Vector2.One).GameObject;
            frozen = Box("frozen", new Vector2(5, 3), Vector2.One);
            frozen.Enabled = false;
        });
        // The ground is hit later by the spawned and the frozen body too. The check on falling
        // keeps those hits from running this work again, which would replace spawned.
        ground.OnHit = c =>
        {
            if (c.GameObject != falling) return;
            Component.Destroy(falling);
            spawned = new GameObject("spawned");
            spawned.Transform.Position = new Vector3(-5, 3, 0);
            spawned.AddComponent<CircleCollider2D>().Radius = 0.5f;
            spawned.AddComponent<Rigidbody2D>();
            frozen.Enabled = true;
        };
        rt.Frames(100);
        Assert.False(falling.Exists());
        Assert.True(spawned.Exists());
        // The ball's radius and the box's half height are both 0.5, so both rest with centres near
        // 0.5 on a ground whose surface is at 0.
        Assert.InRange(spawned.Transform.P().Y, 0.3f, 0.7f);
        Assert.InRange(frozen.P().Y, 0.3f, 0.7f);
        Assert.Contains(ground.Collisions, c => c.OtherName == "spawned");
        Assert.Contains(ground.Collisions, c => c.OtherName == "frozen");
    }
}
