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
/// defeats, battles that outran their game-time budget, mean and longest game seconds), the counts of
/// exceptions and error log lines, and battles per wall second. Exits 0 only when every battle ended with
/// a result within its budget and both counts are 0.
/// <para>
/// With <c>--jobs J</c> the same N battles (the same modes and scenes, drawn from the seed) are dealt to J
/// worker processes in J consecutive blocks of nearly equal size; worker W plays its block in a runtime
/// and save of its own, seeded S + W, and the tables are merged. Worker 0 plays the first block exactly as
/// the single process would; the later blocks start from a fresh save, not from the progress the earlier
/// battles would have left, so a seeded soak is repeatable for a given J and equals the single process's
/// table at J = 1.
/// </para>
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

    /// <summary>The most worker processes a soak may use.</summary>
    public const int MaxJobs = 256;

    /// <summary>A battle to fight: its place in the soak (from 1), its mode and its scene.</summary>
    public readonly record struct Planned(int Index, Mode Mode, string Scene);

    /// <summary>The soak's battles: the modes in turn, a scene of each drawn from <paramref name="seed"/>.</summary>
    public static List<Planned> Plan(IReadOnlyList<(Mode Mode, string[] Scenes)> modes, int count, int seed)
    {
        var picks = new Random(seed);
        var plan = new List<Planned>(count);
        for (var i = 0; i < count; i++)
        {
            var (mode, scenes) = modes[i % modes.Count];
            plan.Add(new Planned(i + 1, mode, scenes[picks.Next(scenes.Length)]));
        }
        return plan;
    }

    /// <summary>Block <paramref name="part"/> of <paramref name="parts"/> of a plan: consecutive battles, the blocks' sizes differing by one at most.</summary>
    public static List<Planned> Block(List<Planned> plan, int part, int parts)
    {
        var from = (int)((long)part * plan.Count / parts);
        var to = (int)((long)(part + 1) * plan.Count / parts);
        return plan.GetRange(from, to - from);
    }

    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        var modes = ModesIn(testScenes ?? SceneTable.All);
        if (modes.Count == 0)
        {
            stderr.WriteLine("error: the game registers no battle scene to soak.");
            return GameBootstrap.UsageError;
        }
        var battles = options.Soak ?? 0;
        var seed = options.Seed ?? Environment.TickCount;
        var plan = Plan(modes, battles, seed);
        var jobs = Math.Min(options.Jobs ?? 1, battles);
        if (jobs > 1 && options.SoakPart == null) return SoakWorkers.Run(options with { Seed = seed }, plan, modes, jobs, stdout, stderr);
        var (part, parts) = options.SoakPart ?? (0, 1);

        // A soak plays a thousand battles' worth of progress: it keeps away from the player's own save
        // unless a folder is named.
        var ownFolder = options.DataDir == null;
        var folder = options.DataDir ?? Path.Combine(Path.GetTempPath(), "tetherblade-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            var runtime = GameBootstrap.Boot(options with { Seed = seed + part, DataDir = folder, Autoplay = true, Headless = true, Scene = null },
                stderr, out var exitCode);
            if (runtime == null) return exitCode;
            using (runtime)
            {
                var clock = Stopwatch.StartNew();
                var (results, escaped) = Soak(runtime, Block(plan, part, parts), stderr);
                clock.Stop();
                var totals = new Totals(runtime.FaultCount + escaped, runtime.Log.ErrorCount);
                if (options.SoakPart != null) SoakWorkers.WritePart(stdout, results, totals);
                else Report(stdout, results, modes.Select(m => m.Mode).ToArray(), totals, clock.Elapsed.TotalSeconds, seed);
                return Clean(results, totals) ? 0 : Host.Failure;
            }
        }
        finally
        {
            if (ownFolder) TryDeleteFolder(folder);
        }
    }

    /// <summary>The exceptions (caught by the engine or escaping a battle) and error log lines of a soak.</summary>
    public readonly record struct Totals(int Exceptions, int ErrorLines);

    /// <summary>A soak is clean when every battle ended with a result within its budget and nothing went wrong.</summary>
    public static bool Clean(IReadOnlyList<Battle> results, Totals totals) =>
        totals.Exceptions == 0 && totals.ErrorLines == 0 && results.All(r => !r.OverBudget && r.Result is "victory" or "defeat");

    /// <summary>The soak's closing lines: the table, the totals, the wall time and the rate.</summary>
    public static void Report(TextWriter stdout, IReadOnlyList<Battle> results, IReadOnlyList<Mode> modes, Totals totals, double wallSeconds, int seed)
    {
        stdout.Write(Table(results, modes));
        stdout.WriteLine($"battles: {results.Count} count");
        stdout.WriteLine($"exceptions: {totals.Exceptions} count");
        stdout.WriteLine($"error_lines: {totals.ErrorLines} count");
        stdout.WriteLine($"wall_seconds: {wallSeconds.ToString("0.#", CultureInfo.InvariantCulture)} s");
        var rate = wallSeconds > 0 ? results.Count / wallSeconds : 0;
        stdout.WriteLine($"battles_per_wall_second: {rate.ToString("0.00", CultureInfo.InvariantCulture)} count/s");
        stdout.WriteLine($"seed: {seed}");
    }

    private static (List<Battle> Results, int Escaped) Soak(EngineRuntime runtime, List<Planned> battles, TextWriter stderr)
    {
        var clock = Stopwatch.StartNew();
        var escaped = 0;
        RunUntilMenu(runtime);

        var results = new List<Battle>(battles.Count);
        foreach (var (index, mode, scene) in battles)
        {
            try
            {
                var battle = Fight(runtime, index, mode, scene);
                results.Add(battle);
                if (battle.OverBudget || battle.Result is not ("victory" or "defeat"))
                    stderr.WriteLine($"soak: battle {battle.Index} in '{scene}' ended '{battle.Result}' after {battle.Seconds:0.#} game seconds (budget {mode.BudgetSeconds} s)");
                BackToMenu(runtime);
            }
            catch (Exception e)
            {
                // A fault the engine did not catch (a scene that cannot be built, say) is counted, and the soak goes on.
                escaped++;
                stderr.WriteLine($"soak: battle {index} in '{scene}' stopped on a fault: {e}");
                results.Add(new Battle(index, mode.Name, scene, "fault", 0, true));
            }
            if (results.Count % 50 == 0) stderr.WriteLine($"soak: {results.Count}/{battles.Count} battles, {clock.Elapsed.TotalSeconds:0} s");
        }
        return (results, escaped);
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

    internal static void TryDeleteFolder(string folder)
    {
        try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
