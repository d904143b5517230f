/*
 * Checks the random generator, the resource lookup and the log through their results. The random
 * tests use fixed seeds so that long searches repeat exactly, the resource tests read embedded
 * JSON files and templates registered in code, and the log tests write to a temporary folder and
 * read back the files or the captured lines. The static Rng, Resources and Log calls work through
 * a runtime, so the tests create one first and dispose it afterwards.
 */
using System.Text.Json.Serialization;
using Tetherblade.Engine;
using static Tetherblade.Engine.Tests.TestSupport;

namespace Tetherblade.Engine.Tests;

public sealed class RandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(9, 22)]   // "rank" + 9..21
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    public void IntegerRangeExcludesItsUpperBoundAndReachesEveryOtherValue(int a, int b)
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 20_000; i++)
        {
            var v = r.Range(a, b);
            Assert.InRange(v, a, b - 1);
            seen.Add(v);
        }
        // Every draw was checked to lie in the range, so b - a distinct values mean that none is
        // missing. For 9 and 22 that is 13 values, each expected about 1,500 times in 20,000
        // draws.
        Assert.Equal(b - a, seen.Count);
    }

    [Fact]
    public void AnEmptyIntegerRangeGivesItsLowerBound()
    {
        var r = new RandomSource(1);
        Assert.Equal(5, r.Range(5, 5));
        // An upper bound below the lower one counts as empty too and does not throw.
        Assert.Equal(5, r.Range(5, 2));
    }

    [Fact]
    public void FloatRangeIncludesBothEndsAndNeverLeavesThem()
    {
        // Each end has a chance of one in 2^24 per draw; a fixed seed makes the search repeatable.
        var r = new RandomSource(3);
        bool low = false, high = false;
        // Stops as soon as both ends have turned up. The cap is nearly 24 times 2^24, so missing
        // an end by bad luck is very improbable.
        for (var i = 0; i < 400_000_000 && !(low && high); i++)
        {
            var v = r.Range(0.1f, 0.7f);
            if (v < 0.1f || v > 0.7f) Assert.Fail($"draw {i} gave {v}");
            low |= v == 0.1f;
            high |= v == 0.7f;
        }
        Assert.True(low && high);
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequenceAndTheRuntimeUsesItsSeed()
    {
        static int[] Draw(RandomSource r) => Enumerable.Range(0, 50).Select(_ => r.Range(0, 1000)).ToArray();
        Assert.Equal(Draw(new RandomSource(42)), Draw(new RandomSource(42)));
        Assert.NotEqual(Draw(new RandomSource(42)), Draw(new RandomSource(43)));

        using var rt = NewRuntime(seed: 42);
        // Matches only if nothing has drawn from the runtime's generator between its creation and
        // this line.
        Assert.Equal(Draw(new RandomSource(42)), Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 1000)).ToArray());
    }
}

public sealed class ResourceTests
{
    /// <summary>
    /// System.Text.Json leaves public fields out by default, so this type also shows that the
    /// loader reads fields.
    /// </summary>
    public sealed class Entry
    {
        [JsonPropertyName("name")] public string Name = "";
        [JsonPropertyName("level")] public int Level;
    }

    private static EngineRuntime WithData()
    {
        var rt = NewRuntime(rethrow: false);
        rt.Resources.AddSource(new EmbeddedResourceSource(typeof(ResourceTests).Assembly, "data/"));
        return rt;
    }

    [Fact]
    public void JsonAssetsLoadByPathWithOrWithoutExtension()
    {
        using var rt = WithData();
        Assert.Equal(("b", 2), Get(Resources.LoadJson<Entry>("cfg/b")!));
        Assert.Equal(("a", 1), Get(Resources.LoadJson<Entry>("cfg/a.json")!)); // comments and trailing commas are allowed
        Assert.Equal("nested", Resources.LoadJson<Entry>("cfg/sub/c")!.Name);
        // A missing asset gives null, while one that exists but cannot be parsed throws with its
        // path in the message.
        Assert.Null(Resources.LoadJson<Entry>("cfg/missing"));
        var e = Assert.Throws<InvalidDataException>(() => Resources.LoadJson<Entry>("cfg/broken"));
        Assert.Contains("cfg/broken", e.Message);
    }

