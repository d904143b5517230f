using System.Text.Json.Serialization;

namespace Tetherblade.Game.Ads;

/// <summary>
/// One ad unit of a channel's SDK, authored as JSON. The unit number <see cref="param"/> is how
/// placement rules and SDK notifications name it. The channel comes from the record type, never from
/// the file.
/// </summary>
public abstract class AdData
{
    protected AdData(Channel channel) { this.channel = channel; }

    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    [JsonIgnore] public Channel channel;
    public InitAdType adType = InitAdType.initNativeBanner;
    public string openId = "";
    public int param;
    public int limit = -1;
    public string style = "";
    public string adId = "";
    /// <summary>Used instead of <see cref="adId"/> by test builds on the HUAWEI channel.</summary>
    public string testAdId = "";
    #pragma warning restore IDE1006
}
