using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tetherblade.Engine;

/// <summary>How insistently a channel's notifications ask for attention.</summary>
public enum NotificationImportance { Low, Default, High }

/// <summary>A channel the game registered: its notifications are scheduled on it.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance);

/// <summary>One scheduled notification. <see cref="FireAt"/> is an instant, so a change of the clock's zone or daylight saving moves it nowhere.</summary>
public sealed record ScheduledNotification(int Id, string Channel, string Title, string Text, string LargeIcon, DateTimeOffset FireAt)
{
    /// <summary>Shown (or come due while the game was closed); still cancellable, never shown again.</summary>
    public bool Shown { get; init; }
}

/// <summary>
/// The desktop's local-notification service, our stand-in for a phone's: channels, notifications scheduled for a
/// moment with an id, cancelling by id. There is no background agent: nothing runs or shows while the game is
/// closed; a notification that comes due while it runs is handed to the game (<see cref="TakeDue"/>), which shows
/// it as an in-game note. Ids start at 1 and are never given twice, across runs too (the next id is kept with the
/// schedule). The schedule lives in <see cref="FileName"/> in the data folder, written as the store writes its
/// file (temporary file, disk flush, backup, rename); a file that cannot be read is kept aside under a new name
/// and reported, and the backup or else an empty schedule is used.
/// </summary>
public sealed class LocalNotifications
{
    public const string FileName = "notifications.json";
    private const string BackupSuffix = ".bak";

    private readonly EngineRuntime? runtime;
    private readonly LogHub log;
    private readonly TimeProvider clock;
    private readonly string? folder;
    private readonly DateTimeOffset openedAt;
    private readonly Dictionary<string, NotificationChannel> channels = new(StringComparer.Ordinal);
    private readonly List<ScheduledNotification> schedule = new();
    private int nextId = 1;

    private LocalNotifications(string? folder, LogHub log, TimeProvider clock, EngineRuntime? runtime)
    {
        this.folder = folder;
        this.log = log;
        this.clock = clock;
        this.runtime = runtime;
        openedAt = clock.GetUtcNow();
        Load();
    }

    /// <summary>The runtime's service, on the store's data folder (in memory only without one).</summary>
    public static LocalNotifications Of(EngineRuntime runtime) =>
        runtime.Services.GetOrAdd(rt => new LocalNotifications(rt.Store.Folder, rt.Log, rt.Clock, rt));

    /// <summary>Reads the schedule of a data folder without a running game (the command line's listing); writes nothing.</summary>
    public static LocalNotifications ReadOnly(string folder, LogHub log, TimeProvider clock) => new(folder, log, clock, null);

    public string? FilePath => folder == null ? null : Path.Combine(folder, FileName);

    /// <summary>The notifications still scheduled or shown, in the order they were scheduled.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => schedule;

    public IReadOnlyCollection<NotificationChannel> Channels => channels.Values;

    /// <summary>Registers (or updates) a channel; registering it again is harmless.</summary>
    public void RegisterChannel(NotificationChannel channel)
    {
        if (channels.TryGetValue(channel.Id, out var had) && had == channel) return;
        channels[channel.Id] = channel;
        Save();
    }

    /// <summary>
    /// Schedules a notification on <paramref name="channel"/> for the instant <paramref name="fireAt"/>; returns its id
    /// (1 or more, never given before). A time not in the future, or a channel never registered, is refused with a
    /// log line and returns 0.
    /// </summary>
    public int Schedule(string channel, string title, string text, string largeIcon, DateTimeOffset fireAt)
    {
        if (!channels.ContainsKey(channel))
        {
            log.Write(LogLevel.Warning, $"notifications: refused '{title}': the channel '{channel}' was never registered");
            return 0;
        }
        if (fireAt <= clock.GetUtcNow())
        {
            log.Write(LogLevel.Warning, $"notifications: refused '{title}': its time {fireAt:O} is not in the future");
            return 0;
        }
        if (nextId == int.MaxValue)
        {
            log.Write(LogLevel.Error, $"notifications: refused '{title}': every id has been given");
            return 0;
        }
        var id = nextId++;
        schedule.Add(new ScheduledNotification(id, channel, title, text, largeIcon, fireAt.ToUniversalTime()));
        Save();
        return id;
    }

    /// <summary>Cancels the notification <paramref name="id"/>, scheduled or shown; false when there is none (id 0 never names one).</summary>
    public bool Cancel(int id)
    {
        var removed = schedule.RemoveAll(n => n.Id == id) > 0;
        if (removed) Save();
        return removed;
    }

