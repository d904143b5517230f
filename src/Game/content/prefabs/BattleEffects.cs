using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Core;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Prefabs;

/// <summary>
/// Effects: the parts that weapons and fighters carry (free marker, hit spark, smoke, stun stars) and the
/// scene templates that the game copies by name ("dmgText", "restoreHp", "effectRevive", "flameEffect",
/// "fireWeapon", "electicWeapon", "sunWeapon"). The scene templates stay active far below the arena so the
/// name look-ups find them; the behaviours that animate a copy are disabled on the template and enabled
/// on each copy by the game.
/// </summary>
public static class BattleEffects
{
    /// <summary>Where the scene templates wait, out of every view.</summary>
    public static readonly Vector3 TemplateStore = new(0, -10000, 0);

    public const int EffectOrder = 18;
    public const int SparkOrder = 30;
    public const int NumberOrder = 60;

    public static readonly Color DamageWhite = P.White;
    public static readonly Color HealGreen = P.HealthGreen;

    // ---- parts carried by weapons and fighters ---------------------------------------------------

    public static void AddFreeMarker(GameObject weapon, Vector2 anchor)
    {
        var marker = new GameObject(CatalogueObjects.FreeMarker, weapon.Transform);
        marker.AddComponent<SpriteRenderer>().Sprite = BattleSprites.FreeMarker;
        marker.GetComponent<SpriteRenderer>()!.SortingOrder = EffectOrder;
        var bob = marker.AddComponent<BobbingMarker>();
        bob.Anchor = anchor;
        bob.Height = 0.6f;
    }

    public static void AddHitSpark(GameObject weapon)
    {
        var spark = new GameObject(CatalogueObjects.HitSpark, weapon.Transform);
        spark.Transform.LocalPosition = WeaponMain.EffectOffset;
        var ps = spark.AddComponent<ParticleSystem>();
        ps.Sprite = BattleSprites.HitSpark;
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.05f;
        ps.EmissionRate = 0;
        ps.Burst = 9;
        ps.MaxParticles = 24;
        ps.LifetimeMin = 0.12f;
        ps.LifetimeMax = 0.28f;
        ps.SpeedMin = 3;
        ps.SpeedMax = 8;
        ps.Drag = 4;
        ps.StartSize = 0.7f;
        ps.EndSize = 0.1f;
        ps.StartColor = P.White;
        ps.EndColor = P.FireYellow.WithAlpha(0);
        ps.SortingOrder = SparkOrder;
    }

    public static void AddSmoke(GameObject weapon, Color accent)
    {
        var smoke = new GameObject(CatalogueObjects.Smoke, weapon.Transform);
        smoke.Transform.LocalPosition = WeaponMain.EffectOffset;
        var ps = smoke.AddComponent<ParticleSystem>();
        ps.EmissionRate = 10;
        ps.MaxParticles = 16;
        ps.LifetimeMin = 0.25f;
        ps.LifetimeMax = 0.45f;
        ps.SpeedMin = 0;
        ps.SpeedMax = 0.3f;
        ps.StartSize = 0.9f;
        ps.EndSize = 0.5f;
        ps.StartColor = accent.WithAlpha(0.35f);
        ps.EndColor = accent.WithAlpha(0);
        ps.SortingOrder = WeaponCatalog.WeaponOrder - 1;
    }

    /// <summary>The stun stars above the head, a hidden child of the body.</summary>
    public static GameObject AddBashEffect(GameObject body, Vector2 headCentre)
    {
        var stars = new GameObject(FighterParts.StunStars, body.Transform);
        stars.Transform.LocalPosition = new Vector3(headCentre + FighterProportions.StunOrbitCentre, 0);
        var r = stars.AddComponent<SpriteRenderer>();
        r.Sprite = BattleSprites.StunStars;
        r.SortingOrder = EffectOrder + 1;
        stars.AddComponent<rotateZ>();
        stars.SetActive(false);
        return stars;
    }

    // ---- scene templates --------------------------------------------------------------------------

    /// <summary>Adds every effect template of a battle to the scene being built.</summary>
    public static void AddSceneTemplates()
    {
        AddCritBurst(AddNumber(BattleObjects.DamageNumber, "-", DamageWhite));
        AddNumber(BattleObjects.HealNumber, "+", HealGreen);
        AddReviveEffect();
        AddFlames();
        AddFireGlow();
        AddElectricCrackle();
        AddSunHalo();
        AddCopiesAhead();
    }

