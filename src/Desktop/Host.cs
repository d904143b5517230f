using System.CommandLine;
using Tetherblade.Engine;

namespace Tetherblade.Desktop;

/// <summary>
/// The one entry point of the executable (Program.Main) and of the tests: parses the command line,
/// then prints the store, runs headless, or opens the window.
/// </summary>
public static class Host
{
    /// <summary>Exit code of a run that failed after it started.</summary>
    public const int Failure = 1;

    public static int Run(string[] args)
    {
        var stdout = Console.Out;
        var stderr = Console.Error;
        var (root, bind) = LaunchCommandLine.Create();
        var parse = root.Parse(args);
        if (parse.Errors.Count > 0)
        {
            foreach (var e in parse.Errors) stderr.WriteLine($"error: {e.Message}");
            stderr.WriteLine("Run with --help to see the options.");
            return GameBootstrap.UsageError;
        }
        if (parse.Action != null)
        {
            // --help and --version: the parser's own actions write to stdout.
            return parse.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
        }
        var options = bind(parse);
        try
        {
            if (options.PrintStore) return PrintStore(options, stdout, stderr);
            if (options.PrintReminders) return PrintReminders(options, stdout);
            if (options.Soak != null) return SoakRunner.Run(options, stdout, stderr);
            if (options.Replay != null) return ReplayRunner.Run(options, stdout, stderr);
            return options.Headless ? HeadlessRunner.Run(options, stdout, stderr) : WindowHost.Run(options);
        }
        catch (Exception e)
        {
            stderr.WriteLine($"error: the game stopped on a fault: {e}");
            return Failure;
        }
    }

    // Reads the store as the game would (a damaged file is recovered from its backup and kept aside),
    // prints it, and writes nothing back. While a game runs on the folder it only reads: the running
    // game owns the files (and keeps a damaged one aside itself).
    private static int PrintStore(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        var folder = GameBootstrap.ResolveDataFolder(options);
        using var log = new LogHub(console: true); // the store's log lines go to stderr
        DataFolderLock? folderLock = null;
        var running = Directory.Exists(folder) && DataFolderLock.TryTake(folder, out folderLock, out _) == DataFolderLockState.InUse;
        using (folderLock)
        {
            if (running) stderr.WriteLine($"note: a copy of the game is running on '{folder}'; these are the values it last saved.");
            var store = new PersistedStore(folder, log, readOnly: running);
            stdout.WriteLine(store.ToJson());
        }
        return 0;
    }

    // The reminders' schedule as the game keeps it in the data folder; read only, whether or not a game runs there.
    private static int PrintReminders(LaunchOptions options, TextWriter stdout)
    {
        using var log = new LogHub(console: true);
        stdout.WriteLine(LocalNotifications.ReadOnly(GameBootstrap.ResolveDataFolder(options), log, TimeProvider.System).ToJson());
        return 0;
    }
}
