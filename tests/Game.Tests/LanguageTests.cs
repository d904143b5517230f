/*
 * Checks the path from a language tag to the text on screen. LanguageChoice turns a tag or the
 * stored choice into a language, LanguageTables parses and looks up entries, and GameLanguage is
 * the holder through which texts made in a scene find their tables. Most tests store a choice,
 * build a scene with BattleTestKit or MenuWorld, step some frames and then read the texts back.
 * Small tables written here serve the look-up tests, and the later tests use the game's own
 * tables.
 */
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content;
using Tetherblade.Game.Content.Menu;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Services;

namespace Tetherblade.Game.Tests;

/// <summary>Texts in the player's language: which language a tag gives, the tables' look-up, fixed and run-time texts, the holder, the player's choice.</summary>
public sealed class LanguageTests
{
    /// <summary>
    /// The script decides before the region: zh-Hans-HK is simplified and zh-Hant-CN is not.
    /// Without a script, CN and SG mean simplified, while TW, HK and MO fall back to English. A
    /// bare zh counts as simplified only when the player typed it. An encoding suffix such as
    /// .UTF-8 is ignored, and an empty or unsupported tag gives English.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", false, PlayerLanguage.Russian)]
    [InlineData("zh_CN", false, PlayerLanguage.SimplifiedChinese)]
    [InlineData("zh-SG", false, PlayerLanguage.SimplifiedChinese)]
    [InlineData("zh-Hans", false, PlayerLanguage.SimplifiedChinese)]
    [InlineData("zh-Hans-HK", false, PlayerLanguage.SimplifiedChinese)]
    [InlineData("zh_TW", false, PlayerLanguage.English)]
    [InlineData("zh-HK", false, PlayerLanguage.English)]
    [InlineData("zh-MO", false, PlayerLanguage.English)]
    [InlineData("zh-Hant", false, PlayerLanguage.English)]
    [InlineData("zh-Hant-CN", false, PlayerLanguage.English)]
    [InlineData("zh", false, PlayerLanguage.English)]
    [InlineData("zh", true, PlayerLanguage.SimplifiedChinese)]
    [InlineData("zh-TW", true, PlayerLanguage.English)]
    [InlineData("pt_BR", false, PlayerLanguage.English)]
    [InlineData("C.UTF-8", false, PlayerLanguage.English)]
    [InlineData("", false, PlayerLanguage.English)]
    public void ALanguageTagGivesItsLanguage(string tag, bool typedByThePlayer, PlayerLanguage expected) =>
        Assert.Equal(expected, LanguageChoice.FromTag(tag, bareChineseIsSimplified: typedByThePlayer));

    /// <summary>
    /// The two Keep going lines differ only in spaces, so they share the key Keepgoing and compete
    /// for it. The star in the first would show as a line break if that entry won.
    /// </summary>
    private const string Chinese = """
        # a comment, and a blank line

        Two words = 两个词
        Keep  going = 继续*前进
        Keep going = 继续走
        """;

    /// <summary>
    /// In a raw string \n stays a backslash and a letter, so the parser has to turn it into a break
    /// itself. The star is the other way to write a break in a translation.
    /// </summary>
    private const string Russian = """
        Two words = Два*слова
        Line\nbreak = Перенос\nстроки
        """;

    /// <summary>A scene of one text per English text, built with the kit, under the given tables.</summary>
    private static List<TextMesh> Shown(BattleTestKit kit, PlayerLanguage language, params string[] english)
    {
        // A test may hold two kits at once, so the one about to be used has to be made current
        // first.
        kit.Rt.MakeCurrent();
        // The choice is stored before the scene loads, so the texts are already made under the
        // wanted language.
        kit.Rt.Store.SetString(LanguageChoice.StoreKey, LanguageChoice.CodeOf(language));
        var texts = new List<TextMesh>();
        kit.Load(() =>
        {
            // Chinese comes first, then Russian. Both arguments have the same type, so swapping
            // them would compile and show the wrong language.
            GameLanguage.Create(LanguageTables.Parse(Chinese), LanguageTables.Parse(Russian));
            var root = new GameObject("root");
            foreach (var e in english) texts.Add(WorldUi.Text(root, "t", e, default, 0.5f, 0));
        });
        kit.Frames(1);
        return texts;
    }

