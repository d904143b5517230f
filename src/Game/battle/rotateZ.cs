using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>Spins its object at 300 degrees a second.</summary>
public sealed class rotateZ : Behaviour
#pragma warning restore IDE1006
{
    protected override void Update() => Transform.Rotate(300f * Time.DeltaTime);
}
