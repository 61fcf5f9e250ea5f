using System.Numerics;
using Platform.Rendering;
using Rl = Raylib_cs;

namespace Desktop.World;

/// <summary>
/// Turns one camera's <see cref="RenderView"/> into draw calls: the static groups and rigid batches
/// nearest first (so what is in front hides what is behind it from the shader), the instanced
/// primitives one call a bucket, the opaque objects nearest first, then the see-through ones farthest
/// first with depth writes off. Each draw uses the plainest shader case that draws its look right, lit
/// by the strongest sun, up to four point lights nearest the eye and the ambient light, and fogged.
/// </summary>
internal sealed class ScenePass : IDisposable
{
    private readonly UnitMeshes _units;
    private readonly ShaderCases _shaders;
    private readonly WorldTextures _textures;
    private readonly GroupMeshes _groups;
    private readonly RigidMeshes _rigid;

    // Working space made once, so drawing a frame allocates nothing.
    private readonly Light[] _nearPoints = new Light[WorldShader.MaxPointLights];
    private readonly float[] _nearDistances = new float[WorldShader.MaxPointLights];
    private readonly Vector3[] _pointPositions = new Vector3[WorldShader.MaxPointLights];
    private readonly Vector3[] _pointColours = new Vector3[WorldShader.MaxPointLights];
    private readonly float[] _pointRanges = new float[WorldShader.MaxPointLights];
    private Matrix4x4[] _poses = new Matrix4x4[256];
    private Rl.Material _material;
    private Rl.Shader _defaultShader;
    private Rl.Texture2D _white;
    private bool _loaded;
    private int _viewStamp;
    private int _pointCount;
    private int _fogKind;
    private float _focalPixels;
    private Vector3 _eye;
    private Vector3 _sunDir;
    private Vector3 _sunColour;
    private RenderSettings? _settings;

    public ScenePass(UnitMeshes units, ShaderCases shaders, WorldTextures textures, GroupMeshes groups, RigidMeshes rigid)
    {
        _units = units;
        _shaders = shaders;
        _textures = textures;
        _groups = groups;
        _rigid = rigid;
    }

    /// <summary>Draw calls made since <see cref="BeginFrame"/> (a merged piece or an instanced bucket counts once).</summary>
    public int Draws { get; private set; }

    /// <summary>Triangles sent since <see cref="BeginFrame"/> (an instanced draw counts each instance's).</summary>
    public long Triangles { get; private set; }

    public void Load()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        _material = Rl.Raylib.LoadMaterialDefault();
        _defaultShader = _material.Shader;
        _white = new Rl.Texture2D { Id = Rl.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
    }

    public void BeginFrame()
    {
        Draws = 0;
        Triangles = 0;
    }

    /// <summary>The fog case of the settings: 0 none, 1 linear, 2 exponential, 3 squared exponential.</summary>
    public static int FogKindOf(RenderSettings settings) => !settings.fog ? 0 : settings.fogMode switch
    {
        FogMode.Linear => 1,
        FogMode.Exponential => 2,
        _ => 3,
    };

