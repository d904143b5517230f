using Tetherblade.Desktop;
using Tetherblade.Desktop.Window;
using Tetherblade.Engine;
using Tetherblade.Game.Menu;

namespace Tetherblade.Bench;

/// <summary>
/// <c>-- window rewards DIR DATA NOW</c>: one real window, started from the boot scene at the local time NOW on the
/// save in DATA, walks through what a new day brings in the menu (the daily bundle, then the calendar and the
/// day it pays), the shop's weapon offers and chest offers (a free chest opened after its video, then gone), and
/// the fortune wheel (its odds, a free spin and a spin for gems, each stopped on its prize), saving a screenshot
/// of each into DIR with NOW's date in the name. Run it twice on the same DATA, the second time a day later, to
/// see the next day's offers and calendar step.
/// </summary>
internal sealed class RewardsTour
{
    private readonly string dir, data, day;
    private readonly DateTime now;
    private readonly WindowWalk walk = new();
    private EngineRuntime rt = null!;

    private RewardsTour(string dir, string data, DateTime now)
    {
        (this.dir, this.data, this.now) = (dir, data, now);
        day = now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
    }

    public static int Run(string dir, string data, string now)
    {
        if (!WindowApp.DisplayAvailable()) { Console.Error.WriteLine(WindowApp.NoDisplayMessage); return WindowApp.NoDisplayExitCode; }
        Directory.CreateDirectory(dir);
        return new RewardsTour(Path.GetFullPath(dir), Path.GetFullPath(data), DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)).Walk();
    }

    private int Walk()
    {
        var runtime = GameBootstrap.Boot(new LaunchOptions { DataDir = data, Now = now }, Console.Error, out var code);
        if (runtime == null) return code;
        rt = runtime;
        Plan();
        if (walk.Run(rt) != 0) return 1;
        Console.WriteLine($"{Directory.GetFiles(dir, day + "-*.png").Length} screenshots of {day} in {dir}");
        return 0;
    }

    private void Plan()
    {
        // The new-day panels, one after the other.
        After(200, () => Shot("1-daily-bundle"));
        After(1, CloseTopPopup);
        After(20, () => Shot("2-calendar"));
        After(1, () => ClickIn("WeekReward", "b_getRewards"));
        After(110, () => Shot("3-calendar-paid"));
        After(1, CloseTopPopup);
        // The shop: the four weapon offers, then the chest offers and a free chest.
        After(20, () => Click("b_shop"));
        After(20, () => Shot("4-shop-offers"));
        After(1, () => Click("b_chests"));
        After(20, () => Shot("5-shop-chests"));
        After(1, () => ClickObject(FreeOffer(MenuObjects.DailyWeaponChest)));
        After(20, () => Shot("6-free-chest-shut"));
        After(100, () => Shot("7-free-chest-open"));
        After(1, CloseTopPopup);
        After(20, () => Shot("8-shop-chests-after"));
        // The wheel: its odds, a free spin, a spin for gems.
        After(1, () => Click("b_story"));
        After(15, () => Click("b_spinMenu"));
        After(20, () => Shot("9-wheel"));
        After(1, () => Click("b_freeSpin"));
        After(40, () => Shot("10-wheel-free-turning"));
        After(120, () => Shot("11-wheel-free-prize"));
        After(150, () => Shot("12-wheel-after-free"));
        After(1, () => Click("b_spin"));
        After(150, () => Shot("13-wheel-gem-prize"));
        After(150, () => Shot("14-wheel-after-gems"));
    }

    private void After(int frames, Action a) => walk.After(frames, a);

    private void Shot(string name) => walk.Shot(Path.Combine(dir, day + "-" + name + ".png"));

    private static GameObject? FreeOffer(string chest) =>
        GameObject.Find(chest)?.Transform.Children.Select(c => c.GameObject)
            .FirstOrDefault(c => c.GetComponent<dailyRewardOnButton>() is { IsFree: true });

    private void Click(string name) => ClickObject(GameObject.Find(name));

    private void ClickIn(string root, string name) => ClickObject(GameObject.Find(root)?.Transform.FindDeep(name)?.GameObject);

    private void CloseTopPopup() => ClickObject(Game.Core.Popups.Of(rt).Top?.Transform.FindDeep(MenuObjects.CloseButton)?.GameObject);

    /// <summary>A click on the object: the button goes down now and comes up two frames later, over it.</summary>
    private void ClickObject(GameObject? target)
    {
        if (!walk.Click(target)) Console.Error.WriteLine("rewards tour: nothing to click at step " + walk.NextStep);
    }
}
