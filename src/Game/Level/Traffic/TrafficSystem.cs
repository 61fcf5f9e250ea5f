using System.Numerics;
using Game.Level.World;
using Platform.Engine;

namespace Game.Level.Traffic;

/// <summary>
/// Drives the ambient cars (the level controller's <c>traffic</c> object carries it): each keeps to
/// its lane at its cruising speed and brakes for whatever is ahead in its lane: another car, a car
/// crossing at a junction, the coach, or a lane blocked by <see cref="TrafficLaneBlocker"/>. A car
/// that reaches the end of its lane comes back at the start, once that is clear and out of the coach's way.
/// </summary>
public sealed class TrafficSystem : Behaviour
{
    /// <summary>Half a lane: what is further to the side than this is not in the way.</summary>
    private const float LaneHalfWidth = 2.1f;

    private const float CarLength = 4.4f;
    private const float Accel = 2.5f;
    private const float Brake = 7f;

    private readonly List<TrafficCar> _cars = [];
    private readonly List<TrafficLaneBlocker> _blockers = [];
    private GameObject? _bus;
    private double _nextBusLookup;

    /// <summary>How far ahead a car looks, metres.</summary>
    public float lookAhead { get; set; } = 30f;

    /// <summary>Gap kept to what is ahead when standing, metres (plus one second of travel when moving).</summary>
    public float standingGap { get; set; } = 3f;

    /// <summary>Keep this far from the coach before a car may come back at the start of its lane, metres.</summary>
    public float respawnClearance { get; set; } = 60f;

    public IReadOnlyList<TrafficCar> Cars => _cars;

    public IReadOnlyList<TrafficLaneBlocker> Blockers => _blockers;

    /// <summary>The coach the cars keep clear of; found by its "Player" tag when not set.</summary>
    public GameObject? bus
    {
        get => _bus;
        set => _bus = value;
    }

    public void AddCar(TrafficCar car)
    {
        _cars.Add(car);
        Place(car);
    }

    public void AddBlocker(TrafficLaneBlocker blocker) => _blockers.Add(blocker);

    protected override void FixedUpdate()
    {
        FindBus();
        var dt = Time.FixedDelta;
        for (var i = 0; i < _cars.Count; i++)
        {
            var car = _cars[i];
            if (!car.Body.activeInHierarchy)
            {
                continue;
            }

            var gap = ClearAhead(i, out var heldBy);
            car.HeldBy = heldBy;
            var wanted = MathF.Min(car.Cruise, MathF.Max(0f, gap - standingGap));
            car.Speed = wanted > car.Speed
                ? MathF.Min(wanted, car.Speed + (Accel * dt))
                : MathF.Max(wanted, car.Speed - (Brake * dt));
            car.Distance += car.Speed * dt;
            if (car.Distance >= car.Lane.Length)
            {
                car.Distance = car.Lane.Length;
                car.Speed = 0f;
                if (StartIsFree(car))
                {
                    car.Distance = 0f;
                }
            }

            Place(car);
        }
    }

    /// <summary>Free road ahead of car <paramref name="index"/>, metres (<see cref="lookAhead"/> when nothing is in the way).</summary>
    private float ClearAhead(int index, out string? heldBy)
    {
        var car = _cars[index];
        var pos = car.Lane.PointAt(car.Distance);
        var fwd = car.Lane.Direction;
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var best = lookAhead + standingGap;
        heldBy = null;

        for (var j = 0; j < _cars.Count; j++)
        {
            var other = _cars[j];
            if (j == index || !other.Body.activeInHierarchy)
            {
                continue;
            }

            var op = other.Lane.PointAt(other.Distance);
            var ahead = InBox(op - pos, fwd, right, LaneHalfWidth);
            if (ahead is not { } d)
            {
                continue;
            }

            // Two cars meeting at a junction each see the other ahead: the one further along its lane goes first.
            var crossing = MathF.Abs(Vector3.Dot(other.Lane.Direction, fwd)) < 0.5f;
            if (crossing && InBox(pos - op, other.Lane.Direction, new Vector3(other.Lane.Direction.Z, 0, -other.Lane.Direction.X), LaneHalfWidth) is not null && index < j)
            {
                continue;
            }

            var free = d - CarLength;
            if (free < best)
            {
                best = free;
                heldBy = "car";
            }
        }

        if (_bus is { activeInHierarchy: true } bus)
        {
            // A coach is long: its front, middle and back all count.
            var bp = bus.transform.position;
            var bf = bus.transform.forward;
            for (var k = -1; k <= 1; k++)
            {
                if (InBox(bp + (bf * (k * 5.5f)) - pos, fwd, right, LaneHalfWidth + 1.3f) is { } d && d - (CarLength / 2f) - 1f < best)
                {
                    best = d - (CarLength / 2f) - 1f;
                    heldBy = "bus";
                }
            }
        }

        foreach (var blocker in _blockers)
        {
            if (blocker.Blocking && InBox(blocker.transform.position - pos, fwd, right, LaneHalfWidth) is { } d && d - (CarLength / 2f) < best)
            {
                best = d - (CarLength / 2f);
                heldBy = "blocked lane";
            }
        }

        return MathF.Max(0f, best);
    }

    /// <summary>How far ahead a point lies when it is inside the look-ahead box, or null.</summary>
    private float? InBox(Vector3 rel, Vector3 fwd, Vector3 right, float halfWidth)
    {
        var ahead = Vector3.Dot(rel, fwd);
        return ahead > 0.5f && ahead < lookAhead + CarLength && MathF.Abs(Vector3.Dot(rel, right)) < halfWidth ? ahead : null;
    }

    private bool StartIsFree(TrafficCar car)
    {
        var start = car.Lane.From;
        if (_bus is { activeInHierarchy: true } bus && Vector3.Distance(bus.transform.position, start) < respawnClearance)
        {
            return false;
        }

        foreach (var other in _cars)
        {
            if (other != car && other.Lane == car.Lane && other.Distance < CarLength * 3f)
            {
                return false;
            }
        }

        return true;
    }

    private static void Place(TrafficCar car)
    {
        var pos = car.Lane.PointAt(car.Distance);
        var rot = MathUtil.LookRotation(car.Lane.Direction, Vector3.UnitY);
        if (Runtime.Current.InFixedStep)
        {
            car.Rigidbody.MovePosition(pos);
            car.Rigidbody.MoveRotation(rot);
        }
        else
        {
            car.Body.transform.position = pos;
            car.Body.transform.rotation = rot;
        }
    }

    private void FindBus()
    {
        if (_bus is { IsDestroyed: false } || Time.RealTime < _nextBusLookup)
        {
            return;
        }

        _nextBusLookup = Time.RealTime + 2.0;
        _bus = GameObject.FindWithTag(LevelTags.Player);
    }
}
