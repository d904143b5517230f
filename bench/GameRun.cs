using Tetherblade.Desktop;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Bench;

/// <summary>
/// The game booted headless the way the desktop host boots it (same options, same content, autoplay
/// when asked), in a data folder of its own that goes away with it. Warnings and errors of the game's
/// log reach stderr; the rest stays quiet so the figures on stdout read cleanly.
/// </summary>
internal sealed class GameRun : IDisposable
{
    public const float FrameSeconds = (float)HeadlessRunner.FrameSeconds;
    private readonly string folder;

    public EngineRuntime Runtime { get; }

    private GameRun(EngineRuntime runtime, string folder)
    {
        Runtime = runtime;
        this.folder = folder;
    }

    /// <summary>
    /// Boots into <paramref name="scene"/> (null: the boot scene). With <paramref name="viaMenu"/> the
    /// menu is loaded first, so the store holds what a player's first start writes before a battle.
    /// </summary>
    public static GameRun Boot(string? scene, int seed = 1, bool autoplay = true, bool viaMenu = true, bool headless = true)
    {
        var folder = BenchContext.TempFolder("game");
        var options = new LaunchOptions { Headless = headless, Seed = seed, DataDir = folder, Scene = scene, Autoplay = autoplay };
        var runtime = GameBootstrap.Boot(options with { Scene = viaMenu ? SceneTable.MainMenu.Name : scene }, Console.Error, out var code)
            ?? throw new InvalidOperationException($"the game did not boot (exit code {code})");
        runtime.Log.Console = false;
        runtime.Log.Written += (level, message) =>
        {
            if (level != LogLevel.Info) Console.Error.WriteLine($"[{level}] {message}");
        };
        var run = new GameRun(runtime, folder);
        if (viaMenu && scene != null && runtime.Scenes.ActiveName != scene)
        {
            run.Frames(5);
            runtime.LoadScene(scene);
        }
        return run;
    }

    /// <summary>Every scene of the game's scene table, by build index.</summary>
    public static IReadOnlyList<string> Scenes() => SceneTable.All.Select(r => r.Name).ToArray();

    public void Frame() => Runtime.Frame(FrameSeconds);

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Runtime.Frame(FrameSeconds);
    }

    /// <summary>Loads <paramref name="scene"/> afresh, with an empty run report (a new battle).</summary>
    public void Load(string scene)
    {
        Runtime.Report.Reset();
        // As the result screen's restart button: game time runs again in the new battle.
        Time.TimeScale = 1f;
        Runtime.LoadScene(scene);
    }

    public int Faults => Runtime.FaultCount;
    public int Errors => Runtime.Log.ErrorCount;

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
