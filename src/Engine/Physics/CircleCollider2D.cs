using System.Numerics;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Tetherblade.Engine;

/// <summary>A circle of <see cref="Radius"/> centred on <see cref="Collider2D.Offset"/> (scaled by the larger axis).</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get => radius; set { if (radius == value) return; radius = value; Rebuild(); } }
    private float radius = 0.5f;

    private protected override void BuildShapes(in Matrix3x2 toBody, List<AShape> into) =>
        ColliderShapes.AddCircle(into, Vector2.Transform(Offset, toBody), MathF.Abs(radius) * MaxScale(toBody));

    internal override bool ContainsLocalPoint(Vector2 local) => Vector2.DistanceSquared(local, Offset) <= radius * radius;
}
