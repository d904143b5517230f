namespace Tetherblade.Engine;

/// <summary>
/// Reusable lists for engine passes that must not walk a list while callbacks may change it (children
/// that a destroy or an activation detaches, components that an OnDestroy adds). A pass rents a list,
/// copies what it walks into it and gives it back, so steady frames allocate nothing. Passes nest
/// (a destroy inside an activation), so each rents its own.
/// </summary>
internal static class ScratchLists<T>
{
    [ThreadStatic] private static Stack<List<T>>? free;

    public static List<T> Rent()
    {
        var stack = free ??= new Stack<List<T>>();
        return stack.Count > 0 ? stack.Pop() : new List<T>();
    }

    /// <summary>A rented list holding a copy of <paramref name="items"/>.</summary>
    public static List<T> Copy(List<T> items)
    {
        var list = Rent();
        list.AddRange(items);
        return list;
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        (free ??= new Stack<List<T>>()).Push(list);
    }
}
