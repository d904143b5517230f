using System.Diagnostics.CodeAnalysis;

namespace Tetherblade.Engine;

/// <summary>Base of everything the engine can destroy: objects and components.</summary>
public abstract class EngineObject
{
    [NoCopy] internal bool destroyed;
    [NoCopy] internal bool destroyPending;

    /// <summary>True once destruction was requested (it takes effect at the end of the frame).</summary>
    public bool IsDestroyPending => destroyPending || destroyed;
}

public static class EngineObjectExtensions
{
    /// <summary>The one existence test: false for null and for destroyed objects and components.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.destroyed;
}

/// <summary>Marks engine-internal fields that a copy of an object must not take from its template.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NoCopyAttribute : Attribute;
