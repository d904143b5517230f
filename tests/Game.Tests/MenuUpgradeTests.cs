/*
 * Exercises the panel that upgrades an owned item with runes, gold or a scroll, comparing the
 * stored item record and balances before and after a tap. A test normally calls Stock, then Open,
 * then taps a rune and the upgrade button; stocking first matters because the panel shows and
 * judges the balances it finds. Item records are semicolon-separated text stored under the item's
 * id, with the level in the third field. The later tests change the store or the scene while a
 * panel is open, to show that a refused upgrade takes nothing and that a tap reaches only what it
 * should.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Core;
using Tetherblade.Game.Menu;

namespace Tetherblade.Game.Tests;

/// <summary>The upgrade panel: prices by level, the rune and scroll upgrades, and the faults of stale buttons, deleted items, two panels and taps behind the panel.</summary>
public sealed class MenuUpgradeTests : IDisposable
{
    private readonly MenuWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>The menu on the weapons page with <paramref name="records"/> owned, item <paramref name="select"/> selected, and its upgrade panel open.</summary>
    private weaponUpgradePanel Open(string select, params string[] records)
    {
        // Must precede the start, which would otherwise run its first-time path and overwrite the
        // stocked gold and the item list. SetItems then numbers the records from 1, so select "2"
        // means the second record.
        world.Initialised();
        world.SetItems(records);
        world.Start();
        world.Tap("b_items");
        world.Tap(world.Cell(select));
        world.Tap("b_upgrade");
        // Instantiated objects carry the (Clone) suffix, which tells the open panel from its
        // template.
        return world.Find("upgradeWeaponPanel(Clone)").GetComponent<weaponUpgradePanel>()!;
    }

    /// <summary>
    /// Searches below the given panel only, since two open panels hold parts of the same names.
    /// </summary>
    private GameObject Part(weaponUpgradePanel panel, string name) => panel.Transform.FindDeep(name)!.GameObject;

    /// <summary>
    /// Amounts left out are written as zero, so a call sets all four balances and not just the
    /// named ones.
    /// </summary>
    private void Stock(int gold, int star = 0, int fire = 0, int scrolls = 0)
    {
        world.Store.SetInt("gold", gold);
        world.Store.SetInt("starRune", star);
        world.Store.SetInt("fireRune", fire);
        world.Store.SetInt("scrollUpgrade", scrolls);
    }

    /// <summary>
    /// The rune price is twice the level but never under 2, so levels 0 and 1 cost the same. Gold
    /// is 1000 per rune: level 7 needs 14 runes and 14000 gold.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 6)]
    [InlineData(7, 14)]
    public void RunesAndGoldGrowWithTheLevel(int level, int runes)
    {
        Stock(gold: 0, star: 5);
        var panel = Open("1", $"1;0;{level};0;0;0;0;0;0");
        Assert.Equal(runes, panel.runeReq);
        Assert.Equal(((runes * 1000).ToString(), "5/" + runes), (world.Text("t_runeCost"), world.Text("t_starRune")));
    }

    [Fact]
    public void AStarRuneUpgradeTakesTheRunesAndGoldAndRaisesTheRecord()
    {
        Stock(gold: 2000, star: 2);
        var panel = Open("1", "1;0;0;0;0;0;0;0;0");
        // Runes and gold already suffice, yet the button stays off until a rune has been chosen.
        Assert.Equal("Untagged", Part(panel, "bb_upgrade").Tag);
        world.Tap(Part(panel, "rune_star"));
        Assert.Equal(("Button", Wallet.On), (Part(panel, "bb_upgrade").Tag, Part(panel, "bb_upgrade").GetComponent<SpriteRenderer>()!.Color));
        world.Tap(Part(panel, "bb_upgrade"));

        // The level goes from 0 to 1 and the fifth field from 0 to 2, while the exact price of 2
        // runes and 2000 gold empties both balances.
        Assert.Equal(("1;0;1;0;2;0;0;0;0", 0, 0), (world.Store.GetString("1"), world.Store.GetInt("starRune"), world.Store.GetInt("gold")));
        // Level 1 still asks for 2 runes, and with none left the button has to switch itself off
        // after the upgrade.
        Assert.Equal((2, "Untagged", Wallet.Off), (panel.runeReq, Part(panel, "bb_upgrade").Tag, Part(panel, "bb_upgrade").GetComponent<SpriteRenderer>()!.Color));
        Assert.Equal(("0", "1"), (world.Text("t_gold"), world.Find("itemsCharacteristics").Transform.FindDeep("t_weaponLevel")!.GameObject.GetComponent<TextMesh>()!.Text));
    }

    [Fact]
    public void AFireRuneRaisesTheFireCountAndTheScrollAddsDamageWithoutALevel()
    {
        Stock(gold: 9000, fire: 2, scrolls: 1);
        var panel = Open("1", "1;0;0;0;0;0;0;0;0");
        world.Tap(Part(panel, "rune_fire"));
        world.Tap(Part(panel, "bb_upgrade"));
        // A fire rune raises the level as well, but its gain is counted under the separate key f1
        // and not in the record.
        Assert.Equal(("1;0;1;0;0;0;0;0;0", 1), (world.Store.GetString("1"), world.Store.GetInt("f1")));

        world.Tap(Part(panel, "bb_upgradeScroll"));
        // The scroll moves the fourth field to 5 and the fifth to 1 and leaves the level at 1.
        // Gold stays at 9000 - 2000 = 7000, so the scroll itself costs none.
        Assert.Equal(("1;0;1;5;1;0;0;0;0", 0, 7000), (world.Store.GetString("1"), world.Store.GetInt("scrollUpgrade"), world.Store.GetInt("gold")));
        Assert.Equal((Wallet.Off, "Untagged"), (Part(panel, "bb_upgradeScrollIco").GetComponent<SpriteRenderer>()!.Color, Part(panel, "bb_upgradeScroll").Tag));
    }

    [Fact]
    public void TooLittleGoldLeavesTheUpgradeOffAndThePriceRed()
    {
        // One gold below the price of 2000, with enough runes, so gold alone must hold the upgrade
        // back.
        Stock(gold: 1999, star: 2);
        var panel = Open("1", "1;0;0;0;0;0;0;0;0");
        world.Tap(Part(panel, "rune_star"));
        Assert.Equal(("Untagged", Wallet.Short), (Part(panel, "bb_upgrade").Tag, Part(panel, "t_runeCost").GetComponent<TextMesh>()!.Color));
    }

    [Fact]
    public void GoldSpentElsewhereAfterTheButtonTurnedGreenIsNotChargedBelowZero()
    {
        Stock(gold: 2000, star: 2);
        var panel = Open("1", "1;0;0;0;0;0;0;0;0");
        world.Tap(Part(panel, "rune_star"));
        Assert.Equal("Button", Part(panel, "bb_upgrade").Tag);
        world.Store.SetInt("gold", 500); // the top bar's screens spent it meanwhile
        world.Tap(Part(panel, "bb_upgrade"));
        // The refusal is complete: the runes are kept as well as the gold, and the record is
        // unchanged.
        Assert.Equal(("1;0;0;0;0;0;0;0;0", 2, 500), (world.Store.GetString("1"), world.Store.GetInt("starRune"), world.Store.GetInt("gold")));
        Assert.Equal("Untagged", Part(panel, "bb_upgrade").Tag);
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("hand-edited")]
    public void AnItemThatCannotBeReadCostsNothing(string how)
    {
        Stock(gold: 2000, star: 2, scrolls: 1);
        var panel = Open("2", "1;0;0;0;0;0;0;0;0", "3;0;0;0;0;0;0;0;0");
        world.Tap(Part(panel, "rune_star"));
        // Either way the record goes bad after the rune was chosen. The edited one has a word
        // where the level belongs and only four fields.
        if (how == "deleted") WeaponInventory.Remove("2");
        else world.Store.SetString("2", "3;0;zero;0");
        // Read after the damage, so one comparison serves both cases: the taps must neither
        // restore nor rewrite the record.
        var record = world.Store.GetString("2");
        world.Tap(Part(panel, "bb_upgrade"));
        world.Tap(Part(panel, "bb_upgradeScroll"));
        Assert.Equal((record, 2, 2000, 1), (world.Store.GetString("2"), world.Store.GetInt("starRune"), world.Store.GetInt("gold"), world.Store.GetInt("scrollUpgrade")));
    }

    [Fact]
    public void OneTapUpgradesOnlyThePanelItLandsOn()
    {
        Stock(gold: 10000, star: 10);
        var first = Open("1", "1;0;0;0;0;0;0;0;0", "3;0;0;0;0;0;0;0;0");
        // A second panel, as two panels would be if the menu let them open together.
        var second = Component.Instantiate(world.Menu.upgradeWeaponPanel!, first.Transform.Position + new Vector3(0, 0, 5), first.Transform.Rotation, first.Transform.Parent)
            .GetComponent<weaponUpgradePanel>()!;
        // The copy is tied to item 2 by hand, and the next frame runs its start.
        second.SetUpgradePanel("2");
        world.Frames(1);
        world.Tap(Part(first, "rune_star"));
        // Set directly because a tap at that point belongs to the first panel. With a rune chosen
        // and enough stock, the second panel would be ready to upgrade too if the tap reached it.
        second.curRunePrefName = "starRune";
        second.itemHash = weaponUpgradePanel.Tiles[1].Increment;
        second.CheckUpdateButton();
        world.Tap(Part(first, "bb_upgrade"));
        // One upgrade leaves 10 - 2 = 8 runes and 8000 gold; had both panels acted, there would be
        // 6 and 6000, and item 2 would have changed.
        Assert.Equal(("1;0;1;0;2;0;0;0;0", "3;0;0;0;0;0;0;0;0", 8, 8000),
            (world.Store.GetString("1"), world.Store.GetString("2"), world.Store.GetInt("starRune"), world.Store.GetInt("gold")));
    }

    [Fact]
    public void TapsBehindTheOpenPanelReachNothingAndTheBackKeyClosesIt()
    {
        Stock(gold: 0);
        var panel = Open("2", "1;0;0;0;0;0;0;0;0", "3;0;0;0;0;0;0;0;0");
        // Without the panel in front, this tap would select item 1 and the next would delete the
        // selected item.
        world.Tap(world.Cell("1"));
        world.Tap("b_delete");
        Assert.Equal(("2", "1;2"), (world.Menu.selectedItem, world.Store.GetString("items")));

        world.Rt.Input.PressKey(Key.Escape);
        // Gives the key press a frame to be handled and the panel another to be gone.
        world.Frames(2);
        Assert.False(panel.Exists());
        // Opened again to check the close button as a second way out.
        world.Tap("b_upgrade");
        world.Tap(Part(world.Find("upgradeWeaponPanel(Clone)").GetComponent<weaponUpgradePanel>()!, "b_close"));
        world.Frames(1);
        // Uses GameObject.Find because world.Find throws when nothing is found.
        Assert.Null(GameObject.Find("upgradeWeaponPanel(Clone)"));
    }
}
