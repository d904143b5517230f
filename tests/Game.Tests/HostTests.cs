/*
 * Runs the command line in-process and checks exit codes, the JSON on stdout and the messages on
 * stderr. The constructor points the environment at a temporary folder and hooks in the test
 * scenes, and Dispose puts everything back. A typical test calls Run with TestTiny, whose Recorder
 * writes keys to the store, then calls Run with --print-store and reads those keys through
 * SummaryLine. Console writers, environment variables and GameBootstrap.additionalContent are
 * shared by the whole process, which is why test parallelism is turned off for the assembly.
 */
using System.Text.Json;
using Tetherblade.Desktop;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tetherblade.Game.Tests;

/// <summary>
/// The executable's entry point run in-process, as Program.Main runs it: stdout and stderr captured,
/// the data and state folders in a temporary folder, and two small scenes of the tests' own.
/// </summary>
public sealed partial class HostTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder and starts
    /// with an empty store.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tb-host-" + Guid.NewGuid().ToString("N"));
    private readonly TextWriter oldOut = Console.Out, oldErr = Console.Error;
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the values from before
    /// the constructor changes them.
    /// </summary>
    private readonly string? oldState = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
    private readonly string? oldDataDir = Environment.GetEnvironmentVariable(GameBootstrap.DataDirVariable);
    /// <summary>
    /// Run replaces both writers, so they hold the output of the latest call and nothing from
    /// earlier ones.
    /// </summary>
    private StringWriter stdout = new(), stderr = new();

    private string DataDir => Path.Combine(root, "data");
    private string StateHome => Path.Combine(root, "state");

    public HostTests()
    {
        Directory.CreateDirectory(root);
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", StateHome); // keep the log out of the user's folder
        // Null removes the variable. A value set on the developer's machine would otherwise decide
        // the folder in runs without --data-dir.
        Environment.SetEnvironmentVariable(GameBootstrap.DataDirVariable, null);
        GameBootstrap.additionalContent = RegisterTestScenes;
    }

    public void Dispose()
    {
        GameBootstrap.additionalContent = null;
        Console.SetOut(oldOut);
        Console.SetError(oldErr);
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", oldState);
        Environment.SetEnvironmentVariable(GameBootstrap.DataDirVariable, oldDataDir);
        // A file that is still open can make the delete fail with an IOException. A leftover
        // temporary folder should not fail the test.
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Writes a few keys when it starts, like the game's first start does.</summary>
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Each value proves one thing when it is read back: runs counts starts in the same folder,
        /// lang is the platform's tag, reads is the language the game makes of that tag, draw
        /// depends on the seed and now on the clock.
        /// </summary>
        protected override void Start()
        {
            // A missing key reads as 0, so the first run in a folder stores 1.
            Store.SetInt("runs", Store.GetInt("runs") + 1);
            Store.SetString("lang", EngineRuntime.Current.Platform.Language);
            Store.SetString("reads", Services.LanguageChoice.CodeOf(Services.LanguageChoice.Current(EngineRuntime.Current)));
            Store.SetInt("draw", Rng.Range(0, 1_000_000));
            Store.SetString("now", Clock.Now.ToString("yyyy-MM-dd'T'HH:mm", System.Globalization.CultureInfo.InvariantCulture));
            Log.Info("recorder started");
        }
    }

    /// <summary>Decides the run after ten frames, as a battle does when it is won.</summary>
    private sealed class Decider : Behaviour
    {
        private int frames;

        /// <summary>
        /// The handler adds its field only when the report is being finished, so kills in the
        /// summary proves that the Finishing event was raised.
        /// </summary>
        protected override void Start() =>
            EngineRuntime.Current.Report.Finishing += report => report.Set("kills", 3L);

        protected override void Update()
        {
            // The first nine updates return here and the tenth decides the run, which gives the 10
            // frames the test expects.
            if (++frames < 10) return;
            EngineRuntime.Current.Report.Set("result", "victory");
            EngineRuntime.Current.Report.Decide();
        }
    }

    /// <summary>
    /// Handed to GameBootstrap.additionalContent, so these scenes exist only in runs started inside
    /// this process while a test is active.
    /// </summary>
    private static void RegisterTestScenes(EngineRuntime runtime)
    {
        runtime.Scenes.Register("TestTiny", 900, () => new GameObject("recorder").AddComponent<Recorder>());
        runtime.Scenes.Register("TestDecides", 901, () => new GameObject("decider").AddComponent<Decider>());
    }

    /// <summary>
    /// Runs the program once and returns its exit code. Output is read afterwards from stdout and
    /// stderr, so check it before the next call, which starts with empty writers. The finally block
    /// gives the console back even when Host.Run throws.
    /// </summary>
    private int Run(params string[] args)
    {
        stdout = new StringWriter();
        stderr = new StringWriter();
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try { return Host.Run(args); }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    /// <summary>
    /// Parses the output of the latest Run. Assert.Single makes it fail unless stdout holds exactly
    /// one non-empty line, so a stray log line there breaks the test. It serves --print-store as
    /// well, which also prints its JSON on one line.
    /// </summary>
    private JsonElement SummaryLine()
    {
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return JsonDocument.Parse(Assert.Single(lines)).RootElement;
    }

    [Fact]
    public void AHeadlessRunEndsWithOneJsonLineAndLogsOnStderr()
    {
        Assert.Equal(0, Run("--headless", "--scene", "TestTiny", "--frames", "25", "--seed", "5", "--data-dir", DataDir));
        var s = SummaryLine();
        Assert.Equal("TestTiny", s.GetProperty("scene").GetString());
        Assert.Equal(25, s.GetProperty("frames").GetInt64());
        // 25 frames at the fixed step of 0.02 seconds make 0.5 seconds of game time, however long
        // the run really took.
        Assert.Equal(0.5, s.GetProperty("game_seconds").GetDouble());
        Assert.True(s.GetProperty("wall_seconds").GetDouble() >= 0);
        Assert.Equal(5, s.GetProperty("seed").GetInt32());
        Assert.Equal(0, s.GetProperty("errors").GetInt32());
        Assert.Contains("recorder started", stderr.ToString());
        Assert.DoesNotContain("recorder started", stdout.ToString());

        // The log goes below XDG_STATE_HOME, which the constructor pointed into the temporary
        // folder.
        var log = Path.Combine(StateHome, "tetherblade", GameBootstrap.LogFileName);
        Assert.Contains("starting in scene 'TestTiny'", File.ReadAllText(log));
    }

    /// <summary>
    /// The frame count is the time divided by the 0.02 second step: 1 gives 50 and 0.5 gives 25.
    /// 0.03 is one and a half steps and gives 2, so the part step is not dropped.
    /// </summary>
    [Theory]
    [InlineData("1", 50)]
    [InlineData("0.5", 25)]
    [InlineData("0.03", 2)]
    public void SecondsAreSimulatedTimeAtTheFixedStep(string seconds, long frames)
    {
        Assert.Equal(0, Run("--headless", "--scene", "TestTiny", "--seconds", seconds, "--data-dir", DataDir));
        Assert.Equal(frames, SummaryLine().GetProperty("frames").GetInt64());
    }

    [Fact]
    public void AGameThatDecidesItsRunEndsItEarlyAndAddsItsFields()
    {
        // 60 seconds would be 3000 frames. The Decider stops the run at its tenth, so the time
        // given is only an upper limit.
        Assert.Equal(0, Run("--headless", "--scene", "TestDecides", "--seconds", "60", "--data-dir", DataDir));
        var s = SummaryLine();
        Assert.Equal(10, s.GetProperty("frames").GetInt64());
        Assert.Equal("victory", s.GetProperty("result").GetString());
        Assert.Equal(3, s.GetProperty("kills").GetInt32());
    }

    [Fact]
    public void AnUnknownSceneExitsWithTwoAndListsTheRegisteredScenes()
    {
        Assert.Equal(2, Run("--headless", "--scene", "Nowhere", "--frames", "1", "--data-dir", DataDir));
        Assert.Equal("", stdout.ToString());
        var err = stderr.ToString();
        Assert.Contains("'Nowhere'", err);
        Assert.Contains("'TestTiny'", err);
        Assert.Contains("'TestDecides'", err);
    }

    /// <summary>
    /// Some cases are bad only in combination: --frames and --seconds are each fine alone but not
    /// together. Others fail by range or form: 99999999999 does not fit an int, whose largest value
    /// is 2147483647, a lone --scene lacks its value, and 2027-13-01 has a thirteenth month.
    /// </summary>
    [Theory]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--frames", "2", "--seconds", "1")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--lang", "x1")]
    [InlineData("--scene")]
    [InlineData("--headless", "--screenshot", "last.png")]
    [InlineData("--screenshot", "last.jpg")]
    [InlineData("--no-such-option")]
    [InlineData("--now", "2027-13-01T00:00")]
    [InlineData("--now", "tomorrow")]
    public void ABadOptionExitsWithTwoAndAClearMessage(params string[] args)
    {
        Assert.Equal(2, Run(args));
        // Nothing may reach stdout on a usage error, so a script that reads the summary never
        // takes an error text for a result.
        Assert.Equal("", stdout.ToString());
        Assert.StartsWith("error: ", stderr.ToString());
        Assert.Contains("--help", stderr.ToString());
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        Assert.Equal(0, Run("--help"));
        foreach (var option in new[] { "--scene", "--headless", "--frames", "--seconds", "--seed", "--data-dir", "--print-store", "--lang", "--screenshot" })
            Assert.Contains(option, stdout.ToString());
    }

    [Fact]
    public void PrintStoreShowsAFreshStoreAsEmptyAndAWrittenOneWithKinds()
    {
        // DataDir has not been created at this point, so printing must cope with a missing folder
        // and show an empty object.
        Assert.Equal(0, Run("--print-store", "--data-dir", DataDir));
        Assert.Equal("{}", stdout.ToString().Trim());

        // The upper-case RU is stored as ru, so the tag is put into its normal case before the
        // game sees it.
        Assert.Equal(0, Run("--headless", "--scene", "TestTiny", "--frames", "1", "--lang", "RU", "--data-dir", DataDir));
        Assert.Equal(0, Run("--print-store", "--data-dir", DataDir));
        var store = SummaryLine();
        Assert.Equal("int", store.GetProperty("runs").GetProperty("kind").GetString());
        Assert.Equal(1, store.GetProperty("runs").GetProperty("value").GetInt32());
        Assert.Equal("text", store.GetProperty("lang").GetProperty("kind").GetString());
        Assert.Equal("ru", store.GetProperty("lang").GetProperty("value").GetString());
    }

    /// <summary>
    /// The second column is the tag after tidying: an underscore becomes a hyphen, the language
    /// goes to lower case, the region to upper case and the script to title case. The third is the
    /// language the game then shows. Traditional Chinese and Portuguese have no table, so zh-TW,
    /// zh_hant and pt_BR fall back to en.
    /// </summary>
    [Theory]
    [InlineData("zh", "zh", "zh")]
    [InlineData("ZH_cn", "zh-CN", "zh")]
    [InlineData("zh-TW", "zh-TW", "en")]
    [InlineData("zh_hant", "zh-Hant", "en")]
    [InlineData("ru-RU", "ru-RU", "ru")]
    [InlineData("pt_BR", "pt-BR", "en")]
    public void TheLanguageOptionKeepsScriptAndRegionAndABareZhMeansSimplifiedChinese(string option, string tag, string reads)
    {
        Assert.Equal(0, Run("--headless", "--scene", "TestTiny", "--frames", "1", "--lang", option, "--data-dir", DataDir));
        Assert.Equal(0, Run("--print-store", "--data-dir", DataDir));
        var store = SummaryLine();
        Assert.Equal((tag, reads), (store.GetProperty("lang").GetProperty("value").GetString(), store.GetProperty("reads").GetProperty("value").GetString()));
    }

    [Fact]
    public void TheDataFolderComesFromTheOptionElseTheEnvironment()
    {
        var fromEnv = Path.Combine(root, "env-data");
        Environment.SetEnvironmentVariable(GameBootstrap.DataDirVariable, fromEnv);
        Assert.Equal(0, Run("--headless", "--scene", "TestTiny", "--frames", "1"));
        Assert.True(File.Exists(Path.Combine(fromEnv, PersistedStore.FileName)));

        // The variable is still set here, so the file in DataDir shows that the option outranks
        // it.
        Assert.Equal(0, Run("--headless", "--scene", "TestTiny", "--frames", "1", "--data-dir", DataDir));
        Assert.True(File.Exists(Path.Combine(DataDir, PersistedStore.FileName)));

        Assert.Equal(0, Run("--print-store"));
        Assert.Equal(1, SummaryLine().GetProperty("runs").GetProperty("value").GetInt32()); // the env folder saw one run
    }

    [Fact]
    public void NowSetsTheClockTheGameReads()
    {
        Assert.Equal(0, Run("--headless", "--scene", "TestTiny", "--frames", "1", "--now", "2027-01-31T23:59", "--data-dir", DataDir));
        Assert.Equal(0, Run("--print-store", "--data-dir", DataDir));
        // The Recorder stores the time to the minute only, so the seconds do not affect the
        // comparison.
        Assert.Equal("2027-01-31T23:59", SummaryLine().GetProperty("now").GetProperty("value").GetString());
    }

    [Fact]
    public void TheSameSeedRepeatsTheRun()
    {
        // Runs one frame in a folder of its own and returns the number the Recorder drew. With a
        // fresh folder each time, the seed is the only input that differs between calls.
        int Draw(string seed)
        {
            var folder = Path.Combine(root, "seed-" + Guid.NewGuid().ToString("N"));
            Assert.Equal(0, Run("--headless", "--scene", "TestTiny", "--frames", "1", "--seed", seed, "--data-dir", folder));
            Assert.Equal(0, Run("--print-store", "--data-dir", folder));
            return SummaryLine().GetProperty("draw").GetProperty("value").GetInt32();
        }
        Assert.Equal(Draw("11"), Draw("11"));
        Assert.NotEqual(Draw("11"), Draw("12"));
    }

    [Fact]
    public void AnUnusableDataFolderIsRefused()
    {
        // The path exists but is a file, so no folder can be made there. The message must quote
        // the path, since the user typed no option to look at.
        var file = Path.Combine(root, "a-file");
        File.WriteAllText(file, "");
        Environment.SetEnvironmentVariable(GameBootstrap.DataDirVariable, file);
        Assert.Equal(2, Run("--headless", "--scene", "TestTiny", "--frames", "1"));
        Assert.Contains(file, stderr.ToString());
    }

    [Fact]
    public void TheStartSceneIsTheBootSceneThenGalleryThenTheFirstRegistered()
    {
        using var rt = new EngineRuntime(new RuntimeOptions { LogToConsole = false });
        // With no scene registered there is nothing to pick, and the answer is null, not an
        // exception.
        Assert.Null(GameBootstrap.PickStartScene(rt, null));
        var (boot, gallery, sandbox) = (SceneTable.Boot.Name, SceneTable.Gallery.Name, SceneTable.Sandbox.Name);
        rt.Scenes.Register(sandbox, 3, () => { });
        rt.Scenes.Register("Other", 2, () => { });
        // Sandbox was registered earlier but has number 3, and Other has 2. First therefore means
        // the lowest number, not the order of registration.
        Assert.Equal("Other", GameBootstrap.PickStartScene(rt, null));
        rt.Scenes.Register(gallery, 5, () => { });
        // Gallery wins with number 5 over 2 and 3, so it is found by name before numbers are
        // compared.
        Assert.Equal(gallery, GameBootstrap.PickStartScene(rt, null));
        rt.Scenes.Register(boot, 0, () => { });
        Assert.Equal(boot, GameBootstrap.PickStartScene(rt, null));
        // A name that is asked for outranks even the boot scene. It must match in case too: the
        // lower-case form finds nothing and gives null.
        Assert.Equal(sandbox, GameBootstrap.PickStartScene(rt, sandbox));
        Assert.Null(GameBootstrap.PickStartScene(rt, sandbox.ToLowerInvariant()));
    }

    [Fact]
    public void WithoutADisplayTheWindowModeSuggestsHeadlessAndExitsWithThree()
    {
        // Dispose does not restore these two variables, so the test saves them and puts them back
        // in its own finally block.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            // The options are checked first: an unknown scene is a usage error, display or not.
            Assert.Equal(2, Run("--scene", "Nope", "--frames", "1", "--data-dir", DataDir));
            Assert.Contains("no scene 'Nope'", stderr.ToString());
            var code = Run("--scene", "TestTiny", "--frames", "1", "--data-dir", DataDir);
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return; // other systems always have a display
            Assert.Equal(3, code);
            Assert.Contains("no display", stderr.ToString());
            Assert.Contains("--headless", stderr.ToString());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