    /// <summary>Draws what <paramref name="view"/> holds, lit by <paramref name="lights"/>; the camera's matrices and viewport are set.</summary>
    public void Draw(RenderView view, RenderSettings settings, IReadOnlyList<Light> lights)
    {
        _viewStamp++;
        _settings = settings;
        _eye = view.Eye;
        _focalPixels = view.FocalPixels;
        _fogKind = FogKindOf(settings);
        _pointCount = _shaders.Lit ? NearestPointLights(lights, view.Eye) : 0;
        Sun(lights);

        // Static groups and rigid batches together, nearest first: a coach in front hides the depot behind it from the shader.
        var nextRigid = 0;
        foreach (var (group, distance) in view.Groups)
        {
            while (nextRigid < view.Rigid.Count && view.Rigid[nextRigid].Distance <= distance)
            {
                DrawRigid(view.Rigid[nextRigid++]);
            }

            DrawGroup(group, distance);
        }

        while (nextRigid < view.Rigid.Count)
        {
            DrawRigid(view.Rigid[nextRigid++]);
        }

        foreach (var bucket in view.Instances)
        {
            DrawBucket(bucket);
        }

        foreach (var item in view.Opaque)
        {
            DrawItem(item);
        }

        if (view.Transparent.Count > 0 || view.TransparentGroups.Count > 0)
        {
            // See-through groups and objects together, farthest first, each blending over what lies behind.
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.DisableDepthMask();
            var nextGroup = 0;
            foreach (var item in view.Transparent)
            {
                var distance = Vector3.Distance(item.Centre, _eye);
                while (nextGroup < view.TransparentGroups.Count && view.TransparentGroups[nextGroup].Distance >= distance)
                {
                    var (group, d) = view.TransparentGroups[nextGroup++];
                    DrawGroup(group, d);
                }

                DrawItem(item);
            }

            while (nextGroup < view.TransparentGroups.Count)
            {
                var (group, d) = view.TransparentGroups[nextGroup++];
                DrawGroup(group, d);
            }
        }
    }

    public void Dispose()
    {
        if (!_loaded)
        {
            return;
        }

        // The material owns its map table; its shader and albedo map are put back to the defaults
        // first, as the shader cases and textures are released by their owners.
        unsafe
        {
            _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = new Rl.Texture2D { Id = Rl.Rlgl.GetTextureIdDefault() };
        }

        _material.Shader = _defaultShader;
        Rl.Raylib.UnloadMaterial(_material);
        _loaded = false;
    }

