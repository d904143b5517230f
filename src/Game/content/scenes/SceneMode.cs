namespace Tetherblade.Game.Content.Scenes;

/// <summary>A scene's kind, and the story level or arena it plays where it has one (0 otherwise).</summary>
public readonly record struct SceneMode(SceneKind Kind, int Number = 0)
{
    public bool IsVersus => Kind is SceneKind.VersusOneOnOne or SceneKind.VersusFive or SceneKind.VersusFiveNoWeapons;

    /// <summary>A battle with a result: a story level, a survival arena or a versus arena.</summary>
    public bool IsBattle => Kind is SceneKind.Story or SceneKind.Survival || IsVersus;

    /// <summary>The group of scenes this one belongs to.</summary>
    public SceneGroup Group => Kind switch
    {
        SceneKind.Boot => SceneGroup.Boot,
        SceneKind.Menu => SceneGroup.Menu,
        SceneKind.Story => SceneGroup.Story,
        SceneKind.Survival => SceneGroup.Survival,
        SceneKind.Training => SceneGroup.Training,
        SceneKind.Recording => SceneGroup.Recording,
        SceneKind.Tool => SceneGroup.Tools,
        SceneKind.LocalLobby => SceneGroup.LocalLobby,
        SceneKind.LocalVersus => SceneGroup.LocalMatch,
        _ => SceneGroup.Versus,
    };

    public override string ToString() => Number == 0 ? Kind.ToString() : $"{Kind} {Number}";
}
