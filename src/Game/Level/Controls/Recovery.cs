using System.Globalization;
using System.Numerics;
using Game.Level.Bus;
using Game.Level.Guidance;
using Game.Level.Play;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Physics;
using Platform.Vehicles;

namespace Game.Level.Controls;

/// <summary>
/// The way out for a coach stuck on a kerb, against a wall or turned round where it cannot turn: puts
/// it back on its lane of the route at the last point it passed on the route, facing along it, at a
/// standstill. The lane is the autopilot's line, which eases past cones and road works standing in it.
/// Refused while the level holds the bus (a stop, the toll, a panel) or after the finish.
/// </summary>
public sealed class Recovery : Behaviour
{
    /// <summary>The route's lane in driving order, a point every few metres (the autopilot's line).</summary>
    public IReadOnlyList<Vector3> Line = [];

    public RouteGuide? guide;
    public VehicleController? vehicle;
    public Autopilot? autopilot;

    /// <summary>How high the coach's origin stands above the road it is put on, metres.</summary>
    public float originHeight = 1.15f;

    /// <summary>How many times the coach was put back this level.</summary>
    public int Count { get; private set; }

    /// <summary>Why the last request was refused, or null when it was carried out.</summary>
    public string? Refused { get; private set; }

    /// <summary>The refusal while it shows on the driving screen (3 s; the guidance's banner carries it), else null.</summary>
    public string? Warning => _warningFor > 0f ? Refused : null;

    private float _warningFor;

    // The line has a point every 3 m: straight means the next 12 m turn less than 4 degrees, looked for
    // up to 60 m back.
    private const int StraightAheadPoints = 4;
    private const int StraightSearchPoints = 20;
    private static readonly float StraightCosine = MathF.Cos(4f * MathUtil.Deg2Rad);

    protected override void Update() => _warningFor -= Time.UnscaledDelta;

    /// <summary>Puts the coach back on the road; false (with a notice) when the level holds it now.</summary>
    public bool Recover()
    {
        Refused = Why();
        if (Refused is not null)
        {
            _warningFor = 3f;
            Log.Info("Recover: refused, " + Refused);
            return false;
        }

        var (at, forward) = Place();
        var body = GetComponent<Rigidbody>();
        transform.position = at + new Vector3(0f, originHeight, 0f);
        transform.rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }

        autopilot?.PickUpAgain();
        Count++;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Recover: the coach is back on the road at ({at.X:0}, {at.Z:0}), {guide?.Furthest ?? 0f:0} m along the route."));
        return true;
    }

    private string? Why()
    {
        if (Line.Count < 2)
        {
            return "There is no road to put the coach back on.";
        }

        var game = Gameplay_script.instance;
        if (Player.Instance is { ReachedFinish: true } || game?.Complete_pnl is { activeSelf: true } || game?.Fail_pnl is { activeSelf: true })
        {
            return "The drive is over.";
        }

        if (Player.Instance is { Boarding: true } || GetComponent<Rigidbody>() is { isKinematic: true } or { drag: >= 1f })
        {
            return "The coach is held here: finish what the stop asks first.";
        }

        return null;
    }

    // The line's point nearest where the guidance last had the coach on the route, and the way on from it.
    private (Vector3 At, Vector3 Forward) Place()
    {
        var target = guide is not null ? guide.Route.Line.Sample(guide.Furthest).Position : transform.position;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < Line.Count; i++)
        {
            var d = Vector2.DistanceSquared(new Vector2(Line[i].X, Line[i].Z), new Vector2(target.X, target.Z));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        best = StraightFrom(best);
        var next = Math.Min(best + 1, Line.Count - 1);
        var from = next == best ? Math.Max(0, best - 1) : best;
        var forward = Line[next] - Line[from];
        forward.Y = 0f;
        return (Line[best] with { Y = 0f }, forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ);
    }

    // Put down inside a bend, the coach would face the corner's kerb and the first press of the throttle
    // would drive it there: it goes back to where the lane was last straight, to take the bend again.
    private int StraightFrom(int index)
    {
        for (var i = index; i >= 0 && index - i <= StraightSearchPoints; i--)
        {
            if (i + StraightAheadPoints >= Line.Count || Straight(i, i + StraightAheadPoints))
            {
                return i;
            }
        }

        return index;
    }

    private bool Straight(int from, int to)
    {
        var a = Flat(Line[from + 1] - Line[from]);
        var b = Flat(Line[to] - Line[to - 1]);
        return Vector3.Dot(a, b) >= StraightCosine;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
