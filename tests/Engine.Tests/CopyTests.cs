/*
 * Checks what Instantiate makes of a template, a scene object or a component. References into the
 * copied tree must lead to the copy's own objects, references out of it must stay, and collections
 * must be new ones with matching content. BuildTemplate wires a three-level tree whose Holder
 * fields cover these cases; the tests without it look at inactive objects and draw state. Each
 * test starts its runtime through WithScene before it creates a template.
 */
using System.Numerics;
using Tetherblade.Engine;
using static Tetherblade.Engine.Tests.TestSupport;

namespace Tetherblade.Engine.Tests;

public sealed class CopyTests
{
    /// <summary>
    /// Has a field for each way of pointing at an object: directly, through a component or
    /// transform, and from inside an array, list, dictionary or set.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public int Hp = 10;
        public GameObject? InsideObject;
        public Holder? InsideComponent;
        public Transform? InsideTransform;
        public GameObject? Outside;
        public int[] Numbers = { 1, 2 };
        public GameObject?[] Objects = Array.Empty<GameObject?>();
        public List<Holder> Holders = new();
        /// <summary>
        /// Ignores case, so that an entry stored as "Tip" is found as "tip" only if the copy's
        /// dictionary was given the same comparer.
        /// </summary>
        public Dictionary<string, GameObject> ByKey = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<GameObject> Set = new();
        /// <summary>
        /// Being readonly does not exempt it: the copy must have a list of its own here as well.
        /// </summary>
        public readonly List<string> Names = new();
        /// <summary>
        /// Awakes tells which objects came to life: a template must stay at 0 while each of its
        /// copies reaches 1.
        /// </summary>
        public int Awakes, Clicks;
        public string LastArgument = "";

