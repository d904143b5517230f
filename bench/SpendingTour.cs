/*
 * Boots the game, queues a fixed script of seeding, clicks, key presses and screenshots, then lets
 * the window walk play it. Run checks for a display and prepares the output folder, Walk boots the
 * runtime and turns the outcome into an exit code, and Plan fills the queue through the small
 * helpers at the end. The runtime has to be stored and the plan queued before the walk starts,
 * because the queued steps read both the runtime and the live scene.
 */
using Tetherblade.Desktop;
using Tetherblade.Desktop.Window;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Menu;

namespace Tetherblade.Bench;

/// <summary>
/// <c>-- window spending DIR</c>: one real window walks through the pages where a player spends what battles
/// pay (the upgrade panel, crafting, the character's skills, skins, achievements) and into the next battle,
/// by clicks and keys set the way the window's devices set them, and saves a screenshot of each state.
/// </summary>
internal sealed class SpendingTour
{
    private readonly string dir;
    private readonly WindowWalk walk = new();
    /// <summary>
    /// Null until Walk has booted the game; the seeding step and Load use it, so neither may run
    /// earlier.
    /// </summary>
    private EngineRuntime rt = null!;

    private SpendingTour(string dir) => this.dir = dir;

    /// <summary>
    /// Without a display it returns the window's own exit code before creating the folder. The
    /// folder is made absolute, so later saves don't depend on the working directory.
    /// </summary>
    public static int Run(string dir)
    {
        if (!WindowApp.DisplayAvailable()) { Console.Error.WriteLine(WindowApp.NoDisplayMessage); return WindowApp.NoDisplayExitCode; }
        Directory.CreateDirectory(dir);
        return new SpendingTour(Path.GetFullPath(dir)).Walk();
    }

    private int Walk()
    {
        var runtime = GameBootstrap.Boot(new LaunchOptions { Seed = 4, DataDir = BenchContext.TempFolder("spending") }, Console.Error, out var code);
        if (runtime == null) return code;
        rt = runtime;
        Plan();
        if (walk.Run(rt) != 0) return 1;
        // Counts every PNG in the folder, including any that were there before this run.
        Console.WriteLine($"{Directory.GetFiles(dir, "*.png").Length} screenshots in {dir}");
        return 0;
    }

    /// <summary>
    /// Objects are looked up inside the lambdas, so each search happens when its step runs, after
    /// earlier clicks have changed the page. A lookup moved out of its lambda would run before the
    /// walk begins.
    /// </summary>
    private void Plan()
    {
        // A player some hours in: a few runes and resources, story level 21 (the first achievement reached), a survival best of 6.
        After(200, () =>
        {
            foreach (var key in AccessCodes.Runes) rt.Store.SetInt(key, 3);
            foreach (var key in AccessCodes.Resources) rt.Store.SetInt(key, 40);
            // Written after the loop, so 12 stands even if the loop has just stored 40 under this
            // key.
            rt.Store.SetInt("wood", 12);
            rt.Store.SetInt("gold", 12000);
            rt.Store.SetInt("gem", 60);
            rt.Store.SetString("StoryLevel", "21");
            rt.Store.SetInt("SurvDeath", 6);
            WindowWalk.LaterTheSameDay(rt);
            // Loaded last, so the menu starts with the balances stored above.
            Load(SceneTable.MainMenu.Name);
        });
        After(30, () => Shot("01-play-achievements-marker"));

        After(1, () => Click("b_items"));
        After(15, () => Click(GameObject.Find("itemsView")!.Transform.Find("1")!.GameObject));
        After(15, () => Click("b_upgrade"));
        After(15, () => Shot("02-upgrade-panel"));
        After(1, () => Click("rune_star"));
        After(15, () => Shot("03-upgrade-star-chosen"));
        After(1, () => Click("bb_upgrade"));
        After(15, () => Shot("04-upgrade-done"));
        After(1, () => Press(Key.Escape));
        After(15, () => Shot("05-weapons-after-upgrade"));

        After(1, () => Click("b_craft"));
        After(15, () => Shot("06-craft-star-rune"));
        After(1, () => Click("b_craftItem"));
        After(6, () => Shot("07-craft-made"));
        // Recipe tiles are named by table row, and a row's page is row / PerPage. One page turn
        // before recipe8 and another before recipe17 fit page indexes 1 and 2, which holds for 6
        // to 8 recipes a page.
        After(1, () => Click("b_craftListR"));
        After(15, () => Click("recipe8"));
        After(15, () => Shot("08-craft-page2-weapon"));
        After(1, () => Click("b_craftListR"));
        After(15, () => Click("recipe17"));
        After(15, () => Shot("09-craft-page3-best"));

        After(1, () => Click("b_character"));
        After(15, () => Shot("10-character"));
        After(1, () => Click("b_skillLevelUp"));
        After(8, () => Shot("11-character-upgraded"));

        After(1, () => Click("b_skin"));
        After(15, () => Shot("12-skins"));
        After(1, () => Click(SkinCell("3")));
        After(15, () => Shot("13-skins-picked"));
        After(1, () => Click("b_buySkin"));
        After(15, () => Shot("14-skins-bought"));

        After(1, () => Click("b_story"));
        After(15, () => Click("b_achievements"));
        After(15, () => Shot("15-achievements"));
        After(1, () => Click(Reached()));
        After(15, () => Shot("16-achievements-collected"));

        // The next battle: the new skin and its health.
        After(1, () => Click("b_story"));
        After(15, () => Click("b_play"));
        for (var i = 0; i < 4; i++) After(40, () => Press(Key.Space));
        After(60, () => Shot("17-battle-new-skin"));
    }

    private static GameObject SkinCell(string n) => GameObject.Find("skinsView")!.Transform.Find(n)!.GameObject;

    /// <summary>
    /// Picks the first achievement tagged "Button", the same mark SpendingPolicy collects by; First
    /// throws if none has it.
    /// </summary>
    private static GameObject Reached() =>
        GameObject.Find("500.Achievements")!.GetComponentsInChildren<buttonAchivements>().First(a => a.GameObject.Tag == "Button").GameObject;

    private void After(int frames, Action a) => walk.After(frames, a);

    private void Shot(string name) => walk.Shot(Path.Combine(dir, name + ".png"));

    private void Press(Key key) => walk.Press(key);

    private void Load(string scene) => WindowWalk.Load(rt, scene);

    private void Click(string name) => walk.Click(GameObject.Find(name));

    private void Click(GameObject target) => walk.Click(target);
}