    private static (string, int) Get(Entry e) => (e.Name, e.Level);

    [Fact]
    public void AFolderListsItsOwnAssetsInFileNameOrder()
    {
        using var rt = WithData();
        // The broken file is listed like the others, so listing does not fail on content;
        // cfg/sub/c is left out because it lies in a subfolder.
        Assert.Equal(new[] { "cfg/10", "cfg/a", "cfg/b", "cfg/broken" }, Resources.LoadAll("cfg").Select(x => x.Path));
        Assert.Equal(Resources.LoadAll("cfg").Select(x => x.Path), Resources.LoadAll("cfg/").Select(x => x.Path));
        Assert.Empty(Resources.LoadAll("nothing"));
    }

    [Fact]
    public void TemplatesAreBuiltOnceOnFirstUseAndListedByFolder()
    {
        using var rt = WithData();
        var builds = 0;
        rt.Resources.RegisterTemplate("fx/spark", () => { builds++; return GameObject.CreateTemplate("spark"); });
        rt.Resources.RegisterTemplate("fx/blood", GameObject.CreateTemplate("blood"));
        rt.Resources.RegisterTemplate("fx/big/boom", GameObject.CreateTemplate("boom"));
        // Registering a factory must not run it; the first Load does, and the second returns the
        // same object.
        Assert.Equal(0, builds);
        var spark = Resources.Load("fx/spark");
        Assert.Same(spark, Resources.Load("fx/spark"));
        Assert.Equal(1, builds);
        Assert.True(spark!.IsTemplate);
        Assert.Null(Resources.Load("fx/none"));
        // The spark was registered before the blood, so the result is sorted and not in
        // registration order, and boom in fx/big stays out.
        Assert.Equal(new[] { "blood", "spark" }, Resources.LoadAllTemplates("fx").Select(t => t.Name));
    }
}

public sealed class LogTests
{
    [Fact]
    public void LinesGoToTheFileWithTheirLevelAndErrorsAreCounted()
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, "state", "game.log");
        using (var rt = new EngineRuntime(new RuntimeOptions { LogFile = path, LogToConsole = false, CaptureLog = true }))
        {
            Log.Info("hello");
            Log.Warn("careful");
            Log.Error("broken");
            var ads = new Logger(rt.Log, "tarn:::");
            ads.Info("shown");
            ads.Enabled = false;
            ads.Error("hidden");
            // The disabled logger's error is neither counted nor captured, so the error count
            // stays at 1.
            Assert.Equal((1, 1), (rt.Log.ErrorCount, rt.Log.WarningCount));
            Assert.Equal(new[] { "[info] hello", "[warn] careful", "[error] broken", "[info] tarn:::shown" }, rt.Log.Captured);
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(4, lines.Length);
        Assert.EndsWith("[error] broken", lines[2]);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[info\] hello$", lines[0]);
    }

    [Fact]
    public void ALogFileThatCannotBeOpenedFallsBackToTheConsoleWithAWarning()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("blocker"), "a file where a folder should be");
        using var log = new LogHub(Path.Combine(temp.File("blocker"), "game.log"), console: false, capture: true);
        log.Write(LogLevel.Info, "still logged");
        Assert.Null(log.FilePath);
        // The test itself writes an info line alone, so the one warning comes from the failed
        // opening.
        Assert.Equal(1, log.WarningCount);
        Assert.Contains("[info] still logged", log.Captured);
    }

    [Fact]
    public void EachRunStartsAFreshLogAndKeepsThePreviousOneBesideIt()
    {
        using var temp = new TempFolder();
        var path = temp.File("game.log");
        // Three runs are needed to show that the previous file is itself replaced: it ends up with
        // "second" and no longer holds "first".
        foreach (var run in new[] { "first", "second", "third" })
            using (var log = new LogHub(path, console: false)) log.Write(LogLevel.Info, run);
        Assert.EndsWith("[info] third", Assert.Single(File.ReadAllLines(path)));
        Assert.EndsWith("[info] second", Assert.Single(File.ReadAllLines(temp.File("game.previous.log"))));
    }
}
