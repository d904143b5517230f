/*
 * Holds a polyline's points and styling; the array's length is the point count, so set
 * PositionCount before calling SetPosition.
 */
using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>A polyline through world points (or points local to the object), with widths and colours along it.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] positions = new Vector3[2];

    public int PositionCount
    {
        get => positions.Length;
        // Resizing keeps the leading points and zeroes added ones; a negative count becomes 0.
        set { if (value != positions.Length) Array.Resize(ref positions, Math.Max(0, value)); }
    }

    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 0.05f;
    public float EndWidth { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    public void SetPosition(int index, Vector3 position) => positions[index] = position;
    public Vector3 GetPosition(int index) => positions[index];

    /// <summary>
    /// Gives the copy its own array; if shared, SetPosition on one would move the other's points.
    /// </summary>
    internal override void EngineCloned(Component template) => positions = (Vector3[])positions.Clone();
}
