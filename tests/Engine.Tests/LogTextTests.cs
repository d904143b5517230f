/*
 * Writes strings with broken surrogate pairs to a LogHub and checks that the captured lines and
 * the log file both hold U+FFFD in their place.
 */
using Tetherblade.Engine;

namespace Tetherblade.Engine.Tests;

/// <summary>Log lines quote outside text (names, links, notices): text that is no valid Unicode is written, never a fault.</summary>
public sealed class LogTextTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ALoneSurrogateIsWrittenAsTheReplacementCharacter()
    {
        var path = temp.File("game.log");
        using (var log = new LogHub(path, console: false, capture: true))
        {
            log.Write(LogLevel.Info, "high \ud800 alone");
            // Covers a low half without its high one, a whole pair that must survive, and a high
            // half cut off by the string's end.
            log.Write(LogLevel.Warning, "low \udc00 alone, then a pair \ud83d\ude00 and the end \ud83d");
            Assert.Equal(new[] { "[info] high \ufffd alone", "[warn] low \ufffd alone, then a pair \ud83d\ude00 and the end \ufffd" }, log.Captured);
        }
        var lines = File.ReadAllLines(path);
        Assert.EndsWith("[info] high \ufffd alone", lines[0]);
        Assert.EndsWith("[warn] low \ufffd alone, then a pair \U0001F600 and the end \ufffd", lines[1]);
    }
}
