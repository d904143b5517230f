/*
 * Checks what follows a battle and what is paid for it: the ranges of GetResources, the timed
 * result screens, the dialogs and chests that come before them, the weapon offer during stories,
 * and the level at which versus opens. The payout tests call GetResources directly in an almost
 * empty scene and compare Store values before and after; the others play a battle through
 * BattleTestKit and follow the screens by name. Much of it depends on time, so the Frames and
 * Seconds calls add up along each test, and changing one moves all the checks after it.
 */
using System.Globalization;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Core;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Menu;
using ResultScreen = Tetherblade.Game.Battle.victoryMainPrefab;

namespace Tetherblade.Game.Tests;

public sealed class BattleResultsTests
{
    private static readonly string[] Crafting = ["wood", "iron", "rock", "powder", "lava", "diamond"];
    private static readonly string[] Runes = ["fireRune", "starRune", "sunRune", "lightningRune", "waterRune"];

    public sealed record Range(int Lo, int Hi);

    /// <summary>
    /// The pairs are the lowest and highest amounts for one payout. For gold they are bounds that
    /// the draws must stay within; for the other columns both ends must really come up.
    /// </summary>
    public static TheoryData<string, int, int[], int[], int[], int[]> Occasions => new()
    {
        // occasion, StoryLevel, gold, gem, each crafting resource, each rune (0 included where a chance may fail)
        { "story", 6, [1300, 2600], [3, 7], [6, 12], [0, 2] },
        { "storyDefeat", 5, [375, 750], [0, 0], [3, 6], [0, 0] },
        { "versus1", 1, [400, 800], [0, 1], [4, 9], [0, 1] },
        { "versus2", 1, [270, 540], [0, 0], [2, 5], [0, 0] },
        { "survival0", 1, [250, 500], [0, 0], [5, 10], [0, 1] },
        { "survival7", 1, [950, 1900], [2, 4], [9, 18], [0, 2] },
        { "daily", 1, [4000, 8000], [25, 25], [25, 50], [2, 5] },
    };

    [Theory]
    [MemberData(nameof(Occasions))]
    public void PayoutsStayInTheirRanges(string occasion, int level, int[] gold, int[] gem, int[] craft, int[] rune)
    {
        // The fixed seed makes the draws repeat from run to run. 400 payouts are enough for the
        // small ranges to reach both ends, which the exact comparisons below rely on.
        using var kit = new BattleTestKit(seed: 9);
        kit.Load(() => new GameObject("holder"));
        Store.SetString("StoryLevel", level.ToString());
        var seen = new Dictionary<string, (int Min, int Max)>();
        for (var i = 0; i < 400; i++)
        {
            // The store keeps adding up over the loop, so each payout is measured as the
            // difference from this snapshot. A new panel is made each time because a panel keeps
            // its amounts.
            var before = Keys.ToDictionary(k => k, Store.GetInt);
            var panel = new GameObject("panel" + i).AddComponent<GetResources>();
            switch (occasion)
            {
                case "story": panel.StoryModeRes(); break;
                case "storyDefeat": panel.StoryModeResDefeat(); break;
                case "versus1": panel.MultiplayerModeRes(1); break;
                case "versus2": panel.MultiplayerModeRes(2); break;
                case "survival0": panel.SurvivalModeRes(0); break;
                case "survival7": panel.SurvivalModeRes(7); break;
                case "daily": panel.DailyReward(); break;
            }
            foreach (var k in Keys)
            {
                var d = Store.GetInt(k) - before[k];
                // The first payout of a key starts its range with that one value; later ones can
                // only widen it.
                seen[k] = seen.TryGetValue(k, out var r) ? (Math.Min(r.Min, d), Math.Max(r.Max, d)) : (d, d);
            }
        }
        // The gold range is too wide for 400 draws to be sure of hitting both ends, so only the
        // bounds are checked.
        Assert.InRange(seen["gold"].Min, gold[0], gold[1]);
        Assert.InRange(seen["gold"].Max, gold[0], gold[1]);
        Assert.Equal((gem[0], gem[1]), seen["gem"]);
        foreach (var k in Crafting) Assert.Equal((craft[0], craft[1]), seen[k]);
        foreach (var k in Runes) Assert.Equal((rune[0], rune[1]), seen[k]);
        // A scroll can only come with the daily reward, and not each time.
        Assert.Equal(occasion == "daily" ? (0, 1) : (0, 0), seen["scrollUpgrade"]);
    }

