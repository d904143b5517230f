/*
 * Checks the weapons page against the store it is built from: the cell grid, rarity colours, the
 * item panel and the menu's add, equip, delete and upgrade actions. SetItems writes item records
 * before Start, which turns them into cells named by item id, so the cell at index 0 is "1". Taps
 * go through the menu and select an item, after which the panel and its buttons are read by
 * position, colour and tag. The panel's numbers are also tested by sending it an id directly, and
 * its formulas through the static helpers of itemSelected.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Core;
using Tetherblade.Game.Menu;

namespace Tetherblade.Game.Tests;

/// <summary>The weapons page: the grid, rarity, selection, equip and delete, and the item panel's lines.</summary>
public sealed class MenuInventoryTests : IDisposable
{
    private readonly MenuWorld world = new();

    public void Dispose() => world.Dispose();

    private static string Plain(int index) => WeaponRecord.Plain(index);

    /// <summary>
    /// Measured from the view, so the expected numbers hold wherever the page itself lies in the
    /// world.
    /// </summary>
    private Vector3 Offset(GameObject cell) => cell.Transform.Position - world.Find("itemsView").Transform.Position;

    /// <summary>
    /// The tolerance of 0.001 absorbs the rounding left by subtracting two world positions, and
    /// also the small 0.001 offset that some expected values leave out.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 1e-3f, expected + 1e-3f);

    /// <summary>
    /// For the first twenty items the column is the index modulo 5 and the row is the index divided
    /// by 5, both 1.5 apart. Index 19 gives column 4 and row 3, so x is about 6 and y is 0.001 -
    /// 4.5 = -4.499. From index 20 on the columns start again at 0, but y is -999; the cell still
    /// exists and keeps its id.
    /// </summary>
    [Fact]
    public void TheGridFillsRowsOfFiveAndPutsItemsAfterTheTwentiethOutOfView()
    {
        world.Initialised();
        world.SetItems(Enumerable.Range(0, 22).Select(_ => Plain(1)).ToArray());
        world.Start();
        var cells = world.Cells();
        Assert.Equal(22, cells.Count);
        for (var i = 0; i < 5; i++)
        {
            Near(0.001f + 1.5f * i, Offset(cells[i]).X);
            Near(0.001f, Offset(cells[i]).Y);
        }
        var rows = new[] { (5, 0f, -1.499f), (10, 0f, -2.999f), (15, 0f, -4.499f), (19, 6f, -4.499f), (20, 0f, -999f), (21, 1.5f, -999f) };
        foreach (var (i, x, y) in rows)
        {
            Near(x, Offset(cells[i]).X);
            Near(y, Offset(cells[i]).Y);
        }
        Assert.Equal("21", cells[20].Name);
        Assert.Equal(cells[0].Transform.Position, world.Find("weapSelect").Transform.Position);
    }

    /// <summary>
    /// The list ";1;;2;" splits into blanks around two ids. A blank must not use up a column, so
    /// item 2 sits in the second one at 0.001 + 1.5 = 1.501. With no items and no worn weapon the
    /// marker is parked at -9999 instead of resting on a cell.
    /// </summary>
    [Fact]
    public void EmptyEntriesTakeNoPlaceAndAnEmptyListShowsNoCells()
    {
        world.Initialised();
        world.SetItems(Plain(3), Plain(4));
        world.Store.SetString("items", ";1;;2;");
        world.Start();
        var cells = world.Cells();
        Assert.Equal(new[] { "1", "2" }, cells.Select(c => c.Name));
        Near(1.501f, Offset(cells[1]).X);

        world.Store.SetString("items", "");
        world.Store.SetString("weapon", "");
        world.Restart();
        Assert.Empty(world.Cells());
        Assert.Equal(-9999f, world.Find("weapSelect").Transform.LocalPosition.Y);
    }

    /// <summary>
    /// The weapons sit on both sides of each border: 14 is plain, 15 to 20 blue, 21 to 24 magenta,
    /// and 25 and 33 red. The last two show that the crafted flag wins over the number, since
    /// weapon 3 would otherwise be plain. The order of the records and of the expected rows must
    /// stay the same.
    /// </summary>
    [Fact]
    public void CellsAreTintedAndMarkedByRarity()
    {
        world.Initialised();
        world.SetItems(Plain(14), Plain(15), Plain(20), Plain(21), Plain(24), Plain(25), Plain(33), "30;crafted;4;17;3;55;9;0;2", "3;crafted;2;0;0;10;0;0;0");
        world.Start();
        Color? none = null;
        var expected = new (Color? Tint, int Band)[]
        {
            (none, ItemRarity.Plain), (ItemRarity.BlueTint, ItemRarity.Blue), (ItemRarity.BlueTint, ItemRarity.Blue),
            (ItemRarity.MagentaTint, ItemRarity.Magenta), (ItemRarity.MagentaTint, ItemRarity.Magenta), (ItemRarity.RedTint, ItemRarity.Red),
            (ItemRarity.RedTint, ItemRarity.Red), (ItemRarity.CraftedTint, ItemRarity.Crafted), (ItemRarity.CraftedTint, ItemRarity.Crafted),
        };
        var cells = world.Cells();
        // The first cell is plain and serves as the reference for a row without a tint. Its alpha
        // is checked at the end, so a see-through cell cannot pass as the normal look.
        var plainColours = cells[0].Transform.Children.Select(c => c.GameObject.GetComponent<SpriteRenderer>()!.Color).ToArray();
        for (var i = 0; i < expected.Length; i++)
        {
            var children = cells[i].Transform.Children.Select(c => c.GameObject.GetComponent<SpriteRenderer>()!.Color).ToArray();
            // A tint covers each child sprite of the cell, not the background alone. A child added
            // without a SpriteRenderer would break this line.
            Assert.Equal(expected[i].Tint is { } t ? children.Select(_ => t) : plainColours, children);
            var mark = cells[i].GetComponentInChildren<RarityMark>()!;
            Assert.Same(mark.Marks[expected[i].Band], mark.GetComponent<SpriteRenderer>()!.Sprite);
            Assert.NotNull(cells[i].GetComponent<SpriteRenderer>()!.Sprite);
        }
        Assert.All(plainColours, c => Assert.Equal(1f, c.A));
    }

    /// <summary>
    /// The plain weapon is tapped last, straight after a magenta one, because the danger is a tint
    /// or mark left over from the previous selection. The plain colours are read before the first
    /// tap for the same reason.
    /// </summary>
    [Fact]
    public void ThePanelsIconWearsTheSelectedWeaponsRarityAndDropsItForAPlainOne()
    {
        world.Initialised();
        world.SetItems("30;crafted;4;17;3;55;9;0;2", Plain(22), Plain(3));
        world.Start();
        world.Tap("b_items");
        var cells = world.Cells();
        var panel = world.Find("itemsCharacteristics");
        SpriteRenderer Part(string name) => panel.Transform.FindDeep(name)!.GameObject.GetComponent<SpriteRenderer>()!;
        var plainBg = Part("iconBg").Color;
        var plainFrame = Part("iconFrame").Color;
        // Inactive objects are included so that the mark is found whether or not the panel has it
        // switched on before a selection.
        var mark = panel.GetComponentInChildren<RarityMark>(includeInactive: true)!;

        foreach (var (cell, tint, band) in new[] { (0, ItemRarity.CraftedTint, ItemRarity.Crafted), (1, ItemRarity.MagentaTint, ItemRarity.Magenta) })
        {
            world.Tap(cells[cell]);
            Assert.Equal(tint, Part("iconBg").Color);
            Assert.Equal(tint, Part("iconFrame").Color);
            Assert.Same(mark.Marks[band], mark.GetComponent<SpriteRenderer>()!.Sprite);
        }
        world.Tap(cells[2]);
        Assert.Equal(plainBg, Part("iconBg").Color);
        Assert.Equal(plainFrame, Part("iconFrame").Color);
        Assert.Null(mark.GetComponent<SpriteRenderer>()!.Sprite);
    }

    /// <summary>
    /// One long walk in which each step depends on the one before: select, try to delete the worn
    /// item, equip another, delete a third, then add. Shown and hidden positions are compared in
    /// different spaces: EquipShown with the local position, EquipHidden with the world position.
    /// </summary>
    [Fact]
    public void SelectingEquippingAndDeletingFollowTheButtonsStates()
    {
        world.Initialised();
        world.SetItems(Plain(1), Plain(7), Plain(16));
        world.Start();
        world.Tap("b_items");
        var equip = world.Find("b_equip");
        var delete = world.Find("b_delete");
        var panel = world.Find("itemsCharacteristics");
        Assert.Equal(itemSelected.PanelHidden, panel.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, world.Find("helpLegend").Transform.LocalPosition);

        // Another item: equip shows beside the panel, delete is red and live.
        world.Tap(world.Cell("2"));
        Assert.Equal("2", world.Menu.selectedItem);
        Assert.Equal(Menu.Menu.EquipShown, equip.Transform.LocalPosition);
        // Inside the item panel's frame, beside its other buttons.
        var frame = world.Find("panelFrame").GetComponent<SpriteRenderer>()!;
        // Half the frame's size less a margin of 0.8 across and 0.35 down, so the button's centre
        // stays far enough from the edge for its body to fit. The size is the sprite's own and
        // takes no account of scaling.
        var half = frame.Sprite!.Size / 2;
        var offset = equip.Transform.Position.XY() - frame.Transform.Position.XY();
        Assert.True(MathF.Abs(offset.X) < half.X - 0.8f && MathF.Abs(offset.Y) < half.Y - 0.35f, $"Equip lies {offset} from the panel's centre");
        Assert.Equal((itemSelected.DeleteOn, "Button"), (delete.GetComponent<SpriteRenderer>()!.Color, delete.Tag));
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
        Assert.Equal(world.Cell("2").Transform.Position, world.Find("pickItem").Transform.Position);

        // The worn item: no equip, delete grey and deaf.
        world.Tap(world.Cell("1"));
        Assert.Equal(Menu.Menu.EquipHidden, equip.Transform.Position);
        Assert.Equal((itemSelected.DeleteOff, "Untagged"), (delete.GetComponent<SpriteRenderer>()!.Color, delete.Tag));
        // The tap is made on purpose while the tag is "Untagged": the unchanged list shows that
        // the tag, not just the grey colour, stops the delete.
        world.Tap(delete);
        Assert.Equal("1;2;3", world.Store.GetString("items"));

        // Equip item 2: the marker moves to it, its delete turns off.
        world.Tap(world.Cell("2"));
        world.Tap(equip);
        Assert.Equal("2", world.Store.GetString("weapon"));
        // The marker's place is read a frame after the store changes, and the grid below likewise
        // after a delete.
        world.Frames(1);
        Assert.Equal(world.Cell("2").Transform.Position, world.Find("weapSelect").Transform.Position);
        Assert.Equal(Menu.Menu.EquipHidden, equip.Transform.Position);
        Assert.Equal("Untagged", delete.Tag);

        // Delete item 3: gone from list and grid, the panel clears; ids are never reused.
        world.Tap(world.Cell("3"));
        world.Tap(delete);
        world.Frames(1);
        Assert.Equal("1;2", world.Store.GetString("items"));
        Assert.Equal(new[] { "1", "2" }, world.Cells().Select(c => c.Name));
        Assert.Equal(("", itemSelected.PanelHidden), (world.Menu.selectedItem, panel.Transform.LocalPosition));
        Assert.True(world.Find("pickItem").Transform.Position.Y > 9000);
        // Deleting takes the id out of the list but leaves the record under its key. The next item
        // therefore gets its number from the lastItem counter, 3 + 1 = 4, and not from the length
        // of the list, which would give 3 and overwrite that record.
        Assert.Equal(Plain(16), world.Store.GetString("3"));
        world.Menu.AddWeaponItem(5);
        Assert.Equal(("1;2;4", 4, "2"), (world.Store.GetString("items"), world.Store.GetInt("lastItem"), world.Store.GetString("weapon")));
    }

    /// <summary>
    /// The first weapon added to an empty list is also put on, while later ones leave the worn
    /// weapon alone. After the chest adds item 2 behind the menu's back, the menu must take 3 and
    /// 4; working from its own older copy it would hand out 2 again and lose the chest's weapon.
    /// </summary>
    [Fact]
    public void AddingStartsFromTheStoreSoAChestAndThePageNeverClash()
    {
        world.Initialised();
        world.SetItems();
        world.Start();
        world.Menu.AddWeaponItem(4);
        Assert.Equal(("1", "1"), (world.Store.GetString("items"), world.Store.GetString("weapon")));
        Assert.Equal(Menu.Menu.ItemsMarkerShown, world.Find("redMarkerItems").Transform.LocalPosition);

        // A chest opened over the menu writes the store directly; the next add follows it.
        WeaponInventory.AddPlain(20);
        world.Menu.AddWeaponItem(8);
        world.Menu.CreateWeaponItem("12;crafted;4;17;3;55;9;0;2");
        world.Frames(1);
        Assert.Equal(("1;2;3;4", 4, "1"), (world.Store.GetString("items"), world.Store.GetInt("lastItem"), world.Store.GetString("weapon")));
        Assert.Equal(("8;0;0;0;0;0;0;0;0", "12;crafted;4;17;3;55;9;0;2"), (world.Store.GetString("3"), world.Store.GetString("4")));
        Assert.Equal(new[] { "1", "2", "3", "4" }, world.Cells().Select(c => c.Name));
        // The menu's own copies have to match the store after the adds, including the item it did
        // not add itself.
        Assert.Equal(("1;2;3;4", 4), (world.Menu.items, world.Menu.lastItem));
    }

    /// <summary>
    /// Item 2 adds its record to the Glaive: damage 10 + 5 = 15, crit 5 + 2 = 7%, stun 1.2 + 55/100
    /// = 1.75, disarm 3 + 1 = 4%, weight 1.5 × 10 + 4 = 19. Drag is 0.05 - 60/1000, below zero, so
    /// the floor of 0.001 shows. Fire is 1.75 × 4 + 10 for two runes = 17. Item 3 has 0.05 +
    /// 30/1000 = 0.08 and one rune, 7 + 4 = 11.
    /// </summary>
    [Fact]
    public void ThePanelShowsTheStatsTheBattleWillApply()
    {
        world.Initialised();
        world.SetItems(Plain(1), "1;0;3;5;2;55;1;-60;4", "1;crafted;0;0;0;0;0;30;0", "99;0;0;0;0;0;0;0;0");
        // The rune count is stored under "f" followed by the item's id, so these two keys belong
        // to items 2 and 3.
        world.Store.SetInt("f2", 2);
        world.Store.SetInt("f3", 1);
        world.Start();
        var catalogue = world.Catalogue;
        // Replaced after Start and before the first selection, so the panel works with known round
        // numbers. Record numbers index this array: 1 is the Glaive, and 99 lies outside it.
        catalogue.Weapons = new[]
        {
            MenuWorld.Template("Plain", 1, 1, 1, 1, 1, 1, 1, 0.1f),
            MenuWorld.Template("Glaive", 10, 5, 1.2f, 3, 2, 4, 1.5f, 0.05f),
        };
        var panel = world.Find("itemsCharacteristics");
        string Line(string name) => panel.Transform.FindDeep(name)!.GameObject.GetComponent<TextMesh>()!.Text;

        panel.SendMessage("SetSelected", "2");
        var lines = new[] { "t_weapName", "t_weaponLevel", "t_dmg", "t_crit", "t_stun", "t_disarm", "t_fly", "t_weight", "t_fireDmg", "t_lifeSteal" };
        Assert.Equal(new[] { "Glaive", "3", "15", "7%", "x 1.75", "4%", "0.001", "19", "17", "2%" }, lines.Select(Line));

        // One fire rune adds 3 + 1 + 0; a drag bonus above the floor shows the sum.
        panel.SendMessage("SetSelected", "3");
        Assert.Equal(("11", "0.08", "15", "x 1.2"), (Line("t_fireDmg"), Line("t_fly"), Line("t_weight"), Line("t_stun")));

        // A record outside the catalogue (only a hand-edited store holds one) says so instead of numbers.
        panel.SendMessage("SetSelected", "4");
        Assert.Equal(("Unknown weapon", "-"), (Line("t_weapName"), Line("t_dmg")));
    }

    /// <summary>
    /// The button is tagged live from the start, so the menu itself has to refuse when no item is
    /// selected. Once item 2 is selected, the panel must hang under "0.weapon" at its origin and
    /// have been told the id.
    /// </summary>
    [Fact]
    public void UpgradeOpensOnePanelAtATimeForTheSelectedItem()
    {
        world.Initialised();
        world.SetItems(Plain(1), Plain(2));
        world.Start();
        Assert.Equal("Button", world.Find("b_upgrade").Tag);

        var template = GameObject.CreateTemplate("upgradePanel");
        template.AddComponent<UpgradeProbe>();
        world.Menu.upgradeWeaponPanel = template;
        world.Menu.HitButton(world.Find("b_upgrade"));
        Assert.Null(GameObject.Find("upgradePanel(Clone)"));
        world.Tap("b_items");
        world.Tap(world.Cell("2"));
        world.Menu.HitButton(world.Find("b_upgrade"));
        var panel = world.Find("upgradePanel(Clone)");
        Assert.Equal(("0.weapon", Vector3.Zero, "2"), (panel.Transform.Parent!.GameObject.Name, panel.Transform.LocalPosition, panel.GetComponent<UpgradeProbe>()!.Item));

        // A second press while one is open opens nothing more.
        world.Menu.HitButton(world.Find("b_upgrade"));
        world.Frames(1);
        Assert.Single(world.Find("0.weapon").Transform.Children, c => c.GameObject.Name == "upgradePanel(Clone)");
    }

    /// <summary>
    /// The steps are 4, 6, 5 and 6, so the bonus is not a fixed amount per rune and cannot be
    /// replaced by one multiplication. The base part, 1.75 × 2 = 3.5, keeps its fraction.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    [InlineData(2, 10)]
    [InlineData(3, 15)]
    [InlineData(4, 21)]
    public void TheFireLineAddsTheFireRunesInWholeNumbers(int runes, int added)
    {
        Assert.Equal(1.75 * 2 + added, itemSelected.FireLine(2, runes), 6);
    }

    /// <summary>
    /// 1.2f widened to double is about 1.20000005, so the sum with 0.55 carries a tail that must
    /// not reach the label. FlyValue gives 0.005 - 0.01, which is below the floor and becomes
    /// 0.001. A tiny negative number has to print as "0", without a minus sign.
    /// </summary>
    [Fact]
    public void NumbersShowInPlainDecimalWithoutFloatNoise()
    {
        Assert.Equal(("1.75", "0.001", "0", "-5", "12"), (itemSelected.Num(1.2f + 0.55), itemSelected.Num(itemSelected.FlyValue(0.005f, -10)),
            itemSelected.Num(-0.0001), itemSelected.Num(-5), itemSelected.Num(12.0000001)));
    }
}

/// <summary>Records the item an upgrade panel was opened for.</summary>
public sealed class UpgradeProbe : Behaviour
{
    /// <summary>
    /// Stays "" until SetUpgradePanel runs, so a panel opened without being told its item fails the
    /// comparison with "2".
    /// </summary>
    public string Item = "";
    public void SetUpgradePanel(string id) => Item = id;
}
