/*
 * Checks which ad units each channel registers with the SDK bridge at start and which placement
 * rules it loads. AdWorld starts a whole game on one channel, reading either the authored assets
 * or the JSON that a test puts in TestAssets, and records the registrations in InitCalls and later
 * bridge calls in Calls. The tests then compare those texts, the manager's rule lists and the
 * captured log. Damaged JSON must cost no more than the record it sits in, or the ads of that
 * asset, and must leave a line in the log.
 */
using Tetherblade.Engine;
using Tetherblade.Game.Ads;

namespace Tetherblade.Game.Tests;

/// <summary>Ad units per channel and the authored placement rules.</summary>
public sealed class AdChannelDataTests
{
    /// <summary>
    /// The style goes into the id of the native kinds alone: style 2 turns ID into
    /// NativeBanner2_ID, and an empty style leaves NativeBanner_ID. Banner and reward video rows
    /// pass a style too and must ignore it. The undefined kind 42 expects no bridge call.
    /// </summary>
    public static TheoryData<InitAdType, string, string> IdTexts => new()
    {
        { InitAdType.initBanner, "2", "initBanner(ID,open,9,-1)" },
        { InitAdType.initNativeBanner, "2", "initNativeBanner(NativeBanner2_ID,open,9,-1)" },
        { InitAdType.initNativeBanner, "", "initNativeBanner(NativeBanner_ID,open,9,-1)" },
        { InitAdType.initNativeInterstitialAd, "1", "initNativeInterstitialAd(NativeStyle1_ID,open,9,-1)" },
        { InitAdType.initRewardVideo, "2", "initRewardVideo(ID,open,9,-1)" },
        { InitAdType.initNativePatch, "3", "initNativePatch(NativePatch3_ID,open,9,-1)" },
        { (InitAdType)42, "3", "" },
    };

    [Theory]
    [MemberData(nameof(IdTexts))]
    public void InitAdBuildsTheIdText(InitAdType type, string style, string expected)
    {
        // Channel NONE registers nothing at start, so the call made by hand below is the only one
        // that can be recorded.
        using var w = new AdWorld(Channel.NONE);
        w.Manager.InitAd(type, "ID", "open", 9, -1, style);
        // Joining all recorded calls into one text makes a second, unexpected call fail the
        // comparison, and gives an empty text when nothing was sent.
        Assert.Equal(expected, string.Concat(w.Calls));
    }

    /// <summary>
    /// The OPPO row turns isTest on and still expects that channel's ordinary unit id; the two
    /// Huawei rows differ in nothing but the flag.
    /// </summary>
    [Theory]
    [InlineData(Channel.HUAWEI, true, "initRewardVideo(hw-test-reward,tb-hw-app,4,-1)")]
    [InlineData(Channel.HUAWEI, false, "initRewardVideo(hw-reward-1004,tb-hw-app,4,-1)")]
    [InlineData(Channel.OPPO, true, "initRewardVideo(oppo-reward-1004,tb-oppo-app,4,-1)")]
    [InlineData(Channel.XIAOMI, false, "initRewardVideo(xm-reward-1004,tb-xm-app,4,-1)")]
    public void StartRegistersTheChannelsUnitsWithTestIdsOnlyForHuawei(Channel channel, bool isTest, string rewardInit)
    {
        // The callback sets isTest on the manager before it registers its units; set any later,
        // the flag could not change the ids already sent.
        using var w = new AdWorld(channel, m => m.isTest = isTest);
        Assert.Equal(5, w.InitCalls.Count);
        Assert.Contains(rewardInit, w.InitCalls);
    }

    [Fact]
    public void MissingRecordsAreLoggedAndTheOthersStillRegisteredInOrder()
    {
        // The Init records cover a null element, a kind given by name, by the number 3 (read as
        // initRewardVideo) and not at all, and absent openId fields, which come out as empty text
        // in the calls.
        var assets = new TestAssets(new()
        {
            ["Ad/Init/VIVO"] = """[{"adType":"initBanner","param":1,"adId":"b"}, null, {"param":2,"adId":"n"}, {"adType":3,"param":2,"adId":"same"}]""",
            ["Ad/Req/VIVO"] = """[{"key":"video","showAdType":"showRewardVideo","param":4}]""",
        });
        using var w = new AdWorld(Channel.VIVO, assets: assets);
        // A record left at its default kind registers a native banner; two records of one number both go.
        Assert.Equal(new[] { "initBanner(b,,1,-1)", "initNativeBanner(NativeBanner_n,,2,-1)", "initRewardVideo(same,,2,-1)" }, w.InitCalls);
        // This line stands for the null element, which is skipped without stopping the two records
        // after it.
        Assert.Contains("error !!!!!! 广告参数为丢失", w.TarnLog);
        // The JSON holds no channel field, so this value has to be filled in while loading.
        Assert.Equal(Channel.VIVO, w.Manager.vivoAdParams[0]!.channel);
        Assert.Single(w.Manager.vivoShowAd);
    }

