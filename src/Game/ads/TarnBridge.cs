using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Ads;

#pragma warning disable CA1711 // names the game's design gives, kept as it spells them
public delegate void RewardCompleteCallBackDelegate(string param);
public delegate void NativeBannerCloseCallBackDelegate(string param);
public delegate void NativeInterstitialCloseCallBackDelegate(string param);
public delegate void NativePatchCloseCallBackDelegate(string param);
#pragma warning restore CA1711

/// <summary>Any ad went away or failed: its type code and unit number, as the SDK sent them.</summary>
public delegate void AdDismissedHandler(string type, string param);

/// <summary>
/// The game's only link to the ad SDK that the hosting activity runs. Outgoing, every ad operation is
/// a call of the activity's method of the same name (lower-case first letter). Incoming, the SDK's
/// notifications arrive as by-name messages with a JSON text on this object, named "SDKManager", and
/// are raised as events. It keeps no ad state of its own.
/// </summary>
public sealed class TarnBridge : Behaviour
{
    /// <summary>Type codes of the notifications.</summary>
    public const string TypeBanner = "10", TypeInterstitial = "20", TypeRewardVideo = "40", TypeNative = "60", TypeNativeInterstitial = "61";

    /// <summary>The toast of a video that failed to load (sent in the player's language).</summary>
    public const string LoadFailedToast = "The video could not load";

    private static TarnBridge? single;

    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    /// <summary>The single bridge; absent until the first one was created.</summary>
    public static TarnBridge? instance => single.Exists() ? single : null;

    /// <summary>The engine's player class on a phone; unused on the desktop.</summary>
    public object? ac;

    /// <summary>The hosting activity; every outgoing call goes to it. Empty means no activity: calls do nothing.</summary>
    public INativeActivity? ao;
    #pragma warning restore IDE1006

    public event RewardCompleteCallBackDelegate? RewardCompleteCallBack;
    public event NativeBannerCloseCallBackDelegate? NativeBannerCloseCallBack;
    public event NativeInterstitialCloseCallBackDelegate? NativeInterstitialCloseCallBack;
    public event NativePatchCloseCallBackDelegate? NativePatchCloseCallBack;

    /// <summary>Raised after every close or failure notification, whatever the ad kind (the manager gives game time back).</summary>
    public event AdDismissedHandler? AdDismissedCallBack;

    /// <summary>Whether outgoing calls reach an activity (and so whether answers can come back).</summary>
    public bool HasActivity => ao != null;

    protected override void Awake()
    {
        GameObject.Name = BootObjects.SdkReceiver;
        if (single.Exists() && single != this)
        {
            Destroy(GameObject);
            return;
        }
        ao = Runtime.Platform.Activity;
        if (ao is SimulatedAdSdk simulated) simulated.Settings = GameSettings.Current.AdSdkSettings();
        single = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (single == this) single = null;
    }

    // ---------------------------------------------------------------- outgoing

    public void InitBanner(string adId, string openId, int param, int limit) => ao?.Call("initBanner", adId, openId, param, limit);
    public void InitInterstitialAd(string adId, string openId, int param, int limit) => ao?.Call("initInterstitialAd", adId, openId, param, limit);
    public void InitRewardVideo(string adId, string openId, int param, int limit) => ao?.Call("initRewardVideo", adId, openId, param, limit);
    public void InitNativeBanner(string adId, string openId, int param, int limit) => ao?.Call("initNativeBanner", adId, openId, param, limit);
    public void InitNativePatch(string adId, string openId, int param, int limit) => ao?.Call("initNativePatch", adId, openId, param, limit);
    public void InitNativeInterstitialAd(string adId, string openId, int param, int limit) => ao?.Call("initNativeInterstitialAd", adId, openId, param, limit);
    public void ShowBanner(int param) => ao?.Call("showBanner", param);
    public void CloseBanner(int param) => ao?.Call("closeBanner", param);
    public void ShowInterstitialAd(int param) => ao?.Call("showInterstitialAd", param);
    public void ShowRewardVideo(int param) => ao?.Call("showRewardVideo", param);
    public void ShowNativeBanner(int param) => ao?.Call("showNativeBanner", param);
    public void CloseNativeBanner(int param) => ao?.Call("closeNativeBanner", param);
    public void ShowNativePatch(int param) => ao?.Call("showNativePatch", param);
    public void CloseNativePatch(int param) => ao?.Call("closeNativePatch", param);
    public void ShowNativeInterstitialAd(int param) => ao?.Call("showNativeInterstitialAd", param);
    public void CloseNativeInterstitialAd(int param) => ao?.Call("closeNativeInterstitialAd", param);
    public void OnQuitGame() => ao?.Call("onQuitGame");
    public void ShowToast(string msg) => ao?.Call("showToast", Services.Localized.Text(Runtime, msg));

    // ---------------------------------------------------------------- incoming (by-name messages from the SDK)

    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public void onAdReady(string text) { }
    public void onAdShow(string text) { }
    public void onAdClick(string text) { }

    public void onAdClose(string text)
    #pragma warning restore IDE1006
    {
        var info = Read(nameof(onAdClose), text);
        switch (info.type)
        {
            case TypeNative:
                NativePatchCloseCallBack?.Invoke(info.param);
                NativeBannerCloseCallBack?.Invoke(info.param);
                break;
            case TypeNativeInterstitial:
                NativeInterstitialCloseCallBack?.Invoke(info.param);
                break;
        }
        AdDismissedCallBack?.Invoke(info.type, info.param);
    }

    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public void onAdFailed(string text)
    #pragma warning restore IDE1006
    {
        var info = Read(nameof(onAdFailed), text);
        switch (info.type)
        {
            case TypeRewardVideo:
                ShowToast(LoadFailedToast);
                break;
            case TypeNativeInterstitial:
                NativeInterstitialCloseCallBack?.Invoke(info.param);
                break;
        }
        AdDismissedCallBack?.Invoke(info.type, info.param);
    }

    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public void onAdComplete(string text)
    #pragma warning restore IDE1006
    {
        var info = Read(nameof(onAdComplete), text);
        if (info.type == TypeRewardVideo) RewardCompleteCallBack?.Invoke(info.param);
    }

    /// <summary>Whether <paramref name="type"/> is the code of an ad kind the SDK reports on.</summary>
    public static bool IsKnownType(string type) =>
        type is TypeBanner or TypeInterstitial or TypeRewardVideo or TypeNative or TypeNativeInterstitial;

    // The SDK's text is outside input: what cannot be read is logged once and left out, and the notice
    // goes on with the rest (a close that names nothing readable still tells the manager an ad went away).
    private CallBackInfo Read(string method, string text)
    {
        var info = CallBackInfo.Read(text, out var unreadable);
        if (unreadable != null) Runtime.Log.Write(LogLevel.Warning, $"ads: the notification {method} could not be read in full ({unreadable}); that part is left out");
        return info;
    }
}
