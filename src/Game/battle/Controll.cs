using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

/// <summary>
/// Fighter control, on the body object "_BodyMain". The whole figure is driven by setting the torso's
/// velocity; the limbs follow through their joints. Holds the weapon in hand, lets it go, dresses the
/// figure in a skin and, for the player's fighter, turns the stick into movement and the stored skill
/// levels into stats. Bots steer through <see cref="MovePlayer"/> too.
/// </summary>
public sealed class Controll : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public float limitVelocity;
    public float speed;
    public GameObject? weapon;
    public float stun;
    public int massLow;
    public Rigidbody2D? rb2D;
    public GameObject? bashEffect;
    public bool startFight;
    public bool bot;
    #pragma warning restore IDE1006
    public GameObject? ButtonReleaseWeap;

    /// <summary>The device that steers this player's fighter in a local match; null: the game's one player input.</summary>
    [NoCopy] public IFighterPilot? Pilot;

    // Components of the weapon in hand, looked up once per new weapon.
    [NoCopy] private GameObject? cachedWeapon;
    [NoCopy] private Rigidbody2D? weaponBody;

    // In play while enabled on an active body: the camera and the controls find the fighters there.
    protected override void OnEnable() => FighterRoster.Of(Runtime).Add(this);
    protected override void OnDisable() => FighterRoster.Of(Runtime).Remove(this);

    protected override void Start()
    {
        if (limitVelocity == 0) limitVelocity = 999;
        rb2D = GetComponent<Rigidbody2D>();
        bashEffect = Transform.FindLast(FighterParts.StunStars)?.GameObject;
        if (bot) return;
        if (Pilot != null)
        {
            // A local player wears the skin picked in the lobby and brings none of the save's skills.
            SetSkin(Pilot.Skin);
            return;
        }
        ButtonReleaseWeap = GameObject.Find(BattleObjects.ReleaseControl);
        ButtonReleaseWeap?.SetActive(false);
        SetSkin(Store.GetInt("curSkin"));
        SetCharStats();
    }

    private Stats? Vitals => Transform.Parent?.GameObject.GetComponent<Stats>();

    /// <summary>Dresses the figure in skin <paramref name="skn"/> and adds the skin's health bonus (again on every call).</summary>
    public void SetSkin(int skn)
    {
        var skins = SkinCollector.InScene();
        if (skins == null || !skins.Has(skn)) return;
        var vitals = Vitals;
        if (vitals != null)
        {
            vitals.hp += skins.hpBonus[skn];
            vitals.SetHpMax();
        }
        var own = GetComponent<SpriteRenderer>();
        if (own != null) own.Sprite = skins.body[skn];
        var root = Transform.Parent;
        if (root == null) return;
        foreach (var part in root.Children)
        {
            var sprite = part.GameObject.Name switch
            {
                FighterParts.Foot => skins.leg[skn],
                FighterParts.Hand => skins.hand[skn],
                FighterParts.Head => skins.head[skn],
                _ => null,
            };
            if (sprite == null) continue;
            foreach (var child in part.Children)
            {
                var r = child.GameObject.GetComponent<SpriteRenderer>();
                if (r != null) r.Sprite = sprite;
            }
        }
    }

    /// <summary>Applies the player's stored skill levels: health, stun resistance, speed, revive chance, regeneration.</summary>
    public void SetCharStats()
    {
        var vitals = Vitals;
        if (vitals != null)
        {
            vitals.hp += 10 * Store.GetInt("maxHp");
            vitals.SetHpMax();
            vitals.stunResist += -0.03f * Store.GetInt("stunLess");
        }
        speed += 2 * Store.GetInt("speed");
        if (vitals == null) return;
        vitals.chanceRevive = Store.GetInt("chanceRevive");
        vitals.regenHp = Store.GetInt("regenHp");
        vitals.BackDamageLevel = Store.GetInt("backDamage");
    }

    public void StartFight() => startFight = true;

    /// <summary>Records the weapon now in hand (by-name message "SetWeapon" from the pick-up).</summary>
    public void SetWeapon(GameObject w)
    {
        weapon = w;
        if (!bot && ButtonReleaseWeap.Exists()) ButtonReleaseWeap.SetActive(true);
    }

    /// <summary>Lets go of the weapon in hand; it keeps hurting for its last holder for two seconds.</summary>
    public void ReleaseWeapon()
    {
        if (!weapon.Exists()) return;
        var joint = weapon.GetComponent<DistanceJoint2D>();
        if (joint != null) joint.Enabled = false;
        var main = weapon.GetComponent<WeaponMain>();
        if (main != null) main.player = null;
        weapon.AddComponent<OnWeapon>();
        // The weapon lesson waits for this release; the weapon let go there stays bound to itself for good.
        if (Scenes.ActiveName == SceneTable.Story(2).Name && TUTORIAL2.OnCamera() is { step: TUTORIAL2.WaitRelease } lesson)
        {
            lesson.step = 3;
            if (main != null) main.player = weapon;
        }
        weapon = null;
        if (!bot && ButtonReleaseWeap.Exists()) ButtonReleaseWeap.SetActive(false);
    }

    /// <summary>Steers the body: its velocity becomes move × speed × T × 10 (T the physics step), unless stunned.</summary>
    public void MovePlayer(Vector2 move)
    {
        if (stun >= 0 || rb2D == null) return;
        var k = speed * Time.FixedDeltaTime * 10f;
        rb2D.Velocity = new Vector2(move.X * k, move.Y * k);
    }

    protected override void Update()
    {
        // A click of the secondary button too short for a physics step to see it held still lets go.
        if (!bot && startFight && Time.TimeScale > 0 && (Pilot?.ReleaseDown() ?? Input.GetMouseButtonDown(1))) ReleaseWeapon();
    }

    protected override void FixedUpdate()
    {
        if (!startFight) return;
        UpdateStun();
        if (!bot) PlayerInput();
        LimitSpeed();
    }

    private void UpdateStun()
    {
        if (stun < 0)
        {
            if (bashEffect.Exists() && bashEffect.ActiveSelf) bashEffect.SetActive(false);
            return;
        }
        stun -= Time.DeltaTime;
        if (stun > 0.5f && bashEffect.Exists() && !bashEffect.ActiveSelf) bashEffect.SetActive(true);
    }

    private void PlayerInput()
    {
        if (Pilot?.ReleaseHeld() ?? Input.GetMouseButton(1)) ReleaseWeapon();
        var steer = Pilot?.Steer();
        var h = steer?.X ?? Input.GetAxis("Horizontal");
        var v = steer?.Y ?? Input.GetAxis("Vertical");
        if (h != 0 || v != 0)
        {
            MovePlayer(new Vector2(h, v));
            SetBodyMass(1f);
            massLow = 1;
        }
        else if (massLow == 1)
        {
            // Letting go of the stick hands the weapon's swing on to the body: a throw of the whole figure.
            var wb = WeaponBody();
            if (wb != null && rb2D != null)
            {
                wb.Velocity *= 0.63f;
                rb2D.Velocity = wb.Velocity;
            }
            massLow = 0;
            SetBodyMass(0.5f);
        }
    }

    private void SetBodyMass(float mass)
    {
        if (rb2D != null && rb2D.Mass != mass) rb2D.Mass = mass;
    }

    /// <summary>The rigid body of the weapon in hand, or null when the hand is empty.</summary>
    public Rigidbody2D? WeaponBody()
    {
        if (!weapon.Exists()) return null;
        if (!ReferenceEquals(weapon, cachedWeapon))
        {
            cachedWeapon = weapon;
            weaponBody = weapon.GetComponent<Rigidbody2D>();
        }
        return weaponBody;
    }

    private void LimitSpeed()
    {
        if (rb2D == null) return;
        var v = rb2D.Velocity;
        var limited = Limit(v, limitVelocity);
        if (limited != v) rb2D.Velocity = limited;
    }

    /// <summary>Brings each component of <paramref name="v"/> inside [-l, l] by scaling the whole vector, axis by axis.</summary>
    public static Vector2 Limit(Vector2 v, float l)
    {
        if (v.X > l) v = new Vector2(l, v.Y * l / v.X);
        if (v.X < -l) v = new Vector2(-l, v.Y * -l / v.X);
        if (v.Y > l) v = new Vector2(v.X * l / v.Y, l);
        if (v.Y < -l) v = new Vector2(v.X * -l / v.Y, -l);
        return v;
    }
}
