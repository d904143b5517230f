/*
 * Checks the pool of copies. InstantiatePooled hands out a copy, Recycle marks it to go back at a
 * coming frame, and the next InstantiatePooled of that template returns the same object, reset to
 * the template's state. Copies that cannot be reused are destroyed instead; IdleCopyCount tells
 * how many wait. The tests take copies, step frames and compare object identity, field values and
 * the lifecycle steps logged in Pop.Steps. That list is static, so Scene clears it once the
 * template is in place.
 */
using System.Numerics;
using Tetherblade.Engine;
using static Tetherblade.Engine.Tests.TestSupport;

namespace Tetherblade.Engine.Tests;

public sealed class CopyReuseTests
{
    /// <summary>Counts its steps (shared, so a reused copy's second life adds to the first) and holds fields a copy takes.</summary>
    private sealed class Pop : Behaviour
    {
        public static readonly List<string> Steps = new();
        public int Hp = 10;
        public int[] Levels = { 1, 2, 3 };
        public GameObject? Tip;
        public string Note = "template";
        /// <summary>
        /// Kept per copy and out of Steps, so the expected lists do not depend on how many frames
        /// ran. A reused copy must count from 0 again.
        /// </summary>
        public int Updates;

        protected internal override void Awake() => Steps.Add("Awake");
        protected internal override void OnEnable() => Steps.Add("OnEnable");
        protected internal override void Start() => Steps.Add("Start");
        protected internal override void Update() => Updates++;
        protected internal override void OnDisable() => Steps.Add("OnDisable");
        protected internal override void OnDestroy() => Steps.Add("OnDestroy");
        /// <summary>
        /// No part of the lifecycle: it is reached only by name, through Invoke, to see whether a
        /// timed call outlives the copy's return.
        /// </summary>
        public void Ping() => Steps.Add("Ping");
    }

    /// <summary>"number" (TextMesh, Pop) ─ "tip" (SpriteRenderer), the Pop pointing at its tip; in the scene, far away, its Pop off.</summary>
    private static GameObject Number()
    {
        var root = new GameObject("number");
        // A copy's position comes from the caller but its scale from here, so the tests expect (2,
        // 2, 1) on each taken copy and never y = -100.
        root.Transform.Position = new Vector3(0, -100, 0);
        root.Transform.LocalScale = new Vector3(2, 2, 1);
        root.AddComponent<TextMesh>().Text = "-";
        var tip = new GameObject("tip", root.Transform);
        tip.AddComponent<SpriteRenderer>().Color = Color.Red;
        var pop = root.AddComponent<Pop>();
        // A reference inside the template: each copy's Tip must lead to its own tip, not to this
        // one.
        pop.Tip = tip;
        // Off, so that the template itself adds no Start and no updates. Copies come out with it
        // off as well, which is why Take turns it on.
        pop.Enabled = false;
        return root;
    }

    /// <summary>
    /// Takes a copy from the pool and enables its Pop, since without that neither Start nor Update
    /// would run on it.
    /// </summary>
    private static GameObject Take(GameObject template, Vector3 position, float rotation = 0, Transform? parent = null)
    {
        var copy = Behaviour.InstantiatePooled(template, position, rotation, parent);
        copy.GetComponent<Pop>()!.Enabled = true;
        return copy;
    }

    /// <summary>
    /// Builds the template inside the scene's setup callback, so the variable has its value only
    /// once WithScene has run it. After one frame the steps logged so far are dropped, and a test
    /// sees only its copies' steps. The caller must dispose the runtime.
    /// </summary>
    private static (EngineRuntime Rt, GameObject Template) Scene()
    {
        GameObject template = null!;
        var rt = WithScene(() => template = Number());
        rt.Frames(1);
        Pop.Steps.Clear();
        return (rt, template);
    }