    private void DrawGroup(StaticGroup group, float distance)
    {
        if (group.Merged.Count == 0 || _groups.Of(group) is not var (fine, coarse))
        {
            return;
        }

        Rl.Texture2D? gpu = group.Shared
            ? (group.Pictures.Count > 0 && _groups.Sheet.Id != 0 ? _groups.Sheet : null)
            : group.Texture is { } texture ? _textures.Upload(texture) : null;
        var solo = group.Solo;
        var colour = solo?.color ?? Color.white;
        var uvScale = solo?.mainTextureScale ?? Vector2.One;
        var uvOffset = solo?.mainTextureOffset ?? Vector2.Zero;
        var mesh = DetailLevels.StepFor(group.RoundRadius, distance, _focalPixels) >= DetailLevels.Coarse ? coarse : fine;
        var pieces = mesh.Pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            DrawMeshLook(pieces[i], colour, gpu, group.EmissionNow, uvScale, uvOffset, Matrix4x4.Identity, glowsInVertices: group.Shared && group.Glows);
        }
    }

    /// <summary>Draws a rigid batch's merged meshes with its root's matrix.</summary>
    private void DrawRigid(in VisibleRigid v)
    {
        var model = WorldSpace.ToRaylibModel(v.World);

        // A mirrored root turns every merged triangle inside out, as it would each member.
        var mirrored = v.World.GetDeterminant() < 0;
        if (mirrored)
        {
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.DisableBackfaceCulling();
        }

        var rigid = _rigid.Of(v.Batch);
        for (var i = 0; i < rigid.Count; i++)
        {
            var piece = rigid[i];
            var gpu = piece.Texture is { } texture ? _textures.Upload(texture) : null;
            var mesh = piece.Low is { } low && DetailLevels.StepFor(piece.RoundRadius * v.Scale, v.Distance, _focalPixels) >= DetailLevels.Coarse ? low : piece.Mesh;
            var pieces = mesh.Pieces;
            for (var k = 0; k < pieces.Count; k++)
            {
                DrawMeshLook(pieces[k], Color.white, gpu, piece.Emission, Vector2.One, Vector2.Zero, model);
            }
        }

        if (mirrored)
        {
            Rl.Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>One instanced draw: each member's pose in Raylib's form, its colour in the pose's unused bottom row.</summary>
    private void DrawBucket(InstanceBucket bucket)
    {
        var members = bucket.Members;
        if (_poses.Length < members.Count)
        {
            _poses = new Matrix4x4[Math.Max(members.Count, _poses.Length * 2)];
        }

        // The instanced copies carry their parts' own poses (a cylinder's shift) in their vertices.
        var look = bucket.Look;
        for (var i = 0; i < members.Count; i++)
        {
            var pose = WorldSpace.ToRaylibModel(members[i].World);
            var c = Colours.Quantised(members[i].Colour);
            pose.M41 = c.r;
            pose.M42 = c.g;
            pose.M43 = c.b;
            _poses[i] = pose;
        }

        var gpu = look.Texture is { } texture ? _textures.Upload(texture) : null;
        DrawMeshLook(_units.InstancedMesh(look.Shape, look.Detail), Color.white, gpu, look.Emission, look.UvScale, look.UvOffset, Matrix4x4.Identity, members.Count);
    }

    private void DrawItem(in RenderItem item)
    {
        var model = item.World;

        // A mirrored object (an odd number of negative scales) turns its triangles inside out.
        var mirrored = model.GetDeterminant() < 0;
        if (mirrored)
        {
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.DisableBackfaceCulling();
        }

        var round = item.Shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Capsule;
        var step = round ? DetailLevels.StepFor(item.Radius, Vector3.Distance(item.Centre, _eye) - item.Radius, _focalPixels) : 0;
        var m = item.Material;
        var gpu = m?.mainTexture is { } tex ? _textures.Upload(tex) : null;
        var emission = StaticGroupSet.LookOf(m).Emission;
        DrawMeshLook(_units.Mesh(item.Shape, step), m?.color ?? Color.white, gpu, emission, m?.mainTextureScale ?? Vector2.One, m?.mainTextureOffset ?? Vector2.Zero,
            WorldSpace.ToRaylibModel(UnitMeshes.LocalOf(item.Shape) * model));

        if (mirrored)
        {
            Rl.Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>
    /// Draws a mesh in a colour, picture and glow with the plainest shader case that draws them; white lets
    /// a merged mesh's vertex colours show as they are. With <paramref name="instances"/> the first that many
    /// poses are drawn in one instanced call; <paramref name="glowsInVertices"/> asks for the glowing case
    /// for a mesh whose vertices carry their own glows.
    /// </summary>
    private unsafe void DrawMeshLook(Rl.Mesh mesh, Color color, Rl.Texture2D? gpu, Vector3 emission, Vector2 uvScale, Vector2 uvOffset, Matrix4x4 raylibModel, int instances = 0, bool glowsInVertices = false)
    {
        var instanced = instances > 0;
        var map = &_material.Maps[(int)Rl.MaterialMapIndex.Albedo];
        map->Color = Colours.ToRl(color);
        map->Texture = gpu ?? _white;
        if (_shaders.Lit)
        {
            var key = new ShaderKey(_pointCount > 0, _fogKind, glowsInVertices || emission != Vector3.Zero, gpu is not null, instanced);
            var v = _shaders.For(key) ?? _shaders.For(new ShaderKey(false, 0, false, false, instanced))!;
            _material.Shader = v.Shader;
            if (v.Stamp != _viewStamp)
            {
                SetViewUniforms(v);
            }

            if (gpu is not null)
            {
                Rl.Raylib.SetShaderValue(v.Shader, v.Loc.UvScale, uvScale, Rl.ShaderUniformDataType.Vec2);
                Rl.Raylib.SetShaderValue(v.Shader, v.Loc.UvOffset, uvOffset, Rl.ShaderUniformDataType.Vec2);
            }

            if (key.Emission)
            {
                SetVec3(v.Shader, v.Loc.Emission, emission);
            }
        }

        if (instanced)
        {
            // The pointer form: the array form copies the poses into a new array every call.
            fixed (Matrix4x4* poses = _poses)
            {
                Rl.Raylib.DrawMeshInstanced(mesh, _material, poses, instances);
            }

            Triangles += (long)mesh.TriangleCount * instances;
        }
        else
        {
            Rl.Raylib.DrawMesh(mesh, _material, raylibModel);
            Triangles += mesh.TriangleCount;
        }

        Draws++;
    }

    private void Sun(IReadOnlyList<Light> lights)
    {
        Light? sun = null;
        var strength = 0f;
        for (var i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            var s = l.intensity * (l.color.r + l.color.g + l.color.b);
            if (l.type == LightType.Directional && s > strength)
            {
                sun = l;
                strength = s;
            }
        }

        _sunDir = sun is null ? -Vector3.UnitY : Vector3.Normalize(WorldSpace.ToRaylib(sun.transform.forward));
        _sunColour = sun is null ? Vector3.Zero : Colours.Rgb(sun.color) * Math.Max(0f, sun.intensity);
    }

    private void SetViewUniforms(ShaderCases.Variant v)
    {
        var settings = _settings!;
        var shader = v.Shader;
        SetVec3(shader, v.Loc.SunDir, _sunDir);
        SetVec3(shader, v.Loc.SunColor, _sunColour);
        SetVec3(shader, v.Loc.Ambient, Colours.Rgb(settings.ambientLight));
        SetVec3(shader, v.Loc.ViewPos, WorldSpace.ToRaylib(_eye));
        SetVec3(shader, v.Loc.FogColor, Colours.Rgb(settings.fogColor));
        Rl.Raylib.SetShaderValue(shader, v.Loc.FogParams, new Vector4(_fogKind, settings.fogDensity, settings.fogStartDistance, settings.fogEndDistance), Rl.ShaderUniformDataType.Vec4);
        if (_pointCount > 0)
        {
            Rl.Raylib.SetShaderValue(shader, v.Loc.PointCount, _pointCount, Rl.ShaderUniformDataType.Int);
            Rl.Raylib.SetShaderValueV(shader, v.Loc.PointPos, _pointPositions, Rl.ShaderUniformDataType.Vec3, WorldShader.MaxPointLights);
            Rl.Raylib.SetShaderValueV(shader, v.Loc.PointColor, _pointColours, Rl.ShaderUniformDataType.Vec3, WorldShader.MaxPointLights);
            Rl.Raylib.SetShaderValueV(shader, v.Loc.PointRange, _pointRanges, Rl.ShaderUniformDataType.Float, WorldShader.MaxPointLights);
        }

        v.Stamp = _viewStamp;
    }

    /// <summary>Fills the point-light arrays with the lit point lights nearest to <paramref name="eye"/> (engine space), nearest first; returns how many.</summary>
    private int NearestPointLights(IReadOnlyList<Light> lights, Vector3 eye)
    {
        var count = 0;
        for (var k = 0; k < lights.Count; k++)
        {
            var l = lights[k];
            if (l.type != LightType.Point || !(l.intensity > 0))
            {
                continue;
            }

            var d = Vector3.DistanceSquared(l.transform.position, eye);
            if (count == _nearPoints.Length && !(d < _nearDistances[count - 1]))
            {
                continue;
            }

            // Insertion into the short sorted list; a tie keeps the light found first, as a stable sort would.
            var i = count < _nearPoints.Length ? count++ : count - 1;
            while (i > 0 && d < _nearDistances[i - 1])
            {
                _nearPoints[i] = _nearPoints[i - 1];
                _nearDistances[i] = _nearDistances[i - 1];
                i--;
            }

            _nearPoints[i] = l;
            _nearDistances[i] = d;
        }

        Array.Clear(_pointPositions);
        Array.Clear(_pointColours);
        Array.Clear(_pointRanges);
        for (var i = 0; i < count; i++)
        {
            var light = _nearPoints[i];
            _pointPositions[i] = WorldSpace.ToRaylib(light.transform.position);
            _pointColours[i] = Colours.Rgb(light.color) * light.intensity;
            _pointRanges[i] = Math.Max(0.01f, light.range);
        }

        Array.Clear(_nearPoints);
        return count;
    }

    private static void SetVec3(Rl.Shader shader, int location, Vector3 v) => Rl.Raylib.SetShaderValue(shader, location, v, Rl.ShaderUniformDataType.Vec3);
}
