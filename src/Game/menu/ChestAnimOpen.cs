using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

/// <summary>
/// The chest screen: 1.5 s after it appears it pays its content once (crafting resources, runes, gems,
/// a scroll or a weapon, by <see cref="chestType"/>) and the closed chest slides down to uncover the prize.
/// </summary>
public sealed class ChestAnimOpen : Behaviour
{
    public GameObject? ChestAnim;
    public GameObject? GetResorces;
    public GameObject? GetWeapon;
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public float timer;
    public int chestType;
    public int chestAmount;
    public int step;
    #pragma warning restore IDE1006

    public const float SlideSpeed = 25f;

    protected override void Start()
    {
        GetResorces?.SetActive(false);
        GetWeapon?.SetActive(false);
    }

    /// <summary>Sets the amount the chest pays, unless one was set already.</summary>
    public void SetAmount(int am)
    {
        if (chestAmount == 0) chestAmount = am;
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer <= 1.5f) return;
        if (step == 0) PayContent();
        step = 1;
        if (ChestAnim != null) ChestAnim.Transform.Position -= new Vector3(0, SlideSpeed * Time.DeltaTime, 0);
    }

    private void PayContent()
    {
        if (chestType >= 0)
        {
            GetResorces?.SetActive(true);
            PayResources();
            return;
        }
        GetWeapon?.SetActive(true);
        AdManager.Instance?.ShowAD("game");
        switch (chestType)
        {
            case -1: SetAmount(15); NewWeapon(chestAmount); break;
            case -2: SetAmount(21); NewWeapon(chestAmount); break;
            case -20: SetAmount(3); NewWeaponBonus(3); break;
            case -21: SetAmount(6); NewWeaponBonus(6); break;
            case -105: SetAmount(6); NewWeaponBonus(Rng.Range(15, 21)); break;
            case -110: SetAmount(6); NewWeaponBonus(Rng.Range(18, 25)); break;
        }
    }

    private void PayResources()
    {
        if (GetResorces == null) return;
        switch (chestType)
        {
            case 1:
                SetAmount(85);
                GetResorces.SendMessage("RandomCraftSource", chestAmount);
                GetResorces.SendMessage("SetResource");
                GameObject.Find(MenuObjects.CraftPage)?.SendMessage("UpdateResourceViewSelected");
                break;
            case 2:
                SetAmount(5);
                GetResorces.SendMessage("RandomRunes100p", chestAmount);
                GetResorces.SendMessage("SetResource");
                break;
            case 3:
                SetAmount(40);
                GetResorces.SendMessage("RandomGem100p", chestAmount);
                GetResorces.SendMessage("SetResource");
                RefreshCounters();
                break;
            case 4:
                SetAmount(1);
                GetResorces.SendMessage("ScrollGet", chestAmount);
                GetResorces.SendMessage("SetResource");
                RefreshCounters();
                break;
        }
    }

    private static void RefreshCounters() => GameObject.Find(MenuObjects.View)?.GetComponent<Menu>()?.SetGoldGem(0, 0);

    /// <summary>
    /// A weapon of a random index below <paramref name="maxWeap"/> (7 to 20 for 21), added through the
    /// menu; in a scene without the menu it goes to the store directly.
    /// </summary>
    public void NewWeapon(int maxWeap)
    {
        var index = maxWeap == 21 ? Rng.Range(7, 21) : Rng.Range(0, maxWeap);
        ShowPicture(index);
        var menu = GameObject.Find(MenuObjects.View)?.GetComponent<Menu>();
        if (menu != null) menu.AddWeaponItem(index);
        else AddWeaponItemHere(index);
    }

    /// <summary>The weapon of catalogue index <paramref name="index"/>, written to the store directly.</summary>
    public void NewWeaponBonus(int index)
    {
        ShowPicture(index);
        AddWeaponItemHere(index);
    }

    public void AddWeaponItemHere(int numItem) => WeaponInventory.AddPlain(numItem);

    private void ShowPicture(int index)
    {
        var renderer = GetWeapon?.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = WeaponCollector.InScene()?.Picture(index);
    }
}
