using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

/// <summary>The parts of a fighter that the game finds among a fighter's children by name.</summary>
[SceneObjects(SceneGroup.Battles)]
public static class FighterParts
{
    /// <summary>The torso, with the fighter's control.</summary>
    public const string Body = "_BodyMain";

    public const string Head = "HEAD", Hand = "HAND", Foot = "FOOT";

    /// <summary>The stun stars above the head.</summary>
    public const string StunStars = "bashEffect";

    /// <summary>The health bar's fill, red for bots.</summary>
    public const string HealthFill = "levelbar_shkala";
}
