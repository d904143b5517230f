using Tetherblade.Engine;
using Tetherblade.Game.Services;

namespace Tetherblade.Game.Content;

/// <summary>
/// The game's translations, one table per language (content/data/lang/ru.txt and zh.txt), read once per process.
/// A table is lines of <c>English text = translation</c>; blank lines and lines starting with "#" are skipped,
/// "\n" in either side is a line break, and a "*" in a translation breaks its line too. A key written twice keeps
/// its later translation.
/// </summary>
public static class LanguageTables
{
    public const string RussianResource = "data/lang/ru.txt", ChineseResource = "data/lang/zh.txt";

    private static readonly Lazy<LanguageRes> RussianTable = new(() => Parse(Read(RussianResource)));
    private static readonly Lazy<LanguageRes> ChineseTable = new(() => Parse(Read(ChineseResource)));

    public static LanguageRes Russian => RussianTable.Value;
    public static LanguageRes Chinese => ChineseTable.Value;

    /// <summary>What separates an English text from its translation on a table's line.</summary>
    public const string Separator = " = ";

    /// <summary>Reads a table; a line without <see cref="Separator"/> is a fault of the table and says which line it is.</summary>
    public static LanguageRes Parse(string text)
    {
        var entries = new List<GameLang>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.TrimEnd('\r');
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#')) continue;
            var at = line.IndexOf(Separator, StringComparison.Ordinal);
            if (at < 0) throw new FormatException($"line {number} of a language table has no \"{Separator.Trim()}\": {line}");
            var english = line[..at].Replace("\\n", "\n", StringComparison.Ordinal);
            entries.Add(new GameLang(Localized.Key(english), line[(at + Separator.Length)..].Trim()));
        }
        return new LanguageRes(entries);
    }

    /// <summary>The Russian text a builder gives a fixed text, or "" when the table has none.</summary>
    public static string RussianFor(string english) => Russian.Get(Localized.Key(english));

    /// <summary>Every translation as it shows (line breaks applied), for the font.</summary>
    public static IEnumerable<string> AllTranslations() =>
        Russian.gameLang.Concat(Chinese.gameLang).Select(e => Localized.WithLineBreaks(e.value));

    /// <summary>Makes the fixed text <paramref name="english"/> of <paramref name="textObject"/> show in the player's language when it starts (texts with letters only).</summary>
    public static void Translatable(GameObject textObject, string english)
    {
        if (!Localized.HasLetters(english)) return;
        var translate = textObject.AddComponent<translateLanguages>();
        translate.English = english;
        translate.rus = RussianFor(english);
    }

    /// <summary>A table holder with the game's tables.</summary>
    public static GameLanguage CreateHolder() => GameLanguage.Create(Chinese, Russian);

    /// <summary>
    /// Lets the game speak the player's language in <paramref name="runtime"/>: the font holds every translation from the
    /// start, toasts pass through the tables, and every scene has the tables' holder once loaded.
    /// </summary>
    public static void Register(EngineRuntime runtime)
    {
        TextSources.Of(runtime).Register("translations", () => AllTranslations());
        runtime.Platform.Translate = text => Localized.Text(runtime, text);
        // A start straight into a scene (no boot scene) still gets the tables' holder; a holder that is up stays the one.
        runtime.Scenes.Loaded += _ => GameLanguage.EnsureHolder(runtime, CreateHolder);
    }

    private static string Read(string resource)
    {
        using var stream = typeof(LanguageTables).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"the language table '{resource}' is missing from the build");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
