using System.Reflection;
using System.Text.Json;

namespace Tetherblade.Engine;

/// <summary>A place that holds text assets by path ("Ad/Init/OPPO" reads "Ad/Init/OPPO.json").</summary>
public interface IResourceSource
{
    string? ReadText(string path);

    /// <summary>The asset paths directly inside <paramref name="folder"/> (any order).</summary>
    IEnumerable<string> List(string folder);
}

/// <summary>
/// Text assets embedded in an assembly under a logical-name prefix such as "data/". Names are matched
/// with "/" separators whatever the build machine used ("cfg\a.json" from a Windows build is "cfg/a.json").
/// </summary>
public sealed class EmbeddedResourceSource : IResourceSource
{
    private readonly Assembly assembly;
    private readonly string prefix;
    private readonly Dictionary<string, string> manifestByName = new(StringComparer.Ordinal);

    public EmbeddedResourceSource(Assembly assembly, string prefix)
    {
        this.assembly = assembly;
        this.prefix = prefix;
        foreach (var n in assembly.GetManifestResourceNames())
        {
            var normal = n.Replace('\\', '/');
            if (normal.StartsWith(prefix, StringComparison.Ordinal)) manifestByName[normal[prefix.Length..]] = n;
        }
    }

    public string? ReadText(string path)
    {
        foreach (var candidate in Candidates(path))
        {
            if (!manifestByName.TryGetValue(candidate, out var manifest)) continue;
            using var s = assembly.GetManifestResourceStream(manifest);
            if (s == null) continue;
            using var r = new StreamReader(s);
            return r.ReadToEnd();
        }
        return null;
    }

    private static IEnumerable<string> Candidates(string path)
    {
        yield return path;
        yield return path + ".json";
        yield return path + ".txt";
    }

    public IEnumerable<string> List(string folder)
    {
        var f = folder.TrimEnd('/') + "/";
        foreach (var n in manifestByName.Keys)
        {
            if (!n.StartsWith(f, StringComparison.Ordinal)) continue;
            var rest = n[f.Length..];
            if (rest.Contains('/')) continue;
            yield return f + Path.GetFileNameWithoutExtension(rest);
        }
    }
}

/// <summary>
/// Resources by path: object templates registered by content (built once, on first use) and JSON
/// text assets read from the registered sources.
/// </summary>
public sealed class ResourceManager
{
    private readonly Dictionary<string, Func<GameObject>> templateBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);
    private readonly List<IResourceSource> sources = new();

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public void AddSource(IResourceSource source) => sources.Add(source);

    public void RegisterTemplate(string path, Func<GameObject> build)
    {
        templateBuilders[path] = build;
        templates.Remove(path);
    }

    public void RegisterTemplate(string path, GameObject template)
    {
        templates[path] = template;
        templateBuilders.Remove(path);
    }

    public GameObject? LoadTemplate(string path)
    {
        if (templates.TryGetValue(path, out var t)) return t;
        if (!templateBuilders.TryGetValue(path, out var build)) return null;
        t = build();
        templates[path] = t;
        return t;
    }

    public string? LoadText(string path)
    {
        foreach (var s in sources)
        {
            var text = s.ReadText(path);
            if (text != null) return text;
        }
        return null;
    }

    /// <summary>Reads a JSON asset into <typeparamref name="T"/>; null when missing. Malformed JSON is an error naming the path.</summary>
    public T? LoadJson<T>(string path) where T : class
    {
        var text = LoadText(path);
        if (text == null) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"resource '{path}' is not valid JSON for {typeof(T).Name}: {e.Message}", e);
        }
    }

    /// <summary>Every template registered directly in <paramref name="folder"/>, in name order.</summary>
    public IReadOnlyList<GameObject> LoadAllTemplates(string folder)
    {
        var prefix = folder.TrimEnd('/') + "/";
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var p in templateBuilders.Keys) if (IsDirectlyIn(p, prefix)) paths.Add(p);
        foreach (var p in templates.Keys) if (IsDirectlyIn(p, prefix)) paths.Add(p);
        var result = new List<GameObject>(paths.Count);
        foreach (var p in paths) if (LoadTemplate(p) is { } t) result.Add(t);
        return result;
    }

    private static bool IsDirectlyIn(string path, string prefix) =>
        path.StartsWith(prefix, StringComparison.Ordinal) && path.IndexOf('/', prefix.Length) < 0;

    /// <summary>Every text asset directly in <paramref name="folder"/>, in file-name order.</summary>
    public IReadOnlyList<(string Path, string Text)> LoadAllTexts(string folder)
    {
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var s in sources) foreach (var p in s.List(folder)) paths.Add(p);
        var result = new List<(string, string)>();
        foreach (var p in paths)
        {
            var text = LoadText(p);
            if (text != null) result.Add((p, text));
        }
        return result;
    }
}

/// <summary>Game-facing view of the current runtime's resources.</summary>
public static class Resources
{
    public static GameObject? Load(string path) => EngineRuntime.Current.Resources.LoadTemplate(path);
    public static string? LoadText(string path) => EngineRuntime.Current.Resources.LoadText(path);
    public static T? LoadJson<T>(string path) where T : class => EngineRuntime.Current.Resources.LoadJson<T>(path);
    public static IReadOnlyList<(string Path, string Text)> LoadAll(string folder) => EngineRuntime.Current.Resources.LoadAllTexts(folder);
    public static IReadOnlyList<GameObject> LoadAllTemplates(string folder) => EngineRuntime.Current.Resources.LoadAllTemplates(folder);
}
