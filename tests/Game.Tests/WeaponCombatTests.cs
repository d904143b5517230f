/*
 * Sends weapons at fighters in a physics battle and checks damage, numbers, cooldown, holding,
 * disarming, fire and knock-back. WeaponArena prepares the scene: the starter in the player's
 * hand, no gravity, opponents with 500 health. A typical test first fixes the chances that would
 * bring in luck, calls Throw to release the weapon and fly it at a target, lets StepUntilStrike
 * stop on the frame of the blow, and then reads health, speed and numbers. Further blows use Aim
 * alone, once the cooldown has run out, and set lastPlayer again where the weapon may have
 * forgotten its thrower.
 */
using System.Globalization;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Content.Scenes;
using Burn = Tetherblade.Game.Battle.fireDamage;

namespace Tetherblade.Game.Tests;

/// <summary>A player with the starter weapon in hand and one opponent floating still (no gravity), six units apart.</summary>
internal sealed class WeaponArena : IDisposable
{
    public BattleTestKit Kit { get; }
    public BattleScene Scene { get; }
    public Fighter Player => Scene.Player;
    public Fighter Foe => Scene.Opponents[0];
    /// <summary>
    /// Held from the moment the starter was taken, so Main and Body still reach the weapon after it
    /// has left the player's hand.
    /// </summary>
    public GameObject Weapon { get; }
    public WeaponMain Main => Weapon.GetComponent<WeaponMain>()!;
    public Rigidbody2D Body => Weapon.GetComponent<Rigidbody2D>()!;

    /// <summary>
    /// Foes are placed at x = 0, 6, 12 and so on at the player's height; the player at -6 is thus
    /// six units from the first.
    /// </summary>
    public WeaponArena(int seed = 1, int opponents = 1)
    {
        Kit = new BattleTestKit(seed);
        // Equipped before the battle is built, so that the player has the starter in hand four
        // frames later; the constructor throws if not.
        BattleTestKit.EquipStarter();
        Scene = Kit.Battle(new BattleSetup
        {
            Mode = BattleMode.Versus,
            PlayerSpawn = new Vector2(-6, 4),
            Opponents = Enumerable.Range(0, opponents).Select(i => new OpponentKit("Foe" + i, new Vector2(6 * i, 4), new FighterKit { Hp = 500 })).ToArray(),
        });
        Physics2D.Gravity = Vector2.Zero;
        Kit.Frames(4);
        Weapon = Player.Control.weapon ?? throw new InvalidOperationException("the starter was not taken");
        // Taking the weapon was a contact too: let its cooldown run out.
        Kit.Seconds(0.6f);
    }

    /// <summary>Lets go of the weapon (it flies on for its last holder) and sends it at <paramref name="target"/> from the left.</summary>
    public void Throw(GameObject target, float speed, float from = 3.6f)
    {
        // The release comes first because a held weapon is tied to its holder by a joint, which
        // would pull it back from the new position.
        Player.Control.ReleaseWeapon();
        Kit.Frames(1);
        Aim(target, speed, from);
    }

    /// <summary>
    /// Places the weapon beside the target and replaces its motion; it neither releases the weapon
    /// nor touches its cooldown or lastPlayer. A negative from starts on the right with the
    /// rotation mirrored, and then needs a negative speed to fly at the target.
    /// </summary>
    public void Aim(GameObject target, float speed, float from = 3.6f)
    {
        var at = target.Transform.Position;
        Weapon.Transform.Position = at - new Vector3(from, 0, 0);
        Weapon.Transform.Rotation = from > 0 ? 90 : -90;
        Body.Velocity = new Vector2(speed, 0);
        Body.AngularVelocity = 0;
    }

    /// <summary>Steps single physics frames until the weapon's cooldown starts (it struck something), at most <paramref name="max"/>.</summary>
    public bool StepUntilStrike(int max = 20)
    {
        for (var i = 0; i < max; i++)
        {
            Kit.Frames(1);
            // A blow sets the timer above 0.3 and it then runs down. A timer still that high from
            // an earlier blow would be taken for a strike at once, so let it run down before
            // calling this.
            if (Main.timerDamage > 0.3f) return true;
        }
        return false;
    }

    /// <summary>
    /// Finds the copies only: the template they are made from is called dmgText without the suffix.
    /// </summary>
    public IReadOnlyList<GameObject> Numbers => Kit.Rt.FindAllNamed("dmgText(Clone)");

    public void Dispose() => Kit.Dispose();
}

