using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace WindowBench;

/// <summary>
/// What one frame draws, taken from a runtime: every visible primitive with its pose and material,
/// the view, the sun, the ambient light, the fog and the sky, and the text lines the UI drew.
/// Both loops of the benchmark draw from it.
/// </summary>
internal sealed class DrawList
{
    public List<Primitive> Primitives { get; } = [];

    public List<TextLine> Texts { get; } = [];

    public Vector3 Eye { get; set; } = new(0, 8, -15);

    public Vector3 Forward { get; set; } = Vector3.Normalize(new Vector3(0, -8, 15));

    public Vector3 Up { get; set; } = Vector3.UnitY;

    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    public Vector3 SunForward { get; set; } = -Vector3.UnitY;

    public Vector3 SunColour { get; set; }

    public required RenderSettings Render { get; init; }

    public int GlyphCount => Texts.Sum(t => t.Text.Length);

    /// <summary>Takes the frame the runtime would draw now.</summary>
    public static DrawList From(Runtime runtime)
    {
        var list = new DrawList { Render = runtime.Render };
        if (Camera.MainOf(runtime) is { } cam)
        {
            list.Eye = cam.transform.position;
            list.Forward = cam.transform.forward;
            list.Up = cam.transform.up;
            list.FieldOfView = cam.fieldOfView;
            list.Near = cam.nearClipPlane;
            list.Far = cam.farClipPlane;
        }

        var best = 0f;
        foreach (var scene in runtime.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                Walk(root, list, ref best);
            }
        }

        return list;
    }

    private static void Walk(GameObject go, DrawList list, ref float best)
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
            }
        }

        foreach (var child in go.transform.Children)
        {
            Walk(child.gameObject, list, ref best);
        }
    }
}

/// <summary>One primitive of a <see cref="DrawList"/>.</summary>
internal readonly record struct Primitive(PrimitiveShape Shape, Matrix4x4 World, Material Material);

/// <summary>One line of UI text of a <see cref="DrawList"/>, in window pixels.</summary>
internal readonly record struct TextLine(string Text, Vector2 At, float Size, bool Bold, Raylib_cs.Color Colour);
