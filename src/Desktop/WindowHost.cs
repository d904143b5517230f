using Tetherblade.Desktop.Window;
using Tetherblade.Engine;

namespace Tetherblade.Desktop;

/// <summary>
/// Runs the game in the desktop window: checks the launch first (an unknown scene exits with code 2,
/// display or not), then for a display (none: a clear message and exit code 3), starts the game, and
/// runs the window until it closes (exit code 0, the store flushed) or the launch's frame or time
/// limit is reached.
/// </summary>
public static class WindowHost
{
    public static int Run(LaunchOptions options)
    {
        var prepared = GameBootstrap.Prepare(options, Console.Error, out var exitCode);
        if (prepared is not { } start) return exitCode;
        using var runtime = start.Runtime;
        if (!WindowApp.DisplayAvailable())
        {
            Console.Error.WriteLine(WindowApp.NoDisplayMessage);
            return WindowApp.NoDisplayExitCode;
        }
        GameBootstrap.Start(runtime, start.Scene);
        // A size asked for on the command line wins over the one the preferences keep.
        if (options.WindowSize != null) runtime.Platform.PendingWindowRequest = null;
        return Run(runtime, new WindowRunSettings
        {
            Frames = options.Frames ?? 0,
            Seconds = (float)(options.Seconds ?? 0),
            Screenshot = options.Screenshot,
            ShotsDir = options.ShotsDir,
            Width = options.WindowSize?.Width ?? Screen.Width,
            Height = options.WindowSize?.Height ?? Screen.Height,
        });
    }

    /// <summary>Opens the window on a runtime whose first scene is loaded (benchmarks and tools start here).</summary>
    internal static int Run(EngineRuntime runtime, WindowRunSettings settings)
    {
        // The window checks for a display itself, with the same message and exit code.
        using var app = new WindowApp(runtime, settings);
        return app.Run();
    }

    /// <summary>Plays a replay in the window (<c>--replay FILE</c> without --headless).</summary>
    internal static int RunReplay(EngineRuntime runtime, ReplayPlayer player, LaunchOptions options)
    {
        var watch = new ReplayWatch(runtime, player, ownsRuntime: false);
        return Run(runtime, new WindowRunSettings
        {
            Frames = options.Frames ?? 0,
            Screenshot = options.Screenshot,
            Width = options.WindowSize?.Width ?? Screen.Width,
            Height = options.WindowSize?.Height ?? Screen.Height,
            Watch = watch,
        });
    }
}
