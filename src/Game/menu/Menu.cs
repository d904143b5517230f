using System.Globalization;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Core;

using Tetherblade.Game.Content.Menu;

namespace Tetherblade.Game.Menu;

/// <summary>
/// The menu scene's hub, on "Menu" (which is also the view: showing a screen moves it to the screen's x).
/// It sets up a fresh store on the very first start, shows the counters, turns taps into button presses,
/// chooses the battle mode and loads its scene, keeps the player's name, accepts access codes and owns the
/// inventory operations of the weapons page.
/// </summary>
public sealed partial class Menu : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public string sceneNameLoad = "";
    public string items = "";
    public string itemOne = "";
    public int lastItem;
    public string selectedItem = "";
    public string weapon = "";
    /// <summary>One cell of the inventory grid (set by the scene).</summary>
    public GameObject? itemPrefab;
    /// <summary>The rune upgrade panel (set by the scene).</summary>
    public GameObject? upgradeWeaponPanel;
    public GameObject? pickItem;
    public GameObject? bg_buttonMain;
    public GameObject? weapSelect;
    /// <summary>Single-player mode: 0 story, 1 survival, 2 training.</summary>
    public int storeModeNum;
    /// <summary>Countdown of the social-page reward; 0 idle.</summary>
    public float instaRew;
    #pragma warning restore IDE1006

    /// <summary>Where the equip button waits while it has nothing to do.</summary>
    public static readonly Vector3 EquipHidden = new(-10000, -3, 0);
    /// <summary>The equip button's place in the item panel, at the right end of its row of buttons (Delete, Upgrade, Equip).</summary>
    public static readonly Vector3 EquipShown = new(4.0f, -2.9f, 0);
    /// <summary>The items tab's red marker, shown and hidden.</summary>
    public static readonly Vector3 ItemsMarkerShown = new(2.71f, 2.16f, 0);
    public static readonly Vector3 ItemsMarkerHidden = new(2.71f, 999, 0);
    /// <summary>Where the main tabs' highlight waits while a screen without a tab (info) is shown.</summary>
    public static readonly Vector3 TabHighlightHidden = new(0, 9999, 0);

    public const int SpinPrice = 12;
    public const string NotEnoughGems = "Not enough gems";
    public const string NotEnoughGold = "Not enough gold";
    public const string MissingBattle = "This battle is not available yet";

    [NoCopy] private Transform? itemsView;
    [NoCopy] private GameObject? equipButton;
    [NoCopy] private InputField? nameField;
    // The stored name as the name input shows it (under the input's rules); the store keeps its own
    // text until the player types another.
    [NoCopy] private string shownName = "";
    [NoCopy] private InputField? codeField;
    [NoCopy] private AudioSource? clickSound;
    [NoCopy] private AccessCodes? codes;

    // ---------------------------------------------------------------- creation and start

    protected override void Awake()
    {
        var ads = AdManager.Instance;
        if (ads != null)
        {
            ads.ShowBannerAble = false;
            ads.ShowAD("close");
        }
        weapSelect = GameObject.Find(MenuObjects.EquippedMarker);
        if (Store.GetInt("firstStart") != 0)
        {
            DestroyNamed(MenuObjects.FirstStartHint);
            return;
        }
        FirstStart();
    }

    /// <summary>The starting values of a fresh store, written once ("firstStart" turns 1).</summary>
    private void FirstStart()
    {
        Store.SetInt("winCoef", 6);
        Store.SetInt("RateTimer", -99999);
        Store.SetInt("noads", 1);
        Store.SetInt("DoWeapRew", -3);
        Store.SetString("MultiplayerMode", MultiplayerModes.OneVsOne);
        Store.SetString("Name", "Player " + Rng.Range(3111, 9878).ToString(CultureInfo.InvariantCulture));
        Store.SetInt("gold", 2000);
        Store.SetInt("gem", 15);
        Store.SetInt("charLevel", 1);
        Store.SetInt("s0", 1);
        AddWeaponItem(1);
        Store.SetString("StoryLevel", "1");
        Store.SetInt("firstStart", 1);
        Store.SetInt("rank", 99);
        DestroyNamed(MenuObjects.WeekReward);
        var hand = GameObject.Find(MenuObjects.FirstStartHint);
        if (hand != null) hand.Transform.Position = Vector3.Zero;
    }

    protected override void Start()
    {
        CacheSceneObjects();
        if (Store.GetInt("showOnline") != 1) DestroyNamed(MenuObjects.OnlineMarker);
        if (Store.GetString("MultiplayerMode").Length == 0) Store.SetString("MultiplayerMode", MultiplayerModes.OneVsOne);
        if (Store.GetInt("instag") == 1) DestroyNamed(MenuObjects.SocialButton);
        SetGoldGem(0, 0);

        var level = Store.GetString(StoryProgress.Key);
        sceneNameLoad = StoryProgress.Scene(level, 25);
        SetText(MenuObjects.ChapterNumber, level);
        if (nameField != null)
        {
            nameField.Show(Store.GetString("Name"));
            shownName = nameField.Value;
        }
        PlaceMultiplayerFrame();

        if (Store.GetInt("rank") < 0) Store.SetInt("rank", 0);
        SendToPanel("");
        SetText(MenuObjects.Rank, RankPlace(Store.GetInt("rank")));
        SetText(MenuObjects.Wins, Store.GetInt("wins"));
        SetText(MenuObjects.Losses, Store.GetInt("lose"));
        SetText(MenuObjects.BestSurvival, Store.GetInt("SurvDeath"));

        pickItem = GameObject.Find(MenuObjects.PickedMarker);
        bg_buttonMain = GameObject.Find(MenuObjects.TabHighlight);
        if (equipButton != null) equipButton.Transform.Position -= new Vector3(10000, 0, 0);

        LoadInventoryCopies();
        UpdateItemsView();
        if (Store.GetInt("HaveNewWeap") == 1) SetLocal(MenuObjects.ItemsMarker, ItemsMarkerShown);
        if (Store.GetInt("gameModes") == 2)
        {
            var online = GameObject.Find(MenuObjects.OnlineTab);
            if (online != null) GameType(online);
        }
        Popups.Of(Runtime).ScreenBack = GoBack;
        ReturnAfterLanguageChange();
    }

    /// <summary>The back key with no pop-up open: any other screen goes back to the play screen; on the play screen it has nothing to do.</summary>
    public bool GoBack()
    {
        if (Transform.Position.X == PlayX) return false;
        var play = GameObject.Find(MenuObjects.PlayTab);
        if (play != null) GameType(play);
        else ShowScreen(PlayX);
        return true;
    }

    private void CacheSceneObjects()
    {
        itemsView = GameObject.Find(MenuObjects.Grid)?.Transform;
        equipButton = GameObject.Find(MenuObjects.EquipButton);
        nameField = GameObject.Find(MenuObjects.NameField)?.GetComponent<InputField>();
        codeField = GameObject.Find(MenuObjects.CodeField)?.GetComponent<InputField>();
        clickSound = GetComponent<AudioSource>();
        codes = new AccessCodes(GameSettings.Current);
    }

    private static void PlaceMultiplayerFrame()
    {
        var target = Store.GetString("MultiplayerMode") switch
        {
            MultiplayerModes.FivePlayers => MenuObjects.FiveButton,
            MultiplayerModes.FiveNoWeapons => MenuObjects.FiveNoWeaponsButton,
            _ => null,
        };
        var frame = GameObject.Find(MenuObjects.ModeFrame);
        var button = target == null ? null : GameObject.Find(target);
        if (frame != null && button != null) frame.Transform.Position = button.Transform.Position;
    }

    // ---------------------------------------------------------------- every frame

    protected override void Update()
    {
        Popups.Of(Runtime).Step();
        PaySocialReward();
        KeepName();
        if (codeField != null && codes != null) codes.Check(this, codeField);
        HandleTouch();
        KeepEquippedMarker();
    }

    private void PaySocialReward()
    {
        if (instaRew <= 0) return;
        instaRew += Time.DeltaTime;
        if (instaRew <= 3) return;
        SetGoldGem(3000, 40);
        instaRew = -9999;
    }

    private void KeepName()
    {
        if (nameField == null) return;
        var typed = nameField.Value;
        if (typed.Length == 0 || string.Equals(typed, shownName, StringComparison.Ordinal)) return;
        shownName = typed;
        Store.SetString("Name", typed);
    }

    // A button or cell acts when a press on it is let go over it; a press a canvas widget took is not one.
    private void HandleTouch()
    {
        if (!WorldPointer.Of(Runtime).Clicked(out var pressed)) return;
        if (pressed.Tag == "Button")
        {
            HitButton(pressed);
            PlayClick();
        }
        else if (pressed.Tag == "Item")
        {
            SelectItem(pressed);
            PlayClick();
        }
    }

    private void KeepEquippedMarker()
    {
        if (itemsView == null || weapSelect == null || weapon.Length == 0) return;
        var cells = itemsView.Children;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (!cell.GameObject.IsDestroyPending && string.Equals(cell.GameObject.Name, weapon, StringComparison.Ordinal))
                weapSelect.Transform.Position = cell.Position;
        }
    }

    private void PlayClick() => clickSound?.Play();

    /// <summary>How many places the versus ranking has: the stored rank, which wins raise, counts up from the last place.</summary>
    public const int RankPlaces = 1000;

    /// <summary>The stored rank shown as a place, "#901" for rank 99: a win raises the rank, so the place number falls, which reads as progress.</summary>
    public static string RankPlace(int rank) => "#" + Math.Max(1, RankPlaces - Math.Max(0, rank)).ToString(CultureInfo.InvariantCulture);

    // ---------------------------------------------------------------- currency

    /// <summary>Adds gold and gems (negative values charge) and refreshes the gold and gem counters.</summary>
    public void SetGoldGem(int gold, int gem)
    {
        if (gold != 0) Store.SetInt("gold", Store.GetInt("gold") + gold);
        if (gem != 0) Store.SetInt("gem", Store.GetInt("gem") + gem);
        SetText(MenuObjects.GoldCounter, Store.GetInt("gold"));
        SetText(MenuObjects.GemCounter, Store.GetInt("gem"));
    }

    // ---------------------------------------------------------------- small helpers

    /// <summary>After the language was changed the menu shows the screen it was changed on again.</summary>
    private void ReturnAfterLanguageChange()
    {
        var reload = Services.LanguageReload.Of(Runtime);
        if (reload.TakeMenuView() is not { } view) return;
        ShowScreen(view.X);
        if (view.X == InfoX && bg_buttonMain != null) bg_buttonMain.Transform.LocalPosition = TabHighlightHidden;
        // A language chosen on the settings screen: the screen comes back on the page it was chosen on.
        if (reload.TakeSettingsPage() is var page and >= 0) SettingsPanel.Open().ShowPage(page);
    }

    private static void SetText(string objectName, int value) => SetText(objectName, value.ToString(CultureInfo.InvariantCulture));

    private static void SetText(string objectName, string value)
    {
        var t = GameObject.Find(objectName)?.GetComponent<TextMesh>();
        if (t != null) t.Text = value;
    }

    private static void DestroyNamed(string objectName)
    {
        var go = GameObject.Find(objectName);
        if (go != null) Destroy(go);
    }

    private static void SetLocal(string objectName, Vector3 local)
    {
        var go = GameObject.Find(objectName);
        if (go != null) go.Transform.LocalPosition = local;
    }

    /// <summary>Puts <paramref name="mover"/> where <paramref name="target"/> is (a highlight onto its tab).</summary>
    private static void MoveOnto(GameObject? mover, GameObject? target)
    {
        if (mover != null && target != null) mover.Transform.Position = target.Transform.Position;
    }

    private static void MoveOnto(GameObject? mover, string targetName) => MoveOnto(mover, GameObject.Find(targetName));

    private static void SendToPanel(string id) => GameObject.Find(MenuObjects.ItemPanel)?.SendMessage("SetSelected", id);

    /// <summary>Loads a battle scene; a scene missing from the build is reported and the menu stays usable.</summary>
    internal static void LoadBattle(string sceneName)
    {
        if (Scenes.Has(sceneName))
        {
            Scenes.Load(sceneName);
            return;
        }
        Log.Warn($"menu: the scene '{sceneName}' is not in this build; staying in the menu");
        AdManager.Instance?.ShowToast(MissingBattle);
    }
}
