using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Art;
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
        var marker = new GameObject("freeWeapon", weapon.Transform);
        marker.AddComponent<SpriteRenderer>().Sprite = BattleSprites.FreeMarker;
        marker.GetComponent<SpriteRenderer>()!.SortingOrder = EffectOrder;
        var bob = marker.AddComponent<bobbingMarker>();
        bob.anchor = anchor;
        bob.height = 1.4f;
    }

    public static void AddHitSpark(GameObject weapon)
    {
        var spark = new GameObject("effectHitWeapon", weapon.Transform);
        spark.Transform.LocalPosition = WeaponMain.EffectOffset;
        var ps = spark.AddComponent<ParticleSystem>();
        ps.Sprite = BattleSprites.Glint;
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
        ps.StartSize = 0.45f;
        ps.EndSize = 0.05f;
        ps.StartColor = P.White;
        ps.EndColor = P.FireYellow.WithAlpha(0);
        ps.SortingOrder = SparkOrder;
    }

    public static void AddSmoke(GameObject weapon, Color accent)
    {
        var smoke = new GameObject("Smoke", weapon.Transform);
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
        var stars = new GameObject("bashEffect", body.Transform);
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
        AddNumber("dmgText", "-", DamageWhite);
        AddNumber("restoreHp", "+", HealGreen);
        AddReviveEffect();
        AddFlames();
        AddFireGlow();
        AddElectricCrackle();
        AddSunHalo();
    }

    private static GameObject Stored(string name)
    {
        var go = new GameObject(name);
        go.Transform.Position = TemplateStore;
        return go;
    }

    private static void AddNumber(string name, string text, Color color)
    {
        var go = Stored(name);
        var mesh = go.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.Color = color;
        mesh.FontSize = 0.75f;
        mesh.Bold = true;
        mesh.OutlineWidth = 0.07f;
        mesh.OutlineColor = P.Ink;
        mesh.SortingOrder = NumberOrder;
        go.AddComponent<dmgTextEffect>().Enabled = false;
    }

    private static void AddReviveEffect()
    {
        var ring = GameObject.CreateTemplate("reviveRing");
        var ps = ring.AddComponent<ParticleSystem>();
        ps.Sprite = BattleSprites.ReviveRing;
        ps.Loop = false;
        ps.Duration = 1.2f;
        ps.Burst = 1;
        ps.EmissionRate = 3;
        ps.MaxParticles = 8;
        ps.LifetimeMin = ps.LifetimeMax = 1.1f;
        ps.Direction = 90;
        ps.Spread = 0;
        ps.SpeedMin = ps.SpeedMax = 2.2f;
        ps.StartSize = 1.4f;
        ps.EndSize = 2.6f;
        ps.StartColor = P.GoldLight;
        ps.EndColor = P.White.WithAlpha(0);
        ps.WorldSpace = false;
        ps.SortingOrder = SparkOrder;

        var holder = Stored("effectRevive");
        holder.AddComponent<InstantiatePrefab>().prefab = ring;
    }

    private static ParticleSystem Emitter(GameObject go, Sprite sprite, float rate, Color from, Color to)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = sprite;
        ps.EmissionRate = rate;
        ps.StartColor = from;
        ps.EndColor = to;
        ps.SortingOrder = EffectOrder;
        return ps;
    }

    private static void AddFlames()
    {
        var ps = Emitter(Stored("flameEffect"), BattleSprites.Flame, 22, P.FireYellow, P.FireOrange.WithAlpha(0));
        ps.MaxParticles = 32;
        ps.LifetimeMin = 0.3f;
        ps.LifetimeMax = 0.6f;
        ps.Direction = 90;
        ps.Spread = 50;
        ps.SpeedMin = 1;
        ps.SpeedMax = 2.2f;
        ps.ShapeRadius = 0.25f;
        ps.StartSize = 0.55f;
        ps.EndSize = 0.1f;
    }

    private static void AddFireGlow()
    {
        var ps = Emitter(Stored("fireWeapon"), BattleSprites.Dot, 30, P.FireOrange.WithAlpha(0.9f), P.Lava.WithAlpha(0));
        ps.MaxParticles = 40;
        ps.LifetimeMin = 0.25f;
        ps.LifetimeMax = 0.5f;
        ps.Direction = 90;
        ps.Spread = 80;
        ps.SpeedMin = 0.4f;
        ps.SpeedMax = 1.4f;
        ps.ShapeRadius = 0.35f;
        ps.StartSize = 0.4f;
        ps.EndSize = 0.05f;
    }

    private static void AddElectricCrackle()
    {
        var ps = Emitter(Stored("electicWeapon"), BattleSprites.Bolt, 14, P.White, P.LightningViolet.WithAlpha(0));
        ps.MaxParticles = 20;
        ps.LifetimeMin = 0.08f;
        ps.LifetimeMax = 0.22f;
        ps.SpeedMin = 1.5f;
        ps.SpeedMax = 3.5f;
        ps.ShapeRadius = 0.5f;
        ps.StartSize = 0.45f;
        ps.EndSize = 0.2f;
        ps.WorldSpace = false;
    }

    private static void AddSunHalo()
    {
        var go = Stored("sunWeapon");
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = BattleSprites.SunHalo;
        r.Color = P.White.WithAlpha(0.85f);
        r.SortingOrder = WeaponCatalog.WeaponOrder - 1;
        go.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        go.AddComponent<rotateZ>();
    }
}
