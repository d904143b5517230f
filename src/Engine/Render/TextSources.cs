namespace Tetherblade.Engine;

/// <summary>
/// Every text a runtime's content may show, so a host can load exactly the letters it needs (a font
/// atlas with every Chinese character would not fit). One table per runtime, kept in its services:
/// content registers its tables with the runtime it is registered with, once, by name; registering a
/// name again replaces its texts. Texts that appear only at run time (typed, pasted or built from
/// numbers) still draw: hosts add their letters when first seen.
/// </summary>
public sealed class TextSources
{
    private readonly Dictionary<string, Func<IEnumerable<string>>> sources = new(StringComparer.Ordinal);

    /// <summary>The table of <paramref name="runtime"/>, made on first use.</summary>
    public static TextSources Of(EngineRuntime runtime) => runtime.Services.GetOrAdd(static _ => new TextSources());

    /// <summary>Registers a fixed list of texts under <paramref name="name"/>.</summary>
    public void Register(string name, params string[] texts)
    {
        var copy = (string[])texts.Clone();
        Register(name, () => copy);
    }

    /// <summary>Registers texts that are read when a host gathers them (for tables loaded lazily).</summary>
    public void Register(string name, Func<IEnumerable<string>> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        sources[name] = texts;
    }

    public IReadOnlyCollection<string> Names => sources.Keys;

    /// <summary>Every registered text; a source that fails is skipped and reported through <paramref name="onError"/>.</summary>
    public IEnumerable<string> All(Action<string, Exception>? onError = null)
    {
        foreach (var (name, source) in sources.ToArray())
        {
            List<string> texts;
            try { texts = source().Where(t => t != null).ToList(); }
            catch (Exception e) when (onError != null) { onError(name, e); continue; }
            foreach (var t in texts) yield return t;
        }
    }

    /// <summary>The distinct code points of every registered text, in ascending order.</summary>
    public int[] Codepoints(Action<string, Exception>? onError = null)
    {
        var set = new SortedSet<int>();
        foreach (var text in All(onError))
            foreach (var r in text.EnumerateRunes())
                if (!System.Text.Rune.IsControl(r)) set.Add(r.Value);
        return set.ToArray();
    }

    /// <summary>
    /// The texts whose letters a host's font must hold for <paramref name="runtime"/> now: every registered text and
    /// every text its scene shows. Hosts gather this way when they load their font and again after each
    /// new scene.
    /// </summary>
    public static List<string> Gather(EngineRuntime runtime, Action<string, Exception>? onError = null)
    {
        var texts = Of(runtime).All(onError).ToList();
        AddShown(runtime, texts);
        return texts;
    }

    /// <summary>The texts the objects of <paramref name="runtime"/> show, active or not: text meshes, canvas texts, text inputs' values and placeholders.</summary>
    private static void AddShown(EngineRuntime runtime, List<string> texts)
    {
        foreach (var go in runtime.Objects)
        {
            foreach (var c in go.Components)
            {
                switch (c)
                {
                    case TextMesh t: texts.Add(t.Text); break;
                    case Text t: texts.Add(t.Value); break;
                    case InputField f: texts.Add(f.Value); texts.Add(f.Placeholder); break;
                }
            }
        }
    }
}
