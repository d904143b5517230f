/*
 * Builds the shop's objects from tables and hands their references to the components that run
 * them. Build makes the tabs and page places, then WeaponOffers fills the first page and
 * ChestOffers the second; the other two get only what PagePlace gives them. Each offer's component
 * receives its storage key and the text object for its price, while buying and unlocking are left
 * to those components. Shown texts known in advance are registered in Labels during static
 * initialisation, and texts that depend on the current offer start empty.
 */
using System.Globalization;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Menu;
using static Tetherblade.Game.Content.Art.Geo;
using static Tetherblade.Game.Content.Menu.MenuLayout;
using MenuHub = Tetherblade.Game.Menu.Menu;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// The shop screen "-100.Shop" (<see cref="ShopMainMenu"/>): its page tabs and the places of its four pages in
/// "ShopMenu" (daily offers, chests, resources, other), one above the other 100 units apart; a page tab moves
/// "ShopMenu" so that its page comes into view. The daily offers page holds the four weapon offers
/// (<see cref="itemShopWeapon"/>), the chests page the chest offers of <see cref="ChestOfferTable"/>
/// (<see cref="dailyRewardOnButton"/>) on the four chest objects the rewarded videos nudge.
/// </summary>
internal static class ShopScreen
{
    /// <summary>
    /// Must stay above the other fields: static initialisers run in textual order, and several
    /// below call Labels.Add.
    /// </summary>
    public static readonly MenuLabels Labels = new();

    /// <summary>
    /// The order matters twice: the index sets how far down a page lies, and Build fills pages[0]
    /// with weapons and pages[1] with chests. Moving a row means changing those indices too.
    /// </summary>
    private static readonly (string Tab, string Label, string Page, string Title)[] Pages =
    [
        (MenuObjects.DailyOffersTab, Labels.Add("Daily"), "0.OfferDay", Labels.Add("Daily offers")),
        (MenuObjects.ChestsTab, Labels.Add("Chests"), "100.Chests", Labels.Add("Chests")),
        (MenuObjects.ResourcesTab, Labels.Add("Resources"), "200.Resources", Labels.Add("Resources")),
        (MenuObjects.OtherTab, Labels.Add("Other"), "300.Other", Labels.Add("Other")),
    ];

    private static readonly string OffersLine = Labels.Add("New offers every day"), Free = Labels.Add("Free (video)"),
        Tomorrow = Labels.Add("Next free chest tomorrow"), ChestsLine = Labels.Add("Open a chest to see what it gives");

