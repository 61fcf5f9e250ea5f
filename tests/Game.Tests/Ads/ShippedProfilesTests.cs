/*
 * Reads the advert profile files that ship with the game and checks that each one parses, serves
 * the full-screen formats on both AdMob and AppLovin, and gives the AdMob interstitial the
 * expected fill.
 */
using Game.Ads;
using Platform.Services.Ads;

namespace Game.Tests.Ads;

public sealed class ShippedProfilesTests
{
    [Theory]
    [InlineData("profiles.json", AdFill.Probability)]
    [InlineData("fill-always.json", AdFill.Always)]
    [InlineData("fill-never.json", AdFill.Never)]
    [InlineData("applovin-fallback.json", AdFill.Never)]
    public void The_shipped_profile_files_read_without_a_problem_and_serve_every_full_screen_format(string file, AdFill interstitialFill)
    {
        var problems = new List<string>();

        // The files are looked up beside AdProfiles.DefaultFile. Read reports faults by adding to
        // the list, which is checked before the set is used.
        var set = AdProfileFile.Read(Path.Combine(Path.GetDirectoryName(AdProfiles.DefaultFile)!, file), problems);

        Assert.Empty(problems);
        var admob = set!.Find("AdMob")!;
        Assert.All(new[] { AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen }, f => Assert.NotNull(admob.For(f)));
        Assert.Equal(interstitialFill, admob.For(AdFormat.Interstitial)!.Fill);
        var max = set.Find("AppLovin")!;
        Assert.All(new[] { AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen }, f => Assert.NotNull(max.For(f)));
    }
}
