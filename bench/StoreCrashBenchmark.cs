using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Tetherblade.Engine;

namespace Tetherblade.Bench;

/// <summary>
/// The store under sudden death. A child process writes store keys in a tight loop through the engine's
/// own frame (so through its once-a-frame save): every frame it sets 40 number keys, a text key and a
/// 16 KB text to the frame's counter, and says "flushed N" each time a save completes. The child is
/// killed without warning at a random moment, 200 times (40 with --quick), each new child carrying on
/// from what the last one left. After every kill the store is loaded as the game loads it: it must load
/// without an error line, never be empty once a save completed, hold every key at one and the same
/// counter (no save is half-applied), and that counter must be the last reported save or the one after
/// it. Then the recovery: a completed store file cut to half its length, and one cut to nothing, must
/// load from the backup (the save before), with the damaged file kept aside and an error line said.
/// Exits the run with a failure when any check fails.
/// </summary>
public sealed class StoreCrashBenchmark : Benchmark
{
    public override string Name => "store-crash";

    private const int NumberKeys = 40;
    private const int BlobChars = 16 * 1024;
    private const int MaxKillDelayMs = 300;

    public override void Run(BenchContext context)
    {
        var kills = context.Quick ? 40 : 200;
        var failures = new List<string>();
        var (midSave, afterSave) = Kills(kills, failures);
        context.Report("store_crash_kills", kills, "count");
        context.Report("store_crash_kills_with_a_save_done", afterSave, "count");
        context.Report("store_crash_kills_mid_save", midSave, "count");
        foreach (var cut in new[] { 0.5, 0.0 })
        {
            var ok = Truncation(cut, failures);
            context.Report($"store_truncated_to_{cut * 100:0}pct_recovered", ok ? 1 : 0, "bool");
        }
        context.Report("store_crash_failures", failures.Count, "count");
        foreach (var f in failures.Take(10)) context.Note($"store_crash_failure: {f}");
        if (failures.Count > 0) context.Failed = true;
    }

    private static (int MidSave, int AfterSave) Kills(int kills, List<string> failures)
    {
        var dir = BenchContext.TempFolder("store-crash");
        var random = new Random(8);
        var atLeast = 0; // the store may never go back below what it held after the last kill
        int midSave = 0, afterSave = 0;
        for (var k = 1; k <= kills; k++)
        {
            var lines = new ConcurrentQueue<string>();
            using (var child = Process.Start(ChildProcess.Self("store-writer", dir, "0"))!)
            {
                child.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue(e.Data); };
                child.ErrorDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue("stderr: " + e.Data); };
                child.BeginOutputReadLine();
                child.BeginErrorReadLine();
                // Most kills land while it writes; some during its start or its first load.
                WaitForFirstSave(lines, child, TimeSpan.FromSeconds(10), random.Next(10) == 0);
                Thread.Sleep(random.Next(MaxKillDelayMs));
                child.Kill();
                child.WaitForExit();
            }
            var reported = lines.Where(l => l.StartsWith("flushed ", StringComparison.Ordinal))
                .Select(l => int.Parse(l["flushed ".Length..], CultureInfo.InvariantCulture)).DefaultIfEmpty(0).Max();
            foreach (var l in lines.Where(l => l.StartsWith("stderr: ", StringComparison.Ordinal))) failures.Add($"kill {k}: the writer said {l}");
            if (reported > 0) afterSave++;
            if (Directory.EnumerateFiles(dir, PersistedStore.TemporaryFilePattern).Any()) midSave++;

