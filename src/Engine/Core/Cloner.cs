using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Tetherblade.Engine;

/// <summary>
/// Deep copies of object hierarchies. Every component's fields are copied from the template;
/// references to objects and components inside the copied hierarchy are remapped to their copies,
/// references outside stay as they are. Arrays, lists, dictionaries and sets are copied, never shared;
/// other class instances (sprites, clips, data records) are shared. Engine resources (bodies, joints,
/// textures) are rebuilt by the copy, never shared. Fields marked [NoCopy], delegates and the engine's
/// own read-only fields keep the copy's initial values.
/// </summary>
internal static class Cloner
{
    private delegate void FieldCopier(Component source, Component copy, Dictionary<EngineObject, EngineObject> map);

    // One compiled copier per component type (a fact of the type, the same for every runtime): plain
    // fields are assigned directly (no boxing of every number and vector, as reflection would),
    // references go through Remap.
    private static readonly ConcurrentDictionary<Type, FieldCopier> CopierCache = new();
    // The same, for copying a template over an earlier copy of it: arrays are refilled in place.
    private static readonly ConcurrentDictionary<Type, FieldCopier> RefillerCache = new();
    // "name(Clone)" per template name, made once per process so a copy allocates no name of its own.
    private static readonly ConcurrentDictionary<string, string> CloneNames = new(StringComparer.Ordinal);

    // The look-up tables of a copy in progress, kept for the next copy (a copy's Awake may copy again,
    // so each copy takes its own from the pool). Empty between copies, so they hold nothing of any runtime.
    [ThreadStatic] private static Stack<(Dictionary<EngineObject, EngineObject> Map, List<(Component, Component)> Pairs)>? scratch;

    /// <summary>
    /// A copy of <paramref name="template"/>: under <paramref name="parent"/> it goes where the parent is
    /// (its scene, or its template); without a parent it goes to the root of <paramref name="scene"/>'s
    /// scene, or stays outside every scene when that is null.
    /// </summary>
    public static GameObject Instantiate(GameObject template, Vector3? position, float? rotation, Transform? parent, EngineRuntime? scene) =>
        Instantiate(template, position, rotation, parent, scene, null, out _);

