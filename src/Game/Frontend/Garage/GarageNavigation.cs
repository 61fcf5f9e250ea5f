using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Frontend.Garage;

/// <summary>
/// Where the garage's own buttons lead: back to the menu panel, or on to the mode selection with
/// the chosen vehicle. Both are panels of the menu, found as siblings of the garage panel by name
/// unless set; without a mode panel the garage leaves through <see cref="VehicleSelection1.Next"/>.
/// </summary>
public sealed class GarageNavigation : Behaviour
{
    public const string MenuPanelName = "Manupanel";
    public const string ModePanelName = "modepanel";

    public GameObject? menuPanel;
    public GameObject? modePanel;
    public VehicleSelection1? garage;

    public void Back()
    {
        var target = menuPanel ?? Sibling(MenuPanelName);
        if (target is null)
        {
            Log.Warning($"Garage: no '{MenuPanelName}' to go back to; the garage stays open.");
            return;
        }

        gameObject.SetActive(false);
        target.SetActive(true);
    }

    public void Continue()
    {
        var target = modePanel ?? Sibling(ModePanelName);
        if (target is null)
        {
            garage?.Next();
            return;
        }

        gameObject.SetActive(false);
        target.SetActive(true);
    }

    private GameObject? Sibling(string siblingName) => transform.parent?.Find(siblingName)?.gameObject;
}
