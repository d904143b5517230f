using Tetherblade.Engine;
using Tetherblade.Game.Battle;

namespace Tetherblade.Game.Drivers;

/// <summary>
/// Tells the run's host how the battle went: "result" ("victory", "defeat", or "none" while undecided),
/// "kills" (the controller's kill count) and "battle_seconds" (game seconds from the fight's start to its
/// end). Once the result is known and its result screen is up, the run is decided, which ends a headless
/// run. Sits beside the battle controller; <see cref="Install"/> puts one into every battle scene.
/// </summary>
public sealed class BattleOutcome : Behaviour
{
    public const string ResultField = "result", KillsField = "kills", SecondsField = "battle_seconds";
    public const string Victory = "victory", Defeat = "defeat", None = "none";

    [NoCopy] private MainConfig? config;
    [NoCopy] private Controll? player;
    [NoCopy] private double startedAt = -1;
    [NoCopy] private double endedAt = -1;
    [NoCopy] private string result = None;
    [NoCopy] private bool decided;

    /// <summary>"victory", "defeat" or "none".</summary>
    public string Result => result;
    public bool IsDecided => decided;

    /// <summary>Game seconds the fight has lasted so far, or lasted until its end.</summary>
    public float Seconds
    {
        get
        {
            if (startedAt < 0) return 0;
            var end = endedAt >= 0 ? endedAt : Runtime.Time.Time;
            return (float)(end - startedAt);
        }
    }

    public int Kills => config != null ? config.deathNum : 0;

    /// <summary>The outcome of the loaded battle, if the loaded scene is one.</summary>
    public static BattleOutcome? InScene() => GameObject.Find(BattleObjects.Controller)?.GetComponent<BattleOutcome>();

    /// <summary>Adds the outcome to every battle scene the runtime loads, and fills the run's summary when it ends.</summary>
    public static void Install(EngineRuntime runtime)
    {
        runtime.Scenes.Loaded += _ =>
        {
            var controller = runtime.FindAllNamed(BattleObjects.Controller);
            foreach (var go in controller)
                if (go.GetComponent<MainConfig>() != null && go.GetComponent<BattleOutcome>() == null) go.AddComponent<BattleOutcome>();
        };
        runtime.Report.Finishing += report =>
        {
            if (report.Get(ResultField) != null) return;
            var outcome = runtime.FindAllNamed(BattleObjects.Controller).Select(g => g.GetComponent<BattleOutcome>()).FirstOrDefault(o => o != null);
            report.Set(ResultField, None);
            if (outcome == null) return;
            if (report.Get(KillsField) == null) report.Set(KillsField, (long)outcome.Kills);
            if (report.Get(SecondsField) == null) report.Set(SecondsField, Math.Round(outcome.Seconds, 2));
        };
    }

    protected override void Start()
    {
        config = GetComponent<MainConfig>();
        var hero = config != null && config.players.Length > 0 ? config.players[0] : null;
        player = hero.Exists() ? hero.GetComponent<Controll>() : null;
    }

    protected override void Update()
    {
        if (config == null || decided) return;
        if (startedAt < 0 && (!player.Exists() || player.startFight)) startedAt = Runtime.Time.Time;
        if (config.gameEnd && endedAt < 0)
        {
            endedAt = Runtime.Time.Time;
            if (startedAt < 0) startedAt = endedAt;
            result = Store.GetInt("lastWin") == 1 ? Victory : Defeat;
        }
        if (endedAt >= 0 && ResultScreenUp()) Decide();
    }

    // The victory or defeat screen stands in front of the camera with its title shown (a victory screen
    // that follows a bonus dialog waits hidden until the dialog's chest is closed).
    private static bool ResultScreenUp()
    {
        var screen = GameObject.Find(BattleObjects.VictoryScreen) ?? GameObject.Find(BattleObjects.DefeatScreen);
        var reveal = screen?.GetComponent<victoryMainPrefab>();
        return reveal != null && reveal.step >= 1;
    }

    private void Decide()
    {
        decided = true;
        var report = Runtime.Report;
        report.Set(ResultField, result);
        report.Set(KillsField, (long)Kills);
        report.Set(SecondsField, Math.Round(Seconds, 2));
        report.Decide();
    }
}
