namespace Tetherblade.Engine;

/// <summary>
/// The engine's one seedable random generator (xoshiro128**). Its sequence is fixed by the seed alone,
/// whatever the platform, so a seeded headless run repeats exactly.
/// </summary>
public sealed class RandomSource
{
    private uint s0, s1, s2, s3;

    public RandomSource(int seed) => Seed(seed);

    public int SeedValue { get; private set; }

    public void Seed(int seed)
    {
        SeedValue = seed;
        ulong x = (uint)seed;
        s0 = (uint)SplitMix(ref x); s1 = (uint)SplitMix(ref x); s2 = (uint)SplitMix(ref x); s3 = (uint)SplitMix(ref x);
    }

    /// <summary>The generator's whole state (a replay starts a battle from it), and the seed it was started with.</summary>
    internal (int Seed, uint S0, uint S1, uint S2, uint S3) State
    {
        get => (SeedValue, s0, s1, s2, s3);
        set => (SeedValue, s0, s1, s2, s3) = value;
    }

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        var result = BitRotate(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = BitRotate(s3, 11);
        return result;
    }

    private static uint BitRotate(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>An integer from <paramref name="min"/> up to but excluding <paramref name="maxExclusive"/>; <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        var span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max)
    {
        var v = min + (max - min) * Value;
        // Float rounding can land a hair beyond the far end; both ends are the promised bounds.
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;
}

/// <summary>Game-facing view of the current runtime's random generator.</summary>
public static class Rng
{
    /// <summary>An integer in [a, b): b is excluded.</summary>
    public static int Range(int a, int b) => EngineRuntime.Current.Random.Range(a, b);

    /// <summary>A float from a to b, both ends included.</summary>
    public static float Range(float a, float b) => EngineRuntime.Current.Random.Range(a, b);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => EngineRuntime.Current.Random.Value;
}
