/*
 * Plays levels against a simulated advert network and checks that the player can go on, whether
 * adverts fill, fail to display, are closed early or never come. Each test builds an AdStage, in
 * some cases changing the network's placements in the constructor callback, then sets how the
 * viewer behaves and starts a level. The fuel and toll tests put the player in a stuck state,
 * press the advert way out, advance the game's time and look at what was granted. The full-level
 * tests share AutopilotCompletes, which drives a level to its end panel and checks the panel, the
 * save and the loading state.
 */
using Game.Level.Road;
using Game.Saves;
using Game.Shell;
using Platform.Devices;
using Platform.Services.Ads;

namespace Game.Tests.Ads;

/// <summary>The placements against the real advertising on the simulated network: whatever the advert does, the player goes on.</summary>
public sealed class PlacementWayForwardTests
{
    private const string FuelPanel = "Canvas/Fuelpanel";

    [Theory]
    [InlineData("no fill", false)]
    [InlineData("display failure", false)]
    [InlineData("stopped", false)]
    [InlineData("offline", false)]
    [InlineData("watched", true)]
    public void A_stranded_player_at_the_fuel_panel_drives_on_whatever_the_advert_does(string outcome, bool fullTank)
    {
        // Two of the five outcomes are made in the rewarded placement here; "stopped" and
        // "offline" are made further down, and "watched" leaves everything working.
        using var stage = new AdStage(n =>
        {
            var p = n.For(AdFormat.Rewarded)!;
            p.Fill = outcome == "no fill" ? AdFill.Never : AdFill.Always;
            p.DisplayFailureChance = outcome == "display failure" ? 1 : 0;
        });
        stage.Screen.Viewer = AdViewer.WatchesToEnd;
        stage.Admob.stopShowingAds = outcome == "stopped";
        SavedKeys.MainCoins.Set(20);
        stage.Game.StartLevel(1);
        stage.Game.StartEngine();
        // The connection drops only once the level and engine are running, so the start itself is
        // not what this case tests.
        if (outcome == "offline")
        {
            stage.Game.Device.Reachability = NetworkReachability.NotReachable;
        }

        // The tank level is static state. At 3 it is low enough that a single step brings up the
        // fuel panel, as the click below needs.
        fuelbar.health = 3f;
        stage.Game.Step();
        Assert.True(stage.Game.Click(FuelPanel + "/Card/VideoButton"));
        stage.Game.Advance(12);

        // A watched advert fills the tank to 100. The four failing outcomes still give 25: 3 + 25
        // = 28, compared to one decimal place.
        Assert.Equal(fullTank ? 100f : 28f, fuelbar.health, 1);
        // The result of this click is not asserted, so an outcome with no failure panel passes
        // too. The close button's click after it must succeed.
        stage.Game.Click("AdsCanvas/FailToLoadAdPanel/Card/Ok");
        Assert.True(stage.Game.Click(FuelPanel + "/Card/CloseButton"));
        stage.Game.Step(3);
        Assert.False(stage.Game.Get(FuelPanel).activeSelf);
        // Closing the panel must also set time running at full speed, or the player would be left
        // in a frozen game.
        Assert.Equal(1f, Platform.Engine.Time.Scale);
    }

    [Fact]
    public void An_advert_closed_early_at_the_fuel_panel_pays_nothing_and_leaves_the_advert_button_to_try_again()
    {
        using var stage = new AdStage();
        stage.Screen.Viewer = AdViewer.ClosesEarly;
        SavedKeys.MainCoins.Set(20);
        stage.Game.StartLevel(1);
        stage.Game.StartEngine();
        fuelbar.health = 3f;
        stage.Game.Step();

        Assert.True(stage.Game.Click(FuelPanel + "/Card/VideoButton"));
        stage.Game.Advance(8);
        // An early close earns neither the full tank nor the 25 that a failed advert gives, so the
        // level stays at 3.
        Assert.Equal(3f, fuelbar.health, 1);
        Assert.False(stage.Loading);

        // Only the viewer changes here; level and panel are the same, so the second click shows
        // that the first try did not use the button up.
        stage.Screen.Viewer = AdViewer.WatchesToEnd;
        Assert.True(stage.Game.Click(FuelPanel + "/Card/VideoButton"));
        stage.Game.Advance(10);
        Assert.Equal(100f, fuelbar.health, 1);
    }

