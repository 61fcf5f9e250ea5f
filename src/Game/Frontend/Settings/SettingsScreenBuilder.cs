/*
 * Lays out the settings dialog in code and wires each control to a SettingsScreen component placed
 * on the same panel. Build adds the rows from top to bottom through SliderRow and ChoiceRow, which
 * return the controls and texts that the screen later refreshes, and append their selectables to
 * one shared focus list. A change runs from the control's callback into a SettingsScreen method,
 * which saves it, applies it and refreshes the texts. AttachToMenu builds such a screen for the
 * menu and swaps visibility between the two panels.
 */
using System.Numerics;
using Game.Frontend.Style;
using Game.Scenes.Level;
using Platform.Engine;
using Platform.UI;

namespace Game.Frontend.Settings;

/// <summary>
/// Builds the settings screen as a hidden dialog under a canvas (the menu's and the level's), with the
/// controls screen one button away. Its back button hides it and runs the given action.
/// </summary>
public static class SettingsScreenBuilder
{
    public static GameObject Build(Transform canvas, string name, Action? onBack = null)
    {
        var panel = UiKitMenu.Dialog(canvas, name, new Vector2(1000, 700), "SETTINGS", out var card);
        var screen = panel.AddComponent<SettingsScreen>();
        // Filled in creation order, which becomes the focus order: moving a row in the code moves
        // its place in navigation too.
        var focus = new List<Selectable>();

        (screen.master, screen.masterText) = SliderRow(card, "Master", "Master volume", 230, screen.SetMaster, focus);
        // The volume sliders' own behaviour keeps writing the slider moved last, as the game's sliders always have;
        // the sources take the volumes through the scene's AudioSystemSet.
        var sliders = panel.AddComponent<Audio.AudioSystem>();
        (screen.music, screen.musicText) = SliderRow(card, "Music", "Music volume", 168, v =>
        {
            sliders.Button(1);
            screen.SetMusic(v);
        }, focus);
        (screen.effects, screen.effectsText) = SliderRow(card, "Effects", "Effects volume", 106, v =>
        {
            sliders.Button(2);
            screen.SetEffects(v);
        }, focus);
        // The sliders exist only once their rows are built, so the audio component gets them here,
        // although the callbacks above already capture it.
        sliders.Music = screen.music;
        sliders.Sound = screen.effects;

        screen.windowText = ChoiceRow(card, "Window", "Window", 44, null, screen.ToggleWindowMode, focus);
        screen.sizeText = ChoiceRow(card, "Resolution", "Window size", -18, () => screen.StepSize(-1), () => screen.StepSize(1), focus);
        screen.vsyncText = ChoiceRow(card, "VSync", "Vertical sync", -80, null, screen.ToggleVSync, focus);
        // Steps wrap: from Auto, -1 goes to Ultra (saved 3), and from Ultra, +1 goes back to Auto
        // (saved -1).
        screen.qualityText = ChoiceRow(card, "Quality", "Quality", -142, () => screen.StepQuality(-1), () => screen.StepQuality(1), focus);
        screen.renderScaleText = ChoiceRow(card, "RenderScale", "3D resolution", -204, () => screen.StepRenderScale(-1), () => screen.StepRenderScale(1), focus);

        // Declared before the button because its callback captures the variable; the value
        // assigned further down is what a click sees.
        GameObject? controls = null;
        var controlsButton = UiKit.Button(card, "ControlsButton", "Controls", UiKit.Bottom, new Vector2(240, 60), new Vector2(-140, 26), () =>
        {
            panel.SetActive(false);
            controls?.SetActive(true);
        }, UiKit.Accent);
        var back = UiKit.Button(card, "Back", "Back", UiKit.Bottom, new Vector2(240, 60), new Vector2(140, 26), () =>
        {
            panel.SetActive(false);
            onBack?.Invoke();
        }, UiKit.Neutral);
        focus.Add(controlsButton);
        focus.Add(back);
        panel.Attach(new UiPanel { BackButton = back, DefaultFocus = focus[0], FocusOrder = focus });
        // Closing the controls screen reactivates this panel, which runs SettingsScreen.OnEnable
        // and so rereads the saved values.
        controls = ControlsPanelBuilder.Build(canvas, name + "Controls", () => panel.SetActive(true));
        return panel;
    }

