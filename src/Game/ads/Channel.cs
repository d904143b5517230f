using System.Text.Json.Serialization;

namespace Tetherblade.Game.Ads;

/// <summary>The phone maker's app-store channel whose ad SDK this build talks to.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<Channel>))]
public enum Channel
{
    /// <summary>No ad SDK: every request is granted at once.</summary>
    NONE = 0,
    OPPO = 1,
    VIVO = 2,
    XIAOMI = 3,
    HUAWEI = 4,
}
