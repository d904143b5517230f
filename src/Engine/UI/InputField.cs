namespace Tetherblade.Engine;

public enum InputContent
{
    /// <summary>Any printable character.</summary>
    Standard,
    /// <summary>Letters (any script), digits, space, '-' and '_'.</summary>
    Name,
    /// <summary>ASCII letters and digits.</summary>
    Alphanumeric,
    Digits,
}

/// <summary>
/// A canvas text input: a tap focuses it, typed and pasted text is appended (filtered and capped),
/// Backspace deletes, Enter or a tap elsewhere ends the edit. Listeners receive the text.
/// </summary>
public sealed class InputField : Widget
{
    private string value = "";

    /// <summary>The text in the field. Setting it shows that text as it is, as input the next edit goes on from.</summary>
    public string Value
    {
        get => value;
        set
        {
            this.value = value ?? "";
            ShowsMessage = false;
        }
    }

    /// <summary>True while the field shows a message (<see cref="ShowMessage"/>) that the next edit replaces.</summary>
    public bool ShowsMessage { get; private set; }
    public string Placeholder { get; set; } = "";
    /// <summary>Most characters kept (0: no limit).</summary>
    public int CharacterLimit { get; set; }
    public InputContent Content { get; set; } = InputContent.Standard;
    public float FontSize { get; set; } = 24f;
    public Color TextColor { get; set; } = Color.White;
    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.2f, 0.9f);

    public List<PersistentListener> ValueChangedListeners = new();
    public List<PersistentListener> EndEditListeners = new();


    /// <summary>
    /// Shows <paramref name="text"/> (a stored name, say) as the field's rules would let it be typed:
    /// filtered and capped. Listeners are not told: nothing was edited.
    /// </summary>
    public void Show(string text) => Value = Filtered("", text ?? "");

    /// <summary>Shows a message (a code's confirmation) in place of input: the next typing or Backspace starts from an empty field.</summary>
    public void ShowMessage(string message)
    {
        Value = message;
        ShowsMessage = true;
    }

    /// <summary>Appends typed text as the filter and the limit allow; returns whether the text changed.</summary>
    public bool Append(string typed)
    {
        var start = ShowsMessage ? "" : Value;
        var changed = Filtered(start, typed);
        if (changed == Value) return false;
        Value = changed;
        Notify(ValueChangedListeners);
        return true;
    }

    private string Filtered(string start, string typed)
    {
        var sb = new System.Text.StringBuilder(start);
        var runes = start.EnumerateRunes().Count();
        foreach (var r in typed.EnumerateRunes())
        {
            if (CharacterLimit > 0 && runes >= CharacterLimit) break;
            if (!Accepts(r)) continue;
            sb.Append(r.ToString());
            runes++;
        }
        return sb.ToString();
    }

    /// <summary>Deletes the last character (a whole letter, never half of one); a message shown goes as a whole.</summary>
    public void Backspace()
    {
        if (Value.Length == 0) return;
        if (ShowsMessage)
        {
            Value = "";
            Notify(ValueChangedListeners);
            return;
        }
        var runes = Value.EnumerateRunes().ToArray();
        Value = string.Concat(runes[..^1].Select(r => r.ToString()));
        Notify(ValueChangedListeners);
    }

    internal void EndEdit() => Notify(EndEditListeners);

    private void Notify(List<PersistentListener> listeners)
    {
        foreach (var l in listeners.ToArray()) l.Invoke(Value);
    }

    private bool Accepts(System.Text.Rune r)
    {
        if (System.Text.Rune.IsControl(r) || r.Value is '\n' or '\r' or '\t') return false;
        return Content switch
        {
            InputContent.Digits => r.Value is >= '0' and <= '9',
            InputContent.Alphanumeric => r.IsAscii && (System.Text.Rune.IsLetterOrDigit(r)),
            InputContent.Name => System.Text.Rune.IsLetterOrDigit(r) || r.Value is ' ' or '-' or '_',
            _ => !System.Text.Rune.IsWhiteSpace(r) || r.Value == ' ',
        };
    }
}
