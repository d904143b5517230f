using Tetherblade.Engine;
using Tetherblade.Game.Menu;

namespace Tetherblade.Bench;

/// <summary>
/// Where a simulated player's currencies came from and went: the store's balances are read before and after
/// each thing the player does, and each currency's rise is booked to that source, its fall to that sink.
/// Currencies: gold, gems, runes (the five kinds), upgrade scrolls and the six crafting resources (summed).
/// </summary>
internal sealed class Ledger
{
    public static readonly string[] Currencies = ["gold", "gems", "runes", "scrolls", "resources"];

    /// <summary>Earned by source and spent by sink, per currency.</summary>
    public Dictionary<string, Dictionary<string, long>> Earned { get; } = Currencies.ToDictionary(c => c, _ => new Dictionary<string, long>());
    public Dictionary<string, Dictionary<string, long>> Spent { get; } = Currencies.ToDictionary(c => c, _ => new Dictionary<string, long>());

    /// <summary>The balances now, in the order of <see cref="Currencies"/>.</summary>
    public static long[] Balances(PersistedStore s) =>
    [
        s.GetInt("gold"),
        s.GetInt("gem"),
        AccessCodes.Runes.Where(k => k != weaponUpgradePanel.ScrollKey).Sum(k => (long)s.GetInt(k)),
        s.GetInt(weaponUpgradePanel.ScrollKey),
        AccessCodes.Resources.Sum(k => (long)s.GetInt(k)),
    ];

    /// <summary>Runs <paramref name="act"/> and books what it changed: rises to <paramref name="source"/>, falls to <paramref name="sink"/>.</summary>
    public T Book<T>(PersistedStore store, string source, string sink, Func<T> act)
    {
        var before = Balances(store);
        var result = act();
        var after = Balances(store);
        for (var i = 0; i < Currencies.Length; i++)
        {
            var d = after[i] - before[i];
            if (d > 0) Add(Earned[Currencies[i]], source, d);
            else if (d < 0) Add(Spent[Currencies[i]], sink, -d);
        }
        return result;
    }

    public void Book(PersistedStore store, string source, string sink, Action act) => Book(store, source, sink, () => { act(); return 0; });

    private static void Add(Dictionary<string, long> d, string key, long amount) => d[key] = d.GetValueOrDefault(key) + amount;
}
