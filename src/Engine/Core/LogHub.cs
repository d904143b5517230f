namespace Tetherblade.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The runtime's log: lines go to standard error and, when a file is set, to that file. Errors and
/// warnings are counted so headless runs and tests can require a clean log.
/// </summary>
public sealed class LogHub : IDisposable
{
    private StreamWriter? file;
    private readonly List<string>? captured;
    private readonly TimeProvider clock;

    public LogHub(string? filePath = null, bool console = true, bool capture = false, TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
        Console = console;
        if (capture) captured = new List<string>();
        if (filePath != null) OpenFile(filePath);
    }

    public bool Console { get; set; }
    public string? FilePath { get; private set; }
    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }
    public IReadOnlyList<string> Captured => (IReadOnlyList<string>?)captured ?? Array.Empty<string>();

    /// <summary>Raised for every line, after it was written (tests and tools listen here).</summary>
    public event Action<LogLevel, string>? Written;

    /// <summary>Where the previous run's log is kept beside <paramref name="path"/>: "NAME.previous.EXT".</summary>
    public static string PreviousPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".previous" + Path.GetExtension(path));

    /// <summary>
    /// Starts a fresh log file at <paramref name="path"/>; the previous run's log moves beside it (see
    /// <see cref="PreviousPath"/>, replacing the one before), so a run never writes over the last one's lines.
    /// </summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length > 0) File.Move(path, PreviousPath(path), overwrite: true);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new System.Text.UTF8Encoding(false)) { AutoFlush = true };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Write(LogLevel.Warning, $"log file '{path}' cannot be opened ({e.Message}); logging to the console only");
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) ErrorCount++;
        else if (level == LogLevel.Warning) WarningCount++;
        message = WithoutLoneSurrogates(message);
        var tag = level switch { LogLevel.Error => "error", LogLevel.Warning => "warn", _ => "info" };
        var line = $"[{tag}] {message}";
        captured?.Add(line);
        if (Console) System.Console.Error.WriteLine(line);
        file?.WriteLine($"{clock.GetLocalNow():yyyy-MM-dd HH:mm:ss.fff} {line}");
        Written?.Invoke(level, message);
    }

    // Lines quote outside text (names, links, notices), which may hold half of a surrogate pair: such
    // a half is written as U+FFFD, so no writer fails on it. Text without one is returned as it is.
    private static string WithoutLoneSurrogates(string text)
    {
        var i = FirstLoneSurrogate(text, 0);
        if (i < 0) return text;
        var chars = text.ToCharArray();
        for (; i >= 0; i = FirstLoneSurrogate(text, i + 1)) chars[i] = '\uFFFD';
        return new string(chars);
    }

    private static int FirstLoneSurrogate(string text, int from)
    {
        for (var i = from; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return i;
        }
        return -1;
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}

/// <summary>Game-facing log of the current runtime.</summary>
public static class Log
{
    public static void Info(string message) => EngineRuntime.Current.Log.Write(LogLevel.Info, message);
    public static void Warn(string message) => EngineRuntime.Current.Log.Write(LogLevel.Warning, message);
    public static void Error(string message) => EngineRuntime.Current.Log.Write(LogLevel.Error, message);
}

/// <summary>A switchable logger whose lines carry a fixed prefix, writing to one runtime's log.</summary>
public sealed class Logger(LogHub log, string prefix, bool enabled = true)
{
    public string Prefix { get; } = prefix;
    public bool Enabled { get; set; } = enabled;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    private void Write(LogLevel level, string message)
    {
        if (Enabled) log.Write(level, Prefix + message);
    }
}
