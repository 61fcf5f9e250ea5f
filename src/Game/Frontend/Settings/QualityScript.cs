using Platform.Devices;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Frontend.Settings;

#pragma warning disable CA1707 // The tuner's field names are the scene's own.

/// <summary>
/// The second graphics tuner of the level scene: the frame rate, the engine's quality level and the
/// view distance by the device's memory, and the rain button hidden on small devices. A quality
/// level the player chose on the settings screen wins over the memory's level and view distance.
/// </summary>
public sealed class QualityScript : Behaviour
{
    public static QualityScript? Instance;

    public Text? textquality;

    public Camera? R_CAM;

    public Button?[] rainButtons = [];

    /// <summary>The tier of <paramref name="memoryMB"/>: frame rate, quality level, view distance, whether the rain button goes.</summary>
    public static (int Fps, int Level, float View, bool HideRain) Tier(int memoryMB) => memoryMB switch
    {
        <= 2048 => (30, 0, 100f, true),
        <= 3072 => (45, 1, 120f, true),
        <= 4096 => (60, 1, 150f, false),
        <= 6144 => (60, 2, 200f, false),
        _ => (90, 3, 300f, false),
    };

    protected override void Awake() => Instance = this;

    // Start, not Awake: the scene's references are filled in after the tuner is added.
    protected override void Start()
    {
        var tier = Tier(Device.SystemMemoryMB);
        var device = Device.Info;
        device.TargetFrameRate = tier.Fps;
        var level = tier.Level;
        var view = tier.View;
        if (SettingsKeys.QualityLevel.Get() is var chosen and >= 0)
        {
            level = QualityLevels.Clamp(chosen);
            view = QualityLevels.ViewDistance(level);
        }

        device.SetQualityLevel(level, true);
        QualityLevels.ApplyView(textquality, R_CAM, view, tier.HideRain ? rainButtons : null);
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
