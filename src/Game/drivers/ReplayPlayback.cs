using System.Globalization;
using Tetherblade.Engine;
using Tetherblade.Game.Content;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Drivers;

/// <summary>
/// Sets a fresh runtime up to play a replay as the battle was played: the game's content, the recorded
/// ad channel, the autoplay brain when one steered, the boot scene and menu when the game had booted (so
/// the same long-lived objects are there), then the battle from its recorded start.
/// </summary>
public static class ReplayPlayback
{
    /// <summary>Game seconds the boot scene may take to hand over to the menu.</summary>
    private const double BootSeconds = 10;

    /// <summary>
    /// Checks the replay can be played by this game (its scene is one of the game's battles); null when
    /// it can, else why not.
    /// </summary>
    public static string? Refusal(ReplayFile file)
    {
        if (SceneTable.Find(file.Scene) is not { Mode.IsBattle: true }) return $"the replay is of '{file.Scene}', which is not a battle of this game";
        var channel = file.LaunchValue(BattleReplays.ChannelSetting);
        if (channel != null && !GameSettings.TryParseChannel(channel, out _)) return $"the replay names an unknown ad channel '{channel}'";
        var autoplay = file.LaunchValue(BattleReplays.AutoplaySetting);
        if (autoplay != null && !(int.TryParse(autoplay, NumberStyles.None, CultureInfo.InvariantCulture, out var d) && d is >= 0 and <= 10))
            return $"the replay names an impossible autoplay difficulty '{autoplay}'";
        return null;
    }

    /// <summary>Registers the game on <paramref name="runtime"/> (made with the replay's seed and start date) and starts the replay on it.</summary>
    public static ReplayPlayer Start(EngineRuntime runtime, ReplayFile file)
    {
        if (Refusal(file) is { } why) throw new ReplayFormatException(why);
        runtime.MakeCurrent();
        GameContent.Register(runtime);
        if (file.LaunchValue(BattleReplays.ChannelSetting) is { } channel) GameSettings.Current.ApplyAdOptions(channel, false);
        if (file.LaunchValue(BattleReplays.AutoplaySetting) is { } difficulty)
            AutoPilot.Install(runtime, int.Parse(difficulty, NumberStyles.None, CultureInfo.InvariantCulture));
        if (file.LaunchValue(BattleReplays.BootedSetting) == "1") RunBoot(runtime);
        var player = new ReplayPlayer(file) { DescribeOutcome = BattleReplays.Describe };
        player.Start(runtime);
        return player;
    }

    private static void RunBoot(EngineRuntime runtime)
    {
        runtime.LoadScene(SceneTable.Boot.Name);
        var limit = (int)(BootSeconds / 0.02);
        for (var f = 0; f < limit && runtime.Scenes.ActiveName != SceneTable.MainMenu.Name; f++) runtime.Frame(0.02f);
        // A frame in the menu, as a player's battle always follows one.
        runtime.Frame(0.02f);
        Time.TimeScale = 1f;
    }
}
