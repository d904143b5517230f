/*
 * Writes a settings file as raw bytes, boots a runtime on its folder and compares the resulting
 * GameSettings and captured log with the built-in defaults. All tests go through Read, which
 * returns the settings together with the log lines of that one start. The defaults come from the
 * same path, run once without a data folder, so expected values follow the game's defaults instead
 * of being typed here. The theories cover single bad values and wholly unusable files, and the
 * last test covers a file that must be accepted.
 */
using System.Text;
using Tetherblade.Engine;
using Tetherblade.Game.Content;

namespace Tetherblade.Game.Tests;

/// <summary>
/// The settings file in the data folder is outside input: a value the game cannot use falls back to the
/// built-in default with one log line naming its key, and every other key of the file still counts.
/// </summary>
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance for each test case, so the random name gives each case a folder of
    /// its own and no settings file carries over to the next.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tb-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsFileTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error is left behind, so that cleaning
        // up does not fail a test.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private const string GoodSocialLink = "https://good.example/";
    /// <summary>
    /// Read once for the class, with no data folder, and shared by all cases as the expected
    /// values.
    /// </summary>
    private static readonly GameSettings BuiltIn = Read(null, out _);

    /// <summary>The settings a runtime reads from <paramref name="file"/> (none: the built-in ones), and its log.</summary>
    private static GameSettings Read(byte[]? file, out IReadOnlyList<string> log, string? dataFolder = null)
    {
        // A file needs a data folder with it. The file has to be written before the runtime starts
        // and Register runs, since the settings are taken right after that.
        if (file != null) File.WriteAllBytes(Path.Combine(dataFolder!, GameSettings.FileName), file);
        using var rt = new EngineRuntime(new RuntimeOptions { DataFolder = file == null ? null : dataFolder, LogToConsole = false, CaptureLog = true });
        GameContent.Register(rt);
        var settings = GameSettings.Current;
        // Copied while the runtime is still alive, as it is disposed when this method returns.
        log = rt.Log.Captured.ToArray();
        return settings;
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>Each bad value beside a good key: the key named in the log, and what the game reads for it.</summary>
    public static TheoryData<string, string, Func<GameSettings, object?>> BadValues => new()
    {
        { """{"rateItDelay":"900"}""", "rateItDelay", s => s.RateItDelay },
        { """{"rateItDelay":1.5}""", "rateItDelay", s => s.RateItDelay },
        { """{"rateItDelay":null}""", "rateItDelay", s => s.RateItDelay },
        { """{"adIsRefresh":"yes"}""", "adIsRefresh", s => s.AdIsRefresh },
        { """{"menuRateLink":5}""", "menuRateLink", s => s.MenuRateLink },
        { """{"menuRateLink":"\ud800"}""", "menuRateLink", s => s.MenuRateLink },
        { """{"menuRateLink":"https://a.example/","menuRateLink":"https://b.example/"}""", "menuRateLink", s => s.MenuRateLink },
        { """{"adChannel":null}""", "adChannel", s => s.AdChannelName },
        { """{"adSceneBanners":null}""", "adSceneBanners", s => s.AdSceneBanners.Count },
        { """{"adSceneBanners":[null]}""", "adSceneBanners", s => s.AdSceneBanners.Count },
        { """{"adBannerParam":null}""", "adBannerParam", s => s.AdBannerParam.Count },
        { """{"adBannerParam":{"key":"banner"}}""", "adBannerParam", s => s.AdBannerParam.Count },
        { """{"adSdkVideoSeconds":[5]}""", "adSdkVideoSeconds", s => s.AdSdkVideoSeconds },
        { """{"adBannerParam":[{"key":"banner","showAdType":42}]}""", "adBannerParam", s => s.AdBannerParam.Count },
        { """{"adBannerParam":[{"key":"banner","showAdType":"showBanner","isRemoveKey":true,"removeKey":null}]}""", "adBannerParam", s => s.AdBannerParam[0].removeKey },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadValueFallsBackToTheBuiltInDefaultWithOneLineNamingItsKey(string file, string key, Func<GameSettings, object?> read)
    {
        // Splices the good key in front by dropping the case's opening brace:
        // {"rateItDelay":"900"} becomes {"menuSocialLink":"...","rateItDelay":"900"}. Each case
        // must therefore start with its brace and hold at least one key.
        var settings = Read(Utf8($"{{\"menuSocialLink\":\"{GoodSocialLink}\"," + file[1..]), out var log, folder);
        // The same reader runs on both settings, so a case states only where to look. List cases
        // compare counts, and the removeKey case needs at least one built-in banner entry to
        // index.
        Assert.Equal(read(BuiltIn), read(settings));
        Assert.Equal(GoodSocialLink, settings.MenuSocialLink);
        // Single fails on a second error line as well as on none, so one bad value may not be
        // reported twice.
        var line = Assert.Single(log, l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Contains($"'{key}'", line);
        Assert.Contains(GameSettings.FileName, line);
    }

    /// <summary>
    /// The invalid UTF-8 case is spelled out in bytes because encoding a string could not produce
    /// the lone 0xFF. The surrogate case is plain ASCII in the file, and its fault appears only
    /// when the escape is decoded.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "not JSON", Utf8("rateItDelay = 900") },
        { "not an object", Utf8("[1, 2]") },
        { "cut off", Utf8("""{"rateItDelay": 9""") },
        { "raw invalid UTF-8", [(byte)'{', (byte)'"', 0xFF, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
        { "a key with a lone surrogate", Utf8("""{"\ud800":1}""") },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AFileThatCannotBeUsedLeavesTheBuiltInSettingsWithOneLine(string damage, byte[] bytes)
    {
        // The label only tells the cases apart in the test results; the discard marks it as used.
        _ = damage;
        var settings = Read(bytes, out var log, folder);
        // One number and one list stand for the whole settings. In the cut-off case this also
        // shows that the partial 9 is not taken.
        Assert.Equal(BuiltIn.RateItDelay, settings.RateItDelay);
        Assert.Equal(BuiltIn.AdSceneBanners.Count, settings.AdSceneBanners.Count);
        Assert.Single(log, l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains(GameSettings.FileName, StringComparison.Ordinal));
    }

    [Fact]
    public void GoodValuesOverrideKeyByKeyAndAByteOrderMarkIsAllowed()
    {
        // GetBytes adds no byte order mark, so the preamble is put in front by hand. The text also
        // carries a comment and a trailing comma, which must be accepted too.
        var bytes = Encoding.UTF8.GetPreamble().Concat(Utf8("""
            { // a hand-edited file
              "rateItDelay": 900,
              "adChannel": "vivo",
              "adSceneBanners": [{"sceneName": "2", "bannerId": 1, "interval": 10}],
            }
            """)).ToArray();
        var settings = Read(bytes, out var log, folder);
        Assert.Equal(900, settings.RateItDelay);
        Assert.Equal("vivo", settings.AdChannelName);
        // The list from the file replaces the built-in one as a whole, leaving its single entry.
        Assert.Equal(1, Assert.Single(settings.AdSceneBanners).bannerId);
        // A key that the file leaves out keeps its default.
        Assert.Equal(BuiltIn.MenuRateLink, settings.MenuRateLink);
        Assert.DoesNotContain(log, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }
}
