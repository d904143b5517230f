using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

/// <summary>
/// On the player's freshly spawned weapon: once, on its first frame, adds the character's crit, life-steal
/// and fire upgrades and the equipped item's record bonuses to the weapon, then removes itself.
/// </summary>
public sealed class AdditionalStats : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public string weapon = "";
    public float timer;
    #pragma warning restore IDE1006

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer <= 0) return;
        Apply();
        Destroy(this);
    }

    private void Apply()
    {
        weapon = Store.GetString(WeaponInventory.EquippedKey);
        var main = GetComponent<WeaponMain>();
        if (main == null) return;
        main.critDamage += 0.15f * Store.GetInt("critDamage");
        main.lifeSteal += Store.GetInt("lifeSteal");
        main.fireDamage += 3 * Store.GetInt("f" + weapon);
        weapon = Store.GetString(weapon);
        // A record the game did not write (edited by hand) adds nothing; the set-up still runs only once.
        if (!WeaponRecord.TryParse(weapon, out var f, out _)) return;
        main.damage += f[WeaponRecord.Damage];
        main.chanceCrit += f[WeaponRecord.CritChance];
        main.stunCoeficient += f[WeaponRecord.Stun] / 100f;
        main.chanceDisarm += f[WeaponRecord.Disarm];
        var body = GetComponent<Rigidbody2D>();
        if (body == null) return;
        body.LinearDrag = Math.Max(0.001f, body.LinearDrag + f[WeaponRecord.Drag] / 1000f);
        body.Mass += f[WeaponRecord.Weight] / 10f;
    }
}
