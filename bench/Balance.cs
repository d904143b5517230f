using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tetherblade.Desktop;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;

namespace Tetherblade.Bench;

/// <summary>
/// The balance report: every story level, the survival arenas and every versus mode fought headless by
/// the autoplay bot over many seeds, through the game's own headless runner, each run in a fresh save
/// that holds what a player would have at that point of the story. The battles are dealt to N warm
/// worker processes (--jobs), each of which fights one after another; a battle's outcome depends only
/// on its scene, save and seed, so the table does not depend on which worker fought what. Prints a table
/// of win rate and mean duration per scene, and battles per wall second.
/// Usage: Bench balance [--seeds N] [--jobs N] [--limit SECONDS] [--only SCENE,...]
/// </summary>
public static class Balance
{
    private sealed record Outcome(string Scene, int Seed, string? Result, double Seconds, long Kills, int Errors, string? Failure);

    /// <summary>What the save holds before a run: the story reached and the kit a player has by then.</summary>
    public sealed record Profile(int StoryLevel, int Weapon, int MaxHpSkill, int WinCoef = 6);

    /// <summary>
    /// The kit along the story: the weapon the story's own chests hand out by then (the starter sword,
    /// the spear of level 3, the mace of level 7, the mid-band weapon of level 12, the magenta-band one of
    /// level 16), and one health skill level per six levels, what the story's gems buy.
    /// </summary>
    public static Profile StoryProfile(int level) => new(level, level switch
    {
        <= 3 => 1,
        <= 7 => 3,
        <= 12 => 6,
        <= 16 => 17,
        _ => 21,
    }, level / 6);

    /// <summary>Versus and survival open at level 11: the kit of that point, and the first win score.</summary>
    public static readonly Profile ArenaProfile = StoryProfile(11);

    public static int Run(string[] args)
    {
        var seeds = IntArg(args, "--seeds", 16);
        var jobs = IntArg(args, "--jobs", Math.Max(1, Environment.ProcessorCount - 1));
        var limit = IntArg(args, "--limit", 300);
        var only = StringArg(args, "--only")?.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var scenes = Scenes().Where(s => only == null || only.Contains(s.Scene)).ToList();
        var root = Path.Combine(Path.GetTempPath(), "tb-balance-" + Environment.ProcessId);
        Console.Error.WriteLine($"balance: {scenes.Count} scenes x {seeds} seeds, {jobs} worker processes, at most {limit} s each");

        var work = new ConcurrentQueue<Fight>();
        foreach (var (scene, profile) in scenes)
            for (var seed = 1; seed <= seeds; seed++)
                work.Enqueue(new Fight(scene, profile, seed, limit));
        var count = work.Count;

        var results = new ConcurrentBag<Outcome>();
        var clock = Stopwatch.StartNew();
        jobs = Math.Max(1, Math.Min(jobs, count));
        var workers = Enumerable.Range(0, jobs)
            .Select(i => Task.Run(() => Serve(Path.Combine(root, $"worker-{i}"), work, results)))
            .ToArray();
        Task.WaitAll(workers);
        clock.Stop();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }

