/*
 * Covers FirebaseManager's switch for stopping adverts, its reachability check and its life across
 * scenes, together with the analytics helper that depends on its ready flag. Several inputs are
 * static fields set directly by the test, while app version and reachability come from the
 * harness's device.
 */
using Game.Services;
using Harness;
using Platform.Devices;
using Platform.Engine;

namespace Game.Tests.Services;

public sealed class FirebaseManagerTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Adverts stop only if the switch is on and the two versions are identical strings. "1.0" does
    /// not match "1.0.0", a difference in letter case is enough to fail, and a null version matches
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(true, "1.0", "1.0.0", false)]
    [InlineData(true, "1.0", "1.0", true)]
    [InlineData(false, "1.0", "1.0", false)]
    [InlineData(true, null, "1.0", false)]
    [InlineData(true, "1.0-Beta", "1.0-beta", false)]
    public void stopAds_only_stops_for_the_exact_app_version(bool stopSwitch, string? versionToStop, string appVersion, bool expected)
    {
        _game.Device.AppVersion = appVersion;
        FirebaseManager.StopShowingAllAds = stopSwitch;
        var manager = new GameObject("FirebaseManager").AddComponent<FirebaseManager>();
        manager.versionToStopAds = versionToStop;

        Assert.Equal(expected, manager.stopAds());
        Assert.True(_game.Logged(expected ? "Stop showing all ads" : "Show ads as usual"));
        // The message for the opposite outcome must be missing, so each call reports one decision.
        Assert.False(_game.Logged(expected ? "Show ads as usual" : "Stop showing all ads"));
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, false)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    public void isInternetAvailble_follows_the_device_reachability(NetworkReachability reachability, bool expected)
    {
        _game.Device.Reachability = reachability;

        Assert.Equal(expected, FirebaseManager.isInternetAvailble());
    }

    [Fact]
    public void LogEvent_drops_events_until_the_services_are_ready()
    {
        var linesBefore = _game.LogLines.Count;
        // This event is sent while firebaseReady is still false. It must be dropped silently and
        // not queued: once the flag is set, only the two later events appear.
        firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.User_clicked_play_button);

        Assert.Empty(_game.Events);
        Assert.Equal(linesBefore, _game.LogLines.Count);

        FirebaseManager.firebaseReady = true;
        firebaseAnalyticsLogEvent.LogEvent(AnalyticsEvents.LevelSelected(3));
        // Names go through unchanged, with spaces and capitals kept.
        firebaseAnalyticsLogEvent.LogEvent("odd Name_with Spaces");

        Assert.Equal(["User_Select_LVL_3", "odd Name_with Spaces"], _game.Events.Select(e => e.Name));
        Assert.All(_game.Events, e => Assert.Empty(e.Parameters));
    }

    [Fact]
    public void The_manager_registers_itself_and_outlives_the_scene_that_made_it()
    {
        var manager = new GameObject("FirebaseManager").AddComponent<FirebaseManager>();
        Assert.Same(manager, FirebaseManager.instance);

        _game.LoadScene("MainMenu");

        Assert.Same(manager, FirebaseManager.instance);
        Assert.False(manager.gameObject.IsDestroyed);
    }
}
