using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Desktop.Window;

/// <summary>Where an object is drawn this frame: between its last two fixed steps when a body moves it.</summary>
internal static class Interpolation
{
    public static Matrix3x2 WorldMatrix(Transform t) => t.WorldMatrix;

    /// <summary>World depth (z): smaller is nearer the camera.</summary>
    public static float Depth(Transform t) => t.Position.Z;
}
