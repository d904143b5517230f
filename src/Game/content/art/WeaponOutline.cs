using System.Numerics;

namespace Tetherblade.Game.Content.Art;

/// <summary>
/// A collider suggestion that fits a weapon picture, in the picture's own frame (handle end at the
/// origin, pointing +y). <see cref="Polygon"/> is convex, counter-clockwise, with at most eight
/// corners (what the physics engine accepts); the capsule is vertical, <see cref="CapsuleSize"/>
/// (full width, full height) centred at <see cref="CapsuleOffset"/>. <see cref="PreferCapsule"/> is
/// set for long thin weapons (spears, staffs, straight blades), where a capsule fits as well and rolls
/// more smoothly; use the polygon otherwise.
/// </summary>
public sealed record WeaponOutline(Vector2[] Polygon, Vector2 CapsuleSize, Vector2 CapsuleOffset, bool PreferCapsule);