    [Fact]
    public void AMalformedAssetIsReportedAndCostsOnlyTheAds()
    {
        // The asset is valid JSON but an object where the other assets have an array, so no rule
        // can be taken from it.
        var assets = new TestAssets(new() { ["Ad/Req/XM"] = """{"key":"video"}""" });
        using var w = new AdWorld(Channel.XIAOMI, assets: assets);
        // The list must be empty and not null, so that a request on this channel finds no rule
        // instead of throwing.
        Assert.Empty(w.Manager.xmShowAd);
        Assert.Contains(w.Rt.Log.Captured, l => l.Contains("Ad/Req/XM", StringComparison.Ordinal));
    }

    /// <summary>
    /// One placement rule with a bad field beside a good one: what the bad rule then does when it is
    /// requested (its bridge call, or none when the rule is left out), and the field the log names.
    /// </summary>
    public static TheoryData<string, string?, string> BadRules => new()
    {
        { """{"key":"video","showAdType":"showRewardVideo","param":4,"isRemoveKey":true,"removeKey":null}""", "showRewardVideo(4)", "removeKey" },
        { """{"key":"video","showAdType":"showRewardVideo","param":4,"removeKey":null}""", "showRewardVideo(4)", "removeKey" },
        { """{"key":null,"showAdType":"showRewardVideo","param":4}""", null, "key" },
        { """{"key":"video","showAdType":42,"param":4}""", null, "showAdType" },
        { """{"key":"video","showAdType":"showRewardVideo","param":"4"}""", null, "param" },
        { """{"key":"video","showAdType":"showRewardVideo","param":4,"isPause":null}""", null, "isPause" },
        { """{"key":"video","showAdType":"showRewardVideo","param":4,"CDTime":1e99}""", null, "CDTime" },
        { """{"key":"vid\ud800","showAdType":"showRewardVideo","param":4}""", null, "record 0" },
    };

