/*
 * Drives the crafting page through its buttons and compares the store, the labels and the craft
 * button's tag. OpenPage starts a menu with one weapon and walks to the page, Tile finds a
 * recipe's tile, and StockFor gives the store that recipe's exact price or one wood less. Tapping
 * a tile after changing the store makes the page weigh the stock again, so the tests stock first
 * and tap second. The last test reads the recipe table alone, without a menu.
 */
using System.Globalization;
using Tetherblade.Engine;
using Tetherblade.Game.Content;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Menu;

namespace Tetherblade.Game.Tests;

/// <summary>The crafting page: requirement states, crafting goods and weapons, the page arrows, refused crafts, and the recipe table.</summary>
public sealed class MenuCraftingTests : IDisposable
{
    private readonly MenuWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The weapon set here is item 1, which is why the weapon test later counts two cells. The page
    /// is reached by way of the items screen, as a player would.
    /// </summary>
    private mainCraftSystem OpenPage()
    {
        world.Initialised();
        world.SetItems(WeaponRecordOf(1));
        world.Start();
        world.Tap("b_items");
        world.Tap("b_craft");
        return world.Find("200.Craft").GetComponent<mainCraftSystem>()!;
    }

    private static string WeaponRecordOf(int index) => Core.WeaponRecord.Plain(index);

    /// <summary>
    /// Single throws when no tile or more than one carries the identifier, so a duplicated recipe
    /// fails here and not in a later assert.
    /// </summary>
    private craftItem Tile(string identificator) =>
        world.Find("_CraftView").GetComponentsInChildren<craftItem>().Single(t => t.identificator == identificator);

    /// <summary>
    /// The keys and the needs are paired by position: six resources from the tile, then gold and
    /// gems. A change in the order of tile.Resources would stock the wrong goods. The shortage
    /// comes off the first key, wood.
    /// </summary>
    private void StockFor(craftItem tile, int short1 = 0)
    {
        string[] keys = ["wood", "iron", "rock", "powder", "lava", "diamond", "gold", "gem"];
        int[] need = [.. tile.Resources, tile.gold, tile.gem];
        for (var i = 0; i < keys.Length; i++) world.Store.SetInt(keys[i], need[i] - (i == 0 ? short1 : 0));
    }

    [Fact]
    public void TheFirstTileIsSelectedAndShowsItsNeedsAgainstTheStore()
    {
        var page = OpenPage();
        var first = Tile("starRune");
        Assert.Same(first.GameObject, page.selectedItemCraft);
        Assert.Equal(("0 / " + first.wood, Wallet.Short, "Untagged"), (world.Text("t_wood"), world.Find("t_wood").GetComponent<TextMesh>()!.Color, world.Find("b_craftItem").Tag));
    }

    /// <summary>
    /// Covers both sides of the limit. One wood short leaves the button untagged and the tap
    /// without effect; the exact amount turns it live and ends at 0 wood and 0 gold. The items list
    /// must stay the same because a rune is a counter in the store, and the button goes dead again
    /// as nothing is left for a second craft.
    /// </summary>
    [Fact]
    public void OneShortBlocksTheCraftAndExactlyEnoughCraftsOneRuneDownToZero()
    {
        var page = OpenPage();
        var tile = Tile("starRune");
        StockFor(tile, short1: 1);
        world.Tap(tile.GameObject);
        Assert.Equal(($"{tile.wood - 1} / {tile.wood}", "Untagged"), (world.Text("t_wood"), world.Find("b_craftItem").Tag));
        world.Tap("b_craftItem");
        Assert.Equal(0, world.Store.GetInt("starRune"));

        world.Store.SetInt("wood", tile.wood);
        world.Tap(tile.GameObject);
        Assert.Equal(("Button", Wallet.Enough), (world.Find("b_craftItem").Tag, world.Find("t_wood").GetComponent<TextMesh>()!.Color));
        var items = world.Store.GetString("items");
        world.Tap("b_craftItem");
        Assert.Equal((1, 0, 0, items), (world.Store.GetInt("starRune"), world.Store.GetInt("wood"), world.Store.GetInt("gold"), world.Store.GetString("items")));
        Assert.Equal("Untagged", world.Find("b_craftItem").Tag);
        Assert.True(page.Transform.FindDeep("s_blacksmith")!.GameObject.GetComponent<AudioSource>()!.IsPlaying);
        Assert.NotNull(GameObject.Find("craftEffect(Clone)"));
    }

