/*
 * Lays out the online screen from two tables: Build walks Modes to make the mode cards and Records
 * to make the player's figures, then adds the two buttons. The texts go through Labels.Add while
 * the static fields are initialised, so the label list is complete before Build uses them. Build
 * only creates objects and keeps no references to them; the names from MenuObjects are what other
 * code can find them by.
 */
using System.Numerics;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Menu;
using static Tetherblade.Game.Content.Art.Geo;
using static Tetherblade.Game.Content.Menu.MenuLayout;
using MenuHub = Tetherblade.Game.Menu.Menu;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Menu;

/// <summary>The online screen "100.Online": the three versus modes as cards (a frame marks the chosen one), the player's records and FIGHT.</summary>
internal static class OnlineScreen
{
    /// <summary>
    /// Must stay the first field: static initialisers run in textual order, and the ones below call
    /// Labels.Add.
    /// </summary>
    public static readonly MenuLabels Labels = new();

    private static readonly string Title = Labels.Add("Versus"), Fight = Labels.Add("FIGHT"), Local = Labels.Add("LOCAL VERSUS"), Zero = Labels.Add("0");

    /// <summary>
    /// The centres are 5.4 apart and a card is 4.8 wide, so neighbours have a gap of 0.6.
    /// </summary>
    private static readonly (string Name, string Title, string Line, float X)[] Modes =
    [
        (MenuObjects.OneOnOneButton, Labels.Add("1 vs 1"), Labels.Add("One opponent,\nweapons in hand"), -5.4f),
        (MenuObjects.FiveButton, Labels.Add("5 fighters"), Labels.Add("Everyone against\neveryone"), 0f),
        (MenuObjects.FiveNoWeaponsButton, Labels.Add("5 unarmed"), Labels.Add("Nobody starts armed:\nweapons lie in the arena"), 5.4f),
    ];

    private static readonly (string Name, string Label, float X)[] Records =
    [
        (MenuObjects.Rank, Labels.Add("Place"), -6.95f), (MenuObjects.Wins, Labels.Add("Wins"), -4.3f), (MenuObjects.Losses, Labels.Add("Losses"), -1.65f),
        (MenuObjects.BestSurvival, Labels.Add("Best survival"), 1.0f),
    ];

    private const float CardY = 0.85f;
    private static readonly Vector2 CardSize = new(4.8f, 3.4f);

    public static void Build()
    {
        var screen = ScreenRoot("100.Online", MenuHub.OnlineX);
        WorldUi.Text(screen, "title", Title, V(0, 3.2f), 0.52f, ContentOrder, bold: true);
        foreach (var (name, title, line, x) in Modes)
        {
            var card = WorldUi.TapTarget(screen, name, PanelArt.Panel(CardSize.X, CardSize.Y, PanelStyle.Dark), V(x, CardY), PanelOrder, CardSize);
            WorldUi.Text(card, "title", title, V(0, 0.75f), 0.52f, ContentOrder, P.Accent, bold: true);
            WorldUi.Text(card, "line", line, V(0, -0.45f), 0.3f, ContentOrder, Muted);
        }
        // A child of the screen and not of a card, so one frame can serve all the cards by moving.
        // It starts on Modes[0] and, at 5.05 by 3.65, stands out 0.125 on each side of a card.
        WorldUi.Sprite(screen, MenuObjects.ModeFrame, PanelArt.Frame(CardSize + new Vector2(0.25f, 0.25f), P.Accent, 0.1f), V(Modes[0].X, CardY), ContentOrder + 2);

        WorldUi.Sprite(screen, "statsPanel", PanelArt.Panel(10.8f, 2.1f), V(-2.95f, -2.8f), PanelOrder);
        foreach (var (name, label, x) in Records)
        {
            WorldUi.Text(screen, name + "Label", label, V(x, -2.3f), 0.28f, ContentOrder, Muted);
            // The value takes the plain record name and its caption the name plus "Label", which
            // keeps the two siblings apart in a lookup by name.
            WorldUi.Text(screen, name, Zero, V(x, -3.0f), 0.56f, ContentOrder, P.White, bold: true);
        }
        WorldUi.Button(screen, MenuObjects.FightButton, Fight, V(5.6f, -2.8f), ButtonSize.Large, ButtonStyle.Primary, ContentOrder, 0.56f);
        WorldUi.Button(screen, MenuObjects.LocalVersusButton, Local, V(5.6f, -1.45f), ButtonSize.Medium, ButtonStyle.Accent, ContentOrder, 0.36f);
    }
}
