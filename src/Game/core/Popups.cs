using Tetherblade.Engine;

namespace Tetherblade.Game.Core;

/// <summary>
/// The pop-ups open on screen in the loaded scene, the latest on top: pause menus, offers, dialogs, chests,
/// panels. While one is open only the buttons of the topmost take taps (<see cref="Accepts"/>) and the
/// battle's on-screen controls are hidden. The back key closes the topmost first (<see cref="GoBack"/>),
/// then asks the screen (<see cref="ScreenBack"/>), and only when neither had anything to do asks
/// "Quit?" (<see cref="AskQuit"/>). A pop-up that must not cover another waits its turn
/// (<see cref="WhenClear"/>), so pop-ups come one at a time, in the order they were asked for.
/// A pop-up counts as open until it is closed here, or its object is destroyed or switched off.
/// </summary>
public sealed class Popups
{
    private sealed record Entry(GameObject Root, Action? Back);

    private readonly List<Entry> open = new();
    private readonly Queue<Action> waiting = new();
    private int sceneLoads = -1;
    private int steppedFrame = -1;
    private readonly EngineRuntime runtime;

    /// <summary>
    /// How the game asks the player whether to quit (the ad manager's bridge to the platform); without one the
    /// platform's activity is asked directly. Kept across scenes.
    /// </summary>
    public Action? AskQuit { get; set; }

    /// <summary>
    /// Once a frame, from the first screen component that calls it: brings up a pop-up waiting for its turn and
    /// answers the back key (Esc, Backspace outside a text box, a gamepad's back button) — the topmost pop-up goes
    /// back, else the screen, else the game asks "Quit?".
    /// </summary>
    public void Step()
    {
        var frame = runtime.Time.FrameCount;
        if (frame == steppedFrame) return;
        steppedFrame = frame;
        Pump();
        if (!Input.BackDown || GoBack()) return;
        if (AskQuit != null) AskQuit();
        else runtime.Platform.Activity?.Call("onQuitGame");
    }

    private Popups(EngineRuntime runtime) => this.runtime = runtime;

    public static Popups Of(EngineRuntime runtime) => runtime.Services.GetOrAdd(rt => new Popups(rt));

    /// <summary>The current runtime's pop-ups.</summary>
    public static Popups Current => Of(EngineRuntime.Current);

    /// <summary>
    /// What the back key does on the loaded screen when no pop-up is open (a menu screen goes back to the play
    /// screen, a battle opens its pause menu); true when it did something. Set by the screen; a new scene clears it.
    /// </summary>
    public Func<bool>? ScreenBack
    {
        get { ForgetOldScene(); return screenBack; }
        set { ForgetOldScene(); screenBack = value; }
    }

    private Func<bool>? screenBack;

    /// <summary>
    /// Opens <paramref name="root"/> as the topmost pop-up (again on top if it was open already). <paramref name="back"/>
    /// is what the back key does to it (its "close" or "no thanks"); without one the back key only closes it here.
    /// </summary>
    public void Open(GameObject root, Action? back = null)
    {
        ForgetOldScene();
        open.RemoveAll(e => ReferenceEquals(e.Root, root));
        open.Add(new Entry(root, back));
    }

    /// <summary>Closes <paramref name="root"/>; when nothing is left open, the next waiting pop-up comes up.</summary>
    public void Close(GameObject? root)
    {
        if (root == null) return;
        open.RemoveAll(e => ReferenceEquals(e.Root, root));
        Pump();
    }

    public bool IsOpen(GameObject root)
    {
        Prune();
        return open.Exists(e => ReferenceEquals(e.Root, root));
    }

    /// <summary>Whether any pop-up is open.</summary>
    public bool AnyOpen
    {
        get
        {
            Prune();
            return open.Count > 0;
        }
    }

    /// <summary>The topmost open pop-up, or null.</summary>
    public GameObject? Top
    {
        get
        {
            Prune();
            return open.Count > 0 ? open[^1].Root : null;
        }
    }

    /// <summary>Whether a tap on <paramref name="target"/> may act: always while no pop-up is open, else only inside the topmost.</summary>
    public bool Accepts(GameObject target)
    {
        var top = Top;
        if (top == null) return true;
        for (var t = target.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, top)) return true;
        return false;
    }

    /// <summary>Runs <paramref name="show"/> now when no pop-up is open, else once every open one has closed, after those asked for earlier.</summary>
    public void WhenClear(Action show)
    {
        ForgetOldScene();
        waiting.Enqueue(show);
        Pump();
    }

    /// <summary>Whether a pop-up waits for its turn.</summary>
    public bool AnyWaiting
    {
        get
        {
            ForgetOldScene();
            return waiting.Count > 0;
        }
    }

    /// <summary>
    /// The back key: the topmost pop-up goes back (its own back action, else it is closed here); without one the
    /// screen goes back. False when neither had anything to do (on the menu's play screen: the game asks "Quit?").
    /// </summary>
    public bool GoBack()
    {
        var top = Top;
        if (top != null)
        {
            var entry = open[^1];
            if (entry.Back != null) entry.Back();
            else Close(top);
            return true;
        }
        return ScreenBack?.Invoke() ?? false;
    }

    /// <summary>
    /// Brings up the next waiting pop-up when none is open (those that went away unclosed count as closed).
    /// Closing one here pumps at once; the screens also pump once a frame for pop-ups that just went away.
    /// </summary>
    public void Pump()
    {
        ForgetOldScene();
        while (waiting.Count > 0 && !AnyOpen) waiting.Dequeue()();
    }

    private void Prune()
    {
        ForgetOldScene();
        open.RemoveAll(static e => !e.Root.Exists() || !e.Root.ActiveInHierarchy);
    }

    // A new scene starts with no pop-ups, none waiting and no screen of its own yet.
    private void ForgetOldScene()
    {
        var loads = runtime.Scenes.LoadCount;
        if (loads == sceneLoads) return;
        sceneLoads = loads;
        open.Clear();
        waiting.Clear();
        screenBack = null;
    }
}
