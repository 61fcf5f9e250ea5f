using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes;

/// <summary>The level scene.</summary>
public static class GamePlayScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        var canvas = new GameObject("Canvas");
        canvas.Attach(new Canvas());
        canvas.Attach(new RectTransform()).Stretch();
        var background = new GameObject("Background", canvas.transform);
        background.Attach(new RectTransform()).Stretch();
        background.AddComponent<Image>().color = Color.FromHex("#203020");
    }
}
