namespace Tetherblade.Engine;

/// <summary>
/// A play or stop of one source, queued for the host. A one-shot overlaps whatever the source plays;
/// a plain play restarts the source.
/// </summary>
public readonly record struct AudioRequest(AudioSource Source, AudioClip? Clip, float Volume, float Pitch, bool Loop, bool Stop, bool OneShot = false,
    AudioChannel Channel = AudioChannel.Effects);

/// <summary>
/// The sounds asked for this frame and the master volume. A host drains the queue while it draws;
/// headless runs let it be cleared at the end of the frame. No device means silence, never a fault.
/// </summary>
public sealed class AudioModel
{
    private readonly List<AudioRequest> requests = new();
    private float masterVolume = 1f;

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The music channel's volume, 0 to 1, under the master volume.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The sound effects channel's volume, 0 to 1, under the master volume.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private float musicVolume = 1f, effectsVolume = 1f;

    /// <summary>The volume of <paramref name="channel"/> (without the master volume, which the host applies to everything).</summary>
    public float ChannelVolume(AudioChannel channel) => channel == AudioChannel.Music ? musicVolume : effectsVolume;

    public IReadOnlyList<AudioRequest> Requests => requests;

    internal void Request(in AudioRequest request) => requests.Add(request);

    internal void EndFrame() => requests.Clear();
}

/// <summary>Game-facing master volume.</summary>
public static class Audio
{
    public static float MasterVolume
    {
        get => EngineRuntime.Current.Audio.MasterVolume;
        set => EngineRuntime.Current.Audio.MasterVolume = value;
    }
}
