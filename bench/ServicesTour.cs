using System.Numerics;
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
    private readonly List<(int Frames, Action Do)> steps = new();
    private EngineRuntime rt = null!;
    private WindowApp app = null!;
    private Vector2? pointer;
    private bool held, wasHeld;
    private readonly List<Key> keys = new();
    private float wheel;
    private int nextStep;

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
        Plan();
        After(10, () => rt.Platform.RequestQuit());
        var wait = 0;
        var settings = new WindowRunSettings
        {
            Audio = false,
            AfterPoll = input =>
            {
                if (pointer is { } p) input.ReplacePointer(p, held, wasHeld);
                wasHeld = held;
                foreach (var k in keys) input.PressKey(k);
                keys.Clear();
                input.Wheel = wheel;
                wheel = 0;
            },
            OnFrame = _ =>
            {
                if (nextStep >= steps.Count) return;
                if (++wait < steps[nextStep].Frames) return;
                wait = 0;
                steps[nextStep++].Do();
            },
        };
        using (rt)
        using (app = new WindowApp(rt, settings))
            if (app.Run() != 0) return 1;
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
        for (var i = 0; i < 6; i++) After(4, () => wheel = -1);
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

    private void After(int frames, Action a) => steps.Add((Math.Max(1, frames), a));

    private void Shot(string name) => app.RequestScreenshot(Path.Combine(dir, name + ".png"));

    private void Press(Key key) => keys.Add(key);

    private void Load(string scene)
    {
        Time.TimeScale = 1;
        rt.LoadScene(scene);
    }

    private void Click(string name)
    {
        var target = GameObject.Find(name);
        if (target != null && Camera.Main is { } cam) pointer = cam.WorldToScreenPoint(target.Transform.Position);
        PressAndRelease();
    }

    private void ClickWidget(Widget? widget)
    {
        if (widget == null) return;
        pointer = widget.Rect.Center;
        PressAndRelease();
    }

    private void PressAndRelease()
    {
        held = true;
        steps.Insert(nextStep, (2, () => held = false));
    }
}
