using System.Numerics;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Tetherblade.Engine;

/// <summary>A polygon of <see cref="Points"/> in the object's own units, either winding; concave outlines are split into convex pieces.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] Points { get => points; set { points = value ?? Array.Empty<Vector2>(); Rebuild(); } }
    private Vector2[] points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0, 0.5f) };

    private protected override void BuildShapes(in Matrix3x2 toBody, List<AShape> into)
    {
        Span<Vector2> moved = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) moved[i] = points[i] + Offset;
        ColliderShapes.AddPolygon(into, toBody, moved);
    }

    internal override bool ContainsLocalPoint(Vector2 local)
    {
        // Even-odd crossings: right for concave outlines too.
        var p = local - Offset;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
