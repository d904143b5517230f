using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Tetherblade.Engine;

/// <summary>
/// The persisted key-value store: 32-bit integers and texts by key. A missing key reads 0 or "";
/// reading a key of the other kind gives that kind's default. Writes are seen at once; the file is
/// written at most once a frame when something changed, and at exit: to a temporary file of this
/// store's own (so two writers never share one) that is flushed to disk and renamed over the old
/// one, after the old one was kept as a backup.
/// </summary>
public sealed partial class PersistedStore
{
    public const string FileName = "store.json";
    private const string TempSuffix = ".tmp";
    private const string BackupSuffix = ".bak";

    /// <summary>The names of the temporary files saves write (one per store, "store.json.PROCESS-N.tmp"), as a file search pattern.</summary>
    internal const string TemporaryFilePattern = FileName + "*" + TempSuffix;

    // Stores made in this process, for a temporary file name no other store shares.
    private static int made;
    private readonly string tempSuffix = $".{Environment.ProcessId}-{Interlocked.Increment(ref made)}{TempSuffix}";
    private readonly bool readOnly;

    private readonly SortedDictionary<string, StoreValue> values = new(StringComparer.Ordinal);
    private readonly LogHub log;
    private readonly TimeProvider clock;
    private bool writeFailedReported;
    private bool backupFailedReported;
    private long retryAfterTicks;

    /// <summary>After a failed write, the next attempt waits this long (a full or read-only disk is not hammered every frame).</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);

    // Tests stop a save here, between the durable temporary file and the rename, as a crash would.
    internal Action<string>? afterTempWritten;

    // A save happens whenever a value changed (in battle, the play-time counter every ten seconds):
    // it reuses one buffer and one writer instead of building the text anew each time.
    private readonly ArrayBufferWriter<byte> saveBuffer = new(4096);
    private Utf8JsonWriter? saveWriter;
    private static readonly JsonWriterOptions Indented = new() { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonWriterOptions Compact = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Opens the store in <paramref name="folder"/>, or an in-memory store when it is null. A
    /// <paramref name="readOnly"/> store (a look at the folder of a game that is running) reads the
    /// same values but touches no file: it keeps nothing aside, clears nothing and never writes.
    /// </summary>
    public PersistedStore(string? folder, LogHub log, TimeProvider? clock = null, bool readOnly = false)
    {
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        this.readOnly = readOnly;
        Folder = folder;
        if (folder == null) return;
        if (!readOnly) ClearLeftoverTemporaryFiles(folder);
        Load();
    }

    public string? Folder { get; }
    /// <summary>True for a look at the folder of a game that is running: nothing is written.</summary>
    public bool IsReadOnly => readOnly;
    public string? FilePath => Folder == null ? null : Path.Combine(Folder, FileName);
    public bool Changed { get; private set; }

    /// <summary>True from a save that failed until the next one that works: progress is then held in memory only (the game tells the player).</summary>
    public bool SaveFailing { get; private set; }
    public int FlushCount { get; private set; }
    public int Count => values.Count;
    public IEnumerable<string> Keys => values.Keys;

    public int GetInt(string key) => values.TryGetValue(key, out var v) && v.IsInt ? v.Int : 0;
    public string GetString(string key) => values.TryGetValue(key, out var v) && !v.IsInt ? v.Text : "";

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.IsInt && old.Int == value) return;
        values[key] = StoreValue.OfInt(value);
        Changed = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (values.TryGetValue(key, out var old) && !old.IsInt && old.Text == value) return;
        values[key] = StoreValue.OfText(value);
        Changed = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Writes the file when something changed since the last write.</summary>
    public void FlushIfChanged()
    {
        if (Changed && Environment.TickCount64 >= retryAfterTicks) Flush();
    }

