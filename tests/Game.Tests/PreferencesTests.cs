/*
 * Runs the preferences file through real starts of the engine, each test in its own temporary
 * folder. Start builds a runtime on that folder and registers the game content, so calling it
 * again after disposing the first runtime acts as a restart. Tests change values through
 * Preferences.Of or write the JSON by hand, then check what the next start applied to audio,
 * window and bindings. PreferenceLines reads the captured log to count complaints. The last test
 * needs no runtime: it checks that the control hints follow an InputBindings object.
 */
using Tetherblade.Engine;
using Tetherblade.Game.Content;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Tests;

/// <summary>The preferences file: values applied at start, kept at once, and bad or unknown values falling back with one log line.</summary>
public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so the random name gives each
    /// case an empty folder and no case reads another's preferences.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tb-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferencesTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A file still held open makes the delete throw IOException; that is swallowed so clean-up
        // can't turn a passed test into a failed one.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string File_ => Path.Combine(folder, Preferences.FileName);

    /// <summary>
    /// Captures the log because PreferenceLines reads it, and rethrows exceptions so a fault in
    /// game code fails the test rather than only being logged.
    /// </summary>
    private EngineRuntime Start()
    {
        var rt = new EngineRuntime(new RuntimeOptions { Seed = 1, DataFolder = folder, RethrowExceptions = true, LogToConsole = false, CaptureLog = true });
        GameContent.Register(rt);
        return rt;
    }

    private static string[] PreferenceLines(EngineRuntime rt) => rt.Log.Captured.Where(l => l.Contains("preferences:", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void ChangesApplyAtOnceAndAreThereAfterARestart()
    {
        // The block disposes the first runtime before the second start, so the later values can
        // only come from the folder, not from a live object.
        using (var rt = Start())
        {
            var p = Preferences.Of(rt);
            p.SetMusicVolume(0.35f);
            p.SetEffectsVolume(0.5f);
            p.SetShakeStrength(0);
            p.SetDamageNumbers(false);
            p.SetWindowSize(2);
            Assert.Equal((0.35f, 0.5f), (rt.Audio.MusicVolume, rt.Audio.EffectsVolume));
            // Size index 2 stands for 1920 by 1080 in a window; the same request must be pending
            // again after the restart below.
            Assert.Equal(new WindowRequest(false, 1920, 1080), rt.Platform.PendingWindowRequest);
            Assert.True(rt.Input.Bindings.TryBind(InputAction.Pause, Key.GamepadSelect, out _));
        }
        using var again = Start();
        var q = Preferences.Of(again);
        Assert.Equal((0.35f, 0.5f, 0f, false, 2), (q.MusicVolume, q.EffectsVolume, q.ShakeStrength, q.DamageNumbers, q.WindowSize));
        Assert.Equal((0.35f, 0.5f), (again.Audio.MusicVolume, again.Audio.EffectsVolume));
        Assert.Equal(Key.GamepadSelect, again.Input.Bindings.ButtonOf(InputAction.Pause));
        Assert.Equal(new WindowRequest(false, 1920, 1080), again.Platform.PendingWindowRequest);
        // No complaint may be logged here: whatever the setters write must be accepted when read
        // back.
        Assert.Empty(PreferenceLines(again));
    }

    [Fact]
    public void BadAndUnknownValuesFallBackToTheDefaultsWithOneLogLineAndUnknownKeysAreKept()
    {
        // Only effectsVolume, pauseOnFocusLoss and the Pause key are usable. The rest fail in
        // different ways: out of range (7), wrong type ("loud", "yes", 3), an unknown size, null,
        // an unknown key or an unknown action.
        File.WriteAllText(File_, """
            { "masterVolume": 7, "musicVolume": "loud", "effectsVolume": 0.25, "fullscreen": "yes", "windowSize": "13x7",
              "damageNumbers": null, "pauseOnFocusLoss": false, "language": "ru",
              "bindings": { "Release": { "key": "W", "button": "Nope" }, "Pause": { "key": "K" }, "Dance": { "key": "J" }, "Back": 3 } }
            """);
        using var rt = Start();
        var p = Preferences.Of(rt);
        Assert.Equal((1f, 1f, 0.25f, false, 0, true, false), (p.MasterVolume, p.MusicVolume, p.EffectsVolume, p.Fullscreen, p.WindowSize, p.DamageNumbers, p.PauseOnFocusLoss));
        var b = rt.Input.Bindings;
        // Release asks for W, which SteerUp holds, and for a button that doesn't exist, so it
        // keeps Q and the left face button, and SteerUp keeps W.
        Assert.Equal((Key.Q, Key.GamepadLeftFace), (b.KeyOf(InputAction.Release), b.ButtonOf(InputAction.Release)));
        Assert.Equal(Key.K, b.KeyOf(InputAction.Pause));
        Assert.Equal(Key.W, b.KeyOf(InputAction.SteerUp));
        var line = Assert.Single(PreferenceLines(rt));
        // The replacement lets the check on 'Back' pass with either wording of the message, "the
        // binding of" or "bindings of".
        foreach (var named in new[] { "masterVolume", "musicVolume", "fullscreen", "windowSize", "damageNumbers", "language", "Dance", "Release", "bindings of 'Back'" })
            Assert.Contains(named, line.Replace("the binding of 'Back'", "bindings of 'Back'", StringComparison.Ordinal), StringComparison.Ordinal);
        // Changing another value rewrites the file, which shows that the unknown "language" entry
        // is carried through a save.
        p.SetReducedFlashes(true);
        Assert.Contains("\"language\": \"ru\"", File.ReadAllText(File_));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void AnUnreadableFileIsReadFromItsBackupElseTheDefaultsHold(string broken)
    {
        // Two saves are needed: the second writes 0.6 and leaves the 0.4 version as the backup.
        // With the main file broken, 0.4 is therefore the value to expect.
        using (var rt = Start()) Preferences.Of(rt).SetMasterVolume(0.4f);
        using (var rt = Start()) Preferences.Of(rt).SetMasterVolume(0.6f);
        File.WriteAllText(File_, broken);
        using (var rt = Start())
        {
            Assert.Equal(0.4f, Preferences.Of(rt).MasterVolume);
            Assert.Single(PreferenceLines(rt));
        }
        // Both files are broken now, so nothing is left to read and the master volume is the
        // default 1, again with one log line.
        File.WriteAllText(File_ + SafeFile.BackupSuffix, broken);
        File.WriteAllText(File_, broken);
        using (var rt = Start())
        {
            Assert.Equal(1f, Preferences.Of(rt).MasterVolume);
            Assert.Single(PreferenceLines(rt));
        }
    }

    [Fact]
    public void TheLessonsAndHintsShowThePlayersBindings()
    {
        var b = new InputBindings();
        Assert.Equal(Content.Scenes.StoryTexts.MoveText, Battle.ControlHints.Move(b));
        Assert.Equal(Battle.Prompt.Hint, Battle.ControlHints.Continue(b));
        // TryBind runs for all six pairs, but a refusal is tolerated for Confirm alone. Up, left,
        // down and right become I, J, K and L, the order in which the hint spells them.
        foreach (var (a, k) in new[] { (InputAction.SteerUp, Key.I), (InputAction.SteerLeft, Key.J), (InputAction.SteerDown, Key.K), (InputAction.SteerRight, Key.L),
                     (InputAction.Release, Key.U), (InputAction.Confirm, Key.Enter) })
            Assert.True(b.TryBind(a, k, out _) || a == InputAction.Confirm);
        Assert.Contains("use IJKL or the arrows", Battle.ControlHints.Move(b), StringComparison.Ordinal);
        Assert.Contains("press U or Pad X,", Battle.ControlHints.Release(b), StringComparison.Ordinal);
        Assert.True(b.TryBind(InputAction.Confirm, Key.E, out _));
        Assert.Equal("Click or press E", Battle.ControlHints.Continue(b));
    }
}
