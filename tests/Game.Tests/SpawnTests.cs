/*
 * Checks where and when opponents enter a battle, and the arrow that points at one far away. Story
 * and Survival each build a small battle inside kit.Load and hand the kit to the test, which must
 * dispose it. A test then places the player, kills a bot with far more damage than it has health,
 * and steps frames so that the spawner can react. Tests of the choice of point alone call
 * FartherPoint or CheckHeroPos directly, with no frame between placing the player and asking.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Tests;

public sealed class SpawnTests
{
    /// <summary>
    /// The points mirror each other around x = 0 at the same height, so the player's x alone
    /// decides which is farther when he stands at height 5.
    /// </summary>
    private static readonly Vector2 Left = new(-30, 5), Right = new(30, 5);

    /// <summary>A story battle with three opponents entering one after the other at two spawn points.</summary>
    private static (BattleTestKit Kit, StorySpawnEnemy Spawner, List<Fighter> Bots, BattleScene Scene) Story(Vector2 player)
    {
        var kit = new BattleTestKit();
        // Filled in by the callback below, which has to run within Load, as the tuple is returned
        // with these values.
        StorySpawnEnemy spawner = null!;
        var bots = new List<Fighter>();
        BattleScene scene = null!;
        kit.Load(() =>
        {
            scene = BattleSceneBuilder.Build(new BattleSetup
            {
                Arena = new ArenaLayout { Min = new(-45, -6), Max = new(45, 30) },
                DeathForWin = -1,
                PlayerSpawn = player,
                PlayerWeapon = false,
            });
            spawner = new GameObject("_StorySpawnEnemy").AddComponent<StorySpawnEnemy>();
            // Only the first opponent stands in the arena. The others wait outside it, 8 units
            // apart so that they do not overlap.
            for (var i = 0; i < 3; i++) bots.Add(BotPrefab.Add(scene, "Foe" + i, i == 0 ? new Vector2(0, 5) : SceneKit.WaitingArea + new Vector2(i * 8, 0), BotWorld.Fixed(5)));
            // The order of this list is the order of entry.
            spawner.Enemys = bots.Select(b => b.Body).ToList();
            spawner.spawn1 = new GameObject("spawn1");
            spawner.spawn1.Transform.Position = new Vector3(Left, 0);
            spawner.spawn2 = new GameObject("spawn2");
            spawner.spawn2.Transform.Position = new Vector3(Right, 0);
        });
        // The spawner gets one frame before the test looks, so the waiting opponents are already
        // inactive by then.
        kit.Frames(1);
        return (kit, spawner, bots, scene);
    }

    private static void Kill(Fighter f) => f.Stats.DoDamage(100000, 0);

    [Fact]
    public void OpponentsEnterOneByOneAtThePointFartherFromThePlayer()
    {
        // From x = -20 the left point is 10 units away and the right one 50, so the second
        // opponent enters on the right.
        var (kit, spawner, bots, scene) = Story(new Vector2(-20, 0));
        using var _ = kit;
        Assert.True(bots[0].Root.ActiveSelf);
        Assert.False(bots[1].Root.ActiveSelf);
        Assert.False(bots[2].Root.ActiveSelf);

        Kill(bots[0]);
        kit.Frames(2);
        Assert.True(bots[1].Root.ActiveSelf);
        Assert.Equal(Right, bots[1].Root.Transform.Position.XY());
        Assert.Equal(1, spawner.numEnemy);

        // The player has moved over to the right: the next one comes in on the left.
        scene.Player.Root.Transform.Position += new Vector3(45, 0, 0);
        kit.Frames(1);
        // Makes sure that the position the spawner measures from has followed the move. At about x
        // = 25 the right point is 5 units away and the left one 55.
        Assert.True(spawner.hero!.Position.X > 20);
        Kill(bots[1]);
        kit.Frames(2);
        Assert.True(bots[2].Root.ActiveSelf);
        Assert.Equal(Left, bots[2].Root.Transform.Position.XY());

        Kill(bots[2]);
        kit.Frames(3);
        // The count also goes up after the last opponent: 3 is one past the last index, and nobody
        // is left to enter.
        Assert.Equal(3, spawner.numEnemy);
        Assert.Equal(3, scene.Config.deathNum);
    }

    [Fact]
    public void APlayerHalfwayBetweenThePointsGetsTheNextOpponentAtTheSecond()
    {
        var (kit, spawner, _, scene) = Story(new Vector2(0, -3));
        using var ownedKit = kit;
        // Both points are 30 units away here, and the tie goes to spawn2. At x = -1 it is 29 to
        // 31, so spawn2 is farther; at x = 1 it is spawn1.
        scene.Player.Body.Transform.Position = new Vector3(0, 5, 0);
        Assert.Same(spawner.spawn2, spawner.FartherPoint());
        scene.Player.Body.Transform.Position = new Vector3(-1, 5, 0);
        Assert.Same(spawner.spawn2, spawner.FartherPoint());
        scene.Player.Body.Transform.Position = new Vector3(1, 5, 0);
        Assert.Same(spawner.spawn1, spawner.FartherPoint());
    }

    private static (BattleTestKit Kit, survivalRespawn Respawn, BattleScene Scene) Survival()
    {
        var kit = new BattleTestKit();
        survivalRespawn respawn = null!;
        BattleScene scene = null!;
        kit.Load(() =>
        {
            scene = BattleSceneBuilder.Build(new BattleSetup
            {
                Arena = SurvivalScene.Arenas[0],
                Mode = BattleMode.Survival,
                DeathForWin = SurvivalScene.NoVictory,
                PlayerSpawn = new Vector2(0, 0),
            });
            respawn = scene.Config.GameObject.AddComponent<survivalRespawn>();
            // The template is called "Wave", so the bots made from it are "Wave(Clone)". The two
            // points below are not assigned to the component and depend on their names, "resp1"
            // and "resp2".
            respawn.botPrefab = BotPrefab.Template("Wave", new BotKit { Setup = BotSetup.Survival }, scene.Weapons.Weapons);
            new GameObject("resp1").Transform.Position = new Vector3(-40, 5, 0);
            new GameObject("resp2").Transform.Position = new Vector3(40, 5, 0);
        });
        // No frame has run yet, unlike in Story: the caller steps the first one, and that brings
        // the first bot.
        return (kit, respawn, scene);
    }

    /// <summary>
    /// The suffix leaves the template out and finds only the bots made from it.
    /// </summary>
    private static List<GameObject> Waves() => EngineRuntime.Current.FindAllNamed("Wave(Clone)").ToList();

    [Fact]
    public void SurvivalBringsTheFirstBotAtOnceAndTheNextOnEveryKill()
    {
        var (kit, _, scene) = Survival();
        using var ownedKit = kit;
        kit.Frames(1);
        var first = Assert.Single(Waves());
        first.GetComponent<Stats>()!.DoDamage(100000, 0);
        kit.Frames(2);
        Assert.Equal(1, scene.Config.deathNum);
        // The dead bot may or may not still be listed, so it is excluded by reference; exactly one
        // newcomer must remain.
        var second = Waves().Single(w => w != first);
        // The second one was made with one kill on the count: difficulty 4, 50 below the template's health.
        Assert.Equal(4, second.Transform.Find("_BodyMain")!.GameObject.GetComponent<BOT>()!.Difficult);
        Assert.Equal("1", GameObject.Find("t_death")!.GetComponent<TextMesh>()!.Text);
        Assert.False(scene.Config.gameEnd);
    }

    [Fact]
    public void SurvivalNewcomersDropInBesideThePlayerWithinTheArena()
    {
        using var kit = new BattleTestKit();
        // Uses the game's own survival scene, since here the points move along with the player,
        // which the small arena above does not show.
        kit.Rt.LoadScene(SceneTable.Survival(1).Name);
        kit.Frames(1);
        var body = kit.Find("HERO").Transform.FindLast("_BodyMain")!;
        var left = kit.Find("resp1").Transform;
        var right = kit.Find("resp2").Transform;
        var first = Assert.Single(EngineRuntime.Current.FindAllNamed("Challenger(Clone)"));
        Assert.Equal(body.Position.X - SurvivalScene.NewcomerDistance, first.Transform.Position.X, 1);
        var arena = SurvivalScene.Arenas[0];
        // Moves the whole hero by the difference, which puts the body 6 units from the left wall.
        // The frame after it lets the points follow.
        kit.Find("HERO").Transform.Position += new Vector3(arena.Min.X + 6 - body.Position.X, 0, 0);
        kit.Frames(1);
        // At the far left the left point stops at the wall; the player's corner rule then picks the right one.
        Assert.Equal(arena.Min.X + 5, left.Position.X);
        // Only the left point has met a wall; the right one keeps its full distance from the
        // player.
        Assert.Equal(body.Position.X + SurvivalScene.NewcomerDistance, right.Position.X, 3);
        var respawn = kit.Find("_MainConfig").GetComponent<survivalRespawn>()!;
        respawn.CheckHeroPos();
        Assert.Same(right.GameObject, respawn.resp);
    }

    /// <summary>
    /// The switch lies between x = -30 and x = -27. This is not the story's farther-point rule: at
    /// -27 the first point is 13 units away and the second 67, and the first is still chosen.
    /// </summary>
    [Theory]
    [InlineData(-30f, "resp2")]
    [InlineData(-27f, "resp1")]
    [InlineData(10f, "resp1")]
    public void TheSpawnPointDependsOnWhetherThePlayerIsInTheFarLeft(float x, string expected)
    {
        var (kit, respawn, scene) = Survival();
        using var ownedKit = kit;
        kit.Frames(1);
        scene.Player.Body.Transform.Position = new Vector3(x, 0, 0);
        respawn.CheckHeroPos();
        Assert.Equal(expected, respawn.resp!.Name);
    }

    [Fact]
    public void TheArrowPointsAtAFarBotFromThePlayerAndHidesWhenItIsNear()
    {
        using var w = new BotWorld().Build([BotWorld.Fixed(5)], [new(15, 10)], player: new Vector2(-10, 10));
        var hero = w.Scene.Player.Body;
        var bot = w.Bots[0].Body;
        // A static body is not moved by gravity or contacts, so the distances set below stay exact
        // through the frame.
        hero.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Static;
        bot.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Static;
        var arrow = GameObject.Find("arrowEnemy")!;
        Assert.Null(arrow.Transform.Parent);

        hero.Transform.Position = new Vector3(-10, 10, 0);
        bot.Transform.Position = new Vector3(15, 10, 0);
        w.Kit.Frames(1);
        // With the bot 25 units to the right at the same height, the arrow sits on the player and
        // is not turned.
        Assert.Equal(new Vector2(-10, 10), arrow.Transform.Position.XY());
        Assert.Equal(0f, Mathx.WrapAngle(arrow.Transform.Rotation), 3);

        // Now 15 units apart, which counts as near. The arrow is hidden by moving it to OutOfView,
        // so the object still exists until its bot dies.
        bot.Transform.Position = new Vector3(5, 10, 0);
        w.Kit.Frames(1);
        Assert.Equal(arrowEnemy.OutOfView, arrow.Transform.Position);

        w.Bots[0].Stats.DoDamage(100000, 0);
        w.Kit.Frames(2);
        Assert.False(arrow.Exists());
    }
}
