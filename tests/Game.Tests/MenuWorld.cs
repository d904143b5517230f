using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Content;
using Tetherblade.Game.Core;
using MenuHub = Tetherblade.Game.Menu.Menu;

namespace Tetherblade.Game.Tests;

/// <summary>
/// The menu scene as the game registers it, headless, on a store in its own temporary folder. Taps go
/// through the input model at a button's screen point, as the window's mouse does; a restart opens a new
/// runtime on the same folder (the game's second start).
/// </summary>
public sealed class MenuWorld : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tb-menu-" + Guid.NewGuid().ToString("N"));
    private readonly int seed;
    private readonly TimeProvider clock;

    /// <summary>
    /// Whether a start may bring up the new-day panels (the daily bundle, the calendar). Off by default: the
    /// store then records today as paid before each start, so the other tests see the menu as a returning
    /// player does later the same day.
    /// </summary>
    public bool NewDayPanels { get; set; }

    public EngineRuntime Rt { get; private set; }
    public List<Uri> Links { get; } = new();

    /// <summary>What a test changes in the runtime before the menu loads, on every start.</summary>
    public Action<EngineRuntime>? ExtraScenes { get; set; }

    public MenuWorld(int seed = 1, TimeProvider? clock = null)
    {
        this.seed = seed;
        this.clock = clock ?? TimeProvider.System;
        Directory.CreateDirectory(folder);
        Rt = NewRuntime();
    }

    private EngineRuntime NewRuntime()
    {
        var rt = new EngineRuntime(new RuntimeOptions { Seed = seed, DataFolder = folder, RethrowExceptions = true, LogToConsole = false, CaptureLog = true, Clock = clock });
        GameContent.Register(rt);
        rt.Platform.LinkOpener = Links.Add;
        return rt;
    }

    public PersistedStore Store => Rt.Store;

    /// <summary>Loads the menu and runs its first frame (starts and one update).</summary>
    public MenuHub Start()
    {
        Rt.MakeCurrent();
        if (!NewDayPanels) MarkTodayPaid();
        ExtraScenes?.Invoke(Rt);
        Rt.LoadScene(SceneTable.MainMenu.Name);
        Rt.Frame(0.02f);
        return Menu;
    }

    /// <summary>Records today's daily bundle and calendar step as paid, so a menu start brings up neither.</summary>
    public void MarkTodayPaid()
    {
        Rt.MakeCurrent();
        var today = Rt.Clock.GetLocalNow().Date;
        Game.Menu.dailyReward.Rule.Mark(today);
        Game.Menu.weeklyReward.Rule.Mark(today);
    }

    /// <summary>Quits and starts the game again on the same store.</summary>
    public MenuHub Restart()
    {
        Rt.Dispose();
        Rt = NewRuntime();
        return Start();
    }

    public MenuHub Menu => Find("Menu").GetComponent<MenuHub>()!;

    public GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");

    public bool Exists(string name) => GameObject.Find(name) != null;

    public void Frames(int n, float dt = 0.02f)
    {
        for (var i = 0; i < n; i++) Rt.Frame(dt);
    }

    /// <summary>Taps the world object at its position through the camera, like a click there; then one frame.</summary>
    public void Tap(GameObject target) => TapWorld(target.Transform.Position);

    public void Tap(string name) => Tap(Find(name));

    public void TapWorld(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        Rt.Input.Tap(screen);
        Rt.Frame(0.02f);
    }

    /// <summary>Clicks a canvas widget at the centre of its rectangle; then one frame.</summary>
    public void Click(Widget widget)
    {
        Rt.Input.Tap(widget.Rect.Center);
        Rt.Frame(0.02f);
    }

    public GameObject Cell(string id) => Find("itemsView").Transform.Find(id)!.GameObject;

    public IReadOnlyList<GameObject> Cells()
    {
        var list = new List<GameObject>();
        foreach (var child in Find("itemsView").Transform.Children)
            if (child.GameObject.Name != "empty" && !child.GameObject.IsDestroyPending) list.Add(child.GameObject);
        return list;
    }

    public string Text(string name) => Find(name).GetComponent<TextMesh>()!.Text;

    public void SetItems(params string[] records)
    {
        var ids = new List<string>();
        for (var i = 0; i < records.Length; i++)
        {
            var id = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Store.SetString(id, records[i]);
            ids.Add(id);
        }
        Store.SetString("items", string.Join(";", ids));
        Store.SetInt("lastItem", records.Length);
        Store.SetString("weapon", records.Length > 0 ? "1" : "");
    }

    /// <summary>A store that has been through its first start, so the menu writes nothing of its own.</summary>
    public void Initialised(string storyLevel = "1")
    {
        Store.SetInt("firstStart", 1);
        Store.SetString("StoryLevel", storyLevel);
        Store.SetString("MultiplayerMode", "multiplayer1v1"); // a save's value, as the menu's first start writes it
    }

    public void Dispose()
    {
        Rt.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A catalogue template with chosen stats, for the item panel's lines.</summary>
    public static GameObject Template(string name, float damage, float crit, float stun, float disarm, float lifeSteal, float fire, float mass, float drag)
    {
        var t = GameObject.CreateTemplate(name);
        var w = t.AddComponent<WeaponMain>();
        (w.weaponName, w.damage, w.chanceCrit, w.stunCoeficient, w.chanceDisarm, w.lifeSteal, w.fireDamage) = (name, damage, crit, stun, disarm, lifeSteal, fire);
        var body = t.AddComponent<Rigidbody2D>();
        body.Mass = mass;
        body.LinearDrag = drag;
        return t;
    }

    public WeaponCollector Catalogue => Find("_WeaponCollector").GetComponent<WeaponCollector>()!;
}
