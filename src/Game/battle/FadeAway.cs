using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// Fades every picture of its object and the objects below it out over <see cref="Duration"/> seconds,
/// once <see cref="Delay"/> seconds have passed: a fallen fighter's loose limbs fade before they are removed.
/// Nothing is kept or made for it: the pictures are walked each frame of the fade.
/// </summary>
public sealed class FadeAway : Behaviour
{
    public float Delay, Duration = 1.5f;

    [NoCopy] private float clock;

    protected override void Update()
    {
        clock += Time.DeltaTime;
        if (clock < Delay) return;
        var left = Duration > 0 ? Math.Clamp(1 - (clock - Delay) / Duration, 0, 1) : 0;
        Fade(Transform, left);
    }

    private static void Fade(Transform t, float alpha)
    {
        if (t.GameObject.GetComponent<SpriteRenderer>() is { } r && r.Color.A > alpha) r.Color = r.Color.WithAlpha(alpha);
        for (var i = 0; i < t.ChildCount; i++) Fade(t.GetChild(i), alpha);
    }
}
