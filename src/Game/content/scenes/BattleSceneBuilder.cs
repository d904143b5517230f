using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Core;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>A static platform: centre, full size, turn in degrees.</summary>
public sealed record PlatformSpec(Vector2 Center, Vector2 Size, float Rotation = 0);

/// <summary>
/// The place of a battle: a box closed by ground, walls and a ceiling, its platforms, its colour family
/// and the camera's view. The camera rectangle follows from the box unless it is given.
/// </summary>
public sealed record ArenaLayout
{
    /// <summary>Lower-left and upper-right corners of the open space; the ground's top is at Min.Y.</summary>
    public Vector2 Min { get; init; } = new(-30, -6);
    public Vector2 Max { get; init; } = new(30, 20);
    public IReadOnlyList<PlatformSpec> Platforms { get; init; } = [];
    /// <summary>The arena's hue in degrees: one colour family per arena.</summary>
    public float Hue { get; init; } = 215;
    /// <summary>Half the view's height in world units.</summary>
    public float ViewSize { get; init; } = BattleSceneBuilder.DefaultViewSize;
    /// <summary>The rectangle the camera's position stays in (minX, maxX, minY, maxY); null: the box less half a view.</summary>
    public (float MinX, float MaxX, float MinY, float MaxY)? CameraRect { get; init; }
    public Vector2 Gravity { get; init; } = BattleSceneBuilder.DefaultGravity;

    public (float MinX, float MaxX, float MinY, float MaxY) ResolvedCameraRect()
    {
        if (CameraRect is { } r) return r;
        var halfW = ViewSize * Screen.Width / Screen.Height;
        return (Min.X + halfW, Max.X - halfW, Min.Y - 1 + ViewSize, Max.Y - ViewSize);
    }
}

public enum BattleMode { Training, Story, Survival, Versus }

/// <summary>An opponent placed by the scene: a fighter with an optional weapon lying where its body is.</summary>
public sealed record OpponentSpec(string Name, Vector2 Position, FighterSpec Fighter, int WeaponIndex = -1);

/// <summary>Everything a battle scene is built from.</summary>
public sealed record BattleSetup
{
    public ArenaLayout Arena { get; init; } = new();
    public BattleMode Mode { get; init; } = BattleMode.Training;
    /// <summary>Kills for victory; 0 means every other fighter; a negative value never ends in victory.</summary>
    public int DeathForWin { get; init; }
    public Vector2 PlayerSpawn { get; init; } = new(-10, 0);
    public FighterSpec Player { get; init; } = new();
    /// <summary>Place the equipped weapon where the player's torso is, to be taken on first contact.</summary>
    public bool PlayerWeapon { get; init; } = true;
    public IReadOnlyList<OpponentSpec> Opponents { get; init; } = [];
    /// <summary>Start the fight on the first frame; false leaves it to the scene's intro (set the controller's startFight).</summary>
    public bool StartAtOnce { get; init; } = true;
}

/// <summary>A built battle scene: the parts a scene builder adds to or wires up further.</summary>
public sealed class BattleScene
{
    internal BattleScene(MainConfig config, Fighter player, GameObject camera, CameraMovement follow, GameObject canvas,
        WeaponCollector weapons, SkinCollector skins, GameObject victoryScreen, GameObject defeatScreen)
    {
        Config = config;
        Player = player;
        Camera = camera;
        Follow = follow;
        Canvas = canvas;
        Weapons = weapons;
        Skins = skins;
        VictoryScreen = victoryScreen;
        DefeatScreen = defeatScreen;
    }

    public MainConfig Config { get; }
    public Fighter Player { get; }
    public List<Fighter> Opponents { get; } = new();
    public GameObject Camera { get; }
    public CameraMovement Follow { get; }
    public GameObject Canvas { get; }
    public WeaponCollector Weapons { get; }
    public SkinCollector Skins { get; }
    /// <summary>The victory and defeat screen templates the controller copies.</summary>
    public GameObject VictoryScreen { get; }
    public GameObject DefeatScreen { get; }

    /// <summary>Adds an opponent and counts it in the controller's fighters (its body joins <c>players</c>).</summary>
    public Fighter AddOpponent(OpponentSpec spec)
    {
        var fighter = FighterPrefab.Create(spec.Name, spec.Position, spec.Fighter with { Bot = true });
        if (spec.WeaponIndex >= 0) AddWeapon(spec.WeaponIndex, spec.Position, 0);
        Opponents.Add(fighter);
        Config.players = [.. Config.players, fighter.Body];
        return fighter;
    }

