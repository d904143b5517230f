using System.Globalization;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// The upgrade panel, on a copy of the menu's <c>upgradeWeaponPanel</c>: raises one owned weapon with runes
/// and gold, or with an upgrade scroll. A tile chooses the kind; the rune upgrade costs 2 × level runes
/// (2 at levels 0 and 1) and 1000 gold per rune. The panel acts only on its own tiles and buttons; every
/// upgrade reads the record and the stored balances when it is pressed, and charges only once the new
/// record is stored.
/// </summary>
public sealed class weaponUpgradePanel : Behaviour
{
    public string itemName = "";
    public int runeReq;
    public GameObject? runeSelectBg;
    public GameObject? upgradeButtonPanel;
    public string curRunePrefName = "";
    public string itemHash = "";
#pragma warning restore IDE1006

    /// <summary>One tile: the save key it pays and the increment record it applies.</summary>
    public readonly record struct RuneTile(string Tile, string Key, string Increment, string CountLine);

    public static readonly RuneTile[] Tiles =
    [
        new(MenuObjects.FireRuneTile, "fireRune", "0;0;1;0;0;0;0;0;0", MenuObjects.FireRuneCount),
        new(MenuObjects.StarRuneTile, "starRune", "0;0;1;0;2;0;0;0;0", MenuObjects.StarRuneCount),
        new(MenuObjects.LightningRuneTile, "lightningRune", "0;0;1;0;0;15;0;0;0", MenuObjects.LightningRuneCount),
        new(MenuObjects.SunRuneTile, "sunRune", "0;0;1;0;0;0;2;0;0", MenuObjects.SunRuneCount),
        new(MenuObjects.WaterRuneTile, "waterRune", "0;0;1;0;0;0;0;-5;1", MenuObjects.WaterRuneCount),
        new(MenuObjects.ScrollTile, ScrollKey, "0;0;1;5;1;0;0;0;0", MenuObjects.ScrollCount),
    ];

    public const string ScrollKey = "scrollUpgrade", FireKey = "fireRune";
    /// <summary>The scroll button's increment: damage + 5, critical chance + 1, the level stays.</summary>
    public const string ScrollIncrement = "0;0;0;5;1;0;0;0;0";
    public const int GoldPerRune = 1000;
    public static readonly Color ScrollIconOn = new(1, 0, 0.73f);
    public static readonly Vector3 ButtonPanelHidden = new(0, 9999, 0);

    [NoCopy] private AudioSource? upgradeSound;

    protected override void Start()
    {
        FindParts();
        CheckUpdateButton();
    }

    private void FindParts()
    {
        runeSelectBg ??= Part(MenuObjects.RuneHighlight);
        upgradeButtonPanel ??= Part(MenuObjects.UpgradeButtonPanel);
        upgradeSound ??= Part(MenuObjects.UpgradeSound)?.GetComponent<AudioSource>();
    }

    private GameObject? Part(string name) => Transform.FindDeep(name)?.GameObject;

    private void SetText(string name, string text, Color? colour = null)
    {
        var t = Part(name)?.GetComponent<TextMesh>();
        if (t == null) return;
        t.Text = text;
        if (colour is { } c) t.Color = c;
    }

    /// <summary>The runes of the chosen kind a rune upgrade needs at <paramref name="level"/>: 2 × level, at least 2.</summary>
    public static int RunesFor(int level) => level > 1 ? 2 * level : 2;

    /// <summary>Prepares the panel for the item <paramref name="ss"/>: its picture, its price and the counts.</summary>
    public void SetUpgradePanel(string ss)
    {
        FindParts();
        foreach (var cell in GameObject.FindGameObjectsWithTag("Item"))
            if (cell.Name == ss && Part(MenuObjects.UpgradeIcon)?.GetComponent<SpriteRenderer>() is { } icon)
                icon.Sprite = cell.GetComponent<SpriteRenderer>()?.Sprite;
        itemName = ss;
        var readable = ReadItem(out var fields);
        runeReq = readable ? RunesFor(fields[WeaponRecord.Level]) : RunesFor(0);
        SetText(MenuObjects.UpgradeItemLevel, readable ? Num(fields[WeaponRecord.Level]) : "-");
        var stats = readable ? WeaponCollector.InScene()?.Template(fields[WeaponRecord.Index])?.GetComponent<Battle.WeaponMain>() : null;
        if (stats != null) SetText(MenuObjects.UpgradeItemName, Services.Localized.Text(Runtime, stats.weaponName));
        SetRunesCount();
        CheckUpdateButton();
    }

    /// <summary>The item's record, read: false when the item is no longer owned or its record cannot be read.</summary>
    private bool ReadItem(out int[] fields)
    {
        fields = [];
        if (itemName.Length == 0 || !WeaponInventory.Ids().Contains(itemName)) return false;
        if (!WeaponRecord.TryParse(Store.GetString(itemName), out fields, out _)) return false;
        var catalogue = WeaponCollector.InScene();
        return catalogue == null || catalogue.Template(fields[WeaponRecord.Index]) != null;
    }

