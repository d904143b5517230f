using System.Globalization;
using Tetherblade.Engine;
using Tetherblade.Game.Content;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;
using Tetherblade.Game.Drivers;
using Tetherblade.Game.Menu;

namespace Tetherblade.Bench;

/// <summary>
/// One simulated player from a fresh save to the end of the story, in one runtime on a clock that stands
/// still until the player's time moves it. Battles are fought by the autoplay brain at a chosen skill;
/// survival and versus battles come between story battles in a chosen mix; between battles the player
/// spends in the menu by <see cref="SpendingPolicy"/>, pressing the menu's buttons as the desktop's mouse
/// does. The player plays a fixed number of hours a day: once they are used up the clock moves on to the
/// next evening, so the daily bundle, the calendar, the free chests and free spins come as days pass.
/// </summary>
internal sealed class SimulatedPlayer
{
    /// <summary>How a run is played: its seed, the brain's skill, survival and versus battles per story battle, the hours played a day, a cap on battles.</summary>
    public sealed record Settings(int Seed, int Skill, double Survival, double Versus, double HoursPerDay, int MaxBattles)
    {
        public string ToLine() => string.Join('\t', Seed, Skill, Inv(Survival), Inv(Versus), Inv(HoursPerDay), MaxBattles);

        public static Settings Parse(string line)
        {
            var f = line.Split('\t');
            int I(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
            double D(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
            return new Settings(I(0), I(1), D(2), D(3), D(4), I(5));
        }

        private static string Inv(double d) => d.ToString("R", CultureInfo.InvariantCulture);
    }

    /// <summary>What the player carried into a story level's first battle, and how the level went.</summary>
    public sealed record Arrival(int Level, int Attempts, bool FirstWin, long Gold, long Gems, long Runes, int WeaponLevel, int WeaponIndex, int CharLevel);

    /// <summary>One run's outcome.</summary>
    public sealed record Result(int Seed, bool Finished, int Battles, int StoryBattles, double PlayedHours, int Days, List<Arrival> Levels,
        Dictionary<string, Dictionary<string, long>> Earned, Dictionary<string, Dictionary<string, long>> Spent, long[] Final,
        int MissedTaps, int ForcedExits, int Errors, string? Failure);

    public const float FrameSeconds = 0.02f;
    /// <summary>Game seconds a player takes for one tap in the menu (reading, moving the mouse).</summary>
    public const double TapSeconds = 2;
    /// <summary>A battle that has not ended after this many game seconds counts as lost.</summary>
    public const double BattleLimitSeconds = 400;
    /// <summary>The local hour each playing day starts.</summary>
    public const int EveningHour = 18;
    public static readonly DateTime FirstDay = new(2027, 3, 1, EveningHour, 0, 0);

    private readonly Settings settings;
    private readonly AdjustableClock clock = AdjustableClock.AtLocal(FirstDay, runsOn: false);
    private readonly Ledger ledger = new();
    private readonly List<Arrival> levels = new();
    private EngineRuntime rt = null!;
    private SpendingPolicy policy = null!;
    private double playedSeconds, todaySeconds;
    private int days = 1, battles, storyBattles, forcedExits;
    private double survivalDue, versusDue;
    private int versusMode;

    public SimulatedPlayer(Settings settings) => this.settings = settings;

    /// <summary>Plays the run in a fresh save in <paramref name="folder"/>.</summary>
    public Result Play(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        string? failure = null;
        rt = new EngineRuntime(new RuntimeOptions
        {
            Seed = settings.Seed, DataFolder = folder, LogToConsole = false, Headless = true, Clock = clock,
        });
        using (rt)
        {
            try
            {
                GameContent.Register(rt);
                AutoPilot.Install(rt, settings.Skill);
                policy = new SpendingPolicy(rt, ledger, clock);
                // The boot scene first, as the game starts: its long-lived objects (the ad manager, the rewarded
                // videos) come with it, and it moves on to the menu by itself.
                ledger.Book(rt.Store, "first start", "-", () =>
                {
                    rt.LoadScene(SceneTable.Boot.Name);
                    for (var i = 0; i < 500 && rt.Scenes.ActiveName != SceneTable.MainMenu.Name; i++) policy.Hand.Step(1);
                    if (rt.Scenes.ActiveName != SceneTable.MainMenu.Name) throw new InvalidOperationException("the boot scene did not move on to the menu");
                    policy.Hand.Step(5);
                });
                PlayToTheEnd();
            }
            catch (Exception e)
            {
                failure = e.ToString();
            }
            return new Result(settings.Seed, Level() > StoryLevels.Count, battles, storyBattles, playedSeconds / 3600, days, levels,
                ledger.Earned, ledger.Spent, Ledger.Balances(rt.Store), policy?.Hand.Missed ?? 0, forcedExits, rt.Log.ErrorCount, failure);
        }
    }

    private int Level() => int.TryParse(rt.Store.GetString(StoryProgress.Key), NumberStyles.None, CultureInfo.InvariantCulture, out var l) ? l : 1;

    private void PlayToTheEnd()
    {
        Arrival? current = null;
        while (Level() <= StoryLevels.Count && battles < settings.MaxBattles)
        {
            Spend();
            var level = Level();
            if (current == null || current.Level != level)
            {
                if (current != null) levels.Add(current);
                current = ArriveAt(level);
            }
            var won = Fight(BattleKind.Story);
            storyBattles++;
            current = current with { Attempts = current.Attempts + 1, FirstWin = current.Attempts == 0 ? won : current.FirstWin };
            survivalDue += settings.Survival;
            versusDue += settings.Versus;
            // The versus modes open at level 11; what came due before then is not owed.
            if (Level() <= 10) versusDue = 0;
            while (survivalDue >= 1 && battles < settings.MaxBattles) { survivalDue--; Spend(); Fight(BattleKind.Survival); }
            while (versusDue >= 1 && battles < settings.MaxBattles) { versusDue--; Spend(); Fight(BattleKind.Versus); }
        }
        if (current != null) levels.Add(current);
    }

    private Arrival ArriveAt(int level)
    {
        var b = Ledger.Balances(rt.Store);
        var record = WeaponInventory.EquippedRecord();
        var weaponLevel = 0;
        var weaponIndex = -1;
        if (WeaponRecord.TryParse(record, out var fields, out _))
        {
            weaponLevel = fields[WeaponRecord.Level];
            weaponIndex = fields[WeaponRecord.Index];
        }
        return new Arrival(level, 0, false, b[0], b[1], b[2], weaponLevel, weaponIndex, rt.Store.GetInt(characterUpgrade.LevelKey));
    }

    private void Spend()
    {
        var taps = policy.Hand.Taps;
        var frames = policy.Hand.Frames;
        policy.Visit();
        PassTime((policy.Hand.Taps - taps) * TapSeconds + (policy.Hand.Frames - frames) * FrameSeconds);
    }

    private enum BattleKind { Story, Survival, Versus }

    /// <summary>One battle from the menu's play button to the menu again; true when won.</summary>
    private bool Fight(BattleKind kind)
    {
        var hand = policy.Hand;
        var frames0 = hand.Frames;
        var source = kind switch { BattleKind.Story => "story", BattleKind.Survival => "survival", _ => "versus" };
        var won = ledger.Book(rt.Store, source, "-", () =>
        {
            if (!StartBattle(kind)) return false;
            battles++;
            var limit = (long)(BattleLimitSeconds / FrameSeconds);
            BattleOutcome? outcome = null;
            for (long f = 0; f < limit; f++)
            {
                hand.Step(1);
                if (f % 10 != 0) continue;
                outcome ??= BattleOutcome.InScene();
                if (outcome != null && outcome.IsDecided) break;
            }
            var victory = outcome is { Result: BattleOutcome.Victory };
            LeaveForMenu();
            return victory;
        });
        PassTime((hand.Frames - frames0) * FrameSeconds);
        return won;
    }

    private bool StartBattle(BattleKind kind)
    {
        var hand = policy.Hand;
        var menuScene = rt.Scenes.ActiveName;
        switch (kind)
        {
            case BattleKind.Story:
            case BattleKind.Survival:
                hand.Tap(MenuObjects.PlayTab);
                var menu = GameObject.Find(MenuObjects.View)?.GetComponent<Menu>();
                // The arrows step the single-player modes: story, survival, training.
                for (var i = 0; i < 3 && menu != null && IsSurvival(menu.sceneNameLoad) != (kind == BattleKind.Survival); i++)
                    hand.Tap(MenuObjects.ModeRightButton);
                hand.Tap(MenuObjects.PlayButton);
                break;
            case BattleKind.Versus:
                hand.Tap(MenuObjects.OnlineTab);
                hand.Tap(VersusModes[versusMode++ % VersusModes.Length]);
                hand.Tap(MenuObjects.FightButton);
                break;
        }
        hand.Step(3);
        return rt.Scenes.ActiveName != menuScene;
    }

    private static readonly string[] VersusModes = [MenuObjects.OneOnOneButton, MenuObjects.FiveButton, MenuObjects.FiveNoWeaponsButton];

    private static bool IsSurvival(string scene) => SceneTable.Of(SceneKind.Survival).Any(r => r.Name == scene);

    // The result screen's exit button, as the player presses it; a screen without one is left by loading the menu.
    private void LeaveForMenu()
    {
        var hand = policy.Hand;
        for (var i = 0; i < 3 && rt.Scenes.ActiveName != SceneTable.MainMenu.Name; i++)
        {
            hand.Tap(Game.Battle.BattleObjects.ExitButton);
            hand.Step(100);
        }
        if (rt.Scenes.ActiveName != SceneTable.MainMenu.Name)
        {
            forcedExits++;
            Time.TimeScale = 1;
            rt.LoadScene(SceneTable.MainMenu.Name);
        }
        // The menu's first frames: a new day's panels pay as the menu starts.
        ledger.Book(rt.Store, "new day", "-", () => hand.Step(5));
    }

    /// <summary>Moves the game's clock on by what the player spent; a day's hours used up, on to the next evening.</summary>
    private void PassTime(double seconds)
    {
        playedSeconds += seconds;
        todaySeconds += seconds;
        clock.Advance(TimeSpan.FromSeconds(seconds));
        if (todaySeconds < settings.HoursPerDay * 3600) return;
        todaySeconds = 0;
        days++;
        clock.SetLocal(FirstDay.AddDays(days - 1));
    }
}
