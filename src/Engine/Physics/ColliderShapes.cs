using System.Numerics;
using ACircleShape = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using ASettings = nkast.Aether.Physics2D.Settings;
using APolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using ATriangulate = nkast.Aether.Physics2D.Common.Decomposition.Triangulate;
using ATriangulationAlgorithm = nkast.Aether.Physics2D.Common.Decomposition.TriangulationAlgorithm;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Tetherblade.Engine;

/// <summary>Turns collider outlines (already in body space) into Aether shapes of density 1.</summary>
internal static class ColliderShapes
{
    // Aether's polygons hold at most 8 vertices (its Settings.MaxPolygonVertices).
    private const int MaxVertices = 8;
    private const float MinArea = 1e-6f;
    private const float MinLength = 1e-4f;

    public static void AddCircle(List<AShape> into, Vector2 center, float radius)
    {
        if (!(radius > MinLength) || !float.IsFinite(center.X) || !float.IsFinite(center.Y)) return;
        into.Add(new ACircleShape(radius, 1f) { Position = PhysicsWorld.ToAether(center) });
    }

    /// <summary>
    /// A stadium: the segment a–b thickened by radius (a circle when a = b). It is one shape, not two
    /// circles and a box: a thin box around the segment whose rounding radius is the capsule's, which
    /// Aether's contacts and time of impact take into account (its polygons are rounded by their
    /// radius). One fixture instead of three keeps the broad phase, the contact list and the time-of-
    /// impact checks of every limb a third of the size. Aether's mass data of it counts only the thin
    /// core: bodies take the stadium's own (<see cref="StadiumMass"/>) instead.
    /// </summary>
    public static void AddCapsule(List<AShape> into, Vector2 a, Vector2 b, float radius)
    {
        var axis = b - a;
        var length = axis.Length();
        if (length <= MinLength || !(radius > MinLength))
        {
            AddCircle(into, (a + b) * 0.5f, radius);
            return;
        }
        if (!float.IsFinite(length) || !float.IsFinite(radius)) return;
        // The core's half-width: thin enough that the ends are round, wide enough for a proper polygon.
        var core = MathF.Max(CoreHalfWidthMin, radius * CoreShare);
        var across = new Vector2(-axis.Y, axis.X) / length * core;
        var vertices = new AVertices(4)
        {
            PhysicsWorld.ToAether(a - across), PhysicsWorld.ToAether(b - across),
            PhysicsWorld.ToAether(b + across), PhysicsWorld.ToAether(a + across),
        };
        vertices.ForceCounterClockWise();
        into.Add(new APolygonShape(vertices, 1f) { Radius = radius - core });
    }

    private const float CoreShare = 0.02f;
    private const float CoreHalfWidthMin = 0.002f;

    /// <summary>Whether <paramref name="shape"/> is a capsule made by <see cref="AddCapsule"/>: its segment and radius.</summary>
    internal static bool IsCapsule(AShape shape, out Vector2 a, out Vector2 b, out float radius)
    {
        a = b = default;
        radius = 0;
        if (shape is not APolygonShape { Vertices.Count: 4 } polygon || !(polygon.Radius > ASettings.PolygonRadius * 1.5f)) return false;
        var v = polygon.Vertices;
        // The core is a thin rectangle: its two short sides cap the segment's ends.
        var p0 = PhysicsWorld.ToNumerics(v[0]); var p1 = PhysicsWorld.ToNumerics(v[1]);
        var p2 = PhysicsWorld.ToNumerics(v[2]); var p3 = PhysicsWorld.ToNumerics(v[3]);
        var (s0, s1) = Vector2.DistanceSquared(p0, p1) < Vector2.DistanceSquared(p1, p2) ? ((p0, p1), (p2, p3)) : ((p1, p2), (p3, p0));
        a = (s0.Item1 + s0.Item2) / 2;
        b = (s1.Item1 + s1.Item2) / 2;
        radius = polygon.Radius + Vector2.Distance(s0.Item1, s0.Item2) / 2;
        return true;
    }

    /// <summary>Mass (density 1, so the area), centroid and inertia about the body origin of the stadium a–b of radius r.</summary>
    internal static (float Mass, Vector2 Centroid, float Inertia) StadiumMass(Vector2 a, Vector2 b, float r)
    {
        var h = Vector2.Distance(a, b) / 2;
        var centre = (a + b) / 2;
        var box = 4 * h * r;
        var disc = MathF.PI * r * r;
        var area = box + disc;
        // The box about its centre, plus the two half-discs carried out to the ends.
        var inertia = box * (4 * h * h + 4 * r * r) / 12 + disc * (r * r / 2 + h * h + 8 * h * r / (3 * MathF.PI));
        return (area, centre, inertia + area * centre.LengthSquared());
    }

    /// <summary>A polygon given in collider space, moved into body space; concave ones are split.</summary>
    public static void AddPolygon(List<AShape> into, in Matrix3x2 toBody, ReadOnlySpan<Vector2> local)
    {
        var vertices = new AVertices(local.Length);
        foreach (var p in local)
        {
            var q = Vector2.Transform(p, toBody);
            if (!float.IsFinite(q.X) || !float.IsFinite(q.Y)) return;
            // Aether wants distinct corners: drop repeats.
            if (vertices.Count > 0 && Vector2.DistanceSquared(q, PhysicsWorld.ToNumerics(vertices[^1])) < MinLength * MinLength) continue;
            vertices.Add(PhysicsWorld.ToAether(q));
        }
        while (vertices.Count > 1 && (vertices[0] - vertices[^1]).LengthSquared() < MinLength * MinLength) vertices.RemoveAt(vertices.Count - 1);
        if (vertices.Count < 3 || vertices.GetArea() < MinArea) return;
        vertices.ForceCounterClockWise();
        if (vertices.IsConvex())
        {
            AddConvexPieces(into, vertices);
            return;
        }
        foreach (var piece in ATriangulate.ConvexPartition(vertices, ATriangulationAlgorithm.Bayazit, true, 0.001f, false))
        {
            if (piece.Count < 3 || piece.GetArea() < MinArea) continue;
            piece.ForceCounterClockWise();
            AddConvexPieces(into, piece);
        }
    }

    /// <summary>A convex outline as one shape, or as a fan of shapes when it has too many corners.</summary>
    private static void AddConvexPieces(List<AShape> into, AVertices convex)
    {
        if (convex.Count <= MaxVertices)
        {
            into.Add(new APolygonShape(convex, 1f));
            return;
        }
        // Fan from the first corner: each piece shares an edge with the next.
        for (var start = 1; start < convex.Count - 1; start += MaxVertices - 2)
        {
            var end = Math.Min(start + MaxVertices - 2, convex.Count - 1);
            var piece = new AVertices(end - start + 2) { convex[0] };
            for (var i = start; i <= end; i++) piece.Add(convex[i]);
            if (piece.Count >= 3 && piece.GetArea() >= MinArea) into.Add(new APolygonShape(piece, 1f));
        }
    }

    public static float DistanceToSegmentSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
