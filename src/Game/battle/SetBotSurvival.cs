using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// Set-up of a survival bot from the number of opponents already beaten in this run (d, the battle
/// controller's kill count when the bot is created): the first bots are weak and lose health, from
/// d = 10 on they get weapon bonuses and from d = 11 fighter bonuses too. The bot fights at once.
/// </summary>
public sealed class SetBotSurvival : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public int winCoef;
    public bool noweapon;
    #pragma warning restore IDE1006

    /// <summary>Health taken from the first five bots (d = 0..4).</summary>
    public static readonly int[] HealthLoss = [60, 50, 40, 30, 15];

    protected override void Awake()
    {
        var outfit = new BotOutfit(GameObject);
        winCoef = MainConfig.InScene()?.deathNum ?? 0;
        var d = winCoef;
        var (difficulty, weaponFrom, weaponTo, skinFrom, skinTo) = Row(d, outfit.WeaponCount, outfit.SkinCount);

        outfit.SetDifficulty(difficulty);
        var weaponIndex = Rng.Range(weaponFrom, weaponTo);
        outfit.SetSkin(Rng.Range(skinFrom, skinTo));
        var weapon = noweapon ? null : outfit.GiveWeapon(weaponIndex, Transform);
        if (d >= 0 && d < HealthLoss.Length) outfit.AddHealth(-HealthLoss[d]);
        if (d >= 10 && weapon != null) AddWeaponBonus(weapon, d);
        if (d >= 11) AddFighterBonus(outfit, d);
        outfit.LetFightAtOnce();
    }

    /// <summary>The row of d: difficulty (drawn), weapon index range [from, to), skin range [from, to).</summary>
    public static (int Difficulty, int WeaponFrom, int WeaponTo, int SkinFrom, int SkinTo) Row(int d, int n, int s) => d switch
    {
        <= 0 => (3, 1, 2, 0, 1),
        1 => (4, 1, 4, 0, 1),
        2 => (4, 1, 6, 0, 2),
        3 => (4, 0, 7, 0, 3),
        4 => (5, 0, 15, 0, 3),
        5 => (6, 0, 15, 0, 4),
        6 => (8, 0, 15, 0, 5),
        7 => (8, 0, 19, 0, 5),
        8 => (8, 5, 19, 2, 7),
        9 => (Rng.Range(8, 11), 5, 22, 3, s),
        _ => (Rng.Range(9, 11), Math.Min(d, 17), n, 4, s),
    };

    private static void AddWeaponBonus(WeaponMain weapon, int d)
    {
        weapon.damage += Rng.Range(d - 8f, d * 1.7f);
        weapon.chanceDisarm += Rng.Range(2, d + 3);
        weapon.chanceCrit += Rng.Range(2, d + 4);
        weapon.critDamage += Rng.Range(0.1f, 1.1f);
        weapon.stunCoeficient += Rng.Range(0.1f, 1.3f);
        weapon.lifeSteal += Rng.Range(1, d + 4);
        if (BotOutfit.BurnChance()) weapon.fireDamage += Rng.Range(d + 6, d + 28);
    }

    private static void AddFighterBonus(BotOutfit outfit, int d)
    {
        outfit.AddHealth(Rng.Range(d + 40, d * d));
        var vitals = outfit.Vitals;
        if (vitals == null) return;
        vitals.stunResist += Rng.Range(-Math.Min(d / 20f + 0.1f, 0.78f), -0.8f);
        vitals.chanceRevive += Rng.Range(1, 7);
        vitals.regenHp += Rng.Range(d, 2 * d);
    }
}
