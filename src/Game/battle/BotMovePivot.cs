using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// A bot's steering pivot: it follows the bot's body, faces the bot's target, then whirls round the body
/// for a while and looks again. The attacking bot steers towards the pivot's child point, which lies
/// ahead along the pivot's facing: first it runs at its target, then it circles, whipping its weapon.
/// </summary>
public sealed class BotMovePivot : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public Transform? target;
    public Transform? parents;
    /// <summary>The steering point, a child of the pivot ahead of it along its facing (its local +x).</summary>
    public GameObject? pivot;
    public float speedRot = 300f;
    public int side;
    public float timer = 0.5f;
    #pragma warning restore IDE1006

    /// <summary>Spins last 3.1 - 0.005 × speed seconds; then the pivot looks at the target for this long.</summary>
    public const float LookTime = 0.2f;

    /// <summary>Follows <paramref name="pr"/> and hands the steering point to the bot on it.</summary>
    public void SetParent(Transform pr)
    {
        parents = pr;
        var bot = pr.GameObject.GetComponent<BOT>();
        if (bot != null) bot.pivotMove = pivot;
    }

    public void SetMove(float t) => timer = t;

    protected override void Update()
    {
        if (!parents.Exists())
        {
            Destroy(GameObject);
            return;
        }
        Transform.Position = parents.Position;
        var dt = Time.DeltaTime;
        // Exactly the chase value: the bot is still running at its target; the next spin gets a new speed and way.
        if (timer == BOT.ChaseTimer)
        {
            side = 1 - side;
            speedRot = Rng.Range(20, 470);
        }
        timer -= dt;
        if (!target.Exists()) return;
        if (timer > 0) Face(target.Position);
        if (timer < 0) Transform.Rotation += (side == 0 ? 1 : -1) * speedRot * dt;
        if (timer < 0.005f * speedRot - 3.1f) timer = LookTime;
    }

    private void Face(Vector3 at)
    {
        var to = (at - Transform.Position).XY();
        if (to.LengthSquared() < 1e-8f) return;
        Transform.Rotation = MathF.Atan2(to.Y, to.X) * Mathx.Rad2Deg;
    }
}
