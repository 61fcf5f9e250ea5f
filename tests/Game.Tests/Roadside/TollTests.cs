/*
 * Checks the toll booths: driving into one freezes the bus and opens the toll panel, and paying 50
 * coins, requesting an advert or a waiver lets it go. RoadStage finds the booth by tag and moves
 * the bus in and out; tests then click the panel and let frames or time pass before reading
 * isKinematic, which stands for the hold. The waiver is only for players who can neither pay nor
 * get an advert.
 */
using Game.Level.Road;
using Game.Level.Traffic;
using Game.Level.World;
using Game.Saves;
using Game.Services;
using Platform.Animation;
using Platform.Devices;

namespace Game.Tests.Roadside;

public sealed class TollTests
{
    private const string Panel = "Canvas/Toolpanel";

    /// <summary>
    /// Exactly 50 coins are enough and leave 0, and 120 leave 70. With 49 nothing is charged, the
    /// bus stays held and the no-coins notice shows. Each row uses another level, so every booth
    /// tried has to follow the same rule.
    /// </summary>
    [Theory]
    [InlineData(0, 50, true, 0)]
    [InlineData(1, 49, false, 49)]
    [InlineData(2, 120, true, 70)]
    [InlineData(3, 50, true, 0)]
    [InlineData(4, 49, false, 49)]
    public void Every_booth_holds_the_bus_until_fifty_coins_are_paid(int level, int coins, bool released, int left)
    {
        using var s = RoadStage.Start(level, coins);
        var booth = s.Tagged(LevelTags.Toll);
        s.DriveInto(booth);
        Assert.True(s.Body.isKinematic);
        Assert.True(s.Stage.Active(Panel));

        Assert.True(s.Game.Click(Panel + "/Card/PayButton"));
        s.Game.Step();
        Assert.Equal(left, SavedKeys.MainCoins.Get());
        Assert.Equal(!released, s.Body.isKinematic);
        Assert.Equal(!released, s.Stage.Active(Panel));
        Assert.Equal(!released, s.Stage.Active(Panel + "/Card/nocoins"));
        // The Animator on the booth's first child is enabled only by the release.
        Assert.Equal(released, booth.transform.GetChild(0).gameObject.GetComponent<Animator>()!.enabled);
    }

    [Fact]
    public void The_advert_opens_the_toll_after_an_interstitial_request_and_the_booth_rearms_when_the_bus_leaves()
    {
        using var s = RoadStage.Start(coins: 0);
        var booth = s.Tagged(LevelTags.Toll);
        s.DriveInto(booth);
        var box = booth.GetComponent<Platform.Physics.BoxCollider>()!;
        // The booth's collider is off while the bus is being served and comes back once the bus
        // has left, ready for the next visit.
        Assert.False(box.enabled);

        Assert.True(s.Game.Click(Panel + "/Card/AdvertButton"));
        s.Game.Advance(0.1);
        Assert.Single(s.Stage.Ads.Router.Priorities);
        Assert.False(s.Body.isKinematic);
        Assert.False(s.Stage.Active(Panel));
        // An advert was requested, so the release does not count as a waiver.
        Assert.False(s.Booth.LastTollWaived);

        s.DriveAway();
        Assert.True(box.enabled);
    }

    /// <summary>
    /// Each row closes the advert route in another way: no network, the placement switched off, or
    /// no facade in the scene.
    /// </summary>
    public static TheoryData<string, bool> NoWayThrough() => new()
    {
        { "offline", true },
        { "placement off", true },
        { "no facade", false },
    };

    [Theory]
    [MemberData(nameof(NoWayThrough))]
    public void Without_coins_or_an_advert_the_toll_is_waived_rather_than_holding_the_bus_for_ever(string why, bool withFacade)
    {
        // The placement is set through the before hook, ahead of the level's start. Ten coins are
        // below the toll of 50, so paying is ruled out too.
        using var s = RoadStage.Start(coins: 10, withFacade: withFacade, before: () => FirebaseManager.ToolPlaza_interstial = why != "placement off");
        if (why == "offline")
        {
            s.Game.Device.Reachability = NetworkReachability.NotReachable;
        }

        s.DriveInto(s.Tagged(LevelTags.Toll));
        Assert.True(s.Body.isKinematic);
        Assert.True(s.Game.Click(Panel + "/Card/AdvertButton"));
        s.Game.Advance(0.1);

        Assert.False(s.Body.isKinematic);
        Assert.True(s.Booth.LastTollWaived);
        Assert.Equal(10, SavedKeys.MainCoins.Get());
        Assert.True(s.Game.Logged("Toll waived: fewer than 50 coins and no advert to watch."));
    }

    /// <summary>
    /// With 60 coins the player can still pay, so a missing advert brings the notice and no waiver.
    /// </summary>
    [Fact]
    public void A_player_who_can_pay_stays_held_offline_and_sees_the_no_internet_notice()
    {
        using var s = RoadStage.Start(coins: 60);
        s.Game.Device.Reachability = NetworkReachability.NotReachable;
        s.DriveInto(s.Tagged(LevelTags.Toll));
        Assert.True(s.Game.Click(Panel + "/Card/AdvertButton"));
        s.Game.Advance(0.1);

        Assert.True(s.Body.isKinematic);
        Assert.True(s.Game.Level.wifipnl!.activeSelf);
        Assert.True(s.Game.Logged("available"));
        Assert.False(s.Booth.LastTollWaived);
    }

    [Fact]
    public void A_toll_lane_blocks_its_traffic_while_the_bus_is_in_it()
    {
        using var s = RoadStage.Start();
        var lane = s.Tagged(LevelTags.TollLane);
        // The blocker sits on the lane's first child, not on the tagged volume that the bus
        // enters.
        var blocker = lane.transform.GetChild(0).gameObject.GetComponent<TrafficLaneBlocker>()!;
        Assert.False(blocker.Blocking);
        s.DriveInto(lane);
        Assert.True(blocker.Blocking);
        s.DriveAway();
        Assert.False(blocker.Blocking);
    }

    [Fact]
    public void The_autopilot_pays_the_toll_when_it_has_the_coins()
    {
        using var s = RoadStage.Start(coins: 70);
        s.DriveInto(s.Tagged(LevelTags.Toll));
        // Called directly, with no click on the panel; 70 - 50 leaves 20.
        s.Booth.AutopilotPass();
        Assert.False(s.Body.isKinematic);
        Assert.Equal(20, SavedKeys.MainCoins.Get());
    }
}
