/*
 * Checks banner adverts at three levels: the simulated views and the stage that places them, the
 * AdMob-style sizes and views, and the MAX-style calls that keep views by ad unit. Most tests
 * create a view on the kit's network, load it, advance past the 0.5 second load time and then
 * compare the reports in order. Loading and showing are separate steps, and an advert earns its
 * impression and payment when both have happened.
 */
using System.Numerics;
using Platform.Services.Ads;
using Platform.Services.Ads.AdMob;
using Platform.Services.Ads.AppLovin;

namespace Platform.Tests.Services.Ads;

public sealed class BannerViewTests
{
    /// <summary>
    /// Creates a view 50 high that reports to the kit's listener. It starts hidden, so a test must
    /// call Show before anything is drawn, and a width of 0 asks for the full canvas width.
    /// </summary>
    private static SimulatedBannerView View(AdTestKit kit, BannerAnchor anchor = BannerAnchor.Top, float width = 320) =>
        kit.Game.Runtime.Ads.Banners.Create(kit.Network, AdFormat.Banner, "strip", anchor, width, 50, kit.Listen);

    [Fact]
    public void A_view_is_drawn_only_while_shown_with_an_advert_in_it_and_each_advert_pays_once_when_first_on_screen()
    {
        using var kit = new AdTestKit(format: AdFormat.Banner);
        var view = View(kit);
        view.Load();
        kit.Game.Advance(1);
        Assert.False(view.IsOnScreen);
        Assert.Equal([AdEventKind.Loaded], kit.Kinds);

        view.Show();
        // Hiding and showing again before the next step must not count a second impression or
        // payment for the same advert.
        view.Hide();
        view.Show();
        kit.Game.Step();
        Assert.True(view.IsOnScreen);
        Assert.Equal([AdEventKind.Loaded, AdEventKind.Impression, AdEventKind.Paid], kit.Kinds);

        // The next advert takes the place of the first as soon as it arrives, and pays at once.
        var first = view.Advert;
        view.Load();
        // The view is still shown, so the new advert adds Loaded, Impression and Paid without
        // another call to Show.
        kit.Game.Advance(1);
        Assert.NotSame(first, view.Advert);
        Assert.Equal([AdEventKind.Loaded, AdEventKind.Impression, AdEventKind.Paid, AdEventKind.Loaded, AdEventKind.Impression, AdEventKind.Paid], kit.Kinds);
        Assert.All(kit.Events, e => Assert.Equal(kit.Game.Runtime.Ads.CallbackThreadId, e.Thread));
        Assert.Equal(1, kit.Game.Runtime.Ads.Banners.OnScreen);
    }

    [Fact]
    public void A_failed_load_leaves_the_advert_in_the_view_and_a_destroyed_view_drops_its_answer_and_leaves_the_stage()
    {
        using var kit = new AdTestKit(format: AdFormat.Banner);
        var view = View(kit);
        view.Load();
        // A second load during the first must not bring a second answer. The sum below counts
        // pending loads and reports together, so it would be 2 if both went on.
        view.Load();
        kit.Game.Advance(1);
        var shown = view.Advert;
        Assert.Equal(1, kit.Network.LoadsPending + kit.Kinds.Count);

        // The network reads the same profile object, so the change applies from the next load.
        kit.Profile.Fill = AdFill.Never;
        view.Load();
        kit.Game.Advance(1);
        Assert.Same(shown, view.Advert);

        view.Load();
        // Destroyed while its load is running. That load would have failed as well, so the single
        // LoadFailed below belongs to the earlier one.
        view.Destroy();
        kit.Game.Advance(1);
        Assert.Equal([AdEventKind.Loaded, AdEventKind.LoadFailed], kit.Kinds);
        Assert.Empty(kit.Game.Runtime.Ads.Banners.Views);
    }

