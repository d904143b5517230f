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

    /// <summary>When set (a full-window ad or prompt), the game below takes no input.</summary>
    public bool Blocked { get; set; }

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
        var input = runtime.Input;
        if (Focused != null && !Focused.IsActiveAndEnabled) Focus(null);
        if (input.PointerDown)
        {
            var hit = HitTest(input.PointerPosition);
            input.PointerOverUi = hit != null;
            pressed = hit;
            if (hit is Joystick j) dragging = j;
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
        input.JoystickActive = dragging != null;
        input.JoystickAxes = dragging?.Axes ?? default;
        if (Focused != null)
        {
            if (input.HasTypedText) Focused.Append(input.TypedText);
            if (input.GetKeyDown(Key.Backspace)) Focused.Backspace();
            if (input.GetKeyDown(Key.Enter)) Focus(null);
        }
        input.TextFocus = Focused != null;
    }

    /// <summary>The top-most visible widget that takes presses at <paramref name="point"/>.</summary>
    public Widget? HitTest(System.Numerics.Vector2 point)
    {
        if (Blocked) return null;
        Widget? best = null;
        var bestOrder = int.MinValue;
        for (var i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            if (!w.RaycastTarget || !w.IsActiveAndEnabled || w is Text || w is Image) continue;
            var order = w.CanvasOrder;
            if (order < bestOrder || !w.Rect.Contains(point)) continue;
            best = w;
            bestOrder = order;
        }
        return best;
    }
}
