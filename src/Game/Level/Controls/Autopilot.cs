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
    private bool _searched;
    private float _engineWait = 1f;

    /// <summary>True when this run asked for the autopilot and there is a path to follow.</summary>
    public bool Active => LaunchOptions.Autopilot && Route.Count >= 2;

    protected override void Update()
    {
        if (!LaunchOptions.Autopilot || Gameplay_script.instance is not { } game)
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

        // Where the bus is on the path: the nearest point of the segments near the last one found
        // (all of them the first time, so a path that starts behind the bus is picked up where it is).
        var from = _searched ? Math.Max(0, _index - 1) : 0;
        var to = _searched ? Math.Min(Route.Count - 2, _index + 4) : Route.Count - 2;
        var best = float.MaxValue;
        var along = 0f;
        for (var i = from; i <= to; i++)
        {
            var a = Flat(Route[i]);
            var ab = Flat(Route[i + 1]) - a;
            var t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(flat - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            var d = Vector2.DistanceSquared(flat, a + (ab * t));
            if (d < best)
            {
                best = d;
                _index = i;
                along = t * ab.Length();
            }
        }

        _searched = true;
        var target = PointAhead(_index, along + LookAhead, out var atEnd);
        var toTarget = target - flat;
        var forward = transform.forward;
        var fwd = Vector2.Normalize(new Vector2(forward.X, forward.Z) + new Vector2(1e-6f, 0f));
        var angle = MathF.Atan2((fwd.X * toTarget.Y) - (fwd.Y * toTarget.X), Vector2.Dot(fwd, toTarget)) * MathUtil.Rad2Deg;

        // A positive cross product puts the target on the left (+Z forward, +X right).
        var steer = Math.Clamp(-angle / 28f, -1f, 1f);
        var remaining = Vector2.Distance(flat, Flat(Route[^1]));
        var stopping = atEnd && remaining < 30f;
        var wanted = stopping ? 0f : SpeedLimitKmh * (1f - (0.55f * MathF.Min(1f, MathF.Abs(angle) / 50f)));
        var speed = vehicle?.SpeedKmh ?? 0f;
        var throttle = wanted > speed + 1f ? Math.Clamp((wanted - speed) / 10f, 0.2f, 1f) : 0f;
        var brake = speed > wanted + 3f ? Math.Clamp((speed - wanted) / 15f, 0.2f, 1f) : 0f;
        return new VehicleInput(throttle, brake, steer, stopping && speed < 2f);
    }

    // The point a given distance along the path from the start of segment i (the path's end when it runs out).
    private Vector2 PointAhead(int segment, float distance, out bool atEnd)
    {
        for (var i = segment; i < Route.Count - 1; i++)
        {
            var a = Flat(Route[i]);
            var b = Flat(Route[i + 1]);
            var length = Vector2.Distance(a, b);
            if (distance <= length)
            {
                atEnd = false;
                return length > 1e-3f ? a + ((b - a) * (distance / length)) : b;
            }

            distance -= length;
        }

        atEnd = true;
        return Flat(Route[^1]);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
