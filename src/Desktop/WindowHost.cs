using Tetherblade.Desktop.Window;
using Tetherblade.Engine;

namespace Tetherblade.Desktop;

/// <summary>Runs the game in the desktop window.</summary>
public static class WindowHost
{
    /// <summary>Opens the window on a runtime whose first scene is loaded; returns the exit code (3: no display).</summary>
    internal static int Run(EngineRuntime runtime, WindowRunSettings settings)
    {
        if (!WindowApp.DisplayAvailable())
        {
            Console.Error.WriteLine(WindowApp.NoDisplayMessage);
            return WindowApp.NoDisplayExitCode;
        }
        using var app = new WindowApp(runtime, settings);
        return app.Run();
    }
}