    [Theory]
    [InlineData(AdFill.Always)]
    [InlineData(AdFill.Never)]
    public void The_toll_opens_for_the_advert_way_whether_or_not_the_advert_fills(AdFill fill)
    {
        using var stage = new AdStage(n => n.For(AdFormat.Interstitial)!.Fill = fill);
        stage.Screen.Viewer = AdViewer.WatchesToEnd;
        // With no coins saved, a payment cannot be what releases the bus.
        SavedKeys.MainCoins.Set(0);
        stage.Game.StartLevel(1);
        stage.Game.StartEngine();
        var booth = stage.Game.Bus.GetComponent<ToolPlazaController>()!;
        var toll = Under(stage.Game.Level.Level[1]!, "ToolStop");
        // Setting the position skips the drive to the booth; the two steps let the game notice the
        // bus at the toll and hold it.
        stage.Game.Bus.transform.position = toll.transform.position;
        stage.Game.Step(2);
        Assert.True(booth.Held);

        // Whatever its name says, this call depends on the interstitial placement: the fill set
        // there decides whether an advert opens.
        stage.Game.Level.ShowRewarded();
        stage.Game.Advance(8);

        Assert.False(booth.Held);
        // One advert opens when the placement fills and none when it never does, yet the hold is
        // released both times.
        Assert.Equal(fill == AdFill.Always ? 1 : 0, stage.Screen.Opened);
    }

    [Theory]
    [InlineData(0, AdFill.Always)]
    [InlineData(1, AdFill.Always)]
    [InlineData(2, AdFill.Always)]
    [InlineData(3, AdFill.Always)]
    [InlineData(4, AdFill.Always)]
    [InlineData(0, AdFill.Never)]
    [InlineData(1, AdFill.Never)]
    [InlineData(2, AdFill.Never)]
    [InlineData(3, AdFill.Never)]
    [InlineData(4, AdFill.Never)]
    public void The_autopilot_completes_every_level_with_adverts_that_fill_and_with_adverts_that_never_fill(int level, AdFill fill)
    {
        using var stage = new AdStage(n =>
        {
            foreach (var p in n.Formats.Values)
            {
                p.Fill = fill;
            }
        });
        AutopilotCompletes(stage, level, $"adverts that {fill}");

        // This keeps the test from passing for the wrong reason: the filling case must really have
        // opened an advert, and the other must have opened none.
        Assert.Equal(fill == AdFill.Always, stage.Screen.Opened > 0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_autopilot_completes_every_level_with_AppLovin_as_the_primary_network_and_AdMob_never_filling(int level)
    {
        using var stage = new AdStage(n =>
        {
            foreach (var p in n.Formats.Values)
            {
                p.Fill = AdFill.Never;
            }
        }, realAppLovin: true);
        // Priority 1 sends requests to AppLovin, so adverts can open although each placement set
        // above never fills.
        AdStage.AllPriorities(1);

        AutopilotCompletes(stage, level, "AppLovin primary");

        Assert.True(stage.Screen.Opened > 0);
        // Each opened advert must report exactly one impression event, neither lost nor doubled.
        Assert.Equal(stage.Screen.Opened, stage.Game.CountEvents(Game.Services.AnalyticsEvents.ad_impression));
    }

    // The autopilot plays the level from its start, watching every advert to its end: it must complete it and leave no loading panel.
    private static void AutopilotCompletes(AdStage stage, int level, string how)
    {
        stage.Screen.Viewer = AdViewer.WatchesToEnd;
        // The option is static and is set before StartLevel, so the level is driven from its intro
        // onwards.
        LaunchOptions.Autopilot = true;
        stage.Game.StartLevel(level, pastIntro: false);

        // Waiting for either panel ends a failed level at once; the assertion on Complete_pnl then
        // reports it instead of the wait running to its limit of 8 * 60 = 480.
        var done = stage.Game.AdvanceUntil(() => stage.Game.Level.Complete_pnl!.activeSelf || stage.Game.Level.Fail_pnl!.activeSelf, 8 * 60);

        Assert.True(done, $"level {level + 1} did not end with {how}; log: {string.Join(" | ", stage.Game.LogLines.TakeLast(8).Select(l => l.Text))}");
        Assert.True(stage.Game.Level.Complete_pnl!.activeSelf);
        Assert.Equal(1, SavedKeys.Corvane(level).Get());
        Assert.False(stage.Loading);
    }

    /// <summary>
    /// Returns the first object below the root that has a box collider and the tag. It throws when
    /// there is none, so a level without a toll fails with a clear message and not a null reference
    /// later on.
    /// </summary>
    private static Platform.Engine.GameObject Under(Platform.Engine.GameObject root, string tag)
    {
        foreach (var child in root.GetComponentsInChildren<Platform.Physics.BoxCollider>())
        {
            if (child.gameObject.Tag == tag)
            {
                return child.gameObject;
            }
        }

        throw new InvalidOperationException($"No '{tag}' under {root.Name}.");
    }
}
