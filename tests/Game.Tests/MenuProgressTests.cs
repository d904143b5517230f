/*
 * Drives the character, skin and achievement pages of a headless menu by tapping objects and
 * reading back the store and the on-screen text. A private MenuWorld is built for each test on its
 * own folder and disposed afterwards, so gold, gems and levels do not leak between tests. Values
 * that the start itself judges are stored before world.Start, while values changed later stand for
 * spending done on another screen. Several tests let a button turn live, lower the balance and
 * then tap, which shows that the purchase reads the store again instead of relying on the button's
 * state.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Core;
using Tetherblade.Game.Menu;

namespace Tetherblade.Game.Tests;

/// <summary>Character skills, skins and achievements as a player reaches them through the menu.</summary>
public sealed class MenuProgressTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes the skill draws repeatable, which the statistical test below depends
    /// on.
    /// </summary>
    private readonly MenuWorld world = new(seed: 5);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Loads the menu as it does so, so values the start must see have to be stored before this
    /// call; a tab can only be tapped once the items screen is in view.
    /// </summary>
    private void OpenItems(string tab)
    {
        world.Start();
        world.Tap("b_items");
        world.Tap(tab);
    }

    // ---- skills

    [Fact]
    public void AFreshPlayerPays32GemsForALevelAndTooFewGemsIgnoreTheButton()
    {
        world.Store.SetInt("gem", 0);
        OpenItems("b_character");
        Assert.Equal(("1", "32", "0"), (world.Text("t_charLevel"), world.Text("t_costGemUpgrade"), world.Text("t_s_backDamage")));
        // 31 is one gem short of the price of 32. The store is written directly, so the test
        // leaves the page and reopens it before reading the button.
        world.Store.SetInt("gem", 31);
        world.Tap("b_weapons");
        world.Tap("b_character");
        Assert.Equal(("Untagged", Wallet.Off), (world.Find("b_skillLevelUp").Tag, world.Find("b_skillLevelUp").GetComponent<SpriteRenderer>()!.Color));
        world.Tap("b_skillLevelUp");
        Assert.Equal((31, 1), (world.Store.GetInt("gem"), world.Store.GetInt("charLevel")));

        world.Store.SetInt("gem", 100);
        world.Tap("b_weapons");
        world.Tap("b_character");
        world.Tap("b_skillLevelUp");
        var skills = characterUpgrade.Skills.Sum(s => world.Store.GetInt(s.Key));
        // The level cost 100 - 32 = 68 gems left, raised the character from 1 to 2 and put exactly
        // one point into one of the skills. Which skill is random, hence the sum. The next level
        // costs 34.
        Assert.Equal((68, 2, 1, "34"), (world.Store.GetInt("gem"), world.Store.GetInt("charLevel"), skills, world.Text("t_costGemUpgrade")));
    }

    [Fact]
    public void GemsSpentAfterTheButtonTurnedGreenAreNotChargedBelowZero()
    {
        OpenItems("b_character");
        world.Store.SetInt("gem", 100);
        world.Tap("b_weapons");
        world.Tap("b_character");
        Assert.Equal("Button", world.Find("b_skillLevelUp").Tag);
        // No page is reopened here, so the tap meets a button that went live at 100 gems while
        // only 10 remain. The handler has to compare with the store, refuse, and switch the button
        // off.
        world.Store.SetInt("gem", 10);
        world.Tap("b_skillLevelUp");
        Assert.Equal((10, 1, "Untagged"), (world.Store.GetInt("gem"), world.Store.GetInt("charLevel"), world.Find("b_skillLevelUp").Tag));
    }

    [Fact]
    public void EachSkillRisesAboutOneTimeInEight()
    {
        OpenItems("b_character");
        var page = world.Find("100.Character").GetComponent<characterUpgrade>()!;
        const int draws = 8000;
        // Calling RandomSkill directly goes round the price: the first start grants 15 gems, less
        // than one level costs, yet each of the 8000 calls raises the level.
        for (var i = 0; i < draws; i++) page.RandomSkill();
        Assert.Equal(1 + draws, world.Store.GetInt("charLevel"));
        // 8000 draws at one in eight give a mean of 1000 with a standard deviation near 30, so 880
        // to 1120 allows about four deviations either way.
        Assert.All(characterUpgrade.Skills, s => Assert.InRange(world.Store.GetInt(s.Key), 880, 1120));
    }

    // ---- skins

    private GameObject SkinCell(int n) => world.Find("skinsView").Transform.Find(n.ToString(System.Globalization.CultureInfo.InvariantCulture))!.GameObject;

    [Fact]
    public void ASkinTooDearStaysGreyThenBuyingWearsItAndMovesTheMarker()
    {
        OpenItems("b_skin");
        world.Store.SetInt("gold", 500);
        world.Tap(SkinCell(1));
        // With 500 gold against a price of 1000 the button stays untagged, but the price and the
        // health bonus are still shown for the picked skin.
        Assert.Equal(("Untagged", "1000", "+5"), (world.Find("b_buySkin").Tag, world.Text("t_priceSkin"), world.Text("t_hpSkinBonus")));
        world.Tap("b_buySkin");
        Assert.Equal((0, 500), (world.Store.GetInt("s1"), world.Store.GetInt("gold")));

        world.Store.SetInt("gold", 1100);
        world.Tap("b_weapons");
        world.Tap("b_skin");
        // The extra frame lets the reopened page settle before its button is read.
        world.Frames(1);
        Assert.Equal("Button", world.Find("b_buySkin").Tag);
        world.Tap("b_buySkin");
        world.Frames(1);
        // Buying also wears the skin: s1 marks it owned, curSkin points to it, and 1100 - 1000
        // leaves 100 gold.
        Assert.Equal((1, 1, 100), (world.Store.GetInt("s1"), world.Store.GetInt("curSkin"), world.Store.GetInt("gold")));
        Assert.False(SkinCell(1).GetComponent<skinOne>()!.skinCost.Exists());
        // Only X and Y are compared, so the marker may sit at another depth than the cell.
        Assert.Equal(SkinCell(1).Transform.Position.XY(), world.Find("currentSkin").Transform.Position.XY());
        // Children without a skinOne component are left out of the count, so other objects under
        // the view do not disturb it.
        Assert.Equal(SkinCatalog.Count, world.Find("skinsView").Transform.Children.Count(c => c.GameObject.GetComponent<skinOne>() != null));
    }

    [Fact]
    public void GoldSpentElsewhereAfterPickingASkinBuysNothing()
    {
        // Enough gold at the moment of picking, so only the later drop to 100 can be what stops
        // the purchase.
        world.Store.SetInt("gold", 1500);
        OpenItems("b_skin");
        world.Tap(SkinCell(1));
        world.Store.SetInt("gold", 100);
        world.Tap("b_buySkin");
        Assert.Equal((0, 100, "Untagged"), (world.Store.GetInt("s1"), world.Store.GetInt("gold"), world.Find("b_buySkin").Tag));
    }

    [Fact]
    public void AnOwnedSkinOffersWearOnlyAndASkinNumberOutsideTheCatalogueShowsSkinZero()
    {
        world.Store.SetInt("s2", 1);
        // 99 lies outside the catalogue; the page must fall back to index 0 instead of indexing
        // the sprite arrays with it.
        world.Store.SetInt("curSkin", 99);
        OpenItems("b_skin");
        var skins = SkinCollector.InScene()!;
        Assert.Equal((skins.body[0], "+0"), (world.Find("bodySkin").GetComponent<SpriteRenderer>()!.Sprite, world.Text("t_hpSkinBonus")));
        world.Tap(SkinCell(2));
        // A button is hidden by moving it to Y 9999, not by deactivating it. The second value is 0
        // exactly when the wear button rests at its visible height of -1.35.
        Assert.Equal((9999f, 0f), (world.Find("b_buySkin").Transform.LocalPosition.Y, world.Find("b_useSkin").Transform.LocalPosition.Y - (-1.35f)));
        Assert.Equal(skins.head[2], world.Find("headSkin").GetComponent<SpriteRenderer>()!.Sprite);
        world.Tap("b_useSkin");
        world.Frames(1);
        Assert.Equal((2, 9999f), (world.Store.GetInt("curSkin"), world.Find("b_useSkin").Transform.LocalPosition.Y));
        Assert.Equal(SkinCell(2).Transform.Position.XY(), world.Find("currentSkin").Transform.Position.XY());
    }

    // ---- achievements

    private buttonAchivements Achievement(string pref) =>
        world.Find("500.Achievements").GetComponentsInChildren<buttonAchivements>().Single(a => a.pref == pref);

    /// <summary>
    /// The rows sit on both sides of a limit: story level 20 misses ach1 and 21 reaches it, and a
    /// survival best of 34 reaches ach11 but not ach12, which needs 35.
    /// </summary>
    [Theory]
    [InlineData("20", 0, "ach1", 0)]
    [InlineData("21", 0, "ach1", 1)]
    [InlineData("101", 0, "ach6", 1)]
    [InlineData("1", 34, "ach11", 1)]
    [InlineData("1", 34, "ach12", 0)]
    [InlineData("1", 35, "ach12", 1)]
    public void AnAchievementIsReachedAtItsThreshold(string storyLevel, int survivalBest, string pref, int state)
    {
        // Both values go in before the start, because the start decides which achievements are
        // reached. Marking the store as initialised keeps the first start from writing its own
        // story level.
        world.Initialised(storyLevel);
        world.Store.SetInt("SurvDeath", survivalBest);
        world.Start();
        Assert.Equal((state, state == 1 ? "Button" : "Untagged"), (world.Store.GetInt(pref), Achievement(pref).GameObject.Tag));
        // The marker is compared with the whole page, not with this row's achievement: at a
        // survival best of 34, ach12 is still 0 while ach11 is already 1, so the marker must show.
        var markerShown = world.Find("redMarkerAchi").Transform.LocalPosition == buttonAchivements.MarkerShown;
        Assert.Equal(world.Find("500.Achievements").GetComponentsInChildren<buttonAchivements>().Any(a => world.Store.GetInt(a.pref) == 1), markerShown);
    }

    [Fact]
    public void CollectingPaysOnceGreysTheButtonAndStaysCollected()
    {
        world.Initialised("101");
        world.Store.SetInt("gold", 0);
        world.Store.SetInt("gem", 0);
        world.Start();
        world.Tap("b_achievements");
        // Opening the page is enough to hide the marker, even though ach6 is still waiting to be
        // collected.
        Assert.Equal(-9999f, world.Find("redMarkerAchi").Transform.LocalPosition.X);
        world.Tap(Achievement("ach6").GameObject);
        // State 2 means collected, after 0 for not reached and 1 for ready.
        Assert.Equal((100000, 100, 2), (world.Store.GetInt("gold"), world.Store.GetInt("gem"), world.Store.GetInt("ach6")));
        Achievement("ach6").GetAchiv(); // any other path to the pay
        Assert.Equal(100000, world.Store.GetInt("gold"));

        // A new runtime on the same folder shows that the collected state comes from the store and
        // not from the live button.
        world.Restart();
        var again = Achievement("ach6");
        Assert.Equal(("Untagged", buttonAchivements.CollectedTint), (again.GameObject.Tag, again.buttn!.GetComponent<SpriteRenderer>()!.Color));
    }

    [Fact]
    public void TwoButtonsOfOneKeyPayOnlyOnce()
    {
        world.Initialised("21");
        world.Store.SetInt("gold", 0);
        world.Start();
        var first = Achievement("ach1");
        // The copy is placed 30 units lower, and the following frame runs its start; ach1 is still
        // 1 then, so it comes up live like the first button.
        var copy = Component.Instantiate(first.GameObject, first.Transform.Position + new Vector3(0, -30, 0), first.Transform.Rotation, first.Transform.Parent);
        world.Frames(1);
        Assert.Equal("Button", copy.Tag);
        first.GetAchiv();
        // The copy still looks ready at this point. Its call must find the state already at 2, pay
        // nothing beyond the first 5000 and untag itself.
        copy.GetComponent<buttonAchivements>()!.GetAchiv();
        Assert.Equal((5000, "Untagged"), (world.Store.GetInt("gold"), copy.Tag));
    }
}
