using System.Collections;
using System.Reflection;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Tests;

/// <summary>What one scene holds: the names of its objects and of the templates it keeps, and the components on them.</summary>
internal sealed class SceneHoldings(SceneRow row)
{
    public SceneRow Row { get; } = row;
    public HashSet<string> Names { get; } = new(StringComparer.Ordinal);
    public HashSet<Type> Components { get; } = new();
    /// <summary>The names components here are given to look up (<see cref="LooksUpByNameAttribute"/>), with the component.</summary>
    public HashSet<(string Name, Type Looker)> GivenNames { get; } = new();
    /// <summary>The English texts of its fixed texts (those a <see cref="Services.translateLanguages"/> shows in the player's language).</summary>
    public HashSet<string> Texts { get; } = new(StringComparer.Ordinal);
}

/// <summary>
/// Every scene of the scene table as a player reaches it: the game boots and its boot scene hands over to
/// the menu, as at every start, so the boot scene's long-lived objects are there; then each scene is loaded
/// in turn. A scene holds its objects as built (active or not, including those its components remove at
/// once), every template its components keep (result screens, chest screens, weapon and bot templates),
/// under its own name and under the name its copies get, and for a battle what its end brings: the scene
/// is loaded once more to be won and once more to be lost. The boot scene is taken as the game starts in it.
/// </summary>
public sealed class SceneCensus : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tb-census-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, SceneHoldings> scenes = new(StringComparer.Ordinal);

    internal IReadOnlyDictionary<string, SceneHoldings> Scenes => scenes;

    /// <summary>What the engine adds to a template's name for its copies.</summary>
    public string CopySuffix { get; }

    public SceneCensus()
    {
        Directory.CreateDirectory(folder);
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 8, DataFolder = folder, RethrowExceptions = true, LogToConsole = false, CaptureLog = true });
        GameContent.Register(rt);
        CopySuffix = CopySuffixOf(rt);
        rt.LoadScene(SceneTable.Boot.Name);
        Take(rt, scenes[SceneTable.Boot.Name] = new SceneHoldings(SceneTable.Boot));
        for (var i = 0; i < 200 && rt.Scenes.ActiveName != SceneTable.MainMenu.Name; i++) rt.Frame(0.02f);
        if (rt.Scenes.ActiveName != SceneTable.MainMenu.Name) throw new InvalidOperationException("the boot scene did not hand over to the menu");
        foreach (var row in SceneTable.All)
        {
            if (row == SceneTable.Boot) continue;
            var held = new SceneHoldings(row);
            scenes[row.Name] = held;
            rt.LoadScene(row.Name);
            Take(rt, held);
            if ((row.Mode.Group & SceneGroup.Battles) == 0) continue;
            foreach (var end in new Action<MainConfig>[] { c => c.Victory(), c => c.Defeat() })
            {
                rt.LoadScene(row.Name);
                rt.Frame(0.02f);
                end(MainConfig.InScene()!);
                rt.Frame(0.02f);
                Take(rt, held);
            }
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private static string CopySuffixOf(EngineRuntime rt)
    {
        const string name = "t";
        rt.MakeCurrent();
        var copy = Component.Instantiate(GameObject.CreateTemplate(name));
        Component.Destroy(copy);
        return copy.Name[name.Length..];
    }

    private void Take(EngineRuntime rt, SceneHoldings held)
    {
        var seen = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<GameObject>();
        foreach (var go in rt.Objects)
            if (seen.Add(go)) queue.Enqueue(go);
        while (queue.Count > 0)
        {
            var go = queue.Dequeue();
            held.Names.Add(go.Name);
            foreach (var c in go.Components)
            {
                held.Components.Add(c.GetType());
                if (c is Services.translateLanguages translate) held.Texts.Add(translate.English);
                foreach (var name in GivenNames(c)) held.GivenNames.Add((name, c.GetType()));
                foreach (var referenced in Referenced(c))
                {
                    if (!referenced.IsTemplate) continue;
                    var root = referenced.Transform.Root.GameObject;
                    if (!seen.Add(root)) continue;
                    held.Names.Add(root.Name + CopySuffix);
                    foreach (var part in Hierarchy(root))
                        if (ReferenceEquals(part, root) || seen.Add(part)) queue.Enqueue(part);
                }
            }
        }
    }

    private static IEnumerable<GameObject> Hierarchy(GameObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
            foreach (var go in Hierarchy(child.GameObject)) yield return go;
    }

    /// <summary>The objects a component's fields point at: objects, components, transforms, and arrays and lists of them.</summary>
    private static IEnumerable<GameObject> Referenced(Component c)
    {
        for (var type = c.GetType(); type != null && type != typeof(Component); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                var value = field.GetValue(c);
                if (ObjectOf(value) is { } one) yield return one;
                else if (value is IList list and (Array or IList) && value is not string)
                    foreach (var item in list)
                        if (ObjectOf(item) is { } go) yield return go;
            }
    }

    private static IEnumerable<string> GivenNames(Component c)
    {
        foreach (var field in c.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
        {
            if (field.GetCustomAttribute<LooksUpByNameAttribute>() == null) continue;
            switch (field.GetValue(c))
            {
                case string one: yield return one; break;
                case IEnumerable<string> many: foreach (var name in many) yield return name; break;
            }
        }
    }

    private static GameObject? ObjectOf(object? value) => value switch
    {
        GameObject go => go,
        Component component => component.GameObject,
        _ => null,
    };
}
