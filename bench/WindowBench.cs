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

        var fast = Measure(uncapped: true);
        var capped = Measure(uncapped: false);
        if (fast == null || capped == null) return 1;
        Console.WriteLine($"window benchmark: {fast.Sprites} sprites and {fast.Texts} texts drawn a frame, 1280x720, {Frames} frames after {WarmUp} of warm-up");
        Console.WriteLine("uncapped (ms)         median     p99");
        Row("  game logic", fast.Engine);
        Row("  host preparing", fast.Host);
        Row("  raylib drawing", fast.Raylib);
        Row("  whole frame", fast.Whole);
        Console.WriteLine($"  host share of the frame: {Median(fast.Host) / Median(fast.Whole) * 100:0}% (goal: host median <= 1 ms)");
        Console.WriteLine($"  host allocations over the measured frames: {fast.AllocatedBytes} bytes");
        Console.WriteLine("capped at 60 fps (ms)  median     p99");
        Row("  frame interval", capped.Interval);
        var late = capped.Interval.Count(i => i > 1000.0 / 60 * 1.5);
        Console.WriteLine($"  frames later than 25 ms: {late} of {capped.Interval.Count}; rate {1000 / Median(capped.Interval):0.0} fps");
        return 0;
    }

    private sealed class Result
    {
        public readonly List<double> Engine = new(), Host = new(), Raylib = new(), Whole = new(), Interval = new();
        public long AllocatedBytes;
        public int Sprites, Texts;
    }

    private static Result? Measure(bool uncapped)
    {
        using var runtime = NewRuntime();
        runtime.Scenes.Register(Scene, 1001, () => GalleryScene.BuildCrowded(320, 100));
        runtime.LoadScene(Scene);
        var result = new Result();
        var frame = 0;
        long allocatedAtStart = 0;
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var settings = new WindowRunSettings
        {
            Frames = WarmUp + Frames,
            Uncapped = uncapped,
            Audio = false,
            OnFrame = t =>
            {
                frame++;
                var now = clock.Elapsed.TotalMilliseconds;
                if (frame == WarmUp) allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                if (frame > WarmUp)
                {
                    result.Engine.Add(t.Engine); result.Host.Add(t.Host); result.Raylib.Add(t.Raylib);
                    result.Whole.Add(t.Engine + t.Host + t.Raylib);
                    result.Interval.Add(now - last);
                    result.Sprites = t.Sprites; result.Texts = t.Texts;
                }
                last = now;
            },
        };
        using var app = new WindowApp(runtime, settings);
        if (app.Run() != 0) return null;
        result.AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        return result;
    }

    private static int Pages(string dir)
    {
        var count = GalleryPager.Pages().Count;
        for (var page = 0; page < count; page++)
        {
            using var runtime = NewRuntime();
            var p = page;
            runtime.Scenes.Register("GalleryPage", 1002, () => GalleryScene.Build(p));
            runtime.LoadScene("GalleryPage");
            var file = Path.Combine(dir, $"gallery-{page + 1:00}.png");
            using var app = new WindowApp(runtime, new WindowRunSettings { Frames = 20, Screenshot = file, Audio = false });
            if (app.Run() != 0) return 1;
        }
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
