using System.Globalization;
using Tetherblade.Engine;
using Tetherblade.Game.Services;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

/// <summary>
/// The training room's tools panel (on the camera): shows the player's last hit (the
/// weapon's speed, the damage, whether it was a critical), the damage per second over the last five
/// seconds and the best hit of the visit, and acts on its buttons: the dummies' health (normal or
/// endless), stand-up delay and behaviour (stand still, walk, or fight as a bot of difficulty 0 to 10),
/// the game speed (1×, 0.5×, 0.25×), pause and a one-step advance while paused, and the overlay of
/// tethers, velocities and colliders. None of it touches the store. Texts are rewritten only when what
/// they say changes.
/// </summary>
public sealed class TrainingTools : Behaviour
{
    public static readonly float[] Speeds = [1f, 0.5f, 0.25f];
    public static readonly float[] StandUpDelays = [3f, 1f, 5f, 10f];

    public TrainingDummy[] Dummies = [];
    public GameObject? Content;
    public TrainingOverlay? Overlay;
    public TextMesh? FoldLabel, LastHitText, LastHitMore, DpsText, BestText;
    public TextMesh? HealthLabel, StandUpLabel, BehaviourLabel, LevelText, SpeedLabel, PauseLabel, OverlayLabel;

    [NoCopy] private TrainingLog? log;
    [NoCopy] private int shownHits = -1;
    [NoCopy] private int shownDps = -1;
    [NoCopy] private float applied = 1f;

    public bool Folded { get; private set; }
    public bool Endless { get; private set; }
    public int StandUpIndex { get; private set; }
    public DummyBehaviour Behaviour { get; private set; }
    public int BotLevel { get; private set; } = 5;
    public int SpeedIndex { get; private set; }
    public bool Paused { get; private set; }
    public bool OverlayOn => Overlay != null && Overlay.Enabled;
    public TrainingLog? Log => log;

    /// <summary>The time scale the tools want: the chosen speed, or 0 while paused.</summary>
    public float WantedScale => Paused ? 0f : Speeds[SpeedIndex];

    protected override void Awake() => log = TrainingLog.Start(Runtime);

    [NoCopy] private Stats? player;

    protected override void Start()
    {
        RefreshLabels();
        RefreshFigures();
    }

    protected override void Update()
    {
        KeepPlayerStanding();
        if (WorldPointer.Of(Runtime).Clicked(out var button)) Press(button.Name);
        KeepTimeScale();
        RefreshFigures();
    }

    // Nothing in the training room is to cost the player: a blow from a fighting dummy that would fell them
    // revives them at once (no defeat, no result screen, nothing saved).
    private void KeepPlayerStanding()
    {
        if (!player.Exists())
            player = MainConfig.InScene() is { players.Length: > 0 } config ? config.players[0].Transform.Parent?.GameObject.GetComponent<Stats>() : null;
        if (player.Exists() && player.chanceRevive < 1000) player.chanceRevive = 1000;
    }

    /// <summary>Acts on one of the panel's buttons by its name.</summary>
    public void Press(string name)
    {
        switch (name)
        {
            case BattleObjects.ToolsFoldButton: Folded = !Folded; break;
            case BattleObjects.DummyHealthButton: Endless = !Endless; break;
            case BattleObjects.DummyStandUpButton: StandUpIndex = (StandUpIndex + 1) % StandUpDelays.Length; break;
            case BattleObjects.DummyBehaviourButton: Behaviour = (DummyBehaviour)(((int)Behaviour + 1) % 3); break;
            case BattleObjects.BotEasierButton: BotLevel = Math.Max(0, BotLevel - 1); break;
            case BattleObjects.BotHarderButton: BotLevel = Math.Min(BOT.DifficultyTable.Length - 1, BotLevel + 1); break;
            case BattleObjects.GameSpeedButton: SpeedIndex = (SpeedIndex + 1) % Speeds.Length; break;
            case BattleObjects.GamePauseButton: Paused = !Paused; break;
            case BattleObjects.GameStepButton: if (Paused) Runtime.Time.StepOnce(); break;
            case BattleObjects.OverlayButton: if (Overlay != null) Overlay.Enabled = !Overlay.Enabled; break;
            default: return;
        }
        ApplyDummies();
        KeepTimeScale(force: true);
        RefreshLabels();
    }

