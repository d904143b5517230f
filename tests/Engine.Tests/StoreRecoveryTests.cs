/*
 * Puts damaged files, folders and leftovers where the store expects its own files, then opens a
 * store and checks what it loads, logs and leaves behind. Opening does the recovery: an unreadable
 * main file or backup is moved to a name containing "unreadable-", the backup is tried next, and a
 * store with no keys is the last resort. Later flushes must leave those kept copies alone. Most
 * tests seed the folder first, damage it, and only then call Open, because the damage is noticed
 * at opening.
 */
using System.Text;
using Tetherblade.Engine;

namespace Tetherblade.Engine.Tests;

/// <summary>
/// Damaged files on disk, as a broken disk or a hand edit leaves them: whatever makes a save file
/// unreadable, it is kept aside byte for byte and the backup is loaded; nothing saved before is lost.
/// </summary>
public sealed class StoreRecoveryTests : IDisposable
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

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // A well-formed entry with one byte replaced by 0xFF, which no UTF-8 text holds.
    private static byte[] WithByte(string text, char marker)
    {
        // The marker must be an ASCII character present in the text, as IndexOf gives -1 otherwise
        // and the assignment throws. With '#', "a#b" becomes the bytes 61 FF 62.
        var bytes = Utf8(text);
        bytes[Array.IndexOf(bytes, (byte)marker)] = 0xFF;
        return bytes;
    }

    /// <summary>The bytes of each kind of damaged file that the JSON reader rejects with something other than a JSON error.</summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "kind is a number", Utf8("""{"gold":{"kind":5,"value":1}}""") },
        { "kind is null", Utf8("""{"gold":{"kind":null,"value":1}}""") },
        { "kind is an object", Utf8("""{"gold":{"kind":{},"value":1}}""") },
        { "raw invalid UTF-8 in a text", WithByte("""{"Name":{"kind":"text","value":"a#b"}}""", '#') },
        { "raw invalid UTF-8 in a key", WithByte("""{"a#":{"kind":"int","value":1}}""", '#') },
        { "escaped lone surrogate in a text", Utf8("""{"Name":{"kind":"text","value":"\ud800"}}""") },
        { "escaped lone surrogate in a key", Utf8("""{"\udc00":{"kind":"int","value":1}}""") },
    };

    /// <summary>
    /// Leaves gold 2 in the main file and gold 1 in the backup. A later read of 1 can then only
    /// come from the backup, since the main file would give 2 and a fresh store 0.
    /// </summary>
    private void SaveGoldTwiceSoTheBackupHoldsOne()
    {
        var s = Open();
        s.SetInt("gold", 1);
        s.Flush();
        s.SetInt("gold", 2);
        s.Flush();
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void AnyUnreadableFileIsKeptAsideAndTheBackupLoaded(string damage, byte[] bytes)
    {
        // The name only labels the case in the test output; the discard marks it as used.
        _ = damage;
        SaveGoldTwiceSoTheBackupHoldsOne();
        File.WriteAllBytes(MainFile, bytes);

        var recovered = Open();
        Assert.Equal(1, recovered.GetInt("gold"));
        var aside = Assert.Single(Directory.GetFiles(temp.Path, "store.json.unreadable-*"));
        // Compared as bytes, because decoding would turn invalid UTF-8 into replacement characters
        // and hide a difference.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        var line = Assert.Single(log.Captured, l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Contains(BackupFile, line);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void WhenTheBackupIsUnreadableTooBothAreKeptAsideAndLaterSavesLeaveThemAlone(string damage, byte[] bytes)
    {
        _ = damage;
        // Differs from every main file in the data, so each kept copy can be matched to the file
        // it came from.
        var damagedBackup = Utf8("{ \"gold\": { \"kind\": \"int\", \"val"); // cut off mid-write
        File.WriteAllBytes(MainFile, bytes);
        File.WriteAllBytes(BackupFile, damagedBackup);

        var fresh = Open();
        Assert.Equal(0, fresh.Count);
        var line = Assert.Single(log.Captured, l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Contains("fresh store", line);
        // Each save after the first also rewrites the backup, so three saves would show if either
        // kept copy were overwritten or removed.
        for (var i = 1; i <= 3; i++)
        {
            fresh.SetInt("gold", i);
            fresh.Flush();
        }

        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(temp.Path, "store.json.unreadable-*"))));
        // The two patterns do not overlap: the main file's copies have "unreadable-" right after
        // "store.json.", the backup's have "bak." in between.
        var backupAside = Assert.Single(Directory.GetFiles(temp.Path, "store.json.bak.unreadable-*"));
        Assert.Equal(damagedBackup, File.ReadAllBytes(backupAside));
        Assert.Contains(backupAside, line);
        Assert.Equal(3, Open().GetInt("gold"));
    }

    [Fact]
    public void AnUnreadableBackupBesideAMissingFileIsKeptAsideToo()
    {
        File.WriteAllText(BackupFile, """{"gold":{"kind":7,"value":1}}""");
        var fresh = Open();
        Assert.Equal(0, fresh.Count);
        Assert.Single(Directory.GetFiles(temp.Path, "store.json.bak.unreadable-*"));
        // The backup is moved, not copied, so its usual name is free for the next save.
        Assert.False(File.Exists(BackupFile));
    }

    [Fact]
    public void ABackupThatCannotBeWrittenIsLoggedOnceAndTheSaveGoesOn()
    {
        var s = Open();
        s.SetInt("gold", 1);
        s.Flush();
        Directory.CreateDirectory(BackupFile); // a folder where the backup belongs
        // The file inside keeps the folder from being removed by a plain, non-recursive delete,
        // and its text shows at the end that the store left it alone.
        File.WriteAllText(Path.Combine(BackupFile, "inside"), "kept");
        for (var gold = 2; gold <= 4; gold++)
        {
            s.SetInt("gold", gold);
            s.Flush();
        }
        Assert.False(s.SaveFailing);
        Assert.False(s.Changed);
        Assert.Equal(4, Open().GetInt("gold"));
        // Three saves meet the blocked backup but only one line names it, and not as an error,
        // because the values themselves reach the main file.
        Assert.Single(log.Captured, l => l.Contains(BackupFile, StringComparison.Ordinal));
        Assert.Equal(0, log.ErrorCount);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(BackupFile, "inside")));
    }

    [Fact]
    public void AFolderWhereTheFileBelongsMakesSavingFailVisiblyUntilItIsGone()
    {
        Directory.CreateDirectory(MainFile);
        File.WriteAllText(Path.Combine(MainFile, "inside"), "kept");
        var s = Open();
        // Opening over the folder is not yet a failed save; the flag turns on only when a flush
        // cannot put the file in place.
        Assert.False(s.SaveFailing);
        s.SetInt("gold", 5);
        s.Flush();
        s.Flush();
        Assert.True(s.SaveFailing);
        Assert.True(s.Changed);
        // The value stays readable from memory while it cannot be saved, and the flush after the
        // folder is gone writes it without another SetInt.
        Assert.Equal(5, s.GetInt("gold"));
        Assert.Equal(1, log.ErrorCount);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(MainFile, "inside")));

        Directory.Delete(MainFile, recursive: true);
        s.Flush();
        Assert.False(s.SaveFailing);
        Assert.Equal(5, Open().GetInt("gold"));
    }

    [Fact]
    public void TwoStoresSavingIntoOneFolderAtOnceEachUseTheirOwnTemporaryFile()
    {
        var first = Open();
        var second = Open();
        first.SetInt("gold", 1);
        second.SetInt("gold", 2);
        // The second saves while the first is between its durable temporary file and the rename.
        first.afterTempWritten = _ => second.Flush();
        first.Flush();
        Assert.Equal((1, 1), (first.FlushCount, second.FlushCount));
        Assert.Equal(0, log.ErrorCount);
        Assert.False(first.SaveFailing || second.SaveFailing);
        Assert.Equal(1, Open().GetInt("gold")); // the last rename wins
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp"));
    }

    [Fact]
    public void TemporaryFilesLeftByACrashAreClearedWhenTheStoreOpens()
    {
        var s = Open();
        s.SetInt("gold", 100);
        // Unlike an IOException, this type is not handled as a failed write. It escapes from Flush
        // and leaves the temporary file behind, as a killed process would.
        s.afterTempWritten = _ => throw new InvalidOperationException("crash");
        Assert.Throws<InvalidOperationException>(s.Flush);
        File.WriteAllText(MainFile + ".tmp", "an older game's temporary file");
        Assert.Equal(2, Directory.GetFiles(temp.Path, "*.tmp").Length);

        // The count is 0 because gold 100 only ever reached the temporary file, which is cleared
        // and not loaded.
        Assert.Equal(0, Open().Count);
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp"));
    }

    [Fact]
    public void AReadOnlyStoreKeepsNothingAsideDeletesNothingAndNeverWrites()
    {
        SaveGoldTwiceSoTheBackupHoldsOne();
        File.WriteAllText(MainFile, "damaged");
        // Matches *.tmp, so a store opened for writing would delete it; a read-only one must not,
        // as another process may still need it.
        File.WriteAllText(MainFile + ".77-1.tmp", "another copy's save in progress");
        // Sorted because GetFiles promises no order, and the two listings are compared item by
        // item.
        var before = Directory.GetFiles(temp.Path).Order().ToArray();

        var view = new PersistedStore(temp.Path, log, readOnly: true);
        Assert.Equal(1, view.GetInt("gold"));
        view.SetInt("gold", 9);
        view.Flush();
        Assert.Equal(before, Directory.GetFiles(temp.Path).Order().ToArray());
        Assert.Equal("damaged", File.ReadAllText(MainFile));
    }
}