    /// <summary>Each count line shows stored / needed, red when short; the price line shows the gold.</summary>
    public void SetRunesCount()
    {
        foreach (var tile in Tiles)
        {
            if (tile.Key == ScrollKey) continue;
            var count = Store.GetInt(tile.Key);
            SetText(tile.CountLine, Num(count) + "/" + Num(runeReq), count < runeReq ? Wallet.Short : Wallet.Enough);
        }
        var scrolls = Store.GetInt(ScrollKey);
        SetText(MenuObjects.ScrollCount, Num(scrolls) + "/1", scrolls > 0 ? Wallet.Enough : Wallet.Short);
        SetText(MenuObjects.RuneCost, Num(runeReq * GoldPerRune));
    }

    /// <summary>Enables each upgrade button only while the item can be read and the stored goods cover it.</summary>
    public void CheckUpdateButton()
    {
        var readable = ReadItem(out _);
        var chosen = curRunePrefName.Length > 0;
        var runesEnough = chosen && Store.GetInt(curRunePrefName) >= runeReq;
        var goldEnough = Store.GetInt("gold") >= runeReq * GoldPerRune;
        // A button that cannot act shows grey, whatever falls short.
        Wallet.SetButton(Part(MenuObjects.RuneUpgradeButton), readable && runesEnough && goldEnough);
        var cost = Part(MenuObjects.RuneCost)?.GetComponent<TextMesh>();
        if (cost != null) cost.Color = goldEnough ? Color.White : Wallet.Short;

        var scrollReady = readable && Store.GetInt(ScrollKey) >= 1;
        Wallet.SetButton(Part(MenuObjects.ScrollUpgradeButton), scrollReady);
        if (Part(MenuObjects.ScrollUpgradeIcon)?.GetComponent<SpriteRenderer>() is { } icon) icon.Color = scrollReady ? ScrollIconOn : Wallet.Off;
    }

    protected override void Update()
    {
        if (!WorldPointer.Of(Runtime).Clicked(out var hit) || !IsMine(hit)) return;
        if (hit.Tag == "Rune")
        {
            if (hit.Name == MenuObjects.UpgradeCloseButton) Close();
            else ChooseTile(hit);
        }
        else if (hit.Tag == "Button" && hit.Name == MenuObjects.RuneUpgradeButton) RuneUpgrade();
        else if (hit.Tag == "Button" && hit.Name == MenuObjects.ScrollUpgradeButton) ScrollUpgrade();
    }

    /// <summary>Whether <paramref name="hit"/> is one of this panel's own parts (another panel's buttons are not).</summary>
    private bool IsMine(GameObject hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t, Transform)) return true;
        return false;
    }

    /// <summary>Closes the panel (its close button, or the back key).</summary>
    public void Close()
    {
        Popups.Of(Runtime).Close(GameObject);
        Destroy(GameObject);
    }

    private void ChooseTile(GameObject tile)
    {
        var index = Array.FindIndex(Tiles, t => t.Tile == tile.Name);
        if (index < 0) return;
        if (runeSelectBg != null) runeSelectBg.Transform.Position = tile.Transform.Position + new Vector3(0, 0, -0.01f);
        if (upgradeButtonPanel != null) upgradeButtonPanel.Transform.LocalPosition = Vector3.Zero;
        curRunePrefName = Tiles[index].Key;
        itemHash = Tiles[index].Increment;
        CheckUpdateButton();
    }

    /// <summary>The rune upgrade: the record first, then the runes and the gold, each read now.</summary>
    public void RuneUpgrade()
    {
        if (curRunePrefName.Length == 0 || !ReadItem(out var fields))
        {
            CheckUpdateButton();
            return;
        }
        var runes = RunesFor(fields[WeaponRecord.Level]);
        var gold = runes * GoldPerRune;
        var upgraded = WeaponRecord.AddIncrements(Store.GetString(itemName), itemHash);
        if (upgraded == null || !Wallet.Has(curRunePrefName, runes) || !Wallet.Covers(gold, 0))
        {
            runeReq = runes;
            SetRunesCount();
            CheckUpdateButton();
            return;
        }
        Store.SetString(itemName, upgraded);
        if (curRunePrefName == FireKey) Store.SetInt("f" + itemName, Store.GetInt("f" + itemName) + 1);
        Wallet.Take(curRunePrefName, runes);
        Wallet.TryCharge(gold, 0);
        AfterUpgrade();
    }

    /// <summary>The scroll button: one scroll for damage + 5 and critical chance + 1, no gold, the level stays.</summary>
    public void ScrollUpgrade()
    {
        var upgraded = ReadItem(out _) ? WeaponRecord.AddIncrements(Store.GetString(itemName), ScrollIncrement) : null;
        if (upgraded == null || !Wallet.Has(ScrollKey, 1))
        {
            CheckUpdateButton();
            return;
        }
        Store.SetString(itemName, upgraded);
        Wallet.Take(ScrollKey, 1);
        AfterUpgrade();
    }

    private void AfterUpgrade()
    {
        upgradeSound?.Play();
        SetUpgradePanel(itemName);
        GameObject.Find(MenuObjects.ItemPanel)?.SendMessage("SetSelected", itemName);
        CheckUpdateButton();
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
