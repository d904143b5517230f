using Tetherblade.Engine;
using static Tetherblade.Engine.Tests.TestSupport;

namespace Tetherblade.Engine.Tests;

/// <summary>Links come from the settings file: only http and https links reach the opener, and any other text is refused with a line.</summary>
public sealed class PlatformLinkTests
{
    public static TheoryData<string, bool> Links => new()
    {
        { "https://tetherblade.example/rate", true },
        { "http://tetherblade.example/", true },
        { "\\/\u202e", false },               // the URI parser itself fails on these
        { "\\\\/\u202e", false },
        { "\\\\?\\\u202e", false },
        { "javascript:alert(1)", false },
        { "file:///etc/passwd", false },
        { "tetherblade.example", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void OnlyHttpAndHttpsLinksReachTheOpenerAndAnythingElseIsRefusedWithALine(string link, bool opened)
    {
        using var rt = NewRuntime(capture: true);
        var reached = new List<Uri>();
        rt.Platform.LinkOpener = reached.Add;
        Assert.Equal(opened, rt.Platform.OpenLink(link));
        Assert.Equal(opened ? 1 : 0, reached.Count);
        Assert.Equal(opened ? 0 : 1, rt.Log.WarningCount);
        Assert.Equal(0, rt.Log.ErrorCount);
    }
}
