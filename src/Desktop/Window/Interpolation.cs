using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Desktop.Window;

/// <summary>
/// Where an object is drawn this frame: a body (and everything it carries) between its poses before
/// and after the last fixed step, by the share of a step the frame has reached, so motion stays
/// smooth at any refresh rate; anything else where it is.
/// </summary>
internal static class Interpolation
{
    private static PhysicsWorld? physics;
    private static float alpha;

    /// <summary>Takes the frame's runtime and its progress between fixed steps.</summary>
    public static void Begin(EngineRuntime runtime)
    {
        physics = runtime.Physics;
        alpha = runtime.Time.InterpolationAlpha;
    }

    public static Matrix3x2 WorldMatrix(Transform t) => physics?.GetInterpolatedWorldMatrix(t, alpha) ?? t.WorldMatrix;

    /// <summary>World depth (z): smaller is nearer the camera.</summary>
    public static float Depth(Transform t) => t.Position.Z;
}