    /// <summary>
    /// Each of the 300 records has nine fields split by semicolons, and the ranges include both
    /// ends. Levels 2 to 11 are ten values, so a count of 10 proves that each was drawn; if they
    /// are equally likely, missing one in 300 draws is a chance of about 2 in 10 trillion.
    /// </summary>
    [Fact]
    public void ACraftedWeaponDrawsItsBonusesInTheirRanges()
    {
        OpenPage();
        var levels = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            var f = craftItem.CraftedRecord(12).Split(';');
            Assert.Equal(("12", "crafted", "0", 9), (f[0], f[1], f[7], f.Length));
            int N(int k) => int.Parse(f[k], CultureInfo.InvariantCulture);
            Assert.InRange(N(2), 2, 11);
            Assert.InRange(N(3), -5, 20);
            Assert.InRange(N(4), 0, 10);
            Assert.InRange(N(5), 10, 109);
            Assert.InRange(N(6), 0, 10);
            Assert.InRange(N(8), 0, 9);
            levels.Add(N(2));
        }
        Assert.Equal(10, levels.Count); // both ends are drawn

        var tile = Tile(RecipeTable.Rows.First(r => !r.ItsResource).Identificator);
        StockFor(tile);
        // One press brings the second page into view, where the first weapon tile is tapped. The
        // new item's id is the last entry in the list.
        world.Tap("b_craftListR");
        world.Tap(tile.GameObject);
        world.Tap("b_craftItem");
        var id = world.Store.GetString("items").Split(';')[^1];
        Assert.StartsWith(tile.identificator + ";crafted;", world.Store.GetString(id));
        Assert.Equal(2, world.Cells().Count);
    }

    /// <summary>
    /// The button's state is as old as the last look at the stock, so Craft has to check the price
    /// again. With the gold gone, the wood must stay unspent, which shows that nothing is taken
    /// before the whole price is covered.
    /// </summary>
    [Fact]
    public void ARefusedCraftPlaysNothingAndNoSelectionDoesNothing()
    {
        var page = OpenPage();
        var tile = Tile("starRune");
        StockFor(tile);
        world.Tap(tile.GameObject);
        world.Store.SetInt("gold", 0); // spent elsewhere while the button was green
        world.Tap("b_craftItem");
        Assert.Equal((0, tile.wood), (world.Store.GetInt("starRune"), world.Store.GetInt("wood")));
        Assert.False(page.Transform.FindDeep("s_blacksmith")!.GameObject.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Null(GameObject.Find("craftEffect(Clone)"));
        Assert.Equal("Untagged", world.Find("b_craftItem").Tag);

        page.selectedItemCraft = null;
        page.Craft();
        Assert.Null(GameObject.Find("craftEffect(Clone)"));
    }

    /// <summary>
    /// The view moves 20 units a page, so x is 20 times the page number less one: page 3 of 3 lies
    /// at 40. Left from the first page goes to the last, and three presses right come back to 0.
    /// </summary>
    [Theory]
    [InlineData("b_craftListL", 1, "3 / 3", 40f)]
    [InlineData("b_craftListR", 1, "2 / 3", 20f)]
    [InlineData("b_craftListR", 3, "1 / 3", 0f)]
    public void ThePageArrowsWrapAround(string arrow, int presses, string counter, float x)
    {
        OpenPage();
        for (var i = 0; i < presses; i++) world.Tap(arrow);
        Assert.Equal((counter, x), (world.Text("t_craftListNum"), world.Find("_CraftView").Transform.LocalPosition.X));
    }

    /// <summary>
    /// No tile is tapped after the wood changes, so the new "7" can come just from showing the
    /// page.
    /// </summary>
    [Fact]
    public void ShowingThePageAgainShowsWhatAnotherScreenPaid()
    {
        OpenPage();
        world.Tap("b_weapons");
        world.Store.SetInt("wood", 7);
        world.Tap("b_craft");
        Assert.Equal("7 / " + Tile("starRune").wood, world.Text("t_wood"));
    }

    /// <summary>
    /// Guards against typing errors in the table: a resource recipe must name a known rune key, a
    /// weapon recipe a number inside the catalogue. The row count must equal pages times tiles per
    /// page, so adding one recipe means filling another page or changing the layout.
    /// </summary>
    [Fact]
    public void TheRecipesNameRealThingsAndOneIsSelectedFirst()
    {
        var integerKeys = new HashSet<string>(AccessCodes.Runes);
        foreach (var r in RecipeTable.Rows)
        {
            if (r.ItsResource) Assert.Contains(r.Identificator, integerKeys);
            else Assert.InRange(int.Parse(r.Identificator, CultureInfo.InvariantCulture), 0, WeaponCatalog.Count - 1);
            Assert.All(new[] { r.Wood, r.Iron, r.Rock, r.Powder, r.Lava, r.Diamond, r.Gold, r.Gem }, n => Assert.True(n >= 0));
        }
        Assert.Single(RecipeTable.Rows, r => r.TargetFirst);
        Assert.Equal(RecipeTable.PerPage * RecipeTable.Pages, RecipeTable.Rows.Length);
        // Every rarity band has a weapon recipe, and the strongest weapons are among them.
        var bands = RecipeTable.Rows.Where(r => !r.ItsResource).Select(r => ItemRarity.Band(false, int.Parse(r.Identificator, CultureInfo.InvariantCulture))).Distinct();
        Assert.Equal(4, bands.Count());
    }
}
