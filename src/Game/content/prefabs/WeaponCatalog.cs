using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Audio;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Content.Prefabs;

/// <summary>
/// The weapon catalogue: one template per row of <see cref="WeaponTable"/>, growing in strength with the
/// index. Index 1 is the starter; 0–14 plain, 15–20 blue, 21–24 magenta, 25 and above red. A template
/// hangs from its handle (the object's origin, where the tether attaches) with the blade along its own
/// −y. Weapons outweigh a fighter's limbs (0.8 to 2.8 against about 0.15) so that a blow keeps much of
/// its speed: damage is taken from the weapon's speed as the blow lands.
/// </summary>
public static class WeaponCatalog
{
    public static int Count => WeaponTable.Count;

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

    public static int[] Prices() => WeaponTable.Rows.Select(w => w.Stats.Price).ToArray();

    /// <summary>Adds "_WeaponCollector" with the whole catalogue to the scene being built.</summary>
    public static WeaponCollector AddCollector()
    {
        var collector = new GameObject(CatalogueObjects.WeaponCollector).AddComponent<WeaponCollector>();
        collector.Weapons = Templates();
        collector.weaponPrice = Prices();
        return collector;
    }

    public static GameObject BuildTemplate(int index)
    {
        var weapon = WeaponTable.Rows[index];
        var e = weapon.Stats;
        var root = GameObject.CreateTemplate(weapon.Name);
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
        main.weaponName = weapon.Name;
        main.damage = e.Damage;
        main.chanceCrit = e.Crit;
        main.critDamage = e.CritDamage;
        main.chanceDisarm = e.Disarm;
        main.stunCoeficient = e.Stun;
        main.lifeSteal = e.LifeSteal;
        main.fireDamage = e.Fire;
        root.AddComponent<OnWeapon>();

        var length = WeaponArt.Picture(index).Max.Y;
        var picture = new GameObject(CatalogueObjects.WeaponPicture, root.Transform);
        picture.Transform.LocalRotation = 180;
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = WeaponArt.Picture(index);
        renderer.SortingOrder = WeaponOrder;

        BattleEffects.AddFreeMarker(root, new Vector2(0, -length / 2));
        BattleEffects.AddHitSpark(root);
        if (index >= SmokeFrom) BattleEffects.AddSmoke(root, weapon.Accent);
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
