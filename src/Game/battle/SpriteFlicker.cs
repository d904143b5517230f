using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// Brings a sprite effect to life: steps through its frames, pulses its size a little and, when
/// <see cref="Upright"/>, keeps it standing whatever its parent's turn (flames always rise).
/// </summary>
public sealed class SpriteFlicker : Behaviour
{
    public Sprite[] Frames = Array.Empty<Sprite>();
    public float Fps = 12f;
    public float Pulse;
    public float PulseSpeed = 9f;
    public bool Upright;

    [NoCopy] private SpriteRenderer? target;
    [NoCopy] private float clock;
    [NoCopy] private Vector3 baseScale;

    protected override void Start()
    {
        target = GetComponent<SpriteRenderer>();
        baseScale = Transform.LocalScale;
        clock = Rng.Range(0f, 1f);
    }

    /// <summary>With reduced flashes the frames step at most this often a second and the pulse shrinks to this share.</summary>
    public const float ReducedFps = 3f, ReducedPulse = 0.25f;

    protected override void Update()
    {
        clock += Time.DeltaTime;
        var reduced = Core.Preferences.Of(Runtime).ReducedFlashes;
        var fps = reduced ? MathF.Min(Fps, ReducedFps) : Fps;
        var pulse = reduced ? Pulse * ReducedPulse : Pulse;
        if (target != null && Frames.Length > 0)
        {
            var frame = (int)(clock * fps) % Frames.Length;
            if (!ReferenceEquals(target.Sprite, Frames[frame])) target.Sprite = Frames[frame];
        }
        if (pulse > 0)
        {
            var k = 1 + pulse * MathF.Sin(clock * PulseSpeed);
            Transform.LocalScale = new Vector3(baseScale.X * k, baseScale.Y * k, baseScale.Z);
        }
        if (Upright) Transform.Rotation = 0;
    }
}
