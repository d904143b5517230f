using System.Globalization;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Local;

/// <summary>
/// The result of a local match: each seat's rounds, kills and damage, the winner first, and a rematch (any
/// player's release button) or the way back to the lobby (Escape, a gamepad's back button).
/// </summary>
public sealed class LocalResultPanel : Behaviour
{
    public TextMesh? Headline;
    /// <summary>By row: name, rounds, kills, damage.</summary>
    public TextMesh[][] Rows = [];

    public void Show(LocalMatchState state)
    {
        GameObject.SetActive(true);
        if (state.Winner is { } w && Headline != null) Headline.Text = LocalTexts.SeatName(state.Seats[w]) + " " + LocalTexts.Wins;
        var order = Enumerable.Range(0, state.Seats.Count)
            .OrderByDescending(i => state.Scores[i].Rounds).ThenByDescending(i => state.Scores[i].Kills).ThenByDescending(i => state.Scores[i].Damage).ToArray();
        for (var r = 0; r < Rows.Length; r++)
        {
            var on = r < order.Length;
            foreach (var cell in Rows[r]) cell.GameObject.SetActive(on);
            if (!on) continue;
            var seat = state.Seats[order[r]];
            var score = state.Scores[order[r]];
            Rows[r][0].Text = LocalTexts.SeatName(seat);
            Rows[r][0].Color = LocalSeat.Colour(seat.Number);
            Rows[r][1].Text = score.Rounds.ToString(CultureInfo.InvariantCulture);
            Rows[r][2].Text = score.Kills.ToString(CultureInfo.InvariantCulture);
            Rows[r][3].Text = ((int)MathF.Round(score.Damage)).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The result's keys, once a frame while it shows.</summary>
    public void Step(InputState input)
    {
        var state = LocalMatchState.Of(Runtime);
        var clicked = WorldPointer.Of(Runtime).Clicked(out var b) ? b.Name : null;
        var back = input.GetKeyDown(Key.Escape) || clicked == LocalObjects.LobbyButton;
        var again = clicked == LocalObjects.RematchButton;
        foreach (var seat in state.Seats)
        {
            if (seat.Device is not { } d) continue;
            back |= d.BackDown(input);
            again |= d.ReleaseDown(input);
        }
        if (back) Scenes.Load(SceneTable.LocalLobby.Name);
        else if (again)
        {
            state.Rematch();
            Scenes.Load(SceneTable.LocalVersus.Name);
        }
    }
}
