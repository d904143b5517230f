using System.Globalization;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Tests;

/// <summary>
/// The training room's tools: the panel's figures against scripted blows of known speed, its buttons (the
/// dummies' health, stand-up delay and behaviour, the game speed, pause and a single step, the overlay),
/// the rack's tooltip, and that none of it touches the store.
/// </summary>
public sealed class TrainingToolsTests : IDisposable
{
    private readonly BattleTestKit kit = new(seed: 3);
    private readonly TrainingTools tools;

    public TrainingToolsTests()
    {
        BattleTestKit.EquipStarter();
        kit.Load(TrainingRoomScene.Build, SceneTable.TrainingRoom.Name + "Test");
        Physics2D.Gravity = Vector2.Zero;
        kit.Frames(4);
        tools = GameObject.FindObjectOfType<TrainingTools>()!;
        // Taking the weapon was a contact too: let its cooldown run out.
        kit.Seconds(0.6f);
    }

    public void Dispose() => kit.Dispose();

    private GameObject? thrown;
    private GameObject Weapon => thrown ?? MainConfig.InScene()!.players[0].GetComponent<Controll>()!.weapon!;
    private TrainingDummy FirstDummy => tools.Dummies[0];
    private GameObject DummyBody => FirstDummy.Dummy!.Transform.Find(FighterParts.Body)!.GameObject;

    /// <summary>
    /// Lets go of the weapon (it hurts for its thrower for two seconds more, and its tether no longer holds it
    /// back), sends it at the first dummy at <paramref name="speed"/> and steps until it strikes; returns its speed at the blow.
    /// </summary>
    private float Strike(float speed)
    {
        var control = MainConfig.InScene()!.players[0].GetComponent<Controll>()!;
        if (control.weapon.Exists())
        {
            thrown = control.weapon;
            control.ReleaseWeapon();
            kit.Frames(1);
        }
        var weapon = thrown!;
        // The last blow knocked the dummy away: it is held still for this one.
        foreach (var part in FirstDummy.Dummy!.GetComponentsInChildren<Rigidbody2D>())
        {
            part.Velocity = Vector2.Zero;
            part.AngularVelocity = 0;
        }
        var body = weapon.GetComponent<Rigidbody2D>()!;
        var main = weapon.GetComponent<WeaponMain>()!;
        var at = DummyBody.Transform.Position;
        weapon.Transform.Position = at - new Vector3(3.6f, 0, 0);
        weapon.Transform.Rotation = 90;
        body.Velocity = new Vector2(speed, 0);
        body.AngularVelocity = 0;
        for (var i = 0; i < 20; i++)
        {
            kit.Frames(1);
            if (main.timerDamage > 0.3f) return body.Velocity.Length();
        }
        throw new Xunit.Sdk.XunitException("the weapon did not strike the dummy");
    }

    private static string Text(string name) => GameObject.Find(name)!.GetComponent<TextMesh>()!.Text;