        protected internal override void Awake() => Awakes++;
        /// <summary>
        /// Called by its name through the button's listener, with the argument stored there.
        /// </summary>
        public void Clicked(string arg) { Clicks++; LastArgument = arg; }
    }

    /// <summary>root (Holder) ─ child (Holder, Button) ─ grandchild; the root's fields point inside and outside.</summary>
    private static (GameObject Root, Holder RootHolder, GameObject Outside) BuildTemplate(GameObject outside)
    {
        // A template stays out of the scene, so adding components to it does not run their Awake.
        var root = GameObject.CreateTemplate("Weapon");
        root.Tag = "Weapon";
        var child = new GameObject("blade", root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var grandchild = new GameObject("tip", child.Transform);
        var h = root.AddComponent<Holder>();
        var childHolder = child.AddComponent<Holder>();
        h.InsideObject = grandchild;
        h.InsideComponent = childHolder;
        h.InsideTransform = child.Transform;
        h.Outside = outside;
        // Inside, outside and null in one array: each element has to be judged on its own, and the
        // null must keep its place.
        h.Objects = new GameObject?[] { child, outside, null };
        h.Holders.Add(childHolder);
        h.ByKey["Tip"] = grandchild;
        h.Set.Add(child);
        h.Names.Add("kept");
        var button = child.AddComponent<Button>();
        // The listener's target is a component inside the template, so a copied button must be
        // pointed at the copied component.
        button.AddListener(childHolder, nameof(Holder.Clicked), "from-template");
        return (root, h, outside);
    }

    [Fact]
    public void ACopyRemapsReferencesInsideItselfKeepsOutsideOnesAndSharesNoCollection()
    {
        GameObject outside = null!;
        using var rt = WithScene(() => outside = new GameObject("arena"));
        var (template, th, _) = BuildTemplate(outside);

        var copy = Behaviour.Instantiate(template, new Vector3(5, 6, 2), 90f);
        var h = copy.GetComponent<Holder>()!;
        var child = copy.Transform.Find("blade")!.GameObject;
        var grandchild = child.Transform.Find("tip")!.GameObject;

        Assert.Equal("Weapon(Clone)", copy.Name);
        Assert.Equal("blade", child.Name);
        Assert.Equal("Weapon", copy.Tag);
        Assert.Equal(new Vector3(5, 6, 2), copy.Transform.Position);
        Assert.Equal(90f, copy.Transform.Rotation);
        Assert.Equal(5f, child.Transform.Position.X, 4); // local offset (1, 0) turned by 90°
        // The turned offset adds 0 to X and 1 to Y: 5 + 0 = 5 and 6 + 1 = 7.
        Assert.Equal(7f, child.Transform.Position.Y, 4);

        Assert.Same(grandchild, h.InsideObject);
        Assert.Same(child.GetComponent<Holder>(), h.InsideComponent);
        Assert.Same(child.Transform, h.InsideTransform);
        Assert.Same(outside, h.Outside);
        Assert.Equal(new GameObject?[] { child, outside, null }, h.Objects);
        Assert.Same(child.GetComponent<Holder>(), Assert.Single(h.Holders));
        Assert.Same(grandchild, h.ByKey["tip"]); // the comparer came along
        Assert.Same(child, Assert.Single(h.Set));
        Assert.Equal(new[] { "kept" }, h.Names);

        // The checks above showed equal content; these show separate collections, and the writes
        // below confirm that a change to the copy does not reach the template.
        Assert.NotSame(th.Numbers, h.Numbers);
        Assert.NotSame(th.Objects, h.Objects);
        Assert.NotSame(th.Holders, h.Holders);
        Assert.NotSame(th.Names, h.Names);
        h.Numbers[0] = 99;
        h.Names.Add("copy only");
        Assert.Equal(1, th.Numbers[0]);
        Assert.Single(th.Names);
    }

    [Fact]
    public void ACopiedButtonCallsTheCopyOfItsListenerNotTheTemplate()
    {
        GameObject outside = null!;
        using var rt = WithScene(() => outside = new GameObject("arena"));
        var (template, _, _) = BuildTemplate(outside);
        var templateChild = template.Transform.Find("blade")!.GetComponent<Holder>()!;

        var copy = Behaviour.Instantiate(template);
        var child = copy.Transform.Find("blade")!;
        child.GetComponent<Button>()!.Click();

        Assert.Equal(1, child.GetComponent<Holder>()!.Clicks);
        Assert.Equal("from-template", child.GetComponent<Holder>()!.LastArgument);
        // Had the copied listener kept its old target, the click would be counted here and not on
        // the copy.
        Assert.Equal(0, templateChild.Clicks);
    }

    [Fact]
    public void TemplatesStayOutOfTheSceneAndEachCopyIsCreatedOnItsOwn()
    {
        GameObject outside = null!;
        using var rt = WithScene(() => outside = new GameObject("arena"));
        var (template, th, _) = BuildTemplate(outside);
        // A frame is run first, so a template that had slipped into the scene would have had its
        // chance to wake.
        rt.Frame(0.02f);
        Assert.Equal(0, th.Awakes);
        Assert.Null(GameObject.Find("Weapon"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Weapon"));

        var a = Behaviour.Instantiate(template);
        var b = Behaviour.Instantiate(template);
        Assert.Equal(1, a.GetComponent<Holder>()!.Awakes);
        Assert.Equal(1, b.GetComponent<Holder>()!.Awakes);
        Assert.Equal(0, th.Awakes);
        // The template carries the same tag and must not appear. The copies are expected in the
        // order they were made.
        Assert.Equal(new[] { a, b }, GameObject.FindGameObjectsWithTag("Weapon"));
        // Both copies have this name; the one made first is found.
        Assert.Same(a, GameObject.Find("Weapon(Clone)"));
    }

    [Fact]
    public void CopyOfAnInactiveSceneObjectIsInactiveAndCreatedOnActivation()
    {
        GameObject hidden = null!, parent = null!;
        using var rt = WithScene(() =>
        {
            hidden = new GameObject("effect");
            hidden.AddComponent<Holder>().Hp = 3;
            // Switched off while the scene is still being set up, so its Awake has not run when it
            // is copied.
            hidden.SetActive(false);
            parent = new GameObject("parent");
            parent.Transform.Position = new Vector3(10, 0, 0);
        });
        var copy = Behaviour.Instantiate(hidden, parent.Transform);
        var h = copy.GetComponent<Holder>()!;
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.False(copy.ActiveSelf);
        // Awake waits for the first activation, but field values such as Hp are there at once.
        Assert.Equal(0, h.Awakes);
        Assert.Equal(3, h.Hp);

        copy.SetActive(true);
        Assert.Equal(1, h.Awakes);
        // The copy has no offset of its own, so its world position is the parent's, X = 10.
        Assert.Equal(10f, copy.Transform.Position.X);
    }

    [Fact]
    public void CopyOfAComponentReturnsTheCopysComponent()
    {
        GameObject outside = null!;
        using var rt = WithScene(() => outside = new GameObject("arena"));
        var (_, th, _) = BuildTemplate(outside);
        // Given a component, Instantiate copies the whole object it sits on and returns the
        // matching component, here the root's Holder.
        var copy = Behaviour.Instantiate(th, Vector3.Zero, 0f);
        Assert.NotSame(th, copy);
        Assert.Equal("Weapon(Clone)", copy.Name);
        // The reference points two levels down, so the whole tree was copied and remapped, not
        // just the component's own object.
        Assert.Same(copy.Transform.Find("blade/tip")!.GameObject, copy.InsideObject);
    }

    [Fact]
    public void DrawStateIsRebuiltForTheCopyNotShared()
    {
        using var rt = WithScene(() => { });
        var template = GameObject.CreateTemplate("tether");
        var line = template.AddComponent<LineRenderer>();
        // Two points make index 1 valid; that is the point the copy moves later.
        line.PositionCount = 2;
        line.SetPosition(1, new Vector3(3, 0, 0));
        template.AddComponent<SpriteRenderer>().Color = Color.Red;
        // Counted after the template has its renderers, so the difference at the end comes from
        // the copy alone: one line and one sprite.
        var renderersBefore = rt.Render.Renderers.Count;

        var copy = Behaviour.Instantiate(template);
        var copyLine = copy.GetComponent<LineRenderer>()!;
        // Written on the copy and then read from the template: a shared array of points would show
        // 9 instead of 3 there.
        copyLine.SetPosition(1, new Vector3(9, 0, 0));

        Assert.Equal(new Vector3(3, 0, 0), line.GetPosition(1));
        Assert.Equal(Color.Red, copy.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(renderersBefore + 2, rt.Render.Renderers.Count); // the copy's renderers joined the drawing model
    }
}
