using System.Globalization;
using System.Text;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

/// <summary>
/// What a chest of each type holds: its default amount, the weapon indices a weapon chest draws from, and the
/// list a chest screen shows of what it can give, with the odds of each rarity for a weapon chest.
/// </summary>
public static class ChestContents
{
    public const string Title = "This chest gives:";
    public const string EachResource = "{0} to {1} of each crafting resource";
    public const string EachRune = "{0} to {1} of each rune";
    public const string Gems = "{0} gems";
    public const string OneScroll = "1 upgrade scroll";
    public const string OneWeapon = "The weapon {0}";
    public const string RandomWeapon = "1 of {0} weapons:";
    public const string Band = "{0}: {1} in {2}";
    public const string Nothing = "Nothing";

    /// <summary>The rarity bands as a player reads them, by <see cref="ItemRarity"/> band.</summary>
    public static readonly string[] BandNames = ["Plain", "Blue", "Magenta", "Red"];

    /// <summary>Every fixed text the chest screens show, for the font and for translation.</summary>
    public static IEnumerable<string> Texts() => [Title, EachResource, EachRune, Gems, OneScroll, OneWeapon, RandomWeapon, Band, Nothing, .. BandNames];

    /// <summary>The amount a chest of <paramref name="chestType"/> takes when created with 0; 0 for a type that holds nothing.</summary>
    public static int DefaultAmount(int chestType) => chestType switch
    {
        1 => 85,
        2 => 5,
        3 => 40,
        4 => 1,
        -1 => 15,
        -2 => 21,
        -20 => 3,
        -21 => 6,
        -105 => 6,
        -110 => 6,
        _ => 0,
    };

    /// <summary>
    /// The catalogue indices (both ends in) a weapon chest of bound <paramref name="maxWeap"/> draws from: 7 to 20
    /// for 21, else 0 to <paramref name="maxWeap"/> − 1, and never past a catalogue of <paramref name="catalogue"/>
    /// weapons (an authored bound larger than the catalogue draws inside it; 0: no catalogue to check against).
    /// </summary>
    public static (int From, int To) WeaponRange(int maxWeap, int catalogue)
    {
        var (from, to) = maxWeap == 21 ? (7, 20) : (0, maxWeap - 1);
        if (catalogue > 0) to = Math.Min(to, catalogue - 1);
        to = Math.Max(to, 0);
        return (Math.Min(from, to), to);
    }

    /// <summary>The indices a weapon chest of <paramref name="chestType"/> can give, or null when it gives no weapon.</summary>
    public static (int From, int To)? WeaponIndices(int chestType, int amount, int catalogue) => chestType switch
    {
        -1 or -2 => WeaponRange(amount, catalogue),
        -20 => (3, 3),
        -21 => (6, 6),
        -105 => (15, 20),
        -110 => (18, 24),
        _ => null,
    };

    /// <summary>What a chest of <paramref name="chestType"/> with <paramref name="amount"/> (0: the default) can give, one item a line.</summary>
    public static string Describe(int chestType, int amount, WeaponCollector? catalogue)
    {
        if (amount == 0) amount = DefaultAmount(chestType);
        var text = new StringBuilder(Services.Localized.Text(Title)).Append('\n');
        var weapons = WeaponIndices(chestType, amount, catalogue?.Weapons.Length ?? 0);
        if (weapons is { } range) return DescribeWeapons(text, range, catalogue);
        var line = chestType switch
        {
            1 => Format(EachResource, amount / 2, amount),
            2 => Format(EachRune, amount / 2, amount),
            3 => Format(Gems, amount),
            4 => Services.Localized.Text(OneScroll),
            _ => Services.Localized.Text(Nothing),
        };
        return text.Append(line).ToString();
    }

    private static string DescribeWeapons(StringBuilder text, (int From, int To) range, WeaponCollector? catalogue)
    {
        var count = range.To - range.From + 1;
        if (count == 1) return text.Append(Services.Localized.Format(OneWeapon, Services.Localized.Text(WeaponName(catalogue, range.From)))).ToString();
        text.Append(Format(RandomWeapon, count));
        var perBand = new int[BandNames.Length];
        for (var i = range.From; i <= range.To; i++) perBand[ItemRarity.Band(false, i)]++;
        for (var band = 0; band < perBand.Length; band++)
            if (perBand[band] > 0) text.Append('\n').Append(Services.Localized.Format(Band, Services.Localized.Text(BandNames[band]), perBand[band], count));
        return text.ToString();
    }

    private static string WeaponName(WeaponCollector? catalogue, int index) =>
        catalogue?.Template(index)?.GetComponent<WeaponMain>()?.weaponName is { Length: > 0 } name ? name : "#" + index.ToString(CultureInfo.InvariantCulture);

    // Patterns are translated whole, then filled.
    private static string Format(string pattern, params int[] values) => Services.Localized.Format(pattern, values.Cast<object>().ToArray());
}
