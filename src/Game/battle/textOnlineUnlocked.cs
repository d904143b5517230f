using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>The banner announcing the versus modes: in view at once, sliding down and away after 2.5 s.</summary>
public sealed class textOnlineUnlocked : Behaviour
{
    public float timer;
#pragma warning restore IDE1006

    protected override void Start() => Transform.LocalPosition = Vector3.Zero;

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer > 2.5f) Transform.Position -= new Vector3(0, 1.5f * Time.DeltaTime, 0);
    }
}
