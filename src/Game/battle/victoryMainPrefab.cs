using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// The result screen, for victory and defeat: the title after 1 s, the payout panel sliding in at 4.1 s
/// over a fading backdrop, the amounts 0.85 s later. Counts real time, so it runs in a frozen battle too.
/// </summary>
public sealed class victoryMainPrefab : Behaviour
{
    public GameObject? resurces;
    public GameObject? resurcesBg;
    public GameObject? resurcesContain;
    public GameObject? textVictory;
    public bool defeat;
    public float timer;
    public float timer2;
    public int step;
#pragma warning restore IDE1006

    public static readonly Vector3 OutOfView = new(999, 999, 999);

    [NoCopy] private SpriteRenderer? backdrop;

    protected override void Start()
    {
        backdrop = resurcesBg?.GetComponent<SpriteRenderer>();
        resurcesContain?.SetActive(false);
        if (resurces != null) resurces.Transform.Position = OutOfView;
        textVictory?.SetActive(false);
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        timer += dt;
        if (timer > 1.0f && step == 0)
        {
            textVictory?.SetActive(true);
            step = 1;
        }
        if (timer > 4.1f)
        {
            if (step == 1)
            {
                if (resurces != null) resurces.Transform.LocalPosition = Vector3.Zero;
                step = 2;
            }
            timer2 += dt;
            if (backdrop.Exists())
            {
                var alpha = Math.Min(1f, timer2);
                backdrop.Color = defeat ? new Color(0.078f, 0, 0.032f, alpha) : new Color(0, 0, 0.08f, alpha);
            }
        }
        if (timer2 > 0.85f && step == 2)
        {
            resurcesContain?.SetActive(true);
            AdManager.Instance?.ShowAD("game3");
            step = 3;
        }
    }
}
