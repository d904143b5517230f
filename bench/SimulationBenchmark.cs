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
        foreach (var c in Cases) MeasureRewriteRatio(context, c, context.Quick ? 150 : 300, context.Quick ? 2 : 4);
    }

    /// <summary>The two builds of Aether a battle can run on: the package's own, and ours with the diagnostics clock off.</summary>
    private static readonly string[] Physics = ["package", "patched"];

    /// <summary>
    /// The same battle on the package's Aether and on the rewritten one, each in a child process of its
    /// own that loads the game afresh on that Aether (<see cref="GameLoadContext"/>), one after the other
    /// in rounds that alternate which goes first. <c>sim_speed_ratio_patched_over_package_LABEL</c> is the
    /// median over the rounds of the patched build's game seconds per wall second over the package's: a
    /// burst of other work on the machine spoils one round, not the figure.
    /// </summary>
    private static void MeasureRewriteRatio(BenchContext context, Case c, int seconds, int rounds)
    {
        var speeds = Physics.ToDictionary(p => p, _ => new List<double>());
        var ratios = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            var round = new Dictionary<string, double>();
            foreach (var physics in r % 2 == 0 ? Physics : Enumerable.Reverse(Physics))
            {
                var speed = ChildSpeed(c, physics, seconds);
                if (double.IsNaN(speed))
                {
                    context.Note($"sim_speed_{physics}_{c.Label}: the child did not run");
                    context.Failed = true;
                    return;
                }
                round[physics] = speed;
                speeds[physics].Add(speed);
            }
            ratios.Add(round["patched"] / round["package"]);
        }
        context.Report($"sim_speed_package_{c.Label}", Samples.Mean(speeds["package"]), "x");
        context.Report($"sim_speed_patched_{c.Label}", Samples.Mean(speeds["patched"]), "x");
        context.Report($"sim_speed_ratio_patched_over_package_{c.Label}", Samples.Percentile(ratios, 0.5), "x");
    }

    /// <summary>The game seconds per wall second of one child run on <paramref name="physics"/>; NaN when it failed.</summary>
    private static double ChildSpeed(Case c, string physics, int seconds)
    {
        var speed = double.NaN;
        var prefix = $"sim_speed_{c.Label}: ";
        var code = ChildProcess.Run(ChildProcess.Self("sim-on", physics, c.Label, seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)), line =>
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal))
                speed = double.Parse(line[prefix.Length..].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        }, TimeSpan.FromMinutes(10));
        return code == 0 ? speed : double.NaN;
    }

    /// <summary>The child "sim-on package|patched LABEL SECONDS": the child "sim" run in a fresh copy of the game on that Aether.</summary>
    public static int ChildOn(string[] args)
    {
        var physics = args[0] switch
        {
            "package" => GameLoadContext.PackagePhysics(),
            "patched" => GameLoadContext.OwnPhysics(),
            _ => null,
        };
        if (physics == null) { Console.Error.WriteLine($"no Aether '{args[0]}'; there are: {string.Join(", ", Physics)}"); return 2; }
        var game = new GameLoadContext(args[0], physics);
        return (int)game.Call(typeof(SimulationBenchmark).Assembly.GetName().Name!, typeof(SimulationBenchmark).FullName!, nameof(Child), [args[1..]])!;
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
