namespace Tetherblade.Game.Content;

/// <summary>
/// A weapon's base values: damage, crit chance (%), crit multiplier as authored (every weapon adds 1.5 at
/// its start), disarm chance (%), stun, life steal (%), fire damage, mass, air drag and price in gems.
/// </summary>
public sealed record WeaponStats(
    float Damage, float Crit, float CritDamage, float Disarm, float Stun, float LifeSteal, float Fire,
    float Mass, float Drag, int Price);
