/*
 * Runs the start-up scenes inside GameHarness and checks their timing, saved state, device
 * settings and calls to the ad managers. Each test builds its own harness, changes the device, the
 * settings or the clock, moves time with Step, Advance or AdvanceUntil, and then reads the
 * outcome. Splash setup comes before the first step, because in that step the splash picks its
 * quality level, hides a banner and sends its event. Two clocks matter here: game time, which
 * Clock.Scale can stop, and the time Advance counts, which keeps running.
 */
using Game.Ads;
using Game.Services;
using Game.Tests.Support;
using Harness;
using Platform.Devices;
using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Tests.Shell;

public sealed class BootFlowTests
{
    /// <summary>
    /// A scene change is noticed at a frame boundary, so a measured wait can run over by whole
    /// frames; the extra nanosecond absorbs rounding in the summed frame times.
    /// </summary>
    private const double OneFrame = GameHarness.FrameSeconds + 1e-9;

    [Fact]
    public void Launch_spends_6s_on_the_title_then_11_5s_on_the_splash_then_opens_the_menu()
    {
        using var game = GameHarness.StartAt("Boot");

        Assert.True(game.AdvanceUntil(() => game.ActiveScene.Name == "Splash", 10));
        Assert.InRange(game.Clock.GameTime, 6.0, 6.0 + (2 * OneFrame));
        // Measuring from the moment the splash was seen keeps a late frame on the title out of the
        // 11.5 s check.
        var splashAt = game.Clock.GameTime;

        Assert.True(game.AdvanceUntil(() => game.ActiveScene.Name == "MainMenu", 20));
        Assert.InRange(game.Clock.GameTime - splashAt, 11.5, 11.5 + (2 * OneFrame));

        // The service objects came along: the AdMob manager started its SDK, the splash preloaded an
        // app-open advert and showed none (a first start has made no trip to the background), and the
        // banner manager answered the splash's banner requests.
        Assert.NotNull(FirebaseManager.instance);
        Assert.NotNull(callAdsKestan.Instance);
        Assert.NotNull(game.Find("Ads"));
        Assert.NotNull(AdsManager.instance);
        Assert.True(AdmobAdManager.instance is { isAdmobIntiaalized: true, appOPenLoaded: true });
        Assert.Equal(0, game.Runtime.Ads.Screen.Opened);
        Assert.NotNull(SmartBannerManager.Instance);
        Assert.False(game.Logged("SmartBannerManager not found!", LogLevel.Warning));
        Assert.False(game.Logged("AdmobAdManager not found!", LogLevel.Warning));
        Assert.True(game.Logged("You entered in splashscene"));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Every_boot_copies_the_all_ads_stop_switch_into_the_saved_state(bool stopSwitch, int expected)
    {
        // The boot fetches the remote settings, so the switch comes from the template it is served.
        using var game = new GameHarness();
        // The template has to be in place before the Boot scene loads, since the boot fetches it.
        game.Runtime.Firebase.RemoteConfig.Source = Templates.Write(game.Root, Templates.ShippedWith(("StopShowingAllAds", stopSwitch)));
        game.LoadScene("Boot");
        // Both keys start at the opposite of the expected value, so the test passes only if the
        // boot writes them: for an expected 1 they start at 0.
        game.Saved.SetInt("AdsRemoved", 1 - expected);
        game.Saved.SetInt("AdsRemovedAll", 1 - expected);

        // 5.5 s leaves time for the fetch but ends before the 6 s title does, which is why the
        // scene is still Boot below.
        game.Advance(5.5);

        Assert.Equal(expected, game.Saved.GetInt("AdsRemoved", -1));
        Assert.Equal(expected, game.Saved.GetInt("AdsRemovedAll", -1));
        Assert.Equal("Boot", game.ActiveScene.Name);
    }

    [Fact]
    public void A_paused_game_clock_holds_the_splash_until_it_runs_again()
    {
        using var game = GameHarness.StartAt("Splash");
        // One step lets the splash start its wait before the clock is stopped.
        game.Step();
        game.Clock.Scale = 0;

        // 30 s is well past the 11.5 s wait, so staying on the splash shows that the wait follows
        // game time.
        game.Advance(30);
        Assert.Equal("Splash", game.ActiveScene.Name);

        game.Clock.Scale = 1;
        Assert.True(game.AdvanceUntil(() => game.ActiveScene.Name == "MainMenu", 12));
    }

    [Fact]
    public void The_short_splash_loader_counts_real_time_even_while_the_game_clock_is_paused()
    {
        using var game = new GameHarness();
        // The loader is put on a bare object in the harness's empty scene, so no other splash
        // logic can cause the scene change.
        new GameObject("Splash").AddComponent<Game.Shell.Splash_script>();
        game.Step();
        game.Clock.Scale = 0;

        // Nothing may load by 2.9 s; the menu must then appear within the next 1.5 s, that is
        // before about 4.4 s.
        game.Advance(2.9);
        Assert.Equal("Untitled", game.ActiveScene.Name);

        Assert.True(game.AdvanceUntil(() => game.ActiveScene.Name == "MainMenu", 1.5));
        // Game time gained at most the one frame stepped before the pause, so the wait was not
        // counted on that clock.
        Assert.InRange(game.Clock.GameTime, 0, OneFrame);
    }

    /// <summary>
    /// The upper bound of each memory band is inclusive: 2048 MB is still Low, 2049 MB is Medium.
    /// Graphics memory of 512 MB or less forces 30 frames and level 0 whatever the system memory,
    /// yet the logged line still names the system band, as the 8192/512 row shows.
    /// </summary>
    [Theory]
    [InlineData(2048, 2048, 30, 0, "Quality: Low (2GB)")]
    [InlineData(2049, 2048, 45, 1, "Quality: Medium (3GB)")]
    [InlineData(3072, 2048, 45, 1, "Quality: Medium (3GB)")]
    [InlineData(3073, 2048, 60, 2, "Quality: Medium (4GB)")]
    [InlineData(4096, 2048, 60, 2, "Quality: Medium (4GB)")]
    [InlineData(4097, 2048, 60, 3, "Quality: High (6GB+)")]
    [InlineData(8192, 512, 30, 0, "Quality: High (6GB+)")]
    [InlineData(8192, 513, 60, 3, "Quality: High (6GB+)")]
    [InlineData(1024, 256, 30, 0, "Quality: Low (2GB)")]
    public void The_splash_picks_frame_rate_and_quality_from_the_device_memory(int systemMB, int graphicsMB, int frameRate, int level, string line)
    {
        using var game = GameHarness.StartAt("Splash");
        game.Device.SystemMemoryMB = systemMB;
        game.Device.GraphicsMemoryMB = graphicsMB;

        game.Step();

        Assert.Equal(frameRate, game.Device.TargetFrameRate);
        Assert.Equal(level, game.Device.QualityLevel);
        Assert.True(game.Device.QualityAppliedExpensiveChanges);
        Assert.Equal(0, game.Device.VSyncCount);
        Assert.True(game.Device.NeverSleep);
        Assert.Equal([line], game.LogLines.Where(l => l.Text.StartsWith("Quality:", StringComparison.Ordinal)).Select(l => l.Text));
    }

    /// <summary>
    /// Top left asks for banner 0 and top right for banner 1. The app-open advert is loaded in
    /// every row but shown only when system memory reaches the threshold: 3000 and 3001 MB show it,
    /// 2999 MB does not.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, "hide 2|show 0|show 1|load app-open|show app-open")]
    [InlineData(false, true, 1, "hide 2|show 1|load app-open|show app-open")]
    [InlineData(true, false, -1, "hide 2|show 0|load app-open")]
    [InlineData(false, false, -1, "hide 2|load app-open")]
    public void The_splash_asks_for_the_menu_banners_and_the_app_open_advert(bool topLeft, bool topRight, int memoryAboveAppOpen, string expected)
    {
        using var game = GameHarness.StartAt("Splash");
        new GameObject("Ads").AddComponent<callAdsKestan>();
        var calls = new AdCallLog();
        AdManagers.Banners(calls);
        AdManagers.Admob(calls);
        FirebaseManager.mainmenu_Topleft = topLeft;
        FirebaseManager.mainmenu_Topright = topRight;
        FirebaseManager.ramCheckAppOpenMB = 3000;
        game.Device.SystemMemoryMB = 3000 + memoryAboveAppOpen;

        game.Step();
        Assert.Equal("hide 2", calls.ToString());
        Assert.False(game.Get("Canvas/Logo_pnl").activeSelf);
        Assert.True(game.Get("Canvas/LoadingPanel").activeSelf);

        // By 5.9 s the hide call is still the only one, so the banner and advert requests come in
        // the later part of the splash.
        game.Advance(5.9);
        Assert.Equal("hide 2", calls.ToString());

        game.AdvanceUntil(() => game.ActiveScene.Name == "MainMenu", 7);
        Assert.Equal(expected, calls.ToString());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_splash_event_is_sent_only_when_the_services_were_ready_first(bool ready, int expected)
    {
        using var game = GameHarness.StartAt("Splash");
        // Readiness decides only whether the analytics event is sent; the log line is written in
        // both cases.
        FirebaseManager.firebaseReady = ready;

        game.Step();

        Assert.Equal(expected, game.CountEvents(AnalyticsEvents.User_Enter_in_splashscene));
        Assert.True(game.Logged("You entered in splashscene"));
    }
}
