/*
 * Checks what a bot is given when it is created: difficulty, weapon, skin and bonuses, depending
 * on the versus win score, the story level or the kills so far. World fills the store and then
 * builds a battle without bots; Make sets the kill count, creates one bot from a template and
 * gathers what it received. The results are read straight after creation, without a frame. As the
 * values are drawn at random, most tests repeat over several seeds and check ranges.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Prefabs;

namespace Tetherblade.Game.Tests;

/// <summary>The three set-up components, each run on a bot made from a template in a live battle.</summary>
public sealed class BotSetupTests
{
    /// <summary>
    /// Make gives this health to the bots it creates, so whatever hp differs from it was added or
    /// taken by the set-up.
    /// </summary>
    private const float Base = 150f;

    private sealed record Made(BOT Brain, Stats Vitals, WeaponMain? Weapon, int WeaponIndex, Component Setup);

    /// <summary>A bot of <paramref name="kit"/> created with the store and kill count as given; its weapon is the copy at its feet.</summary>
    private static Made Make(BotWorld w, BotKit kit, int deathNum = 0)
    {
        var config = w.Scene.Config;
        // The count must stand before the bot is created, because the set-up has already run when
        // Instantiate returns.
        config.deathNum = deathNum;
        var before = Weapons();
        var template = BotPrefab.Template("T", kit with { Fighter = new FighterKit { Hp = Base } }, w.Scene.Weapons.Weapons);
        var root = Component.Instantiate(template, new Vector3(0, 10, 0), 0);
        var body = root.Transform.Find("_BodyMain")!.GameObject;
        // The new weapon is the one that was not there before. SingleOrDefault gives null for a
        // bot without one and throws if more than one appeared.
        var given = Weapons().Except(before).SingleOrDefault();
        // The weapon knows only its name, so its index is found by comparing names over the
        // catalog; -1 means no weapon.
        var index = given == null ? -1 : Array.IndexOf(Enumerable.Range(0, WeaponCatalog.Count).Select(WeaponArt.Name).ToArray(), given.weaponName);
        Component setup = (Component?)body.GetComponent<SetBotParams>() ?? (Component?)body.GetComponent<SetBotStoryMode>() ?? body.GetComponent<SetBotSurvival>()!;
        return new Made(body.GetComponent<BOT>()!, root.GetComponent<Stats>()!, given, index, setup);
    }

    private static List<WeaponMain> Weapons() =>
        EngineRuntime.Current.Objects.Select(o => o.GetComponent<WeaponMain>()).Where(m => m != null).ToList()!;

    /// <summary>
    /// The store is filled before the battle is built. The seed fixes the draws, so a failing seed
    /// can be run again.
    /// </summary>
    private static BotWorld World(int seed, Action<PersistedStore> store)
    {
        var w = new BotWorld(seed);
        store(w.Kit.Rt.Store);
        return w.Build([], []);
    }

    private static BotKit Versus(bool mode5 = false, bool noWeapon = false) => new() { Setup = BotSetup.Versus, Mode5 = mode5, NoWeapon = noWeapon };

    /// <summary>
    /// The upper ends are exclusive: a score of 3 allows weapons 1 to 3 and skins 0 to 2.
    /// </summary>
    [Theory]
    // w, difficulty range, weapon index range [from, to), skin range [from, to)
    [InlineData(0, 8, 8, 1, 2, 0, 1)]
    [InlineData(3, 9, 9, 1, 4, 0, 3)]
    [InlineData(7, 9, 9, 0, 19, 0, 5)]
    [InlineData(8, 10, 10, 5, 19, 2, 7)]
    [InlineData(9, 8, 10, 5, 22, 3, 16)]
    public void VersusRowsWithoutBonuses(int winCoef, int difMin, int difMax, int wFrom, int wTo, int sFrom, int sTo)
    {
        for (var seed = 1; seed <= 6; seed++)
        {
            using var w = World(seed, s => s.SetInt("winCoef", winCoef));
            var bot = Make(w, Versus());
            Assert.InRange(bot.Brain.Difficult, difMin, difMax);
            Assert.InRange(bot.WeaponIndex, wFrom, wTo - 1);
            // Health above Base is the skin's bonus alone in these rows, and dividing it by the
            // bonus of skin 1 gives the skin's index.
            var skin = (bot.Vitals.hp - Base) / SkinCatalog.HpBonus(1);
            Assert.InRange(skin, sFrom, sTo - 1);
            Assert.Equal(bot.Vitals.hp, bot.Vitals.maxHp);
            Assert.Equal(WeaponTable.Rows[bot.WeaponIndex].Stats.Damage, bot.Weapon!.damage);
            Assert.False(bot.Brain.GetComponent<Controll>()!.startFight);
        }
    }

    [Fact]
    public void AMissingWinScoreReadsAsTheWeakestRow()
    {
        using var w = World(1, _ => { });
        var bot = Make(w, Versus());
        // These are the values of the row for score 0: difficulty 8, weapon 1 and skin 0, which
        // adds no health.
        Assert.Equal((8, 1, Base), (bot.Brain.Difficult, bot.WeaponIndex, bot.Vitals.hp));
    }

    [Fact]
    public void FromTenTheWeaponRisesAndFromElevenTheFighterToo()
    {
        for (var seed = 1; seed <= 5; seed++)
        {
            // The block ends the first world before the second one is made, since Weapons looks
            // through the current runtime.
            using (var w = World(seed, s => s.SetInt("winCoef", 10)))
            {
                var bot = Make(w, Versus());
                Assert.InRange(bot.WeaponIndex, 10, WeaponCatalog.Count - 1);
                Assert.InRange(bot.Weapon!.damage - WeaponTable.Rows[bot.WeaponIndex].Stats.Damage, 2f, 15f);
                Assert.InRange(bot.Weapon.lifeSteal - WeaponTable.Rows[bot.WeaponIndex].Stats.LifeSteal, 1f, 13f);
                Assert.Equal(0f, bot.Vitals.regenHp);
                // No remainder means the extra health is whole skin steps; a fighter bonus would
                // be free to fall between them.
                Assert.Equal(0f, (bot.Vitals.hp - Base) % SkinCatalog.HpBonus(1)); // only a skin's bonus
            }
            using (var w = World(seed, s => s.SetInt("winCoef", 11)))
            {
                var bot = Make(w, Versus());
                Assert.True(bot.Weapon!.damage > WeaponTable.Rows[bot.WeaponIndex].Stats.Damage);
                Assert.InRange(bot.Vitals.regenHp, 1f, 13f);
                Assert.InRange(bot.Vitals.chanceRevive, 1f, 6f);
                // Negative values shorten the stun: -0.8 leaves a fifth of it and -0.1 leaves nine
                // tenths.
                Assert.InRange(bot.Vitals.stunResist, -0.8f, -0.1f);
                Assert.True(bot.Vitals.hp >= Base + 51 + SkinCatalog.HpBonus(4));
                Assert.Equal(bot.Vitals.hp, bot.Vitals.maxHp);
            }
        }
    }

    /// <summary>
    /// A score of 12 is drawn anew between 8 and 13 in this mode, so that the crowd is mixed. An
    /// unarmed bot keeps 12 and the health bonus that goes with it. The spread is judged over 24
    /// seeds, as one draw proves nothing.
    /// </summary>
    [Fact]
    public void TheFiveFighterModeRedrawsTwelveButNotWithoutWeapons()
    {
        var drawn = new HashSet<int>();
        for (var seed = 1; seed <= 24; seed++)
        {
            using var w = World(seed, s => s.SetInt("winCoef", 12));
            var crowd = (SetBotParams)Make(w, Versus(mode5: true)).Setup;
            drawn.Add(crowd.winCoef);
            var bare = Make(w, Versus(mode5: true, noWeapon: true));
            Assert.Equal(12, ((SetBotParams)bare.Setup).winCoef);
            Assert.Null(bare.Weapon);
            Assert.True(bare.Vitals.hp >= Base + 52);
        }
        Assert.All(drawn, d => Assert.InRange(d, 8, 13));
        Assert.Contains(drawn, d => d <= 9);
        Assert.True(drawn.Count >= 4);
    }

    /// <summary>
    /// A stored 40 has no row of its own. It is lowered to 15, and both the weapon and the limit on
    /// health follow from that.
    /// </summary>
    [Fact]
    public void WinScoresAboveFifteenUseTheRowOfFifteen()
    {
        using var w = World(3, s => s.SetInt("winCoef", 40));
        var bot = Make(w, Versus());
        Assert.Equal(15, ((SetBotParams)bot.Setup).winCoef);
        Assert.InRange(bot.WeaponIndex, 15, WeaponCatalog.Count - 1);
        Assert.True(bot.Vitals.hp < Base + 225 + SkinCatalog.HpBonus(15));
    }

    [Fact]
    public void StoryLevelSeventeenGivesTheSmallestGrowingBot()
    {
        for (var seed = 1; seed <= 8; seed++)
        {
            using var w = World(seed, s => s.SetString("StoryLevel", "17"));
            var bot = Make(w, new BotKit { Setup = BotSetup.Story });
            Assert.Equal(1, ((SetBotStoryMode)bot.Setup).winCoef);
            Assert.InRange(bot.Brain.Difficult, 9, 10);
            Assert.InRange(bot.WeaponIndex, 14, WeaponCatalog.Count - 1);
            var baseStats = WeaponTable.Rows[bot.WeaponIndex].Stats;
            Assert.InRange(bot.Weapon!.lifeSteal - baseStats.LifeSteal, 0f, 1f);
            Assert.InRange(bot.Weapon.damage - baseStats.Damage, 0.3f, 1.1f);
            var gained = bot.Vitals.hp - Base;
            // The gain is a skin's bonus plus a growth of 14 to 16. Taking off the middle value,
            // 15, leaves at most 1 point of error, which the rounding removes to give the skin's
            // index.
            var skin = MathF.Round((gained - 15) / SkinCatalog.HpBonus(1));
            Assert.InRange(skin, 1, SkinCatalog.Count - 1);
            Assert.InRange(gained - SkinCatalog.HpBonus((int)skin), 14f, 16f);
            // Story and survival bots may fight at once, unlike the versus ones, which start with
            // startFight false.
            Assert.True(bot.Brain.GetComponent<Controll>()!.startFight);
        }
    }

    [Fact]
    public void SurvivalStartsWeakAndGrowsWithTheKills()
    {
        using (var w = World(1, _ => { }))
        {
            var first = Make(w, new BotKit { Setup = BotSetup.Survival }, deathNum: 0);
            // Without kills the bot gets 60 less than Base, so 90 health, and the maximum is
            // lowered with it.
            Assert.Equal((3, 1, Base - 60), (first.Brain.Difficult, first.WeaponIndex, first.Vitals.hp));
            Assert.Equal(first.Vitals.hp, first.Vitals.maxHp);
            Assert.True(first.Brain.GetComponent<Controll>()!.startFight);
        }
        for (var seed = 1; seed <= 6; seed++)
        {
            using var w = World(seed, _ => { });
            var late = Make(w, new BotKit { Setup = BotSetup.Survival }, deathNum: 20);
            Assert.InRange(late.WeaponIndex, 17, WeaponCatalog.Count - 1);
            var gained = late.Vitals.hp - Base;
            // After 20 kills the growth is 60 to 399, on top of a skin from 4 to 15; the two ends
            // add the smallest and the largest of both.
            Assert.InRange(gained, 60 + SkinCatalog.HpBonus(4), 399 + SkinCatalog.HpBonus(15));
            Assert.InRange(late.Vitals.regenHp, 20f, 39f);
            Assert.True(late.Weapon!.damage - WeaponTable.Rows[late.WeaponIndex].Stats.Damage >= 12f);
        }
    }
}
