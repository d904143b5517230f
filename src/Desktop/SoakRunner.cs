using System.Diagnostics;
using System.Globalization;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Desktop;

/// <summary>
/// The headless soak (<c>--headless --soak N --seed S</c>): boots the game once, lets the boot scene hand
/// over to the menu, then fights N battles one after another in the same runtime with autoplay, taking the
/// battle modes of the scene table in turn and a random arena or level of each mode. After every battle
/// it goes back to the menu, as the exit button does. Prints a table per mode (battles, victories,
/// defeats, battles that outran their game-time budget, mean and longest game seconds) and the counts of
/// exceptions and error log lines. Exits 0 only when every battle ended with a result within its budget and both counts are 0.
/// </summary>
public static class SoakRunner
{
    /// <summary>A battle mode: the kind of its scenes in the scene table, and the game seconds a battle of it may take.</summary>
    public sealed record Mode(SceneKind Kind, double BudgetSeconds)
    {
        /// <summary>Its name in the printed table: "story", "survival", or the versus mode's tail of its arena names.</summary>
        public string Name => Kind switch
        {
            SceneKind.Story => "story",
            SceneKind.Survival => "survival",
            _ => SceneTable.VersusSuffix(Kind),
        };
    }

    /// <summary>
    /// A story level or versus battle is over in a minute or two; a survival run goes on until the player
    /// falls, against ever stronger bots, so it gets more time.
    /// </summary>
    public static double BudgetSeconds(SceneKind kind) => kind == SceneKind.Survival ? 1200 : 300;

    // Game seconds the boot scene may take to hand over to the menu, and the menu's time between battles.
    private const double BootSeconds = 10;
    private const int MenuFrames = 25;

    private static string MenuScene => SceneTable.MainMenu.Name;

    /// <summary>One battle's outcome.</summary>
    public readonly record struct Battle(int Index, string Mode, string Scene, string Result, double Seconds, bool OverBudget);

    // Tests soak their own small scenes (registered by them) in place of the table's battles.
    internal static IReadOnlyList<SceneRow>? testScenes;

