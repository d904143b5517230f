/*
 * Drives an EngineRuntime frame by frame to check what surrounds the component steps: particle and
 * audio handling, odd frame times, late starts, clearing of lists, contained exceptions and
 * disposal. WithScene builds the scene and returns the runtime, Frame advances it, and the tests
 * then read its clocks, lists and log or the calls recorded by Tracer. The Tracer trace and
 * FailsIn.Step are static, so the constructor empties the one and the exception test sets and
 * resets the other.
 */
using Tetherblade.Engine;
using static Tetherblade.Engine.Tests.TestSupport;

namespace Tetherblade.Engine.Tests;

/// <summary>What a frame does around the components' steps, the edges of the lifecycle, contained faults and the end of a runtime.</summary>
public sealed class EngineFrameTests
{
    public EngineFrameTests() => Tracer.Trace.Clear();

    private static readonly AudioClip Beep = new("beep", new ToneLayer(Waveform.Sine, 440, 440, 0, 0.1f, 1));

    private sealed class Beeper : Behaviour
    {
        /// <summary>
        /// Needs an AudioSource on the same object, and makes a new sound request in each frame.
        /// </summary>
        protected internal override void Update() => GetComponent<AudioSource>()!.Play();
    }

    [Fact]
    public void AFrameStepsParticlesBeforeItsDrawAndDropsItsSoundRequestsAtItsEnd()
    {
        ParticleSystem sparks = null!;
        using var rt = WithScene(() =>
        {
            var go = new GameObject("sparks");
            sparks = go.AddComponent<ParticleSystem>();
            sparks.EmissionRate = 100;
            go.AddComponent<AudioSource>().Clip = Beep;
            go.AddComponent<Beeper>();
        });
        var draws = new List<(int Particles, int Sounds)>();
        for (var i = 0; i < 3; i++)
        {
            // The callback runs as the frame's draw. Emission at 100 a second gives 100 * 0.02 = 2
            // more particles a frame, already counted here, and the sound request is still
            // waiting; it is gone once Frame returns.
            rt.Frame(0.02f, () => draws.Add((sparks.ParticleCount, rt.Audio.Requests.Count)));
            Assert.Empty(rt.Audio.Requests);
        }
        Assert.Equal(new[] { (2, 1), (4, 1), (6, 1) }, draws);
    }

    public static TheoryData<float> BadFrameTimes => new() { float.NaN, -0.5f, float.NegativeInfinity, float.PositiveInfinity };

