using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;
using Tetherblade.Game.Services;

namespace Tetherblade.Game.Menu;

/// <summary>The menu's button dispatch, its screens and the mode selection.</summary>
public sealed partial class Menu
{
    /// <summary>World x of each screen; showing one moves the view there.</summary>
    public const float ShopX = -100, PlayX = 0, OnlineX = 100, ItemsX = 200, InfoX = 300, WheelX = 400, AchievementsX = 500;

    /// <summary>Acts on one pressed button by its name.</summary>
    public void HitButton(GameObject hit)
    {
        switch (hit.Name)
        {
            case MenuObjects.ModeRightButton: StoryModeType(1); break;
            case MenuObjects.ModeLeftButton: StoryModeType(-1); break;
            case MenuObjects.SpinButton: SpinForGems(); break;
            case MenuObjects.WheelButton: ShowScreen(WheelX); break;
            case MenuObjects.AchievementsButton:
                SetLocal(MenuObjects.AchievementsMarker, new Vector3(-9999, 9999, 0));
                ShowScreen(AchievementsX);
                break;
            case MenuObjects.ClaimAchievementButton: hit.SendMessage("GetAchiv"); break;
            case MenuObjects.FreeSpinButton: GameObject.Find(BootObjects.Ads)?.SendMessage("ShowRewarded", "free_speen"); break;
            case MenuObjects.InfoButton:
                ShowScreen(InfoX);
                // The info screen has no tab: no tab may look open while it shows.
                if (bg_buttonMain != null) bg_buttonMain.Transform.LocalPosition = TabHighlightHidden;
                break;
            case MenuObjects.SoundButton: ToggleSound(hit); break;
            case MenuObjects.LanguageEnglishButton: LanguageChoice.Choose(Runtime, LanguageChoice.English); break;
            case MenuObjects.LanguageRussianButton: LanguageChoice.Choose(Runtime, LanguageChoice.Russian); break;
            case MenuObjects.LanguageChineseButton: LanguageChoice.Choose(Runtime, LanguageChoice.Chinese); break;
            case MenuObjects.ShopTab:
            case MenuObjects.PlayTab:
            case MenuObjects.OnlineTab:
            case MenuObjects.ItemsTab:
            case MenuObjects.ShopShortcut:
                GameType(hit);
                break;
            case MenuObjects.PlayButton:
                AdManager.Instance?.ShowAD("game2");
                Store.SetInt("gameModes", 1);
                LoadBattle(sceneNameLoad);
                break;
            case MenuObjects.RateButton:
                Store.SetInt("RateIts", 100);
                Runtime.Platform.OpenLink(GameSettings.Current.MenuRateLink);
                DestroyNamed(MenuObjects.RatePanel);
                break;
            case MenuObjects.RateLaterButton:
                Store.SetInt("RateTimer", Store.GetInt("bigTimer"));
                DestroyNamed(MenuObjects.RatePanel);
                break;
            case MenuObjects.SocialButton:
                Destroy(hit);
                Store.SetInt("instag", 1);
                Runtime.Platform.OpenLink(GameSettings.Current.MenuSocialLink);
                instaRew = 1;
                break;
            case MenuObjects.FightButton:
                Store.SetInt("gameModes", 2);
                LoadBattle(SceneTable.VersusName(Rng.Range(1, VersusScene.Arenas + 1), Store.GetString("MultiplayerMode")));
                break;
            case MenuObjects.LocalVersusButton: Scenes.Load(SceneTable.LocalLobby.Name); break;
            case MenuObjects.AddItemButton: AddWeaponItem(Rng.Range(10, 25)); break;
            case MenuObjects.DeleteButton:
                if (selectedItem.Length == 0) break;
                DeleteWeaponItem(selectedItem);
                // The selection frame has left the deleted cell; nothing is selected any more.
                selectedItem = "";
                UpdateItemsView();
                break;
            case MenuObjects.BuyMoneyButton:
                ShowScreen(ShopX);
                SetLocal(MenuObjects.ShopPages, new Vector3(0, 200, 0));
                MoveOnto(GameObject.Find(MenuObjects.ShopTabHighlight), MenuObjects.ResourcesTab);
                MoveOnto(bg_buttonMain, MenuObjects.ShopTab);
                break;
            case MenuObjects.ShopItemButton: hit.SendMessage("ButtonPress"); break;
            case MenuObjects.CloseButton:
                if (hit.Transform.Parent?.Parent is { } grandparent) Destroy(grandparent.GameObject);
                break;
            case MenuObjects.CloseParentButton:
                if (hit.Transform.Parent is { } parent) Destroy(parent.GameObject);
                break;
            case MenuObjects.EquipButton: EquipSelected(); break;
            case MenuObjects.UpgradeButton: OpenUpgradePanel(); break;
            case MenuObjects.WeaponsTab:
            case MenuObjects.CharacterTab:
            case MenuObjects.CraftTab:
            case MenuObjects.SkinsTab:
                ItemMenu(hit);
                break;
            case MenuObjects.DailyOffersTab:
            case MenuObjects.ChestsTab:
            case MenuObjects.ResourcesTab:
            case MenuObjects.OtherTab:
                ShopMenu(hit);
                break;
            case MenuObjects.SkillUpgradeButton: UpgradeSkill(); break;
            case MenuObjects.BuyWeaponButton: hit.Transform.Parent?.GameObject.SendMessage("BuyItem"); break;
            case MenuObjects.OneOnOneButton:
            case MenuObjects.FiveButton:
            case MenuObjects.FiveNoWeaponsButton:
                MultiplayerSelectMode(hit);
                break;
            case MenuObjects.DailyVideoButton: GameObject.Find(BootObjects.Ads)?.SendMessage("ShowRewarded", "daily_reward"); break;
        }
        if (!IsPageTab(hit.Name) && hit.GetComponent<ButtonClickEffect>() == null) hit.AddComponent<ButtonClickEffect>();
    }

