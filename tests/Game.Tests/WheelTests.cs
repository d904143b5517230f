/*
 * Runs the fortune wheel inside a menu world whose clock stands still, so stored times can be
 * compared exactly. A typical test seeds the store, starts the menu, presses the spin button or
 * reports a finished reward video, then advances frames and reads the store and the scene. Seeding
 * comes before world.Start() because starting the menu already evaluates the free-spin time. The
 * wheel's prize is paid when the spin begins, so several tests check the store before any frame
 * has run.
 */
using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Menu;

namespace Tetherblade.Game.Tests;

/// <summary>The fortune wheel: its draw and final angles, spins for gems and for free, the free-spin time, and a spin cut short.</summary>
public sealed class WheelTests : IDisposable
{
    private static readonly DateTime Noon = new(2027, 5, 20, 12, 0, 0);
    /// <summary>
    /// With runsOn false the time changes only through SetLocal, however many frames a test runs.
    /// </summary>
    private readonly AdjustableClock clock = AdjustableClock.AtLocal(Noon, runsOn: false);
    private readonly MenuWorld world;

    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees the store or clock left by
    /// another.
    /// </summary>
    public WheelTests()
    {
        world = new MenuWorld(seed: 7, clock: clock);
        world.Initialised();
    }

    public void Dispose() => world.Dispose();

    private PersistedStore Store => world.Store;
    /// <summary>
    /// Looked up again on each access, so after world.Restart() a test does not hold on to an
    /// object from the menu before it.
    /// </summary>
    private Spin Wheel => world.Find("400.Ruletka").GetComponent<Spin>()!;
    private GameObject Plane => world.Find("spinCostPlane");
    /// <summary>
    /// The plane showing the gem price is moved far to the right when a free spin is available, so
    /// its x position tells which offer is visible.
    /// </summary>
    private bool FreeSpinUncovered => Plane.Transform.LocalPosition.X > 9000;

    [Fact]
    public void TheSharesFollowTheTableAndEveryFinalAngleLiesInThePaidSectorUnderThePointer()
    {
        world.Start();
        // That is 500 draws for each of the 192 chances, so a prize with a single chance is
        // expected 500 times and may land between 450 and 550.
        const int spins = 96_000;
        var counts = new int[8];
        for (var i = 0; i < spins; i++)
        {
            var r = WheelPrizes.Draw();
            counts[r]++;
            var angle = WheelPrizes.DrawAngle(r);
            Assert.InRange(angle, WheelPrizes.All[r].AngleFrom, WheelPrizes.All[r].AngleTo);
            // The wheel's own angle at the pointer (the top) once turned by the final angle.
            var (from, to) = WheelArt.SectorSpanDeg(r);
            // Turning the wheel by angle brings its point at 90 - angle to the top. C# keeps the
            // sign in a remainder, hence the added 360: an angle of 100 gives -10, then 350.
            var atPointer = ((90f - angle) % 360 + 360) % 360;
            Assert.True(InSpan(atPointer, from, to), $"prize {r} at {angle}°: {atPointer}° is outside {from}..{to}");
        }
        for (var r = 0; r < 8; r++)
            Assert.InRange(counts[r] / (double)spins, WheelPrizes.All[r].Chances / 192.0 * 0.9, WheelPrizes.All[r].Chances / 192.0 * 1.1);
        Assert.Equal(192, WheelPrizes.All.Sum(p => p.Chances));
    }

    private static bool InSpan(float a, float from, float to)
    {
        // A span may run across 0°, so the angle is also tried one turn lower and higher: 5 lies
        // in 350..370 as 365. Both ends count as inside.
        for (var k = -1; k <= 1; k++)
            if (a + 360 * k >= from && a + 360 * k <= to) return true;
        return false;
    }

    [Fact]
    public void AGemSpinPaysAtOnceStopsInsideItsSectorRefusesASecondSpinAndPutsThePlaneBack()
    {
        Store.SetString("spine", SpinTime.Write(Noon.AddMinutes(30))); // no free spin due
        // A spin costs 12, so 30 leaves 18, enough for another. The refusal further down is
        // therefore due to the turning wheel and not to a lack of gems.
        Store.SetInt("gem", 30);
        world.Start();
        var home = Plane.Transform.LocalPosition;
        Assert.False(world.Exists("redMarkerSpin"));
        world.Menu.HitButton(new GameObject("b_spin"));
        Assert.Equal(18, Store.GetInt("gem"));
        var prize = WheelPrizes.All[Wheel.Prize];
        // The prize is in the store before any frame has run. The comparison is >= because the key
        // may already have held something.
        Assert.True(Store.GetInt(prize.Key) >= prize.Amount);
        Assert.Equal(new System.Numerics.Vector3(0, 0, -3), world.Find("blockBottons").Transform.LocalPosition);

        world.Frames(10);
        world.Menu.HitButton(new GameObject("b_spin")); // while it turns: refused, and not charged
        Assert.Equal(18, Store.GetInt("gem"));

        world.Frames(130); // 2.5 s turning
        Assert.Equal(Wheel.FinalAngle, world.Find("spinCircle").Transform.LocalRotation, 3);
        Assert.Equal(Spin.Caption(prize), world.Text("t_wheelPrize"));
        world.Frames(130); // 2.5 s pause
        Assert.True(Wheel.CanSpin);
        Assert.Equal(home, Plane.Transform.LocalPosition);
        Assert.Equal(Spin.BlockerOff, world.Find("blockBottons").Transform.LocalPosition);
    }

