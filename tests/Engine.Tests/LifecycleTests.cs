/*
 * Pins the order in which a runtime calls the steps of its components: Awake and OnEnable on
 * creation, Start once before the first step, then FixedUpdate, Update and LateUpdate. Most tests
 * build a scene with WithScene, hook Tracer callbacks where an object is to act in mid-step,
 * advance frames and compare the recorded calls. Tracer.Take empties the static trace between
 * stages, so a comparison covers just the calls since the last one. Further tests cover faults,
 * templates, inherited steps and two runtimes side by side.
 */
using System.Collections;
using Tetherblade.Engine;
using static Tetherblade.Engine.Tests.TestSupport;

namespace Tetherblade.Engine.Tests;

public sealed class LifecycleTests
{
    public LifecycleTests() => Tracer.Trace.Clear();

    [Fact]
    public void SceneObjectsAreCreatedOnceTheWholeSceneExistsThenStartBeforeTheFirstStep()
    {
        using var rt = WithScene(() =>
        {
            var a = Tracer.On(new GameObject("a"), "a");
            Tracer.On(new GameObject("b", a.Transform), "b");
            var hidden = new GameObject("hidden");
            Tracer.On(hidden, "hidden");
            hidden.SetActive(false);
            Assert.Empty(Tracer.Trace); // nothing runs while the builder is still configuring
        });
        // The hidden object is missing because it was switched off before the builder ended; its
        // Awake waits for the first activation.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable" }, Tracer.Take());

        rt.Frame(0.02f);
        // Each step goes through the whole scene before the next one begins, with parent a ahead
        // of child b.
        Assert.Equal(new[] { "a:Start", "b:Start", "a:Fixed", "b:Fixed", "a:Update", "b:Update", "a:Late", "b:Late" }, Tracer.Take());
        rt.Frame(0.02f);
        Assert.Equal(new[] { "a:Fixed", "b:Fixed", "a:Update", "b:Update", "a:Late", "b:Late" }, Tracer.Take());
    }

    [Fact]
    public void ObjectMadeDuringACreationStepIsCreatedAtOnceAndStartsBeforeTheFirstFrameStep()
    {
        using var rt = WithScene(() =>
            Tracer.On(new GameObject("maker"), "maker", t => t.OnAwake = _ => Tracer.On(new GameObject("made"), "made")));
        // The new object is created whole inside maker's Awake, so both its calls fall between
        // maker's Awake and OnEnable.
        Assert.Equal(new[] { "maker:Awake", "made:Awake", "made:OnEnable", "maker:OnEnable" }, Tracer.Take());
        rt.Frame(0.02f);
        // The object "made", enabled first, starts first, yet the steps that follow take maker,
        // the object constructed first, ahead of it.
        Assert.Equal(new[] { "made:Start", "maker:Start", "maker:Fixed", "made:Fixed", "maker:Update", "made:Update", "maker:Late", "made:Late" },
            Tracer.Take());
    }

    [Fact]
    public void ObjectMadeDuringAFrameStepStartsOnTheNextFrame()
    {
        var made = false;
        using var rt = WithScene(() => Tracer.On(new GameObject("maker"), "maker", t => t.OnUpdate = _ =>
        {
            // OnUpdate runs in each frame; the flag keeps it to one new object.
            if (made) return;
            made = true;
            Tracer.On(new GameObject("made"), "made");
        }));
        Tracer.Take();
        rt.Frame(0.02f);
        // The new object wakes at once inside Update but gets no LateUpdate in this frame, because
        // it has not started.
        Assert.Equal(new[] { "maker:Start", "maker:Fixed", "maker:Update", "made:Awake", "made:OnEnable", "maker:Late" }, Tracer.Take());
        rt.Frame(0.02f);
        Assert.Equal(new[] { "made:Start", "maker:Fixed", "made:Fixed", "maker:Update", "made:Update", "maker:Late", "made:Late" }, Tracer.Take());
    }

