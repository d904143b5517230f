using Tetherblade.Engine;

namespace Tetherblade.Game.Content.Prefabs;

/// <summary>The short clips of a battle: a body hit, a weapon strike and a clash.</summary>
internal static class BattleSounds
{
    public static readonly AudioClip Hit = new("battle.hit",
        new ToneLayer(Waveform.Noise, 900, 300, 0, 0.09f, 0.45f, 0.002f, 0.06f),
        new ToneLayer(Waveform.Sine, 160, 70, 0, 0.14f, 0.7f, 0.002f, 0.08f));

    public static readonly AudioClip Strike = new("battle.strike",
        new ToneLayer(Waveform.Noise, 2400, 800, 0, 0.06f, 0.35f, 0.001f, 0.04f),
        new ToneLayer(Waveform.Triangle, 520, 260, 0, 0.1f, 0.4f, 0.001f, 0.06f));
}
