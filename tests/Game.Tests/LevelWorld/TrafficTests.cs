/*
 * Runs TrafficSystem with a few hand-placed cars and checks cruising, stopping, giving way at a
 * junction and returning to the start of a lane. The constructor attaches the system to a new
 * object. AddCar and BlockerAt register what they create with it, and Coach assigns its bus;
 * advancing the harness then moves the traffic. The last test instead takes its blocker from the
 * built world, to tie a toll lane's collider to the traffic.
 */
using System.Numerics;
using Game.Level.Traffic;
using Game.Level.World;
using Harness;
using Platform.Engine;
using Platform.Physics;

namespace Game.Tests.LevelWorld;

public sealed class TrafficTests : IDisposable
{
    private readonly GameHarness _h = new();
    private readonly TrafficSystem _traffic;
    private readonly TownPalette _palette = new();
    /// <summary>
    /// Runs 400 m along X from the origin, so a car's distance along this lane equals its X
    /// position and the assertions can use either.
    /// </summary>
    private readonly TrafficLane _east = new(new Vector3(0, 0, 0), new Vector3(400, 0, 0));

    public TrafficTests()
    {
        var root = new GameObject("Traffic");
        _traffic = root.AddComponent<TrafficSystem>();
    }

    public void Dispose() => _h.Dispose();

    private TrafficCar AddCar(TrafficLane lane, float distance, float cruise = 10f)
    {
        var car = new TrafficCar(TrafficBuilder.Car(_traffic.transform, "Car", _palette.CarPaints[0], _palette), lane, distance, cruise);
        _traffic.AddCar(car);
        return car;
    }

    /// <summary>
    /// The coach is a bare object with the Player tag, with no vehicle behind it; tests move it by
    /// setting its position.
    /// </summary>
    private GameObject Coach(Vector3 at, Vector3 forward)
    {
        var bus = new GameObject("Bus") { Tag = "Player" };
        bus.transform.position = at;
        bus.transform.rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        _traffic.bus = bus;
        return bus;
    }

    [Fact]
    public void A_car_drives_its_lane_at_its_cruising_speed()
    {
        var car = AddCar(_east, 10f);
        _h.Advance(5);
        Assert.InRange(car.Speed, 9.9f, 10.01f);
        // From 10 m at 10 m/s, five seconds lead to 60 m; the range leaves a little room below
        // that for getting up to speed.
        Assert.InRange(car.Body.transform.position.X, 58f, 60.5f);
        Assert.Equal(0f, car.Body.transform.position.Z, 3);
        Assert.True(Vector3.Dot(car.Body.transform.forward, Vector3.UnitX) > 0.99f);
    }

    [Theory]
    [InlineData("car ahead")]
    [InlineData("coach ahead")]
    [InlineData("blocked lane")]
    public void A_car_stops_short_of_what_is_in_its_lane_and_goes_on_when_it_clears(string what)
    {
        var car = AddCar(_east, 10f);
        Func<float> obstacle;
        Action clear;
        switch (what)
        {
            case "car ahead":
                var front = AddCar(_east, 60f);
                // The blocker holds the front car, so the tested car has to stop behind a standing
                // car. Clearing it releases the front car first, and the tested car can then
                // follow.
                var blocker = BlockerAt(new Vector3(100f, 0, 0));
                obstacle = () => front.Body.transform.position.X - 2.2f;
                clear = () => blocker.SetBlocking(false);
                break;
            case "coach ahead":
                var bus = Coach(new Vector3(70f, 0, 0.8f), Vector3.UnitX);
                // The coach's rear is taken as 6 m behind its centre, so it lies at 64. Standing
                // 0.8 m off the lane's centre line, the coach must still count as being in the
                // way.
                obstacle = () => 70f - 6f;
                clear = () => bus.transform.position = new Vector3(70f, 0, 40f);
                break;
            default:
                var line = BlockerAt(new Vector3(60f, 0, 0));
                obstacle = () => 60f;
                clear = () => line.SetBlocking(false);
                break;
        }

        _h.Advance(12);
        Assert.Equal(0f, car.Speed, 2);
        var nose = car.Body.transform.position.X + 2.2f;
        // The gap runs from the car's nose, 2.2 m ahead of its centre, to the obstacle. With a
        // blocker at 60 the centre must come to rest between 49.8 and 57.3: close behind, but
        // without touching.
        Assert.InRange(obstacle() - nose, 0.5f, 8f);

        clear();
        _h.Advance(3);
        Assert.True(car.Speed > 3f, $"still standing after the {what} cleared");
    }

