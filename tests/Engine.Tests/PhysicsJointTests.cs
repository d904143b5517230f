/*
 * Checks that hinges and ropes hold under load, and that a rope stops holding when it is disabled
 * or its connected body is destroyed. Each test builds its bodies inside Run, steps 0.02 second
 * frames and then measures distances, angles or heights along with the joint's IsActive flag.
 */
using System.Numerics;
using static Tetherblade.Engine.Tests.PhysicsTestKit;

namespace Tetherblade.Engine.Tests;

public sealed class PhysicsJointTests
{
    [Theory]
    [InlineData(15f)]
    [InlineData(40f)]
    public void HingesHoldALimbFigureWhoseTorsoIsDrivenFast(float speed)
    {
        HingeJoint2D[] hinges = null!;
        CircleDriver driver = null!;
        using var rt = Run(() =>
        {
            Ground(-6);
            var fig = Figure("HERO", new Vector2(0, 0));
            hinges = fig.Hinges;
            driver = fig.Torso.GameObject.AddComponent<CircleDriver>();
            driver.Speed = speed;
            driver.Radius = 3f;
        });
        var worstGap = 0f;
        var worstLimit = 0f;
        for (var frame = 0; frame < 150; frame++)
        {
            rt.Frame(0.02f);
            foreach (var h in hinges)
            {
                worstGap = MathF.Max(worstGap, Gap(h));
                // Negative while the angle is inside its limits, and the running maximum starts at
                // 0, so inside angles add nothing. With limits -40 and 40, an angle of 45 gives
                // max(5, -85) = 5.
                var beyond = MathF.Max(h.JointAngle - h.UpperAngle, h.LowerAngle - h.JointAngle);
                worstLimit = MathF.Max(worstLimit, beyond);
                Assert.True(float.IsFinite(h.P().X) && float.IsFinite(h.P().Y));
            }
        }
        Assert.True(worstGap < 0.05f, $"a hinge opened by {worstGap:F3} units at {speed} units/s");
        // A limb may swing past a limit within one step before the limit pushes it back.
        Assert.True(worstLimit < 20f, $"a hinge passed its limit by {worstLimit:F1} degrees at {speed} units/s");

        // Let go, the figure falls and settles inside its limits.
        driver.Enabled = false;
        rt.Frames(150);
        Assert.All(hinges, h =>
        {
            Assert.True(h.IsActive);
            Assert.True(Gap(h) < 0.02f);
            Assert.InRange(h.JointAngle, h.LowerAngle - 3, h.UpperAngle + 3);
        });
    }

    [Fact]
    public void RopeCanBeDisabledReEnabledAndTiedToAnotherBody()
    {
        Rigidbody2D a = null!, b = null!, weapon = null!;
        DistanceJoint2D rope = null!;
        using var rt = Run(() =>
        {
            a = Box("A", new Vector2(0, 10), Vector2.One);
            b = Box("B", new Vector2(12, 10), Vector2.One);
            // The two ends are kinematic so that they stay up while the weapon falls and swings.
            a.BodyType = RigidbodyType2D.Kinematic;
            b.BodyType = RigidbodyType2D.Kinematic;
            weapon = Ball("weapon", new Vector2(1, 9), 0.2f, 0.5f);
            rope = weapon.GameObject.AddComponent<DistanceJoint2D>();
            rope.ConnectedBody = a;
            rope.Distance = 2f;
        });
        float Reach(Rigidbody2D to) => Vector2.Distance(weapon.P(), to.P());

        rt.Frames(50);
        Assert.True(rope.IsActive);
        // The weapon starts about 1.41 from A, so a reach above 1.5 shows that it fell until the 2
        // unit rope stopped it.
        Assert.InRange(Reach(a), 1.5f, 2.05f);

        rope.Enabled = false;
        rt.Frames(50);
        Assert.False(rope.IsActive);
        Assert.True(Reach(a) > 4f, $"a disabled rope still held the weapon at {Reach(a):F2}");

        rope.Enabled = true;
        rt.Frames(50);
        Assert.True(rope.IsActive);
        Assert.InRange(Reach(a), 1.5f, 2.1f);

        // B is 12 units from A, so the rope now has to pull the weapon across and not merely stop
        // its fall.
        rope.ConnectedBody = b;
        rt.Frames(100);
        Assert.True(Reach(b) <= 2.1f, $"the rope tied to the other body let the weapon reach {Reach(b):F2}");

        // Tied while disabled, it acts on the new body once enabled.
        rope.Enabled = false;
        rope.ConnectedBody = a;
        rt.Frames(10);
        Assert.False(rope.IsActive);
        rope.Enabled = true;
        rt.Frames(100);
        Assert.True(Reach(a) <= 2.1f);
    }

    [Fact]
    public void AJointWhoseConnectedBodyIsDestroyedLetsGo()
    {
        Rigidbody2D anchor = null!, weight = null!;
        DistanceJoint2D rope = null!;
        using var rt = Run(() =>
        {
            anchor = Box("anchor", new Vector2(0, 10), Vector2.One);
            anchor.BodyType = RigidbodyType2D.Static;
            // The weight starts exactly 1.5 below the anchor, so the rope is taut from the first
            // step and the height should stay near 8.5.
            weight = Ball("weight", new Vector2(0, 8.5f), 0.2f);
            rope = weight.GameObject.AddComponent<DistanceJoint2D>();
            rope.ConnectedBody = anchor;
            rope.Distance = 1.5f;
        });
        rt.Frames(20);
        Assert.InRange(weight.P().Y, 8.4f, 8.6f);
        Component.Destroy(anchor.GameObject);
        rt.Frames(30);
        Assert.False(rope.IsActive);
        // An intact rope would not let the weight get below about 8.5, so a height under 7 proves
        // that it was let go.
        Assert.True(weight.P().Y < 7f);
    }
}
