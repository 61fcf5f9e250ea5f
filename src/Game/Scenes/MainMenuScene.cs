using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes;

/// <summary>The main menu scene: its canvas, panels and controllers.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        var canvas = new GameObject("Canvas");
        canvas.Attach(new Canvas());
        canvas.Attach(new RectTransform()).Stretch();
        var background = new GameObject("Background", canvas.transform);
        background.Attach(new RectTransform()).Stretch();
        background.AddComponent<Image>().color = Color.FromHex("#1E3A5F");
    }
}
