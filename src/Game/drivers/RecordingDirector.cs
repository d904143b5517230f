using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;

namespace Tetherblade.Game.Drivers;

/// <summary>
/// Keeps the recording stage's fight going: a few seconds after a fighter falls, a fresh bot from the
/// template enters at one of the entry points and takes the fallen one's place in the controller's list,
/// so every bot can pick it as a target.
/// </summary>
public sealed class RecordingDirector : Behaviour
{
    public GameObject? BotTemplate;
    public Transform[] Entries = Array.Empty<Transform>();
    public float Delay = 3f;

    [NoCopy] private MainConfig? config;
    [NoCopy] private float[] waits = Array.Empty<float>();
    [NoCopy] private GameObject?[] bodies = Array.Empty<GameObject?>();

    protected override void Start()
    {
        config = MainConfig.InScene();
        if (config == null) return;
        bodies = (GameObject?[])config.players.Clone();
        waits = new float[bodies.Length];
    }

    protected override void Update()
    {
        if (config == null || BotTemplate == null || Entries.Length == 0) return;
        for (var i = 0; i < bodies.Length; i++)
        {
            if (bodies[i].Exists()) continue;
            waits[i] += Time.DeltaTime;
            if (waits[i] < Delay) continue;
            waits[i] = 0;
            bodies[i] = Enter();
            if (i < config.players.Length && bodies[i] is { } body) config.players[i] = body;
        }
    }

    private GameObject? Enter()
    {
        var at = Entries[Rng.Range(0, Entries.Length)].Position;
        var copy = Instantiate(BotTemplate!, at, BotTemplate!.Transform.Rotation);
        var body = copy.Transform.Find(FighterParts.Body)?.GameObject;
        var control = body?.GetComponent<Controll>();
        if (control != null) control.startFight = true;
        return body;
    }
}