    [Theory]
    [MemberData(nameof(BadFrameTimes))]
    public void AFrameTimeThatIsNotAFiniteNonNegativeNumberCountsAsNoTime(float bad)
    {
        using var rt = WithScene(() => Tracer.On(new GameObject("a"), "a"));
        rt.Frames(3);
        var (time, real, steps, frames) = (rt.Time.Time, rt.Time.UnscaledTime, rt.Time.FixedStepCount, rt.Time.FrameCount);
        Tracer.Take();

        rt.Frame(bad);
        // Of these four values the frame count alone moves. Update and LateUpdate still run, but
        // with no time added no fixed step falls due.
        Assert.Equal((time, real, steps, frames + 1), (rt.Time.Time, rt.Time.UnscaledTime, rt.Time.FixedStepCount, rt.Time.FrameCount));
        Assert.Equal(0f, rt.Time.FrameDeltaTime);
        Assert.Equal(new[] { "a:Update", "a:Late" }, Tracer.Take());

        rt.Frame(0.02f); // and the clocks go on from where they were
        Assert.Equal(time + 0.02, rt.Time.Time, 5);
        Assert.Equal(steps + 1, rt.Time.FixedStepCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABehaviourSwitchedOffBeforeItsFirstFrameStartsOnlyOnceItIsOnAgain(bool wholeObject)
    {
        Tracer t = null!;
        using var rt = WithScene(() => t = Tracer.On(new GameObject("a"), "a"));
        // Awake and OnEnable came with the loading of the scene, so the switch-off below meets an
        // enabled behaviour that has not started.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Tracer.Take());
        if (wholeObject) t.GameObject.SetActive(false);
        else t.Enabled = false;
        rt.Frames(2);
        Assert.Equal(new[] { "a:OnDisable" }, Tracer.Take());

        if (wholeObject) t.GameObject.SetActive(true);
        else t.Enabled = true;
        rt.Frame(0.02f);
        // The Start held back earlier is not lost: it comes after the second OnEnable and before
        // the first fixed step.
        Assert.Equal(new[] { "a:OnEnable", "a:Start", "a:Fixed", "a:Update", "a:Late" }, Tracer.Take());
    }

    [Fact]
    public void DestroyingWhatNeverWokeCallsNoneOfItsSteps()
    {
        GameObject hidden = null!;
        using var rt = WithScene(() =>
        {
            hidden = new GameObject("hidden");
            Tracer.On(hidden, "hidden");
            // Switched off while the scene is still being built, before Awake could run; with no
            // Awake there is no OnDisable or OnDestroy either.
            hidden.SetActive(false);
        });
        rt.Frame(0.02f);
        Behaviour.Destroy(hidden);
        rt.Frame(0.02f);
        Assert.Empty(Tracer.Take());
        Assert.False(hidden.Exists());
    }

    [Fact]
    public void AFrameThatDestroyedThingsLetsGoOfThemInTheObjectAndDrawingLists()
    {
        var doomed = new List<GameObject>();
        using var rt = WithScene(() =>
        {
            new GameObject("keeper").AddComponent<SpriteRenderer>();
            for (var i = 0; i < 20; i++)
            {
                var go = new GameObject("doomed");
                go.AddComponent<SpriteRenderer>();
                doomed.Add(go);
            }
        });
        rt.Frame(0.02f);
        // One keeper and 20 doomed objects, each with one renderer.
        Assert.Equal((21, 21), (rt.ObjectCount, rt.Render.Renderers.Count));
        foreach (var go in doomed) Behaviour.Destroy(go);
        rt.Frame(0.02f);
        Assert.Equal((1, 1), (rt.ObjectCount, rt.Render.Renderers.Count));
    }

    private sealed class FailsIn : Behaviour
    {
        /// <summary>
        /// Names the step that throws. It is set before WithScene, since Awake and OnEnable run
        /// while the scene loads.
        /// </summary>
        public static string Step = "";
        private static void Fail(string step)
        {
            if (step == Step) throw new InvalidOperationException(step + " boom");
        }

        protected internal override void Awake() => Fail("Awake");
        protected internal override void OnEnable() => Fail("OnEnable");
        protected internal override void Start() => Fail("Start");
        protected internal override void OnDestroy() => Fail("OnDestroy");
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("OnDestroy")]
    public void AnExceptionInALifecycleStepIsLoggedAndTheRestGoesOn(string step)
    {
        FailsIn.Step = step;
        GameObject bad = null!;
        using var rt = WithScene(() =>
        {
            bad = new GameObject("bad");
            bad.AddComponent<FailsIn>();
            Tracer.On(new GameObject("after"), "after");
        }, rethrow: false, capture: true);
        rt.Frame(0.02f);
        Behaviour.Destroy(bad);
        rt.Frames(2);

        Assert.Equal(1, rt.FaultCount);
        var line = Assert.Single(rt.Log.Captured, l => l.StartsWith("[error]"));
        Assert.Contains($"FailsIn.{step} on 'bad' failed", line);
        Assert.Contains(step + " boom", line);
        // The object "after" was made behind the failing one, so its three calls show that the
        // exception did not cut the pass short. The per-frame steps are filtered out, as they
        // repeat with each frame.
        Assert.Equal(new[] { "after:Awake", "after:OnEnable", "after:Start" }, Tracer.Take().Where(s => !s.EndsWith("Fixed") && !s.EndsWith("Update") && !s.EndsWith("Late")));
        Assert.Equal(3, rt.Time.FrameCount);
        Assert.False(bad.Exists());
        FailsIn.Step = "";
    }

    [Fact]
    public void AFinishedRuntimeLeavesNothingAlive()
    {
        GameObject root = null!, child = null!;
        Tracer t = null!;
        // No using here: the checks need the runtime already disposed.
        var rt = WithScene(() =>
        {
            root = new GameObject("root");
            child = new GameObject("child", root.Transform);
            t = Tracer.On(child, "child");
        });
        rt.Frame(0.02f);
        rt.Dispose();
        Assert.False(root.Exists());
        Assert.False(child.Exists());
        Assert.False(t.Exists());
        Assert.False(root.Transform.Exists());
        Assert.Null(EngineRuntime.TryCurrent);
    }
}
