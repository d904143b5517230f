namespace Tetherblade.Game.Local;

/// <summary>One seat's tally over a match: rounds won, kills, damage dealt.</summary>
public sealed class LocalScore
{
    public int Rounds;
    public int Kills;
    public float Damage;

    public void Clear()
    {
        Rounds = Kills = 0;
        Damage = 0;
    }
}
