using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

/// <summary>
/// The chest screen. It draws and pays its content (crafting resources, runes, gems, a scroll or a weapon, by
/// <see cref="chestType"/>) the moment it starts, so a game closed while the chest is still shut keeps what
/// was paid for; 1.5 s later it shows the prize and the closed chest slides down to uncover it. While shut it
/// lists what its type can give (<see cref="Contents"/>).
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
    /// <summary>0 until the prize is shown, then 1.</summary>
    public int step;
    #pragma warning restore IDE1006

    /// <summary>The text that lists what this chest can give while it is shut (set by the scene; optional).</summary>
    public GameObject? Contents;
    /// <summary>What shows with the prize (a caption and the close button; set by the scene, optional): hidden while the chest is shut.</summary>
    public GameObject? Opened;
    /// <summary>The text that names a weapon prize (set by the scene; optional).</summary>
    public GameObject? PrizeName;

    public const float SlideSpeed = 25f, OpenSeconds = 1.5f;

    /// <summary>Whether the content has been drawn and paid.</summary>
    [NoCopy] public bool Paid;

    /// <summary>The weapon index drawn, or -1 when the chest holds no weapon.</summary>
    [NoCopy] public int WeaponIndex = -1;

    protected override void Start()
    {
        GetResorces?.SetActive(false);
        GetWeapon?.SetActive(false);
        Opened?.SetActive(false);
        ApplyDefaultAmount();
        if (Contents?.GetComponent<TextMesh>() is { } list) list.Text = ChestContents.Describe(chestType, chestAmount, WeaponCollector.InScene());
        Pay();
    }

    /// <summary>Sets the amount the chest pays, unless one was set already.</summary>
    public void SetAmount(int am)
    {
        if (chestAmount == 0) chestAmount = am;
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer <= OpenSeconds) return;
        if (step == 0) ShowPrize();
        step = 1;
        if (ChestAnim != null) ChestAnim.Transform.Position -= new Vector3(0, SlideSpeed * Time.DeltaTime, 0);
    }

    private void ApplyDefaultAmount()
    {
        var fallback = ChestContents.DefaultAmount(chestType);
        if (fallback > 0) SetAmount(fallback);
    }

    /// <summary>Draws and pays the content once (the start calls it; a creator may call it sooner).</summary>
    public void Pay()
    {
        if (Paid) return;
        Paid = true;
        ApplyDefaultAmount();
        if (chestType >= 0)
        {
            PayResources();
            return;
        }
        switch (chestType)
        {
            case -1:
            case -2: NewWeapon(chestAmount); break;
            case -20: NewWeaponBonus(3); break;
            case -21: NewWeaponBonus(6); break;
            case -105: NewWeaponBonus(Rng.Range(15, 21)); break;
            case -110: NewWeaponBonus(Rng.Range(18, 25)); break;
        }
    }

    private void ShowPrize()
    {
        Opened?.SetActive(true);
        Contents?.SetActive(false);
        if (chestType >= 0)
        {
            GetResorces?.SetActive(true);
            if (chestType == 1) GameObject.Find(MenuObjects.CraftPage)?.SendMessage("UpdateResourceViewSelected");
        }
        else
        {
            GetWeapon?.SetActive(true);
            if (PrizeName?.GetComponent<TextMesh>() is { } name && WeaponCollector.InScene()?.Template(WeaponIndex)?.GetComponent<Battle.WeaponMain>() is { } weapon)
                name.Text = Services.Localized.Text(Runtime, weapon.weaponName);
            AdManager.Instance?.ShowAD("game");
        }
        RefreshCounters();
    }

    private void PayResources()
    {
        if (GetResorces == null) return;
        var message = chestType switch
        {
            1 => "RandomCraftSource",
            2 => "RandomRunes100p",
            3 => "RandomGem100p",
            4 => "ScrollGet",
            _ => null,
        };
        if (message == null) return;
        GetResorces.SendMessage(message, chestAmount);
        GetResorces.SendMessage("SetResource");
    }

    private static void RefreshCounters() => GameObject.Find(MenuObjects.View)?.GetComponent<Menu>()?.SetGoldGem(0, 0);

    /// <summary>
    /// A weapon of a random index below <paramref name="maxWeap"/> (7 to 20 for 21), never past the catalogue,
    /// added through the menu; in a scene without the menu it goes to the store directly.
    /// </summary>
    public void NewWeapon(int maxWeap)
    {
        var (from, to) = ChestContents.WeaponRange(maxWeap, WeaponCollector.InScene()?.Weapons.Length ?? 0);
        var index = Rng.Range(from, to + 1);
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
        WeaponIndex = index;
        var renderer = GetWeapon?.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = WeaponCollector.InScene()?.Picture(index);
    }
}