    [Theory]
    [InlineData(BannerAnchor.TopLeft, 0, 670)]
    [InlineData(BannerAnchor.Top, 480, 670)]
    [InlineData(BannerAnchor.TopRight, 960, 670)]
    [InlineData(BannerAnchor.Left, 0, 335)]
    [InlineData(BannerAnchor.Center, 480, 335)]
    [InlineData(BannerAnchor.Right, 960, 335)]
    [InlineData(BannerAnchor.BottomLeft, 0, 0)]
    [InlineData(BannerAnchor.Bottom, 480, 0)]
    [InlineData(BannerAnchor.BottomRight, 960, 0)]
    public void A_banner_sits_at_its_anchor_of_the_canvas(BannerAnchor anchor, float x, float y)
    {
        // The origin is at the bottom left. Centred, x is (1280 - 320) / 2 = 480 and y is (720 -
        // 50) / 2 = 335; at the right and top edges they are 1280 - 320 = 960 and 720 - 50 = 670.
        var r = BannerStage.Place(anchor, 320, 50, new Vector2(1280, 720));

        Assert.Equal((x, y, 320f, 50f), (r.X, r.Y, r.Width, r.Height));
    }

    [Fact]
    public void A_full_width_banner_spans_the_canvas_whatever_its_shape()
    {
        using var kit = new AdTestKit(format: AdFormat.Banner);
        var view = View(kit, BannerAnchor.Bottom, width: 0);

        Assert.Equal(1280, view.CanvasRect(new Vector2(1280, 720)).Width);
        Assert.Equal(1706.7f, view.CanvasRect(new Vector2(1706.7f, 720)).Width);
    }

    [Fact]
    public void Banners_draw_their_chances_apart_so_the_full_screen_adverts_of_a_seed_come_out_the_same_beside_them()
    {
        // Runs 16 interstitial loads at even odds in a fresh kit with the same seed and writes
        // each as a digit for ready or not, then the first letter of its brand. If banners drew
        // from the same random sequence, loading one before each interstitial would shift the
        // later draws and change the text.
        static string Outcomes(bool withBanners)
        {
            using var kit = new AdTestKit(p => (p.Fill, p.FillChance) = (AdFill.Probability, 0.5), seed: 5);
            kit.Network.Profile.Formats[AdFormat.Banner] = new AdFormatProfile { Fill = AdFill.Probability, FillChance = 0.5, LoadSeconds = 0.1 };
            var ads = new List<SimulatedAd>();
            for (var i = 0; i < 16; i++)
            {
                if (withBanners)
                {
                    View(kit).Load();
                }

                ads.Add(kit.Load());
            }

            kit.Game.Advance(1);
            return string.Concat(ads.Select(a => $"{(a.State == SimulatedAdState.Ready ? 1 : 0)}{a.Creative.Brand[0]}"));
        }

        Assert.Equal(Outcomes(withBanners: false), Outcomes(withBanners: true));
    }

    [Fact]
    public void A_press_on_a_banner_on_screen_is_its_click_and_a_press_beside_it_or_on_a_hidden_one_is_not()
    {
        using var kit = new AdTestKit(format: AdFormat.Banner);
        var top = View(kit, BannerAnchor.Top);
        var hidden = View(kit, BannerAnchor.Bottom);
        top.Load();
        hidden.Load();
        kit.Game.Advance(1);
        top.Show();

        // On a 1280 by 720 canvas the top banner covers x 480 to 800 and y 670 to 720, so this
        // hits its middle. The next tap lands on the place of the hidden bottom banner, and the
        // last is level with the top one but left of it.
        kit.Game.Tap(new Vector2(640, 695));
        kit.Game.Tap(new Vector2(640, 25));
        kit.Game.Tap(new Vector2(100, 695));
        kit.Game.Step(2);

        Assert.Single(kit.Kinds, AdEventKind.Clicked);
    }

    [Theory]
    [InlineData(200, 1280, 720, true, 50)]
    [InlineData(320, 1280, 720, true, 50)]
    [InlineData(468, 800, 600, false, 73)]
    [InlineData(AdMobBannerSize.FullWidth, 1280, 720, true, 90)]
    [InlineData(AdMobBannerSize.FullWidth, 2560, 1080, false, 90)]
    public void An_anchored_adaptive_banner_is_as_high_as_its_width_asks_between_50_and_90(
        int width, int screenWidth, int screenHeight, bool landscape, int height)
    {
        using var kit = new AdTestKit(format: AdFormat.Banner);
        // Set before the size is asked for, because the size methods take just a width and a
        // full-width banner depends on the screen.
        kit.Game.SetScreenSize(screenWidth, screenHeight);

        var size = landscape
            ? AdMobBannerSize.GetLandscapeAnchoredAdaptiveBannerAdSizeWithWidth(width)
            : AdMobBannerSize.GetPortraitAnchoredAdaptiveBannerAdSizeWithWidth(width);

        // The heights fit 50 / 320 of the width, held between 50 and 90: 468 gives about 73, 200
        // would give 31 and is raised to 50, and a full width of 1280 would give 200 and is cut to
        // 90. The width comes back as it was passed, even for FullWidth.
        Assert.Equal((width, height, true), (size.Width, size.Height, size.IsAdaptive));
    }

