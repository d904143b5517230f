using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

/// <summary>The inventory operations of the menu and the weapons page's grid.</summary>
public sealed partial class Menu
{
    /// <summary>Grid spacing and bounds: five cells a row, four rows in view, later items far below.</summary>
    public const float CellStep = 1.5f, RowEndX = 7f, LowestRowY = -5f, OutOfViewY = -999f, FirstOffset = 0.001f;

    [NoCopy] private readonly List<Transform> newCells = new();

    /// <summary>A new plain weapon of catalogue index <paramref name="numItem"/>; equipped when nothing is.</summary>
    public void AddWeaponItem(int numItem)
    {
        SetLocal(MenuObjects.ItemsMarker, ItemsMarkerShown);
        itemOne = WeaponRecord.Plain(numItem);
        var id = WeaponInventory.Add(itemOne).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Store.GetString(WeaponInventory.EquippedKey).Length == 0) WeaponInventory.Equip(id);
        LoadInventoryCopies();
        UpdateItemsView();
    }

    /// <summary>A new item holding the whole record <paramref name="hash"/> (crafting); never equipped.</summary>
    public void CreateWeaponItem(string hash)
    {
        itemOne = hash;
        WeaponInventory.Add(hash);
        LoadInventoryCopies();
        UpdateItemsView();
    }

    /// <summary>Takes the item <paramref name="str"/> out of the list; its record stays in the store, unread.</summary>
    public void DeleteWeaponItem(string str)
    {
        SendToPanel("");
        if (pickItem != null) pickItem.Transform.Position += new Vector3(0, 9999, 0);
        items = WeaponInventory.Remove(str);
        var cell = itemsView?.Find(str);
        if (cell != null) Destroy(cell.GameObject);
        if (equipButton != null) equipButton.Transform.Position = EquipHidden;
    }

    /// <summary>Takes the menu copies of "items", "lastItem" and "weapon" from the store.</summary>
    private void LoadInventoryCopies()
    {
        items = Store.GetString(WeaponInventory.ItemsKey);
        lastItem = Store.GetInt(WeaponInventory.LastItemKey);
        weapon = Store.GetString(WeaponInventory.EquippedKey);
    }

    /// <summary>Rebuilds the grid of owned weapons from the menu copy of "items".</summary>
    public void UpdateItemsView()
    {
        if (itemsView == null) itemsView = GameObject.Find(MenuObjects.Grid)?.Transform;
        if (itemsView == null) return;
        ClearCells(itemsView);
        newCells.Clear();
        if (itemPrefab == null) return;
        var catalogue = WeaponCollector.InScene();
        var origin = itemsView.Position;
        float x = FirstOffset, y = FirstOffset;
        foreach (var id in items.Split(';'))
        {
            if (id.Length == 0) continue;
            var cell = Instantiate(itemPrefab, origin + new Vector3(x, y, 0), itemPrefab.Transform.Rotation, itemsView);
            DressCell(cell, Store.GetString(id), catalogue);
            cell.Name = id;
            newCells.Add(cell.Transform);
            x += CellStep;
            if (x > RowEndX)
            {
                x = 0;
                y -= CellStep;
                if (y < LowestRowY) y = OutOfViewY;
            }
        }
        foreach (var cell in newCells)
            if (weapSelect != null && cell.GameObject.Name == weapon) weapSelect.Transform.Position = cell.Position;
    }

    private static void ClearCells(Transform view)
    {
        foreach (var child in view.Children)
            if (child.GameObject.Name != MenuObjects.EmptySlots) Destroy(child.GameObject);
    }

    /// <summary>The cell shows the weapon's picture and its rarity: a tint over its frame and background, and a mark.</summary>
    private static void DressCell(GameObject cell, string record, WeaponCollector? catalogue)
    {
        var index = WeaponRecord.CatalogueIndex(record);
        var picture = catalogue?.Picture(index);
        var own = cell.GetComponent<SpriteRenderer>();
        if (own != null) own.Sprite = ItemIcon.Fit(picture);
        if (picture == null && record.Length > 0)
            Log.Warn($"menu: item record '{record}' names no weapon of the catalogue; its cell stays blank");
        var crafted = ItemRarity.IsCrafted(record);
        if (ItemRarity.Tint(crafted, index) is { } tint)
            foreach (var child in cell.Transform.Children)
                if (child.GameObject.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = tint;
        cell.GetComponentInChildren<RarityMark>(includeInactive: true)?.SetRarity(ItemRarity.Band(crafted, index));
    }

    /// <summary>A tap on a cell: the frame moves onto it, the panel shows it, "b_equip" appears unless it is worn.</summary>
    private void SelectItem(GameObject cell)
    {
        if (pickItem != null) pickItem.Transform.Position = cell.Transform.Position;
        selectedItem = cell.Name;
        if (equipButton != null)
        {
            if (selectedItem == weapon) equipButton.Transform.Position = EquipHidden;
            else equipButton.Transform.LocalPosition = EquipShown;
        }
        SendToPanel(selectedItem);
    }

    private void EquipSelected()
    {
        // Equipping nothing would leave the fighter without a weapon: "weapon" always names an owned item.
        if (selectedItem.Length == 0) return;
        WeaponInventory.Equip(selectedItem);
        LoadInventoryCopies();
        UpdateItemsView();
        if (equipButton != null) equipButton.Transform.Position = EquipHidden;
        SendToPanel(selectedItem);
    }

    // The open upgrade panel: one at a time.
    [NoCopy] private GameObject? openUpgradePanel;

    private void OpenUpgradePanel()
    {
        if (selectedItem.Length == 0 || upgradeWeaponPanel == null || openUpgradePanel.Exists()) return;
        var page = GameObject.Find(MenuObjects.WeaponsPage);
        var panel = Instantiate(upgradeWeaponPanel, Transform.Position, upgradeWeaponPanel.Transform.Rotation);
        if (page != null)
        {
            panel.Transform.SetParent(page.Transform, keepWorld: false);
            panel.Transform.LocalPosition = Vector3.Zero;
        }
        panel.SendMessage("SetUpgradePanel", selectedItem);
        openUpgradePanel = panel;
        Popups.Of(Runtime).Open(panel, () => Destroy(panel));
    }
}
