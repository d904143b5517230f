using System.Globalization;
using Tetherblade.Engine;

namespace Tetherblade.Game.Menu;

/// <summary>
/// A once-a-day rule kept in the store: the daily bundle, the calendar, the shop's reroll and each free
/// chest offer. Its integer key holds the day of the month it last paid, as saves have always had it; a
/// companion text key beside it (the key followed by <see cref="DateSuffix"/>) holds the full local date,
/// and the rule compares full dates: a new day is one later than the stored date, so the same date a
/// month later is a new day, and a date ahead of today (the clock was set back) pays nothing and is moved
/// to today. A save from before the companion existed is judged once by the day of the month.
/// </summary>
public sealed class DayRule(string dayKey)
{
    /// <summary>The companion key is the day key followed by this; its value reads like "2027-01-31".</summary>
    public const string DateSuffix = "Date";

    private const string DateFormat = "yyyy-MM-dd";

    /// <summary>The integer key with the day of the month ("dailyRew5", "weekDay4", "weaponChange", an offer's key).</summary>
    public string DayKey { get; } = dayKey;

    /// <summary>The companion text key with the full date.</summary>
    public string DateKey => DayKey + DateSuffix;

    /// <summary>
    /// Whether <paramref name="today"/> is a new day for this rule. A stored date ahead of today is moved to
    /// today (nothing is due); a save without a readable date is judged by the day of the month, and when
    /// that says "the same day" the date is stored, so the next question compares full dates.
    /// </summary>
    public bool IsNewDay(DateTime today)
    {
        today = today.Date;
        if (StoredDate() is not { } last)
        {
            if (Store.GetInt(DayKey) != today.Day) return true;
            Mark(today);
            return false;
        }
        if (today > last) return true;
        if (today < last) Mark(today);
        return false;
    }

    /// <summary>Whether today is a new day by the runtime's clock.</summary>
    public bool IsNewDay() => IsNewDay(Clock.Today);

    /// <summary>Records <paramref name="today"/> as the day this rule last paid.</summary>
    public void Mark(DateTime today)
    {
        Store.SetInt(DayKey, today.Day);
        Store.SetString(DateKey, today.Date.ToString(DateFormat, CultureInfo.InvariantCulture));
    }

    /// <summary>Records today, read from the clock now (at the moment of paying, not when the screen opened).</summary>
    public void Mark() => Mark(Clock.Today);

    /// <summary>The stored full date, or null when the companion key is missing or unreadable.</summary>
    public DateTime? StoredDate() =>
        DateTime.TryParseExact(Store.GetString(DateKey), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;
}
