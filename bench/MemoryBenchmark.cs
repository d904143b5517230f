using System.Diagnostics;
using System.Globalization;

namespace Tetherblade.Bench;

/// <summary>
/// Whether scene loads leak: in a fresh process (a child of this one, so earlier benchmarks leave
/// nothing behind), the game loads every scene of the scene table in turn, ten frames each, for 200 loads.
/// Resident memory and the managed heap are read after a full collection at three points: after the
/// first load; after every scene was loaded once (code compiled, caches filled: the baseline); and
/// after the 200th load. <c>rss_growth_ratio</c> is the 200th against the baseline. The runtime keeps
/// recompiling hot methods with their measured profile well after the baseline, which shows as resident
/// growth; a second child with tiered compilation off (every method compiled once, fully) reports the
/// same figures with the suffix <c>_no_tiering</c>, so a leak can be told apart from that.
/// </summary>
public sealed class MemoryBenchmark : Benchmark
{
    public override string Name => "rss";

    public const int Loads = 200;
    private const int FramesPerLoad = 10;

    public override void Run(BenchContext context)
    {
        Measure(context, "", tiered: true);
        Measure(context, NoTieringSuffix, tiered: false);
    }

    private const string NoTieringSuffix = "_no_tiering";

    private static void Measure(BenchContext context, string suffix, bool tiered)
    {
        var info = ChildProcess.Self("rss", Loads.ToString(CultureInfo.InvariantCulture), suffix);
        if (!tiered) info.Environment["DOTNET_TieredCompilation"] = "0";
        var code = ChildProcess.Run(info, context.Note, TimeSpan.FromMinutes(10));
        if (code != 0)
        {
            context.Note($"rss{suffix}: the measuring process failed (exit code {code})");
            context.Failed = true;
        }
    }

    /// <summary>The child: loads scenes and prints the figures.</summary>
    public static int Child(string[] args)
    {
        var loads = int.Parse(args[0], CultureInfo.InvariantCulture);
        var x = args.Length > 1 ? args[1] : "";
        var context = new BenchContext(false, Console.Out);
        var scenes = GameRun.Scenes();
        using var run = GameRun.Boot(null, viaMenu: false);
        var errors = run.Errors;
        var done = 0;
        double rssFirst = 0, heapFirst = 0, rssBase = 0, heapBase = 0;
        while (done < loads)
        {
            var scene = scenes[done % scenes.Count];
            run.Load(scene);
            run.Frames(FramesPerLoad);
            done++;
            if (done == 1) (rssFirst, heapFirst) = Settled();
            if (done == scenes.Count) (rssBase, heapBase) = Settled();
            if (Environment.GetEnvironmentVariable("TB_RSS_TRACE") != null)
            {
                var (r, h) = Settled();
                var info = GC.GetGCMemoryInfo();
                Console.Error.WriteLine($"load {done}: rss {r:0.0} heap {h:0.00} committed {info.TotalCommittedBytes / 1048576.0:0.0} jit {System.Runtime.JitInfo.GetCompiledMethodCount()} il {System.Runtime.JitInfo.GetCompiledILBytes() / 1024}k");
            }
        }
        var (rss, heap) = Settled();
        if (rssBase == 0) (rssBase, heapBase) = (rssFirst, heapFirst);
        context.Report($"rss_mb_after_first_load{x}", rssFirst, "MB");
        context.Report($"rss_mb_after_1_load{x}", rssBase, "MB");
        context.Note($"rss_mb_after_1_load{x}_means: every one of the {scenes.Count} scenes loaded once");
        context.Report($"rss_mb_after_{loads}_loads{x}", rss, "MB");
        context.Report($"rss_growth_ratio{x}", rssBase > 0 ? rss / rssBase : 0, "x");
        context.Report($"heap_mb_after_1_load{x}", heapBase, "MB");
        context.Report($"heap_mb_after_{loads}_loads{x}", heap, "MB");
        context.Report($"heap_growth_ratio{x}", heapBase > 0 ? heap / heapBase : 0, "x");
        context.Report($"gc_committed_mb_after_{loads}_loads{x}", GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0), "MB");
        context.Report($"jit_methods_after_{loads}_loads{x}", System.Runtime.JitInfo.GetCompiledMethodCount(), "count");
        context.Report($"alloc_mb_per_load{x}", GC.GetTotalAllocatedBytes() / (1024.0 * 1024.0) / loads, "MB");
        context.Report($"rss_error_lines{x}", run.Errors - errors, "count");
        return run.Errors > errors ? 1 : 0;
    }

    /// <summary>Resident and managed memory in MB after a full, compacting collection.</summary>
    internal static (double RssMb, double HeapMb) Settled()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var heap = GC.GetTotalMemory(false) / (1024.0 * 1024.0);
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return (self.WorkingSet64 / (1024.0 * 1024.0), heap);
    }
}
