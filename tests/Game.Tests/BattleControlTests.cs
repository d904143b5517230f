/*
 * Checks how a fighter's control turns stick input into body velocity, how stun and a let-go
 * weapon change that, and how the store, the worn skin and the fighter's kit make the starting
 * stats. Apart from the plain check of Controll.Limit, each test opens its own BattleTestKit,
 * writes any Store values it needs before kit.Battle builds the scene, and runs frames before it
 * reads the outcome. Where values inside a physics step matter, an AfterControl probe reads them
 * after the control has acted and before the step moves the bodies.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Tests;

public sealed class BattleControlTests
{
    /// <summary>Runs after the fighters' control in every physics step (it is created later) and before the step itself.</summary>
    private sealed class AfterControl : Behaviour
    {
        public Action? Step;
        protected override void FixedUpdate() => Step?.Invoke();
    }

    /// <summary>
    /// Both parts shrink by one factor, so the direction is kept and the larger axis ends at the
    /// limit. With limit 10, (-20, 30) is scaled by 10/30 to (-6.6667, 10). A vector already within
    /// the limit on both axes comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 5, 10, 2.5f)]
    [InlineData(10, -20, 30, -6.6667f, 10)]
    [InlineData(10, 3, -4, 3, -4)]
    [InlineData(10, -30, -10, -10, -3.3333f)]
    [InlineData(999, 150, 80, 150, 80)]
    public void SpeedLimitScalesTheVectorAxisByAxis(float limit, float vx, float vy, float ex, float ey)
    {
        var v = Controll.Limit(new Vector2(vx, vy), limit);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    [Fact]
    public void FullStickSetsTheBodyVelocityFromSpeedAndThePhysicsStep()
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(new BattleSetup { PlayerWeapon = false });
        kit.Frames(2);
        var control = scene.Player.Control;
        // The speed is fixed here so that the result does not depend on the kit's stats: a full
        // stick gives speed * 0.2, so 10 becomes 2.
        control.speed = 10;
        control.MovePlayer(new Vector2(1, 0));
        Assert.Equal(2f, control.rb2D!.Velocity.X, 4);
        Assert.Equal(0f, control.rb2D.Velocity.Y, 4);
        // With stun above zero MovePlayer must leave the body alone, so the full push down does
        // not show in Y.
        control.stun = 0.3f;
        control.MovePlayer(new Vector2(0, -1));
        Assert.Equal(0f, control.rb2D.Velocity.Y, 4);
    }

    [Fact]
    public void LettingGoOfTheStickHandsTheWeaponsSwingToTheBody()
    {
        using var kit = new BattleTestKit();
        BattleTestKit.EquipStarter();
        var scene = kit.Battle(new BattleSetup());
        kit.Frames(5);
        var control = scene.Player.Control;
        Assert.True(control.weapon.Exists());
        var weaponBody = control.WeaponBody()!;
        // One frame with the stick held brings the control into its steering state (massLow 1,
        // mass 1), from which the release below is tested.
        kit.Rt.Input.DeviceAxes = new Vector2(1, 0);
        kit.Frames(1);
        Assert.Equal(1, control.massLow);
        Assert.Equal(1f, control.rb2D!.Mass);

        var seen = (Weapon: Vector2.Zero, Body: Vector2.Zero, Mass: 0f);
        var probe = new GameObject("probe").AddComponent<AfterControl>();
        var first = true;
        probe.Step = () =>
        {
            // Only the first step after the release is kept, because later steps would overwrite
            // the values the asserts need.
            if (!first) return;
            first = false;
            seen = (weaponBody.Velocity, control.rb2D.Velocity, control.rb2D.Mass);
        };
        kit.Rt.Input.DeviceAxes = Vector2.Zero;
        // The weapon moves at (4, 0) when the stick is let go.
        weaponBody.Velocity = new Vector2(4, 0);
        kit.Frames(1);
        // The weapon's 4 falls to 2.52, a factor of 0.63, and the body takes over the same
        // velocity while its mass drops to 0.5.
        Assert.Equal(2.52f, seen.Weapon.X, 3);
        Assert.Equal(2.52f, seen.Body.X, 3);
        Assert.Equal(0.5f, seen.Mass);
        Assert.Equal(0, control.massLow);
    }

    [Fact]
    public void StunShowsTheStarsUntilItRunsOutAndBlocksSteering()
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(new BattleSetup { PlayerWeapon = false });
        kit.Frames(2);
        var control = scene.Player.Control;
        var stars = control.bashEffect!;
        var log = new List<(float Stun, bool Shown, float Vx)>();
        new GameObject("probe").AddComponent<AfterControl>().Step = () => log.Add((control.stun, stars.ActiveSelf, control.rb2D!.Velocity.X));
        control.stun = 1.2f;
        kit.Rt.Input.DeviceAxes = new Vector2(1, 0);
        kit.Frames(70);
        Assert.True(log[0].Shown);
        // A stun of 1.2 falling by 0.02 a step lasts about 60 steps, and the range allows one step
        // of rounding either way. The 70 frames leave room for the step after it, which is read
        // below.
        var negative = log.FindIndex(e => e.Stun < 0);
        Assert.InRange(negative, 59, 61);
        // Shown through the whole stun, also below 0.5 s, and on the step it turns negative; hidden on the next.
        Assert.True(log.Take(negative + 1).All(e => e.Shown), string.Join(" ", log.Select(e => $"{e.Stun:0.00}:{e.Shown}")));
        Assert.False(log[negative + 1].Shown);
        // The stick did nothing while stunned, and steers in the step the stun runs out.
        Assert.DoesNotContain(log.Take(negative), e => MathF.Abs(e.Vx) > 2);
        Assert.Equal(control.speed * 0.2f, log[negative].Vx, 3);
    }

    [Fact]
    public void ReleasingAnEmptyHandChangesNothing()
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(new BattleSetup { PlayerWeapon = false });
        kit.Frames(2);
        var release = scene.Player.Control.ButtonReleaseWeap!;
        // The button is switched on by hand first, so the test would notice a release that hides
        // it although no weapon is held.
        release.SetActive(true);
        scene.Player.Control.ReleaseWeapon();
        Assert.True(release.ActiveSelf);
        Assert.Null(scene.Player.Control.weapon);
    }

    [Fact]
    public void SkinBonusThenSkillsMakeTheStartingHealthAndStats()
    {
        using var kit = new BattleTestKit();
        Store.SetInt("maxHp", 3);
        Store.SetInt("speed", 2);
        Store.SetInt("stunLess", 10);
        Store.SetInt("chanceRevive", 7);
        Store.SetInt("regenHp", 4);
        // No curSkin is stored, so the player wears skin 0 and gets the bonus set in the callback.
        var scene = kit.Battle(new BattleSetup { PlayerWeapon = false, Player = new FighterKit { Hp = 100, Speed = 80 } },
            s => s.Skins.hpBonus[0] = 20);
        kit.Frames(1);
        var stats = scene.Player.Stats;
        // The kit's 100 and the skin's 20 make 120, and three levels of maxHp bring it to 150.
        Assert.Equal(150, stats.hp);
        Assert.Equal(150, stats.maxHp);
        Assert.Equal(-0.3f, stats.stunResist, 4);
        Assert.Equal(7, stats.chanceRevive);
        Assert.Equal(4, stats.regenHp);
        // Two levels of speed raise the kit's 80 to 84.
        Assert.Equal(84, scene.Player.Control.speed);
    }

    [Fact]
    public void WornSkinDressesEveryPartAndBotsKeepTheirOwn()
    {
        using var kit = new BattleTestKit();
        Store.SetInt("curSkin", 3);
        var scene = kit.Battle(new BattleSetup
        {
            PlayerWeapon = false,
            Opponents = [new OpponentKit("Bot", new Vector2(8, 0), new FighterKit { Skin = 1 })],
        });
        kit.Frames(1);
        var skins = scene.Skins;
        Assert.Same(skins.body[3], scene.Player.Body.GetComponent<SpriteRenderer>()!.Sprite);
        foreach (var part in scene.Player.Root.Transform.Children)
        {
            // The sprite sits on the first child of each named part; children with other names
            // give null and are passed over.
            var expected = part.GameObject.Name switch { "HEAD" => skins.head[3], "HAND" => skins.hand[3], "FOOT" => skins.leg[3], _ => null };
            if (expected != null) Assert.Same(expected, part.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Sprite);
        }
        Assert.Equal(FighterPrefab.BaseHp + skins.hpBonus[3], scene.Player.Stats.maxHp);
        Assert.Same(skins.body[1], scene.Opponents[0].Body.GetComponent<SpriteRenderer>()!.Sprite);
        // The skin's health bonus goes to the player alone: a bot wearing skin 1 stays at the base
        // value.
        Assert.Equal(FighterPrefab.BaseHp, scene.Opponents[0].Stats.maxHp);
    }
}
