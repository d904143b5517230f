using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// Fades every picture of its object and the objects below it out over <see cref="Duration"/> seconds,
/// once <see cref="Delay"/> seconds have passed: a fallen fighter's loose limbs fade before they are removed.
/// </summary>
public sealed class FadeAway : Behaviour
{
    public float Delay, Duration = 1.5f;

    [NoCopy] private float clock;
    [NoCopy] private SpriteRenderer[] pictures = [];
    [NoCopy] private float[] alphas = [];

    protected override void Start()
    {
        pictures = GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        alphas = new float[pictures.Length];
        for (var i = 0; i < pictures.Length; i++) alphas[i] = pictures[i].Color.A;
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        if (clock < Delay) return;
        var left = Duration > 0 ? Math.Clamp(1 - (clock - Delay) / Duration, 0, 1) : 0;
        for (var i = 0; i < pictures.Length; i++)
            if (pictures[i].Exists()) pictures[i].Color = pictures[i].Color.WithAlpha(alphas[i] * left);
    }
}
