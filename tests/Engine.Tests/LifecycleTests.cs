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
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable" }, Tracer.Take());

        rt.Frame(0.02f);
        Assert.Equal(new[] { "a:Start", "b:Start", "a:Fixed", "b:Fixed", "a:Update", "b:Update", "a:Late", "b:Late" }, Tracer.Take());
        rt.Frame(0.02f);
        Assert.Equal(new[] { "a:Fixed", "b:Fixed", "a:Update", "b:Update", "a:Late", "b:Late" }, Tracer.Take());
    }

    [Fact]
    public void ObjectMadeDuringACreationStepIsCreatedAtOnceAndStartsBeforeTheFirstFrameStep()
    {
        using var rt = WithScene(() =>
            Tracer.On(new GameObject("maker"), "maker", t => t.onAwake = _ => Tracer.On(new GameObject("made"), "made")));
        Assert.Equal(new[] { "maker:Awake", "made:Awake", "made:OnEnable", "maker:OnEnable" }, Tracer.Take());
        rt.Frame(0.02f);
        Assert.Equal(new[] { "made:Start", "maker:Start", "maker:Fixed", "made:Fixed", "maker:Update", "made:Update", "maker:Late", "made:Late" },
            Tracer.Take());
    }

    [Fact]
    public void ObjectMadeDuringAFrameStepStartsOnTheNextFrame()
    {
        var made = false;
        using var rt = WithScene(() => Tracer.On(new GameObject("maker"), "maker", t => t.onUpdate = _ =>
        {
            if (made) return;
            made = true;
            Tracer.On(new GameObject("made"), "made");
        }));
        Tracer.Take();
        rt.Frame(0.02f);
        Assert.Equal(new[] { "maker:Start", "maker:Fixed", "maker:Update", "made:Awake", "made:OnEnable", "maker:Late" }, Tracer.Take());
        rt.Frame(0.02f);
        Assert.Equal(new[] { "made:Start", "maker:Fixed", "made:Fixed", "maker:Update", "made:Update", "maker:Late", "made:Late" }, Tracer.Take());
    }

    [Fact]
    public void ObjectMadeDuringAPhysicsStepStartsBeforeItsOwnFirstPhysicsStep()
    {
        var made = false;
        using var rt = WithScene(() => Tracer.On(new GameObject("maker"), "maker", t => t.onFixed = _ =>
        {
            if (made) return;
            made = true;
            Tracer.On(new GameObject("made"), "made");
        }));
        Tracer.Take();
        rt.Frame(0.04f); // two fixed steps in this frame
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
        Assert.Equal(new[] { "child:OnDisable", "child:OnEnable", "child:Fixed", "child:Update", "child:Late" }, Tracer.Take());
    }

    [Fact]
    public void DisabledComponentIsCreatedButNotEnabledOrStartedUntilEnabled()
    {
        Tracer t = null!;
        using var rt = WithScene(() => { t = Tracer.On(new GameObject("a"), "a"); t.Enabled = false; });
        rt.Frame(0.02f);
        Assert.Equal(new[] { "a:Awake" }, Tracer.Take());
        t.Enabled = true;
        rt.Frame(0.02f);
        Assert.Equal(new[] { "a:OnEnable", "a:Start", "a:Fixed", "a:Update", "a:Late" }, Tracer.Take());
    }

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
        rt.Frame(0.02f);
        Tracer.Take();

        killer.onUpdate = self =>
        {
            Behaviour.Destroy(early);
            Behaviour.Destroy(parent);
            Behaviour.Destroy(self); // the component only; its object stays
            Assert.True(early.Exists() && late.Exists() && self.Exists());
            Assert.True(early.IsDestroyPending);
        };
        rt.Frame(0.02f);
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
        maker.onUpdate = _ =>
        {
            var go = new GameObject("brief");
            Tracer.On(go, "brief");
            Behaviour.Destroy(go);
            maker.onUpdate = null;
        };
        rt.Frames(2);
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
        rt.Frames(60);
        Assert.True(go.Exists());
        Assert.Equal(2, rt.Log.ErrorCount);
    }

    private sealed class Faulty : Behaviour
    {
        public int updates;
        protected internal override void Update()
        {
            updates++;
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class FaultyRoutine : Behaviour
    {
        public int resumed;
        public IEnumerator Body()
        {
            yield return null;
            resumed++;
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
        Assert.Equal(3, faulty.updates);
        Assert.Equal(1, routine.resumed); // the routine that failed has ended
        Assert.Equal(3, Tracer.Take().Count(s => s == "after:Update"));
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

        moved.Transform.SetParent(template.Transform);
        rt.Frame(0.02f);
        Assert.Equal(new[] { "moved:OnDisable" }, Tracer.Take());
        Assert.Null(GameObject.Find("moved"));

        moved.Transform.SetParent(holder.Transform);
        rt.Frame(0.02f);
        Assert.Equal(new[] { "moved:OnEnable", "moved:Fixed", "moved:Update", "moved:Late" }, Tracer.Take());
        Assert.Same(moved, GameObject.Find("moved"));
    }
}
