using System.Numerics;

namespace Platform.Physics;

// The broad phase: which collider pairs may touch this pass, through the ground grid or a sweep
// along the widest axis.
public sealed partial class PhysicsWorld
{
    private void Gather()
    {
        _gathered = true;
        _pass++;
        _live.Clear();
        _liveBody.Clear();
        _liveEnabled.Clear();

        // A switched-off collider still inside a trigger pair is followed (quietly) until the shapes part.
        _inTriggerPair.Clear();
        foreach (var key in _triggerPairs.Keys)
        {
            _inTriggerPair.Add(key.Item1);
            _inTriggerPair.Add(key.Item2);
        }

        foreach (var c in _colliders)
        {
            if (c.Detached || c.gameObject is not { activeInHierarchy: true } || (!c.enabled && !_inTriggerPair.Contains(c.Id)))
            {
                continue;
            }

            var rb = c.attachedRigidbody;
            if (rb is { detectCollisions: false })
            {
                continue;
            }

            c.LivePass = _pass;
            c.LiveIndex = _live.Count;
            _live.Add(c);
            _liveBody.Add(rb is { IsLive: true } ? rb : null);
            _liveEnabled.Add(c.enabled);
        }

        var n = _live.Count;
        if (_shapes.Length < n)
        {
            var size = Math.Max(n, _shapes.Length * 2);
            _shapes = new ColliderShape[size];
            _order = new int[size];
            _keys = new float[size];
        }

        var lo = new Vector3(float.PositiveInfinity);
        var hi = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < n; i++)
        {
            _shapes[i] = _live[i].ComputeShape();
            _order[i] = i;
            lo = Vector3.Min(lo, _shapes[i].Center);
            hi = Vector3.Max(hi, _shapes[i].Center);
        }

