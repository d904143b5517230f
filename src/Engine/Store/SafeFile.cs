namespace Tetherblade.Engine;

/// <summary>
/// Writes a small file as safely as the store writes its own: a temporary file of this process, flushed to
/// disk, the old file copied aside as a backup (".bak"), then the new one renamed over it, so the file
/// always exists whole as either its old or its new version.
/// </summary>
public static class SafeFile
{
    public const string BackupSuffix = ".bak";

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; null when it worked, else why not.</summary>
    public static string? Write(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(path))
            {
                try { File.Copy(path, path + BackupSuffix, overwrite: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the backup is best effort */ }
            }
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return e.Message;
        }
    }
}
