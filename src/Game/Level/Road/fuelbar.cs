using Game.Level.Play;
using Platform.Engine;
using Platform.UI;
using Platform.Vehicles;

namespace Game.Level.Road;

#pragma warning disable CS8981 // The fuel bar's name is all lower case, as the scene knows it.
#pragma warning disable CA2211 // The tank is class-level: the refills on the level controller change it directly.

/// <summary>
/// The fuel gauge of the HUD, and the tank itself: a fixed amount drains every frame the gauge is
/// shown while the coach's engine runs (per frame, not per second, so a slower machine drives further
/// on a tank; a coach that has not started yet, or has parked, burns nothing), and at 5 % or less the
/// level controller's fuel panel comes up and holds the bus. Fuel is not kept between levels.
/// </summary>
public sealed class fuelbar : Behaviour
{
    /// <summary>Fuel used per frame, in tank units.</summary>
    public const float DrainPerFrame = 0.003f;

    /// <summary>The fill fraction at or below which the fuel panel holds the bus.</summary>
    public const float ReserveFraction = 0.05f;

    /// <summary>A full tank, in tank units.</summary>
    public float maxhealth = 100f;

    /// <summary>The fuel left, in tank units.</summary>
    public static float health;

    /// <summary>The gauge's fill fraction of the last frame, 0 to 1.</summary>
    public static float Gethealth;

    /// <summary>The image whose fill shows the fuel.</summary>
    public Image? healthBar;

    /// <summary>The gauge's text, "FUEL 73%"; optional.</summary>
    public Text? label;

    private int _shownPercent = -1;

    protected override void Start() => health = maxhealth;

    protected override void Update()
    {
        var fill = maxhealth > 0f ? Math.Clamp(health / maxhealth, 0f, 1f) : 0f;
        healthBar?.fillAmount = fill;
        Gethealth = fill;
        ShowPercent(fill);
        if (fill <= ReserveFraction)
        {
            Gameplay_script.instance?.FuelPanelActive();
            return;
        }

        if (EngineRunning())
        {
            health -= DrainPerFrame;
        }
    }

    private VehicleController? _engine;

    private bool EngineRunning()
    {
        if (_engine is null || _engine.gameObject.IsDestroyed)
        {
            _engine = Gameplay_script.instance?.CurrentBus?.GetComponent<VehicleController>();
        }

        return _engine?.EngineRunning ?? true;
    }

    private void ShowPercent(float fill)
    {
        var percent = (int)MathF.Ceiling(fill * 100f);
        if (percent != _shownPercent && label is not null)
        {
            _shownPercent = percent;
            label.text = Percent(percent);
        }
    }

    // Cached per value: the gauge's text changes once a few seconds and must not allocate each frame.
    private static readonly string[] s_percents = [.. Enumerable.Range(0, 101).Select(static p => $"FUEL {p}%")];

    private static string Percent(int p) => s_percents[Math.Clamp(p, 0, 100)];

    [StaticReset]
    private static void ResetStatics()
    {
        health = 0f;
        Gethealth = 0f;
    }
}
