using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Prefabs;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>
/// Builds the versus arenas, five of them in each of three modes (see <see cref="SceneTable"/> for their
/// names): one bot; four bots, every fighter against every other; or the same, all starting
/// empty-handed, with a few weapons lying in the arena to fight over. The bots' strength follows
/// the player's win score; the fight starts at the first frame.
/// </summary>
public static class VersusScene
{
    public const int Arenas = 5;

    /// <summary>What lies in a no-weapons arena: one weapon fewer than fighters, from the plain band.</summary>
    public static readonly int[] LooseWeapons = [2, 5, 8, 11];

    /// <summary>Base health of a duel's bot, and of each bot of a five-fighter crowd (four of them stand against the player).</summary>
    public const float DuelHp = FighterPrefab.BaseHp, CrowdHp = 110f;

    private static PlatformPiece Pl(float x, float y, float w, float rot = 0) => new(new Vector2(x, y), new Vector2(w, 0.8f), rot);

    public static readonly ArenaLayout[] Layouts =
    [
        new() { Min = new(-36, -6), Max = new(36, 20), Arena = 4, Platforms = [Pl(-14, 3, 8), Pl(14, 3, 8), Pl(0, 10, 8)] },
        new() { Min = new(-38, -6), Max = new(38, 22), Arena = 1, Platforms = [Pl(-24, 4, 6), Pl(0, 1, 8), Pl(24, 4, 6), Pl(-10, 11, 5), Pl(10, 11, 5)] },
        new() { Min = new(-40, -6), Max = new(40, 22), Arena = 0, Platforms = [Pl(0, 5, 24), Pl(-28, 11, 5), Pl(28, 11, 5)] },
        new() { Min = new(-36, -6), Max = new(36, 22), Arena = 5, Platforms = [Pl(-16, 1, 10, 15), Pl(16, 1, 10, -15), Pl(0, 10, 6)] },
        new() { Min = new(-40, -6), Max = new(40, 24), Arena = 1, Platforms = [Pl(-26, 2, 5), Pl(-13, 7, 5), Pl(0, 12, 5), Pl(13, 7, 5), Pl(26, 2, 5)] },
    ];

    /// <summary>Builds arena <paramref name="arena"/> in versus mode <paramref name="mode"/>.</summary>
    public static void Build(int arena, SceneKind mode)
    {
        if (!new SceneMode(mode).IsVersus) throw new ArgumentOutOfRangeException(nameof(mode), mode, "not a versus mode");
        var layout = Layouts[arena - 1];
        var ground = layout.Min.Y + 2.5f;
        var width = layout.Max.X - layout.Min.X;
        var noWeapons = mode == SceneKind.VersusFiveNoWeapons;
        var scene = BattleSceneBuilder.Build(new BattleSetup
        {
            Arena = layout,
            Mode = BattleMode.Versus,
            // Clear of the stick in the view's lower left.
            PlayerSpawn = new Vector2(layout.Min.X + 11, ground),
            PlayerWeapon = !noWeapons,
        });
        SceneKit.AddSounds(calmStart: false);
        var kit = new BotKit
        {
            Fighter = new FighterKit { Hp = mode == SceneKind.VersusOneOnOne ? DuelHp : CrowdHp },
            Setup = BotSetup.Versus,
            Mode5 = mode != SceneKind.VersusOneOnOne,
            NoWeapon = noWeapons,
            CanDropWeapon = true,
        };
        if (mode == SceneKind.VersusOneOnOne)
        {
            BotPrefab.Add(scene, "Rival", new Vector2(layout.Max.X - 10, ground), kit);
            return;
        }
        // Spread over the floor: the player near the left end, the four bots across the rest.
        for (var i = 1; i <= 4; i++)
            BotPrefab.Add(scene, "Rival", new Vector2(layout.Min.X + 6 + i * (width - 12) / 4f, ground), kit);
        if (!noWeapons) return;
        for (var i = 0; i < LooseWeapons.Length; i++)
            scene.AddWeapon(LooseWeapons[i], new Vector2(layout.Min.X + (i + 1) * width / (LooseWeapons.Length + 1), layout.Min.Y + 0.6f), 90);
    }
}