    private static GameObject Instantiate(GameObject template, Vector3? position, float? rotation, Transform? parent,
        EngineRuntime? scene, Component? wanted, out Component? wantedCopy)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.destroyed) throw new InvalidOperationException($"cannot copy destroyed object '{template.Name}'");
        scratch ??= new();
        var (map, pairs) = scratch.Count > 0 ? scratch.Pop() : (new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance), new List<(Component, Component)>());
        GameObject root;
        try
        {
            root = CopyHierarchy(template, map, pairs);
            foreach (var (src, dst) in pairs) CopierCache.GetOrAdd(src.GetType(), BuildCopier)(src, dst, map);
            foreach (var (src, dst) in pairs) dst.EngineCloned(src);
            wantedCopy = wanted != null && map.TryGetValue(wanted, out var found) ? (Component)found : null;
        }
        finally
        {
            map.Clear();
            pairs.Clear();
            scratch.Push((map, pairs));
        }
        root.Name = CloneNames.GetOrAdd(template.Name, static n => n + "(Clone)");

        if (parent != null)
        {
            root.Transform.parent = parent;
            parent.children.Add(root.Transform);
        }
        if (position.HasValue) root.Transform.Position = position.Value;
        else if (parent == null) root.Transform.Position = template.Transform.Position;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        else if (parent == null) root.Transform.Rotation = template.Transform.Rotation;

        var rt = parent != null ? (parent.go.inScene ? parent.go.runtime : null) : scene;
        root.UpdateHierarchyFlag(parent?.go.activeInHierarchy ?? true);
        rt?.Lifecycle.AdoptSubtree(root);
        return root;
    }

    /// <summary>A copy of <paramref name="template"/> kept outside every scene, like a template of its own.</summary>
    public static GameObject CopyDetached(GameObject template)
    {
        var copy = Instantiate(template, null, null, GameObject.CreateTemplate("detached").Transform, null, null, out _);
        copy.Transform.parent!.children.Clear();
        copy.Transform.parent = null;
        copy.UpdateHierarchyFlag(true);
        return copy;
    }

    /// <summary>Copies the hierarchy that holds <paramref name="component"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, Vector3? position, float? rotation, Transform? parent, EngineRuntime? scene) where T : Component
    {
        Instantiate(component.GameObject, position, rotation, parent, scene, component, out var copy);
        return (T)(copy ?? throw new InvalidOperationException($"{component.GetType().Name} on '{component.GameObject.Name}' is destroyed and has no copy"));
    }

    private static GameObject CopyHierarchy(GameObject src, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var dst = GameObject.CreateTemplate(src.Name);
        dst.Tag = src.Tag;
        dst.activeSelf = src.activeSelf;
        dst.Transform.CopyLocalFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.go = dst;
            dst.components.Add(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.children)
        {
            if (child.go.destroyed) continue;
            var childCopy = CopyHierarchy(child.go, map, pairs);
            childCopy.Transform.parent = dst.Transform;
            dst.Transform.children.Add(childCopy.Transform);
        }
        return dst;
    }

    /// <summary>Whether <paramref name="copy"/> still has the shape of <paramref name="template"/>: the same components in the same order, and children alike.</summary>
    public static bool SameShape(GameObject template, GameObject copy)
    {
        var n = 0;
        foreach (var c in template.components)
        {
            if (c.destroyed) continue;
            if (n >= copy.components.Count || copy.components[n].destroyed || copy.components[n].GetType() != c.GetType()) return false;
            n++;
        }
        if (n != copy.components.Count) return false;
        var k = 0;
        foreach (var child in template.Transform.children)
        {
            if (child.go.destroyed) continue;
            if (k >= copy.Transform.children.Count || !SameShape(child.go, copy.Transform.children[k].go)) return false;
            k++;
        }
        return k == copy.Transform.children.Count;
    }

    /// <summary>
    /// Makes an earlier copy of <paramref name="template"/> (out of every scene, of the same shape) equal
    /// to a fresh one again: names, tags, active flags, local placement and every copied field, with
    /// references inside the hierarchy pointing at the copy. Arrays of the right length are refilled
    /// where they are, so a reused copy allocates nothing; other collections are copied anew.
    /// </summary>
    public static void Refill(GameObject template, GameObject copy)
    {
        scratch ??= new();
        var (map, pairs) = scratch.Count > 0 ? scratch.Pop() : (new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance), new List<(Component, Component)>());
        try
        {
            Pair(template, copy, map, pairs);
            foreach (var (src, dst) in pairs) RefillerCache.GetOrAdd(src.GetType(), BuildRefiller)(src, dst, map);
        }
        finally
        {
            map.Clear();
            pairs.Clear();
            scratch.Push((map, pairs));
        }
        copy.Name = CloneNames.GetOrAdd(template.Name, static n => n + "(Clone)");
    }

    private static void Pair(GameObject src, GameObject dst, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        dst.Name = src.Name;
        dst.Tag = src.Tag;
        dst.activeSelf = src.activeSelf;
        dst.destroyPending = false;
        dst.Transform.CopyLocalFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        var n = 0;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var copy = dst.components[n++];
            copy.destroyPending = false;
            map[c] = copy;
            pairs.Add((c, copy));
        }
        var k = 0;
        foreach (var child in src.Transform.children)
        {
            if (child.go.destroyed) continue;
            Pair(child.go, dst.Transform.children[k++].go, map, pairs);
        }
    }

    private static FieldCopier BuildCopier(Type type) => BuildCopier(type, refill: false);

    private static FieldCopier BuildRefiller(Type type) => BuildCopier(type, refill: true);

    private static FieldCopier BuildCopier(Type type, bool refill)
    {
        var source = Expression.Parameter(typeof(Component), "source");
        var copy = Expression.Parameter(typeof(Component), "copy");
        var map = Expression.Parameter(typeof(Dictionary<EngineObject, EngineObject>), "map");
        var s = Expression.Variable(type, "s");
        var d = Expression.Variable(type, "d");
        var body = new List<Expression> { Expression.Assign(s, Expression.Convert(source, type)), Expression.Assign(d, Expression.Convert(copy, type)) };
        var remap = typeof(Cloner).GetMethod(nameof(Remap), BindingFlags.Static | BindingFlags.NonPublic)!;
        var remapInto = typeof(Cloner).GetMethod(nameof(RemapInto), BindingFlags.Static | BindingFlags.NonPublic)!;
        var readOnly = new List<FieldInfo>();
        foreach (var f in CollectFields(type))
        {
            // Read-only fields of the game cannot be assigned by an expression: reflection sets them.
            if (f.IsInitOnly) { readOnly.Add(f); continue; }
            Expression value = Expression.Field(s, f);
            if (!f.FieldType.IsValueType)
            {
                var mapped = refill
                    ? Expression.Call(remapInto, Expression.Convert(value, typeof(object)), Expression.Convert(Expression.Field(d, f), typeof(object)), map)
                    : Expression.Call(remap, Expression.Convert(value, typeof(object)), map);
                value = Expression.Convert(mapped, f.FieldType);
            }
            body.Add(Expression.Assign(Expression.Field(d, f), value));
        }
        body.Add(Expression.Empty());
        var assign = Expression.Lambda<FieldCopier>(Expression.Block([s, d], body), source, copy, map).Compile();
        if (readOnly.Count == 0) return assign;
        var slow = readOnly.ToArray();
        return (src, dst, m) =>
        {
            assign(src, dst, m);
            foreach (var f in slow) f.SetValue(dst, Remap(f.GetValue(src), m));
        };
    }

    private static FieldInfo[] CollectFields(Type type)
    {
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NoCopyAttribute))) continue;
                // The engine's read-only fields are its per-instance plumbing; the game's are copied like any field.
                if (f.IsInitOnly && f.DeclaringType!.Assembly == typeof(Cloner).Assembly) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    }

    internal static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string: return value;
            case IRemappedOnCopy own: return own.CopyFor(new CopyRemap(map));
            case Array array:
            {
                var element = array.GetType().GetElementType()!;
                if (element.IsValueType || element == typeof(string)) return array.Clone();
                var copy = Array.CreateInstance(element, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when IsGeneric(value, typeof(List<>)):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            case IDictionary dictionary when IsGeneric(value, typeof(Dictionary<,>)):
            {
                var copy = (IDictionary)Activator.CreateInstance(value.GetType(), ComparerOf(value))!;
                foreach (DictionaryEntry e in dictionary) copy.Add(Remap(e.Key, map)!, Remap(e.Value, map));
                return copy;
            }
            case IEnumerable set when IsGeneric(value, typeof(HashSet<>)):
            {
                var copy = Activator.CreateInstance(value.GetType(), ComparerOf(value))!;
                var add = value.GetType().GetMethod(nameof(HashSet<int>.Add))!;
                var args = new object?[1];
                foreach (var item in set) { args[0] = Remap(item, map); add.Invoke(copy, args); }
                return copy;
            }
            default: return value;
        }
    }

    // Refilling a reused copy: an array of the same type and length is overwritten in place.
    private static object? RemapInto(object? value, object? existing, Dictionary<EngineObject, EngineObject> map)
    {
        if (value is not Array array || existing is not Array target || target == array
            || target.GetType() != array.GetType() || target.Length != array.Length || array.Rank != 1)
            return Remap(value, map);
        var element = array.GetType().GetElementType()!;
        if (element.IsValueType || element == typeof(string))
        {
            Array.Copy(array, target, array.Length);
            return target;
        }
        for (var i = 0; i < array.Length; i++) target.SetValue(Remap(array.GetValue(i), map), i);
        return target;
    }

    private static bool IsGeneric(object value, Type definition)
    {
        var t = value.GetType();
        return t.IsGenericType && t.GetGenericTypeDefinition() == definition;
    }

    // Dictionaries and sets keep their comparer (a case-insensitive table stays case-insensitive).
    private static object? ComparerOf(object collection) => collection.GetType().GetProperty("Comparer")!.GetValue(collection);
}

/// <summary>What each object and component inside a hierarchy being copied became in the copy.</summary>
internal readonly struct CopyRemap(Dictionary<EngineObject, EngineObject> map)
{
    /// <summary>The copy's counterpart of <paramref name="original"/>, or the original itself when it lies outside the copied hierarchy.</summary>
    public T Of<T>(T original) where T : EngineObject => map.TryGetValue(original, out var mapped) ? (T)mapped : original;

    /// <summary>Any field value as a copy holds it (collections copied, references remapped).</summary>
    public object? Value(object? value) => Cloner.Remap(value, map);
}

/// <summary>A value held in a component's field that a copy must not share: it makes the copy's own, pointing into the copy.</summary>
internal interface IRemappedOnCopy
{
    object CopyFor(CopyRemap remap);
}
