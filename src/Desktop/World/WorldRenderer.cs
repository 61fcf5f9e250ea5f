using Platform.Engine;
using Platform.Rendering;
using Rl = Raylib_cs;

namespace Desktop.World;

/// <summary>
/// Draws the 3D world of a runtime from its <see cref="RenderList"/>, once a frame between BeginDrawing
/// and EndDrawing, before the UI (it never begins a frame itself). The list batches and culls; this turns
/// it into draw calls: every camera that shows, lowest depth first, each into its rect
/// (<see cref="CameraPass"/>, <see cref="ScenePass"/>); the rear-view mirror from a picture drawn every
/// other frame (<see cref="InsetViews"/>); raindrops over the views of cameras that ask for them. Below
/// full render scale (<see cref="RenderScale"/>) the views are drawn into a smaller picture stretched over
/// the window; under a nearly opaque panel they are kept as a picture until the world changes
/// (<see cref="FrozenView"/>). See <see cref="WorldSpace"/> for how engine coordinates become Raylib's.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    /// <summary>A veil at least this opaque over the whole window freezes the views under it until the world changes.</summary>
    public const float FreezeUnderCover = 0.85f;

    private readonly UnitMeshes _units = new();
    private readonly ShaderCases _shaders = new();
    private readonly WorldTextures _textures = new();
    private readonly GroupMeshes _groups = new();
    private readonly RigidMeshes _rigid = new();
    private readonly ScenePass _scene;
    private readonly CameraPass _cameraPass;
    private readonly InsetViews _insets = new();
    private readonly FrozenView _frozen = new();
    private readonly Desktop.Gpu.ViewTarget _world = new("The world picture");
    private readonly Action<Camera, int, int> _drawInset;
    private readonly Action<int, int> _drawFrozen;
    private RenderList? _list;
    private RenderSettings? _settings;
    private bool _loaded;
    private bool _disposed;
    private long _frame;

    public WorldRenderer()
    {
        _scene = new ScenePass(_units, _shaders, _textures, _groups, _rigid);
        _cameraPass = new CameraPass(_scene, _textures);
        _drawInset = (camera, w, h) => DrawCamera(camera, w, h, w, h, new System.Numerics.Vector4(0, 0, 1, 1));
        _drawFrozen = (w, h) => DrawViews(w, h, w, h, insetsLive: true);
    }

    /// <summary>Draw calls made in the last frame, over every camera (a merged piece or an instanced bucket counts once).</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Triangles sent in the last frame's draw calls, over every camera (an instanced draw counts each instance's).</summary>
    public long LastTriangleCount { get; private set; }

    /// <summary>Objects and batches skipped in the last frame because their camera could not see them.</summary>
    public int LastCulledCount { get; private set; }

    /// <summary>The render scale of the last frame, in percent of the window's size.</summary>
    public int LastRenderPercent { get; private set; } = 100;

    /// <summary>True when the lighting shader compiled; otherwise flat colours are drawn.</summary>
    public bool IsLit => _shaders.Lit;

    /// <summary>
    /// Draws the world. <paramref name="coverOpacity"/> is how opaque a plain panel over the whole
    /// window is (0 for none): from <see cref="FreezeUnderCover"/> up the views are drawn once into
    /// a picture and shown from it until something in the world changes; a fully opaque one hides
    /// them, so they are not drawn at all.
    /// </summary>
    public void Draw(Runtime runtime, int width, int height, float coverOpacity = 0f)
    {
        if (_disposed)
        {
            return;
        }

        _frame++;
        var list = runtime.RenderList;

        // The meshes and the plainest shader cases are made once there is a world to draw, or on the
        // second frame: the first frame on screen (a splash) does not wait for them.
        if (!_loaded && list.RendererCount == 0 && _frame == 1)
        {
            Rl.Raylib.ClearBackground(Colours.ToRl(runtime.Render.skyHorizonColor));
            return;
        }

        EnsureLoaded();
        _list = list;
        _settings = runtime.Render;
        list.Batching = _shaders.Lit;
        list.Instancing = _shaders.Instancing;
        list.SharedPictures = _shaders.Lit;
        list.Update(runtime.Render, runtime.FixedStepFraction);
        _groups.Sync(list.Groups, _units);
        _rigid.Sync(list.RigidBatches, _units, list.Instancing);
        _scene.BeginFrame();
        _cameraPass.BeginFrame();
        LastRenderPercent = RenderScale.PercentFor(runtime.Device.RenderScalePercent, runtime.Device.SoftwareRenderer);
        var fbWidth = Rl.Raylib.GetRenderWidth();
        var fbHeight = Rl.Raylib.GetRenderHeight();
        var scaledWidth = Math.Max(1, (int)MathF.Round(fbWidth * LastRenderPercent / 100f));
        var scaledHeight = Math.Max(1, (int)MathF.Round(fbHeight * LastRenderPercent / 100f));
        var raining = Raining(list);
        if (coverOpacity >= 0.999f)
        {
            ReleasePictures();
            Rl.Raylib.ClearBackground(Rl.Color.Black);
        }
        else if (width > 0 && height > 0 && coverOpacity >= FreezeUnderCover && !raining)
        {
            _world.Release();
            _insets.Dispose();
            if (!_frozen.Show(width, height, scaledWidth, scaledHeight, list.Version, _drawFrozen))
            {
                DrawStraight(width, height);
            }
        }
        else if (width > 0 && height > 0)
        {
            _frozen.Release();
            if (LastRenderPercent >= 100 || !DrawScaled(width, height, scaledWidth, scaledHeight))
            {
                _world.Release();
                DrawStraight(width, height);
            }

            if (raining)
            {
                DrawRain(list, width, height);
            }
        }

        LastDrawCount = _scene.Draws;
        LastTriangleCount = _scene.Triangles;
        LastCulledCount = _cameraPass.Culled;
        _textures.EndFrame();
        _shaders.CompileNext(ScenePass.FogKindOf(runtime.Render), list.RendererCount > 0);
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

        _textures.Dispose();
        ReleasePictures();
        _groups.Dispose();
        _rigid.Dispose();
        _units.Dispose();
        _scene.Dispose();
        _shaders.Dispose();
    }

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        _units.Load();
        _scene.Load();
        _shaders.Load();
    }

    /// <summary>Draws the views into the world picture every frame and stretches it over the window; false when no such picture can be drawn.</summary>
    private bool DrawScaled(int width, int height, int pictureWidth, int pictureHeight)
    {
        if (!_world.Fits(pictureWidth, pictureHeight) && !_world.Make(pictureWidth, pictureHeight))
        {
            return false;
        }

        // Insets first: a picture cannot be drawn into while another is.
        _insets.Refresh(_list!.Cameras, pictureWidth, pictureHeight, _frame, _drawInset);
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

    /// <summary>Draws the views straight into the window.</summary>
    private void DrawStraight(int width, int height)
    {
        var fbWidth = Rl.Raylib.GetRenderWidth();
        var fbHeight = Rl.Raylib.GetRenderHeight();
        _insets.Refresh(_list!.Cameras, fbWidth, fbHeight, _frame, _drawInset);
        DrawViews(width, height, fbWidth, fbHeight);
    }

    /// <summary>
    /// Draws every camera that shows, lowest depth first, on a surface of <paramref name="width"/> x <paramref name="height"/>
    /// units backed by <paramref name="fbWidth"/> x <paramref name="fbHeight"/> pixels; an inset is shown from its picture
    /// unless <paramref name="insetsLive"/>.
    /// </summary>
    private void DrawViews(int width, int height, int fbWidth, int fbHeight, bool insetsLive = false)
    {
        var cameras = _list!.Cameras;
        if (cameras.Count == 0)
        {
            DrawCamera(null, width, height, fbWidth, fbHeight, null);
            return;
        }

        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (insetsLive || i == 0 || camera.IsFullScreen || !_insets.Show(camera, width, height))
            {
                DrawCamera(camera, width, height, fbWidth, fbHeight, null);
            }
        }
    }

    private void DrawCamera(Camera? camera, int width, int height, int fbWidth, int fbHeight, System.Numerics.Vector4? rect) =>
        _cameraPass.Draw(_list!, _settings!, camera, width, height, fbWidth, fbHeight, rect);

    private static bool Raining(RenderList list)
    {
        var cameras = list.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].raindropEffect)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Raindrops over the views of the cameras that ask for them, in window units (after any picture is stretched, so the drops stay sharp).</summary>
    private static void DrawRain(RenderList list, int width, int height)
    {
        var fbScaleX = Rl.Raylib.GetRenderWidth() / (float)width;
        var fbScaleY = Rl.Raylib.GetRenderHeight() / (float)height;
        var cameras = list.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.raindropEffect || CameraPass.PixelRect(camera.rect, width, height) is not { } r)
            {
                continue;
            }

            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.EnableScissorTest();
            Rl.Rlgl.Scissor((int)(r.X * fbScaleX), (int)(r.Y * fbScaleY), (int)(r.W * fbScaleX), (int)(r.H * fbScaleY));
            try
            {
                RainPass.Draw(r.X, height - r.Y - r.H, r.W, r.H);
            }
            finally
            {
                Rl.Rlgl.DrawRenderBatchActive();
                Rl.Rlgl.DisableScissorTest();
            }
        }
    }

    private void ReleasePictures()
    {
        _frozen.Release();
        _world.Release();
        _insets.Dispose();
    }
}
