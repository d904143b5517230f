using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Menu;

/// <summary>Moves its object out of view (local (0, 9999, 0)) when it starts, and does nothing else.</summary>
public sealed class CheckRewardStat : Behaviour
{
    public static readonly Vector3 OutOfView = new(0, 9999, 0);

    protected override void Start() => Transform.LocalPosition = OutOfView;
}