    private void ApplyDummies()
    {
        foreach (var d in Dummies)
        {
            if (!d.Exists()) continue;
            d.Endless = Endless;
            d.RespawnDelay = StandUpDelays[StandUpIndex];
            d.SetBehaviour(Behaviour, BotLevel);
        }
    }

    // The pause menu stops time and its resume sets it back to 1: the tools' own speed comes back after it.
    private void KeepTimeScale(bool force = false)
    {
        var now = Time.TimeScale;
        if (!force && (now == applied || now == 0)) return;
        applied = WantedScale;
        Time.TimeScale = applied;
    }

    /// <summary>The panel's labels and read-outs, set while it runs: each shows in the player's language.</summary>
    public static readonly string[] LabelTexts =
    [
        "TOOLS", "HIDE", "HP ENDLESS", "HP NORMAL", "UP IN {0} s", "WALK", "FIGHT", "STAND", "BOT {0}", "SPEED 0.5x", "SPEED 0.25x", "SPEED 1x",
        "RESUME", "PAUSE", "OVERLAY ON", "OVERLAY OFF", "speed {0:0.0} u/s", "damage {0:0.0}", "damage {0:0.0}  CRITICAL", "no hit yet",
        "DPS (5 s): {0:0.0}", "BEST: {0:0.0} at {1:0.0} u/s", "BEST: {0:0.0} at {1:0.0} u/s CRIT", "BEST: -",
    ];

    private string T(string english) => Localized.Text(Runtime, english);

    private void RefreshLabels()
    {
        Content?.SetActive(!Folded);
        Set(FoldLabel, T(Folded ? "TOOLS" : "HIDE"));
        Set(HealthLabel, T(Endless ? "HP ENDLESS" : "HP NORMAL"));
        Set(StandUpLabel, Localized.Format("UP IN {0} s", StandUpDelays[StandUpIndex].ToString("0", CultureInfo.InvariantCulture)));
        Set(BehaviourLabel, T(Behaviour switch { DummyBehaviour.Walk => "WALK", DummyBehaviour.Fight => "FIGHT", _ => "STAND" }));
        Set(LevelText, Localized.Format("BOT {0}", BotLevel));
        Set(SpeedLabel, T(SpeedIndex switch { 1 => "SPEED 0.5x", 2 => "SPEED 0.25x", _ => "SPEED 1x" }));
        Set(PauseLabel, T(Paused ? "RESUME" : "PAUSE"));
        Set(OverlayLabel, T(OverlayOn ? "OVERLAY ON" : "OVERLAY OFF"));
    }

    private void RefreshFigures()
    {
        if (log == null) return;
        var dps = (int)MathF.Round(log.DamagePerSecond(Runtime.Time.Time) * 10);
        if (log.Hits == shownHits && dps == shownDps) return;
        shownHits = log.Hits;
        shownDps = dps;
        if (log.Last is { } last)
        {
            Set(LastHitText, Localized.Format("speed {0:0.0} u/s", last.Speed));
            Set(LastHitMore, Localized.Format(last.Critical ? "damage {0:0.0}  CRITICAL" : "damage {0:0.0}", last.Damage));
        }
        else
        {
            Set(LastHitText, T("no hit yet"));
            Set(LastHitMore, "");
        }
        Set(DpsText, Localized.Format("DPS (5 s): {0:0.0}", dps / 10f));
        Set(BestText, log.Best is { } best
            ? Localized.Format(best.Critical ? "BEST: {0:0.0} at {1:0.0} u/s CRIT" : "BEST: {0:0.0} at {1:0.0} u/s", best.Damage, best.Speed)
            : T("BEST: -"));
    }

    private static void Set(TextMesh? text, string value)
    {
        if (text != null && text.Text != value) text.Text = value;
    }
}
