using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// Set-up of a versus bot, from the player's win score "winCoef" (w): difficulty, weapon and skin by the
/// row of w, and extra weapon and fighter stats from w = 10 on. In the five-fighter mode with weapons a
/// score of 10 to 13 is re-drawn from 8 to 13, so a crowd of equally strong bots stays rare.
/// </summary>
public sealed class SetBotParams : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public int winCoef;
    public bool mode5;
    public bool noweapon;
    #pragma warning restore IDE1006

    public const int MaxLevel = 15;

    protected override void Awake()
    {
        var outfit = new BotOutfit(GameObject);
        winCoef = Store.GetInt("winCoef");
        if (mode5 && !noweapon && winCoef is >= 10 and <= 13) winCoef = Rng.Range(8, 14);
        if (winCoef >= 10) winCoef = Math.Min(winCoef, MaxLevel);
        var w = winCoef;
        var (difficulty, weaponFrom, weaponTo, skinFrom, skinTo) = Row(w, outfit.WeaponCount, outfit.SkinCount);

        outfit.SetDifficulty(difficulty);
        var weaponIndex = Rng.Range(weaponFrom, weaponTo);
        outfit.SetSkin(Rng.Range(skinFrom, skinTo));
        var weapon = noweapon ? null : outfit.GiveWeapon(weaponIndex, Transform);
        if (w >= 10 && weapon != null) AddWeaponBonus(weapon, w);
        if (w >= 11) AddFighterBonus(outfit, w);
    }

    /// <summary>The row of w: difficulty (drawn), weapon index range [from, to), skin range [from, to).</summary>
    public static (int Difficulty, int WeaponFrom, int WeaponTo, int SkinFrom, int SkinTo) Row(int w, int n, int s) => w switch
    {
        <= 0 => (8, 1, 2, 0, 1),
        1 => (9, 1, 4, 0, 1),
        2 => (9, 1, 4, 0, 2),
        3 => (9, 1, 4, 0, 3),
        4 => (9, 0, 15, 0, 3),
        5 => (9, 0, 15, 0, 4),
        6 => (9, 0, 15, 0, 5),
        7 => (9, 0, 19, 0, 5),
        8 => (10, 5, 19, 2, 7),
        9 => (Rng.Range(8, 11), 5, 22, 3, s),
        _ => (Rng.Range(9, 11), w, n, 4, s),
    };

    private static void AddWeaponBonus(WeaponMain weapon, int w)
    {
        weapon.damage += Rng.Range(w - 8f, w * 1.5f);
        weapon.chanceDisarm += Rng.Range(2, w + 3);
        weapon.chanceCrit += Rng.Range(2, w + 4);
        weapon.critDamage += Rng.Range(0.1f, 1.1f);
        weapon.stunCoeficient += Rng.Range(0.1f, 1.3f);
        weapon.lifeSteal += Rng.Range(1, w + 4);
        if (BotOutfit.BurnChance()) weapon.fireDamage += Rng.Range(6, 48);
    }

    private static void AddFighterBonus(BotOutfit outfit, int w)
    {
        outfit.AddHealth(Rng.Range(w + 40, w * w));
        var vitals = outfit.Vitals;
        if (vitals == null) return;
        vitals.stunResist += Rng.Range(-0.8f, -0.1f);
        vitals.chanceRevive += Rng.Range(1, 7);
        vitals.regenHp += Rng.Range(1, 14);
    }
}
