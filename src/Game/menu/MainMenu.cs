using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

/// <summary>
/// A mode selector for screens built from canvas widgets (the play screen's mode tabs): its operations
/// are bound to the widgets' click events. It looks its widgets up inside its own canvas first, so canvas
/// buttons may share names with the world's buttons. The mode tabs and the mode card's arrows choose one and
/// the same mode: a tab shows its mode on the card, and the arrows light the tab of the mode they step to.
/// </summary>
public sealed class MainMenu : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    /// <summary>The scene "StartGame" loads: the one the scene sets, then the chosen mode's.</summary>
    public string sceneName = "";
    #pragma warning restore IDE1006
    /// <summary>Four panels: 0 shop, 1 single player, 2 online, 3 items.</summary>
    public GameObject?[] GameModes = new GameObject?[4];
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public GameObject? t_mode;
    #pragma warning restore IDE1006
    public GameObject? ScrollViewWeapon;

    public static readonly Color TabOff = new(1, 0.7f, 0);
    public static readonly Color TabOn = Color.White;
    public static readonly Color PageOff = new(0, 0.5f, 0.55f);
    public static readonly Color PageOn = new(1, 0.5f, 0);
    public static readonly Color SingleOff = new(0.6f, 0, 0.8f);
    public static readonly Color SingleOn = new(1, 0, 0.3f);

    /// <summary>The three single-player tabs in the menu's order of modes (story 0, survival 1, training 2) and their places in the row.</summary>
    public static readonly (string Name, float X)[] SingleButtons =
        { (MenuObjects.StoryMode, -160), (MenuObjects.SurvivalMode, 0), (MenuObjects.TrainingMode, 160) };

    /// <summary>The mark under a single-player tab is named like the tab followed by this.</summary>
    public const string MarkSuffix = "2";

    private static readonly string[] Tabs = { MenuObjects.ShopTab, MenuObjects.PlayTab, MenuObjects.OnlineTab, MenuObjects.ItemsTab };
    private static readonly string[] Pages = { MenuObjects.WeaponListTab, MenuObjects.CharacterTab, MenuObjects.CraftTab };

    protected override void Start()
    {
        ScrollViewWeapon = Named(MenuObjects.WeaponList);
        for (var i = 0; i < GameModes.Length; i++)
            if (i != 1) GameModes[i]?.SetActive(false);
        if (MenuHub() is { } menu) Light(SingleButtons[Math.Clamp(menu.storeModeNum, 0, SingleButtons.Length - 1)].Name);
    }

    private static Menu? MenuHub() => GameObject.Find(MenuObjects.View)?.GetComponent<Menu>();

    /// <summary>The selector of the play screen's mode tabs, if the scene has them.</summary>
    public static MainMenu? ModeTabs() => GameObject.Find(MenuObjects.ModeTabs)?.GetComponent<MainMenu>();

    /// <summary>A main tab of the canvas: it turns white, the others orange, and its panel is shown.</summary>
    public void ModeType(string str)
    {
        foreach (var tab in Tabs) Paint(tab, TabOff);
        Paint(str, TabOn);
        foreach (var panel in GameModes) panel?.SetActive(false);
        var shown = str switch { MenuObjects.ShopTab => 0, MenuObjects.OnlineTab => 2, MenuObjects.ItemsTab => 3, _ => 1 };
        if (shown < GameModes.Length) GameModes[shown]?.SetActive(true);
    }

    /// <summary>A page tab of the canvas items panel; the weapon list shows only on the weapons page.</summary>
    public void CharacterMode(string str)
    {
        foreach (var page in Pages) Paint(page, PageOff);
        Paint(str, PageOn);
        if (str == MenuObjects.WeaponListTab) ScrollViewWeapon?.SetActive(true);
        else if (str is MenuObjects.CharacterTab or MenuObjects.CraftTab) ScrollViewWeapon?.SetActive(false);
    }

    /// <summary>
    /// A single-player choice: its tab lights up (staying in the row), the mode card shows the mode, and the
    /// mode's scene is set for PLAY and for <see cref="StartGame"/>.
    /// </summary>
    public void SingleType(string str)
    {
        var index = Array.FindIndex(SingleButtons, b => b.Name == str);
        if (index < 0) return;
        Light(str);
        sceneName = str switch
        {
            MenuObjects.TrainingMode => SceneTable.TrainingRoom.Name,
            // Story and survival set their own scenes too, so that "StartGame" starts the mode on show,
            // never the one picked before.
            MenuObjects.StoryMode => StoryProgress.Scene(Store.GetString(StoryProgress.Key), 23),
            _ => Menu.SurvivalScene(),
        };
        var menu = MenuHub();
        if (menu != null && menu.storeModeNum != index) menu.ChooseMode(index);
    }

    /// <summary>Lights the tab <paramref name="str"/> and its mark, and dims the others.</summary>
    public void Light(string str)
    {
        foreach (var (name, _) in SingleButtons)
        {
            Paint(name, name == str ? SingleOn : SingleOff);
            Paint(name + MarkSuffix, name == str ? SingleOn : SingleOff);
            // Not by colour alone: only the chosen tab keeps its underline.
            if (Named(name + MarkSuffix)?.GetComponent<Image>() is { } mark) mark.Enabled = name == str;
        }
    }

    /// <summary>Loads the chosen scene (a single-player battle, so returning lands on the play screen); nothing before a pick.</summary>
    public void StartGame()
    {
        if (sceneName.Length == 0) return;
        Store.SetInt("gameModes", 1);
        Menu.LoadBattle(sceneName);
    }

    private GameObject? Named(string name) => Transform.Root.FindDeep(name)?.GameObject ?? GameObject.Find(name);

    private void Paint(string name, Color color)
    {
        var image = Named(name)?.GetComponent<Image>();
        if (image != null) image.Color = color;
    }
}
