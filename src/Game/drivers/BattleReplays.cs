using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Drivers;

/// <summary>
/// Records every battle of a runtime (story, survival, versus) into a replay: the start is taken when the
/// battle's scene is about to be built, the frames as they run, the end when the battle is decided or left.
/// Each finished replay is kept as <see cref="Last"/> and, with a data folder, written to its "replays"
/// folder, where the newest <see cref="Kept"/> stay and older ones are removed.
/// </summary>
public sealed class BattleReplays
{
    public const string FolderName = "replays";
    public const string Extension = ".tbreplay";
    public const int Kept = 20;

    /// <summary>Launch settings a replay carries: the autoplay brain's difficulty, the ad channel, whether the game booted.</summary>
    public const string AutoplaySetting = "autoplay", ChannelSetting = "channel", BootedSetting = "booted";

    private readonly EngineRuntime runtime;
    private readonly ReplayRecorder recorder = new(GameBuild.Version);
    private readonly string? folder;

    private BattleReplays(EngineRuntime runtime, string? folder)
    {
        this.runtime = runtime;
        this.folder = folder;
        recorder.DescribeOutcome = Describe;
        recorder.Finished += Keep;
        runtime.Scenes.Building += OnBuilding;
        // A battle left before it was decided (the menu button, a restart) still keeps its replay.
        runtime.Scenes.Unloading += _ => FinishNow();
    }

    /// <summary>Ends the battle being recorded as it stands (hosts call it when the game closes or a run stops mid-battle).</summary>
    public void FinishNow()
    {
        if (ReferenceEquals(runtime.FrameTap, recorder)) recorder.FinishNow(runtime);
    }

    /// <summary>The runtime's recorder, or null when it records no battles (a replay being played).</summary>
    public static BattleReplays? Of(EngineRuntime runtime) => runtime.Services.TryGet<BattleReplays>(out var r) ? r : null;

    /// <summary>Starts recording every battle of the runtime; replays go to <paramref name="dataFolder"/>/replays when it is given.</summary>
    public static BattleReplays Install(EngineRuntime runtime, string? dataFolder)
    {
        var replays = new BattleReplays(runtime, dataFolder == null ? null : Path.Combine(dataFolder, FolderName));
        runtime.Services.Set(replays);
        runtime.FrameTap = replays.recorder;
        return replays;
    }

    /// <summary>The last finished replay of this run and the file it went to (null without a data folder or when writing failed).</summary>
    public ReplayFile? Last { get; private set; }
    public string? LastPath { get; private set; }

    public ReplayRecorder Recorder => recorder;

    /// <summary>A replay the player asked to watch (the result screen's "Watch replay"); the window takes it and clears it.</summary>
    public ReplayFile? WatchRequest { get; set; }

    /// <summary>Asks the window to play the last battle's replay (the result screen's "Watch replay"); false when there is none.</summary>
    public static bool WatchLast(EngineRuntime runtime)
    {
        if (Of(runtime) is not { Last: { } last } replays) return false;
        replays.WatchRequest = last;
        return true;
    }

    /// <summary>How a battle stands now: the outcome's result and kills (from the controller's counters).</summary>
    public static (string Result, long Kills) Describe(EngineRuntime runtime)
    {
        var outcome = BattleOutcome.InScene();
        return outcome == null ? (BattleOutcome.None, 0) : (outcome.Result, outcome.Kills);
    }

    private void OnBuilding(string scene)
    {
        if (!ReferenceEquals(runtime.FrameTap, recorder)) return;
        if (SceneTable.Find(scene) is not { Mode.IsBattle: true })
        {
            recorder.Abandon();
            return;
        }
        recorder.Begin(runtime, scene, LaunchSettings());
    }

    private List<KeyValuePair<string, string>> LaunchSettings()
    {
        var settings = new List<KeyValuePair<string, string>>(3);
        if (AutoPilotOf() is { } pilot) settings.Add(new(AutoplaySetting, pilot.Difficulty.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        settings.Add(new(ChannelSetting, GameSettings.Current.AdChannelName));
        if (GameManager.InScene() != null) settings.Add(new(BootedSetting, "1"));
        return settings;
    }

    private AutoPilot? AutoPilotOf()
    {
        foreach (var go in runtime.Objects)
            if (go.GetComponent<AutoPilot>() is { } p) return p;
        return null;
    }

    private void Keep(ReplayFile file)
    {
        Last = file;
        LastPath = null;
        if (folder == null) return;
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, $"{NextNumber():D6}-{SafeName(file.Scene)}{Extension}");
            var temp = path + ".tmp";
            File.WriteAllBytes(temp, file.ToBytes());
            File.Move(temp, path, overwrite: true);
            LastPath = path;
            Prune();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Write(LogLevel.Warning, $"replay: the battle's replay could not be written to '{folder}' ({e.Message})");
        }
    }

    /// <summary>The replays kept in the folder, oldest first (their names begin with a rising number).</summary>
    public static string[] Files(string replayFolder) =>
        Directory.Exists(replayFolder)
            ? Directory.GetFiles(replayFolder, "*" + Extension).Where(f => Number(f) >= 0).OrderBy(Number).ToArray()
            : [];

    private int NextNumber()
    {
        var files = Files(folder!);
        return files.Length == 0 ? 1 : Number(files[^1]) + 1;
    }

    private void Prune()
    {
        var files = Files(folder!);
        for (var i = 0; i < files.Length - Kept; i++) File.Delete(files[i]);
    }

    private static int Number(string path)
    {
        var name = Path.GetFileName(path);
        var dash = name.IndexOf('-');
        return dash > 0 && int.TryParse(name.AsSpan(0, dash), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : -1;
    }

    private static string SafeName(string scene) => new(scene.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_').ToArray());
}
