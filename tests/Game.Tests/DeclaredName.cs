using System.Reflection;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Tests;

/// <summary>
/// One scene-object name as a <see cref="SceneObjectsAttribute"/> class declares it: its text, the constant
/// that holds it, and the scenes where its object must be found (or where it may be missing, and why).
/// </summary>
internal sealed record DeclaredName(string Value, string Constant, SceneGroup Scenes, int[] Levels, string? InSomeOnly, string? NotBuiltYet)
{
    /// <summary>Every name of every names class of <paramref name="game"/>.</summary>
    public static IReadOnlyList<DeclaredName> All(Assembly game) =>
        (from type in game.GetTypes()
         let names = type.GetCustomAttribute<SceneObjectsAttribute>()
         where names != null
         from field in type.GetFields(BindingFlags.Public | BindingFlags.Static)
         where field.IsLiteral && field.FieldType == typeof(string)
         select Of(type, names, field)).ToList();

    private static DeclaredName Of(Type type, SceneObjectsAttribute names, FieldInfo field)
    {
        var place = field.GetCustomAttribute<FoundInAttribute>();
        return new DeclaredName((string)field.GetRawConstantValue()!, $"{type.Name}.{field.Name}",
            place?.Scenes ?? names.Scenes, place?.Levels ?? names.Levels, place?.InSomeOnly, field.GetCustomAttribute<NotBuiltYetAttribute>()?.Reason);
    }

    /// <summary>Whether the logic looks this name up in <paramref name="row"/>.</summary>
    public bool IsLookedUpIn(SceneRow row) =>
        (Scenes & row.Mode.Group) != 0 && (Levels.Length == 0 || (row.Mode.Kind == SceneKind.Story && Levels.Contains(row.Mode.Number)));

    /// <summary>Whether the object must be in every scene where the name is looked up.</summary>
    public bool InEvery => InSomeOnly == null && NotBuiltYet == null;

    /// <summary>The scenes where the logic looks this name up.</summary>
    public IEnumerable<SceneRow> Rows => SceneTable.All.Where(IsLookedUpIn);
}
