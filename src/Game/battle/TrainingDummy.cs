using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// A training post: keeps one dummy fighter (vitals, no brain, no weapon) floating at the post, and
/// puts up a fresh one a few seconds after it dies. Knocked off by a stunning hit, the dummy drifts back
/// once the stun is over.
/// </summary>
public sealed class TrainingDummy : Behaviour
{
    public GameObject? Template;
    public float RespawnDelay = 3f;
    /// <summary>Largest stick share the dummy uses to drift home.</summary>
    public float Pull = 0.35f;
    public GameObject? Dummy;
    public float Timer;

    [NoCopy] private Controll? control;
    [NoCopy] private Stats? stats;
    [NoCopy] private Vector2 home;

    protected override void Start()
    {
        home = Transform.Position.XY();
        Spawn();
    }

    private void Spawn()
    {
        Timer = 0;
        if (Template == null) return;
        Dummy = Instantiate(Template, new Vector3(home, 0), 0);
        stats = Dummy.GetComponent<Stats>();
        control = Dummy.Transform.Find(FighterParts.Body)?.GameObject.GetComponent<Controll>();
        if (control != null) control.startFight = true;
    }

    protected override void Update()
    {
        if (stats.Exists() && !stats.IsDestroyPending) return;
        Timer += Time.DeltaTime;
        if (Timer <= RespawnDelay) return;
        // The dead dummy's limbs lie for 15 s; its empty root goes with them.
        if (Dummy.Exists()) Destroy(Dummy, 13f);
        Spawn();
    }

    protected override void FixedUpdate()
    {
        if (!control.Exists() || control.stun >= 0) return;
        var to = home - control.Transform.Position.XY();
        var distance = to.Length();
        if (distance < 0.001f)
        {
            control.MovePlayer(Vector2.Zero);
            return;
        }
        control.MovePlayer(to / distance * Math.Min(distance * 0.25f, Pull));
    }
}
