using System.Diagnostics;
using Tetherblade.Desktop.Window;
using Tetherblade.Engine;
using Tetherblade.Game.Drivers;

namespace Tetherblade.Desktop;

/// <summary>
/// Plays a replay file (<c>--replay FILE</c>): in the window, with pause, speeds and a step; or headless,
/// ending with the usual JSON line plus "replay_match" (true when the result, the kills and the final
/// physics state hash equal the recorded ones) and "replay_frames". A file that cannot be played (cut,
/// damaged, hostile, recorded by another build) is refused with a clear message and exit code 2.
/// The playback runs on a store of its own in memory: it never touches the player's save.
/// </summary>
public static class ReplayRunner
{
    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        var file = Load(options.Replay!, stderr);
        if (file == null) return GameBootstrap.UsageError;
        if (!options.Headless && !WindowApp.DisplayAvailable())
        {
            stderr.WriteLine(WindowApp.NoDisplayMessage);
            return WindowApp.NoDisplayExitCode;
        }
        using var runtime = CreateRuntime(file, options.Headless);
        ReplayPlayer player;
        try { player = ReplayPlayback.Start(runtime, file); }
        catch (ReplayFormatException e)
        {
            stderr.WriteLine($"error: cannot play the replay '{options.Replay}': {e.Message}.");
            return GameBootstrap.UsageError;
        }
        return options.Headless ? RunHeadless(runtime, player, stdout) : WindowHost.RunReplay(runtime, player, options);
    }

    /// <summary>Reads and checks a replay file; null (with the reason on <paramref name="stderr"/>) when it cannot be played.</summary>
    public static ReplayFile? Load(string path, TextWriter stderr)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFormatException("there is no such file");
            if (info.Length > ReplayFile.MaxFileBytes) throw new ReplayFormatException($"the file is too large for a replay ({info.Length} bytes)");
            var file = ReplayFile.Parse(File.ReadAllBytes(path), GameBuild.Version);
            if (ReplayPlayback.Refusal(file) is { } why) throw new ReplayFormatException(why);
            return file;
        }
        catch (Exception e) when (e is ReplayFormatException or IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: cannot play the replay '{path}': {e.Message.TrimEnd('.')}.");
            return null;
        }
    }

    /// <summary>A runtime as the recording's was at its start: its seed, its date (standing still), a store in memory.</summary>
    public static EngineRuntime CreateRuntime(ReplayFile file, bool headless) =>
        new(new RuntimeOptions
        {
            Seed = file.Start.Seed,
            DataFolder = null,
            Headless = headless,
            Clock = new AdjustableClock(file.Start.LocalStart, runsOn: false),
        });

    /// <summary>Plays every recorded frame, then writes the summary line; 0 whether or not it matched (the line says).</summary>
    public static int RunHeadless(EngineRuntime runtime, ReplayPlayer player, TextWriter stdout)
    {
        var clock = Stopwatch.StartNew();
        Play(runtime, player);
        clock.Stop();
        stdout.WriteLine(Summarize(runtime, player, clock.Elapsed.TotalSeconds));
        return 0;
    }

    /// <summary>Steps the runtime until every recorded frame has played.</summary>
    public static void Play(EngineRuntime runtime, ReplayPlayer player)
    {
        while (!player.Ended && player.Started) runtime.Frame((float)HeadlessRunner.FrameSeconds);
        runtime.Report.Finish();
    }

    public static string Summarize(EngineRuntime runtime, ReplayPlayer player, double wallSeconds) =>
        HeadlessRunner.Summary(runtime, player.FramesPlayed, wallSeconds, player.GameSeconds, w =>
        {
            w.WriteBoolean("replay_match", player.Matches);
            if (player.Matches) return;
            var recorded = player.File.Outcome;
            w.WriteString("recorded_result", recorded.Result);
            w.WriteNumber("recorded_kills", recorded.Kills);
            w.WriteString("recorded_state_hash", recorded.StateHash.ToString("x16"));
            w.WriteString("state_hash", (player.Outcome?.StateHash ?? 0).ToString("x16"));
        });
}
