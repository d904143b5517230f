using Tetherblade.Engine;

namespace Tetherblade.Game.Ads;

// Registering the channel's ad units with the SDK.
public sealed partial class AdManager
{
    public const string MissingUnitLog = "error !!!!!! 广告参数为丢失";

    /// <summary>Loads the channel's ad units and registers each with the SDK, in list order.</summary>
    public void InitAdParam()
    {
        switch (channel)
        {
            case Channel.OPPO: oppoAdParams = AdAssets.LoadUnits<OPPOData>("Ad/Init/OPPO"); Register(oppoAdParams); break;
            case Channel.VIVO: vivoAdParams = AdAssets.LoadUnits<VIVOData>("Ad/Init/VIVO"); Register(vivoAdParams); break;
            case Channel.XIAOMI: xmAdParams = AdAssets.LoadUnits<XMData>("Ad/Init/XM"); Register(xmAdParams); break;
            case Channel.HUAWEI: hwAdParams = AdAssets.LoadUnits<HWData>("Ad/Init/HW"); Register(hwAdParams); break;
        }
    }

    private void Register<T>(List<T?> units) where T : AdData
    {
        foreach (var unit in units)
        {
            if (unit == null)
            {
                ShowLog(MissingUnitLog);
                continue;
            }
            // Only HUAWEI test builds swap in test ids; the other channels' SDKs take their real ids in tests too.
            var id = unit.channel == Channel.HUAWEI && isTest ? unit.testAdId : unit.adId;
            InitAd(unit.adType, id, unit.openId, unit.param, unit.limit, unit.style);
        }
    }

    /// <summary>Registers one unit with the bridge; native units carry their style in the id text.</summary>
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public void InitAd(InitAdType adType, string adId, string openId, int param, int limit, string Style)
    #pragma warning restore IDE1006
    {
        if (!bridge.Exists()) return;
        switch (adType)
        {
            case InitAdType.initBanner: bridge.InitBanner(adId, openId, param, limit); break;
            case InitAdType.initNativeBanner: bridge.InitNativeBanner("NativeBanner" + Style + "_" + adId, openId, param, limit); break;
            case InitAdType.initNativeInterstitialAd: bridge.InitNativeInterstitialAd("NativeStyle" + Style + "_" + adId, openId, param, limit); break;
            case InitAdType.initRewardVideo: bridge.InitRewardVideo(adId, openId, param, limit); break;
            case InitAdType.initNativePatch: bridge.InitNativePatch("NativePatch" + Style + "_" + adId, openId, param, limit); break;
        }
    }
}
