/*
 * Starts the game several times on one data folder and checks which reminders each start leaves
 * scheduled. Launch does what a desktop start does, and the reminder ids persist in the store
 * between launches, so a later start can cancel what an earlier one scheduled. All launches of a
 * test share one clock that moves only when told to. Each runtime is disposed before the next
 * launch opens the folder.
 */
using Tetherblade.Engine;
using Tetherblade.Game.Content;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Services;

namespace Tetherblade.Game.Tests;

/// <summary>The reminders over starts of the game on one data folder, with the game's clock set.</summary>
public sealed class RemindersTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tb-noty-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The clock doesn't run on by itself, so the hours to a reminder come out exact however long
    /// the test takes.
    /// </summary>
    private readonly AdjustableClock clock = new(new DateTimeOffset(2027, 10, 30, 9, 0, 0, TimeSpan.Zero), runsOn: false);

    public RemindersTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Starts the game as the desktop does: the boot scene, its first frames.</summary>
    private EngineRuntime Launch(string language = "en", GameSettings? settings = null)
    {
        var rt = new EngineRuntime(new RuntimeOptions { Seed = 1, DataFolder = folder, Clock = clock, RethrowExceptions = true, LogToConsole = false, CaptureLog = true });
        GameContent.Register(rt);
        rt.Platform.Language = language;
        // Settings must be in place before the boot scene loads, because scheduling happens during
        // the first frames and reads them.
        if (settings != null) rt.Services.Set(settings);
        rt.MakeCurrent();
        rt.LoadScene(SceneTable.Boot.Name);
        for (var i = 0; i < 3; i++) rt.Frame(0.02f);
        return rt;
    }

    /// <summary>
    /// Returns the saved notification ids in table order; 0 stands for a reminder that isn't
    /// scheduled.
    /// </summary>
    private static int[] Ids(EngineRuntime rt) => ReminderTable.Rows.Select(r => rt.Store.GetInt(r.SaveKey)).ToArray();

    [Fact]
    public void EachStartCancelsTheLastFourAndSchedulesFourFromNow()
    {
        int[] first;
        using (var rt = Launch())
        {
            first = Ids(rt);
            var scheduled = LocalNotifications.Of(rt).Scheduled;
            Assert.Equal([1, 2, 3, 4], first);
            // The delays follow the order of the table, not of time: the third reminder fires
            // before the second.
            Assert.Equal([24, 100, 48, 140], scheduled.Select(n => (int)(n.FireAt - clock.GetUtcNow()).TotalHours));
            Assert.Equal(["FREE CHEST!", "FREE EPIC WEAPON!", "Someone crafted epic weapon!", "YOU ARE CALLED TO FIGHT!"], scheduled.Select(n => n.Title));
            Assert.Equal(["icon_1", "icon_1", "icon_2", "icon_3"], scheduled.Select(n => n.LargeIcon));
            Assert.Equal("channel_id", Assert.Single(LocalNotifications.Of(rt).Channels).Id);
        }
        // An hour later the delays must be the same again, which shows that they count from the
        // new start and not from the first one.
        clock.Advance(TimeSpan.FromHours(1));
        using (var rt = Launch())
        {
            var scheduled = LocalNotifications.Of(rt).Scheduled;
            Assert.Equal([5, 6, 7, 8], Ids(rt));
            // Ids go on from the saved 4, and the list holding just 5 to 8 shows that the first
            // four were cancelled.
            Assert.Equal([5, 6, 7, 8], scheduled.Select(n => n.Id));
            Assert.Equal([24, 100, 48, 140], scheduled.Select(n => (int)(n.FireAt - clock.GetUtcNow()).TotalHours));
        }
    }

    [Theory]
    [InlineData("ru", "БЕСПЛАТНОЕ СУПЕР ОРУЖИЕ!", "Забери скорей! Используй промо-код: ")]
    [InlineData("uk", "FREE EPIC WEAPON!", "Take it quick! Use promo code: ")]
    [InlineData("de", "FREE EPIC WEAPON!", "Take it quick! Use promo code: ")]
    [InlineData("zh", "FREE EPIC WEAPON!", "Take it quick! Use promo code: ")]
    public void RussianPlayersReadRussianEveryoneElseEnglishAndTheSecondQuotesTheSettingsGiftCode(string language, string title, string text)
    {
        using var rt = Launch(language, new GameSettings { MenuWeaponGiftCode = "otherwordsxy42" });
        // Index 1 is the free weapon reminder, whose text ends with the gift code from the
        // settings.
        var second = LocalNotifications.Of(rt).Scheduled[1];
        Assert.Equal((title, text + "otherwordsxy42"), (second.Title, second.Text));
    }

    [Fact]
    public void AReminderDueWhileTheGameRunsShowsAsANoteAndTurnedOffNothingIsScheduled()
    {
        using (var rt = Launch())
        {
            var note = rt.FindAllNamed("ReminderNote").Single().GetComponent<ReminderNote>()!;
            Assert.Null(note.Showing);
            // Exactly 24 hours makes the first reminder due, while the next one, at 48, still
            // waits. The 30 frames (0.6 s) give the note time to appear and the 400 after them (8
            // s) time to go.
            clock.Advance(TimeSpan.FromHours(24));
            for (var i = 0; i < 30; i++) rt.Frame(0.02f);
            Assert.Equal("FREE CHEST!", note.Showing);
            for (var i = 0; i < 400; i++) rt.Frame(0.02f);
            Assert.Null(note.Showing);
        }
        using (var rt = Launch(settings: new GameSettings { RemindersOn = false }))
        {
            Assert.Empty(LocalNotifications.Of(rt).Scheduled);
            // The launch above saved ids 1 to 4 in this same folder, so zeros show that a start
            // with reminders off also clears what was stored.
            Assert.Equal([0, 0, 0, 0], Ids(rt));
        }
    }
}
