/*
 * Checks what the info screen's two inputs do with typed text by driving a real menu and reading
 * the store back. Each test prepares a MenuWorld (Initialised, then any store values), calls
 * Start, and types through the window's input so that the fields' own filters and caps apply. Name
 * tests use "InputField", and code tests go through TypeCode into "InputField2". Store values must
 * be in place before Start or Restart where a test wants the menu to open with them. Results are
 * read from the store, the field's text, the log or the active scene.
 */
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Menu;

namespace Tetherblade.Game.Tests;

/// <summary>The info screen's inputs: the player's name and the access codes.</summary>
public sealed class MenuCodeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so no store or
    /// menu state carries over between them.
    /// </summary>
    private readonly MenuWorld world = new();

    public void Dispose() => world.Dispose();

    private InputField Field(string name) => world.Find(name).GetComponent<InputField>()!;

    /// <summary>Types into the code input as the window does (focus by a click, then typed text) and runs a frame.</summary>
    private void TypeCode(string text)
    {
        // The value is cleared directly, so the code starts from an empty field whatever an
        // earlier call left there. The frame at the end is what lets the menu see the text and
        // answer before the caller asserts.
        world.Tap("b_info");
        var field = Field("InputField2");
        field.Value = "";
        world.Click(field);
        world.Rt.Input.Type(text);
        world.Frames(1);
    }

    /// <summary>
    /// Read afresh on each use, so a test that restarts with another settings file gets the new
    /// codes without holding an old object.
    /// </summary>
    private GameSettings Settings => GameSettings.Current;

    /// <summary>
    /// An empty field must not wipe the store: after a frame with "" the stored "Player 4000"
    /// remains. Typed text then loses its tab, angle brackets, percent and dollar signs before the
    /// cap counts: 8 characters of "Zoë-Ля_9", 6 of "script", a space and "a" make 16, and the rest
    /// of the tail is cut.
    /// </summary>
    [Fact]
    public void TheNameIsStoredAsTypedButAnEmptyNameKeepsTheStoredOne()
    {
        world.Initialised();
        world.Store.SetString("Name", "Player 4000");
        world.Start();
        world.Tap("b_info");
        var field = Field("InputField");
        Assert.Equal("Player 4000", field.Value);
        field.Value = "";
        world.Frames(1);
        Assert.Equal("Player 4000", world.Store.GetString("Name"));

        // Typed through the input: its filter and cap keep the layout and the store sound.
        world.Click(field);
        world.Rt.Input.Type("Zoë-Ля_9\t<script>%$ and a very long tail");
        world.Frames(1);
        Assert.Equal("Zoë-Ля_9script a", world.Store.GetString("Name"));
        Assert.Equal(MainMenuSceneLimits.Name, world.Store.GetString("Name").Length);
    }

    /// <summary>A name as a damaged or hand-edited store may hold it, and what the name input shows of it.</summary>
    public static TheoryData<string, string> StoredNames => new()
    {
        { new string('a', 5000), new string('a', MainMenuSceneLimits.Name) },
        { "Bad\u0007\u001bName\n", "BadName" },
        { "\u202eevil\u200f", "evil" },
        { "<b>Zoë</b> Ля", "bZoëb Ля" },
    };

    /// <summary>
    /// Display and storage are held apart here. The field shows the filtered text, yet two idle
    /// frames must not write that shorter form back, so the stored string stays exactly as it was,
    /// even at 5000 letters.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredNames))]
    public void AStoredNameIsShownUnderTheInputsRulesAndKeptUntilThePlayerTypes(string stored, string shown)
    {
        world.Initialised();
        world.Store.SetString("Name", stored);
        world.Start();
        world.Tap("b_info");
        Assert.Equal(shown, Field("InputField").Value);
        world.Frames(2);
        Assert.Equal(stored, world.Store.GetString("Name"));
    }

    /// <summary>
    /// TypeCode is avoided for the second code because it clears the field itself. The stock code
    /// is typed straight over the accepted message, and 5000000 gold proves that the message was
    /// dropped rather than left in front of the code. Backspace likewise empties the whole message
    /// instead of removing its last letter.
    /// </summary>
    [Fact]
    public void TypingAfterAnAcceptedCodeStartsTheFieldAfresh()
    {
        world.Initialised();
        world.Start();
        TypeCode(Settings.MenuWeaponGiftCode);
        var field = Field("InputField2");
        Assert.Equal(AccessCodes.Correct, field.Value);
        world.Click(field);
        world.Rt.Input.Type(Settings.MenuTesterStockCode);
        world.Frames(1);
        Assert.Equal(5000000, world.Store.GetInt("gold"));
        Assert.Equal(AccessCodes.Correct, field.Value);

        world.Click(field);
        world.Rt.Input.PressKey(Key.Backspace);
        world.Frames(1);
        Assert.Equal("", field.Value);
    }

    /// <summary>
    /// The patterns fix the lengths at 9, 13, 9, 8 and 11 characters. A code longer than the
    /// input's cap could not be typed in full, so the range check ties both together.
    /// </summary>
    [Fact]
    public void TheDefaultCodesHaveTheirForms()
    {
        world.Start();
        Assert.Matches("^[a-z]{7}[0-9]{2}$", Settings.MenuLevelJumpCode);
        Assert.Matches("^[a-z]{11}[0-9]{2}$", Settings.MenuWeaponGiftCode);
        Assert.Matches("^[a-z]{6}[0-9]{3}$", Settings.MenuResourceGiftCode);
        Assert.Matches("^[0-9]{8}$", Settings.MenuTesterStockCode);
        Assert.Matches("^[a-z]{11}$", Settings.MenuRecordingCode);
        // Every code fits the code input.
        foreach (var code in new[] { Settings.MenuLevelJumpCode, Settings.MenuWeaponGiftCode, Settings.MenuResourceGiftCode, Settings.MenuTesterStockCode, Settings.MenuRecordingCode })
            Assert.InRange(code.Length, 1, MainMenuSceneLimits.Code);
    }

    /// <summary>
    /// Starts from level 4 so that the stored "20" can come from nowhere but the code. The answer
    /// differs from the gift codes' one: it is the restart message.
    /// </summary>
    [Fact]
    public void TheLevelJumpSetsLevelTwentyAndTheVersusStrength()
    {
        world.Initialised("4");
        world.Start();
        TypeCode(Settings.MenuLevelJumpCode);
        Assert.Equal(("20", 10), (world.Store.GetString("StoryLevel"), world.Store.GetInt("winCoef")));
        Assert.Equal(AccessCodes.CorrectRestart, Field("InputField2").Value);
    }

    /// <summary>
    /// The codes are entered twice and accepted both times, but 10 gold becomes 70010, not 140010,
    /// and one weapon is added. The paid mark is stored under the code's own text, so changing a
    /// code in the settings also changes the key that blocks a second payment.
    /// </summary>
    [Fact]
    public void TheGiftCodesPayOncePerStore()
    {
        world.Initialised();
        world.SetItems("1;0;0;0;0;0;0;0;0");
        world.Store.SetInt("gold", 10);
        world.Start();
        for (var round = 0; round < 2; round++)
        {
            TypeCode(Settings.MenuWeaponGiftCode);
            Assert.Equal(AccessCodes.Correct, Field("InputField2").Value);
            TypeCode(Settings.MenuResourceGiftCode);
            Assert.Equal(AccessCodes.Correct, Field("InputField2").Value);
        }
        Assert.Equal(("1;2", "17;0;0;0;0;0;0;0;0"), (world.Store.GetString("items"), world.Store.GetString("2")));
        Assert.Equal((70010, 350, "70010"), (world.Store.GetInt("gold"), world.Store.GetInt("gem"), world.Text("t_gold")));
        foreach (var key in AccessCodes.Resources) Assert.Equal(500, world.Store.GetInt(key));
        Assert.Equal((1, 1), (world.Store.GetInt(Settings.MenuWeaponGiftCode), world.Store.GetInt(Settings.MenuResourceGiftCode)));

        // Once-only means once per store, across starts too.
        world.Restart();
        TypeCode(Settings.MenuWeaponGiftCode);
        Assert.Equal("1;2", world.Store.GetString("items"));
    }

    [Fact]
    public void TheTesterStockFillsEverything()
    {
        world.Initialised();
        world.Start();
        TypeCode(Settings.MenuTesterStockCode);
        foreach (var key in AccessCodes.Runes) Assert.Equal(800, world.Store.GetInt(key));
        foreach (var key in AccessCodes.Resources) Assert.Equal(50000, world.Store.GetInt(key));
        Assert.Equal((5000000, 20000, "5000000", "20000"), (world.Store.GetInt("gold"), world.Store.GetInt("gem"), world.Text("t_gold"), world.Text("t_gem")));
    }

    /// <summary>
    /// An unknown scene name must leave the menu active, empty the field and log one line. The hook
    /// that sets the bad name is in place before Start and cleared before Restart, after which the
    /// same code has to load the configured scene.
    /// </summary>
    [Fact]
    public void TheRecordingCodeOpensTheHiddenSceneOrSaysItIsMissing()
    {
        world.Initialised();
        // A settings file naming a stage this build lacks.
        world.ExtraScenes = _ => GameSettings.Current.MenuRecordingScene = "NoSuchStage";
        world.Start();
        TypeCode(Settings.MenuRecordingCode);
        Assert.Equal(SceneTable.MainMenu.Name, world.Rt.Scenes.ActiveName);
        Assert.Equal("", Field("InputField2").Value);
        Assert.Single(world.Rt.Log.Captured, line => line.Contains("'NoSuchStage' is not in this build"));

        world.ExtraScenes = null;
        world.Restart();
        TypeCode(GameSettings.Current.MenuRecordingCode);
        Assert.Equal(GameSettings.Current.MenuRecordingScene, world.Rt.Scenes.ActiveName);
    }

    /// <summary>
    /// With the level code set to "", an empty field equals the code, so three idle frames at level
    /// 4 show that a blank code is not taken as entered. The file is written before Restart, which
    /// is when the new codes take effect.
    /// </summary>
    [Fact]
    public void CodesComeFromTheSettingsFileAndAnEmptyOneIsSwitchedOff()
    {
        world.Initialised("4");
        File.WriteAllText(Path.Combine(world.Store.Folder!, GameSettings.FileName),
            """{ "menuLevelJumpCode": "", "menuWeaponGiftCode": "mygiftcodex01" }""");
        world.Restart();
        var field = Field("InputField2");
        field.Value = "";
        world.Frames(3);
        Assert.Equal(("4", ""), (world.Store.GetString("StoryLevel"), field.Value));
        TypeCode(Settings.MenuWeaponGiftCode);
        Assert.Equal(AccessCodes.Correct, field.Value);
        Assert.Equal(1, world.Store.GetInt("mygiftcodex01"));
    }
}

/// <summary>The inputs' caps as the scene sets them.</summary>
internal static class MainMenuSceneLimits
{
    /// <summary>
    /// Constant aliases of the scene's own limits, so the tests follow a changed cap. The expected
    /// name of 16 characters in the typing test is a literal and has to be changed by hand.
    /// </summary>
    public const int Name = Tetherblade.Game.Content.Scenes.MainMenuScene.NameLimit;
    public const int Code = Tetherblade.Game.Content.Scenes.MainMenuScene.CodeLimit;
}
