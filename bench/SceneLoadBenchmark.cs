using System.Diagnostics;

namespace Tetherblade.Bench;

/// <summary>
/// How long a scene takes to come up: the load (the old scene destroyed, the new one built and its
/// creation steps run) plus its first frame (every Start). Every scene of the scene table is loaded once cold,
/// then several times warm; the figure is each scene's median warm load, and its largest over all
/// scenes. The cold loads include compiling the code a scene meets first, which depends on the order
/// the scenes are visited, so they are shown only as a maximum beside it.
/// </summary>
public sealed class SceneLoadBenchmark : Benchmark
{
    public override string Name => "scene-load";

    private const int Slowest = 5;

    public override void Run(BenchContext context)
    {
        var rounds = context.Quick ? 3 : 10;
        var scenes = GameRun.Scenes();
        using var run = GameRun.Boot(null, viaMenu: true);
        var errors = run.Errors;
        var cold = new Dictionary<string, double>();
        var warm = scenes.ToDictionary(s => s, _ => new List<double>());
        foreach (var scene in scenes) cold[scene] = LoadMs(run, scene);
        for (var r = 0; r < rounds; r++)
            foreach (var scene in scenes) warm[scene].Add(LoadMs(run, scene));

        var medians = scenes.Select(s => (Scene: s, Ms: Samples.Percentile(warm[s], 0.5))).OrderByDescending(x => x.Ms).ToList();
        var (maxScene, maxMs) = medians[0];
        context.Report("scene_load_ms_max", maxMs, "ms");
        context.Note($"scene_load_ms_max_scene: {maxScene}");
        context.Report("scene_load_ms_median_of_scenes", Samples.Percentile(medians.Select(m => m.Ms).ToList(), 0.5), "ms");
        foreach (var (scene, ms) in medians.Take(Slowest)) context.Report($"scene_load_ms_{scene}", ms, "ms");
        var coldMax = cold.MaxBy(kv => kv.Value);
        context.Report("scene_load_cold_ms_max", coldMax.Value, "ms");
        context.Note($"scene_load_cold_ms_max_scene: {coldMax.Key}");
        context.Report("scene_load_scenes", scenes.Count, "count");
        context.Report("scene_load_error_lines", run.Errors - errors, "count");
        if (run.Errors > errors) context.Failed = true;
    }

    /// <summary>One load and the scene's first frame, in milliseconds; a few more frames follow untimed.</summary>
    internal static double LoadMs(GameRun run, string scene)
    {
        var t0 = Stopwatch.GetTimestamp();
        run.Load(scene);
        run.Frame();
        var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        run.Frames(4);
        return ms;
    }
}
