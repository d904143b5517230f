using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Core;

/// <summary>
/// Where the object of one name of a <see cref="SceneObjectsAttribute"/> class is found, in place of the
/// class's scenes: the scenes where the logic that looks it up runs.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class FoundInAttribute(SceneGroup scenes) : Attribute
{
    public SceneGroup Scenes { get; } = scenes;

    /// <summary>Only these levels of the story; empty: every scene of the group.</summary>
    public int[] Levels { get; set; } = [];

    /// <summary>
    /// Why the object is in some scenes of the group only (the screen that holds it belongs to some levels);
    /// it must then be in at least one of them. Null: in every one.
    /// </summary>
    public string? InSomeOnly { get; set; }
}
