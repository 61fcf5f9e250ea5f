using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace WindowBench;

/// <summary>
/// What one frame draws, taken from a runtime: every enabled primitive with its pose and material,
/// the views (every enabled camera from the topmost full-window one up, by depth), the sun, the lit
/// point lights, the ambient light, the fog and the sky, and the text lines the UI drew. Both loops
/// of the benchmark draw from it.
/// </summary>
internal sealed class DrawList
{
    public List<Primitive> Primitives { get; } = [];

    public List<TextLine> Texts { get; } = [];

    /// <summary>The views in drawing order; a list without cameras looks at the origin from behind and above.</summary>
    public List<View> Views { get; } = [];

    public List<PointLight> PointLights { get; } = [];

    public Vector3 SunForward { get; set; } = -Vector3.UnitY;

    public Vector3 SunColour { get; set; }

    public required RenderSettings Render { get; init; }

    public int GlyphCount => Texts.Sum(t => t.Text.Length);

    /// <summary>Takes the frame the runtime would draw now.</summary>
    public static DrawList From(Runtime runtime)
    {
        var list = new DrawList { Render = runtime.Render };
        var cameras = new List<Camera>();
        var best = 0f;
        foreach (var scene in runtime.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                Walk(root, list, cameras, ref best);
            }
        }

        // Each camera clears its rect: the views start at the topmost one that covers the window.
        var ordered = cameras.OrderBy(c => c.depth).ToList();
        var first = Math.Max(0, ordered.FindLastIndex(c => c.IsFullScreen));
        foreach (var c in ordered.Skip(first))
        {
            var t = c.transform;
            list.Views.Add(new View(t.position, t.forward, t.up, c.fieldOfView, c.nearClipPlane, c.farClipPlane, c.rect, c.mirrorHorizontal));
        }

        if (list.Views.Count == 0)
        {
            list.Views.Add(View.Default);
        }

        return list;
    }

    private static void Walk(GameObject go, DrawList list, List<Camera> cameras, ref float best)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }

        foreach (var c in go.Components)
        {
            switch (c)
            {
                case MeshRenderer { enabled: true } r:
                    list.Primitives.Add(new Primitive(r.shape, go.transform.LocalToWorld, r.material));
                    break;
                case Light { enabled: true, type: LightType.Directional } l when l.intensity * (l.color.r + l.color.g + l.color.b) > best:
                    best = l.intensity * (l.color.r + l.color.g + l.color.b);
                    list.SunForward = l.transform.forward;
                    list.SunColour = new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity;
                    break;
                case Light { enabled: true, type: LightType.Point } p when p.intensity > 0:
                    list.PointLights.Add(new PointLight(p.transform.position, new Vector3(p.color.r, p.color.g, p.color.b) * p.intensity, p.range));
                    break;
                case Camera { enabled: true } cam:
                    cameras.Add(cam);
                    break;
            }
        }

        foreach (var child in go.transform.Children)
        {
            Walk(child.gameObject, list, cameras, ref best);
        }
    }
}

/// <summary>One primitive of a <see cref="DrawList"/>.</summary>
internal readonly record struct Primitive(PrimitiveShape Shape, Matrix4x4 World, Material Material);

/// <summary>One line of UI text of a <see cref="DrawList"/>, in window pixels.</summary>
internal readonly record struct TextLine(string Text, Vector2 At, float Size, bool Bold, Raylib_cs.Color Colour);

/// <summary>One camera's view of a <see cref="DrawList"/>: engine-space eye and axes, and its rect as fractions of the window from the bottom-left.</summary>
internal readonly record struct View(Vector3 Eye, Vector3 Forward, Vector3 Up, float FieldOfView, float Near, float Far, Vector4 Rect, bool Mirrored)
{
    public static View Default => new(new Vector3(0, 8, -15), Vector3.Normalize(new Vector3(0, -8, 15)), Vector3.UnitY, 60f, 0.3f, 1000f, new Vector4(0, 0, 1, 1), false);
}

/// <summary>A lit point light of a <see cref="DrawList"/>: engine-space position, colour times intensity, reach.</summary>
internal readonly record struct PointLight(Vector3 Position, Vector3 Colour, float Range);