            var value = Check(dir, $"kill {k}", Math.Max(atLeast, reported), reported > 0 ? reported + 1 : int.MaxValue, failures);
            if (value is { } v) atLeast = Math.Max(atLeast, v);
        }
        return (midSave, afterSave);
    }

    // Waits for the child's first completed save, unless this kill is meant to land before it.
    private static void WaitForFirstSave(ConcurrentQueue<string> lines, Process child, TimeSpan timeout, bool early)
    {
        if (early) return;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout && !child.HasExited && !lines.Any(l => l.StartsWith("flushed ", StringComparison.Ordinal)))
            Thread.Sleep(1);
    }

    /// <summary>Loads the store and checks it; returns its counter, or null when it is empty.</summary>
    private static int? Check(string dir, string what, int atLeast, int atMost, List<string> failures)
    {
        using var log = new LogHub(console: false, capture: true);
        var store = new PersistedStore(dir, log);
        foreach (var line in log.Captured) failures.Add($"{what}: loading said {line}");
        if (store.Count == 0)
        {
            if (atLeast > 0) failures.Add($"{what}: the store is empty after saves completed");
            return null;
        }
        var v = store.GetInt("k0");
        for (var i = 0; i < NumberKeys; i++)
            if (store.GetInt($"k{i}") != v) { failures.Add($"{what}: k{i} is {store.GetInt($"k{i}")}, k0 is {v}"); break; }
        if (store.GetString("text") != $"value {v}") failures.Add($"{what}: 'text' is '{store.GetString("text")}' beside k0 = {v}");
        if (store.GetString("blob") != Blob(v)) failures.Add($"{what}: 'blob' does not belong to k0 = {v}");
        if (v < atLeast) failures.Add($"{what}: the store went back to {v} after {atLeast} was saved");
        if (v > atMost) failures.Add($"{what}: the store holds {v}, past the last reported save {atMost - 1} and the one after it");
        return v;
    }

    /// <summary>A finished store file cut to <paramref name="keep"/> of its length loads from its backup.</summary>
    private static bool Truncation(double keep, List<string> failures)
    {
        var before = failures.Count;
        var dir = BenchContext.TempFolder("store-truncated");
        const int saves = 20;
        var code = ChildProcess.Run(ChildProcess.Self("store-writer", dir, saves.ToString(CultureInfo.InvariantCulture)), _ => { }, TimeSpan.FromSeconds(60));
        var what = $"cut to {keep:P0}";
        if (code != 0) { failures.Add($"{what}: the writer failed (exit code {code})"); return false; }
        var path = Path.Combine(dir, PersistedStore.FileName);
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..(int)(bytes.Length * keep)]);

        using var log = new LogHub(console: false, capture: true);
        var store = new PersistedStore(dir, log);
        var v = store.GetInt("k0");
        // The writer's saves carry 1..20; the backup is the save before the last.
        if (v != saves - 1) failures.Add($"{what}: loaded k0 = {v}, not the backup's {saves - 1}");
        for (var i = 0; i < NumberKeys; i++)
            if (store.GetInt($"k{i}") != v) { failures.Add($"{what}: k{i} is {store.GetInt($"k{i}")} beside k0 = {v}"); break; }
        if (store.GetString("blob") != Blob(v)) failures.Add($"{what}: 'blob' does not belong to k0 = {v}");
        if (log.ErrorCount != 1) failures.Add($"{what}: {log.ErrorCount} error lines, not one saying the backup was loaded");
        if (!Directory.EnumerateFiles(dir, PersistedStore.FileName + ".unreadable-*").Any()) failures.Add($"{what}: the damaged file was not kept aside");
        return failures.Count == before;
    }

    private static string Blob(int n)
    {
        var digit = (char)('a' + n % 26);
        return string.Create(BlobChars, digit, static (span, c) => span.Fill(c)) + n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The child: carries on from the counter in the store and writes every frame; after a completed save
    /// prints "flushed N". Stops after <c>args[1]</c> saves (0: runs until killed).
    /// </summary>
    public static int Writer(string[] args)
    {
        var dir = args[0];
        var stopAfter = int.Parse(args[1], CultureInfo.InvariantCulture);
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1, DataFolder = dir, LogToConsole = true });
        var keys = Enumerable.Range(0, NumberKeys).Select(i => $"k{i}").ToArray();
        var n = rt.Store.GetInt("k0");
        var saves = rt.Store.FlushCount;
        while (stopAfter == 0 || rt.Store.FlushCount < stopAfter)
        {
            n++;
            foreach (var key in keys) rt.Store.SetInt(key, n);
            rt.Store.SetString("text", $"value {n}");
            rt.Store.SetString("blob", Blob(n));
            rt.Frame(0.02f);
            if (rt.Store.FlushCount == saves) continue;
            saves = rt.Store.FlushCount;
            Console.Out.WriteLine($"flushed {n}");
        }
        return 0;
    }
}
