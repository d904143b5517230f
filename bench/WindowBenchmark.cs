using System.Diagnostics;
using System.Globalization;
using Tetherblade.Desktop.Window;
using Tetherblade.Engine;
using Tetherblade.Game.Content;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Bench;

/// <summary>
/// Frame rate of the real window at 1280 × 720, for the menu ("MainMenu"), a five-fighter battle with
/// autoplay ("1multiplayer5") and a crowded gallery (320 sprites and 100 texts over the usual gallery).
/// Each scene runs in a child process of its own (raylib opens one window per process), under Xvfb
/// when xvfb-run is installed, else on the display there is; without either it is skipped with a note.
/// In the child the scene is first drawn as fast as possible, each frame split into game logic, the host
/// preparing the drawing (sorting, transforms, text layout, vertices into raylib's batch) and raylib
/// drawing and presenting it; then capped at 60 frames a second to see the rate held. Prints frames per
/// second, median and p99 over the frames after a warm-up, and the bytes the host allocated.
/// <c>-- window pages DIR</c> instead saves a screenshot of every gallery page for review.
/// </summary>
public sealed class WindowBenchmark : Benchmark
{
    private const int WarmUp = 60;
    private const string Crowded = "GalleryCrowded";
    private static readonly string[] Scenes = [SceneTable.MainMenu.Name, SceneTable.Versus(1, SceneKind.VersusFive).Name, Crowded];

    public override string Name => "window";

    public override void Run(BenchContext context)
    {
        var xvfb = ChildProcess.OnPath("xvfb-run");
        if (xvfb == null && !WindowApp.DisplayAvailable())
        {
            context.Note("window: skipped (no xvfb-run and no display; install xvfb to measure the window)");
            return;
        }
        if (xvfb == null) context.Note("window: xvfb-run is missing: measured on the display there is");
        var frames = context.Quick ? 120 : 600;
        foreach (var scene in Scenes)
        {
            var child = ChildProcess.Self("window", scene, frames.ToString(CultureInfo.InvariantCulture));
            if (xvfb != null) child = ChildProcess.Wrapped(xvfb, ["-a", "-s", "-screen 0 1280x720x24"], child);
            var code = ChildProcess.Run(child, context.Note, TimeSpan.FromMinutes(5));
            if (code == 0) continue;
            context.Note($"window_{scene}: the window did not run (exit code {code})");
            context.Failed = true;
        }
    }

    /// <summary>The child: measures one scene in the window and prints its figures.</summary>
    public static int Child(string[] args)
    {
        var scene = args[0];
        var frames = int.Parse(args[1], CultureInfo.InvariantCulture);
        var context = new BenchContext(false, Console.Out);
        if (!WindowApp.DisplayAvailable()) { Console.Error.WriteLine(WindowApp.NoDisplayMessage); return WindowApp.NoDisplayExitCode; }
        if (Measure(scene, frames) is not var (fast, capped)) return 1;
        context.Report($"window_fps_{scene}", 1000.0 / Samples.Mean(fast.Interval), "fps");
        context.Report($"window_fps_capped60_{scene}", 1000.0 / Samples.Mean(capped.Interval), "fps");
        context.Report($"window_frame_p50_ms_{scene}", Median(fast.Interval), "ms");
        context.Report($"window_frame_p99_ms_{scene}", Percentile(fast.Interval, 0.99), "ms");
        context.Report($"window_logic_p50_ms_{scene}", Median(fast.Engine), "ms");
        context.Report($"window_host_p50_ms_{scene}", Median(fast.Host), "ms");
        context.Report($"window_host_p99_ms_{scene}", Percentile(fast.Host, 0.99), "ms");
        context.Report($"window_raylib_p50_ms_{scene}", Median(fast.Raylib), "ms");
        context.Report($"window_raylib_p99_ms_{scene}", Percentile(fast.Raylib, 0.99), "ms");
        context.Report($"window_sprites_{scene}", fast.Sprites, "sprites a frame");
        context.Report($"window_texts_{scene}", fast.Texts, "texts a frame");
        context.Report($"window_host_alloc_bytes_per_frame_{scene}", fast.HostBytes / (double)frames, "bytes (input and drawing)");
        context.Report($"window_thread_alloc_bytes_per_frame_{scene}", fast.AllocatedBytes / (double)frames, "bytes (game logic included)");
        context.Report($"window_capped60_late_frames_{scene}", capped.Interval.Count(i => i > 25), $"frames over 25 ms of {capped.Interval.Count}");
        return 0;
    }

