/*
 * Checks the engine's notification schedule through runtimes opened and closed over one temporary
 * data folder. A test makes a runtime with Run, fetches its LocalNotifications with Of, registers
 * the channel and schedules against a clock it moves by hand. Folder and clock belong to the test
 * object and outlive the runtimes, so a second Run finds what the first one stored, as a restarted
 * game would. xUnit creates a fresh test object for each case, so no schedule carries over from
 * one to the next.
 */
namespace Tetherblade.Engine.Tests;

public sealed class LocalNotificationsTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// 11:00 UTC is 12:00 in Berlin (UTC+1); the zone goes to UTC+2 during the night that follows,
    /// which the daylight saving test relies on.
    /// </summary>
    private readonly AdjustableClock clock = new(new DateTimeOffset(2027, 3, 27, 11, 0, 0, TimeSpan.Zero), runsOn: false,
        TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin"));

    public void Dispose() => folder.Dispose();

    private EngineRuntime Run() =>
        new(new RuntimeOptions { Seed = 1, DataFolder = folder.Path, Clock = clock, LogToConsole = false, CaptureLog = true, RethrowExceptions = true });

    private static readonly NotificationChannel Channel = new("channel_id", "Default Channel", "Generic notifications", NotificationImportance.High);

    /// <summary>
    /// Returns the id from Schedule, or 0 when it is refused. The fire time counts from the test
    /// clock, so a zero or negative span gives a time that is not in the future.
    /// </summary>
    private int ScheduleIn(LocalNotifications n, TimeSpan after, string title = "t") => n.Schedule("channel_id", title, "x", "icon_1", clock.GetUtcNow() + after);

    [Fact]
    public void IdsStartAtOneAndAreNeverGivenTwiceAcrossRunsOrAfterCancelling()
    {
        var ids = new List<int>();
        using (var rt = Run())
        {
            var n = LocalNotifications.Of(rt);
            n.RegisterChannel(Channel);
            ids.Add(ScheduleIn(n, TimeSpan.FromHours(1)));
            ids.Add(ScheduleIn(n, TimeSpan.FromHours(2)));
            // Cancels the highest id given so far: a counter rebuilt from the stored reminders
            // would hand out 2 again in the next run.
            Assert.True(n.Cancel(ids[1]));
            Assert.False(n.Cancel(0));
        }
        using (var rt = Run())
        {
            var n = LocalNotifications.Of(rt);
            Assert.Equal(ids[0], Assert.Single(n.Scheduled).Id);
            // The channel is not registered in this run, so scheduling works only if the
            // registration was stored too.
            ids.Add(ScheduleIn(n, TimeSpan.FromHours(3)));
        }
        Assert.Equal([1, 2, 3], ids);
    }

    [Fact]
    public void ATimeNotInTheFutureOrAnUnknownChannelIsRefusedAndLogged()
    {
        using var rt = Run();
        var n = LocalNotifications.Of(rt);
        // The time is fine here; only the missing channel causes the refusal.
        Assert.Equal(0, ScheduleIn(n, TimeSpan.FromHours(1)));
        n.RegisterChannel(Channel);
        Assert.Equal(0, ScheduleIn(n, TimeSpan.Zero));
        Assert.Equal(0, ScheduleIn(n, TimeSpan.FromMinutes(-5)));
        Assert.Empty(n.Scheduled);
        Assert.Equal(3, rt.Log.Captured.Count(l => l.Contains("notifications: refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void FireTimesAreInstantsSoTheDaylightSavingChangeMovesNoReminder()
    {
        // Noon in Berlin on the day before the clocks go forward: 24 hours later it is 13:00 there.
        using var rt = Run();
        var n = LocalNotifications.Of(rt);
        n.RegisterChannel(Channel);
        ScheduleIn(n, TimeSpan.FromHours(24));
        // A reminder kept as Berlin wall time (noon the next day) would be due after 23 hours, and
        // the first TakeDue would already return it.
        clock.Advance(TimeSpan.FromHours(23.9));
        Assert.Empty(n.TakeDue());
        clock.Advance(TimeSpan.FromHours(0.1));
        Assert.Single(n.TakeDue());
        Assert.Empty(n.TakeDue());
        Assert.True(Assert.Single(n.Scheduled).Shown);
    }

    [Fact]
    public void OnlyARemindersComingDueWhileTheGameRunsIsHandedOut()
    {
        using (var rt = Run())
        {
            var n = LocalNotifications.Of(rt);
            n.RegisterChannel(Channel);
            ScheduleIn(n, TimeSpan.FromHours(1), "while closed");
            ScheduleIn(n, TimeSpan.FromHours(3), "while running");
        }
        clock.Advance(TimeSpan.FromHours(2));
        using (var rt = Run())
        {
            var n = LocalNotifications.Of(rt);
            // The first reminder fell due at one hour, before this run began, so it is marked as
            // shown without being handed out.
            Assert.Empty(n.TakeDue());
            clock.Advance(TimeSpan.FromHours(1));
            Assert.Equal("while running", Assert.Single(n.TakeDue()).Title);
            Assert.All(n.Scheduled, s => Assert.True(s.Shown));
        }
    }

    /// <summary>
    /// The second case is well-formed JSON, but its id is 0, the value that means refused, and its
    /// channel is not in the list; the third has an array at its root.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"nextId":3,"channels":[],"notifications":[{"id":0,"channel":"c","title":"t","text":"x","largeIcon":"i","fireAt":"2027-01-01T00:00:00Z"}]}""")]
    [InlineData("[]")]
    public void AnUnreadableScheduleIsKeptAsideAndReportedAndNewIdsMeetNoOldOne(string content)
    {
        File.WriteAllText(folder.File(LocalNotifications.FileName), content);
        using var rt = Run();
        var n = LocalNotifications.Of(rt);
        Assert.Empty(n.Scheduled);
        Assert.Contains(rt.Log.Captured, l => l.Contains("could not be read", StringComparison.Ordinal) && l.Contains("kept as", StringComparison.Ordinal));
        var kept = Assert.Single(Directory.GetFiles(folder.Path, LocalNotifications.FileName + ".unreadable-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        n.RegisterChannel(Channel);
        // The ids already given can't be known, so numbering jumps ahead; neither 1 nor the file's
        // own nextId of 3 would do.
        Assert.True(ScheduleIn(n, TimeSpan.FromHours(1)) > 1000);
    }

    [Fact]
    public void AnUnreadableFileFallsBackOnItsBackup()
    {
        using (var rt = Run())
        {
            var n = LocalNotifications.Of(rt);
            n.RegisterChannel(Channel);
            ScheduleIn(n, TimeSpan.FromHours(1));
            ScheduleIn(n, TimeSpan.FromHours(2));
        }
        File.WriteAllText(folder.File(LocalNotifications.FileName), "\0\0");
        using (var rt = Run())
        {
            var n = LocalNotifications.Of(rt);
            // The backup is one write behind: it holds the first reminder but not the second.
            Assert.Single(n.Scheduled);
            n.RegisterChannel(Channel);
            // Id 2 was given after the backup was written: it is not given again.
            Assert.Equal(3, ScheduleIn(n, TimeSpan.FromHours(3)));
        }
    }
}
