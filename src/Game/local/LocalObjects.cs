using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Local;

/// <summary>The objects of a local match's round that its logic tells apart by name: the panels' buttons.</summary>
[SceneObjects(SceneGroup.LocalMatch)]
public static class LocalObjects
{
    /// <summary>The pause panel's buttons.</summary>
    public const string ResumeButton = "b_localResume", LeaveButton = "b_localLeave";

    /// <summary>The result panel's buttons.</summary>
    public const string RematchButton = "b_localRematch", LobbyButton = "b_localLobby";
}
