/*
 * Drives the AdMob and AppLovin banner handlers directly and pins down where they differ: creating
 * a slot twice, showing and hiding, sizes, positions, failed loads and paid reports. Most tests
 * build a rig with no registered slots, create banner 4 from a shared config, advance the clock so
 * that loads can answer, and read the handler's state, the live views or the exact log lines. The
 * revenue test registers a slot and initialises the manager, because there the manager's analytics
 * event is checked. The last test covers a second manager appearing beside the first.
 */
using Game.Ads;
using Platform.Diagnostics;
using Platform.Services.Ads;
using Platform.Services.Ads.AdMob;
using Platform.Services.Ads.AppLovin;

namespace Game.Tests.Ads;

public sealed class BannerHandlerTests
{
    /// <summary>
    /// Every slot made here has index 4 and sets no position, which the handlers log as bottom or
    /// bottom centre. Tests needing a second slot change the index afterwards.
    /// </summary>
    private static BannerConfig Config(BannerSize size = BannerSize.Banner, bool autoShow = true, bool enabled = true, string adMobId = "admob-1", string appLovinId = "max-1", int adaptiveWidth = 0) => new()
    {
        bannerName = "Strip",
        bannerIndex = 4,
        adMobBannerId = adMobId,
        appLovinBannerId = appLovinId,
        bannerSize = size,
        autoShow = autoShow,
        enabled = enabled,
        adaptiveWidth = adaptiveWidth,
    };

    // The handlers alone: no slot is registered with the manager, so it only hears the reports.
    private static BannerRig Rig() => new(slots: [], startUp: false);

    /// <summary>
    /// The first row has ids but is switched off, and the second is switched on with empty ids;
    /// either is enough to stop creation on both networks. The silence in the log is checked too,
    /// since an unused slot is a normal setup and not a failure.
    /// </summary>
    [Theory]
    [InlineData(false, "admob-1", "max-1")]
    [InlineData(true, "", "")]
    public void A_slot_switched_off_or_without_an_id_on_a_network_gets_no_banner_there_and_no_line(bool enabled, string adMobId, string appLovinId)
    {
        using var rig = Rig();
        var config = Config(enabled: enabled, adMobId: adMobId, appLovinId: appLovinId);

        rig.AdMobHandler.CreateBanner(config);
        rig.AppLovinHandler.CreateBanner(config);
        rig.Game.Advance(1);

        Assert.False(rig.AdMobHandler.IsBannerCreated(4) || rig.AppLovinHandler.IsBannerCreated(4));
        Assert.Empty(rig.Game.Runtime.Ads.Banners.Views);
        Assert.DoesNotContain(rig.Game.LogLines, l => l.Text.StartsWith("AdMob:", StringComparison.Ordinal) || l.Text.StartsWith("AppLovin:", StringComparison.Ordinal));
    }

    [Fact]
    public void AdMob_made_again_replaces_its_view_and_loads_the_new_one_even_while_the_old_one_was_loading()
    {
        using var rig = Rig();
        var config = Config();
        rig.AdMobHandler.CreateBanner(config);
        rig.Game.Advance(1);
        rig.AdMobHandler.ShowBanner(4);
        var first = rig.AdMobHandler.banners[4]!;
        Assert.True(rig.AdMobHandler.IsBannerLoaded(4) && rig.AdMobHandler.IsBannerShowing(4));

        // Creating the same index again destroys the old view and clears both its loaded and
        // showing flags, so the slot has to load and be shown anew.
        rig.AdMobHandler.CreateBanner(config);
        Assert.True(first.View.IsDestroyed);
        Assert.False(rig.AdMobHandler.IsBannerLoaded(4) || rig.AdMobHandler.IsBannerShowing(4));

        // Made a third time before the second's load answered: that load dies with its view, and the new view loads.
        rig.AdMobHandler.CreateBanner(config);
        rig.Game.Advance(1);
        Assert.True(rig.AdMobHandler.IsBannerLoaded(4));
        // Three creations leave one live view; a view that was replaced but not destroyed would be
        // counted here.
        Assert.Single(rig.Game.Runtime.Ads.Banners.Views);
        Assert.Equal(3, rig.Game.CountLogged("AdMob: Created banner 'Strip' at Bottom"));
    }

    /// <summary>
    /// Unlike AdMob, which replaces its view, AppLovin ignores a second creation of the same index,
    /// so there is one view and one log line.
    /// </summary>
    [Fact]
    public void AppLovin_makes_a_slot_once()
    {
        using var rig = Rig();
        rig.AppLovinHandler.CreateBanner(Config());
        rig.AppLovinHandler.CreateBanner(Config());

        Assert.Single(rig.Game.Runtime.Ads.Banners.Views);
        Assert.Equal(1, rig.Game.CountLogged("AppLovin: Created 'Strip' (Banner) at BottomCenter"));
    }

