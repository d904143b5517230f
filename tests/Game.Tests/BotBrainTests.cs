/*
 * Checks how a bot decides: the numbers a difficulty sets, the draw of its next action, its choice
 * of target, the throw of its weapon and the way it moves. The simplest tests use a bare BOT or a
 * static method; the others build a BotWorld, where the bots live in a running battle. Those tests
 * often overwrite the brain's timers and fields first, so that the next frame or direct call
 * reaches just one decision. Where a weapon matters, frames must run first so that the bot can
 * take it up.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Prefabs;

namespace Tetherblade.Game.Tests;

public sealed class BotBrainTests
{
    /// <summary>
    /// The upper end of the draw is exclusive: -3 and 5 at difficulty 0 give -3 to 4, and 0 and 1
    /// at difficulty 10 give only 0. The last two numbers are the lengths in seconds of the attack
    /// and move phases.
    /// </summary>
    [Theory]
    [InlineData(0, -3, 5, 3.0f, 2.5f)]
    [InlineData(3, -1, 4, 1.0f, 2.0f)]
    [InlineData(6, -1, 2, 2.5f, 1.5f)]
    [InlineData(9, 0, 2, 5.0f, 1.7f)]
    [InlineData(10, 0, 1, 1.0f, 1.5f)]
    public void DifficultySetsTheDrawRangeAndThePhaseLengths(int dif, int min, int max, float attack, float move)
    {
        var bot = new BOT();
        bot.SetBotDifficult(dif);
        Assert.Equal((dif, min, max, attack, move), (bot.Difficult, bot.rndActionMin, bot.rndActionMax, bot.atkActionDelay, bot.moveActionDelay));
    }

    /// <summary>
    /// The bot is set to 7 first, so the four numbers have known values. A value outside 0 to 10 is
    /// still stored in Difficult, but finds no row and leaves the numbers of 7 as they were.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(11)]
    public void ADifficultyOutsideTheTableKeepsTheFourNumbers(int dif)
    {
        var bot = new BOT();
        bot.SetBotDifficult(7);
        bot.SetBotDifficult(dif);
        Assert.Equal(dif, bot.Difficult);
        Assert.Equal((0, 2, 3.0f, 1.5f), (bot.rndActionMin, bot.rndActionMax, bot.atkActionDelay, bot.moveActionDelay));
    }

    [Fact]
    public void TheActionDrawFollowsTheDifficulty()
    {
        using var w = new BotWorld().Build([BotWorld.Fixed(10, 1), BotWorld.Fixed(0, 1)], [new(10, -3), new(20, -3)]);
        w.Kit.Seconds(0.5f); // both take up the weapon lying at their feet
        var top = w.Brain(0);
        var low = w.Brain(1);
        // An unarmed bot goes to fetch a weapon whatever it draws, so the draw can be watched only
        // once both are armed.
        Assert.True(top.Control!.weapon.Exists() && low.Control!.weapon.Exists());

        var seen = new HashSet<int>();
        // 400 draws over eight values make it practically certain that each turns up.
        for (var i = 0; i < 400; i++)
        {
            top.ChooseAction();
            Assert.Equal(0, top.action);
            // A phase lasts a random part of its full length: from half of the 1.0 s for this
            // attack, and from a third of the 2.5 s for the moves below, about 0.83 s.
            Assert.InRange(top.timerAction, 0.5f, 1.0f);
            low.ChooseAction();
            seen.Add(low.action);
            if (low.action < 0) Assert.InRange(low.timerAction, 2.5f / 3, 2.5f);
        }
        Assert.Equal(new[] { -3, -2, -1, 0, 1, 2, 3, 4 }, seen.Order());
    }

    [Fact]
    public void ABotWithoutAWeaponAlwaysFetchesOne()
    {
        GameObject? loose = null;
        using var w = new BotWorld().Build([BotWorld.Fixed(10)], [new(10, -3)], extra: x => loose = x.Scene.AddWeapon(4, new Vector2(30, -5), 0));
        var bot = w.Brain(0);
        // The first frame's draw already sent it after the only free weapon, aimed once from where it stood.
        Assert.Equal(BOT.FetchWeapon, bot.action);
        Assert.Same(loose, bot.targetWeapon);
        Assert.Equal(BOT.RestMass, bot.rb2D!.Mass);
        // An expired timerWeapon lets the next draw aim again. The weapon lies at x = 30 and the
        // bot started at 10, so the way must point right.
        bot.timerWeapon = -1;
        bot.ChooseAction();
        Assert.Equal(BOT.FetchWeapon, bot.action);
        Assert.Equal(BOT.WeaponRetry, bot.timerWeapon);
        Assert.True(bot.wayPos.X > 0);
    }

    [Fact]
    public void OnEqualDistancesTheEarlierFighterIsTheTargetAndTheBotNeverAimsAtItself()
    {
        using var w = new BotWorld().Build([BotWorld.Fixed(5), BotWorld.Fixed(5)], [new(0, 10), new(0, 20)], player: new Vector2(0, 0));
        var bot = w.Brain(0);
        var player = w.Scene.Player.Body;
        var other = w.Bots[1].Body;
        // The bot stands at y = 10 between the others at 0 and 20, so both are exactly 10 away and
        // only the order in the list can decide. The bot itself comes first at distance 0 and
        // would win if it were not skipped.
        bot.Transform.Position = new Vector3(0, 10, 0);
        player.Transform.Position = new Vector3(0, 0, 0);
        other.Transform.Position = new Vector3(0, 20, 0);
        bot.players = [bot.GameObject, player, other];
        bot.FindTarget();
        Assert.Same(player, bot.targetPlayer);
        bot.players = [bot.GameObject, other, player];
        bot.FindTarget();
        Assert.Same(other, bot.targetPlayer);
        Assert.Same(other.Transform, bot.Pivot!.target);
    }

    [Theory]
    [InlineData(true, 0, 25f, 5f, true)]    // long range, moving weapon, past 22: thrown
    [InlineData(true, 0, 20f, 5f, false)]   // within range but not past 22
    [InlineData(true, 0, 25f, 0.5f, false)] // the weapon is not moving
    [InlineData(false, 0, 25f, 5f, false)]  // may not throw: the short range, nothing thrown
    public void TheThrowNeedsTheLongRangeAMovingWeaponAndDistance(bool canDrop, int drawn, float distance, float weaponSpeed, bool thrown)
    {
        using var w = new BotWorld().Build([new BotKit { Difficulty = 10, Weapon = 1, CanDropWeapon = canDrop }], [new(10, -3)]);
        w.Kit.Seconds(0.5f);
        var bot = w.Brain(0);
        var weapon = bot.Control!.weapon!;
        var weaponBody = weapon.GetComponent<Rigidbody2D>()!;
        // With the brain off, no update can overwrite the distance, draw and timer set below.
        bot.Enabled = false;
        bot.rndDropHit = canDrop ? drawn : 10;
        bot.distance = distance;
        bot.timerAction = 5;
        weaponBody.Velocity = new Vector2(weaponSpeed, 0);
        // The test picks the range as the draw would: 0 means the long one, which allows a throw.
        // The 25 of the first row lies inside it.
        var range = bot.rndDropHit == 0 ? BOT.LongRange : BOT.ShortRange;
        if (bot.distance < range) bot.WeaponToTarget();
        Assert.Equal(thrown, !bot.Control.weapon.Exists());
        if (!thrown) return;
        // The timer was set to 5, so 0 shows that the throw ended the action early.
        Assert.Equal(0f, bot.timerAction);
        Assert.Equal(BOT.RestMass, bot.rb2D!.Mass);
        var aim = BOT.LimitToSquare((bot.targetPlayer!.Transform.Position - bot.Transform.Position).XY());
        // The throw replaces the weapon's own speed of 5 and does not add to it.
        Assert.Equal(aim * BOT.ThrowSpeed, weaponBody.Velocity);
        Assert.NotNull(weapon.GetComponent<OnWeapon>());
    }

    /// <summary>
    /// When a part is larger than 1, both are divided by the larger one: (3, 1) becomes (1, 1/3)
    /// and (-2, -4) becomes (-0.5, -1). Cutting each part alone would bend the way. A vector
    /// already inside is not stretched.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, 1f, 1f / 3)]
    [InlineData(-2f, -4f, -0.5f, -1f)]
    [InlineData(0.5f, -0.25f, 0.5f, -0.25f)]
    public void TheWayIsKeptInsideTheSquareWithoutTurning(float x, float y, float ex, float ey)
    {
        var v = BOT.LimitToSquare(new Vector2(x, y));
        Assert.Equal(ex, v.X, 5);
        Assert.Equal(ey, v.Y, 5);
    }

    [Fact]
    public void APinnedWanderingBotReversesItsWayEvery07Seconds()
    {
        using var w = new BotWorld().Build([BotWorld.Fixed(7)], [new(10, 5)]);
        var bot = w.Brain(0);
        bot.rb2D!.BodyType = RigidbodyType2D.Static; // held in place, as against a wall
        bot.action = 1;
        // The long timer keeps a new action from being drawn, which would replace the way being
        // watched.
        bot.timerAction = 100;
        bot.wayPos = new Vector2(0.8f, 0);
        bot.oldPos = bot.Transform.Position;
        bot.oldPosTimer = BOT.StuckCheck;
        var flips = 0;
        var last = bot.wayPos.X;
        // 110 frames of 0.02 s make 2.2 s, which holds the checks at 0.7, 1.4 and 2.1 s and so
        // three turns.
        for (var i = 0; i < 110; i++) // 2.2 s
        {
            w.Kit.Frames(1);
            if (MathF.Sign(bot.wayPos.X) != MathF.Sign(last)) flips++;
            last = bot.wayPos.X;
        }
        Assert.Equal(3, flips);
        Assert.Equal(0.8f, MathF.Abs(bot.wayPos.X), 5);
    }

    /// <summary>
    /// Bot and player start 50 apart, far out of range. The pivot's timer chooses what it does:
    /// above zero it looks at the target, below zero it spins.
    /// </summary>
    [Fact]
    public void ThePivotFacesTheTargetWhileTheBotChasesAndSpinsOnceInRange()
    {
        using var w = new BotWorld().Build([BotWorld.Fixed(10, 1)], [new(25, -3)], player: new Vector2(-25, -3));
        w.Kit.Seconds(0.3f);
        var bot = w.Brain(0);
        var pivot = bot.Pivot!;
        Assert.Same(pivot.pivot, bot.pivotMove);
        // Out of range: the bot keeps writing the chase value, so the pivot keeps looking at the player.
        Assert.Equal(BOT.ChaseTimer - Time.FixedDeltaTime, pivot.timer, 3);
        var to = (w.Scene.Player.Body.Transform.Position - pivot.Transform.Position).XY();
        Assert.Equal(MathF.Atan2(to.Y, to.X) * Mathx.Rad2Deg, pivot.Transform.Rotation, 1);
        // In range the bot stops writing: the look runs out and the pivot spins with the last drawn speed.
        bot.distance = 5;
        // The long timerDist stops the bot from measuring the true distance again and undoing the
        // 5.
        bot.timerDist = 100;
        var speed = pivot.speedRot;
        var spun = false;
        for (var i = 0; i < 40 && !spun; i++)
        {
            w.Kit.Frames(1);
            spun = pivot.timer < 0;
        }
        Assert.True(spun);
        Assert.Equal(speed, pivot.speedRot);
    }
}
