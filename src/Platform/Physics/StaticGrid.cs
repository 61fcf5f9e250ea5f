using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// The still colliders of a world binned on the ground plane (x, z), so a moving collider meets
/// only those in the cells it covers rather than every collider in town. Built from the shapes of
/// one step and kept while they stand: each collider notes the build it is in and the shape it was
/// binned with (<see cref="Collider.GridBuild"/>, <see cref="Collider.GridShape"/>), so a collider
/// moved, added or switched on since is seen as not in the grid and tested on its own.
/// </summary>
internal sealed class StaticGrid
{
    /// <summary>A collider spread over more cells than this is tested against every moving one instead.</summary>
    private const int MaxCellsPerCollider = 256;

    private const int MaxCellsPerSide = 256;

    private int[] _cellStart = [0];
    private Collider[] _items = [];
    private readonly List<Collider> _wide = [];
    private int[] _counts = [];
    private float _originX;
    private float _originZ;
    private float _cell = 16f;
    private int _width;
    private int _depth;

    /// <summary>Goes up with each build; 0 means never built.</summary>
    public int Build { get; private set; }

    /// <summary>Colliders tested against every moving one: very large, or not a finite size.</summary>
    public List<Collider> Wide => _wide;

    public Collider[] Items => _items;

    public int[] CellStart => _cellStart;

    /// <summary>Bins the still colliders at <paramref name="indices"/> of <paramref name="colliders"/> with their shapes of this step.</summary>
    public void Rebuild(List<Collider> colliders, ColliderShape[] shapes, List<int> indices)
    {
        Build++;
        _wide.Clear();
        var lo = new Vector2(float.PositiveInfinity);
        var hi = new Vector2(float.NegativeInfinity);
        foreach (var i in indices)
        {
            ref readonly var s = ref shapes[i];
            if (Finite(s))
            {
                lo = Vector2.Min(lo, new Vector2(s.Min.X, s.Min.Z));
                hi = Vector2.Max(hi, new Vector2(s.Max.X, s.Max.Z));
            }
        }

        if (!(lo.X <= hi.X))
        {
            lo = hi = Vector2.Zero;
        }

        var span = MathF.Max(hi.X - lo.X, hi.Y - lo.Y);
        _cell = MathF.Max(16f, span / MaxCellsPerSide);
        _originX = lo.X;
        _originZ = lo.Y;
        _width = Math.Clamp((int)((hi.X - lo.X) / _cell) + 1, 1, MaxCellsPerSide + 1);
        _depth = Math.Clamp((int)((hi.Y - lo.Y) / _cell) + 1, 1, MaxCellsPerSide + 1);
        var cells = _width * _depth;
        if (_counts.Length < cells + 1)
        {
            _counts = new int[cells + 1];
            _cellStart = new int[cells + 1];
        }

        Array.Clear(_counts, 0, cells + 1);
        var total = 0;
        foreach (var i in indices)
        {
            var c = colliders[i];
            c.GridBuild = Build;
            c.GridShape = c.ShapeBuilds;
            ref readonly var s = ref shapes[i];
            if (!Finite(s) || !Range(s.Min, s.Max, 0f, out var x0, out var x1, out var z0, out var z1) || ((x1 - x0 + 1) * (z1 - z0 + 1)) > MaxCellsPerCollider)
            {
                _wide.Add(c);
                continue;
            }

            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    _counts[(z * _width) + x]++;
                    total++;
                }
            }
        }

        var run = 0;
        for (var k = 0; k < cells; k++)
        {
            _cellStart[k] = run;
            run += _counts[k];
            _counts[k] = _cellStart[k];
        }

        _cellStart[cells] = run;
        if (_items.Length < total)
        {
            _items = new Collider[Math.Max(total, _items.Length * 2)];
        }

        Array.Clear(_items);
        foreach (var i in indices)
        {
            var c = colliders[i];
            ref readonly var s = ref shapes[i];
            if (!Finite(s) || !Range(s.Min, s.Max, 0f, out var x0, out var x1, out var z0, out var z1) || ((x1 - x0 + 1) * (z1 - z0 + 1)) > MaxCellsPerCollider)
            {
                continue;
            }

            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    _items[_counts[(z * _width) + x]++] = c;
                }
            }
        }
    }

    /// <summary>The cells a box (grown by <paramref name="margin"/>) covers; false when it misses the grid.</summary>
    public bool Range(Vector3 min, Vector3 max, float margin, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Max(0, Cell(min.X - margin - _originX));
        z0 = Math.Max(0, Cell(min.Z - margin - _originZ));
        x1 = Math.Min(_width - 1, Cell(max.X + margin - _originX));
        z1 = Math.Min(_depth - 1, Cell(max.Z + margin - _originZ));
        return x0 <= x1 && z0 <= z1;
    }

    public int CellIndex(int x, int z) => (z * _width) + x;

    private int Cell(float offset)
    {
        var c = MathF.Floor(offset / _cell);
        return c < -1f ? -1 : c > MaxCellsPerSide + 1 ? MaxCellsPerSide + 1 : (int)c;
    }

    private static bool Finite(in ColliderShape s) =>
        float.IsFinite(s.Min.X) && float.IsFinite(s.Min.Z) && float.IsFinite(s.Max.X) && float.IsFinite(s.Max.Z);
}
