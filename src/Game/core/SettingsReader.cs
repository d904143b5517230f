using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;

namespace Tetherblade.Game;

/// <summary>
/// Reads a settings file into <see cref="GameSettings"/> key by key. The file is outside input: a file
/// that is no JSON object changes nothing; a key whose value cannot be used (the wrong type, a null,
/// text that is no valid Unicode, a key given twice) keeps the value it had, with one log line naming
/// the key; an unknown key is ignored with a warning. Every other key still counts.
/// </summary>
internal static class SettingsReader
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    // The settings' fields by their key in the file, found once from the [JsonPropertyName] on each field.
    private static readonly Dictionary<string, FieldInfo> Fields = typeof(GameSettings)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Select(f => (Field: f, Key: f.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name))
        .Where(p => p.Key != null)
        .ToDictionary(p => p.Key!, p => p.Field, StringComparer.Ordinal);

    /// <summary>Applies the keys of <paramref name="bytes"/> to <paramref name="settings"/>; <paramref name="source"/> names the file in log lines.</summary>
    public static void Apply(GameSettings settings, ReadOnlyMemory<byte> bytes, string source, LogHub log)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(WithoutByteOrderMark(bytes), Lenient); }
        catch (JsonException e)
        {
            log.Write(LogLevel.Error, $"{source} cannot be read ({e.Message}); its keys are left out");
            return;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Write(LogLevel.Error, $"{source} is not a JSON object; its keys are left out");
                return;
            }
            var repeated = RepeatedKeys(root);
            var reported = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in root.EnumerateObject())
            {
                if (!TryReadKey(member, out var key))
                {
                    log.Write(LogLevel.Error, $"{source}: a key that is no valid text (a lone surrogate or bytes that are no UTF-8) is left out");
                    continue;
                }
                if (repeated.Contains(key))
                {
                    if (reported.Add(key)) log.Write(LogLevel.Error, $"{source}: the key '{key}' is given more than once; the built-in value is kept");
                    continue;
                }
                ApplyKey(settings, key, member.Value, source, log);
            }
        }
    }

    private static void ApplyKey(GameSettings settings, string key, JsonElement value, string source, LogHub log)
    {
        if (!Fields.TryGetValue(key, out var field))
        {
            log.Write(LogLevel.Warning, $"{source}: the key '{key}' is not a setting of the game; it is ignored");
            return;
        }
        if (!TryConvert(value, field.FieldType, $"{source}, key '{key}'", log, out var converted, out var problem))
        {
            log.Write(LogLevel.Error, $"{source}: the key '{key}' has a value the game cannot use ({problem}); the built-in value is kept");
            return;
        }
        field.SetValue(settings, converted);
    }

    private static bool TryConvert(JsonElement value, Type type, string where, LogHub log, out object? converted, out string problem)
    {
        converted = null;
        problem = "";
        try
        {
            converted = value.Deserialize(type, ResourceManager.JsonOptions);
        }
        catch (Exception e)
        {
            // A value of the wrong type, a number out of range, a lone surrogate in a text: all unusable alike.
            problem = e.Message;
            return false;
        }
        if (converted == null)
        {
            problem = "null";
            return false;
        }
        if (converted is System.Collections.IList list && list.Contains(null))
        {
            problem = "the list holds a null";
            return false;
        }
        // Rules (the banner list) are checked as the ad assets' rules are.
        if (converted is List<TarnShowAD> rules && AdAssets.CheckRules(rules, where, log) is { } unusable)
        {
            problem = unusable;
            return false;
        }
        return true;
    }

    // Keys that appear more than once: which one was meant cannot be told, so neither is used.
    private static HashSet<string> RepeatedKeys(JsonElement root)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var repeated = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
            if (TryReadKey(member, out var key) && !seen.Add(key)) repeated.Add(key);
        return repeated;
    }

    private static bool TryReadKey(JsonProperty member, out string key)
    {
        try
        {
            key = member.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            key = "";
            return false;
        }
    }

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(ReadOnlyMemory<byte> bytes) =>
        bytes.Span.StartsWith(ByteOrderMark) ? bytes[ByteOrderMark.Length..] : bytes;
}
