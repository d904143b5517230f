using System.Text.Json.Serialization;
namespace Tetherblade.Game;

/// <summary>The services' keys of the settings file: the connectivity probe and the reminders.</summary>
public sealed partial class GameSettings
{
    /// <summary>The page the connectivity probe fetches every 50 s (http or https); empty, the default, sends nothing.</summary>
    [JsonPropertyName("probeAddress")] public string ProbeAddress = "";
    /// <summary>Whether the game schedules its reminders and shows those that come due while it runs.</summary>
    [JsonPropertyName("remindersOn")] public bool RemindersOn = true;
}
