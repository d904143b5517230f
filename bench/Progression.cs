using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Tetherblade.Game.Drivers;

namespace Tetherblade.Bench;

/// <summary>
/// The progression report: many simulated players (<see cref="SimulatedPlayer"/>), each from a fresh save
/// through the whole story, spending in the menu by <see cref="SpendingPolicy"/>. The runs are dealt to
/// warm worker processes (--jobs), as the balance report deals its battles; a run depends only on its
/// settings and seed, so the table does not depend on which worker played it.
/// Usage: Bench progression [--runs N] [--jobs N] [--skill D] [--survival S] [--versus V] [--hours-per-day H] [--max-battles B] [--json FILE]
/// </summary>
public static class Progression
{
    public const string WorkerVerb = "progression-worker";

    public static int Run(string[] args)
    {
        var runs = IntArg(args, "--runs", 64);
        var jobs = Math.Max(1, Math.Min(IntArg(args, "--jobs", Math.Max(1, Environment.ProcessorCount - 1)), runs));
        var skill = IntArg(args, "--skill", AutoPilot.DefaultDifficulty);
        var survival = DoubleArg(args, "--survival", 0.25);
        var versus = DoubleArg(args, "--versus", 0.5);
        var hours = DoubleArg(args, "--hours-per-day", 1);
        var maxBattles = IntArg(args, "--max-battles", 400);
        var json = StringArg(args, "--json");
        var root = Path.Combine(Path.GetTempPath(), "tb-progression-" + Environment.ProcessId);
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"progression: {runs} runs, skill {skill}, {survival} survival and {versus} versus battles per story battle, {hours} h a day, {jobs} worker processes"));

        var work = new ConcurrentQueue<SimulatedPlayer.Settings>();
        for (var seed = 1; seed <= runs; seed++) work.Enqueue(new SimulatedPlayer.Settings(seed, skill, survival, versus, hours, maxBattles));
        var results = new ConcurrentBag<SimulatedPlayer.Result>();
        var clock = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, jobs)
            .Select(i => Task.Run(() => Serve(Path.Combine(root, $"worker-{i}"), work, results)))
            .ToArray();
        Task.WaitAll(workers);
        clock.Stop();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }

        var all = results.OrderBy(r => r.Seed).ToList();
        if (json != null) File.WriteAllText(json, JsonSerializer.Serialize(all));
        Console.WriteLine(ProgressionTable.Render(all));
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"progression: {all.Count} runs, {all.Sum(r => r.Battles)} battles in {clock.Elapsed.TotalSeconds:0.0} s ({jobs} workers)"));
        return all.Any(r => r.Failure != null || r.Errors > 0) ? 1 : 0;
    }

    // Feeds runs to one warm worker process until none are left; a worker that dies fails its run and is replaced.
    private static void Serve(string folder, ConcurrentQueue<SimulatedPlayer.Settings> work, ConcurrentBag<SimulatedPlayer.Result> results)
    {
        Process? worker = null;
        try
        {
            while (work.TryDequeue(out var run))
            {
                worker ??= StartWorker(folder);
                string? reply;
                try
                {
                    worker.StandardInput.WriteLine(run.ToLine());
                    worker.StandardInput.Flush();
                    reply = worker.StandardOutput.ReadLine();
                }
                catch (IOException)
                {
                    reply = null;
                }
                if (reply == null)
                {
                    worker.WaitForExit();
                    results.Add(Failed(run.Seed, $"the worker stopped (exit {worker.ExitCode})"));
                    worker.Dispose();
                    worker = null;
                    continue;
                }
                results.Add(JsonSerializer.Deserialize<SimulatedPlayer.Result>(reply) ?? Failed(run.Seed, "an empty reply"));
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

    private static SimulatedPlayer.Result Failed(int seed, string why) =>
        new(seed, false, 0, 0, 0, 0, [], [], [], [], 0, 0, 0, why);

    private static Process StartWorker(string folder)
    {
        var info = ChildProcess.Self(WorkerVerb, folder);
        info.RedirectStandardInput = true;
        var worker = Process.Start(info)!;
        worker.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine(e.Data); };
        worker.BeginErrorReadLine();
        return worker;
    }

    /// <summary>
    /// The child "progression-worker FOLDER": plays runs one after another, each read as one line of settings
    /// from stdin, each from a fresh save in FOLDER; answers each with the run's result as one JSON line.
    /// </summary>
    public static int Worker(string[] args)
    {
        var folder = args[0];
        var stdout = Console.Out;
        string? line;
        while ((line = Console.In.ReadLine()) != null)
        {
            var settings = SimulatedPlayer.Settings.Parse(line);
            var error = new StringWriter();
            var realError = Console.Error;
            // Whatever the game writes to the console stays out of the replies.
            Console.SetError(error);
            Console.SetOut(error);
            SimulatedPlayer.Result result;
            try
            {
                result = new SimulatedPlayer(settings).Play(Path.Combine(folder, "save"));
            }
            finally
            {
                Console.SetError(realError);
                Console.SetOut(stdout);
            }
            stdout.WriteLine(JsonSerializer.Serialize(result));
            stdout.Flush();
        }
        return 0;
    }

    private static int IntArg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) && v >= 0 ? v : fallback;
    }

    private static double DoubleArg(string[] args, string name, double fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 ? v : fallback;
    }

    private static string? StringArg(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
