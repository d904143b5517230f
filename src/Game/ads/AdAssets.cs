using System.Text.Json;
using Tetherblade.Engine;

namespace Tetherblade.Game.Ads;

/// <summary>
/// Reads the authored ad data: a JSON array of records per resource path. Enum fields take their
/// names ("showRewardVideo") or numbers. A malformed asset is reported with its path and counts as
/// empty, so a content error costs the ads, never the game.
/// </summary>
public static class AdAssets
{
    private static readonly JsonSerializerOptions Options = new(ResourceManager.JsonOptions);

    public static List<TarnShowAD> LoadRules(string path)
    {
        var list = Load<TarnShowAD>(path);
        var rules = new List<TarnShowAD>(list.Count);
        foreach (var r in list) if (r != null) rules.Add(r);
        return rules;
    }

    /// <summary>The unit records in file order; an entry written as null stays, as a missing record.</summary>
    public static List<T?> LoadUnits<T>(string path) where T : AdData => Load<T>(path);

    private static List<T?> Load<T>(string path) where T : class
    {
        var text = Resources.LoadText(path);
        if (text == null) return new List<T?>();
        try
        {
            return JsonSerializer.Deserialize<List<T?>>(text, Options) ?? new List<T?>();
        }
        catch (JsonException e)
        {
            Log.Error($"ads: the asset '{path}' is not a JSON list of {typeof(T).Name} records ({e.Message}); it is left out");
            return new List<T?>();
        }
    }
}
