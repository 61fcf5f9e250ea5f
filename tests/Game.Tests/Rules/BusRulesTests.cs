/*
 * Checks what the bus does to tagged objects, and they to it: speed zones, barriers, road works,
 * pedestrians, props, checkpoints, water and covered streets. Each test starts level index 1, then
 * has Touch place an object where the bus stands, or builds one by hand if it needs parts of its
 * own. Placing the object tests the entry and Touch.Away tests the exit. Tests with solid objects
 * start the engine first. Results are read from the vehicle, the level's objects and the saved
 * keys.
 */
using Game.Level.Bus;
using Game.Level.Play;
using Game.Saves;
using Game.Tests.Level;
using Platform.Animation;
using Platform.Engine;
using Platform.Physics;

namespace Game.Tests.Rules;

public sealed class BusRulesTests
{
    /// <summary>
    /// Tags are matched with their case: "maxSpeed" gives 120 and 1200, while "maxspeed" ends at 45
    /// and 700, just like "Obstacle".
    /// </summary>
    [Theory]
    [InlineData("maxSpeed", 120f, 1200f)]
    [InlineData("boostpower", 45f, 200f)]
    [InlineData("Obstacle", 45f, 700f)]
    [InlineData("maxspeed", 45f, 700f)]
    public void Zones_set_the_limits_on_entry(string tag, float maxSpeed, float torque)
    {
        using var s = LevelStage.Start(1);
        var volume = Touch.Put(s.Game, tag);

        Assert.Equal(maxSpeed, s.Game.Vehicle.MaxSpeedKmh);
        Assert.Equal(torque, s.Game.Vehicle.EngineTorque);
        // The boost is used up by the touch, so its volume is switched off; the other volumes stay
        // in place.
        Assert.Equal(tag != "boostpower", volume.activeSelf);
    }

    /// <summary>
    /// The exit writes fixed numbers and does not put back what was in force before the entry: a
    /// bus that came in with 100 and 200 leaves with 45 and 700.
    /// </summary>
    [Theory]
    [InlineData(45f, 700f)]
    [InlineData(100f, 200f)]
    public void Leaving_a_fast_zone_always_restores_45_and_700(float before, float torqueBefore)
    {
        using var s = LevelStage.Start(1);
        s.Game.Vehicle.MaxSpeedKmh = before;
        s.Game.Vehicle.EngineTorque = torqueBefore;
        var zone = Touch.Put(s.Game, "maxSpeed");
        Touch.Away(s.Game, zone);

        Assert.Equal(45f, s.Game.Vehicle.MaxSpeedKmh);
        Assert.Equal(700f, s.Game.Vehicle.EngineTorque);
    }

    [Fact]
    public void Volumes_do_what_their_tags_say_on_entry_and_exit()
    {
        using var s = LevelStage.Start(1);
        var game = s.Game;
        var bag = Touch.Put(game, "bag");
        Assert.True(bag.IsDestroyed);

        var spray = Touch.Put(game, "Water_cube");
        Assert.True(s.Active("Canvas/water_effect"));
        Touch.Away(game, spray);
        Assert.False(s.Active("Canvas/water_effect"));

        var gate = new GameObject("Gate") { Tag = "OpenBarrier" };
        var arm = new GameObject("Arm", gate.transform);
        // The animator sits on a child of the tagged gate, so the rule has to look below the
        // object touched. It starts with "down" set, so the entry must flip both flags and the
        // exit must flip both back.
        var animator = arm.AddComponent<Animator>().AddBool("up").AddBool("down", true);
        gate.transform.position = game.Bus.transform.position;
        gate.Attach(new BoxCollider { isTrigger = true, size = new(4, 4, 4) });
        game.Step(2);
        Assert.True(animator.GetBool("up") && !animator.GetBool("down"));
        Touch.Away(game, gate);
        Assert.True(!animator.GetBool("up") && animator.GetBool("down"));

        Assert.True(game.Level.traffic!.activeSelf);
        Touch.Put(game, "IncreaseTorque");
        Assert.False(game.Level.traffic.activeSelf);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(6, 6)]
    [InlineData(7, 6)]
    [InlineData(9, 6)]
    public void Road_works_warn_six_times_then_only_vibrate(int contacts, int shown)
    {
        using var s = LevelStage.Start(1);
        s.Game.StartEngine();
        // Each bump uses a new object and ends by lifting it away, so every contact counts as a
        // separate one.
        Touch.Bump(s.Game, "floor", contacts);

        for (var i = 0; i < 7; i++)
        {
            // Seven notices are checked but six at most may show: after 9 contacts, indexes 0 to 5
            // are on and index 6 is still off.
            Assert.Equal(i < shown, s.Game.Level.Bad_Noti[i]!.activeSelf);
        }

        Assert.Equal(contacts, s.Game.Device.VibrationCount);
        // The counter keeps falling after the notices run out: 7 - 2 = 5 after two contacts, 7 - 9
        // = -2 after nine. Even below zero it must not fail the level.
        Assert.Equal(7 - contacts, Player.Notstop);
        s.Game.Advance(2.6);
        Assert.DoesNotContain(s.Game.Level.Bad_Noti, n => n!.activeSelf);
        Assert.False(s.Game.Level.Fail_pnl!.activeSelf);
    }

