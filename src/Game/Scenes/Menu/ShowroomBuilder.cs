using System.Numerics;
using Game.Frontend.Shop;
using Game.Frontend.Style;
using Game.Level.Cameras;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes.Menu;

/// <summary>
/// A shop's 3D stage, far from everything else of the menu scene: "Floor", "Turntable" with its
/// "TurntableRing", "Spot" (where the shown model stands), "CameraTarget", two lights and a camera
/// that turns slowly round the spot and is drawn only into the shop's free screen area. The stage is
/// made inactive; <see cref="ShowroomLink"/> on the shop's panel brings it up with the panel.
/// </summary>
public static class ShowroomBuilder
{
    /// <summary>A stage: its root, where models stand, and the view that frames them.</summary>
    public sealed record Stage(GameObject Root, Transform Spot, ShowroomView View);

    public static Stage Build(string name, Vector3 origin, GameObject panel, RectTransform area, float radius, float targetHeight)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        root.transform.position = origin;

        Solid(root, "Floor", PrimitiveShape.Box, Color.FromHex("#2E3440"), new Vector3(0, -0.05f, 0), new Vector3(80, 0.1f, 80));
        Solid(root, "TurntableRing", PrimitiveShape.Cylinder, UiKit.Accent, new Vector3(0, 0.08f, 0), new Vector3(radius * 2.3f, 0.16f, radius * 2.3f));
        Solid(root, "Turntable", PrimitiveShape.Cylinder, Color.FromHex("#4C566A"), new Vector3(0, 0.1f, 0), new Vector3(radius * 2.2f, 0.2f, radius * 2.2f));
        var spot = new GameObject("Spot", root.transform);
        spot.transform.localPosition = new Vector3(0, 0.2f, 0);
        var target = new GameObject("CameraTarget", root.transform);
        target.transform.localPosition = new Vector3(0, targetHeight, 0);

        var key = new GameObject("KeyLight", root.transform);
        key.transform.eulerAngles = new Vector3(50, 150, 0);
        key.Attach(new Light { type = LightType.Directional, intensity = 1.1f, color = Color.FromHex("#FFF4E0") });
        var fill = new GameObject("FillLight", root.transform);
        fill.transform.localPosition = new Vector3(-6, 9, -8);
        fill.Attach(new Light { type = LightType.Point, intensity = 0.6f, range = 40f, color = Color.FromHex("#BFD7FF") });

        var cameraObject = new GameObject("ShowroomCamera", root.transform);
        cameraObject.transform.eulerAngles = new Vector3(14, 215, 0);
        // Over the menu's own camera (depth 0), in the part of the screen the shop leaves free.
        var camera = cameraObject.Attach(new Camera { fieldOfView = 40f, farClipPlane = 200f, depth = 0.5f, clearFlags = CameraClearFlags.SolidColor, backgroundColor = Color.FromHex("#1E2A3C") });
        var orbit = cameraObject.AddComponent<RG_CameraRotation>();
        orbit.target = target.transform;
        orbit.distance = 18f;
        orbit.rotationSpeed = 0.4f;
        orbit.yMinLimit = 4f;
        orbit.yMaxLimit = 35f;

        var view = cameraObject.AddComponent<ShowroomView>();
        view.camera = camera;
        view.orbit = orbit;
        view.area = area;
        view.radius = radius;
        panel.AddComponent<ShowroomLink>().stage = root;
        return new Stage(root, spot.transform, view);
    }

    /// <summary>
    /// A rectangle that stretches over its parent but for <paramref name="left"/> units on the left,
    /// <paramref name="top"/> at the top and <paramref name="bottom"/> at the bottom: the free screen of a shop.
    /// </summary>
    public static RectTransform Area(Transform parent, string name, float left, float top, float bottom)
    {
        var go = new GameObject(name, parent);
        var rt = go.Attach(new RectTransform());
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(1f, 0f);
        rt.sizeDelta = new Vector2(-left, -(top + bottom));
        rt.anchoredPosition = new Vector2(0f, bottom);
        return rt;
    }

    /// <summary>A square-cornered opaque column down the left of <paramref name="parent"/>, below a top bar of <paramref name="top"/> units.</summary>
    public static Image Column(Transform parent, string name, float width, float top, Color color)
    {
        var go = new GameObject(name, parent);
        var rt = go.Attach(new RectTransform());
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(width, -top);
        var image = go.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>A square-cornered opaque band along the bottom of <paramref name="parent"/>, right of <paramref name="left"/> units.</summary>
    public static Image BottomBand(Transform parent, string name, float left, float height, Color color)
    {
        var go = new GameObject(name, parent);
        var rt = go.Attach(new RectTransform());
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1f, 0f);
        rt.pivot = new Vector2(1f, 0f);
        rt.sizeDelta = new Vector2(-left, height);
        var image = go.AddComponent<Image>();
        image.color = color;
        return image;
    }

    private static void Solid(GameObject parent, string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = position;
        go.transform.localScale = size;
        go.Attach(new MeshRenderer { shape = shape, material = new Material(name, color) });
    }
}
