using System.Globalization;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Bench;

/// <summary>
/// The long run: one headless run of two game hours in a survival arena with autoplay, in a fresh
/// process. When the player falls the arena is loaded again, as the restart button does. Every ten game
/// minutes the managed heap and resident memory are read after a full collection, beside the number of
/// scene objects (a survival run keeps its fallen fighters' limbs until it ends, so the heap follows the
/// run's kill count up and down). The growth ratios compare the largest sample of the second half of
/// the run with the largest of the first half: a leak raises the second, a long run does not.
/// --quick plays 30 game minutes.
/// </summary>
public sealed class LongRunBenchmark : Benchmark
{
    public override string Name => "long-run";

    public static string Scene => SceneTable.Survival(1).Name;
    private const int SampleMinutes = 10;

    public override void Run(BenchContext context)
    {
        var minutes = context.Quick ? 30 : 120;
        var code = ChildProcess.Run(ChildProcess.Self("long-run", minutes.ToString(CultureInfo.InvariantCulture)), context.Note, TimeSpan.FromHours(2));
        if (code != 0)
        {
            context.Note($"long_run: the measuring process failed (exit code {code})");
            context.Failed = true;
        }
    }

    /// <summary>The child: plays the arena for the given game minutes and prints the series.</summary>
    public static int Child(string[] args)
    {
        var minutes = int.Parse(args[0], CultureInfo.InvariantCulture);
        var context = new BenchContext(false, Console.Out);
        using var run = GameRun.Boot(Scene);
        var rt = run.Runtime;
        var framesPerSample = (int)(SampleMinutes * 60 / GameRun.FrameSeconds);
        var samples = new List<(int Minute, double Rss, double Heap)>();
        var battles = 0;
        var errors = run.Errors;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (var minute = SampleMinutes; minute <= minutes; minute += SampleMinutes)
        {
            for (var f = 0; f < framesPerSample; f++)
            {
                run.Frame();
                if (!rt.Report.IsDecided) continue;
                battles++;
                run.Load(Scene);
            }
            var (rss, heap) = MemoryBenchmark.Settled();
            samples.Add((minute, rss, heap));
            context.Report($"long_run_heap_mb_{minute:000}min", heap, "MB");
            context.Report($"long_run_rss_mb_{minute:000}min", rss, "MB");
            context.Report($"long_run_objects_{minute:000}min", rt.ObjectCount, "count");
            // Resident memory also holds compiled code: methods recompiled hotter as the run goes on show here.
            context.Report($"long_run_jit_methods_{minute:000}min", System.Runtime.JitInfo.GetCompiledMethodCount(), "count");
        }
        var half = Math.Max(1, samples.Count / 2);
        var early = samples.Take(half).ToList();
        var late = samples.Skip(half).DefaultIfEmpty(samples[^1]).ToList();
        context.Report("long_run_heap_growth_ratio", late.Max(s => s.Heap) / early.Max(s => s.Heap), "x");
        context.Report("long_run_rss_growth_ratio", late.Max(s => s.Rss) / early.Max(s => s.Rss), "x");
        context.Report("long_run_heap_last_over_first", samples[^1].Heap / samples[0].Heap, "x");
        context.Report("long_run_rss_last_over_first", samples[^1].Rss / samples[0].Rss, "x");
        context.Report("long_run_battles", battles, "count");
        context.Report("long_run_game_minutes", minutes, "min");
        context.Report("long_run_wall_seconds", wall.Elapsed.TotalSeconds, "s");
        context.Report("long_run_error_lines", run.Errors - errors, "count");
        return run.Errors > errors ? 1 : 0;
    }
}
