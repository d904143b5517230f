/*
 * Checks the rules of health in a battle: damage and stun, death, the revive offer, heals,
 * regeneration and the health bars. A test makes a BattleTestKit, passes a Duel set-up to its
 * Battle method and runs at least one frame before it touches a fighter. It then calls methods of
 * Stats directly, with no weapon striking, and reads the results from Stats, Control and Config.
 * Health and stun change inside the call, but death and the offer are checked only after another
 * frame. Store values are written once the kit exists and before the battle is built.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Tests;

public sealed class BattleVitalsTests
{
    /// <summary>
    /// Opponent i stands at x = 6 + 4 * i, so two stand at 6 and 10, and the player gets no weapon.
    /// Tests that need the battle to go on after a kill ask for two opponents.
    /// </summary>
    private static BattleSetup Duel(BattleMode mode = BattleMode.Versus, float opponentHp = FighterPrefab.BaseHp, float stunResist = 0, int opponents = 1) => new()
    {
        Mode = mode,
        PlayerWeapon = false,
        Opponents = Enumerable.Range(0, opponents)
            .Select(i => new OpponentKit("Bot" + i, new Vector2(6 + 4 * i, 0), new FighterKit { Hp = opponentHp, StunResist = stunResist }))
            .ToArray(),
    };

    /// <summary>
    /// The rows fit min(d / 10, 2) * coef * max(1 + resist, 0.2). For 25 points and 1.2, the 2.5 is
    /// capped to 2 and then multiplied to 2.4; capping last would give 2. A resist of -2 would turn
    /// the factor negative, so the floor of a fifth applies and 100 points give 2 * 0.2 = 0.4.
    /// </summary>
    [Theory]
    [InlineData(25, 1.2f, 0, 2.4f)]
    [InlineData(5, 1, 0, 0.5f)]
    [InlineData(40, 1, 0.5f, 3f)]
    [InlineData(100, 1, -2, 0.4f)]
    [InlineData(12, 0, 0, 0)]
    public void StunIsCappedBeforeTheCoefficientAndKeepsAFifth(float d, float coef, float resist, float expected)
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(Duel(stunResist: resist));
        kit.Frames(1);
        var bot = scene.Opponents[0];
        bot.Stats.DoDamage(d, coef);
        Assert.Equal(expected, bot.Control.stun, 4);
        Assert.Equal(FighterPrefab.BaseHp - d, bot.Stats.hp, 3);
    }

    /// <summary>
    /// With stunLess at 10 the player keeps 0.7 of the usual stun, so the 2.4 seconds of a 25-point
    /// hit become 1.68. The same hit shakes the camera at full strength, and the 6-point one after
    /// it sets 0.3, which is 0.05 a point.
    /// </summary>
    [Fact]
    public void PlayersStunSkillShortensTheStunAndHitsShakeTheCamera()
    {
        using var kit = new BattleTestKit();
        Store.SetInt("stunLess", 10);
        var scene = kit.Battle(Duel());
        kit.Frames(1);
        scene.Player.Stats.DoDamage(25, 1.2f);
        Assert.Equal(2.4f * 0.7f, scene.Player.Control.stun, 4);
        Assert.Equal(CameraShake.MaxStrength, scene.Camera.GetComponent<CameraShake>()!.shakeStrange);
        scene.Player.Stats.DoDamage(6, 1);
        Assert.Equal(0.3f, scene.Camera.GetComponent<CameraShake>()!.shakeStrange, 4);
    }

    /// <summary>
    /// Death needs health below zero. 30 points against 30 health leave exactly 0 and a living
    /// fighter, and one more point ends it. Stats and Body are then destroyed but Root stays,
    /// because the limbs still hang under it.
    /// </summary>
    [Fact]
    public void ExactlyZeroHealthIsAliveAndTheNextHitEndsIt()
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(Duel(opponentHp: 30, opponents: 2));
        kit.Frames(1);
        var bot = scene.Opponents[0];
        bot.Stats.DoDamage(30, 1);
        kit.Frames(1);
        Assert.True(bot.Stats.Exists());
        Assert.Equal(0, scene.Config.deathNum);
        bot.Stats.DoDamage(1, 1);
        kit.Frames(1);
        Assert.False(bot.Stats.Exists());
        Assert.False(bot.Body.Exists());
        Assert.True(bot.Root.Exists());
        Assert.Equal(1, scene.Config.deathNum);
    }

    [Fact]
    public void TwoBlowsInTheFrameOfDeathCountOneKill()
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(Duel(opponentHp: 10, opponents: 2));
        kit.Frames(1);
        var bot = scene.Opponents[0];
        // Both blows land before a frame runs, taking 10 health to -10 and then -30. A kill
        // counted per blow below zero would make deathNum 2 and end a battle that still has a
        // living opponent.
        bot.Stats.DoDamage(20, 1);
        bot.Stats.DoDamage(20, 1);
        kit.Frames(2);
        Assert.Equal(1, scene.Config.deathNum);
        Assert.False(scene.Config.gameEnd);
    }

    /// <summary>
    /// The weapon lies where the bot stands, at x = 6, and five frames are enough for the bot to
    /// take it up.
    /// </summary>
    [Fact]
    public void DeathBreaksTheFigureDropsTheWeaponAndLeavesTheLimbsForFifteenSeconds()
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(Duel(opponents: 2), s => s.AddWeapon(1, new Vector2(6, 0), 0));
        kit.Frames(5);
        var bot = scene.Opponents[0];
        var weapon = bot.Control.weapon;
        Assert.True(weapon.Exists());
        // The widget's root is two levels above hpBar. It is fetched now because Stats, which
        // leads to it, is gone after the death.
        var bar = bot.Stats.hpBar!.Transform.Parent!.Parent!.GameObject;
        bot.Stats.DoDamage(1000, 1);
        // No frame has run since the hit, so the weapon must be let go inside DoDamage itself: no
        // owner, the joint off and OnWeapon attached.
        Assert.Null(weapon.GetComponent<WeaponMain>()!.player);
        Assert.NotNull(weapon.GetComponent<OnWeapon>());
        Assert.False(weapon.GetComponent<DistanceJoint2D>()!.Enabled);
        kit.Frames(1);
        Assert.False(bar.Exists());
        // The limbs are kept in an array so that they can still be asked about after they are
        // destroyed. Losing their hinges is what lets the figure fall apart.
        var limbs = bot.Root.Transform.Children.Select(c => c.GameObject).ToArray();
        Assert.Equal(5, limbs.Length);
        Assert.All(limbs, l => Assert.Null(l.GetComponent<HingeJoint2D>()));
        // With the frame already run this is 14.52 s after the blow, just before the limit of 15;
        // the next second goes past it to 15.52.
        kit.Seconds(14.5f);
        Assert.All(limbs, l => Assert.True(l.Exists()));
        kit.Seconds(1f);
        Assert.All(limbs, l => Assert.False(l.Exists()));
    }

    /// <summary>
    /// Chances of 100 and 0 take the luck out of the draw. Three deaths in a row show that a revive
    /// does not use the chance up, and that a revived fighter adds nothing to deathNum.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(0, false)]
    public void ReviveChanceDecidesAtEveryDeath(float chance, bool revives)
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(Duel(opponents: 2));
        kit.Frames(1);
        var bot = scene.Opponents[0];
        bot.Stats.chanceRevive = chance;
        for (var i = 0; i < 3; i++)
        {
            // At chance 0 the first death destroys Stats, so the loop must stop before it hits a
            // dead fighter.
            if (!bot.Stats.Exists()) break;
            bot.Stats.DoDamage(1000, 1);
            kit.Frames(1);
        }
        Assert.Equal(revives, bot.Stats.Exists());
        if (revives)
        {
            Assert.Equal(bot.Stats.maxHp, bot.Stats.hp);
            Assert.NotEmpty(kit.Rt.FindAllNamed("effectRevive(Clone)"));
        }
        Assert.Equal(revives ? 0 : 1, scene.Config.deathNum);
    }

    [Fact]
    public void ARevivedFighterShowsItsFullBarAtOnce()
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(Duel(opponents: 1));
        kit.Frames(2);
        var stats = scene.Opponents[0].Stats;
        Assert.NotNull(stats.hpBar);
        // The coefficient of 0 keeps stun out of the test. Nine tenths of the health go, so the
        // bar should stand near 0.1.
        stats.DoDamage(stats.hp * 0.9f, 0);
        Assert.True(stats.hpBar!.Transform.LocalScale.X < 0.2f);
        // The video revive calls Revive directly, outside any hit.
        stats.Revive();
        Assert.Equal(1f, stats.hpBar.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// At story level 10 the limit lies between 41 and 42 health of the opponent. With an offer the
    /// player is held at exactly 0, which still counts as alive, and time stands still; without one
    /// the battle ends at once.
    /// </summary>
    [Theory]
    [InlineData(41, true)]
    [InlineData(42, false)]
    public void StoryPlayerIsOfferedAReviveWhileTheOpponentIsWeak(float opponentHp, bool offered)
    {
        using var kit = new BattleTestKit();
        Store.SetString("StoryLevel", "10");
        var scene = kit.Battle(Duel(BattleMode.Story, opponentHp: opponentHp));
        kit.Frames(1);
        scene.Player.Stats.DoDamage(1000, 1);
        kit.Frames(1);
        var panel = GameObject.Find("reviveHero");
        Assert.Equal(offered, scene.Player.Stats.Exists());
        Assert.Equal(offered, !scene.Config.gameEnd);
        if (!offered) return;
        Assert.Equal(0, Time.TimeScale);
        Assert.Equal(0, scene.Player.Stats.hp);
        Assert.Same(scene.Camera.Transform, panel!.Transform.Parent);
        // While the offer is up only its buttons act: the pause button (and every control) takes no press.
        var pause = GameObject.Find("ButtonPause")!.GetComponent<Button>()!;
        Assert.Null(kit.Rt.Ui.HitTest(pause.Rect.Center));

        // Declining: time runs again and the player, still at 0, dies of the controller's 1-point hit.
        scene.Config.HandleButton(panel.Transform.Find("revivePanel")!.Find("b_notNeedRevive")!.GameObject);
        kit.Frames(1);
        Assert.Equal(1, Time.TimeScale);
        Assert.False(scene.Player.Stats.Exists());
        Assert.True(scene.Config.gameEnd);
        Assert.Equal(0, Store.GetInt("lastWin"));
        Assert.NotNull(GameObject.Find("defeatMainPrefab"));
        Assert.Null(GameObject.Find("reviveHero"));
    }

    /// <summary>
    /// The opponent has 5 health, well under the limit for level 10, so the second fall is refused
    /// only because the offer was already made. The versus battle repeats the same weak opponent to
    /// show that the mode alone rules it out.
    /// </summary>
    [Fact]
    public void OnlyOneOfferPerBattleAndNoneOutsideStories()
    {
        using var kit = new BattleTestKit();
        Store.SetString("StoryLevel", "10");
        var scene = kit.Battle(Duel(BattleMode.Story, opponentHp: 5));
        kit.Frames(1);
        scene.Player.Stats.DoDamage(1000, 1);
        kit.Frames(1);
        // The video revive brings the player back; the next fall has no offer.
        scene.Player.Stats.Revive();
        // The offer stopped time, and calling Revive directly skips the panel's buttons, so the
        // test starts the clock again itself.
        Time.TimeScale = 1;
        scene.Player.Stats.DoDamage(1000, 1);
        kit.Frames(1);
        Assert.False(scene.Player.Stats.Exists());

        using var versus = new BattleTestKit();
        var v = versus.Battle(Duel(BattleMode.Versus, opponentHp: 5));
        versus.Frames(1);
        v.Player.Stats.DoDamage(1000, 1);
        versus.Frames(1);
        Assert.False(v.Player.Stats.Exists());
        Assert.Equal(1, Time.TimeScale);
    }

    /// <summary>
    /// The second opponent still has all of its 500 health, far above what level 10 allows, so here
    /// it is the first one's death that brings the offer.
    /// </summary>
    [Fact]
    public void WithTheFirstOpponentDeadTheOfferIsMadeAtAnyLevel()
    {
        using var kit = new BattleTestKit();
        Store.SetString("StoryLevel", "1");
        var scene = kit.Battle(Duel(BattleMode.Story, opponentHp: 500, opponents: 2));
        kit.Frames(1);
        scene.Opponents[0].Stats.DoDamage(10000, 1);
        kit.Frames(2);
        // The dead opponent has left the list, which moves the player's body to index 1 behind the
        // one still alive.
        Assert.Same(scene.Player.Body, scene.Config.players[1]);
        scene.Player.Stats.DoDamage(1000, 1);
        kit.Frames(1);
        Assert.True(scene.Player.Stats.Exists());
        Assert.Equal(0, Time.TimeScale);
    }

    /// <summary>
    /// Missing 2 and healed by 3, the fighter stops at the maximum instead of going 1 over. A heal
    /// of 4 shows no number and one of 10 does, so the limit lies between them.
    /// </summary>
    [Theory]
    [InlineData(2, 3, false, 0)]
    [InlineData(20, 10, true, 10)]
    [InlineData(20, 4, false, 16)]
    public void HealsStopAtTheMaximumAndOnlyBigOnesShowANumber(float missing, float heal, bool number, float missingAfter)
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(Duel());
        kit.Frames(1);
        var stats = scene.Opponents[0].Stats;
        stats.hp = stats.maxHp - missing;
        stats.RestoreHp(heal);
        Assert.Equal(stats.maxHp - missingAfter, stats.hp, 3);
        var copies = kit.Rt.FindAllNamed("restoreHp(Clone)");
        Assert.Equal(number, copies.Count == 1);
        if (number)
        {
            Assert.Equal("+10", copies[0].GetComponent<TextMesh>()!.Text);
            Assert.Equal(stats.curPlayer!.Transform.Position.Y + Stats.HealTextHeight, copies[0].Transform.Position.Y, 3);
        }
    }

    /// <summary>
    /// The number object is used again, not made anew, as Assert.Same shows. Whatever the first
    /// showing changed must therefore be set back: the text from the heal of 20, the colour and the
    /// height.
    /// </summary>
    [Fact]
    public void AHealNumberShownAgainLooksLikeAFreshOne()
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(Duel());
        kit.Frames(1);
        var stats = scene.Opponents[0].Stats;
        stats.hp = stats.maxHp - 50;
        stats.RestoreHp(20);
        var first = Assert.Single(kit.Rt.FindAllNamed("restoreHp(Clone)"));
        kit.Seconds(2f);
        Assert.Empty(kit.Rt.FindAllNamed("restoreHp(Clone)"));
        stats.RestoreHp(10);
        var again = Assert.Single(kit.Rt.FindAllNamed("restoreHp(Clone)"));
        Assert.Same(first, again);
        var text = again.GetComponent<TextMesh>()!;
        Assert.Equal("+10", text.Text);
        // The plain restoreHp object is the pattern for the copies, so its colour is what a fresh
        // number would have.
        Assert.Equal(GameObject.Find("restoreHp")!.GetComponent<TextMesh>()!.Color, text.Color);
        Assert.Equal(stats.curPlayer!.Transform.Position.Y + Stats.HealTextHeight, again.Transform.Position.Y, 3);
        kit.Seconds(2f);
        Assert.Empty(kit.Rt.FindAllNamed("restoreHp(Clone)"));
    }

    /// <summary>
    /// 30 points leave the bar at 0.8, which means a maximum of 150. At 4.92 s nothing has been
    /// healed yet; at 5.12 s one tick of 3 has come, too small to show a number.
    /// </summary>
    [Fact]
    public void RegenerationTicksEveryFiveSecondsAndTheBarFollowsHealth()
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(Duel());
        kit.Frames(1);
        var stats = scene.Opponents[0].Stats;
        stats.regenHp = 3;
        stats.DoDamage(30, 0);
        Assert.Equal(0.8f, stats.hpBar!.Transform.LocalScale.X, 3);
        kit.Seconds(4.9f);
        Assert.Equal(stats.maxHp - 30, stats.hp, 3);
        kit.Seconds(0.2f);
        Assert.Equal(stats.maxHp - 27, stats.hp, 3);
        Assert.Empty(kit.Rt.FindAllNamed("restoreHp(Clone)"));
    }

    [Fact]
    public void OpponentsCarryARedBarThatFollowsWithoutTurning()
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(Duel());
        kit.Frames(3);
        var bar = scene.Opponents[0].Stats.hpBar!;
        Assert.Equal(hpBar.OpponentColor, bar.Transform.Find("levelbar_shkala")!.GameObject.GetComponent<SpriteRenderer>()!.Color);
        Assert.NotEqual(hpBar.OpponentColor, scene.Player.Stats.hpBar!.Transform.Find("levelbar_shkala")!.GameObject.GetComponent<SpriteRenderer>()!.Color);
        // The widget has no parent, so it cannot inherit the body's turn of 90 degrees; it has to
        // copy the position each frame instead.
        var widget = bar.Transform.Parent!.Parent!;
        Assert.Null(widget.Parent);
        scene.Opponents[0].Body.Transform.Rotation = 90;
        kit.Frames(1);
        Assert.Equal(0, widget.Rotation);
        Assert.Equal(scene.Opponents[0].Body.Transform.Position.X, widget.Position.X, 3);
    }

    [Fact]
    public void WithoutAnOfferPanelTheStoryPlayerDiesInsteadOfWaitingAtZero()
    {
        using var kit = new BattleTestKit();
        Store.SetString("StoryLevel", "10");
        var scene = kit.Battle(Duel(BattleMode.Story, opponentHp: 5));
        kit.Frames(1);
        // The battle is one that would otherwise bring an offer. The panel goes first, and the
        // extra frame lets the destruction take effect before the player falls.
        Component.Destroy(kit.Find("reviveHero"));
        kit.Frames(1);
        scene.Player.Stats.DoDamage(1000, 1);
        kit.Frames(1);
        Assert.False(scene.Player.Stats.Exists());
        Assert.True(scene.Config.gameEnd);
        Assert.Equal(1, Time.TimeScale);
    }
}
