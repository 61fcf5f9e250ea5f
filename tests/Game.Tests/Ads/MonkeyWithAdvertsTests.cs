/*
 * Lets a seeded monkey play 5000 frames from the boot while adverts on both networks fill, fail to
 * display or never answer, and expects no logged error. The seed drives both the monkey and the
 * networks.
 */
using Game.Ads;
using Harness;
using Platform.Services.Ads;

namespace Game.Tests.Ads;

public sealed class MonkeyWithAdvertsTests
{
    [Theory]
    [InlineData(9001)]
    [InlineData(77)]
    [InlineData(123)]
    public void Random_play_on_a_network_that_fills_fails_and_hangs_at_random_logs_no_error(int seed)
    {
        using var game = GameHarness.StartAt("Boot");
        var network = AdProfileSet.DefaultNetwork("AdMob");
        var max = AdProfileSet.DefaultNetwork("AppLovin");
        foreach (var p in network.Formats.Values.Concat(max.Formats.Values))
        {
            (p.Fill, p.FillChance, p.DisplayFailureChance, p.LoadSeconds, p.CloseAfterSeconds) = (AdFill.Probability, 0.6, 0.3, 0.4, 1.5);
        }

        // A different format hangs on each network, so the game must get by without an answer from
        // either.
        network.For(AdFormat.AppOpen)!.NeverAnswers = true;
        max.For(AdFormat.Interstitial)!.NeverAnswers = true;
        game.Runtime.Ads.UseProfiles(new AdProfileSet(seed, [network, max], "monkey"));
        game.Runtime.Ads.Screen.Viewer = AdViewer.Person;
        game.Step();
        callIntersitialInSeconds.instance!.secondsToShowAds = 12;

        // A quit relaunches the game on a new runtime: the adverts of the runs before it count too.
        var openedBefore = 0;
        using var monkey = game.RunMonkey(seed, frames: 5000, ended => openedBefore += ended.Ads.Screen.Opened);

        Assert.True(monkey.FirstError is null, monkey.Report());
        Assert.Contains("MainMenu", monkey.Scenes);
        // Guards against an empty pass: a run in which no advert opened would prove nothing about
        // adverts.
        Assert.True(openedBefore + game.Runtime.Ads.Screen.Opened > 0, $"no advert opened; {game.Runtime.Ads.Activity.Total} ad requests and callbacks since the last launch");
    }
}
