using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>What a training dummy does: float at its post, walk to and fro beside it, or fight as a bot.</summary>
public enum DummyBehaviour { StandStill, Walk, Fight }

/// <summary>
/// A training post: keeps one dummy fighter (vitals, no brain, no weapon) floating at the post, and
/// puts up a fresh one a few seconds after it dies. Knocked off by a stunning hit, the dummy drifts back
/// once the stun is over. The training tools can make it walk to and fro, or fight as a bot of a chosen
/// difficulty (a fresh dummy that takes weapons from the rack), and give it endless health.
/// </summary>
public sealed class TrainingDummy : Behaviour
{
    public GameObject? Template;
    /// <summary>The dummy that fights: like <see cref="Template"/>, but its limbs take weapons.</summary>
    public GameObject? FightTemplate;
    public float RespawnDelay = 3f;
    /// <summary>Largest stick share the dummy uses to drift home.</summary>
    public float Pull = 0.35f;
    public GameObject? Dummy;
    public float Timer;

    /// <summary>Units to either side of the post a walking dummy goes, and the seconds of one way.</summary>
    public const float WalkReach = 4f, WalkSeconds = 2.5f;

    /// <summary>A dummy with endless health never falls: its health is held at this.</summary>
    public const float EndlessHp = 1_000_000f;

    [NoCopy] private Controll? control;
    [NoCopy] private Stats? stats;
    [NoCopy] private BOT? brain;
    [NoCopy] private Vector2 home;
    [NoCopy] private float normalMaxHp;
    [NoCopy] private float walked;

    public DummyBehaviour Behaviour { get; private set; }
    public int FightDifficulty { get; private set; } = 5;
    public bool Endless { get; set; }
    public Stats? Vitals => stats;

    protected override void Start()
    {
        home = Transform.Position.XY();
        Spawn();
    }

    /// <summary>Sets what the dummy does; a change to or from fighting puts up a fresh dummy at once.</summary>
    public void SetBehaviour(DummyBehaviour behaviour, int difficulty)
    {
        difficulty = Math.Clamp(difficulty, 0, BOT.DifficultyTable.Length - 1);
        var respawn = (behaviour == DummyBehaviour.Fight) != (Behaviour == DummyBehaviour.Fight);
        Behaviour = behaviour;
        FightDifficulty = difficulty;
        if (brain.Exists()) brain.SetBotDifficult(difficulty);
        if (!respawn || !Dummy.Exists()) return;
        Destroy(Dummy);
        Spawn();
    }

    private void Spawn()
    {
        Timer = 0;
        walked = 0;
        var template = Behaviour == DummyBehaviour.Fight && FightTemplate != null ? FightTemplate : Template;
        if (template == null) return;
        Dummy = Instantiate(template, new Vector3(home, 0), 0);
        stats = Dummy.GetComponent<Stats>();
        control = Dummy.Transform.Find(FighterParts.Body)?.GameObject.GetComponent<Controll>();
        brain = null;
        if (control == null) return;
        control.startFight = true;
        if (Behaviour == DummyBehaviour.Fight) brain = AddBrain(control);
    }

    private BOT AddBrain(Controll body)
    {
        control!.bot = true;
        var bot = body.GameObject.AddComponent<BOT>();
        bot.Difficult = FightDifficulty;
        bot.movePivot = Content.Prefabs.BotPrefab.PivotTemplate();
        var player = MainConfig.InScene() is { players.Length: > 0 } config ? config.players[0] : null;
        bot.players = player != null ? new List<GameObject> { player } : new List<GameObject>();
        return bot;
    }

    protected override void Update()
    {
        HoldHealth();
        if (stats.Exists() && !stats.IsDestroyPending) return;
        Timer += Time.DeltaTime;
        if (Timer <= RespawnDelay) return;
        // The dead dummy's limbs lie for 15 s; its empty root goes with them.
        if (Dummy.Exists()) Destroy(Dummy, 13f);
        Spawn();
    }

    private void HoldHealth()
    {
        if (!stats.Exists() || stats.IsDestroyPending) return;
        if (Endless)
        {
            if (stats.maxHp != EndlessHp)
            {
                normalMaxHp = stats.maxHp;
                stats.maxHp = EndlessHp;
            }
            if (stats.hp < EndlessHp) stats.hp = EndlessHp;
        }
        else if (stats.maxHp == EndlessHp)
        {
            stats.maxHp = normalMaxHp;
            stats.hp = normalMaxHp;
            stats.DrawBar();
        }
    }

    protected override void FixedUpdate()
    {
        if (Behaviour == DummyBehaviour.Fight || !control.Exists() || control.stun >= 0) return;
        var target = home;
        if (Behaviour == DummyBehaviour.Walk)
        {
            walked += Time.DeltaTime;
            // To and fro: out to one side, back past the post to the other, and again.
            target.X += WalkReach * MathF.Sin(walked * MathF.PI / (2 * WalkSeconds));
        }
        var to = target - control.Transform.Position.XY();
        var distance = to.Length();
        if (distance < 0.001f)
        {
            control.MovePlayer(Vector2.Zero);
            return;
        }
        var pull = Behaviour == DummyBehaviour.Walk ? Pull * 2 : Pull;
        control.MovePlayer(to / distance * Math.Min(distance * 0.25f, pull));
    }
}
