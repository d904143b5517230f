using Tetherblade.Engine;
using Tetherblade.Game.Content.Audio;
using Tetherblade.Game.Content.Menu;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Menu;
using MenuHub = Tetherblade.Game.Menu.Menu;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>
/// The menu scene "MainMenu". Its screens lie side by side in the world (shop at x -100, play 0, online 100,
/// items 200, info 300, wheel 400, achievements 500); the object "Menu" is the view: it carries the camera
/// and the top bar, and showing a screen moves it to the screen's x. Each screen is built by its own file
/// in content/menu on the shared widget kit (<see cref="WorldUi"/>, <see cref="CanvasUi"/>) and declares
/// its labels there; a new screen adds its builder to <see cref="Build"/> and its labels to <see cref="Texts"/>.
/// </summary>
public static class MainMenuScene
{
    public static string Name => SceneTable.MainMenu.Name;

    /// <summary>Half the view's height in world units: the view is 17.8 × 10 units.</summary>
    public const float ViewSize = 5f;

    /// <summary>The name input: letters of any script, digits, space, "-" and "_"; 16 fit the field and every label that shows it.</summary>
    public const int NameLimit = 16;
    /// <summary>The code input: ASCII letters and digits, as long as the longest code.</summary>
    public const int CodeLimit = 13;

    public static void Register(EngineRuntime runtime)
    {
        TextSources.Of(runtime).Register(Name, Texts);
    }

    /// <summary>Every fixed text of the menu: the screens' labels and the messages its components show.</summary>
    public static IEnumerable<string> Texts() =>
    [
        .. TopBar.Labels, .. ShopScreen.Labels, .. PlayScreen.Labels, .. OnlineScreen.Labels, .. ItemsScreen.Labels,
        .. WeaponsPage.Labels, .. CharacterPage.Labels, .. CraftingPage.Labels, .. SkinsPage.Labels, .. InfoScreen.Labels,
        .. WheelScreen.Labels, .. AchievementsScreen.Labels, .. RatePanel.Labels, .. MenuCanvas.Labels, .. QuickPlayCard.Labels,
        .. DailyRewardsScreen.Labels,
        .. UpgradePanel.Labels,
        .. MenuPayoutPanel.Labels, .. MenuChestScreen.Labels, .. ChestContents.Texts(), itemShopWeapon.StatsFormat,
        AccessCodes.Correct, AccessCodes.CorrectRestart, MenuHub.NotEnoughGems, MenuHub.MissingBattle, Battle.unlockOnline.LockedMessage,
    ];

    public static void Build()
    {
        WeaponCatalog.AddCollector();
        var view = new GameObject(MenuObjects.View);
        var menu = view.AddComponent<MenuHub>();
        var click = view.AddComponent<AudioSource>();
        click.Clip = SoundCatalog.Click;
        click.Volume = 0.6f;

        TopBar.Build(view);
        ShopScreen.Build();
        PlayScreen.Build();
        OnlineScreen.Build();
        ItemsScreen.Build();
        InfoScreen.Build();
        WheelScreen.Build();
        AchievementsScreen.Build();
        RatePanel.Build();
        MenuCanvas.Build();
        DailyRewardsScreen.Build();
        WeaponsPage.Connect(menu);
    }
}
