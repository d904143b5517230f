/*
 * Animates a number through its scale and then its alpha. Start records the full size and shrinks
 * the object; Update grows it in step 0, then shrinks and fades it in step 1 until it is recycled.
 */
using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>A floating number: pops from 80% to 110% of its size, settles at 100% and fades out (with the burst behind a critical), then goes back to be reused.</summary>
public sealed class dmgTextEffect : Behaviour
{
    public float speed;
    public float start_x;
    public int step;
    public float timer2 = 1f;
#pragma warning restore IDE1006

    [NoCopy] private TextMesh? text;
    [NoCopy] private SpriteRenderer? burst;

    protected override void Start()
    {
        text = GetComponent<TextMesh>();
        burst = GameObject.GetComponentInChildren<SpriteRenderer>();
        // Must be read before the shrink below, since both the peak and the resting size are
        // derived from it.
        start_x = Transform.LocalScale.X;
        Transform.LocalScale *= 0.8f;
        speed = 1.5f;
    }

    protected override void Update()
    {
        var s = Transform.LocalScale.X;
        var t = Time.DeltaTime;
        if (step == 0)
        {
            // For a full size of 1, growing from 0.8 to 1.1 at 1.5 per second takes about 0.2 s.
            Transform.LocalScale = new Vector3(s + t * speed);
            if (Transform.LocalScale.X > start_x * 1.1f)
            {
                Transform.LocalScale = new Vector3(start_x * 1.1f);
                step = 1;
            }
        }
        if (step != 1) return;
        Transform.LocalScale = new Vector3(s - t * speed);
        // The fade waits here until the number is back to full size.
        if (Transform.LocalScale.X >= start_x) return;
        Transform.LocalScale = new Vector3(start_x);
        timer2 -= t;
        if (text != null) text.Color = text.Color.WithAlpha(Math.Max(0, timer2));
        if (burst != null) burst.Color = burst.Color.WithAlpha(Math.Max(0, timer2));
        // Starting from 1, timer2 gets here after about 0.9 s of fading.
        if (timer2 < 0.1f) Recycle(GameObject);
    }
}
