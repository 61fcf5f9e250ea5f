using Platform.Devices;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Frontend.Settings;

#pragma warning disable CA1707 // The tuner's field names are the scene's own.

/// <summary>
/// The first graphics tuner of the level scene: picks the driving camera's view distance from the
/// device's memory and hides the rain button on small devices. At exactly 2500, 3500 or 4500 MB no
/// tier applies and the scene's values stay.
/// </summary>
public sealed class QUALITY : Behaviour
{
    public static QUALITY? Instance;

    /// <summary>Shows the chosen view distance; optional.</summary>
    public Text? textquality;

    /// <summary>The driving camera.</summary>
    public Camera? R_CAM;

    /// <summary>The rain buttons hidden on small devices (the level's rain option, the weather bar's rain).</summary>
    public Button?[] rainButtons = [];

    /// <summary>The view distance and rain-hiding of <paramref name="memoryMB"/>, or null where no tier applies.</summary>
    public static (float View, bool HideRain)? Tier(int memoryMB) => memoryMB switch
    {
        > 6500 => (300f, false),
        > 4500 => (200f, false),
        > 3500 and <= 4499 => (150f, false),
        > 2500 and < 3500 => (120f, true),
        < 2500 => (100f, true),
        _ => null,
    };

    protected override void Awake() => Instance = this;

    // Start, not Awake: the scene's references are filled in after the tuner is added.
    protected override void Start()
    {
        if (Tier(Device.SystemMemoryMB) is not { } tier)
        {
            return;
        }

        QualityLevels.ApplyView(textquality, R_CAM, tier.View, tier.HideRain ? rainButtons : null);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    [StaticReset]
    private static void ResetStatics() => Instance = null;
}
