using Tetherblade.Engine;
using Tetherblade.Game.Battle;

namespace Tetherblade.Game.Tests;

/// <summary>The "backDamage" skill: 2 % of every blow taken per level goes back to the attacker, rounded down, and a returned blow returns nothing.</summary>
public sealed class ThornsTests
{
    [Theory]
    [InlineData(1, 49f, 0)]
    [InlineData(1, 50f, 1)]
    [InlineData(5, 100f, 10)]
    [InlineData(3, 77f, 4)]
    [InlineData(0, 500f, 0)]
    public void ABlowReturnsTwoPercentPerLevelRoundedDown(int level, float blow, int returned)
    {
        using var a = new WeaponArena();
        a.Main.chanceDisarm = 0;
        a.Foe.Stats.BackDamageLevel = level;
        var before = a.Player.Stats.hp;
        a.Main.DoDamage(blow, a.Foe.Stats.GameObject);
        Assert.Equal((500 - blow, before - returned), (a.Foe.Stats.hp, a.Player.Stats.hp));
        var numbers = a.Numbers.Select(n => n.GetComponent<TextMesh>()!).Where(t => t.Color == DamageNumbers.ReturnedColor).ToList();
        Assert.Equal(returned > 0 ? new[] { "-" + returned } : [], numbers.Select(t => t.Text));
    }

    [Fact]
    public void AReturnedBlowReturnsNothingAndThePlayersLevelComesFromTheStore()
    {
        using var a = new WeaponArena();
        a.Main.chanceDisarm = 0;
        a.Foe.Stats.BackDamageLevel = 5;
        a.Player.Stats.BackDamageLevel = 50;
        a.Main.DoDamage(100, a.Foe.Stats.GameObject);
        Assert.Equal(400, a.Foe.Stats.hp);
        Assert.Equal(a.Player.Stats.maxHp - 10, a.Player.Stats.hp);

        // The player's fighter takes its level from the store with its other skills; bots have none.
        Store.SetInt("backDamage", 3);
        a.Player.Control.SetCharStats();
        Assert.Equal((3, 5), (a.Player.Stats.BackDamageLevel, a.Foe.Stats.BackDamageLevel));
        using var b = new WeaponArena();
        Assert.Equal(0, b.Foe.Stats.BackDamageLevel);
    }
}
