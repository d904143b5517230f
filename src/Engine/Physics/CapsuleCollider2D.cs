/*
 * Reduces a capsule to a core segment and a radius, which both the physics shapes and the point
 * test start from, so the two agree on its outline. Changing size or direction goes through
 * Rebuild, since built fixtures do not follow the fields.
 */
using System.Numerics;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Tetherblade.Engine;

public enum CapsuleDirection2D { Vertical, Horizontal }

/// <summary>A capsule fitting a Size box: round ends along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    public Vector2 Size { get => size; set { if (size == value) return; size = value; Rebuild(); } }
    public CapsuleDirection2D Direction { get => direction; set { if (direction == value) return; direction = value; Rebuild(); } }
    private Vector2 size = new(0.5f, 1f);
    private CapsuleDirection2D direction = CapsuleDirection2D.Vertical;

    /// <summary>The capsule's core segment and radius in the object's own units.</summary>
    private (Vector2 A, Vector2 B, float Radius) Segment()
    {
        var s = Vector2.Abs(size);
        if (direction == CapsuleDirection2D.Vertical)
        {
            var r = s.X / 2;
            // The default size (0.5, 1) gives r = 0.25 and half = 0.25. A box wider than tall,
            // such as (2, 1), would give -0.5, so the clamp collapses the segment to a point and
            // leaves a circle of radius 1.
            var half = MathF.Max(0, s.Y / 2 - r);
            return (Offset - new Vector2(0, half), Offset + new Vector2(0, half), r);
        }
        else
        {
            var r = s.Y / 2;
            var half = MathF.Max(0, s.X / 2 - r);
            return (Offset - new Vector2(half, 0), Offset + new Vector2(half, 0), r);
        }
    }

    private protected override void BuildShapes(in Matrix3x2 toBody, List<AShape> into)
    {
        var (a, b, r) = Segment();
        // The radius follows the scale across the capsule's axis.
        var across = direction == CapsuleDirection2D.Vertical ? new Vector2(r, 0) : new Vector2(0, r);
        // TransformNormal leaves out the translation, so only scale and rotation affect the
        // length: r = 0.25 under an across scale of 3 becomes 0.75.
        var radius = Vector2.TransformNormal(across, toBody).Length();
        ColliderShapes.AddCapsule(into, Vector2.Transform(a, toBody), Vector2.Transform(b, toBody), radius);
    }

    internal override bool ContainsLocalPoint(Vector2 local)
    {
        var (a, b, r) = Segment();
        return ColliderShapes.DistanceToSegmentSquared(local, a, b) <= r * r;
    }
}
