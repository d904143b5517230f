using System.Globalization;
using Tetherblade.Engine;

namespace Tetherblade.Game.Menu;

/// <summary>
/// The time from which the next free spin is allowed, stored under "spine" as 14 digits "yyMMddHHmmssmm":
/// a two-digit year (read as 20yy), month, day, hour 00 to 23, minute, second, and the minute again.
/// </summary>
public static class SpinTime
{
    public const string Key = "spine";
    public const string Format = "yyMMddHHmmssmm";

    /// <summary>How far ahead a free spin may wait: the free-spin video sets it one hour ahead.</summary>
    public static readonly TimeSpan Wait = TimeSpan.FromHours(1);

    public static string Write(DateTime local) => local.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Reads a stored time; false for anything but 14 digits of a real date and time.</summary>
    public static bool TryRead(string text, out DateTime local)
    {
        local = default;
        if (text.Length != 14) return false;
        foreach (var c in text)
            if (c is < '0' or > '9') return false;
        int Pair(int at) => (text[at] - '0') * 10 + (text[at + 1] - '0');
        var (year, month, day, hour, minute, second) = (2000 + Pair(0), Pair(2), Pair(4), Pair(6), Pair(8), Pair(10));
        if (month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month) || hour > 23 || minute > 59 || second > 59) return false;
        local = new DateTime(year, month, day, hour, minute, second);
        return true;
    }

    /// <summary>
    /// Whether a free spin is due at <paramref name="now"/> (from the stored time on), keeping the stored time sound first: a missing or
    /// unreadable time counts as due and is rewritten as now; a time more than <see cref="Wait"/> ahead (the
    /// clock was set back) is brought back to now plus <see cref="Wait"/>.
    /// </summary>
    public static bool FreeSpinDue(DateTime now)
    {
        if (!TryRead(Store.GetString(Key), out var next))
        {
            Store.SetString(Key, Write(now));
            return true;
        }
        if (next > now + Wait)
        {
            next = now + Wait;
            Store.SetString(Key, Write(next));
        }
        return now >= next;
    }

    /// <summary>After a free spin: the next one an hour from now.</summary>
    public static void StartWait(DateTime now) => Store.SetString(Key, Write(now + Wait));
}
