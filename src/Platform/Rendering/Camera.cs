using Platform.Engine;

namespace Platform.Rendering;

/// <summary>A view into the 3D world. The host draws from the enabled camera with the highest depth.</summary>
public sealed class Camera : Component
{
    public bool enabled { get; set; } = true;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    /// <summary>Cameras with a higher depth draw over lower ones; the host shows the highest.</summary>
    public float depth { get; set; }

    /// <summary>Sky or the camera's own background colour behind the objects.</summary>
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>The colour behind everything when <see cref="clearFlags"/> is SolidColor.</summary>
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The enabled camera on an active object with the highest depth, or null.</summary>
    public static Camera? main => MainOf(Runtime.Current);

    /// <summary>
    /// The enabled camera on an active object with the highest depth in <paramref name="runtime"/>'s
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
            if (c is Camera { enabled: true } cam && (best is null || cam.depth > best.depth))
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
