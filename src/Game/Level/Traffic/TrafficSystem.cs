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
    private const float ComfortBrake = 3.5f;

    private readonly List<TrafficCar> _cars = [];
    private readonly List<TrafficLaneBlocker> _blockers = [];
    private GameObject? _bus;
    private double _nextBusLookup;

    // Each car's place on its lane and whether it is out, kept for the step so every car's look
    // ahead does not work them out again for every other car; a car's entry is renewed as it moves.
    private Vector3[] _at = [];
    private bool[] _out = [];
    private Vector3 _busAt;
    private Vector3 _busForward;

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
        if (_at.Length < _cars.Count)
        {
            _at = new Vector3[_cars.Count];
            _out = new bool[_cars.Count];
        }

        for (var i = 0; i < _cars.Count; i++)
        {
            Note(i);
        }

        if (_bus is { activeInHierarchy: true } bus)
        {
            _busAt = bus.transform.position;
            _busForward = bus.transform.forward;
        }

        for (var i = 0; i < _cars.Count; i++)
        {
            ProcessCar(i, dt);
            Note(i);
        }
    }

    private void Note(int i)
    {
        var car = _cars[i];
        _at[i] = car.Lane.PointAt(car.Distance);
        _out[i] = !car.Body.activeInHierarchy;
    }

    private void ProcessCar(int i, float dt)
    {
        var car = _cars[i];
        if (car.Parked)
        {
            if (StartIsFree(car))
            {
                car.Parked = false;
                car.Distance = 0f;
                car.Speed = car.Cruise * 0.5f;
                car.Body.SetActive(true);
                Place(car);
            }

            return;
        }

        if (!car.Body.activeInHierarchy)
        {
            return;
        }

        var gap = ClearAhead(i, out var heldBy);
        car.HeldBy = heldBy;
        // Brake gently enough to stop at the gap, and stand still once there rather than creep.
        var room = gap - standingGap;
        var wanted = room < 0.2f ? 0f : MathF.Min(car.Cruise, MathF.Sqrt(2f * ComfortBrake * room));
        car.Speed = wanted > car.Speed
            ? MathF.Min(wanted, car.Speed + (Accel * dt))
            : MathF.Max(wanted, car.Speed - (Brake * dt));
        car.Distance += car.Speed * dt;
        if (car.Distance >= car.Lane.Length)
        {
            car.Distance = car.Lane.Length;
            if (StartIsFree(car))
            {
                car.Distance = 0f;
            }
            else
            {
                // Off the road until its lane's start is clear: a car left standing at the ring road's
                // corner would hold up everyone crossing there.
                car.Speed = 0f;
                car.Parked = true;
                car.Body.SetActive(false);
                return;
            }
        }

        Place(car);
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

        // Neither test below can pass for a car on flat road further away than this (ahead and to
        // the side for one in the same direction; along both lanes to their crossing for one crossing).
        const float Reach = (2f * (LaneHalfWidth + (CarLength / 2f))) + 1f;
        var reachSquared = lookAhead >= 0f ? ((2f * lookAhead) + Reach) * ((2f * lookAhead) + Reach) : float.PositiveInfinity;
        for (var j = 0; j < _cars.Count; j++)
        {
            if (j == index || _out[j])
            {
                continue;
            }

            var other = _cars[j];
            var op = _at[j];
            var odir = other.Lane.Direction;
            var dx = op.X - pos.X;
            var dz = op.Z - pos.Z;
            if (fwd.Y == 0f && odir.Y == 0f && (dx * dx) + (dz * dz) > reachSquared)
            {
                continue;
            }

            if (MathF.Abs(Vector3.Dot(odir, fwd)) < 0.5f)
            {
                if (CrossingStop(car, index, pos, fwd, other, j, op, odir) is { } stop && stop < best)
                {
                    best = stop;
                    heldBy = "crossing car";
                }

                continue;
            }

            if (InBox(op - pos, fwd, right, LaneHalfWidth) is { } d && d - CarLength < best)
            {
                best = d - CarLength;
                heldBy = "car";
            }
        }

        if (_bus is { activeInHierarchy: true })
        {
            // A coach is long: its front, middle and back all count.
            var bp = _busAt;
            var bf = _busForward;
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

    /// <summary>
    /// Where a car must stop for one on a crossing lane, or null when it may go: the car nearer the
    /// crossing point goes first (the lower index on a tie), and one already in the junction never stops.
    /// </summary>
    private float? CrossingStop(TrafficCar car, int index, Vector3 pos, Vector3 fwd, TrafficCar other, int otherIndex, Vector3 op, Vector3 odir)
    {
        // Where the two lane lines cross: pos + t fwd = op + u odir (on the ground plane).
        var denom = (fwd.X * odir.Z) - (fwd.Z * odir.X);
        if (MathF.Abs(denom) < 1e-4f)
        {
            return null;
        }

        var rel = op - pos;
        var t = ((rel.X * odir.Z) - (rel.Z * odir.X)) / denom;
        var u = ((rel.X * fwd.Z) - (rel.Z * fwd.X)) / denom;
        const float Clear = LaneHalfWidth + (CarLength / 2f);
        if (t < -Clear || t > lookAhead + Clear || u < -Clear || u > lookAhead + Clear)
        {
            return null;
        }

        var mine = t < Clear + 0.5f;
        var theirs = u < Clear + 0.5f;
        if (mine || (!theirs && (t < u || (t == u && index < otherIndex))))
        {
            return null;
        }

        _ = car;
        _ = other;
        return MathF.Max(0f, t - Clear - 1f);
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
            if (other != car && !other.Parked && other.Lane == car.Lane && other.Distance < CarLength * 3f)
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
