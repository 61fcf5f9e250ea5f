using System.Numerics;
using Game.Level.Hud;

namespace Game.Level.Guidance;

/// <summary>
/// The route guidance's reckoning, fed the coach's pose every frame: how far along the route it is,
/// the next turn and the metres to it, the next target (stop, checkpoint, toll, fuel, finish) and the
/// metres to it along the road. A coach that leaves the route (a wrong turn, driving the wrong way)
/// gets a new way over the street grid back to the route before the next target, and is led along it
/// until it is back on the route.
/// </summary>
public sealed class RouteGuide
{
    /// <summary>Farther than this from the way's lane line, metres, and the coach has left it.</summary>
    public const float OffWayMetres = 10f;

    /// <summary>So far off and the coach has left the way at once, without waiting.</summary>
    public const float FarOffMetres = 18f;

    /// <summary>Seconds a coach must stay off the way (or face the wrong way on it) before the way is planned again.</summary>
    public const float ConfirmSeconds = 0.7f;

    /// <summary>Seconds of driving against the way before it counts as a wrong way.</summary>
    public const float WrongWaySeconds = 1.5f;

    /// <summary>Metres a coach may run past the next target the level needs before it counts as past it (it must turn back).</summary>
    public const float RequiredSlack = 30f;

    private readonly StreetMap? _map;
    private readonly GuidePlan _route;
    private readonly IReadOnlyList<RouteTarget> _targets;
    private readonly List<(GridNode Node, float Distance, Compass Out, int Leg)> _routeNodes = [];
    private float _offFor;
    private float _againstFor;
    private float _detourOffset;
    private bool _turningRound;

    public RouteGuide(StreetMap? map, GuidePlan route, IReadOnlyList<RouteTarget> targets, float start)
    {
        _map = map;
        _route = route;
        _targets = targets;
        Progress = Furthest = Math.Clamp(start, 0f, route.Length);
        if (map is null)
        {
            return;
        }

        // Every junction the route passes, corners and crossings alike: the places a lost coach can rejoin it.
        var j = route.Junctions;
        for (var leg = 0; leg + 1 < j.Count; leg++)
        {
            if (!map.TryNode(j[leg], out var a) || !map.TryNode(j[leg + 1], out var b))
            {
                continue;
            }

            var way = StreetMap.Nearest(j[leg + 1] - j[leg]);
            var nodes = map.Between(a, b);
            for (var k = leg == 0 ? 0 : 1; k < nodes.Count; k++)
            {
                var isLast = leg + 2 == j.Count && k == nodes.Count - 1;
                var outWay = k == nodes.Count - 1 && !isLast ? StreetMap.Nearest(j[leg + 2] - j[leg + 1]) : way;
                var at = map.At(nodes[k]);
                _routeNodes.Add((nodes[k], route.Project(at, 0f, float.PositiveInfinity).Distance, outWay, k == nodes.Count - 1 ? leg + 1 : leg));
            }
        }
    }

    public GuidePlan Route => _route;

    /// <summary>True while the coach follows the route itself; false while it is led back along <see cref="Detour"/>.</summary>
    public bool OnRoute { get; private set; } = true;

    /// <summary>The way back to the route while the coach is off it (it runs on along the route's remainder).</summary>
    public GuidePlan? Detour { get; private set; }

    /// <summary>Metres along the route where the coach is (or was, when it left the route).</summary>
    public float Progress { get; private set; }

    /// <summary>The furthest metres along the route the coach has driven on it.</summary>
    public float Furthest { get; private set; }

    /// <summary>Metres along <see cref="Detour"/> while the coach follows it.</summary>
    public float DetourProgress { get; private set; }

    /// <summary>True while the coach faces against the way it should drive.</summary>
    public bool WrongWay { get; private set; }

    /// <summary>How many times the way was planned again (each wrong turn or wrong way).</summary>
    public int Reroutes { get; private set; }

    /// <summary>Index of the next target; the count of targets once all are passed.</summary>
    public int TargetIndex { get; private set; }

    /// <summary>Metres along the road to the next target (0 once all are passed).</summary>
    public float TargetDistance { get; private set; }

