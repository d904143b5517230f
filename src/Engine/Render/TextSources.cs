namespace Tetherblade.Engine;

/// <summary>
/// Every text the content may show, gathered so a host can load exactly the letters it needs (a font
/// atlas with every Chinese character would not fit). Content registers its tables once, by name;
/// registering a name again replaces its texts. Texts that appear only at run time (typed, pasted or
/// built from numbers) still draw: hosts add their letters when first seen.
/// </summary>
public static class TextSources
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Func<IEnumerable<string>>> sources = new(StringComparer.Ordinal);

    /// <summary>Registers a fixed list of texts under <paramref name="name"/>.</summary>
    public static void Register(string name, params string[] texts)
    {
        var copy = (string[])texts.Clone();
        Register(name, () => copy);
    }

    /// <summary>Registers texts that are read when a host gathers them (for tables loaded lazily).</summary>
    public static void Register(string name, Func<IEnumerable<string>> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        lock (Gate) sources[name] = texts;
    }

    public static IReadOnlyCollection<string> Names
    {
        get { lock (Gate) return sources.Keys.ToArray(); }
    }

    /// <summary>Every registered text; a source that fails is skipped and reported through <paramref name="onError"/>.</summary>
    public static IEnumerable<string> All(Action<string, Exception>? onError = null)
    {
        KeyValuePair<string, Func<IEnumerable<string>>>[] snapshot;
        lock (Gate) snapshot = sources.ToArray();
        foreach (var (name, source) in snapshot)
        {
            List<string> texts;
            try { texts = source().Where(t => t != null).ToList(); }
            catch (Exception e) when (onError != null) { onError(name, e); continue; }
            foreach (var t in texts) yield return t;
        }
    }

    /// <summary>The distinct code points of every registered text, in ascending order.</summary>
    public static int[] Codepoints(Action<string, Exception>? onError = null)
    {
        var set = new SortedSet<int>();
        foreach (var text in All(onError))
            foreach (var r in text.EnumerateRunes())
                if (!System.Text.Rune.IsControl(r)) set.Add(r.Value);
        return set.ToArray();
    }
}
