namespace Tetherblade.Game.Content.Scenes;

/// <summary>A scene's kind, and the story level or arena it plays where it has one (0 otherwise).</summary>
public readonly record struct SceneMode(SceneKind Kind, int Number = 0)
{
    public bool IsVersus => Kind is SceneKind.VersusOneOnOne or SceneKind.VersusFive or SceneKind.VersusFiveNoWeapons;

    /// <summary>A battle with a result: a story level, a survival arena or a versus arena.</summary>
    public bool IsBattle => Kind is SceneKind.Story or SceneKind.Survival || IsVersus;

    public override string ToString() => Number == 0 ? Kind.ToString() : $"{Kind} {Number}";
}
