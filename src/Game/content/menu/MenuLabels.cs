using System.Collections;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// The fixed texts of one menu screen, each declared once where its builder reads it
/// (<c>Story = Labels.Add("Story")</c>): the builder shows it, and the scene registers the whole set
/// with the runtime's <see cref="Engine.TextSources"/> so the font holds its letters before the menu first opens.
/// Declare labels in the screen's static fields: a label added once the set has been read (while
/// building, say) would reach the font late, so that throws.
/// </summary>
internal sealed class MenuLabels : IEnumerable<string>
{
    private readonly List<string> texts = [];
    private bool read;

    /// <summary>Declares <paramref name="text"/> and hands it back for the builder.</summary>
    public string Add(string text)
    {
        if (read) throw new InvalidOperationException($"the menu label \"{text}\" is declared after its screen's labels were registered; declare it in a static field");
        texts.Add(text);
        return text;
    }

    public IEnumerator<string> GetEnumerator()
    {
        read = true;
        return texts.GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
