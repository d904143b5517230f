namespace Tetherblade.Engine;

public enum Waveform { Sine, Square, Triangle, Saw, Noise }

/// <summary>
/// One voice of a synthesized clip: a waveform gliding from <see cref="StartHz"/> to <see cref="EndHz"/>,
/// starting at <see cref="Start"/> seconds for <see cref="Duration"/> seconds, shaped by attack and release.
/// </summary>
public sealed record ToneLayer(
    Waveform Wave, float StartHz, float EndHz, float Start, float Duration, float Volume,
    float Attack = 0.005f, float Release = 0.05f);

/// <summary>A short sound described as tone layers; hosts synthesize the samples once.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, params ToneLayer[] layers)
    {
        if (layers.Length == 0) throw new ArgumentException($"clip '{name}' has no layers", nameof(layers));
        Name = name;
        Layers = layers;
        Length = layers.Max(l => l.Start + l.Duration);
    }

    public string Name { get; }
    public IReadOnlyList<ToneLayer> Layers { get; }

    /// <summary>Seconds, at pitch 1.</summary>
    public float Length { get; }

    public override string ToString() => $"AudioClip '{Name}'";
}
