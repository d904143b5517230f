using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Prefabs;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>
/// The training room: a wide hall with three dummies on posts that stand up again three seconds after
/// they die, and a rack of free weapons from every rarity band. Training never ends in a result screen:
/// no mode flag is set, victory needs -1 kills (never met), and nobody but the player can hold a weapon,
/// so the player cannot be hurt.
/// </summary>
public static class TrainingRoomScene
{
    public static readonly Vector2 PlayerSpawn = new(-6, -2);
    public static readonly float[] DummyPosts = [6f, 13f, 20f];
    public const float DummyHeight = -3.6f;
    public const float DummyRespawn = 3f;
    public static readonly int[] DummySkins = [0, 4, 9];

    /// <summary>The rack: three shelves of four weapons, two or more from each band (plain, blue, magenta, red).</summary>
    public static readonly int[] RackWeapons = [2, 9, 14, 17, 19, 20, 22, 24, 26, 29, 35, 39];
    public static readonly float[] ShelfHeights = [-2.5f, 2f, 6.5f];
    public const float ShelfLeft = -29f, ShelfWidth = 14f;

    public static ArenaLayout Layout { get; } = new()
    {
        Min = new Vector2(-32, -6),
        Max = new Vector2(32, 20),
        Arena = 1,
        Platforms = ShelfHeights.Select(y => new PlatformPiece(new Vector2(ShelfLeft + ShelfWidth / 2, y), new Vector2(ShelfWidth, 0.8f))).ToArray(),
    };

    public static void Build()
    {
        var scene = BattleSceneBuilder.Build(new BattleSetup
        {
            Arena = Layout,
            Mode = BattleMode.Training,
            DeathForWin = -1,
            PlayerSpawn = PlayerSpawn,
        });
        var rack = AddRack(scene);
        var dummies = AddDummies();
        AddSigns();
        TrainingPanel.Build(scene.Camera, dummies, rack, RackWeapons);
    }

    private static GameObject[] AddRack(BattleScene scene)
    {
        var rack = new GameObject[RackWeapons.Length];
        for (var i = 0; i < RackWeapons.Length; i++)
        {
            var shelf = i / 4;
            var x = ShelfLeft + 1.9f + (i % 4) * 3.4f;
            // Lying on the shelf, blade to the right.
            rack[i] = scene.AddWeapon(RackWeapons[i], new Vector2(x - 1.2f, ShelfHeights[shelf] + 0.55f), 90);
        }
        return rack;
    }

    private static TrainingDummy[] AddDummies()
    {
        var dummies = new TrainingDummy[DummyPosts.Length];
        for (var i = 0; i < DummyPosts.Length; i++)
        {
            var x = DummyPosts[i];
            var post = new GameObject("dummyPost");
            post.Transform.Position = new Vector3(x, DummyHeight, 0);
            var dummy = post.AddComponent<TrainingDummy>();
            dummy.RespawnDelay = DummyRespawn;
            dummy.Template = FighterPrefab.CreateTemplate("Dummy", new FighterKit
            {
                Bot = true,
                PicksUpWeapons = false,
                Skin = DummySkins[i % DummySkins.Length],
            }).Root;
            // The same dummy, taking weapons from the rack, for when the tools make it fight.
            dummy.FightTemplate = FighterPrefab.CreateTemplate("Dummy", new FighterKit
            {
                Bot = true,
                Skin = DummySkins[i % DummySkins.Length],
            }).Root;
            dummies[i] = dummy;
            var stand = new GameObject("stand");
            stand.Transform.Position = new Vector3(x, -6 + 1.75f, 2);
            var r = stand.AddComponent<SpriteRenderer>();
            r.Sprite = BattleSprites.DummyPost;
            r.SortingOrder = BattleSceneBuilder.PlatformOrder - 1;
        }
        return dummies;
    }

    private static void AddSigns()
    {
        var signs = new GameObject("signs");
        signs.Transform.Position = new Vector3(0, 0, 3);
        Sign(signs, "TRAINING ROOM", new Vector2(0, 15), 1.6f, P.Accent);
        Sign(signs, ControlHints.Training(EngineRuntime.Current.Input.Bindings), new Vector2(0, 13.2f), 0.55f, P.PanelLight);
        Sign(signs, "Let go of it with Q or the right button; touch a free weapon to take it.", new Vector2(0, 12.3f), 0.55f, P.PanelLight);
        Sign(signs, "WEAPON RACK", new Vector2(ShelfLeft + ShelfWidth / 2, 9.5f), 0.8f, P.Accent);
    }

    private static void Sign(GameObject parent, string text, Vector2 at, float size, Color color)
    {
        var t = WorldUi.Text(parent, "sign", text, at, size, BattleSceneBuilder.BackOrder + 5, color, bold: size > 0.7f);
        t.OutlineWidth = size * 0.06f;
    }
}
