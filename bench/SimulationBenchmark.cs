using System.Diagnostics;
using Tetherblade.Desktop;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Bench;

/// <summary>
/// Battles headless with autoplay, as <c>--headless --autoplay</c> runs them: five fighters
/// ("1multiplayer5"), one against one ("1multiplayer1v1"), a survival arena whose kill count is set to
/// 20 before its first bot comes (the strongest bots), and the training room. Each is played for a
/// while to warm up, then for a measured stretch of game time, battle after battle (a decided battle is
/// loaded again; loads are not timed here). Reports game seconds per wall second, the whole frame's p50
/// and p99, and the bytes allocated per frame in steady battle — from one second after the load until
/// the battle ends — by the engine and game, with Aether's own share apart.
/// </summary>
public sealed class SimulationBenchmark : Benchmark
{
    public override string Name => "sim";

    /// <summary>A measured battle: its scene, the tail its figure names add to the scene's name, and what is done to it after each load.</summary>
    private sealed record Case(SceneRow Row, string LabelTail = "", Action<GameRun>? Prepare = null)
    {
        public string Scene => Row.Name;
        public string Label => Row.Name + LabelTail;
    }

    public const int SurvivalKills = 20;

    private static readonly Case[] Cases =
    [
        new(SceneTable.Versus(1, SceneKind.VersusFive)),
        new(SceneTable.Versus(1, SceneKind.VersusOneOnOne)),
        new(SceneTable.Survival(1), $"_kills{SurvivalKills}", ForceKills),
        new(SceneTable.TrainingRoom),
    ];

    private const double WarmWallSeconds = 2.0;

    // Frames after a load that count as the battle settling, not as steady battle.
    private const int SettleFrames = 50;

    public override void Run(BenchContext context)
    {
        var warmSeconds = 60;
        var measureSeconds = context.Quick ? 150 : 1200;
        foreach (var c in Cases) Measure(context, c, warmSeconds, measureSeconds);
        foreach (var c in Cases) MeasureRewriteRatio(context, c, context.Quick ? 150 : 1200);
    }

