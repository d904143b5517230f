using System.Globalization;
using System.Text;

namespace Tetherblade.Bench;

/// <summary>The progression report's tables: one row per story level, the runs' totals, and where each currency went.</summary>
internal static class ProgressionTable
{
    /// <summary>
    /// With no successful run the level and currency rows still appear, filled with 0 and dashes,
    /// because each average or division is guarded by a count or total check.
    /// </summary>
    public static string Render(IReadOnlyList<SimulatedPlayer.Result> runs)
    {
        var sb = new StringBuilder();
        var ok = runs.Where(r => r.Failure == null).ToList();
        sb.AppendLine("| level | runs | first-attempt wins | attempts to first win (mean / max) | gold on arrival | gems | runes | weapon level | weapon index | character level |");
        sb.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        // The last level, 24, is also written into WonLevel and the summary texts, so they have to
        // change together.
        for (var level = 1; level <= 24; level++)
        {
            // Runs with no entry for this level drop out, so the row's percentages and averages
            // cover only those that reached it, not all runs.
            var rows = ok.SelectMany(r => r.Levels.Where(l => l.Level == level).Select(l => (Run: r, Row: l))).ToList();
            if (rows.Count == 0) { sb.AppendLine(I($"| {level} | 0 | - | - | - | - | - | - | - | - |")); continue; }
            // Attempts are averaged over won levels only. Three arrivals with 1, 2 and 6 attempts,
            // the last never won, give "1.5 / 2 (1 never won)".
            var won = rows.Where(x => WonLevel(x.Run, x.Row)).Select(x => x.Row.Attempts).ToList();
            var attempts = won.Count > 0 ? I($"{won.Average():0.0} / {won.Max()}") : "-";
            if (won.Count < rows.Count) attempts += I($" ({rows.Count - won.Count} never won)");
            sb.AppendLine(I($"| {level} | {rows.Count} | {100.0 * rows.Count(x => x.Row.FirstWin) / rows.Count:0}% | {attempts} | {rows.Average(x => x.Row.Gold):0} | {rows.Average(x => x.Row.Gems):0} | {rows.Average(x => x.Row.Runes):0.0} | {rows.Average(x => x.Row.WeaponLevel):0.0} | {rows.Average(x => x.Row.WeaponIndex):0.0} | {rows.Average(x => x.Row.CharLevel):0.0} |"));
        }
        sb.AppendLine();

        var finished = ok.Where(r => r.Finished).ToList();
        sb.AppendLine(I($"runs: {runs.Count}, finished level 24: {finished.Count}, failed: {runs.Count - ok.Count}"));
        if (finished.Count > 0)
        {
            sb.AppendLine(I($"battles to finish level 24: mean {finished.Average(r => r.Battles):0.0}, median {Median(finished.Select(r => (double)r.Battles)):0}, range {finished.Min(r => r.Battles)}–{finished.Max(r => r.Battles)} (story battles: mean {finished.Average(r => r.StoryBattles):0.0})"));
            sb.AppendLine(I($"game hours to finish level 24: mean {finished.Average(r => r.PlayedHours):0.00}, median {Median(finished.Select(r => r.PlayedHours)):0.00}, range {finished.Min(r => r.PlayedHours):0.00}–{finished.Max(r => r.PlayedHours):0.00} (playing days: mean {finished.Average(r => r.Days):0.0})"));
        }
        // Counts pairs of run and level, including levels that were never won, so a run that got
        // further weighs more.
        var levelRows = ok.SelectMany(r => r.Levels.Select(l => (Run: r, Row: l))).ToList();
        if (levelRows.Count > 0)
            sb.AppendLine(I($"levels that took more than five attempts: {100.0 * levelRows.Count(x => x.Row.Attempts > 5) / levelRows.Count:0.0}% ({levelRows.Count(x => x.Row.Attempts > 5)} of {levelRows.Count})"));
        var missed = ok.Sum(r => r.MissedTaps);
        var forced = ok.Sum(r => r.ForcedExits);
        var errors = ok.Sum(r => r.Errors);
        sb.AppendLine(I($"menu taps that found no button: {missed}; battles left without the exit button: {forced}; error lines in the log: {errors}"));
        sb.AppendLine();

        sb.AppendLine("Where the currencies went (share of all earned, summed over the runs):");
        sb.AppendLine();
        sb.AppendLine("| currency | earned per run | sinks (share of earned) | left unspent | sources |");
        sb.AppendLine("|---|---:|---|---:|---|");
        // The index c serves both Ledger.Currencies and each run's Final, so the two must keep the
        // same order. A Final too short for c counts as 0.
        for (var c = 0; c < Ledger.Currencies.Length; c++)
        {
            var currency = Ledger.Currencies[c];
            var earned = Sum(ok, r => r.Earned, currency);
            var spent = Sum(ok, r => r.Spent, currency);
            var total = earned.Values.Sum();
            // Guards the divisions by total below; a currency with nothing earned shows dashes.
            if (total == 0) { sb.AppendLine($"| {currency} | 0 | - | - | - |"); continue; }
            var left = ok.Sum(r => r.Final.Length > c ? r.Final[c] : 0);
            // Sinks are shares of what was earned, not of what was spent: 200 earned, 150 spent on
            // one sink and 50 left reads 75% there and 25% unspent.
            var sinks = string.Join(", ", spent.OrderByDescending(kv => kv.Value).Select(kv => I($"{kv.Key} {100.0 * kv.Value / total:0}%")));
            var sources = string.Join(", ", earned.OrderByDescending(kv => kv.Value).Select(kv => I($"{kv.Key} {100.0 * kv.Value / total:0}%")));
            sb.AppendLine(I($"| {currency} | {(double)total / ok.Count:0} | {(sinks.Length > 0 ? sinks : "none")} | {100.0 * left / total:0}% | {sources} |"));
        }
        // Takes the first three failures in the order of the list passed in, to keep the report
        // short.
        foreach (var f in runs.Where(r => r.Failure != null).Take(3)) sb.AppendLine($"failed: seed {f.Seed}: {f.Failure}");
        return sb.ToString();
    }

    // A level was won when the run went past it.
    private static bool WonLevel(SimulatedPlayer.Result run, SimulatedPlayer.Arrival row) =>
        run.Levels.Any(l => l.Level > row.Level) || (run.Finished && row.Level == 24);

    /// <summary>
    /// Adds up one currency's amounts by source or sink, as pick chooses Earned or Spent. {a: 10}
    /// and {a: 5, b: 3} give {a: 15, b: 3}; a run without the currency adds nothing.
    /// </summary>
    private static Dictionary<string, long> Sum(List<SimulatedPlayer.Result> runs, Func<SimulatedPlayer.Result, Dictionary<string, Dictionary<string, long>>> pick, string currency)
    {
        var d = new Dictionary<string, long>();
        foreach (var r in runs)
            if (pick(r).TryGetValue(currency, out var m))
                foreach (var (k, v) in m) d[k] = d.GetValueOrDefault(k) + v;
        return d;
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToList();
        // An odd count takes the middle value, an even one the mean of the middle two: 1, 2, 4, 8
        // gives (2 + 4) / 2 = 3. An empty list gives 0.
        return v.Count == 0 ? 0 : v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }

    /// <summary>
    /// The FormattableString parameter delays formatting until here, so 1.5 keeps its dot under a
    /// culture that writes a comma. A plain $"..." passed to AppendLine would not.
    /// </summary>
    private static string I(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
