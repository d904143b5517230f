namespace Tetherblade.Engine;

/// <summary>
/// A clock set to a chosen moment. It runs on from there at real speed (the <c>--now</c> option, to see a
/// day change in the window) or stands still until moved (tests, which set the date they need).
/// </summary>
public sealed class AdjustableClock : TimeProvider
{
    private readonly TimeProvider real;
    private readonly TimeZoneInfo zone;
    private DateTimeOffset reading;
    private long readAt;

    /// <param name="now">The moment the clock shows now.</param>
    /// <param name="runsOn">True: it goes on at real speed from <paramref name="now"/>; false: it shows <paramref name="now"/> until set or advanced.</param>
    /// <param name="zone">The local time zone it reports (the system's when null).</param>
    public AdjustableClock(DateTimeOffset now, bool runsOn, TimeZoneInfo? zone = null, TimeProvider? real = null)
    {
        this.real = real ?? System;
        this.zone = zone ?? TimeZoneInfo.Local;
        RunsOn = runsOn;
        Set(now);
    }

    /// <summary>A clock showing the local date and time <paramref name="local"/> of <paramref name="zone"/> (the system's when null).</summary>
    public static AdjustableClock AtLocal(DateTime local, bool runsOn, TimeZoneInfo? zone = null)
    {
        zone ??= TimeZoneInfo.Local;
        return new AdjustableClock(ToOffset(local, zone), runsOn, zone);
    }

    public bool RunsOn { get; }

    public override TimeZoneInfo LocalTimeZone => zone;

    public override DateTimeOffset GetUtcNow() =>
        RunsOn ? reading + real.GetElapsedTime(readAt) : reading;

    /// <summary>Sets the moment the clock shows now.</summary>
    public void Set(DateTimeOffset now)
    {
        reading = now.ToUniversalTime();
        readAt = real.GetTimestamp();
    }

    /// <summary>Sets the local date and time the clock shows now.</summary>
    public void SetLocal(DateTime local) => Set(ToOffset(local, zone));

    public void Advance(TimeSpan by) => Set(GetUtcNow() + by);

    // A local time that the zone skips (a spring-forward hour) is read as the standard time's offset.
    private static DateTimeOffset ToOffset(DateTime local, TimeZoneInfo zone)
    {
        var unspecified = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        var offset = zone.IsInvalidTime(unspecified) ? zone.BaseUtcOffset : zone.GetUtcOffset(unspecified);
        return new DateTimeOffset(unspecified, offset);
    }
}
