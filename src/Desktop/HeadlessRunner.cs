using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Tetherblade.Engine;

namespace Tetherblade.Desktop;

/// <summary>
/// Runs the game without a window: every frame is one fixed step of 0.02 s, stepped as fast as the
/// machine allows, until the frame or time limit or until the game reports the run decided. Ends with
/// one JSON line on stdout: scene, frames, game_seconds, wall_seconds, seed, errors, then the fields
/// the game added to its <see cref="RunReport"/>. Logs go to stderr.
/// </summary>
public static class HeadlessRunner
{
    public const double FrameSeconds = 0.02;

    /// <summary>Without --frames or --seconds a run stops when decided, or after this much simulated time.</summary>
    public const double DefaultLimitSeconds = 600;

    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        var runtime = GameBootstrap.Boot(options, stderr, out var exitCode);
        if (runtime == null) return exitCode;
        using (runtime)
        {
            var clock = Stopwatch.StartNew();
            var frames = Play(runtime, FrameLimit(options));
            clock.Stop();
            stdout.WriteLine(Summary(runtime, frames, clock.Elapsed.TotalSeconds));
        }
        return 0;
    }

    /// <summary>
    /// Steps a booted runtime at the fixed step until <paramref name="limit"/> frames, a decided run or a
    /// quit, then finishes its report. Returns the frames stepped.
    /// </summary>
    public static long Play(EngineRuntime runtime, long limit)
    {
        long frames = 0;
        while (frames < limit)
        {
            runtime.Frame((float)FrameSeconds);
            frames++;
            if (runtime.Report.IsDecided || runtime.Platform.IsQuitRequested) break;
        }
        Game.Drivers.BattleReplays.Of(runtime)?.FinishNow();
        runtime.Report.Finish();
        return frames;
    }

    /// <summary>The number of frames the options allow.</summary>
    public static long FrameLimit(LaunchOptions options)
    {
        if (options.Frames is { } n) return n;
        var seconds = options.Seconds ?? DefaultLimitSeconds;
        // The small allowance keeps 1.0 s at 50 frames when the division lands a hair above 50.
        return Math.Max(1, (long)Math.Ceiling(seconds / FrameSeconds - 1e-9));
    }

    /// <summary>The closing JSON line of a run.</summary>
    public static string Summary(EngineRuntime runtime, long frames, double wallSeconds, double? gameSeconds = null, Action<Utf8JsonWriter>? more = null)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("scene", runtime.Scenes.ActiveName);
            w.WriteNumber("frames", frames);
            w.WriteNumber("game_seconds", Math.Round(gameSeconds ?? frames * FrameSeconds, 6));
            w.WriteNumber("wall_seconds", Math.Round(wallSeconds, 3));
            w.WriteNumber("seed", runtime.Random.SeedValue);
            w.WriteNumber("errors", runtime.Log.ErrorCount);
            foreach (var (field, value) in runtime.Report.Fields)
            {
                switch (value)
                {
                    case string s: w.WriteString(field, s); break;
                    case long l: w.WriteNumber(field, l); break;
                    case double d when double.IsFinite(d): w.WriteNumber(field, d); break;
                    case double: w.WriteNull(field); break;
                    case bool b: w.WriteBoolean(field, b); break;
                }
            }
            more?.Invoke(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
