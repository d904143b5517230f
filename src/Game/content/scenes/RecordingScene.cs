using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Drivers;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>
/// The hidden recording stage: five bots fight each other in a wide arena with no controls on screen,
/// fallen ones are replaced after a few seconds, and a slow cinematic camera follows the crowd, for
/// recording trailers. The menu opens it after an access code.
/// </summary>
public static class RecordingScene
{
    private static PlatformPiece Pl(float x, float y, float w, float rot = 0) => new(new Vector2(x, y), new Vector2(w, 0.8f), rot);

    public static readonly ArenaLayout Layout = new()
    {
        Min = new(-42, -6),
        Max = new(42, 24),
        Arena = 4,
        Platforms = [Pl(-22, 3, 9), Pl(22, 3, 9), Pl(0, 9, 12), Pl(-30, 13, 5), Pl(30, 13, 5)],
    };

    public static readonly Vector2[] Entries = [new(-34, 8), new(34, 8), new(0, 16), new(-12, 2), new(12, 2)];

    public static void Build()
    {
        var ground = Layout.Min.Y + 2.5f;
        var scene = BattleSceneBuilder.Build(new BattleSetup
        {
            Arena = Layout,
            Mode = BattleMode.Training,
            DeathForWin = SurvivalScene.NoVictory,
            PlayerSpawn = new Vector2(-30, ground),
            PlayerWeapon = false,
        });
        // No controls and no player: the first fighter is one more bot.
        scene.Canvas.SetActive(false);
        var first = scene.Player;
        first.Root.Name = "Champion";
        first.Control.bot = true;
        var kit = new BotKit { Setup = BotSetup.Versus, Mode5 = true, CanDropWeapon = true, Arrow = false };
        BotPrefab.Equip(first, kit, scene.Weapons.Weapons);
        for (var i = 0; i < 4; i++) BotPrefab.Add(scene, "Contender", new Vector2(-15 + i * 15, ground), kit);

        scene.Follow.Enabled = false;
        var cinema = scene.Camera.AddComponent<CinematicCamera>();
        // The camera widens its view, so its rectangle is that of the widest view: the arena's edges stay out of it.
        (cinema.MinX, cinema.MaxX, cinema.MinY, cinema.MaxY) = (Layout with { ViewSize = cinema.MaxSize }).ResolvedCameraRect();
        var director = new GameObject("_RecordingDirector").AddComponent<RecordingDirector>();
        director.BotTemplate = BotPrefab.Template("Contender", kit, scene.Weapons.Weapons);
        director.Entries = Entries.Select(e => Point(e)).ToArray();
    }

    private static Transform Point(Vector2 at)
    {
        var go = new GameObject("entry");
        go.Transform.Position = new Vector3(at, 0);
        return go.Transform;
    }
}
