using Tetherblade.Engine;
using Tetherblade.Game.Battle;

namespace Tetherblade.Game.Tests;

/// <summary>
/// The percent rolls of a blow (crit, disarm) and of a death (revive): a chance of C percent succeeds when
/// C is greater than a roll from 0 to 99, so 0 % never succeeds and 100 % always does.
/// </summary>
public sealed class PercentRollTests
{
    /// <summary>
    /// A seed whose first two draws both roll <paramref name="roll"/> on 0 to 99: each roll here follows one
    /// other draw (the pitch of the hit sound), and the roll comes out the same whichever of the two it takes.
    /// </summary>
    private static int SeedRolling(int roll)
    {
        for (var seed = 1; ; seed++)
        {
            var r = new RandomSource(seed);
            if (r.Range(0, 100) == roll && r.Range(0, 100) == roll) return seed;
        }
    }

    /// <summary>Seeds the runtime's generator at every fixed step, so a contact after the physics step draws from a known seed.</summary>
    private sealed class SeedEveryStep : Behaviour
    {
        public int Seed;
        protected override void FixedUpdate() => Runtime.Random.Seed(Seed);
    }

    public static TheoryData<string, float, int, bool> Rolls => new()
    {
        // roll kind, chance in percent, roll, succeeds
        { "crit", 0, 0, false },
        { "crit", 1, 0, true },
        { "crit", 1, 1, false },
        { "crit", 99, 99, false },
        { "crit", 100, 99, true },
        { "revive", 0, 0, false },
        { "revive", 1, 0, true },
        { "revive", 50, 50, false },
        { "revive", 50, 49, true },
        { "revive", 100, 99, true },
        { "disarm", 0, 0, false },
        { "disarm", 1, 0, true },
        { "disarm", 99, 99, false },
        { "disarm", 100, 99, true },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void AChanceSucceedsWhenItIsAboveTheRoll(string kind, float chance, int roll, bool succeeds)
    {
        using var a = new WeaponArena();
        a.Main.chanceCrit = 0;
        a.Main.chanceDisarm = 0;
        var seed = SeedRolling(roll);
        switch (kind)
        {
            case "crit":
                a.Main.chanceCrit = chance;
                new GameObject("seeder").AddComponent<SeedEveryStep>().Seed = seed;
                a.Throw(a.Foe.Body, 25);
                Assert.True(a.StepUntilStrike());
                Assert.Equal(succeeds, Assert.Single(a.Numbers).GetComponent<TextMesh>()!.Text.StartsWith('!'));
                break;
            case "revive":
                a.Foe.Stats.chanceRevive = chance;
                a.Kit.Rt.Random.Seed(seed);
                a.Foe.Stats.DoDamage(1000, 1);
                Assert.Equal(succeeds, !a.Foe.Stats.IsDestroyPending);
                Assert.Equal(succeeds ? a.Foe.Stats.maxHp : 0, a.Foe.Stats.hp);
                break;
            case "disarm":
                // The foe holds a weapon; the player's weapon strikes it from afar.
                var held = a.Scene.AddWeapon(2, a.Foe.Body.Transform.Position.XY(), 0);
                a.Kit.Frames(5);
                Assert.Same(held, a.Foe.Control.weapon);
                a.Main.chanceDisarm = chance;
                a.Kit.Rt.Random.Seed(seed);
                a.Main.DoDamage(0.01f, a.Foe.Root);
                Assert.Equal(succeeds, a.Foe.Control.weapon == null);
                break;
        }
    }
}