    /// <summary>Writes the file now (temporary file, disk flush, backup of the old file, rename).</summary>
    public void Flush()
    {
        if (Folder == null || readOnly) { Changed = false; return; }
        var path = FilePath!;
        var temp = path + tempSuffix;
        try
        {
            Directory.CreateDirectory(Folder);
            saveBuffer.Clear();
            if (saveWriter == null) saveWriter = new Utf8JsonWriter(saveBuffer, Indented);
            else saveWriter.Reset(saveBuffer);
            WriteJson(saveWriter);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                fs.Write(saveBuffer.WrittenSpan);
                fs.Flush(flushToDisk: true);
            }
            afterTempWritten?.Invoke(temp);
            // The live file always exists as either the old or the new version: the backup is a copy,
            // and the new version replaces the live file in one rename.
            KeepBackup(path);
            File.Move(temp, path, overwrite: true);
            Changed = false;
            FlushCount++;
            writeFailedReported = false;
            SaveFailing = false;
            retryAfterTicks = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailedReported) log.Write(LogLevel.Error, $"saving to '{path}' failed: {e.Message}; the values are kept in memory and saving is retried");
            writeFailedReported = true;
            SaveFailing = true;
            retryAfterTicks = Environment.TickCount64 + (long)RetryDelay.TotalMilliseconds;
            TryDelete(temp);
        }
    }

    // The backup is best effort: when it cannot be written (a folder of its name, a full disk) the
    // save still goes on, and that is said once until a backup works again.
    private void KeepBackup(string path)
    {
        if (!File.Exists(path)) return;
        var backup = path + BackupSuffix;
        try
        {
            File.Copy(path, backup, overwrite: true);
            backupFailedReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!backupFailedReported) log.Write(LogLevel.Warning, $"keeping the backup '{backup}' failed: {e.Message}; saving goes on without a fresh backup");
            backupFailedReported = true;
        }
    }

    /// <summary>Every key with its kind and value as one JSON object.</summary>
    public string ToJson(bool indented = false)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, indented ? Indented : Compact)) WriteJson(w);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        foreach (var (key, v) in values)
        {
            w.WriteStartObject(key);
            w.WriteString(KindName, v.IsInt ? IntKind : TextKind);
            if (v.IsInt) w.WriteNumber(ValueName, v.Int);
            else w.WriteString(ValueName, v.Text);
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.Flush();
    }

    private static readonly JsonEncodedText KindName = JsonEncodedText.Encode("kind");
    private static readonly JsonEncodedText ValueName = JsonEncodedText.Encode("value");
    private static readonly JsonEncodedText IntKind = JsonEncodedText.Encode("int");
    private static readonly JsonEncodedText TextKind = JsonEncodedText.Encode("text");

    private void Load()
    {
        var path = FilePath!;
        var backup = path + BackupSuffix;
        if (!File.Exists(path) && !File.Exists(backup)) return;
        string? mainError = null, bakError = null;
        if (File.Exists(path) && TryRead(path, out var main, out mainError))
        {
            Replace(main);
            return;
        }
        string? keptAside = File.Exists(path) ? KeepAside(path) : null;
        if (File.Exists(backup) && TryRead(backup, out var bak, out bakError))
        {
            Replace(bak);
            Changed = true;
            log.Write(LogLevel.Error, keptAside != null
                ? $"save file '{path}' could not be read ({mainError}); {WhereKept(path, keptAside)} and the backup '{backup}' was loaded"
                : $"save file '{path}' was missing; the backup '{backup}' was loaded");
            return;
        }
        // An unreadable backup is kept aside as well: the next save would copy over it.
        string? backupAside = File.Exists(backup) ? KeepAside(backup) : null;
        log.Write(LogLevel.Error, $"neither the save file '{path}' ({mainError ?? "missing"}) nor its backup '{backup}' ({(backupAside != null ? bakError : "missing")}) could be read; starting with a fresh store"
            + (keptAside != null ? $"; for the unreadable file, {WhereKept(path, keptAside)}" : "")
            + (backupAside != null ? $"; for the unreadable backup, {WhereKept(backup, backupAside)}" : ""));
    }

    private static string WhereKept(string path, string kept) =>
        kept == path ? "it was left where it is" : $"it was kept as '{kept}'";

    // Moves an unreadable file to a name of its own, so the next save cannot overwrite it and a second
    // bad file in the same second does not collide with the first. Returns where it now is (its own
    // path when it cannot be moved).
    private string KeepAside(string path)
    {
        if (readOnly) return path;
        var stem = $"{path}.unreadable-{clock.GetUtcNow():yyyyMMdd-HHmmss}";
        for (var n = 0; n < 100; n++)
        {
            var candidate = n == 0 ? stem : $"{stem}-{n}";
            if (File.Exists(candidate)) continue;
            try { File.Move(path, candidate); return candidate; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(candidate)) continue;
                break;
            }
        }
        return path;
    }

    // A temporary file is a save that a crash stopped before its rename: the live file or its backup
    // holds the values the game last saw whole. With one game per folder no other save is under way.
    private static void ClearLeftoverTemporaryFiles(string folder)
    {
        if (!Directory.Exists(folder)) return;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, TemporaryFilePattern)) TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void Replace(Dictionary<string, StoreValue> loaded)
    {
        values.Clear();
        foreach (var (k, v) in loaded) values[k] = v;
    }

    internal static bool TryRead(string file, out Dictionary<string, StoreValue> result, out string? error)
    {
        result = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        error = null;
        try
        {
            var bytes = File.ReadAllBytes(file);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = "not a JSON object"; return false; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object
                    || !p.Value.TryGetProperty("kind", out var kind)
                    || !p.Value.TryGetProperty("value", out var value))
                {
                    error = $"entry '{p.Name}' has no kind and value"; return false;
                }
                switch (kind.ValueKind == JsonValueKind.String ? kind.GetString() : null)
                {
                    case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                        result[p.Name] = StoreValue.OfInt(i); break;
                    case "text" when value.ValueKind == JsonValueKind.String:
                        result[p.Name] = StoreValue.OfText(value.GetString()!); break;
                    default:
                        error = $"entry '{p.Name}' has a bad kind or value"; return false;
                }
            }
            return true;
        }
        catch (Exception e)
        {
            // Whatever the reason (a JSON error, bytes that are no UTF-8 text, a lone surrogate the
            // reader refuses, a disk error), the file is unreadable: the caller keeps it aside.
            error = e.Message;
            return false;
        }
    }

    /// <summary>The default folder: $XDG_DATA_HOME/tetherblade (~/.local/share/tetherblade), LocalApplicationData on Windows, Application Support on macOS.</summary>
    public static string DefaultFolder()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Tetherblade");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Tetherblade");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, "tetherblade");
    }

    /// <summary>The folder for logs: $XDG_STATE_HOME/tetherblade (~/.local/state/tetherblade), or the platform's equivalent.</summary>
    public static string DefaultStateFolder()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Tetherblade", "logs");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Logs", "Tetherblade");
        var xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "state") : xdg, "tetherblade");
    }
}

internal readonly record struct StoreValue(bool IsInt, int Int, string Text)
{
    public static StoreValue OfInt(int v) => new(true, v, "");
    public static StoreValue OfText(string v) => new(false, 0, v);
}

/// <summary>Game-facing view of the current runtime's persisted store: the four operations.</summary>
public static class Store
{
    public static int GetInt(string key) => EngineRuntime.Current.Store.GetInt(key);
    public static void SetInt(string key, int value) => EngineRuntime.Current.Store.SetInt(key, value);
    public static string GetString(string key) => EngineRuntime.Current.Store.GetString(key);
    public static void SetString(string key, string value) => EngineRuntime.Current.Store.SetString(key, value);
}
