using System.Diagnostics;
using System.Globalization;
using Tetherblade.Desktop.Window;
using Tetherblade.Engine;
using Tetherblade.Game.Content;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Bench;

/// <summary>
/// Frame time of the real window (run it under Xvfb: <c>xvfb-run -a dotnet run -c Release --project bench -- --only window</c>).
/// A crowded gallery (320 sprites and 100 texts over the usual gallery) in a 1280 × 720 window: first
/// drawn as fast as possible, splitting each frame into game logic, the host preparing the drawing
/// (sorting, transforms, text layout, vertices into raylib's batch) and raylib drawing and presenting
/// it; then capped at 60 frames a second to see the rate held. Prints median and p99 over 600 frames
/// after a warm-up, and the bytes the host allocated during them.
/// <c>-- window pages DIR</c> instead saves a screenshot of every gallery page for review.
/// </summary>
public sealed class WindowBenchmark : Benchmark
{
    private const int WarmUp = 60;
    private const string Scene = "GalleryCrowded";
    private int frames = 600;

    public override string Name => "window";

    public override void Run(BenchContext context)
    {
        if (!WindowApp.DisplayAvailable())
        {
            Console.WriteLine("window: skipped (no display; run under xvfb-run)");
            return;
        }
        if (context.Quick) frames = 120;
        if (Measure() is not var (fast, capped)) { Console.WriteLine("window: the window did not run"); return; }
        context.Report("window.sprites", fast.Sprites, "sprites a frame");
        context.Report("window.texts", fast.Texts, "texts a frame");
        context.Report("window.logic.median", Median(fast.Engine), "ms");
        context.Report("window.host.median", Median(fast.Host), "ms");
        context.Report("window.host.p99", Percentile(fast.Host, 0.99), "ms");
        context.Report("window.raylib.median", Median(fast.Raylib), "ms");
        context.Report("window.raylib.p99", Percentile(fast.Raylib, 0.99), "ms");
        context.Report("window.frame.median", Median(fast.Whole), "ms");
        context.Report("window.frame.p99", Percentile(fast.Whole, 0.99), "ms");
        context.Report("window.host.allocated", fast.HostBytes / (double)frames, "bytes a frame (input and drawing)");
        context.Report("window.thread.allocated", fast.AllocatedBytes / (double)frames, "bytes a frame (game logic included)");
        context.Report("window.capped60.interval.median", Median(capped.Interval), "ms");
        context.Report("window.capped60.interval.p99", Percentile(capped.Interval, 0.99), "ms");
        context.Report("window.capped60.late", capped.Interval.Count(i => i > 25), $"frames over 25 ms of {capped.Interval.Count}");
    }

    /// <summary>The dispatcher's "window pages DIR": every gallery page saved as a PNG.</summary>
    public static int RunPages(string dir)
    {
        if (!WindowApp.DisplayAvailable()) { Console.Error.WriteLine(WindowApp.NoDisplayMessage); return WindowApp.NoDisplayExitCode; }
        return Pages(dir);
    }

    private (Result Fast, Result Capped)? Measure()
    {
        // raylib opens one window per process, so both passes share it: uncapped first, then capped at 60.
        var fast = new Result();
        var capped = new Result();
        using var runtime = NewRuntime();
        runtime.Scenes.Register(Scene, 1001, () => GalleryScene.BuildCrowded(320, 100));
        runtime.LoadScene(Scene);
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

    /// <summary>Every gallery page in turn in one window, a screenshot of each once its art is drawn.</summary>
    private static int Pages(string dir)
    {
        using var runtime = NewRuntime();
        runtime.LoadScene(GalleryScene.Name);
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
                if (frame % 10 == 0) runtime.FindActive("_Gallery")?.GetComponent<GalleryPager>()?.Show(page + 1);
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
