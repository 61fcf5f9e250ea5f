using System.Numerics;
using Game.Level.Play;
using Game.Shell;
using Platform.Engine;
using Platform.UI;
using Platform.Vehicles;

namespace Game.Level.Controls;

/// <summary>
/// Lets the bus drive itself along the level's waypoint path (for demos and the window check, when
/// the launch asked for it): it starts the engine once the engine button is up, steers toward a point
/// ahead on the path, keeps to the route's speed limit, slows for bends and stops at the path's end.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>Metres ahead on the path the bus steers toward.</summary>
    public float LookAhead = 16f;

    /// <summary>The path in driving order (world positions).</summary>
    public IReadOnlyList<Vector3> Route = [];

    public float SpeedLimitKmh = 45f;

    public VehicleController? vehicle;

    private int _index;
    private float _engineWait = 1f;
    private bool _handedOver;

    /// <summary>True when this run asked for the autopilot and there is a path to follow.</summary>
    public bool Active => LaunchOptions.Autopilot && Route.Count >= 2;

    protected override void Update()
    {
        if (!LaunchOptions.Autopilot)
        {
            // The player drives: when the bus is handed back, the path is picked up where the bus is.
            _handedOver = false;
            return;
        }

        if (Gameplay_script.instance is not { } game)
        {
            return;
        }

        if (game.enignebuttn is { activeInHierarchy: true } engine && game.driveCamera is { activeInHierarchy: true })
        {
            _engineWait -= Time.Delta;
            if (_engineWait <= 0f && engine.GetComponent<Button>() is { } button && button.Press())
            {
                Platform.Diagnostics.Log.Info("Autopilot: engine started.");
            }
        }
    }

    /// <summary>This frame's input for the bus.</summary>
    public VehicleInput Drive()
    {
        var pos = transform.position;
        var flat = new Vector2(pos.X, pos.Z);
        var heading = new Vector2(transform.forward.X, transform.forward.Z);
        if (!_handedOver)
        {
            _handedOver = true;
            _index = Math.Max(_index, NextPointFrom(flat, heading));
        }

        // Points close behind are passed too: the bus was put ahead (a stop) or handed over mid-route.
        while (_index < Route.Count - 1 && (Vector2.Distance(flat, Flat(Route[_index])) is var d && (d < LookAhead || (d < 40f && Vector2.Dot(heading, Flat(Route[_index]) - flat) < 0f))))
        {
            _index++;
        }

        var target = Flat(Route[_index]);
        var toTarget = target - flat;
        var forward = transform.forward;
        var fwd = Vector2.Normalize(new Vector2(forward.X, forward.Z) + new Vector2(1e-6f, 0f));
        var angle = MathF.Atan2((fwd.X * toTarget.Y) - (fwd.Y * toTarget.X), Vector2.Dot(fwd, toTarget)) * MathUtil.Rad2Deg;

        // Positive cross means the target lies to the left when +Z is forward and +X is right.
        var steer = Math.Clamp(-angle / 28f, -1f, 1f);
        var last = _index == Route.Count - 1;
        var remaining = Vector2.Distance(flat, Flat(Route[^1]));
        var wanted = last && remaining < 30f ? 0f : SpeedLimitKmh * (1f - (0.55f * MathF.Min(1f, MathF.Abs(angle) / 50f)));
        var speed = vehicle?.SpeedKmh ?? 0f;
        var throttle = wanted > speed + 1f ? Math.Clamp((wanted - speed) / 10f, 0.2f, 1f) : 0f;
        var brake = speed > wanted + 3f ? Math.Clamp((speed - wanted) / 15f, 0.2f, 1f) : 0f;
        return new VehicleInput(throttle, brake, steer, last && remaining < 30f && speed < 2f);
    }

    /// <summary>
    /// The index of the point that ends the stretch of path nearest the bus and running its way: a
    /// player who lets the bus drive mid-route (past the stop, far from the start) is not sent back
    /// to the start. Stretches that run against the bus's heading are passed over, so a loop that
    /// comes back by the same street picks the right side.
    /// </summary>
    public int NextPointFrom(Vector2 flat, Vector2 heading)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i + 1 < Route.Count; i++)
        {
            var a = Flat(Route[i]);
            var b = Flat(Route[i + 1]);
            var along = b - a;
            var lengthSquared = along.LengthSquared();
            if (lengthSquared < 1e-6f || Vector2.Dot(along, heading) < 0f)
            {
                continue;
            }

            var t = Math.Clamp(Vector2.Dot(flat - a, along) / lengthSquared, 0f, 1f);
            var distance = Vector2.Distance(flat, a + (along * t));
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i + 1;
            }
        }

        return best;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
