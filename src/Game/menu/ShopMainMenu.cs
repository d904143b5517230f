using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

/// <summary>
/// The weapon shop's daily offers: on the first menu start of a day each of the four slots draws a new
/// catalogue index from its own range, before the offers start. A slot that holds an index outside its range
/// (from a larger catalogue, or a hand edit) is drawn again whatever the day.
/// </summary>
public sealed class ShopMainMenu : Behaviour
{
    /// <summary>The day the offers were last drawn: "weaponChange" and its full-date companion.</summary>
    public static readonly DayRule Rule = new("weaponChange");

    /// <summary>Each slot's save key and its range of catalogue indices (both ends in; -1 is the catalogue's last).</summary>
    public static readonly (string Key, int From, int To)[] Slots =
    [
        ("weaponShop1", 0, 14),
        ("weaponShop2", 5, -1),
        ("weaponShop3", 15, -1),
        ("weaponShop4", 15, -1),
    ];

    protected override void Awake() => Reroll(WeaponCollector.InScene()?.Weapons.Length ?? 0);

    /// <summary>Draws the slots anew on a new day, and any slot outside its range always.</summary>
    public static void Reroll(int catalogue)
    {
        if (catalogue <= 0) return;
        var newDay = Rule.IsNewDay();
        foreach (var slot in Slots)
        {
            var (from, to) = Range(slot, catalogue);
            var stored = Store.GetInt(slot.Key);
            if (newDay || stored < from || stored > to) Store.SetInt(slot.Key, Rng.Range(from, to + 1));
        }
        if (newDay) Rule.Mark();
    }

    /// <summary>A slot's range in a catalogue of <paramref name="catalogue"/> weapons.</summary>
    public static (int From, int To) Range((string Key, int From, int To) slot, int catalogue)
    {
        var to = slot.To < 0 ? catalogue - 1 : Math.Min(slot.To, catalogue - 1);
        return (Math.Min(slot.From, to), to);
    }
}
