/*
 * Steps a test runtime frame by frame and checks the engine's clocks, fixed steps, routines and
 * timed calls. Clocks and Walker are probe behaviours that record what ran, in counters or in a
 * list of marks. A test has WithScene build them inside a scene, starts its timers or routines,
 * advances with Frame or Frames, and then reads the probe. Frames called without a length steps
 * 0.02 s at a time, so 5 frames make 0.1 s; the expected counts rest on that. Time is read through
 * static members, so scale changes are made after the runtime exists.
 */
using System.Collections;
using Tetherblade.Engine;
using static Tetherblade.Engine.Tests.TestSupport;

namespace Tetherblade.Engine.Tests;

public sealed class TimeAndRoutineTests
{
    /// <summary>
    /// FixedDelta and FrameDelta both copy Time.DeltaTime, but from different callbacks, so a test
    /// can show that the same property reads differently inside a fixed step and inside a frame
    /// update.
    /// </summary>
    private sealed class Clocks : Behaviour
    {
        public int FixedSteps, Invokes;
        public float FixedDelta, FrameDelta;
        public readonly List<string> Marks = new();

        protected internal override void FixedUpdate() { FixedSteps++; FixedDelta = Time.DeltaTime; }
        protected internal override void Update() => FrameDelta = Time.DeltaTime;
        /// <summary>
        /// Invoke, IsInvoking and CancelInvoke find this method by its name, so it must keep a
        /// signature without arguments.
        /// </summary>
        public void Ring() => Invokes++;

        public IEnumerator Scaled(float seconds) { yield return new WaitForSeconds(seconds); Marks.Add("scaled"); }
        public IEnumerator Real(float seconds) { yield return new WaitForSecondsRealtime(seconds); Marks.Add("real"); }
    }

    /// <summary>
    /// The caller owns the returned runtime and must dispose it, which the tests do with a using
    /// variable. Doomed is an empty object kept apart from Clocks, so that its delayed destruction
    /// cannot stop the timers being measured.
    /// </summary>
    private static (EngineRuntime Rt, Clocks Clocks, GameObject Doomed) Setup()
    {
        Clocks clocks = null!;
        GameObject doomed = null!;
        // The locals are filled in by the scene callback, so they are usable only because
        // WithScene has run it by the time it returns.
        var rt = WithScene(() => { clocks = new GameObject("clocks").AddComponent<Clocks>(); doomed = new GameObject("doomed"); });
        return (rt, clocks, doomed);
    }

    [Fact]
    public void TimeScaleZeroStopsFixedStepsScaledTimersAndDelayedDestructionButNotRealTime()
    {
        var (rt, c, doomed) = Setup();
        using var _ = rt;
        // One frame at normal speed comes first, so that the later count of 1 means "no more
        // steps" and not "never stepped".
        rt.Frame(0.02f);
        Assert.Equal(1, c.FixedSteps);

        c.Invoke(nameof(Clocks.Ring), 0.1f);
        c.StartCoroutine(c.Scaled(0.1f));
        c.StartCoroutine(c.Real(0.1f));
        Behaviour.Destroy(doomed, 0.1f);
        // The four waits are started before time is frozen, so the test covers timers already
        // running when the scale drops to 0.
        Time.TimeScale = 0f;
        var scaledBefore = Time.Now;
        var realBefore = Time.UnscaledNow;
        rt.Frames(50);

        Assert.Equal(1, c.FixedSteps);
        Assert.Equal(0f, c.FrameDelta);
        Assert.Equal(scaledBefore, Time.Now);
        // 50 frames of 0.02 s make 1 s of real time, compared to 3 decimals because the sum of
        // floats is not exact.
        Assert.Equal(1f, Time.UnscaledNow - realBefore, 3);
        Assert.Equal(0, c.Invokes);
        Assert.True(doomed.Exists());
        Assert.Equal(new[] { "real" }, c.Marks);

        Time.TimeScale = 1f;
        // Six frames are 0.12 s, one frame more than the 0.1 s waits need. They add six fixed
        // steps to the first one, hence 7, and show that the frozen timers went on instead of
        // being lost.
        rt.Frames(6);
        Assert.Equal(7, c.FixedSteps);
        Assert.Equal(1, c.Invokes);
        Assert.False(doomed.Exists());
        Assert.Equal(new[] { "real", "scaled" }, c.Marks);
    }

