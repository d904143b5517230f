using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;

namespace Tetherblade.Bench;

/// <summary>
/// The balance report: every story level, the survival arenas and every versus mode fought headless by
/// the autoplay bot over many seeds, through the game's own executable, each run in a fresh save that
/// holds what a player would have at that point of the story. Prints a table of win rate and mean
/// duration per scene. Usage: Bench balance [--seeds N] [--jobs N] [--limit SECONDS] [--only SCENE,...]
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
        var exe = Path.Combine(AppContext.BaseDirectory, "Tetherblade.Desktop.dll");
        var root = Path.Combine(Path.GetTempPath(), "tb-balance-" + Environment.ProcessId);
        Console.Error.WriteLine($"balance: {scenes.Count} scenes x {seeds} seeds, {jobs} at a time, at most {limit} s each");

        var work = new List<(string Scene, Profile Profile, int Seed, string Folder)>();
        foreach (var (scene, profile) in scenes)
            for (var seed = 1; seed <= seeds; seed++)
                work.Add((scene, profile, seed, Path.Combine(root, $"{scene}-{seed}")));
        foreach (var w in work) PrepareSave(w.Folder, w.Profile);

        var results = new ConcurrentBag<Outcome>();
        var clock = Stopwatch.StartNew();
        Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = jobs }, w => results.Add(Fight(exe, w.Scene, w.Seed, w.Folder, limit)));
        clock.Stop();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }

        Console.WriteLine(Table(scenes.Select(s => s.Scene).ToList(), results.ToList()));
        Console.Error.WriteLine($"balance: {work.Count} battles in {clock.Elapsed.TotalSeconds:0} s");
        return results.Any(r => r.Failure != null || r.Errors > 0) ? 1 : 0;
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

    private static Outcome Fight(string exe, string scene, int seed, string folder, int limit)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { exe, "--headless", "--autoplay", "--scene", scene, "--seed", seed.ToString(CultureInfo.InvariantCulture),
                     "--seconds", limit.ToString(CultureInfo.InvariantCulture), "--data-dir", folder })
            psi.ArgumentList.Add(a);
        // Each run keeps its log beside its save, not in the user's log.
        psi.Environment["XDG_STATE_HOME"] = folder;
        using var p = Process.Start(psi)!;
        var errTask = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        if (p.ExitCode != 0 || line == null) return new Outcome(scene, seed, null, 0, 0, 0, $"exit {p.ExitCode}: {errTask.Result.Trim()}");
        using var doc = JsonDocument.Parse(line);
        var j = doc.RootElement;
        return new Outcome(scene, seed, j.GetProperty("result").GetString(), j.GetProperty("battle_seconds").GetDouble(),
            j.GetProperty("kills").GetInt64(), j.GetProperty("errors").GetInt32(), null);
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
