using System.Globalization;
using Tetherblade.Engine;
using Tetherblade.Game.Content;
using Tetherblade.Game.Core;
using Tetherblade.Game.Menu;

namespace Tetherblade.Bench;

/// <summary>
/// What the simulated player does in the menu between two battles, in this order, every time:
/// <list type="number">
/// <item>Collects whatever the menu brought up as it started: the daily bundle, the reward calendar (its
/// "collect" button), their chests, the rate prompt (declined).</item>
/// <item>Collects every reached achievement.</item>
/// <item>Takes the free spin of the fortune wheel when it is due.</item>
/// <item>Opens every free chest offer of the shop (each for its video, which pays at once without an ad channel).</item>
/// <item>Equips the strongest weapon it owns (the highest catalogue index, the higher level on a tie), so a
/// weaker chest weapon taken in battle does not stay in hand.</item>
/// <item>Crafts the best weapon recipe it can afford that is better (a higher catalogue index) than the
/// equipped weapon, and equips the crafted weapon.</item>
/// <item>Buys and wears the next skin when the gold covers it.</item>
/// <item>Upgrades the equipped weapon as long as the gold covers the next upgrade: with the rune kind it
/// holds most of, crafting the runes it lacks of that kind when the resources allow; then spends every
/// upgrade scroll on it.</item>
/// <item>Raises character skills as long as the gems cover the price and still leave the gems the next
/// better weapon recipe asks for.</item>
/// </list>
/// It buys nothing else with gems (no paid spins, chests or shop weapons) and watches no optional video (no
/// tripled battle rewards, no revive): what it spends is what the free economy gives.
/// Every step presses the menu's own buttons; the balances are read only to decide, never written.
/// </summary>
internal sealed class SpendingPolicy
{
    public const string WeaponCrafting = "weapon crafting", RuneCrafting = "rune crafting", Upgrades = "weapon upgrades",
        Skills = "skills", Skins = "skins", Chests = "chests", Wheel = "wheel";

    private readonly EngineRuntime rt;
    private readonly Ledger ledger;
    private readonly AdjustableClock clock;

    public SpendingPolicy(EngineRuntime rt, Ledger ledger, AdjustableClock clock)
    {
        this.rt = rt;
        this.ledger = ledger;
        this.clock = clock;
        Hand = new MenuHand(rt);
    }

    public MenuHand Hand { get; }

    private PersistedStore Store => rt.Store;

    public void Visit()
    {
        ledger.Book(Store, "new day", "-", ClearPopups);
        ledger.Book(Store, "achievements", "-", CollectAchievements);
        ledger.Book(Store, Wheel, Wheel, FreeSpin);
        ledger.Book(Store, Chests, Chests, FreeChests);
        EquipStrongest();
        ledger.Book(Store, "-", WeaponCrafting, CraftBetterWeapon);
        ledger.Book(Store, "-", Skins, BuyNextSkin);
        UpgradeEquipped();
        ledger.Book(Store, "-", Skills, RaiseSkills);
        Hand.Tap(MenuObjects.PlayTab);
    }

    // ---- collecting

    /// <summary>Deals with pop-ups one at a time: the calendar is collected, a chest waits for its prize, anything else is closed with the back key.</summary>
    public void ClearPopups()
    {
        var popups = Popups.Of(rt);
        for (var i = 0; i < 40 && (popups.AnyOpen || popups.AnyWaiting); i++)
        {
            var top = popups.Top;
            if (top == null)
            {
                Hand.Step(5);
                continue;
            }
            var collect = top.Transform.FindDeep(MenuObjects.CollectButton)?.GameObject;
            if (collect != null && collect.Tag == "Button")
            {
                Hand.Tap(collect);
                Hand.Step(10);
                continue;
            }
            if (top.GetComponent<ChestAnimOpen>() is { step: not 1 })
            {
                Hand.Step(25);
                continue;
            }
            Hand.Back();
        }
    }

    private void CollectAchievements()
    {
        var reached = All<buttonAchivements>().Where(a => a.GameObject.Tag == "Button").ToList();
        if (reached.Count == 0) return;
        Hand.Tap(MenuObjects.PlayTab);
        Hand.Tap(MenuObjects.AchievementsButton);
        foreach (var a in reached)
        {
            Hand.Tap(a.GameObject);
            ClearPopups();
        }
        Hand.Tap(MenuObjects.PlayTab);
    }

