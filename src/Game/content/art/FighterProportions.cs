using System.Numerics;

namespace Tetherblade.Game.Content.Art;

/// <summary>
/// Sizes of the fighter's parts, in world units at scale 1, as the skin sprites draw them.
/// Every part sprite is centred on its own origin (the pivot is the middle of the shape) and
/// points along +y: +y is up for the head and the torso (the neck end of the torso); for an arm
/// or a leg, +y is the joint end (shoulder, hip) and −y the free end (hand, foot), so a limb
/// that hangs at rest needs no rotation. The light outline is drawn outside these sizes.
/// </summary>
/// <remarks>
/// Stacked without overlap (leg, torso, head) the figure is 3.7 units tall; the joint points below
/// give about 3.4 with the small overlaps of a settled ragdoll, 4 with two-segment legs.
/// </remarks>
public static class FighterProportions
{
    /// <summary>Radius of the head circle.</summary>
    public const float HeadRadius = 0.45f;

    /// <summary>Full width and full length of the torso capsule (end caps included).</summary>
    public const float TorsoWidth = 0.5f;
    public const float TorsoLength = 1.6f;

    /// <summary>Full width and full length of an arm or leg capsule (end caps included).</summary>
    public const float LimbWidth = 0.3f;
    public const float LimbLength = 1.2f;

    /// <summary>Width of the light outline around every black part, outside the sizes above.</summary>
    public const float OutlineWidth = 0.04f;

    /// <summary>Torso capsule as drawn: segment ends (the round caps add <see cref="TorsoWidth"/>/2 beyond them).</summary>
    public static readonly Vector2 TorsoA = new(0, -(TorsoLength - TorsoWidth) / 2);
    public static readonly Vector2 TorsoB = new(0, (TorsoLength - TorsoWidth) / 2);

    /// <summary>Limb capsule as drawn: segment ends, −y (hand/foot) then +y (shoulder/hip).</summary>
    public static readonly Vector2 LimbA = new(0, -(LimbLength - LimbWidth) / 2);
    public static readonly Vector2 LimbB = new(0, (LimbLength - LimbWidth) / 2);

    // Suggested joint points, each in the local frame of the part named.
    /// <summary>Neck on the torso, and the matching point on the head.</summary>
    public static readonly Vector2 NeckOnTorso = new(0, 0.72f);
    public static readonly Vector2 NeckOnHead = new(0, -0.4f);

    /// <summary>Shoulder on the torso, and the matching point on the arm.</summary>
    public static readonly Vector2 ShoulderOnTorso = new(0, 0.5f);
    public static readonly Vector2 ShoulderOnLimb = new(0, 0.45f);

    /// <summary>Hip on the torso, and the matching point on the leg.</summary>
    public static readonly Vector2 HipOnTorso = new(0, -0.62f);
    public static readonly Vector2 HipOnLimb = new(0, 0.45f);

    /// <summary>Where the stun stars circle, in the head's frame: centre and radius of the orbit.</summary>
    public static readonly Vector2 StunOrbitCentre = new(0, 0.62f);
    public const float StunOrbitRadius = 0.5f;
}
