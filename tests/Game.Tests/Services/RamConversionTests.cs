/*
 * Checks how FirebaseManager.ConvertRamStringToMB turns a configured memory text into whole
 * megabytes, and what it logs when it can't. The device culture is set before each call because it
 * decides how separators are read.
 */
using System.Globalization;
using Game.Services;
using Harness;
using Platform.Diagnostics;

namespace Game.Tests.Services;

public sealed class RamConversionTests : IDisposable
{
    private const string ParseWarning = "Failed to parse RAM string from Remote Config: ";
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A number without a unit counts as gigabytes, so "2" gives 2048. Halves round to the even
    /// number: 2.5 gives 2 and 3.5 gives 4. In de-DE the dot groups digits, so "1.5GB" reads as 15
    /// × 1024 = 15360. Too large a result stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("1GB", "en-US", 1024)]
    [InlineData("1.5GB", "en-US", 1536)]
    [InlineData("  3gb  ", "en-US", 3072)]
    [InlineData("512MB", "en-US", 512)]
    [InlineData("512mb", "en-US", 512)]
    [InlineData("2", "en-US", 2048)]
    [InlineData("0.75", "en-US", 768)]
    [InlineData("2.5MB", "en-US", 2)]
    [InlineData("3.5MB", "en-US", 4)]
    [InlineData("1,024MB", "en-US", 1024)]
    [InlineData("4 GB", "en-US", 4096)]
    [InlineData("1.5GB", "de-DE", 15360)]
    [InlineData("0,75GB", "de-DE", 768)]
    [InlineData("99999999GB", "en-US", int.MaxValue)]
    [InlineData("", "en-US", 0)]
    [InlineData(null, "en-US", 0)]
    public void Converts_memory_texts_to_whole_megabytes_without_warning(string? text, string culture, int expected)
    {
        _game.Device.Culture = CultureInfo.GetCultureInfo(culture);

        Assert.Equal(expected, FirebaseManager.ConvertRamStringToMB(text));
        Assert.DoesNotContain(_game.LogLines, l => l.Text.StartsWith(ParseWarning, StringComparison.Ordinal));
    }

    /// <summary>
    /// The warning quotes the text after trimming, upper-casing and removal of the unit, so
    /// "fourGB" is logged as "FOUR". Blank spaces warn, unlike an empty or null text.
    /// </summary>
    [Theory]
    [InlineData("lots", "LOTS")]
    [InlineData("fourGB", "FOUR")]
    [InlineData("GB", "")]
    [InlineData("   ", "")]
    [InlineData("1.2.3MB", "1.2.3")]
    public void A_text_that_does_not_parse_gives_zero_and_logs_what_was_parsed(string text, string parsed)
    {
        _game.Device.Culture = CultureInfo.InvariantCulture;

        Assert.Equal(0, FirebaseManager.ConvertRamStringToMB(text));
        Assert.True(_game.Logged(ParseWarning + parsed, LogLevel.Warning));
    }
}
