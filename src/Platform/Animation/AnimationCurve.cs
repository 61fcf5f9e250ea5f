namespace Platform.Animation;

/// <summary>
/// A value over time drawn through keys: between two keys a cubic Hermite segment shaped by the
/// keys' tangents, outside them what <see cref="preWrapMode"/> and <see cref="postWrapMode"/> say.
/// A curve with no keys reads 0 everywhere; one key reads its value everywhere. Keys are kept
/// sorted by time; two keys at the same time keep the later one. <see cref="Evaluate"/> allocates
/// nothing.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = [];
        this.keys = keys;
    }

    /// <summary>The keys in time order (a copy); setting sorts them and drops keys whose time or value is not a number.</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])_keys.Clone();
        set => _keys = Sanitise(value ?? []);
    }

    /// <summary>How many keys the curve has.</summary>
    public int length => _keys.Length;

    /// <summary>Key <paramref name="index"/> in time order; throws when out of range, as an array does.</summary>
    public Keyframe this[int index] => _keys[index];

    /// <summary>What the curve reads before its first key.</summary>
    public WrapMode preWrapMode { get; set; } = WrapMode.Clamp;

    /// <summary>What the curve reads after its last key.</summary>
    public WrapMode postWrapMode { get; set; } = WrapMode.Clamp;

    /// <summary>The same value from <paramref name="timeStart"/> to <paramref name="timeEnd"/>.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        Linear(timeStart, value, timeEnd, value);

    /// <summary>A straight line through two keys.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }

        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Flat at both keys, an S between them.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Adds a key (replacing one at the same time) and returns its index, or -1 when it is not a number.</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.time) || !float.IsFinite(key.value))
        {
            Diagnostics.Log.Warning($"Curve key ({key.time}, {key.value}) is not a number; not added.");
            return -1;
        }

        var list = new List<Keyframe>(_keys.Length + 1);
        list.AddRange(_keys);
        list.Add(key);
        _keys = Sanitise(list.ToArray());
        return Array.FindIndex(_keys, k => k.time == key.time);
    }

    /// <summary>Adds a flat key (replacing one at the same time) and returns its index, or -1 when it is not a number.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a time that is not a number.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0 || float.IsNaN(time))
        {
            return 0f;
        }

        if (keys.Length == 1)
        {
            return keys[0].value;
        }

        var first = keys[0].time;
        var last = keys[^1].time;
        if (time < first)
        {
            time = Wrap(time, first, last, preWrapMode);
        }
        else if (time > last)
        {
            time = Wrap(time, first, last, postWrapMode);
        }

        if (time <= first)
        {
            return keys[0].value;
        }

        if (time >= last)
        {
            return keys[^1].value;
        }

        // Binary search for the segment [lo, lo + 1] that holds the time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return Hermite(keys[lo], keys[hi], time);
    }

    private static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        var dt = b.time - a.time;
        var t = (time - a.time) / dt;

        // A key with an infinite tangent is a step: hold the left value until the next key.
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent))
        {
            return a.value;
        }

        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = (2 * t3) - (3 * t2) + 1;
        var h10 = t3 - (2 * t2) + t;
        var h01 = (-2 * t3) + (3 * t2);
        var h11 = t3 - t2;
        return (h00 * a.value) + (h10 * dt * a.outTangent) + (h01 * b.value) + (h11 * dt * b.inTangent);
    }

    private static float Wrap(float time, float first, float last, WrapMode mode)
    {
        var span = last - first;
        if (mode == WrapMode.Clamp || !(span > 0) || float.IsInfinity(time))
        {
            return Math.Clamp(time, first, last);
        }

        var offset = (time - first) % span;
        if (offset < 0)
        {
            offset += span;
        }

        if (mode == WrapMode.Loop)
        {
            return first + offset;
        }

        // Ping-pong: even laps run forwards, odd ones backwards.
        var lap = MathF.Floor((time - first) / span);
        var odd = ((long)lap & 1) != 0;
        return odd ? last - offset : first + offset;
    }

    private static Keyframe[] Sanitise(Keyframe[] source)
    {
        var list = new List<Keyframe>(source.Length);
        foreach (var k in source)
        {
            if (!float.IsFinite(k.time) || !float.IsFinite(k.value))
            {
                Diagnostics.Log.Warning($"Curve key ({k.time}, {k.value}) is not a number; dropped.");
                continue;
            }

            // A slope that is not a number would make the whole segment unreadable; take it as flat.
            var key = k with { inTangent = float.IsNaN(k.inTangent) ? 0f : k.inTangent, outTangent = float.IsNaN(k.outTangent) ? 0f : k.outTangent };
            var at = list.FindIndex(e => e.time == key.time);
            if (at >= 0)
            {
                list[at] = key;
            }
            else
            {
                list.Add(key);
            }
        }

        list.Sort(static (x, y) => x.time.CompareTo(y.time));
        return list.ToArray();
    }
}
