namespace Tetherblade.Game.Ads;

/// <summary>
/// The rule of one placement key on one channel (or one banner of the banner list): whether and how
/// often a request of the key reaches the SDK, and what it shows. Authored as JSON; the manager works
/// on copies so the loaded rules never change.
/// </summary>
public sealed class TarnShowAD
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    /// <summary>The first request since launch may show; when false it is swallowed and arms the interval and the cool-down.</summary>
    public bool isFirst = true;
    /// <summary>Requests are skipped between two shows.</summary>
    public bool isInterval;
    /// <summary>Requests skipped after each show.</summary>
    public int interval;
    public ShowAdType showAdType;
    /// <summary>Skipping ends the first time the skip counter is found at 0.</summary>
    public bool stopInterval;
    /// <summary>The ad-unit number handed to the bridge.</summary>
    public int param;
    /// <summary>Game time stops while the ad is up.</summary>
    public bool isPause;
    public bool isCD;
    #pragma warning restore IDE1006
    /// <summary>Cool-down in seconds of game time between requests that reach the bridge.</summary>
    public int CDTime;
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    /// <summary>The cool-down is dropped once a request has passed an expired one.</summary>
    public bool stopCDTime;
    public bool isDealyTime;
    /// <summary>Delay of the request in seconds of game time.</summary>
    public int delayTime;
    /// <summary>The placement is re-requested every <see cref="refreshTime"/> seconds of game time.</summary>
    public bool isRefresh;
    public int refreshTime;
    /// <summary>Issuing this placement stops the automatic re-requests of <see cref="removeKey"/>.</summary>
    public bool isRemoveKey;
    public string removeKey = "";
    public string key = "";
    #pragma warning restore IDE1006

    public TarnShowAD Clone() => (TarnShowAD)MemberwiseClone();
}
