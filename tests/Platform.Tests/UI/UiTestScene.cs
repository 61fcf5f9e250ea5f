using System.Numerics;
using Platform.Engine;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Small builders for UI test scenes: a canvas and rectangles placed by their bottom-left corner.</summary>
internal static class UiTestScene
{
    public static GameObject Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.Attach(new Canvas { sortingOrder = sortingOrder });
        go.Attach(new RectTransform()).Stretch();
        return go;
    }

    /// <summary>An object whose rect has its bottom-left corner at <paramref name="corner"/> of the parent.</summary>
    public static GameObject Node(GameObject parent, string name, Vector2 corner, Vector2 size)
    {
        var go = new GameObject(name, parent.transform);
        go.Attach(new RectTransform()).Place(Vector2.Zero, size, corner);
        return go;
    }

    public static Image Panel(GameObject parent, string name, Vector2 corner, Vector2 size)
    {
        var image = Node(parent, name, corner, size).AddComponent<Image>();
        return image;
    }

    public static (Button Button, List<string> Clicks) Button(GameObject parent, string name, Vector2 corner, Vector2 size, List<string>? clicks = null)
    {
        var go = Node(parent, name, corner, size);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        clicks ??= [];
        var log = clicks;
        button.onClick.AddListener(() => log.Add(name));
        return (button, clicks);
    }
}
