using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Services;

/// <summary>
/// The press animation of a button: it drops to 80%, grows to 110% and settles back at its size, then
/// removes itself. Runs in real time, so buttons on frozen screens animate too.
/// </summary>
public sealed class ButtonClickEffect : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public float timer;
    public float speed = 1.5f;
    public float start_x;
    public int step;
    #pragma warning restore IDE1006

    protected override void Start()
    {
        start_x = Transform.LocalScale.X;
        // A press during a running press keeps the button's true size as the one to settle at.
        foreach (var other in GameObject.GetComponents<ButtonClickEffect>())
        {
            if (other == this || other.IsDestroyPending || other.start_x == 0) continue;
            start_x = other.start_x;
            Destroy(other);
        }
        Transform.LocalScale *= 0.8f;
        speed = 1.5f;
        step = 0;
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        timer += dt;
        var d = dt * speed;
        var s = Transform.LocalScale;
        if (step == 0)
        {
            s += new Vector3(d);
            if (s.X > 1.1f * start_x)
            {
                s = new Vector3(1.1f * start_x);
                step = 1;
            }
            Transform.LocalScale = s;
            return;
        }
        s -= new Vector3(d);
        if (s.X < start_x)
        {
            Transform.LocalScale = new Vector3(start_x);
            Destroy(this);
            return;
        }
        Transform.LocalScale = s;
    }
}