    [Theory]
    [InlineData(0.02f, 1f, 1)]     // the headless frame: one step
    [InlineData(0.05f, 1f, 2)]     // 0.01 s carried to the next frame
    [InlineData(0.01f, 1f, 0)]
    [InlineData(0.04f, 0.5f, 1)]   // half speed
    [InlineData(5f, 1f, 5)]        // a stall: at most the longest simulated frame (0.1 s) is caught up
    public void FixedStepsFollowTheScaledTimeThroughAnAccumulator(float frame, float scale, int steps)
    {
        var (rt, c, _) = Setup();
        using var __ = rt;
        Time.TimeScale = scale;
        rt.Frame(frame);
        Assert.Equal(steps, c.FixedSteps);
        // With no step taken FixedDelta still holds its initial 0, so it is checked only when a
        // step ran.
        if (steps > 0) Assert.Equal(0.02f, c.FixedDelta); // DeltaTime reads the fixed step inside FixedUpdate
        // The 0.1 s limit applies to the frame before scaling: 5 s at scale 1 gives 0.1, and 0.04
        // s at scale 0.5 gives 0.02.
        Assert.Equal(Math.Min(frame, 0.1f) * scale, c.FrameDelta, 5);
    }

    [Fact]
    public void AccumulatedRemaindersAddUpToExtraSteps()
    {
        var (rt, c, _) = Setup();
        using var __ = rt;
        // Carried time in seconds: 0.015 gives no step, 0.030 gives one and leaves 0.010, 0.025
        // gives one and leaves 0.005, 0.020 gives the third. Dropping the remainder after a frame
        // would give no steps at all.
        rt.Frames(4, 0.015f); // 0.06 s
        Assert.Equal(3, c.FixedSteps);
    }

    private sealed class Walker : Behaviour
    {
        public readonly List<string> Log = new();
        public Routine? Inner;

        public IEnumerator Frames()
        {
            Log.Add("start");
            yield return null;
            Log.Add("frame1");
            yield return null;
            Log.Add("frame2");
        }

        /// <summary>
        /// Waits in two ways. Yielding Child() hands over a bare enumerator that runs as part of
        /// this routine, while Inner is a routine started on its own, and yielding its handle only
        /// waits for it to end.
        /// </summary>
        public IEnumerator Nested()
        {
            Log.Add("outer");
            yield return Child();
            Log.Add("outer-after-child");
            Inner = StartCoroutine(Wait(0.1f, "inner"));
            yield return Inner;
            Log.Add("outer-after-inner");
        }

        private IEnumerator Child()
        {
            Log.Add("child");
            yield return null;
            Log.Add("child-end");
        }

        public IEnumerator Wait(float seconds, string mark)
        {
            yield return new WaitForSeconds(seconds);
            Log.Add(mark);
        }
    }

