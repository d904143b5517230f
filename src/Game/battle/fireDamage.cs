using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>A burn on a fighter root: every 2 s a tick of <see cref="dmg"/> without stun, halving each time; gone after 10 s.</summary>
public sealed class fireDamage : Behaviour
{
    public float timer;
    public float dmg;
#pragma warning restore IDE1006

    protected override void Start() => Destroy(this, 10f);

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer <= 2) return;
        timer = 0;
        GetComponent<Stats>()?.DoDamage(dmg, 0);
        dmg /= 2;
    }
}
