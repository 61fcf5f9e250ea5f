using Platform.Engine;
using Platform.UI;

namespace Game.Scenes.Menu;

/// <summary>Builds the menu's profile panel under the canvas.</summary>
public static class ProfilePanelBuilder
{
    public static GameObject Build(Transform canvas)
    {
        var panel = new GameObject("ProfilePanel", canvas);
        panel.Attach(new RectTransform()).Stretch();
        panel.SetActive(false);
        return panel;
    }
}
