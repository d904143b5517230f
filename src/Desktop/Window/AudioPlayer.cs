using System.Runtime.InteropServices;
using Raylib_cs;
using Tetherblade.Engine;

namespace Tetherblade.Desktop.Window;

/// <summary>
/// Plays the engine's audio model through raylib. Each clip is synthesized once into a sound with a
/// few aliases so the same clip can overlap itself (hits land in quick succession); looping sources
/// play as seamless music streams. Without an audio device every call is skipped: silence, never a
/// fault.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    private const int VoicesPerClip = 4;

    private sealed class ClipVoices(Sound[] voices)
    {
        public readonly Sound[] Voices = voices;
        public int Next;
    }

    private sealed class Stream(Music music, IntPtr data, AudioClip clip, float volume, AudioChannel channel)
    {
        public readonly Music Music = music;
        public readonly IntPtr Data = data;
        public readonly AudioClip Clip = clip;
        /// <summary>The source's own volume and channel: a loop follows its channel's volume while it plays.</summary>
        public readonly float Volume = volume;
        public readonly AudioChannel Channel = channel;
    }

    private readonly LogHub log;
    private readonly Dictionary<AudioClip, ClipVoices> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Sound> playing = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Stream> loops = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> ended = new();
    private readonly Dictionary<AudioClip, byte[]> loopFiles = new(ReferenceEqualityComparer.Instance);
    private float master = -1;
    private float musicVolume = 1, effectsVolume = 1;
    private AudioModel? model;

    public AudioPlayer(LogHub log, bool enable)
    {
        this.log = log;
        if (!enable) { log.Write(LogLevel.Info, "audio: off"); return; }
        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        log.Write(LogLevel.Info, Ready ? "audio: device ready" : "audio: no audio device; the game plays silently");
    }

    public bool Ready { get; }

    /// <summary>
    /// Keeps the ALSA library's own error lines (two dozen of them on a machine without a sound card) out of the
    /// terminal: its error handler is set to one that says nothing. The game's log keeps its one line on the
    /// audio device. Where there is no ALSA library there is nothing to quieten.
    /// </summary>
    private static class AlsaQuiet
    {
        private static bool installed;

        [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
        private static extern int SetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

        // ALSA's handler takes printf-style arguments after the format; saying nothing, it reads none of them.
        [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
        private static void Silent(sbyte* file, int line, sbyte* function, int err, sbyte* format) { }

        public static void Install()
        {
            if (installed || !OperatingSystem.IsLinux()) return;
            installed = true;
            try { SetHandler(&Silent); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
    }

    /// <summary>Applies this frame's requests and keeps loops streaming.</summary>
    public void Update(AudioModel model)
    {
        if (!Ready) return;
        if (model.MasterVolume != master) { master = model.MasterVolume; Raylib.SetMasterVolume(master); }
        this.model = model;
        if (model.MusicVolume != musicVolume || model.EffectsVolume != effectsVolume)
        {
            musicVolume = model.MusicVolume;
            effectsVolume = model.EffectsVolume;
            foreach (var stream in loops.Values) Raylib.SetMusicVolume(stream.Music, Mixed(stream.Volume, stream.Channel));
        }
        var requests = model.Requests;
        for (var i = 0; i < requests.Count; i++) Apply(requests[i]);
        foreach (var (source, stream) in loops)
        {
            // A source destroyed or stopped without a request (its stop came after the frame's draw) ends here.
            if (source.destroyed || !source.IsPlaying) { ended.Add(source); continue; }
            Raylib.UpdateMusicStream(stream.Music);
        }
        foreach (var source in ended) StopLoop(source);
        ended.Clear();
    }

    private void Apply(in AudioRequest r)
    {
        if (r.Stop)
        {
            StopLoop(r.Source);
            if (playing.Remove(r.Source, out var sound)) Raylib.StopSound(sound);
            return;
        }
        if (r.Clip == null) return;
        if (r.Loop && !r.OneShot) { PlayLoop(r); return; }
        var voices = Voices(r.Clip);
        if (voices == null) return;
        if (!r.OneShot)
        {
            StopLoop(r.Source);
            if (playing.Remove(r.Source, out var previous)) Raylib.StopSound(previous);
        }
        var voice = voices.Voices[voices.Next];
        voices.Next = (voices.Next + 1) % voices.Voices.Length;
        Raylib.SetSoundVolume(voice, Mixed(r.Volume, r.Channel));
        Raylib.SetSoundPitch(voice, r.Pitch);
        Raylib.PlaySound(voice);
        if (!r.OneShot) playing[r.Source] = voice;
    }

    private ClipVoices? Voices(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var v)) return v;
        var wavBytes = Wav(ToneSynth.Render(clip));
        var wave = Raylib.LoadWaveFromMemory(".wav", wavBytes);
        if (!Raylib.IsWaveValid(wave)) { log.Write(LogLevel.Error, $"audio: clip '{clip.Name}' could not be made"); return null; }
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var voices = new Sound[VoicesPerClip];
        voices[0] = sound;
        for (var i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        clips[clip] = v = new ClipVoices(voices);
        return v;
    }

    private void PlayLoop(in AudioRequest r)
    {
        StopLoop(r.Source);
        if (playing.Remove(r.Source, out var previous)) Raylib.StopSound(previous);
        // The stream reads the file from memory while it plays: keep an unmanaged copy until it stops.
        if (!loopFiles.TryGetValue(r.Clip!, out var bytes)) loopFiles[r.Clip!] = bytes = Wav(ToneSynth.Render(r.Clip!));
        var data = (IntPtr)NativeMemory.Alloc((nuint)bytes.Length);
        Marshal.Copy(bytes, 0, data, bytes.Length);
        Music music;
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        music = Raylib.LoadMusicStreamFromMemory(type, (byte*)data, bytes.Length);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free((void*)data);
            log.Write(LogLevel.Error, $"audio: loop '{r.Clip!.Name}' could not be streamed");
            return;
        }
        music.Looping = true;
        Raylib.SetMusicVolume(music, Mixed(r.Volume, r.Channel));
        Raylib.SetMusicPitch(music, r.Pitch);
        Raylib.PlayMusicStream(music);
        loops[r.Source] = new Stream(music, data, r.Clip!, r.Volume, r.Channel);
    }

    /// <summary>A source's volume within its channel's (the master volume applies to the whole device).</summary>
    private float Mixed(float volume, AudioChannel channel) => Math.Clamp(volume, 0f, 1f) * (model?.ChannelVolume(channel) ?? 1f);

    private void StopLoop(AudioSource source)
    {
        if (!loops.Remove(source, out var stream)) return;
        Raylib.StopMusicStream(stream.Music);
        Raylib.UnloadMusicStream(stream.Music);
        NativeMemory.Free((void*)stream.Data);
    }

    /// <summary>A 16-bit mono PCM WAV file of the samples.</summary>
    public static byte[] Wav(short[] samples, int rate = ToneSynth.SampleRate)
    {
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in samples) w.Write(s);
        return bytes;
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var source in loops.Keys.ToArray()) StopLoop(source);
        foreach (var v in clips.Values)
        {
            for (var i = 1; i < v.Voices.Length; i++) Raylib.UnloadSoundAlias(v.Voices[i]);
            Raylib.UnloadSound(v.Voices[0]);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
