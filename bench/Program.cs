/*
 * Picks one job from the command line and turns its outcome into the process exit code. Main first
 * tries the leading words (the child verb, then window, art, balance and progression), and when
 * none matches it parses options and runs the benchmarks of All. A child process enters by the
 * same Main, where Child chooses the mode from the word after the verb. The benchmarks share one
 * BenchContext, which takes their figures and whose Failed flag decides the result.
 */
using System.CommandLine;

namespace Tetherblade.Bench;

/// <summary>
/// Runs the benchmarks: <c>dotnet run -c Release --project bench -- [--quick] [--only NAME]</c>.
/// Each prints lines "name: value unit". A new benchmark is one class and one entry in <see cref="All"/>.
/// </summary>
public static class Program
{
    /// <summary>
    /// Array order is run order. The --only option compares against Name exactly, case included,
    /// and two entries sharing a name would both run.
    /// </summary>
    private static readonly Benchmark[] All =
    [
        new SimulationBenchmark(),
        new EngineOverheadBenchmark(),
        new SceneLoadBenchmark(),
        new MemoryBenchmark(),
        new LongRunBenchmark(),
        new StoreCrashBenchmark(),
        new WindowBenchmark(),
        new FramingBenchmark(),
        new ReplayBenchmark(),
    ];

    // Modes of the program started as its own child (see ChildProcess).
    private static int Child(string[] args) => args.Length == 0 ? 2 : args[0] switch
    {
        "rss" => MemoryBenchmark.Child(args[1..]),
        "sim" => SimulationBenchmark.Child(args[1..]),
        "sim-pair" => SimulationBenchmark.ChildPair(args[1..]),
        Balance.WorkerVerb => Balance.Worker(args[1..]),
        Progression.WorkerVerb => Progression.Worker(args[1..]),
        "long-run" => LongRunBenchmark.Child(args[1..]),
        "store-writer" => StoreCrashBenchmark.Writer(args[1..]),
        "window" => WindowBenchmark.Child(args[1..]),
        _ => 2,
    };

    // Other work on the machine slows the figures (the window's software renderer most): its load is shown beside them.
    private static void ReportLoad(BenchContext context)
    {
        // Where this path does not exist, as on Windows, the load figure is left out without a
        // message.
        const string path = "/proc/loadavg";
        if (!File.Exists(path)) return;
        // The first field is the one-minute average: "0.52 0.58 0.59 1/467 999" gives 0.52, parsed
        // with a dot whatever the machine's culture.
        var first = File.ReadAllText(path).Split(' ')[0];
        if (double.TryParse(first, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var load))
            context.Report("machine_load_1min", load, "runnable tasks");
    }

    public static int Main(string[] args)
    {
        // Slicing off the verb puts the mode at args[0] for Child; the verb alone leaves an empty
        // array, which Child answers with 2.
        if (args.Length >= 1 && args[0] == ChildProcess.Verb)
        {
            BenchContext.IsolateLogs();
            try { return Child(args[1..]); }
            finally { BenchContext.CleanUp(); }
        }
        // Each window mode needs its full count of words. "window pages" without a folder matches
        // none of these lines and falls through to the option parser, which rejects the words.
        if (args.Length >= 3 && args[0] == "window" && args[1] == "pages") return WindowBenchmark.RunPages(args[2]);
        if (args.Length >= 3 && args[0] == "window" && args[1] == "screens") { BenchContext.IsolateLogs(); try { return ScreenshotTour.RunScreens(args[2], args.Length >= 4 ? args[3] : null); } finally { BenchContext.CleanUp(); } }
        if (args.Length >= 3 && args[0] == "window" && args[1] == "spending") { BenchContext.IsolateLogs(); try { return SpendingTour.Run(args[2]); } finally { BenchContext.CleanUp(); } }
        if (args.Length >= 3 && args[0] == "window" && args[1] == "services") { BenchContext.IsolateLogs(); try { return ServicesTour.Run(args[2]); } finally { BenchContext.CleanUp(); } }
        if (args.Length >= 3 && args[0] == "window" && args[1] == "tour") { BenchContext.IsolateLogs(); try { return ScreenshotTour.Run(args[2]); } finally { BenchContext.CleanUp(); } }
        if (args.Length >= 5 && args[0] == "window" && args[1] == "rewards") { BenchContext.IsolateLogs(); try { return RewardsTour.Run(args[2], args[3], args[4]); } finally { BenchContext.CleanUp(); } }
        if (args.Length >= 1 && args[0] == "art") return ArtSheet.Run(args.Length >= 2 ? args[1] : "art-review");
        // The remaining words go on unparsed, so --quick and --only have no part in this mode.
        if (args.Length >= 1 && args[0] == "balance") return Balance.Run(args[1..]);
        if (args.Length >= 1 && args[0] == "progression") return Progression.Run(args[1..]);
        var quick = new Option<bool>("--quick") { Description = "Fewer rounds: a fast smoke run with rougher figures." };
        var only = new Option<string>("--only")
        {
            Description = "Run only the benchmark NAME: " + string.Join(", ", All.Select(b => b.Name)) + ".",
            HelpName = "NAME",
        };
        // Runs as part of parsing, so an unknown name ends with exit code 2 before a benchmark has
        // started.
        only.Validators.Add(r =>
        {
            var name = r.GetValueOrDefault<string>();
            if (name != null && All.All(b => b.Name != name))
                r.AddError($"no benchmark is named '{name}'; there are: {string.Join(", ", All.Select(b => b.Name))}");
        });
        var root = new RootCommand("Tetherblade benchmarks; each prints lines 'name: value unit'.") { quick, only };
        var parse = root.Parse(args);
        // Checked before Action, because the library also supplies an action for failed parses and
        // would choose its own output and exit code.
        if (parse.Errors.Count > 0)
        {
            foreach (var e in parse.Errors) Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        // The root command is given no action of its own, so this catches built-in options such as
        // --help.
        if (parse.Action != null) return parse.Invoke();

        BenchContext.IsolateLogs();
        var context = new BenchContext(parse.GetValue(quick), Console.Out);
        var name = parse.GetValue(only);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            context.Report("cores", Environment.ProcessorCount, "count");
            ReportLoad(context);
            foreach (var b in All)
            {
                if (name != null && b.Name != name) continue;
                var t0 = clock.Elapsed;
                // A benchmark that sets Failed lets the later ones run; one that throws ends the
                // loop, skips the total and still reaches the clean-up.
                b.Run(context);
                context.Report($"bench_seconds_{b.Name}", (clock.Elapsed - t0).TotalSeconds, "s");
            }
            context.Report("bench_seconds_total", clock.Elapsed.TotalSeconds, "s");
            ReportLoad(context);
        }
        finally
        {
            BenchContext.CleanUp();
        }
        return context.Failed ? 1 : 0;
    }
}
