namespace Tetherblade.Engine;

/// <summary>
/// Game-facing view of the current runtime's clock: the player's local date and time. Every rule that
/// turns on the date (daily offers, free spins, reminders) reads it here, never the system clock, so a
/// day change can be tried with <c>--now</c> and tested by setting the runtime's clock.
/// </summary>
public static class Clock
{
    /// <summary>The local date and time.</summary>
    public static DateTime Now => EngineRuntime.Current.Clock.GetLocalNow().DateTime;

    /// <summary>The local date.</summary>
    public static DateTime Today => Now.Date;

    public static DateTimeOffset UtcNow => EngineRuntime.Current.Clock.GetUtcNow();
}
