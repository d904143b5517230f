using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Core;

/// <summary>
/// Marks a class of scene-object names: each of its public string constants is the name of an object
/// that the game's logic looks up by name (or compares a name with), typed once there for the builder
/// that makes the object and for the component that looks for it. Every such object must exist in each
/// scene of <see cref="Scenes"/>, unless the constant says otherwise (<see cref="FoundInAttribute"/>,
/// <see cref="NotBuiltYetAttribute"/>); a contract test builds every scene and checks it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SceneObjectsAttribute(SceneGroup scenes) : Attribute
{
    public SceneGroup Scenes { get; } = scenes;

    /// <summary>Only these levels of the story (the lessons' levels); empty: every scene of the group.</summary>
    public int[] Levels { get; set; } = [];
}