    [Fact]
    public void Cars_meeting_at_a_junction_take_turns_instead_of_waiting_for_each_other()
    {
        // Crosses the east lane at X = 100, Z = 0. A start at 80 m puts one car at X = 80 and the
        // other at Z = -20, both 20 m short of the crossing, so neither has a head start.
        var north = new TrafficLane(new Vector3(100, 0, -100), new Vector3(100, 0, 300));
        var a = AddCar(_east, 80f);
        var b = AddCar(north, 80f);
        var closest = float.MaxValue;
        // Steps frame by frame, because the closest approach happens in mid-crossing and would be
        // missed by a single check at the end.
        for (var f = 0; f < 60 * 12; f++)
        {
            _h.Step();
            closest = MathF.Min(closest, Vector3.Distance(a.Body.transform.position, b.Body.transform.position));
        }

        Assert.True(a.Body.transform.position.X > 120f && b.Body.transform.position.Z > 20f, "a car is still waiting at the junction");
        Assert.True(closest > 2.5f, $"the cars met {closest:0.0} m apart");
    }

    [Fact]
    public void A_car_at_the_end_of_its_lane_comes_back_at_the_start_once_the_coach_is_far_away()
    {
        var car = AddCar(_east, 395f);
        // The coach stands beside the start of the lane, which keeps the car from returning there.
        // The car covers its last 5 m in about half a second, then waits hidden at the lane's end
        // until the coach moves away.
        var bus = Coach(new Vector3(10f, 0, 8f), Vector3.UnitZ);
        _h.Advance(3);
        Assert.Equal(_east.Length, car.Distance, 1);
        Assert.False(car.Body.activeSelf, "a car waiting to come back still stands in the junction");

        bus.transform.position = new Vector3(200f, 0, 80f);
        _h.Advance(1);
        Assert.True(car.Body.activeSelf);
        Assert.InRange(car.Distance, 0f, 10f);
        Assert.InRange(car.Body.transform.position.X, 0f, 10f);
    }

    [Fact]
    public void A_toll_lane_blocks_traffic_through_its_first_child_s_collider()
    {
        var world = LevelWorldBuilder.Build();
        var lane = world.Levels[0].TollLanes[0];
        var block = lane.transform.GetChild(0).gameObject;
        var blocker = block.GetComponent<TrafficLaneBlocker>()!;
        Assert.Contains(blocker, world.TrafficSystem!.Blockers);

        // The level root starts switched off and is activated first. After that, Blocking follows
        // the enabled flag of the box collider, so switching that collider on is enough to close
        // the lane to traffic.
        world.Levels[0].Root.SetActive(true);
        Assert.False(blocker.Blocking);
        block.GetComponent<BoxCollider>()!.enabled = true;
        Assert.True(blocker.Blocking);
    }

    /// <summary>
    /// The blocker is blocking from the start, which the stopping test relies on, and holds cars
    /// until SetBlocking(false) is called.
    /// </summary>
    private TrafficLaneBlocker BlockerAt(Vector3 at)
    {
        var go = new GameObject("Block");
        go.transform.position = at;
        go.Attach(new BoxCollider { isTrigger = true });
        var b = go.AddComponent<TrafficLaneBlocker>();
        _traffic.AddBlocker(b);
        return b;
    }
}
