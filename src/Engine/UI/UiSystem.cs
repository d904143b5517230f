namespace Tetherblade.Engine;

/// <summary>
/// The screen canvas's input handling, run at the start of every frame: presses on widgets, clicks,
/// the on-screen joystick's drag, and typing into the focused text input.
/// </summary>
public sealed class UiSystem
{
    private readonly EngineRuntime runtime;
    private readonly List<Widget> widgets = new();
    private Widget? pressed;
    private Joystick? dragging;

    internal UiSystem(EngineRuntime runtime) { this.runtime = runtime; }

    public IReadOnlyList<Widget> Widgets => widgets;
    public InputField? Focused { get; private set; }

    /// <summary>The widget the primary pointer went down on and still holds (hosts draw a pressed look).</summary>
    public Widget? Pressed => pressed != null && runtime.Input.PointerHeld && !pressed.destroyed ? pressed : null;

    /// <summary>The widget that takes presses under the pointer now (hosts draw a hover look); a press held elsewhere hovers nothing.</summary>
    public Widget? Hovered { get; private set; }

    private Canvas? modal;


    /// <summary>
    /// A canvas that alone takes input while it is set (a full-window ad or prompt drawn over the
    /// game): only its widgets take presses, and the game-facing <see cref="Input"/> reads idle, so
    /// neither the game's widgets nor its world taps, keys or axes see anything.
    /// </summary>
    public Canvas? Modal
    {
        get => modal.Exists() ? modal : null;
        set { modal = value; SyncCapture(); }
    }

    private void SyncCapture() => runtime.Input.Captured = modal.Exists();

    internal void Add(Widget w) => widgets.Add(w);

    public void Focus(InputField? field)
    {
        if (Focused == field) return;
        var old = Focused;
        Focused = field;
        if (old.Exists()) old.EndEdit();
    }

    internal void ProcessInput()
    {
        widgets.RemoveAll(static w => w.destroyed);
        SyncCapture();
        var input = runtime.Input;
        // Before any click: a press that closes the overlay still belongs to it.
        input.BeginFrameCapture();
        if (Focused != null && (!Focused.IsActiveAndEnabled || !TakesInput(Focused))) Focus(null);
        if (dragging != null && !TakesInput(dragging)) { dragging.Release(); dragging = null; }
        if (input.PointerDown)
        {
            var hit = HitTest(input.PointerPosition);
            input.PointerOverUi = hit != null;
            pressed = hit;
            if (hit is Joystick j)
            {
                dragging = j;
                j.Begin(input.PointerPosition);
            }
            Focus(hit as InputField);
        }
        if (dragging != null)
        {
            if (!dragging.IsActiveAndEnabled || (!input.PointerHeld && !input.PointerDown)) { dragging.Release(); dragging = null; }
            else dragging.Drag(input.PointerPosition);
        }
        if (input.PointerUp)
        {
            if (pressed is Button b && b.IsActiveAndEnabled && b.Rect.Contains(input.PointerPosition))
            {
                try { b.Click(); }
                catch (Exception e) when (!runtime.Options.RethrowExceptions) { runtime.ReportFault(b, "click", e); }
            }
            pressed = null;
        }
        var over = HitTest(input.PointerPosition);
        Hovered = pressed == null || !input.PointerHeld || over == pressed ? over : null;
        input.JoystickActive = dragging != null;
        input.JoystickAxes = dragging?.Axes ?? default;
        if (Focused != null)
        {
            if (input.HasTypedText) Focused.Append(input.TypedText);
            for (var n = input.KeyPresses(Key.Backspace); n > 0; n--) Focused.Backspace();
            if (input.GetKeyDown(Key.Enter)) Focus(null);
        }
        input.TextFocus = Focused != null;
    }

    /// <summary>The top-most visible widget that takes presses at <paramref name="point"/>.</summary>
    public Widget? HitTest(System.Numerics.Vector2 point)
    {
        Widget? best = null;
        var bestOrder = int.MinValue;
        for (var i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            if (!w.RaycastTarget || !w.IsActiveAndEnabled || w is Text || w is Image || !TakesInput(w)) continue;
            var order = w.CanvasOrder;
            if (order < bestOrder || !w.Rect.Contains(point)) continue;
            best = w;
            bestOrder = order;
        }
        return best;
    }

    /// <summary>
    /// Whether a widget may take input now: while its canvas is enabled (a disabled canvas is neither drawn
    /// nor pressed), unless a modal canvas holds the input for itself.
    /// </summary>
    private bool TakesInput(Widget w)
    {
        var canvas = w.Canvas;
        if (canvas != null && !canvas.Enabled) return false;
        var m = Modal;
        return m == null || canvas == m;
    }
}
