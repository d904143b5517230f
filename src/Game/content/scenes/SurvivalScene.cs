using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Prefabs;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>
/// Builds the survival arenas "1Survival" to "5Survival": one bot at a time, each kill bringing the next
/// and stronger one at "resp1" (left of the player) or, while the player is in the far left, at "resp2"
/// (right of the player); both points keep beside the player, so each newcomer drops in within view. The kill
/// target is never reached (<see cref="NoVictory"/>): survival ends only when the player falls, and pays
/// by the kills made.
/// </summary>
public static class SurvivalScene
{
    /// <summary>How many arenas there are; arena N is scene "NSurvival" of <see cref="SceneTable"/>.</summary>
    public const int Count = 5;
    /// <summary>A kill target the count never equals: survival has no victory.</summary>
    public const int NoVictory = -1;
    /// <summary>Base health of the survival bot; the first five lose 60 down to 15 of it.</summary>
    public const float BotHp = 120f;

    private static PlatformPiece Pl(float x, float y, float w, float rot = 0) => new(new Vector2(x, y), new Vector2(w, 0.8f), rot);

    /// <summary>The five arenas, each wide enough that its far left (x below -27) is a corner of its own.</summary>
    public static readonly ArenaLayout[] Arenas =
    [
        new() { Min = new(-44, -6), Max = new(44, 20), Arena = 2, Platforms = [Pl(-20, 3, 8), Pl(20, 3, 8), Pl(0, 9, 10)] },
        new() { Min = new(-44, -6), Max = new(44, 22), Arena = 0, Platforms = [Pl(-30, 2, 6), Pl(-10, 6, 6), Pl(10, 6, 6), Pl(30, 2, 6)] },
        new() { Min = new(-42, -6), Max = new(42, 20), Arena = 1, Platforms = [Pl(-18, 0, 12, 10), Pl(18, 0, 12, -10), Pl(0, 8, 8)] },
        new() { Min = new(-44, -6), Max = new(44, 24), Arena = 4, Platforms = [Pl(-26, 5, 6), Pl(0, 2, 10), Pl(26, 5, 6), Pl(0, 12, 6)] },
        new() { Min = new(-44, -6), Max = new(44, 22), Arena = 3, Platforms = [Pl(-32, 4, 5), Pl(-16, 9, 5), Pl(0, 4, 5), Pl(16, 9, 5), Pl(32, 4, 5)] },
    ];

    public static void Build(int arena)
    {
        var layout = Arenas[arena - 1];
        var scene = BattleSceneBuilder.Build(new BattleSetup
        {
            Arena = layout,
            Mode = BattleMode.Survival,
            DeathForWin = NoVictory,
            PlayerSpawn = new Vector2(0, layout.Min.Y + 2.5f),
        });
        SceneKit.AddSounds(calmStart: false);
        var respawn = scene.Config.GameObject.AddComponent<survivalRespawn>();
        respawn.botPrefab = BotPrefab.Template("Challenger", new BotKit
        {
            Fighter = new FighterKit { Hp = BotHp },
            Setup = BotSetup.Survival,
            CanDropWeapon = true,
        }, scene.Weapons.Weapons);
        Point(BattleObjects.RespawnLeft, layout, -NewcomerDistance);
        Point(BattleObjects.RespawnRight, layout, NewcomerDistance);
    }

    /// <summary>How far beside the player a newcomer drops in, and how high above the ground.</summary>
    public const float NewcomerDistance = 14f, NewcomerHeight = 8f;

    private static void Point(string name, ArenaLayout layout, float offset)
    {
        var point = new GameObject(name);
        var (minX, maxX) = (layout.Min.X + 5, layout.Max.X - 5);
        point.Transform.Position = new Vector3(Math.Clamp(offset, minX, maxX), layout.Min.Y + NewcomerHeight, 0);
        var beside = point.AddComponent<KeepBeside>();
        (beside.OffsetX, beside.MinX, beside.MaxX) = (offset, minX, maxX);
    }
}
