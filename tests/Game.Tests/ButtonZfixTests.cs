/*
 * Checks how a pulsing button's size changes over time and which buttons are given a pulse. Both
 * tests build bare objects inside a kit loaded without content, then look them up by name once the
 * load has run. The first steps the kit frame by frame and samples the scale, while the second
 * only reads which component EyeCatchers.Pulse left behind.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content;
using Tetherblade.Game.Services;

namespace Tetherblade.Game.Tests;

public sealed class ButtonZfixTests
{
    [Fact]
    public void AuthoredPeakAndZeroSpeedPulseBetweenJustUnderTheStartSizeAndThePeakAtTheDefaultSpeed()
    {
        using var kit = new BattleTestKit(withContent: false);
        kit.Load(() =>
        {
            var button = new GameObject("b_glow");
            button.Transform.LocalScale = new Vector3(2, 2, 3);
            var pulse = button.AddComponent<ButtonZfix>();
            pulse.scale = 1.5f;
            pulse.speed = 0;
        });
        var go = kit.Find("b_glow");
        var z = go.GetComponent<ButtonZfix>()!;
        float min = float.MaxValue, max = 0;
        var peaks = 0;
        // Starts at neither 0 nor 1, so the first frame can't be counted as a turn from growing to
        // shrinking.
        var lastStep = -1;
        // 2 → 3 → 2 at 0.3 units a second takes about 6.7 s a cycle: 20 s are three cycles.
        for (var i = 0; i < 1000; i++)
        {
            kit.Frames(1);
            var s = go.Transform.LocalScale;
            Assert.Equal(s.X, s.Y);
            // The object was built with a depth of 3, so a 1 here shows that the pulse sets the
            // depth itself.
            Assert.Equal(1, s.Z);
            min = MathF.Min(min, s.X);
            max = MathF.Max(max, s.X);
            if (lastStep == 0 && z.step == 1) peaks++;
            lastStep = z.step;
        }
        Assert.Equal(0.3f, z.speed);
        // A frame is 0.02 s, so one step is 0.3 × 0.02 = 0.006. The turn comes after a limit is
        // crossed, so the size may overshoot by one step, and 0.021 leaves a little room for
        // rounding.
        Assert.InRange(min, 2 - 0.3f * 0.021f, 2);
        Assert.InRange(max, 3, 3 + 0.3f * 0.021f);
        Assert.Equal(3, peaks);
    }

    [Fact]
    public void TheEyeCatchingButtonsTakeTheirRowsAndOthersStayStill()
    {
        using var kit = new BattleTestKit(withContent: false);
        kit.Load(() =>
        {
            EyeCatchers.Pulse(new GameObject("b_freeSpin"));
            EyeCatchers.Pulse(new GameObject("b_play"));
        });
        var spin = kit.Find("b_freeSpin").GetComponent<ButtonZfix>()!;
        Assert.Equal((1.15f, 0.3f), (spin.scale, spin.speed));
        Assert.Null(kit.Find("b_play").GetComponent<ButtonZfix>());
    }
}
