namespace Tetherblade.Game.Core;

/// <summary>
/// On a component's field of names: the component looks each of them up by name in its scene, so each
/// must name an object there (the contract test checks every scene that holds the component).
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class LooksUpByNameAttribute : Attribute;
