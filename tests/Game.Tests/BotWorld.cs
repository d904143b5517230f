using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Tests;

/// <summary>A small battle: the player and a few bots in an open arena, built through the game's own builders.</summary>
internal sealed class BotWorld : IDisposable
{
    public BattleTestKit Kit { get; }
    public BattleScene Scene { get; private set; } = null!;
    public List<Fighter> Bots { get; } = new();

    public BotWorld(int seed = 1) => Kit = new BattleTestKit(seed);

    /// <summary>Builds the arena with bots of <paramref name="kits"/> at <paramref name="positions"/> and runs one frame.</summary>
    public BotWorld Build(BotKit[] kits, Vector2[] positions, Vector2? player = null, bool playerWeapon = true, Action<BotWorld>? extra = null)
    {
        Kit.Load(() =>
        {
            Scene = BattleSceneBuilder.Build(new BattleSetup
            {
                Arena = new ArenaLayout { Min = new(-45, -6), Max = new(45, 30) },
                // No mode and no victory: the battle never ends and writes no results to the store.
                Mode = BattleMode.Training,
                DeathForWin = -1,
                PlayerSpawn = player ?? new Vector2(-10, 0),
                PlayerWeapon = playerWeapon,
            });
            for (var i = 0; i < kits.Length; i++) Bots.Add(BotPrefab.Add(Scene, "Bot" + i, positions[i], kits[i]));
            extra?.Invoke(this);
        });
        Kit.Frames(1);
        return this;
    }

    public BOT Brain(int i) => Bots[i].Body.GetComponent<BOT>()!;

    public static BotKit Fixed(int difficulty, int weapon = -1) => new() { Difficulty = difficulty, Weapon = weapon };

    public void Dispose() => Kit.Dispose();
}
