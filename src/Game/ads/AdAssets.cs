using System.Reflection;
using System.Text.Json;
using Tetherblade.Engine;

namespace Tetherblade.Game.Ads;

/// <summary>
/// Reads the authored ad data: a JSON array of records per resource path, read as outside input. Enum
/// fields take their names ("showRewardVideo") or numbers. An asset that is no JSON array is reported
/// with its path and counts as empty, so a content error costs the ads, never the game. Each record is
/// read on its own: one that cannot be read, or names no known kind of ad, is left out (a unit stays as
/// a missing record); a text field written as null reads as empty text. Each is one log line.
/// </summary>
public static class AdAssets
{
    private static readonly JsonSerializerOptions Options = new(ResourceManager.JsonOptions);

    public static List<TarnShowAD> LoadRules(string path)
    {
        var list = Load<TarnShowAD>(path, r => Enum.IsDefined(r.showAdType) ? null : nameof(TarnShowAD.showAdType));
        var rules = new List<TarnShowAD>(list.Count);
        foreach (var r in list) if (r != null) rules.Add(r);
        return rules;
    }

    /// <summary>The unit records in file order; an entry written as null stays, as a missing record.</summary>
    public static List<T?> LoadUnits<T>(string path) where T : AdData => Load<T>(path, u => Enum.IsDefined(u.adType) ? null : nameof(AdData.adType));

    /// <summary>
    /// Checks rules that came from elsewhere (the settings' banner rules): null texts become empty, each
    /// with a log line. Returns the field that makes a rule unusable, or null when every rule can be used.
    /// </summary>
    public static string? CheckRules(IEnumerable<TarnShowAD> rules, string where, LogHub log)
    {
        var index = 0;
        foreach (var rule in rules)
        {
            if (!Enum.IsDefined(rule.showAdType)) return $"rule {index}: {nameof(TarnShowAD.showAdType)} {(int)rule.showAdType} names no ad operation";
            FillNullTexts(rule, $"{where}, rule {index}", log);
            index++;
        }
        return null;
    }

    private static List<T?> Load<T>(string path, Func<T, string?> unknownKind) where T : class
    {
        var text = Resources.LoadText(path);
        var records = new List<T?>();
        if (text == null) return records;
        var log = EngineRuntime.Current.Log;
        JsonDocument document;
        try { document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            Log.Error($"ads: the asset '{path}' is not a JSON list of {typeof(T).Name} records ({e.Message}); it is left out");
            return records;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"ads: the asset '{path}' is not a JSON list of {typeof(T).Name} records; it is left out");
                return records;
            }
            var index = 0;
            foreach (var element in document.RootElement.EnumerateArray())
                records.Add(ReadRecord(element, $"ads: record {index++} of the asset '{path}'", unknownKind, log));
        }
        return records;
    }

    private static T? ReadRecord<T>(JsonElement element, string where, Func<T, string?> unknownKind, LogHub log) where T : class
    {
        if (element.ValueKind == JsonValueKind.Null) return null;
        T? record;
        try { record = element.Deserialize<T>(Options); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            // InvalidOperationException: a text holding a lone surrogate.
            log.Write(LogLevel.Error, $"{where} cannot be read ({e.Message}); it is left out");
            return null;
        }
        if (record == null) return null;
        if (unknownKind(record) is { } field)
        {
            log.Write(LogLevel.Error, $"{where}: '{field}' names no known kind of ad; it is left out");
            return null;
        }
        FillNullTexts(record, where, log);
        return record;
    }

    // A text written as null would fail later, far from the data: it reads as empty text instead.
    private static void FillNullTexts(object record, string where, LogHub log)
    {
        List<string>? nulls = null;
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType != typeof(string) || field.GetValue(record) != null) continue;
            field.SetValue(record, "");
            (nulls ??= new List<string>()).Add($"'{field.Name}'");
        }
        if (nulls != null) log.Write(LogLevel.Error, $"{where}: {string.Join(", ", nulls)} {(nulls.Count == 1 ? "is" : "are")} null; read as empty text");
    }
}
