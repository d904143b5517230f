using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Services;

/// <summary>
/// A button that keeps pulsing to draw the eye: from its start size it shrinks just below it, then grows to
/// <see cref="scale"/> times it, over and over, at <see cref="speed"/> scale units per second (its depth
/// scale stays 1). Authored zeros mean 1.2 and 0.3. Runs in real time, so it pulses on frozen screens too.
/// </summary>
#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
public sealed class ButtonZfix : Behaviour
{
    public float sc;
    public float startSc;
    public int step;
    public float scale;
    public float speed;
    #pragma warning restore IDE1006

    public const float DefaultScale = 1.2f, DefaultSpeed = 0.3f;

    protected override void Start()
    {
        sc = startSc = Transform.LocalScale.X;
        if (speed == 0) speed = DefaultSpeed;
        if (scale == 0) scale = DefaultScale;
        step = 1;
    }

    protected override void Update()
    {
        var d = Time.UnscaledDeltaTime * speed;
        if (step == 1)
        {
            sc -= d;
            Transform.LocalScale = new Vector3(sc, sc, 1);
            if (sc < startSc) step = 0;
            return;
        }
        sc += d;
        Transform.LocalScale = new Vector3(sc, sc, 1);
        if (sc > startSc * scale) step = 1;
    }
}
