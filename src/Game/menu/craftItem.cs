using System.Globalization;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// One recipe tile of the crafting page (tagged "CraftItem"): what it makes (a weapon of catalogue index
/// <see cref="identificator"/> with random bonuses, or one unit of the stored good named by it) and what it
/// consumes. Its requirement view shows each amount stored against the recipe's and enables the craft
/// button; crafting reads the store again and takes nothing unless everything is there.
/// </summary>
public sealed class craftItem : Behaviour
{
    public bool targetFirst;
    public bool itsResource;
    public string identificator = "";
    public int wood, iron, rock, powder, lava, diamond;
    public int gold, gem;
    public bool canCreate;
#pragma warning restore IDE1006

    /// <summary>The recipe's name and what crafting it gives, as the page shows them (set by the scene).</summary>
    public string Title = "", Gives = "";

    /// <summary>The ranges a crafted weapon's level and bonuses are drawn from, both ends included.</summary>
    public static readonly (int Min, int Max) LevelRange = (2, 11), DamageRange = (-5, 20), CritRange = (0, 10), StunRange = (10, 109),
        DisarmRange = (0, 10), WeightRange = (0, 9);

    public static readonly string[] ResourceKeys = ["wood", "iron", "rock", "powder", "lava", "diamond"];
    private static readonly string[] ResourceLines =
        [MenuObjects.WoodNeed, MenuObjects.IronNeed, MenuObjects.RockNeed, MenuObjects.PowderNeed, MenuObjects.LavaNeed, MenuObjects.DiamondNeed];

    /// <summary>The six resource amounts in the order of <see cref="ResourceKeys"/>.</summary>
    public int[] Resources => [wood, iron, rock, powder, lava, diamond];

    protected override void Start()
    {
        if (!targetFirst) return;
        var page = GameObject.Find(MenuObjects.CraftPage)?.GetComponent<mainCraftSystem>();
        if (page != null) page.Select(this);
        else UpdateResourceView();
    }

    /// <summary>Shows this recipe's requirements against the store and enables or disables the craft button.</summary>
    public void UpdateResourceView()
    {
        canCreate = true;
        var amounts = Resources;
        for (var i = 0; i < ResourceKeys.Length; i++)
        {
            var stored = Store.GetInt(ResourceKeys[i]);
            var enough = stored >= amounts[i];
            canCreate &= enough;
            Line(ResourceLines[i], Num(stored) + " / " + Num(amounts[i]), enough);
        }
        var goldEnough = Store.GetInt("gold") >= gold;
        var gemEnough = Store.GetInt("gem") >= gem;
        canCreate &= goldEnough && gemEnough;
        Line(MenuObjects.GoldNeed, Num(gold), goldEnough);
        Line(MenuObjects.GemNeed, Num(gem), gemEnough);
        Text(MenuObjects.RecipeName, Services.Localized.Text(Runtime, Title));
        Text(MenuObjects.RecipeGives, Services.Localized.Text(Runtime, Gives));
        Wallet.SetButton(GameObject.Find(MenuObjects.CraftButton), canCreate);
    }

    /// <summary>Whether the store holds everything the recipe takes, read now.</summary>
    public bool Affordable()
    {
        var amounts = Resources;
        for (var i = 0; i < ResourceKeys.Length; i++)
            if (!Wallet.Has(ResourceKeys[i], amounts[i])) return false;
        return Wallet.Covers(gold, gem);
    }

    /// <summary>Pays and makes the recipe's thing; false (nothing taken) when the store falls short or the recipe names nothing.</summary>
    public bool CraftThisItem()
    {
        var weaponIndex = -1;
        var makes = itsResource ? identificator.Length > 0 : TryCatalogueIndex(out weaponIndex);
        if (!makes || !Affordable())
        {
            UpdateResourceView();
            return false;
        }
        var amounts = Resources;
        for (var i = 0; i < ResourceKeys.Length; i++) Wallet.Take(ResourceKeys[i], amounts[i]);
        Wallet.TryCharge(gold, gem);
        if (itsResource) Store.SetInt(identificator, Store.GetInt(identificator) + 1);
        else MakeWeapon(weaponIndex);
        UpdateResourceView();
        return true;
    }

    private bool TryCatalogueIndex(out int index)
    {
        if (!int.TryParse(identificator, NumberStyles.None, CultureInfo.InvariantCulture, out index)) return false;
        var catalogue = WeaponCollector.InScene();
        return catalogue == null || catalogue.Template(index) != null;
    }

    private static void MakeWeapon(int index)
    {
        var record = CraftedRecord(index);
        var menu = GameObject.Find(MenuObjects.View)?.GetComponent<Menu>();
        if (menu != null) menu.CreateWeaponItem(record);
        else WeaponInventory.Add(record);
    }

    /// <summary>A crafted weapon's record: the index, "crafted", and the level and bonuses drawn from their ranges.</summary>
    public static string CraftedRecord(int index) => string.Join(";",
        Num(index), WeaponRecord.Crafted, Num(Draw(LevelRange)), Num(Draw(DamageRange)), Num(Draw(CritRange)), Num(Draw(StunRange)),
        Num(Draw(DisarmRange)), "0", Num(Draw(WeightRange)));

    private static int Draw((int Min, int Max) range) => Rng.Range(range.Min, range.Max + 1);

    private static void Line(string name, string text, bool enough)
    {
        var t = GameObject.Find(name)?.GetComponent<TextMesh>();
        if (t == null) return;
        t.Text = text;
        t.Color = enough ? Wallet.Enough : Wallet.Short;
    }

    private static void Text(string name, string text)
    {
        var t = GameObject.Find(name)?.GetComponent<TextMesh>();
        if (t != null) t.Text = text;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Where the selection frame goes on this tile.</summary>
    public Vector3 FramePosition => Transform.Position + new Vector3(0, 0, -0.01f);
}