    /// <summary>A copy of catalogue template <paramref name="index"/> lying at <paramref name="position"/>, for whoever touches it first.</summary>
    public GameObject AddWeapon(int index, Vector2 position, float rotation) =>
        Component.Instantiate(Weapons.Weapons[index], new Vector3(position, 0), rotation);

    /// <summary>A static platform drawn in the arena's colours.</summary>
    public GameObject AddPlatform(PlatformSpec spec, Color color) => BattleSceneBuilder.Platform(spec, color);

    /// <summary>Makes a bonus dialog (see <see cref="BattlePanels.WeaponBonusDialog"/>) the story victory screen.</summary>
    public void UseVictoryDialog(GameObject dialog) => Config.victoryMainPrefab = dialog;
}

/// <summary>
/// Builds battle scenes: arena, camera with follow and shake, controls, controller, catalogues, effect
/// templates, panels and the fighters. A story, survival or versus scene is one <see cref="Build"/> call
/// with its <see cref="BattleSetup"/>, followed by the scene's own extras (bots, spawners, dialogs).
/// </summary>
public static class BattleSceneBuilder
{
    public const float DefaultViewSize = 9f;
    /// <summary>Gravity of every battle: limbs, falling bodies and loose weapons fall briskly at the fighters' scale.</summary>
    public static readonly Vector2 DefaultGravity = new(0, -20f);
    public const float CameraDepth = -10f;
    public const float CameraLift = 1.5f;

    public static BattleScene Build(BattleSetup setup)
    {
        var arena = setup.Arena;
        Physics2D.Gravity = arena.Gravity;
        var colors = ArenaColors.For(arena.Hue);
        BuildArena(arena, colors);

        var config = new GameObject("_MainConfig").AddComponent<MainConfig>();
        config.StoryMode = setup.Mode == BattleMode.Story;
        config.survival = setup.Mode == BattleMode.Survival;
        config.multiplayerMode = setup.Mode == BattleMode.Versus;
        config.deathForWin = setup.DeathForWin;
        config.startFight = setup.StartAtOnce;

        var weapons = WeaponCatalog.AddCollector();
        var skins = SkinCatalog.AddCollector();
        BattleEffects.AddSceneTemplates();

        var player = FighterPrefab.Create("HERO", setup.PlayerSpawn, setup.Player with { Bot = false });
        config.players = [player.Body];
        if (setup.PlayerWeapon) new GameObject("weaponSpawn").AddComponent<weaponRespawn>().Transform.Position = new Vector3(setup.PlayerSpawn, 0);

        var (camera, follow) = BuildCamera(arena, colors, player.Body, setup.PlayerSpawn);
        var canvas = BattleCanvas.Create(config, player.Control);

        // Screens are laid out for a view 18 units high; a larger or smaller view scales them along.
        var screenScale = new Vector3(arena.ViewSize / DefaultViewSize, arena.ViewSize / DefaultViewSize, 1);
        var victory = BattlePanels.ResultScreen(setup.Mode == BattleMode.Story ? ResultKind.StoryVictory : ResultKind.Victory);
        var defeat = BattlePanels.ResultScreen(ResultKind.Defeat);
        config.victoryMainPrefab = victory;
        config.defeatMainPrefab = defeat;
        var screens = new List<GameObject>
        {
            victory, defeat, BattlePanels.PauseMenu(), BattlePanels.RatePanel(), BattlePanels.WeaponOffer(),
            BattlePanels.LevelCaption(), BattlePanels.OnlineUnlockedBanner(camera),
        };
        BattlePanels.WeaponHereMarker();
        if (setup.Mode == BattleMode.Story) screens.Add(BattlePanels.ReviveOffer());
        if (setup.Mode == BattleMode.Survival) screens.Add(BattlePanels.KillCounter(camera).Transform.Parent!.GameObject);
        foreach (var s in screens) s.Transform.LocalScale = screenScale;

        var scene = new BattleScene(config, player, camera, follow, canvas, weapons, skins, victory, defeat);
        foreach (var o in setup.Opponents) scene.AddOpponent(o);
        return scene;
    }

