namespace Tetherblade.Game.Ads;

/// <summary>Which banner rule a scene shows, and how often it is re-requested while that scene is loaded.</summary>
public struct SceneBanner
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public string sceneName;
    /// <summary>Index into the manager's banner rules.</summary>
    public int bannerId;
    /// <summary>Seconds of game time between banner re-requests.</summary>
    public int interval;
    #pragma warning restore IDE1006
}