    private static bool IsPageTab(string name) => name is MenuObjects.WeaponsTab or MenuObjects.CharacterTab or MenuObjects.CraftTab or MenuObjects.SkinsTab
        or MenuObjects.DailyOffersTab or MenuObjects.ChestsTab or MenuObjects.ResourcesTab or MenuObjects.OtherTab;

    /// <summary>Shows the screen at world x by moving the view there.</summary>
    public void ShowScreen(float x) => Transform.Position = new Vector3(x, 0, 0);

    // ---- the fortune wheel (daily rewards and the wheel)

    /// <summary>A spin for gems: charged only when the wheel takes it (not while it turns or shows a prize), before its prize is paid.</summary>
    private void SpinForGems()
    {
        var wheel = GameObject.Find(MenuObjects.WheelScreen)?.GetComponent<Spin>();
        if (wheel == null || !wheel.CanSpin) return;
        if (Store.GetInt("gem") < SpinPrice)
        {
            AdManager.Instance?.ShowToast(NotEnoughGems);
            return;
        }
        SetGoldGem(0, -SpinPrice);
        wheel.TrySpin();
    }

    // ---- end of the fortune wheel

    private static void ToggleSound(GameObject button)
    {
        Preferences.Of(EngineRuntime.Current).ToggleMute();
        var sprite = button.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = Audio.MasterVolume > 0 ? Color.White : Color.White.WithAlpha(0.6f);
    }

    private void UpgradeSkill()
    {
        var character = GameObject.Find(MenuObjects.CharacterPage);
        // The gems are read at the moment of charging: another screen may have spent them since the page showed the button.
        if (!characterUpgrade.Charge())
        {
            character?.SendMessage("UpdateSkillsInfo");
            return;
        }
        character?.SendMessage("RandomSkill");
        character?.SendMessage("UpdateSkillsInfo");
        GameObject.Find(MenuObjects.SkillUpgradeSound)?.GetComponent<AudioSource>()?.Play();
    }

    // ---------------------------------------------------------------- main tabs and modes

