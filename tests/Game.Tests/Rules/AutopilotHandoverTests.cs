/*
 * Checks that an autopilot engaged partway along its route continues from there instead of heading
 * back to the start. The bus is set on the route a third of the way along, facing the next point,
 * and its progress is measured after six seconds.
 */
using System.Numerics;
using Game.Level.Controls;
using Game.Tests.Level;
using Platform.Engine;

namespace Game.Tests.Rules;

public sealed class AutopilotHandoverTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void Let_drive_mid_route_the_bus_carries_on_ahead_instead_of_turning_back_to_the_start(int level)
    {
        using var s = LevelStage.Start(level);
        var bus = s.Game.Bus;
        var route = bus.GetComponent<Autopilot>()!.Route;
        s.Game.StartEngine();

        // The player has driven a third of the route, past the stop (which counts once), then asks the bus to drive.
        s.Game.PickupStop.enabled = false;
        // Integer division keeps the next index inside the route as well: 30 points give 10 and
        // 11.
        var at = route.Count / 3;
        var along = Vector3.Normalize(route[at + 1] - route[at]);
        bus.transform.position = route[at] + new Vector3(0f, 1.2f, 0f);
        bus.transform.rotation = MathUtil.LookRotation(along, Vector3.UnitY);
        s.Game.Step();
        bus.GetComponent<Autopilot>()!.Engaged = true;
        s.Game.Advance(6);

        var moved = bus.transform.position - route[at];
        // The dot product with a unit vector counts only metres gained along the route; driving
        // back would make it negative.
        Assert.True(Vector3.Dot(moved, along) > 15f, $"the bus went {Vector3.Dot(moved, along):0.0} m on along the route");
        Assert.True(Vector3.Dot(bus.transform.forward, along) > 0.5f, "the bus still faces the way the route runs");
    }
}
