namespace Tetherblade.Bench;

/// <summary>
/// One battle of the simulation benchmark held inside a load context of its own and stepped from
/// outside it, block by block (see SimulationBenchmark's "sim-pair" child). Each context has its own
/// copy of this class and so its own battle.
/// </summary>
public static class SideBySideSim
{
    private static GameRun? run;
    private static string scene = "";
    private static Action<GameRun>? prepare;

    /// <summary>Boots the game into the battle of the figure label <paramref name="label"/>, as the benchmark does.</summary>
    public static void Open(string label)
    {
        (scene, prepare) = SimulationBenchmark.CaseOf(label);
        run = GameRun.Boot(scene);
        prepare?.Invoke(run);
    }

    /// <summary>Steps <paramref name="frames"/> frames, loading the battle again whenever one is decided; returns the stopwatch ticks the frames took (loads not counted).</summary>
    public static long Step(int frames)
    {
        var game = run ?? throw new InvalidOperationException("no battle is open");
        long ticks = 0;
        for (var i = 0; i < frames; i++)
        {
            var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            game.Frame();
            ticks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
            if (!game.Runtime.Report.IsDecided) continue;
            game.Load(scene);
            prepare?.Invoke(game);
        }
        return ticks;
    }
}
