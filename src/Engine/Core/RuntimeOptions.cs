namespace Tetherblade.Engine;

/// <summary>How a runtime is set up: seed, where the store lives, logging, and how faults are handled.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seed of the engine's random generator.</summary>
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>Folder of the persisted store; null keeps the store in memory only (tests).</summary>
    public string? DataFolder { get; init; }

    /// <summary>Log file; null logs to the console only.</summary>
    public string? LogFile { get; init; }

    public bool LogToConsole { get; init; } = true;
    public bool CaptureLog { get; init; }

    /// <summary>
    /// When false (the game), an exception thrown by a component step is logged as an error and the
    /// frame goes on; when true (tests), it propagates.
    /// </summary>
    public bool RethrowExceptions { get; init; }

    /// <summary>The local date and time the game reads (the system's clock unless a test or <c>--now</c> sets another).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>True when no window draws the frames.</summary>
    public bool Headless { get; init; } = true;
}
