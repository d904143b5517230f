using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>Game-facing physics queries and settings of the current runtime.</summary>
public static class Physics2D
{
    public static Vector2 Gravity
    {
        get => EngineRuntime.Current.Physics.Gravity;
        set => EngineRuntime.Current.Physics.Gravity = value;
    }

    /// <summary>The collider at a world point nearest the camera (smallest world z), triggers and tap colliders included; null when none.</summary>
    public static Collider2D? OverlapPoint(Vector2 point) => EngineRuntime.Current.Physics.OverlapPoint(point);

    /// <summary>
    /// Where to draw <paramref name="transform"/> this frame: its world matrix with bodies placed
    /// between their last two physics poses by <see cref="TimeState.InterpolationAlpha"/>.
    /// </summary>
    public static Matrix3x2 GetInterpolatedWorldMatrix(Transform transform)
    {
        var rt = EngineRuntime.Current;
        return rt.Physics.GetInterpolatedWorldMatrix(transform, rt.Time.InterpolationAlpha);
    }
}
