using System.Globalization;
using Sinkhole.Engine;

namespace Sinkhole.Core;

/// <summary>Local dates kept as the culture's short date text ("qiandaotime", "fiveStarTime") and compared in whole days.</summary>
public static class DateText
{
    /// <summary>What <see cref="DaysSince"/> answers for a text it cannot read: far more than any real gap, so every reader
    /// behaves as on a later day. After a change of culture the old text no longer reads; the player then sees the
    /// sign-in panel (or rating prompt) once, its reader writes today's date in the new culture, and all goes on.
    /// Treating it as "today" instead would lock the sign-in for good, since the text would never read again.</summary>
    public const int UnreadableDays = 1_000_000;

    /// <summary>True for a day count (from <see cref="DaysSince"/>) that puts the stored date two or more days ahead of
    /// the clock: it was written while the clock was wrong (set far ahead, since put right), and waiting for it would
    /// lock its reader for as long; such a date is taken back to today. One day ahead is a clock set back a little (or
    /// a time zone) and waits as the rules say.</summary>
    public static bool WrittenByAWrongClock(int days) => days <= -2;

    /// <summary>Today's local date as the culture's short date text.</summary>
    public static string Today(IClock clock, CultureInfo culture) =>
        clock.Now.Date.ToString("d", culture);

    /// <summary>Whole days from the stored date (its midnight) to now, truncated toward zero: 1 or more means a later
    /// calendar day, and a clock set back gives a negative count. A text that is not exactly this culture's short date
    /// text of some day gives <see cref="UnreadableDays"/>; it never throws.</summary>
    public static int DaysSince(string? stored, IClock clock, CultureInfo culture)
    {
        if (!TryRead(stored, culture, out var date)) return UnreadableDays;
        return (int)Math.Truncate((clock.Now - date).TotalDays);
    }

    private static bool TryRead(string? stored, CultureInfo culture, out DateTime date)
    {
        date = default;
        if (string.IsNullOrEmpty(stored)) return false;
        if (!DateTime.TryParseExact(stored, "d", culture, DateTimeStyles.None, out date)) return false;
        // A text written in another culture can still parse here, with day and month swapped ("3/4/2025");
        // only a text this culture writes back identically is trusted.
        return date.ToString("d", culture) == stored;
    }
}
