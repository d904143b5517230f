using Tetherblade.Engine;

namespace Tetherblade.Game.Menu;

/// <summary>One prize of the fortune wheel: what it pays into which save key, and the range of the wheel's final angle (whole degrees, both ends in).</summary>
public sealed record WheelPrize(string Name, string Key, int Amount, int AngleFrom, int AngleTo, int Chances);

/// <summary>
/// The fortune wheel's eight prizes by the drawn number r, and the draw: r is 0 to 7; a 0 draws again from
/// 0 to 7 and a second 0 draws from 0 to 2, so the scroll needs three zeros in a row. Out of 192 the chances
/// are 1 for the scroll, 28 each for wood and iron, 27 for each other prize.
/// </summary>
public static class WheelPrizes
{
    public const int Draws = 192;

    public static readonly WheelPrize[] All =
    [
        new("Upgrade scroll", "scrollUpgrade", 1, 5, 39, 1),
        new("Wood", "wood", 50, 50, 84, 28),
        new("Iron", "iron", 50, 95, 129, 28),
        new("Lava", "lava", 50, 138, 174, 27),
        new("Rock", "rock", 50, 185, 219, 27),
        new("Diamond", "diamond", 50, 225, 264, 27),
        new("Powder", "powder", 50, 275, 309, 27),
        new("Gold", "gold", 4000, 320, 354, 27),
    ];

    public const int Scroll = 0, Gold = 7;

    /// <summary>Draws the prize number r.</summary>
    public static int Draw()
    {
        var r = Rng.Range(0, 8);
        if (r == 0) r = Rng.Range(0, 8);
        if (r == 0) r = Rng.Range(0, 3);
        return r;
    }

    /// <summary>A final angle of the wheel inside prize <paramref name="r"/>'s range.</summary>
    public static int DrawAngle(int r) => Rng.Range(All[r].AngleFrom, All[r].AngleTo + 1);
}
