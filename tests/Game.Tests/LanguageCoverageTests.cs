using Tetherblade.Desktop.Window;
using Tetherblade.Game.Content;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Services;

namespace Tetherblade.Game.Tests;

/// <summary>
/// Every English text the game can show, in every scene a player reaches (<see cref="SceneCensus"/>) and as it is
/// set while the game runs (<see cref="ShownAtRunTime"/>), has a Russian and a Chinese entry, and the bundled font
/// holds every letter of both tables. A missing entry is named as the line to add to its table.
/// </summary>
public sealed class LanguageCoverageTests(SceneCensus census) : IClassFixture<SceneCensus>
{
    /// <summary>The scenes a player reaches; the tools (gallery, sandbox) are for the game's makers and stay in English.</summary>
    private IEnumerable<string> PlayerTexts() =>
        census.Scenes.Values.Where(s => s.Row.Mode.Kind != SceneKind.Tool).SelectMany(s => s.Texts)
            .Concat(ShownAtRunTime.All()).Concat(MainMenuScene.Texts()).Concat(StoryTexts.All())
            .Concat(Content.Menu.SettingsPanel.Texts()).Concat(Content.Prefabs.TarnPanels.Labels)
            .Where(Localized.HasLetters).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal);

    [Fact]
    public void EveryEnglishTextTheGameCanShowHasARussianAndAChineseEntry()
    {
        var texts = PlayerTexts().ToList();
        Assert.Contains(Battle.levelTextNum.Caption, texts);
        Assert.Contains("PAUSED", texts);
        var missing = new List<string>();
        foreach (var (file, table) in new[] { ("ru.txt", LanguageTables.Russian), ("zh.txt", LanguageTables.Chinese) })
            foreach (var text in texts)
                if (table.Get(Localized.Key(text)).Length == 0) missing.Add($"{file}: {text.Replace("\n", "\\n", StringComparison.Ordinal)} = ");
        Assert.True(missing.Count == 0, $"{missing.Count} texts have no translation; add these lines (with the translation) to src/Game/content/data/lang/:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void TheBundledFontHoldsEveryLetterOfEveryTable()
    {
        var font = FontCoverage.Read(GameFont.ReadResource());
        var missing = LanguageTables.AllTranslations().SelectMany(t => t.EnumerateRunes())
            .Where(r => !System.Text.Rune.IsWhiteSpace(r) && !font.Has(r.Value)).Distinct().Select(r => $"'{r}' U+{r.Value:X4}");
        Assert.Empty(missing);
    }
}