        Console.WriteLine(Table(scenes.Select(s => s.Scene).ToList(), results.ToList()));
        var wall = clock.Elapsed.TotalSeconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"balance: {count} battles in {wall:0.0} s, {count / wall:0.00} battles per wall second ({jobs} workers)"));
        return results.Any(r => r.Failure != null || r.Errors > 0) ? 1 : 0;
    }

    /// <summary>One battle to fight: its scene, the save it starts from, its seed and game-time limit.</summary>
    private sealed record Fight(string Scene, Profile Profile, int Seed, int Limit)
    {
        // One line of the worker protocol: tab-separated, every field a plain number or scene name.
        public string ToLine() => string.Join('\t', Scene, Seed, Limit, Profile.StoryLevel, Profile.Weapon, Profile.MaxHpSkill, Profile.WinCoef);

        public static Fight Parse(string line)
        {
            var f = line.Split('\t');
            int N(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
            return new Fight(f[0], new Profile(N(3), N(4), N(5), N(6)), N(1), N(2));
        }
    }

    // Feeds battles from the queue to one warm worker process until none are left; a worker that dies
    // fails its battle and is replaced.
    private static void Serve(string folder, ConcurrentQueue<Fight> work, ConcurrentBag<Outcome> results)
    {
        Process? worker = null;
        try
        {
            while (work.TryDequeue(out var fight))
            {
                worker ??= StartWorker(folder);
                string? reply;
                try
                {
                    worker.StandardInput.WriteLine(fight.ToLine());
                    worker.StandardInput.Flush();
                    reply = worker.StandardOutput.ReadLine();
                }
                catch (IOException)
                {
                    reply = null; // the worker is gone: its pipe broke
                }
                if (reply == null)
                {
                    worker.WaitForExit();
                    results.Add(new Outcome(fight.Scene, fight.Seed, null, 0, 0, 0, $"the worker stopped (exit {worker.ExitCode})"));
                    worker.Dispose();
                    worker = null;
                    continue;
                }
                results.Add(Read(fight, reply));
            }
        }
        finally
        {
            if (worker != null)
            {
                worker.StandardInput.Close();
                worker.WaitForExit();
                worker.Dispose();
            }
        }
    }

    private static Process StartWorker(string folder)
    {
        var info = ChildProcess.Self(WorkerVerb, folder);
        info.RedirectStandardInput = true;
        var worker = Process.Start(info)!;
        worker.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine(e.Data); };
        worker.BeginErrorReadLine();
        return worker;
    }

    private static Outcome Read(Fight fight, string reply)
    {
        if (!reply.StartsWith('{')) return new Outcome(fight.Scene, fight.Seed, null, 0, 0, 0, $"the worker answered '{reply}'");
        using var doc = JsonDocument.Parse(reply);
        var j = doc.RootElement;
        if (j.TryGetProperty("failure", out var failure)) return new Outcome(fight.Scene, fight.Seed, null, 0, 0, 0, failure.GetString());
        return new Outcome(fight.Scene, fight.Seed, j.GetProperty("result").GetString(), j.GetProperty("battle_seconds").GetDouble(),
            j.GetProperty("kills").GetInt64(), j.GetProperty("errors").GetInt32(), null);
    }

    /// <summary>The child verb of a balance worker.</summary>
    public const string WorkerVerb = "balance-worker";

    /// <summary>
    /// The child "balance-worker FOLDER": a warm process that fights battles one after another, each
    /// read as one line from stdin, each from a fresh save in FOLDER prepared as <see cref="PrepareSave"/>
    /// leaves it, and each run exactly as <c>--headless --autoplay --scene S --seed N --seconds L --data-dir D</c>
    /// runs it (<see cref="HeadlessRunner"/>). Answers each with the run's JSON line, or a JSON object
    /// with "failure"; ends when stdin closes.
    /// </summary>
    public static int Worker(string[] args)
    {
        var folder = args[0];
        var stdout = Console.Out;
        var realError = Console.Error;
        // Only the replies go to stdout: whatever a battle writes to the console is kept with it.
        string? line;
        while ((line = Console.In.ReadLine()) != null)
        {
            var fight = Fight.Parse(line);
            var save = Path.Combine(folder, "save");
            var output = new StringWriter();
            var error = new StringWriter();
            int code;
            // The game's log goes to the console's error stream: kept per battle, shown only when it fails.
            Console.SetError(error);
            Console.SetOut(error);
            try
            {
                PrepareSave(save, fight.Profile);
                var options = new LaunchOptions
                {
                    Headless = true, Autoplay = true, Scene = fight.Scene, Seed = fight.Seed, Seconds = fight.Limit, DataDir = save,
                };
                code = HeadlessRunner.Run(options, output, error);
            }
            catch (Exception e)
            {
                error.WriteLine(e);
                code = Host.Failure;
            }
            finally
            {
                Console.SetError(realError);
                Console.SetOut(stdout);
            }
            var json = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            stdout.WriteLine(code == 0 && json != null ? json : JsonSerializer.Serialize(new { failure = $"exit {code}: {error.ToString().Trim()}" }));
            stdout.Flush();
        }
        return 0;
    }

    /// <summary>The scenes measured (every battle of the scene table) and the save each starts from.</summary>
    public static IEnumerable<(string Scene, Profile Profile)> Scenes() =>
        SceneTable.Battles.Select(r => (r.Name, r.Mode.Kind == SceneKind.Story ? StoryProfile(r.Mode.Number) : ArenaProfile));

    /// <summary>A save in <paramref name="folder"/> as the menu's first start and the story so far leave it.</summary>
    public static void PrepareSave(string folder, Profile profile)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        using var rt = new EngineRuntime(new RuntimeOptions { DataFolder = folder, LogToConsole = false, Headless = true });
        var s = rt.Store;
        s.SetInt("firstStart", 1);
        s.SetString("StoryLevel", profile.StoryLevel.ToString(CultureInfo.InvariantCulture));
        s.SetInt("winCoef", profile.WinCoef);
        // The in-battle weapon offer would come every third battle; the report leaves it out.
        s.SetInt("DoWeapRew", int.MinValue / 2);
        s.SetInt("maxHp", profile.MaxHpSkill);
        var id = WeaponInventory.AddPlain(profile.Weapon);
        WeaponInventory.Equip(id.ToString(CultureInfo.InvariantCulture));
        rt.Store.Flush();
    }

    private static string Table(List<string> order, List<Outcome> runs)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| scene | runs | wins | win rate | mean duration (s) | shortest (s) | mean kills | undecided |");
        sb.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var scene in order)
        {
            var r = runs.Where(x => x.Scene == scene && x.Failure == null).ToList();
            var failed = runs.Count(x => x.Scene == scene && x.Failure != null);
            if (r.Count == 0) { sb.AppendLine($"| {scene} | 0 | - | - | - | - | - | failed {failed} |"); continue; }
            var wins = r.Count(x => x.Result == "victory");
            var decided = r.Where(x => x.Result != "none").ToList();
            var mean = decided.Count > 0 ? decided.Average(x => x.Seconds) : 0;
            var shortest = decided.Count > 0 ? decided.Min(x => x.Seconds) : 0;
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {scene} | {r.Count} | {wins} | {100.0 * wins / r.Count:0}% | {mean:0.0} | {shortest:0.0} | {r.Average(x => x.Kills):0.0} | {r.Count - decided.Count}{(failed > 0 ? $" (+{failed} failed)" : "")} |"));
        }
        foreach (var f in runs.Where(x => x.Failure != null).Take(5)) sb.AppendLine($"failed: {f.Scene} seed {f.Seed}: {f.Failure}");
        foreach (var e in runs.Where(x => x.Errors > 0).Take(5)) sb.AppendLine($"errors in the log: {e.Scene} seed {e.Seed}: {e.Errors}");
        return sb.ToString();
    }

    private static int IntArg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) && v > 0 ? v : fallback;
    }

    private static string? StringArg(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
