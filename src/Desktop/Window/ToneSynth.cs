using Tetherblade.Engine;

namespace Tetherblade.Desktop.Window;

/// <summary>
/// Renders an <see cref="AudioClip"/>'s tone layers into 16-bit mono samples: each layer a waveform
/// gliding in pitch, shaped by a linear attack and release, summed and kept below full scale by a
/// soft limiter so loud chords never clip harshly. Noise is seeded by the clip's name, so a clip
/// always sounds the same.
/// </summary>
internal static class ToneSynth
{
    public const int SampleRate = 44100;

    public static short[] Render(AudioClip clip, int sampleRate = SampleRate)
    {
        var length = Math.Max(1, (int)MathF.Ceiling(clip.Length * sampleRate));
        var mix = new float[length];
        var seed = (uint)StableHash(clip.Name) | 1u;
        foreach (var layer in clip.Layers) AddLayer(mix, layer, sampleRate, ref seed);
        var samples = new short[length];
        for (var i = 0; i < length; i++) samples[i] = (short)(Limit(mix[i]) * short.MaxValue);
        return samples;
    }

    private static void AddLayer(float[] mix, ToneLayer layer, int rate, ref uint seed)
    {
        var start = (int)(layer.Start * rate);
        var count = (int)(layer.Duration * rate);
        if (count <= 0 || layer.Volume == 0) return;
        var attack = Math.Max(1, (int)(layer.Attack * rate));
        var release = Math.Max(1, (int)(layer.Release * rate));
        var phase = 0.0;
        var noiseHold = 0f;
        for (var n = 0; n < count && start + n < mix.Length; n++)
        {
            if (start + n < 0) continue;
            var t = n / (float)count;
            var hz = layer.StartHz + (layer.EndHz - layer.StartHz) * t;
            var previous = phase;
            phase += hz / rate;
            phase -= Math.Floor(phase);
            var p = (float)phase;
            float v;
            switch (layer.Wave)
            {
                case Waveform.Sine: v = MathF.Sin(p * MathF.Tau); break;
                case Waveform.Square: v = p < 0.5f ? 0.7f : -0.7f; break;
                case Waveform.Triangle: v = 4 * MathF.Abs(p - 0.5f) - 1; break;
                case Waveform.Saw: v = (2 * p - 1) * 0.8f; break;
                default:
                    // Noise held per cycle of the layer's pitch: higher pitch, brighter noise.
                    if (phase < previous || hz >= rate / 2f) noiseHold = NextNoise(ref seed);
                    v = noiseHold;
                    break;
            }
            var envelope = Math.Min(1f, Math.Min((n + 1) / (float)attack, (count - n) / (float)release));
            mix[start + n] += v * envelope * layer.Volume;
        }
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return state / (float)uint.MaxValue * 2 - 1;
    }

    /// <summary>Linear up to 0.8, then bends smoothly towards 1.</summary>
    private static float Limit(float x)
    {
        var a = MathF.Abs(x);
        if (a <= 0.8f) return x;
        var bent = 0.8f + 0.2f * MathF.Tanh((a - 0.8f) / 0.2f);
        return MathF.CopySign(bent, x);
    }

    private static int StableHash(string s)
    {
        unchecked
        {
            var h = (int)2166136261;
            foreach (var c in s) h = (h ^ c) * 16777619;
            return h;
        }
    }
}
