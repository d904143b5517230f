namespace Tetherblade.Game.Content.Scenes;

/// <summary>Scenes of the scene table by what they are for, to say where a scene object must be found.</summary>
[Flags]
public enum SceneGroup
{
    None = 0,
    Boot = 1,
    Menu = 2,
    Story = 4,
    Survival = 8,
    /// <summary>The versus arenas of all three modes.</summary>
    Versus = 16,
    Training = 32,
    Recording = 64,
    Tools = 128,
    /// <summary>The local lobby, and the rounds of a local match.</summary>
    LocalLobby = 256,
    LocalMatch = 512,
    Local = LocalLobby | LocalMatch,
    /// <summary>Every scene built on the battle builder.</summary>
    Battles = Story | Survival | Versus | Training | Recording,
    /// <summary>Every scene: what the boot scene makes lives on in all of them.</summary>
    All = Boot | Menu | Battles | Tools | Local,
}
