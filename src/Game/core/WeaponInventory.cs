using System.Globalization;
using System.Text;
using Tetherblade.Engine;

namespace Tetherblade.Game.Core;

/// <summary>
/// The owned weapons as they live in the store: "items" (ids joined by ";"), "lastItem" (highest id ever
/// issued), "weapon" (equipped id) and one record per id. Every operation starts from the store's current
/// values, so screens that keep copies never overwrite each other's ids or entries.
/// </summary>
public static class WeaponInventory
{
    public const string ItemsKey = "items";
    public const string LastItemKey = "lastItem";
    public const string EquippedKey = "weapon";

    /// <summary>Issues the next id and appends it to the list; returns the id. The record is stored first.</summary>
    public static int Add(string record)
    {
        var items = Store.GetString(ItemsKey);
        var id = Store.GetInt(LastItemKey) + 1;
        var idText = id.ToString(CultureInfo.InvariantCulture);
        items = items.Length == 0 ? idText : items + ";" + idText;
        Store.SetString(idText, record);
        Store.SetString(ItemsKey, items);
        Store.SetInt(LastItemKey, id);
        return id;
    }

    /// <summary>A new plain item of catalogue index <paramref name="index"/>; never equipped here.</summary>
    public static int AddPlain(int index) => Add(WeaponRecord.Plain(index));

    /// <summary>Removes <paramref name="id"/> from the list, keeping the order of the others; the record key stays.</summary>
    public static string Remove(string id)
    {
        var sb = new StringBuilder();
        foreach (var entry in Store.GetString(ItemsKey).Split(';'))
        {
            if (entry.Length == 0 || entry == id) continue;
            if (sb.Length > 0) sb.Append(';');
            sb.Append(entry);
        }
        var items = sb.ToString();
        Store.SetString(ItemsKey, items);
        return items;
    }

    /// <summary>The owned ids in order; empty entries name no item and are skipped.</summary>
    public static List<string> Ids()
    {
        var list = new List<string>();
        foreach (var entry in Store.GetString(ItemsKey).Split(';'))
            if (entry.Length > 0) list.Add(entry);
        return list;
    }

    public static void Equip(string id) => Store.SetString(EquippedKey, id);

    /// <summary>The record of the equipped item, or "" when nothing is equipped.</summary>
    public static string EquippedRecord()
    {
        var id = Store.GetString(EquippedKey);
        return id.Length == 0 ? "" : Store.GetString(id);
    }
}
