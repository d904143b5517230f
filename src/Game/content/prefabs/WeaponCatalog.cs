using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Audio;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Content.Prefabs;

/// <summary>
/// The weapon catalogue: one template per index, growing in strength with the index. Index 1 is the
/// starter; 0–14 plain, 15–20 blue, 21–24 magenta, 25 and above red. A template hangs from its handle
/// (the object's origin, where the tether attaches) with the blade along its own −y. Weapons outweigh a
/// fighter's limbs (0.8 to 2.8 against about 0.15) so that a blow keeps much of its speed: damage is
/// taken from the weapon's speed as the blow lands.
/// </summary>
public static class WeaponCatalog
{
    /// <summary>Base values of one template. Crit multiplier as authored; every weapon adds 1.5 at its start.</summary>
    public sealed record Entry(
        float Damage, float Crit, float CritDamage, float Disarm, float Stun, float LifeSteal, float Fire,
        float Mass, float Drag, int Price);

    public static readonly Entry[] Table =
    [
        //    dmg  crit  critD disarm stun  steal fire  mass  drag  gems
        new(  12,    5, 1.00f,    4, 1.00f,    0,    0, 1.40f, 0.80f,   10), //  0 Oak Club
        new(  14,    8, 1.00f,    5, 0.90f,    0,    0, 0.80f, 0.50f,   15), //  1 Short Sword (starter)
        new(  16,    7, 1.00f,    6, 1.00f,    0,    0, 1.10f, 0.60f,   20), //  2 Hatchet
        new(  16,   10, 1.05f,    5, 0.90f,    0,    0, 1.00f, 0.30f,   25), //  3 Hunting Spear
        new(  18,    5, 1.00f,    8, 1.20f,    0,    0, 1.80f, 0.90f,   30), //  4 Iron Hammer
        new(  17,   12, 1.10f,    6, 0.90f,    0,    0, 0.80f, 0.60f,   35), //  5 Sickle
        new(  20,    6, 1.00f,    8, 1.15f,    0,    0, 1.60f, 0.80f,   40), //  6 Flanged Mace
        new(  17,    6, 1.00f,   12, 1.20f,    0,    0, 1.20f, 0.40f,   45), //  7 Quarterstaff
        new(  21,   10, 1.10f,    6, 1.00f,    0,    0, 1.20f, 0.70f,   50), //  8 Cleaver
        new(  21,   15, 1.20f,    5, 0.90f,    0,    0, 0.90f, 0.35f,   60), //  9 Katana
        new(  22,    8, 1.10f,   10, 1.20f,    0,    0, 1.60f, 0.70f,   70), // 10 Chain Flail
        new(  22,   10, 1.10f,    9, 1.00f,    0,    0, 1.20f, 0.40f,   80), // 11 Trident
        new(  23,   14, 1.20f,    7, 1.00f,    2,    0, 1.40f, 0.60f,   90), // 12 Reaper Scythe
        new(  25,    9, 1.15f,    9, 1.20f,    0,    0, 1.70f, 0.80f,  100), // 13 Battle Axe
        new(  25,    8, 1.10f,   11, 1.30f,    0,    0, 1.80f, 0.80f,  110), // 14 Morning Star
        new(  26,   10, 1.20f,   12, 1.20f,    0,    0, 1.60f, 0.60f,  130), // 15 Halberd
        new(  27,   13, 1.25f,    8, 1.10f,    0,    0, 1.40f, 0.50f,  145), // 16 Knight's Broadsword
        new(  27,   12, 1.20f,   10, 1.15f,    3,    0, 1.40f, 0.50f,  160), // 17 Glaive
        new(  30,    6, 1.10f,   14, 1.45f,    0,    0, 2.40f, 1.00f,  175), // 18 War Maul
        new(  27,   16, 1.30f,    8, 1.00f,    3,    0, 1.10f, 0.50f,  190), // 19 Falchion
        new(  29,   12, 1.25f,   16, 1.20f,    0,    0, 1.60f, 0.70f,  205), // 20 War Pick
        new(  30,   15, 1.30f,   10, 1.20f,    4,    0, 1.20f, 0.30f,  230), // 21 Crystal Lance
        new(  29,   20, 1.40f,    8, 1.00f,    6,    0, 0.80f, 0.40f,  245), // 22 Serpent Kris
        new(  31,   16, 1.30f,   10, 1.20f,    5,    0, 1.40f, 0.50f,  260), // 23 Moon Scythe
        new(  32,    8, 1.20f,   12, 1.60f,    0,    0, 2.20f, 0.90f,  280), // 24 Thunder Hammer
        new(  34,   12, 1.30f,   10, 1.25f,    3,   10, 1.80f, 0.70f,  310), // 25 Dragon Cleaver
        new(  34,   15, 1.35f,    8, 1.10f,    3,   12, 1.20f, 0.45f,  330), // 26 Flame Sword
        new(  35,   12, 1.30f,   16, 1.30f,    4,    0, 1.80f, 0.60f,  350), // 27 Royal Halberd
        new(  35,   14, 1.35f,   12, 1.55f,    0,    0, 1.80f, 0.70f,  370), // 28 Star Flail
        new(  34,   10, 1.30f,   22, 1.30f,    5,    0, 1.40f, 0.40f,  390), // 29 Sun Staff
        new(  38,   12, 1.35f,   12, 1.35f,    4,    0, 2.00f, 0.80f,  410), // 30 Obsidian Axe
        new(  36,   20, 1.50f,    8, 1.10f,    5,    0, 1.20f, 0.35f,  430), // 31 Nodachi
        new(  38,   14, 1.40f,   12, 1.30f,   10,    0, 1.60f, 0.45f,  450), // 32 Abyss Trident
        new(  40,   12, 1.40f,   16, 1.45f,    5,    0, 2.20f, 0.80f,  470), // 33 Emperor's Mace
        new(  40,   18, 1.50f,   12, 1.30f,   12,    0, 1.60f, 0.50f,  500), // 34 Void Scythe
        new(  40,   16, 1.45f,   10, 1.25f,    6,   16, 1.40f, 0.30f,  530), // 35 Phoenix Spear
        new(  43,   10, 1.40f,   14, 1.70f,    5,    0, 2.60f, 0.90f,  560), // 36 Crown Hammer
        new(  43,   15, 1.50f,   12, 1.60f,    6,    0, 1.60f, 0.50f,  590), // 37 Frost Glaive
        new(  44,   25, 1.60f,   14, 1.35f,    8,    8, 1.40f, 0.35f,  620), // 38 Celestial Blade
        new(  47,   12, 1.50f,   18, 1.80f,    6,    0, 2.80f, 1.00f,  650), // 39 Titan Morning Star
    ];

