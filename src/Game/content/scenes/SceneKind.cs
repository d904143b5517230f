namespace Tetherblade.Game.Content.Scenes;

/// <summary>What a scene is for: the boot scene, the menu, a battle of one of the modes, or a tool.</summary>
public enum SceneKind
{
    Boot,
    Menu,
    /// <summary>A story level; the mode's number is the level.</summary>
    Story,
    /// <summary>A survival arena; the mode's number is the arena.</summary>
    Survival,
    /// <summary>A versus arena against one bot; the mode's number is the arena.</summary>
    VersusOneOnOne,
    /// <summary>A versus arena of five fighters, every one against every other.</summary>
    VersusFive,
    /// <summary>A five-fighter versus arena where everyone starts empty-handed.</summary>
    VersusFiveNoWeapons,
    Training,
    /// <summary>The hidden recording stage.</summary>
    Recording,
    /// <summary>A scene for reviewing art or trying physics, never reached from the game.</summary>
    Tool,
    /// <summary>The local lobby, where players on one machine join with their devices.</summary>
    LocalLobby,
    /// <summary>A round of a local match (not a battle with a result: it pays and records nothing).</summary>
    LocalVersus,
}