    private static (Result Fast, Result Capped)? Measure(string scene, int frames)
    {
        // raylib opens one window per process, so both passes share it: uncapped first, then capped at 60.
        var fast = new Result();
        var capped = new Result();
        using var run = scene == Crowded ? GameRun.Boot(null, viaMenu: false, headless: false) : GameRun.Boot(scene, headless: false);
        var runtime = run.Runtime;
        if (scene == Crowded)
        {
            // A scene of the benchmark's own, past the last build index of the table.
            runtime.Scenes.Register(Crowded, SceneTable.All.Max(r => r.BuildIndex) + 1, () => GalleryScene.BuildCrowded(320, 100));
            runtime.LoadScene(Crowded);
        }
        var frame = 0;
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var settings = new WindowRunSettings
        {
            Frames = 2 * (WarmUp + frames),
            Uncapped = true,
            Audio = false,
            OnFrame = t =>
            {
                frame++;
                var now = clock.Elapsed.TotalMilliseconds;
                var first = frame <= WarmUp + frames;
                var pass = first ? fast : capped;
                var inPass = first ? frame : frame - WarmUp - frames;
                if (inPass == WarmUp) pass.AllocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                if (inPass > WarmUp) pass.Add(t, now - last);
                if (inPass == WarmUp + frames) pass.AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - pass.AllocatedAtStart;
                if (frame == WarmUp + frames) Raylib_cs.Raylib.SetTargetFPS(60);
                last = now;
            },
        };
        using (var app = new WindowApp(runtime, settings))
            if (app.Run() != 0) return null;
        return (fast, capped);
    }

    private sealed class Result
    {
        public readonly List<double> Engine = new(), Host = new(), Raylib = new(), Whole = new(), Interval = new();
        public long AllocatedAtStart, AllocatedBytes, HostBytes;
        public int Sprites, Texts;

        public void Add(FrameTiming t, double interval)
        {
            Engine.Add(t.Engine); Host.Add(t.Host); Raylib.Add(t.Raylib);
            Whole.Add(t.Engine + t.Host + t.Raylib);
            Interval.Add(interval);
            HostBytes += t.HostBytes;
            Sprites = t.Sprites; Texts = t.Texts;
        }
    }

    /// <summary>The dispatcher's "window pages DIR": every gallery page saved as a PNG.</summary>
    public static int RunPages(string dir)
    {
        if (!WindowApp.DisplayAvailable()) { Console.Error.WriteLine(WindowApp.NoDisplayMessage); return WindowApp.NoDisplayExitCode; }
        return Pages(dir);
    }

    /// <summary>Every gallery page in turn in one window, a screenshot of each once its art is drawn.</summary>
    private static int Pages(string dir)
    {
        using var runtime = NewRuntime();
        runtime.LoadScene(SceneTable.Gallery.Name);
        var count = GalleryPager.Pages().Count;
        WindowApp? app = null;
        var frame = 0;
        var settings = new WindowRunSettings
        {
            Frames = count * 10,
            Audio = false,
            OnFrame = _ =>
            {
                frame++;
                var page = (frame - 1) / 10;
                if (frame % 10 == 9) app!.RequestScreenshot(Path.Combine(dir, $"gallery-{page + 1:00}.png"));
                if (frame % 10 == 0) runtime.Registry.FindActive("_Gallery")?.GetComponent<GalleryPager>()?.Show(page + 1);
            },
        };
        app = new WindowApp(runtime, settings);
        using (app)
            if (app.Run() != 0) return 1;
        Console.WriteLine($"{count} gallery pages saved in {Path.GetFullPath(dir)}");
        return 0;
    }

    private static EngineRuntime NewRuntime()
    {
        var runtime = new EngineRuntime(new RuntimeOptions { Seed = 1, Headless = false, LogToConsole = true });
        runtime.Log.Console = false;
        GameContent.Register(runtime);
        return runtime;
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double q)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
