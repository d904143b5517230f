namespace Tetherblade.Game.Services;

/// <summary>
/// A language table: translations by key, the English text with every run of whitespace removed
/// (<see cref="Localized.Key"/>). The Chinese table is read through <see cref="GetChinese"/>; the Russian
/// one has the same form. Immutable once made, so one table serves every runtime.
/// </summary>
public sealed class LanguageRes
{
#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public readonly IReadOnlyList<GameLang> gameLang;
#pragma warning restore IDE1006

    // The entries by key, the later of two entries for one key winning, as a walk from first to last gives.
    private readonly Dictionary<string, string> byKey = new(StringComparer.Ordinal);

    public LanguageRes(IEnumerable<GameLang> entries)
    {
        gameLang = entries.ToArray();
        foreach (var entry in gameLang) byKey[entry.key] = entry.value;
    }

    public static readonly LanguageRes Empty = new([]);

    /// <summary>The value of the last entry whose key is <paramref name="key"/> (compared exactly), or "" when none has it.</summary>
    public string GetChinese(string key) => Get(key);

    /// <summary>The value for <paramref name="key"/>, or "" (the same look-up as <see cref="GetChinese"/>, for any language's table).</summary>
    public string Get(string key) => byKey.TryGetValue(key, out var value) ? value : "";

    public bool Has(string key) => byKey.ContainsKey(key);
}
