/*
 * Stateless float and vector helpers, whose methods take angles in degrees.
 */
using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>Small float helpers used by engine and game alike.</summary>
public static class Mathx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>
    /// Vector3.Lerp extrapolates outside 0 to 1, so t is clamped first.
    /// </summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    /// <summary>
    /// Positive degrees turn +X towards +Y: (1, 0) by 90 gives about (0, 1).
    /// </summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * Deg2Rad);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    /// <summary>Angle in degrees normalised to (-180, 180].</summary>
    public static float WrapAngle(float degrees)
    {
        // The remainder keeps its input's sign and stays within ±360, so one correction suffices:
        // 630 leaves 270, then -90.
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return degrees;
    }
}
