using System.Globalization;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// One offer of the weapon shop: the weapon of its slot's stored index with its picture (on the offer's own
/// renderer), rarity tint on "bgWeapon" and rarity mark, name, main stats and gem price. Buying charges the
/// gems, adds a plain weapon and takes the offer off the page until the menu is loaded again.
/// </summary>
public sealed class itemShopWeapon : Behaviour
#pragma warning restore IDE1006
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    /// <summary>The slot's save key, "weaponShop1" … "weaponShop4".</summary>
    public string prefsName = "";
    public GameObject? textPrice;
    public int price;
    public int weapNum;
    public GameObject? sdwWeapon;
    #pragma warning restore IDE1006

    /// <summary>The weapon's name and its main stats (set by the scene; optional).</summary>
    public GameObject? NameText, StatsText;
    /// <summary>The rarity mark (set by the scene; optional).</summary>
    public RarityMark? Mark;

    /// <summary>How big the picture is drawn on the offer.</summary>
    public float PictureSize = 1.9f;

    public const string StatsFormat = "Damage {0}   Crit {1}%";

    protected override void Start()
    {
        sdwWeapon = Transform.Find(MenuObjects.OfferBackground)?.GameObject;
        weapNum = Store.GetInt(prefsName);
        var catalogue = WeaponCollector.InScene();
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = ItemIcon.Fit(catalogue?.Picture(weapNum), PictureSize);
        price = catalogue != null && weapNum >= 0 && weapNum < catalogue.weaponPrice.Length ? catalogue.weaponPrice[weapNum] : 0;
        SetText(textPrice, price.ToString(CultureInfo.InvariantCulture));
        var weapon = catalogue?.Template(weapNum)?.GetComponent<WeaponMain>();
        if (weapon != null)
        {
            SetText(NameText, Services.Localized.Text(Runtime, weapon.weaponName));
            SetText(StatsText, Services.Localized.Format(StatsFormat, MathF.Round(weapon.damage), MathF.Round(weapon.chanceCrit)));
        }
        if (ItemRarity.Tint(false, weapNum) is { } tint && sdwWeapon?.GetComponent<SpriteRenderer>() is { } bg) bg.Color = tint;
        Mark?.SetRarity(ItemRarity.Band(false, weapNum));
    }

    /// <summary>Buys the offer when the gems are there; else says gems are short and nothing changes.</summary>
    public void BuyItem()
    {
        if (Store.GetInt("gem") < price)
        {
            Log.Info("shop: " + Menu.NotEnoughGems);
            AdManager.Instance?.ShowToast(Menu.NotEnoughGems);
            return;
        }
        var menu = GameObject.Find(MenuObjects.View)?.GetComponent<Menu>();
        if (menu == null) return;
        menu.SetGoldGem(0, -price);
        menu.AddWeaponItem(weapNum);
        Destroy(GameObject);
    }

    private static void SetText(GameObject? target, string text)
    {
        var mesh = target?.GetComponent<TextMesh>();
        if (mesh != null) mesh.Text = text;
    }
}
