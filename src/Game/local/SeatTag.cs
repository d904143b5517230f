using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Local;

/// <summary>
/// A seat's name over its fighter's bar: it grows as the camera widens to frame players far apart, so the
/// names stay readable when the fighters themselves are small.
/// </summary>
public sealed class SeatTag : Behaviour
{
    /// <summary>How much of the widening the name follows (0: none, 1: keeps its size on screen).</summary>
    public const float Follow = 0.75f;

    public GroupFraming? Framing;

    protected override void LateUpdate()
    {
        if (Framing == null) return;
        var k = 1 + (Framing.Zoom - 1) * Follow;
        var s = Transform.LocalScale;
        if (s.X != k) Transform.LocalScale = new Vector3(k, k, 1);
    }
}