    [Fact]
    public void TheFreeSpinIsDueAtTheFirstStartThenWaitsAnHourAcrossMenuStarts()
    {
        world.Start();
        Assert.True(FreeSpinUncovered);
        Assert.True(world.Exists("redMarkerSpin"));

        // Setting paramReward and calling the handler plays the part of a reward video watched to
        // its end.
        var ads = new GameObject("ADS").AddComponent<ads_go>();
        ads.paramReward = "free_speen";
        ads.HandleRewardBasedVideoRewarded();
        Assert.True(Wheel.timer < 0);
        // The next free spin is set one hour from now, and the 260 frames below let the spin and
        // its pause finish before the plane is checked.
        Assert.Equal(SpinTime.Write(Noon.AddHours(1)), Store.GetString("spine"));
        world.Frames(260);
        Assert.False(FreeSpinUncovered);

        // At 40 minutes the hour is still running; at 61 it has passed. The store outlives the
        // restart, so the wait does too.
        clock.SetLocal(Noon.AddMinutes(40));
        world.Restart();
        Assert.False(FreeSpinUncovered);
        Assert.False(world.Exists("redMarkerSpin"));

        clock.SetLocal(Noon.AddMinutes(61));
        world.Restart();
        Assert.True(FreeSpinUncovered);
    }

    [Fact]
    public void AFreeSpinVideoThatEndsWhileTheWheelTurnsUsesNothingUp()
    {
        Store.SetInt("gem", 12);
        world.Start();
        // Read after the start, because starting with nothing stored writes a time of its own.
        var due = Store.GetString("spine");
        world.Menu.HitButton(new GameObject("b_spin"));
        var prize = Wheel.Prize;
        var ads = new GameObject("ADS").AddComponent<ads_go>();
        ads.paramReward = "free_speen";
        ads.HandleRewardBasedVideoRewarded();
        Assert.Equal((due, prize), (Store.GetString("spine"), Wheel.Prize));
    }

    [Fact]
    public void AGemSpinWhileAFreeOneIsDueLeavesTheFreeOneUncovered()
    {
        Store.SetInt("gem", 12);
        world.Start();
        world.Menu.HitButton(new GameObject("b_spin"));
        world.Frames(260);
        Assert.True(FreeSpinUncovered);
    }

    /// <summary>
    /// Read in pairs from the left, the digits are year, month, day, hour and minute, so 27 05 20
    /// 12 30 is half past twelve on the test's day. Unreadable text counts as due and is replaced
    /// by the current time. A past time is due and kept, and a time too far ahead is cut to one
    /// hour from now.
    /// </summary>
    public static TheoryData<string, string, bool, string> StoredTimes => new()
    {
        // stored "spine", read at noon: due, and what is stored afterwards
        { "", "", true, "27052012000000" },
        { "garbage", "", true, "27052012000000" },
        { "2705201200000", "13 digits", true, "27052012000000" },
        { "27023012000000", "30 February", true, "27052012000000" },
        { "27052011595959", "a second before noon", true, "27052011595959" },
        { "27052012300030", "half an hour ahead", false, "27052012300030" },
        { "27052112000000", "a day ahead: the clock was set back", false, "27052013000000" },
    };

    [Theory]
    [MemberData(nameof(StoredTimes))]
    public void TheStoredFreeSpinTimeIsReadSafely(string stored, string what, bool due, string after)
    {
        // The parameter only labels the case in the test results.
        _ = what;
        // This test never starts the menu, and FreeSpinDue receives just a time, so the runtime
        // whose store it uses has to be made current here.
        world.Rt.MakeCurrent();
        Store.SetString("spine", stored);
        Assert.Equal(due, SpinTime.FreeSpinDue(Noon));
        Assert.Equal(after, Store.GetString("spine"));
    }

    [Fact]
    public void TwoDigitYearsReadAsThisCentury()
    {
        // The usual .NET two-digit rule would turn 99 into 1999, so the century has to be fixed
        // explicitly.
        Assert.True(SpinTime.TryRead("99123123595959", out var late));
        Assert.Equal(new DateTime(2099, 12, 31, 23, 59, 59), late);
        Assert.True(SpinTime.TryRead("00010100000000", out var early));
        Assert.Equal(2000, early.Year);
    }

    [Fact]
    public void ClosingTheGameMidSpinKeepsTheSpinsPrize()
    {
        Store.SetString("spine", SpinTime.Write(Noon.AddMinutes(30)));
        Store.SetInt("gem", 12);
        world.Start();
        // Adds up what is stored under the prize keys. A key shared by two prizes would be counted
        // twice, and "gem" as a key would bring in the 12 spent.
        int Total() => WheelPrizes.All.Sum(p => Store.GetInt(p.Key));
        var before = Total();
        world.Menu.HitButton(new GameObject("b_spin"));
        var prize = WheelPrizes.All[Wheel.Prize];
        world.Frames(30);
        // Only 30 frames in, the wheel is still turning. The prize must appear once: lost, or paid
        // again by the restart, the total would differ.
        world.Restart();
        Assert.Equal(0, Store.GetInt("gem"));
        Assert.Equal(before + prize.Amount, Total());
    }
}
