namespace Tetherblade.Engine;

/// <summary>
/// A handler stored as data — a component and the name of its method — so that a copy of a button
/// calls the copy of its target, not the template's.
/// </summary>
public sealed class PersistentListener(Component target, string method, object? argument = null) : IRemappedOnCopy
{
    public Component Target { get; } = target;
    public string Method { get; } = method;
    public object? Argument { get; } = argument;

    internal void Invoke(object? eventArgument)
    {
        if (Target.Exists()) MessageDispatcher.Deliver(Target, Method, Argument ?? eventArgument);
    }

    object IRemappedOnCopy.CopyFor(CopyRemap remap) => new PersistentListener(remap.Of(Target), Method, remap.Value(Argument));
}
