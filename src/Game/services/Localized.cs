using System.Globalization;
using System.Text.RegularExpressions;
using Tetherblade.Engine;

namespace Tetherblade.Game.Services;

/// <summary>
/// Texts in the player's language (<see cref="LanguageChoice.Current"/>). Fixed texts are translated by their
/// <see cref="translateLanguages"/> when they start; texts set while the game runs (toasts, captions, counters'
/// labels) come through <see cref="Text(string)"/> and <see cref="Format"/>, from the same tables. Every table is
/// keyed by the English text with every run of whitespace removed. A text without a translation stays in
/// English, and its key is logged once per run.
/// </summary>
public static partial class Localized
{
    /// <summary><paramref name="english"/> in the current runtime's language.</summary>
    public static string Text(string english) => Text(EngineRuntime.Current, english);

    public static string Text(EngineRuntime runtime, string english) => Translate(runtime, english, null, null);

    /// <summary>
    /// A pattern such as "Level {0}" translated as a whole (the tables hold "Уровень {0}", "关卡 {0}"), then filled
    /// with <paramref name="values"/> as invariant text.
    /// </summary>
    public static string Format(string englishPattern, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, Text(englishPattern), values);

    /// <summary>
    /// <paramref name="english"/> in the player's language: for Russian <paramref name="rus"/> when it has text, else the
    /// Russian table's entry; for Simplified Chinese <paramref name="chinese"/> when it has text, else the Chinese
    /// table's entry. With neither the English text stays (and the key is logged once).
    /// </summary>
    public static string Translate(EngineRuntime runtime, string english, string? rus, string? chinese)
    {
        if (!HasLetters(english)) return english;
        var language = LanguageChoice.Current(runtime);
        if (language == PlayerLanguage.English) return english;
        var key = Key(english);
        var holder = GameLanguage.Of(runtime);
        string value;
        if (language == PlayerLanguage.Russian)
        {
            value = !string.IsNullOrEmpty(rus) ? rus : holder?.rus?.Get(key) ?? "";
            if (value.Length == 0) WarnOnce(runtime, key, $"no Russian text for \"{english}\" (key \"{key}\"): it stays in English");
        }
        else
        {
            value = !string.IsNullOrEmpty(chinese) ? chinese : holder?.lang?.GetChinese(key) ?? "";
            if (value.Length == 0) WarnOnce(runtime, key, "需要翻译的英文:" + english + "对应的key:" + key);
        }
        return value.Length == 0 ? english : WithLineBreaks(value);
    }

    /// <summary>The key of a text in the tables: the text with every run of whitespace (spaces, tabs, line breaks) removed.</summary>
    public static string Key(string text) => Whitespace().Replace(text, "");

    /// <summary>A translation as shown: each backslash followed by "n", and each "*", becomes a line break.</summary>
    public static string WithLineBreaks(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal).Replace('*', '\n');

    /// <summary>Whether a text has anything to translate (numbers and marks alone have not).</summary>
    public static bool HasLetters(string text)
    {
        foreach (var c in text)
            if (char.IsLetter(c)) return true;
        return false;
    }

    /// <summary>
    /// How wide <paramref name="text"/> runs, in Latin letters: a Chinese character takes about two. The battle's
    /// buttons size their labels by it, so a longer translation shrinks to fit instead of running off the face.
    /// </summary>
    public static float Width(string text)
    {
        var width = 0f;
        var line = 0f;
        foreach (var c in text)
        {
            if (c == '\n') { width = MathF.Max(width, line); line = 0; continue; }
            line += c is >= '\u2E80' and <= '\uFFEF' ? 1.8f : 1f;
        }
        return MathF.Max(width, line);
    }

    private static void WarnOnce(EngineRuntime runtime, string key, string message)
    {
        if (runtime.Services.GetOrAdd(static _ => new WarnedKeys()).Keys.Add(key)) runtime.Log.Write(LogLevel.Warning, message);
    }

    private sealed class WarnedKeys
    {
        public readonly HashSet<string> Keys = new(StringComparer.Ordinal);
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Whitespace();
}
