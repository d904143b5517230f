/*
 * Covers the store's everyday contract: typed values that survive a restart, defaults for absent
 * keys, recovery from bad files, and flushing driven by the engine's frame loop. Most tests set
 * values, flush, and call Open again on the same folder, so that what they read has passed through
 * the file. The runtime test goes through the static Store calls instead, which land in the store
 * of the running EngineRuntime, and disposing that runtime performs the last save. Opening has
 * effects of its own, such as moving bad files aside and clearing temporary ones, so the order of
 * file writes and Open calls matters.
 */
using Tetherblade.Engine;
using static Tetherblade.Engine.Tests.TestSupport;

namespace Tetherblade.Engine.Tests;

public sealed class StoreTests : IDisposable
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

    [Fact]
    public void ValuesSurviveARestart()
    {
        var s = Open();
        s.SetInt("gold", 2000);
        s.SetInt("rank", -5);
        s.SetInt("big", int.MaxValue);
        s.SetString("StoryLevel", "2");
        // Quotes and non-Latin letters check escaping and encoding on the way through the file.
        s.SetString("Name", "Игрок \"7\" 玩家");
        s.SetString("weapon", "");
        s.Flush();

        var again = Open();
        Assert.Equal(2000, again.GetInt("gold"));
        Assert.Equal(-5, again.GetInt("rank"));
        Assert.Equal(int.MaxValue, again.GetInt("big"));
        Assert.Equal("2", again.GetString("StoryLevel"));
        Assert.Equal("Игрок \"7\" 玩家", again.GetString("Name"));
        // GetString also gives "" for a missing key, so only HasKey shows that the empty text was
        // really stored.
        Assert.True(again.HasKey("weapon"));
        Assert.Equal("", again.GetString("weapon"));
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void MissingKeysAndKeysOfTheOtherKindReadAsThatKindsDefault()
    {
        var s = Open();
        s.SetString("StoryLevel", "5");
        s.SetInt("gold", 7);
        Assert.Equal(0, s.GetInt("ach12"));
        Assert.Equal("", s.GetString("items"));
        // Reading "5" as an int gives 0 and not 5: the kinds are kept apart and never converted.
        Assert.Equal(0, s.GetInt("StoryLevel"));
        Assert.Equal("", s.GetString("gold"));
        s.SetInt("StoryLevel", 6); // a write decides the kind
        Assert.Equal(6, s.GetInt("StoryLevel"));
        // A key holds one kind at a time, so writing the int has dropped the text "5".
        Assert.Equal("", s.GetString("StoryLevel"));
    }

    [Fact]
    public void ACrashBetweenTheTemporaryFileAndTheRenameLeavesTheOldValues()
    {
        var s = Open();
        s.SetInt("gold", 100);
        s.Flush();
        s.SetInt("gold", 999);
        s.afterTempWritten = _ => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(s.Flush);
        // The exception left Flush before the rename, so the temporary file with 999 is still
        // there and the main file still holds 100.
        Assert.Single(Directory.GetFiles(temp.Path, "store.json.*.tmp"));

        var reopened = Open();
        Assert.Equal(100, reopened.GetInt("gold"));
        Assert.Equal(0, log.ErrorCount);

        reopened.SetInt("gold", 5);
        reopened.Flush(); // the leftover temporary file went when the store opened
        Assert.Equal(5, Open().GetInt("gold"));
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp"));
    }

    /// <summary>
    /// Its own type, not an IOException, so the store does not handle it as a failed write and it
    /// reaches Assert.Throws.
    /// </summary>
    private sealed class SimulatedCrash : Exception;

    /// <summary>
    /// Some rows are not JSON at all; others are valid JSON of the wrong shape. 3000000000 is a
    /// well-formed number but above int.MaxValue, 2147483647, so it must be refused and not
    /// wrapped.
    /// </summary>
    public static TheoryData<string> Corruptions => new()
    {
        "",
        "{ \"gold\": { \"kind\": \"int\", \"val",           // cut off mid-write
        "[1, 2, 3]",
        "{ \"gold\": 5 }",
        "{ \"gold\": { \"kind\": \"int\", \"value\": \"lots\" } }",
        "{ \"gold\": { \"kind\": \"int\", \"value\": 3000000000 } }",
        "\u0000\u0001garbage",
    };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void AnUnreadableFileIsRecoveredFromTheBackupAndKeptAside(string corrupt)
    {
        var s = Open();
        s.SetInt("gold", 1);
        s.Flush();
        s.SetInt("gold", 2); // the backup now holds gold 1
        s.Flush();
        File.WriteAllText(MainFile, corrupt);

        var recovered = Open();
        Assert.Equal(1, recovered.GetInt("gold"));
        // The aside name varies, hence the pattern; Single also fails if the file was kept twice.
        var aside = Assert.Single(Directory.GetFiles(temp.Path, "store.json.unreadable-*"));
        Assert.Equal(corrupt, File.ReadAllText(aside));
        var line = Assert.Single(log.Captured, l => l.StartsWith("[error]"));
        Assert.Contains(aside, line);
        Assert.Contains(BackupFile, line);

        recovered.FlushIfChanged(); // the recovered values are written back at the first flush
        Assert.Equal(1, Open().GetInt("gold"));
    }

    [Fact]
    public void TwoBadFilesInARowAreBothKept()
    {
        var s = Open();
        s.SetInt("gold", 1);
        s.Flush();
        s.Flush();
        File.WriteAllText(MainFile, "bad one");
        // This open moves "bad one" aside and the flush puts a good main file back. The second bad
        // file then needs a different aside name, or it would replace the first.
        Open().Flush();
        File.WriteAllText(MainFile, "bad two");
        Open();
        var kept = Directory.GetFiles(temp.Path, "store.json.unreadable-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "bad one", "bad two" }, kept);
    }

    [Fact]
    public void WithNeitherFileReadableTheStoreStartsFreshAndSaysSo()
    {
        File.WriteAllText(MainFile, "not json");
        File.WriteAllText(BackupFile, "not json either");
        var s = Open();
        Assert.Equal(0, s.Count);
        Assert.Contains(log.Captured, l => l.StartsWith("[error]") && l.Contains("fresh store"));
        Assert.Single(Directory.GetFiles(temp.Path, "store.json.unreadable-*"));
    }

    [Fact]
    public void AFailingWriteKeepsTheValuesAndIsReportedOnce()
    {
        var blocked = Path.Combine(temp.Path, "blocked");
        // A plain file at the folder's path makes creating the folder fail, so no save can
        // succeed, on any platform and whatever the user's rights.
        File.WriteAllText(blocked, "a file where the data folder should be");
        var s = new PersistedStore(blocked, log);
        s.SetInt("gold", 3);
        s.Flush();
        s.Flush();
        Assert.Equal(3, s.GetInt("gold"));
        Assert.True(s.Changed);
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void TheRuntimeFlushesAtMostOnceAFrameWhenChangedAndAtExit()
    {
        int flushes;
        using (var rt = NewRuntime(dataFolder: temp.Path))
        {
            rt.Scenes.Register("S", 0, () => { });
            rt.LoadScene("S");
            Store.SetInt("gold", 1);
            Store.SetInt("gold", 2);
            Store.SetString("Name", "x");
            // Three sets before the frame lead to one flush, because the frame saves the store's
            // state as a whole and not each call.
            rt.Frame(0.02f);
            Assert.Equal(1, rt.Store.FlushCount);
            rt.Frames(3);
            Store.SetInt("gold", 2); // the same value is no change
            rt.Frame(0.02f);
            Assert.Equal(1, rt.Store.FlushCount);

            Store.SetInt("gold", 3);
            Assert.Equal(3, Store.GetInt("gold")); // seen at once
            // Read before the using block ends, since the save at exit comes with Dispose. No
            // frame has run since gold became 3, so the count is still 1.
            flushes = rt.Store.FlushCount;
        }
        Assert.Equal(1, flushes);
        Assert.Equal(3, Open().GetInt("gold")); // written at exit
    }

    [Fact]
    public void TheStorePrintsEveryKeyWithItsKindAndValue()
    {
        var s = Open();
        s.SetString("StoryLevel", "3");
        s.SetInt("gold", -1);
        Assert.Equal("{\"StoryLevel\":{\"kind\":\"text\",\"value\":\"3\"},\"gold\":{\"kind\":\"int\",\"value\":-1}}", s.ToJson());
        // A null folder gives a store without a place on disk, which still works in memory and
        // prints as an empty object.
        Assert.Equal("{}", new PersistedStore(null, log).ToJson());
    }

    [Fact]
    public void TheDefaultFoldersFollowTheUsersDataAndStateHomes()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Environment variables belong to the whole process, so the old values are put back in the
        // finally block even when an assertion fails. Parallel test runs are turned off for this
        // assembly, so no other test sees the changed ones.
        var oldData = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var oldState = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/x/data");
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", "/x/state");
            Assert.Equal("/x/data/tetherblade", PersistedStore.DefaultFolder());
            Assert.Equal("/x/state/tetherblade", PersistedStore.DefaultStateFolder());
            // Setting null removes the variable, which leads to the fallback under the user's
            // profile folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share/tetherblade"),
                PersistedStore.DefaultFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldData);
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", oldState);
        }
    }
}
