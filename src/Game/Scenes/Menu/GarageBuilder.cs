using Platform.Engine;
using Platform.UI;

namespace Game.Scenes.Menu;

/// <summary>Builds the garage: its panel under the canvas and its 3D turntable in the scene.</summary>
public static class GarageBuilder
{
    public static GameObject Build(Transform canvas)
    {
        var panel = new GameObject("VehicleSelectionPanel", canvas);
        panel.Attach(new RectTransform()).Stretch();
        panel.SetActive(false);
        return panel;
    }
}
