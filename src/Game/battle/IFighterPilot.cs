using System.Numerics;

namespace Tetherblade.Game.Battle;

/// <summary>Where a player's fighter reads its stick and its release from, when it is not the game's one player input.</summary>
public interface IFighterPilot
{
    /// <summary>The stick, each axis in [-1, 1].</summary>
    Vector2 Steer();
    bool ReleaseHeld();
    bool ReleaseDown();
    /// <summary>The skin the fighter wears.</summary>
    int Skin { get; }
}
