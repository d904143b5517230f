using Tetherblade.Engine;

namespace Tetherblade.Game.Content.Audio;

/// <summary>
/// Every sound of the game, described as tone layers the desktop synthesizes once: short effects
/// (hit, weapon clash, click, dialog, upgrade, blacksmith, prize) and two loops for the menu
/// (ambient) and the battles (aggressive). Loops end where they begin, so they repeat without a seam.
/// </summary>
public static class SoundCatalog
{
    /// <summary>A body struck: a dull thump under a short burst of noise.</summary>
    public static readonly AudioClip Hit = new("hit",
        new ToneLayer(Waveform.Sine, 170, 55, 0, 0.16f, 0.9f, 0.002f, 0.12f),
        new ToneLayer(Waveform.Noise, 3000, 1200, 0, 0.07f, 0.45f, 0.001f, 0.06f),
        new ToneLayer(Waveform.Triangle, 320, 140, 0, 0.05f, 0.25f, 0.001f, 0.04f));

    /// <summary>Two weapons meeting: a bright metallic ring with inharmonic partials.</summary>
    public static readonly AudioClip WeaponClash = new("weaponClash",
        new ToneLayer(Waveform.Noise, 9000, 6000, 0, 0.04f, 0.5f, 0.001f, 0.035f),
        new ToneLayer(Waveform.Sine, 1870, 1850, 0, 0.45f, 0.35f, 0.001f, 0.44f),
        new ToneLayer(Waveform.Sine, 2960, 2940, 0, 0.32f, 0.25f, 0.001f, 0.31f),
        new ToneLayer(Waveform.Sine, 4410, 4400, 0, 0.2f, 0.15f, 0.001f, 0.19f),
        new ToneLayer(Waveform.Square, 920, 880, 0, 0.05f, 0.12f, 0.001f, 0.045f));

    /// <summary>A button pressed: a short soft tick.</summary>
    public static readonly AudioClip Click = new("click",
        new ToneLayer(Waveform.Sine, 1400, 900, 0, 0.035f, 0.5f, 0.001f, 0.03f),
        new ToneLayer(Waveform.Noise, 8000, 8000, 0, 0.012f, 0.15f, 0.001f, 0.01f));

    /// <summary>A dialog line appearing: two rising blips.</summary>
    public static readonly AudioClip Dialog = new("dialog",
        new ToneLayer(Waveform.Triangle, 660, 660, 0, 0.07f, 0.45f, 0.004f, 0.04f),
        new ToneLayer(Waveform.Triangle, 880, 880, 0.08f, 0.09f, 0.45f, 0.004f, 0.06f));

    /// <summary>An upgrade done: a rising arpeggio with a sparkle on top.</summary>
    public static readonly AudioClip Upgrade = new("upgrade",
        Note(Waveform.Triangle, 523.3f, 0.00f, 0.12f, 0.4f),
        Note(Waveform.Triangle, 659.3f, 0.08f, 0.12f, 0.4f),
        Note(Waveform.Triangle, 784.0f, 0.16f, 0.12f, 0.4f),
        Note(Waveform.Triangle, 1046.5f, 0.24f, 0.35f, 0.45f, release: 0.3f),
        new ToneLayer(Waveform.Sine, 3136, 4186, 0.24f, 0.3f, 0.12f, 0.01f, 0.25f));

    /// <summary>The blacksmith's hammer: two strikes on an anvil.</summary>
    public static readonly AudioClip Blacksmith = new("blacksmith",
        new ToneLayer(Waveform.Noise, 6000, 3000, 0, 0.03f, 0.5f, 0.001f, 0.025f),
        new ToneLayer(Waveform.Sine, 1110, 1100, 0, 0.5f, 0.4f, 0.001f, 0.48f),
        new ToneLayer(Waveform.Sine, 2750, 2740, 0, 0.3f, 0.2f, 0.001f, 0.29f),
        new ToneLayer(Waveform.Noise, 6000, 3000, 0.32f, 0.03f, 0.4f, 0.001f, 0.025f),
        new ToneLayer(Waveform.Sine, 1110, 1100, 0.32f, 0.45f, 0.32f, 0.001f, 0.43f),
        new ToneLayer(Waveform.Sine, 2750, 2740, 0.32f, 0.25f, 0.15f, 0.001f, 0.24f));

