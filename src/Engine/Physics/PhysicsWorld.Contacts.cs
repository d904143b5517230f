using System.Numerics;
using System.Runtime.InteropServices;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Tetherblade.Engine;

// Contacts: Aether reports touches while its world is locked, so they are copied into a queue
// (Aether pools its contact objects) and delivered after the fixed step, when handlers may
// create, destroy, enable or disable anything.
public sealed partial class PhysicsWorld
{
    private struct ContactEvent
    {
        public Collider2D A;
        public Collider2D B;
        public Vector2 VelocityA;
        public Vector2 VelocityB;
        public Vector2 Point;
        public bool Trigger;
    }

    private List<ContactEvent> queued = new(64);
    private List<ContactEvent> delivering = new(64);

    // Touching fixture pairs per collider pair: a capsule is three fixtures, but touching
    // another collider is one contact, begun when the first of them touches.
    private readonly Dictionary<long, int> touching = new();
    private readonly Collision2D collision = new();

    private static long PairKey(Collider2D a, Collider2D b)
    {
        var (lo, hi) = a.id < b.id ? (a.id, b.id) : (b.id, a.id);
        return ((long)lo << 32) | (uint)hi;
    }

    private bool OnBeginContact(AContact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        var key = PairKey(a, b);
        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(touching, key, out _);
        count++;
        if (count > 1 || AlreadyQueued(a, b)) return true;

        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        var e = new ContactEvent
        {
            A = a,
            B = b,
            VelocityA = ToNumerics(bodyA.LinearVelocity),
            VelocityB = ToNumerics(bodyB.LinearVelocity),
            Trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor,
        };
        if (!e.Trigger && contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out _, out var points);
            var p = ToNumerics(points[0]);
            if (contact.Manifold.PointCount > 1) p = (p + ToNumerics(points[1])) * 0.5f;
            e.Point = p;
        }
        else
        {
            e.Point = (ToNumerics(bodyA.WorldCenter) + ToNumerics(bodyB.WorldCenter)) * 0.5f;
        }
        queued.Add(e);
        return true;
    }

    // The same two colliders may touch, part and touch again within the two Aether steps of one
    // fixed step: that is still one begin for the game.
    private bool AlreadyQueued(Collider2D a, Collider2D b)
    {
        for (var i = 0; i < queued.Count; i++)
        {
            var q = queued[i];
            if ((q.A == a && q.B == b) || (q.A == b && q.B == a)) return true;
        }
        return false;
    }

    private void OnEndContact(AContact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
        var key = PairKey(a, b);
        ref var count = ref CollectionsMarshal.GetValueRefOrNullRef(touching, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref count)) return;
        if (--count <= 0) touching.Remove(key);
    }

    /// <summary>Delivers the begins of the last step to both sides' behaviours, then forgets them.</summary>
    internal void DispatchContacts()
    {
        if (queued.Count == 0) return;
        (queued, delivering) = (delivering, queued);
        try
        {
            for (var i = 0; i < delivering.Count; i++)
            {
                var e = delivering[i];
                if (e.Trigger)
                {
                    DeliverTriggerTo(e.A, e.B);
                    DeliverTriggerTo(e.B, e.A);
                }
                else
                {
                    DeliverCollisionTo(e.A, e.B, e.VelocityA, e.VelocityB, e.Point);
                    DeliverCollisionTo(e.B, e.A, e.VelocityB, e.VelocityA, e.Point);
                }
            }
        }
        finally
        {
            delivering.Clear();
        }
    }

    private void DeliverCollisionTo(Collider2D self, Collider2D other, Vector2 selfVelocity, Vector2 otherVelocity, Vector2 point)
    {
        if (self.destroyed || other.destroyed) return;
        collision.Collider = other;
        collision.OtherCollider = self;
        collision.RelativeVelocity = otherVelocity - selfVelocity;
        collision.Point = point;
        runtime.Lifecycle.DeliverCollision(self.GameObject, collision);
        // A collider on a child of its body's object also tells the body's object.
        var rb = self.attachedBody;
        if (rb != null && !rb.destroyed && rb.GameObject != self.GameObject && !other.destroyed)
            runtime.Lifecycle.DeliverCollision(rb.GameObject, collision);
    }

    private void DeliverTriggerTo(Collider2D self, Collider2D other)
    {
        if (self.destroyed || other.destroyed) return;
        runtime.Lifecycle.DeliverTrigger(self.GameObject, other);
        var rb = self.attachedBody;
        if (rb != null && !rb.destroyed && rb.GameObject != self.GameObject && !other.destroyed)
            runtime.Lifecycle.DeliverTrigger(rb.GameObject, other);
    }

    private void ClearContacts()
    {
        queued.Clear();
        delivering.Clear();
    }
}
