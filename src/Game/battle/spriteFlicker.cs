using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// Brings a sprite effect to life: steps through its frames, pulses its size a little and, when
/// <see cref="upright"/>, keeps it standing whatever its parent's turn (flames always rise).
/// </summary>
public sealed class spriteFlicker : Behaviour
{
    public Sprite[] frames = Array.Empty<Sprite>();
    public float fps = 12f;
    public float pulse;
    public float pulseSpeed = 9f;
    public bool upright;

    [NoCopy] private SpriteRenderer? target;
    [NoCopy] private float clock;
    [NoCopy] private Vector3 baseScale;

    protected override void Start()
    {
        target = GetComponent<SpriteRenderer>();
        baseScale = Transform.LocalScale;
        clock = Rng.Range(0f, 1f);
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        if (target != null && frames.Length > 0)
        {
            var frame = (int)(clock * fps) % frames.Length;
            if (!ReferenceEquals(target.Sprite, frames[frame])) target.Sprite = frames[frame];
        }
        if (pulse > 0)
        {
            var k = 1 + pulse * MathF.Sin(clock * pulseSpeed);
            Transform.LocalScale = new Vector3(baseScale.X * k, baseScale.Y * k, baseScale.Z);
        }
        if (upright) Transform.Rotation = 0;
    }
}
