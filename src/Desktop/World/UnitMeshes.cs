using System.Numerics;
using Platform.Rendering;
using Rl = Raylib_cs;

namespace Desktop.World;

/// <summary>
/// The unit primitives on the GPU, a round one at every detail step (<see cref="DetailLevels"/>): a
/// 1×1×1 cube, a 1×1 plane facing up, a sphere and a cylinder of diameter 1, and a capsule of diameter
/// 1 and height 2 (a unit cylinder's side with half a ball on each end, one mesh: <see cref="UnitGeometry.Capsule"/>). Their triangles are kept on the
/// CPU too, for merging static and rigid batches. Cylinders have their side in one band (see
/// <see cref="UnitGeometry.WithOneBand"/>). Instanced draws have copies of their own: Raylib points a
/// mesh's vertex array at each instanced draw's poses and leaves those attributes on, so a mesh drawn
/// both ways would read stale poses into a later plain draw (a glowing window drawn without its glow).
/// </summary>
internal sealed class UnitMeshes : IDisposable
{
    /// <summary>Raylib's cylinder stands on its base: this centres it on its object, as the engine's is.</summary>
    public static readonly Matrix4x4 CylinderShift = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    private readonly Rl.Mesh[][] _meshes = new Rl.Mesh[5][];
    private readonly Rl.Mesh[][] _instanced = new Rl.Mesh[5][];
    private readonly (UnitGeometry Geometry, Matrix4x4 Local)[][][] _parts = new (UnitGeometry, Matrix4x4)[5][][];
    private bool _loaded;

    /// <summary>Makes the meshes; needs the window's GL context.</summary>
    public void Load()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        var steps = DetailLevels.Count;
        var cube = Rl.Raylib.GenMeshCube(1, 1, 1);
        var plane = Rl.Raylib.GenMeshPlane(1, 1, 1, 1);
        var cubeGeometry = UnitGeometry.From(cube);
        var planeGeometry = UnitGeometry.From(plane);
        _meshes[(int)PrimitiveShape.Box] = [.. Enumerable.Repeat(cube, steps)];
        _meshes[(int)PrimitiveShape.Plane] = [.. Enumerable.Repeat(plane, steps)];
        _parts[(int)PrimitiveShape.Box] = [.. Enumerable.Repeat<(UnitGeometry, Matrix4x4)[]>([(cubeGeometry, Matrix4x4.Identity)], steps)];
        _parts[(int)PrimitiveShape.Plane] = [.. Enumerable.Repeat<(UnitGeometry, Matrix4x4)[]>([(planeGeometry, Matrix4x4.Identity)], steps)];
        foreach (var shape in (ReadOnlySpan<PrimitiveShape>)[PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule])
        {
            _meshes[(int)shape] = new Rl.Mesh[steps];
            _parts[(int)shape] = new (UnitGeometry, Matrix4x4)[steps][];
        }

        for (var step = 0; step < steps; step++)
        {
            var slices = DetailLevels.Slices[step];
            var sphere = Rl.Raylib.GenMeshSphere(0.5f, DetailLevels.RingsAt(step), slices);
            var cylinder = OneBand(Rl.Raylib.GenMeshCylinder(0.5f, 1, slices));
            var sphereGeometry = UnitGeometry.From(sphere);
            var cylinderGeometry = UnitGeometry.From(cylinder);
            _meshes[(int)PrimitiveShape.Sphere][step] = sphere;
            _meshes[(int)PrimitiveShape.Cylinder][step] = cylinder;
            _parts[(int)PrimitiveShape.Sphere][step] = [(sphereGeometry, Matrix4x4.Identity)];
            _parts[(int)PrimitiveShape.Cylinder][step] = [(cylinderGeometry, CylinderShift)];
            var capsule = UnitGeometry.Capsule(cylinderGeometry, sphereGeometry);
            _parts[(int)PrimitiveShape.Capsule][step] = [(capsule, Matrix4x4.Identity)];
            _meshes[(int)PrimitiveShape.Capsule][step] = capsule.Upload();
        }

        for (var shape = 0; shape < _meshes.Length; shape++)
        {
            _instanced[shape] = new Rl.Mesh[steps];
            for (var step = 0; step < steps; step++)
            {
                var one = step > 0 && _meshes[shape][step].VaoId == _meshes[shape][0].VaoId;
                _instanced[shape][step] = one ? _instanced[shape][0] : UnitGeometry.Merge(_parts[shape][step]).Upload();
            }
        }
    }

    /// <summary>The mesh of <paramref name="shape"/> at detail <paramref name="step"/> (0 the finest; boxes and planes have one).</summary>
    public Rl.Mesh Mesh(PrimitiveShape shape, int step) => _meshes[Index(shape)][Math.Clamp(step, 0, DetailLevels.Count - 1)];

    /// <summary>The copy of <see cref="Mesh"/> that instanced draws use.</summary>
    public Rl.Mesh InstancedMesh(PrimitiveShape shape, int step) => _instanced[Index(shape)][Math.Clamp(step, 0, DetailLevels.Count - 1)];

    /// <summary>The pose against its object of <see cref="Mesh"/>: the cylinder's shift, identity for the rest.</summary>
    public static Matrix4x4 LocalOf(PrimitiveShape shape) => shape == PrimitiveShape.Cylinder ? CylinderShift : Matrix4x4.Identity;

    /// <summary>The triangles of <paramref name="shape"/> at <paramref name="step"/>, each part with its pose against the object, for merging.</summary>
    public ReadOnlySpan<(UnitGeometry Geometry, Matrix4x4 Local)> Parts(PrimitiveShape shape, int step) => _parts[Index(shape)][Math.Clamp(step, 0, DetailLevels.Count - 1)];

    public void Dispose()
    {
        if (!_loaded)
        {
            return;
        }

        // Boxes and planes share one mesh over every step.
        var freed = new HashSet<uint>();
        foreach (var meshes in _meshes.Concat(_instanced))
        {
            foreach (var mesh in meshes)
            {
                if (freed.Add(mesh.VaoId))
                {
                    Rl.Raylib.UnloadMesh(mesh);
                }
            }
        }

        _loaded = false;
    }

    // An unknown shape value draws as a box.
    private static int Index(PrimitiveShape shape) => (uint)shape < 5u ? (int)shape : (int)PrimitiveShape.Box;

    /// <summary>Raylib's cylinder with its stacked side bands merged into one.</summary>
    private static Rl.Mesh OneBand(Rl.Mesh stacked)
    {
        var full = UnitGeometry.From(stacked);
        var banded = full.WithOneBand();
        if (ReferenceEquals(banded, full))
        {
            return stacked;
        }

        Rl.Raylib.UnloadMesh(stacked);
        return banded.Upload();
    }
}