    /// <summary>What to do next and the metres to it: a turn, turning round, or driving on to the target.</summary>
    public Manoeuvre Next { get; private set; } = new(TurnKind.Arrive, 0f, Vector2.Zero);

    public float NextDistance { get; private set; }

    public RouteTarget? Target => TargetIndex < _targets.Count ? _targets[TargetIndex] : null;

    /// <summary>Moves the reckoning on by a frame of <paramref name="dt"/> seconds with the coach at this pose and signed speed.</summary>
    public void Update(Vector3 position, Vector3 forward, float speedKmh, float dt)
    {
        var p = new Vector2(position.X, position.Z);
        var h = new Vector2(forward.X, forward.Z);
        h = h.LengthSquared() > 1e-6f ? Vector2.Normalize(h) : Vector2.UnitY;
        PassTargets(p);
        var cap = Cap();
        var movingForward = speedKmh > 3f;

        if (OnRoute)
        {
            var (s, off, dir) = _route.Project(p, Progress - 60f, MathF.Min(cap, Progress + 150f));
            var against = Vector2.Dot(h, dir) < -0.5f;
            if (off <= OffWayMetres)
            {
                Progress = s;
                if (!against)
                {
                    Furthest = MathF.Max(Furthest, s);
                }
            }

            _offFor = off > OffWayMetres ? _offFor + dt : 0f;
            _againstFor = against && movingForward && off <= OffWayMetres ? _againstFor + dt : (against ? _againstFor : 0f);
            WrongWay = against && off <= OffWayMetres;
            if (off > FarOffMetres || _offFor > ConfirmSeconds || _againstFor > WrongWaySeconds)
            {
                Replan(position, forward);
            }
        }
        else if (Detour is { } detour)
        {
            // Back on the route, facing along it, before the next target: follow the route again.
            var (s, off, dir) = _route.Project(p, 0f, cap);
            if (off <= OffWayMetres * 0.6f && Vector2.Dot(h, dir) > 0.7f && s >= Furthest - 400f)
            {
                OnRoute = true;
                Detour = null;
                Progress = s;
                Furthest = MathF.Max(Furthest, s);
                _offFor = _againstFor = 0f;
                WrongWay = false;
            }
            else
            {
                var (ds, doff, ddir) = detour.Project(p, DetourProgress - 40f, DetourProgress + 150f);
                var against = Vector2.Dot(h, ddir) < -0.5f;
                var turning = Next.Kind == TurnKind.TurnAround;
                if (doff <= OffWayMetres && (!against || !turning))
                {
                    DetourProgress = ds;
                }

                // While turning round the coach crosses the road to the far lane: that is not leaving the way.
                _offFor = doff > OffWayMetres && !turning ? _offFor + dt : 0f;
                _againstFor = against && movingForward && !turning ? _againstFor + dt : (against ? _againstFor : 0f);
                WrongWay = against && !turning;
                if (doff > FarOffMetres || _offFor > ConfirmSeconds || _againstFor > WrongWaySeconds)
                {
                    // Still driving on before turning round: the same advice, from where the coach is now.
                    Replan(position, forward, counted: !turning);
                }
                else if (turning && !against && Vector2.Dot(h, ddir) > 0.5f)
                {
                    // Turned round: from here on the detour is driven as planned.
                    _turningRound = false;
                }
            }
        }

        Describe(p);
    }

    private void PassTargets(Vector2 p)
    {
        while (TargetIndex < _targets.Count)
        {
            var t = _targets[TargetIndex];
            var known = !float.IsNaN(t.Distance);
            var passed = t.VolumeSpent
                || (known && !t.Required && OnRoute && Progress >= t.Distance + 1f)
                || (known && t.Required && !t.HasVolume && OnRoute && Progress >= t.Distance - 5f)
                || (!known && Vector2.Distance(p, new Vector2(t.Position.X, t.Position.Z)) < t.Radius);
            if (!passed)
            {
                break;
            }

            TargetIndex++;
        }
    }

    // The coach may not be followed along the route past a target the level needs and it has not reached.
    private float Cap()
    {
        for (var k = TargetIndex; k < _targets.Count; k++)
        {
            if (_targets[k].Required && !float.IsNaN(_targets[k].Distance))
            {
                return MathF.Min(_route.Length, _targets[k].Distance + RequiredSlack);
            }
        }

        return _route.Length;
    }