    private void FreeSpin()
    {
        if (!SpinTime.FreeSpinDue(clock.GetLocalNow().DateTime)) return;
        // The wheel shows its free button only once the menu has seen the spin due (the cost plane covers it until then).
        if (GameObject.Find(MenuObjects.SpinCostPlane) is not { } plane || plane.Transform.LocalPosition.X < Spin.PlaneAsideForFreeSpin / 2) return;
        Hand.Tap(MenuObjects.PlayTab);
        Hand.Tap(MenuObjects.WheelButton);
        if (Hand.Tap(MenuObjects.FreeSpinButton))
            Hand.Step((int)((Spin.SpinSeconds + Spin.PauseSeconds + 0.5f) / SimulatedPlayer.FrameSeconds));
        ClearPopups();
        Hand.Tap(MenuObjects.PlayTab);
    }

    private void FreeChests()
    {
        var free = All<dailyRewardOnButton>().Where(o => o.IsFree).ToList();
        if (free.Count == 0) return;
        Hand.Tap(MenuObjects.ShopTab);
        Hand.Tap(MenuObjects.ChestsTab);
        foreach (var offer in free)
        {
            if (!offer.Exists()) continue;
            Hand.Tap(offer.GameObject);
            Hand.Step(5);
            ClearPopups();
        }
        Hand.Tap(MenuObjects.PlayTab);
    }

    // ---- spending

    private (int Index, int Level) Equipped()
    {
        if (!WeaponRecord.TryParse(WeaponInventory.EquippedRecord(), out var f, out _)) return (-1, 0);
        return (f[WeaponRecord.Index], f[WeaponRecord.Level]);
    }

    /// <summary>The recipe tiles of the crafting page, by their row in the recipe table.</summary>
    private craftItem? Tile(int row) => GameObject.Find("recipe" + row.ToString(CultureInfo.InvariantCulture))?.GetComponent<craftItem>();

    private static int WeaponOf(RecipeDefinition r) => int.Parse(r.Identificator, CultureInfo.InvariantCulture);

    /// <summary>The cheapest weapon recipe better than the equipped weapon: what the player saves gems for.</summary>
    private RecipeDefinition? NextWeaponRecipe()
    {
        var index = Equipped().Index;
        return RecipeTable.Rows.Where(r => !r.ItsResource && WeaponOf(r) > index).OrderBy(WeaponOf).FirstOrDefault();
    }

    private void OpenCrafting()
    {
        Hand.Tap(MenuObjects.ItemsTab);
        Hand.Tap(MenuObjects.CraftTab);
    }

    /// <summary>Selects recipe <paramref name="row"/> (paging to it) and presses the craft button; true when something was made.</summary>
    private bool Craft(int row)
    {
        var page = GameObject.Find(MenuObjects.CraftPage)?.GetComponent<mainCraftSystem>();
        for (var i = 0; i < mainCraftSystem.PageCount && page != null && page.craftView != row / RecipeTable.PerPage; i++)
            Hand.Tap(MenuObjects.CraftNextPage);
        var tile = Tile(row);
        if (tile == null || !Hand.Tap(tile.GameObject)) return false;
        var before = Ledger.Balances(Store);
        Hand.Tap(MenuObjects.CraftButton);
        return !Ledger.Balances(Store).SequenceEqual(before);
    }

    private void CraftBetterWeapon()
    {
        var index = Equipped().Index;
        var best = -1;
        for (var row = 0; row < RecipeTable.Rows.Length; row++)
        {
            var r = RecipeTable.Rows[row];
            if (r.ItsResource || WeaponOf(r) <= index) continue;
            if (Tile(row) is { } t && t.Affordable() && (best < 0 || WeaponOf(r) > WeaponOf(RecipeTable.Rows[best]))) best = row;
        }
        if (best < 0) return;
        OpenCrafting();
        var lastItem = Store.GetInt("lastItem");
        if (!Craft(best) || Store.GetInt("lastItem") == lastItem) return;
        // The new weapon's cell in the grid, then the equip button.
        Hand.Tap(MenuObjects.WeaponsTab);
        Hand.Tap(Cell(Store.GetInt("lastItem").ToString(CultureInfo.InvariantCulture)));
        Hand.Tap(MenuObjects.EquipButton);
    }

    private void EquipStrongest()
    {
        var (index, level) = Equipped();
        string? best = null;
        foreach (var id in WeaponInventory.Ids())
        {
            if (!WeaponRecord.TryParse(Store.GetString(id), out var f, out _)) continue;
            if (f[WeaponRecord.Index] > index || (f[WeaponRecord.Index] == index && f[WeaponRecord.Level] > level))
                (best, index, level) = (id, f[WeaponRecord.Index], f[WeaponRecord.Level]);
        }
        if (best == null) return;
        Hand.Tap(MenuObjects.ItemsTab);
        Hand.Tap(MenuObjects.WeaponsTab);
        Hand.Tap(Cell(best));
        Hand.Tap(MenuObjects.EquipButton);
    }

    private static GameObject? Cell(string id) => GameObject.Find(MenuObjects.Grid)?.Transform.Find(id)?.GameObject;