    /// <summary>
    /// Static fields are set in the order they are written, so this must stay below Crafting and
    /// Runes: placed above them it would spread arrays that are still null.
    /// </summary>
    private static readonly string[] Keys = ["gold", "gem", "scrollUpgrade", .. Crafting, .. Runes];

    [Fact]
    public void RuneChancesDifferByKind()
    {
        using var kit = new BattleTestKit(seed: 3);
        kit.Load(() => new GameObject("holder"));
        var paid = new int[5];
        const int n = 2000;
        for (var i = 0; i < n; i++)
        {
            var panel = new GameObject("p").AddComponent<GetResources>();
            // This only draws the amounts into the panel's fields, so they are read from there and
            // not from the Store.
            panel.RandomRunesSource(2);
            int[] amounts = [panel.fireGet, panel.starGet, panel.sunGet, panel.lightningGet, panel.waterGet];
            for (var r = 0; r < 5; r++) if (amounts[r] > 0) paid[r]++;
        }
        // The order must match the amounts array above: fire, star, sun, lightning, water. Over
        // 2000 draws the share of a 1/2 chance strays by about 0.011, so a margin of 0.05 leaves
        // ample room and still tells 1/5 from 1/3.
        float[] expected = [1 / 5f, 1 / 4f, 1 / 3f, 1 / 2f, 1 / 2f];
        for (var r = 0; r < 5; r++) Assert.InRange(paid[r] / (float)n, expected[r] - 0.05f, expected[r] + 0.05f);
    }

    [Fact]
    public void SavePrefShowsTheAmountAndTheTripleBeside()
    {
        using var kit = new BattleTestKit();
        GetResources? panel = null;
        kit.Load(() =>
        {
            panel = new GameObject("panel").AddComponent<GetResources>();
            var t = new GameObject("t_resGold", panel.Transform);
            t.AddComponent<TextMesh>().Text = "0";
            new GameObject("t_resGold2", panel.Transform).AddComponent<TextMesh>();
            new GameObject("t_resGem", panel.Transform).AddComponent<TextMesh>().Text = "0";
            panel.gold = t;
            panel.gem = panel.Transform.Find("t_resGem")!.GameObject;
        });
        // A paid amount is stored, shown in white on the object itself, and shown three times over
        // on its neighbour t_resGold2: 40 gives "x3: 120". Paying 0 gems leaves the text and the
        // store as they were.
        panel!.SavePref(panel.gold, 40, "gold");
        panel.SavePref(panel.gem, 0, "gem");
        var gold = panel.gold!.GetComponent<TextMesh>()!;
        Assert.Equal(("40", Color.White), (gold.Text, gold.Color));
        var triple = kit.Find("t_resGold2").GetComponent<TextMesh>()!;
        Assert.Equal(("x3: 120", GetResources.TripleColor), (triple.Text, triple.Color));
        Assert.Equal("0", panel.gem!.GetComponent<TextMesh>()!.Text);
        Assert.Equal((40, 0), (Store.GetInt("gold"), Store.GetInt("gem")));
        // The amounts stay on the panel: paying again (the video reward) pays the same again.
        panel.goldGet = 40;
        panel.SetResource();
        panel.SetResource();
        // The 40 from SavePref and two payments of goldGet make 120.
        Assert.Equal(120, Store.GetInt("gold"));
    }

