using System.Numerics;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Rendering;
using Rl = Raylib_cs;

namespace Desktop.World;

/// <summary>
/// Draws the 3D world of a runtime: the sky or the camera's background, then every enabled mesh
/// renderer on an active object of the loaded scenes as its primitive, posed by its object's
/// world transform, coloured and textured by its material, lit by the strongest directional light,
/// up to four point lights near the camera and the ambient colour, and fogged by the render
/// settings. Opaque objects draw first, then see-through ones from far to near.
/// Called between BeginDrawing and EndDrawing, before the UI; it never begins a frame itself.
/// See <see cref="WorldSpace"/> for how engine coordinates become Raylib's.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    /// <summary>GPU copies of textures not drawn for this many frames are released.</summary>
    private const int TextureIdleFrames = 600;

    private readonly Dictionary<Platform.Rendering.Texture2D, CachedTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly List<Light> _lights = [];

    // Per-frame working space for the point lights, made once so drawing a frame allocates nothing.
    private readonly Light[] _nearPoints = new Light[WorldShader.MaxPointLights];
    private readonly float[] _nearDistances = new float[WorldShader.MaxPointLights];
    private readonly Vector3[] _pointPositions = new Vector3[WorldShader.MaxPointLights];
    private readonly Vector3[] _pointColours = new Vector3[WorldShader.MaxPointLights];
    private readonly float[] _pointRanges = new float[WorldShader.MaxPointLights];
    private readonly List<Platform.Rendering.Texture2D> _idle = [];
    private Comparison<DrawItem>? _farToNear;
    private Vector3 _eye;
    private bool _loaded;
    private bool _disposed;
    private bool _lit;
    private long _frame;
    private Rl.Mesh _cube;
    private Rl.Mesh _cylinder;
    private Rl.Mesh _sphere;
    private Rl.Mesh _plane;
    private Rl.Material _material;
    private Rl.Shader _shader;
    private ShaderLocations _loc;

    /// <summary>Objects drawn in the last frame (primitives, a capsule counting once).</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>True when the lighting shader compiled; otherwise flat colours are drawn.</summary>
    public bool IsLit => _lit;

    public void Draw(Runtime runtime, int width, int height)
    {
        if (_disposed)
        {
            return;
        }

        EnsureLoaded();
        _frame++;
        var settings = runtime.Render;
        var camera = Camera.MainOf(runtime);
        DrawBackground(settings, camera, width, height);
        Collect(runtime);

        var view = ViewOf(camera);
        var oldNear = Rl.Rlgl.GetCullDistanceNear();
        var oldFar = Rl.Rlgl.GetCullDistanceFar();
        Rl.Rlgl.SetClipPlanes(view.Near, view.Far);
        Rl.Raylib.BeginMode3D(view.Camera);

        // Whatever goes wrong in between, 3D mode, the depth mask and the clip planes are put back:
        // a frame left in 3D mode would push the matrix stack again every frame after it.
        try
        {
            if (_lit)
            {
                SetFrameUniforms(settings, view.Camera.Position);
            }

            _eye = view.EngineEye;
            foreach (var item in _opaque)
            {
                DrawItemNow(item);
            }

            _transparent.Sort(_farToNear ??= FarToNear);
            if (_transparent.Count > 0)
            {
                Rl.Rlgl.DisableDepthMask();
                foreach (var item in _transparent)
                {
                    DrawItemNow(item);
                }
            }
        }
        finally
        {
            Rl.Rlgl.EnableDepthMask();
            Rl.Raylib.EndMode3D();
            Rl.Rlgl.SetClipPlanes(oldNear, oldFar);
        }
        LastDrawCount = _opaque.Count + _transparent.Count;
        EvictIdleTextures();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        // Once the window is closed its GL context has taken every GPU object with it.
        if (!_loaded || !Rl.Raylib.IsWindowReady())
        {
            return;
        }

        foreach (var t in _textures.Values)
        {
            Rl.Raylib.UnloadTexture(t.Gpu);
        }

        _textures.Clear();
        Rl.Raylib.UnloadMesh(_cube);
        Rl.Raylib.UnloadMesh(_cylinder);
        Rl.Raylib.UnloadMesh(_sphere);
        Rl.Raylib.UnloadMesh(_plane);

        // The material owns its map table and, when lit, the shader; its albedo map still names the
        // last texture drawn, which is already released above, so point it back at the default first.
        unsafe
        {
            _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = new Rl.Texture2D { Id = Rl.Rlgl.GetTextureIdDefault() };
        }

        Rl.Raylib.UnloadMaterial(_material);
    }

    private int FarToNear(DrawItem a, DrawItem b) =>
        Vector3.DistanceSquared(b.Position, _eye).CompareTo(Vector3.DistanceSquared(a.Position, _eye));

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;

        // Unit primitives: a 1×1×1 cube, a cylinder and sphere of diameter 1, a 1×1 plane facing up.
        _cube = Rl.Raylib.GenMeshCube(1, 1, 1);
        _cylinder = Rl.Raylib.GenMeshCylinder(0.5f, 1, 24);
        _sphere = Rl.Raylib.GenMeshSphere(0.5f, 16, 24);
        _plane = Rl.Raylib.GenMeshPlane(1, 1, 1, 1);
        _material = Rl.Raylib.LoadMaterialDefault();

        _shader = Rl.Raylib.LoadShaderFromMemory(WorldShader.Vertex, WorldShader.Fragment);
        _lit = Rl.Raylib.IsShaderValid(_shader) && _shader.Id != Rl.Rlgl.GetShaderIdDefault();
        if (_lit)
        {
            _material.Shader = _shader;
            _loc = new ShaderLocations(_shader);
        }
        else
        {
            Log.Warning("The world lighting shader did not compile; the world is drawn in flat colours.");
        }
    }

    private void DrawBackground(RenderSettings settings, Camera? camera, int width, int height)
    {
        if (camera is { clearFlags: CameraClearFlags.SolidColor })
        {
            Rl.Raylib.ClearBackground(ToRl(camera.backgroundColor));
            return;
        }

        var horizon = ToRl(settings.skyHorizonColor);
        Rl.Raylib.ClearBackground(horizon);
        if (settings.skybox is not { } sky)
        {
            return;
        }

        if (sky.mainTexture is { } texture && Upload(texture) is { } gpu)
        {
            var src = new Rl.Rectangle(0, 0, gpu.Width, gpu.Height);
            Rl.Raylib.DrawTexturePro(gpu, src, new Rl.Rectangle(0, 0, width, height), Vector2.Zero, 0, ToRl(sky.color));
            return;
        }

        // A sky material without a picture: its colour overhead, fading to the horizon colour where
        // the camera's pitch puts the horizon on screen.
        var horizonY = height / 2f;
        if (camera is not null)
        {
            var forward = camera.transform.forward;
            var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
            var focal = height / 2f / MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * MathF.PI / 360f);
            horizonY += MathF.Tan(Math.Clamp(pitch, -1.5f, 1.5f)) * focal;
        }

        var bandHeight = (int)Math.Clamp(horizonY, 1f, height);
        Rl.Raylib.DrawRectangleGradientV(0, 0, width, bandHeight, ToRl(sky.color), horizon);
    }

    private readonly record struct View(Rl.Camera3D Camera, Vector3 EngineEye, float Near, float Far);

    private static View ViewOf(Camera? camera)
    {
        Vector3 eye, forward, up;
        float fov = 60, near = 0.3f, far = 1000f;
        if (camera is not null)
        {
            var t = camera.transform;
            eye = t.position;
            forward = t.forward;
            up = t.up;
            fov = Math.Clamp(camera.fieldOfView, 1f, 179f);
            near = Math.Max(0.01f, camera.nearClipPlane);
            far = Math.Max(near + 0.01f, camera.farClipPlane);
        }
        else
        {
            // No camera in the scene: look at the origin from behind and above.
            eye = new Vector3(0, 8, -15);
            forward = Vector3.Normalize(-eye);
            up = Vector3.UnitY;
        }

        var cam = new Rl.Camera3D
        {
            Position = WorldSpace.ToRaylib(eye),
            Target = WorldSpace.ToRaylib(eye + forward),
            Up = WorldSpace.ToRaylib(up),
            FovY = fov,
            Projection = Rl.CameraProjection.Perspective,
        };
        return new View(cam, eye, near, far);
    }

    private void Collect(Runtime runtime)
    {
        _opaque.Clear();
        _transparent.Clear();
        _lights.Clear();
        foreach (var scene in runtime.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                Walk(root);
            }
        }
    }

    private void Walk(GameObject go)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { enabled: true } r:
                    var material = r.material;
                    var item = new DrawItem(r.shape, go.transform.LocalToWorld, go.transform.position, material);
                    (material is not null && material.color.a < 0.999f ? _transparent : _opaque).Add(item);
                    break;
                case Light { enabled: true } light:
                    _lights.Add(light);
                    break;
            }
        }

        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].gameObject);
        }
    }

    private void SetFrameUniforms(RenderSettings settings, Vector3 viewPosRaylib)
    {
        Light? sun = null;
        var sunStrength = 0f;
        foreach (var l in _lights)
        {
            var strength = l.intensity * (l.color.r + l.color.g + l.color.b);
            if (l.type == LightType.Directional && strength > sunStrength)
            {
                sun = l;
                sunStrength = strength;
            }
        }

        var sunDir = sun is null ? -Vector3.UnitY : Vector3.Normalize(WorldSpace.ToRaylib(sun.transform.forward));
        var sunColor = sun is null ? Vector3.Zero : Rgb(sun.color) * Math.Max(0f, sun.intensity);
        SetVec3(_loc.SunDir, sunDir);
        SetVec3(_loc.SunColor, sunColor);
        SetVec3(_loc.Ambient, Rgb(settings.ambientLight));
        SetVec3(_loc.ViewPos, viewPosRaylib);
        SetVec3(_loc.FogColor, Rgb(settings.fogColor));
        var mode = !settings.fog ? 0f : settings.fogMode switch
        {
            FogMode.Linear => 1f,
            FogMode.Exponential => 2f,
            _ => 3f,
        };
        Rl.Raylib.SetShaderValue(_shader, _loc.FogParams, new Vector4(mode, settings.fogDensity, settings.fogStartDistance, settings.fogEndDistance), Rl.ShaderUniformDataType.Vec4);

        var eye = viewPosRaylib with { Z = -viewPosRaylib.Z };
        var count = NearestPointLights(eye);
        Array.Clear(_pointPositions);
        Array.Clear(_pointColours);
        Array.Clear(_pointRanges);
        for (var i = 0; i < count; i++)
        {
            var light = _nearPoints[i];
            _pointPositions[i] = WorldSpace.ToRaylib(light.transform.position);
            _pointColours[i] = Rgb(light.color) * light.intensity;
            _pointRanges[i] = Math.Max(0.01f, light.range);
        }

        Array.Clear(_nearPoints);
        Rl.Raylib.SetShaderValue(_shader, _loc.PointCount, count, Rl.ShaderUniformDataType.Int);
        Rl.Raylib.SetShaderValueV(_shader, _loc.PointPos, _pointPositions, Rl.ShaderUniformDataType.Vec3, WorldShader.MaxPointLights);
        Rl.Raylib.SetShaderValueV(_shader, _loc.PointColor, _pointColours, Rl.ShaderUniformDataType.Vec3, WorldShader.MaxPointLights);
        Rl.Raylib.SetShaderValueV(_shader, _loc.PointRange, _pointRanges, Rl.ShaderUniformDataType.Float, WorldShader.MaxPointLights);
    }

    /// <summary>Puts the lit point lights nearest to <paramref name="eye"/> (engine space) in <see cref="_nearPoints"/>, nearest first; returns how many.</summary>
    private int NearestPointLights(Vector3 eye)
    {
        var count = 0;
        foreach (var l in _lights)
        {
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

        return count;
    }

    private unsafe void DrawItemNow(in DrawItem item)
    {
        var m = item.Material;
        var color = m?.color ?? Platform.Rendering.Color.white;
        Rl.Texture2D? gpu = m?.mainTexture is { } tex ? Upload(tex) : null;
        var map = &_material.Maps[(int)Rl.MaterialMapIndex.Albedo];
        map->Color = ToRl(color);
        map->Texture = gpu ?? new Rl.Texture2D { Id = Rl.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
        if (_lit)
        {
            var scale = m?.mainTextureScale ?? Vector2.One;
            var offset = m?.mainTextureOffset ?? Vector2.Zero;
            var emission = m is not null && m.IsKeywordEnabled("_EMISSION") ? Rgb(m.emissionColor) : Vector3.Zero;
            Rl.Raylib.SetShaderValue(_shader, _loc.UvScale, scale, Rl.ShaderUniformDataType.Vec2);
            Rl.Raylib.SetShaderValue(_shader, _loc.UvOffset, offset, Rl.ShaderUniformDataType.Vec2);
            SetVec3(_loc.Emission, emission);
        }

        var model = item.World;

        // A mirrored object (an odd number of negative scales) turns its triangles inside out.
        var mirrored = model.GetDeterminant() < 0;
        if (mirrored)
        {
            Rl.Rlgl.DisableBackfaceCulling();
        }

        switch (item.Shape)
        {
            case PrimitiveShape.Box:
                Rl.Raylib.DrawMesh(_cube, _material, WorldSpace.ToRaylibModel(model));
                break;
            case PrimitiveShape.Sphere:
                Rl.Raylib.DrawMesh(_sphere, _material, WorldSpace.ToRaylibModel(model));
                break;
            case PrimitiveShape.Plane:
                Rl.Raylib.DrawMesh(_plane, _material, WorldSpace.ToRaylibModel(model));
                break;
            case PrimitiveShape.Cylinder:
                // Raylib's cylinder stands on its base; centre it on the object.
                Rl.Raylib.DrawMesh(_cylinder, _material, WorldSpace.ToRaylibModel(Matrix4x4.CreateTranslation(0, -0.5f, 0) * model));
                break;
            case PrimitiveShape.Capsule:
                // Diameter 1, height 2 (the default capsule collider): a unit cylinder with a ball of diameter 1 on each end.
                Rl.Raylib.DrawMesh(_cylinder, _material, WorldSpace.ToRaylibModel(Matrix4x4.CreateTranslation(0, -0.5f, 0) * model));
                Rl.Raylib.DrawMesh(_sphere, _material, WorldSpace.ToRaylibModel(Matrix4x4.CreateTranslation(0, 0.5f, 0) * model));
                Rl.Raylib.DrawMesh(_sphere, _material, WorldSpace.ToRaylibModel(Matrix4x4.CreateTranslation(0, -0.5f, 0) * model));
                break;
        }

        if (mirrored)
        {
            Rl.Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>The GPU copy of a texture, uploaded on first use and again whenever its version changes.</summary>
    private Rl.Texture2D? Upload(Platform.Rendering.Texture2D texture)
    {
        if (_textures.TryGetValue(texture, out var cached) && cached.Version == texture.Version)
        {
            cached.LastUsed = _frame;
            return cached.Gpu;
        }

        var gpu = Desktop.Gpu.TextureUpload.Upload(texture, cached?.Gpu ?? default);
        if (cached is not null && gpu.Id == cached.Gpu.Id && gpu.Id != 0)
        {
            // The driver may hand a resized texture the name of the one just released: keep the new size.
            cached.Gpu = gpu;
            cached.Version = texture.Version;
            cached.LastUsed = _frame;
            return gpu;
        }

        _textures.Remove(texture);
        if (gpu.Id == 0)
        {
            Log.Warning($"Texture '{texture.Name}' could not be uploaded; it is drawn untextured.");
            return null;
        }

        Rl.Raylib.SetTextureFilter(gpu, Rl.TextureFilter.Bilinear);
        Rl.Raylib.SetTextureWrap(gpu, Rl.TextureWrap.Repeat);
        _textures[texture] = new CachedTexture { Gpu = gpu, Version = texture.Version, LastUsed = _frame };
        return gpu;
    }

    private void EvictIdleTextures()
    {
        if (_frame % 60 != 0)
        {
            return;
        }

        _idle.Clear();
        foreach (var (key, value) in _textures)
        {
            if (_frame - value.LastUsed > TextureIdleFrames)
            {
                _idle.Add(key);
            }
        }

        foreach (var key in _idle)
        {
            Rl.Raylib.UnloadTexture(_textures[key].Gpu);
            _textures.Remove(key);
        }

        _idle.Clear();
    }

    private void SetVec3(int location, Vector3 v) => Rl.Raylib.SetShaderValue(_shader, location, v, Rl.ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Platform.Rendering.Color c) => new(c.r, c.g, c.b);

    private static byte ToByte(float v) => (byte)((Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f) + 0.5f);

    private static Rl.Color ToRl(Platform.Rendering.Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private readonly record struct DrawItem(PrimitiveShape Shape, Matrix4x4 World, Vector3 Position, Platform.Rendering.Material? Material);

    private sealed class CachedTexture
    {
        public Rl.Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }

    private readonly struct ShaderLocations(Rl.Shader shader)
    {
        public int SunDir { get; } = Rl.Raylib.GetShaderLocation(shader, "sunDir");
        public int SunColor { get; } = Rl.Raylib.GetShaderLocation(shader, "sunColor");
        public int Ambient { get; } = Rl.Raylib.GetShaderLocation(shader, "ambient");
        public int Emission { get; } = Rl.Raylib.GetShaderLocation(shader, "emission");
        public int ViewPos { get; } = Rl.Raylib.GetShaderLocation(shader, "viewPos");
        public int FogColor { get; } = Rl.Raylib.GetShaderLocation(shader, "fogColor");
        public int FogParams { get; } = Rl.Raylib.GetShaderLocation(shader, "fogParams");
        public int PointCount { get; } = Rl.Raylib.GetShaderLocation(shader, "pointCount");
        public int PointPos { get; } = Rl.Raylib.GetShaderLocation(shader, "pointPos");
        public int PointColor { get; } = Rl.Raylib.GetShaderLocation(shader, "pointColor");
        public int PointRange { get; } = Rl.Raylib.GetShaderLocation(shader, "pointRange");
        public int UvScale { get; } = Rl.Raylib.GetShaderLocation(shader, "uvScale");
        public int UvOffset { get; } = Rl.Raylib.GetShaderLocation(shader, "uvOffset");
    }
}
