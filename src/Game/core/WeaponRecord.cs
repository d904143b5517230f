using System.Globalization;

namespace Tetherblade.Game.Core;

/// <summary>
/// The nine-field text record of one owned weapon: catalogue index; origin marker ("0" or "crafted");
/// level; damage, crit-chance, stun (hundredths), disarm, drag (thousandths) and weight (tenths) bonuses.
/// </summary>
public static class WeaponRecord
{
    public const int FieldCount = 9;
    public const string Crafted = "crafted";

    public const int Index = 0, Origin = 1, Level = 2, Damage = 3, CritChance = 4, Stun = 5, Disarm = 6, Drag = 7, Weight = 8;

    /// <summary>The record of a new plain item of catalogue index <paramref name="index"/>.</summary>
    public static string Plain(int index) => index.ToString(CultureInfo.InvariantCulture) + ";0;0;0;0;0;0;0;0";

    /// <summary>
    /// Reads fields 0 and 2 to 8 as integers (field 1 is kept as text). False for anything the game never
    /// writes: fewer than nine fields or a field that is not an integer.
    /// </summary>
    public static bool TryParse(string? record, out int[] fields, out string origin)
    {
        fields = new int[FieldCount];
        origin = "";
        if (string.IsNullOrEmpty(record)) return false;
        var parts = record.Split(';');
        if (parts.Length < FieldCount) return false;
        origin = parts[Origin];
        for (var i = 0; i < FieldCount; i++)
        {
            if (i == Origin) continue;
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out fields[i])) return false;
        }
        return true;
    }

    /// <summary>The catalogue index of a record, or -1 when the record cannot be read.</summary>
    public static int CatalogueIndex(string? record)
    {
        if (string.IsNullOrEmpty(record)) return -1;
        var end = record.IndexOf(';');
        var head = end < 0 ? record : record[..end];
        return int.TryParse(head, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) ? i : -1;
    }

    /// <summary>
    /// Adds an increment record to a record: fields 0 and 1 stay, field 2 is the integer sum, fields from 3
    /// on the numeric sum in its shortest decimal form. Returns null when either record cannot be read.
    /// </summary>
    public static string? AddIncrements(string record, string increment)
    {
        var a = record.Split(';');
        var b = increment.Split(';');
        if (a.Length < FieldCount || b.Length < FieldCount) return null;
        var result = new string[a.Length];
        result[Index] = a[Index];
        result[Origin] = a[Origin];
        if (!int.TryParse(a[Level], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var la)
            || !int.TryParse(b[Level], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var lb)) return null;
        result[Level] = (la + lb).ToString(CultureInfo.InvariantCulture);
        for (var i = Damage; i < a.Length; i++)
        {
            if (!double.TryParse(a[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)) return null;
            var y = 0d;
            if (i < b.Length && !double.TryParse(b[i], NumberStyles.Float, CultureInfo.InvariantCulture, out y)) return null;
            result[i] = (x + y).ToString(CultureInfo.InvariantCulture);
        }
        return string.Join(";", result);
    }
}
