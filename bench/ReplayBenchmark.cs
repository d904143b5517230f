using System.Diagnostics;
using System.Numerics;
using Tetherblade.Desktop;
using Tetherblade.Engine;
using Tetherblade.Game.Drivers;

namespace Tetherblade.Bench;

/// <summary>
/// Replays: how large a battle's replay file is per minute of battle (autoplay battles headless, and the
/// frames of a minute of busy window input: frame times that vary, the pointer moving every frame, keys
/// going down and up), what recording costs per frame (the recorder's own time and allocation in a steady
/// battle), and whether each recorded battle plays back to the same end (replay_match_*).
/// </summary>
public sealed class ReplayBenchmark : Benchmark
{
    public override string Name => "replay";

    private static readonly string[] Battles = ["1multiplayer5", "1multiplayer1v1", "1Survival", "5"];
    private const double BudgetSeconds = 300;

    public override void Run(BenchContext context)
    {
        foreach (var scene in context.Quick ? Battles[..2] : Battles) Battle(context, scene);
        WindowInput(context);
        RecordingCost(context);
    }

    private static void Battle(BenchContext context, string scene)
    {
        using var run = GameRun.Boot(scene, seed: 4);
        var limit = (int)(BudgetSeconds / GameRun.FrameSeconds);
        for (var f = 0; f < limit && !run.Runtime.Report.IsDecided; f++) run.Frame();
        var file = BattleReplays.Of(run.Runtime)?.Last;
        if (file == null)
        {
            context.Note($"replay_{scene}: no replay was recorded");
            context.Failed = true;
            return;
        }
        var bytes = file.ToBytes().Length;
        var minutes = file.Outcome.GameSeconds / 60;
        context.Report($"replay_bytes_{scene}", bytes, "bytes");
        context.Report($"replay_bytes_per_minute_{scene}", bytes / minutes, "bytes/min");
        context.Report($"replay_start_bytes_{scene}", file.Start.Bytes.Length, "bytes");

        using var replay = ReplayRunner.CreateRuntime(file, headless: true);
        replay.Log.Console = false;
        var player = ReplayPlayback.Start(replay, file);
        ReplayRunner.Play(replay, player);
        context.Report($"replay_match_{scene}", player.Matches ? 1 : 0, "bool");
        if (!player.Matches) context.Failed = true;
    }

    /// <summary>A minute of window frames with busy input, through the recorder, packed as a file packs them.</summary>
    private static void WindowInput(BenchContext context)
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1, LogToConsole = false });
        var recorder = new ReplayRecorder("bench");
        var random = new Random(3);
        recorder.Begin(rt, "bench", []);
        const int frames = 60 * 60;
        for (var i = 0; i < frames; i++)
        {
            ScriptInput(rt.Input, i, random);
            recorder.OnFrameStart(rt, Desktop.Window.WindowApp.FrameTime(1 / 60f + (float)(random.NextDouble() * 0.003)));
            rt.Input.ClearFrameEdges();
        }
        var raw = recorder.FrameBytes;
        using var output = new MemoryStream();
        using (var z = new System.IO.Compression.DeflateStream(output, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(recorder.FramesForBench());
        context.Report("replay_window_input_bytes_per_minute_raw", raw, "bytes/min");
        context.Report("replay_window_input_bytes_per_minute", output.Length, "bytes/min");
    }

    // A player's hand: the mouse always moving, a stick held most of the time, a key tapped now and then.
    private static void ScriptInput(InputState input, int frame, Random random)
    {
        var t = frame / 60f;
        var held = frame % 240 < 180;
        input.SetPointer(Desktop.Window.InputMapper.Quantized(new Vector2(400 + 200 * MathF.Sin(t), 300 + 120 * MathF.Cos(t * 1.3f))), held);
        input.SetKey(Key.D, frame % 300 < 120);
        input.SetKey(Key.W, frame % 170 < 40);
        if (random.Next(90) == 0) input.PressKey(Key.Q);
        input.DeviceAxes = held ? Vector2.Zero : new Vector2(MathF.Round(MathF.Sin(t), 2), 0);
    }

    /// <summary>The recorder's own time and allocation per frame, in a steady battle, its buffer already grown.</summary>
    private static void RecordingCost(BenchContext context)
    {
        using var run = GameRun.Boot("1multiplayer5", seed: 2);
        run.Frames(250);
        var recorder = new ReplayRecorder("bench");
        var rt = run.Runtime;
        var random = new Random(5);
        recorder.Begin(rt, "bench", []);
        const int frames = 20_000;
        for (var i = 0; i < frames; i++) { ScriptInput(rt.Input, i, random); recorder.OnFrameStart(rt, 1 / 60f); rt.Input.ClearFrameEdges(); }
        // Again from the start: the buffer keeps the room it grew to, as a second battle's recording does.
        recorder.Begin(rt, "bench", []);
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var ticks = 0L;
        for (var i = 0; i < frames; i++)
        {
            ScriptInput(rt.Input, i, random);
            var t0 = Stopwatch.GetTimestamp();
            recorder.OnFrameStart(rt, 1 / 60f);
            ticks += Stopwatch.GetTimestamp() - t0;
            rt.Input.ClearFrameEdges();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        context.Report("replay_record_ns_per_frame", ticks * 1e9 / Stopwatch.Frequency / frames, "ns");
        context.Report("replay_record_alloc_bytes_per_frame", (double)allocated / frames, "bytes");
    }
}
