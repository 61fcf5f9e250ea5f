using System.Globalization;
using Platform.Devices;
using Platform.Engine;
using Platform.UI;

namespace Game.Frontend.Settings;

/// <summary>
/// The desktop settings screen: master, music and effects volume, the window (windowed or
/// borderless fullscreen, its size, vertical sync), the quality level and the 3D render scale, each saved and put into
/// effect the moment it changes. The screen reads everything afresh whenever it opens, so the menu's
/// sound and music switches and these sliders always show the same thing.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public Slider? master;
    public Slider? music;
    public Slider? effects;
    public Text? masterText;
    public Text? musicText;
    public Text? effectsText;
    public Text? windowText;
    public Text? sizeText;
    public Text? vsyncText;
    public Text? qualityText;
    public Text? renderScaleText;

    private static readonly string[] s_percents = [.. Enumerable.Range(0, 101).Select(static p => p.ToString(CultureInfo.InvariantCulture) + "%")];

    protected override void OnEnable() => Refresh();

    public void SetMaster(float v)
    {
        AudioLevels.SetMaster(v);
        Apply();
    }

    public void SetMusic(float v)
    {
        AudioLevels.SetMusic(v);
        Apply();
    }

    public void SetEffects(float v)
    {
        AudioLevels.SetSound(v);
        Apply();
    }

    /// <summary>Switches between windowed and borderless fullscreen.</summary>
    public void ToggleWindowMode()
    {
        var display = Device.Info.Display;
        var next = GameSettings.WindowModeInForce(display) == WindowMode.Windowed ? WindowMode.BorderlessFullscreen : WindowMode.Windowed;

        // The player's own choice ends the command line's for the rest of the run, and is saved.
        WindowLaunch.Mode = null;
        SettingsKeys.WindowMode.Set((int)next);
        Apply();
    }

    /// <summary>Steps the windowed size through the monitor's sizes (wrapping), +1 larger, -1 smaller.</summary>
    public void StepSize(int step)
    {
        var display = Device.Info.Display;
        var sizes = display.Sizes;
        if (sizes.Count == 0)
        {
            return;
        }

        var now = CurrentSize(display);
        var index = 0;
        for (var i = 0; i < sizes.Count; i++)
        {
            if (sizes[i] == now)
            {
                index = i;
            }
        }

        var next = sizes[(((index + step) % sizes.Count) + sizes.Count) % sizes.Count];
        WindowLaunch.Size = null;
        SaveSize(next);
        Apply();
    }

    public void ToggleVSync()
    {
        SettingsKeys.VSync.Set(SettingsKeys.VSync.Get() == 0 ? 1 : 0);
        Apply();
    }

    /// <summary>Steps the quality through Auto, Low, Medium, High, Ultra (wrapping).</summary>
    public void StepQuality(int step)
    {
        // -1 is Auto: the positions run -1, 0, 1, 2, 3.
        var position = SettingsKeys.QualityLevel.Get() + 1;
        var count = QualityLevels.Count + 1;
        var next = (((position + step) % count) + count) % count;
        SettingsKeys.QualityLevel.Set(next - 1);
        if (next == 0)
        {
            Device.Info.SetQualityLevel(GameSettings.DefaultQuality, true);
        }

        Apply();
    }

    /// <summary>Steps the 3D render scale through Auto and the sizes the renderer offers (wrapping).</summary>
    public void StepRenderScale(int step)
    {
        // From what the row shows, which may be the command line's for this run.
        var next = Platform.Rendering.RenderScale.Step(GameSettings.RenderScaleInForce, step);
        WindowLaunch.RenderScale = null;
        SettingsKeys.RenderScale.Set(next);
        Apply();
    }

    /// <summary>Shows the saved values.</summary>
    public void Refresh()
    {
        master?.SetValueWithoutNotify(AudioLevels.Master);
        music?.SetValueWithoutNotify(AudioLevels.Music);
        effects?.SetValueWithoutNotify(AudioLevels.Sound);
        masterText?.text = Percent(AudioLevels.Master);
        musicText?.text = Percent(AudioLevels.Music);
        effectsText?.text = Percent(AudioLevels.Sound);
        var display = Device.Info.Display;
        windowText?.text = GameSettings.WindowModeInForce(display) == WindowMode.BorderlessFullscreen ? "Fullscreen" : "Windowed";
        sizeText?.text = CurrentSize(display).ToString();
        vsyncText?.text = SettingsKeys.VSync.Get() == 0 ? "OFF" : "ON";
        var chosen = SettingsKeys.QualityLevel.Get();
        qualityText?.text = chosen >= 0
            ? QualityLevels.Names[QualityLevels.Clamp(chosen)]
            : "Auto (" + QualityLevels.Names[GameSettings.DefaultQuality] + ")";
        renderScaleText?.text = GameSettings.RenderScaleLabel(GameSettings.RenderScaleInForce, Device.Info.SoftwareRenderer);
    }

    private void Apply()
    {
        GameSettings.Apply(gameObject.Runtime);
        Refresh();
    }

    private static DisplaySize CurrentSize(IDisplay display) => GameSettings.WindowSizeInForce(display);

    private static void SaveSize(DisplaySize size)
    {
        SettingsKeys.WindowWidth.Set(size.Width);
        SettingsKeys.WindowHeight.Set(size.Height);
    }

    private static string Percent(float v) => s_percents[Math.Clamp((int)MathF.Round(v * 100f), 0, 100)];
}
