using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

/// <summary>
/// Set-up of a bot of the last story levels, growing with the story level: k = "StoryLevel" - 16. A top
/// difficulty, a weapon from index 14 up and a skin other than the plain one, with weapon and fighter
/// bonuses that scale with k. The bot fights at once.
/// </summary>
public sealed class SetBotStoryMode : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public int winCoef;
    public bool noweapon;
    #pragma warning restore IDE1006

    /// <summary>Story levels from this one on have positive k.</summary>
    public const int FirstLevel = 17;

    protected override void Awake()
    {
        var outfit = new BotOutfit(GameObject);
        winCoef = StoryProgress.Level() - (FirstLevel - 1);
        var k = winCoef;

        outfit.SetDifficulty(Rng.Range(9, 11));
        var weaponIndex = Rng.Range(14, outfit.WeaponCount);
        outfit.SetSkin(Rng.Range(1, outfit.SkinCount));
        var weapon = noweapon ? null : outfit.GiveWeapon(weaponIndex, Transform);
        if (weapon != null) AddWeaponBonus(weapon, k);
        AddFighterBonus(outfit, k);
        outfit.LetFightAtOnce();
    }

    private static void AddWeaponBonus(WeaponMain weapon, int k)
    {
        weapon.damage += Rng.Range(0.3f * k, 1.1f * k);
        weapon.chanceDisarm += Rng.Range(1f, Math.Min(k, 30));
        weapon.chanceCrit += Rng.Range(1f, Math.Min(k, 70));
        weapon.critDamage += Rng.Range(0.1f, Math.Min(k / 20.1f, 1.5f));
        weapon.stunCoeficient += Rng.Range(0.1f, Math.Min(k / 30.1f, 1.5f));
        weapon.lifeSteal += Rng.Range(1f, k / 3);
        if (BotOutfit.BurnChance()) weapon.fireDamage += Rng.Range(2f, k);
    }

    private static void AddFighterBonus(BotOutfit outfit, int k)
    {
        outfit.AddHealth(Rng.Range(4f * k, 6f * k) + 10);
        var vitals = outfit.Vitals;
        if (vitals == null) return;
        vitals.stunResist += Rng.Range(-Math.Min(k / 30f + 0.1f, 0.78f), Math.Max(-(k + 3) / 20f, -0.8f));
        vitals.chanceRevive += Rng.Range(1, 7);
        vitals.regenHp += Rng.Range(0.14f * k, 0.7f * k);
    }
}
