/*
 * Checks that banners leave the screen for an app-open advert, a timed hide or a full stop, and
 * that the right ones return. Most tests start from TwoShowing, which has slots 0 and 1 drawn by
 * AdMob, and call the manager directly. The last one runs the path through AdStage instead: the
 * game goes to the background, returns, gets an app-open advert and closes it.
 */
using Game.Ads;
using Platform.Services.Ads;

namespace Game.Tests.Ads;

public sealed class BannerSuspensionTests
{
    // Slots 0 and 1 on screen (their AdMob banners loaded at start-up), slot 2 not asked for.
    private static BannerRig TwoShowing()
    {
        // Built without a slot list, so the rig uses the game's three slots. The caller owns the
        // returned rig and disposes it.
        var rig = new BannerRig();
        rig.Manager.ShowBanner(0);
        rig.Manager.ShowBanner(1);
        rig.Game.Step();
        Assert.Equal("0 AdMob, 1 AdMob", rig.OnScreen());
        return rig;
    }

    /// <summary>
    /// A restore brings back what the latest hide found on screen. After two hides in a row the
    /// second found nothing, so 0 come back. A slot the game hid in between stays hidden, and one
    /// whose AdMob banner failed gets a fresh show, which ends on AppLovin.
    /// </summary>
    [Theory]
    [InlineData("hide, restore", "0 AdMob, 1 AdMob", "Restored 2 banners after App Open Ad")]
    [InlineData("restore", "0 AdMob, 1 AdMob", "Restored 0 banners after App Open Ad")]
    [InlineData("hide, hide, restore", "", "Restored 0 banners after App Open Ad")]
    [InlineData("hide, game hides 1, restore", "0 AdMob", "Restored 1 banners after App Open Ad")]
    [InlineData("hide, slot 0 fails, restore", "0 AppLovin, 1 AdMob", "Triggered fresh show for banner 0")]
    [InlineData("banners off, hide, restore", "0 AdMob, 1 AdMob", null)]
    public void Banners_step_aside_for_an_app_open_advert_and_the_ones_still_wanted_come_back(string steps, string shown, string? line)
    {
        using var rig = TwoShowing();
        // Moves past the 2-second gap after the shows in TwoShowing, so that the fresh show in the
        // failure row is not refused.
        rig.Game.Advance(2.1);
        foreach (var step in steps.Split(", "))
        {
            switch (step)
            {
                case "hide":
                    rig.Manager.HideBannersForAppOpenAd();
                    // With banners switched off the hide does nothing, so both stay on screen.
                    Assert.Equal(rig.Manager.bannersEnabled ? "" : "0 AdMob, 1 AdMob", rig.OnScreen());
                    break;
                case "restore":
                    rig.Manager.RestoreBannersAfterAppOpenAd();
                    break;
                case "game hides 1":
                    rig.Manager.HideBanner(1);
                    break;
                case "slot 0 fails":
                    rig.Manager.OnAdMobBannerFailed(0, "No fill.");
                    break;
                case "banners off":
                    rig.Manager.bannersEnabled = false;
                    break;
            }
        }

        // Gives the fresh AppLovin banner time for its 0.5 s load.
        rig.Game.Advance(1);

        Assert.Equal(shown, rig.OnScreen());
        // Nothing may be remembered after the steps, or a later restore could bring back banners
        // from an earlier advert.
        Assert.Empty(rig.Manager.wasBannerShowingBeforeAppOpen);
        Assert.Empty(rig.Manager.bannersHiddenForAppOpen);
        if (line is null)
        {
            Assert.DoesNotContain(rig.Game.LogLines, l => l.Text.Contains("App Open Ad", StringComparison.Ordinal));
        }
        else
        {
            Assert.True(rig.Game.Logged("[BannerManager] " + line));
        }
    }

    [Fact]
    public void A_hide_with_nothing_showing_says_only_that_it_hides()
    {
        using var rig = new BannerRig();

        rig.Manager.HideBannersForAppOpenAd();

        Assert.Equal(["[BannerManager] Hiding banners for App Open Ad"], rig.Game.LogLines.Where(l => l.Text.Contains("App Open Ad", StringComparison.Ordinal)).Select(l => l.Text));
    }

    [Fact]
    public void A_temporary_hide_brings_the_banners_back_after_its_game_seconds_but_not_one_the_game_hid_meanwhile()
    {
        using var rig = TwoShowing();

        // The 5 seconds are game time: 1 s passes, then 10 s at scale 0 that count for nothing,
        // then 3.9 s, which makes 4.9 and keeps the banners hidden. The last 0.2 s brings it to
        // 5.1 and slot 0 returns.
        rig.Manager.HideBannersTemporarily(5);
        rig.Game.Advance(1);
        rig.Manager.HideBanner(1);
        rig.Game.Clock.Scale = 0;
        rig.Game.Advance(10);
        Assert.Equal("", rig.OnScreen());

        rig.Game.Clock.Scale = 1;
        rig.Game.Advance(3.9);
        Assert.Equal("", rig.OnScreen());
        rig.Game.Advance(0.2);

        Assert.Equal("0 AdMob", rig.OnScreen());
        Assert.True(rig.Game.Logged("[BannerManager] Hiding banners temporarily for 5 seconds"));
        Assert.True(rig.Game.Logged("[BannerManager] Restored 1 banners after delay"));
    }

    [Fact]
    public void Stopped_banners_refuse_every_show_and_after_resuming_come_back_only_when_the_game_asks()
    {
        using var rig = TwoShowing();

        rig.Manager.StopAllAds();
        // Waits out the 2-second gap, so that the show below can be refused only because banners
        // are stopped.
        rig.Game.Advance(3);
        rig.Show(0);
        Assert.Equal("", rig.OnScreen());
        Assert.Empty(rig.Manager.refreshSequences);

        rig.Manager.ResumeAds();
        // A full minute without a show call proves that resuming lifts the stop but restores
        // nothing by itself.
        rig.Game.Advance(61);
        Assert.Equal("", rig.OnScreen());

        rig.Show(0);
        Assert.Equal("0 AdMob", rig.OnScreen());
    }

    [Fact]
    public void Coming_back_from_the_background_hides_the_banners_under_the_app_open_advert_and_its_close_brings_them_back()
    {
        using var stage = new AdStage(n =>
        {
            n.Formats[AdFormat.Banner] = new AdFormatProfile { LoadSeconds = 0.5, RevenueUsd = 0.001 };
            n.Formats[AdFormat.AppOpen].CloseAfterSeconds = 2;
        }, realAppLovin: true);
        var banners = stage.Game.Runtime.Ads.Banners;
        stage.Game.Advance(3);
        stage.Facade.showBanner(0);
        stage.Game.Step();
        Assert.Equal(1, banners.OnScreen);

        stage.Game.Runtime.SetPaused(true);
        // The step between the two calls lets the game run a frame while paused, before it comes
        // back.
        stage.Game.Step();
        stage.Game.Runtime.SetPaused(false);
        Assert.True(stage.AdvertUp(2));
        Assert.Equal(AdFormat.AppOpen, stage.Screen.Current!.Format);
        Assert.Equal(0, banners.OnScreen);

        stage.Close();

        Assert.Equal(1, banners.OnScreen);
        Assert.True(stage.Game.Logged("[BannerManager] Restored banner 0 with AdMob"));
    }
}
