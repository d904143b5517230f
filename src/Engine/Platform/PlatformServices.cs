namespace Tetherblade.Engine;

/// <summary>Stand-ins for what a phone provides: links, language, HTTP, reminders, the native activity.</summary>
public sealed class PlatformServices
{
    private readonly EngineRuntime runtime;
    private SimulatedAdSdk? simulatedAdSdk;
    private bool activitySet;
    private INativeActivity? activity;

    internal PlatformServices(EngineRuntime runtime) { this.runtime = runtime; }

    /// <summary>
    /// The system's user-interface language as a tag that keeps script and region ("ru-RU", "zh-Hans-CN",
    /// "zh-TW", "en"; see <see cref="SystemLanguage"/>); hosts and options may override it.
    /// </summary>
    public string Language { get; set; } = SystemLanguage.Detect();

    /// <summary>True when the host was told the language for this run (a command-line option): it then outranks the player's stored choice.</summary>
    public bool LanguageOverridden { get; set; }

    /// <summary>Turns a text the player is about to read into the player's language (set by the game; <see cref="Toast"/> passes through it).</summary>
    public Func<string, string>? Translate { get; set; }

    /// <summary>Whether the game's window has the keyboard focus; the host keeps it current (a headless run always has it).</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>Whether the window fills the screen; the host keeps it current, also when the player toggles it by key.</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>Raised when the window went into or out of fullscreen by the host's own key (F11, Alt+Enter).</summary>
    public event Action<bool>? FullscreenToggled;

    /// <summary>A change of the window the game asked for, which the host applies before its next frame and clears.</summary>
    public WindowRequest? PendingWindowRequest { get; set; }

    /// <summary>Asks the host for fullscreen or a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void RequestWindow(bool fullscreen, int width, int height) => PendingWindowRequest = new WindowRequest(fullscreen, width, height);

    /// <summary>The host says whether the window now fills the screen; <paramref name="byPlayerKey"/> when the player's key toggled it.</summary>
    public void ReportFullscreen(bool fullscreen, bool byPlayerKey)
    {
        Fullscreen = fullscreen;
        if (byPlayerKey) FullscreenToggled?.Invoke(fullscreen);
    }

    /// <summary>Opens links; set by the host. Headless runs only log them.</summary>
    public Action<Uri>? LinkOpener { get; set; }

    /// <summary>Opens an http or https link in the user's browser (no shell). Other schemes are refused and logged.</summary>
    public bool OpenLink(string url)
    {
        if (!TryParseWebLink(url, out var uri))
        {
            runtime.Log.Write(LogLevel.Warning, $"refused to open '{url}': only http and https links are opened");
            return false;
        }
        if (LinkOpener == null) runtime.Log.Write(LogLevel.Info, $"link: {uri}");
        else LinkOpener(uri);
        return true;
    }

    // The URI parser itself can fail on odd text (it throws IndexOutOfRangeException for "\\/" and a
    // right-to-left mark): any failure to parse is a refusal, never a fault.
    private static bool TryParseWebLink(string? url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(url)) return false;
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
            if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
            uri = parsed;
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// The activity hosting the game, which the native ad bridge calls. On the desktop it is the
    /// simulated ad SDK, made on first use; set it to another implementation (or null for "no
    /// activity") before the bridge starts.
    /// </summary>
    public INativeActivity? Activity
    {
        get
        {
            if (!activitySet) { activity = AdSdk; activitySet = true; }
            return activity;
        }
        set { activity = value; activitySet = true; }
    }

    /// <summary>The desktop's simulated ad SDK (made on first use, whether or not it is the current activity).</summary>
    public SimulatedAdSdk AdSdk => simulatedAdSdk ??= new SimulatedAdSdk(runtime);

    /// <summary>Shows a short message to the player, as a phone's system toast does (on the desktop, the simulated SDK's toast), in the player's language.</summary>
    public void Toast(string message) => AdSdk.Call("showToast", Translate?.Invoke(message) ?? message);

    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> posted = new();

    /// <summary>Runs <paramref name="action"/> on the game's thread at the start of the next frame; safe from any thread (a link opener that learns late that no browser came up).</summary>
    public void Post(Action action) => posted.Enqueue(action);

    /// <summary>What the player is told when a link could not be opened.</summary>
    public const string LinkFailed = "No browser could open the link";

    /// <summary>What the quit prompt asks and its two answers.</summary>
    public const string QuitQuestion = "Quit?", QuitYes = "Yes", QuitNo = "No";

    /// <summary>True once the game (or the player, through a quit prompt) asked to leave; the host ends the run.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>Raised once, when the quit is first requested.</summary>
    public event Action? QuitRequested;

    /// <summary>Asks the host to end the game: the store is written to disk first, so nothing is lost.</summary>
    public void RequestQuit()
    {
        runtime.Store.Flush();
        if (IsQuitRequested) return;
        IsQuitRequested = true;
        QuitRequested?.Invoke();
    }

    /// <summary>Once a frame, after the input was read: what other threads posted, the simulated SDK's clocks and its pending notifications.</summary>
    internal void Step()
    {
        while (posted.TryDequeue(out var action)) action();
        simulatedAdSdk?.Step();
    }
}