public sealed class WeaponCombatTests
{
    [Theory]
    [InlineData(15)]
    [InlineData(30)]
    public void DamageFollowsTheWeaponsOwnSpeed(float speed)
    {
        using var a = new WeaponArena();
        a.Main.chanceCrit = 0;
        a.Main.chanceDisarm = 0;
        a.Throw(a.Foe.Body, speed);
        Assert.True(a.StepUntilStrike());
        // Damage is worked out from the speed the weapon has after the contact, so it is read on
        // the strike frame. At 20 units per second the blow deals 2 * 0.7 = 1.4 times the weapon's
        // damage; the number shown drops the fraction.
        var hit = a.Body.Velocity.Length();
        var dd = hit / 10 * a.Main.damage * 0.7f;
        Assert.Equal(500 - dd, a.Foe.Stats.hp, 2);
        Assert.Equal("-" + ((int)dd).ToString(CultureInfo.InvariantCulture), Assert.Single(a.Numbers).GetComponent<TextMesh>()!.Text);
        // The blow itself keeps part of its speed: the weapon springs off what it strikes.
        Assert.InRange(hit, speed * 0.3f, speed);
    }

    [Fact]
    public void AHitOfNothingShowsNoNumberOnlyItsSpark()
    {
        using var a = new WeaponArena();
        (a.Main.chanceCrit, a.Main.chanceDisarm, a.Main.damage) = (0, 0, 0.01f);
        // At 15 units per second or less, 1.5 * 0.01 * 0.7 is at most 0.0105, which cuts down to
        // 0: no number appears, though the health may lose that fraction.
        a.Throw(a.Foe.Body, 15);
        Assert.True(a.StepUntilStrike());
        Assert.Empty(a.Numbers);
        Assert.True(a.Main.hitEffect!.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.InRange(a.Foe.Stats.hp, 499, 500);
    }

    /// <summary>
    /// The second row sets the hits just one point apart, so the size has to grow even for that and
    /// not merely in coarse steps.
    /// </summary>
    [Theory]
    [InlineData(5, 40)]
    [InlineData(39, 40)]
    public void AHarderHitShowsALargerNumber(int soft, int hard) =>
        Assert.True(DamageNumbers.SizeFor(hard, crit: false) > DamageNumbers.SizeFor(soft, crit: false));

    [Fact]
    public void ACertainCritIsRedBigAndMultiplied()
    {
        using var a = new WeaponArena();
        a.Main.chanceCrit = 100;
        a.Main.chanceDisarm = 0;
        a.Throw(a.Foe.Body, 25);
        Assert.True(a.StepUntilStrike());
        var dd = a.Body.Velocity.Length() / 10 * a.Main.damage * 0.7f * a.Main.critDamage;
        var number = Assert.Single(a.Numbers).GetComponent<TextMesh>()!;
        Assert.Equal("!" + ((int)dd).ToString(CultureInfo.InvariantCulture), number.Text);
        Assert.Equal(Color.Red, number.Color);
        // Told apart by shape and size too: on its burst, and larger than a plain hit of the same damage.
        Assert.True(number.Transform.FindDeep("critBurst")!.GameObject.ActiveSelf);
        var template = GameObject.Find("dmgText")!.Transform.LocalScale.X;
        // Compared on the strike frame itself, because the number's pop animation changes its
        // scale from the next frame on.
        Assert.Equal(template * DamageNumbers.SizeFor((int)dd, crit: true), number.Transform.LocalScale.X, 4);
        Assert.True(DamageNumbers.SizeFor((int)dd, crit: true) > DamageNumbers.SizeFor((int)dd, crit: false));
        Assert.Equal(500 - dd, a.Foe.Stats.hp, 2);
        // The starter's template multiplier 1 plus the 1.5 every weapon adds.
        Assert.Equal(2.5f, a.Main.critDamage, 4);
    }

    [Fact]
    public void ANumberShownAgainLooksLikeAFreshOne()
    {
        using var a = new WeaponArena();
        a.Main.chanceDisarm = 0;
        a.Main.chanceCrit = 100;
        a.Throw(a.Foe.Body, 25);
        Assert.True(a.StepUntilStrike());
        var crit = Assert.Single(a.Numbers);
        Assert.Equal(Color.Red, crit.GetComponent<TextMesh>()!.Color);
        a.Kit.Seconds(2f);
        Assert.Empty(a.Numbers);

        a.Main.chanceCrit = 0;
        // More than two seconds have passed since the release, so the weapon has forgotten its
        // thrower and would be harmless. Setting lastPlayer makes it count as thrown again.
        a.Main.lastPlayer = a.Player.Body;
        a.Aim(a.Foe.Body, 25);
        var hp = a.Foe.Stats.hp;
        Assert.True(a.StepUntilStrike());
        var number = Assert.Single(a.Numbers);
        // The faded red one came back as a plain white number at the weapon, full size, popping anew.
        Assert.Same(crit, number);
        var template = GameObject.Find("dmgText")!;
        var text = number.GetComponent<TextMesh>()!;
        Assert.Matches("^-[0-9]+$", text.Text);
        // The text drops the fraction of the loss: 17.6 lost shows 17, which lies between 16.6 and
        // 17.6.
        Assert.InRange(int.Parse(text.Text[1..], CultureInfo.InvariantCulture), hp - a.Foe.Stats.hp - 1, hp - a.Foe.Stats.hp);
        Assert.Equal(template.GetComponent<TextMesh>()!.Color, text.Color);
        Assert.False(number.Transform.FindDeep("critBurst")!.GameObject.ActiveSelf);
        Assert.Equal(template.Transform.LocalScale * DamageNumbers.SizeFor(int.Parse(text.Text[1..], CultureInfo.InvariantCulture), crit: false), number.Transform.LocalScale);
        Assert.True(Vector2.Distance(a.Weapon.Transform.Position.XY(), number.Transform.Position.XY()) < 1e-3f);
        a.Kit.Frames(1);
        // One frame on, the pop has started anew from below the template's size, while the colour
        // is still fully opaque.
        Assert.True(number.Transform.LocalScale.X < template.Transform.LocalScale.X);
        Assert.Equal(1f, text.Color.A, 3);
    }

    [Fact]
    public void NoCritChanceNeverCrits()
    {
        using var a = new WeaponArena();
        a.Main.chanceCrit = 0;
        a.Main.chanceDisarm = 0;
        a.Throw(a.Foe.Body, 20);
        var blows = 0;
        for (var i = 0; i < 15; i++)
        {
            a.Main.lastPlayer = a.Player.Body;
            var hp = a.Foe.Stats.hp;
            a.Aim(a.Foe.Body, 20);
            Assert.True(a.StepUntilStrike());
            // A strike may cost the foe no health, so only those that do are counted, and at least
            // 10 of the 15 must be for the test to mean anything. A critical number would begin
            // with an exclamation mark.
            if (a.Foe.Stats.hp < hp)
            {
                blows++;
                Assert.StartsWith("-", a.Numbers[^1].GetComponent<TextMesh>()!.Text);
            }
            a.Kit.Seconds(0.5f);
        }
        Assert.True(blows >= 10);
    }

    [Fact]
    public void ASecondBlowWithinHalfASecondDoesNoDamage()
    {
        using var a = new WeaponArena();
        a.Main.chanceDisarm = 0;
        a.Throw(a.Foe.Body, 25);
        Assert.True(a.StepUntilStrike());
        var hp = a.Foe.Stats.hp;
        // Only 0.3 of the half second is over when the second blow is sent, so neither the health
        // nor the count of numbers may change.
        a.Kit.Seconds(0.3f);
        a.Aim(a.Foe.Body, 25);
        a.Kit.Frames(6);
        Assert.Equal(hp, a.Foe.Stats.hp);
        Assert.Single(a.Numbers);
    }

    [Fact]
    public void AThrownWeaponSparesItsThrowerAndStealsLifeFromOthers()
    {
        using var a = new WeaponArena();
        a.Main.chanceDisarm = 0;
        a.Main.lifeSteal = 50;
        a.Throw(a.Player.Body, 25);
        a.Kit.Frames(6);
        Assert.Equal(a.Player.Stats.maxHp, a.Player.Stats.hp);
        Assert.Empty(a.Numbers);

        // Parked far above both fighters while any cooldown runs out, so that nothing is struck in
        // between.
        a.Weapon.Transform.Position = new Vector3(0, 15, 0);
        a.Kit.Seconds(0.6f);
        // Lowered so that the stolen life has room beneath the maximum. At 50 percent, a blow of
        // 20 would bring the player to 60.
        a.Player.Stats.hp = 50;
        // From the far side, clear of the thrower.
        a.Aim(a.Foe.Body, -25, from: -3.6f);
        Assert.True(a.StepUntilStrike());
        var dealt = 500 - a.Foe.Stats.hp;
        Assert.True(dealt > 0);
        Assert.Equal(50 + dealt / 2, a.Player.Stats.hp, 2);
    }

    [Fact]
    public void AfterTwoSecondsTheWeaponLiesFreeHarmlessAndAnyEmptyHandTakesIt()
    {
        using var a = new WeaponArena(opponents: 2);
        a.Main.chanceDisarm = 0;
        Assert.Equal("held", State(a.Main));
        a.Player.Control.ReleaseWeapon();
        a.Kit.Frames(1);
        Assert.Equal("thrown", State(a.Main));
        Assert.Equal("WeaponFree", a.Weapon.Tag);
        Assert.False(a.Weapon.GetComponent<LineRenderer>()!.Enabled);
        // This wait and the 0.2 after it fall on either side of the two-second limit: still thrown
        // at about 1.9, free at about 2.1.
        a.Kit.Seconds(1.9f);
        Assert.Equal("thrown", State(a.Main));
        a.Kit.Seconds(0.2f);
        Assert.Equal("free", State(a.Main));
        Assert.True(a.Main.freeWeapon!.ActiveSelf);

        a.Aim(a.Foe.Body, 25);
        a.Kit.Frames(6);
        Assert.Equal(500, a.Foe.Stats.hp);
        // The foe's touch took it: the free weapon joins the first empty hand it meets.
        Assert.Same(a.Foe.Body, a.Main.player);
        Assert.Same(a.Weapon, a.Foe.Control.weapon);
        Assert.True(a.Weapon.GetComponent<DistanceJoint2D>()!.Enabled);
        Assert.False(a.Main.freeWeapon.ActiveSelf);
        // The tag stays as it was in the foe's hand, so it does not tell a held weapon from a
        // loose one here; player does.
        Assert.Equal("WeaponFree", a.Weapon.Tag);

        // A hand that holds a weapon takes no second one.
        var second = a.Scene.AddWeapon(3, a.Foe.Body.Transform.Position.XY() + new Vector2(0, 0.2f), 0);
        a.Kit.Frames(6);
        Assert.Same(a.Weapon, a.Foe.Control.weapon);
        Assert.Null(second.GetComponent<WeaponMain>()!.player);
    }

    /// <summary>
    /// The holder is looked at first, so lastPlayer matters only for a weapon in nobody's hand.
    /// </summary>
    private static string State(WeaponMain w) => w.player.Exists() ? "held" : w.lastPlayer.Exists() ? "thrown" : "free";

    /// <summary>
    /// The bounds are counts out of 200 blows. At 30 percent about 60 disarms are expected with a
    /// standard deviation near 6.5, so 40 to 80 allows some three deviations each way.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 40, 80)]
    [InlineData(100, 200, 200)]
    public void DisarmChanceIsThePercentOfDamagingBlows(float chance, int least, int most)
    {
        using var a = new WeaponArena(seed: 4);
        var victimWeapon = a.Weapon;
        a.Player.Control.ReleaseWeapon();
        a.Kit.Frames(1);
        var attacker = a.Scene.AddWeapon(2, new Vector2(-20, 10), 0).GetComponent<WeaponMain>()!;
        a.Kit.Frames(1);
        attacker.lastPlayer = a.Foe.Body;
        attacker.chanceDisarm = chance;
        var disarms = 0;
        for (var i = 0; i < 200; i++)
        {
            // A disarm empties the hand, so the weapon is put back before each blow. At 0.01 each,
            // all 200 blows take only 2 health, which keeps the victim alive while every blow
            // still does damage.
            a.Player.Control.weapon = victimWeapon;
            attacker.DoDamage(0.01f, a.Player.Root);
            if (a.Player.Control.weapon == null) disarms++;
        }
        Assert.InRange(disarms, least, most);
    }

    [Fact]
    public void StatEffectsAttachAboutASecondAfterTheWeaponStarts()
    {
        using var kit = new BattleTestKit();
        GameObject? sword = null, staff = null;
        kit.Battle(new BattleSetup { PlayerWeapon = false }, s =>
        {
            sword = s.AddWeapon(1, new Vector2(0, 5), 0);
            var m = sword.GetComponent<WeaponMain>()!;
            m.stunCoeficient = 1.6f;
            m.chanceDisarm = 20;
            staff = s.AddWeapon(1, new Vector2(4, 5), 0);
            staff.GetComponent<WeaponMain>()!.fireDamage = 3;
        });
        // The two waits fall on either side of one second: nothing attached at 0.9, everything by
        // 1.1.
        kit.Seconds(0.9f);
        Assert.Null(sword!.Transform.Find("electicWeapon(Clone)"));
        kit.Seconds(0.2f);
        Assert.NotNull(sword.Transform.Find("electicWeapon(Clone)"));
        Assert.NotNull(sword.Transform.Find("sunWeapon(Clone)"));
        // Neither weapon may get the other's effect: the sword has no fire damage set, and the
        // staff no disarm chance.
        Assert.Null(sword.Transform.Find("fireWeapon(Clone)"));
        Assert.NotNull(staff!.Transform.Find("fireWeapon(Clone)"));
        Assert.Null(staff.Transform.Find("sunWeapon(Clone)"));
        Assert.Equal(WeaponMain.EffectOffset, staff.Transform.Find("fireWeapon(Clone)")!.LocalPosition);
    }

    [Fact]
    public void BurnsHalveEveryTwoSecondsWithoutStunAndEndAfterTen()
    {
        using var a = new WeaponArena();
        var burn = a.Foe.Root.AddComponent<Burn>();
        burn.dmg = 12;
        var hp = new List<float>();
        // The half second moves the samples to 1.5, 2.5 and so on, clear of the burns on the even
        // seconds.
        a.Kit.Seconds(0.5f);
        for (var s = 1; s <= 10; s++)
        {
            a.Kit.Seconds(1f);
            hp.Add(500 - a.Foe.Stats.hp);
            Assert.True(a.Foe.Control.stun < 0.01f);
        }
        // Burns of 12, 6, 3 and 1.5 fall at 2, 4, 6 and 8 seconds, so the total lost climbs 12,
        // 18, 21, 22.5. The tenth sample, taken past the end of the burn, is left out.
        Assert.Equal(new float[] { 0, 12, 12, 18, 18, 21, 21, 22.5f, 22.5f }, hp.Take(9));
        a.Kit.Seconds(0.2f);
        Assert.False(burn.Exists());
    }

    [Fact]
    public void AFireWeaponSetsTheVictimAlightOnce()
    {
        using var a = new WeaponArena();
        a.Main.chanceDisarm = 0;
        a.Main.fireDamage = 8;
        a.Throw(a.Foe.Body, 25);
        Assert.True(a.StepUntilStrike());
        var burn = a.Foe.Root.GetComponent<Burn>();
        Assert.NotNull(burn);
        Assert.Equal(8, burn.dmg);
        var flames = Assert.Single(a.Kit.Rt.FindAllNamed("flameEffect(Clone)"));
        // The flames hang on a part of the victim, not on its root, which is therefore the
        // parent's parent.
        Assert.Same(a.Foe.Root.Transform, flames.Transform.Parent!.Parent);
        Assert.Equal(flames.Transform.Parent.Position.XY(), flames.Transform.Position.XY());
        a.Kit.Seconds(0.6f);
        a.Main.lastPlayer = a.Player.Body;
        a.Aim(a.Foe.Body, 25);
        Assert.True(a.StepUntilStrike());
        // The second blow met a victim already alight and must not have added another burn.
        Assert.Single(a.Foe.Root.GetComponents<Burn>());
        a.Kit.Seconds(10f);
        Assert.Empty(a.Kit.Rt.FindAllNamed("flameEffect(Clone)"));
    }

    [Fact]
    public void KnockBackPushesTheVictimAlongTheBlow()
    {
        using var a = new WeaponArena();
        a.Main.chanceDisarm = 0;
        a.Main.stunCoeficient = 1;
        a.Throw(a.Foe.Body, 30);
        Assert.True(a.StepUntilStrike());
        a.Kit.Frames(1);
        // The weapon came from the left, so the push has to be towards positive X.
        Assert.True(a.Foe.Control.rb2D!.Velocity.X > 1);
        Assert.True(a.Foe.Control.stun > 0);
    }
    [Theory]
    [InlineData("_BodyMain", 45)]
    [InlineData("HEAD", 45)]
    [InlineData("FOOT", 45)]
    [InlineData("FOOT", 70)]
    public void HardBlowsLandWithoutPullingLimbsOffTheirJoints(string part, float speed)
    {
        using var a = new WeaponArena();
        a.Main.chanceDisarm = 0;
        var target = a.Foe.Root.Transform.Find(part)!.GameObject;
        a.Throw(target, speed);
        Assert.True(a.StepUntilStrike());
        Assert.True(a.Foe.Stats.hp < 500);
        var worst = 0f;
        // The joints are watched for ten frames, because a limb may be pulled furthest only after
        // the strike frame.
        for (var i = 0; i < 10; i++)
        {
            foreach (var child in a.Foe.Root.Transform.Children)
            {
                var hinge = child.GameObject.GetComponent<HingeJoint2D>();
                // Both anchors of a hinge name the same point while it holds, so their distance is
                // how far the limb has been pulled off. Parts without a hinge are passed over.
                if (hinge != null) worst = MathF.Max(worst, Vector2.Distance(hinge.WorldAnchor, hinge.WorldConnectedAnchor));
            }
            a.Kit.Frames(1);
        }
        // A limb may give a little under a blow, never visibly leave its shoulder or hip.
        Assert.InRange(worst, 0, 0.12f);
    }
}
