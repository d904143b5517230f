using System.Globalization;

namespace Tetherblade.Game.Battle;

/// <summary>
/// The texts of floating numbers ("-12", "!40", "+7"), built once per sign and value so that a hit or a
/// heal in battle shows its number without building a string.
/// </summary>
public static class NumberTexts
{
    /// <summary>Values 0 to this (exclusive) are kept; larger ones are rare and built when shown.</summary>
    public const int Cached = 1000;

    private static readonly string[] Damage = Build("-");
    private static readonly string[] Crit = Build("!");
    private static readonly string[] Heal = Build("+");
    private static readonly string[] Bare = Build("");

    private static string[] Build(string sign)
    {
        var texts = new string[Cached];
        for (var i = 0; i < Cached; i++) texts[i] = sign + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary><paramref name="value"/> in invariant digits, without a sign.</summary>
    public static string Plain(int value) => value >= 0 && value < Cached ? Bare[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary><paramref name="sign"/> followed by <paramref name="value"/> in invariant digits.</summary>
    public static string Signed(string sign, int value)
    {
        if (value >= 0 && value < Cached)
        {
            switch (sign)
            {
                case "-": return Damage[value];
                case "!": return Crit[value];
                case "+": return Heal[value];
            }
        }
        return sign + value.ToString(CultureInfo.InvariantCulture);
    }
}
