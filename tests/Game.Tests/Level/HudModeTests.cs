/*
 * Checks the two faces of the driving HUD, the touch controls and the key hints, which follow the
 * kind of input used last. A key or the pad puts the hints up in place of the touch controls; a
 * tap on the road or the mode button brings the touch controls back. Visibility is read with
 * activeInHierarchy, so a control hidden through its parent counts as hidden. The other tests look
 * at what the HUD tells the driver: lit switches, the speed limit and text large enough to read.
 */
using System.Numerics;
using Game.Level.Hud;
using Platform.Input;
using Platform.UI;

namespace Game.Tests.Level;

public sealed class HudModeTests
{
    private const string Hud = "Canvas/driveCanvas/Hud/";

    /// <summary>
    /// Names below the Hud path that must come and go together. The mode and pause buttons are left
    /// out because they stay up in both faces.
    /// </summary>
    private static readonly string[] TouchControls = ["WheelControls", "AccelerateButton", "BrakeButton", "CameraButton", "HeadlightsButton", "FuelGauge", "RouteProgress", "WeatherButton", "Radio"];

    [Fact]
    public void A_key_puts_the_touch_controls_aside_and_a_click_on_the_drive_brings_them_back()
    {
        using var s = LevelStage.Start(1);
        var game = s.Game;
        game.Step();
        Assert.All(TouchControls, c => Assert.True(game.Get(Hud + c).activeInHierarchy, c));
        Assert.False(game.Get(Hud + "KeyHints").activeInHierarchy);

        game.PressKey(KeyCode.E);
        Assert.All(TouchControls, c => Assert.False(game.Get(Hud + c).activeInHierarchy, c));
        Assert.True(game.Get(Hud + "KeyHints").activeInHierarchy);
        // HudText gets its path here without the Hud prefix that Get needs.
        Assert.Equal("E  ENGINE", game.HudText("KeyHints/Engine/Text"));
        Assert.True(game.Get(Hud + "ControlModeButton").activeInHierarchy, "the MODE switch stays to bring them back");
        Assert.True(game.Get(Hud + "PauseButton").activeInHierarchy);

        // A tap on the road, away from every control.
        game.Tap(new Vector2(640, 420));
        game.Step();
        Assert.All(TouchControls, c => Assert.True(game.Get(Hud + c).activeInHierarchy, c));
        Assert.False(game.Get(Hud + "KeyHints").activeInHierarchy);
    }

    [Fact]
    public void With_the_pad_the_hints_name_its_buttons_and_the_mode_switch_brings_the_touch_controls_back()
    {
        using var s = LevelStage.Start(1);
        var game = s.Game;
        game.SetPad(throttle: 0.8f);
        game.Step(2);
        Assert.False(game.Get(Hud + "BrakeButton").activeInHierarchy);
        Assert.Equal("RB  RIGHT SIGNAL", game.HudText("KeyHints/IndicatorRight/Text"));
        Assert.Equal("R3  RECOVER", game.HudText("KeyHints/Recover/Text"));
        // The trigger is let go first, so that the click on the mode button is the last input the
        // HUD sees.
        game.SetPad();
        game.Step();
        Assert.True(game.Click(Hud + "ControlModeButton"));
        game.Step();
        Assert.True(game.Get(Hud + "BrakeButton").activeInHierarchy);
    }

    [Theory]
    [InlineData(KeyCode.L, "Headlights", "HeadlightsButton")]
    [InlineData(KeyCode.K, "Wipers", "WipersButton")]
    [InlineData(KeyCode.O, "Doors", "DoorOpenButton")]
    [InlineData(KeyCode.Z, "IndicatorLeft", "IndicatorLeftButton")]
    [InlineData(KeyCode.X, "Hazard", "HazardButton")]
    public void A_switch_that_is_on_is_lit_on_its_key_hint_and_on_its_round_button(KeyCode key, string hint, string round)
    {
        using var s = LevelStage.Start(1);
        var game = s.Game;
        game.StartEngine();
        Image Pill() => game.Get(Hud + "KeyHints/" + hint).GetComponent<Image>()!;
        Image Round() => game.Get(Hud + round).GetComponent<Image>()!;
        // The key press itself hides touch controls, yet the round button's colour must follow the
        // switch, so that it is right when they return.
        game.PressKey(key);
        Assert.Equal(CabinStatus.LitColour, Pill().color);
        Assert.Equal(CabinStatus.LitColour, Round().color);
        game.PressKey(key);
        Assert.NotEqual(CabinStatus.LitColour, Pill().color);
        Assert.NotEqual(CabinStatus.LitColour, Round().color);
    }

    [Fact]
    public void The_speed_limit_stands_by_the_speed_and_going_over_it_shows()
    {
        using var s = LevelStage.Start(1);
        var game = s.Game;
        game.StartEngine();
        var gauges = game.Get("Canvas/driveCanvas").GetComponent<DriveHud>()!;
        Assert.Equal("45", game.HudText("Speedometer/SpeedLimit/Limit"));
        Assert.False(gauges.OverLimit);

        // Set up for 80 on a 45 road, the stop already made.
        game.PickupStop.enabled = false;
        // A higher top speed and more torque, so that 12 seconds of throttle carry the coach past
        // 45.
        game.Vehicle.MaxSpeedKmh = 80f;
        game.Vehicle.EngineTorque = 1200f;
        game.Hold(12, KeyCode.W);
        // Makes sure the coach is clearly over the limit, by 3 km/h, before the warning is looked
        // for.
        Assert.True(game.SpeedKmh > 48f, $"{game.SpeedKmh:0} km/h");
        Assert.True(gauges.OverLimit);
        Assert.Equal(Frontend.Style.UiKit.Negative, game.Get(Hud + "Speedometer/Speed").GetComponent<Text>()!.color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_an_800x600_window_no_text_of_the_driving_screen_is_under_11_pixels(bool touch)
    {
        // Run once with the touch controls and once with the key hints, as the two faces show
        // different texts; any driving key would do for the change.
        using var s = LevelStage.Start(1);
        var game = s.Game;
        game.SetScreenSize(800, 600);
        game.StartEngine();
        if (!touch)
        {
            game.PressKey(KeyCode.H);
        }

        var scale = game.Runtime.Ui.Scale;
        var texts = game.Get("Canvas/driveCanvas").GetComponentsInChildren<Text>().Where(t => t.isActiveAndEnabled && t.text.Length > 0).ToList();
        // Assert.All passes on an empty list, so without this a HUD with no text would pass.
        Assert.NotEmpty(texts);
        Assert.All(texts, t =>
        {
            // Text that may shrink to fit is judged at the smallest size it can reach. Sizes are
            // in canvas units and the scale turns them into pixels: at a scale of 0.8, size 14
            // gives 11.2 and passes, 13 gives 10.4 and fails.
            var px = (t.bestFit ? Math.Min(t.fontSize, t.resizeTextMinSize) : t.fontSize) * scale;
            Assert.True(px >= 11f, $"{t.transform.Path} \"{t.text}\" is {px:0.0} px");
        });
    }
}
