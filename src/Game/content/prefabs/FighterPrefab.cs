using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Audio;
using FP = Tetherblade.Game.Content.Art.FighterProportions;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Prefabs;

/// <summary>What a fighter is made of, as the scene sets it.</summary>
public sealed record FighterKit
{
    /// <summary>Starting health (before skin and skill bonuses).</summary>
    public float Hp { get; init; } = FighterPrefab.BaseHp;
    public float StunResist { get; init; }
    public float ChanceRevive { get; init; }
    public float RegenHp { get; init; }
    public float Speed { get; init; } = FighterPrefab.BaseSpeed;
    public float LimitVelocity { get; init; } = FighterPrefab.BaseLimitVelocity;
    /// <summary>Computer-controlled: no stick, no stored skin or skills, a red health bar.</summary>
    public bool Bot { get; init; }
    /// <summary>The skin the parts are drawn with before any dressing (no health bonus).</summary>
    public int Skin { get; init; }
    /// <summary>Parts tagged "Hero" pick up loose weapons; with false every part is "ForHit" (hit, never picks up).</summary>
    public bool PicksUpWeapons { get; init; } = true;
}

/// <summary>A built fighter: its root (vitals), its body object (control) and the two components.</summary>
public sealed record Fighter(GameObject Root, GameObject Body, Controll Control, Stats Stats);

/// <summary>
/// The fighter: a stick figure of six rigid bodies, the torso "_BodyMain" with its control and the limbs
/// "HEAD", two "HAND" and two "FOOT" on hinges with natural limits, about 3.7 units tall, with its health
/// bar, stun stars and hit sound.
/// </summary>
public static class FighterPrefab
{
    public const float BaseHp = 150f;
    /// <summary>Full stick: 110 × 0.02 × 10 = 22 units/s; a weapon whipped round on its tether then strikes at 15 to 30.</summary>
    public const float BaseSpeed = 110f;
    /// <summary>Per-axis cap on the torso's speed: knock-backs and falls stay readable.</summary>
    public const float BaseLimitVelocity = 24f;

    public const float HeadMass = 0.15f, ArmMass = 0.11f, LegMass = 0.15f, TorsoMass = 0.5f;
    public const float LimbDrag = 0.4f;
    /// <summary>Joint friction: a small zero-speed motor torque, so limbs settle instead of flapping.</summary>
    public const float JointFriction = 0.08f;

    /// <summary>The health bar's centre above the torso's centre.</summary>
    public const float BarHeight = 2.25f;

    public const int BackOrder = 9, TorsoOrder = 11, FrontLegOrder = 12, FrontArmOrder = 13, HeadOrder = 13, BarOrder = 40;

    private static readonly Vector2 HeadCentre = FP.NeckOnTorso - FP.NeckOnHead;

