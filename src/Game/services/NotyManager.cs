using Tetherblade.Engine;
using Tetherblade.Game.Content;

namespace Tetherblade.Game.Services;

/// <summary>
/// Keeps the four reminders scheduled, once a launch, from the boot scene: it registers the channel, then for
/// each reminder cancels the one it scheduled last time (its id is in the reminder's save key) and schedules it
/// again counted from now, so a reminder comes only when the game was not started again within its delay. Texts
/// are Russian for a Russian system language and English for every other. With reminders turned off in the
/// settings it only cancels.
/// </summary>
public sealed class NotyManager : Behaviour
{
    public const string ChannelId = "channel_id";

    public static readonly NotificationChannel Channel = new(ChannelId, "Default Channel", "Generic notifications", NotificationImportance.High);

    private sealed class RanThisLaunch;

    protected override void Start()
    {
        // Once a launch, even if the boot scene were built again.
        if (Runtime.Services.TryGet<RanThisLaunch>(out _)) return;
        Runtime.Services.Set(new RanThisLaunch());
        Reschedule(Runtime, GameSettings.Current);
    }

    /// <summary>Cancels the reminders scheduled last time and, when reminders are on, schedules the four anew from now.</summary>
    public static void Reschedule(EngineRuntime runtime, GameSettings settings)
    {
        var service = LocalNotifications.Of(runtime);
        service.RegisterChannel(Channel);
        // The player's language: the Russian texts are authored on each row, the Chinese ones come from the tables.
        var language = LanguageChoice.Current(runtime);
        var russian = language == PlayerLanguage.Russian;
        var now = runtime.Clock.GetUtcNow();
        foreach (var row in ReminderTable.Rows)
        {
            var last = runtime.Store.GetInt(row.SaveKey);
            if (last != 0) service.Cancel(last);
            if (!settings.RemindersOn)
            {
                runtime.Store.SetInt(row.SaveKey, 0);
                continue;
            }
            var text = russian ? row.RussianText : Localized.Text(runtime, row.Text);
            if (row.QuotesGiftCode) text += settings.MenuWeaponGiftCode;
            var id = service.Schedule(ChannelId, russian ? row.RussianTitle : Localized.Text(runtime, row.Title), text, row.Icon, now.AddHours(row.Hours));
            runtime.Store.SetInt(row.SaveKey, id);
        }
    }
}
