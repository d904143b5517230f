using System.Numerics;

namespace Tetherblade.Engine;

/// <summary>
/// A small particle emitter simulated by the engine (so headless runs behave like windowed ones) and
/// drawn by the host. Particles live in fixed arrays sized at start: emitting allocates nothing.
/// Particles are drawn with <see cref="Sprite"/> when set, otherwise as soft dots.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public Sprite? Sprite { get; set; }
    public int MaxParticles { get; set; } = 64;
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once when play starts.</summary>
    public int Burst { get; set; }
    public float LifetimeMin { get; set; } = 0.5f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 2f;
    /// <summary>Emission direction in degrees (0 = +x, 90 = up) and the spread around it.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 360f;
    /// <summary>Particles start within this radius of the emitter.</summary>
    public float ShapeRadius { get; set; }
    public Vector2 Gravity { get; set; }
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public float Drag { get; set; }
    /// <summary>Simulate in world space (particles stay behind a moving emitter) or local space.</summary>
    public bool WorldSpace { get; set; } = true;

    [NoCopy] private Vector2[] position = Array.Empty<Vector2>();
    [NoCopy] private Vector2[] velocity = Array.Empty<Vector2>();
    [NoCopy] private float[] age = Array.Empty<float>();
    [NoCopy] private float[] life = Array.Empty<float>();
    [NoCopy] private float[] spin = Array.Empty<float>();
    [NoCopy] private int count;
    [NoCopy] private float emitDebt;
    [NoCopy] private float playTime;
    [NoCopy] private bool playing;
    [NoCopy] private RandomSource? random;

    public bool IsPlaying => playing;
    public int ParticleCount => count;

    internal override void EngineAwake()
    {
        base.EngineAwake();
        Allocate();
        random = new RandomSource(Runtime.Random.SeedValue ^ GameObject.serial * 7919);
        if (PlayOnAwake) Play();
    }

    internal override void ReserveRoomForCopies(EngineRuntime runtime, int copies) => runtime.Render.ReserveAhead(copies, copies);

    // A reused copy starts like a fresh one: no particles left from its last life.
    internal override void EngineRecycled()
    {
        if (position.Length != Math.Max(1, MaxParticles)) Allocate();
        count = 0;
        playing = false;
        if (PlayOnAwake) Play();
    }

    private void Allocate()
    {
        var n = Math.Max(1, MaxParticles);
        position = new Vector2[n]; velocity = new Vector2[n];
        age = new float[n]; life = new float[n]; spin = new float[n];
        count = 0;
    }

    public void Play()
    {
        playing = true;
        playTime = 0;
        emitDebt = 0;
        Emit(Burst);
    }

    /// <summary>Stops emitting; living particles finish their lives.</summary>
    public void Stop() => playing = false;

    public void Clear() => count = 0;

    public void Emit(int n)
    {
        if (random == null) return;
        var origin = WorldSpace ? Transform.Position.XY() : Vector2.Zero;
        for (var k = 0; k < n && count < position.Length; k++)
        {
            var i = count++;
            var angle = (Direction + random.Range(-Spread / 2, Spread / 2)) * Mathx.Deg2Rad;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var offset = ShapeRadius > 0 ? Mathx.Rotate(new Vector2(random.Range(0f, ShapeRadius), 0), random.Range(0f, 360f)) : Vector2.Zero;
            position[i] = origin + offset;
            velocity[i] = dir * random.Range(SpeedMin, SpeedMax);
            age[i] = 0;
            life[i] = Math.Max(0.01f, random.Range(LifetimeMin, LifetimeMax));
            spin[i] = random.Range(0f, 360f);
        }
    }

    internal void Step(float dt)
    {
        if (dt <= 0 || !IsActiveAndEnabled) return;
        if (playing)
        {
            playTime += dt;
            emitDebt += EmissionRate * dt;
            var whole = (int)emitDebt;
            if (whole > 0) { emitDebt -= whole; Emit(whole); }
            if (!Loop && playTime >= Duration) playing = false;
        }
        var damping = Drag > 0 ? MathF.Max(0, 1 - Drag * dt) : 1f;
        for (var i = 0; i < count; i++)
        {
            age[i] += dt;
            if (age[i] >= life[i])
            {
                // Swap-remove keeps the live particles packed at the front.
                count--;
                position[i] = position[count]; velocity[i] = velocity[count];
                age[i] = age[count]; life[i] = life[count]; spin[i] = spin[count];
                i--;
                continue;
            }
            velocity[i] = (velocity[i] + Gravity * dt) * damping;
            position[i] += velocity[i] * dt;
        }
    }

    /// <summary>Reads one live particle for drawing: world (or local) position, size, colour and rotation.</summary>
    public void GetParticle(int index, out Vector2 pos, out float size, out Color color, out float rotation)
    {
        var t = age[index] / life[index];
        pos = WorldSpace ? position[index] : Transform.Position.XY() + position[index];
        size = StartSize + (EndSize - StartSize) * t;
        color = Color.Lerp(StartColor, EndColor, t);
        rotation = spin[index];
    }
}