        // Sweep along the axis the colliders spread furthest on (a road running along Z would
        // otherwise put every collider in one long X interval).
        var spread = hi - lo;
        _sweepAxis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Z >= spread.Y ? 2 : 1;
        for (var i = 0; i < n; i++)
        {
            _keys[i] = On(_shapes[i].Min, _sweepAxis);
        }
    }

    private static float On(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private void FindCandidates()
    {
        _candidates.Clear();
        var n = _live.Count;
        _moving.Clear();
        for (var i = 0; i < n; i++)
        {
            if (_liveBody[i] is not null)
            {
                _moving.Add(i);
            }
        }

        // Only pairs with a body can meet. A town is many still colliders and a few moving ones: then
        // looking up each moving collider's neighbours in the grid is cheaper than sorting them all.
        if (!SweepAlways && (_moving.Count <= MovingForGrid || _moving.Count * MovingShareForSweep <= n))
        {
            PairWithGrid();
        }
        else
        {
            Array.Sort(_keys, _order, 0, n);
            for (var a = 0; a < n; a++)
            {
                var i = _order[a];
                var maxX = On(_shapes[i].Max, _sweepAxis) + ContactSkin;
                for (var b = a + 1; b < n; b++)
                {
                    var j = _order[b];
                    if (On(_shapes[j].Min, _sweepAxis) > maxX)
                    {
                        break;
                    }

                    // Static against static: nothing can ever happen between them (and a town is mostly such pairs).
                    if (_liveBody[i] is not null || _liveBody[j] is not null)
                    {
                        TryPair(i, j);
                    }
                }
            }
        }

        _candidates.Sort(_compareCandidates ??= CompareCandidates);
    }

    /// <summary>
    /// Each moving collider against the other moving ones and against the still ones in the grid
    /// cells it covers, plus the still ones the grid does not hold as they are now. The pairs are the
    /// ones a test of every moving collider against every other would find (the grid only leaves
    /// out still colliders whose boxes are too far apart to meet).
    /// </summary>
    private void PairWithGrid()
    {
        var n = _live.Count;
        var settledLoose = 0;
        _still.Clear();
        _loose.Clear();
        for (var j = 0; j < n; j++)
        {
            if (_liveBody[j] is null)
            {
                _still.Add(j);
                var c = _live[j];
                if (c.SeenShape != c.ShapeBuilds)
                {
                    // The first sight of a shape is not a move; a change after that is.
                    c.ShapeMovedPass = c.SeenShape == 0 ? int.MinValue : _pass;
                    c.SeenShape = c.ShapeBuilds;
                }

                if (c.GridBuild != _grid.Build || c.GridShape != c.ShapeBuilds)
                {
                    _loose.Add(j);
                    if (!Restless(c))
                    {
                        settledLoose++;
                    }
                }
            }
        }

        // Scenery that moved and came to rest, or a town just built: bin the still colliders afresh
        // once enough are loose. Ones without a body that keep moving (a pedestrian on its walk)
        // stay loose rather than making the grid be built again every step.
        if (_grid.Build == 0 || settledLoose > LooseBeforeRebuild)
        {
            _restless.Clear();
            _settled.Clear();
            foreach (var j in _still)
            {
                (Restless(_live[j]) ? _restless : _settled).Add(j);
            }

            _grid.Rebuild(_live, _shapes, _settled);
            _loose.Clear();
            foreach (var j in _restless)
            {
                _live[j].GridBuild = 0;
                _loose.Add(j);
            }
        }

        var items = _grid.Items;
        var starts = _grid.CellStart;
        var wide = _grid.Wide;
        for (var m = 0; m < _moving.Count; m++)
        {
            var i = _moving[m];

            // A pair of moving colliders is taken once, from the lower index.
            for (var k = 0; k < _moving.Count; k++)
            {
                var j = _moving[k];
                if (j > i)
                {
                    TryPair(i, j);
                }
            }

            ref readonly var shape = ref _shapes[i];
            if (!float.IsFinite(shape.Min.X) || !float.IsFinite(shape.Min.Z) || !float.IsFinite(shape.Max.X) || !float.IsFinite(shape.Max.Z))
            {
                foreach (var j in _still)
                {
                    TryPair(i, j);
                }

                continue;
            }

            var mark = ++_query;
            if (_grid.Range(shape.Min, shape.Max, ContactSkin + GridSlack, out var x0, out var x1, out var z0, out var z1))
            {
                for (var z = z0; z <= z1; z++)
                {
                    for (var x = x0; x <= x1; x++)
                    {
                        var cell = _grid.CellIndex(x, z);
                        for (var k = starts[cell]; k < starts[cell + 1]; k++)
                        {
                            PairWithBinned(i, items[k], mark);
                        }
                    }
                }
            }

            foreach (var c in wide)
            {
                PairWithBinned(i, c, mark);
            }

            foreach (var j in _loose)
            {
                TryPair(i, j);
            }
        }
    }

    /// <summary>A binned still collider, if it is live this pass, still as binned, still still, and not met yet in this search.</summary>
    private void PairWithBinned(int i, Collider c, int mark)
    {
        if (c.QueryMark == mark || c.LivePass != _pass || c.GridBuild != _grid.Build || c.GridShape != c.ShapeBuilds)
        {
            return;
        }

        c.QueryMark = mark;
        var j = c.LiveIndex;
        if (_liveBody[j] is null)
        {
            TryPair(i, j);
        }
    }

    /// <summary>Still colliders tested one by one (moved or added since the grid was built) before it is built again.</summary>
    private const int LooseBeforeRebuild = 24;

    /// <summary>A still collider whose shape changed within this many contact passes is left out of the grid.</summary>
    private const int RestlessPasses = 120;

    private bool Restless(Collider c) => c.ShapeMovedPass != int.MinValue && _pass - c.ShapeMovedPass < RestlessPasses;

    /// <summary>Extra reach of a grid search over the contact skin, metres, against rounding at cell edges.</summary>
    private const float GridSlack = 0.05f;

    /// <summary>Up to this many moving colliders, pairs are found through the grid whatever their share.</summary>
    private const int MovingForGrid = 128;

    /// <summary>With fewer moving colliders than one in this many, pairs are found without the sort.</summary>
    private const int MovingShareForSweep = 8;

    /// <summary>Always sort and sweep (tests compare the two ways of finding pairs).</summary>
    internal bool SweepAlways { get; set; }

    private void TryPair(int i, int j)
    {
        if (!ShapeMath.BoundsOverlap(_shapes[i], _shapes[j], ContactSkin))
        {
            return;
        }

        var rbI = _liveBody[i];
        if (rbI is not null && rbI == _liveBody[j])
        {
            return;
        }

        if (_ignored.Count > 0 && _ignored.Contains(Key(_live[i], _live[j])))
        {
            return;
        }

        if ((!_liveEnabled[i] || !_liveEnabled[j]) && !_triggerPairs.ContainsKey(Key(_live[i], _live[j])))
        {
            return;
        }

        // Lower collider id first, so message order does not depend on how the pair was found.
        _candidates.Add(_live[i].Id < _live[j].Id ? (i, j) : (j, i));
    }

    // Made once: a method group handed to Sort would be a new delegate every step.
    private Comparison<(int I, int J)>? _compareCandidates;

    private int CompareCandidates((int I, int J) x, (int I, int J) y)
    {
        var c = _live[x.I].Id.CompareTo(_live[y.I].Id);
        return c != 0 ? c : _live[x.J].Id.CompareTo(_live[y.J].Id);
    }
}
