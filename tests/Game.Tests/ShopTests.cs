/*
 * Checks the shop through a menu world that each test starts, restarts and steps frame by frame.
 * The clock is set ten seconds before midnight, so a test crosses the date by setting it. xUnit
 * builds a new instance for each test case, so the store, clock and world are not shared between
 * cases. Tests plant store keys before Start or Restart, act through HitButton or Nudge, then step
 * frames before they look at the result. The chest range and description tests put their questions
 * to ChestContents directly.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Menu;

namespace Tetherblade.Game.Tests;

/// <summary>The weapon shop's daily offers, the chest offers, and what chests hold.</summary>
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// Twenty seconds on it is 00:00:10 on 1 July; a whole day on it is 23:59:50 on 1 July. Both
    /// count as the next date.
    /// </summary>
    private static readonly DateTime Day = new(2027, 6, 30, 23, 59, 50);
    private readonly AdjustableClock clock = AdjustableClock.AtLocal(Day, runsOn: false);
    private readonly MenuWorld world;

    public ShopTests()
    {
        world = new MenuWorld(seed: 3, clock: clock);
        // Start is left to each test, so that a test can write store keys first and have the menu
        // start from them.
        world.Initialised();
    }

    public void Dispose() => world.Dispose();

    private PersistedStore Store => world.Store;
    /// <summary>
    /// Index 0 is slot 1, so "weaponShop3" is read back at index 2. ToArray takes the values at
    /// once, which lets a test compare them with those after a restart.
    /// </summary>
    private int[] Slots() => ShopMainMenu.Slots.Select(s => Store.GetInt(s.Key)).ToArray();
    private int Catalogue => world.Catalogue.Weapons.Length;

    // ---- weapon offers

    [Fact]
    public void OffersAreDrawnOnANewDayKeptThatDayAndASlotOutsideItsRangeIsDrawnAgain()
    {
        world.Start();
        var first = Slots();
        for (var i = 0; i < first.Length; i++)
        {
            // Both ends belong to the range, as InRange counts them in.
            var (from, to) = ShopMainMenu.Range(ShopMainMenu.Slots[i], Catalogue);
            Assert.InRange(first[i], from, to);
        }
        // The clock has not moved, so this restart must read the stored offers and not draw new
        // ones.
        world.Restart();
        Assert.Equal(first, Slots());

        Store.SetInt("weaponShop3", Catalogue + 40); // from a larger catalogue
        Store.SetInt("weaponShop1", 20);             // outside slot 1's range
        world.Restart();
        var mended = Slots();
        // Slots 2 and 4 were not tampered with, so mending the other two must leave them as drawn.
        Assert.Equal((first[1], first[3]), (mended[1], mended[3]));
        Assert.InRange(mended[0], 0, 14);
        Assert.InRange(mended[2], 15, Catalogue - 1);

        // The next day draws all four again.
        int[] planted = [3, 5, 15, 15];
        // The planted numbers replace the mended ones, so that the comparison after the date
        // change has known values to differ from.
        for (var i = 0; i < planted.Length; i++) Store.SetInt(ShopMainMenu.Slots[i].Key, planted[i]);
        clock.SetLocal(Day.AddDays(1));
        world.Restart();
        // The arrays are compared whole: one slot may happen to draw its planted number again, as
        // long as another differs.
        Assert.NotEqual(planted, Slots());
        Assert.Equal("2027-07-01", Store.GetString("weaponChangeDate"));
    }

    private itemShopWeapon Offer(int slot) => world.Find("offer" + slot).GetComponent<itemShopWeapon>()!;

    [Fact]
    public void BuyingWithExactlyThePriceLeavesNoGemsAddsTheWeaponAndTakesTheOfferOff()
    {
        // Weapon 10 survives the start because its slot is marked as drawn for the clock's date;
        // without the mark, Start would draw over it. Mark is given only a date, so the world's
        // runtime is made current before it.
        Store.SetInt("weaponShop1", 10);
        world.Rt.MakeCurrent();
        ShopMainMenu.Rule.Mark(Day);
        world.Start();
        var offer = Offer(1);
        Assert.Equal(world.Catalogue.weaponPrice[10], offer.price);
        Assert.Equal(offer.price.ToString(), world.Text("t_priceWeap"));

        // One gem short: the offer stays, no weapon cell appears, and the refusal shows up in the
        // captured log.
        Store.SetInt("gem", offer.price - 1);
        world.Menu.HitButton(offer.Transform.Find("b_buyWeap")!.GameObject);
        world.Frames(1);
        Assert.True(offer.GameObject.Exists());
        Assert.Empty(world.Cells());
        Assert.Contains(world.Rt.Log.Captured, l => l.Contains(Menu.Menu.NotEnoughGems));

        Store.SetInt("gem", offer.price);
        world.Menu.HitButton(offer.Transform.Find("b_buyWeap")!.GameObject);
        world.Frames(1);
        Assert.Equal(0, Store.GetInt("gem"));
        Assert.False(offer.GameObject.Exists());
        Assert.Single(world.Cells());
        // "lastItem" holds the number of the newest item, and that number is itself the key of the
        // item's record. The record opens with the weapon's index; the semicolon keeps an index
        // such as 100 from passing.
        Assert.StartsWith("10;", Store.GetString(Store.GetInt("lastItem").ToString()));
    }

    /// <summary>
    /// A null band means that no mark is drawn. Weapon 10 has none, 22 takes mark 2 and 30 takes
    /// mark 3.
    /// </summary>
    [Theory]
    [InlineData(1, 10, null)]
    [InlineData(4, 22, 2)]
    [InlineData(4, 30, 3)]
    public void AnOfferIsTintedAndMarkedByItsRarity(int slot, int index, int? band)
    {
        Store.SetInt("weaponShop" + slot, index);
        world.Rt.MakeCurrent();
        ShopMainMenu.Rule.Mark(Day);
        world.Start();
        var offer = Offer(slot);
        var bg = offer.Transform.Find("bgWeapon")!.GetComponent<SpriteRenderer>()!;
        // Tint gives null for a weapon without a colour of its own, and the background is then
        // plain white.
        Assert.Equal(ItemRarity.Tint(false, index) ?? Color.White, bg.Color);
        Assert.Equal(band == null ? null : offer.Mark!.Marks[band.Value], offer.Mark!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.NotNull(offer.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.NotEqual("", offer.NameText!.GetComponent<TextMesh>()!.Text);
    }

    // ---- chest offers

    private GameObject ChestOffer(string chest, bool free) =>
        world.Find(chest).Transform.Children.Select(c => c.GameObject)
            .Single(c => c.Name == "b_shopItem" && c.GetComponent<dailyRewardOnButton>()!.IsFree == free);

    // What the rewarded-video payout does for a chest: every "b_shopItem" child of the chest object moves.
    private void Nudge(string chest)
    {
        // The shift takes both the free and the gem offer off their resting places. The frame
        // after it lets each offer notice: the free one opens its chest, the gem one goes back.
        foreach (var child in world.Find(chest).Transform.Children)
            if (child.GameObject.Name == "b_shopItem") child.Position += new Vector3(1, 1, 0);
        world.Frames(1);
    }

    /// <summary>
    /// An object waiting to be destroyed is left out, so a chest on its way out is not counted as
    /// open.
    /// </summary>
    private int Chests => world.Rt.Objects.Count(o => o.GetComponent<ChestAnimOpen>() != null && !o.IsDestroyPending);

    [Fact]
    public void AFreeChestClaimedAfterMidnightCountsForTheNewDayAndOnlyTheFreeOfferPaysOnTheNudge()
    {
        // A known balance, to show below that the gem offer took nothing when it was moved too.
        Store.SetInt("gem", 500);
        world.Start();
        var gem = ChestOffer("dailyWeaponChest", free: false);
        clock.SetLocal(Day.AddSeconds(20)); // the video ends after midnight
        var items = Store.GetString("items");
        Nudge("dailyWeaponChest");
        Assert.Equal(1, Chests);
        Assert.Equal(500, Store.GetInt("gem"));
        // The date is that of the claim, not of the menu's start: the menu opened on 30 June and
        // the claim came at 00:00:10 on 1 July.
        Assert.Equal("2027-07-01", Store.GetString("daily_weapon_chestDate"));
        Assert.Equal(1, Store.GetInt("daily_weapon_chest"));
        world.Frames(2);
        Assert.NotEqual(items, Store.GetString("items")); // paid as the chest starts
        // Children without the offer component give null here, which is not equal to true, so they
        // do not count as free offers.
        Assert.DoesNotContain(world.Find("dailyWeaponChest").Transform.Children, c => c.GameObject.GetComponent<dailyRewardOnButton>()?.IsFree == true && !c.GameObject.IsDestroyPending);
        Assert.True(gem.Exists());
        Assert.Equal(gem.GetComponent<dailyRewardOnButton>()!.startedPosLocal, gem.Transform.LocalPosition);

        // A second nudge (another video) pays nothing: the free offer is gone and the gem offer only goes back.
        Nudge("dailyWeaponChest");
        Assert.Equal(1, Chests);

        world.Restart(); // the same (new) day: gone
        Assert.DoesNotContain(world.Find("dailyWeaponChest").Transform.Children, c => c.GameObject.GetComponent<dailyRewardOnButton>()?.IsFree == true);
        // This is 00:00:10 on 2 July, the first date after the claim's, so the free offer is back.
        clock.SetLocal(Day.AddDays(1).AddSeconds(20));
        world.Restart();
        Assert.Contains(world.Find("dailyWeaponChest").Transform.Children, c => c.GameObject.GetComponent<dailyRewardOnButton>()?.IsFree == true);
    }

    private sealed class VideoProbe : Behaviour
    {
        public readonly List<string> Asked = new();
        /// <summary>
        /// The game's code cannot name this private type, so the call has to find the method by its
        /// name. Keep the name and the string parameter as they are.
        /// </summary>
        public void ShowRewarded(string key) => Asked.Add(key);
    }

    [Fact]
    public void TappingAFreeOfferAsksForTheVideoOfItsOwnKeyAndPaysNothingYet()
    {
        world.Start();
        var ads = new GameObject("ADS").AddComponent<VideoProbe>();
        foreach (var (chest, key) in new[] { ("dailyWeaponChest", "daily_weapon_chest"), ("dailyGemChest", "daily_gem_chest") })
        {
            world.Menu.HitButton(ChestOffer(chest, free: true));
            Assert.Equal(key, ads.Asked[^1]);
        }
        // The probe only notes the request and moves no offer, so no chest may open however the
        // frames go on.
        world.Frames(2);
        Assert.Equal(0, Chests);
    }

    [Fact]
    public void AnOfferAuthoredOffZeroRestsThereWithoutPaying()
    {
        world.Start();
        var offer = ChestOffer("dailyResourceChest", free: true);
        Assert.NotEqual(0, offer.Transform.LocalPosition.Y); // authored below the title, not at 0
        // The offer and its resting place move together, so the distance between them stays zero.
        // A check against a fixed 0 instead of startedPosLocal would pay out here.
        offer.Transform.LocalPosition += new Vector3(1.5f, 0, 0);
        var moved = offer.Transform.LocalPosition;
        offer.GetComponent<dailyRewardOnButton>()!.startedPosLocal = moved; // its own resting place, off 0
        world.Frames(5);
        Assert.Equal(0, Chests);
        Assert.Equal(moved, offer.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGemOfferChargesOnlyWhenTheGemsAreThere(bool enough)
    {
        world.Start();
        var offer = ChestOffer("dailyRunesChest", free: false).GetComponent<dailyRewardOnButton>()!;
        // The balance is the exact price or one gem less, the two values on either side of the
        // limit.
        Store.SetInt("gem", offer.priceGems - (enough ? 0 : 1));
        world.Menu.HitButton(offer.GameObject);
        world.Frames(2);
        Assert.Equal(enough ? 0 : offer.priceGems - 1, Store.GetInt("gem"));
        Assert.Equal(enough ? 1 : 0, Chests);
        Assert.Equal(offer.priceGems.ToString(), offer.textPrice!.GetComponent<TextMesh>()!.Text);
    }

    [Fact]
    public void ClosingTheGameWhileAChestIsShutKeepsItsPrizeAndTheClaim()
    {
        world.Start();
        Nudge("dailyResourceChest");
        world.Frames(10); // 0.2 s: still shut
        var chest = world.Rt.Objects.Single(o => o.GetComponent<ChestAnimOpen>() != null).GetComponent<ChestAnimOpen>()!;
        Assert.Equal(0, chest.step);
        // The prize was stored as the chest started, before its lid opened, so the restart finds
        // both the resources and the claim in the store.
        world.Restart();
        // The free resource chest gives 12 to 25 of each.
        foreach (var k in new[] { "wood", "iron", "rock", "powder", "lava", "diamond" }) Assert.InRange(Store.GetInt(k), 12, 25);
        Assert.DoesNotContain(world.Find("dailyResourceChest").Transform.Children, c => c.GameObject.GetComponent<dailyRewardOnButton>()?.IsFree == true);
    }

    // ---- what chests hold

    public static TheoryData<int, int, int, int> WeaponRanges => new()
    {
        // bound, catalogue, from, to
        { 15, 40, 0, 14 },
        { 21, 40, 7, 20 },
        { 500, 40, 0, 39 }, // authored past the catalogue: inside it
        { 21, 12, 7, 11 },
        { 1, 40, 0, 0 },
    };

    /// <summary>
    /// The bound itself is not drawn: 21 ends at 20. The catalogue cuts only the top, so 21 with 12
    /// weapons still starts at 7 and ends at 11.
    /// </summary>
    [Theory]
    [MemberData(nameof(WeaponRanges))]
    public void WeaponChestsDrawInsideTheCatalogue(int bound, int catalogue, int from, int to) =>
        Assert.Equal((from, to), ChestContents.WeaponRange(bound, catalogue));

    /// <summary>
    /// Weapon lines count the weapons of each colour in the range, so the parts add up to the
    /// whole: 8 plain and 6 blue make 14. In the resource and rune rows the lower end is half the
    /// upper, rounded down: 85 gives 42. An unknown type such as 7 reads "Nothing".
    /// </summary>
    [Theory]
    [InlineData(1, 0, "42 to 85 of each crafting resource")]
    [InlineData(2, 10, "5 to 10 of each rune")]
    [InlineData(3, 0, "40 gems")]
    [InlineData(4, 0, "1 upgrade scroll")]
    [InlineData(-2, 0, "1 of 14 weapons:\nPlain: 8 in 14\nBlue: 6 in 14")]
    [InlineData(-110, 0, "1 of 7 weapons:\nBlue: 3 in 7\nMagenta: 4 in 7")]
    [InlineData(-105, 0, "1 of 6 weapons:\nBlue: 6 in 6")]
    [InlineData(-20, 0, "The weapon ")]
    [InlineData(7, 0, "Nothing")]
    public void EveryChestListsWhatItsTypeCanGive(int type, int amount, string line)
    {
        world.Start();
        var text = ChestContents.Describe(type, amount, world.Catalogue);
        Assert.StartsWith(ChestContents.Title + "\n", text);
        Assert.Contains(line, text);
    }

    [Fact]
    public void TheMenusChestScreenShowsItsListWhileShutAndItsPrizeAndOkOnceOpen()
    {
        world.Start();
        Nudge("dailyGemChest");
        var chest = world.Rt.Objects.Single(o => o.GetComponent<ChestAnimOpen>() != null).GetComponent<ChestAnimOpen>()!;
        world.Frames(1);
        Assert.Contains("10 gems", chest.Contents!.GetComponent<TextMesh>()!.Text);
        Assert.False(chest.Opened!.ActiveSelf);
        Assert.Null(chest.GameObject.Transform.FindDeep("b_equip"));
        // At 0.02 s a frame this is 1.6 s, enough for the chest to open.
        world.Frames(80);
        Assert.True(chest.Opened.ActiveSelf);
        world.Tap(chest.Opened.Transform.Find("b_destroyParent")!.GameObject);
        world.Frames(1);
        Assert.False(chest.GameObject.Exists());
    }
}
