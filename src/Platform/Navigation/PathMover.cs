using System.Numerics;
using Platform.Diagnostics;
using Platform.Engine;

namespace Platform.Navigation;

/// <summary>
/// Walks its object along a path of waypoints at a steady speed, turning it to face where it is
/// going, and stops on the last point. A path is a list of world points, or a path object whose
/// children in order are the points; a path object's children are read where they are each frame,
/// so a path carried by a moving vehicle moves with it. Assigning a path starts the walk from the
/// first point (the object walks there from where it stands); enabling and disabling the mover
/// resumes and holds it. On the last point <see cref="Arrived"/> turns true and
/// <see cref="arrived"/> is raised once. Runs in Update on game time (or real time with
/// <see cref="useRealTime"/>); a frame allocates nothing.
/// </summary>
public sealed class PathMover : Behaviour
{
    private Vector3[] _points = [];
    private int _pointCount;
    private Transform? _pathObject;
    private int _target;
    private float _speed = 1.4f;
    private float _turnSpeed = 540f;
    private bool _warned;

    /// <summary>Walking speed in metres per second; a negative or non-number value is refused with a warning.</summary>
    public float speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warning($"PathMover on '{gameObject?.Name}': speed {value} is not a walking speed; it stays {_speed}.");
                return;
            }

            _speed = value;
        }
    }

    /// <summary>How fast the object turns to face its walk, degrees per second; 0 turns it at once.</summary>
    public float turnSpeed
    {
        get => _turnSpeed;
        set => _turnSpeed = float.IsFinite(value) && value >= 0f ? value : _turnSpeed;
    }

    /// <summary>Turn the object (about the vertical only) to face the way it walks.</summary>
    public bool faceDirection { get; set; } = true;

    /// <summary>Walk on real time, so the walk goes on while the game clock is paused.</summary>
    public bool useRealTime { get; set; }

    /// <summary>After the last point, walk on to the first again instead of stopping (never arrives).</summary>
    public bool loop { get; set; }

    /// <summary>Raised once when the object reaches the last point of its path.</summary>
    public event Action<PathMover>? arrived;

    /// <summary>True once the last point is reached; false again when a path is assigned or the walk restarted.</summary>
    public bool Arrived { get; private set; }

    /// <summary>True while a path with at least one point is assigned.</summary>
    public bool HasPath => PointCount > 0;

    /// <summary>The number of points in the assigned path (a path object's current child count).</summary>
    public int PointCount => _pathObject is { } p ? (p.gameObject.IsDestroyed ? 0 : p.childCount) : _pointCount;

    /// <summary>The index of the point being walked to (the last index once arrived).</summary>
    public int TargetIndex => _target;

    /// <summary>The path object assigned, or null for a path of points.</summary>
    public Transform? PathObject => _pathObject;

    /// <summary>True when the mover is enabled, has a path and has not arrived.</summary>
    public bool IsWalking => isActiveAndEnabled && HasPath && !Arrived;

    /// <summary>World position of point <paramref name="index"/> of the path.</summary>
    public Vector3 GetPoint(int index) => _pathObject is { } p ? p.GetChild(index).position : _points[index];

    /// <summary>Walks the children of <paramref name="pathObject"/>, in order; null clears the path.</summary>
    public void SetPath(Transform? pathObject)
    {
        _pathObject = pathObject;
        _pointCount = 0;
        if (pathObject is not null && pathObject.childCount == 0)
        {
            Log.Warning($"PathMover on '{gameObject?.Name}': path '{pathObject.gameObject.Name}' has no points.");
        }

        Restart();
    }

    /// <summary>Walks these world points, in order (copied; the buffer is reused).</summary>
    public void SetPath(ReadOnlySpan<Vector3> points)
    {
        _pathObject = null;
        if (_points.Length < points.Length)
        {
            _points = new Vector3[points.Length];
        }

        var n = 0;
        foreach (var p in points)
        {
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z))
            {
                _points[n++] = p;
            }
        }

        if (n < points.Length)
        {
            Log.Warning($"PathMover on '{gameObject?.Name}': {points.Length - n} path point(s) not a position; skipped.");
        }

        _pointCount = n;
        Restart();
    }

    /// <summary>Walks these world points, in order (copied; the buffer is reused).</summary>
    public void SetPath(IReadOnlyList<Vector3>? points)
    {
        var n = points?.Count ?? 0;
        var copy = n <= _points.Length ? _points : new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            copy[i] = points![i];
        }

        _points = copy;
        SetPath(new ReadOnlySpan<Vector3>(copy, 0, n));
    }

    /// <summary>Forgets the path; the object stands where it is.</summary>
    public void ClearPath() => SetPath((Transform?)null);

    /// <summary>Starts the walk over from the first point.</summary>
    public void Restart()
    {
        _target = 0;
        Arrived = false;
        _warned = false;
    }

    /// <summary>Moves on by <paramref name="seconds"/> of walking (the runtime calls it every frame with the frame's time).</summary>
    public void Step(float seconds)
    {
        var count = PointCount;
        if (count == 0)
        {
            if (!_warned)
            {
                _warned = true;
                Log.Warning($"PathMover on '{gameObject.Name}' is enabled without a path; it stands still.");
            }

            return;
        }

        if (Arrived || !(seconds > 0f))
        {
            return;
        }

        if (_target >= count)
        {
            // The path object lost children since the walk began.
            _target = count - 1;
        }

        var t = transform;
        var position = t.position;
        var budget = _speed * seconds;
        var heading = Vector3.Zero;
        while (true)
        {
            var goal = GetPoint(_target);
            var to = goal - position;
            var distance = to.Length();
            if (distance > 1e-5f)
            {
                heading = to / distance;
            }

            if (distance > budget)
            {
                position += heading * budget;
                break;
            }

            position = goal;
            budget -= distance;
            if (_target + 1 < count)
            {
                _target++;
                continue;
            }

            if (loop && count > 1)
            {
                _target = 0;
                if (budget <= 0f)
                {
                    break;
                }

                continue;
            }

            Arrived = true;
            break;
        }

        t.position = position;
        if (faceDirection)
        {
            Face(t, heading, seconds);
        }

        if (Arrived)
        {
            try
            {
                arrived?.Invoke(this);
            }
            catch (Exception e)
            {
                Log.Error($"PathMover on '{gameObject.Name}': an arrival listener failed: {e}");
            }
        }
    }

    protected internal override void Update() => Step(useRealTime ? Time.UnscaledDelta : Time.Delta);

    private void Face(Transform t, Vector3 heading, float seconds)
    {
        var flat = new Vector3(heading.X, 0f, heading.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            return;
        }

        var want = MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg;
        var have = t.eulerAngles.Y;
        var diff = MathUtil.Wrap180(want - have);
        var turn = _turnSpeed <= 0f ? diff : Math.Clamp(diff, -_turnSpeed * seconds, _turnSpeed * seconds);
        t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (have + turn) * MathUtil.Deg2Rad);
    }
}
