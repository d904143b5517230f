namespace Tetherblade.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A 64-bit hash of every body's pose and velocities, bit for bit, in the world's body order: two runs
    /// that played the same battle the same way end with the same hash.
    /// </summary>
    public ulong StateHash()
    {
        var h = Fnv.Offset;
        foreach (var rb in bodies)
        {
            if (rb.body is not { } b) continue;
            h = Fnv.Mix(h, b.Position.X);
            h = Fnv.Mix(h, b.Position.Y);
            h = Fnv.Mix(h, b.Rotation);
            h = Fnv.Mix(h, b.LinearVelocity.X);
            h = Fnv.Mix(h, b.LinearVelocity.Y);
            h = Fnv.Mix(h, b.AngularVelocity);
        }
        return h;
    }

    public int BodyCount => bodies.Count;
}