    /// <summary>A fighter in the scene being built, its torso centred on <paramref name="position"/>.</summary>
    public static Fighter Create(string name, Vector2 position, FighterKit kit)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(position, 0);
        return Build(root, kit);
    }

    /// <summary>A fighter template (kept outside every scene), to be copied by spawners.</summary>
    public static Fighter CreateTemplate(string name, FighterKit kit) => Build(GameObject.CreateTemplate(name), kit);

    public static Fighter Build(GameObject root, FighterKit kit)
    {
        var stats = root.AddComponent<Stats>();
        stats.hp = kit.Hp;
        stats.maxHp = kit.Hp;
        stats.stunResist = kit.StunResist;
        stats.chanceRevive = kit.ChanceRevive;
        stats.regenHp = kit.RegenHp;
        root.AddComponent<AudioSource>().Clip = SoundCatalog.Hit;
        root.AddComponent<CollisionGroup>();

        var limbTag = kit.PicksUpWeapons ? "Hero" : "ForHit";
        var skin = Math.Clamp(kit.Skin, 0, SkinArt.Count - 1);

        var body = new GameObject(FighterParts.Body, root.Transform) { Tag = limbTag };
        var torso = body.AddComponent<Rigidbody2D>();
        torso.Mass = TorsoMass;
        torso.LinearDrag = 0.2f;
        torso.AngularDrag = 1.5f;
        var torsoShape = body.AddComponent<CapsuleCollider2D>();
        torsoShape.Size = new Vector2(FP.TorsoWidth, FP.TorsoLength);
        var torsoSprite = body.AddComponent<SpriteRenderer>();
        torsoSprite.Sprite = SkinArt.Body(skin);
        torsoSprite.SortingOrder = TorsoOrder;
        var control = body.AddComponent<Controll>();
        control.speed = kit.Speed;
        control.limitVelocity = kit.LimitVelocity;
        control.bot = kit.Bot;
        BattleEffects.AddBashEffect(body, HeadCentre);
        AddHealthBar(body);

        // Children of the root in this order: the body first, then head, arms, legs (back ones drawn behind).
        var head = Part(root, FighterParts.Head, "ForHit", HeadCentre, 0, HeadMass, torso, FP.NeckOnHead, FP.NeckOnTorso, -35, 35);
        head.AddComponent<CircleCollider2D>().Radius = FP.HeadRadius;
        var face = Picture(head, SkinArt.Head(skin), HeadOrder);
        AddSignsOfLife(body, face);
        if (!kit.Bot) AddPlayerMarker(body);

        Limb(root, FighterParts.Hand, limbTag, torso, FP.ShoulderOnTorso, FP.ShoulderOnLimb, 18, ArmMass, -160, 160, SkinArt.Hand(skin), BackOrder);
        Limb(root, FighterParts.Hand, limbTag, torso, FP.ShoulderOnTorso, FP.ShoulderOnLimb, -18, ArmMass, -160, 160, SkinArt.Hand(skin), FrontArmOrder);
        Limb(root, FighterParts.Foot, limbTag, torso, FP.HipOnTorso, FP.HipOnLimb, 10, LegMass, -75, 75, SkinArt.Leg(skin), BackOrder);
        Limb(root, FighterParts.Foot, limbTag, torso, FP.HipOnTorso, FP.HipOnLimb, -10, LegMass, -75, 75, SkinArt.Leg(skin), FrontLegOrder);

        return new Fighter(root, body, control, stats);
    }

    private static void Limb(GameObject root, string name, string tag, Rigidbody2D torso, Vector2 onTorso, Vector2 onLimb,
        float restAngle, float mass, float lower, float upper, Sprite sprite, int order)
    {
        // At rest the limb hangs from its joint, turned by restAngle about it.
        var centre = onTorso - Mathx.Rotate(onLimb, restAngle);
        var part = Part(root, name, tag, centre, restAngle, mass, torso, onLimb, onTorso, lower - restAngle, upper - restAngle);
        var shape = part.AddComponent<CapsuleCollider2D>();
        shape.Size = new Vector2(FP.LimbWidth, FP.LimbLength);
        Picture(part, sprite, order);
    }

    private static GameObject Part(GameObject root, string name, string tag, Vector2 local, float rotation, float mass,
        Rigidbody2D torso, Vector2 anchor, Vector2 connectedAnchor, float lower, float upper)
    {
        var part = new GameObject(name, root.Transform) { Tag = tag };
        part.Transform.LocalPosition = new Vector3(local, 0);
        part.Transform.LocalRotation = rotation;
        var rb = part.AddComponent<Rigidbody2D>();
        rb.Mass = mass;
        rb.LinearDrag = LimbDrag;
        rb.AngularDrag = 1f;
        LimitedHinge(part, torso, anchor, connectedAnchor, lower, upper, JointFriction);
        // Off while the fighter lives; its death starts the fade of the loose limb.
        part.AddComponent<FadeAway>().Enabled = false;
        return part;
    }

    /// <summary>A hinge from <paramref name="part"/> to <paramref name="torso"/> that turns between two angles, with a little friction.</summary>
    internal static HingeJoint2D LimitedHinge(GameObject part, Rigidbody2D torso, Vector2 anchor, Vector2 connectedAnchor,
        float lower, float upper, float friction)
    {
        var hinge = part.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = torso;
        hinge.Anchor = anchor;
        hinge.ConnectedAnchor = connectedAnchor;
        hinge.UseLimits = true;
        hinge.LowerAngle = lower;
        hinge.UpperAngle = upper;
        hinge.FrictionTorque = friction;
        return hinge;
    }

    private static GameObject Picture(GameObject part, Sprite sprite, int order)
    {
        var child = new GameObject("sprite", part.Transform);
        var r = child.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return child;
    }

    /// <summary>Eyes on the head's picture (below it, where the skin's dressing leaves them alone) that blink while the fighter lives.</summary>
    private static void AddSignsOfLife(GameObject body, GameObject face)
    {
        var eyes = new GameObject("eyes", face.Transform);
        var r = eyes.AddComponent<SpriteRenderer>();
        r.Sprite = BattleSprites.EyesOpen;
        r.SortingOrder = HeadOrder + 1;
        var life = body.AddComponent<SignsOfLife>();
        life.Eyes = r;
        life.Face = face.Transform;
        (life.Open, life.Shut, life.Out) = (BattleSprites.EyesOpen, BattleSprites.EyesShut, BattleSprites.EyesOut);
    }

    /// <summary>The player's own marker: a chevron bobbing over its health bar.</summary>
    private static void AddPlayerMarker(GameObject body)
    {
        var frame = body.Transform.FindDeep("levelbar")!;
        var marker = new GameObject(PlayerMarkerName, frame);
        var r = marker.AddComponent<SpriteRenderer>();
        r.Sprite = BattleSprites.PlayerMarker;
        r.SortingOrder = BarOrder + 3;
        var bob = marker.AddComponent<BobbingMarker>();
        bob.Anchor = new Vector2(BattleSprites.BarWidth / 2, 0);
        (bob.Height, bob.Amplitude, bob.Period) = (0.3f, 0.08f, 1.6f);
    }

    /// <summary>The name of the player's marker over its health bar.</summary>
    public const string PlayerMarkerName = "playerMarker";

    /// <summary>
    /// The health-bar widget: a frame with the scaled bar (whose "levelbar_shkala" fill the game tints red
    /// for bots) and a light trailing bar that catches up with it. Two levels below the widget's root.
    /// </summary>
    private static void AddHealthBar(GameObject body)
    {
        var widget = new GameObject("hpBar", body.Transform);
        var bar = widget.AddComponent<hpBar>();
        var frame = new GameObject("levelbar", widget.Transform);
        // The frame and both fills are drawn from the bar's left end.
        frame.Transform.LocalPosition = new Vector3(-BattleSprites.BarWidth / 2, BarHeight, 0);
        var frameSprite = frame.AddComponent<SpriteRenderer>();
        frameSprite.Sprite = BattleSprites.BarFrame;
        frameSprite.SortingOrder = BarOrder;

        var trail = new GameObject("hpTrail", frame.Transform);
        var trailFill = new GameObject("trail", trail.Transform);
        var trailSprite = trailFill.AddComponent<SpriteRenderer>();
        trailSprite.Sprite = BattleSprites.BarFill;
        trailSprite.Color = P.GoldLight;
        trailSprite.SortingOrder = BarOrder + 1;

        var fill = new GameObject("hpFill", frame.Transform);
        var shkala = new GameObject(FighterParts.HealthFill, fill.Transform);
        var shkalaSprite = shkala.AddComponent<SpriteRenderer>();
        shkalaSprite.Sprite = BattleSprites.BarFill;
        shkalaSprite.Color = P.HealthGreen;
        shkalaSprite.SortingOrder = BarOrder + 2;

        bar.hpbar = fill;
        trail.AddComponent<lerpVector3>().mainHpBar = fill;
    }
}