    [Fact]
    public void TheFiguresFollowScriptedBlowsOfKnownSpeed()
    {
        var main = Weapon.GetComponent<WeaponMain>()!;
        main.chanceCrit = 0;
        main.chanceDisarm = 0;
        FirstDummy.Endless = true;
        kit.Frames(1);

        var speed = Strike(20);
        var damage = speed / 10 * main.damage * 0.7f;
        var last = tools.Log!.Last!.Value;
        Assert.Equal(speed, last.Speed, 3);
        Assert.Equal(damage, last.Damage, 3);
        Assert.False(last.Critical);
        kit.Frames(1);
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"speed {speed:0.0} u/s"), Text("t_lastHit"));
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"damage {damage:0.0}"), Text("t_lastHitMore"));
        Assert.Equal(damage / TrainingLog.Window, tools.Log.DamagePerSecond(kit.Rt.Time.Time), 3);

        // A certain critical at a higher speed: the last and best hits both become it; the damage per second adds both.
        kit.Seconds(0.6f);
        main.chanceCrit = 100;
        var fast = Strike(35);
        var critical = fast / 10 * main.damage * 0.7f * main.critDamage;
        Assert.True(tools.Log.Last!.Value.Critical);
        Assert.Equal(critical, tools.Log.Best!.Value.Damage, 3);
        Assert.Equal((damage + critical) / TrainingLog.Window, tools.Log.DamagePerSecond(kit.Rt.Time.Time), 3);
        kit.Frames(1);
        Assert.EndsWith("CRITICAL", Text("t_lastHitMore"));
        Assert.EndsWith("CRIT", Text("t_best"));

        // A weaker blow later is the last hit but not the best; five seconds on, the damage per second is gone.
        kit.Seconds(0.6f);
        main.chanceCrit = 0;
        Strike(12);
        Assert.Equal(critical, tools.Log.Best!.Value.Damage, 3);
        Assert.True(tools.Log.Last!.Value.Damage < critical);
        kit.Seconds(TrainingLog.Window + 0.1f);
        Assert.Equal(0, tools.Log.DamagePerSecond(kit.Rt.Time.Time));
        kit.Frames(1);
        Assert.Equal("DPS (5 s): 0.0", Text("t_dps"));
        Assert.Equal(3, tools.Log.Hits);
    }

    [Fact]
    public void GameSpeedPauseAndASingleStep()
    {
        Assert.Equal(1f, Time.TimeScale);
        tools.Press(BattleObjects.GameSpeedButton);
        Assert.Equal(0.5f, Time.TimeScale);
        tools.Press(BattleObjects.GameSpeedButton);
        Assert.Equal(0.25f, Time.TimeScale);
        var steps = kit.Rt.Time.FixedStepCount;
        kit.Frames(8);
        Assert.Equal(2, kit.Rt.Time.FixedStepCount - steps);

        tools.Press(BattleObjects.GamePauseButton);
        Assert.Equal(0f, Time.TimeScale);
        steps = kit.Rt.Time.FixedStepCount;
        kit.Frames(10);
        Assert.Equal(steps, kit.Rt.Time.FixedStepCount);
        tools.Press(BattleObjects.GameStepButton);
        kit.Frames(3);
        Assert.Equal(steps + 1, kit.Rt.Time.FixedStepCount);

        // Resumed, the chosen speed holds, also after the pause menu's own resume sets the time back to 1.
        tools.Press(BattleObjects.GamePauseButton);
        Assert.Equal(0.25f, Time.TimeScale);
        Time.TimeScale = 0;
        kit.Frames(2);
        Assert.Equal(0f, Time.TimeScale);
        Time.TimeScale = 1;
        kit.Frames(1);
        Assert.Equal(0.25f, Time.TimeScale);
        tools.Press(BattleObjects.GameSpeedButton);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void DummiesKeepEndlessHealthStandUpAsSetWalkAndFight()
    {
        tools.Press(BattleObjects.DummyHealthButton);
        kit.Frames(1);
        var stats = FirstDummy.Vitals!;
        stats.DoDamage(5000, 0);
        kit.Frames(2);
        Assert.False(stats.IsDestroyPending);
        Assert.Equal(TrainingDummy.EndlessHp, stats.hp);

        // Back to normal health, with a one-second stand-up: a fatal blow puts a fresh dummy up a second later.
        tools.Press(BattleObjects.DummyHealthButton);
        tools.Press(BattleObjects.DummyStandUpButton);
        Assert.Equal(1f, FirstDummy.RespawnDelay);
        kit.Frames(1);
        var felled = FirstDummy.Dummy;
        FirstDummy.Vitals!.DoDamage(5000, 0);
        kit.Seconds(0.8f);
        Assert.Same(felled, FirstDummy.Dummy);
        kit.Seconds(0.4f);
        Assert.NotSame(felled, FirstDummy.Dummy);

        Physics2D.Gravity = new Vector2(0, -9.81f);
        tools.Press(BattleObjects.DummyBehaviourButton);
        Assert.Equal(DummyBehaviour.Walk, FirstDummy.Behaviour);
        var xs = new List<float>();
        for (var i = 0; i < 10; i++) { kit.Seconds(0.5f); xs.Add(DummyBody.Transform.Position.X); }
        Assert.True(xs.Max() - xs.Min() > 2, $"the walking dummy stayed between {xs.Min()} and {xs.Max()}");

        tools.Press(BattleObjects.BotHarderButton);
        tools.Press(BattleObjects.DummyBehaviourButton);
        kit.Frames(2);
        Assert.Equal(DummyBehaviour.Fight, FirstDummy.Behaviour);
        var brain = DummyBody.GetComponent<BOT>();
        Assert.NotNull(brain);
        Assert.Equal(6, brain.Difficult);
        tools.Press(BattleObjects.BotEasierButton);
        Assert.Equal(5, brain.Difficult);
        tools.Press(BattleObjects.DummyBehaviourButton);
        kit.Frames(2);
        Assert.Null(DummyBody.GetComponent<BOT>());
    }

    [Fact]
    public void TheOverlayOutlinesCollidersAndDrawsTethersAndTheFoldHidesThePanel()
    {
        tools.Press(BattleObjects.OverlayButton);
        kit.Frames(2);
        Assert.True(tools.OverlayOn);
        Assert.True(tools.Overlay!.TetherCount >= 1);
        // The player's and three dummies' ragdolls at least.
        Assert.True(tools.Overlay.ColliderCount >= 4 * 6, $"{tools.Overlay.ColliderCount} colliders");
        var lines = kit.Rt.FindAllNamed("overlayLine").Count(l => l.ActiveSelf);
        // Every outline, and the tether of the one weapon in hand (the rack's lie free); and its velocity, once it moves.
        Assert.Equal(tools.Overlay.ColliderCount + 1, lines);
        Weapon.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(8, 0);
        kit.Frames(1);
        Assert.Equal(tools.Overlay.ColliderCount + 2, kit.Rt.FindAllNamed("overlayLine").Count(l => l.ActiveSelf));
        tools.Press(BattleObjects.OverlayButton);
        kit.Frames(1);
        Assert.DoesNotContain(kit.Rt.FindAllNamed("overlayLine"), l => l.ActiveInHierarchy);

        tools.Press(BattleObjects.ToolsFoldButton);
        Assert.False(tools.Content!.ActiveSelf);
        Assert.NotNull(GameObject.Find(BattleObjects.ToolsFoldButton));
        Assert.Null(GameObject.Find(BattleObjects.DummyHealthButton));
    }

    [Fact]
    public void TheRackShowsAWeaponsStatsWhileItIsPointedAt()
    {
        var tip = GameObject.FindObjectOfType<RackTooltip>()!;
        var slot = 5;
        var weapon = tip.Weapons[slot];
        kit.Rt.Input.PointerPosition = Camera.Main!.WorldToScreenPoint(new Vector3(weapon.GetComponent<Rigidbody2D>()!.WorldCenterOfMass, 0));
        Assert.Equal(slot, tip.Pointed(weapon.GetComponent<Rigidbody2D>()!.WorldCenterOfMass));
        var main = weapon.GetComponent<WeaponMain>()!;
        kit.Frames(1);
        Assert.Equal(slot, tip.Shown);
        Assert.Equal(Content.WeaponTable.Rows[TrainingRoomScene.RackWeapons[slot]].Name.ToUpperInvariant(), tip.NameText!.Text);
        Assert.StartsWith(string.Create(CultureInfo.InvariantCulture, $"damage {main.damage:0.#}"), tip.StatsText!.Text);
        Assert.True(tip.Card!.ActiveSelf);
        kit.Rt.Input.PointerPosition = new Vector2(Screen.Width / 2f, 20);
        kit.Frames(1);
        Assert.Equal(-1, tip.Shown);
        Assert.False(tip.Card.ActiveSelf);
    }

    [Fact]
    public void NoneOfTheToolsTouchesTheStore()
    {
        var before = kit.Rt.Store.ToJson();
        foreach (var button in new[]
        {
            BattleObjects.DummyHealthButton, BattleObjects.DummyStandUpButton, BattleObjects.DummyBehaviourButton, BattleObjects.BotHarderButton,
            BattleObjects.DummyBehaviourButton, BattleObjects.BotEasierButton, BattleObjects.GameSpeedButton, BattleObjects.GamePauseButton,
            BattleObjects.GameStepButton, BattleObjects.GamePauseButton, BattleObjects.OverlayButton, BattleObjects.ToolsFoldButton,
        })
        {
            tools.Press(button);
            kit.Frames(5);
        }
        kit.Seconds(3);
        Strike(25);
        kit.Seconds(1);
        Assert.Equal(before, kit.Rt.Store.ToJson());
    }
}
