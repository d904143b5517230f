/*
 * Redraws the whole picture once a frame: LateUpdate first draws the tethers and velocities of the
 * listed weapons, then passes each listed collider to Outline. Both borrow lines through Take,
 * which hands out the pool in order and counts them in the shared field used; whatever lies past
 * that count at the end is switched off. Scan fills the two lists only now and then, so entries
 * can die or be switched off in between, and LateUpdate checks each one again before drawing it.
 */
using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// The training room's overlay, switched by its tools: draws every held weapon's tether (hand to weapon,
/// yellow), every moving weapon's velocity (the way it travels in a tenth of a second, cyan) and the outline of every collider of the
/// fighters and weapons (green). Lines come from a pool that grows as needed and are reused; the colliders
/// are looked up again twice a second, so fighters that stand up again are outlined too.
/// </summary>
public sealed class TrainingOverlay : Behaviour
{
    public const float VelocitySeconds = 0.1f, Rescan = 0.5f, MinSpeed = 0.5f;
    public static readonly Color TetherColor = new(1f, 0.9f, 0.2f), VelocityColor = new(0.25f, 0.95f, 1f), ColliderColor = new(0.35f, 1f, 0.45f);
    private const int CirclePoints = 16;

    [NoCopy] private readonly List<LineRenderer> pool = new();
    [NoCopy] private readonly List<Collider2D> colliders = new();
    [NoCopy] private readonly List<DistanceJoint2D> tethers = new();
    [NoCopy] private readonly List<Collider2D> found = new();
    /// <summary>
    /// Starts full, so the first LateUpdate scans at once instead of after half a second.
    /// </summary>
    [NoCopy] private float sinceScan = Rescan;
    [NoCopy] private int used;

    public int ColliderCount => colliders.Count;
    public int TetherCount => tethers.Count;

    /// <summary>
    /// The lines are objects of their own and LateUpdate no longer runs to hide them, so they are
    /// switched off here. Refilling sinceScan makes the first frame after switching on again scan
    /// afresh.
    /// </summary>
    protected override void OnDisable()
    {
        for (var i = 0; i < pool.Count; i++) if (pool[i].Exists()) pool[i].GameObject.SetActive(false);
        sinceScan = Rescan;
    }

    protected override void LateUpdate()
    {
        // Unscaled time keeps the rescans coming while the game's time scale is 0.
        sinceScan += Time.UnscaledDeltaTime;
        if (sinceScan >= Rescan) Scan();
        used = 0;
        foreach (var j in tethers)
        {
            if (!j.Exists() || !j.GameObject.ActiveInHierarchy) continue;
            if (j.Enabled && j.ConnectedBody != null)
            {
                var tether = Take(2, TetherColor, 0.07f);
                tether.SetPosition(0, new Vector3(j.WorldConnectedAnchor, -1));
                tether.SetPosition(1, new Vector3(j.WorldAnchor, -1));
            }
            // Held or flying free, a moving weapon shows where it is going.
            if (j.GetComponent<Rigidbody2D>() is not { } rb || rb.Velocity.LengthSquared() < MinSpeed * MinSpeed) continue;
            var at = rb.WorldCenterOfMass;
            var velocity = Take(2, VelocityColor, 0.09f);
            velocity.SetPosition(0, new Vector3(at, -1));
            velocity.SetPosition(1, new Vector3(at + rb.Velocity * VelocitySeconds, -1));
        }
        foreach (var c in colliders)
            if (c.Exists() && c.Enabled && c.GameObject.ActiveInHierarchy) Outline(c);
        for (var i = used; i < pool.Count; i++) if (pool[i].GameObject.ActiveSelf) pool[i].GameObject.SetActive(false);
    }

    /// <summary>Looks up the fighters' and weapons' colliders (those on moving bodies) and the weapons' tethers.</summary>
    private void Scan()
    {
        sinceScan = 0;
        colliders.Clear();
        tethers.Clear();
        foreach (var go in Runtime.Objects)
        {
            if (!go.ActiveInHierarchy) continue;
            found.Clear();
            go.GetComponents(found);
            // Only solid colliders on dynamic bodies count, which leaves out triggers and anything
            // on a static or kinematic body.
            foreach (var c in found)
                if (!c.IsTap && !c.IsTrigger && c.AttachedRigidbody is { BodyType: RigidbodyType2D.Dynamic }) colliders.Add(c);
            if (go.GetComponent<DistanceJoint2D>() is { } joint && go.GetComponent<WeaponMain>() != null) tethers.Add(joint);
        }
    }