    /// <summary>
    /// Showing by itself also decides the log line: "Started" when the MREC will appear on load,
    /// "Created ... hidden" when it has to be shown by a call.
    /// </summary>
    [Theory]
    [InlineData(true, true, "AppLovin: Started MREC 'Strip' at BottomCenter (Auto Show enabled)")]
    [InlineData(false, false, "AppLovin: Created MREC 'Strip' at BottomCenter (hidden - Auto Show disabled)")]
    public void An_AppLovin_MREC_that_shows_by_itself_is_on_screen_as_soon_as_it_loads_and_one_that_does_not_stays_hidden(bool autoShow, bool onScreen, string line)
    {
        using var rig = Rig();
        rig.AppLovinHandler.CreateBanner(Config(BannerSize.MediumRectangle, autoShow));
        rig.AppLovinHandler.LoadBanner(4);
        rig.Game.Advance(1);

        var view = rig.AppLovinView(4)!;
        Assert.Equal((onScreen, AdFormat.MediumRectangle, 300f, 250f), (view.IsOnScreen, view.Format, view.Width, view.Height));
        Assert.Equal(onScreen, rig.AppLovinHandler.IsBannerShowing(4));
        Assert.True(rig.Game.Logged(line));
    }

    /// <summary>
    /// Codes 4 and 5 both land at the bottom centre, and so do 9 and -1, which match no position. A
    /// bad value in a config therefore still gives a usable banner.
    /// </summary>
    [Theory]
    [InlineData(0, AppLovinBannerPosition.TopLeft)]
    [InlineData(2, AppLovinBannerPosition.TopRight)]
    [InlineData(3, AppLovinBannerPosition.Centered)]
    [InlineData(4, AppLovinBannerPosition.BottomCenter)]
    [InlineData(5, AppLovinBannerPosition.BottomCenter)]
    [InlineData(6, AppLovinBannerPosition.BottomLeft)]
    [InlineData(9, AppLovinBannerPosition.BottomCenter)]
    [InlineData(-1, AppLovinBannerPosition.BottomCenter)]
    public void AppLovin_positions_convert_with_the_centre_edges_and_unknown_codes_at_the_bottom_centre(int code, AppLovinBannerPosition position) =>
        Assert.Equal(position, AppLovinBannerHandler.ConvertToAdViewPosition(code));

    /// <summary>
    /// A width of -1 on AdMob means the full width, used when an adaptive slot gives none. With 468
    /// given, AdMob uses 468 and still counts as adaptive, while AppLovin keeps 0, its mark for an
    /// adaptive banner. AppLovin has no wider fixed sizes, so the 468 and 728 formats both come out
    /// as its plain 320.
    /// </summary>
    [Theory]
    [InlineData(BannerSize.Adaptive, 0, -1, 0f)]
    [InlineData(BannerSize.Smart, 0, -1, 0f)]
    [InlineData(BannerSize.Adaptive, 468, 468, 0f)]
    [InlineData(BannerSize.IABBanner, 0, 468, 320f)]
    [InlineData(BannerSize.Leaderboard, 0, 728, 320f)]
    [InlineData(BannerSize.Banner, 0, 320, 320f)]
    public void Sizes_map_to_each_network_the_adaptive_ones_spanning_the_width_and_AppLovin_knowing_only_plain_and_adaptive_banners(
        BannerSize size, int adaptiveWidth, int adMobWidth, float appLovinWidth)
    {
        using var rig = Rig();
        var config = Config(size, adaptiveWidth: adaptiveWidth);

        rig.AppLovinHandler.CreateBanner(config);

        Assert.Equal(adMobWidth, rig.AdMobHandler.GetAdSize(config).Width);
        Assert.Equal(size is BannerSize.Adaptive or BannerSize.Smart, rig.AdMobHandler.GetAdSize(config).IsAdaptive);
        Assert.Equal(appLovinWidth, rig.AppLovinView(4)!.Width);
    }

    [Theory]
    [InlineData(BannerSize.Banner)]
    [InlineData(BannerSize.MediumRectangle)]
    [InlineData(BannerSize.Smart)]
    public void With_test_adverts_on_every_AdMob_slot_asks_for_the_published_test_unit(BannerSize size)
    {
        using var rig = Rig();
        // Has to be set before the banner is created, because the unit id is fixed in the view.
        // The slot's own "admob-1" is then ignored whatever its size.
        rig.AdMobHandler.showTestAds = true;

        rig.AdMobHandler.CreateBanner(Config(size));

        Assert.Equal("ca-app-pub-3940256099942544/6300978111", rig.AdMobHandler.banners[4]!.View.UnitId);
    }

