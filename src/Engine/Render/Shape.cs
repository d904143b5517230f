using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>One vector shape of a sprite, in the sprite's own units (1 unit = 1 world unit at scale 1).</summary>
public abstract record Shape(Color Fill, Color Outline, float OutlineWidth)
{
    /// <summary>Smallest and largest corner of the shape, outline included.</summary>
    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }
}

/// <summary>A closed polygon, points in order (either winding).</summary>
public sealed record PolygonShape(Vector2[] Points, Color Fill, Color Outline = default, float OutlineWidth = 0)
    : Shape(Fill, Outline, OutlineWidth)
{
    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
            foreach (var p in Points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
            var pad = new Vector2(OutlineWidth);
            return (min - pad, max + pad);
        }
    }
}

public sealed record CircleShape(Vector2 Center, float Radius, Color Fill, Color Outline = default, float OutlineWidth = 0)
    : Shape(Fill, Outline, OutlineWidth)
{
    public override (Vector2 Min, Vector2 Max) Bounds => (Center - new Vector2(Radius + OutlineWidth), Center + new Vector2(Radius + OutlineWidth));
}

/// <summary>A stadium: the segment A–B thickened by Radius with round ends.</summary>
public sealed record CapsuleShape(Vector2 A, Vector2 B, float Radius, Color Fill, Color Outline = default, float OutlineWidth = 0)
    : Shape(Fill, Outline, OutlineWidth)
{
    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var r = new Vector2(Radius + OutlineWidth);
            return (Vector2.Min(A, B) - r, Vector2.Max(A, B) + r);
        }
    }
}

/// <summary>A rectangle centred on Center with rounded corners of CornerRadius.</summary>
public sealed record RoundedRectShape(Vector2 Center, Vector2 Size, float CornerRadius, Color Fill, Color Outline = default, float OutlineWidth = 0)
    : Shape(Fill, Outline, OutlineWidth)
{
    public override (Vector2 Min, Vector2 Max) Bounds => (Center - Size / 2 - new Vector2(OutlineWidth), Center + Size / 2 + new Vector2(OutlineWidth));
}

/// <summary>A straight stroke with square ends.</summary>
public sealed record LineShape(Vector2 A, Vector2 B, float Width, Color Color)
    : Shape(Color, default, 0)
{
    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var r = new Vector2(Width / 2);
            return (Vector2.Min(A, B) - r, Vector2.Max(A, B) + r);
        }
    }
}
