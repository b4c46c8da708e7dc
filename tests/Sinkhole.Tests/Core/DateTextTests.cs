/*
 * Pins down how DateText writes a day as text and counts the days since a stored text. Each test
 * sets a ManualClock, gets a text from DateText.Today or supplies one, then moves the clock and
 * asks DateText.DaysSince for the difference. The culture is passed in on both calls, so the tests
 * do not depend on the machine's settings. Text that cannot be read has to yield
 * DateText.UnreadableDays instead of an exception.
 */
using System.Globalization;
using Sinkhole.Core;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Core;

public class DateTextTests
{
    public static TheoryData<string> Cultures => new() { "en-US", "de-DE", "ja-JP", "" };

    [Theory]
    [MemberData(nameof(Cultures))]
    public void TodayIsTheCulturesShortDateOfTheLocalDay(string name)
    {
        var culture = CultureInfo.GetCultureInfo(name);
        var clock = new ManualClock(new DateTime(2025, 3, 4, 23, 59, 59));
        // The clock stands one second before midnight, so neither the time of day nor a rounding
        // up to 5 March may show in the text.
        Assert.Equal(new DateTime(2025, 3, 4).ToString(culture.DateTimeFormat.ShortDatePattern, culture),
            DateText.Today(clock, culture));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    [InlineData("")]
    public void WholeDaysFromTheStoredMidnightTruncated(string name)
    {
        var culture = CultureInfo.GetCultureInfo(name);
        var clock = new ManualClock(new DateTime(2025, 3, 4, 18, 0, 0));
        var stored = DateText.Today(clock, culture);

        Assert.Equal(0, DateText.DaysSince(stored, clock, culture));
        clock.Now = new DateTime(2025, 3, 5, 0, 0, 1); // just after midnight: a later day
        Assert.Equal(1, DateText.DaysSince(stored, clock, culture));
        clock.Now = new DateTime(2025, 3, 4, 23, 59, 59);
        Assert.Equal(0, DateText.DaysSince(stored, clock, culture));
        clock.Now = new DateTime(2025, 4, 4, 12, 0, 0); // across a month
        Assert.Equal(31, DateText.DaysSince(stored, clock, culture));
        // The stored day is midnight of 4 March, so this is half a day back; the later case, noon
        // on 2 March, is 36 hours back, or -1.5 days, and truncates to -1.
        clock.Now = new DateTime(2025, 3, 3, 12, 0, 0); // clock set back: -12 h truncates to 0
        Assert.Equal(0, DateText.DaysSince(stored, clock, culture));
        clock.Now = new DateTime(2025, 3, 2, 12, 0, 0);
        Assert.Equal(-1, DateText.DaysSince(stored, clock, culture));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    [InlineData("31/31/2025")]
    [InlineData("2025-03-04T10:00:00")]
    public void UnreadableTextCountsAsALaterDay(string stored)
    {
        // The clock is on the day that the ISO text names, so a lenient parse of it would give 0
        // and fail the test.
        var clock = new ManualClock(new DateTime(2025, 3, 4));
        Assert.Equal(DateText.UnreadableDays, DateText.DaysSince(stored, clock, CultureInfo.GetCultureInfo("en-US")));
        Assert.True(DateText.UnreadableDays >= 1);
    }

    [Fact]
    public void NullTextCountsAsALaterDay() =>
        Assert.Equal(DateText.UnreadableDays,
            DateText.DaysSince(null, new ManualClock(new DateTime(2025, 3, 4)), CultureInfo.InvariantCulture));

    [Theory]
    [InlineData("de-DE", "en-US")]
    [InlineData("ja-JP", "de-DE")]
    [InlineData("en-US", "en-GB")] // "1/12/2025" would read as 1 December here: a month in the future
    public void ATextFromAnotherCultureDoesNotLockTheNextDay(string writer, string reader)
    {
        var clock = new ManualClock(new DateTime(2025, 1, 12, 9, 0, 0));
        var stored = DateText.Today(clock, CultureInfo.GetCultureInfo(writer));
        clock.Now = new DateTime(2025, 1, 13, 9, 0, 0);
        // Only a lower bound is checked, because a correct count and UnreadableDays both let the
        // next day through.
        Assert.True(DateText.DaysSince(stored, clock, CultureInfo.GetCultureInfo(reader)) >= 1);
    }
}
