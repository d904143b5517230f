using Tetherblade.Engine;

namespace Tetherblade.Game.Local;

/// <summary>
/// One place of a local match: a player on a device, or a bot of a difficulty; the skin it wears and the
/// catalogue weapon it starts with. Its number (1 to 4) gives its colour and its name over the bar.
/// </summary>
public sealed record LocalSeat(int Number, InputDevice? Device, int Skin, int Weapon, int BotDifficulty = 0)
{
    public bool IsBot => Device == null;

    private static readonly Color[] Colours =
    [
        new(0.25f, 0.6f, 1f), new(1f, 0.55f, 0.15f), new(0.35f, 0.9f, 0.35f), new(0.95f, 0.35f, 0.9f),
    ];

    /// <summary>The marker and name colour of seat <paramref name="number"/> (1 to 4).</summary>
    public static Color Colour(int number) => Colours[(number - 1) % Colours.Length];
}
