using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

/// <summary>
/// A mode selector for screens built from canvas widgets (the play screen's quick-play card): its operations
/// are bound to the widgets' click events. It looks its widgets up inside its own canvas first, so canvas
/// buttons may share names with the world's buttons.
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

    /// <summary>The three single-player buttons and their places in the row; a chosen one drops to <see cref="ChosenY"/>.</summary>
    public static readonly (string Name, float X)[] SingleButtons =
        { (MenuObjects.TrainingMode, -31), (MenuObjects.StoryMode, 107), (MenuObjects.SurvivalMode, 244) };
    public const float RowY = 250, ChosenY = 140, OtherX = 0.01f;

    /// <summary>The mark under a single-player button is named like the button followed by this.</summary>
    public const string MarkSuffix = "2";

    private static readonly string[] Tabs = { MenuObjects.ShopTab, MenuObjects.PlayTab, MenuObjects.OnlineTab, MenuObjects.ItemsTab };
    private static readonly string[] Pages = { MenuObjects.WeaponListTab, MenuObjects.CharacterTab, MenuObjects.CraftTab };

    protected override void Start()
    {
        t_mode = Named(MenuObjects.QuickPlayTitle);
        ScrollViewWeapon = Named(MenuObjects.WeaponList);
        for (var i = 0; i < GameModes.Length; i++)
            if (i != 1) GameModes[i]?.SetActive(false);
    }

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

    /// <summary>A single-player choice: the row resets, the chosen button drops into place and the mode's scene is set.</summary>
    public void SingleType(string str)
    {
        var chosenX = OtherX;
        foreach (var (name, x) in SingleButtons)
        {
            var button = Named(name);
            if (button != null) button.Transform.LocalPosition = new Vector3(x, RowY, 0);
            Paint(name, SingleOff);
            if (name == str) chosenX = x;
        }
        Paint(MenuObjects.SurvivalModeMark, SingleOff);
        Paint(MenuObjects.StoryModeMark, SingleOff);
        sceneName = str switch
        {
            MenuObjects.TrainingMode => SceneTable.TrainingRoom.Name,
            // Story and survival set their own scenes too, so that "StartGame" starts the mode on show,
            // never the one picked before.
            MenuObjects.StoryMode => StoryProgress.Scene(Store.GetString(StoryProgress.Key), 23),
            MenuObjects.SurvivalMode => Menu.SurvivalScene(),
            _ => sceneName,
        };
        var chosen = Named(str);
        if (chosen != null) chosen.Transform.LocalPosition = new Vector3(chosenX, ChosenY, 0);
        Paint(str, SingleOn);
        Paint(str + MarkSuffix, SingleOn);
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
