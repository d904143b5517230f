/*
 * Runs timer up to maxTime and back down to 0, with side holding the direction, and turns the
 * object at a rate proportional to timer.
 */
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>Swings one way with growing speed for <see cref="maxTime"/> seconds, then back with falling speed.</summary>
public sealed class rotatePingPongZ : Behaviour
{
    public float maxTime;
    public float speed;
    public float timer;
    public int side;
#pragma warning restore IDE1006

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        timer += side == 0 ? dt : -dt;
        if (timer > maxTime)
        {
            timer = maxTime;
            side = 1;
        }
        else if (timer < 0)
        {
            timer = 0;
            side = 0;
        }
        // With speed 10 and timer 2 the rate is 20 degrees a second; it nears zero as timer does.
        var turn = speed * dt * timer;
        Transform.Rotate(side == 0 ? -turn : turn);
    }
}