    /// <summary>
    /// Runs parallel to ChestOfferTable.Chests, so ChestTitles[i] is the registered title of chest
    /// i.
    /// </summary>
    private static readonly string[] ChestTitles = ChestOfferTable.Chests.Select(c => Labels.Add(c.Title)).ToArray();
    /// <summary>
    /// Registered price texts, looked up by the price itself. ToDictionary throws on a repeated
    /// key, so two rows must not share a price above zero. Free rows are left out and have no
    /// entry.
    /// </summary>
    private static readonly Dictionary<int, string> Prices = ChestOfferTable.Rows.Where(r => r.PriceGems > 0)
        .ToDictionary(r => r.PriceGems, r => Labels.Add(r.PriceGems.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Shared by weapon slots and chests, both of which index it directly, so neither table may
    /// have more than four entries. The step is 4.1 and a card is 3.8 wide, which leaves 0.3
    /// between cards.
    /// </summary>
    private static readonly float[] CardX = [-6.15f, -2.05f, 2.05f, 6.15f];
    private const float CardY = -0.55f;
    private static readonly Vector2 CardSize = new(3.8f, 4.5f);

    public static void Build()
    {
        var screen = ScreenRoot("-100.Shop", MenuHub.ShopX);
        screen.AddComponent<ShopMainMenu>();
        PageTabs(screen, MenuObjects.ShopTabHighlight, Pages.Select(p => (p.Tab, p.Label)).ToArray());
        var container = WorldUi.Child(screen, MenuObjects.ShopPages, V(0, 0));
        var pages = new GameObject[Pages.Length];
        // Pages go downwards: index 0 stays at 0, index 1 is at -100 and index 3 at -300.
        for (var i = 0; i < Pages.Length; i++) pages[i] = PagePlace(container, Pages[i].Page, -100 * i, Pages[i].Title);
        WeaponOffers(pages[0]);
        ChestOffers(pages[1]);
    }

    // ---- daily weapon offers

    private static void WeaponOffers(GameObject page)
    {
        WorldUi.Text(page, "line", OffersLine, V(0, 1.62f), 0.28f, ContentOrder, Muted);
        for (var i = 0; i < ShopMainMenu.Slots.Length; i++) WeaponOffer(page, i);
    }

    // The offer's own object is its picture; the card, the rarity background "bgWeapon", the texts and "b_buyWeap" hang from it.
    private static void WeaponOffer(GameObject page, int slot)
    {
        // The picture sits 0.95 above the card's centre, at y 0.4. Everything hung from it is
        // placed relative to that point, so the card's own -0.95 brings it back to CardY, and the
        // two numbers must change together.
        var pictureAt = V(CardX[slot], CardY + 0.95f);
        var offerObject = WorldUi.Child(page, "offer" + (slot + 1).ToString(CultureInfo.InvariantCulture), pictureAt);
        // No sprite is set here. The order puts the picture above the card and the rarity
        // background, which are its children but draw lower.
        offerObject.AddComponent<SpriteRenderer>().SortingOrder = ContentOrder + 2;
        var offer = offerObject.AddComponent<itemShopWeapon>();
        // Ties this card to its slot: the component gets the slot's key, so cards and slots must
        // be walked with the same index.
        offer.prefsName = ShopMainMenu.Slots[slot].Key;

        WorldUi.Sprite(offerObject, "card", PanelArt.Panel(CardSize.X, CardSize.Y, PanelStyle.Dark), V(0, -0.95f), InnerOrder);
        var bg = WorldUi.Sprite(offerObject, MenuObjects.OfferBackground, PanelArt.CellBackground, Vector2.Zero, InnerOrder + 1);
        bg.Transform.LocalScale = new Vector3(1.55f, 1.55f, 1);
        var mark = WorldUi.Sprite(offerObject, "rarityMark", IconArt.RarityGems(0), V(-1.0f, 1.0f), ContentOrder + 3);
        mark.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        offer.Mark = mark.GameObject.AddComponent<RarityMark>();
        // Position is meaning here: index 0 has no picture, 1 to 3 give that number of gems, and 4
        // is the crafted mark.
        offer.Mark.Marks = [null, IconArt.RarityGems(1), IconArt.RarityGems(2), IconArt.RarityGems(3), IconArt.CraftedMark];

        offer.NameText = WorldUi.Text(offerObject, "t_offerName", "", V(0, -1.35f), 0.34f, ContentOrder, bold: true).GameObject;
        offer.StatsText = WorldUi.Text(offerObject, "t_offerStats", "", V(0, -1.8f), 0.25f, ContentOrder, Muted).GameObject;
        var buy = WorldUi.Button(offerObject, MenuObjects.BuyWeaponButton, "", V(0, -2.6f), ButtonSize.Medium, ButtonStyle.Accent, ContentOrder, 0.34f);
        // The button has an empty label because the gem and price drawn on it take the label's
        // place.
        offer.textPrice = PriceOnButton(buy, MenuObjects.PriceText);
    }

    // A gem and the price text on a buy button.
    private static GameObject PriceOnButton(GameObject button, string textName, string price = "")
    {
        var gem = WorldUi.Sprite(button, "gemIcon", IconArt.Gem, V(-0.45f, 0.02f), ContentOrder + 3);
        gem.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1);
        return WorldUi.Text(button, textName, price, V(0.25f, 0.03f), 0.36f, ContentOrder + 3, bold: true).GameObject;
    }

    // ---- chest offers

    private static void ChestOffers(GameObject page)
    {
        WorldUi.Text(page, "line", ChestsLine, V(0, 1.62f), 0.28f, ContentOrder, Muted);
        // Made once, outside the loop, and shared by all the chest offers.
        var chestScreen = MenuChestScreen.Template();
        for (var i = 0; i < ChestOfferTable.Chests.Length; i++)
        {
            var (name, _) = ChestOfferTable.Chests[i];
            // The table name serves as the object's name and, below, as the key that picks the
            // chest's rows, so it must match ChestOffer.Chest exactly.
            var chest = WorldUi.Child(page, name, V(CardX[i], CardY));
            WorldUi.Sprite(chest, "card", PanelArt.Panel(CardSize.X, CardSize.Y, PanelStyle.Dark), Vector2.Zero, InnerOrder);
            WorldUi.Text(chest, "title", ChestTitles[i], V(0, 1.72f), 0.36f, ContentOrder, P.Gold, bold: true);
            var icon = WorldUi.Sprite(chest, "icon", IconArt.WeaponChestClosed, V(0, 0.25f), ContentOrder, ChestTint(i));
            icon.Transform.LocalScale = new Vector3(1.05f, 1.05f, 1);
            // Where keeps the table's order, so rows appear from top to bottom as listed. A chest
            // without rows still gets its card, only with no buttons.
            var offers = ChestOfferTable.Rows.Where(r => r.Chest == name).ToArray();
            // Buttons go down in steps of 1.05: -0.95, then -2.0. A third would be centred at
            // -3.05, below the card's lower edge at -2.25.
            for (var k = 0; k < offers.Length; k++) ChestOffer(chest, offers[k], V(0, -0.95f - 1.05f * k), chestScreen);
        }
    }

    // A direct child "b_shopItem" of the chest object; a free one covers the "tomorrow" note that stays once it is gone.
    private static void ChestOffer(GameObject chest, ChestOffer row, Vector2 at, GameObject chestScreen)
    {
        // The exact opposite of the filter that fills Prices, so a row that is not free finds its
        // text there.
        var free = row.PriceGems <= 0;
        if (free) WorldUi.Text(chest, "t_tomorrow", Tomorrow, at, 0.24f, InnerOrder + 1, Muted);
        var button = WorldUi.Button(chest, MenuObjects.ShopItemButton, free ? Free : "", at, ButtonSize.Medium, free ? ButtonStyle.Primary : ButtonStyle.Accent, ContentOrder, 0.3f);
        var offer = button.AddComponent<dailyRewardOnButton>();
        offer.prefsName = row.Key;
        offer.chestType = row.ChestType;
        offer.chestAmount = row.Amount;
        offer.priceGems = row.PriceGems;
        offer.ChestOpen = chestScreen;
        if (!free) offer.textPrice = PriceOnButton(button, MenuObjects.PriceText, Prices[row.PriceGems]);
    }

    /// <summary>
    /// Chosen by the chest's position in the table, not its name, so reordering the chests moves
    /// the tints. Index 0 and any index past 3 get white, which leaves the picture's colours as
    /// drawn.
    /// </summary>
    private static Color ChestTint(int chest) => chest switch
    {
        1 => new Color(0.85f, 0.7f, 0.5f),
        2 => new Color(0.8f, 0.6f, 1f),
        3 => new Color(0.55f, 0.95f, 1f),
        _ => Color.White,
    };
}