    /// <summary>
    /// Builds a caption, a 0 to 1 slider and a value text. The listener is added after the range is
    /// set, so nothing done to the slider here reaches onChange. The "100%" stands only until the
    /// first Refresh.
    /// </summary>
    private static (Slider, Text) SliderRow(Transform card, string name, string caption, float y, Action<float> onChange, List<Selectable> focus)
    {
        var row = UiKit.Node(card, name + "Row", UiKit.Center, new Vector2(860, 52), new Vector2(0, y)).transform;
        UiKit.Label(row, "Caption", caption, UiKit.Left, new Vector2(300, 44), default, UiKit.BodySize, TextAnchor.MiddleLeft);
        var track = UiKit.Card(row, name + "Slider", UiKit.Center, new Vector2(380, 26), new Vector2(60, 0), UiKit.PanelRaised);
        track.cornerRadius = 13;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.onValueChanged.AddListener(v => onChange(v));
        var value = UiKit.Label(row, "Value", "100%", UiKit.Right, new Vector2(110, 44), default, UiKit.BodySize, bold: true, color: UiKit.Accent);
        focus.Add(slider);
        return (slider, value);
    }

    /// <summary>
    /// Builds a row that steps a value. With no previous action it gets a single 130-wide "Change"
    /// button; otherwise "&lt;" and "&gt;" stand either side of the value, with "&lt;" first in the
    /// focus order.
    /// </summary>
    private static Text ChoiceRow(Transform card, string name, string caption, float y, Action? previous, Action next, List<Selectable> focus)
    {
        var row = UiKit.Node(card, name + "Row", UiKit.Center, new Vector2(860, 52), new Vector2(0, y)).transform;
        UiKit.Label(row, "Caption", caption, UiKit.Left, new Vector2(300, 44), default, UiKit.BodySize, TextAnchor.MiddleLeft);
        if (previous is not null)
        {
            focus.Add(UiKit.Button(row, "Previous", "<", UiKit.Center, new Vector2(52, 46), new Vector2(-110, 0), previous, UiKit.PanelRaised));
        }

        var value = UiKit.Label(row, "Value", "", UiKit.Center, new Vector2(220, 44), new Vector2(60, 0), UiKit.BodySize, bold: true, color: UiKit.Accent);
        var nextButton = UiKit.Button(row, previous is null ? "Change" : "Next", previous is null ? "Change" : ">", UiKit.Center,
            new Vector2(previous is null ? 130 : 52, 46), new Vector2(previous is null ? 250 : 230, 0), next, UiKit.PanelRaised);
        focus.Add(nextButton);
        return value;
    }

    /// <summary>The menu's way in: a "More settings" button on its settings card that opens this screen over the menu.</summary>
    public static void AttachToMenu(Transform canvas)
    {
        if (canvas.Find("SettingsPanel") is not { } menuPanel || menuPanel.Find("Card") is not { } menuCard)
        {
            return;
        }

        // The back action shows the menu's settings card again, undoing the hiding done by the
        // "More settings" button.
        var screen = Build(canvas, "SettingsScreen", () => menuPanel.gameObject.SetActive(true));

        // The policy button moves left to make room beside it.
        if (menuCard.Find("PolicyButton")?.gameObject.GetComponent<RectTransform>() is { } policy)
        {
            // Two 240-wide buttons centred at -130 and 130 leave a gap of 20 between them.
            policy.sizeDelta = new Vector2(240, 56);
            policy.anchoredPosition = new Vector2(-130, policy.anchoredPosition.Y);
        }

        var open = UiKit.Button(menuCard, "MoreSettings", "More settings", UiKit.Center, new Vector2(240, 56), new Vector2(130, -76), () =>
        {
            menuPanel.gameObject.SetActive(false);
            screen.SetActive(true);
        }, UiKit.Accent);
        // The new button joins the end of the existing order; a panel without a focus order is
        // left as it is.
        if (menuPanel.gameObject.GetComponent<UiPanel>() is { FocusOrder: { } order } panel)
        {
            panel.FocusOrder = [.. order, open];
        }

        // Puts the saved settings into effect as the menu is set up, without waiting for the
        // screen to be opened.
        GameSettings.Apply(Runtime.Current);
    }
}
