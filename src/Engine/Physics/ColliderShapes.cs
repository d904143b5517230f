using System.Numerics;
using ACircleShape = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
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

    /// <summary>A stadium: the segment a–b thickened by radius (a circle when a = b).</summary>
    public static void AddCapsule(List<AShape> into, Vector2 a, Vector2 b, float radius)
    {
        AddCircle(into, a, radius);
        var axis = b - a;
        var length = axis.Length();
        if (length <= MinLength || !(radius > MinLength)) return;
        AddCircle(into, b, radius);
        var across = new Vector2(-axis.Y, axis.X) / length * radius;
        AddConvex(into, stackalloc Vector2[] { a - across, b - across, b + across, a + across });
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

    private static void AddConvex(List<AShape> into, ReadOnlySpan<Vector2> points)
    {
        var vertices = new AVertices(points.Length);
        foreach (var p in points) vertices.Add(PhysicsWorld.ToAether(p));
        if (vertices.GetArea() < MinArea) return;
        vertices.ForceCounterClockWise();
        into.Add(new APolygonShape(vertices, 1f));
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