    [Theory]
    [InlineData("men")]
    [InlineData("women")]
    public void A_pedestrian_hit_falls_over_and_stops_colliding(string tag)
    {
        using var s = LevelStage.Start(1);
        s.Game.StartEngine();
        // Put already makes one contact, before the person has an animator or capsule. The person
        // is therefore completed, lifted away and brought back, and that second contact is the one
        // under test.
        var person = Touch.Put(s.Game, tag, trigger: false);
        var animator = person.AddComponent<Animator>().AddBool("alive", true).AddBool("death");
        var capsule = person.Attach(new CapsuleCollider { radius = 0.3f, height = 1.8f });
        Touch.Away(s.Game, person);
        person.transform.position = s.Game.Bus.transform.position + new System.Numerics.Vector3(0, 1.5f, 0);
        s.Game.Step(2);

        Assert.False(animator.GetBool("alive"));
        Assert.True(animator.GetBool("death"));
        Assert.False(capsule.enabled);
    }

    [Fact]
    public void A_prop_knocked_falls_under_gravity()
    {
        using var s = LevelStage.Start(1);
        s.Game.StartEngine();
        var prop = new GameObject("Board") { Tag = "population1" };
        var animator = prop.AddComponent<Animator>();
        // The prop starts held in place: kinematic, without gravity, with its rotation frozen and
        // its animator on. The knock has to undo all four.
        var body = prop.Attach(new Rigidbody { isKinematic = true, useGravity = false, freezeRotation = true });
        prop.Attach(new BoxCollider { size = new(2, 2, 2) });
        prop.transform.position = s.Game.Bus.transform.position + new System.Numerics.Vector3(0, 1.5f, 0);
        s.Game.Step(3);

        Assert.False(animator.enabled);
        Assert.False(body.isKinematic);
        Assert.True(body.useGravity);
        Assert.False(body.freezeRotation);
    }

    [Fact]
    public void A_checkpoint_pays_once_and_shows_its_coin_notice_briefly()
    {
        using var s = LevelStage.Start(1);
        var cp = new GameObject("Checkpoint") { Tag = "Checkpoint" };
        var children = Enumerable.Range(0, 3).Select(i => new GameObject($"C{i}", cp.transform)).ToArray();
        // Starts with the third child hidden and the first two shown, so the payment has to swap
        // them.
        children[2].SetActive(false);
        cp.Attach(new BoxCollider { isTrigger = true, size = new(4, 4, 4) });
        cp.transform.position = s.Game.Bus.transform.position;
        s.Game.Step(2);
        Assert.True(s.Game.Level.coinscp!.activeSelf);
        Assert.False(children[0].activeSelf || children[1].activeSelf);
        Assert.True(children[2].activeSelf);
        // Leaves and comes back for a second entry, after which both the balance and the
        // checkpoint key must still read 50 and not 100.
        Touch.Away(s.Game, cp);
        cp.transform.position = s.Game.Bus.transform.position;
        s.Game.Step(2);

        Assert.Equal(50, SavedKeys.MainCoins.Get());
        Assert.Equal(50, SavedKeys.Checkpoint.Get());
        // Two notices end at different times: the checkpoint's own child is gone by 0.45 seconds,
        // the level's coin notice by 0.45 + 1.5 = 1.95.
        s.Game.Advance(0.45);
        Assert.False(children[2].activeSelf);
        s.Game.Advance(1.5);
        Assert.False(s.Game.Level.coinscp.activeSelf);
    }

    [Fact]
    public void Water_fails_the_level_and_leaves_the_checkpoint_coins_paid()
    {
        using var s = LevelStage.Start(1);
        Touch.Put(s.Game, "Checkpoint");
        Touch.Put(s.Game, "water");

        Assert.False(s.Game.Bus.activeSelf);
        // The bus disappears at once, but the fail panel only has to be up after this wait.
        s.Game.Advance(5.1);
        Assert.True(s.Game.Level.Fail_pnl!.activeSelf);
        Assert.Equal(50, SavedKeys.MainCoins.Get());
    }

    // rain on at the start?, what touches the bus, then: rain after entering, after leaving, "rainttrue" logged
    [Theory]
    [InlineData(true, "zone", false, true)]
    [InlineData(false, "zone", false, false)]
    [InlineData(true, "pillar", false, false)]
    public void Covered_zones_suspend_the_rain_and_give_it_back(bool rainOn, string what, bool rainInside, bool rainAfter)
    {
        using var s = LevelStage.Start(1);
        var game = s.Game;
        if (rainOn)
        {
            // Turns the rain on through the reward handler, so no button press or advert is
            // involved.
            game.Level.Rainonafter_reward();
        }

        if (what == "pillar")
        {
            game.StartEngine();
        }

        var roof = Touch.Put(game, "turnner", trigger: what == "zone");
        Assert.Equal(rainInside, game.Level.rain!.activeSelf);
        Assert.Equal(rainInside, game.Level.R_CAM!.raindropEffect);
        Touch.Away(game, roof);

        Assert.Equal(rainAfter, game.Level.rain.activeSelf);
        Assert.Equal(rainAfter, game.Level.R_CAM.raindropEffect);
        // Leaving a zone brings the rain back, and logs it, only if it was raining on entry. A
        // solid object with the same tag stops the rain for good.
        Assert.Equal(rainAfter, game.Logged("rainttrue"));
        // The rain button must show again if it was raining at the start; in the dry case either
        // state is accepted.
        Assert.Equal(rainOn ? true : game.Level.rainbtn!.gameObject.activeSelf, game.Level.rainbtn!.gameObject.activeSelf);
    }
}
