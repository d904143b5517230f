/*
 * Checks that a fighter's health, its maximum and its bar stay in step. Duel describes a Versus
 * battle with an unarmed player, and Bar reads the bar's X scale, which is the share of the
 * maximum that is left. SetSkinAndSkill writes the two stored values that raise the maximum,
 * before the battle is built or in the middle of it. The last test pins a bot's head in the air
 * and sees it drop on death.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Tests;

/// <summary>The health bar through heals and raised maximums, heals that find nothing missing, and a dead figure falling loose.</summary>
public sealed class VitalsBarTests
{
    /// <summary>
    /// Opponents stand four units apart from x = 6 on: 6, then 10.
    /// </summary>
    private static BattleSetup Duel(int opponents = 1) => new()
    {
        Mode = BattleMode.Versus,
        PlayerWeapon = false,
        Opponents = Enumerable.Range(0, opponents).Select(i => new OpponentKit("Bot" + i, new Vector2(6 + 4 * i, 0), new FighterKit())).ToArray(),
    };

    private static float Bar(Stats s) => s.hpBar!.Transform.LocalScale.X;

    /// <summary>
    /// The figures fit a base maximum of 150: 150 - 60 + 30 = 120 gives 0.8, and 150 - 30 + 3 = 123
    /// gives 0.82. That small heal moves the bar but shows no number.
    /// </summary>
    [Theory]
    [InlineData(60, 30, 0.8f, "+30")]
    [InlineData(30, 3, 0.82f, null)]
    [InlineData(0, 10, 1f, null)]    // nothing missing: no number, nothing changes
    [InlineData(0, 3, 1f, null)]
    public void AHealRedrawsTheBarAndShowsANumberOnlyWhenSomethingWasMissing(float missing, float heal, float bar, string? number)
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(Duel());
        kit.Frames(2);
        var stats = scene.Opponents[0].Stats;
        if (missing > 0) stats.DoDamage(missing, 0);
        stats.RestoreHp(heal);
        Assert.Equal(bar, Bar(stats), 3);
        Assert.Equal(FighterPrefab.BaseHp * bar, stats.hp, 2);
        var shown = kit.Rt.FindAllNamed("restoreHp(Clone)").Select(n => n.GetComponent<TextMesh>()!.Text).ToArray();
        Assert.Equal(number == null ? Array.Empty<string>() : new[] { number }, shown);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(3, 0, false)]
    [InlineData(0, 4, false)]
    [InlineData(4, 2, false)]
    [InlineData(3, 0, true)]  // dressed after the bar took its unit: the unit follows the new maximum
    [InlineData(0, 4, true)]
    public void SkinsAndTheHealthSkillRaiseTheMaximumAndTheBarMeasuresAgainstIt(int skin, int level, bool duringBattle)
    {
        using var kit = new BattleTestKit();
        if (!duringBattle) SetSkinAndSkill(skin, level);
        var scene = kit.Battle(Duel());
        kit.Frames(2);
        var stats = scene.Player.Stats;
        if (duringBattle)
        {
            Assert.Equal(1f, Bar(stats), 3);
            // A running fighter does not pick up the stored values by itself here: SetSkin and
            // SetCharStats apply them.
            SetSkinAndSkill(skin, level);
            if (skin != 0) scene.Player.Control.SetSkin(skin);
            if (level != 0) scene.Player.Control.SetCharStats();
        }
        // Each skill level adds 10, so level 4 without a skin gives 150 + 40 = 190; after 30
        // damage the bar stands at 160 / 190, about 0.842.
        var max = FighterPrefab.BaseHp + SkinCatalog.HpBonus(skin) + 10 * level;
        Assert.Equal(max, stats.maxHp, 3);
        Assert.Equal(max, stats.hp, 3);
        stats.DoDamage(30, 0);
        Assert.Equal((max - 30) / max, Bar(stats), 3);
        stats.RestoreHp(10);
        Assert.Equal((max - 20) / max, Bar(stats), 3);
    }

    private static void SetSkinAndSkill(int skin, int level)
    {
        Store.SetInt("curSkin", skin);
        Store.SetInt("maxHp", level);
    }

    [Fact]
    public void ADeadFigureFallsLooseEvenWhereALimbWasPinned()
    {
        using var kit = new BattleTestKit();
        GameObject? pin = null;
        var scene = kit.Battle(Duel(opponents: 2), s =>
        {
            pin = new GameObject("pin");
            pin.Transform.Position = new Vector3(6, 6, 0);
            var head = s.Opponents[0].Root.Transform.Find(FighterParts.Head)!.GameObject;
            head.AddComponent<bodyPointFix>().pivot = pin;
        });
        kit.Frames(3);
        var bot = scene.Opponents[0];
        var head = bot.Root.Transform.Find(FighterParts.Head)!;
        Assert.Equal(pin!.Transform.Position.Y, head.Position.Y, 2);
        bot.Stats.DoDamage(10000, 1);
        kit.Frames(1);
        // Death must strip the pin from the limbs, or the head would stay hanging at the pin's
        // height.
        Assert.All(bot.Root.Transform.Children, l => Assert.Null(l.GameObject.GetComponent<bodyPointFix>()));
        kit.Seconds(0.6f);
        Assert.True(head.Position.Y < pin.Transform.Position.Y - 1);
    }
}
