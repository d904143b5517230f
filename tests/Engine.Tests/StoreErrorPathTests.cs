/*
 * Runs a PersistedStore against a real temporary folder and checks the outcome in three places:
 * the store's own flags and counters, the files on disk, and the captured log. xUnit builds a new
 * instance of the class for each test, so folder and log start out empty. Open builds a further
 * store over the same folder, which stands for a restart and proves that a value came from disk.
 * Write failures are injected through afterTempWritten, which runs inside a flush; the store
 * handles an IOException thrown there as a failed write.
 */
using Tetherblade.Engine;

namespace Tetherblade.Engine.Tests;

/// <summary>The store's own error paths: saves in a row, a folder that is not there yet, changed keys, write-back after recovery, failing writes.</summary>
public sealed class StoreErrorPathTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly LogHub log = new(console: false, capture: true);

    public void Dispose()
    {
        log.Dispose();
        temp.Dispose();
    }

    private PersistedStore Open() => new(temp.Path, log);
    private string MainFile => temp.File(PersistedStore.FileName);
    private string BackupFile => MainFile + ".bak";

    /// <summary>
    /// Reads one file directly instead of opening a store, because opening could fall back to the
    /// backup and hide a bad main file. A failed read shows the store's own error as the assertion
    /// message.
    /// </summary>
    private static int GoldIn(string file)
    {
        Assert.True(PersistedStore.TryRead(file, out var values, out var error), error);
        return values["gold"].Int;
    }

    [Fact]
    public void EverySaveInARowReplacesTheFileAndKeepsThePreviousOneAsTheBackup()
    {
        var s = Open();
        // Must come after Open, since opening a store clears leftover .tmp files; this way the
        // saves below run with the leftover in place.
        File.WriteAllText(MainFile + ".tmp", "{ \"gold\": { \"ki"); // left by a save cut short
        for (var n = 1; n <= 4; n++)
        {
            s.SetInt("gold", n);
            s.Flush();
            Assert.Equal(n, s.FlushCount);
            Assert.False(s.Changed);
            Assert.Equal(n, GoldIn(MainFile));
            // After the third pass the main file holds 3 and the backup 2. The first pass had no
            // earlier file to keep, so it is skipped.
            if (n > 1) Assert.Equal(n - 1, GoldIn(BackupFile));
        }
        Assert.Equal(4, Open().GetInt("gold"));
        Assert.False(File.Exists(MainFile + ".tmp"));
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void TheFirstSaveOfAFirstLaunchCreatesTheDataFolder()
    {
        var folder = Path.Combine(temp.Path, "not", "there", "yet");
        var s = new PersistedStore(folder, log);
        s.SetString("StoryLevel", "1");
        s.Flush();
        Assert.False(s.Changed);
        Assert.Equal("1", new PersistedStore(folder, log).GetString("StoryLevel"));
        Assert.Equal(0, log.ErrorCount);
    }

    /// <summary>
    /// The rows go to and from the empty text, and start from 0, so that a value equal to what a
    /// missing key reads as is still treated as stored.
    /// </summary>
    public static TheoryData<bool, string, string> Changes => new()
    {
        // text key?, first value, changed value
        { true, "2", "3" },
        { true, "Player 4000", "" },
        { true, "", "1;2" },
        { false, "5", "6" },
        { false, "0", "-1" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ChangingAKeyThatIsThereIsSeenSavedAndKept(bool text, string first, string changed)
    {
        var s = Open();
        Set(s, text, first);
        s.Flush();
        Set(s, text, changed);
        Assert.True(s.Changed);
        Assert.Equal(changed, Get(s, text));
        // FlushIfChanged writes only if the change was noticed, so a count of 2 means the explicit
        // flush plus this one.
        s.FlushIfChanged();
        Assert.Equal(2, s.FlushCount);
        Assert.Equal(changed, Get(Open(), text));
    }

    private static void Set(PersistedStore s, bool text, string value)
    {
        if (text) s.SetString("StoryLevel", value);
        else s.SetInt("StoryLevel", int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
    }

    private static string Get(PersistedStore s, bool text) =>
        text ? s.GetString("StoryLevel") : s.GetInt("StoryLevel").ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ValuesRecoveredFromTheBackupAreWrittenBackAtTheNextFlush(bool mainCutShort)
    {
        var s = Open();
        s.SetInt("gold", 1);
        s.Flush();
        s.SetInt("gold", 2); // the backup now holds gold 1
        s.Flush();
        if (mainCutShort) File.WriteAllText(MainFile, "{ \"gold\": { \"ki");
        else File.Delete(MainFile);

        var recovered = Open();
        Assert.Equal(1, recovered.GetInt("gold"));
        // Changed is set without any Set call, because the main file does not hold the recovered
        // values. Otherwise FlushIfChanged would skip the write and leave the main file damaged or
        // missing.
        Assert.True(recovered.Changed);
        recovered.FlushIfChanged();
        Assert.Equal(1, recovered.FlushCount);
        Assert.Equal(1, GoldIn(MainFile));
    }

    [Fact]
    public void AfterAFailedWriteTheFollowingFramesWaitBeforeTryingAgain()
    {
        var s = Open();
        var attempts = 0;
        s.afterTempWritten = _ =>
        {
            attempts++;
            throw new IOException("no space left on device");
        };
        s.SetInt("gold", 7);
        s.FlushIfChanged();
        Assert.Equal(1, attempts);
        // All thirty calls fall inside the store's wait after the failure, so the hook is not
        // reached again; Changed stays true, which keeps the value due for saving.
        for (var frame = 0; frame < 30; frame++) s.FlushIfChanged();
        Assert.Equal(1, attempts);
        Assert.True(s.Changed);
        Assert.False(File.Exists(MainFile + ".tmp"));

        // A save asked for outright (at exit) tries at once; with room again it goes through.
        s.afterTempWritten = null;
        s.Flush();
        Assert.False(s.Changed);
        Assert.Equal(7, Open().GetInt("gold"));
    }

    [Fact]
    public void AFailingWriteIsReportedAtItsFirstFailureOnceAndAgainAfterASuccess()
    {
        var s = Open();
        s.afterTempWritten = _ => throw new IOException("no space left on device");
        s.SetInt("gold", 1);
        s.Flush();
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains(log.Captured, l => l.StartsWith("[error]") && l.Contains("no space left on device") && l.Contains(MainFile));
        // Repeated failures of the same run add no error, so the count stays at 1.
        s.Flush();
        s.Flush();
        Assert.Equal(1, log.ErrorCount);

        // The good save logs no error itself, but it ends the run of failures, so the next one
        // raises the count to 2.
        s.afterTempWritten = null;
        s.Flush();
        Assert.Equal(1, log.ErrorCount);

        // A new failure after a good save is news again.
        s.afterTempWritten = _ => throw new IOException("disk gone");
        s.SetInt("gold", 2);
        s.Flush();
        Assert.Equal(2, log.ErrorCount);
        Assert.Contains(log.Captured, l => l.Contains("disk gone"));
    }
}
