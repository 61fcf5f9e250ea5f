using Game.Level.Play;
using Platform.Engine;

namespace Game.Level.Hud;

/// <summary>
/// The cabin's light switches: indicators (one side at a time), hazard lights (both sides) and the
/// headlights. Each indicator lamp has its HUD icon in the level controller's <c>indicator</c>.
/// </summary>
public class LightSystem : Behaviour
{
    public static LightSystem? instance;

    public GameObject? headLight;
    public GameObject?[] IndicatorLights = [];

    /// <summary>True while the hazard lights are on.</summary>
    public bool click;

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Side 0 or 1: switches that side off when it is on, otherwise on with the other side off.</summary>
    public void StartLight(int side)
    {
        if (side is not (0 or 1))
        {
            return;
        }

        var other = 1 - side;
        if (Lamp(side)?.activeSelf == true)
        {
            Set(side, false);
            return;
        }

        Set(side, true);
        Set(other, false);
    }

    public void BothIndicator()
    {
        Set(0, false);
        Set(1, false);
        if (click)
        {
            click = false;
            return;
        }

        Set(0, true);
        Set(1, true);
        click = true;
    }

    public void headLightFunction() => headLight?.SetActive(!headLight.activeSelf);

    /// <summary>True while the lamp of that side is switched on.</summary>
    public bool IsOn(int side) => Lamp(side)?.activeSelf ?? false;

    private GameObject? Lamp(int side) => Gameplay_script.At(IndicatorLights, side);

    private static GameObject? Icon(int side) => Gameplay_script.instance is { } game ? Gameplay_script.At(game.indicator, side) : null;

    private void Set(int side, bool on)
    {
        Lamp(side)?.SetActive(on);
        Icon(side)?.SetActive(on);
    }

    [StaticReset]
    private static void ResetStatics() => instance = null;
}
