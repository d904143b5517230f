using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>A static platform: centre, full size, turn in degrees.</summary>
public sealed record PlatformPiece(Vector2 Center, Vector2 Size, float Rotation = 0);

/// <summary>
/// The place of a battle: a box closed by ground, walls and a ceiling, its platforms, its colour family
/// and the camera's view. The camera rectangle follows from the box unless it is given.
/// </summary>
public sealed record ArenaLayout
{
    /// <summary>Lower-left and upper-right corners of the open space; the ground's top is at Min.Y.</summary>
    public Vector2 Min { get; init; } = new(-30, -6);
    public Vector2 Max { get; init; } = new(30, 20);
    public IReadOnlyList<PlatformPiece> Platforms { get; init; } = [];
    /// <summary>The arena's look: one of the art's colour families (0 to ArenaArt.HueCount - 1).</summary>
    public int Arena { get; init; }
    /// <summary>Half the view's height in world units.</summary>
    public float ViewSize { get; init; } = BattleSceneBuilder.DefaultViewSize;
    /// <summary>The rectangle the camera's position stays in (minX, maxX, minY, maxY); null: the box and its walls less half a view.</summary>
    public (float MinX, float MaxX, float MinY, float MaxY)? CameraRect { get; init; }
    public Vector2 Gravity { get; init; } = BattleSceneBuilder.DefaultGravity;

    public (float MinX, float MaxX, float MinY, float MaxY) ResolvedCameraRect()
    {
        if (CameraRect is { } r) return r;
        var halfW = ViewSize * Screen.Width / Screen.Height;
        // The walls show whole, so a fighter against one stays clear of the view's edge.
        var wall = ArenaArt.WallWidth;
        return (Min.X - wall + halfW, Max.X + wall - halfW, Min.Y - BattleSceneBuilder.GroundShown + ViewSize, Max.Y - ViewSize);
    }
}

public enum BattleMode { Training, Story, Survival, Versus }

/// <summary>An opponent placed by the scene: a fighter with an optional weapon lying where its body is.</summary>
public sealed record OpponentKit(string Name, Vector2 Position, FighterKit Fighter, int WeaponIndex = -1);

/// <summary>Everything a battle scene is built from.</summary>
public sealed record BattleSetup
{
    public ArenaLayout Arena { get; init; } = new();
    public BattleMode Mode { get; init; } = BattleMode.Training;
    /// <summary>Kills for victory; 0 means every other fighter; a negative value never ends in victory.</summary>
    public int DeathForWin { get; init; }
    public Vector2 PlayerSpawn { get; init; } = new(-10, 0);
    public FighterKit Player { get; init; } = new();
    /// <summary>Place the equipped weapon where the player's torso is, to be taken on first contact.</summary>
    public bool PlayerWeapon { get; init; } = true;
    public IReadOnlyList<OpponentKit> Opponents { get; init; } = [];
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
    public Fighter AddOpponent(OpponentKit kit)
    {
        var fighter = FighterPrefab.Create(kit.Name, kit.Position, kit.Fighter with { Bot = true });
        if (kit.WeaponIndex >= 0) AddWeapon(kit.WeaponIndex, kit.Position, 0);
        Opponents.Add(fighter);
        Config.players = [.. Config.players, fighter.Body];
        return fighter;
    }

    /// <summary>A copy of catalogue template <paramref name="index"/> lying at <paramref name="position"/>, for whoever touches it first.</summary>
    public GameObject AddWeapon(int index, Vector2 position, float rotation) =>
        Component.Instantiate(Weapons.Weapons[index], new Vector3(position, 0), rotation);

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
    public static readonly Vector2 DefaultGravity = new(0, -25f);
    public const float CameraDepth = -10f;
    public const float CameraLift = 1.5f;
    /// <summary>How deep below the ground's top the view may reach: the fight on the ground stays in the lower middle of the view.</summary>
    public const float GroundShown = 3f;

    /// <summary>How much wider than the arena's view the camera may look to hold two fighters far apart.</summary>
    public const float CameraMaxZoom = 1.8f;

    public static BattleScene Build(BattleSetup setup)
    {
        var arena = setup.Arena;
        Physics2D.Gravity = arena.Gravity;
        var look = Math.Clamp(arena.Arena, 0, ArenaArt.HueCount - 1);
        BuildArena(arena, look);

        var config = new GameObject(BattleObjects.Controller).AddComponent<MainConfig>();
        config.GameObject.AddComponent<PauseTriggers>();
        config.StoryMode = setup.Mode == BattleMode.Story;
        config.survival = setup.Mode == BattleMode.Survival;
        config.multiplayerMode = setup.Mode == BattleMode.Versus;
        config.deathForWin = setup.DeathForWin;
        config.startFight = setup.StartAtOnce;

        var weapons = WeaponCatalog.AddCollector();
        var skins = SkinCatalog.AddCollector();
        BattleEffects.AddSceneTemplates();

        var player = FighterPrefab.Create(BattleObjects.Hero, setup.PlayerSpawn, setup.Player with { Bot = false });
        config.players = [player.Body];
        if (setup.PlayerWeapon) new GameObject("weaponSpawn").AddComponent<weaponRespawn>().Transform.Position = new Vector3(setup.PlayerSpawn, 0);

        var (camera, follow) = BuildCamera(arena, ArenaArt.Sky(look), player.Body, setup.PlayerSpawn);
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

    private static (GameObject, CameraMovement) BuildCamera(ArenaLayout arena, Color sky, GameObject hero, Vector2 spawn)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = arena.ViewSize;
        cam.BackgroundColor = sky;
        var rect = arena.ResolvedCameraRect();
        // The follow keeps the offset it finds at start: the camera starts just above the player (the
        // rectangle takes over on the first frame).
        go.Transform.Position = new Vector3(spawn.X, spawn.Y + CameraLift, CameraDepth);
        var follow = go.AddComponent<CameraMovement>();
        follow.hero = hero;
        (follow.minX, follow.maxX, follow.minY, follow.maxY) = rect;
        follow.FloorShown = GroundShown;
        follow.MaxZoom = CameraMaxZoom;
        go.AddComponent<CameraShake>();
        return (go, follow);
    }

