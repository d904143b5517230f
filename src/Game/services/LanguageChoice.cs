using Tetherblade.Engine;

namespace Tetherblade.Game.Services;

/// <summary>
/// Which language the player reads: a language given for this run (the command line's <c>--lang</c>) over the
/// player's choice stored under <see cref="StoreKey"/>, over the system's user-interface language. The choice
/// is made on the info screen (or a settings screen) with <see cref="Choose"/>, which applies it at once by
/// loading the current scene again.
/// </summary>
public static class LanguageChoice
{
    /// <summary>The store key of the player's choice: "en", "ru", "zh", or "" to follow the system.</summary>
    public const string StoreKey = "language";

    public const string English = "en", Russian = "ru", Chinese = "zh", FollowSystem = "";

    /// <summary>The language the player reads in <paramref name="runtime"/> now.</summary>
    public static PlayerLanguage Current(EngineRuntime runtime)
    {
        var platform = runtime.Platform;
        if (platform.LanguageOverridden) return FromTag(platform.Language, bareChineseIsSimplified: true);
        return FromCode(runtime.Store.GetString(StoreKey)) ?? FromTag(platform.Language, bareChineseIsSimplified: false);
    }

    /// <summary>
    /// Stores <paramref name="code"/> ("en", "ru", "zh", or "" to follow the system) as the player's choice, drops a
    /// language given for this run, and loads the current scene again so every text shows in it; the menu comes back
    /// on the screen it showed. An unknown code changes nothing and returns false.
    /// </summary>
    public static bool Choose(EngineRuntime runtime, string code)
    {
        if (code != FollowSystem && FromCode(code) == null) return false;
        runtime.Store.SetString(StoreKey, code);
        runtime.Platform.LanguageOverridden = false;
        // Texts that outlive the scene (the save notice's banner) change now; the reload rebuilds the rest.
        foreach (var text in runtime.Objects.Select(o => o.GetComponent<translateLanguages>()).OfType<translateLanguages>().ToList())
            text.Translate();
        var scene = runtime.Scenes.ActiveName;
        if (!string.IsNullOrEmpty(scene))
        {
            LanguageReload.Of(runtime).Remember(runtime);
            runtime.Scenes.Load(scene);
        }
        return true;
    }

    /// <summary>The stored choice's language, or null when it follows the system (or holds something else).</summary>
    public static PlayerLanguage? FromCode(string? code) => code switch
    {
        English => PlayerLanguage.English,
        Russian => PlayerLanguage.Russian,
        Chinese => PlayerLanguage.SimplifiedChinese,
        _ => null,
    };

    public static string CodeOf(PlayerLanguage language) => language switch
    {
        PlayerLanguage.Russian => Russian,
        PlayerLanguage.SimplifiedChinese => Chinese,
        _ => English,
    };

    private static readonly HashSet<string> SimplifiedRegions = new(StringComparer.Ordinal) { "CN", "SG", "MY" };

    /// <summary>
    /// The language a tag asks for ("ru-RU", "zh_CN", "zh-Hant-TW", POSIX names too): Russian for "ru"; Simplified
    /// Chinese for the Hans script or a region that writes it (CN, SG, MY); English for Traditional Chinese (the
    /// Hant script, TW, HK, MO), for every other language and for no tag. A bare "zh" is the generic Chinese
    /// setting, English, unless <paramref name="bareChineseIsSimplified"/> (a player who typed "zh" wants Chinese).
    /// </summary>
    public static PlayerLanguage FromTag(string? tag, bool bareChineseIsSimplified)
    {
        var normal = SystemLanguage.FromPosixLocale(tag);
        if (normal == null) return PlayerLanguage.English;
        var parts = normal.Split('-');
        switch (parts[0])
        {
            case "ru":
                return PlayerLanguage.Russian;
            case "zh":
                var script = parts.Skip(1).FirstOrDefault(p => p.Length == 4);
                if (script != null) return script == "Hans" ? PlayerLanguage.SimplifiedChinese : PlayerLanguage.English;
                var region = parts.Skip(1).FirstOrDefault(p => p.Length == 2);
                if (region != null) return SimplifiedRegions.Contains(region) ? PlayerLanguage.SimplifiedChinese : PlayerLanguage.English;
                return bareChineseIsSimplified ? PlayerLanguage.SimplifiedChinese : PlayerLanguage.English;
            default:
                return PlayerLanguage.English;
        }
    }
}
