using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>
/// A named picture described as vector shapes, drawn in order (later shapes on top). Its origin is
/// the pivot. Sprites are immutable assets shared by any number of renderers; a host rasterizes each
/// one once.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, params Shape[] shapes) : this(name, 64f, shapes) { }

    public Sprite(string name, float pixelsPerUnit, params Shape[] shapes)
    {
        if (shapes.Length == 0) throw new ArgumentException($"sprite '{name}' has no shapes", nameof(shapes));
        Name = name;
        Shapes = shapes;
        PixelsPerUnit = pixelsPerUnit;
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var s in shapes)
        {
            var (a, b) = s.Bounds;
            min = Vector2.Min(min, a); max = Vector2.Max(max, b);
        }
        Min = min;
        Max = max;
    }

    public string Name { get; }
    public IReadOnlyList<Shape> Shapes { get; }

    /// <summary>Raster density a host should use: pixels per sprite unit at full quality.</summary>
    public float PixelsPerUnit { get; }

    public Vector2 Min { get; }
    public Vector2 Max { get; }
    public Vector2 Size => Max - Min;

    public override string ToString() => $"Sprite '{Name}'";
}
