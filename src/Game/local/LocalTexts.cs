/*
 * Holds the wording of the local lobby and match as static strings, each passed through Labels.Add
 * while the class initialises, so the one Labels collection gathers them. All() joins that
 * collection with the skin and weapon names from the content tables; a text written elsewhere
 * without Add would be missing from it. SeatName and DeviceName build longer names from these
 * fragments at run time, with culture-invariant numbers.
 */
using Tetherblade.Engine;
using Tetherblade.Game.Content.Menu;

namespace Tetherblade.Game.Local;

/// <summary>The player-facing texts of the local lobby and the local match, each declared once.</summary>
internal static class LocalTexts
{
    /// <summary>
    /// Must stay above the fields below: static initialisers run in textual order, so an Add call
    /// placed before this one would meet null and the class would fail to initialise.
    /// </summary>
    public static readonly MenuLabels Labels = new();

    public static readonly string Title = Labels.Add("Local versus");
    public static readonly string JoinLine = Labels.Add("Press Q, right Ctrl or a gamepad's A to join");
    public static readonly string JoinHere = Labels.Add("Press to join");
    /// <summary>
    /// DeviceName returns the keyboard texts as they are but adds a space and Pad + 1 to Gamepad,
    /// so pad 0 reads "Gamepad 1".
    /// </summary>
    public static readonly string KeyboardLeft = Labels.Add("WASD + Q"), KeyboardRight = Labels.Add("Arrows + right Ctrl"), Gamepad = Labels.Add("Gamepad");
    public static readonly string Player = Labels.Add("P"), Bot = Labels.Add("Bot");
    public static readonly string Skin = Labels.Add("Skin"), Weapon = Labels.Add("Weapon"), Rounds = Labels.Add("Rounds"), Bots = Labels.Add("Bots"),
        Difficulty = Labels.Add("Bot level"), Arena = Labels.Add("Arena"), Ready = Labels.Add("Ready"), NotReady = Labels.Add("Ready?"), Leave = Labels.Add("Leave");
    public static readonly string BestOfThree = Labels.Add("Best of 3"), BestOfFive = Labels.Add("Best of 5");
    public static readonly string Help = Labels.Add("Up/Down: choose   Left/Right: change   Release: select   Esc: back to the menu");
    public static readonly string NeedTwo = Labels.Add("Two places or more, everyone ready, to start");
    public static readonly string Starting = Labels.Add("Get ready!");
    /// <summary>
    /// Wins has no leading space because LocalResultPanel puts one between it and the seat's name,
    /// giving "P2 wins the match!".
    /// </summary>
    public static readonly string Round = Labels.Add("Round"), TakesRound = Labels.Add("takes the round"), NoneLeft = Labels.Add("Nobody is left"), Wins = Labels.Add("wins the match!");
    public static readonly string Paused = Labels.Add("Paused"), Resume = Labels.Add("Resume"), LeaveMatch = Labels.Add("Leave match");
    public static readonly string PauseHelp = Labels.Add("Esc, Start or a release button: resume   Backspace or B: leave");
    public static readonly string Disconnected = Labels.Add("A gamepad was disconnected"), Reconnect = Labels.Add("Connect it again to go on:");
    public static readonly string Result = Labels.Add("Match result"), Kills = Labels.Add("Kills"), Damage = Labels.Add("Damage");
    public static readonly string Rematch = Labels.Add("Rematch"), ToLobby = Labels.Add("Lobby");
    /// <summary>
    /// Repeats in words what LocalResultPanel.Step checks, so change both together; there, going
    /// back wins over a rematch pressed in the same frame.
    /// </summary>
    public static readonly string ResultHelp = Labels.Add("A release button: rematch   Esc or B: lobby");
    /// <summary>
    /// Puts the characters of run-time numbers into All(), since joined names such as "P3" are
    /// never added themselves.
    /// </summary>
    public static readonly string Digits = Labels.Add("0123456789 +-");

    /// <summary>Every text of the lobby and the match, the skins' and weapons' names besides.</summary>
    public static IEnumerable<string> All() => [.. Labels, .. Content.SkinTable.Rows.Select(r => r.Name), .. Content.WeaponTable.Rows.Select(r => r.Name)];

    /// <summary>A seat's name: "P1" to "P4", or "Bot" with its number.</summary>
    public static string SeatName(LocalSeat seat) => (seat.IsBot ? Bot + " " : Player) + seat.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A device as its player reads it.</summary>
    public static string DeviceName(InputDevice device) => device.Kind switch
    {
        DeviceKind.KeyboardLeft => KeyboardLeft,
        DeviceKind.KeyboardRight => KeyboardRight,
        _ => Gamepad + " " + (device.Pad + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