    private static (GameObject, CameraMovement) BuildCamera(ArenaLayout arena, ArenaColors colors, GameObject hero, Vector2 spawn)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = arena.ViewSize;
        cam.BackgroundColor = colors.Sky;
        var rect = arena.ResolvedCameraRect();
        var start = new Vector2(spawn.X, spawn.Y + CameraLift);
        start.X = start.X > rect.MaxX ? rect.MaxX : start.X < rect.MinX ? rect.MinX : start.X;
        start.Y = start.Y > rect.MaxY ? rect.MaxY : start.Y < rect.MinY ? rect.MinY : start.Y;
        go.Transform.Position = new Vector3(start, CameraDepth);
        var follow = go.AddComponent<CameraMovement>();
        follow.hero = hero;
        (follow.minX, follow.maxX, follow.minY, follow.maxY) = rect;
        go.AddComponent<CameraShake>();
        return (go, follow);
    }

    // ---- arena ------------------------------------------------------------------------------------

    public const int BackOrder = -100, PlatformOrder = 0;

    private static void BuildArena(ArenaLayout arena, ArenaColors colors)
    {
        var min = arena.Min;
        var max = arena.Max;
        var width = max.X - min.X;
        var height = max.Y - min.Y;
        var centre = (min + max) / 2;

        var back = new GameObject("background");
        Decor(back, BattleSprites.Block(new Vector2(width + 80, height + 60), colors.Sky, 0), new Vector2(centre.X, centre.Y), BackOrder);
        // Two far layers of soft blocks in the arena's hue, darker and greyer with distance.
        for (var i = 0; i < 9; i++)
        {
            var w = 6 + (i * 7 % 5) * 2.2f;
            var h = height * (0.35f + (i * 5 % 7) * 0.08f);
            var x = min.X - 10 + i * (width + 20) / 8f;
            Decor(back, BattleSprites.Block(new Vector2(w, h), colors.Far, 1.2f), new Vector2(x, min.Y + h / 2 - 0.5f), BackOrder + 1);
        }
        for (var i = 0; i < 7; i++)
        {
            var w = 8 + (i * 3 % 4) * 2.5f;
            var h = height * (0.2f + (i * 3 % 5) * 0.06f);
            var x = min.X - 4 + i * (width + 8) / 6f;
            Decor(back, BattleSprites.Block(new Vector2(w, h), colors.Near, 1.6f), new Vector2(x, min.Y + h / 2 - 0.5f), BackOrder + 2);
        }

        Platform(new PlatformSpec(new Vector2(centre.X, min.Y - 2), new Vector2(width + 8, 4)), colors.Ground, "ground");
        Platform(new PlatformSpec(new Vector2(min.X - 1.5f, centre.Y), new Vector2(3, height + 8)), colors.Wall, "wall");
        Platform(new PlatformSpec(new Vector2(max.X + 1.5f, centre.Y), new Vector2(3, height + 8)), colors.Wall, "wall");
        Platform(new PlatformSpec(new Vector2(centre.X, max.Y + 1.5f), new Vector2(width + 8, 3)), colors.Wall, "ceiling");
        foreach (var p in arena.Platforms) Platform(p, colors.Ground);
    }

    private static void Decor(GameObject parent, Sprite sprite, Vector2 at, int order)
    {
        var go = new GameObject("decor", parent.Transform);
        go.Transform.Position = new Vector3(at, 5);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
    }

    /// <summary>A static platform with a lighter top edge (no rigid body: a static body of its own).</summary>
    public static GameObject Platform(PlatformSpec spec, Color color, string name = "platform")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(spec.Center, 1);
        go.Transform.Rotation = spec.Rotation;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = BattleSprites.Platform(spec.Size, color);
        r.SortingOrder = PlatformOrder;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = spec.Size;
        box.Friction = 0.6f;
        return go;
    }
}

/// <summary>One arena's colour family, from its hue: sky, two background layers, ground and walls.</summary>
public readonly record struct ArenaColors(Color Sky, Color Far, Color Near, Color Ground, Color Wall)
{
    public static ArenaColors For(float hue) => new(
        P.Hsv(hue, 0.35f, 0.36f),
        P.Hsv(hue, 0.3f, 0.3f),
        P.Hsv(hue, 0.32f, 0.24f),
        P.Hsv(hue + 10, 0.3f, 0.62f),
        P.Hsv(hue + 5, 0.28f, 0.4f));
}
