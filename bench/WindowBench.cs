using System.Diagnostics;
using System.Globalization;
using Tetherblade.Desktop.Window;
using Tetherblade.Engine;
using Tetherblade.Game.Content;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Bench;

/// <summary>
/// Frame time of the real window (run it under Xvfb: <c>xvfb-run -a dotnet run -c Release --project bench -- window</c>).
/// A crowded gallery (320 sprites and 100 texts over the usual gallery) in a 1280 × 720 window: first
/// drawn as fast as possible, splitting each frame into game logic, the host preparing the drawing
/// (sorting, transforms, text layout, vertices into raylib's batch) and raylib drawing and presenting
/// it; then capped at 60 frames a second to see the rate held. Prints median and p99 over 600 frames
/// after a warm-up, and the bytes the host allocated during them.
/// <c>-- window pages DIR</c> instead saves a screenshot of every gallery page for review.
/// </summary>
public static class WindowBench
{
    private const int Frames = 600;
    private const int WarmUp = 60;
    private const string Scene = "GalleryCrowded";

    public static int Run(string[] args)
    {
        if (!WindowApp.DisplayAvailable()) { Console.Error.WriteLine(WindowApp.NoDisplayMessage); return WindowApp.NoDisplayExitCode; }
        if (args.Length >= 2 && args[0] == "pages") return Pages(args[1]);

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
            Frames = 2 * (WarmUp + Frames),
            Uncapped = true,
            Audio = false,
            OnFrame = t =>
            {
                frame++;
                var now = clock.Elapsed.TotalMilliseconds;
                var first = frame <= WarmUp + Frames;
                var pass = first ? fast : capped;
                var inPass = first ? frame : frame - WarmUp - Frames;
                if (inPass == WarmUp) pass.AllocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                if (inPass > WarmUp) pass.Add(t, now - last);
                if (inPass == WarmUp + Frames) pass.AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - pass.AllocatedAtStart;
                if (frame == WarmUp + Frames) Raylib_cs.Raylib.SetTargetFPS(60);
                last = now;
            },
        };
        using (var app = new WindowApp(runtime, settings))
            if (app.Run() != 0) return 1;

        Console.WriteLine($"window benchmark: {fast.Sprites} sprites and {fast.Texts} texts drawn a frame, 1280x720, {Frames} frames after {WarmUp} of warm-up");
        Console.WriteLine("uncapped (ms)         median     p99");
        Row("  game logic", fast.Engine);
        Row("  host preparing", fast.Host);
        Row("  raylib drawing", fast.Raylib);
        Row("  whole frame", fast.Whole);
        Console.WriteLine($"  host share of the frame: {Median(fast.Host) / Median(fast.Whole) * 100:0}% (goal: host median <= 1 ms)");
        Console.WriteLine($"  allocated on the main thread over the measured frames: {fast.AllocatedBytes} bytes ({fast.AllocatedBytes / (double)Frames:0.#} a frame)");
        Console.WriteLine("capped at 60 fps (ms)  median     p99");
        Row("  frame interval", capped.Interval);
        var late = capped.Interval.Count(i => i > 25);
        Console.WriteLine($"  frames later than 25 ms: {late} of {capped.Interval.Count}; rate {1000 / Median(capped.Interval):0.0} fps");
        return 0;
    }

    private sealed class Result
    {
        public readonly List<double> Engine = new(Frames), Host = new(Frames), Raylib = new(Frames), Whole = new(Frames), Interval = new(Frames);
        public long AllocatedAtStart, AllocatedBytes;
        public int Sprites, Texts;

        public void Add(FrameTiming t, double interval)
        {
            Engine.Add(t.Engine); Host.Add(t.Host); Raylib.Add(t.Raylib);
            Whole.Add(t.Engine + t.Host + t.Raylib);
            Interval.Add(interval);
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

    private static void Row(string label, List<double> values) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{label,-20} {Median(values),7:0.000} {Percentile(values, 0.99),7:0.000}"));

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double q)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
