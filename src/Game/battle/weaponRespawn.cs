using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// The spawn point of the player's weapon: places a copy of the equipped item's template here, with the
/// item's bonuses to be added, for the player's fighter to pick up on first contact.
/// </summary>
public sealed class weaponRespawn : Behaviour
{
    public GameObject? weaponCollector;
    public string weapon = "";
#pragma warning restore IDE1006

    protected override void Start()
    {
        weaponCollector = GameObject.Find(CatalogueObjects.WeaponCollector);
        weapon = WeaponInventory.EquippedRecord();
        SetWeapon();
    }

    public void SetWeapon()
    {
        // Nothing equipped, or a record the game did not write: the fighter starts empty-handed.
        var template = weaponCollector?.GetComponent<WeaponCollector>()?.Template(WeaponRecord.CatalogueIndex(weapon));
        if (template != null)
        {
            var copy = Instantiate(template, Transform.Position, Transform.Rotation);
            copy.AddComponent<AdditionalStats>();
        }
        Destroy(this);
    }
}
