using Tetherblade.Engine;

namespace Tetherblade.Game.Ads;

/// <summary>The single ad placement manager. (Placement rules arrive with the advertising work.)</summary>
public sealed class AdManager : Behaviour
{
    public static AdManager? Instance { get; private set; }

    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Requests the placement <paramref name="key"/>; <paramref name="callBack"/> runs when the ad has done its job.</summary>
    public void ShowAD(string key, Action? callBack = null)
    {
        _ = key;
        callBack?.Invoke();
    }
}
