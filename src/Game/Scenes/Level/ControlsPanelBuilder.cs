/*
 * Lays out a dialog card and wires its widgets to a ControlsPanel component, which does the work
 * once the dialog is in use. Build makes one caption and key button per entry of
 * DriveBindings.Actions, then the sensitivity slider, a hint line and the two bottom buttons.
 * Clicks and slider moves go to the component's methods, and the component receives the texts and
 * slider through its fields.
 */
using System.Numerics;
using Game.Frontend.Style;
using Game.Level.Controls;
using Platform.Engine;
using Platform.UI;

namespace Game.Scenes.Level;

/// <summary>
/// Builds the controls screen (key bindings and steering sensitivity) as a hidden full-screen panel
/// under any canvas: the level's pause panel opens it, and the menu's settings can too. Its back
/// button hides it and runs the given action.
/// </summary>
public static class ControlsPanelBuilder
{
    public static GameObject Build(Transform canvas, string name, Action? onBack = null)
    {
        var panel = UiKitMenu.Dialog(canvas, name, new Vector2(1000, 660), "CONTROLS", out var card);
        var screen = panel.AddComponent<ControlsPanel>();
        var actions = DriveBindings.Actions;
        var keyTexts = new Text?[actions.Length];
        var focus = new List<Selectable>();
        for (var i = 0; i < actions.Length; i++)
        {
            var col = i % 3;
            var row = i / 3;
            // Offsets are from the card's centre: i = 4 gives col 1, row 1, so x = 0, y = 148. Row
            // 5 ends up at y = -100, but row 6 would land at -162, on the sensitivity line, so the
            // grid holds 18 actions.
            var x = -320 + (col * 320);
            var y = 210 - (row * 62);
            var row0 = UiKit.Node(card, $"Row{i}", UiKit.Center, new Vector2(300, 52), new Vector2(x, y));
            UiKit.Label(row0.transform, "Action", DriveBindings.ActionName(actions[i]), UiKit.Left, new Vector2(170, 44), new Vector2(0, 0),
                UiKit.SmallSize, TextAnchor.MiddleLeft, color: UiKit.TextMuted);
            // A copy per pass, because the lambda would otherwise share the loop's i and every
            // button would pass actions.Length to Listen.
            var index = i;
            var key = UiKit.Button(row0.transform, "Key", "", UiKit.Right, new Vector2(120, 44), default, () => screen.Listen(index), UiKit.PanelRaised);
            var text = UiKit.Fill(key.transform, "Text").AddComponent<Text>();
            text.fontSize = UiKit.BodySize;
            text.bold = true;
            keyTexts[i] = text;
            focus.Add(key);
        }

        // Slot i belongs to actions[i], the same index the key button passes to Listen, so the
        // orders must match.
        screen.keyTexts = keyTexts;
        UiKit.Label(card, "SensitivityCaption", "Steering sensitivity", UiKit.Center, new Vector2(300, 40), new Vector2(-300, -160),
            UiKit.BodySize, TextAnchor.MiddleLeft);
        var track = UiKit.Card(card, "Sensitivity", UiKit.Center, new Vector2(360, 26), new Vector2(60, -160), UiKit.PanelRaised);
        track.cornerRadius = 13;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.minValue = DriveBindings.MinSensitivity;
        slider.maxValue = DriveBindings.MaxSensitivity;
        slider.onValueChanged.AddListener(screen.SetSensitivity);
        screen.sensitivity = slider;
        screen.sensitivityText = UiKit.Label(card, "SensitivityValue", "1.0x", UiKit.Center, new Vector2(100, 40), new Vector2(300, -160),
            UiKit.BodySize, bold: true, color: UiKit.Accent);
        focus.Add(slider);
        screen.hint = UiKit.Label(card, "Hint", "", UiKit.Center, new Vector2(900, 36), new Vector2(0, -212), UiKit.SmallSize, color: UiKit.TextMuted);

        var reset = UiKit.Button(card, "Reset", "Default keys", UiKit.Bottom, new Vector2(240, 60), new Vector2(-140, 26), screen.ResetKeys, UiKit.Neutral);
        var back = UiKit.Button(card, "Back", "Back", UiKit.Bottom, new Vector2(240, 60), new Vector2(140, 26), () =>
        {
            panel.SetActive(false);
            // Runs after the panel is hidden; with no onBack the button only hides it.
            onBack?.Invoke();
        });
        focus.Add(reset);
        focus.Add(back);
        panel.Attach(new UiPanel { BackButton = back, DefaultFocus = back, FocusOrder = focus });
        return panel;
    }
}
