using System.Diagnostics.CodeAnalysis;

namespace Tetherblade.Engine;

/// <summary>
/// State that lives as long as one runtime and belongs to it alone: the settings read from its data
/// folder, templates built for its scenes, the texts its font must hold. One value per type, made on
/// first use. Keeping such state here instead of in statics means two runtimes (a test beside another,
/// the benchmark's runs side by side) never see each other's. Values that are disposable are disposed
/// with the runtime.
/// </summary>
public sealed class RuntimeServices : IDisposable
{
    private readonly EngineRuntime runtime;
    private readonly Dictionary<Type, object> values = new();

    internal RuntimeServices(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>The runtime's <typeparamref name="T"/>, made by <paramref name="factory"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<EngineRuntime, T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        if (values.TryGetValue(typeof(T), out var known)) return (T)known;
        var made = factory(runtime) ?? throw new InvalidOperationException($"the factory of {typeof(T).Name} made nothing");
        // A factory that asked for its own type meanwhile made one already: the first one made stays.
        if (values.TryGetValue(typeof(T), out known)) return (T)known;
        values[typeof(T)] = made;
        return made;
    }

    /// <summary>Puts <paramref name="value"/> in the slot of <typeparamref name="T"/>, replacing what was there (tests, command-line overrides).</summary>
    public void Set<T>(T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        values[typeof(T)] = value;
    }

    public bool TryGet<T>([NotNullWhen(true)] out T? value) where T : class
    {
        value = values.TryGetValue(typeof(T), out var v) ? (T)v : null;
        return value != null;
    }

    public void Dispose()
    {
        foreach (var v in values.Values)
            if (v is IDisposable d) d.Dispose();
        values.Clear();
    }
}
