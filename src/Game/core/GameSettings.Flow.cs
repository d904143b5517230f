using System.Text.Json.Serialization;
namespace Tetherblade.Game;

public sealed partial class GameSettings
{
    /// <summary>Seconds of play after a dismissed rate prompt before it may come back (the play-time counter carries it).</summary>
    [JsonPropertyName("rateItDelay")] public int RateItDelay = 7200;
}
