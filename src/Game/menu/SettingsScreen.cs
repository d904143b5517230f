using System.Globalization;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

/// <summary>
/// The settings screen's behaviour (built by the content's settings panel): pages behind tabs, each control
/// applied and kept at once through <see cref="Preferences"/>, a slider dragged or tapped where it should
/// stand, and the controls page waiting for the next key or gamepad button (refusing one another action holds,
/// saying which). A modal pop-up: the back key closes it, and only its controls take taps and the focus.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public const string PressKey = "Press a key for {0}. Esc cancels.", PressButton = "Press a gamepad button for {0}. Esc cancels.",
        TakenBy = "{0} is taken by {1}.", Bound = "{0}: {1}", WasReset = "Every action is back on its default key and button.";

    [NoCopy] public readonly List<GameObject> Tabs = new();
    [NoCopy] public readonly List<GameObject> Pages = new();
    [NoCopy] public readonly List<Action> Refreshers = new();
    [NoCopy] public Transform? TabHighlight;
    [NoCopy] public AudioSource? Effects, Music;
    [NoCopy] public TextMesh? Message;

    /// <summary>The page shown: 0 sound, 1 display, 2 controls.</summary>
    public int Page { get; private set; }

    /// <summary>The binding waiting for its next key or button, if any.</summary>
    public (InputAction Action, bool Pad)? ListeningTo { get; private set; }

    public Preferences Prefs => Preferences.Of(Runtime);

    public SettingsRow Row(GameObject control)
    {
        var row = control.AddComponent<SettingsRow>();
        row.Screen = this;
        return row;
    }

    /// <summary>Puts the screen in front of the view, fitted to it whatever the battle's zoom.</summary>
    public void Place()
    {
        var cam = Camera.Main;
        if (cam != null)
        {
            Transform.SetParent(cam.Transform, keepWorld: false);
            var fit = cam.OrthographicSize / 5f;
            Transform.LocalScale = new Vector3(fit, fit, 1);
            var at = cam.Transform.Position;
            Transform.Position = new Vector3(at.X, at.Y, -6f);
        }
    }

    /// <summary>Opens the built screen as the topmost pop-up on its first page.</summary>
    public void Attach()
    {
        Popups.Of(Runtime).Open(GameObject, Close);
        HideCanvases();
        ShowPage(0);
    }

    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, Pages.Count - 1);
        StopListening(null);
        for (var i = 0; i < Pages.Count; i++) Pages[i].SetActive(i == Page);
        if (TabHighlight != null && Page < Tabs.Count) TabHighlight.Position = Tabs[Page].Transform.Position;
        Refresh();
    }

    // The screens' canvas widgets (the menu's text inputs) draw over the world: they step aside while this is up.
    [NoCopy] private readonly List<Canvas> hidden = new();

    private void HideCanvases()
    {
        foreach (var go in Runtime.Objects)
            if (go.GetComponent<Canvas>() is { Enabled: true } canvas && go.ActiveInHierarchy) { canvas.Enabled = false; hidden.Add(canvas); }
    }

    private void ShowCanvases()
    {
        foreach (var c in hidden) if (c.Exists()) c.Enabled = true;
        hidden.Clear();
    }

    public void Close()
    {
        ShowCanvases();
        StopListening(null);
        Popups.Of(Runtime).Close(GameObject);
        Destroy(GameObject);
    }

    public void Refresh()
    {
        foreach (var r in Refreshers) r();
    }

    // ---------------------------------------------------------------- taps and keys

    protected override void Update()
    {
        if (ListeningTo != null) { ReadBinding(); return; }
        var pointer = WorldPointer.Of(Runtime);
        if (pointer.Pressed is { } held && Inside(held) && held.GetComponent<SettingsRow>() is { OnPoint: not null } slider)
            Slide(slider);
        if (!pointer.Clicked(out var hit) || !Inside(hit) || hit.GetComponent<SettingsRow>() is not { } row) return;
        // A slider let go by the pointer stays where it was dragged; keys and taps on other controls act.
        if (row.OnPoint != null && Input.GetMouseButtonUp(0)) Slide(row);
        else row.OnActivate?.Invoke();
        Refresh();
    }

    private bool Inside(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t, Transform)) return true;
        return false;
    }

    /// <summary>Sets a slider to where the pointer is along its track.</summary>
    private void Slide(SettingsRow slider)
    {
        var cam = Camera.Main;
        if (cam == null || slider.TrackLength <= 0) return;
        var world = cam.ScreenToWorldPoint(Input.MousePosition);
        var t = slider.Transform;
        var local = (world.X - t.Position.X) / MathF.Max(0.0001f, t.LossyScale.X);
        var share = Math.Clamp(local / slider.TrackLength + 0.5f, 0f, 1f);
        var before = MathF.Round(share * 20f);
        if (before == slider.LastPointStep) return;
        slider.LastPointStep = before;
        slider.OnPoint!(share);
        Refresh();
    }

    // ---------------------------------------------------------------- remapping

    /// <summary>Waits for the next key (or gamepad button, with <paramref name="pad"/>) for <paramref name="action"/>.</summary>
    public void Listen(InputAction action, bool pad)
    {
        ListeningTo = (action, pad);
        Runtime.Input.ListeningForBinding = true;
        Say(Services.Localized.Format(pad ? PressButton : PressKey, Services.Localized.Text(InputBindings.ActionName(action))));
        Refresh();
    }

    public void ResetBindings()
    {
        StopListening(null);
        Prefs.Bindings.Reset();
        Say(Services.Localized.Text(WasReset));
        Refresh();
    }

    private void ReadBinding()
    {
        var (action, pad) = ListeningTo!.Value;
        var raw = Runtime.Input;
        if (raw.PointerDown) { StopListening(""); return; }
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (!raw.GetKeyDown(k)) continue;
            // Esc cancels, unless it is the key asked for the back action itself.
            if (k == Key.Escape && !(action == InputAction.Back && !pad)) { StopListening(""); return; }
            if (InputBindings.IsGamepad(k) != pad || !InputBindings.Bindable(k)) continue;
            var bindings = Prefs.Bindings;
            StopListening(bindings.TryBind(action, k, out var taken)
                ? Services.Localized.Format(Bound, Services.Localized.Text(InputBindings.ActionName(action)), Services.Localized.Text(InputBindings.KeyName(k)))
                : Services.Localized.Format(TakenBy, Services.Localized.Text(InputBindings.KeyName(k)), Services.Localized.Text(InputBindings.ActionName(taken!.Value))));
            return;
        }
    }

    /// <summary>Stops waiting for a binding; <paramref name="message"/> is said when given ("" puts the help back).</summary>
    private void StopListening(string? message)
    {
        if (ListeningTo == null) return;
        ListeningTo = null;
        Runtime.Input.ListeningForBinding = false;
        if (message != null) Say(message.Length == 0 ? null : message);
        Refresh();
    }

    [NoCopy] private string? help;

    private void Say(string? text)
    {
        if (Message == null) return;
        help ??= Message.Text;
        Message.Text = text ?? help;
    }

    protected override void OnDestroy()
    {
        ShowCanvases();
        if (ListeningTo != null) Runtime.Input.ListeningForBinding = false;
    }
}
