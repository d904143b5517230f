namespace Tetherblade.Engine;

/// <summary>How the desktop's simulated ad SDK behaves. The game fills it from its settings file.</summary>
public sealed class SimulatedAdSdkSettings
{
    /// <summary>Share of ad loads (every show request) that fail, from 0 (none) to 1 (all), so the failure paths can be seen.</summary>
    public float FailShare { get; set; }

    /// <summary>Real seconds a rewarded video runs before it pays.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>Real seconds a toast stays on screen.</summary>
    public float ToastSeconds { get; set; } = 2f;

    /// <summary>Writes every call and notification to the log.</summary>
    public bool Log { get; set; }

    /// <summary>The scene object that receives the notifications.</summary>
    public string Receiver { get; set; } = "SDKManager";

    /// <summary>
    /// Test mode, as a test build of an SDK runs: native banners, patches and native interstitials are shown by the
    /// game's own test-ads object of this name, by message ("ShowNativeBanner", "ShowNativeInterstitial" with the
    /// unit, "CloseNativeInterstitial"…), in place of the SDK's pictures. Null: the SDK shows them itself.
    /// Headless runs answer at once and leave it aside.
    /// </summary>
    public string? TestAds { get; set; }
}

/// <summary>The kinds of ad unit the simulated SDK knows, each with the type code its notifications carry.</summary>
public enum SimulatedAdKind
{
    Banner,
    Interstitial,
    RewardVideo,
    NativeBanner,
    NativePatch,
    NativeInterstitial,
}
