using System.Globalization;
using Tetherblade.Engine;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>
/// Every scene of the game, one row each: name, build index, mode and builder. The runtime, the menu,
/// the battles, the soak, the benchmarks and the tests all take scene names and indices from here.
/// Build indices: the boot scene 0, the menu 1, story levels "1" to "24" 2 to 25, survival arenas
/// "1Survival" to "5Survival" 26 to 30, the fifteen versus arenas 31 to 45 (three modes per arena),
/// the training room 46, the recording stage 47; the tools sit far above, the gallery at 999 and the
/// sandbox at 1000. The rows are immutable and name only static builders, so one table serves every runtime.
/// </summary>
public static class SceneTable
{
    /// <summary>The versus modes' tails of their arena names, as the store also keeps them under "MultiplayerMode".</summary>
    public const string OneOnOneSuffix = "multiplayer1v1", FiveSuffix = "multiplayer5", FiveNoWeaponsSuffix = "multiplayer5nw";

    private const string SurvivalSuffix = "Survival";
    private const int FirstStoryIndex = 2, FirstSurvivalIndex = 26, FirstVersusIndex = 31;

    public static SceneRow Boot { get; } = new("Boot", 0, new(SceneKind.Boot), BootScene.Build);
    public static SceneRow MainMenu { get; } = new("MainMenu", 1, new(SceneKind.Menu), MainMenuScene.Build);
    public static SceneRow TrainingRoom { get; } = new("TrainingRoom", 46, new(SceneKind.Training), TrainingRoomScene.Build);
    public static SceneRow RecordingStage { get; } = new("RecordingStage", 47, new(SceneKind.Recording), RecordingScene.Build);
    public static SceneRow LocalLobby { get; } = new("LocalLobby", 48, new(SceneKind.LocalLobby), LocalLobbyScene.Build);
    public static SceneRow LocalVersus { get; } = new("LocalVersus", 49, new(SceneKind.LocalVersus), LocalVersusScene.Build);
    public static SceneRow Gallery { get; } = new("Gallery", 999, new(SceneKind.Tool), GalleryScene.Build);
    public static SceneRow Sandbox { get; } = new("Sandbox", 1000, new(SceneKind.Tool), SandboxScene.Build);

    /// <summary>The three versus modes, in the order of their rows within an arena.</summary>
    public static IReadOnlyList<SceneKind> VersusKinds { get; } = [SceneKind.VersusOneOnOne, SceneKind.VersusFive, SceneKind.VersusFiveNoWeapons];

    /// <summary>Every row, by build index.</summary>
    public static IReadOnlyList<SceneRow> All { get; } =
        [Boot, MainMenu, .. StoryRows(), .. SurvivalRows(), .. VersusRows(), TrainingRoom, RecordingStage, LocalLobby, LocalVersus, Gallery, Sandbox];

    private static readonly Dictionary<string, SceneRow> ByName = All.ToDictionary(r => r.Name, StringComparer.Ordinal);
    private static readonly Dictionary<SceneMode, SceneRow> ByMode = All.Where(r => r.Mode.Number != 0).ToDictionary(r => r.Mode);
    private static readonly Dictionary<SceneKind, SceneRow[]> ByKind =
        Enum.GetValues<SceneKind>().ToDictionary(k => k, k => All.Where(r => r.Mode.Kind == k).ToArray());

    /// <summary>Registers every scene of the table with <paramref name="runtime"/>.</summary>
    public static void Register(EngineRuntime runtime)
    {
        foreach (var row in All) row.RegisterWith(runtime);
    }

    public static SceneRow? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>The story level, survival arena or versus arena <paramref name="mode"/> names, if the table has it.</summary>
    public static SceneRow? Find(SceneMode mode) => ByMode.GetValueOrDefault(mode);

    /// <summary>The rows of one kind, by level or arena.</summary>
    public static IReadOnlyList<SceneRow> Of(SceneKind kind) => ByKind[kind];

    /// <summary>Every battle with a result: story levels, survival arenas, versus arenas.</summary>
    public static IEnumerable<SceneRow> Battles => All.Where(r => r.Mode.IsBattle);

    public static SceneRow Story(int level) => Get(new(SceneKind.Story, level));
    public static SceneRow Survival(int arena) => Get(new(SceneKind.Survival, arena));
    public static SceneRow Versus(int arena, SceneKind kind) =>
        new SceneMode(kind).IsVersus ? Get(new(kind, arena)) : throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a versus mode");

    /// <summary>The tail of the arena names of versus mode <paramref name="kind"/>.</summary>
    public static string VersusSuffix(SceneKind kind) => kind switch
    {
        SceneKind.VersusOneOnOne => OneOnOneSuffix,
        SceneKind.VersusFive => FiveSuffix,
        SceneKind.VersusFiveNoWeapons => FiveNoWeaponsSuffix,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a versus mode"),
    };

    /// <summary>The versus mode whose arena names end in <paramref name="suffix"/> (the store's "MultiplayerMode"), if any.</summary>
    public static SceneKind? VersusKind(string suffix)
    {
        foreach (var kind in VersusKinds)
            if (VersusSuffix(kind) == suffix) return kind;
        return null;
    }

    /// <summary>
    /// The scene of versus arena <paramref name="arena"/> in the mode the store keeps as <paramref name="storedMode"/>.
    /// A mode no row has gives the name such a scene would have, which no scene has: the load then reports it.
    /// </summary>
    public static string VersusName(int arena, string storedMode) =>
        (VersusKind(storedMode) is { } kind ? Find(new SceneMode(kind, arena))?.Name : null) ?? Number(arena) + storedMode;

    private static SceneRow Get(SceneMode mode) =>
        Find(mode) ?? throw new ArgumentOutOfRangeException(nameof(mode), mode, "the scene table has no such scene");

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static IEnumerable<SceneRow> StoryRows() =>
        Enumerable.Range(1, StoryLevels.Count).Select(level =>
            new SceneRow(Number(level), FirstStoryIndex + level - 1, new(SceneKind.Story, level), () => StoryScene.Build(level)));

    private static IEnumerable<SceneRow> SurvivalRows() =>
        Enumerable.Range(1, SurvivalScene.Count).Select(arena =>
            new SceneRow(Number(arena) + SurvivalSuffix, FirstSurvivalIndex + arena - 1, new(SceneKind.Survival, arena), () => SurvivalScene.Build(arena)));

    private static IEnumerable<SceneRow> VersusRows() =>
        from arena in Enumerable.Range(1, VersusScene.Arenas)
        from k in Enumerable.Range(0, VersusKinds.Count)
        let kind = VersusKinds[k]
        select new SceneRow(Number(arena) + VersusSuffix(kind), FirstVersusIndex + (arena - 1) * VersusKinds.Count + k,
            new(kind, arena), () => VersusScene.Build(arena, kind));
}