    /// <summary>A prize won: a bright fanfare.</summary>
    public static readonly AudioClip Prize = new("prize",
        Note(Waveform.Square, 784.0f, 0.00f, 0.1f, 0.22f),
        Note(Waveform.Square, 1046.5f, 0.1f, 0.1f, 0.22f),
        Note(Waveform.Square, 1318.5f, 0.2f, 0.1f, 0.22f),
        Note(Waveform.Triangle, 1568.0f, 0.3f, 0.5f, 0.45f, release: 0.4f),
        Note(Waveform.Triangle, 1046.5f, 0.3f, 0.5f, 0.3f, release: 0.4f),
        new ToneLayer(Waveform.Sine, 4186, 5274, 0.3f, 0.45f, 0.1f, 0.02f, 0.4f));

    /// <summary>The menu's loop: slow soft chords, A minor – F – C – G, two seconds each.</summary>
    public static readonly AudioClip Ambient = new("ambient", Chords(
        new[] { new[] { 220.0f, 261.6f, 329.6f }, new[] { 174.6f, 220.0f, 261.6f }, new[] { 196.0f, 261.6f, 329.6f }, new[] { 196.0f, 246.9f, 293.7f } },
        2f));

    /// <summary>The battles' loop: driving bass eighths, a kick on every beat and off-beat hats at 128 beats a minute.</summary>
    public static readonly AudioClip Aggressive = new("aggressive", Drive());

    /// <summary>Every clip, for the gallery and for tests.</summary>
    public static IReadOnlyList<AudioClip> All { get; } = new[] { Hit, WeaponClash, Click, Dialog, Upgrade, Blacksmith, Ambient, Aggressive, Prize };

    private static ToneLayer Note(Waveform wave, float hz, float start, float duration, float volume, float attack = 0.005f, float release = 0.06f) =>
        new(wave, hz, hz, start, duration, volume, attack, release);

    private static ToneLayer[] Chords(float[][] chords, float seconds)
    {
        var layers = new List<ToneLayer>();
        for (var i = 0; i < chords.Length; i++)
        {
            var start = i * seconds;
            foreach (var hz in chords[i])
            {
                layers.Add(new ToneLayer(Waveform.Sine, hz, hz, start, seconds, 0.16f, 0.5f, 0.6f));
                layers.Add(new ToneLayer(Waveform.Triangle, hz * 2, hz * 2, start, seconds, 0.04f, 0.7f, 0.7f));
            }
            // A low root under each chord.
            layers.Add(new ToneLayer(Waveform.Sine, chords[i][0] / 2, chords[i][0] / 2, start, seconds, 0.2f, 0.3f, 0.5f));
        }
        return layers.ToArray();
    }

    private static ToneLayer[] Drive()
    {
        const float beat = 60f / 128f;
        var bass = new[] { 82.4f, 82.4f, 98.0f, 82.4f, 110.0f, 98.0f, 82.4f, 73.4f };
        var layers = new List<ToneLayer>();
        for (var bar = 0; bar < 2; bar++)
        {
            for (var i = 0; i < 8; i++)
            {
                var t = (bar * 8 + i) * beat / 2;
                layers.Add(new ToneLayer(Waveform.Saw, bass[i], bass[i], t, beat / 2 * 0.9f, 0.28f, 0.003f, 0.05f));
                if (i % 2 == 0) layers.Add(new ToneLayer(Waveform.Sine, 140, 45, t, 0.18f, 0.7f, 0.001f, 0.15f));
                else layers.Add(new ToneLayer(Waveform.Noise, 12000, 12000, t, 0.05f, 0.12f, 0.001f, 0.045f));
            }
            // A snare on beats two and four.
            layers.Add(new ToneLayer(Waveform.Noise, 5000, 3000, bar * 4 * beat + beat, 0.12f, 0.3f, 0.001f, 0.1f));
            layers.Add(new ToneLayer(Waveform.Noise, 5000, 3000, bar * 4 * beat + 3 * beat, 0.12f, 0.3f, 0.001f, 0.1f));
        }
        return layers.ToArray();
    }
}
