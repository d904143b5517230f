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
    private readonly string root = Path.Combine(Path.GetTempPath(), "tb-soak-" + Guid.NewGuid().ToString("N"));
    private readonly TextWriter oldOut = Console.Out, oldErr = Console.Error;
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
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Ends its battle with a result after some frames, as a battle's outcome does; or throws, or never ends.</summary>
    private sealed class Battle : Behaviour
    {
        public string Result = "victory";
        public int Frames = 20;
        public bool Throws;
        private int seen;

        protected override void Update()
        {
            seen++;
            if (Throws && seen == 3) throw new InvalidOperationException("a fighter lost its weapon");
            if (seen != Frames) return;
            var report = EngineRuntime.Current.Report;
            report.Set("result", Result);
            report.Set("battle_seconds", seen * 0.02);
            report.Decide();
        }
    }

    private static readonly SceneRow Won = new("SoakWon", 900, new(SceneKind.Story, 1), () => new GameObject("_MainConfig").AddComponent<Battle>());
    private static readonly SceneRow Lost = new("SoakLost", 901, new(SceneKind.Survival, 1), () => new GameObject("_MainConfig").AddComponent<Battle>().Result = "defeat");
    private static readonly SceneRow Throws = new("SoakThrows", 902, new(SceneKind.VersusOneOnOne, 1), () => new GameObject("_MainConfig").AddComponent<Battle>().Throws = true);
    private static readonly SceneRow Endless = new("SoakEndless", 903, new(SceneKind.VersusFive, 1), () => new GameObject("_MainConfig").AddComponent<Battle>().Frames = int.MaxValue);

    private static void Register(EngineRuntime runtime)
    {
        foreach (var row in new[] { Won, Lost, Throws, Endless }) row.RegisterWith(runtime);
    }

    private int Run(SceneRow[] scenes, params string[] args)
    {
        SoakRunner.testScenes = scenes;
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

    private string[] Row(string mode) =>
        stdout.ToString().Split('\n').Single(l => l.StartsWith(mode + " ", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void ACleanSoakTakesTheModesInTurnAndTablesThem()
    {
        var code = Run([Won, Lost], "--headless", "--soak", "5", "--seed", "3", "--data-dir", Path.Combine(root, "data"));
        Assert.True(code == 0, stdout + "\n" + stderr);
        // mode battles victories defeats over_budget mean_s max_s budget_s
        Assert.Equal(["story", "3", "3", "0", "0", "0.4", "0.4", "300"], Row("story"));
        Assert.Equal(["survival", "2", "0", "2", "0", "0.4", "0.4", "1200"], Row("survival"));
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
        Assert.Contains("battle 2 in 'SoakEndless' ended 'none' after 300 game seconds", stderr.ToString());
    }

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
