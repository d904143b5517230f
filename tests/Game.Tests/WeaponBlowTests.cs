using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Burn = Tetherblade.Game.Battle.fireDamage;

namespace Tetherblade.Game.Tests;

/// <summary>What a blow does besides the damage: the knock-back, and no flames from a weapon without fire.</summary>
public sealed class WeaponBlowTests
{
    [Fact]
    public void ABlowPushesTheVictimByHalfTheWeaponsVelocityAndTheWeaponInItsHandByFourTenths()
    {
        // The victim is the player, floating with the starter in hand; the blow comes from a weapon far off,
        // so no contact moves anything: only the knock-back does.
        using var a = new WeaponArena();
        var attacker = a.Scene.AddWeapon(2, new Vector2(-20, 10), 0).GetComponent<WeaponMain>()!;
        a.Kit.Frames(1);
        attacker.lastPlayer = a.Foe.Body;
        attacker.chanceDisarm = 0;
        var blow = new Vector2(12, -5);
        attacker.Body!.Velocity = blow;
        var body = a.Player.Body.GetComponent<Rigidbody2D>()!;
        var held = a.Body;
        var (bodyBefore, heldBefore) = (body.Velocity, held.Velocity);

        attacker.DoDamage(1, a.Player.Root);

        AssertNear(bodyBefore + blow * 0.5f / body.Mass, body.Velocity);
        AssertNear(heldBefore + blow * 0.4f / held.Mass, held.Velocity);
        Assert.Equal(blow, attacker.Body.Velocity);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    [Fact]
    public void AWeaponWithoutFireSetsNobodyAlight()
    {
        using var a = new WeaponArena();
        a.Main.chanceDisarm = 0;
        a.Main.fireDamage = 0;
        a.Throw(a.Foe.Body, 25);
        Assert.True(a.StepUntilStrike());
        Assert.True(a.Foe.Stats.hp < 500);
        Assert.Null(a.Foe.Root.GetComponent<Burn>());
        a.Kit.Frames(1);
        Assert.Empty(a.Kit.Rt.FindAllNamed("flameEffect(Clone)"));
    }
}
