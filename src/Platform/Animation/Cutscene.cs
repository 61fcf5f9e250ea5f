namespace Platform.Animation;

/// <summary>
/// A short film in the scene: camera poses keyed over game time and objects switched on and off at
/// given moments. It lasts until its last key or activation, or <see cref="Duration"/> when that is longer.
/// </summary>
public sealed class Cutscene
{
    private readonly List<CutsceneKey> _keys = [];
    private readonly List<CutsceneActivation> _activations = [];

    public Cutscene(string name) => Name = name;

    public string Name { get; }

    /// <summary>The least length in seconds; the cutscene runs at least this long.</summary>
    public float Duration { get; set; }

    /// <summary>Camera poses in time order.</summary>
    public IReadOnlyList<CutsceneKey> Keys => _keys;

    /// <summary>Activations in time order.</summary>
    public IReadOnlyList<CutsceneActivation> Activations => _activations;

    /// <summary>Seconds from the start to the end: the latest of <see cref="Duration"/>, the last key and the last activation.</summary>
    public float Length
    {
        get
        {
            var end = Duration;
            if (_keys.Count > 0)
            {
                end = MathF.Max(end, _keys[^1].Time);
            }

            if (_activations.Count > 0)
            {
                end = MathF.Max(end, _activations[^1].Time);
            }

            return end;
        }
    }

    /// <summary>Adds a camera pose, kept in time order; a key with a time that is not a finite number is refused with a log line.</summary>
    public Cutscene Key(CutsceneKey key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Position.X + key.Position.Y + key.Position.Z) ||
            !float.IsFinite(key.LookAt.X + key.LookAt.Y + key.LookAt.Z))
        {
            Diagnostics.Log.Warning($"Cutscene '{Name}': a camera key that is not a number was left out.");
            return this;
        }

        var i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > key.Time)
        {
            i--;
        }

        _keys.Insert(i, key);
        return this;
    }

    /// <summary>Adds an activation, kept in time order (ties keep the order they were added in).</summary>
    public Cutscene Activate(CutsceneActivation activation)
    {
        if (!float.IsFinite(activation.Time) || activation.Target is null)
        {
            Diagnostics.Log.Warning($"Cutscene '{Name}': an activation without a time or an object was left out.");
            return this;
        }

        var i = _activations.Count;
        while (i > 0 && _activations[i - 1].Time > activation.Time)
        {
            i--;
        }

        _activations.Insert(i, activation);
        return this;
    }

    /// <summary>
    /// The camera pose at <paramref name="time"/>: held at the first key before it and at the last key
    /// after it; between keys the position follows a smooth curve through the keys (Catmull-Rom) and the
    /// look point and field of view ease from one key to the next.
    /// </summary>
    public CutsceneKey Sample(float time)
    {
        if (_keys.Count == 0)
        {
            return default;
        }

        if (time <= _keys[0].Time || _keys.Count == 1)
        {
            return _keys[0] with { Time = time };
        }

        if (time >= _keys[^1].Time)
        {
            return _keys[^1] with { Time = time };
        }

        var i = 0;
        while (i < _keys.Count - 2 && _keys[i + 1].Time <= time)
        {
            i++;
        }

        var a = _keys[i];
        var b = _keys[i + 1];
        var span = b.Time - a.Time;
        var t = span > 1e-6f ? (time - a.Time) / span : 1f;
        var before = i > 0 ? _keys[i - 1].Position : a.Position;
        var after = i + 2 < _keys.Count ? _keys[i + 2].Position : b.Position;
        var eased = t * t * (3f - (2f * t));
        return new CutsceneKey(
            time,
            CatmullRom(before, a.Position, b.Position, after, t),
            System.Numerics.Vector3.Lerp(a.LookAt, b.LookAt, eased),
            a.FieldOfView + ((b.FieldOfView - a.FieldOfView) * eased));
    }

    private static System.Numerics.Vector3 CatmullRom(System.Numerics.Vector3 p0, System.Numerics.Vector3 p1, System.Numerics.Vector3 p2, System.Numerics.Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}