    /// <summary>
    /// The same battle on the package's Aether and on the rewritten one, in one child process that loads
    /// the game twice side by side (<see cref="GameLoadContext"/>) and steps the two copies in turn, a
    /// short block of frames each, alternating which goes first. Both copies play the very same frames
    /// (the battles are seeded and end identically on both builds), so each pair of blocks is the same
    /// work twice: <c>sim_speed_ratio_patched_over_package_LABEL</c> is the median over the pairs of the
    /// package's time over ours, and a burst of other work on the machine spoils a pair, not the figure.
    /// </summary>
    private static void MeasureRewriteRatio(BenchContext context, Case c, int seconds)
    {
        var code = ChildProcess.Run(ChildProcess.Self("sim-pair", c.Label, seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            context.Note, TimeSpan.FromMinutes(10));
        if (code == 0) return;
        context.Note($"sim_speed_ratio_patched_over_package_{c.Label}: the child did not run (exit code {code})");
        context.Failed = true;
    }

    /// <summary>Frames of a block in the side-by-side comparison: a tenth of a wall second or so.</summary>
    private const int PairBlockFrames = 250;

    /// <summary>The child "sim-pair LABEL SECONDS": the battle of LABEL on both builds of Aether side by side, SECONDS of game time each.</summary>
    public static int ChildPair(string[] args)
    {
        var label = args[0];
        if (Cases.All(x => x.Label != label)) { Console.Error.WriteLine($"no case '{label}'; there are: {string.Join(", ", Cases.Select(x => x.Label))}"); return 2; }
        var seconds = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
        var bench = typeof(SideBySideSim).Assembly.GetName().Name!;
        var sides = new[] { new GameLoadContext("package", GameLoadContext.PackagePhysics()), new GameLoadContext("patched", GameLoadContext.OwnPhysics()) };
        long Step(int side, int frames) => (long)sides[side].Call(bench, typeof(SideBySideSim).FullName!, nameof(SideBySideSim.Step), frames)!;
        foreach (var side in sides) side.Call(bench, typeof(SideBySideSim).FullName!, nameof(SideBySideSim.Open), label);

        // Warm-up as Measure does it: some game time, and some wall time for the runtime to recompile hot methods.
        var warm = Stopwatch.StartNew();
        for (var f = 0; f < 60 / GameRun.FrameSeconds || warm.Elapsed.TotalSeconds < 2 * WarmWallSeconds; f += PairBlockFrames)
            for (var side = 0; side < 2; side++) Step(side, PairBlockFrames);

        var blocks = Math.Max(2, (int)(seconds / GameRun.FrameSeconds / PairBlockFrames));
        var ticks = new long[2];
        var ratios = new List<double>(blocks);
        for (var b = 0; b < blocks; b++)
        {
            var pair = new long[2];
            foreach (var side in b % 2 == 0 ? [0, 1] : new[] { 1, 0 }) pair[side] = Step(side, PairBlockFrames);
            ticks[0] += pair[0];
            ticks[1] += pair[1];
            ratios.Add(pair[0] / (double)pair[1]);
        }
        var context = new BenchContext(false, Console.Out);
        var game = blocks * PairBlockFrames * GameRun.FrameSeconds;
        context.Report($"sim_speed_package_{label}", game / Stopwatch.GetElapsedTime(0, ticks[0]).TotalSeconds, "x");
        context.Report($"sim_speed_patched_{label}", game / Stopwatch.GetElapsedTime(0, ticks[1]).TotalSeconds, "x");
        context.Report($"sim_speed_ratio_patched_over_package_{label}", Samples.Percentile(ratios, 0.5), "x");
        return 0;
    }

    /// <summary>The case of a figure label, for <see cref="SideBySideSim"/>.</summary>
    internal static (string Scene, Action<GameRun>? Prepare) CaseOf(string label)
    {
        var c = Cases.Single(x => x.Label == label);
        return (c.Scene, c.Prepare);
    }

    /// <summary>
    /// The child "sim LABEL SECONDS": one case alone in its own process, for a profiler
    /// (<c>perf record -g Bench child sim 1multiplayer5 600</c>). Each measured frame is bracketed by
    /// the events of <see cref="FrameMarks"/>, so an allocation trace can keep the steady frames alone
    /// (<c>dotnet-trace collect --providers Microsoft-Windows-DotNETRuntime:0x2280001:5,Tetherblade-Bench</c>).
    /// </summary>
    public static int Child(string[] args)
    {
        var c = Cases.FirstOrDefault(x => x.Label == args[0]);
        if (c == null) { Console.Error.WriteLine($"no case '{args[0]}'; there are: {string.Join(", ", Cases.Select(x => x.Label))}"); return 2; }
        var context = new BenchContext(false, Console.Out);
        Measure(context, c, 10, int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
        return context.Failed ? 1 : 0;
    }

    /// <summary>Starts the survival run as if the player had already beaten twenty bots.</summary>
    private static void ForceKills(GameRun run)
    {
        var config = MainConfig.InScene();
        if (config != null) config.deathNum = SurvivalKills;
    }

    private static void Measure(BenchContext context, Case c, int warmSeconds, int measureSeconds)
    {
        using var run = GameRun.Boot(c.Scene);
        var rt = run.Runtime;
        rt.Physics.Measured = true;
        c.Prepare?.Invoke(run);
        var config = MainConfig.InScene();
        var sinceLoad = 0;
        var battles = 0;

        void NextBattleIfDecided()
        {
            if (!rt.Report.IsDecided) return;
            run.Load(c.Scene);
            c.Prepare?.Invoke(run);
            config = MainConfig.InScene();
            sinceLoad = 0;
            battles++;
        }

        // Warm-up lasts for some game time and also for some wall time: the runtime recompiles hot
        // methods with their measured profile a moment after they first run, and a short run would
        // otherwise time the first, slower code.
        var warmFrames = (int)(warmSeconds / GameRun.FrameSeconds);
        var warmClock = Stopwatch.StartNew();
        for (var i = 0; i < warmFrames || warmClock.Elapsed.TotalSeconds < WarmWallSeconds; i++)
        {
            run.Frame();
            sinceLoad++;
            NextBattleIfDecided();
        }
        battles = 0;

        var frames = (int)(measureSeconds / GameRun.FrameSeconds);
        var times = new List<double>(frames);
        double gapSum = 0, gapMax = 0;
        long gapFrames = 0;
        long wallTicks = 0, ownBytes = 0, aetherBytes = 0, steadyFrames = 0, allocatingFrames = 0;
        var faults = run.Faults;
        var errors = run.Errors;
        var aetherTicks0 = rt.Physics.AetherTicks;
        for (var i = 0; i < frames; i++)
        {
            var steady = sinceLoad >= SettleFrames && (config == null || !config.gameEnd);
            var aether0 = rt.Physics.AetherAllocatedBytes;
            var bytes0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            FrameMarks.Log.FrameBegin();
            run.Frame();
            var ticks = Stopwatch.GetTimestamp() - t0;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            var aether = rt.Physics.AetherAllocatedBytes - aether0;
            wallTicks += ticks;
            times.Add(Stopwatch.GetElapsedTime(0, ticks).TotalMicroseconds);
            sinceLoad++;
            // A frame that ended the battle is not steady battle either.
            var counted = steady && (config == null || !config.gameEnd);
            FrameMarks.Log.FrameEnd(counted ? 1 : 0);
            if (counted)
            {
                steadyFrames++;
                ownBytes += bytes - aether;
                aetherBytes += aether;
                if (bytes - aether > 0) allocatingFrames++;
                var gaps = rt.Physics.HingeGaps();
                if (gaps.Count > 0) { gapSum += gaps.Mean; gapFrames++; gapMax = Math.Max(gapMax, gaps.Max); }
            }
            NextBattleIfDecided();
        }

        var wall = Stopwatch.GetElapsedTime(0, wallTicks).TotalSeconds;
        var aetherShare = wallTicks > 0 ? 100.0 * (rt.Physics.AetherTicks - aetherTicks0) / wallTicks : 0;
        context.Report($"sim_speed_{c.Label}", wall > 0 ? frames * GameRun.FrameSeconds / wall : 0, "x");
        context.Report($"frame_p50_us_{c.Label}", Samples.Percentile(times, 0.50), "us");
        context.Report($"frame_p99_us_{c.Label}", Samples.Percentile(times, 0.99), "us");
        context.Report($"frame_max_us_{c.Label}", Samples.Percentile(times, 1.0), "us");
        context.Report($"frame_mean_us_{c.Label}", Stopwatch.GetElapsedTime(0, wallTicks).TotalMicroseconds / frames, "us");
        context.Report($"frame_share_in_aether_pct_{c.Label}", aetherShare, "%");
        context.Report($"alloc_bytes_per_frame_{c.Label}", steadyFrames > 0 ? ownBytes / (double)steadyFrames : 0, "bytes");
        context.Report($"alloc_bytes_per_frame_aether_{c.Label}", steadyFrames > 0 ? aetherBytes / (double)steadyFrames : 0, "bytes");
        context.Report($"alloc_frames_with_own_bytes_{c.Label}", steadyFrames > 0 ? 100.0 * allocatingFrames / steadyFrames : 0, "%");
        context.Report($"hinge_gap_mean_{c.Label}", gapFrames > 0 ? gapSum / gapFrames : 0, "units");
        context.Report($"hinge_gap_max_{c.Label}", gapMax, "units");
        context.Report($"sim_battles_decided_{c.Label}", battles, "count");
        context.Report($"sim_error_lines_{c.Label}", run.Errors - errors, "count");
        if (run.Errors > errors || run.Faults > faults) context.Failed = true;
    }
}

/// <summary>
/// Marks around each measured frame for a tracing session: whether the frame counted as steady battle.
/// Without a listener each mark costs one enabled check.
/// </summary>
[System.Diagnostics.Tracing.EventSource(Name = "Tetherblade-Bench")]
internal sealed class FrameMarks : System.Diagnostics.Tracing.EventSource
{
    public static readonly FrameMarks Log = new();

    [System.Diagnostics.Tracing.Event(1)]
    public void FrameBegin() { if (IsEnabled()) WriteEvent(1); }

    [System.Diagnostics.Tracing.Event(2)]
    public void FrameEnd(int steady) { if (IsEnabled()) WriteEvent(2, steady); }
}
