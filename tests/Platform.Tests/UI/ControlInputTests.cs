/*
 * Drives buttons, toggles, sliders, input fields and custom pointer handlers with simulated
 * touches and keys, then checks their state and the events they raised. Each test builds its
 * controls on a canvas from UiTestScene, sends input through the harness, and compares lists
 * filled by listeners or handlers. Those lists run on through a test, so later assertions include
 * the earlier entries. Input reported straight to harness.Input needs a Step before it takes
 * effect.
 */
using System.Numerics;
using Harness;
using Platform.Engine;
using Platform.Input;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class ControlInputTests
{
    /// <summary>
    /// The centres of the 100 by 100 buttons placed at (100, 100) and (400, 100).
    /// </summary>
    private static readonly Vector2 OnA = new(150, 150);
    private static readonly Vector2 OnB = new(450, 150);

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_button()
    {
        using var harness = new GameHarness(installGame: false);
        var canvas = UiTestScene.Canvas();
        var (a, clicks) = UiTestScene.Button(canvas, "A", new Vector2(100, 100), new Vector2(100, 100));
        // B records into the same list as A, so a stray click on either button would show up in
        // the assertions.
        UiTestScene.Button(canvas, "B", new Vector2(400, 100), new Vector2(100, 100), clicks);

        harness.PointerDown(OnA);
        Assert.True(a.IsPressed);
        Assert.Empty(clicks);
        harness.PointerUp(OnA);
        Assert.Equal(["A"], clicks);
        Assert.False(a.IsPressed);

        // Pressed on A, released on B: neither fires; sliding off A un-presses it.
        harness.PointerDown(OnA);
        harness.PointerMove(OnB);
        Assert.False(a.IsPressed);
        harness.PointerUp(OnB);
        Assert.Equal(["A"], clicks);

        // A press and release reported within one frame still clicks, over two frames.
        harness.Input.ReportTouchDown(0, OnA);
        // Down and up are both queued before a Step. The first Step handles only the press and the
        // second the release, so the click appears one frame late instead of being lost.
        harness.Input.ReportTouchUp(0, OnA);
        harness.Step();
        Assert.Equal(["A"], clicks);
        harness.Step();
        Assert.Equal(["A", "A"], clicks);

        // A finger the system takes away clicks nothing.
        harness.PointerDown(OnA);
        // The finger is still over A when it is cancelled, so only the cancel itself keeps this
        // from counting as a click.
        harness.Input.ReportTouchCancel(0);
        harness.Step();
        Assert.Equal(["A", "A"], clicks);
        Assert.False(a.IsPressed);
    }

    /// <summary>
    /// The ways a held button can stop taking input; SetLive applies and reverts them.
    /// </summary>
    public enum MidPress
    {
        MadeNonInteractable,
        Deactivated,
        Disabled,
    }

    [Theory]
    [InlineData(MidPress.MadeNonInteractable)]
    [InlineData(MidPress.Deactivated)]
    [InlineData(MidPress.Disabled)]
    public void A_button_that_stops_being_live_while_held_does_not_fire_even_if_it_comes_back(MidPress change)
    {
        using var harness = new GameHarness(installGame: false);
        var canvas = UiTestScene.Canvas();
        var (button, clicks) = UiTestScene.Button(canvas, "A", new Vector2(100, 100), new Vector2(100, 100));

        harness.PointerDown(OnA);
        // The button is live again before the release, so an empty list proves that the press was
        // dropped when the button went dead, not merely that the release was refused.
        SetLive(button, change, false);
        harness.Step();
        SetLive(button, change, true);
        harness.PointerUp(OnA);
        Assert.Empty(clicks);

        // Here the button is dead for the whole tap, and ClickAt reports that nothing was clicked.
        button.interactable = false;
        harness.Tap(OnA);
        Assert.Empty(clicks);
        Assert.False(harness.ClickAt(OnA));
    }

    [Fact]
    public void A_non_interactable_button_still_blocks_what_is_under_it()
    {
        using var harness = new GameHarness(installGame: false);
        var canvas = UiTestScene.Canvas();
        var (under, clicks) = UiTestScene.Button(canvas, "Under", new Vector2(100, 100), new Vector2(100, 100));
        // Over has the same rectangle as Under and is the later sibling, so it is on top. Both
        // share one list, which stays empty only if the tap neither fires Over nor falls through
        // to Under.
        var (over, _) = UiTestScene.Button(canvas, "Over", new Vector2(100, 100), new Vector2(100, 100), clicks);
        over.interactable = false;

        harness.Tap(OnA);
        Assert.Empty(clicks);
        Assert.False(under.IsPressed);
    }

    [Fact]
    public void A_toggle_flips_on_each_click_and_shows_its_check_mark_only_while_on()
    {
        using var harness = new GameHarness(installGame: false);
        var canvas = UiTestScene.Canvas();
        var toggle = UiTestScene.Node(canvas, "Sound", new Vector2(100, 100), new Vector2(100, 100)).AddComponent<Toggle>();
        var check = UiTestScene.Panel(toggle.gameObject, "Check", Vector2.Zero, new Vector2(20, 20));
        // The toggle switches this graphic's enabled flag along with isOn, so the check mark is
        // hidden without deactivating its object.
        toggle.graphic = check;
        var values = new List<bool>();
        toggle.onValueChanged.AddListener(values.Add);

        harness.Tap(OnA);
        Assert.True(toggle.isOn);
        Assert.True(check.enabled);
        harness.Tap(OnA);
        // The first value is true, so the toggle started off; the listener hears one value for
        // each tap.
        Assert.Equal([true, false], values);
        Assert.False(check.enabled);
    }

    [Fact]
    public void A_slider_follows_the_drag_across_its_width_and_clamps_outside_it()
    {
        using var harness = new GameHarness(installGame: false);
        var canvas = UiTestScene.Canvas();
        // The slider spans x from 100 to 500, and its value is (x - 100) / 400 * 10: x = 200 gives
        // 2.5 and x = 400 gives 7.5.
        var slider = UiTestScene.Node(canvas, "Volume", new Vector2(100, 100), new Vector2(400, 40)).AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = 10;
        var fill = UiTestScene.Node(slider.gameObject, "Fill", Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        slider.fillRect = fill;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        harness.PointerDown(new Vector2(200, 120));
        Assert.Equal(2.5f, slider.value, 3);
        harness.PointerMove(new Vector2(400, 120));
        Assert.Equal(7.5f, slider.value, 3);
        // The fill is sized through its anchor, which holds the value as a fraction of the range:
        // 7.5 of 10 is 0.75.
        Assert.Equal(0.75f, fill.anchorMax.X, 3);

        // Once held, the drag keeps working off the slider's rectangle, clamped to the ends.
        harness.PointerMove(new Vector2(900, 600));
        harness.PointerUp(new Vector2(900, 600));
        Assert.Equal(10f, slider.value);
        // Three entries for a press, two moves and a release: releasing where the last move ended
        // raises no further change.
        Assert.Equal([2.5f, 7.5f, 10f], values.Select(v => MathF.Round(v, 3)));

        slider.interactable = false;
        // If the slider still listened, this drag would bring the value down to 0.5.
        harness.Drag(new Vector2(150, 120), new Vector2(120, 120));
        Assert.Equal(10f, slider.value);
    }

    [Fact]
    public void An_input_field_takes_typing_after_a_press_and_ends_the_edit_on_enter_or_a_press_elsewhere()
    {
        using var harness = new GameHarness(installGame: false);
        var canvas = UiTestScene.Canvas();
        var field = UiTestScene.Node(canvas, "Name", new Vector2(100, 100), new Vector2(200, 100)).AddComponent<InputField>();
        field.gameObject.AddComponent<Image>();
        field.characterLimit = 5;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        // Nothing has focus yet, so typed text must go nowhere.
        harness.TypeText("ignored");
        Assert.Equal(string.Empty, field.text);

        harness.Tap(OnA);
        Assert.True(field.isFocused);
        // Each \b removes one character: "Bus" shrinks to "B", and "ob" makes it "Bob".
        harness.TypeText("Bus\b\bob");
        Assert.Equal("Bob", field.text);
        // With a limit of 5, only "bi" still fits after "Bob"; the rest is discarded.
        harness.TypeText("bies!");
        Assert.Equal("Bobbi", field.text);
        harness.PressKey(KeyCode.Backspace);
        Assert.Equal("Bobb", field.text);
        harness.PressKey(KeyCode.Return);
        Assert.False(field.isFocused);
        Assert.Equal(["Bobb"], ended);

        harness.TypeText("x");
        Assert.Equal("Bobb", field.text);

        harness.Tap(OnA);
        // Focusing again keeps the text and types at its end, so "Bobb" becomes "Bobby".
        harness.TypeText("y");
        harness.Tap(new Vector2(900, 600));
        Assert.False(field.isFocused);
        Assert.Equal(["Bobb", "Bobby"], ended);

        // Going inactive while focused ends the edit too.
        harness.Tap(OnA);
        field.gameObject.SetActive(false);
        // The edit is checked after a frame has run with the field inactive; the third entry in
        // the list is this ending.
        harness.Step();
        Assert.False(field.isFocused);
        Assert.Equal(3, ended.Count);
    }

    /// <summary>
    /// Records what arrives through the handler interfaces, which reach it only for presses on its
    /// own object or a child.
    /// </summary>
    private sealed class Wheel : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public List<(PointerEventType Type, Vector2 Delta)> Seen { get; } = [];

        public void OnPointerDown(PointerEvent e) => Seen.Add((e.Type, e.Delta));

        public void OnDrag(PointerEvent e) => Seen.Add((e.Type, e.Delta));

        public void OnPointerUp(PointerEvent e) => Seen.Add((e.Type, e.Delta));
    }

    /// <summary>
    /// Records what arrives through the hook on Behaviour, which needs no handler interface and no
    /// place in the UI.
    /// </summary>
    private sealed class Watcher : Behaviour
    {
        public List<PointerEvent> Seen { get; } = [];

        protected internal override void OnPointerEvent(PointerEvent e) => Seen.Add(e);
    }

    [Fact]
    public void Pointer_handlers_on_the_pressed_object_or_its_parent_follow_the_press_and_every_behaviour_hears_it()
    {
        using var harness = new GameHarness(installGame: false);
        harness.SetScreenSize(1920, 1080);
        var canvas = UiTestScene.Canvas();
        var wheelObject = UiTestScene.Node(canvas, "Wheel", new Vector2(100, 100), new Vector2(200, 200));
        var wheel = wheelObject.AddComponent<Wheel>();
        // The rim covers the whole wheel, so the press lands on this child and must be passed up
        // to the handlers on its parent.
        UiTestScene.Panel(wheelObject, "Rim", Vector2.Zero, new Vector2(200, 200));
        var watcher = new GameObject("Camera").AddComponent<Watcher>();
        harness.Step();

        harness.Drag(new Vector2(150, 150), new Vector2(250, 150), frames: 2);
        harness.Tap(new Vector2(900, 600));

        // Deltas are screen pixels: 50 canvas units at scale 1.5.
        Assert.Equal(
            [(PointerEventType.Down, Vector2.Zero), (PointerEventType.Drag, new Vector2(75, 0)), (PointerEventType.Drag, new Vector2(75, 0)), (PointerEventType.Up, Vector2.Zero)],
            wheel.Seen);
        // The drag gives a down, two drags and an up; the tap on empty space adds a down and an up
        // that the wheel does not hear.
        Assert.Equal(6, watcher.Seen.Count);
        Assert.All(watcher.Seen.Take(4), e => Assert.True(e.OverUi && e.IsOn(wheelObject)));
        Assert.All(watcher.Seen.Skip(4), e => Assert.False(e.OverUi));
        // (900, 600) times 1.5, with y not flipped.
        Assert.Equal(new Vector2(1350, 900), watcher.Seen[^1].ScreenPosition);
    }

    private static void SetLive(Button button, MidPress change, bool live)
    {
        switch (change)
        {
            case MidPress.MadeNonInteractable:
                button.interactable = live;
                break;
            case MidPress.Deactivated:
                button.gameObject.SetActive(live);
                break;
            case MidPress.Disabled:
                button.enabled = live;
                break;
        }
    }
}
