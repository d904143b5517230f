using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Tetherblade.Desktop;

/// <summary>
/// A soak split over worker processes (<c>--soak N --jobs J</c>): starts this executable J times with
/// <c>--soak-part W/J</c>, each in a data folder of its own, and merges the battles they report into one
/// table. A worker writes one JSON line per battle and one with its totals (<see cref="WritePart"/>); its
/// stderr reaches ours line by line, marked with its number.
/// </summary>
public static class SoakWorkers
{
    public static int Run(LaunchOptions options, List<SoakRunner.Planned> plan, IReadOnlyList<(SoakRunner.Mode Mode, string[] Scenes)> modes,
        int jobs, TextWriter stdout, TextWriter stderr)
    {
        var ownRoot = options.DataDir == null;
        var root = options.DataDir ?? Path.Combine(Path.GetTempPath(), "tetherblade-soak-" + Guid.NewGuid().ToString("N"));
        var results = new ConcurrentBag<SoakRunner.Battle>();
        var exceptions = 0;
        var errorLines = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            var workers = Enumerable.Range(0, jobs).Select(w => Task.Run(() =>
            {
                var (battles, totals) = RunWorker(options, w, jobs, Path.Combine(root, $"soak-worker-{w}"), stderr);
                foreach (var b in battles) results.Add(b);
                // A worker that stopped before it reported its block counts its missing battles as faults.
                var missing = SoakRunner.Block(plan, w, jobs).Where(p => battles.All(b => b.Index != p.Index)).ToList();
                foreach (var p in missing) results.Add(new SoakRunner.Battle(p.Index, p.Mode.Name, p.Scene, "fault", 0, true));
                Interlocked.Add(ref exceptions, totals.Exceptions + (missing.Count > 0 ? 1 : 0));
                Interlocked.Add(ref errorLines, totals.ErrorLines);
            })).ToArray();
            Task.WaitAll(workers);
        }
        finally
        {
            if (ownRoot) SoakRunner.TryDeleteFolder(root);
        }
        clock.Stop();
        var merged = results.OrderBy(b => b.Index).ToList();
        var all = new SoakRunner.Totals(exceptions, errorLines);
        SoakRunner.Report(stdout, merged, modes.Select(m => m.Mode).ToArray(), all, clock.Elapsed.TotalSeconds, options.Seed ?? 0);
        stdout.WriteLine($"jobs: {jobs} count");
        return SoakRunner.Clean(merged, all) ? 0 : Host.Failure;
    }

    /// <summary>A worker's report: one JSON line per battle, then one with its totals.</summary>
    public static void WritePart(TextWriter stdout, IReadOnlyList<SoakRunner.Battle> battles, SoakRunner.Totals totals)
    {
        foreach (var b in battles)
            stdout.WriteLine(JsonSerializer.Serialize(new BattleLine(b.Index, b.Mode, b.Scene, b.Result, b.Seconds, b.OverBudget)));
        stdout.WriteLine(JsonSerializer.Serialize(new TotalsLine(totals.Exceptions, totals.ErrorLines)));
    }

    private sealed record BattleLine(int Index, string Mode, string Scene, string Result, double Seconds, bool OverBudget);

    private sealed record TotalsLine(int Exceptions, int ErrorLines);

    private static (List<SoakRunner.Battle> Battles, SoakRunner.Totals Totals) RunWorker(LaunchOptions options, int part, int parts, string folder, TextWriter stderr)
    {
        var battles = new List<SoakRunner.Battle>();
        var totals = new SoakRunner.Totals(0, 0);
        using var p = new Process { StartInfo = Self(WorkerArguments(options, part, parts, folder)) };
        p.OutputDataReceived += (_, e) =>
        {
            if (string.IsNullOrEmpty(e.Data)) return;
            try
            {
                using var doc = JsonDocument.Parse(e.Data);
                var j = doc.RootElement;
                if (j.TryGetProperty(nameof(BattleLine.Index), out JsonElement _))
                {
                    var b = j.Deserialize<BattleLine>()!;
                    lock (battles) battles.Add(new SoakRunner.Battle(b.Index, b.Mode, b.Scene, b.Result, b.Seconds, b.OverBudget));
                }
                else
                {
                    var t = j.Deserialize<TotalsLine>()!;
                    totals = new SoakRunner.Totals(t.Exceptions, t.ErrorLines);
                }
            }
            catch (JsonException)
            {
                // Not a line of the report: shown, not lost.
                lock (stderr) stderr.WriteLine($"[worker {part}] {e.Data}");
            }
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (stderr) stderr.WriteLine($"[worker {part}] {e.Data}");
        };
        var clock = Stopwatch.StartNew();
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        p.WaitForExit();
        // How long each worker took shows how evenly the blocks shared the work.
        lock (stderr)
        {
            stderr.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"soak: worker {part} played {battles.Count} battles ({battles.Sum(b => b.Seconds):0} game seconds) in {clock.Elapsed.TotalSeconds:0.0} s"));
            if (p.ExitCode is not (0 or Host.Failure)) stderr.WriteLine($"soak: worker {part} stopped with exit code {p.ExitCode}");
        }
        return (battles, totals);
    }

    /// <summary>The command line of worker <paramref name="part"/>: the soak's own options that shape the game, its block, and its folder.</summary>
    public static List<string> WorkerArguments(LaunchOptions options, int part, int parts, string folder)
    {
        var inv = CultureInfo.InvariantCulture;
        var args = new List<string>
        {
            "--headless", "--soak", options.Soak!.Value.ToString(inv), "--seed", options.Seed!.Value.ToString(inv),
            "--soak-part", $"{part}/{parts}", "--data-dir", folder,
        };
        if (options.Lang != null) args.AddRange(["--lang", options.Lang]);
        if (options.Channel != null) args.AddRange(["--channel", options.Channel]);
        if (options.Verbose) args.Add("--verbose");
        if (options.AutoplayDifficulty is { } d) args.AddRange(["--autoplay", "--autoplay-difficulty", d.ToString(inv)]);
        if (options.Now is { } now) args.AddRange(["--now", now.ToString("yyyy-MM-dd'T'HH:mm:ss", inv)]);
        return args;
    }

    // This executable again: through the same dotnet host when it runs under one (dotnet run, tests),
    // else its own launcher beside the assembly.
    private static ProcessStartInfo Self(List<string> args)
    {
        var assembly = typeof(SoakWorkers).Assembly.Location;
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var host = Environment.ProcessPath;
        var launcher = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
        if (host != null && Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            info.FileName = host;
            info.ArgumentList.Add(assembly);
        }
        else if (File.Exists(launcher))
        {
            info.FileName = launcher;
        }
        else
        {
            info.FileName = "dotnet";
            info.ArgumentList.Add(assembly);
        }
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }
}
