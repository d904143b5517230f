using System.Diagnostics;
using System.Text.Json;

namespace Tetherblade.Game.Tests;

/// <summary>A test that needs Xvfb and xdotool to press real keys in the window; skipped where either is missing.</summary>
public sealed class KeyPressFactAttribute : FactAttribute
{
    public KeyPressFactAttribute()
    {
        if (WindowKeyboardTests.OnPath("xvfb-run") == null || WindowKeyboardTests.OnPath("xdotool") == null)
            Skip = "needs xvfb-run and xdotool on the PATH";
    }
}

/// <summary>
/// The real window driven by key presses alone (xdotool under Xvfb), as a player with only a keyboard: PLAY starts
/// a story battle, the fighter is steered, P pauses, the pause menu's SETTINGS opens the settings screen where the
/// master volume goes one step down, Esc returns to the pause menu and MENU to the menu. The preferences file and
/// the store say what happened; F9's screenshots are kept for a look when it fails.
/// </summary>
public sealed class WindowKeyboardTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tb-keys-" + Guid.NewGuid().ToString("N"));

    public WindowKeyboardTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    public static string? OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(d => d.Length > 0).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    [KeyPressFact]
    public void KeysAloneGoFromTheMenuIntoABattleItsPauseMenuAndSettingsAndBack()
    {
        var data = Path.Combine(root, "data");
        var shots = Path.Combine(root, "shots");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(shots);
        // A player past the lessons, back later the same day (the tour runs at --now 2027-03-15T12:00, so no
        // new-day panels): PLAY starts story level 5.
        File.WriteAllText(Path.Combine(data, "store.json"), """
            { "firstStart": { "kind": "int", "value": 1 }, "StoryLevel": { "kind": "text", "value": "5" },
              "MultiplayerMode": { "kind": "text", "value": "multiplayer1v1" },
              "dailyRew5": { "kind": "int", "value": 15 }, "dailyRew5Date": { "kind": "text", "value": "2027-03-15" },
              "weekDay4": { "kind": "int", "value": 15 }, "weekDay4Date": { "kind": "text", "value": "2027-03-15" } }
            """);
        var psi = new ProcessStartInfo(OnPath("xvfb-run")!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", Path.Combine(AppContext.BaseDirectory, "window", "keyboard-tour.sh"),
                     Path.Combine(AppContext.BaseDirectory, "Tetherblade.Desktop.dll"), data, shots })
            psi.ArgumentList.Add(a);
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(root, "state");
        using var child = Process.Start(psi)!;
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(180_000)) { child.Kill(entireProcessTree: true); Assert.Fail("the key tour did not end within three minutes"); }
        var log = File.Exists(Path.Combine(shots, "game.log")) ? File.ReadAllText(Path.Combine(shots, "game.log")) : "";
        var said = $"{output.Result}{errors.Result}\n{log}";
        Assert.True(child.ExitCode == 0, said);
        Assert.DoesNotContain("[error]", log);

        Assert.Equal(6, Directory.GetFiles(shots, "shot-*.png").Length);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        Assert.Equal(0.95, prefs.RootElement.GetProperty("masterVolume").GetDouble(), 3);
        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "store.json")));
        Assert.Equal(1, store.RootElement.GetProperty("gameModes").GetProperty("value").GetInt32());
    }
}