    /// <summary>
    /// A bad removeKey falls back and the rule still shows its ad, even with isRemoveKey set. A bad
    /// key, kind, unit number, pause flag or cool-down drops the whole rule. The 1e99 row is beyond
    /// the range of a float, and the row with a lone surrogate is reported by its index, as record
    /// 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadRules))]
    public void ABadFieldFallsBackOrLeavesItsRuleOutWithOneLine(string rule, string? call, string field)
    {
        // The sound game3 rule stands after the bad one, so its patch call proves that loading
        // went on past the damage.
        var assets = new TestAssets(new()
        {
            ["Ad/Req/VIVO"] = "[" + rule + """,{"key":"game3","showAdType":"showNativePatch","param":5}]""",
        });
        using var w = new AdWorld(Channel.VIVO, assets: assets);
        w.Manager.ShowAD("video");
        w.Manager.ShowAD("game3");
        // ShowAD does not call the bridge itself; the requests go out while frames run.
        w.Frames(2);
        // A null call means that the bad rule was left out, and then the request for video must
        // leave no trace on the bridge.
        Assert.Equal(call == null ? new[] { "showNativePatch(5)" } : new[] { call, "showNativePatch(5)" }, w.Calls);
        // Exactly one error line per bad rule. The message for a key without a rule, logged when
        // video is requested after its rule was dropped, must not count as one.
        var line = Assert.Single(w.Rt.Log.Captured, l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Contains("Ad/Req/VIVO", line);
        Assert.Contains(field, line);
        // No rule here asks for a valid pause, so a damaged isPause must not stop the game either.
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Null text fields fall back to empty text and the unit is still registered, while an unknown
    /// kind or a unit number written as text leaves it out. The first row has two null fields but
    /// still expects a single log line, naming adId.
    /// </summary>
    public static TheoryData<string, string[], string> BadUnits => new()
    {
        // the record, what is registered, the field the log names
        { """{"adType":"initRewardVideo","param":4,"adId":null,"openId":null}""", new[] { "initRewardVideo(,,4,-1)" }, "adId" },
        { """{"adType":"initNativeBanner","param":2,"adId":"n","style":null}""", new[] { "initNativeBanner(NativeBanner_n,,2,-1)" }, "style" },
        { """{"adType":99,"param":4,"adId":"x"}""", Array.Empty<string>(), "adType" },
        { """{"adType":"initRewardVideo","param":"4","adId":"x"}""", Array.Empty<string>(), "param" },
    };

    [Theory]
    [MemberData(nameof(BadUnits))]
    public void ABadUnitFieldFallsBackOrLeavesTheUnitMissingWithOneLine(string unit, string[] registered, string field)
    {
        var assets = new TestAssets(new() { ["Ad/Init/VIVO"] = "[" + unit + """,{"adType":"initBanner","param":1,"adId":"b"}]""" });
        using var w = new AdWorld(Channel.VIVO, assets: assets);
        // Order matters in this comparison: what is left of the bad record comes first, then the
        // banner that follows it in the asset.
        Assert.Equal(registered.Append("initBanner(b,,1,-1)"), w.InitCalls);
        var line = Assert.Single(w.Rt.Log.Captured, l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Contains("Ad/Init/VIVO", line);
        Assert.Contains(field, line);
    }

    /// <summary>The authored rules: every placement key on every channel, and videos always allowed.</summary>
    [Theory]
    [InlineData(Channel.OPPO)]
    [InlineData(Channel.VIVO)]
    [InlineData(Channel.XIAOMI)]
    [InlineData(Channel.HUAWEI)]
    public void EveryChannelHasAFairRuleForEveryKey(Channel channel)
    {
        // No assets are passed, so this runs on the authored data and fails when someone edits a
        // channel's rules out of line.
        using var w = new AdWorld(channel);
        var rules = channel switch
        {
            Channel.OPPO => w.Manager.oppoShowAd,
            Channel.VIVO => w.Manager.vivoShowAd,
            Channel.XIAOMI => w.Manager.xmShowAd,
            _ => w.Manager.hwShowAd,
        };
        // Single fails on a missing key and on a duplicate one alike.
        foreach (var key in new[] { "show", "game", "game2", "game3", "close", "video" })
            Assert.Single(rules, r => r.key == key);
        var video = rules.Single(r => r.key == "video");
        Assert.Equal(ShowAdType.showRewardVideo, video.showAdType);
        Assert.True(video.isFirst);
        // Any of these gates could refuse a player who asked for a reward video, so all three must
        // be off.
        Assert.False(video.isInterval || video.isCD || video.isDealyTime);
        // Full-window ads are rationed: never on the first request, never two in a row, always with a cool-down.
        foreach (var r in rules.Where(r => r.showAdType is ShowAdType.showNativeInterstitialAd or ShowAdType.showInterstitialAd))
        {
            Assert.False(r.isFirst);
            // With isFirst off and an interval of 2, the ad shows on requests 3, 6 and 9, so two
            // requests pass between shows.
            Assert.True(r.isInterval && r.interval >= 2);
            Assert.True(r.isCD && r.CDTime >= 60);
        }
        // A patch that the menu's play tab puts up ("game") is taken down by PLAY ("game2"), so it never covers the battle.
        var game = rules.Single(r => r.key == "game");
        // A channel whose game rule shows some other kind has no patch to take down and skips this
        // check.
        if (game.showAdType == ShowAdType.showNativePatch)
        {
            var play = rules.Single(r => r.key == "game2");
            // Kind and unit number are compared together, because closing a patch with another
            // number would leave the one from game on screen.
            Assert.Equal((ShowAdType.closeNativePatch, game.param), (play.showAdType, play.param));
        }
        // Every unit a rule names is registered on that channel.
        foreach (var r in rules.Where(r => r.showAdType != ShowAdType.showSplashAd))
            Assert.Contains(w.InitCalls, c => c.EndsWith($",{r.param},-1)", StringComparison.Ordinal));
    }

    [Fact]
    public void TheNoneChannelLoadsNothing()
    {
        using var w = new AdWorld(Channel.NONE);
        Assert.Empty(w.InitCalls);
        // Concat throws on a null list, so this also requires all four lists to exist on a channel
        // that loads nothing.
        Assert.Empty(w.Manager.oppoShowAd.Concat(w.Manager.vivoShowAd).Concat(w.Manager.xmShowAd).Concat(w.Manager.hwShowAd));
    }
}
