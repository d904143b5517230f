/*
 * Start records the sprite's local place, scale and colour, and Update works out all three afresh
 * from those and the age, so no error builds up from loop to loop.
 */
using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>A sprite that rises, grows and fades over its life, then starts again from where it began.</summary>
public sealed class RiseFade : Behaviour
{
    public float Life = 1.2f;
    public float Rise = 2.5f;
    public float Grow = 0.8f;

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
        // Keeps the overshoot: with a Life of 1.2, an age of 1.25 goes on from 0.05.
        if (age > Life) age -= Life;
        var t = age / Life;
        Transform.LocalPosition = startLocal + new Vector3(0, Rise * t, 0);
        // By default, t = 0.5 gives 1.4 times the size.
        var k = 1 + Grow * t;
        Transform.LocalScale = new Vector3(startScale.X * k, startScale.Y * k, startScale.Z);
        if (target != null) target.Color = color.WithAlpha(color.A * (1 - t));
    }
}
