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
            case "b_arrowRight": StoryModeType(1); break;
            case "b_arrowLeft": StoryModeType(-1); break;
            case "b_spin": SpinForGems(); break;
            case "b_spinMenu": ShowScreen(WheelX); break;
            case "b_achievements":
                SetLocal("redMarkerAchi", new Vector3(-9999, 9999, 0));
                ShowScreen(AchievementsX);
                break;
            case "b_achi": hit.SendMessage("GetAchiv"); break;
            case "b_freeSpin": GameObject.Find("ADS")?.SendMessage("ShowRewarded", "free_speen"); break;
            case "b_info":
                ShowScreen(InfoX);
                // The info screen has no tab: no tab may look open while it shows.
                if (bg_buttonMain != null) bg_buttonMain.Transform.LocalPosition = TabHighlightHidden;
                break;
            case "b_sound": ToggleSound(hit); break;
            case "b_shop":
            case "b_story":
            case "b_online":
            case "b_items":
            case "b_shopRew":
                GameType(hit);
                break;
            case "b_play":
                AdManager.Instance?.ShowAD("game2");
                Store.SetInt("gameModes", 1);
                LoadBattle(sceneNameLoad);
                break;
            case "b_rateIt":
                Store.SetInt("RateIts", 100);
                EngineRuntime.Current.Platform.OpenLink(GameSettings.Current.MenuRateLink);
                DestroyNamed("RateItPanel");
                break;
            case "b_notNow":
                Store.SetInt("RateTimer", Store.GetInt("bigTimer"));
                DestroyNamed("RateItPanel");
                break;
            case "b_insta":
                Destroy(hit);
                Store.SetInt("instag", 1);
                EngineRuntime.Current.Platform.OpenLink(GameSettings.Current.MenuSocialLink);
                instaRew = 1;
                break;
            case "b_playMultiplayer":
                Store.SetInt("gameModes", 2);
                LoadBattle(SceneTable.VersusName(Rng.Range(1, VersusScene.Arenas + 1), Store.GetString("MultiplayerMode")));
                break;
            case "b_additem": AddWeaponItem(Rng.Range(10, 25)); break;
            case "b_delete":
                if (selectedItem.Length == 0) break;
                DeleteWeaponItem(selectedItem);
                // The selection frame has left the deleted cell; nothing is selected any more.
                selectedItem = "";
                UpdateItemsView();
                break;
            case "b_buyMoney":
                ShowScreen(ShopX);
                SetLocal("ShopMenu", new Vector3(0, 200, 0));
                MoveOnto(GameObject.Find("shopButtonSelect"), "b_resources");
                MoveOnto(bg_buttonMain, "b_shop");
                break;
            case "b_shopItem": hit.SendMessage("ButtonPress"); break;
            case "b_destroyParent":
                if (hit.Transform.Parent?.Parent is { } grandparent) Destroy(grandparent.GameObject);
                break;
            case "b_destroyParent2":
                if (hit.Transform.Parent is { } parent) Destroy(parent.GameObject);
                break;
            case "b_equip": EquipSelected(); break;
            case "b_upgrade": OpenUpgradePanel(); break;
            case "b_weapons":
            case "b_character":
            case "b_craft":
            case "b_skin":
                ItemMenu(hit);
                break;
            case "b_offerDay":
            case "b_chests":
            case "b_resources":
            case "b_other":
                ShopMenu(hit);
                break;
            case "b_skillLevelUp": UpgradeSkill(); break;
            case "b_buyWeap": hit.Transform.Parent?.GameObject.SendMessage("BuyItem"); break;
            case "b_1v1":
            case "b_5players":
            case "b_5noweapon":
                MultiplayerSelectMode(hit);
                break;
            case "b_receive2dailyRew": GameObject.Find("ADS")?.SendMessage("ShowRewarded", "daily_reward"); break;
        }
        if (!IsPageTab(hit.Name) && hit.GetComponent<ButtonClickEffect>() == null) hit.AddComponent<ButtonClickEffect>();
    }

    private static bool IsPageTab(string name) => name is "b_weapons" or "b_character" or "b_craft" or "b_skin"
        or "b_offerDay" or "b_chests" or "b_resources" or "b_other";

    /// <summary>Shows the screen at world x by moving the view there.</summary>
    public void ShowScreen(float x) => Transform.Position = new Vector3(x, 0, 0);

    private void SpinForGems()
    {
        if (Store.GetInt("gem") < SpinPrice)
        {
            AdManager.Instance?.ShowToast(NotEnoughGems);
            return;
        }
        SetGoldGem(0, -SpinPrice);
        GameObject.Find("400.Ruletka")?.SendMessage("DoSpin");
    }

    private static void ToggleSound(GameObject button)
    {
        Audio.MasterVolume = 1 - Audio.MasterVolume;
        var sprite = button.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = Audio.MasterVolume >= 1 ? Color.White : Color.White.WithAlpha(0.6f);
    }

    private void UpgradeSkill()
    {
        SetGoldGem(0, -(30 + 2 * Store.GetInt("charLevel")));
        var character = GameObject.Find("100.Character");
        character?.SendMessage("RandomSkill");
        character?.SendMessage("UpdateSkillsInfo");
        GameObject.Find("s_skillUpgrade")?.GetComponent<AudioSource>()?.Play();
    }

    // ---------------------------------------------------------------- main tabs and modes

    /// <summary>A main tab: the highlight moves onto it and its screen is shown.</summary>
    public void GameType(GameObject btn)
    {
        MoveOnto(bg_buttonMain, btn);
        switch (btn.Name)
        {
            case "b_shopRew":
                ShowScreen(ShopX);
                MoveOnto(bg_buttonMain, "b_shop");
                break;
            case "b_shop":
                ShowScreen(ShopX);
                break;
            case "b_story":
                AdManager.Instance?.ShowAD("game");
                ShowScreen(PlayX);
                break;
            case "b_online":
                ShowScreen(OnlineX);
                if (Store.GetInt("showOnline") == 1)
                {
                    DestroyNamed("redMarkerOnline");
                    Store.SetInt("showOnline", 0);
                }
                break;
            case "b_items":
                ShowScreen(ItemsX);
                SetLocal("redMarkerItems", ItemsMarkerHidden);
                Store.SetInt("HaveNewWeap", 0);
                break;
        }
    }

    /// <summary>Steps the single-player mode (+1 or -1, wrapping) and chooses the scene "b_play" loads.</summary>
    public void StoryModeType(int num)
    {
        storeModeNum += num;
        if (storeModeNum >= 3) storeModeNum = 0;
        if (storeModeNum < 0) storeModeNum = 2;
        switch (storeModeNum)
        {
            case 0:
                SetLocal("storyView", Vector3.Zero);
                sceneNameLoad = StoryProgress.Scene(Store.GetString(StoryProgress.Key), 23);
                break;
            case 1:
                SetLocal("storyView", new Vector3(0, -200, 0));
                sceneNameLoad = SurvivalScene();
                break;
            default:
                SetLocal("storyView", new Vector3(0, -100, 0));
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
        MoveOnto(GameObject.Find("multiplayerSelect"), btn);
        var mode = btn.Name switch
        {
            "b_5players" => MultiplayerModes.FivePlayers,
            "b_5noweapon" => MultiplayerModes.FiveNoWeapons,
            _ => MultiplayerModes.OneVsOne,
        };
        Store.SetString("MultiplayerMode", mode);
    }

    /// <summary>A page tab of the items screen.</summary>
    public void ItemMenu(GameObject btn)
    {
        var y = btn.Name switch { "b_character" => 100, "b_craft" => 200, "b_skin" => 300, _ => 0 };
        MoveOnto(GameObject.Find("itemButtonSelect"), btn);
        SetLocal("ItemMenus", new Vector3(0, y, 0));
    }

    /// <summary>A page tab of the shop screen.</summary>
    public void ShopMenu(GameObject btn)
    {
        var y = btn.Name switch { "b_chests" => 100, "b_resources" => 200, "b_other" => 300, _ => 0 };
        MoveOnto(GameObject.Find("shopButtonSelect"), btn);
        SetLocal("ShopMenu", new Vector3(0, y, 0));
    }
}
