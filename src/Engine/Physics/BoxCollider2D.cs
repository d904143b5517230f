/*
 * Supplies a rectangle both as a polygon in body space for the physics fixtures and as a direct
 * point test in local units, each computed from the current size and offset.
 */
using System.Numerics;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Tetherblade.Engine;

/// <summary>A rectangle of <see cref="Size"/> centred on <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get => size; set { if (size == value) return; size = value; Rebuild(); } }
    private Vector2 size = Vector2.One;

    private protected override void BuildShapes(in Matrix3x2 toBody, List<AShape> into)
    {
        // A negative size counts as its magnitude: (-2, 1) gives half extents (1, 0.5), keeping
        // the corners counter-clockwise in local space.
        var h = Vector2.Abs(size) / 2;
        var o = Offset;
        ColliderShapes.AddPolygon(into, toBody, stackalloc Vector2[]
        {
            o + new Vector2(-h.X, -h.Y), o + new Vector2(h.X, -h.Y), o + new Vector2(h.X, h.Y), o + new Vector2(-h.X, h.Y),
        });
    }

    internal override bool ContainsLocalPoint(Vector2 local)
    {
        var d = Vector2.Abs(local - Offset);
        var h = Vector2.Abs(size) / 2;
        return d.X <= h.X && d.Y <= h.Y;
    }
}
