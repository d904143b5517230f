/*
 * Checks the adjustable clock that a runtime puts behind the static Clock, and the services a
 * runtime keeps. The clock tests move a clock by hand or let it run; the service test follows
 * Counter objects from their making to the disposal of their runtime. Counter.Made is static, so
 * that test sets it to zero before counting.
 */
using Tetherblade.Engine;

namespace Tetherblade.Engine.Tests;

public sealed class ClockAndServicesTests
{
    /// <summary>
    /// A fixed offset without daylight saving, so local 23:59:30 is 20:59:30 UTC whatever zone the
    /// test machine is in.
    /// </summary>
    private static readonly TimeZoneInfo Moscow = TimeZoneInfo.CreateCustomTimeZone("UTC+3", TimeSpan.FromHours(3), "UTC+3", "UTC+3");

    [Fact]
    public void TheGameReadsTheRuntimesClockAndSeesADayChangeWhenItIsMoved()
    {
        var clock = AdjustableClock.AtLocal(new DateTime(2027, 1, 31, 23, 59, 30), runsOn: false, Moscow);
        using var rt = new EngineRuntime(new RuntimeOptions { LogToConsole = false, Clock = clock });
        Assert.Equal(new DateTime(2027, 1, 31, 23, 59, 30), Clock.Now);
        Assert.Equal(new DateTimeOffset(2027, 1, 31, 20, 59, 30, TimeSpan.Zero), Clock.UtcNow);
        rt.Frames(10);
        Assert.Equal(new DateTime(2027, 1, 31, 23, 59, 30), Clock.Now); // a still clock does not follow the frames

        // 23:59:30 plus 45 seconds is 00:00:15 of the next day, so the date turns over into
        // February.
        clock.Advance(TimeSpan.FromSeconds(45));
        Assert.Equal(new DateTime(2027, 2, 1), Clock.Today);
        clock.SetLocal(new DateTime(2026, 12, 24, 8, 0, 0));
        Assert.Equal(new DateTime(2026, 12, 24, 8, 0, 0), Clock.Now);
    }

    [Fact]
    public void AClockThatRunsOnGoesForwardFromItsStart()
    {
        var start = new DateTimeOffset(2027, 1, 31, 23, 59, 0, TimeSpan.Zero);
        var clock = new AdjustableClock(start, runsOn: true, TimeZoneInfo.Utc);
        Thread.Sleep(20);
        var now = clock.GetUtcNow();
        // The lower bound is below the 20 ms slept, leaving room for a coarse timer, and the upper
        // one is wide enough for a slow machine.
        Assert.InRange(now - start, TimeSpan.FromMilliseconds(15), TimeSpan.FromSeconds(10));
    }

    private sealed class Counter : IDisposable
    {
        public static int Made;
        public bool Disposed;
        public Counter() => Made++;
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void AServiceIsMadeOncePerRuntimeAndGoesWithIt()
    {
        Counter.Made = 0;
        var a = TestSupport.NewRuntime();
        var b = TestSupport.NewRuntime();
        var first = a.Services.GetOrAdd(_ => new Counter());
        Assert.Same(first, a.Services.GetOrAdd(_ => new Counter()));
        var other = b.Services.GetOrAdd(_ => new Counter());
        Assert.NotSame(first, other);
        // Three GetOrAdd calls made two counters: the second call on a found the first counter and
        // did not run its factory.
        Assert.Equal(2, Counter.Made);

        var replaced = new Counter();
        a.Services.Set(replaced);
        Assert.Same(replaced, a.Services.GetOrAdd(_ => new Counter()));
        a.Dispose();
        Assert.True(replaced.Disposed);
        Assert.False(other.Disposed);
        b.Dispose();
        Assert.True(other.Disposed);
    }
}
