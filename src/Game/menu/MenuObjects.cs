using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

/// <summary>
/// The objects of the menu scene that the menu's components look up by name, and the buttons they tell
/// apart by name. Names of screens still to come are here already, because the menu looks them up today.
/// </summary>
[SceneObjects(SceneGroup.Menu)]
public static class MenuObjects
{
    /// <summary>The menu's hub (<see cref="Menu"/>), which is also its view.</summary>
    public const string View = "Menu";

    // ---- the top bar

    public const string ShopTab = "b_shop", PlayTab = "b_story", OnlineTab = "b_online", ItemsTab = "b_items";
    /// <summary>The highlight on the open main tab.</summary>
    public const string TabHighlight = "bg_buttonMain";
    public const string ItemsMarker = "redMarkerItems", OnlineMarker = "redMarkerOnline";
    public const string GoldCounter = "t_gold", GemCounter = "t_gem";
    public const string BuyMoneyButton = "b_buyMoney", InfoButton = "b_info";

    // ---- the shop

    public const string DailyOffersTab = "b_offerDay", ChestsTab = "b_chests", ResourcesTab = "b_resources", OtherTab = "b_other";
    /// <summary>The highlight on the open shop page's tab, and the column of shop pages.</summary>
    public const string ShopTabHighlight = "shopButtonSelect", ShopPages = "ShopMenu";

    // ---- the play screen

    public const string ModeLeftButton = "b_arrowLeft", ModeRightButton = "b_arrowRight", PlayButton = "b_play";
    public const string WheelButton = "b_spinMenu", AchievementsButton = "b_achievements", AchievementsMarker = "redMarkerAchi";
    /// <summary>The column of mode cards, and the story card's chapter number.</summary>
    public const string ModeCards = "storyView", ChapterNumber = "t_numChapter";
    /// <summary>The first-start hint: the scene always has it; the menu removes it at every start but the first.</summary>
    public const string FirstStartHint = "tutorial_Hand";

    // ---- the online screen

    public const string OneOnOneButton = "b_1v1", FiveButton = "b_5players", FiveNoWeaponsButton = "b_5noweapon";
    /// <summary>The frame on the chosen versus mode.</summary>
    public const string ModeFrame = "multiplayerSelect";
    public const string Rank = "t_rankPlace", Wins = "t_wins", Losses = "t_lose", BestSurvival = "t_survDeath";
    public const string FightButton = "b_playMultiplayer";
    /// <summary>Opens the local lobby: two to four players on this machine.</summary>
    public const string LocalVersusButton = "b_localVersus";

    // ---- the items screen

    public const string WeaponsTab = "b_weapons", CharacterTab = "b_character", CraftTab = "b_craft", SkinsTab = "b_skin";
    /// <summary>The highlight on the open items page's tab, and the column of items pages.</summary>
    public const string ItemsTabHighlight = "itemButtonSelect", ItemPages = "ItemMenus";
    public const string WeaponsPage = "0.weapon", CharacterPage = "100.Character", CraftPage = "200.Craft";
    /// <summary>The weapons grid, its empty slots (kept when the grid is rebuilt), and the picked and equipped cells' markers.</summary>
    public const string Grid = "itemsView", EmptySlots = "empty", PickedMarker = "pickItem", EquippedMarker = "weapSelect";
    /// <summary>The selected weapon's panel (<see cref="itemSelected"/>), its picture and the picture's background and frame.</summary>
    public const string ItemPanel = "itemsCharacteristics", ItemPicture = "i_weapon", ItemPictureBg = "iconBg", ItemPictureFrame = "iconFrame";
    public const string ItemName = "t_weapName", ItemLevel = "t_weaponLevel";
    public const string ItemDamage = "t_dmg", ItemCrit = "t_crit", ItemStun = "t_stun", ItemDisarm = "t_disarm";
    public const string ItemAirDrag = "t_fly", ItemWeight = "t_weight", ItemFire = "t_fireDmg", ItemLifeSteal = "t_lifeSteal";
    public const string DeleteButton = "b_delete", UpgradeButton = "b_upgrade", EquipButton = "b_equip";
    /// <summary>The help shown while no weapon is selected.</summary>
    public const string HelpLegend = "helpLegend";

    // ---- the info screen and the rate prompt

    public const string SoundButton = "b_sound", SocialButton = "b_insta";
    /// <summary>The canvas's text inputs: the player's name and the access code.</summary>
    public const string NameField = "InputField", CodeField = "InputField2";
    public const string RatePanel = "RateItPanel", RateButton = "b_rateIt", RateLaterButton = "b_notNow";
    /// <summary>The info screen's language choice: English, Russian, Chinese.</summary>
    public const string LanguageEnglishButton = "b_langEn", LanguageRussianButton = "b_langRu", LanguageChineseButton = "b_langZh";
    /// <summary>The menu's canvas, which the rate prompt hides while it is up.</summary>
    public const string Canvas = "MenuCanvas";

    // ---- the canvas's mode tabs

    public const string ModeTabs = "QuickPlay";
    public const string TrainingMode = "bb_training", StoryMode = "bb_story", SurvivalMode = "bb_endless";

    // ---- screens that are places for now

    public const string WheelScreen = "400.Ruletka";
    /// <summary>The weekly reward's pop-up, which the very first start removes.</summary>
    public const string WeekReward = "WeekReward";

    // ---- what screens still to come bring

    public const string SpinButton = "b_spin", FreeSpinButton = "b_freeSpin";

    public const string ClaimAchievementButton = "b_achi";

    public const string SkillUpgradeButton = "b_skillLevelUp", SkillUpgradeSound = "s_skillUpgrade";

    public const string BuyWeaponButton = "b_buyWeap";

