using System.Numerics;
using static Tetherblade.Engine.Tests.PhysicsTestKit;

namespace Tetherblade.Engine.Tests;

/// <summary>
/// A capsule is one rounded shape: it must still weigh, rest, roll and answer point queries as the
/// stadium it draws, round ends included.
/// </summary>
public sealed class PhysicsCapsuleTests
{
    private static CapsuleCollider2D Capsule(string name, Vector2 at, Vector2 size, CapsuleDirection2D direction, float? mass = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        var cap = go.AddComponent<CapsuleCollider2D>();
        cap.Size = size;
        cap.Direction = direction;
        if (mass is { } m) go.AddComponent<Rigidbody2D>().Mass = m;
        return cap;
    }

    [Fact]
    public void ItsInertiaIsTheStadiumsAndItsCentreItsMiddle()
    {
        CapsuleCollider2D cap = null!;
        using var rt = Run(() => cap = Capsule("limb", new Vector2(0, 5), new Vector2(0.5f, 2f), CapsuleDirection2D.Vertical, mass: 2f));
        rt.Frames(1);
        var body = cap.GetComponent<Rigidbody2D>()!.body!;
        // r = 0.25, half segment 0.75: a 1.5 × 0.5 box and two half-discs carried out to the ends.
        const float r = 0.25f, h = 0.75f;
        var box = 4 * h * r;
        var disc = MathF.PI * r * r;
        var perArea = box * (4 * h * h + 4 * r * r) / 12 + disc * (r * r / 2 + h * h + 8 * h * r / (3 * MathF.PI));
        Assert.Equal(2f * perArea / (box + disc), body.Inertia, 3);
        Assert.Equal(0f, body.LocalCenter.Length(), 4);
    }

    [Fact]
    public void LyingOnTheGroundItRestsOnItsRadius()
    {
        CapsuleCollider2D cap = null!;
        using var rt = Run(() =>
        {
            Ground(0);
            cap = Capsule("log", new Vector2(0, 1), new Vector2(2f, 0.5f), CapsuleDirection2D.Horizontal, mass: 1f);
        });
        rt.Frames(120);
        Assert.InRange(cap.Transform.Position.Y, 0.24f, 0.27f);
        Assert.InRange(MathF.Abs(cap.Transform.Rotation % 180f), 0f, 1f);
    }

    [Fact]
    public void ABallOnItsRoundEndRollsOffInsteadOfSittingOnACorner()
    {
        Rigidbody2D ball = null!;
        using var rt = Run(() =>
        {
            Capsule("post", new Vector2(0, 1), new Vector2(1f, 2f), CapsuleDirection2D.Vertical);
            // A hair off the top: a flat end would hold it, a round one lets it roll away.
            ball = Ball("ball", new Vector2(0.05f, 2.6f), 0.1f);
        });
        rt.Frames(150);
        Assert.True(MathF.Abs(ball.Transform.Position.X) > 0.5f, $"the ball stayed at {ball.Transform.Position}");
    }

    [Theory]
    [InlineData(0f, 2.9f, true)]    // inside the top half-disc, past the straight part
    [InlineData(0.45f, 1f, true)]   // inside the side
    [InlineData(0.45f, 2.9f, false)] // in the corner of its box but outside the round end
    [InlineData(0f, 3.05f, false)]
    public void APointQueryFollowsTheRoundEnds(float x, float y, bool inside)
    {
        CapsuleCollider2D cap = null!;
        using var rt = Run(() => cap = Capsule("post", new Vector2(0, 1), new Vector2(1f, 4f), CapsuleDirection2D.Vertical));
        rt.Frames(1);
        Assert.Equal(inside, Physics2D.OverlapPoint(new Vector2(x, y)) == cap);
    }
}