    /// <summary>
    /// A reused line still holds the points of its last use, so the caller must set every one of
    /// the points it asks for.
    /// </summary>
    private LineRenderer Take(int points, Color color, float width)
    {
        if (used == pool.Count)
        {
            var go = new GameObject("overlayLine", Transform);
            var made = go.AddComponent<LineRenderer>();
            made.SortingOrder = 200;
            pool.Add(made);
        }
        var line = pool[used++];
        if (!line.GameObject.ActiveSelf) line.GameObject.SetActive(true);
        if (line.PositionCount != points) line.PositionCount = points;
        line.StartColor = line.EndColor = color;
        line.StartWidth = line.EndWidth = width;
        return line;
    }

    /// <summary>
    /// Other kinds of collider, and polygons of fewer than two points, draw nothing.
    /// </summary>
    private void Outline(Collider2D c)
    {
        var t = c.Transform;
        switch (c)
        {
            case CircleCollider2D circle:
            {
                var line = Take(CirclePoints + 1, ColliderColor, 0.04f);
                var r = circle.Radius * MathF.Abs(t.LossyScale.X);
                var centre = t.TransformPoint(new Vector3(circle.Offset, 0)).XY();
                // The 17th point, at a full turn, falls on the first and closes the ring.
                for (var i = 0; i <= CirclePoints; i++)
                {
                    var a = i * MathF.Tau / CirclePoints;
                    line.SetPosition(i, new Vector3(centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a)), -1));
                }
                break;
            }
            case BoxCollider2D box:
            {
                var line = Take(5, ColliderColor, 0.04f);
                var h = box.Size / 2;
                // The fifth point wraps round to corner 0 and closes the box.
                for (var i = 0; i < 5; i++)
                {
                    var corner = (i % 4) switch { 0 => new Vector2(-h.X, -h.Y), 1 => new Vector2(h.X, -h.Y), 2 => new Vector2(h.X, h.Y), _ => new Vector2(-h.X, h.Y) };
                    line.SetPosition(i, t.TransformPoint(new Vector3(box.Offset + corner, 0)) with { Z = -1 });
                }
                break;
            }
            case CapsuleCollider2D capsule:
                OutlineCapsule(capsule, t);
                break;
            case PolygonCollider2D polygon when polygon.Points.Length > 1:
            {
                var points = polygon.Points;
                var line = Take(points.Length + 1, ColliderColor, 0.04f);
                for (var i = 0; i <= points.Length; i++)
                    line.SetPosition(i, t.TransformPoint(new Vector3(polygon.Offset + points[i % points.Length], 0)) with { Z = -1 });
                break;
            }
        }
    }

    // A capsule as two half circles joined by straight sides, in the collider's own frame.
    private void OutlineCapsule(CapsuleCollider2D capsule, Transform t)
    {
        var vertical = capsule.Direction == CapsuleDirection2D.Vertical;
        var size = capsule.Size;
        var r = (vertical ? size.X : size.Y) / 2;
        // Half the length of the straight part. A vertical 1 by 3 capsule gives r 0.5 and half 1;
        // one wider than long, say 2 by 1, gives 0 and is drawn as a circle of radius 1.
        var half = MathF.Max(0, (vertical ? size.Y : size.X) / 2 - r);
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        // The first arc must begin on the capsule's side: a vertical one sweeps 0 to 180 degrees
        // over the top, then 180 to 360 under the bottom. The straight sides come from joining one
        // arc's end to the other's start.
        var start = vertical ? 0f : -MathF.PI / 2;
        const int arc = CirclePoints / 2;
        var line = Take(2 * (arc + 1) + 1, ColliderColor, 0.04f);
        var n = 0;
        for (var end = 0; end < 2; end++)
        {
            var centre = capsule.Offset + axis * (end == 0 ? half : -half);
            for (var i = 0; i <= arc; i++)
            {
                var a = start + (end == 0 ? 0 : MathF.PI) + i * MathF.PI / arc;
                var p = centre + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
                line.SetPosition(n++, t.TransformPoint(new Vector3(p, 0)) with { Z = -1 });
            }
        }
        // Here n is 18, the last of 19 points; position 0 is already transformed, so it is copied
        // as it is.
        line.SetPosition(n, line.GetPosition(0));
    }
}