    /// <summary>
    /// The notifications that came due since the last call while the game runs, oldest first, marked shown. Those
    /// whose time passed while the game was closed are marked shown without being handed out: nothing shows them.
    /// </summary>
    public IReadOnlyList<ScheduledNotification> TakeDue()
    {
        var now = clock.GetUtcNow();
        List<ScheduledNotification>? due = null;
        var changed = false;
        for (var i = 0; i < schedule.Count; i++)
        {
            var n = schedule[i];
            if (n.Shown || n.FireAt > now) continue;
            schedule[i] = n with { Shown = true };
            changed = true;
            if (n.FireAt >= openedAt) (due ??= new()).Add(n);
        }
        if (changed) Save();
        if (due == null) return Array.Empty<ScheduledNotification>();
        due.Sort((a, b) => a.FireAt.CompareTo(b.FireAt));
        return due;
    }

    // ---------------------------------------------------------------- the file

    private sealed class FileShape
    {
        [JsonPropertyName("nextId")] public int NextId { get; set; } = 1;
        [JsonPropertyName("channels")] public List<NotificationChannel> Channels { get; set; } = new();
        [JsonPropertyName("notifications")] public List<ScheduledNotification> Notifications { get; set; } = new();
    }

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter() },
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The schedule as the file holds it: the next id, the channels and the notifications.</summary>
    public string ToJson() => JsonSerializer.Serialize(Shape(), Json);

    private FileShape Shape() => new() { NextId = nextId, Channels = channels.Values.ToList(), Notifications = schedule.ToList() };

    private void Save()
    {
        var path = FilePath;
        if (path == null || runtime == null) return;
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(folder!);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(Shape(), Json);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(path))
            {
                try { File.Copy(path, path + BackupSuffix, overwrite: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Write(LogLevel.Warning, $"notifications: keeping the backup of '{path}' failed: {e.Message}");
                }
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"notifications: saving '{path}' failed: {e.Message}; the schedule is kept in memory");
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
        }
    }

    private void Load()
    {
        var path = FilePath;
        if (path == null) return;
        var backup = path + BackupSuffix;
        if (!File.Exists(path) && !File.Exists(backup)) return;
        string? error = null;
        if (File.Exists(path) && TryRead(path, out var main, out error)) { Take(main); return; }
        var kept = File.Exists(path) ? KeepAside(path) : null;
        if (File.Exists(backup) && TryRead(backup, out var bak, out var bakError))
        {
            Take(bak);
            // The backup is one save older than the lost file, and a save gives at most one id: skip that one.
            if (nextId < int.MaxValue) nextId++;
            log.Write(LogLevel.Error, $"notifications: '{path}' could not be read ({error ?? "missing"}){Where(kept)}; its backup was loaded");
            return;
        }
        // Nothing readable: the ids given before are unknown, so new ones start far above any a run could have given.
        nextId = 1 + (int)(clock.GetUtcNow().ToUnixTimeSeconds() % 1_000_000_000);
        log.Write(LogLevel.Error, $"notifications: '{path}' could not be read ({error ?? "missing"}){Where(kept)}; starting an empty schedule");
    }

    private static string Where(string? kept) => kept == null ? "" : $"; it was kept as '{kept}'";

    private void Take(FileShape shape)
    {
        nextId = Math.Max(1, shape.NextId);
        foreach (var c in shape.Channels) channels[c.Id] = c;
        foreach (var n in shape.Notifications)
        {
            schedule.Add(n);
            // A file edited by hand must not make an id come round again.
            if (n.Id >= nextId && n.Id < int.MaxValue) nextId = n.Id + 1;
        }
    }

    private static bool TryRead(string file, out FileShape shape, out string? error)
    {
        shape = new FileShape();
        error = null;
        try
        {
            var read = JsonSerializer.Deserialize<FileShape>(File.ReadAllBytes(file), Json);
            if (read?.Channels == null || read.Notifications == null || read.Notifications.Any(n => n == null || n.Id < 1 || n.Title == null || n.Text == null || n.Channel == null || n.LargeIcon == null)
                || read.Channels.Any(c => c == null || c.Id == null))
            {
                error = "it does not hold a schedule";
                return false;
            }
            shape = read;
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    private string? KeepAside(string path)
    {
        if (runtime == null) return null;
        var stem = $"{path}.unreadable-{clock.GetUtcNow():yyyyMMdd-HHmmss}";
        for (var n = 0; n < 100; n++)
        {
            var candidate = n == 0 ? stem : $"{stem}-{n}";
            if (File.Exists(candidate)) continue;
            try { File.Move(path, candidate); return candidate; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { if (!File.Exists(candidate)) break; }
        }
        return null;
    }
}