    /// <summary>The battle scenes of each mode, modes and scenes in the order of <paramref name="rows"/>.</summary>
    public static List<(Mode Mode, string[] Scenes)> ModesIn(IEnumerable<SceneRow> rows) =>
        rows.Where(r => r.Mode.IsBattle)
            .GroupBy(r => r.Mode.Kind)
            .Select(g => (new Mode(g.Key, BudgetSeconds(g.Key)), g.Select(r => r.Name).ToArray()))
            .ToList();

    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        var battles = options.Soak ?? 0;
        // A soak plays a thousand battles' worth of progress: it keeps away from the player's own save
        // unless a folder is named.
        var ownFolder = options.DataDir == null;
        var folder = options.DataDir ?? Path.Combine(Path.GetTempPath(), "tetherblade-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            var seed = options.Seed ?? Environment.TickCount;
            var runtime = GameBootstrap.Boot(options with { Seed = seed, DataDir = folder, Autoplay = true, Headless = true, Scene = null },
                stderr, out var exitCode);
            if (runtime == null) return exitCode;
            using (runtime)
                return Soak(runtime, battles, seed, stdout, stderr);
        }
        finally
        {
            if (ownFolder) TryDeleteFolder(folder);
        }
    }

    private static int Soak(EngineRuntime runtime, int count, int seed, TextWriter stdout, TextWriter stderr)
    {
        var modes = ModesIn(testScenes ?? SceneTable.All);
        if (modes.Count == 0)
        {
            stderr.WriteLine("error: the game registers no battle scene to soak.");
            return GameBootstrap.UsageError;
        }
        var clock = Stopwatch.StartNew();
        var escaped = 0;
        RunUntilMenu(runtime);

        var picks = new Random(seed);
        var results = new List<Battle>(count);
        for (var i = 0; i < count; i++)
        {
            var (mode, scenes) = modes[i % modes.Count];
            var scene = scenes[picks.Next(scenes.Length)];
            try
            {
                var battle = Fight(runtime, i + 1, mode, scene);
                results.Add(battle);
                if (battle.OverBudget || battle.Result is not ("victory" or "defeat"))
                    stderr.WriteLine($"soak: battle {battle.Index} in '{scene}' ended '{battle.Result}' after {battle.Seconds:0.#} game seconds (budget {mode.BudgetSeconds} s)");
                BackToMenu(runtime);
            }
            catch (Exception e)
            {
                // A fault the engine did not catch (a scene that cannot be built, say) is counted, and the soak goes on.
                escaped++;
                stderr.WriteLine($"soak: battle {i + 1} in '{scene}' stopped on a fault: {e}");
                results.Add(new Battle(i + 1, mode.Name, scene, "fault", 0, true));
            }
            if ((i + 1) % 50 == 0) stderr.WriteLine($"soak: {i + 1}/{count} battles, {clock.Elapsed.TotalSeconds:0} s");
        }
        clock.Stop();

        var exceptions = runtime.FaultCount + escaped;
        var errors = runtime.Log.ErrorCount;
        stdout.Write(Table(results, modes.Select(m => m.Mode).ToArray()));
        stdout.WriteLine($"battles: {results.Count} count");
        stdout.WriteLine($"exceptions: {exceptions} count");
        stdout.WriteLine($"error_lines: {errors} count");
        stdout.WriteLine($"wall_seconds: {clock.Elapsed.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture)} s");
        stdout.WriteLine($"seed: {seed}");
        var clean = exceptions == 0 && errors == 0 && results.All(r => !r.OverBudget && r.Result is "victory" or "defeat");
        return clean ? 0 : Host.Failure;
    }

    /// <summary>Plays one battle to its result, or to its budget.</summary>
    private static Battle Fight(EngineRuntime runtime, int index, Mode mode, string scene)
    {
        runtime.Report.Reset();
        runtime.LoadScene(scene);
        var limit = (long)Math.Ceiling(mode.BudgetSeconds / HeadlessRunner.FrameSeconds);
        long frames = 0;
        while (frames < limit && !runtime.Report.IsDecided)
        {
            runtime.Frame((float)HeadlessRunner.FrameSeconds);
            frames++;
        }
        var decided = runtime.Report.IsDecided;
        runtime.Report.Finish();
        var result = runtime.Report.Get("result") as string ?? "none";
        var seconds = runtime.Report.Get("battle_seconds") is double d ? d : frames * HeadlessRunner.FrameSeconds;
        return new Battle(index, mode.Name, scene, result, seconds, !decided);
    }

    // The boot scene hands over to the menu by itself after a moment.
    private static void RunUntilMenu(EngineRuntime runtime)
    {
        if (!runtime.Scenes.Has(MenuScene)) return;
        var limit = (long)(BootSeconds / HeadlessRunner.FrameSeconds);
        for (long f = 0; f < limit && runtime.Scenes.ActiveName != MenuScene; f++) runtime.Frame((float)HeadlessRunner.FrameSeconds);
    }

    private static void BackToMenu(EngineRuntime runtime)
    {
        if (!runtime.Scenes.Has(MenuScene)) return;
        // Leaves the way the result screen's exit button does: game time running again, then the menu.
        // A battle can end while a story line still holds time at 0; loaded frozen, the next battles
        // would never start.
        Time.TimeScale = 1f;
        runtime.LoadScene(MenuScene);
        for (var f = 0; f < MenuFrames; f++) runtime.Frame((float)HeadlessRunner.FrameSeconds);
    }

    /// <summary>The per-mode table, one row per mode and a total.</summary>
    public static string Table(IReadOnlyList<Battle> results, IReadOnlyList<Mode> modes)
    {
        var w = new StringWriter(CultureInfo.InvariantCulture);
        w.WriteLine($"{"mode",-15} {"battles",8} {"victories",10} {"defeats",8} {"over_budget",12} {"mean_s",8} {"max_s",8} {"budget_s",9}");
        foreach (var mode in modes) Row(w, mode.Name, results.Where(r => r.Mode == mode.Name).ToList(), mode.BudgetSeconds.ToString("0", CultureInfo.InvariantCulture));
        Row(w, "all", results.ToList(), "");
        return w.ToString();
    }

    private static void Row(StringWriter w, string name, List<Battle> rows, string budget)
    {
        var mean = rows.Count == 0 ? 0 : rows.Average(r => r.Seconds);
        var max = rows.Count == 0 ? 0 : rows.Max(r => r.Seconds);
        w.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-15} {rows.Count,8} {rows.Count(r => r.Result == "victory"),10} {rows.Count(r => r.Result == "defeat"),8} {rows.Count(r => r.OverBudget),12} {mean,8:0.0} {max,8:0.0} {budget,9}"));
    }

    private static void TryDeleteFolder(string folder)
    {
        try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
