using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// The weapon a bot of fixed make brings into its battle: at the bot's creation step a copy of the
/// template lies where the bot's body is, and the bot takes it up on first contact (the same hand-over
/// the set-up components use). A bot that waits switched off gets its weapon when it enters.
/// </summary>
public sealed class BotStartWeapon : Behaviour
{
    public GameObject? Weapon;

    protected override void Awake()
    {
        if (Weapon == null) return;
        Instantiate(Weapon, Transform.Position, Weapon.Transform.Rotation);
        Destroy(this);
    }
}
