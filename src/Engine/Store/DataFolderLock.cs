namespace Tetherblade.Engine;

/// <summary>What <see cref="DataFolderLock.TryTake"/> found.</summary>
public enum DataFolderLockState
{
    /// <summary>The lock is this caller's until it is disposed.</summary>
    Held,
    /// <summary>Another running copy of the game holds it.</summary>
    InUse,
    /// <summary>No lock can be made there (no such folder, a read-only disk, a folder where the lock file belongs).</summary>
    Unavailable,
}

/// <summary>
/// A running game's hold on its data folder, so that two copies never save over each other: an
/// exclusive OS lock on the open file "tetherblade.lock" in the folder. The lock belongs to the open
/// file, not to the file's existence: it goes when its holder disposes it or when the holder's process
/// ends, however it ends, so a copy that was killed never blocks the next start. The file itself stays.
/// Two holders in one process are refused too (each open file is locked on its own).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tetherblade.lock";

    private FileStream? stream;

    private DataFolderLock(string path, FileStream stream)
    {
        Path = path;
        this.stream = stream;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>Tries to take the lock of <paramref name="folder"/>; <paramref name="detail"/> says why it was not taken.</summary>
    public static DataFolderLockState TryTake(string folder, out DataFolderLock? held, out string detail)
    {
        held = null;
        detail = "";
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            held = new DataFolderLock(path, stream);
            return DataFolderLockState.Held;
        }
        catch (IOException e) when (IsLockedByAnother(path))
        {
            detail = e.Message;
            return DataFolderLockState.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            detail = e.Message;
            return DataFolderLockState.Unavailable;
        }
    }

    // The exclusive open failed: it is another holder's lock when even a shared read of the file is
    // refused; a file that can be read failed for another reason (such as a read-only disk).
    private static bool IsLockedByAnother(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            return false;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
