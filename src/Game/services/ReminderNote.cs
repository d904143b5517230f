using Tetherblade.Engine;

namespace Tetherblade.Game.Services;

/// <summary>
/// Shows a reminder that comes due while the game runs as a note at the top of the window, for a few real
/// seconds each, one after another; it takes no taps. With reminders turned off in the settings nothing shows.
/// Lives across scenes on the boot scene's "ReminderNote".
/// </summary>
public sealed class ReminderNote : Behaviour
{
    /// <summary>Real seconds a note stays.</summary>
    public const float ShowSeconds = 6f;

    /// <summary>Real seconds between looks at the schedule.</summary>
    public const float LookEvery = 0.5f;

    public GameObject? Note;
    public Text? Title;
    public Text? Body;

    [NoCopy] private readonly Queue<ScheduledNotification> waiting = new();
    [NoCopy] private float untilLook;
    [NoCopy] private float showing;

    /// <summary>The title of the note on screen, or null.</summary>
    public string? Showing => showing > 0 ? Title?.Value : null;

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        Note?.SetActive(false);
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if ((untilLook -= dt) <= 0)
        {
            untilLook = LookEvery;
            if (GameSettings.Current.RemindersOn)
                foreach (var due in LocalNotifications.Of(Runtime).TakeDue()) waiting.Enqueue(due);
        }
        if (showing > 0 && (showing -= dt) <= 0) Note?.SetActive(false);
        if (showing <= 0 && waiting.TryDequeue(out var next)) Show(next);
    }

    private void Show(ScheduledNotification n)
    {
        if (Title != null) Title.Value = n.Title;
        if (Body != null) Body.Value = n.Text;
        Note?.SetActive(true);
        showing = ShowSeconds;
    }
}
