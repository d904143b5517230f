/*
 * Loops a sprite through a rise, growth and fade: Start records its local position, scale and
 * colour, and Update computes each frame from those records, so no error builds up between loops.
 */
using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>A sprite that rises, grows and fades over its life, then starts again from where it began.</summary>
public sealed class riseFade : Behaviour
{
    public float life = 1.2f;
    public float rise = 2.5f;
    public float grow = 0.8f;

    [NoCopy] private SpriteRenderer? target;
    [NoCopy] private float age;
    [NoCopy] private Vector3 startLocal;
    [NoCopy] private Vector3 startScale;
    [NoCopy] private Color color;

    protected override void Start()
    {
        target = GetComponent<SpriteRenderer>();
        startLocal = Transform.LocalPosition;
        startScale = Transform.LocalScale;
        color = target?.Color ?? Color.White;
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        // Subtracting life instead of zeroing keeps the overshoot: with life 1.2, an age of 1.25
        // restarts at 0.05.
        if (age > life) age -= life;
        var t = age / life;
        Transform.LocalPosition = startLocal + new Vector3(0, rise * t, 0);
        var k = 1 + grow * t;
        Transform.LocalScale = new Vector3(startScale.X * k, startScale.Y * k, startScale.Z);
        // Fades from the recorded alpha, so a half-transparent sprite starts each loop at half.
        if (target != null) target.Color = color.WithAlpha(color.a * (1 - t));
    }
}
