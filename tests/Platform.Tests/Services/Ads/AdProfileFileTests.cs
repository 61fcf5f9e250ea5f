/*
 * Checks how a JSON text becomes a set of ad profiles, and what is reported when the text is
 * faulty. Each test hands the parser an empty problem list and judges two results together: the
 * returned set, which is null when nothing usable came out, and the lines added to the list. A
 * faulty field costs just that field, while a faulty document costs the whole set.
 */
using Platform.Services.Ads;

namespace Platform.Tests.Services.Ads;

public sealed class AdProfileFileTests
{
    /// <summary>
    /// "fill" appears here as a number and as a word, "loadSeconds" as a number and as "never". The
    /// gaps matter as much: rewarded has no load time, AppLovin has no label and AdMob has no
    /// appOpen entry, so the test can read a default or a null for each.
    /// </summary>
    private const string Good = """
        { "seed": 5, "networks": [ { "name": "AdMob", "label": "AdMob test", "startSeconds": 0.2, "formats": {
          "interstitial": { "fill": 0.25, "loadSeconds": "never", "displayFailure": 0.5, "expiresAfterSeconds": null, "closeAfterSeconds": 4, "revenueUsd": 0.5 },
          "rewarded": { "fill": "never", "rewardAfterSeconds": 7 },
          "banner": { "fill": "always", "loadSeconds": 0.1 } } },
          { "name": "AppLovin", "formats": { "appOpen": { } } } ] }
        """;

    [Fact]
    public void A_file_sets_every_field_leaves_unnamed_ones_at_their_defaults_and_keeps_room_for_more_networks_and_banners()
    {
        var problems = new List<string>();
        var set = AdProfileFile.Parse(Good, "good.json", problems);

        Assert.Empty(problems);
        Assert.NotNull(set);
        Assert.Equal(5, set.Seed);
        var admob = set.Find("AdMob")!;
        Assert.Equal("AdMob test", admob.Label);
        var i = admob.For(AdFormat.Interstitial)!;
        Assert.Equal((AdFill.Probability, 0.25, true, 0.5, (double?)null, 4.0, 0.5), (i.Fill, i.FillChance, i.NeverAnswers, i.DisplayFailureChance, i.ExpiresAfterSeconds, i.CloseAfterSeconds, i.RevenueUsd));
        // The rewarded block names no load time, so 1.5 is the default of that format; an
        // interstitial's is 1.0, as the wrong-field test below reads it.
        Assert.Equal((AdFill.Never, 7.0, 1.5), (admob.For(AdFormat.Rewarded)!.Fill, admob.For(AdFormat.Rewarded)!.RewardAfterSeconds, admob.For(AdFormat.Rewarded)!.LoadSeconds));
        Assert.NotNull(admob.For(AdFormat.Banner));
        Assert.Null(admob.For(AdFormat.AppOpen));
        Assert.Equal("AppLovin · simulated", set.Find("AppLovin")!.Label);
    }

    [Theory]
    [InlineData("not json", "is not JSON")]
    [InlineData("[]", "must be an object")]
    [InlineData("""{ "seed": 1 }""", "names no network")]
    [InlineData("""{ "networks": [ { "label": "x" } ] }""", "needs a \"name\"")]
    public void A_file_that_cannot_be_used_is_refused_with_a_line_that_says_why(string json, string why)
    {
        var problems = new List<string>();

        Assert.Null(AdProfileFile.Parse(json, "bad.json", problems));
        Assert.Contains(problems, p => p.StartsWith("bad.json", StringComparison.Ordinal) && p.Contains(why, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("\"fill\": 1.5", "formats.interstitial.fill")]
    [InlineData("\"fill\": \"sometimes\"", "formats.interstitial.fill")]
    [InlineData("\"loadSeconds\": -1", "formats.interstitial.loadSeconds")]
    [InlineData("\"displayFailure\": \"high\"", "formats.interstitial.displayFailure")]
    [InlineData("\"fil\": 1", "unknown field \"fil\"")]
    public void A_wrong_field_keeps_its_default_and_is_reported_while_the_rest_of_the_file_serves(string field, string reported)
    {
        var problems = new List<string>();
        // Two dollar signs make doubled braces the insertion and leave single ones as JSON. The
        // sound rewarded entry shows later that the fault did not spread.
        var json = $$"""{ "networks": [ { "name": "AdMob", "formats": { "interstitial": { {{field}} }, "rewarded": { "fill": "never" } } } ] }""";

        var set = AdProfileFile.Parse(json, "f.json", problems);

        Assert.NotNull(set);
        Assert.Contains(problems, p => p.Contains(reported, StringComparison.Ordinal));
        var i = set.Find("AdMob")!.For(AdFormat.Interstitial)!;
        // Each case breaks one field at most, so all three must read as the interstitial defaults.
        Assert.Equal((AdFill.Always, 1.0, 0.0), (i.Fill, i.LoadSeconds, i.DisplayFailureChance));
        Assert.Equal(AdFill.Never, set.Find("AdMob")!.For(AdFormat.Rewarded)!.Fill);
    }

    [Fact]
    public void A_missing_file_is_one_line()
    {
        var problems = new List<string>();

        // The fresh GUID keeps the path from matching a file left in the temp folder.
        Assert.Null(AdProfileFile.Read(Path.Combine(Path.GetTempPath(), "no-such-profiles-" + Guid.NewGuid() + ".json"), problems));
        Assert.Single(problems);
        Assert.Contains("missing", problems[0], StringComparison.Ordinal);
    }
}
