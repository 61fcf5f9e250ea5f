using System.Numerics;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Physics;
using Platform.Rendering;
using Rl = Raylib_cs;

namespace Desktop.World;

/// <summary>
/// Draws the 3D world of a runtime through every enabled camera on an active object, lowest depth
/// first, each into its screen rect: the sky or the camera's background, then every enabled mesh
/// renderer on an active object of the loaded scenes as its primitive, posed by its object's world
/// transform, coloured and textured by its material, lit by the strongest directional light, up to
/// four point lights near the camera and the ambient colour, and fogged by the render settings.
/// Opaque objects draw first, then see-through ones from far to near; raindrops run over the view
/// of a camera that asks for them.
/// Static objects of one material in one ground cell are merged into a single mesh; objects and
/// batches the camera cannot see (outside the view, beyond the far plane, or lost in fog the colour
/// of the sky) are skipped. The shader is picked per material from compiled variants, so a case
/// pays only for the lighting and fog it uses.
/// Called between BeginDrawing and EndDrawing, before the UI; it never begins a frame itself.
/// See <see cref="WorldSpace"/> for how engine coordinates become Raylib's.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    /// <summary>GPU copies of textures not drawn for this many frames are released.</summary>
    private const int TextureIdleFrames = 600;

    /// <summary>
    /// Round shapes (spheres, cylinders, capsules) that look at most this many pixels in radius are
    /// drawn from coarser meshes: at that size the coarse outline strays from the fine one by under
    /// half a pixel, while the fine sphere's 768 triangles are most of a town's vertex work.
    /// </summary>
    public const float LowDetailPixels = 10f;

    private const int LowSlices = 12;
    private const int LowRings = 8;

    private static readonly Matrix4x4 s_cylinderShift = Matrix4x4.CreateTranslation(0, -0.5f, 0);
    private static readonly Matrix4x4 s_upperBall = Matrix4x4.CreateTranslation(0, 0.5f, 0);

    private readonly Dictionary<Platform.Rendering.Texture2D, CachedTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly List<DrawItem> _visibleTransparent = [];
    private readonly List<DrawItem> _visibleOpaque = [];
    private readonly List<(StaticGroups.Group Group, float Distance)> _visibleBatches = [];
    private static readonly Comparison<(StaticGroups.Group Group, float Distance)> s_nearFirstBatch = static (a, b) => a.Distance.CompareTo(b.Distance);
    private readonly List<Light> _lights = [];
    private readonly List<Camera> _cameras = [];
    private readonly StaticBatchSet _statics = new();
    private readonly StaticGroups _groups = new();
    private readonly RigidBatchSet _rigid = new();
    private readonly RigidMeshes _rigidMeshes = new();
    private readonly Dictionary<Transform, Matrix4x4> _rootDraw = new(ReferenceEqualityComparer.Instance);
    private readonly List<VisibleRigid> _visibleRigid = [];
    private static readonly Comparison<VisibleRigid> s_nearFirstRigid = static (a, b) => a.Distance.CompareTo(b.Distance);
    private readonly Variant?[] _variants = new Variant?[ShaderKey.Count];

    // Per-frame working space for the point lights, made once so drawing a frame allocates nothing.
    private readonly Light[] _nearPoints = new Light[WorldShader.MaxPointLights];
    private readonly float[] _nearDistances = new float[WorldShader.MaxPointLights];
    private readonly Vector3[] _pointPositions = new Vector3[WorldShader.MaxPointLights];
    private readonly Vector3[] _pointColours = new Vector3[WorldShader.MaxPointLights];
    private readonly float[] _pointRanges = new float[WorldShader.MaxPointLights];
    private readonly List<Platform.Rendering.Texture2D> _idle = [];
    private readonly (UnitGeometry, Matrix4x4)[][] _parts = new (UnitGeometry, Matrix4x4)[5][];
    private Comparison<DrawItem>? _farToNear;
    private Comparison<DrawItem>? _nearToFar;
    private readonly (UnitGeometry, Matrix4x4)[][] _partsLow = new (UnitGeometry, Matrix4x4)[5][];
    private Func<PrimitiveShape, ReadOnlySpan<(UnitGeometry Geometry, Matrix4x4 Local)>>? _partsOf;
    private Func<PrimitiveShape, ReadOnlySpan<(UnitGeometry Geometry, Matrix4x4 Local)>>? _partsLowOf;
    private float _focalPixels;
    private Vector3 _eye;
    private bool _loaded;
    private bool _disposed;
    private bool _lit;
    private long _frame;
    private int _viewStamp;
    private int _pointCount;
    private int _fogKind;
    private int _meshesSeen;
    private RenderSettings? _settings;
    private Rl.Mesh _cube;
    private Rl.Mesh _cylinder;
    private Rl.Mesh _sphere;
    private Rl.Mesh _cylinderLow;
    private Rl.Mesh _capsule;
    private Rl.Mesh _capsuleLow;
    private Rl.Mesh _sphereLow;
    private Rl.Mesh _plane;
    private Rl.Material _material;
    private Rl.Shader _defaultShader;
    private Rl.Texture2D _white;
    private Scene? _firstScene;
    private readonly Desktop.Gpu.ViewTarget _world = new("The world picture");
    private readonly List<Inset> _insets = [];
    private bool _frozenValid;
    private int _frozenSignature;
    private int _firstView;
    private HashCode _signature;
    private bool _raining;
    private int _fbWidth;
    private int _fbHeight;

    /// <summary>Draw calls made in the last frame, over every camera (a merged batch piece counts once).</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Triangles sent in the last frame's draw calls, over every camera (an instanced draw counts each instance's).</summary>
    public long LastTriangleCount { get; private set; }

    /// <summary>Objects and batches skipped in the last frame because their camera could not see them.</summary>
    public int LastCulledCount { get; private set; }

    /// <summary>True when the lighting shader compiled; otherwise flat colours are drawn.</summary>
    public bool IsLit => _lit;

    private float _stepFraction;

    /// <summary>
    /// Draws the world. <paramref name="coverOpacity"/> is how opaque a plain panel over the whole
    /// window is (0 for none): from <see cref="FreezeUnderCover"/> up the views are drawn once into
    /// a picture and shown from it until something in the world changes; a fully opaque one hides
    /// them, so they are not drawn at all. Below full render scale (the device's choice, see
    /// <see cref="RenderScale"/>) the views are drawn into a smaller picture stretched over the window.
    /// </summary>
    public void Draw(Runtime runtime, int width, int height, float coverOpacity = 0f)
    {
        if (_disposed)
        {
            return;
        }

        EnsureLoaded();
        _frame++;
        _settings = runtime.Render;
        _stepFraction = runtime.FixedStepFraction;
        Collect(runtime);
        SyncBatchMeshes();
        OrderCameras();
        LastDrawCount = 0;
        LastTriangleCount = 0;
        LastCulledCount = 0;
        LastRenderPercent = RenderScale.PercentFor(runtime.Device.RenderScalePercent, runtime.Device.SoftwareRenderer);
        var fbWidth = Rl.Raylib.GetRenderWidth();
        var fbHeight = Rl.Raylib.GetRenderHeight();
        var scaledWidth = Math.Max(1, (int)MathF.Round(fbWidth * LastRenderPercent / 100f));
        var scaledHeight = Math.Max(1, (int)MathF.Round(fbHeight * LastRenderPercent / 100f));
        if (coverOpacity >= 0.999f)
        {
            ReleaseTargets();
            Rl.Raylib.ClearBackground(Rl.Color.Black);
        }
        else if (width <= 0 || height <= 0)
        {
            return;
        }
        else if (coverOpacity >= FreezeUnderCover && !_raining)
        {
            ReleaseInsets();
            if (!DrawFrozen(width, height, scaledWidth, scaledHeight))
            {
                DrawStraight(width, height);
            }
        }
        else
        {
            _frozenValid = false;
            if (LastRenderPercent >= 100 || !DrawScaled(width, height, scaledWidth, scaledHeight))
            {
                _world.Release();
                DrawStraight(width, height);
            }

            DrawRainOver(width, height);
        }

        EvictIdleTextures();
        CompileNextVariant();
    }

    /// <summary>A veil at least this opaque over the whole window freezes the views under it until the world changes.</summary>
    public const float FreezeUnderCover = 0.85f;

    /// <summary>A camera drawn over part of the window (the rear-view mirror) is drawn afresh once in this many frames, and shown from its picture in between.</summary>
    public const int InsetEveryFrames = 2;

    /// <summary>The render scale of the last frame, in percent of the window's size.</summary>
    public int LastRenderPercent { get; private set; } = 100;

    /// <summary>
    /// Draws the views into the world picture of <paramref name="pictureWidth"/> x <paramref name="pictureHeight"/>
    /// pixels every frame and stretches it over the window; false when no such picture can be drawn.
    /// </summary>
    private bool DrawScaled(int width, int height, int pictureWidth, int pictureHeight)
    {
        if (!_world.Fits(pictureWidth, pictureHeight) && !_world.Make(pictureWidth, pictureHeight))
        {
            return false;
        }

        // Insets first: a picture cannot be drawn into while another is.
        RefreshInsets(pictureWidth, pictureHeight);
        if (!_world.Begin())
        {
            return false;
        }

        try
        {
            DrawViews(pictureWidth, pictureHeight, pictureWidth, pictureHeight);
        }
        finally
        {
            _world.End(keepDepth: true);
        }

        _world.Show(new Rl.Rectangle(0, 0, width, height));
        return true;
    }

    /// <summary>
    /// Shows the views frozen in the world picture, drawing them again only when something in the world
    /// changed; false when no such picture can be drawn.
    /// </summary>
    private bool DrawFrozen(int width, int height, int pictureWidth, int pictureHeight)
    {
        if (!_world.Fits(pictureWidth, pictureHeight))
        {
            _frozenValid = false;
            if (!_world.Make(pictureWidth, pictureHeight))
            {
                return false;
            }
        }

        var signature = _signature.ToHashCode();
        if (!_frozenValid || signature != _frozenSignature)
        {
            if (!_world.Begin())
            {
                return false;
            }

            try
            {
                DrawViews(pictureWidth, pictureHeight, pictureWidth, pictureHeight, insetsLive: true);
            }
            finally
            {
                // Shown for many frames and drawn again rarely: the depth buffer goes until the next redraw.
                _world.End(keepDepth: false);
            }

            _frozenValid = true;
            _frozenSignature = signature;
        }

        _world.Show(new Rl.Rectangle(0, 0, width, height));
        return true;
    }

    /// <summary>Draws the views straight into the window.</summary>
    private void DrawStraight(int width, int height)
    {
        var fbWidth = Rl.Raylib.GetRenderWidth();
        var fbHeight = Rl.Raylib.GetRenderHeight();
        RefreshInsets(fbWidth, fbHeight);
        DrawViews(width, height, fbWidth, fbHeight);
    }

    private void ReleaseTargets()
    {
        _frozenValid = false;
        _world.Release();
        ReleaseInsets();
    }

    /// <summary>
    /// Draws every camera from the topmost one that covers the window up, lowest depth first, on a surface
    /// of <paramref name="width"/> x <paramref name="height"/> (the window's size in its own units) backed by
    /// <paramref name="fbWidth"/> x <paramref name="fbHeight"/> pixels. An inset (a camera over part of the
    /// surface) is shown from the picture <see cref="RefreshInsets"/> keeps, unless <paramref name="insetsLive"/>.
    /// </summary>
    private void DrawViews(int width, int height, int fbWidth, int fbHeight, bool insetsLive = false)
    {
        _fbWidth = fbWidth;
        _fbHeight = fbHeight;
        if (_cameras.Count == 0)
        {
            DrawView(null, width, height, null);
            return;
        }

        for (var i = _firstView; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (insetsLive || i == _firstView || camera.IsFullScreen || InsetOf(camera) is not { Valid: true } inset)
            {
                DrawView(camera, width, height, null);
            }
            else if (PixelRect(camera.rect, width, height) is { } r)
            {
                Rl.Rlgl.DrawRenderBatchActive();
                inset.Target.Show(new Rl.Rectangle(r.X, height - r.Y - r.H, r.W, r.H));
            }
        }
    }

    /// <summary>Sorts this frame's cameras by depth and finds the first one drawn: every camera clears its rect, so one covering the window hides all below it.</summary>
    private void OrderCameras()
    {
        SortByDepth(_cameras);
        _firstView = 0;
        for (var i = _cameras.Count - 1; i >= 0; i--)
        {
            if (_cameras[i].IsFullScreen)
            {
                _firstView = i;
                break;
            }
        }
    }

    /// <summary>
    /// Draws afresh the pictures of the insets (cameras over part of a surface of <paramref name="width"/> x
    /// <paramref name="height"/> pixels) that are due, each once in <see cref="InsetEveryFrames"/> frames;
    /// a new or resized one at once. Insets no longer drawn give up their pictures.
    /// </summary>
    private void RefreshInsets(int width, int height)
    {
        foreach (var inset in _insets)
        {
            inset.Seen = false;
        }

        for (var i = _firstView + 1; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (camera.IsFullScreen || PixelRect(camera.rect, width, height) is not { } r)
            {
                continue;
            }

            var inset = InsetOf(camera);
            if (inset is null)
            {
                inset = new Inset(camera);
                _insets.Add(inset);
            }

            inset.Seen = true;
            if (!inset.Target.Fits(r.W, r.H))
            {
                inset.Valid = false;
                if (!inset.Target.Make(r.W, r.H))
                {
                    continue;
                }
            }

            if (inset.Valid && _frame - inset.DrawnAt < InsetEveryFrames)
            {
                continue;
            }

            if (!inset.Target.Begin())
            {
                inset.Valid = false;
                continue;
            }

            try
            {
                _fbWidth = r.W;
                _fbHeight = r.H;
                DrawView(camera, r.W, r.H, new Vector4(0, 0, 1, 1));
            }
            finally
            {
                inset.Target.End(keepDepth: true);
            }

            inset.Valid = true;
            inset.DrawnAt = _frame;
        }

        for (var i = _insets.Count - 1; i >= 0; i--)
        {
            if (!_insets[i].Seen)
            {
                _insets[i].Target.Release();
                _insets.RemoveAt(i);
            }
        }
    }

    private Inset? InsetOf(Camera camera)
    {
        foreach (var inset in _insets)
        {
            if (ReferenceEquals(inset.Camera, camera))
            {
                return inset;
            }
        }

        return null;
    }

    private void ReleaseInsets()
    {
        foreach (var inset in _insets)
        {
            inset.Target.Release();
        }

        _insets.Clear();
    }

    /// <summary>Raindrops over the views of the cameras that ask for them, in window units (after any picture is stretched, so the drops stay sharp).</summary>
    private void DrawRainOver(int width, int height)
    {
        if (!_raining)
        {
            return;
        }

        var fbScale = new Vector2(Rl.Raylib.GetRenderWidth() / (float)width, Rl.Raylib.GetRenderHeight() / (float)height);
        for (var i = _firstView; i < _cameras.Count; i++)
        {
            if (_cameras[i] is not { raindropEffect: true } camera || PixelRect(camera.rect, width, height) is not { } r)
            {
                continue;
            }

            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.EnableScissorTest();
            Rl.Rlgl.Scissor((int)(r.X * fbScale.X), (int)(r.Y * fbScale.Y), (int)(r.W * fbScale.X), (int)(r.H * fbScale.Y));
            try
            {
                DrawRain(r.X, height - r.Y - r.H, r.W, r.H);
            }
            finally
            {
                Rl.Rlgl.DrawRenderBatchActive();
                Rl.Rlgl.DisableScissorTest();
            }
        }
    }

    /// <summary>A camera's rect in whole units of a surface, counted from its bottom-left corner; null when it covers nothing.</summary>
    private static (int X, int Y, int W, int H)? PixelRect(Vector4 rect, int width, int height)
    {
        if (!float.IsFinite(rect.X + rect.Y + rect.Z + rect.W))
        {
            return null;
        }

        var x0 = (int)MathF.Round(Math.Clamp(rect.X, 0f, 1f) * width);
        var y0 = (int)MathF.Round(Math.Clamp(rect.Y, 0f, 1f) * height);
        var x1 = (int)MathF.Round(Math.Clamp(rect.X + rect.Z, 0f, 1f) * width);
        var y1 = (int)MathF.Round(Math.Clamp(rect.Y + rect.W, 0f, 1f) * height);
        return x1 - x0 < 1 || y1 - y0 < 1 ? null : (x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>A camera over part of the window, drawn into a picture of its own now and then.</summary>
    private sealed class Inset(Camera camera)
    {
        public Camera Camera { get; } = camera;

        public Desktop.Gpu.ViewTarget Target { get; } = new("The rear-view picture");

        public long DrawnAt;
        public bool Valid;
        public bool Seen;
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
        ReleaseTargets();
        _groups.Dispose();
        _rigidMeshes.Dispose();
        Rl.Raylib.UnloadMesh(_cube);
        Rl.Raylib.UnloadMesh(_cylinder);
        Rl.Raylib.UnloadMesh(_sphere);
        Rl.Raylib.UnloadMesh(_plane);
        Rl.Raylib.UnloadMesh(_cylinderLow);
        Rl.Raylib.UnloadMesh(_capsule);
        Rl.Raylib.UnloadMesh(_capsuleLow);
        Rl.Raylib.UnloadMesh(_sphereLow);
        foreach (var v in _variants)
        {
            if (v is { Valid: true })
            {
                Rl.Raylib.UnloadShader(v.Shader);
            }
        }

        // The material owns its map table; its shader and albedo map are put back to the defaults
        // first, as the variants and textures are already released above.
        unsafe
        {
            _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = new Rl.Texture2D { Id = Rl.Rlgl.GetTextureIdDefault() };
        }

        _material.Shader = _defaultShader;
        Rl.Raylib.UnloadMaterial(_material);
    }

    /// <summary>Lowest depth first; cameras of equal depth keep the order they were found in (a stable insertion sort: the list is short).</summary>
    private static void SortByDepth(List<Camera> cameras)
    {
        for (var i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].depth > c.depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }

            cameras[j + 1] = c;
        }
    }

    private int NearToFar(DrawItem a, DrawItem b) => FarToNear(b, a);

    private int FarToNear(DrawItem a, DrawItem b) =>
        Vector3.DistanceSquared(b.Position, _eye).CompareTo(Vector3.DistanceSquared(a.Position, _eye));

    /// <summary>Raylib's cylinder with its stacked side bands merged into one (see <see cref="UnitGeometry.WithOneBand"/>).</summary>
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

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;

        // Unit primitives: a 1×1×1 cube, a cylinder and sphere of diameter 1, a 1×1 plane facing up.
        _cube = Rl.Raylib.GenMeshCube(1, 1, 1);
        _cylinder = OneBand(Rl.Raylib.GenMeshCylinder(0.5f, 1, 24));
        _sphere = Rl.Raylib.GenMeshSphere(0.5f, 16, 24);
        _plane = Rl.Raylib.GenMeshPlane(1, 1, 1, 1);
        _cylinderLow = OneBand(Rl.Raylib.GenMeshCylinder(0.5f, 1, LowSlices));
        _sphereLow = Rl.Raylib.GenMeshSphere(0.5f, LowRings, LowSlices);
        _material = Rl.Raylib.LoadMaterialDefault();
        _defaultShader = _material.Shader;
        _white = new Rl.Texture2D { Id = Rl.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };

        var cube = UnitGeometry.From(_cube);
        var cylinder = UnitGeometry.From(_cylinder);
        var sphere = UnitGeometry.From(_sphere);
        var plane = UnitGeometry.From(_plane);
        _parts[(int)PrimitiveShape.Box] = [(cube, Matrix4x4.Identity)];
        _parts[(int)PrimitiveShape.Sphere] = [(sphere, Matrix4x4.Identity)];
        _parts[(int)PrimitiveShape.Plane] = [(plane, Matrix4x4.Identity)];
        _parts[(int)PrimitiveShape.Cylinder] = [(cylinder, s_cylinderShift)];
        _parts[(int)PrimitiveShape.Capsule] = [(cylinder, s_cylinderShift), (sphere, s_upperBall), (sphere, s_cylinderShift)];
        _partsOf = shape => (uint)shape < (uint)_parts.Length && _parts[(int)shape] is { } p ? p : _parts[0];
        var cylinderLow = UnitGeometry.From(_cylinderLow);
        var sphereLow = UnitGeometry.From(_sphereLow);
        _partsLow[(int)PrimitiveShape.Box] = _parts[(int)PrimitiveShape.Box];
        _partsLow[(int)PrimitiveShape.Plane] = _parts[(int)PrimitiveShape.Plane];
        _partsLow[(int)PrimitiveShape.Sphere] = [(sphereLow, Matrix4x4.Identity)];
        _partsLow[(int)PrimitiveShape.Cylinder] = [(cylinderLow, s_cylinderShift)];
        _partsLow[(int)PrimitiveShape.Capsule] = [(cylinderLow, s_cylinderShift), (sphereLow, s_upperBall), (sphereLow, s_cylinderShift)];
        _partsLowOf = shape => (uint)shape < (uint)_partsLow.Length && _partsLow[(int)shape] is { } p ? p : _partsLow[0];

        // A capsule's three parts in one mesh: one draw instead of three.
        _capsule = UnitGeometry.Merge(_parts[(int)PrimitiveShape.Capsule]).Upload();
        _capsuleLow = UnitGeometry.Merge(_partsLow[(int)PrimitiveShape.Capsule]).Upload();

        // The plainest case decides whether the world is lit at all.
        _lit = VariantFor(new ShaderKey(false, 0, false, false)) is { Valid: true };
        if (!_lit)
        {
            Log.Warning("The world lighting shader did not compile; the world is drawn in flat colours.");
        }
    }

    /// <summary>
    /// Compiles one shader case not used yet for the fog the scene has, a frame at a time, so a scene
    /// that needs a new case (the menu's textured coach, a town's lamps) does not stop to compile it.
    /// Cases of other fogs wait until a scene uses that fog: each compiled case costs memory.
    /// </summary>
    private void CompileNextVariant()
    {
        // A world with nothing in it (the title and splash screens) needs no shader cases; each costs memory.
        if (!_lit || _meshesSeen == 0)
        {
            return;
        }

        for (var i = 0; i < ShaderKey.Count; i++)
        {
            var key = ShaderKey.FromIndex(i);
            if (key.Fog == _fogKind && _variants[i] is null)
            {
                VariantFor(key);
                return;
            }
        }
    }

    private Variant? VariantFor(ShaderKey key)
    {
        var index = key.Index;
        if (_variants[index] is { } known)
        {
            return known.Valid ? known : null;
        }

        var shader = Rl.Raylib.LoadShaderFromMemory(WorldShader.Vertex(key.Instanced), WorldShader.Fragment(key));
        var valid = Rl.Raylib.IsShaderValid(shader) && shader.Id != Rl.Rlgl.GetShaderIdDefault();
        if (valid && key.Instanced)
        {
            // Raylib feeds the instances' poses to the attribute named as the model matrix.
            unsafe
            {
                shader.Locs[(int)Rl.ShaderLocationIndex.MatrixModel] = Rl.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            }
        }

        if (!valid)
        {
            Log.Warning($"The world shader case {key} did not compile; it falls back to a plainer one.");
        }

        var variant = new Variant(shader, valid);
        _variants[index] = variant;
        return valid ? variant : null;
    }

    private void DrawView(Camera? camera, int width, int height, Vector4? rectOverride)
    {
        // The camera's rect in pixels; GL counts rows from the bottom, the 2D drawing from the top.
        if (PixelRect(rectOverride ?? camera?.rect ?? new Vector4(0, 0, 1, 1), width, height) is not var (x0, y0, w, h))
        {
            return;
        }

        var y1 = y0 + h;
        var top = height - y1;
        var settings = _settings!;
        var scale = new Vector2(_fbWidth / (float)Math.Max(1, width), _fbHeight / (float)Math.Max(1, height));
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableScissorTest();
        Rl.Rlgl.Scissor((int)(x0 * scale.X), (int)(y0 * scale.Y), (int)(w * scale.X), (int)(h * scale.Y));
        try
        {
            var background = DrawBackground(settings, camera, x0, top, w, h);
            var view = ViewOf(camera, w / (float)h, FogHidesFrom(settings, background));
            _focalPixels = h * scale.Y / 2f / MathF.Tan(view.Fov * MathF.PI / 360f);
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.Viewport((int)(x0 * scale.X), (int)(y0 * scale.Y), (int)(w * scale.X), (int)(h * scale.Y));
            Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
            Rl.Rlgl.PushMatrix();
            Rl.Rlgl.LoadIdentity();
            var halfY = view.Near * MathF.Tan(view.Fov * MathF.PI / 360f);
            var halfX = halfY * (w / (float)h);

            // A mirror's view is reversed left to right: x goes the other way in the projection,
            // which turns every triangle's winding on screen, so clockwise faces the viewer there.
            var mirror = camera is { mirrorHorizontal: true } && GlWinding.FrontIsClockwise(true);
            Rl.Rlgl.Frustum(mirror ? halfX : -halfX, mirror ? -halfX : halfX, -halfY, halfY, view.Near, view.ClipFar);

            Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
            Rl.Rlgl.LoadIdentity();
            Rl.Rlgl.MultMatrixf(Rl.Raymath.MatrixLookAt(view.Camera.Position, view.Camera.Target, view.Camera.Up));
            Rl.Rlgl.EnableDepthTest();

            // Whatever goes wrong in between, the matrices, depth state and viewport are put back:
            // a frame left with a pushed projection would push it again every frame after it.
            try
            {
                DrawObjects(settings, view);
            }
            finally
            {
                Rl.Rlgl.DrawRenderBatchActive();
                if (mirror)
                {
                    GlWinding.FrontIsClockwise(false);
                }

                Rl.Rlgl.EnableDepthMask();
                Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
                Rl.Rlgl.PopMatrix();
                Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
                Rl.Rlgl.LoadIdentity();
                Rl.Rlgl.DisableDepthTest();
                Rl.Rlgl.Viewport(0, 0, _fbWidth, _fbHeight);
            }

        }
        finally
        {
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.DisableScissorTest();
        }
    }

    private void DrawObjects(RenderSettings settings, View view)
    {
        _viewStamp++;
        _eye = view.EngineEye;
        _pointCount = _lit ? NearestPointLights(view.EngineEye) : 0;
        _fogKind = !settings.fog ? 0 : settings.fogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        var frustum = view.Frustum;
        // Nearest first, so the depth test rejects the hidden pixels before they are shaded.
        _visibleBatches.Clear();
        foreach (var group in _groups.All)
        {
            if (frustum.Sees(group.BoundsCentre, group.BoundsRadius))
            {
                _visibleBatches.Add((group, Math.Max(0f, Vector3.Distance(group.BoundsCentre, _eye) - group.BoundsRadius)));
            }
            else
            {
                LastCulledCount++;
            }
        }

        _visibleBatches.Sort(s_nearFirstBatch);
        VisibleRigidBatches(frustum);

        // Static groups and rigid batches together, nearest first: a coach in front hides the depot behind it from the shader.
        var nextRigid = 0;
        foreach (var (group, dist) in _visibleBatches)
        {
            while (nextRigid < _visibleRigid.Count && _visibleRigid[nextRigid].Distance <= dist)
            {
                DrawRigidBatch(_visibleRigid[nextRigid++]);
            }

            var gpu = group.Texture is { } texture ? Upload(texture) : null;
            var solo = group.Solo;
            var colour = solo?.color ?? Platform.Rendering.Color.white;
            var uvScale = solo?.mainTextureScale ?? Vector2.One;
            var uvOffset = solo?.mainTextureOffset ?? Vector2.Zero;
            var emission = solo is null ? group.Emission : StaticGroups.LookOf(solo).Emission;
            var low = Small(group.RoundRadius, dist);
            foreach (var piece in (low ? group.LowMesh : group.Mesh).Pieces)
            {
                DrawMeshLook(piece, colour, gpu, emission, uvScale, uvOffset, Matrix4x4.Identity);
            }

            foreach (var (shape, poses) in group.Mesh.Instances)
            {
                DrawMeshLook(shape == PrimitiveShape.Sphere ? (low ? _sphereLow : _sphere) : (low ? _cylinderLow : _cylinder), colour, gpu, emission, uvScale, uvOffset, Matrix4x4.Identity, poses);
            }
        }

        while (nextRigid < _visibleRigid.Count)
        {
            DrawRigidBatch(_visibleRigid[nextRigid++]);
        }

        KeepVisible(_opaque, _visibleOpaque, frustum);
        _visibleOpaque.Sort(_nearToFar ??= NearToFar);
        foreach (var item in _visibleOpaque)
        {
            DrawItemNow(item);
        }

        KeepVisible(_transparent, _visibleTransparent, frustum);
        if (_visibleTransparent.Count > 0)
        {
            _visibleTransparent.Sort(_farToNear ??= FarToNear);
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.DisableDepthMask();
            foreach (var item in _visibleTransparent)
            {
                DrawItemNow(item);
            }
        }

    }

    /// <summary>Fills the rigid batches the view sees, nearest first, with their roots' matrices (between fixed steps for a smoothed body).</summary>
    private void VisibleRigidBatches(in ViewFrustum frustum)
    {
        _visibleRigid.Clear();
        foreach (var batch in _rigid.Batches)
        {
            if (!_rootDraw.TryGetValue(batch.Root, out var world))
            {
                continue;
            }

            var scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
            var centre = Vector3.Transform(batch.BoundsCentre, world);
            var radius = batch.BoundsRadius * scale;
            if (frustum.Sees(centre, radius))
            {
                _visibleRigid.Add(new VisibleRigid(batch, world, scale, Math.Max(0f, Vector3.Distance(centre, _eye) - radius)));
            }
            else
            {
                LastCulledCount++;
            }
        }

        _visibleRigid.Sort(s_nearFirstRigid);
    }

    /// <summary>Draws a rigid batch's merged meshes with its root's matrix.</summary>
    private void DrawRigidBatch(in VisibleRigid v)
    {
        var model = WorldSpace.ToRaylibModel(v.World);

        // A mirrored root turns every merged triangle inside out, as it would each member.
        var mirrored = v.World.GetDeterminant() < 0;
        if (mirrored)
        {
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.DisableBackfaceCulling();
        }
        foreach (var piece in _rigidMeshes.Of(v.Batch))
        {
            var gpu = piece.Texture is { } texture ? Upload(texture) : null;
            var mesh = piece.Low is { } low && Small(piece.RoundRadius * v.Scale, v.Distance) ? low : piece.Mesh;
            foreach (var p in mesh.Pieces)
            {
                DrawMeshLook(p, Platform.Rendering.Color.white, gpu, piece.Emission, Vector2.One, Vector2.Zero, model);
            }
        }

        if (mirrored)
        {
            Rl.Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>True when a round shape of <paramref name="radius"/> metres no nearer than <paramref name="distance"/> looks small enough for the coarse meshes.</summary>
    private bool Small(float radius, float distance) => radius * _focalPixels < LowDetailPixels * Math.Max(distance, 0.01f);

    private void KeepVisible(List<DrawItem> all, List<DrawItem> visible, in ViewFrustum frustum)
    {
        visible.Clear();
        foreach (var item in all)
        {
            if (frustum.Sees(item.Position, item.Radius))
            {
                visible.Add(item);
            }
            else
            {
                LastCulledCount++;
            }
        }
    }

    /// <summary>Clears the camera's rect and draws its sky; returns the colour most of the background shows.</summary>
    private Vector3 DrawBackground(RenderSettings settings, Camera? camera, int x, int y, int w, int h)
    {
        if (camera is { clearFlags: CameraClearFlags.SolidColor })
        {
            Rl.Raylib.ClearBackground(ToRl(camera.backgroundColor));
            return Rgb(camera.backgroundColor);
        }

        var horizon = ToRl(settings.skyHorizonColor);
        Rl.Raylib.ClearBackground(horizon);
        if (settings.skybox is not { } sky)
        {
            return Rgb(settings.skyHorizonColor);
        }

        if (sky.mainTexture is { } texture && Upload(texture) is { } gpu)
        {
            // A mirror shows the sky picture reversed too.
            var src = camera is { mirrorHorizontal: true } ? new Rl.Rectangle(gpu.Width, 0, -gpu.Width, gpu.Height) : new Rl.Rectangle(0, 0, gpu.Width, gpu.Height);
            Rl.Raylib.DrawTexturePro(gpu, src, new Rl.Rectangle(x, y, w, h), Vector2.Zero, 0, ToRl(sky.color));

            // A picture: nothing to match the fog against.
            return new Vector3(float.NaN);
        }

        // A sky material without a picture: its colour overhead, fading to the horizon colour where
        // the camera's pitch puts the horizon on screen.
        var horizonY = h / 2f;
        if (camera is not null)
        {
            var forward = camera.transform.forward;
            var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
            var focal = h / 2f / MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * MathF.PI / 360f);
            horizonY += MathF.Tan(Math.Clamp(pitch, -1.5f, 1.5f)) * focal;
        }

        var bandHeight = (int)Math.Clamp(horizonY, 1f, h);
        Rl.Raylib.DrawRectangleGradientV(x, y, w, bandHeight, ToRl(sky.color), horizon);
        return Rgb(settings.skyHorizonColor);
    }

    /// <summary>
    /// The distance past which fog turns everything into the fog colour, when that colour is the
    /// background's (so skipping what lies beyond changes no pixel that shows); infinity otherwise.
    /// </summary>
    private static float FogHidesFrom(RenderSettings settings, Vector3 background)
    {
        if (!settings.fog || !(Vector3.DistanceSquared(background, Rgb(settings.fogColor)) < 0.0004f))
        {
            return float.PositiveInfinity;
        }

        // Beyond these the fog is over 99.8 % (under half a step of 8-bit colour).
        var density = Math.Max(1e-6f, settings.fogDensity);
        return settings.fogMode switch
        {
            FogMode.Linear => settings.fogEndDistance > settings.fogStartDistance ? settings.fogEndDistance : float.PositiveInfinity,
            FogMode.Exponential => 6.22f / density,
            _ => 2.5f / density,
        };
    }

    private readonly record struct View(Rl.Camera3D Camera, Vector3 EngineEye, float Fov, float Near, float ClipFar, ViewFrustum Frustum);

    private static View ViewOf(Camera? camera, float aspect, float fogFar)
    {
        Vector3 eye, forward, up;
        float fov = 60, near = 0.3f, far = 1000f;
        if (camera is not null)
        {
            var t = camera.transform;
            eye = t.position;
            var rotation = t.rotation;
            forward = Vector3.Transform(Vector3.UnitZ, rotation);
            up = Vector3.Transform(Vector3.UnitY, rotation);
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
        var frustum = new ViewFrustum(eye, forward, up, fov, aspect, near, Math.Min(far, fogFar));
        return new View(cam, eye, fov, near, far, frustum);
    }

    private void Collect(Runtime runtime)
    {
        _opaque.Clear();
        _transparent.Clear();
        _meshesSeen = 0;
        _lights.Clear();
        _cameras.Clear();
        _signature = default;
        _raining = false;
        Scene? first = null;
        foreach (var scene in runtime.LoadedScenes())
        {
            first ??= scene;
        }

        if (!ReferenceEquals(first, _firstScene))
        {
            // A new scene: the old batches' objects are gone with it.
            _firstScene = first;
            _statics.Clear();
            _rigid.Clear();
        }

        _statics.BeginFrame();
        _rigid.BeginFrame();
        _rootDraw.Clear();
        foreach (var scene in runtime.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                Walk(root, null, root.transform, Matrix4x4.Identity, true);
            }
        }

        _statics.EndFrame();
        _rigid.EndFrame();
        var r = _settings!;
        _signature.Add(r.fog);
        _signature.Add(r.fogMode);
        _signature.Add(r.fogDensity);
        _signature.Add(r.fogStartDistance);
        _signature.Add(r.fogEndDistance);
        _signature.Add(r.fogColor);
        _signature.Add(r.ambientLight);
        _signature.Add(r.skyHorizonColor);
        _signature.Add(r.skybox?.color);
        _signature.Add(r.skybox?.mainTexture?.Version);
    }

    // smoothed: the nearest body above that is drawn between its fixed steps, carried down the walk.
    // root, relative: the object a rigid batch would hang on (the nearest body, or the top of the
    // hierarchy) and this object's matrix against it from the local transforms in between;
    // chained is false below a static object, whose children are never batched that way.
    private void Walk(GameObject go, Rigidbody? smoothed, Transform root, Matrix4x4 relative, bool chained)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }

        var t = go.transform;
        var ownBody = go.GetComponent<Rigidbody>();
        if (ownBody is { SmoothsDrawing: true } body)
        {
            smoothed = body;
        }

        if (ownBody is not null || t.parent is null)
        {
            root = t;
            relative = Matrix4x4.Identity;
            chained = !go.isStatic;
            if (chained)
            {
                _rootDraw[t] = Rigidbody.GetDrawMatrix(t, smoothed, _stepFraction);
            }
        }
        else if (chained && !go.isStatic)
        {
            relative = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition) * relative;
        }
        else
        {
            chained = false;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { enabled: true } r:
                    _meshesSeen++;
                    // Everything that changes a picture of the world goes into its signature.
                    _signature.Add(go.transform.WorldVersion);
                    _signature.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(r));
                    _signature.Add(r.shape);
                    _signature.Add(r.material?.color);
                    _signature.Add(r.material?.mainTexture?.Version);
                    _signature.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(r.material?.mainTexture));
                    _signature.Add(r.material?.emissionColor);
                    _signature.Add(r.material?.IsKeywordEnabled("_EMISSION"));
                    _signature.Add(r.material?.mainTextureScale);
                    _signature.Add(r.material?.mainTextureOffset);
                    if (go.isStatic && _lit && _statics.Offer(r))
                    {
                        break;
                    }

                    if (chained && _lit && !ReferenceEquals(root, t) && _rigid.Offer(r, root, relative))
                    {
                        break;
                    }

                    var material = r.material;
                    // A body that asks for smoothing is drawn between its last two fixed steps.
                    var world = Rigidbody.GetDrawMatrix(go.transform, smoothed, _stepFraction);
                    var (centre, radius) = ViewFrustum.BoundsOf(r.shape, world);
                    var item = new DrawItem(r.shape, world, centre, radius, material);
                    (material is not null && material.color.a < 0.999f ? _transparent : _opaque).Add(item);
                    break;
                case Light { enabled: true } light:
                    _lights.Add(light);
                    _signature.Add(go.transform.WorldVersion);
                    _signature.Add(light.type);
                    _signature.Add(light.color);
                    _signature.Add(light.intensity);
                    _signature.Add(light.range);
                    break;
                case Camera { enabled: true } camera:
                    _cameras.Add(camera);
                    _signature.Add(go.transform.WorldVersion);
                    _signature.Add(camera.fieldOfView);
                    _signature.Add(camera.nearClipPlane);
                    _signature.Add(camera.farClipPlane);
                    _signature.Add(camera.rect);
                    _signature.Add(camera.depth);
                    _signature.Add(camera.clearFlags);
                    _signature.Add(camera.backgroundColor);
                    _signature.Add(camera.mirrorHorizontal);
                    _raining |= camera.raindropEffect;
                    break;
            }
        }

        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].gameObject, smoothed, root, relative, chained);
        }
    }

    private void SyncBatchMeshes()
    {
        // Instances only where the driver compiled the instanced case (the batch merges them otherwise).
        _groups.Sync(_statics.Batches, _partsOf!, _partsLowOf!, VariantFor(new ShaderKey(false, 0, false, false, true)) is not null);
        _rigidMeshes.Sync(_rigid.Batches, _partsOf!, _partsLowOf!);
    }

    private void SetViewUniforms(Variant v)
    {
        var settings = _settings!;
        var shader = v.Shader;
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
        SetVec3(shader, v.Loc.SunDir, sunDir);
        SetVec3(shader, v.Loc.SunColor, sunColor);
        SetVec3(shader, v.Loc.Ambient, Rgb(settings.ambientLight));
        SetVec3(shader, v.Loc.ViewPos, WorldSpace.ToRaylib(_eye));
        SetVec3(shader, v.Loc.FogColor, Rgb(settings.fogColor));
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
        return count;
    }

    private void DrawItemNow(in DrawItem item)
    {
        var model = item.World;

        // A mirrored object (an odd number of negative scales) turns its triangles inside out.
        var mirrored = model.GetDeterminant() < 0;
        if (mirrored)
        {
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.DisableBackfaceCulling();
        }

        var low = item.Shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Capsule
            && Small(item.Radius, Vector3.Distance(item.Position, _eye) - item.Radius);
        var sphere = low ? _sphereLow : _sphere;
        var cylinder = low ? _cylinderLow : _cylinder;
        switch (item.Shape)
        {
            case PrimitiveShape.Box:
                DrawMeshWith(_cube, item.Material, WorldSpace.ToRaylibModel(model));
                break;
            case PrimitiveShape.Sphere:
                DrawMeshWith(sphere, item.Material, WorldSpace.ToRaylibModel(model));
                break;
            case PrimitiveShape.Plane:
                DrawMeshWith(_plane, item.Material, WorldSpace.ToRaylibModel(model));
                break;
            case PrimitiveShape.Cylinder:
                // Raylib's cylinder stands on its base; centre it on the object.
                DrawMeshWith(cylinder, item.Material, WorldSpace.ToRaylibModel(s_cylinderShift * model));
                break;
            case PrimitiveShape.Capsule:
                // Diameter 1, height 2 (the default capsule collider): a unit cylinder with a ball of diameter 1 on each end.
                DrawMeshWith(low ? _capsuleLow : _capsule, item.Material, WorldSpace.ToRaylibModel(model));
                break;
        }

        if (mirrored)
        {
            Rl.Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>Draws a mesh in the material's colour and texture with the plainest shader case that draws it right.</summary>
    /// <remarks>A null material draws white.</remarks>
    private void DrawMeshWith(Rl.Mesh mesh, Platform.Rendering.Material? m, Matrix4x4 raylibModel)
    {
        var color = m?.color ?? Platform.Rendering.Color.white;
        Rl.Texture2D? gpu = m?.mainTexture is { } tex ? Upload(tex) : null;
        var emission = m is not null && m.IsKeywordEnabled("_EMISSION") ? Rgb(m.emissionColor) : Vector3.Zero;
        DrawMeshLook(mesh, color, gpu, emission, m?.mainTextureScale ?? Vector2.One, m?.mainTextureOffset ?? Vector2.Zero, raylibModel);
    }

    /// <summary>Draws a mesh in a colour, texture and glow with the plainest shader case that draws them; white lets a merged mesh's vertex colours show as they are.</summary>
    private unsafe void DrawMeshLook(Rl.Mesh mesh, Platform.Rendering.Color color, Rl.Texture2D? gpu, Vector3 emission, Vector2 uvScale, Vector2 uvOffset, Matrix4x4 raylibModel, Matrix4x4[]? instances = null)
    {
        var map = &_material.Maps[(int)Rl.MaterialMapIndex.Albedo];
        map->Color = ToRl(color);
        map->Texture = gpu ?? _white;
        if (_lit)
        {
            var key = new ShaderKey(_pointCount > 0, _fogKind, emission != Vector3.Zero, gpu is not null, instances is not null);
            var v = VariantFor(key) ?? VariantFor(new ShaderKey(false, 0, false, false, instances is not null));
            v ??= VariantFor(new ShaderKey(false, 0, false, false, instances is not null))!;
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

        if (instances is not null)
        {
            Rl.Raylib.DrawMeshInstanced(mesh, _material, instances, instances.Length);
            LastTriangleCount += mesh.TriangleCount * instances.Length;
        }
        else
        {
            Rl.Raylib.DrawMesh(mesh, _material, raylibModel);
            LastTriangleCount += mesh.TriangleCount;
        }

        LastDrawCount++;
    }

    private void DrawRain(int x, int y, int w, int h)
    {
        var seconds = Rl.Raylib.GetTime();
        var count = RaindropField.CountFor(w, h);
        for (var i = 0; i < count; i++)
        {
            var d = RaindropField.Drop(i, seconds, w, h);
            var head = new Vector2(x + d.X, y + d.Y + d.Length);
            var tail = new Vector2(x + d.X, y + d.Y);
            var alpha = (byte)(d.Alpha * 255f);

            // A faint trail above a brighter bead, like water running down glass.
            Rl.Raylib.DrawLineEx(tail, head, d.Thickness, new Rl.Color((byte)210, (byte)225, (byte)240, (byte)(alpha / 2)));
            Rl.Raylib.DrawCircleV(head, d.Thickness * 1.1f, new Rl.Color((byte)235, (byte)244, (byte)255, alpha));
        }
    }

    /// <summary>The GPU copy of a texture, uploaded on first use and again whenever its version changes.</summary>
    private Rl.Texture2D? Upload(Platform.Rendering.Texture2D texture)
    {
        if (!texture.isReadable)
        {
            var shared = Desktop.Gpu.SharedTextures.Get(texture);
            return shared.Id != 0 ? shared : null;
        }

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
            // A picture that gave up its pixels cannot be uploaded again: its copy stays.
            if (_frame - value.LastUsed > TextureIdleFrames && key.isReadable)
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

    private static void SetVec3(Rl.Shader shader, int location, Vector3 v) => Rl.Raylib.SetShaderValue(shader, location, v, Rl.ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Platform.Rendering.Color c) => new(c.r, c.g, c.b);

    private static byte ToByte(float v) => (byte)((Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f) + 0.5f);

    private static Rl.Color ToRl(Platform.Rendering.Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private readonly record struct VisibleRigid(RigidBatch Batch, Matrix4x4 World, float Scale, float Distance);

    private readonly record struct DrawItem(PrimitiveShape Shape, Matrix4x4 World, Vector3 Position, float Radius, Platform.Rendering.Material? Material);

    private sealed class CachedTexture
    {
        public Rl.Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }

    private sealed class Variant(Rl.Shader shader, bool valid)
    {
        public Rl.Shader Shader { get; } = shader;

        public bool Valid { get; } = valid;

        public ShaderLocations Loc { get; } = new(shader);

        public int Stamp { get; set; }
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