    // Copies ready from the start, about as many as a crowded fight shows at once.
    private static void AddCopiesAhead()
    {
        var copies = new GameObject("effectCopies").AddComponent<EffectCopies>();
        copies.Templates =
        [
            BattleObjects.DamageNumber, BattleObjects.HealNumber, BattleObjects.Flames,
            BattleObjects.FireAura, BattleObjects.ElectricAura, BattleObjects.SunAura,
        ];
        copies.Counts = [32, 8, 8, 4, 4, 4];
    }

    private static GameObject Stored(string name)
    {
        var go = new GameObject(name);
        go.Transform.Position = TemplateStore;
        return go;
    }

    /// <summary>A floating number's outline, as a share of its size: thick enough to stand off black bodies and dark arenas.</summary>
    public const float NumberOutline = 0.16f;

    private static GameObject AddNumber(string name, string text, Color color)
    {
        var go = Stored(name);
        var mesh = go.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.Color = color;
        mesh.FontSize = 0.95f;
        mesh.Bold = true;
        mesh.OutlineWidth = mesh.FontSize * NumberOutline;
        mesh.OutlineColor = P.Ink;
        mesh.SortingOrder = NumberOrder;
        go.AddComponent<dmgTextEffect>().Enabled = false;
        return go;
    }

    /// <summary>The burst behind a critical hit's number, hidden on every other hit.</summary>
    private static void AddCritBurst(GameObject number)
    {
        var burst = new GameObject(BattleObjects.CritBurst, number.Transform);
        burst.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        var r = burst.AddComponent<SpriteRenderer>();
        r.Sprite = BattleSprites.CritBurst;
        r.SortingOrder = NumberOrder - 1;
        burst.SetActive(false);
    }

    private static void AddReviveEffect()
    {
        var ring = GameObject.CreateTemplate("reviveRing");
        var rings = new GameObject("rings", ring.Transform);
        for (var i = 0; i < 2; i++)
        {
            var r = WorldUi.Sprite(rings, "ring", BattleSprites.ReviveRing, new Vector2(0, -1.6f + i * 0.9f), SparkOrder, P.White.WithAlpha(0.9f));
            var rise = r.GameObject.AddComponent<RiseFade>();
            rise.Life = 1.1f;
            rise.Rise = 3.2f;
            rise.Grow = 0.5f;
        }
        var holder = Stored(BattleObjects.ReviveEffect);
        holder.AddComponent<InstantiatePrefab>().Prefab = ring;
    }

    private static SpriteFlicker Flicker(GameObject go, Sprite[] frames, int order, float pulse, bool upright)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = frames[0];
        r.SortingOrder = order;
        var f = go.AddComponent<SpriteFlicker>();
        f.Frames = frames;
        f.Pulse = pulse;
        f.Upright = upright;
        return f;
    }

    private static void AddFlames()
    {
        var holder = Stored(BattleObjects.Flames);
        // Two tongues of flame standing on the burning part, flickering out of step.
        foreach (var (x, scale) in new[] { (-0.18f, 1.4f), (0.22f, 1.1f) })
        {
            var tongue = new GameObject("flame", holder.Transform);
            tongue.Transform.LocalPosition = new Vector3(x, -0.2f, 0);
            tongue.Transform.LocalScale = new Vector3(scale, scale, 1);
            Flicker(tongue, BattleSprites.Flames, EffectOrder, 0.08f, upright: true).Fps = 10 + x * 10;
        }
    }

    private static void AddFireGlow() => Flicker(Stored(BattleObjects.FireAura), [BattleSprites.FireGlow], WeaponCatalog.WeaponOrder + 1, 0.12f, upright: false);

    private static void AddElectricCrackle()
    {
        var f = Flicker(Stored(BattleObjects.ElectricAura), BattleSprites.Crackle, WeaponCatalog.WeaponOrder + 1, 0.06f, upright: false);
        f.Fps = 14;
    }

    private static void AddSunHalo()
    {
        var go = Stored(BattleObjects.SunAura);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = BattleSprites.SunHalo;
        r.Color = P.White.WithAlpha(0.85f);
        r.SortingOrder = WeaponCatalog.WeaponOrder - 1;
        go.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        go.AddComponent<rotateZ>();
    }
}
