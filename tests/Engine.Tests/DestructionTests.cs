/*
 * Pins down when Destroy takes effect and which steps still run before it does. Each test builds a
 * scene through WithScene, requests destruction from inside or outside a frame, drives frames by
 * hand, then checks what still exists or which calls the static Tracer trace recorded. That trace
 * is shared by the tests, so the constructor empties it before each one, and Take hands over what
 * was recorded and starts it afresh. A request is only queued; the end of the frame carries it
 * out.
 */
using Tetherblade.Engine;
using static Tetherblade.Engine.Tests.TestSupport;

namespace Tetherblade.Engine.Tests;

public sealed class DestructionTests
{
    public DestructionTests() => Tracer.Trace.Clear();

    [Fact]
    public void DestructionRequestedDuringAStepHappensAtTheEndOfTheFrame()
    {
        GameObject early = null!, late = null!, parent = null!;
        Tracer killer = null!;
        using var rt = WithScene(() =>
        {
            early = new GameObject("early");
            Tracer.On(early, "early");
            killer = Tracer.On(new GameObject("killer"), "killer");
            parent = new GameObject("parent");
            late = new GameObject("late", parent.Transform);
            Tracer.On(late, "late");
        });
        // One frame first, so that the Start calls are over and the trace below holds just the
        // frame under test.
        rt.Frame(0.02f);
        Tracer.Take();

        killer.OnUpdate = self =>
        {
            Behaviour.Destroy(early);
            Behaviour.Destroy(parent);
            Behaviour.Destroy(self); // the component only; its object stays
            Assert.True(early.Exists() && late.Exists() && self.Exists());
            Assert.True(early.IsDestroyPending);
        };
        rt.Frame(0.02f);
        // The teardown at the end follows the order of the requests, not of the steps: early, then
        // parent with its child late, then the killer component.
        Assert.Equal(new[]
        {
            "early:Fixed", "killer:Fixed", "late:Fixed",
            "early:Update", "killer:Update", "late:Update", // a later object still gets this frame's step
            "early:Late", "killer:Late", "late:Late",
            "early:OnDisable", "early:OnDestroy", "late:OnDisable", "late:OnDestroy", "killer:OnDisable", "killer:OnDestroy",
        }, Tracer.Take());

        Assert.False(early.Exists());
        Assert.False(late.Exists());
        Assert.False(killer.Exists());
        Assert.True(killer.GameObject.Exists());
        Assert.Null(killer.GameObject.GetComponent<Tracer>());
        Assert.Null(GameObject.Find("late"));
        rt.Frame(0.02f);
        Assert.Empty(Tracer.Take());
    }

    [Fact]
    public void ObjectMadeAndDestroyedInOneFrameIsDisabledAndDestroyedWithoutStarting()
    {
        Tracer maker = null!;
        using var rt = WithScene(() => maker = Tracer.On(new GameObject("maker"), "maker"));
        rt.Frame(0.02f);
        Tracer.Take();
        maker.OnUpdate = _ =>
        {
            var go = new GameObject("brief");
            Tracer.On(go, "brief");
            Behaviour.Destroy(go);
            // Cleared after one run, or the second frame would make another brief object and
            // double the trace.
            maker.OnUpdate = null;
        };
        rt.Frames(2);
        // There is no Start: an object made in Update would start on the next frame, and this one
        // is gone by the end of the current one.
        Assert.Equal(new[] { "brief:Awake", "brief:OnEnable", "brief:OnDisable", "brief:OnDestroy" },
            Tracer.Take().Where(s => s.StartsWith("brief")));
    }

    [Fact]
    public void DestroyingATransformIsRefusedAndLogged()
    {
        GameObject go = null!;
        using var rt = WithScene(() => go = new GameObject("a"), capture: true);
        Behaviour.Destroy(go.Transform);
        Behaviour.Destroy(go.Transform, 1f);
        // At 0.02 a frame this is 1.2 seconds, so the one-second delay has run out as well before
        // the errors are counted.
        rt.Frames(60);
        Assert.True(go.Exists());
        Assert.Equal(2, rt.Log.ErrorCount);
    }

    [Fact]
    public void ADelayedDestructionComesAtTheFrameItsTimeRunsOutAndOnlyOnce()
    {
        GameObject slow = null!, both = null!;
        using var rt = WithScene(() =>
        {
            slow = new GameObject("slow");
            Tracer.On(slow, "slow");
            both = new GameObject("both");
            Tracer.On(both, "both");
        });
        Behaviour.Destroy(slow, 0.1f);
        // Destroyed at once and with a delay: it goes at the end of this frame, and the delay finds nothing left.
        Behaviour.Destroy(both, 0.05f);
        Behaviour.Destroy(both);
        rt.Frame(0.02f);
        Assert.False(both.Exists());
        Assert.True(slow.Exists());
        // At 0.02 a frame, four frames make 0.08, short of the 0.1 asked for; the fifth reaches
        // it.
        rt.Frames(3);
        Assert.True(slow.Exists());
        rt.Frame(0.02f);
        Assert.False(slow.Exists());
        rt.Frames(5);
        var trace = Tracer.Take();
        Assert.Equal(1, trace.Count(s => s == "both:OnDestroy"));
        Assert.Equal(1, trace.Count(s => s == "slow:OnDestroy"));
    }

    /// <summary>
    /// Requests another destruction while one is being carried out, which adds work to a pass that
    /// is already running.
    /// </summary>
    private sealed class TakesAlong : Behaviour
    {
        public GameObject? Other;
        protected internal override void OnDestroy() { if (Other != null) Destroy(Other); }
    }

    [Fact]
    public void DestructionsRequestedByOnDestroyHappenInTheSamePassAndTheSceneListsLetGo()
    {
        GameObject first = null!, second = null!;
        Tracer stepper = null!;
        using var rt = WithScene(() =>
        {
            first = new GameObject("first");
            second = new GameObject("second");
            stepper = Tracer.On(second, "second");
            first.AddComponent<TakesAlong>().Other = second;
        });
        var count = rt.ObjectCount;
        Behaviour.Destroy(first);
        rt.Frame(0.02f);
        Assert.False(first.Exists());
        Assert.False(second.Exists());
        // Both objects leave the list in the single frame above, though only first was asked for
        // from outside.
        Assert.Equal(count - 2, rt.ObjectCount);
        Assert.Empty(rt.FindAllNamed("second"));
        Tracer.Take();
        rt.Frames(2);
        Assert.Empty(Tracer.Take()); // a destroyed behaviour is never stepped again
        Assert.False(stepper.IsActiveAndEnabled);
    }
}