    private float GoalDistance => Target is { } t && !float.IsNaN(t.Distance) ? t.Distance : _route.Length;

    /// <summary>
    /// Plans the way from the coach's spot back to the route, before the next target. An uncounted
    /// plan (the coach drove on before turning round) does not count as a new wrong turn, unless it
    /// no longer starts by turning round.
    /// </summary>
    public void Replan(Vector3 position, Vector3 forward, bool counted = true)
    {
        _offFor = _againstFor = 0f;
        if (_map is null || _routeNodes.Count == 0)
        {
            return;
        }

        var spot = _map.Locate(position, forward);
        var goal = GoalDistance;
        float? Goal(GridNode node, Compass arriving)
        {
            foreach (var (n, d, outWay, _) in _routeNodes)
            {
                if (n == node && d <= goal + 1f && outWay != StreetMap.Reverse(arriving))
                {
                    return MathF.Max(0f, goal - d) + (outWay == arriving ? 0f : StreetMap.TurnCost);
                }
            }

            return null;
        }

        if (_map.Plan(spot, Goal) is not { } plan)
        {
            return;
        }

        var join = plan.Nodes[^1];
        var (_, joinDistance, _, joinLeg) = _routeNodes.First(r => r.Node == join && r.Distance <= goal + 1f);
        var points = new List<Vector2>(plan.Nodes.Count + _route.Junctions.Count) { spot.OnStreet };
        points.AddRange(plan.Nodes.Select(_map.At));
        for (var k = joinLeg + 1; k < _route.Junctions.Count; k++)
        {
            points.Add(_route.Junctions[k]);
        }

        if (GuidePlan.Through(points) is not { } detour)
        {
            return;
        }

        Detour = detour;
        DetourProgress = 0f;
        _detourOffset = detour.Project(_map.At(join), 0f, float.PositiveInfinity).Distance - joinDistance;
        _turningRound = plan.TurnAround;
        OnRoute = false;
        if (!counted && plan.TurnAround)
        {
            return;
        }

        Reroutes++;
        Platform.Diagnostics.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Guidance: off the route at {Progress:0} m; new way back to it at ({_map.At(join).X:0}, {_map.At(join).Y:0}){(plan.TurnAround ? ", turning round first" : "")}."));
    }

    private void Describe(Vector2 p)
    {
        var target = Target;
        if (OnRoute || Detour is null)
        {
            TargetDistance = target is null ? 0f : !float.IsNaN(target.Distance)
                ? MathF.Max(0f, target.Distance - Progress)
                : Vector2.Distance(p, new Vector2(target.Position.X, target.Position.Z));
            if (WrongWay)
            {
                Next = new Manoeuvre(TurnKind.TurnAround, Progress, p);
                NextDistance = 0f;
                return;
            }

            var turn = _route.NextTurn(Progress - 2f);
            var end = target is not null && !float.IsNaN(target.Distance) ? target.Distance : _route.Length;
            if (turn is { } t && t.Distance <= end + 1f)
            {
                Next = t;
                NextDistance = MathF.Max(0f, t.Distance - Progress);
            }
            else
            {
                Next = new Manoeuvre(TurnKind.Arrive, end, p);
                NextDistance = MathF.Max(0f, end - Progress);
            }

            return;
        }

        var detour = Detour;
        var targetOnDetour = (target is not null && !float.IsNaN(target.Distance) ? target.Distance : _route.Length) + _detourOffset;
        TargetDistance = MathF.Max(0f, targetOnDetour - DetourProgress);
        if (_turningRound || WrongWay)
        {
            Next = new Manoeuvre(TurnKind.TurnAround, DetourProgress, p);
            NextDistance = 0f;
            return;
        }

        if (detour.NextTurn(DetourProgress - 2f) is { } next && next.Distance <= targetOnDetour + 1f)
        {
            Next = next;
            NextDistance = MathF.Max(0f, next.Distance - DetourProgress);
        }
        else
        {
            Next = new Manoeuvre(TurnKind.Arrive, targetOnDetour, p);
            NextDistance = TargetDistance;
        }
    }
}