    public const string ShopItemButton = "b_shopItem";

    public const string DailyWeaponChest = "dailyWeaponChest", DailyResourceChest = "dailyResourceChest",
        DailyRunesChest = "dailyRunesChest", DailyGemChest = "dailyGemChest";

    public const string DailyVideoButton = "b_receive2dailyRew";

    /// <summary>The pop-ups' close buttons: the one that closes its grandparent, the one that closes its parent.</summary>
    public const string CloseButton = "b_destroyParent";
    [NotBuiltYet("a menu pop-up closed by its parent")]
    public const string CloseParentButton = "b_destroyParent2";

    [NotBuiltYet("the canvas items panel, whose page tabs show or hide its weapon list")]
    public const string WeaponListTab = "b_weapon", WeaponList = "ScrollViewWeapon";

    /// <summary>A button on another screen that opens the shop.</summary>
    [NotBuiltYet("a screen with a shortcut to the shop")]
    public const string ShopShortcut = "b_shopRew";

    /// <summary>A tester's button that adds a weapon.</summary>
    [NotBuiltYet("a tester's screen")]
    public const string AddItemButton = "b_additem";

    // ---- the upgrade panel (a copy of its template, opened from the weapons page)

    /// <summary>The upgrade panel's rune and scroll tiles (tagged "Rune"), its close button (tagged "Rune" too) and its other parts.</summary>
    public const string FireRuneTile = "rune_fire", StarRuneTile = "rune_star", LightningRuneTile = "rune_lightning", SunRuneTile = "rune_sun",
        WaterRuneTile = "rune_water", ScrollTile = "scroll_upgrade", UpgradeCloseButton = "b_close";
    public const string RuneHighlight = "runeSelectBg", UpgradeButtonPanel = "upgradeButtonPanel", UpgradeIcon = "weaponIconUpgrade";
    public const string RuneUpgradeButton = "bb_upgrade", ScrollUpgradeButton = "bb_upgradeScroll", ScrollUpgradeIcon = "bb_upgradeScrollIco";
    public const string RuneCost = "t_runeCost", UpgradeSound = "s_upgradeWeapon";
    /// <summary>The upgraded weapon's name and level under its picture.</summary>
    public const string UpgradeItemName = "t_upgradeName", UpgradeItemLevel = "t_upgradeLevel";
    public const string FireRuneCount = "t_fireRune", StarRuneCount = "t_starRune", LightningRuneCount = "t_lightningRune", SunRuneCount = "t_sunRune",
        WaterRuneCount = "t_waterRune", ScrollCount = "t_scrollUpgrade";

    // ---- the crafting page

    public const string CraftHighlight = "selectCraft", CraftPages = "_CraftView", CraftPageNumber = "t_craftListNum";
    public const string CraftNextPage = "b_craftListR", CraftPreviousPage = "b_craftListL", CraftButton = "b_craftItem";
    public const string WoodNeed = "t_wood", IronNeed = "t_iron", RockNeed = "t_rock", PowderNeed = "t_powder", LavaNeed = "t_lava",
        DiamondNeed = "t_diamond", GoldNeed = "t_goldNeed", GemNeed = "t_gemNeed";
    /// <summary>The selected recipe's name and what crafting it gives (the ranges a weapon's bonuses are drawn from).</summary>
    public const string RecipeName = "t_recipeName", RecipeGives = "t_recipeGives";
    public const string ClickSound = "s_click", BlacksmithSound = "s_blacksmith";

    // ---- the character page

    public const string CharacterLevel = "t_charLevel", SkillPrice = "t_costGemUpgrade";
    /// <summary>The eight skill rows, each named like the save key of its skill, and their level texts.</summary>
    public const string MaxHpRow = "maxHp", StunLessRow = "stunLess", LifeStealRow = "lifeSteal", SpeedRow = "speed",
        BackDamageRow = "backDamage", ChanceReviveRow = "chanceRevive", RegenHpRow = "regenHp", CritDamageRow = "critDamage";
    public const string MaxHpLevel = "t_s_maxHp", StunLessLevel = "t_s_stunLess", LifeStealLevel = "t_s_lifeSteal", SpeedLevel = "t_s_speed",
        BackDamageLevel = "t_s_backDamage", ChanceReviveLevel = "t_s_chanceRevive", RegenHpLevel = "t_s_regenHp", CritDamageLevel = "t_s_critDamage";

    // ---- the skins page

    public const string PickedSkin = "pickSkin", WornSkin = "currentSkin", WearSkinButton = "b_useSkin", BuySkinButton = "b_buySkin";
    public const string SkinBonus = "t_hpSkinBonus", SkinPrice = "t_priceSkin", SkinName = "t_skinName";
    public const string PreviewHead = "headSkin", PreviewBody = "bodySkin", PreviewArm1 = "hand1Skin", PreviewArm2 = "hand2Skin",
        PreviewLeg1 = "leg1Skin", PreviewLeg2 = "leg2Skin";
    // ---- the fortune wheel, the weapon shop, the chests and the daily rewards

    /// <summary>The wheel, the plane with the price and "b_spin" that covers "b_freeSpin", the blocker over the menu while the wheel turns, the wheel button's red marker.</summary>
    public const string SpinCircle = "spinCircle", SpinCostPlane = "spinCostPlane", SpinBlocker = "blockBottons", SpinMarker = "redMarkerSpin";
    /// <summary>A shop offer's background (tinted by rarity) and a price caption.</summary>
    public const string OfferBackground = "bgWeapon", PriceText = "t_priceWeap";
    /// <summary>The reward calendar's marker on the current day and its collect button.</summary>
    public const string DaySelector = "daySelecter", CollectButton = "b_getRewards";
}
