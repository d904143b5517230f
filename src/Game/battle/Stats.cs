using System.Globalization;
using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// Fighter vitals, on the fighter root (the player's is "HERO"): health, stun on hits, regeneration,
/// the revive roll and the player's one paid revive offer in story battles, death reports and the
/// break-up of a dead figure.
/// </summary>
public sealed class Stats : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public float maxHp;
    public float hp;
    public float stunResist;
    public float chanceRevive;
    public float regenHp;
    public GameObject? playerHero;
    public GameObject? curPlayer;
    public GameObject? hpBar;
    public float coefHp;
    public float timerRegen;
    public int chanceRev;
    public int sendMetr;
    #pragma warning restore IDE1006

    public const float HealTextHeight = 3.5f;

    /// <summary>The player's "backDamage" skill level: each level returns <see cref="BackDamageShare"/> of every blow taken to its attacker.</summary>
    public int BackDamageLevel;
    public const float BackDamageShare = 0.02f;

    [NoCopy] private MainConfig? config;
    [NoCopy] private Controll? control;

    protected override void Start()
    {
        curPlayer = Transform.FindLast(FighterParts.Body)?.GameObject;
        config = MainConfig.InScene();
        playerHero = config != null && config.players.Length > 0 ? config.players[0] : null;
    }

    protected override void Update()
    {
        timerRegen += Time.DeltaTime;
        if (timerRegen > 5)
        {
            RestoreHp(regenHp);
            timerRegen = 0;
        }
    }

    private Controll? Control()
    {
        if (!curPlayer.Exists()) return null;
        if (control == null || !control.Exists() || control.GameObject != curPlayer) control = curPlayer.GetComponent<Controll>();
        return control;
    }

    private MainConfig? Config => config.Exists() ? config : config = MainConfig.InScene();

    /// <summary>Heals up to the maximum; heals above 4 float up as a green number.</summary>
    public void RestoreHp(float rest)
    {
        if (hp >= maxHp)
        {
            hp = maxHp;
            return;
        }
        if (rest > 4) ShowHeal(rest);
        hp = Math.Min(hp + rest, maxHp);
        DrawBar();
    }

    private void ShowHeal(float rest)
    {
        var template = GameObject.Find(BattleObjects.HealNumber);
        if (!Core.Preferences.Of(Runtime).DamageNumbers) return;
        if (template == null || !curPlayer.Exists()) return;
        var copy = InstantiatePooled(template, curPlayer.Transform.Position + new Vector3(0, HealTextHeight, 0), Transform.Rotation);
        var text = copy.GetComponent<TextMesh>();
        if (text != null) text.Text = NumberTexts.Signed("+", (int)rest);
        var effect = copy.GetComponent<dmgTextEffect>();
        if (effect != null) effect.Enabled = true;
    }

    /// <summary>Takes a hit of <paramref name="d"/> points; <paramref name="stunCoef"/> scales the stun (0 for burns).</summary>
    public void DoDamage(float d, float stunCoef)
    {
        // Vitals leave at the end of the frame of death; a second blow in that frame must not count a second kill.
        if (IsDestroyPending) return;
        hp -= d;
        var audio = GetComponent<AudioSource>();
        if (audio != null)
        {
            audio.Pitch = Rng.Range(0.79f, 1.15f);
            audio.Play();
        }
        if (hp < 0) HealthRanOut();
        // A killed body still exists until the end of the frame: the last blow stuns and redraws like any other.
        StunBody(d, stunCoef);
        DrawBar();
    }

    /// <summary>
    /// Returns a share of a blow of <paramref name="d"/> to the <paramref name="attacker"/>'s fighter, rounded down
    /// (2 % per level of "backDamage"), as a number of its own colour over the attacker. It reaches the attacker's
    /// vitals directly, never through a weapon, so a returned blow returns nothing and does not stun.
    /// </summary>
    public void ReturnBlow(float d, Stats? attacker)
    {
        if (BackDamageLevel <= 0 || attacker == null || attacker == this || attacker.IsDestroyPending) return;
        var back = (int)MathF.Floor(d * BackDamageShare * BackDamageLevel);
        if (back < 1) return;
        attacker.DoDamage(back, 0);
        attacker.ShowReturned(back);
    }

    private void ShowReturned(int back)
    {
        var template = GameObject.Find(BattleObjects.DamageNumber);
        if (template == null || !curPlayer.Exists()) return;
        var copy = InstantiatePooled(template, curPlayer.Transform.Position + new Vector3(0, HealTextHeight * 0.7f, 0), template.Transform.Rotation);
        DamageNumbers.StyleReturned(copy, back);
        var effect = copy.GetComponent<dmgTextEffect>();
        if (effect != null) effect.Enabled = true;
    }

    /// <summary>Health ran out: revive by chance, offer the paid revive, or die.</summary>
    private void HealthRanOut()
    {
        hp = 0;
        if (chanceRevive > Rng.Range(0, 100))
        {
            Revive();
            return;
        }
        if (OfferRevive()) return;
        if (GameObject.Name == BattleObjects.Hero && sendMetr == 0)
        {
            sendMetr = 1;
            Config?.Defeat();
        }
        StartDeath();
    }

    private bool OfferRevive()
    {
        var cfg = Config;
        if (GameObject.Name != BattleObjects.Hero || cfg == null || !cfg.StoryMode || chanceRev != 0) return false;
        chanceRev = 1;
        var opponentHp = 0f;
        if (cfg.players.Length > 1 && cfg.players[1].Exists())
            opponentHp = cfg.players[1].Transform.Parent?.GameObject.GetComponent<Stats>()?.hp ?? 0f;
        var level = int.TryParse(Store.GetString("StoryLevel"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l) ? l : 0;
        if (opponentHp >= level * 2.7f + 15) return false;
        var panel = GameObject.Find(BattleObjects.ReviveOffer);
        // Without an offer panel in the scene the player would wait at 0 health for ever: die instead.
        if (panel == null) return false;
        panel.SendMessage("DoScript");
        return true;
    }

    private void StunBody(float d, float stunCoef)
    {
        var c = Control();
        if (c == null) return;
        if (stunResist < -0.8f) stunResist = -0.8f;
        c.stun = Math.Min(d / 10f, 2f) * stunCoef * (stunResist + 1);
        if (curPlayer == playerHero && curPlayer != null) CameraShake.Shake(d * 0.05f);
    }

    internal void DrawBar()
    {
        if (hpBar.Exists()) hpBar.Transform.LocalScale = new Vector3(hp * coefHp, 1, 1);
    }

    /// <summary>Back to full health, with the revive effect following the body.</summary>
    public void Revive()
    {
        hp = maxHp;
        // The bar shows the full health at once rather than staying empty until the next hit.
        DrawBar();
        var template = GameObject.Find(BattleObjects.ReviveEffect);
        if (template == null || !curPlayer.Exists()) return;
        var copy = Instantiate(template, curPlayer.Transform.Position, Transform.Rotation);
        copy.SendMessage("DoScript", curPlayer);
    }

    /// <summary>Knock-back: half of <paramref name="velo"/> to the body, 0.4 of it to the weapon in hand.</summary>
    public void AddVelocity(Vector2 velo)
    {
        if (!curPlayer.Exists()) return;
        curPlayer.GetComponent<Rigidbody2D>()?.AddImpulse(velo * 0.5f);
        Control()?.WeaponBody()?.AddImpulse(velo * 0.4f);
    }

    public void DisarmCharacter() => Control()?.ReleaseWeapon();

    /// <summary>Registers the health bar (by-name message from the bar); the current health becomes the maximum.</summary>
    public void SetHpBar(GameObject bar)
    {
        if (hpBar == null) hpBar = bar;
        coefHp = 1 / hp;
        maxHp = hp;
    }

    public void SetHpMax()
    {
        coefHp = 1 / hp;
        maxHp = hp;
    }

    public void SetMaxHp() => maxHp = hp;

    /// <summary>Seconds a fallen fighter's limbs lie before they go, and how long they take to fade out before that.</summary>
    public const float LimbsLie = 15f, LimbsFade = 2f;

    /// <summary>Breaks the figure apart: the limbs fall loose, lie for 15 s fading out at the end, the body and the vitals go.</summary>
    public void StartDeath()
    {
        if (IsDestroyPending) return;
        var cfg = Config;
        if (GameObject.Name != BattleObjects.Hero && cfg != null) cfg.deathNum++;
        var widget = hpBar.Exists() ? hpBar.Transform.Parent?.Parent : null;
        if (widget != null) Destroy(widget.GameObject);
        // Every removal below waits for the end of the frame, so the children can be walked as they are.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var part = Transform.GetChild(i).GameObject;
            if (part.Name != FighterParts.Body)
            {
                Destroy(part, LimbsLie);
                // Each limb carries its fade, off until now: a death makes nothing new.
                if (part.GetComponent<FadeAway>() is { } fade)
                {
                    (fade.Delay, fade.Duration) = (LimbsLie - LimbsFade, LimbsFade);
                    fade.Enabled = true;
                }
                Destroy(part.GetComponent<bodyPointFix>());
                Destroy(part.GetComponent<HingeJoint2D>());
            }
            else
            {
                part.GetComponent<Controll>()?.ReleaseWeapon();
                Destroy(part);
            }
        }
        Destroy(this);
    }
}