    [Fact]
    public void TheResultScreenRevealsItselfInRealTimeEvenFrozen()
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(new BattleSetup { Mode = BattleMode.Versus, PlayerWeapon = false, Opponents = [new("Bot", new Vector2(5, 0), new FighterKit())] });
        kit.Frames(1);
        scene.Opponents[0].Stats.DoDamage(10000, 1);
        kit.Frames(1);
        // The battle is frozen only after the victory has come up. From here on the screen can
        // only move on if its clock ignores the time scale.
        Time.TimeScale = 0;
        var screen = kit.Find("victoryMainPrefab").GetComponent<ResultScreen>()!;
        var panel = screen.resurces!;
        kit.Frames(1);
        Assert.Equal("DailyReward", panel.Name);
        Assert.Equal(ResultScreen.OutOfView, panel.Transform.Position);
        Assert.False(screen.textVictory!.ActiveSelf);
        // Its clock started on its first frame, 0.02 s ago.
        kit.Seconds(0.78f);
        // The waits add up from the screen's first frame: the title is still hidden at 0.8 s and
        // shown at 1.2 s, the panel is out of view at 4.0 s and in place at 4.3 s, and its
        // contents are hidden at 4.8 s and shown at 5.1 s.
        Assert.False(screen.textVictory.ActiveSelf);
        kit.Seconds(0.4f);
        Assert.True(screen.textVictory.ActiveSelf);
        kit.Seconds(2.8f);
        Assert.Equal(ResultScreen.OutOfView, panel.Transform.Position);
        kit.Seconds(0.3f);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
        Assert.False(screen.resurcesContain!.ActiveSelf);
        kit.Seconds(0.5f);
        Assert.False(screen.resurcesContain.ActiveSelf);
        kit.Seconds(0.3f);
        Assert.True(screen.resurcesContain.ActiveSelf);
        var backdrop = screen.resurcesBg!.GetComponent<SpriteRenderer>()!.Color;
        Assert.Equal((0f, 0f, 0.08f), (backdrop.R, backdrop.G, backdrop.B));
        Assert.InRange(backdrop.A, 0.9f, 1f);
        Assert.NotEqual("0", kit.Find("t_resGold").GetComponent<TextMesh>()!.Text);
    }

    [Fact]
    public void PayingTheTripleCountsTheAmountsUpToWhatWasPaidAndSaysSo()
    {
        using var kit = new BattleTestKit();
        var scene = kit.Battle(new BattleSetup { Mode = BattleMode.Versus, PlayerWeapon = false, Opponents = [new("Bot", new Vector2(5, 0), new FighterKit())] });
        kit.Frames(1);
        scene.Opponents[0].Stats.DoDamage(10000, 1);
        // 5.5 s is past the whole reveal, so the amounts are on show before the extra payment.
        kit.Seconds(5.5f);
        var panel = kit.Find("DailyReward").GetComponent<GetResources>()!;
        var gold = kit.Find("t_resGold").GetComponent<TextMesh>()!;
        var triple = kit.Find("t_resGold2").GetComponent<TextMesh>()!;
        Assert.Equal((panel.goldGet.ToString(CultureInfo.InvariantCulture), "x3: " + (3 * panel.goldGet).ToString(CultureInfo.InvariantCulture)), (gold.Text, triple.Text));
        var before = Store.GetInt("gold");
        // What the video pays: the same amounts twice more.
        panel.SetResource();
        panel.SetResource();
        // The victory itself has already paid once, so two more payments make three in all. With a
        // goldGet of 500 the store gains 1000 here, and the shown amount climbs from 500 to 1500.
        Assert.Equal(before + 2 * panel.goldGet, Store.GetInt("gold"));
        kit.Frames(2);
        // After two frames the number must still be on its way, which shows that it counts up
        // instead of jumping.
        Assert.NotEqual(gold.Text, (3 * panel.goldGet).ToString(CultureInfo.InvariantCulture));
        kit.Seconds(0.6f);
        Assert.Equal(((3 * panel.goldGet).ToString(CultureInfo.InvariantCulture), ""), (gold.Text, triple.Text));
        Assert.Equal(GetResources.TriplePaid, kit.Find("t_paidNote").GetComponent<TextMesh>()!.Text);
    }

    /// <summary>
    /// Only a count above the old best is a new best: 3 kills against a best of 3 show the plain
    /// line.
    /// </summary>
    [Theory]
    [InlineData(5, 3, "KILLS 5   NEW BEST!")]
    [InlineData(2, 3, "KILLS 2   BEST 3")]
    [InlineData(3, 3, "KILLS 3   BEST 3")]
    public void ASurvivalDefeatShowsTheKillsAndTheBest(int kills, int best, string line)
    {
        using var kit = new BattleTestKit();
        Store.SetInt("SurvDeath", best);
        var scene = kit.Battle(new BattleSetup { Mode = BattleMode.Survival, DeathForWin = -1, PlayerWeapon = false });
        kit.Frames(1);
        scene.Config.deathNum = kills;
        // The kill count and the deadly hit fall between the same two frames, so the defeat must
        // use the count just set.
        scene.Player.Stats.DoDamage(10000, 1);
        kit.Frames(2);
        Assert.Equal(line, kit.Find("defeatMainPrefab").Transform.FindDeep("t_survivalScore")!.GetComponent<TextMesh>()!.Text);
        Assert.Equal(Math.Max(kills, best), Store.GetInt("SurvDeath"));
    }

    [Fact]
    public void AWeaponChestDialogPrecedesTheVictoryScreenAndEquipShowsIt()
    {
        using var kit = new BattleTestKit();
        Store.SetString("StoryLevel", "4");
        // The player already owns item number 1, so the chest's weapon has to become item 2.
        Store.SetInt("lastItem", 1);
        Store.SetString("items", "1");
        var scene = kit.Battle(new BattleSetup { Mode = BattleMode.Story, PlayerWeapon = false, Opponents = [new("Bot", new Vector2(5, 0), new FighterKit())] },
            s => s.UseVictoryDialog(BattlePanels.WeaponBonusDialog(s.Camera, s.VictoryScreen, -20, "A chest!")));
        kit.Frames(1);
        Assert.Null(GameObject.Find("Dialog"));
        scene.Opponents[0].Stats.DoDamage(10000, 1);
        kit.Frames(2);
        Assert.NotNull(GameObject.Find("Dialog"));
        var win = scene.Config.tempWin!;
        Assert.False(win.ActiveSelf);
        // The level and the gold are credited as soon as the battle is won, although the victory
        // screen is not on show yet.
        Assert.Equal("5", Store.GetString("StoryLevel"));
        Assert.True(Store.GetInt("gold") > 0);
        // One pop-up at a time: the line stays alone until it is closed, however long it is up.
        kit.Seconds(3f);
        Assert.Null(GameObject.Find("ChestOpenInGame(Clone)"));
        Assert.Same(GameObject.Find("Dialog"), Popups.Current.Top);
        kit.Rt.Input.PressKey(Key.Space);
        kit.Frames(1);
        Assert.Null(GameObject.Find("Dialog"));
        var chest = kit.Find("ChestOpenInGame(Clone)");
        Assert.Same(chest, Popups.Current.Top);
        Assert.Same(scene.Camera.Transform, chest.Transform.Parent);
        Assert.Equal(-3, chest.Transform.LocalPosition.Z, 3);
        Assert.Equal(-20, chest.GetComponent<ChestAnimOpen>()!.chestType);
        Assert.Equal(1, Store.GetInt("HaveNewWeap"));
        // The back key does not close the chest before its prize is paid and shown.
        kit.Rt.Input.PressKey(Key.Escape);
        kit.Frames(1);
        Assert.True(chest.Exists());
        // The chest gives its prize about 1.5 s after it appears, so 1.6 s is just past it.
        kit.Seconds(1.6f);
        Assert.Equal("1;2", Store.GetString("items"));
        // An item is stored under its own number, with the weapon's index as the first field.
        // Chest type -20 gives index 3, so item 2 reads "3;0;...".
        Assert.Equal("3;0;0;0;0;0;0;0;0", Store.GetString("2"));
        Assert.False(win.ActiveSelf);
        scene.Config.HandleButton(chest.Transform.FindDeep("b_equip")!.GameObject);
        kit.Frames(1);
        // The equipped weapon is stored as the item number 2, not as the weapon index 3.
        Assert.Equal("2", Store.GetString("weapon"));
        Assert.False(chest.Exists());
        // The waiting victory screen appears only now that the chest has been closed by equipping.
        Assert.True(win.ActiveSelf);
        Assert.Null(Popups.Current.Top);
    }

    [Theory]
    [InlineData("28", true)]
    [InlineData("29", false)]
    public void TheScrollDialogTakesOverOnlyOnItsLevels(string level, bool takesOver)
    {
        using var kit = new BattleTestKit();
        Store.SetString("StoryLevel", level);
        GameObject? dialog = null;
        // The target of -1 keeps the battle from being won, so the test sees only whether the
        // dialog was put in the victory screen's place, not the dialog itself.
        var scene = kit.Battle(new BattleSetup { Mode = BattleMode.Story, PlayerWeapon = false, DeathForWin = -1 },
            s => dialog = BattlePanels.ScrollBonusDialog(s.Camera, s.VictoryScreen, "A scroll!"));
        kit.Frames(1);
        Assert.False(dialog!.ActiveSelf);
        Assert.Equal(takesOver, scene.Config.victoryMainPrefab == dialog);
    }

    /// <summary>
    /// Starts a story battle with the given offer counter and runs the one frame in which the offer
    /// may come up. The caller owns the returned kit and must dispose it.
    /// </summary>
    private static BattleTestKit OfferKit(string sceneName, int counter, out BattleScene scene, int seed = 2)
    {
        var kit = new BattleTestKit(seed, withContent: false);
        Store.SetInt("DoWeapRew", counter);
        scene = kit.Battle(new BattleSetup { Mode = BattleMode.Story, PlayerWeapon = false, DeathForWin = -1 }, name: sceneName);
        kit.Frames(1);
        return kit;
    }

    [Fact]
    public void TheWeaponOfferComesInTheSixthStoryBattleThenEveryThird()
    {
        var offers = new List<bool>();
        // The offer comes when a battle starts with the counter at 2, and it sets the counter back
        // to 0; any other battle here adds one. Starting at -3, battles 1 to 6 begin with -3, -2,
        // -1, 0, 1 and 2, so the sixth has the first offer. The next three begin with 0, 1 and 2,
        // which makes the ninth the second.
        var counter = -3;
        for (var battle = 1; battle <= 9; battle++)
        {
            using var kit = OfferKit("5", counter, out _);
            offers.Add(GameObject.Find("rewardWeapon") != null && Time.TimeScale == 0);
            // The counter is read before this kit is disposed and is handed to the next battle's
            // kit, as it would carry over between battles in play.
            counter = Store.GetInt("DoWeapRew");
        }
        Assert.Equal(new[] { false, false, false, false, false, true, false, false, true }, offers);
    }

    /// <summary>
    /// The level comes from the scene's name here, as no StoryLevel is stored. The lowest index
    /// stays 15, and both rows fit a highest index of 16 plus the level.
    /// </summary>
    [Theory]
    [InlineData("1", 15, 17)]
    [InlineData("17", 15, 33)]
    public void TheOfferedWeaponGrowsWithTheLevel(string sceneName, int lo, int hi)
    {
        var seen = new HashSet<int>();
        // Each seed gives one draw, and a counter of 2 makes the offer certain. Both ends must
        // turn up among these 60 seeds, so a change in the number of random draws made before the
        // offer can upset this test.
        for (var i = 0; i < 60; i++)
        {
            using var kit = OfferKit(sceneName, 2, out var scene, seed: i);
            seen.Add(kit.Find("rewardWeapon").GetComponent<rewardWeaponInGame>()!.weaponNum);
        }
        Assert.Equal(lo, seen.Min());
        Assert.Equal(hi, seen.Max());
    }

    [Fact]
    public void DecliningTheOfferThawsTheBattleAndTakingItPlacesTheWeaponForThisBattleOnly()
    {
        using (var kit = OfferKit("5", 2, out var scene))
        {
            var offer = kit.Find("rewardWeapon");
            Assert.Same(scene.Camera.Transform, offer.Transform.Parent);
            // The counter is reset when the offer is shown, so declining it does not bring it back
            // in the next battle.
            Assert.Equal(0, Store.GetInt("DoWeapRew"));
            kit.TapWorld(offer.Transform.FindDeep("b_notNeedWeap")!.Position);
            Assert.Equal(1, Time.TimeScale);
            Assert.False(offer.Exists());
        }
        using (var kit = OfferKit("5", 2, out var scene))
        {
            var offer = kit.Find("rewardWeapon").GetComponent<rewardWeaponInGame>()!;
            var name = scene.Weapons.Weapons[offer.weaponNum].Name + "(Clone)";
            offer.CreateWeapon();
            kit.Frames(1);
            Assert.Equal(1, Time.TimeScale);
            var weapon = kit.Find(name);
            // The weapon is laid 4.5 to the right of the player instead of being put in the hand,
            // and a weaponHere marker points it out.
            Assert.Equal(scene.Player.Root.Transform.Position.X + 4.5f, weapon.Transform.Position.X, 1);
            Assert.NotEmpty(kit.Rt.FindAllNamed("weaponHere(Clone)"));
            // Nothing is added to the owned items, so the weapon is gone after this battle.
            Assert.Equal("", Store.GetString("items"));
        }
    }

    [Fact]
    public void OutsideStoriesThereIsNoOfferAndNoCaption()
    {
        using var kit = new BattleTestKit();
        kit.Battle(new BattleSetup { Mode = BattleMode.Versus, PlayerWeapon = false, DeathForWin = -1 });
        kit.Frames(1);
        Assert.Null(GameObject.Find("rewardWeapon"));
        Assert.Null(GameObject.Find("levelText"));
    }

    [Fact]
    public void StoryCaptionNamesTheLevel()
    {
        using var kit = new BattleTestKit();
        Store.SetString("StoryLevel", "5");
        var scene = kit.Battle(new BattleSetup { Mode = BattleMode.Story, PlayerWeapon = false, DeathForWin = -1 });
        kit.Frames(1);
        var caption = kit.Find("levelText").GetComponent<levelTextNum>()!;
        Assert.Same(scene.Camera.Transform, caption.Transform.Parent);
        // The caption is made of three text objects, which must all carry the same words.
        Assert.All(new[] { caption.texts, caption.texts1, caption.texts2 }, t => Assert.Equal("Level 5", t!.GetComponent<TextMesh>()!.Text));
    }

    /// <summary>
    /// The columns are the chest type, the chest amount, and the lowest and highest weapon index,
    /// both included. For type -1 the amount narrows the draw: 0 leaves the full 0 to 14, while 4
    /// allows only the indexes below 4. Type -20 has a single outcome, index 3.
    /// </summary>
    public static TheoryData<int, int, int, int> ChestIndexes => new()
    {
        { -2, 0, 7, 20 },
        { -110, 0, 18, 24 },
        { -105, 0, 15, 20 },
        { -20, 0, 3, 3 },
        { -1, 0, 0, 14 },
        { -1, 4, 0, 3 },
    };

    [Theory]
    [MemberData(nameof(ChestIndexes))]
    public void WeaponChestsDrawTheirIndexRange(int type, int amount, int lo, int hi)
    {
        using var kit = new BattleTestKit(seed: 5);
        kit.Load(() => WeaponCatalog.AddCollector());
        var indexes = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            var chest = Component.Instantiate(BattlePanels.WeaponChestScreen()).GetComponent<ChestAnimOpen>()!;
            // The type and amount are set before any frame runs, so the chest has them when it
            // starts.
            chest.chestType = type;
            chest.chestAmount = amount;
            kit.Seconds(1.6f);
            // lastItem holds the number of the newest item, and the record stored under that
            // number begins with the weapon index: "3;0;0" gives 3.
            indexes.Add(int.Parse(Store.GetString(Store.GetInt("lastItem").ToString()).Split(';')[0]));
            Component.Destroy(chest.GameObject);
        }
        Assert.Equal(lo, indexes.Min());
        Assert.Equal(hi, indexes.Max());
    }

    [Fact]
    public void ResourceChestsPayOnceAsTheyStartAndShowThePrizeWhenTheChestSlidesAway()
    {
        using var kit = new BattleTestKit(seed: 5);
        kit.Load(() => WeaponCatalog.AddCollector());
        var chest = Component.Instantiate(BattlePanels.WeaponChestScreen()).GetComponent<ChestAnimOpen>()!;
        chest.chestType = 1;
        // Nothing has set an amount on this chest, and 0 is passed in; by the time it has paid,
        // the amount is 85.
        chest.SetAmount(0);
        var closed = chest.ChestAnim!.Transform.Position.Y;
        // Paid as it starts, so a game closed while the chest is shut keeps the prize; shown 1.5 s later.
        kit.Seconds(1.4f);
        Assert.Equal(85, chest.chestAmount);
        // Each resource gets between half the amount and all of it; half of 85 is rounded down to
        // 42.
        foreach (var k in Crafting) Assert.InRange(Store.GetInt(k), 42, 85);
        Assert.False(chest.GetResorces!.ActiveSelf);
        kit.Seconds(0.4f);
        Assert.True(chest.GetResorces.ActiveSelf);
        // The sum is taken once the prize is on show and compared a second later, so a second
        // payment at the reveal or after it would be caught.
        var paid = Crafting.Sum(Store.GetInt);
        kit.Seconds(1f);
        Assert.Equal(paid, Crafting.Sum(Store.GetInt));
        Assert.True(chest.ChestAnim.Transform.Position.Y < closed - 25);

        var kept = Component.Instantiate(BattlePanels.WeaponChestScreen()).GetComponent<ChestAnimOpen>()!;
        kept.chestAmount = 10;
        kept.SetAmount(20);
        // An amount that is already set wins: SetAmount(20) does not replace the 10.
        Assert.Equal(10, kept.chestAmount);
    }

    /// <summary>
    /// Level 11 is also the level at which a story victory sets showOnline, so the two limits have
    /// to move together.
    /// </summary>
    [Theory]
    [InlineData("10", true)]
    [InlineData("11", false)]
    public void TheVersusButtonIsLockedUntilLevelEleven(string level, bool locked)
    {
        using var kit = new BattleTestKit();
        Store.SetString("StoryLevel", level);
        GameObject? button = null, caption = null;
        kit.Load(() =>
        {
            button = new GameObject("b_online") { Tag = "Button" };
            button.AddComponent<SpriteRenderer>();
            caption = new GameObject("lock", button.Transform);
            button.AddComponent<unlockOnline>().texts = caption;
        });
        kit.Frames(2);
        // Locked it still takes taps: they say what unlocks it.
        Assert.Equal(("Button", locked), (button!.Tag, button.GetComponent<unlockOnline>()!.IsLocked));
        Assert.Equal(locked ? unlockOnline.Locked : Color.White, button.GetComponent<SpriteRenderer>()!.Color);
        // The lock caption exists only while the button is locked; from level 11 on it is removed.
        Assert.Equal(locked, caption.Exists());
    }
}
