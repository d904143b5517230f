using Tetherblade.Engine;

namespace Tetherblade.Game.Local;

/// <summary>
/// The local match of a runtime, kept across the scenes of its rounds: who sits where, the rules chosen in the
/// lobby, and the tally so far. Each round is a fresh load of the arena built from it. Nothing of it is saved:
/// a local match changes nothing in the store but <see cref="PlayedKey"/>, counted once when a match is decided.
/// </summary>
public sealed class LocalMatchState
{
    /// <summary>The store's count of local matches played to their end.</summary>
    public const string PlayedKey = "localMatches";

    public const int MaxSeats = 4;

    public static LocalMatchState Of(EngineRuntime runtime) => runtime.Services.GetOrAdd(_ => new LocalMatchState());

    private readonly List<LocalSeat> seats = [];
    private readonly List<LocalScore> scores = [];

    public IReadOnlyList<LocalSeat> Seats => seats;
    public IReadOnlyList<LocalScore> Scores => scores;

    /// <summary>Rounds a seat must take to win: 2 for a best of three, 3 for a best of five.</summary>
    public int RoundsToWin { get; private set; } = 2;

    /// <summary>The versus arena the rounds are fought in (1 to 5).</summary>
    public int Arena { get; private set; } = 1;

    /// <summary>The round being fought, from 1.</summary>
    public int Round { get; private set; } = 1;

    /// <summary>The seat index that took the last round, or -1 for a round nobody survived.</summary>
    public int LastRoundWinner { get; private set; } = -1;

    /// <summary>The seat index that won the match, once it is decided.</summary>
    public int? Winner { get; private set; }

    public bool IsOver => Winner != null;

    /// <summary>Seats the next match (in order: their numbers) under these rules, its tally cleared.</summary>
    public void Begin(IEnumerable<LocalSeat> newSeats, int roundsToWin, int arena)
    {
        if (roundsToWin is not (2 or 3)) throw new ArgumentOutOfRangeException(nameof(roundsToWin), roundsToWin, "a match is the best of three or five");
        seats.Clear();
        seats.AddRange(newSeats);
        if (seats.Count is < 2 or > MaxSeats) throw new ArgumentException($"a local match takes 2 to {MaxSeats} seats, not {seats.Count}", nameof(newSeats));
        RoundsToWin = roundsToWin;
        Arena = arena;
        Rematch();
    }

    /// <summary>The same seats and rules from the first round again.</summary>
    public void Rematch()
    {
        scores.Clear();
        foreach (var _ in seats) scores.Add(new LocalScore());
        Round = 1;
        LastRoundWinner = -1;
        Winner = null;
    }

    /// <summary>
    /// Closes the round <paramref name="winner"/> (a seat index, or -1 when nobody was left) took; the match is
    /// decided when a seat has its rounds, and then the played count goes up by one.
    /// </summary>
    public void EndRound(int winner)
    {
        if (IsOver) return;
        LastRoundWinner = winner;
        if (winner >= 0 && ++scores[winner].Rounds >= RoundsToWin)
        {
            Winner = winner;
            Store.SetInt(PlayedKey, Store.GetInt(PlayedKey) + 1);
            return;
        }
        Round++;
    }
}
