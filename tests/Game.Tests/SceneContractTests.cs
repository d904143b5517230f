using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Tests;

/// <summary>
/// The contract between the scene builders and the game's logic that finds objects by name: every scene of
/// the table is built as a player reaches it (<see cref="SceneCensus"/>), and each name the logic looks up
/// must name an object of the scenes where that logic runs. The names are the constants of the names
/// classes (<see cref="Core.SceneObjectsAttribute"/>), each saying where its object is found; the
/// compiled logic is read (<see cref="CodeTexts"/>) so that a look-up of a name no names class declares,
/// or a name the logic and the builders both type without a constant, is caught too.
/// </summary>
public sealed class SceneContractTests(SceneCensus census) : IClassFixture<SceneCensus>
{
    private static readonly IReadOnlyList<DeclaredName> Declared = DeclaredName.All(typeof(MainConfig).Assembly);
    private static readonly CodeTexts Code = CodeTexts.Of(typeof(MainConfig).Assembly);

    public static TheoryData<string> Scenes() => new(SceneTable.All.Select(r => r.Name));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryObjectTheLogicLooksUpByNameIsInTheScenesWhereItRuns(string scene)
    {
        var held = census.Scenes[scene];
        var faults = new List<string>();
        foreach (var name in Declared.Where(d => d.IsLookedUpIn(held.Row)))
        {
            var there = held.Names.Contains(name.Value);
            if (name.InEvery && !there) faults.Add($"no object '{name.Value}' ({name.Constant}), which {Lookers(name)} looks up");
            if (name.NotBuiltYet != null && there)
                faults.Add($"'{name.Value}' ({name.Constant}) is built now: {name.NotBuiltYet} has come, so its [NotBuiltYet] goes");
        }
        foreach (var (name, looker) in held.GivenNames)
            if (!held.Names.Contains(name)) faults.Add($"no object '{name}', which {looker.Name} is given to look up");
        Assert.True(faults.Count == 0, $"scene '{scene}':\n  " + string.Join("\n  ", faults));
    }

    [Fact]
    public void AnObjectOfSomeScenesOnlyIsInOneAtLeastAndNotInAll()
    {
        var faults = new List<string>();
        foreach (var name in Declared.Where(d => d.InSomeOnly != null))
        {
            var rows = name.Rows.ToList();
            var holding = rows.Count(r => census.Scenes[r.Name].Names.Contains(name.Value));
            if (holding == 0) faults.Add($"no scene where it is looked up has '{name.Value}' ({name.Constant}), which {Lookers(name)} looks up");
            else if (holding == rows.Count) faults.Add($"'{name.Value}' ({name.Constant}) is in every scene where it is looked up now: its InSomeOnly goes");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void EveryNameTheLogicLooksUpOrTypesLikeABuilderIsDeclared()
    {
        var declared = Declared.Select(d => d.Value).ToHashSet(StringComparer.Ordinal);
        var faults = new List<string>();
        foreach (var (name, looker) in Code.LookedUp.Distinct())
            if (!declared.Contains(name))
                faults.Add($"{looker.Name} looks up '{name}', which no names class declares ({looker.Name} runs in {RunsIn(looker)})");
        foreach (var (text, users) in Code.Users)
        {
            if (declared.Contains(text) || !Code.Content.Contains(text)) continue;
            var scenes = census.Scenes.Values.Where(s => s.Names.Contains(text)).Select(s => s.Row.Name).ToList();
            if (scenes.Count > 0)
                faults.Add($"'{text}', an object of {Few(scenes)}, is typed by {string.Join(", ", users)} and by the builders: declare it once in a names class");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void EveryDeclaredNameIsOneTheLogicUses()
    {
        var unused = Declared.Where(d => Lookers(d) == Nobody).Select(d => $"{d.Constant} ('{d.Value}')");
        Assert.Empty(unused);
    }

    private const string Nobody = "no logic";

    // The logic types that have the name, or the name of a copy of its template.
    private string Lookers(DeclaredName name)
    {
        var users = Code.UsersOf(name.Value).Concat(Code.UsersOf(name.Value + census.CopySuffix)).Distinct().ToList();
        return users.Count == 0 ? Nobody : string.Join(", ", users);
    }

    private string RunsIn(Type looker)
    {
        var scenes = census.Scenes.Values.Where(s => s.Components.Contains(looker)).Select(s => s.Row.Name).ToList();
        return scenes.Count == 0 ? "no scene as a component" : Few(scenes);
    }

    private static string Few(IReadOnlyList<string> scenes) =>
        scenes.Count <= 6 ? string.Join(", ", scenes) : $"{string.Join(", ", scenes.Take(6))} and {scenes.Count - 6} more";
}
