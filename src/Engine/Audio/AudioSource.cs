namespace Tetherblade.Engine;

/// <summary>Plays an <see cref="AudioClip"/> with a volume and a pitch, under the master volume.</summary>
public sealed class AudioSource : Behaviour
{
    [NoCopy] private double playingUntil = double.NegativeInfinity;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }
    /// <summary>The mix it plays in (music or effects), each with its own volume.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>True while the clip would still be sounding (by its length at the current pitch).</summary>
    public bool IsPlaying => Loop ? !double.IsNegativeInfinity(playingUntil) : GameObject.runtime is { } rt && rt.Time.UnscaledTime < playingUntil;

    internal override void EngineAwake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        // Out of every scene there is no audio model to play on.
        if (Clip == null || !IsActiveAndEnabled && awakened || GameObject.runtime is not { } rt) return;
        var pitch = Math.Clamp(Pitch, 0.05f, 4f);
        playingUntil = Loop ? double.PositiveInfinity : rt.Time.UnscaledTime + Clip.Length / pitch;
        rt.Audio.Request(new AudioRequest(this, Clip, Mute ? 0 : Volume, pitch, Loop, Stop: false, Channel: Channel));
    }

    public void Stop()
    {
        if (double.IsNegativeInfinity(playingUntil)) return;
        playingUntil = double.NegativeInfinity;
        GameObject.runtime?.Audio.Request(new AudioRequest(this, Clip, 0, 1, false, Stop: true));
    }

    /// <summary>Plays a clip once without changing the source's own clip.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        GameObject.runtime?.Audio.Request(new AudioRequest(this, clip, Mute ? 0 : Volume * volumeScale, Math.Clamp(Pitch, 0.05f, 4f), false, Stop: false, OneShot: true, Channel: Channel));
    }

    internal override void EngineDisable() => Stop();
}