    [Fact]
    public void AReusedCopyIsTheSameAsAFreshOneAndWaitsUnseenInBetween()
    {
        var (rt, template) = Scene();
        // A tuple deconstruction cannot be declared with using, so this second variable is what
        // disposes the runtime at the end of the test.
        using var _ = rt;
        var first = Take(template, new Vector3(1, 2, 0));
        rt.Frames(2);
        var pop = first.GetComponent<Pop>()!;
        Assert.True(pop.Updates > 0);
        // The game marks up its copy: fields, array, text, colour, scale, name.
        pop.Hp = 99;
        pop.Levels[0] = 7;
        pop.Note = "used";
        first.GetComponent<TextMesh>()!.Text = "!42";
        first.Transform.Find("tip")!.GetComponent<SpriteRenderer>()!.Color = Color.White;
        first.Transform.LocalScale *= 3;
        // Recycling only marks the copy: until the next frame it is still in the scene and found
        // by name.
        Behaviour.Recycle(first);
        Assert.True(first.IsDestroyPending);
        Assert.Same(first, GameObject.Find("number(Clone)"));
        rt.Frames(1);

        Assert.Null(GameObject.Find("number(Clone)"));
        Assert.Empty(rt.FindAllNamed("number(Clone)"));
        Assert.Equal(1, rt.IdleCopyCount);
        // Going back to the pool ends the copy's life with OnDisable and OnDestroy, although the
        // object itself is kept.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "OnDisable", "OnDestroy" }, Pop.Steps);
        Pop.Steps.Clear();

        var second = Take(template, new Vector3(-3, 4, 0), 30);
        // It is the same object, so the variable pop still points to its component, and the checks
        // below read the reset values through it.
        Assert.Same(first, second);
        Assert.Equal(0, rt.IdleCopyCount);
        Assert.Equal("number(Clone)", second.Name);
        Assert.Same(second, Assert.Single(rt.FindAllNamed("number(Clone)")));
        Assert.False(second.IsDestroyPending);
        Assert.Equal(new Vector3(-3, 4, 0), second.Transform.Position);
        Assert.Equal(30, second.Transform.Rotation, 3);
        Assert.Equal(new Vector3(2, 2, 1), second.Transform.LocalScale);
        Assert.Equal("-", second.GetComponent<TextMesh>()!.Text);
        var tip = second.Transform.Find("tip")!.GameObject;
        Assert.Equal(Color.Red, tip.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(10, pop.Hp);
        Assert.Equal("template", pop.Note);
        Assert.Equal(new[] { 1, 2, 3 }, pop.Levels);
        // Equal content is not enough: with a shared array, one copy's write to Levels[0] would
        // change the template and the copies made after it.
        Assert.NotSame(template.GetComponent<Pop>()!.Levels, pop.Levels);
        Assert.Same(tip, pop.Tip);
        Assert.Equal(0, pop.Updates);
        // Its second life runs through the same steps as a fresh copy's, Start before the first Update.
        Assert.Equal(new[] { "Awake", "OnEnable" }, Pop.Steps);
        Assert.True(pop.Enabled);
        rt.Frames(1);
        // Start and the first Update fall in the same frame: one frame step brings both.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, Pop.Steps);
        Assert.Equal(1, pop.Updates);
        Assert.True(second.GetComponent<TextMesh>()!.IsVisible);
    }

    [Fact]
    public void CopiesMadeAheadComeInLikeFreshOnes()
    {
        var (rt, template) = Scene();
        using var _ = rt;
        Behaviour.PrepareCopies(template, 3);
        Assert.Equal(3, rt.IdleCopyCount);
        Assert.Empty(rt.FindAllNamed("number(Clone)"));
        // A copy made ahead has not even run Awake; its whole life begins when it is taken.
        Assert.Empty(Pop.Steps);

        var copy = Take(template, Vector3.Zero);
        Assert.Equal(2, rt.IdleCopyCount);
        rt.Frames(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, Pop.Steps);
        Assert.Equal(2, copy.GetComponent<Pop>()!.Updates);
        Assert.True(copy.GetComponent<TextMesh>()!.IsVisible);
        Assert.Contains(copy.GetComponent<TextMesh>()!, rt.Render.Renderers);
    }

    /// <summary>Steps without a trace of its own, for counting what the engine allocates.</summary>
    private sealed class Spin : Behaviour
    {
        public float Angle;
        protected internal override void Update() => Angle += 1;
    }

    // The scene's lists get room for every copy when the copies are made, so the busiest moment grows none.
    [Fact]
    public void TakingEveryCopyMadeAheadAtOnceAllocatesNothing()
    {
        GameObject template = null!;
        using var rt = WithScene(() =>
        {
            template = new GameObject("spark");
            template.AddComponent<TextMesh>().Text = "-";
            template.AddComponent<Spin>();
            new GameObject("glow", template.Transform).AddComponent<SpriteRenderer>();
        });
        rt.Frames(1);
        // As many copies as the loop below takes at once. A ninth would have to be built, and
        // building allocates.
        Behaviour.PrepareCopies(template, 8);
        // Two round trips of one copy first: what the first reuse itself sets up is not counted.
        Behaviour.Recycle(Behaviour.InstantiatePooled(template, Vector3.Zero, 0));
        rt.Frames(1);
        Behaviour.Recycle(Behaviour.InstantiatePooled(template, Vector3.One, 0));
        rt.Frames(1);

        // Made before the first reading, so the test's own array is not counted.
        var copies = new GameObject[8];
        // Counts this thread's allocations only, so work on other threads, such as the test
        // runner's, cannot disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < copies.Length; i++) copies[i] = Behaviour.InstantiatePooled(template, new Vector3(i, 0, 0), 0);
        rt.Frames(1);
        foreach (var copy in copies) Behaviour.Recycle(copy);
        rt.Frames(1);
        // Covers the full trip of eight copies: taking them, a frame of updates, marking them and
        // the frame that returns them. One boxed value or one grown list anywhere in it fails the
        // test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(8, rt.IdleCopyCount);
    }

    [Fact]
    public void ACopyGoesBackAfterItsDelayOrWithItsParentAndItsOldLifeEnds()
    {
        var (rt, template) = Scene();
        using var _ = rt;
        var holder = new GameObject("limb");
        var flame = Take(template, Vector3.Zero, 0, holder.Transform);
        // Due after two seconds, while the copy goes back after one, so the call is still pending
        // when this life ends.
        flame.GetComponent<Pop>()!.Invoke(nameof(Pop.Ping), 2f);
        Behaviour.Recycle(flame, 1f);
        // The one-second delay must run out after frame 25 but by frame 55, so the copy is still
        // found now and gone after the next 30.
        rt.Frames(25);
        Assert.NotNull(GameObject.Find("number(Clone)"));
        rt.Frames(30);
        Assert.Null(GameObject.Find("number(Clone)"));
        Assert.Equal(1, rt.IdleCopyCount);
        // The returned copy has left its parent too; an idle copy must not hang on an object that
        // may be destroyed.
        Assert.Empty(holder.Transform.Children);

        // On a limb that goes, the copy goes back too; the old life's timed call never comes.
        var again = Take(template, Vector3.Zero, 0, holder.Transform);
        Assert.Same(flame, again);
        Behaviour.Destroy(holder);
        // By the end of this step 155 frames have passed. The first 55 covered more than one
        // second, so the two seconds of the timed call are long over.
        rt.Frames(100);
        Assert.DoesNotContain("Ping", Pop.Steps);
        Assert.True(again.Exists());
        Assert.Equal(1, rt.IdleCopyCount);
        // No parent is passed this time, so the copy must come out at the top level and not
        // remember the holder it last hung on.
        Assert.Null(Behaviour.InstantiatePooled(template, Vector3.Zero, 0).Transform.Parent);
    }

    [Fact]
    public void CopiesThatCannotBeReusedAreDestroyed()
    {
        var (rt, template) = Scene();
        using var _ = rt;
        // Reshaped by the game.
        var grown = Behaviour.InstantiatePooled(template, Vector3.Zero, 0);
        grown.AddComponent<SpriteRenderer>();
        Behaviour.Recycle(grown);
        // Holding physics.
        var falling = new GameObject("falling");
        falling.AddComponent<Rigidbody2D>();
        falling.AddComponent<CircleCollider2D>();
        var body = Behaviour.InstantiatePooled(falling, Vector3.Zero, 0);
        Behaviour.Recycle(body);
        // Never taken from a pool.
        var plain = Behaviour.Instantiate(template, Vector3.Zero, 0);
        Behaviour.Recycle(plain);
        rt.Frames(1);
        // For a copy it cannot keep, Recycle amounts to a plain destroy: after the frame all three
        // objects are gone and none waits in the pool.
        Assert.False(grown.Exists());
        Assert.False(body.Exists());
        Assert.False(plain.Exists());
        Assert.Equal(0, rt.IdleCopyCount);
    }

    [Fact]
    public void AWaitingCopyGoesWithItsScene()
    {
        var (rt, template) = Scene();
        using var _ = rt;
        var copy = Behaviour.InstantiatePooled(template, Vector3.Zero, 0);
        Behaviour.Recycle(copy);
        rt.Frames(1);
        Assert.Equal(1, rt.IdleCopyCount);
        rt.LoadScene("S");
        // Loading a scene empties the pool at once, with no frame in between, and the waiting copy
        // is truly destroyed.
        Assert.Equal(0, rt.IdleCopyCount);
        Assert.False(copy.Exists());
        Assert.DoesNotContain(copy.GetComponent<TextMesh>()!, rt.Render.Renderers);
    }

    // Parts holding simulation resources or registrations keep their copies from being reused; drawing parts do not.
    [Theory]
    [InlineData(typeof(SpriteRenderer), true)]
    [InlineData(typeof(ParticleSystem), true)]
    [InlineData(typeof(AudioSource), true)]
    [InlineData(typeof(Rigidbody2D), false)]
    [InlineData(typeof(BoxCollider2D), false)]
    [InlineData(typeof(HingeJoint2D), false)]
    [InlineData(typeof(CollisionGroup), false)]
    [InlineData(typeof(Image), false)]
    [InlineData(typeof(Camera), false)]
    public void OnlyCopiesWhosePartsAllowItWaitToBeReused(Type part, bool reused)
    {
        // Only the runtime is needed; the scene's own template has other parts and would blur the
        // result.
        var (rt, _) = Scene();
        using var __ = rt;
        var template = GameObject.CreateTemplate("effect");
        // The part sits on a child, so a check of the root's components alone would not find it.
        new GameObject("child", template.Transform).AddComponent(part);
        var copy = Behaviour.InstantiatePooled(template, Vector3.Zero, 0);
        Behaviour.Recycle(copy);
        rt.Frames(1);
        // Exists separates the two outcomes: a copy waiting in the pool still exists, a destroyed
        // one does not.
        Assert.Equal(reused, copy.Exists());
        Assert.Equal(reused ? 1 : 0, rt.IdleCopyCount);
    }
}
