namespace Tetherblade.Desktop;

/// <summary>The windowed host. This build has no window yet: it says so and fails.</summary>
public static class WindowHost
{
    public static int Run(LaunchOptions options)
    {
        _ = options;
        Console.Error.WriteLine("error: the window is not available in this build; run with --headless --scene NAME.");
        return 1;
    }
}