    /// <summary>
    /// 1250 millionths divided by 1,000,000 is 0.00125, logged with six decimals as 0.001250. A
    /// missing value still produces a report, as zero in USD.
    /// </summary>
    [Theory]
    [InlineData(null, 0.0, "AdMob: Banner 4 paid: 0.000000 USD")]
    [InlineData(1250L, 0.00125, "AdMob: Banner 4 paid: 0.001250 EUR")]
    public void An_AdMob_paid_report_turns_millionths_into_units_and_names_the_currency_only_in_its_line(long? micros, double revenue, string line)
    {
        // Needs a registered slot and an initialised manager, since the revenue event is read from
        // the game's analytics and not from the handler.
        using var rig = new BannerRig(slots: [Config()], startUp: false);
        rig.Manager.Initialize();

        rig.AdMobHandler.OnBannerPaid(4, micros is { } m ? new AdMobAdValue(m, "EUR") : null);

        Assert.True(rig.Game.Logged(line));
        // Compared to nine decimals, fine enough to notice a single lost millionth.
        Assert.Equal(revenue, (double)rig.Game.Events.Single(e => e.Name == "ad_revenue").Parameters["revenue"], 9);
    }

    [Fact]
    public void An_AppLovin_report_for_another_ad_unit_leaves_the_slot_alone()
    {
        using var rig = Rig();
        var other = Config(appLovinId: "max-2");
        other.bannerIndex = 5;
        rig.AppLovinHandler.CreateBanner(Config());
        rig.AppLovinHandler.CreateBanner(other);
        rig.Banners(rig.AppLovin).Fill = AdFill.Never;
        // Loads through the network itself and not the handler, so only the reported ad unit id
        // can tell the handler which slot failed. Counting without matching the id would add the
        // failure to slot 4 as well.
        rig.Game.Runtime.Ads.AppLovin.LoadBanner("max-2");
        rig.Game.Advance(1);

        Assert.Equal(0, rig.AppLovinHandler.GetFailureCount(4));
        Assert.Equal(1, rig.AppLovinHandler.GetFailureCount(5));
    }

    /// <summary>
    /// A repeated show is skipped because the slot already counts as showing, but a repeated hide
    /// is carried out and logged again. Auto show is off so that the first call is the one that
    /// shows the banner.
    /// </summary>
    [Fact]
    public void AppLovin_shows_a_showing_slot_once_and_hides_it_every_time_it_is_told()
    {
        using var rig = Rig();
        rig.AppLovinHandler.CreateBanner(Config(autoShow: false));

        rig.AppLovinHandler.ShowBanner(4);
        rig.AppLovinHandler.ShowBanner(4);
        rig.AppLovinHandler.HideBanner(4);
        rig.AppLovinHandler.HideBanner(4);

        Assert.Equal(1, rig.Game.CountLogged("AppLovin: Showing banner 'Strip'"));
        Assert.Equal(2, rig.Game.CountLogged("AppLovin: Hiding banner 'Strip'"));
    }

    [Fact]
    public void A_failed_load_clears_showing_on_AdMob_but_not_on_AppLovin_and_is_a_warning()
    {
        using var rig = Rig();
        rig.AdMobHandler.CreateBanner(Config());
        rig.AppLovinHandler.CreateBanner(Config(autoShow: false));
        rig.Game.Advance(1);
        rig.AdMobHandler.ShowBanner(4);
        rig.AppLovinHandler.ShowBanner(4);
        // Changed only after both banners have loaded and are showing, so the loads below act as a
        // refresh that fails under a visible banner.
        rig.Banners(rig.AdMob).Fill = AdFill.Never;
        rig.Banners(rig.AppLovin).Fill = AdFill.Never;

        rig.AdMobHandler.LoadBanner(4);
        rig.AppLovinHandler.LoadBanner(4);
        rig.Game.Advance(1);

        // AdMob's slot stops counting as showing after the failure while AppLovin's still does, so
        // code that asks either handler must not expect the same answer.
        Assert.False(rig.AdMobHandler.IsBannerShowing(4));
        Assert.True(rig.AppLovinHandler.IsBannerShowing(4));
        Assert.Equal((1, 1), (rig.AdMobHandler.GetFailureCount(4), rig.AppLovinHandler.GetFailureCount(4)));
        Assert.True(rig.Game.Logged("AdMob: Banner 4 failed to load: No fill.", LogLevel.Warning));
        Assert.True(rig.Game.Logged("AppLovin: Banner 'Strip' failed to load: No fill.", LogLevel.Warning));
    }

    [Fact]
    public void A_second_banner_manager_removes_itself_with_its_handlers_and_the_first_keeps_its_banners()
    {
        using var rig = new BannerRig();
        rig.Show(1);
        var second = new Platform.Engine.GameObject("SmartBannerManager");
        // The second manager joins while the first has a banner up. Within one step it must
        // destroy its whole object without taking over the shared instance or touching that
        // banner.
        second.AddComponent<SmartBannerManager>();

        rig.Game.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(rig.Manager, SmartBannerManager.Instance);
        Assert.Equal("1 AdMob", rig.OnScreen());
    }
}
