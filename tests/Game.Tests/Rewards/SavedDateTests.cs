/*
 * Checks how the calendar's date survives being saved as text and read back under another culture,
 * in a regional format, or when it is unreadable or absent. Each test sets the harness's device
 * culture, clock or saved string first, then reads through DateTimeExtension; the last one goes
 * through the opened calendar instead.
 */
using System.Globalization;
using Game.Rewards;
using Harness;
using Platform.Diagnostics;

namespace Game.Tests.Rewards;

public sealed class SavedDateTests
{
    /// <summary>
    /// Day 23 cannot be a month, so a reader that swaps day and month cannot return this date by
    /// luck; whole seconds survive a text form without fractions.
    /// </summary>
    private static readonly DateTime When = new(2025, 11, 23, 17, 4, 9);

    [Theory]
    [InlineData("en-US", "de-DE")]
    [InlineData("de-DE", "ar-SA")]
    [InlineData("ja-JP", "en-GB")]
    [InlineData("fr-FR", "fr-FR")]
    public void A_date_written_in_one_language_and_region_reads_back_the_same_in_another(string written, string read)
    {
        using var h = new GameHarness();
        h.Device.Culture = CultureInfo.GetCultureInfo(written);
        DateTimeExtension.SaveDate(When, "SavedDate");

        h.Device.Culture = CultureInfo.GetCultureInfo(read);

        Assert.Equal(When, DateTimeExtension.GetSavedDate("SavedDate"));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("en-GB")]
    public void A_date_an_earlier_install_wrote_in_the_regional_form_is_still_read(string culture)
    {
        using var h = new GameHarness();
        var c = CultureInfo.GetCultureInfo(culture);
        h.Device.Culture = c;
        h.Saved.SetString("SavedDate", When.ToString(c));

        Assert.Equal(When, DateTimeExtension.GetSavedDate("SavedDate"));
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    [InlineData("31.13.2025 25:00:00")]
    public void An_unreadable_date_counts_as_now_with_a_warning(string text)
    {
        using var h = new GameHarness();
        h.SetWallClock(When);
        h.Saved.SetString("SavedDate", text);

        var read = DateTimeExtension.GetSavedDate("SavedDate");

        // Now may have moved on a little since the clock was set, so up to a second is allowed.
        Assert.InRange(read, When, When.AddSeconds(1));
        Assert.True(h.Logged($"Saved date \"SavedDate\" = \"{text}\" is not a date; treating it as now.", LogLevel.Warning));
    }

    [Fact]
    public void A_missing_date_is_now_without_a_warning()
    {
        using var h = new GameHarness();
        h.SetWallClock(When);

        Assert.InRange(DateTimeExtension.GetSavedDate("SavedDate"), When, When.AddSeconds(1));
        Assert.DoesNotContain(h.LogLines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_calendar_with_an_unreadable_date_offers_its_reward()
    {
        // The text is saved after the menu has loaded but before the gift panel opens.
        using var s = CalendarStage.Open(before: h => h.Saved.SetString("SavedDate", "garbage"));

        Assert.Equal(Timer24hrs.ClaimText, s.Status);
        Assert.True(s.ClaimUsable(1));
    }
}