    [Fact]
    public void ObjectMadeDuringAPhysicsStepStartsBeforeItsOwnFirstPhysicsStep()
    {
        var made = false;
        using var rt = WithScene(() => Tracer.On(new GameObject("maker"), "maker", t => t.OnFixed = _ =>
        {
            if (made) return;
            made = true;
            Tracer.On(new GameObject("made"), "made");
        }));
        Tracer.Take();
        rt.Frame(0.04f); // two fixed steps in this frame
        // The new object starts between the two fixed steps: it misses the first, in which it was
        // made, and takes part in the second and in this frame's Update.
        Assert.Equal(new[]
        {
            "maker:Start", "maker:Fixed", "made:Awake", "made:OnEnable",
            "made:Start", "maker:Fixed", "made:Fixed",
            "maker:Update", "made:Update", "maker:Late", "made:Late",
        }, Tracer.Take());
    }

    [Fact]
    public void InactiveObjectIsCreatedOnFirstActivationAndOnlyEnabledOrDisabledAfterThat()
    {
        GameObject hidden = null!;
        using var rt = WithScene(() =>
        {
            hidden = new GameObject("hidden");
            // Being inactive passes down the hierarchy, so the child stays asleep though it was
            // never switched off itself.
            hidden.SetActive(false);
            Tracer.On(new GameObject("child", hidden.Transform), "child");
        });
        rt.Frames(3);
        Assert.Empty(Tracer.Take());

        hidden.SetActive(true);
        Assert.Equal(new[] { "child:Awake", "child:OnEnable" }, Tracer.Take());
        rt.Frame(0.02f);
        Assert.Equal(new[] { "child:Start", "child:Fixed", "child:Update", "child:Late" }, Tracer.Take());

        hidden.SetActive(false);
        rt.Frame(0.02f);
        hidden.SetActive(true);
        rt.Frame(0.02f);
        // Awake and Start are not repeated on the second activation.
        Assert.Equal(new[] { "child:OnDisable", "child:OnEnable", "child:Fixed", "child:Update", "child:Late" }, Tracer.Take());
    }

    [Fact]
    public void DisabledComponentIsCreatedButNotEnabledOrStartedUntilEnabled()
    {
        Tracer t = null!;
        // Disabling the component while building holds back OnEnable and Start but not Awake,
        // unlike switching off the whole object.
        using var rt = WithScene(() => { t = Tracer.On(new GameObject("a"), "a"); t.Enabled = false; });
        rt.Frame(0.02f);
        Assert.Equal(new[] { "a:Awake" }, Tracer.Take());
        t.Enabled = true;
        rt.Frame(0.02f);
        Assert.Equal(new[] { "a:OnEnable", "a:Start", "a:Fixed", "a:Update", "a:Late" }, Tracer.Take());
    }