    // ---- arena ------------------------------------------------------------------------------------

    public const int BackOrder = -100, PlatformOrder = 0;

    /// <summary>How much of the camera's travel each background layer follows: the sky nearly all, the near hills least.</summary>
    public static readonly float[] LayerFollow = [0.9f, 0.6f, 0.35f];

    internal static void BuildArena(ArenaLayout arena, int look)
    {
        var min = arena.Min;
        var max = arena.Max;
        var width = max.X - min.X;
        var height = max.Y - min.Y;
        var centre = (min + max) / 2;

        var back = new GameObject("background");
        for (var layer = 0; layer < ArenaArt.Layers; layer++)
        {
            var go = new GameObject("layer" + layer, back.Transform);
            go.Transform.Position = new Vector3(centre.X, min.Y + 1.2f + layer * -0.4f, 5 - layer);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = ArenaArt.Background(look, layer);
            r.SortingOrder = BackOrder + layer;
            go.AddComponent<ParallaxLayer>().Follow = LayerFollow[layer];
        }

        // Drawn as deep as the camera's widest view reaches below the floor.
        Platform(new PlatformPiece(new Vector2(centre.X, min.Y - 2), new Vector2(width + 8, 4)), look, "ground", drawnHeight: GroundShown * CameraMaxZoom + 0.2f);
        Wall(new Vector2(min.X - 0.6f, centre.Y), height + 8, look);
        Wall(new Vector2(max.X + 0.6f, centre.Y), height + 8, look);
        var ceiling = new GameObject("ceiling");
        ceiling.Transform.Position = new Vector3(centre.X, max.Y + 1.5f, 1);
        ceiling.AddComponent<BoxCollider2D>().Size = new Vector2(width + 8, 3);
        foreach (var p in arena.Platforms) Platform(p, look);
    }

    private static void Wall(Vector2 centre, float height, int look)
    {
        var go = new GameObject("wall");
        go.Transform.Position = new Vector3(centre, 1);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(ArenaArt.WallWidth, height);
        var pieces = (int)MathF.Ceiling(height / ArenaArt.WallHeight);
        for (var i = 0; i < pieces; i++)
        {
            var piece = new GameObject("face", go.Transform);
            piece.Transform.LocalPosition = new Vector3(0, -height / 2 + ArenaArt.WallHeight * (i + 0.5f), 0);
            var r = piece.AddComponent<SpriteRenderer>();
            r.Sprite = ArenaArt.Wall(look);
            r.SortingOrder = PlatformOrder;
        }
    }

    /// <summary>
    /// A static platform (no rigid body: a static body of its own) of any size, drawn with the arena's
    /// platform pieces side by side, each stretched a little to fit. With <paramref name="drawnHeight"/> a
    /// thick block (the ground) is drawn as rows of pieces down to that depth; the rest lies below the view.
    /// </summary>
    public static GameObject Platform(PlatformPiece kit, int look, string name = "platform", float drawnHeight = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(kit.Center, 1);
        go.Transform.Rotation = kit.Rotation;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = kit.Size;
        box.Friction = 0.6f;
        var widest = ArenaArt.PlatformWidths[^1];
        var pieces = (int)MathF.Ceiling(kit.Size.X / widest);
        var pieceWidth = kit.Size.X / pieces;
        var index = 0;
        for (var i = 1; i < ArenaArt.PlatformWidths.Length; i++)
            if (MathF.Abs(ArenaArt.PlatformWidths[i] - pieceWidth) < MathF.Abs(ArenaArt.PlatformWidths[index] - pieceWidth)) index = i;
        var rows = drawnHeight > 0 ? (int)MathF.Ceiling(drawnHeight / ArenaArt.PlatformHeight) : 1;
        var rowHeight = drawnHeight > 0 ? ArenaArt.PlatformHeight : kit.Size.Y;
        var sx = pieceWidth / ArenaArt.PlatformWidths[index];
        var sy = rowHeight / ArenaArt.PlatformHeight;
        for (var row = 0; row < rows; row++)
            for (var i = 0; i < pieces; i++)
            {
                var piece = new GameObject("face", go.Transform);
                piece.Transform.LocalPosition = new Vector3(-kit.Size.X / 2 + pieceWidth * (i + 0.5f), kit.Size.Y / 2 - rowHeight * (row + 0.5f), 0);
                piece.Transform.LocalScale = new Vector3(sx, sy, 1);
                var r = piece.AddComponent<SpriteRenderer>();
                r.Sprite = ArenaArt.Platform(look, index);
                r.SortingOrder = PlatformOrder - row;
            }
        return go;
    }
}
