/*
 * Fights battles by writing the stick's axes each frame and reading health, deaths and results
 * back from the scene. Attack turns the player's and the target's positions into a stick
 * direction, while Hover holds a brainless rival in place through its control. One test fights a
 * versus battle until the victory pays; the other fights the training room's dummies for a minute
 * and expects no end. In both loops the axes must be set before the frame is stepped, because that
 * frame is the one that uses them.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Tests;

/// <summary>Whole battles driven through the stick, as a player would fight them.</summary>
public sealed class BattleScriptedTests
{
    /// <summary>An opponent without a brain that floats back to its spot whenever it is not stunned.</summary>
    private sealed class Hover : Behaviour
    {
        public Controll? Control;
        public Vector2 Spot;
        protected override void FixedUpdate()
        {
            // Control is assigned only after the component is added and may be destroyed with its
            // fighter, so both cases are skipped. A stun of zero or more still counts as stunned.
            if (Control == null || !Control.Exists() || Control.stun >= 0) return;
            var to = Spot - Control.Transform.Position.XY();
            // Beyond one unit the push is a steady 0.5; nearer, it shrinks with distance, so 0.4
            // units away gives 0.2. The two meet at one unit, and a zero distance is never
            // normalised.
            Control.MovePlayer(to.Length() > 1 ? Vector2.Normalize(to) * 0.5f : to * 0.5f);
        }
    }

    /// <summary>
    /// Dashes through the target from side to side, so the weapon whips round behind and strikes on every
    /// turn; turns early when a wall keeps it from getting past.
    /// </summary>
    private sealed class Attack(Transform body)
    {
        /// <summary>
        /// 1 while heading for the target's right, -1 for its left.
        /// </summary>
        private int side = 1;
        private float lift;
        private int sinceTurn;

        /// <summary>
        /// Returns a direction of length 1, or zero when already at the aim point. The random
        /// source is passed as a function so that it is drawn from only on a turn.
        /// </summary>
        public Vector2 Stick(Vector2 target, Func<float> random)
        {
            var pos = body.Position.XY();
            // With the target at x = 4 and side 1, the turn comes once the body is past x = 7,
            // while the aim point lies at 8.5, so the stick still points outward when it flips.
            // The counter forces a turn after 50 frames without one.
            if ((pos.X - target.X) * side > 3f || ++sinceTurn > 50)
            {
                side = -side;
                // Gives a height offset between -0.5 and 1.5, so that passes do not all cross at
                // the same level.
                lift = random() * 2 - 0.5f;
                sinceTurn = 0;
            }
            var aim = target + new Vector2(side * 4.5f, lift) - pos;
            // Normalising a zero vector would give NaN axes.
            return aim.Length() < 0.001f ? Vector2.Zero : Vector2.Normalize(aim);
        }
    }

    [Fact]
    public void ThePlayersStickDrivesTheWeaponIntoTheOpponentUntilItDiesAndTheVictoryPays()
    {
        using var kit = new BattleTestKit(seed: 7);
        BattleTestKit.EquipStarter();
        Store.SetInt("winCoef", 6);
        var scene = kit.Battle(new BattleSetup
        {
            Mode = BattleMode.Versus,
            Arena = new ArenaLayout { Min = new Vector2(-20, -6), Max = new Vector2(20, 14) },
            PlayerSpawn = new Vector2(-8, -2),
            Opponents = [new OpponentKit("Rival", new Vector2(4, -1), new FighterKit())],
        }, s =>
        {
            var hover = new GameObject("rivalScript").AddComponent<Hover>();
            hover.Control = s.Opponents[0].Control;
            hover.Spot = new Vector2(4, -1);
        });
        var rival = scene.Opponents[0];
        var attack = new Attack(scene.Player.Body.Transform);
        var blows = new List<float>();
        var lastHp = rival.Stats.hp;
        // Gives up after 60 seconds at 50 frames a second; the message below then reports how far
        // the fight got.
        for (var frame = 0; frame < 60 * 50 && !scene.Config.gameEnd; frame++)
        {
            if (rival.Body.Exists())
                kit.Rt.Input.DeviceAxes = attack.Stick(rival.Body.Transform.Position.XY(), () => Rng.Range(0f, 1f));
            kit.Frames(1);
            // A destroyed rival counts as 0 health, so the killing blow is recorded too.
            var hp = rival.Stats.Exists() ? rival.Stats.hp : 0;
            if (hp < lastHp) blows.Add(lastHp - hp);
            lastHp = hp;
        }

        Assert.True(scene.Config.gameEnd, $"the rival still stands with {rival.Stats.hp} health after {blows.Count} blows");
        // Grazes and touches aside, a handful of good blows (a fifth of the health or so each) did it.
        var good = blows.Count(b => b >= 12);
        Assert.InRange(good, 3, 12);
        Assert.False(rival.Body.Exists());
        Assert.Equal(1, scene.Config.deathNum);
        var screen = kit.Find("victoryMainPrefab");
        Assert.Same(scene.Camera.Transform, screen.Transform.Parent);
        Assert.Equal(1, Store.GetInt("wins"));
        Assert.Equal(1, Store.GetInt("lastWin"));
        Assert.Equal(7, Store.GetInt("winCoef"));
        Assert.InRange(Store.GetInt("gold"), 400, 800);

        kit.Rt.Input.DeviceAxes = Vector2.Zero;
        // The amounts appear only some time after the victory, so the screen is given time to show
        // them before its gold text is compared with the store.
        kit.Seconds(5.5f);
        var amounts = screen.GetComponent<victoryMainPrefab>()!.resurcesContain!;
        Assert.True(amounts.ActiveSelf);
        Assert.Equal(Store.GetInt("gold").ToString(), kit.Find("t_resGold").GetComponent<TextMesh>()!.Text);
    }

    [Fact]
    public void TrainingNeverEndsTheDummiesStandUpAgainAndThePlayerIsNeverHurt()
    {
        using var kit = new BattleTestKit(seed: 3);
        BattleTestKit.EquipStarter();
        kit.Rt.LoadScene(SceneTable.TrainingRoom.Name);
        var config = MainConfig.InScene()!;
        var hero = kit.Find("HERO").GetComponent<Stats>()!;
        var attack = new Attack(hero.Transform.Find("_BodyMain")!);
        var dummiesUp = new List<int>();
        for (var frame = 0; frame < 50 * 60; frame++)
        {
            // Used when no living dummy is found, so the player keeps moving until one stands up.
            var target = new Vector2(13, -3.6f);
            foreach (var d in kit.Rt.FindAllNamed("Dummy(Clone)"))
                if (d.GetComponent<Stats>() != null && d.Transform.Find("_BodyMain") is { } b)
                {
                    target = b.Position.XY();
                    break;
                }
            kit.Rt.Input.DeviceAxes = attack.Stick(target, () => Rng.Range(0f, 1f));
            kit.Frames(1);
            // One sample a second gives 60. The last must show all three standing, and at least
            // one must show two, which proves that a dummy fell and was replaced.
            if (frame % 50 == 0) dummiesUp.Add(kit.Rt.FindAllNamed("Dummy(Clone)").Count(d => d.GetComponent<Stats>() != null));
        }
        Assert.True(config.deathNum >= 2, $"only {config.deathNum} dummies fell in a minute");
        Assert.False(config.gameEnd);
        Assert.Null(GameObject.Find("victoryMainPrefab"));
        Assert.Null(GameObject.Find("defeatMainPrefab"));
        Assert.Equal(hero.maxHp, hero.hp);
        Assert.Equal(3, dummiesUp[^1]);
        Assert.Contains(2, dummiesUp);
        // The dead dummies' parts are cleared away with time: no pile-up of empty figures.
        Assert.True(kit.Rt.FindAllNamed("Dummy(Clone)").Count <= 3 + config.deathNum);
    }
}
