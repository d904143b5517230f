using Tetherblade.Engine;
using Tetherblade.Game;
using Tetherblade.Game.Content;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Desktop;

/// <summary>
/// Turns launch options into a running game: the engine runtime (seed, data folder, log file, window
/// or not), the game's content, and the start scene. Both the window and the headless host start here.
/// </summary>
public static class GameBootstrap
{
    /// <summary>Environment variable that chooses the data folder when --data-dir is not given.</summary>
    public const string DataDirVariable = "TETHERBLADE_DATA_DIR";

    public const string LogFileName = "tetherblade.log";

    /// <summary>Exit code for a launch that asked for something that does not exist (bad usage).</summary>
    public const int UsageError = 2;

    /// <summary>Exit code for a launch whose data folder another running copy of the game holds.</summary>
    public const int DataFolderInUse = 4;

    // Tests register their own small scenes here; the game registers its scenes in GameContent.
    internal static Action<EngineRuntime>? additionalContent;

    /// <summary>--data-dir, else $TETHERBLADE_DATA_DIR, else the user's data folder; always absolute.</summary>
    public static string ResolveDataFolder(LaunchOptions options)
    {
        if (options.DataDir != null) return options.DataDir;
        var fromEnvironment = Environment.GetEnvironmentVariable(DataDirVariable);
        return string.IsNullOrWhiteSpace(fromEnvironment) ? PersistedStore.DefaultFolder() : Path.GetFullPath(fromEnvironment);
    }

    /// <summary>The log file, in the user's state folder.</summary>
    public static string LogFilePath() => Path.Combine(PersistedStore.DefaultStateFolder(), LogFileName);

    /// <summary>
    /// Creates the runtime, registers the game, and loads the start scene. On a launch that cannot
    /// start (unknown scene, unusable data folder) writes why to <paramref name="error"/>, sets
    /// <paramref name="exitCode"/> and returns null.
    /// </summary>
    public static EngineRuntime? Boot(LaunchOptions options, TextWriter error, out int exitCode)
    {
        var prepared = Prepare(options, error, out exitCode);
        if (prepared == null) return null;
        Start(prepared.Value.Runtime, prepared.Value.Scene);
        return prepared.Value.Runtime;
    }

    /// <summary>
    /// Creates the runtime and registers the game, and checks the launch can start (the data folder is usable,
    /// the start scene exists) without loading anything yet: the window checks the options before it looks for
    /// a display. Returns the runtime and the scene to start in, or null with the reason written to
    /// <paramref name="error"/> and <paramref name="exitCode"/> set.
    /// </summary>
    public static (EngineRuntime Runtime, string Scene)? Prepare(LaunchOptions options, TextWriter error, out int exitCode)
    {
        exitCode = 0;
        var folder = ResolveDataFolder(options);
        if (!TryPrepareFolder(folder, error)) { exitCode = UsageError; return null; }
        var lockState = DataFolderLock.TryTake(folder, out var folderLock, out var lockDetail);
        if (lockState == DataFolderLockState.InUse)
        {
            error.WriteLine(InUseMessage(folder));
            exitCode = DataFolderInUse;
            return null;
        }

        EngineRuntime runtime;
        try
        {
            runtime = new EngineRuntime(new RuntimeOptions
            {
                Seed = options.Seed ?? Environment.TickCount,
                DataFolder = folder,
                LogFile = LogFilePath(),
                Headless = options.Headless,
                Clock = options.Now is { } now ? AdjustableClock.AtLocal(now, runsOn: true) : TimeProvider.System,
            });
        }
        catch
        {
            folderLock?.Dispose();
            throw;
        }
        try
        {
            // Held for as long as the runtime: it is let go with the runtime, after the last save.
            if (folderLock != null) runtime.Services.Set(folderLock);
            else runtime.Log.Write(LogLevel.Warning, $"the data folder '{folder}' cannot be locked ({lockDetail}); a second copy of the game on it would not be noticed");
            if (options.Lang != null)
            {
                runtime.Platform.Language = options.Lang;
                runtime.Platform.LanguageOverridden = true;
            }
            GameContent.Register(runtime);
            Game.Drivers.BattleReplays.Install(runtime, folder);
            additionalContent?.Invoke(runtime);
            if (options.Channel != null || options.Verbose) GameSettings.Current.ApplyAdOptions(options.Channel, options.Verbose);
            if (options.Autoplay) Game.Drivers.AutoPilot.Install(runtime, options.AutoplayDifficulty ?? Game.Drivers.AutoPilot.DefaultDifficulty);

            var scene = PickStartScene(runtime, options.Scene);
            if (scene == null)
            {
                error.WriteLine(options.Scene == null
                    ? "error: the game registers no scene to start in."
                    : $"error: there is no scene '{options.Scene}'. Registered scenes: {RegisteredList(runtime)}.");
                exitCode = UsageError;
                runtime.Dispose();
                return null;
            }
            return (runtime, scene);
        }
        catch
        {
            runtime.Dispose();
            throw;
        }
    }

    /// <summary>Loads the start scene of a prepared runtime.</summary>
    public static void Start(EngineRuntime runtime, string scene)
    {
        try
        {
            runtime.Log.Write(LogLevel.Info, $"starting in scene '{scene}' (seed {runtime.Random.SeedValue}, data folder '{runtime.Options.DataFolder}')");
            runtime.LoadScene(scene);
        }
        catch
        {
            runtime.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The asked-for scene when it is registered; without one the scene table's boot scene, then its
    /// gallery, then the lowest build index. Null when there is nothing to start.
    /// </summary>
    public static string? PickStartScene(EngineRuntime runtime, string? asked)
    {
        var scenes = runtime.Scenes;
        if (asked != null) return scenes.Has(asked) ? asked : null;
        foreach (var row in StartRows)
            if (scenes.Has(row.Name)) return row.Name;
        return scenes.All.FirstOrDefault()?.Name;
    }

    private static readonly SceneRow[] StartRows = [SceneTable.Boot, SceneTable.Gallery];

    private static string RegisteredList(EngineRuntime runtime)
    {
        var names = runtime.Scenes.Names.Select(n => $"'{n}'").ToArray();
        return names.Length == 0 ? "none" : string.Join(", ", names);
    }

    /// <summary>What a second copy says when the folder is taken.</summary>
    public static string InUseMessage(string folder) =>
        $"error: another copy of the game is running on the data folder '{folder}' (it holds '{DataFolderLock.FileName}' there). "
        + "Close that copy first, or give this one a folder of its own with --data-dir. Reading the saved values still works: --print-store.";

    /// <summary>True when <paramref name="name"/> holds a line break or another control character, which no folder name the player means holds.</summary>
    public static bool HasControlCharacter(string name) => name.Any(char.IsControl);

    private static bool TryPrepareFolder(string folder, TextWriter error)
    {
        if (HasControlCharacter(folder))
        {
            error.WriteLine($"error: the data folder '{folder.ReplaceLineEndings(" ")}' (from --data-dir or ${DataDirVariable}) holds a line break or another control character; name a folder without one.");
            return false;
        }
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"error: the data folder '{folder}' cannot be used: {e.Message}");
            return false;
        }
    }
}