    [Fact]
    public void RoutineRunsToItsFirstWaitAtOnceThenOnePieceEachFrame()
    {
        Walker w = null!;
        using var rt = WithScene(() => w = new GameObject("w").AddComponent<Walker>());
        var r = w.StartCoroutine(w.Frames());
        Assert.Equal(new[] { "start" }, w.Log);
        rt.Frame(0.02f);
        Assert.Equal(new[] { "start", "frame1" }, w.Log);
        // One frame would finish the routine; the two extra show that a finished routine logs
        // nothing more.
        rt.Frames(3);
        Assert.Equal(new[] { "start", "frame1", "frame2" }, w.Log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void RoutinesNestAndWaitForOtherRoutines()
    {
        Walker w = null!;
        using var rt = WithScene(() => w = new GameObject("w").AddComponent<Walker>());
        w.StartCoroutine(w.Nested());
        // Three frames are enough for the child's single wait but not for the 0.1 s wait that
        // follows it. After five frames that wait is still open, and after seven both the inner
        // routine and the outer one behind it have ended.
        rt.Frames(3);
        Assert.Equal(new[] { "outer", "child", "child-end", "outer-after-child" }, w.Log);
        rt.Frames(2);
        Assert.Equal("outer-after-child", w.Log[^1]); // still inside the inner routine's 0.1 s wait
        rt.Frames(2);
        Assert.Equal(new[] { "outer", "child", "child-end", "outer-after-child", "inner", "outer-after-inner" }, w.Log);
    }

    [Fact]
    public void WaitForSecondsEndsOnTheFrameItsTimeIsReached()
    {
        Walker w = null!;
        using var rt = WithScene(() => w = new GameObject("w").AddComponent<Walker>());
        w.StartCoroutine(w.Wait(0.1f, "done"));
        // Four frames reach only 0.08 s; the fifth reaches 0.1 s and must end the wait in that
        // same frame, not one later.
        rt.Frames(4);
        Assert.Empty(w.Log);
        rt.Frame(0.02f);
        Assert.Equal(new[] { "done" }, w.Log);
    }

    [Fact]
    public void RoutineStartedInALateStepResumesOnTheNextFrame()
    {
        Walker w = null!;
        Tracer t = null!;
        using var rt = WithScene(() =>
        {
            var go = new GameObject("w");
            w = go.AddComponent<Walker>();
            t = Tracer.On(go, "t");
        });
        // The handler removes itself after its first call. Otherwise the second frame would start
        // another routine and add a second "start" to the log.
        t.OnLate = _ => { w.StartCoroutine(w.Frames()); t.OnLate = null; };
        rt.Frame(0.02f);
        // Only the first piece has run: a routine started late in a frame must not also be resumed
        // in that frame.
        Assert.Equal(new[] { "start" }, w.Log);
        rt.Frame(0.02f);
        Assert.Equal(new[] { "start", "frame1" }, w.Log);
    }

    [Fact]
    public void RoutinesStopWhenStoppedWhenTheirObjectIsDeactivatedAndWhenItIsDestroyed()
    {
        Walker a = null!, b = null!, c = null!;
        using var rt = WithScene(() =>
        {
            a = new GameObject("a").AddComponent<Walker>();
            b = new GameObject("b").AddComponent<Walker>();
            c = new GameObject("c").AddComponent<Walker>();
        });
        // Starting runs the first piece at once, so all three logs already hold "start" before
        // anything is stopped.
        var ra = a.StartCoroutine(a.Frames());
        b.StartCoroutine(b.Frames());
        c.StartCoroutine(c.Frames());
        a.StopCoroutine(ra);
        b.GameObject.SetActive(false);
        Behaviour.Destroy(c.GameObject);
        rt.Frames(4);
        // Switching the object on again must not revive its routine: deactivation ends it and does
        // not pause it, so b's log stays at "start".
        b.GameObject.SetActive(true);
        rt.Frames(2);
        Assert.Equal(new[] { "start" }, a.Log);
        Assert.Equal(new[] { "start" }, b.Log);
        // Destruction happens at the end of the frame, so that frame's piece of the routine still ran.
        Assert.Equal(new[] { "start", "frame1" }, c.Log);
    }

    [Fact]
    public void TimedCallsRunAfterTheirDelayAndCanBeCancelled()
    {
        var (rt, c, _) = Setup();
        using var __ = rt;
        // Two calls to the same method wait side by side. The first is due at 0.05 s and so runs
        // in the third frame, at 0.06 s; the second is left for the cancel.
        c.Invoke(nameof(Clocks.Ring), 0.05f);
        c.Invoke(nameof(Clocks.Ring), 0.2f);
        Assert.True(c.IsInvoking(nameof(Clocks.Ring)));
        rt.Frames(2);
        Assert.Equal(0, c.Invokes);
        rt.Frame(0.02f);
        Assert.Equal(1, c.Invokes);
        c.CancelInvoke(nameof(Clocks.Ring));
        Assert.False(c.IsInvoking(nameof(Clocks.Ring)));
        // 20 frames are 0.4 s, well past the 0.2 s of the cancelled call, so an uncancelled one
        // would have shown up as a second ring.
        rt.Frames(20);
        Assert.Equal(1, c.Invokes);
    }

    [Fact]
    public void ElapsedClocksCountScaledAndRealSeconds()
    {
        var (rt, _, _) = Setup();
        using var __ = rt;
        // 50 frames at full speed add 1 s to both clocks; 50 more at half speed add 0.5 s scaled
        // and 1 s real, giving 1.5 and 2. The frame count ignores the scale.
        rt.Frames(50);
        Time.TimeScale = 0.5f;
        rt.Frames(50);
        Assert.Equal(1.5f, Time.Now, 3);
        Assert.Equal(2f, Time.UnscaledNow, 3);
        Assert.Equal(100, Time.FrameCount);
    }
}