    [Fact]
    public void MAX_keeps_its_views_by_ad_unit_loads_them_at_creation_and_tells_every_callback_which_unit_it_is_for()
    {
        using var kit = new AdTestKit(format: AdFormat.Banner);
        // A clone, so that the medium rectangle has a profile of its own; the kit sets up the
        // banner format alone.
        kit.Network.Profile.Formats[AdFormat.MediumRectangle] = kit.Profile.Clone();
        var sdk = new MaxSdk(kit.Network, kit.Game.Runtime.Log);
        var heard = new List<string>();
        // The callbacks may run on the ad callback thread, so the list is filled under a lock.
        var gate = new Lock();
        void Hear(string what)
        {
            lock (gate)
            {
                heard.Add(what);
            }
        }

        sdk.OnBannerAdLoadedEvent += (unit, info) => Hear($"banner loaded {unit} {info.AdFormat}");
        sdk.OnMRecAdLoadedEvent += (unit, info) => Hear($"mrec loaded {unit} {info.AdFormat}");
        sdk.OnBannerAdRevenuePaidEvent += (unit, info) => Hear($"banner paid {unit} {info.Revenue}");
        sdk.OnBannerAdClickedEvent += (unit, _) => Hear("clicked " + unit);
        sdk.OnBannerAdExpandedEvent += (unit, _) => Hear("expanded " + unit);
        sdk.OnBannerAdCollapsedEvent += (unit, _) => Hear("collapsed " + unit);
        sdk.CreateBanner("b", new AppLovinBannerConfiguration(AppLovinBannerPosition.TopRight));
        sdk.CreateMRec("m", new AppLovinBannerConfiguration(AppLovinBannerPosition.CenterLeft));
        sdk.SetBannerExtraParameter("b", MaxSdk.AdaptiveBannerParameter, "true");
        // Creation has already begun a load, and this asks again while it runs. The expected list
        // holds one banner answer, after that of the medium rectangle, so the banner's load
        // started over once the other was under way.
        sdk.LoadBanner("b");
        kit.Game.Advance(1);
        sdk.ShowBanner("b");
        kit.Game.Step();
        sdk.BannerView("b")!.Click();
        kit.Game.Step(2);

        // The medium rectangle is loaded but not shown, so it has no paid line. One click yields
        // three callbacks: clicked, expanded and collapsed.
        Assert.Equal(["mrec loaded m MREC", "banner loaded b BANNER", "banner paid b 0.01", "clicked b", "expanded b", "collapsed b"], heard);
        // The adaptive parameter turns the banner into a full-width one, which a view stores as
        // width 0.
        Assert.Equal((BannerAnchor.TopRight, 0f), (sdk.BannerView("b")!.Anchor, sdk.BannerView("b")!.Width));
        Assert.Equal((BannerAnchor.Left, 300f, 250f), (sdk.MRecView("m")!.Anchor, sdk.MRecView("m")!.Width, sdk.MRecView("m")!.Height));
    }

    [Theory]
    [InlineData(300, 250, AdFormat.MediumRectangle)]
    [InlineData(320, 50, AdFormat.Banner)]
    [InlineData(728, 90, AdFormat.Banner)]
    public void An_AdMob_view_of_the_medium_rectangle_size_loads_medium_rectangles(int width, int height, AdFormat format)
    {
        using var kit = new AdTestKit(format: AdFormat.Banner);
        // The size alone decides the format: 300 by 250 becomes a medium rectangle, and the other
        // two sizes stay banners. The position given as 9 has to end up at the bottom.
        var view = new AdMobBannerView(new AdMobSdk(kit.Network), "unit", new AdMobBannerSize(width, height), (AdMobBannerPosition)9);

        Assert.Equal((format, BannerAnchor.Bottom), (view.View.Format, view.View.Anchor));
    }
}