    private void BuyNextSkin()
    {
        var next = Enumerable.Range(1, SkinTable.Count - 1).FirstOrDefault(i => Store.GetInt("s" + i.ToString(CultureInfo.InvariantCulture)) != 1);
        if (next == 0 || Store.GetInt("gold") < SkinTable.Rows[next].Price) return;
        Hand.Tap(MenuObjects.ItemsTab);
        Hand.Tap(MenuObjects.SkinsTab);
        Hand.Tap(GameObject.Find("skinsView")?.Transform.Find(next.ToString(CultureInfo.InvariantCulture))?.GameObject);
        Hand.Tap(MenuObjects.BuySkinButton);
    }

    private static readonly string[] RuneKeys = weaponUpgradePanel.Tiles.Select(t => t.Key).Where(k => k != weaponUpgradePanel.ScrollKey).ToArray();

    private void UpgradeEquipped()
    {
        var id = Store.GetString(WeaponInventory.EquippedKey);
        for (var i = 0; i < 40; i++)
        {
            var need = weaponUpgradePanel.RunesFor(Equipped().Level);
            if (Store.GetInt("gold") < need * weaponUpgradePanel.GoldPerRune) break;
            var kind = RuneKeys.OrderByDescending(k => Store.GetInt(k)).First();
            if (Store.GetInt(kind) < need && !ledger.Book(Store, RuneCrafting, RuneCrafting, () => CraftRunes(kind, need))) break;
            if (!ledger.Book(Store, "-", Upgrades, () => UpgradeOnce(id, kind))) break;
        }
        if (Store.GetInt(weaponUpgradePanel.ScrollKey) > 0) ledger.Book(Store, "-", Upgrades, () => UseScrolls(id));
    }

    /// <summary>Crafts runes of <paramref name="kind"/> until <paramref name="need"/> are stored, leaving gold for the upgrade; false when it falls short.</summary>
    private bool CraftRunes(string kind, int need)
    {
        var row = Array.FindIndex(RecipeTable.Rows, r => r.ItsResource && r.Identificator == kind);
        if (row < 0) return false;
        var recipe = RecipeTable.Rows[row];
        OpenCrafting();
        while (Store.GetInt(kind) < need)
        {
            if (Store.GetInt("gold") < recipe.Gold + need * weaponUpgradePanel.GoldPerRune) return false;
            if (!Craft(row)) return false;
        }
        return true;
    }

    private bool OpenUpgradePanel(string id)
    {
        Hand.Tap(MenuObjects.ItemsTab);
        Hand.Tap(MenuObjects.WeaponsTab);
        return Hand.Tap(Cell(id)) && Hand.Tap(MenuObjects.UpgradeButton) && UpgradePanel() != null;
    }

    private static weaponUpgradePanel? UpgradePanel() => GameObject.FindObjectOfType<weaponUpgradePanel>();

    private bool UpgradeOnce(string id, string kind)
    {
        if (!OpenUpgradePanel(id)) return false;
        var panel = UpgradePanel()!;
        var tile = weaponUpgradePanel.Tiles.First(t => t.Key == kind).Tile;
        var before = Store.GetString(id);
        Hand.Tap(panel.Transform.FindDeep(tile)?.GameObject);
        Hand.Tap(panel.Transform.FindDeep(MenuObjects.RuneUpgradeButton)?.GameObject);
        ClosePanel();
        return Store.GetString(id) != before;
    }

    private void UseScrolls(string id)
    {
        if (!OpenUpgradePanel(id)) return;
        var panel = UpgradePanel()!;
        for (var i = 0; i < 20 && Store.GetInt(weaponUpgradePanel.ScrollKey) > 0; i++)
            if (!Hand.Tap(panel.Transform.FindDeep(MenuObjects.ScrollUpgradeButton)?.GameObject)) break;
        ClosePanel();
    }

    private void ClosePanel()
    {
        if (UpgradePanel() is { } panel) Hand.Tap(panel.Transform.FindDeep(MenuObjects.UpgradeCloseButton)?.GameObject);
    }

    private void RaiseSkills()
    {
        var reserve = NextWeaponRecipe()?.Gem ?? 0;
        if (Store.GetInt("gem") < characterUpgrade.Price(Store.GetInt(characterUpgrade.LevelKey)) + reserve) return;
        Hand.Tap(MenuObjects.ItemsTab);
        Hand.Tap(MenuObjects.CharacterTab);
        for (var i = 0; i < 50 && Store.GetInt("gem") >= characterUpgrade.Price(Store.GetInt(characterUpgrade.LevelKey)) + reserve; i++)
            if (!Hand.Tap(MenuObjects.SkillUpgradeButton)) break;
    }

    private List<T> All<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var go in rt.Objects)
            if (go.ActiveInHierarchy && go.GetComponent<T>() is { } c) list.Add(c);
        return list;
    }
}
