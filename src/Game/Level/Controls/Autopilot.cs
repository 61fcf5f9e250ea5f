using System.Numerics;
using Game.Level.Guidance;
using Game.Level.Play;
using Game.Shell;
using Platform.Engine;
using Platform.Physics;
using Platform.UI;
using Platform.Vehicles;

namespace Game.Level.Controls;

/// <summary>
/// Lets the bus drive itself along the level's waypoint path (for demos and the window check, when
/// the launch asked for it, or from the pause panel for the level being played): it starts the engine
/// once the engine button is up, steers toward a point ahead on the path, keeps to the route's speed
/// limit, slows for bends and stops at the path's end. Away from its path it takes the guidance's way
/// back over the streets; facing a wall, or with its way behind it, it backs up with the wheel turned
/// so the nose swings round, then drives on.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>Metres ahead on the path the bus steers toward.</summary>
    public float LookAhead = 16f;

    /// <summary>The path in driving order (world positions).</summary>
    public IReadOnlyList<Vector3> Route = [];

    public float SpeedLimitKmh = 45f;

    public VehicleController? vehicle;

    /// <summary>The route guidance: its way back to the route, while the bus is off it.</summary>
    public RouteGuide? guide;

    /// <summary>Seconds at a standstill against the throttle before the bus backs up.</summary>
    public const float StuckSeconds = 1.5f;

    /// <summary>Longest a backing-up lasts, seconds.</summary>
    public const float ReverseSeconds = 4f;

    /// <summary>Seconds of driving forward after backing up before the bus may back up again for a way behind it.</summary>
    public const float ForwardSeconds = 3f;

    /// <summary>Beyond this bearing the way lies behind the bus, degrees: it backs up to swing round.</summary>
    public const float BehindDegrees = 105f;

    private static Autopilot? s_current;
    private int _index;
    private float _engineWait = 1f;
    private bool _handedOver;
    private float _stuckFor;
    private float _reverseFor;
    private float _reverseSteer;
    private float _reverseStill;
    private float _forwardFor;
    private bool _wasDetour;

    /// <summary>True while the bus drives itself in this level: at every level start only when the launch asked for it, else from the pause panel.</summary>
    public bool Engaged { get; set; }

    /// <summary>True when the bus is driving itself and there is a path to follow.</summary>
    public bool Active => Engaged && Route.Count >= 2;

    /// <summary>True while the current level's bus drives itself (for the stops' helpers, which press what the player would).</summary>
    public static bool Driving => s_current is { Engaged: true } a && !a.gameObject.IsDestroyed;

    /// <summary>True while the bus is backing up to get out of a corner or to turn round.</summary>
    public bool BackingUp => _reverseFor > 0f;

    /// <summary>How many times the bus has backed up this level.</summary>
    public int BackUps { get; private set; }

    protected override void Awake()
    {
        Engaged = LaunchOptions.Autopilot;
        s_current = this;
    }

    protected override void OnDestroy()
    {
        if (s_current == this)
        {
            s_current = null;
        }
    }

    protected override void Update()
    {
        if (!Engaged)
        {
            // The player drives: when the bus is handed back, the path is picked up where the bus is.
            _handedOver = false;
            _reverseFor = 0f;
            _stuckFor = 0f;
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

    /// <summary>The bus was put somewhere new (back on the road): the path is picked up from where it stands.</summary>
    public void PickUpAgain()
    {
        _wasDetour = true;
        _reverseFor = 0f;
        _stuckFor = 0f;
        _forwardFor = 0f;
    }

    /// <summary>This frame's input for the bus.</summary>
    public VehicleInput Drive()
    {
        var pos = transform.position;
        var flat = new Vector2(pos.X, pos.Z);
        var heading = new Vector2(transform.forward.X, transform.forward.Z);
        var speed = vehicle?.SpeedKmh ?? 0f;
        var dt = Time.Delta;
        Vector2 target;
        var last = false;
        var remaining = float.PositiveInfinity;
        if (guide is { OnRoute: false, Detour: { } detour })
        {
            // Off its path: the guidance's way back over the streets, a look-ahead along it.
            target = Flat(detour.Line.Sample(guide.DetourProgress + LookAhead).Position);
            _wasDetour = true;
        }
        else
        {
            if (!_handedOver || _wasDetour)
            {
                // Back from a way round the streets, the bus can be anywhere on its path: it takes the stretch it is on.
                _index = _wasDetour ? NextPointFrom(flat, heading) : Math.Max(_index, NextPointFrom(flat, heading));
                _handedOver = true;
                _wasDetour = false;
            }

            // Points close behind are passed too: the bus was put ahead (a stop) or handed over mid-route.
            while (_index < Route.Count - 1 && (Vector2.Distance(flat, Flat(Route[_index])) is var d && (d < LookAhead || (d < 40f && Vector2.Dot(heading, Flat(Route[_index]) - flat) < 0f))))
            {
                _index++;
            }

            target = Flat(Route[_index]);
            last = _index == Route.Count - 1;
            remaining = Vector2.Distance(flat, Flat(Route[^1]));
        }

        var toTarget = target - flat;
        var forward = transform.forward;
        var fwd = Vector2.Normalize(new Vector2(forward.X, forward.Z) + new Vector2(1e-6f, 0f));
        var angle = MathF.Atan2((fwd.X * toTarget.Y) - (fwd.Y * toTarget.X), Vector2.Dot(fwd, toTarget)) * MathUtil.Rad2Deg;

        if (_reverseFor > 0f)
        {
            return BackUp(angle, speed, dt);
        }

        // Positive cross means the target lies to the left when +Z is forward and +X is right.
        var steer = Math.Clamp(-angle / 28f, -1f, 1f);
        var stopping = last && remaining < 30f;
        var wanted = stopping ? 0f : SpeedLimitKmh * (1f - (0.55f * MathF.Min(1f, MathF.Abs(angle) / 50f)));
        var throttle = wanted > speed + 1f ? Math.Clamp((wanted - speed) / 10f, 0.2f, 1f) : 0f;
        var brake = speed > wanted + 3f ? Math.Clamp((speed - wanted) / 15f, 0.2f, 1f) : 0f;

        // Pushing against something, or the way lies behind: back up with the wheel the other way. A
        // bus the level holds (a stop, the toll, a panel) is waiting, not stuck.
        var free = vehicle is { EngineRunning: true } v && v.GetComponent<Rigidbody>() is { isKinematic: false, drag: < 1f };
        _stuckFor = free && throttle > 0.15f && MathF.Abs(speed) < 1f ? _stuckFor + dt : 0f;
        // After backing up it drives forward a while on full lock before it may back up again: a three-point turn.
        _forwardFor -= dt;
        if (!stopping && free && (_stuckFor > StuckSeconds || (_forwardFor <= 0f && MathF.Abs(angle) > BehindDegrees && MathF.Abs(speed) < 6f)))
        {
            _stuckFor = 0f;
            _reverseFor = ReverseSeconds;
            _reverseStill = 0f;
            _reverseSteer = angle >= 0f ? 1f : -1f;
            BackUps++;
            Platform.Diagnostics.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Autopilot: backing up at ({pos.X:0}, {pos.Z:0}); its way lies {angle:0} degrees off."));
            return BackUp(angle, speed, dt);
        }

        return new VehicleInput(throttle, brake, steer, stopping && speed < 2f);
    }

    // Reversing with the wheel turned away from the way swings the nose toward it.
    private VehicleInput BackUp(float angle, float speed, float dt)
    {
        _reverseFor -= dt;
        _reverseStill = MathF.Abs(speed) < 0.8f ? _reverseStill + dt : 0f;
        var swungRound = MathF.Abs(angle) < 40f && _reverseFor < ReverseSeconds - 1f;
        var blockedBehind = _reverseStill > 1f && _reverseFor < ReverseSeconds - 1f;
        if (swungRound || blockedBehind || _reverseFor <= 0f)
        {
            _reverseFor = 0f;
            _forwardFor = ForwardSeconds;
            return new VehicleInput(0f, 1f, -_reverseSteer, false);
        }

        return new VehicleInput(0.7f, 0f, _reverseSteer, false, Reverse: true);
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

    [StaticReset]
    private static void ResetStatics() => s_current = null;
}
