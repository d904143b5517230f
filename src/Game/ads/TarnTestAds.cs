using System.Globalization;
using Tetherblade.Engine;

namespace Tetherblade.Game.Ads;

/// <summary>
/// The test ads "TarnTestAds": the pictures a test build of the ad SDK shows for native banners, patches and
/// native interstitials, driven by message from the SDK's side. Closing its native interstitial sends the ad
/// manager "NativeInterstitialClose" with the unit, exactly as the bridge does for a real one. A second test-ads
/// object (another than this one) present at its start makes this one go; the one kept lives across loads.
/// Made only in test builds (the setting adIsTest).
/// </summary>
public sealed class TarnTestAds : Behaviour
{
    public const string ObjectName = TestAdsObjects.TestAds;

    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public int nowNativeInterstitialParam;
    public GameObject? nativeBanner;
    public GameObject? nativeInterstitial;
    public GameObject? nativePatch;
    public List<Sprite> ads = new();
    #pragma warning restore IDE1006

    /// <summary>Where the banner shows its picture: the banner's own image unless a picture of its own is set.</summary>
    public Image? BannerPicture;

    protected override void Start()
    {
        foreach (var other in Runtime.Objects)
        {
            if (ReferenceEquals(other, GameObject) || other.IsDestroyPending || !other.ActiveInHierarchy || other.GetComponent<TarnTestAds>() == null) continue;
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
    }

    public void ShowNativeBanner() => Show(nativeBanner, BannerPicture != null ? BannerPicture.GameObject : nativeBanner);

    public void ShowNativeInterstitial(int param)
    {
        nowNativeInterstitialParam = param;
        Show(nativeInterstitial, nativeInterstitial?.Transform.Find(TestAdsObjects.Picture)?.GameObject);
    }

    public void ShowNativePatch() => Show(nativePatch, nativePatch);

    public void CloseNativeBanner() => nativeBanner?.SetActive(false);

    public void CloseNativePatch() => nativePatch?.SetActive(false);

    /// <summary>Hides the interstitial and tells the ad manager its unit closed, as the bridge would.</summary>
    public void CloseNativeInterstitial()
    {
        if (nativeInterstitial == null || !nativeInterstitial.ActiveSelf) return;
        nativeInterstitial.SetActive(false);
        AdManager.Instance?.GameObject.SendMessage("NativeInterstitialClose", nowNativeInterstitialParam.ToString(CultureInfo.InvariantCulture));
    }

    public void PlayVideo() => AdManager.Instance?.ShowLog("播放");

    private void Show(GameObject? shown, GameObject? pictured)
    {
        if (shown == null) return;
        shown.SetActive(false);
        var r = Rng.Range(0, 4);
        // Fewer than four pictures: a draw with no picture keeps the one shown before.
        var image = pictured?.GetComponent<Image>();
        // The interstitial's "Panel" is its card: the picture goes on the card's own picture child when it has one.
        if (pictured != null && pictured.Transform.Find(TestAdsObjects.CardPicture)?.GameObject.GetComponent<Image>() is { } inner) image = inner;
        if (image != null && r < ads.Count) image.Sprite = ads[r];
        shown.SetActive(true);
    }
}