    [Fact]
    public void TheTablesKeyTextsWithoutWhitespaceBreakLinesAndTheLaterOfTwoEntriesWins()
    {
        using var zh = new BattleTestKit(withContent: false);
        // The double space and the trailing line break vanish from the key, so this text still
        // finds the entry written as Two words.
        var shown = Shown(zh, PlayerLanguage.SimplifiedChinese, "Two  words\n", "Keep going");
        Assert.Equal(["两个词", "继续走"], shown.Select(t => t.Text));

        using var ru = new BattleTestKit(withContent: false);
        shown = Shown(ru, PlayerLanguage.Russian, "Two words", "Line\nbreak");
        Assert.Equal(["Два\nслова", "Перенос\nстроки"], shown.Select(t => t.Text));
        // This look-up takes a finished key and does not strip whitespace itself: the trailing
        // space makes it miss, and a miss gives an empty string, not null.
        Assert.Equal("", LanguageTables.Parse(Chinese).GetChinese("Twowords "));
        // The second line has no equals sign, and the message counts lines from 1.
        var fault = Assert.Throws<FormatException>(() => LanguageTables.Parse("Fine = 好\nNo separator here"));
        Assert.Contains("line 2", fault.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(PlayerLanguage.SimplifiedChinese, "需要翻译的英文:No  entry对应的key:Noentry")]
    [InlineData(PlayerLanguage.Russian, "no Russian text for \"No  entry\" (key \"Noentry\"): it stays in English")]
    public void AMissingTranslationKeepsTheEnglishTextAndIsLoggedOncePerKey(PlayerLanguage language, string warning)
    {
        using var kit = new BattleTestKit(withContent: false);
        // All three texts reduce to the key Noentry, so one warning is logged for them, quoting
        // the first text with its two spaces. On screen each keeps its own spacing.
        var shown = Shown(kit, language, "No  entry", "No entry", "No  entry");
        Assert.Equal(["No  entry", "No entry", "No  entry"], shown.Select(t => t.Text));
        Assert.Single(kit.Rt.Log.Captured, l => l.Contains("Noentry", StringComparison.Ordinal));
        Assert.Contains(kit.Rt.Log.Captured, l => l.Contains(warning, StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAHolderTheTablesAreEmptyAndEnglishStays()
    {
        using var kit = new BattleTestKit(withContent: false);
        // Chinese is chosen on purpose, but the scene creates no holder. With English chosen, the
        // unchanged text would prove nothing.
        kit.Rt.Store.SetString(LanguageChoice.StoreKey, LanguageChoice.Chinese);
        TextMesh? text = null;
        kit.Load(() => text = WorldUi.Text(new GameObject("root"), "t", "Two words", default, 0.5f, 0));
        kit.Frames(1);
        Assert.Equal("Two words", text!.Text);
    }

    [Fact]
    public void OneHolderLivesThroughTheRunAndANewerOneReplacesTheOlder()
    {
        using var kit = new BattleTestKit();
        // Loading the menu three times must not pile up holders: the first one survives the scene
        // changes.
        for (var i = 0; i < 3; i++)
        {
            kit.Rt.LoadScene(SceneTable.MainMenu.Name);
            kit.Frames(1);
        }
        var first = Assert.Single(Holders(kit.Rt));
        // This scene creates another holder while the first still lives. The newer one must remove
        // the older and take over GameLanguage.instance, and the menu loaded afterwards must keep
        // it.
        kit.Rt.Scenes.Register("withHolder", 950, () => LanguageTables.CreateHolder());
        kit.Rt.LoadScene("withHolder");
        kit.Frames(1);
        var newer = Assert.Single(Holders(kit.Rt));
        Assert.NotSame(first, newer);
        Assert.Same(newer, GameLanguage.instance);
        kit.Rt.LoadScene(SceneTable.MainMenu.Name);
        kit.Frames(1);
        Assert.Same(newer, Assert.Single(Holders(kit.Rt)));
    }

    /// <summary>
    /// The Exists test leaves out destroyed holders, so a replaced one is not counted.
    /// </summary>
    private static List<GameLanguage> Holders(EngineRuntime rt) =>
        rt.Objects.Select(o => o.GetComponent<GameLanguage>()).OfType<GameLanguage>().Where(h => h.Exists()).ToList();

    [Theory]
    [InlineData(LanguageChoice.English, "Level 5", "Not enough gems", "KILLS 4   BEST 7")]
    [InlineData(LanguageChoice.Russian, "Уровень 5", "Не хватает самоцветов", "УБИТО 4   РЕКОРД 7")]
    [InlineData(LanguageChoice.Chinese, "关卡 5", "钻石不足", "击杀 4   最佳 7")]
    public void TextsSetWhileTheGameRunsComeFromTheSameTables(string code, string caption, string toast, string score)
    {
        using var kit = new BattleTestKit();
        // The choice and the level are stored before the battle is built, because the level
        // caption is made from both: StoryLevel 5 becomes Level 5 in the chosen language.
        Store.SetString(LanguageChoice.StoreKey, code);
        Store.SetString("StoryLevel", "5");
        kit.Battle(new BattleSetup { Mode = BattleMode.Story, PlayerWeapon = false, DeathForWin = -1 });
        kit.Frames(1);
        var level = kit.Find("levelText").GetComponent<levelTextNum>()!;
        Assert.Equal(caption, level.texts!.GetComponent<TextMesh>()!.Text);
        // The caller passes the English text and the toast arrives translated, so the look-up
        // happens on the way to the platform.
        kit.Rt.Platform.Toast(Game.Menu.Menu.NotEnoughGems);
        Assert.Equal(toast, kit.Rt.Platform.AdSdk.Toast);
        Assert.Equal(score, MainConfig.SurvivalScore(4, 7));
    }

    [Fact]
    public void TheChoiceIsStoredAppliedAtOnceOnTheSameScreenAndALanguageForTheRunOutranksIt()
    {
        using var world = new MenuWorld();
        world.Start();
        // Moves away from the start screen first. The position check below then shows that the
        // language change came back to this screen.
        world.Menu.ShowScreen(Game.Menu.Menu.InfoX);
        Assert.True(LanguageChoice.Choose(world.Rt, LanguageChoice.Russian));
        world.Rt.Frame(0.02f);
        world.Rt.Frame(0.02f);
        // The key is spelled out here and not taken from StoreKey, so renaming it, which would
        // lose players' saved choices, fails the test.
        Assert.Equal("ru", world.Store.GetString("language"));
        Assert.Equal(Game.Menu.Menu.InfoX, world.Menu.Transform.Position.X);
        Assert.Contains(MenuTexts(world.Rt), t => t == "Инфо");
        // The save notice outlives scenes: its banner changes language with the rest.
        Assert.Contains(MenuTexts(world.Rt), t => t == "Прогресс не сохраняется");

        // Russian is still stored, but a language set for this run outranks it, so Current gives
        // English.
        world.Rt.Platform.Language = "en";
        world.Rt.Platform.LanguageOverridden = true;
        Assert.Equal(PlayerLanguage.English, LanguageChoice.Current(world.Rt));
        // A code the game has no choice for is refused with false. The next line shows that a
        // valid pick made in the game does take effect in spite of the language set for the run.
        Assert.False(LanguageChoice.Choose(world.Rt, "de"));
        Assert.True(LanguageChoice.Choose(world.Rt, LanguageChoice.Chinese));
        world.Rt.Frame(0.02f);
        world.Rt.Frame(0.02f);
        Assert.Contains(MenuTexts(world.Rt), t => t == "信息");
        Assert.Contains(MenuTexts(world.Rt), t => t == "进度无法保存");
        // Following the system gives up the stored choice, and the platform's language, set to en
        // above, decides again.
        Assert.True(LanguageChoice.Choose(world.Rt, LanguageChoice.FollowSystem));
        Assert.Equal(PlayerLanguage.English, LanguageChoice.Current(world.Rt));
    }

    [Fact]
    public void TheSettingsScreenChoosesTheLanguageInTheMenuAndComesBackOnItsPageButNeverOffersItInABattle()
    {
        using var world = new MenuWorld();
        world.Start();
        var screen = SettingsPanel.Open();
        screen.ShowPage(1);
        world.Rt.Frame(0.02f);
        Assert.Equal(2, Choices(screen).Count); // the window size, then the language

        world.Tap(Choices(screen)[1]); // System → English → Русский: two steps
        world.Frames(2);
        Assert.Equal("en", world.Store.GetString(LanguageChoice.StoreKey));
        // The language change rebuilds the menu, so the old screen object is no longer the one in
        // use and has to be looked up again. Tapping rows of the old one would not test the new
        // screen.
        screen = OpenSettings(world.Rt);
        Assert.Equal(1, screen.Page);
        world.Tap(Choices(screen)[1]);
        world.Frames(2);
        Assert.Equal("ru", world.Store.GetString(LanguageChoice.StoreKey));
        screen = OpenSettings(world.Rt);
        Assert.Equal(1, screen.Page);
        Assert.Contains(MenuTexts(world.Rt), t => t == "Язык");
        Assert.Contains(MenuTexts(world.Rt), t => t == "< Русский >");

        world.Rt.LoadScene(SceneTable.Story(3).Name);
        world.Frames(2);
        var inBattle = SettingsPanel.Open();
        inBattle.ShowPage(1);
        world.Rt.Frame(0.02f);
        // The window size is the only choice left on the page during a battle.
        Assert.Single(Choices(inBattle));
    }

    /// <summary>
    /// Single also checks that the rebuild left exactly one living settings screen.
    /// </summary>
    private static Game.Menu.SettingsScreen OpenSettings(EngineRuntime rt) =>
        rt.Objects.Select(o => o.GetComponent<Game.Menu.SettingsScreen>()).OfType<Game.Menu.SettingsScreen>().Single(s => s.Exists());

    /// <summary>
    /// Reads the page at index 1, whichever page is on view. Rows come in child order, which is why
    /// index 1 in the list is the language row in the menu.
    /// </summary>
    private static List<GameObject> Choices(Game.Menu.SettingsScreen screen)
    {
        var page = screen.Pages[1].Transform;
        return Enumerable.Range(0, page.ChildCount).Select(i => page.GetChild(i).GameObject).Where(g => g.Name == "choice").ToList();
    }

    /// <summary>
    /// Collects the words of both text components, TextMesh and Text. An object that lacks one
    /// yields null for it, and OfType drops the nulls.
    /// </summary>
    private static IEnumerable<string> MenuTexts(EngineRuntime rt) =>
        rt.Objects.Where(o => o.Exists()).SelectMany(o => new[] { o.GetComponent<TextMesh>()?.Text, o.GetComponent<Text>()?.Value }).OfType<string>();
}
