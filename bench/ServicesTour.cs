using Tetherblade.Desktop;
using Tetherblade.Desktop.Window;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Bench;

/// <summary>
/// <c>-- window services DIR</c>: one real window on channel OPPO in a test build (adIsTest) walks through the
/// services a player meets: the info screen's privacy policy (at its top, scrolled by the wheel, closed by Esc)
/// and age notice, a reminder that comes due while the game runs, the rate prompt in the menu and in a battle
/// with the menu and the battle running after it, and the test ads shown through "TarnTestAds"; it saves a
/// screenshot of each.
/// </summary>
internal sealed class ServicesTour
{
    private readonly string dir;
    private readonly WindowWalk walk = new();
    private EngineRuntime rt = null!;

    private ServicesTour(string dir) => this.dir = dir;

    public static int Run(string dir)
    {
        if (!WindowApp.DisplayAvailable()) { Console.Error.WriteLine(WindowApp.NoDisplayMessage); return WindowApp.NoDisplayExitCode; }
        Directory.CreateDirectory(dir);
        return new ServicesTour(Path.GetFullPath(dir)).Walk();
    }

    private int Walk()
    {
        var data = BenchContext.TempFolder("services-tour");
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"adIsTest": true, "adIsLog": true, "adSdkLog": true}""");
        var runtime = GameBootstrap.Boot(new LaunchOptions { Seed = 3, DataDir = data, Channel = "OPPO", Now = new DateTime(2027, 5, 14, 18, 0, 0) },
            Console.Error, out var code);
        if (runtime == null) return code;
        rt = runtime;
        WindowWalk.LaterTheSameDay(rt);
        Plan();
        if (walk.Run(rt) != 0) return 1;
        Console.WriteLine($"{Directory.GetFiles(dir, "*.png").Length} screenshots in {dir}");
        return 0;
    }

    private void Plan()
    {
        // The info screen with its privacy and age buttons; the policy at its top, scrolled, closed by Esc.
        After(200, () => Click("b_info"));
        After(20, () => Shot("01-info-screen"));
        After(1, () => Click("b_privacy"));
        After(20, () => Shot("02-privacy-top"));
        for (var i = 0; i < 6; i++) After(4, () => walk.Wheel = -1);
        After(20, () => Shot("03-privacy-scrolled"));
        After(1, () => Press(Key.Escape));
        After(15, () => Shot("04-privacy-closed-by-esc"));
        After(1, () => Click("b_ageNotice"));
        After(20, () => Shot("05-age-notice"));
        After(1, () => Press(Key.Escape));

        // A day later on the game's clock: the first reminder comes due while the game runs.
        After(10, () => (rt.Clock as AdjustableClock)?.Advance(TimeSpan.FromHours(24)));
        After(40, () => Shot("06-reminder-due"));

        // Five battles entered, the last one won, two hours and more of play: the menu asks.
        After(400, () =>
        {
            rt.Store.SetInt("numLvlPlayer", 5);
            rt.Store.SetInt("lastWin", 1);
            rt.Store.SetInt("bigTimer", 8000);
            rt.Store.SetInt("RateTimer", -99999);
            Load(SceneTable.MainMenu.Name);
        });
        After(30, () => Shot("07-rate-prompt-menu"));
        After(1, () => Click("b_notNow"));
        After(20, () => Shot("08-menu-after-not-now"));
        // The next battle runs (a won battle before it, so it asks at its start too).
        After(1, () => { rt.Store.SetInt("lastWin", 1); rt.Store.SetInt("RateTimer", -99999); Click("b_play"); });
        After(60, () => Shot("09-rate-prompt-battle"));
        After(1, () => Click(BattleObjects.RateLaterButton));
        After(120, () => Shot("10-battle-running-after-later"));

        // The test ads: a native banner and a patch, then a native interstitial as a battle starts ("show").
        After(1, () => TarnBridge.instance?.ShowNativeBanner(2));
        After(1, () => TarnBridge.instance?.ShowNativePatch(5));
        After(30, () => Shot("11-test-native-banner-and-patch"));
        After(1, () => TarnBridge.instance?.ShowNativeInterstitialAd(3));
        After(30, () => Shot("12-test-native-interstitial"));
        After(1, () => ClickWidget(GameObject.Find(TarnTestAds.ObjectName)?.Transform.FindDeep("closeButton")?.GameObject.GetComponent<Widget>()));
        After(30, () => Shot("13-test-interstitial-closed"));
    }

    private void After(int frames, Action a) => walk.After(frames, a);

    private void Shot(string name) => walk.Shot(Path.Combine(dir, name + ".png"));

    private void Press(Key key) => walk.Press(key);

    private void Load(string scene) => WindowWalk.Load(rt, scene);

    private void Click(string name) => walk.Click(GameObject.Find(name));

    private void ClickWidget(Widget? widget) => walk.Click(widget);
}
