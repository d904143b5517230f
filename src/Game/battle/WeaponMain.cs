/*
 * Turns contacts of a swung weapon into damage, and keeps track of who its blows count for. Start
 * gathers the parts and scene objects the other methods use. Update then runs down the timers,
 * draws the tether and lets the last holder's claim lapse. OnCollisionEnter2D shows the spark and,
 * unless the pause between blows is running, hands a struck fighter to Strike, which works out the
 * damage and passes it to DoDamage and Ignite. The player field is the present holder, while
 * lastPlayer is credited with the blows, so the two differ for a while after a release.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Core;
using Burn = Tetherblade.Game.Battle.fireDamage;

namespace Tetherblade.Game.Battle;

/// <summary>
/// A weapon: a rigid body on a tether to its holder's body. A strike on another fighter deals damage in
/// proportion to the weapon's own speed, with crits, stun, knock-back, disarm, life steal and burns.
/// Released, it hurts for its last holder for two seconds, then lies free to be picked up.
/// </summary>
public sealed class WeaponMain : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public string weaponName = "";
    public float damage;
    public float chanceDisarm;
    public float chanceCrit;
    /// <summary>
    /// Start adds 1.5 to this, so a set value of 0.5 makes a critical multiply the blow by 2.
    /// </summary>
    public float critDamage;
    public float stunCoeficient;
    public float lifeSteal;
    public float backDamage;
    public float fireDamage;
    public GameObject? player;
    public GameObject? lastPlayer;
    public GameObject? hitEffect;
    public GameObject? playerHero;
    public GameObject? freeWeapon;
    public GameObject? dmgText;
    /// <summary>
    /// Blows count only while this is below zero; each contact that gets past that test sets it to
    /// 0.5 s, whatever was touched.
    /// </summary>
    public float timerDamage;
    public float timerLastPlayer;
    /// <summary>
    /// Seconds until the spark is let go; values of -10 and below mean that nothing is pending.
    /// </summary>
    public float timerHitEffect = -15f;
    public float timerEffectApply;
    #pragma warning restore IDE1006

    /// <summary>Where the stat effects and the spark sit on the weapon.</summary>
    public static readonly Vector3 EffectOffset = new(0, -1, 0);

    [NoCopy] private Rigidbody2D? body;
    [NoCopy] private LineRenderer? line;
    [NoCopy] private AudioSource? sound;

    /// <summary>
    /// Looked up on first use, so it also works before Start has run.
    /// </summary>
    public Rigidbody2D? Body => body ??= GetComponent<Rigidbody2D>();

    protected override void Start()
    {
        critDamage += 1.5f;
        timerEffectApply = 1;
        body = GetComponent<Rigidbody2D>();
        line = GetComponent<LineRenderer>();
        sound = GetComponent<AudioSource>();
        Sprite? picture = GetComponent<SpriteRenderer>()?.Sprite;
        foreach (var child in Transform.Children)
        {
            var go = child.GameObject;
            switch (go.Name)
            {
                case CatalogueObjects.FreeMarker: freeWeapon = go; break;
                case CatalogueObjects.HitSpark: hitEffect = go; break;
                case CatalogueObjects.WeaponPicture: picture = go.GetComponent<SpriteRenderer>()?.Sprite; break;
                case CatalogueObjects.Smoke:
                    if (go.GetComponent<ParticleSystem>() is { } smoke) smoke.Sprite = picture;
                    break;
            }
        }
        // Comes after the loop because it needs the hitEffect found there, and because detaching
        // the spark changes the children being walked.
        StopEffect();
        dmgText = GameObject.Find(BattleObjects.DamageNumber);
        var config = MainConfig.InScene();
        playerHero = config != null && config.players.Length > 0 ? config.players[0] : null;
    }

    /// <summary>How opaque a hit's spark starts with reduced flashes.</summary>
    public const float ReducedSparkAlpha = 0.4f;

    /// <summary>Restarts the spark at the weapon.</summary>
    public void StartEffect()
    {
        if (!hitEffect.Exists()) return;
        hitEffect.SetActive(false);
        hitEffect.Transform.SetParent(Transform, keepWorld: false);
        hitEffect.Transform.LocalPosition = EffectOffset;
        hitEffect.SetActive(true);
        var spark = hitEffect.GetComponent<ParticleSystem>();
        if (spark == null) return;
        // Reduced flashes: the spark comes up see-through instead of white-hot.
        spark.StartColor = spark.StartColor.WithAlpha(Core.Preferences.Of(Runtime).ReducedFlashes ? ReducedSparkAlpha : 1f);
        spark.Play();
    }

    /// <summary>Leaves the spark where it is, to finish on its own.</summary>
    public void StopEffect()
    {
        if (hitEffect.Exists()) hitEffect.Transform.SetParent(null, keepWorld: true);
    }

    /// <summary>
    /// Sets both fields, so a new holder takes over the credit at once; the two-second countdown
    /// needs player gone while lastPlayer remains.
    /// </summary>
    public void SetPlayer(GameObject p)
    {
        player = p;
        lastPlayer = p;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        timerHitEffect -= dt;
        timerDamage -= dt;
        timerEffectApply -= dt;
        // Opens once, about a second after Start: -500 lies below the window and the timer only
        // falls, so the auras are never attached twice.
        if (timerEffectApply > -100 && timerEffectApply < 0)
        {
            timerEffectApply = -500;
            AttachStatEffects();
        }
        // Lets the spark go once per contact, then parks the timer at -11, outside the window,
        // until the next contact sets it again.
        if (timerHitEffect > -10 && timerHitEffect < 0)
        {
            StopEffect();
            timerHitEffect = -11;
        }
        DrawTether();
        TrackOwner(dt);
    }

    private void AttachStatEffects()
    {
        if (fireDamage > 0) AttachEffect(BattleObjects.FireAura);
        if (stunCoeficient > 1.5f) AttachEffect(BattleObjects.ElectricAura);
        if (chanceDisarm > 15) AttachEffect(BattleObjects.SunAura);
    }

    private void AttachEffect(string name)
    {
        var template = GameObject.Find(name);
        if (template == null) return;
        var copy = InstantiatePooled(template, Transform.Position, Transform.Rotation, Transform);
        copy.Transform.LocalPosition = EffectOffset;
    }

    private void DrawTether()
    {
        if (line == null) return;
        if (player.Exists())
        {
            if (freeWeapon.Exists() && freeWeapon.ActiveSelf) freeWeapon.SetActive(false);
            if (!line.Enabled) line.Enabled = true;
            line.SetPosition(0, Transform.Position);
            line.SetPosition(1, player.Transform.Position);
        }
        else if (line.Enabled)
        {
            line.Enabled = false;
        }
    }

    private void TrackOwner(float dt)
    {
        // While the weapon is held the countdown is refilled to 2, so it starts in full on
        // release. With no last holder there is nothing to count.
        if (player.Exists() || lastPlayer == null)
        {
            timerLastPlayer = 2;
            return;
        }
        timerLastPlayer -= dt;
        if (timerLastPlayer >= 0) return;
        // From here Strike does nothing until SetPlayer names a holder; the marker shown next is
        // hidden again by DrawTether.
        lastPlayer = null;
        if (freeWeapon.Exists()) freeWeapon.SetActive(true);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        StartEffect();
        // Set before Strike, which replaces it with 0.5 for a landed blow or -15 for a hit on the
        // holder's own figure.
        timerHitEffect = 0.1f;
        if (timerDamage >= 0) return;
        var speed = Body?.Velocity.Length() ?? 0f;
        if (sound != null) sound.Volume = 1;
        var struck = collision.GameObject;
        if (struck.Tag is "Hero" or "ForHit") Strike(struck, speed);
        if (struck.Tag == "Weapon") PlayHitSound();
        timerDamage = 0.5f;
    }

    private void PlayHitSound()
    {
        if (sound == null) return;
        sound.Pitch = Rng.Range(0.79f, 1.15f);
        sound.Play();
    }

    private void Strike(GameObject struck, float speed)
    {
        // A weapon nobody holds, or that lay free long enough, is harmless.
        if (!lastPlayer.Exists()) return;
        var victimRoot = struck.Transform.Parent;
        // Parts of one fighter share a parent, so an equal root means the weapon touched its own
        // holder: the spark is released at once, with no sound or damage.
        if (victimRoot != null && victimRoot == lastPlayer.Transform.Parent)
        {
            timerHitEffect = -15;
            StopEffect();
            return;
        }
        PlayHitSound();
        // At speed 20 with damage 10 this gives 20 / 10 * 10 * 0.7 = 14; a critical with a factor
        // of 2 makes it 28.
        var dd = speed / 10f * damage * 0.7f;
        // The chance is a percentage set against a roll from 0 up to 100, so a chance of 0 never
        // gives a critical.
        var crit = chanceCrit > Rng.Range(0, 100);
        if (crit) dd *= critDamage;
        if (lastPlayer == playerHero && victimRoot != null) TrainingLog.Hit(Runtime, speed, dd, crit);
        if (victimRoot != null) DoDamage(dd, victimRoot.GameObject);
        if (victimRoot != null) Ignite(victimRoot.GameObject, struck);
        // A blow that takes nothing shows no "-0": the spark of the strike is all there is.
        if ((int)dd >= 1 && Core.Preferences.Of(Runtime).DamageNumbers) DamageNumbers.Style(SpawnNumber(), (int)dd, crit);
        timerHitEffect = 0.5f;
    }

    private GameObject? SpawnNumber()
    {
        if (!dmgText.Exists()) return null;
        var copy = InstantiatePooled(dmgText, Transform.Position, dmgText.Transform.Rotation);
        var effect = copy.GetComponent<dmgTextEffect>();
        if (effect != null) effect.Enabled = true;
        return copy;
    }

    private void Ignite(GameObject victim, GameObject struck)
    {
        // A fighter already burning is neither relit nor burned harder; a new burn can start only
        // after the old component is gone.
        if (fireDamage <= 0 || victim.GetComponent<Burn>() != null) return;
        // The burn sits on the root, beside the Stats it drains, while the flames follow the
        // struck part. With fireDamage 8 its ticks take 8, then 4, then 2.
        victim.AddComponent<Burn>().dmg = fireDamage;
        var flames = GameObject.Find(BattleObjects.Flames);
        if (flames == null) return;
        var copy = InstantiatePooled(flames, struck.Transform.Position, flames.Transform.Rotation, struck.Transform);
        copy.Transform.LocalPosition = Vector3.Zero;
        // Matches the 10 s after which the burn component destroys itself.
        Recycle(copy, 10f);
    }

    /// <summary>One hit of <paramref name="dd"/> on the fighter root <paramref name="pp"/>.</summary>
    public void DoDamage(float dd, GameObject pp)
    {
        var victim = pp.GetComponent<Stats>();
        // A root without Stats, or one already on its way out, takes no damage and triggers none
        // of the effects below.
        if (victim == null || victim.IsDestroyPending) return;
        victim.DoDamage(dd, stunCoeficient);
        // The credited fighter is the parent of lastPlayer, or null when the last holder no longer
        // exists.
        DamageLedger.Of(Runtime).Blow(lastPlayer.Exists() ? lastPlayer.Transform.Parent?.GameObject : null, pp, dd);
        victim.ReturnBlow(dd, lastPlayer.Exists() ? lastPlayer.Transform.Parent?.GameObject.GetComponent<Stats>() : null);
        victim.AddVelocity(Body?.Velocity ?? Vector2.Zero);
        if (chanceDisarm > Rng.Range(0, 100)) victim.DisarmCharacter();
        // Heals by a percentage of the blow as computed: lifeSteal 10 on a blow of 20 restores 2.
        if (lastPlayer.Exists()) lastPlayer.Transform.Parent?.GameObject.GetComponent<Stats>()?.RestoreHp(lifeSteal / 100f * dd);
        if (lastPlayer.Exists() && lastPlayer == playerHero) CameraShake.Shake(dd * 0.05f);
    }
}
