/*
 * Runs the soak inside the test process through Host.Run and judges it by its exit code, the table
 * on standard output and the messages on standard error. The constructor hooks Register in, which
 * makes the small battle scenes known to a runtime, and Run tells the soak which of them to play.
 * The console, the environment variable and the two static hooks belong to the whole process, so
 * Run and Dispose put them back. The split soak is different: its workers are processes of their
 * own and play the game's real scenes.
 */
using Tetherblade.Desktop;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Tests;

/// <summary>
/// The headless soak run through the executable's entry point, on small battle scenes of the tests'
/// own, each a row with a mode of the game's: one that is won, one that is lost, and, for the failing
/// soak, one that throws and one that never ends.
/// </summary>
public sealed class SoakTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test case its own folder, so no save or worker folder is met by another
    /// case.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tb-soak-" + Guid.NewGuid().ToString("N"));
    private readonly TextWriter oldOut = Console.Out, oldErr = Console.Error;
    /// <summary>
    /// Field initialisers run before the constructor's body, so this is the value from before the
    /// test changed it. Null means the variable was not set, and writing null back removes it.
    /// </summary>
    private readonly string? oldState = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
    private StringWriter stdout = new(), stderr = new();

    public SoakTests()
    {
        Directory.CreateDirectory(root);
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", Path.Combine(root, "state"));
        GameBootstrap.additionalContent = Register;
    }

    public void Dispose()
    {
        GameBootstrap.additionalContent = null;
        SoakRunner.testScenes = null;
        Console.SetOut(oldOut);
        Console.SetError(oldErr);
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", oldState);
        // A folder that cannot be deleted because of an I/O error is left in the temp directory
        // and does not fail the test.
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Ends its battle with a result after some frames, as a battle's outcome does; or throws, or never ends.</summary>
    private sealed class Battle : Behaviour
    {
        public string Result = "victory";
        /// <summary>
        /// The update on which the battle reports its result. Twenty updates of 0.02 s make the 0.4
        /// s that the tables show.
        /// </summary>
        public int Frames = 20;
        public bool Throws;
        private int seen;

        protected override void Update()
        {
            seen++;
            // The equality makes it throw on the third update only, which is why the failing soak
            // counts one exception and not one per frame.
            if (Throws && seen == 3) throw new InvalidOperationException("a fighter lost its weapon");
            // Testing for the exact count reports the result just once. With int.MaxValue the
            // count is not reached within the budget, so that battle has no result.
            if (seen != Frames) return;
            var report = EngineRuntime.Current.Report;
            report.Set("result", Result);
            report.Set("battle_seconds", seen * 0.02);
            report.Decide();
        }
    }

    /// <summary>
    /// The scene kind decides the table row a battle is counted in: Story goes to "story", Survival
    /// to "survival", VersusOneOnOne to "multiplayer1v1" and VersusFive to "multiplayer5". The
    /// fields are set right after AddComponent, before the first update reads them.
    /// </summary>
    private static readonly SceneRow Won = new("SoakWon", 900, new(SceneKind.Story, 1), () => new GameObject("_MainConfig").AddComponent<Battle>());
    private static readonly SceneRow Lost = new("SoakLost", 901, new(SceneKind.Survival, 1), () => new GameObject("_MainConfig").AddComponent<Battle>().Result = "defeat");
    private static readonly SceneRow Throws = new("SoakThrows", 902, new(SceneKind.VersusOneOnOne, 1), () => new GameObject("_MainConfig").AddComponent<Battle>().Throws = true);
    private static readonly SceneRow Endless = new("SoakEndless", 903, new(SceneKind.VersusFive, 1), () => new GameObject("_MainConfig").AddComponent<Battle>().Frames = int.MaxValue);

    private static void Register(EngineRuntime runtime)
    {
        // All four rows are registered for every run; which of them are played is decided by
        // testScenes.
        foreach (var row in new[] { Won, Lost, Throws, Endless }) row.RegisterWith(runtime);
    }

    private int Run(SceneRow[]? scenes, params string[] args)
    {
        // Null leaves the soak to the game's own scenes.
        SoakRunner.testScenes = scenes;
        // New writers for each run, so the assertions read the output of the last run only.
        stdout = new StringWriter();
        stderr = new StringWriter();
        Console.SetOut(stdout);
        Console.SetError(stderr);
        // The console is given back even if the host throws, so later output does not land in this
        // run's writers.
        try { return Host.Run(args); }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    /// <summary>
    /// The space after the mode keeps a longer name with the same start from matching, and Single
    /// fails if the row is missing or printed twice. Column 0 is the mode, 1 the battles and 4 the
    /// battles over budget.
    /// </summary>
    private string[] Row(string mode) =>
        stdout.ToString().Split('\n').Single(l => l.StartsWith(mode + " ", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void ACleanSoakTakesTheModesInTurnAndTablesThem()
    {
        // Two modes in turn over five battles: story gets 1, 3 and 5, survival gets 2 and 4.
        var code = Run([Won, Lost], "--headless", "--soak", "5", "--seed", "3", "--data-dir", Path.Combine(root, "data"));
        Assert.True(code == 0, stdout + "\n" + stderr);
        // mode battles victories defeats over_budget mean_s max_s budget_s
        Assert.Equal(["story", "3", "3", "0", "0", "0.4", "0.4", "300"], Row("story"));
        Assert.Equal(["survival", "2", "0", "2", "0", "0.4", "0.4", "1200"], Row("survival"));
        // The totals row has no budget column, since each mode has its own.
        Assert.Equal(["all", "5", "3", "2", "0", "0.4", "0.4"], Row("all"));
        Assert.Contains("exceptions: 0 count", stdout.ToString());
        Assert.Contains("error_lines: 0 count", stdout.ToString());
    }

    [Fact]
    public void AFaultOrABattleWithoutEndFailsTheSoakAndIsCounted()
    {
        var code = Run([Throws, Endless], "--headless", "--soak", "2", "--seed", "3", "--data-dir", Path.Combine(root, "data"));
        Assert.Equal(Host.Failure, code);
        Assert.Equal("1", Row("multiplayer1v1")[1]);
        Assert.Equal("1", Row("multiplayer5")[4]); // the endless battle outran its budget
        Assert.Contains("exceptions: 1 count", stdout.ToString());
        Assert.Contains("error_lines: 1 count", stdout.ToString());
        // The endless battle is stopped at its mode's budget, and as it never set a result it is
        // reported as 'none'.
        Assert.Contains("battle 2 in 'SoakEndless' ended 'none' after 300 game seconds", stderr.ToString());
    }

    /// <summary>
    /// With 10 battles and 4 jobs the blocks hold 2 or 3 battles; with 1000 and 15 they hold 66 or
    /// 67.
    /// </summary>
    [Theory]
    [InlineData(10, 4)]
    [InlineData(7, 7)]
    [InlineData(3, 1)]
    [InlineData(1000, 15)]
    public void TheBlocksOfASplitSoakCoverItsBattlesInOrderInNearlyEqualParts(int battles, int jobs)
    {
        var plan = SoakRunner.Plan(SoakRunner.ModesIn([Won, Lost]), battles, seed: 3);
        var blocks = Enumerable.Range(0, jobs).Select(w => SoakRunner.Block(plan, w, jobs)).ToList();
        // Joining the blocks in worker order must give back the plan itself, so a gap, an overlap
        // or a changed order fails here.
        Assert.Equal(plan, blocks.SelectMany(b => b));
        Assert.True(blocks.Max(b => b.Count) - blocks.Min(b => b.Count) <= 1);
    }

    [Fact]
    public void AWorkerPlaysItsBlockAsTheSingleSoakWouldFromASaveAndSeedOfItsOwn()
    {
        var data = Path.Combine(root, "data");
        // Workers are numbered from 0, so "1/2" is the second of two. It gets battles 3 to 5 of
        // the five, and worker 0 the first two.
        Assert.Equal(0, Run([Won, Lost], "--headless", "--soak", "5", "--seed", "3", "--soak-part", "1/2", "--data-dir", data));
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Battles 3 to 5 of the soak, in the modes the single soak gives them, then the worker's totals.
        Assert.Equal(["3 story SoakWon victory", "4 survival SoakLost defeat", "5 story SoakWon victory"],
            lines[..3].Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
                .Select(j => $"{j.GetProperty("Index")} {j.GetProperty("Mode").GetString()} {j.GetProperty("Scene").GetString()} {j.GetProperty("Result").GetString()}"));
        Assert.Equal("{\"Exceptions\":0,\"ErrorLines\":0}", lines[3]);
        // The worker's number is added to the soak's seed: 3 + 1 = 4.
        Assert.Contains("(seed 4,", stderr.ToString()); // worker 1 of a soak seeded 3
    }

    [Fact]
    public void ASplitSoakRunsItsWorkersAsProcessesInFoldersOfTheirOwnAndMergesTheirTables()
    {
        // Real battles of the game's own scenes, which the worker processes plan and play too.
        var data = Path.Combine(root, "data");
        // The scene rows are static fields of this process, which the workers do not share, hence
        // null and the game's own scenes.
        var code = Run(null, "--headless", "--soak", "4", "--seed", "3", "--jobs", "2", "--data-dir", data);
        Assert.True(code == 0, stdout + "\n" + stderr);
        Assert.Equal("4", Row("all")[1]);
        // Which mode gets how many battles is left open; only the sum over the merged rows has to
        // be 4.
        Assert.Equal(4, new[] { "story", "survival", "multiplayer1v1", "multiplayer5" }.Sum(m => int.Parse(Row(m)[1])));
        Assert.Contains("jobs: 2 count", stdout.ToString());
        Assert.Contains("exceptions: 0 count", stdout.ToString());
        Assert.Contains("battles_per_wall_second: ", stdout.ToString());
        Assert.True(Directory.Exists(Path.Combine(data, "soak-worker-0")) && Directory.Exists(Path.Combine(data, "soak-worker-1")));
        Assert.Contains("[worker 1]", stderr.ToString());
    }

    /// <summary>
    /// Worker numbers stop one below the job count, so "2/2" is out of range although "1/2" is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("--jobs splits a soak over worker processes: add --soak N.", "--headless", "--jobs", "2")]
    [InlineData("--jobs must be a whole number from 1 to 256", "--headless", "--soak", "5", "--jobs", "0")]
    [InlineData("--jobs and --soak-part cannot be used together", "--headless", "--soak", "5", "--jobs", "2", "--soak-part", "0/2")]
    [InlineData("--soak-part must be W/J", "--headless", "--soak", "5", "--soak-part", "2/2")]
    public void ABadSplitIsRefusedWithAMessage(string message, params string[] args)
    {
        Assert.Equal(GameBootstrap.UsageError, Run([Won, Lost], args));
        Assert.Contains(message, stderr.ToString());
    }

    /// <summary>
    /// In turn: no headless host, a scene chosen by hand, a frame limit, and a soak of no battles.
    /// Each ends in the usage error with a message that names the option.
    /// </summary>
    [Theory]
    [InlineData("--soak", "5")]
    [InlineData("--headless", "--soak", "5", "--scene", "SoakWon")]
    [InlineData("--headless", "--soak", "5", "--frames", "10")]
    [InlineData("--headless", "--soak", "0")]
    public void ASoakNeedsTheHeadlessHostAndPicksItsOwnScenes(params string[] args)
    {
        Assert.Equal(GameBootstrap.UsageError, Run([Won, Lost, Throws, Endless], args));
        Assert.Contains("--soak", stderr.ToString());
    }
}
