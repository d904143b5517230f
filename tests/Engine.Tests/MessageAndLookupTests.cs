/*
 * Checks how SendMessage finds and calls methods by name, and how Transform looks up children. The
 * receiving components note each call as text in a list or counter, so an assertion shows which
 * method ran, how often and with what converted argument. Scenes are built in the callback passed
 * to WithScene, which hands the objects out through captured locals.
 */
using Tetherblade.Engine;
using static Tetherblade.Engine.Tests.TestSupport;

namespace Tetherblade.Engine.Tests;

public sealed class MessageAndLookupTests
{
    /// <summary>
    /// The order matters: the number 2 sent to Pick has to arrive as Versus.
    /// </summary>
    public enum Mode { Story, Survival, Versus }

    private class Receiver : Behaviour
    {
        public readonly List<string> Got = new();
        public void DoScript() => Got.Add("DoScript()");
        public void SetParams(int num) => Got.Add($"SetParams({num})");
        public void SetSelected(string ss) => Got.Add($"SetSelected({ss})");
        public void Scale(float f) => Got.Add($"Scale({f})");
        public void Pick(Mode m) => Got.Add($"Pick({m})");
        public void Target(GameObject? go) => Got.Add($"Target({go?.Name ?? "null"})");
        /// <summary>
        /// Private in the base class, while the message goes to a Derived: reflection on the
        /// derived type does not list such a method, so the lookup has to visit base types as well.
        /// </summary>
        private void Hidden() => Got.Add("Hidden()");
        /// <summary>
        /// Has a return value, which must not keep it from being called by message.
        /// </summary>
        public int Count() { Got.Add("Count()"); return Got.Count; }
        public virtual void Hook() => Got.Add("base Hook()");
    }

    private sealed class Derived : Receiver
    {
        public override void Hook() => Got.Add("derived Hook()");
    }

    private sealed class Bystander : Behaviour
    {
        public int Hits;
        public void DoScript() => Hits++;
    }

    /// <summary>
    /// Each row holds the method name, the argument as sent, and the one entry expected in Got.
    /// </summary>
    public static TheoryData<string, object?, string> Messages => new()
    {
        { "DoScript", null, "DoScript()" },
        { "SetParams", 4, "SetParams(4)" },
        { "SetParams", "12", "SetParams(12)" },        // numbers written as text
        { "SetParams", 7L, "SetParams(7)" },
        { "SetParams", null, "SetParams(0)" },         // no argument: the parameter's default
        { "SetSelected", "", "SetSelected()" },
        { "SetSelected", "7", "SetSelected(7)" },
        { "Scale", 3, "Scale(3)" },
        { "Pick", 2, "Pick(Versus)" },
        { "Pick", "Survival", "Pick(Survival)" },
        { "Hidden", null, "Hidden()" },
        { "Count", null, "Count()" },
        { "Hook", null, "derived Hook()" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void AMessageReachesTheNamedMethodWithItsArgumentConverted(string method, object? argument, string expected)
    {
        Derived r = null!;
        using var rt = WithScene(() => r = new GameObject("target").AddComponent<Derived>());
        r.GameObject.SendMessage(method, argument);
        // Compares the whole list, so a method called twice, say once for Receiver and once for
        // Derived, fails as well.
        Assert.Equal(new[] { expected }, r.Got);
    }

    [Fact]
    public void AMessageReachesEveryComponentIncludingDisabledOnesAndAMissingReceiverIsFine()
    {
        Receiver r = null!;
        Bystander b = null!, off = null!;
        GameObject target = null!;
        using var rt = WithScene(() =>
        {
            target = new GameObject("target");
            r = target.AddComponent<Receiver>();
            b = target.AddComponent<Bystander>();
            off = target.AddComponent<Bystander>();
            off.Enabled = false;
        });
        target.SendMessage("DoScript");
        // No component has this method; the call must pass without an exception and leave no
        // entry.
        target.SendMessage("NoSuchMethod", 5);
        target.SendMessage("Target", target);
        Assert.Equal(new[] { "DoScript()", "Target(target)" }, r.Got);
        Assert.Equal(1, b.Hits);
        Assert.Equal(1, off.Hits);
    }

    [Fact]
    public void AnArgumentThatCannotFitIsTheSendersError()
    {
        Receiver r = null!;
        using var rt = WithScene(() => r = new GameObject("target").AddComponent<Receiver>());
        // Text is converted only if it reads as a number: "12" arrives as 12, while "abc" throws
        // out of SendMessage to the caller.
        var e = Assert.Throws<InvalidCastException>(() => r.GameObject.SendMessage("SetParams", "abc"));
        Assert.Contains("\"abc\"", e.Message);
        Assert.Throws<InvalidCastException>(() => r.GameObject.SendMessage("Target", 3));
    }

    [Fact]
    public void ChildrenAreFoundByNameActiveOrNotAndByPath()
    {
        GameObject root = null!;
        using var rt = WithScene(() =>
        {
            root = new GameObject("HERO");
            var body = new GameObject("_BodyMain", root.Transform);
            // The first HAND is inactive, so finding it below proves both that inactive children
            // count and that the first match wins.
            new GameObject("HAND", body.Transform).SetActive(false);
            new GameObject("HAND", body.Transform);
        });
        var body = root.Transform.Find("_BodyMain")!;
        Assert.Same(body.GetChild(0), body.Find("HAND"));
        Assert.Same(body.GetChild(1), body.FindLast("HAND"));
        Assert.Same(body.GetChild(0), root.Transform.Find("_BodyMain/HAND"));
        Assert.Same(body.GetChild(0), root.Transform.FindDeep("HAND"));
        Assert.Null(root.Transform.Find("HAND")); // direct children only
        // A path whose last part is missing gives null, not the deepest part that was found.
        Assert.Null(root.Transform.Find("_BodyMain/FOOT"));
    }
}