    public static int Count => Table.Length;

    /// <summary>Weapons from this index on leave a trail of their own picture.</summary>
    public const int SmokeFrom = 25;

    /// <summary>Reach from the torso's centre to the weapon's far end, kept about equal for every length.</summary>
    public const float Reach = 4.2f;

    public const int WeaponOrder = 16;
    public const int TetherOrder = 9;

    /// <summary>The rope from the holder's torso to the handle: longer for short weapons, so every weapon reaches about as far.</summary>
    public static float TetherLength(int index) => Math.Clamp(Reach - WeaponArt.Picture(index).Max.Y, 1.6f, 2.5f);

    // The runtime's weapon templates, in its service slot.
    private sealed record TemplatesSlot(GameObject[] Weapons);

    /// <summary>The catalogue's templates of the current runtime, built once per runtime.</summary>
    public static GameObject[] Templates() =>
        EngineRuntime.Current.Services.GetOrAdd(static _ => new TemplatesSlot(Enumerable.Range(0, Count).Select(BuildTemplate).ToArray())).Weapons;

    public static int[] Prices() => Table.Select(e => e.Price).ToArray();

    /// <summary>Adds "_WeaponCollector" with the whole catalogue to the scene being built.</summary>
    public static WeaponCollector AddCollector()
    {
        var collector = new GameObject("_WeaponCollector").AddComponent<WeaponCollector>();
        collector.Weapons = Templates();
        collector.weaponPrice = Prices();
        return collector;
    }

    public static GameObject BuildTemplate(int index)
    {
        var e = Table[index];
        var root = GameObject.CreateTemplate(WeaponArt.Name(index));
        root.Tag = "WeaponFree";

        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = e.Mass;
        body.LinearDrag = e.Drag;
        body.AngularDrag = 0.8f;
        // No weapon is a bullet. With two physics sub-steps a blade thrown at 130 units/s (the game's
        // swings peak near 50) still strikes a standing leg, while a bullet's time-of-impact step moves
        // the struck limb without its hinge and tears it off the shoulder or hip for a frame or two.
        AddCollider(root, WeaponArt.Outline(index));

        var joint = root.AddComponent<DistanceJoint2D>();
        joint.Distance = TetherLength(index);
        joint.MaxDistanceOnly = true;
        joint.Enabled = false;

        var tether = root.AddComponent<LineRenderer>();
        tether.StartWidth = 0.06f;
        tether.EndWidth = 0.04f;
        tether.StartColor = Palette.MetalLight.WithAlpha(0.9f);
        tether.EndColor = Palette.MetalMid.WithAlpha(0.7f);
        tether.SortingOrder = TetherOrder;
        tether.Enabled = false;

        var sound = root.AddComponent<AudioSource>();
        sound.Clip = SoundCatalog.WeaponClash;

        var main = root.AddComponent<WeaponMain>();
        main.weaponName = WeaponArt.Name(index);
        main.damage = e.Damage;
        main.chanceCrit = e.Crit;
        main.critDamage = e.CritDamage;
        main.chanceDisarm = e.Disarm;
        main.stunCoeficient = e.Stun;
        main.lifeSteal = e.LifeSteal;
        main.fireDamage = e.Fire;
        root.AddComponent<OnWeapon>();

        var length = WeaponArt.Picture(index).Max.Y;
        var picture = new GameObject("weap2", root.Transform);
        picture.Transform.LocalRotation = 180;
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = WeaponArt.Picture(index);
        renderer.SortingOrder = WeaponOrder;

        BattleEffects.AddFreeMarker(root, new Vector2(0, -length / 2));
        BattleEffects.AddHitSpark(root);
        if (index >= SmokeFrom) BattleEffects.AddSmoke(root, WeaponArt.Accent(index));
        return root;
    }

    /// <summary>Weapons spring back a little off what they strike, so a blow reads as a clang.</summary>
    public const float Bounciness = 0.2f;

    // The art draws the weapon pointing +y from the handle; the template hangs it along −y.
    private static void AddCollider(GameObject root, WeaponOutline outline)
    {
        Collider2D shape;
        if (outline.PreferCapsule)
        {
            var capsule = root.AddComponent<CapsuleCollider2D>();
            capsule.Size = outline.CapsuleSize;
            capsule.Offset = -outline.CapsuleOffset;
            shape = capsule;
        }
        else
        {
            var poly = root.AddComponent<PolygonCollider2D>();
            poly.Points = outline.Polygon.Select(p => -p).ToArray();
            shape = poly;
        }
        shape.Bounciness = Bounciness;
        shape.Friction = 0.3f;
    }
}
