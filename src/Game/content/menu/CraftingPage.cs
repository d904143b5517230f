/*
 * Builds the crafting page's object tree from RecipeTable and hands the recipe data to the
 * components that run it. The static fields first register the texts with Labels and prepare the
 * lookups for goods and weapons. Build then creates the page with its mainCraftSystem, lets
 * BuildTile add one tile for each recipe to a shared column, and finishes with the frame, the
 * paging controls, the requirement lines from BuildNeeds and the sounds. Each tile carries its
 * recipe in a craftItem, while texts that depend on the selection start out empty. SparkTemplate
 * also serves the character page.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Audio;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Menu;
using static Tetherblade.Game.Content.Art.Geo;
using static Tetherblade.Game.Content.Menu.MenuLayout;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// The items screen's crafting page "200.Craft" (<see cref="mainCraftSystem"/>): the recipes of
/// <see cref="RecipeTable"/> as tiles, six to a page in "_CraftView" (page p lies 20 units left, so moving
/// the column 20 × p right brings it into view), the page arrows and counter, the selection frame, and on the
/// right the selected recipe's name, what it gives, its eight requirement lines and the craft button.
/// </summary>
internal static class CraftingPage
{
    /// <summary>
    /// Has to stay the first field: the initializers below call Add on it, and static initializers
    /// run from top to bottom.
    /// </summary>
    public static readonly MenuLabels Labels = new();

    /// <summary>The page's title, which is also its tab's label.</summary>
    public static readonly string Title = Labels.Add("Crafting");

    private static readonly string CraftLabel = Labels.Add("Craft"), Needs = Labels.Add("Needs"), Previous = Labels.Add("<"), Next = Labels.Add(">");

    /// <summary>What a weapon recipe can give: the ranges its random level and bonuses are drawn from.</summary>
    public static readonly string WeaponGives = Labels.Add(
        "A new crafted weapon, drawn at random:\nlevel 2 to 11, damage -5 to +20,\ncritical +0 to 10%, stun +0.10 to 1.09,\ndisarm +0 to 10%, weight +0 to 0.9");

    /// <summary>The goods recipes make: the save key, its name and icon.</summary>
    private static readonly Dictionary<string, (string Name, Func<Sprite> Icon)> Goods = new()
    {
        ["starRune"] = (Labels.Add("Star rune"), () => IconArt.Rune(RuneKind.Star)),
        ["fireRune"] = (Labels.Add("Fire rune"), () => IconArt.Rune(RuneKind.Fire)),
        ["lightningRune"] = (Labels.Add("Lightning rune"), () => IconArt.Rune(RuneKind.Lightning)),
        ["sunRune"] = (Labels.Add("Sun rune"), () => IconArt.Rune(RuneKind.Sun)),
        ["waterRune"] = (Labels.Add("Water rune"), () => IconArt.Rune(RuneKind.Water)),
        ["scrollUpgrade"] = (Labels.Add("Upgrade scroll"), () => IconArt.Scroll),
    };

    /// <summary>
    /// Shares its keys with Goods. BuildTile looks up a resource recipe's Identificator in both, so
    /// a new good needs an entry in each; a key missing from either throws while the page is being
    /// built.
    /// </summary>
    private static readonly Dictionary<string, string> GoodGives = new()
    {
        ["starRune"] = Labels.Add("Makes 1 star rune:\nan upgrade adds +2% critical"),
        ["fireRune"] = Labels.Add("Makes 1 fire rune:\nan upgrade adds +3 fire damage"),
        ["lightningRune"] = Labels.Add("Makes 1 lightning rune:\nan upgrade adds +0.15 stun"),
        ["sunRune"] = Labels.Add("Makes 1 sun rune:\nan upgrade adds +2% disarm"),
        ["waterRune"] = Labels.Add("Makes 1 water rune:\nan upgrade makes it lighter in the air"),
        ["scrollUpgrade"] = Labels.Add("Makes 1 upgrade scroll:\n+5 damage and +1% critical"),
    };

    // Weapon names shown on the tiles, declared for the font.
    private static readonly string[] WeaponNames = RecipeTable.Rows.Where(r => !r.ItsResource)
        .Select(r => Labels.Add(WeaponArt.Name(int.Parse(r.Identificator, System.Globalization.CultureInfo.InvariantCulture)))).ToArray();

    /// <summary>The requirement lines: name, icon, column and row.</summary>
    private static readonly (string Name, Func<Sprite> Icon)[] Lines =
    [
        (MenuObjects.WoodNeed, () => IconArt.Resource(ResourceKind.Wood)), (MenuObjects.IronNeed, () => IconArt.Resource(ResourceKind.Iron)),
        (MenuObjects.RockNeed, () => IconArt.Resource(ResourceKind.Rock)), (MenuObjects.PowderNeed, () => IconArt.Resource(ResourceKind.Powder)),
        (MenuObjects.LavaNeed, () => IconArt.Resource(ResourceKind.Lava)), (MenuObjects.DiamondNeed, () => IconArt.Resource(ResourceKind.Diamond)),
        (MenuObjects.GoldNeed, () => IconArt.Gold), (MenuObjects.GemNeed, () => IconArt.Gem),
    ];

    private static readonly Vector2 TileSize = new(2.25f, 2.0f);
    /// <summary>
    /// The three columns stand at x = -6.6, -4.15 and -1.7, so the middle one lies on the centre of
    /// the recipes panel. The two rows stand at y = 1.35 and -0.8, which leaves gaps of 0.2 across
    /// and 0.15 down between tiles.
    /// </summary>
    private const float TileStep = 2.45f, FirstTileX = -6.6f, TopRowY = 1.35f, RowStep = 2.15f;

    public static void Build(GameObject pages)
    {
        var page = WorldUi.Child(pages, MenuObjects.CraftPage, V(0, -200));
        var system = page.AddComponent<mainCraftSystem>();
        system.createEffect = SparkTemplate("craftEffect", P.Accent);
        WorldUi.Sprite(page, "recipesPanel", PanelArt.Panel(8.0f, 6.5f), V(-4.15f, -0.3f), PanelOrder);
        WorldUi.Sprite(page, "needsPanel", PanelArt.Panel(8.4f, 6.5f), V(4.3f, -0.3f), PanelOrder);

        // The tiles of all pages hang under this one object, so paging only has to move it. Frame,
        // arrows and counter are children of the page instead and stay where they are when the
        // column moves.
        var column = WorldUi.Child(page, MenuObjects.CraftPages, Vector2.Zero);
        for (var i = 0; i < RecipeTable.Rows.Length; i++) BuildTile(column, i);
        // Parked far below the view until a recipe is selected. Its order lies above the tile's
        // icon (+3) and rarity mark (+4), and it is 0.1 larger than a tile each way, so it rims
        // the tile.
        WorldUi.Sprite(page, MenuObjects.CraftHighlight, PanelArt.Frame(TileSize + new Vector2(0.1f, 0.1f), P.Accent, 0.09f), V(0, -9999), InnerOrder + 6);

        WorldUi.Button(page, MenuObjects.CraftPreviousPage, Previous, V(-7.0f, -2.9f), ButtonSize.Small, ButtonStyle.Secondary, ContentOrder, 0.4f);
        WorldUi.Text(page, MenuObjects.CraftPageNumber, "", V(-4.15f, -2.9f), 0.36f, ContentOrder, bold: true);
        WorldUi.Button(page, MenuObjects.CraftNextPage, Next, V(-1.3f, -2.9f), ButtonSize.Small, ButtonStyle.Secondary, ContentOrder, 0.4f);

        BuildNeeds(page);
        Sound(page, MenuObjects.ClickSound, SoundCatalog.Click);
        Sound(page, MenuObjects.BlacksmithSound, SoundCatalog.Blacksmith);
    }

    /// <summary>
    /// Makes the tile for row i of RecipeTable: card, tap area, recipe data, icon and name.
    /// Resource recipes take their texts and picture from the goods lookups; for the others,
    /// Identificator is the weapon's catalogue index written as a number.
    /// </summary>
    private static void BuildTile(GameObject column, int i)
    {
        var recipe = RecipeTable.Rows[i];
        var onPage = i % RecipeTable.PerPage;
        var pageIndex = i / RecipeTable.PerPage;
        // Later pages lie further left, one PageWidth each. With six tiles to a page and a width
        // of 20, i = 10 is place 4 on page 1: column 1, row 1, so x = -6.6 + 2.45 - 20 = -24.15
        // and y = 1.35 - 2.15 = -0.8.
        var at = V(FirstTileX + (onPage % 3) * TileStep - mainCraftSystem.PageWidth * pageIndex, TopRowY - (onPage / 3) * RowStep);
        var tile = WorldUi.Sprite(column, "recipe" + i, MenuCards.Card(TileSize), at, InnerOrder).GameObject;
        tile.Tag = "CraftItem";
        var tap = tile.AddComponent<BoxCollider2D>();
        tap.IsTap = true;
        tap.Size = TileSize;
        WorldUi.AddLook(tile, MenuCards.Card(TileSize), InnerOrder);

        // The recipe is copied field by field, so a cost added to RecipeTable has to be added here
        // too, and to Lines if it is to be displayed.
        var item = tile.AddComponent<craftItem>();
        (item.identificator, item.itsResource, item.targetFirst) = (recipe.Identificator, recipe.ItsResource, recipe.TargetFirst);
        (item.wood, item.iron, item.rock, item.powder, item.lava, item.diamond) = (recipe.Wood, recipe.Iron, recipe.Rock, recipe.Powder, recipe.Lava, recipe.Diamond);
        (item.gold, item.gem) = (recipe.Gold, recipe.Gem);

        Sprite icon;
        if (recipe.ItsResource)
        {
            (item.Title, var picture) = Goods[recipe.Identificator];
            item.Gives = GoodGives[recipe.Identificator];
            icon = picture();
        }
        else
        {
            var index = int.Parse(recipe.Identificator, System.Globalization.CultureInfo.InvariantCulture);
            // WeaponNames skips resource recipes, so neither i nor the catalogue index fits it.
            // The recipe's place among the weapon recipes does: with rows good, weapon, weapon,
            // the third row reads name 1. The filter here must match the one that built
            // WeaponNames.
            item.Title = WeaponNames[Array.FindIndex(RecipeTable.Rows.Where(r => !r.ItsResource).ToArray(), r => r == recipe)];
            item.Gives = WeaponGives;
            icon = ItemIcon.Fit(WeaponArt.Picture(index), 1.15f)!;
            var band = ItemRarity.Band(crafted: false, index);
            // Weapons in the plain band get no mark; higher bands show their gems just inside the
            // tile's upper left corner.
            if (band > ItemRarity.Plain)
            {
                var mark = WorldUi.Sprite(tile, "rarity", IconArt.RarityGems(band), V(-TileSize.X / 2 + 0.05f, TileSize.Y / 2 - 0.05f), InnerOrder + 4);
                mark.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);
            }
        }
        WorldUi.Sprite(tile, "icon", icon, V(0, 0.22f), InnerOrder + 3);
        WorldUi.Text(tile, "name", item.Title, V(0, -0.72f), 0.22f, ContentOrder, bold: true);
    }

    private static void BuildNeeds(GameObject page)
    {
        WorldUi.Text(page, MenuObjects.RecipeName, "", V(4.3f, 2.4f), 0.42f, ContentOrder, P.Accent, bold: true);
        WorldUi.Text(page, MenuObjects.RecipeGives, "", V(4.3f, 1.4f), 0.24f, ContentOrder, Muted);
        WorldUi.Text(page, "needsLabel", Needs, V(0.6f, 0.25f), 0.26f, ContentOrder, Muted).LeftAligned();
        for (var i = 0; i < Lines.Length; i++)
        {
            // Lines fills two columns of four from top to bottom, so its order decides the layout:
            // entry 5, the diamond, stands at x = 5.0 and y = -0.35 - 0.62 = -0.97.
            var x = i < 4 ? 1.1f : 5.0f;
            var y = -0.35f - (i % 4) * 0.62f;
            WorldUi.Sprite(page, Lines[i].Name + "Icon", Lines[i].Icon(), V(x, y), ContentOrder).Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            WorldUi.Text(page, Lines[i].Name, "", V(x + 0.45f, y), 0.3f, ContentOrder, bold: true).LeftAligned();
        }
        var craft = WorldUi.Button(page, MenuObjects.CraftButton, CraftLabel, V(4.3f, -2.95f), ButtonSize.Medium, ButtonStyle.Tintable, ContentOrder, 0.34f);
        // No recipe has been chosen at this point and the requirement texts are still empty, so
        // the button starts in its false state.
        Wallet.SetButton(craft, false);
    }

    private static void Sound(GameObject page, string name, AudioClip clip) =>
        WorldUi.Child(page, name, Vector2.Zero).AddComponent<AudioSource>().Clip = clip;

    /// <summary>A burst of sparks that plays once where it is made (a craft, a skill upgrade).</summary>
    public static GameObject SparkTemplate(string name, Color colour)
    {
        var effect = GameObject.CreateTemplate(name);
        var ps = effect.AddComponent<ParticleSystem>();
        ps.Sprite = BattleSprites.HitSpark;
        // With no loop and no steady emission, the sparks come from the burst alone. Its 26 fit
        // under the limit of 32, so raising Burst past that means raising MaxParticles too. The
        // longest spark lives 0.9 seconds.
        ps.Loop = false;
        ps.Duration = 0.1f;
        ps.EmissionRate = 0;
        ps.Burst = 26;
        ps.MaxParticles = 32;
        ps.LifetimeMin = 0.4f;
        ps.LifetimeMax = 0.9f;
        ps.SpeedMin = 2;
        ps.SpeedMax = 6;
        ps.Drag = 3;
        ps.StartSize = 0.5f;
        ps.EndSize = 0.08f;
        ps.StartColor = P.White;
        // Ends in the caller's colour at zero alpha, so the white sparks take on that colour as
        // they fade out instead of vanishing abruptly.
        ps.EndColor = colour.WithAlpha(0);
        ps.SortingOrder = HintOrder;
        return effect;
    }
}
