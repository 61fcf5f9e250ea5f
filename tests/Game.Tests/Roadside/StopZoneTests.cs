using System.Numerics;
using Game.Level.Stops;
using Game.Level.World;
using Platform.Input;
using Platform.Physics;

namespace Game.Tests.Roadside;

public sealed class StopZoneTests
{
    public static TheoryData<string, float, bool> Approaches => new()
    {
        // The stop's tag, the speed the coach comes at (km/h), and whether it should be told to slow down.
        { LevelTags.Toll, 15f, false },
        { LevelTags.Toll, 59f, true },
        { LevelTags.Pickup, 15f, false },
        { LevelTags.Pickup, 45f, true },
    };

    [Theory]
    [MemberData(nameof(Approaches))]
    public void A_stop_driven_into_slowly_holds_at_once_and_one_come_at_fast_is_braked_for_firmly(string tag, float kmh, bool tooFast)
    {
        using var s = RoadStage.Start(level: 1, coins: 100);
        var game = s.Game;
        var volume = s.Tagged(tag);
        var box = volume.GetComponent<BoxCollider>()!;
        var forward = volume.transform.forward;

        // Set off 70 m before the stop in its lane at that speed, keeping the throttle down (at the slow
        // speed the governor keeps it there), as a driver who has not seen it would.
        game.Vehicle.MaxSpeedKmh = kmh;
        game.Bus.transform.position = volume.transform.TransformPoint(box.center) - (forward * 70f) + new Vector3(0f, 0.9f, 0f);
        game.Bus.transform.rotation = volume.transform.rotation;
        s.Body.velocity = forward * (kmh / 3.6f);
        game.Step();
        game.HoldKey(KeyCode.W);

        var lastSpeed = game.SpeedKmh;
        var hardest = 0f;
        var arrival = float.NaN;
        bool Held() => tag == LevelTags.Toll ? s.Booth.Held : !box.enabled;
        var held = game.AdvanceUntil(
            () =>
            {
                if (Held())
                {
                    return true;
                }

                hardest = MathF.Max(hardest, (lastSpeed - game.SpeedKmh) / 3.6f / (float)Harness.GameHarness.FrameSeconds);
                lastSpeed = game.SpeedKmh;
                arrival = game.SpeedKmh;
                return false;
            },
            maxRealSeconds: 20);
        game.ReleaseKey(KeyCode.W);

        Assert.True(held, $"the {tag} never held the bus");
        Assert.InRange(arrival, 0f, StopAssist.StopKmh + 1f);
        Assert.Equal(tooFast, game.Logged($"Stops: Slow down for {(tag == LevelTags.Toll ? "the toll" : "the bus stop")}: drive in below 20 km/h"));

        // Firm, never an instant stop: no frame braked harder than the full pedal.
        Assert.InRange(hardest, 0f, StopAssist.FullBrake + 0.5f);
    }

    [Fact]
    public void A_stop_entered_too_fast_waits_while_the_bus_brakes_down_to_its_speed()
    {
        using var s = RoadStage.Start(level: 1);
        var game = s.Game;
        var volume = s.Tagged(LevelTags.Pickup);
        var box = volume.GetComponent<BoxCollider>()!;
        var forward = volume.transform.forward;

        // Already at the bay's edge at 45 km/h: too late to slow down before it.
        game.Vehicle.MaxSpeedKmh = 45f;
        game.Bus.transform.position = volume.transform.TransformPoint(box.center) - (forward * 7f) + new Vector3(0f, 0.9f, 0f);
        game.Bus.transform.rotation = volume.transform.rotation;
        s.Body.velocity = forward * 12.5f;
        game.Step(3);
        var assist = game.Bus.GetComponent<StopAssist>()!;
        Assert.True(assist.Waiting);
        Assert.True(box.enabled, "the stop held the bus at 45 km/h");

        // Said on the driving screen, under the guidance card, where no panel's title is.
        Assert.True(game.Get("Canvas/driveCanvas/Hud/GuideBanner").activeInHierarchy);
        Assert.Equal("Slow down for the bus stop: drive in below 20 km/h", game.HudText("GuideBanner/Text"));
        Assert.True(game.AdvanceUntil(() => !box.enabled, maxRealSeconds: 5));
        Assert.InRange(MathF.Abs(game.SpeedKmh), 0f, StopAssist.StopKmh + 1f);
        Assert.True(game.Logged("Stops: Slow down for the bus stop: drive in below 20 km/h"));
    }

    [Fact]
    public void The_brake_key_presses_the_brake_in_over_half_a_second_and_lets_go_at_once()
    {
        using var s = RoadStage.Start();
        var game = s.Game;
        game.Hold(6, KeyCode.W);
        game.HoldKey(KeyCode.S);
        game.Advance(0.1);
        Assert.InRange(game.Vehicle.Input.Brake, 0.15f, 0.3f);
        game.Advance(0.2);
        Assert.InRange(game.Vehicle.Input.Brake, 0.5f, 0.7f);
        game.Advance(0.3);
        Assert.Equal(1f, game.Vehicle.Input.Brake);
        game.ReleaseKey(KeyCode.S);
        game.Step();
        Assert.Equal(0f, game.Vehicle.Input.Brake);
    }
}
