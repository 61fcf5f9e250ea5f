using System.Numerics;
using Platform.Rendering;
using Rl = Raylib_cs;

namespace Desktop.World;

/// <summary>
/// One camera's view into its rect of the surface being drawn: the sky, then the render list culled
/// for the camera's frustum (cut short where fog the colour of the sky hides everything) and drawn by
/// the <see cref="ScenePass"/>. A mirror camera's projection runs x the other way. Whatever fails in
/// between, the matrices, depth state, scissor and viewport are put back.
/// </summary>
internal sealed class CameraPass(ScenePass scene, WorldTextures textures)
{
    private readonly RenderView _view = new();

    /// <summary>Groups, batches and objects culled since <see cref="BeginFrame"/>.</summary>
    public int Culled { get; private set; }

    public void BeginFrame() => Culled = 0;

    /// <summary>
    /// Draws <paramref name="camera"/> (null: a default view of the origin) on a surface of <paramref name="width"/> x
    /// <paramref name="height"/> units backed by <paramref name="fbWidth"/> x <paramref name="fbHeight"/> pixels, into
    /// its rect or <paramref name="rectOverride"/>.
    /// </summary>
    public void Draw(RenderList list, RenderSettings settings, Camera? camera, int width, int height, int fbWidth, int fbHeight, Vector4? rectOverride)
    {
        // The camera's rect in pixels; GL counts rows from the bottom, the 2D drawing from the top.
        if (PixelRect(rectOverride ?? camera?.rect ?? new Vector4(0, 0, 1, 1), width, height) is not var (x0, y0, w, h))
        {
            return;
        }

        var top = height - y0 - h;
        var scale = new Vector2(fbWidth / (float)Math.Max(1, width), fbHeight / (float)Math.Max(1, height));
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableScissorTest();
        Rl.Rlgl.Scissor((int)(x0 * scale.X), (int)(y0 * scale.Y), (int)(w * scale.X), (int)(h * scale.Y));
        try
        {
            var background = SkyPass.Draw(settings, camera, x0, top, w, h, textures);
            var view = ViewOf(camera, w / (float)h, SkyPass.FogHidesFrom(settings, background));
            var focalPixels = h * scale.Y / 2f / MathF.Tan(view.Fov * MathF.PI / 360f);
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
            Rl.Rlgl.MultMatrixf(Rl.Raymath.MatrixLookAt(WorldSpace.ToRaylib(view.Eye), WorldSpace.ToRaylib(view.Eye + view.Forward), WorldSpace.ToRaylib(view.Up)));
            Rl.Rlgl.EnableDepthTest();

            // A frame left with a pushed projection would push it again every frame after it.
            try
            {
                list.Cull(_view, view.Frustum, view.Eye, focalPixels);
                Culled += _view.Culled;
                scene.Draw(_view, settings, list.Lights);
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
                Rl.Rlgl.Viewport(0, 0, fbWidth, fbHeight);
            }
        }
        finally
        {
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.DisableScissorTest();
        }
    }

    /// <summary>A camera's rect in whole units of a surface, counted from its bottom-left corner; null when it covers nothing.</summary>
    public static (int X, int Y, int W, int H)? PixelRect(Vector4 rect, int width, int height)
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

    private readonly record struct View(Vector3 Eye, Vector3 Forward, Vector3 Up, float Fov, float Near, float ClipFar, ViewFrustum Frustum);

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

        var frustum = new ViewFrustum(eye, forward, up, fov, aspect, near, Math.Min(far, fogFar));
        return new View(eye, forward, up, fov, near, far, frustum);
    }
}
