namespace Tetherblade.Game.Core;

/// <summary>
/// A name the logic already looks up in its scenes while no builder makes the object yet: the screen that
/// brings it is still to come (<paramref name="reason"/> says which). The look-up finds nothing until then.
/// The object must stay absent from those scenes: once a builder makes it, this attribute goes.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class NotBuiltYetAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}
