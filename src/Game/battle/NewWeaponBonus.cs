using Tetherblade.Engine;
using Tetherblade.Game.Menu;

namespace Tetherblade.Game.Battle;

/// <summary>
/// A victory dialog that opens a weapon chest 1.5 s after it appears; its victory screen waits hidden
/// until the chest is closed. Its line goes with the chest: it would otherwise sit on the victory screen.
/// </summary>
public sealed class NewWeaponBonus : Behaviour
{
    public GameObject? ChestOpen;
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public GameObject? endLevelPref;
    public int chestType;
    public float timer;
    #pragma warning restore IDE1006

    [NoCopy] private GameObject? chest;

    protected override void Update()
    {
        if (BonusChest.HideOnceClosed(GameObject, chest)) return;
        timer += Time.DeltaTime;
        if (timer <= 1.5f) return;
        timer = -99999;
        chest = BonusChest.Open(ChestOpen);
        var anim = chest?.GetComponent<ChestAnimOpen>();
        if (anim != null)
        {
            anim.chestType = chestType;
            anim.chestAmount = 0;
        }
        Store.SetInt("HaveNewWeap", 1);
    }
}
