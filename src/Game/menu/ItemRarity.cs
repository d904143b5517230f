using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

/// <summary>
/// Rarity of an owned weapon, from its record: crafted items, then bands of catalogue index (plain up to 14,
/// blue from 15, magenta from 21, red from 25). The weapon shop colours its offers by the same bands.
/// </summary>
public static class ItemRarity
{
    public const int Plain = 0, Blue = 1, Magenta = 2, Red = 3, Crafted = 4;

    public static readonly Color CraftedTint = new(1, 0.5f, 0, 0.3f);
    public static readonly Color BlueTint = new(0, 0.5f, 1, 0.3f);
    public static readonly Color MagentaTint = new(1, 0, 1, 0.3f);
    public static readonly Color RedTint = new(1, 0, 0, 0.3f);

    public static bool IsCrafted(string record)
    {
        var parts = record.Split(';');
        return parts.Length > WeaponRecord.Origin && parts[WeaponRecord.Origin] == WeaponRecord.Crafted;
    }

    public static int Band(bool crafted, int index)
    {
        if (crafted) return Crafted;
        if (index >= 25) return Red;
        if (index >= 21) return Magenta;
        return index >= 15 ? Blue : Plain;
    }

    /// <summary>The tint laid over a cell's frame and background; null for plain weapons, which keep their own colours.</summary>
    public static Color? Tint(bool crafted, int index) => Band(crafted, index) switch
    {
        Crafted => CraftedTint,
        Red => RedTint,
        Magenta => MagentaTint,
        Blue => BlueTint,
        _ => null,
    };
}
