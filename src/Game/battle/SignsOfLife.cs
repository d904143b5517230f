using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// On a fighter's body: the signs that it lives, so one lying still never looks dead. Its eyes are open and
/// blink now and then, and its head breathes, swelling and easing a little. When the body goes (the fighter
/// died) the eyes turn to crosses and the head stops. Pictures only: nothing here moves a body.
/// </summary>
public sealed class SignsOfLife : Behaviour
{
    /// <summary>The eyes, drawn on the head's picture, and that picture, which breathes.</summary>
    public SpriteRenderer? Eyes;
    public Transform? Face;
    public Sprite? Open, Shut, Out;

    /// <summary>Seconds between blinks, how long a blink lasts, one breath, and how much the head swells with it.</summary>
    public float BlinkEvery = 3.4f, BlinkLength = 0.14f, BreathPeriod = 2.6f, BreathDepth = 0.045f;

    [NoCopy] private float clock;

    protected override void Start() =>
        // Fighters blink out of step: each starts its clock from where it stands.
        clock = MathF.Abs(Transform.Position.X * 0.73f + Transform.Position.Y * 0.31f) % BlinkEvery;

    protected override void Update()
    {
        clock += Time.DeltaTime;
        if (clock > BlinkEvery * BreathPeriod * 10) clock -= BlinkEvery * BreathPeriod * 10;
        if (Face.Exists())
        {
            var s = 1 + BreathDepth * MathF.Sin(clock * MathF.Tau / BreathPeriod);
            Face.LocalScale = new Vector3(s, s, 1);
        }
        var blinking = clock % BlinkEvery < BlinkLength;
        Show(blinking ? Shut : Open);
    }

    protected override void OnDestroy()
    {
        Show(Out);
        if (Face.Exists()) Face.LocalScale = Vector3.One;
    }

    private void Show(Sprite? sprite)
    {
        if (Eyes.Exists() && sprite != null && !ReferenceEquals(Eyes.Sprite, sprite)) Eyes.Sprite = sprite;
    }
}
