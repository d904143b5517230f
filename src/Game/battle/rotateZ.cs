using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>Spins its object at 300 degrees a second.</summary>
public sealed class rotateZ : Behaviour
{
    protected override void Update() => Transform.Rotate(300f * Time.DeltaTime);
}