    private sealed class Faulty : Behaviour
    {
        public int Updates;
        protected internal override void Update()
        {
            // Counted before the throw, so the number shows attempts.
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class FaultyRoutine : Behaviour
    {
        public int Resumed;
        public IEnumerator Body()
        {
            yield return null;
            // Reached on the first resume; the exception then ends the iterator, so this cannot
            // count past 1.
            Resumed++;
            throw new InvalidOperationException("routine boom");
        }

        public void Ring() => throw new InvalidOperationException("invoke boom");
    }

    [Fact]
    public void AFaultyComponentIsLoggedAndTheRestOfTheFrameGoesOn()
    {
        Faulty faulty = null!;
        FaultyRoutine routine = null!;
        Tracer after = null!;
        using var rt = WithScene(() =>
        {
            faulty = new GameObject("faulty").AddComponent<Faulty>();
            routine = new GameObject("routine").AddComponent<FaultyRoutine>();
            after = Tracer.On(new GameObject("after"), "after");
        }, rethrow: false, capture: true);
        routine.StartCoroutine(routine.Body());
        routine.Invoke(nameof(FaultyRoutine.Ring), 0f);
        Tracer.Take();

        rt.Frames(3);
        Assert.Equal(3, faulty.Updates);
        Assert.Equal(1, routine.Resumed); // the routine that failed has ended
        Assert.Equal(3, Tracer.Take().Count(s => s == "after:Update"));
        // Three failed updates, one failed routine and one failed invoke: 3 + 1 + 1 = 5.
        Assert.Equal(5, rt.Log.ErrorCount);
        Assert.Contains(rt.Log.Captured, l => l.Contains("routine boom") && l.Contains("'routine'"));
        Assert.Contains(rt.Log.Captured, l => l.Contains("invoke boom"));
    }

    [Fact]
    public void TemplatesAreNeverSteppedAndAnObjectMovedIntoATemplateStopsAndResumes()
    {
        var template = GameObject.CreateTemplate("template");
        Tracer.On(template, "template");
        GameObject moved = null!, holder = null!;
        using var rt = WithScene(() => { holder = new GameObject("holder"); moved = new GameObject("moved"); Tracer.On(moved, "moved"); });
        rt.Frame(0.02f);
        Assert.DoesNotContain(Tracer.Take(), s => s.StartsWith("template"));

        // What hangs under a template is not stepped, so the move works like a switch-off:
        // OnDisable, no steps, and no find by name.
        moved.Transform.SetParent(template.Transform);
        rt.Frame(0.02f);
        Assert.Equal(new[] { "moved:OnDisable" }, Tracer.Take());
        Assert.Null(GameObject.Find("moved"));

        moved.Transform.SetParent(holder.Transform);
        rt.Frame(0.02f);
        // Start already ran in the first frame, so the return brings OnEnable and goes straight on
        // to the steps.
        Assert.Equal(new[] { "moved:OnEnable", "moved:Fixed", "moved:Update", "moved:Late" }, Tracer.Take());
        Assert.Same(moved, GameObject.Find("moved"));
    }

    private class Stepper : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    // Overrides nothing itself: its steps are the ones its base class overrides.
    private sealed class InheritsSteps : Stepper;

    [Fact]
    public void AComponentGetsTheStepsItsBaseClassOverrides()
    {
        InheritsSteps inherited = null!;
        using var rt = WithScene(() => inherited = new GameObject("a").AddComponent<InheritsSteps>());
        rt.Frames(3);
        // Update is overridden in Stepper alone; a lookup limited to methods the component's own
        // type declares would leave this at 0.
        Assert.Equal(3, inherited.Updates);
    }

    private sealed class Timed : Behaviour
    {
        public int Rings;
        public void Ring() => Rings++;
    }

    // Engine code goes by the object's own runtime: working on one while another runtime is current
    // changes nothing in the current one.
    [Fact]
    public void AnObjectIsSteppedEnabledTimedAndDestroyedByItsOwnRuntimeWhicheverIsCurrent()
    {
        Tracer traced = null!;
        Timed timed = null!;
        GameObject holder = null!;
        using var home = WithScene(() =>
        {
            holder = new GameObject("holder");
            traced = Tracer.On(holder, "home");
            timed = holder.AddComponent<Timed>();
        });
        home.Frame(0.02f);
        // Making the second runtime makes it the current one, while holder still belongs to home.
        using var other = WithScene(() => new GameObject("elsewhere"));
        Assert.Same(other, EngineRuntime.Current);
        Tracer.Take();

        traced.Enabled = false;
        traced.Enabled = true;
        timed.Invoke(nameof(Timed.Ring), 0f);
        // The copy takes the tracer's label with it, so its Awake and OnEnable are logged as home
        // too.
        var copy = Behaviour.Instantiate(holder, holder.Transform);
        Behaviour.Destroy(holder, 0.01f);
        // At 0.02 each, these two frames outlast both the 0 of Invoke and the 0.01 of Destroy, but
        // the delays count in home's time, which stands still.
        other.Frames(2);
        Assert.Equal(new[] { "home:OnDisable", "home:OnEnable", "home:Awake", "home:OnEnable" }, Tracer.Take());
        Assert.Equal(0, timed.Rings);
        Assert.True(holder.Exists());
        Assert.Same(home, copy.Runtime);
        Assert.Empty(other.FindAllNamed("holder(Clone)"));

        home.Frame(0.02f);
        // A single frame of 0.02 in home passes both delays, and the invoked call still gets in
        // before the destruction.
        Assert.Equal(1, timed.Rings);
        Assert.False(holder.Exists());
        Assert.False(copy.Exists()); // it went with its parent
    }
}
