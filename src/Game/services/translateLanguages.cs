using Tetherblade.Engine;

namespace Tetherblade.Game.Services;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// Shows its object's fixed text (a text mesh or a canvas text) in the player's language once, when it starts:
/// <see cref="rus"/> for Russian, <see cref="chinese"/> or else the Chinese table's entry for Simplified Chinese,
/// the English text for every other language. A missing translation keeps the English text (and is logged once
/// per key). A text that something else has set since it was built is that component's to translate: it is
/// left alone.
/// </summary>
public sealed class translateLanguages : Behaviour
{
    public string rus = "";
    public string chinese = "";
#pragma warning restore IDE1006

    /// <summary>The English text the object was built with ("" takes the text it shows when it starts).</summary>
    public string English = "";

    // What it showed last, so that a text it translated can be translated again into another language.
    private string? translated;

    protected override void Start() => Translate();

    /// <summary>Shows the text in the player's language now (again after the language changed, for texts that outlive scenes).</summary>
    public void Translate()
    {
        var mesh = GetComponent<TextMesh>();
        var canvasText = mesh == null ? GetComponent<Text>() : null;
        var shown = mesh?.Text ?? canvasText?.Value;
        if (shown == null) return;
        if (English.Length == 0) English = shown;
        else if (shown != English && shown != translated) return;
        var text = Localized.Translate(Runtime, English, rus, chinese);
        translated = text;
        if (mesh != null) mesh.Text = text;
        else canvasText!.Value = text;
    }
}
