/*
 * Checks that DataFolderLock.TryTake answers Held, InUse or Unavailable as a temporary folder is
 * free, taken or unusable; xUnit builds the class anew for each test, so each works in a folder of
 * its own, disposed afterwards.
 */
using Tetherblade.Engine;

namespace Tetherblade.Engine.Tests;

/// <summary>One running game per data folder: an OS lock that goes with its holder, never a marker file that outlives it.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ASecondTakerIsToldTheFolderIsInUseUntilTheFirstLetsGo()
    {
        Assert.Equal(DataFolderLockState.Held, DataFolderLock.TryTake(temp.Path, out var first, out _));
        Assert.Equal(DataFolderLockState.InUse, DataFolderLock.TryTake(temp.Path, out var second, out var why));
        Assert.Null(second);
        Assert.NotEmpty(why);
        // Disposing is what frees the folder: the same path that was InUse a moment ago is Held on
        // the next try.
        first!.Dispose();
        Assert.Equal(DataFolderLockState.Held, DataFolderLock.TryTake(temp.Path, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void ALockFileLeftBehindDoesNotBlock()
    {
        File.WriteAllText(temp.File(DataFolderLock.FileName), "left by a copy that is long gone");
        Assert.Equal(DataFolderLockState.Held, DataFolderLock.TryTake(temp.Path, out var held, out _));
        held!.Dispose();
    }

    [Fact]
    public void AFolderWhereNoLockCanBeMadeIsUnavailableNotInUse()
    {
        // The path is named but the folder is not created, so there is no place to put a lock
        // file.
        Assert.Equal(DataFolderLockState.Unavailable, DataFolderLock.TryTake(temp.File("missing"), out var held, out var why));
        Assert.Null(held);
        Assert.NotEmpty(why);
        Directory.CreateDirectory(temp.File(DataFolderLock.FileName)); // a folder where the lock file belongs
        Assert.Equal(DataFolderLockState.Unavailable, DataFolderLock.TryTake(temp.Path, out _, out _));
    }
}
