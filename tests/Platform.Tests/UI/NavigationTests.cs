/*
 * Drives the UI focus with simulated keys, gamepad and mouse, and checks which control has the
 * focus and which buttons were clicked. Most tests build the Menu panel, step one frame so that
 * the UI picks up the active panels, then play a string of key names through Press. The buttons of
 * a scene write their names into one shared click list, so its order shows which panel answered
 * each key. The later tests follow the focus across panels that open and close, and into controls
 * that use the keys themselves.
 */
using System.Numerics;
using Harness;
using Platform.Engine;
using Platform.Input;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class NavigationTests
{
    /// <summary>
    /// Each value describes how the second panel relates to Menu: its place in the drawing order,
    /// whether it is active, and which keys it answers. The test below turns the value into a
    /// scene.
    /// </summary>
    public enum Scenario
    {
        DialogLaterInTheSameCanvas,
        DialogOnAHigherCanvas,
        DialogWithoutABack,
        DialogOnALowerCanvas,
        InactiveDialog,
        HudThatKeepsItsKeys,
    }

    /// <summary>
    /// A full-screen panel "Menu" with a 2x2 grid made in a shuffled hierarchy order and a Back button in
    /// the top-left corner; its focus starts on A. Reading order is Back, A, B, C, D.
    /// </summary>
    private static (UiPanel Panel, Dictionary<string, Button> Buttons, List<string> Clicks) Menu(GameObject canvas)
    {
        var panelGo = UiTestScene.Node(canvas, "Menu", Vector2.Zero, new Vector2(1280, 720));
        var clicks = new List<string>();
        var buttons = new Dictionary<string, Button>();
        // Y grows upwards, so the larger Y is read first: Back at 620, then A and B at 400, then C
        // and D at 200, with the smaller X first within a row. Creating them as D, B, Back, A, C
        // makes a focus order taken from the hierarchy fail the tests.
        foreach (var (name, x, y) in new[] { ("D", 600, 200), ("B", 600, 400), ("Back", 20, 620), ("A", 200, 400), ("C", 200, 200) })
        {
            buttons[name] = UiTestScene.Button(panelGo, name, new Vector2(x, y), new Vector2(200, 100), clicks).Button;
        }

        var panel = panelGo.AddComponent<UiPanel>();
        panel.BackButton = buttons["Back"];
        panel.DefaultFocus = buttons["A"];
        return (panel, buttons, clicks);
    }

    /// <summary>
    /// Plays space-separated tokens in order, each as a complete press and release, so one token
    /// never leaves a key down for the next. An empty string plays nothing, which lets a case check
    /// the starting focus.
    /// </summary>
    private static void Press(GameHarness game, string keys)
    {
        foreach (var token in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token)
            {
                // Shift has to be down before Tab is pressed and stay down until afterwards, or
                // the UI would see a plain Tab and move forwards.
                case "S-Tab":
                    game.HoldKey(KeyCode.LeftShift);
                    game.PressKey(KeyCode.Tab);
                    game.ReleaseKey(KeyCode.LeftShift);
                    break;
                // The stick is centred again for a frame, so a following token starts from rest
                // and the tilt counts as one move.
                case "StickDown":
                    game.Input.Gamepad.ReportAxis(GamepadAxis.LeftStickY, -0.9f);
                    game.Step();
                    game.Input.Gamepad.ReportAxis(GamepadAxis.LeftStickY, 0f);
                    game.Step();
                    break;
                // The rest of the token is the enum name: "PadDpadDown" becomes DpadDown. The pad
                // is reported as connected first, and press and release each get a frame of their
                // own.
                case var pad when pad.StartsWith("Pad", StringComparison.Ordinal):
                    var button = Enum.Parse<GamepadButton>(pad[3..]);
                    game.Input.Gamepad.ReportConnected(true);
                    game.Input.Gamepad.ReportButton(button, true);
                    game.Step();
                    game.Input.Gamepad.ReportButton(button, false);
                    game.Step();
                    break;
                default:
                    // Only the arrows and Esc have short names. Other tokens must match a KeyCode
                    // name exactly, and a misspelt one throws here instead of being skipped.
                    game.PressKey(token switch
                    {
                        "Up" => KeyCode.UpArrow,
                        "Down" => KeyCode.DownArrow,
                        "Left" => KeyCode.LeftArrow,
                        "Right" => KeyCode.RightArrow,
                        "Esc" => KeyCode.Escape,
                        _ => Enum.Parse<KeyCode>(token),
                    });
                    break;
            }
        }
    }

    /// <summary>
    /// The order wraps at both ends: four Tabs from A pass B, C and D and land on Back, while two
    /// Shift+Tabs pass Back and land on D. Esc and pad B click Back but leave the focus where it
    /// was, so the focused and the clicked button differ in those cases.
    /// </summary>
    [Theory]
    [InlineData("", "A", "")]
    [InlineData("Tab", "B", "")]
    [InlineData("Tab Tab Tab", "D", "")]
    [InlineData("Tab Tab Tab Tab", "Back", "")]
    [InlineData("S-Tab", "Back", "")]
    [InlineData("S-Tab S-Tab", "D", "")]
    [InlineData("Down", "C", "")]
    [InlineData("Right", "B", "")]
    [InlineData("Down Right", "D", "")]
    [InlineData("Up", "Back", "")]
    [InlineData("PadDpadDown PadDpadRight", "D", "")]
    [InlineData("StickDown", "C", "")]
    [InlineData("Return", "A", "A")]
    [InlineData("Tab Space", "B", "B")]
    [InlineData("Down PadA", "C", "C")]
    [InlineData("Esc", "A", "Back")]
    [InlineData("Tab PadB", "B", "Back")]
    public void Keys_and_the_pad_move_the_focus_in_reading_order_and_press_it(string keys, string focused, string clicked)
    {
        using var game = new GameHarness(installGame: false);
        var canvas = UiTestScene.Canvas();
        var (panel, buttons, clicks) = Menu(canvas);
        game.Step();
        Assert.Same(panel, game.Runtime.Ui.TopmostPanel);

        Press(game, keys);

        Assert.Same(buttons[focused], game.Runtime.Ui.FocusedControl);
        Assert.True(buttons[focused].IsFocused);
        Assert.Equal(clicked, string.Join(" ", clicks));
    }

    /// <summary>
    /// Both panels write to the same click list, so "Back" means that Menu answered, and an empty
    /// result means that neither did.
    /// </summary>
    [Theory]
    [InlineData(Scenario.DialogLaterInTheSameCanvas, "Esc", "No")]
    [InlineData(Scenario.DialogLaterInTheSameCanvas, "Return", "Yes")]
    [InlineData(Scenario.DialogOnAHigherCanvas, "PadB", "No")]
    [InlineData(Scenario.DialogOnAHigherCanvas, "Tab Return", "No")]
    [InlineData(Scenario.DialogWithoutABack, "Esc", "")]
    [InlineData(Scenario.DialogOnALowerCanvas, "Esc", "Back")]
    [InlineData(Scenario.InactiveDialog, "Esc", "Back")]
    [InlineData(Scenario.HudThatKeepsItsKeys, "Esc", "Pause")]
    [InlineData(Scenario.HudThatKeepsItsKeys, "PadB", "Pause")]
    [InlineData(Scenario.HudThatKeepsItsKeys, "Return Space Tab PadA", "")]
    public void Esc_and_enter_go_to_the_topmost_active_panel_only(Scenario scenario, string keys, string clicked)
    {
        using var game = new GameHarness(installGame: false);
        var menuCanvas = UiTestScene.Canvas("MenuCanvas", sortingOrder: 5);
        var (_, _, clicks) = Menu(menuCanvas);
        // Menu's canvas has sorting order 5, so 9 puts the dialog above it and 1 below. In the
        // other scenarios the dialog shares the canvas and comes later in the hierarchy, which is
        // enough to put it on top.
        var host = scenario switch
        {
            Scenario.DialogOnAHigherCanvas => UiTestScene.Canvas("Top", sortingOrder: 9),
            Scenario.DialogOnALowerCanvas => UiTestScene.Canvas("Below", sortingOrder: 1),
            _ => menuCanvas,
        };
        var dialog = UiTestScene.Node(host, "Dialog", new Vector2(400, 200), new Vector2(480, 300));
        var panel = dialog.AddComponent<UiPanel>();
        if (scenario == Scenario.HudThatKeepsItsKeys)
        {
            panel.BackButton = UiTestScene.Button(dialog, "Pause", new Vector2(10, 10), new Vector2(80, 80), clicks).Button;
            // Without navigation keys, Return, Space, Tab and pad A do nothing in this panel, yet
            // Esc and pad B still press its back button.
            panel.NavigationKeys = false;
        }
        else
        {
            var yes = UiTestScene.Button(dialog, "Yes", new Vector2(20, 20), new Vector2(200, 80), clicks).Button;
            var no = UiTestScene.Button(dialog, "No", new Vector2(260, 20), new Vector2(200, 80), clicks).Button;
            panel.DefaultFocus = yes;
            // With no back button on the topmost panel, Esc is swallowed: the expected click list
            // is empty, so the key does not fall through to Menu's Back.
            panel.BackButton = scenario == Scenario.DialogWithoutABack ? null : no;
        }

        // Set before the first frame, so an inactive dialog never becomes the topmost panel.
        dialog.SetActive(scenario != Scenario.InactiveDialog);
        game.Step();

        Press(game, keys);

        Assert.Equal(clicked, string.Join(" ", clicks));
    }

    [Fact]
    public void Closing_a_dialog_gives_the_focus_back_where_it_was_and_the_mouse_moves_it_without_the_ring()
    {
        using var game = new GameHarness(installGame: false);
        var canvas = UiTestScene.Canvas();
        var (_, buttons, clicks) = Menu(canvas);
        var dialog = UiTestScene.Node(canvas, "Dialog", new Vector2(400, 200), new Vector2(480, 300));
        var panel = dialog.AddComponent<UiPanel>();
        var no = UiTestScene.Button(dialog, "No", new Vector2(260, 20), new Vector2(200, 80), clicks).Button;
        // No and D form a loop: D opens the dialog, and No closes it from inside its own click
        // handler. The focus has to survive a panel vanishing during a click.
        no.onClick.AddListener(() => dialog.SetActive(false));
        panel.BackButton = no;
        dialog.SetActive(false);
        buttons["D"].onClick.AddListener(() => dialog.SetActive(true));
        game.Step();

        // Three Tabs go from A over B and C to D, so the focus to be restored later is not the
        // panel's default one.
        Press(game, "Tab Tab Tab");
        Assert.True(game.Runtime.Ui.FocusVisible);
        Press(game, "Return");
        Assert.Same(no, game.Runtime.Ui.FocusedControl);
        Press(game, "Esc");
        Assert.Equal("D No", string.Join(" ", clicks));
        Assert.Same(buttons["D"], game.Runtime.Ui.FocusedControl);

        // A panel that went away and came back starts on its main button again.
        var menu = buttons["A"].transform.parent!.gameObject;
        // The frame between hiding and showing lets the UI notice that the panel is gone. The
        // focus was on D before, so finding A afterwards shows that the old place was forgotten.
        menu.SetActive(false);
        game.Step();
        menu.SetActive(true);
        game.Step();
        Assert.Same(buttons["A"], game.Runtime.Ui.FocusedControl);

        // A press with the mouse moves the focus without showing the ring; the keys go on from there.
        game.Tap(new Vector2(300, 250));
        // The tap at (300, 250) is the centre of C, which spans 200 to 400 across and 200 to 300
        // up.
        Assert.Same(buttons["C"], game.Runtime.Ui.FocusedControl);
        Assert.False(game.Runtime.Ui.FocusVisible);
        Press(game, "Tab");
        Assert.Same(buttons["D"], game.Runtime.Ui.FocusedControl);
        Assert.True(game.Runtime.Ui.FocusVisible);
    }

    [Fact]
    public void A_panel_whose_keys_belong_to_the_game_shows_no_ring_after_keyboard_use_elsewhere()
    {
        using var game = new GameHarness(installGame: false);
        var canvas = UiTestScene.Canvas();
        var (menuPanel, buttons, clicks) = Menu(canvas);
        var hud = UiTestScene.Node(canvas, "Hud", Vector2.Zero, new Vector2(1280, 720));
        var pause = UiTestScene.Button(hud, "Pause", new Vector2(1100, 620), new Vector2(100, 80), clicks).Button;
        var hudPanel = hud.AddComponent<UiPanel>();
        hudPanel.BackButton = pause;
        hudPanel.NavigationKeys = false;
        hud.SetActive(false);
        // One key press closes the menu and opens the HUD, so the HUD gets its focus directly
        // after keyboard use, when a ring would normally be showing.
        buttons["A"].onClick.AddListener(() => { menuPanel.gameObject.SetActive(false); hud.SetActive(true); });
        game.Step();

        Press(game, "Return");
        // The panel still has a focused control although it has no default focus and ignores the
        // navigation keys; only the ring is held back.
        Assert.Same(pause, game.Runtime.Ui.FocusedControl);
        Assert.False(game.Runtime.Ui.FocusVisible);
        Press(game, "Esc");
        Assert.Equal("A Pause", string.Join(" ", clicks));
    }

    [Fact]
    public void Arrows_change_a_focused_slider_or_toggle_and_an_explicit_order_wins_over_reading_order()
    {
        using var game = new GameHarness(installGame: false);
        var canvas = UiTestScene.Canvas();
        var panelGo = UiTestScene.Node(canvas, "Settings", Vector2.Zero, new Vector2(1280, 720));
        var slider = UiTestScene.Node(panelGo, "Volume", new Vector2(100, 500), new Vector2(300, 40)).AddComponent<Slider>();
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        slider.value = 5;
        var toggle = UiTestScene.Node(panelGo, "Music", new Vector2(100, 300), new Vector2(300, 40)).AddComponent<Toggle>();
        var panel = panelGo.AddComponent<UiPanel>();
        // The slider lies higher (500 against 300) and would come first in reading order. The
        // explicit order puts the toggle first, and with no default focus set the panel starts
        // there.
        panel.FocusOrder = [toggle, slider];
        game.Step();

        Assert.Same(toggle, game.Runtime.Ui.FocusedControl);
        // Right switches the toggle on and Left switches it off, whereas Return flips whatever
        // state it has.
        Press(game, "Right");
        Assert.True(toggle.isOn);
        Press(game, "Left");
        Assert.False(toggle.isOn);
        Press(game, "Return");
        Assert.True(toggle.isOn);

        // Tab leaves the toggle for the slider, then each Right adds one whole step: 5, 6, 7.
        Press(game, "Tab Right Right");
        Assert.Same(slider, game.Runtime.Ui.FocusedControl);
        Assert.Equal(7f, slider.value);

        // Held, the arrow waits before it repeats, then repeats steadily.
        game.HoldKey(KeyCode.LeftArrow);
        game.Advance(0.3);
        // The press itself moved the slider once, from 7 to 6, and no repeat has followed after
        // 0.3 seconds.
        Assert.Equal(6f, slider.value);
        game.Advance(0.5);
        game.ReleaseKey(KeyCode.LeftArrow);
        game.Step();
        // From 6, a result between 1 and 3 means three to five repeats in the further half second.
        // The range leaves room for the exact frame on which a repeat falls.
        Assert.InRange(slider.value, 1f, 3f);
    }

    [Fact]
    public void A_focused_text_field_takes_the_keys_until_enter_or_esc_gives_them_back()
    {
        using var game = new GameHarness(installGame: false);
        var canvas = UiTestScene.Canvas();
        var (panel, _, clicks) = Menu(canvas);
        // The field shares the top row with Back and lies to its right, so reading order becomes
        // Back, Name, A, B, C, D.
        var field = UiTestScene.Node(panel.gameObject, "Name", new Vector2(900, 620), new Vector2(300, 60)).AddComponent<InputField>();
        panel.DefaultFocus = field;
        game.Step();

        // Having the UI focus is not yet editing: Return opens the field, and isFocused reports
        // that second state.
        Press(game, "Return");
        Assert.True(field.isFocused);
        game.TypeText("Sam ");
        Press(game, "Tab");
        Assert.False(field.isFocused);
        Assert.Equal("Sam ", field.text);

        // Tab had moved on to A, so Shift+Tab returns to the field. Space then opens it and must
        // not be typed, which the final text confirms.
        Press(game, "S-Tab Space");
        Assert.True(field.isFocused);
        // The line break ends the editing without entering the text, and the field remains the
        // focused control.
        game.TypeText("Lee\n");
        Assert.False(field.isFocused);
        Assert.Same(field, game.Runtime.Ui.FocusedControl);

        Press(game, "Return");
        Assert.True(field.isFocused);
        // The first Esc only closes the field, hence no clicks; the second reaches the panel and
        // presses Back.
        Press(game, "Esc");
        Assert.False(field.isFocused);
        Assert.Empty(clicks);
        Press(game, "Esc");
        Assert.Equal(["Back"], clicks);
        Assert.Equal("Sam Lee", field.text);
    }
}
