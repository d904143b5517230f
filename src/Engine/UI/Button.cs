namespace Tetherblade.Engine;

/// <summary>
/// A canvas button: a press and release inside its rectangle clicks it. Handlers are stored as data
/// (<see cref="PersistentListener"/>) so copies call their own targets; <see cref="Clicked"/> is for
/// handlers added at run time and is not copied.
/// </summary>
public sealed class Button : Widget
{
    public bool Interactable { get; set; } = true;

    /// <summary>Whether keyboard and gamepad focus lands here first when its screen opens (the safe answer of a prompt).</summary>
    public bool FocusFirst { get; set; }
    public List<PersistentListener> Listeners = new();

    public event Action? Clicked;

    public void AddListener(Component target, string method, object? argument = null) =>
        Listeners.Add(new PersistentListener(target, method, argument));

    /// <summary>Clicks the button as a tap would (nothing happens while it is not interactable).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        foreach (var l in Listeners.ToArray()) l.Invoke(null);
        Clicked?.Invoke();
    }
}
