using System.Globalization;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

/// <summary>
/// The skins page's grid, on "skinsView": one cell per skin of the catalogue (five to a row, four rows in
/// view), the preview figure dressed in the tapped skin, its name, price and health bonus, and the buy and
/// wear buttons. Buying reads the gold when it is pressed; a skin number outside the catalogue shows skin 0.
/// </summary>
public sealed class SelectSkin : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public GameObject? itemPrefab;
    public GameObject? skinCollector;
    public GameObject? pickSkin;
    public GameObject? b_useSkin;
    public GameObject? b_buySkin;
    public int skinGold;
    public GameObject? t_hpSkinBonus;
    public string selectedSkin = "";
    #pragma warning restore IDE1006

    public const string WornKey = "curSkin";
    public const float CellStep = 1.5f, RowEndX = 7f, LowestRowY = -5f, OutOfViewY = -999f, FirstOffset = 0.001f;
    public static readonly Vector3 ButtonHidden = new(0, 9999, 0);

    /// <summary>What the price line says for an owned skin (set by the scene).</summary>
    public string OwnedLabel = "";

    [NoCopy] private Vector3 buyShown, useShown;
    [NoCopy] private PageShown shown;

    private SkinCollector? Skins => skinCollector.Exists() ? skinCollector.GetComponent<SkinCollector>() : null;

    /// <summary>Whether skin <paramref name="num"/> is owned (skin 0 from the first start).</summary>
    public static bool Owns(int num) => Store.GetInt("s" + num.ToString(CultureInfo.InvariantCulture)) == 1;

    /// <summary>The worn skin as the catalogue can show it: a stored number outside the catalogue shows skin 0.</summary>
    public static int WornSkin(SkinCollector skins)
    {
        var worn = Store.GetInt(WornKey);
        return skins.Has(worn) ? worn : 0;
    }

    protected override void Start()
    {
        skinCollector = GameObject.Find(CatalogueObjects.SkinCollector);
        b_useSkin = GameObject.Find(MenuObjects.WearSkinButton);
        b_buySkin = GameObject.Find(MenuObjects.BuySkinButton);
        t_hpSkinBonus = GameObject.Find(MenuObjects.SkinBonus);
        if (b_buySkin != null) buyShown = b_buySkin.Transform.LocalPosition;
        if (b_useSkin != null) useShown = b_useSkin.Transform.LocalPosition;
        var skins = Skins;
        var worn = skins != null ? WornSkin(skins) : 0;
        selectedSkin = worn.ToString(CultureInfo.InvariantCulture);
        HideButtons();
        pickSkin = GameObject.Find(MenuObjects.PickedSkin);
        UpdateItemsView();
        SetSkinView(worn);
        ShowDetails(worn);
    }

    protected override void Update()
    {
        if (shown.JustShown(Transform.Parent ?? Transform)) RefreshSelection();
        if (!WorldPointer.Of(Runtime).Clicked(out var hit) || Transform.Parent == null || !hit.Transform.IsChildOf(Transform.Parent)) return;
        if (hit.Tag == "Skin") Pick(hit);
        else if (hit.Tag == "Button" && hit.Name == MenuObjects.BuySkinButton) Buy();
        else if (hit.Tag == "Button" && hit.Name == MenuObjects.WearSkinButton) Wear();
    }

    /// <summary>Rebuilds the cells from the catalogue, in skin order.</summary>
    public void UpdateItemsView()
    {
        foreach (var child in Transform.Children)
            if (child.GameObject.Name != MenuObjects.EmptySlots) Destroy(child.GameObject);
        var skins = Skins;
        if (skins == null || itemPrefab == null) return;
        var origin = Transform.Position;
        float x = FirstOffset, y = FirstOffset;
        for (var i = 0; i < skins.Count; i++)
        {
            var cell = Instantiate(itemPrefab, origin + new Vector3(x, y, 0), itemPrefab.Transform.Rotation, Transform);
            if (cell.GetComponent<SpriteRenderer>() is { } face) face.Sprite = skins.head[i];
            cell.SendMessage("SetParams", i);
            x += CellStep;
            if (x > RowEndX)
            {
                x = 0;
                y -= CellStep;
                if (y < LowestRowY) y = OutOfViewY;
            }
        }
        ShowDetails(Selected(skins));
    }

    private int Selected(SkinCollector skins) =>
        int.TryParse(selectedSkin, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && skins.Has(n) ? n : 0;

    /// <summary>Dresses the preview figure in skin <paramref name="num"/> (skin 0 for a number outside the catalogue).</summary>
    public void SetSkinView(int num)
    {
        var skins = Skins;
        if (skins == null || skins.Count == 0) return;
        if (!skins.Has(num)) num = 0;
        Dress(MenuObjects.PreviewHead, skins.head[num]);
        Dress(MenuObjects.PreviewBody, skins.body[num]);
        Dress(MenuObjects.PreviewArm1, skins.hand[num]);
        Dress(MenuObjects.PreviewArm2, skins.hand[num]);
        Dress(MenuObjects.PreviewLeg1, skins.leg[num]);
        Dress(MenuObjects.PreviewLeg2, skins.leg[num]);
    }

    private static void Dress(string part, Sprite sprite)
    {
        var r = GameObject.Find(part)?.GetComponent<SpriteRenderer>();
        if (r != null) r.Sprite = sprite;
    }

    // The bonus, the name and the price of the selected skin.
    private void ShowDetails(int num)
    {
        var skins = Skins;
        if (skins == null || !skins.Has(num)) return;
        SetText(t_hpSkinBonus, "+" + skins.hpBonus[num].ToString(CultureInfo.InvariantCulture));
        SetText(GameObject.Find(MenuObjects.SkinName), num < skins.skinName.Length ? Services.Localized.Text(Runtime, skins.skinName[num]) : "");
        SetText(GameObject.Find(MenuObjects.SkinPrice), Owns(num) ? Services.Localized.Text(Runtime, OwnedLabel) : Price(skins, num).ToString(CultureInfo.InvariantCulture));
    }

    private static int Price(SkinCollector skins, int num) => num < skins.skinPrice.Length ? skins.skinPrice[num] : 0;

    private static void SetText(GameObject? target, string text)
    {
        var t = target?.GetComponent<TextMesh>();
        if (t != null) t.Text = text;
    }

    private void Pick(GameObject cell)
    {
        var skins = Skins;
        if (skins == null || !int.TryParse(cell.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var num) || !skins.Has(num)) return;
        GameObject.Find(MenuObjects.ClickSound)?.GetComponent<AudioSource>()?.Play();
        if (pickSkin != null) pickSkin.Transform.Position = cell.Transform.Position + new Vector3(0, 0, -0.02f);
        selectedSkin = cell.Name;
        SetSkinView(num);
        ShowDetails(num);
        ShowButtonsFor(num);
    }

    // An owned skin offers Wear (unless worn); another offers Buy, green only while the gold covers it.
    private void ShowButtonsFor(int num)
    {
        var skins = Skins;
        if (skins == null) return;
        HideButtons();
        if (Owns(num))
        {
            if (num != WornSkin(skins)) Place(b_useSkin, useShown);
            return;
        }
        skinGold = Price(skins, num);
        Place(b_buySkin, buyShown);
        Wallet.SetButton(b_buySkin, Store.GetInt("gold") >= skinGold);
    }

    // Shown again, the page takes the gold from the store (another screen may have spent it).
    private void RefreshSelection()
    {
        var skins = Skins;
        if (skins == null) return;
        var num = Selected(skins);
        ShowDetails(num);
        if (b_buySkin != null && b_buySkin.Transform.LocalPosition == buyShown) ShowButtonsFor(num);
    }

    private void Buy()
    {
        var skins = Skins;
        if (skins == null) return;
        var num = Selected(skins);
        if (Owns(num) || !Wallet.TryCharge(Price(skins, num), 0))
        {
            ShowButtonsFor(num);
            return;
        }
        Store.SetInt("s" + num.ToString(CultureInfo.InvariantCulture), 1);
        Store.SetInt(WornKey, num);
        HideButtons();
        UpdateItemsView();
    }

    private void Wear()
    {
        var skins = Skins;
        if (skins == null) return;
        var num = Selected(skins);
        if (!Owns(num))
        {
            ShowButtonsFor(num);
            return;
        }
        Store.SetInt(WornKey, num);
        HideButtons();
        UpdateItemsView();
    }

    private void HideButtons()
    {
        Place(b_buySkin, ButtonHidden);
        Place(b_useSkin, ButtonHidden);
    }

    private static void Place(GameObject? button, Vector3 local)
    {
        if (button != null) button.Transform.LocalPosition = local;
    }
}
