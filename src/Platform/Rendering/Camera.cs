using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// A view into the 3D world. The host draws every enabled camera in depth order, each into its
/// <see cref="rect"/>; the full-screen one with the highest depth is <see cref="main"/>.
/// </summary>
public sealed class Camera : Component
{
    public bool enabled { get; set; } = true;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    /// <summary>Cameras with a higher depth draw over lower ones; the host shows the highest.</summary>
    public float depth { get; set; }

    /// <summary>
    /// Where on the screen the camera draws, as fractions of the window: x and y from the bottom-left
    /// corner, then width and height. The default covers the window; a small rect (a rear-view mirror)
    /// draws over the cameras below it.
    /// </summary>
    public System.Numerics.Vector4 rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>True when <see cref="rect"/> covers the whole window.</summary>
    public bool IsFullScreen => rect.X <= 0f && rect.Y <= 0f && rect.X + rect.Z >= 1f && rect.Y + rect.W >= 1f;

    /// <summary>
    /// Shows this camera's view left-right reversed, as a mirror shows the scene behind it: what
    /// lies to the camera's right is drawn on the left of its rect. The scene itself is unchanged.
    /// </summary>
    public bool mirrorHorizontal { get; set; }

    /// <summary>Raindrops run down this camera's view (the host draws them over what it sees).</summary>
    public bool raindropEffect { get; set; }

    /// <summary>Sky or the camera's own background colour behind the objects.</summary>
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>The colour behind everything when <see cref="clearFlags"/> is SolidColor.</summary>
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The enabled full-screen camera on an active object with the highest depth, or null.</summary>
    public static Camera? main => MainOf(Runtime.Current);

    /// <summary>
    /// The enabled full-screen camera on an active object with the highest depth in <paramref name="runtime"/>'s
    /// loaded scenes (the first one found wins a tie), or null. Walks the hierarchy without allocating.
    /// </summary>
    public static Camera? MainOf(Runtime runtime)
    {
        Camera? best = null;
        foreach (var scene in runtime.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                best = Best(root, best);
            }
        }

        return best;
    }

    private static Camera? Best(GameObject go, Camera? best)
    {
        if (!go.activeInHierarchy)
        {
            return best;
        }

        foreach (var c in go.Components)
        {
            if (c is Camera { enabled: true, IsFullScreen: true } cam && (best is null || cam.depth > best.depth))
            {
                best = cam;
            }
        }

        foreach (var child in go.transform.Children)
        {
            best = Best(child.gameObject, best);
        }

        return best;
    }
}
