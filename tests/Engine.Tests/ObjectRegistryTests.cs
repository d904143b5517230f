/*
 * Checks how objects are found by name, tag and component type while they are renamed, switched on
 * and off, retagged and destroyed. The static lookups on GameObject answer for the running
 * runtime, here the one WithScene returns. A destroyed object leaves the lookups only when a frame
 * ends, so the tests run one before they expect it gone. The last test covers objects made while
 * no runtime exists.
 */
using Tetherblade.Engine;
using static Tetherblade.Engine.Tests.TestSupport;

namespace Tetherblade.Engine.Tests;

public sealed class ObjectRegistryTests
{
    [Fact]
    public void FindByNameSeesActiveObjectsInCreationOrderAndFollowsRenames()
    {
        GameObject first = null!, second = null!, hidden = null!, renamed = null!;
        using var rt = WithScene(() =>
        {
            hidden = new GameObject("HERO");
            hidden.SetActive(false);
            first = new GameObject("HERO");
            second = new GameObject("HERO");
            renamed = new GameObject("bot");
        });
        // The oldest HERO is hidden and inactive, so it is passed over; first was created before
        // second.
        Assert.Same(first, GameObject.Find("HERO"));
        first.SetActive(false);
        Assert.Same(second, GameObject.Find("HERO"));
        Assert.Null(GameObject.Find("nobody"));

        renamed.Name = "HERO";
        second.SetActive(false);
        // Both first and second are inactive by now, which leaves the renamed object as the only
        // active HERO.
        Assert.Same(renamed, GameObject.Find("HERO"));
        Assert.Null(GameObject.Find("bot"));

        first.SetActive(true);
        Assert.Same(first, GameObject.Find("HERO")); // creation order, not rename order
        Behaviour.Destroy(first);
        rt.Frame(0.02f);
        Assert.Same(renamed, GameObject.Find("HERO"));
    }

    [Fact]
    public void FindByTagReturnsActiveAndInactiveObjectsButNotDestroyedOnes()
    {
        GameObject a = null!, b = null!, c = null!;
        using var rt = WithScene(() =>
        {
            a = new GameObject("a") { Tag = "Button" };
            b = new GameObject("b") { Tag = "Button" };
            b.SetActive(false);
            c = new GameObject("c", a.Transform) { Tag = "Button" };
            new GameObject("other") { Tag = "Item" }.SetActive(true);
        });
        // Unlike Find by name, the tag lookup includes the inactive b.
        Assert.Equal(new[] { a, b, c }, GameObject.FindGameObjectsWithTag("Button"));
        Assert.Same(a, GameObject.FindWithTag("Button"));
        a.Tag = "Untagged"; // how a button is disabled
        Behaviour.Destroy(c);
        rt.Frame(0.02f);
        // Two ways out of the result: a lost its tag and c was destroyed. Inactive b stays.
        Assert.Equal(new[] { b }, GameObject.FindGameObjectsWithTag("Button"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("none"));
    }

    /// <summary>
    /// Empty on purpose: it only gives FindObjectOfType a type to look for.
    /// </summary>
    private sealed class Marker : Behaviour;

    [Fact]
    public void TypeAndNameLookUpsSkipWhatIsInactiveOrDestroyed()
    {
        GameObject off = null!, on = null!, gone = null!;
        using var rt = WithScene(() =>
        {
            off = new GameObject("twin");
            off.AddComponent<Marker>();
            off.SetActive(false);
            gone = new GameObject("twin");
            gone.AddComponent<Marker>();
            on = new GameObject("twin");
            on.AddComponent<Marker>();
        });
        Behaviour.Destroy(gone);
        // The inactive off is skipped, and gone is older than on, so it is still the answer until
        // the frame has run.
        Assert.Same(gone, GameObject.FindObjectOfType<Marker>()!.GameObject); // destruction waits for the frame's end
        rt.Frame(0.02f);
        Assert.Same(on, GameObject.FindObjectOfType<Marker>()!.GameObject);
        Assert.Equal(new[] { off, on }, rt.FindAllNamed("twin")); // active or not, in creation order
        Assert.Empty(rt.FindAllNamed("nobody"));
        Assert.Equal(rt.ObjectCount, rt.Objects.Count);
        Assert.DoesNotContain(gone, rt.Objects);
    }

    [Fact]
    public void ARootObjectNeedsARunningRuntimeWhileTemplatesAreMadeOnPurpose()
    {
        // Starts and ends a runtime first, to show that Dispose leaves no current one behind.
        new EngineRuntime(new RuntimeOptions { LogToConsole = false }).Dispose();
        Assert.Null(EngineRuntime.TryCurrent);
        var e = Assert.Throws<InvalidOperationException>(() => new GameObject("loose"));
        Assert.Contains("CreateTemplate", e.Message);

        var template = GameObject.CreateTemplate("prefab");
        // A child of a template needs no runtime either; it becomes a template through its parent.
        var part = new GameObject("part", template.Transform);
        Assert.True(template.IsTemplate && part.IsTemplate);
        Assert.Throws<InvalidOperationException>(() => part.Runtime);

        using var rt = WithScene(() => { });
        // The copy, children included, joins the running runtime, while the template itself stays
        // outside it and is not found by name.
        var copy = Behaviour.Instantiate(template);
        Assert.Same(rt, copy.Runtime);
        Assert.Same(rt, copy.Transform.Find("part")!.GameObject.Runtime);
        Assert.True(template.IsTemplate);
        Assert.Same(copy, GameObject.Find("prefab(Clone)"));
    }
}