    /// <summary>A main tab: the highlight moves onto it and its screen is shown.</summary>
    public void GameType(GameObject btn)
    {
        // The locked versus tab opens nothing: it says what unlocks it.
        if (btn.GetComponent<Battle.unlockOnline>() is { IsLocked: true })
        {
            Runtime.Platform.Toast(Battle.unlockOnline.LockedMessage);
            return;
        }
        MoveOnto(bg_buttonMain, btn);
        switch (btn.Name)
        {
            case MenuObjects.ShopShortcut:
                ShowScreen(ShopX);
                MoveOnto(bg_buttonMain, MenuObjects.ShopTab);
                break;
            case MenuObjects.ShopTab:
                ShowScreen(ShopX);
                break;
            case MenuObjects.PlayTab:
                AdManager.Instance?.ShowAD("game");
                ShowScreen(PlayX);
                break;
            case MenuObjects.OnlineTab:
                ShowScreen(OnlineX);
                if (Store.GetInt("showOnline") == 1)
                {
                    DestroyNamed(MenuObjects.OnlineMarker);
                    Store.SetInt("showOnline", 0);
                }
                break;
            case MenuObjects.ItemsTab:
                ShowScreen(ItemsX);
                SetLocal(MenuObjects.ItemsMarker, ItemsMarkerHidden);
                Store.SetInt("HaveNewWeap", 0);
                break;
        }
    }

    /// <summary>Steps the single-player mode (+1 or -1, wrapping) and chooses the scene MenuObjects.PlayButton loads; the mode tabs light its tab.</summary>
    public void StoryModeType(int num)
    {
        storeModeNum += num;
        if (storeModeNum >= 3) storeModeNum = 0;
        if (storeModeNum < 0) storeModeNum = 2;
        ShowMode();
        MainMenu.ModeTabs()?.Light(MainMenu.SingleButtons[storeModeNum].Name);
    }

    /// <summary>Shows single-player mode <paramref name="mode"/> (0 story, 1 survival, 2 training) on the mode card, as its tab does.</summary>
    public void ChooseMode(int mode)
    {
        storeModeNum = Math.Clamp(mode, 0, 2);
        ShowMode();
    }

    private void ShowMode()
    {
        switch (storeModeNum)
        {
            case 0:
                SetLocal(MenuObjects.ModeCards, Vector3.Zero);
                sceneNameLoad = StoryProgress.Scene(Store.GetString(StoryProgress.Key), 23);
                break;
            case 1:
                SetLocal(MenuObjects.ModeCards, new Vector3(0, -200, 0));
                sceneNameLoad = SurvivalScene();
                break;
            default:
                SetLocal(MenuObjects.ModeCards, new Vector3(0, -100, 0));
                sceneNameLoad = SceneTable.TrainingRoom.Name;
                break;
        }
    }

    /// <summary>A random survival arena of the scene table.</summary>
    public static string SurvivalScene()
    {
        var arenas = SceneTable.Of(SceneKind.Survival);
        return arenas[Rng.Range(0, arenas.Count)].Name;
    }

    /// <summary>A versus mode button: the frame moves onto it and the mode is stored.</summary>
    public void MultiplayerSelectMode(GameObject btn)
    {
        MoveOnto(GameObject.Find(MenuObjects.ModeFrame), btn);
        var mode = btn.Name switch
        {
            MenuObjects.FiveButton => MultiplayerModes.FivePlayers,
            MenuObjects.FiveNoWeaponsButton => MultiplayerModes.FiveNoWeapons,
            _ => MultiplayerModes.OneVsOne,
        };
        Store.SetString("MultiplayerMode", mode);
    }

    /// <summary>A page tab of the items screen.</summary>
    public void ItemMenu(GameObject btn)
    {
        var y = btn.Name switch { MenuObjects.CharacterTab => 100, MenuObjects.CraftTab => 200, MenuObjects.SkinsTab => 300, _ => 0 };
        MoveOnto(GameObject.Find(MenuObjects.ItemsTabHighlight), btn);
        SetLocal(MenuObjects.ItemPages, new Vector3(0, y, 0));
    }

    /// <summary>A page tab of the shop screen.</summary>
    public void ShopMenu(GameObject btn)
    {
        var y = btn.Name switch { MenuObjects.ChestsTab => 100, MenuObjects.ResourcesTab => 200, MenuObjects.OtherTab => 300, _ => 0 };
        MoveOnto(GameObject.Find(MenuObjects.ShopTabHighlight), btn);
        SetLocal(MenuObjects.ShopPages, new Vector3(0, y, 0));
    }
}
