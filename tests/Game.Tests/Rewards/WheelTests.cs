/*
 * Checks the reward wheel by playing it through the real menu scene in a test harness. OpenWheel
 * loads the menu with chosen saved values, clicks through to the wheel and hands the harness to
 * the test, which then finds the wheel's component, buttons and labels by their scene paths. Spins
 * start with a click and move on as frames are stepped, so results are read back from scene
 * objects and from the saved keys SpinButtonState and TotalScore. A test that needs a known spin
 * sets stopTime and currentSpinSpeed after the click, because starting a spin draws both afresh.
 */
using System.Numerics;
using Game.Rewards;
using Game.Scenes.Menu;
using Harness;
using Platform.Animation;
using Platform.Audio;
using Platform.Engine;
using Platform.UI;
using static Game.Tests.Menu.MenuTestKit;

namespace Game.Tests.Rewards;

public sealed class WheelTests
{
    private const string Canvas = WheelCanvasBuilder.CanvasName;
    private const string Wheel = Canvas + "/WheelPanel/WheelArea/Wheel";
    private const string Spin = Canvas + "/WheelPanel/Controls/SpinButton";

    /// <summary>
    /// Takes extra saved values on top of FromGameplay = 1 and goes in by the menu's own button.
    /// The asserts make a broken entrance fail here rather than in a later step. The caller owns
    /// the harness and must dispose of it.
    /// </summary>
    private static GameHarness OpenWheel(params (string Key, int Value)[] saved)
    {
        var h = MenuWith([("FromGameplay", 1), .. saved]);
        Assert.True(h.Click("Canvas/Manupanel/WheelButton"));
        h.Step();
        Assert.False(h.Get("Canvas").activeSelf);
        Assert.True(h.Get(Canvas).activeSelf);
        return h;
    }

    private static SpinningWheel Controller(GameHarness h) => h.Get(Wheel).GetComponent<SpinningWheel>()!;

    private static bool SpinUsable(GameHarness h) => h.Get(Spin).GetComponent<Button>()!.interactable;

    /// <summary>
    /// A shared border belongs to the range that ends there: 45 still pays 100 while 45.01 pays
    /// 500, and 315 pays 150 though the next range pays 2000. Both ends of the circle, 0 and 360,
    /// must pay something too.
    /// </summary>
    [Theory]
    [InlineData(0f, 100)]
    [InlineData(22.5f, 100)]
    [InlineData(45f, 100)]
    [InlineData(45.01f, 500)]
    [InlineData(90f, 500)]
    [InlineData(180f, 1000)]
    [InlineData(200f, 50)]
    [InlineData(314.99f, 150)]
    [InlineData(315f, 150)]
    [InlineData(359.99f, 2000)]
    [InlineData(360f, 2000)]
    public void A_stop_angle_pays_the_first_range_that_holds_it(float angle, int prize)
    {
        using var h = OpenWheel();
        Assert.Equal(prize, Controller(h).GetRewardForRotation(angle));
    }

    [Fact]
    public void An_angle_outside_every_range_pays_nothing_and_overlapping_ranges_pay_the_first()
    {
        // The lookup needs no scene, only ranges. 45 lies in both 10 to 50 and 40 to 90, so list
        // order decides and 7 is paid; 50.5 lies in the second alone and pays 9; 5 lies in neither
        // and pays 0.
        var wheel = new SpinningWheel { rotationRewardRanges = [new(10, 50, 7), new(40, 90, 9)] };

        Assert.Equal(0, wheel.GetRewardForRotation(5));
        Assert.Equal(7, wheel.GetRewardForRotation(45));
        Assert.Equal(9, wheel.GetRewardForRotation(50.5f));
    }

    [Fact]
    public void The_menu_leaves_the_wheels_pictures_unpainted_until_they_are_read_and_then_they_show_every_segment()
    {
        using var h = MenuWith(("FromGameplay", 1));
        string[] parts = ["Wheel", "Hub", "Pointer", "Controls/Hand"];
        // The hand hangs under Controls while the other three sit under WheelArea, hence the two
        // path forms. Only the sprites are collected here; touching their pixels would already
        // paint them.
        var pictures = parts.Select(p => h.Get($"{Canvas}/WheelPanel/{(p.StartsWith("Controls", StringComparison.Ordinal) ? p : "WheelArea/" + p)}").GetComponent<Image>()!.sprite!).ToList();
        // Has to come before any read of Pixels, since reading is what triggers the painting.
        Assert.All(pictures, p => Assert.True(p.IsWaitingToPaint, p.Name));

        var face = pictures[0].Pixels.ToArray().Select(c => c.ToRgba32()).ToHashSet();
        // Stops at the shorter of the two lists, so a differing number of prizes and colours
        // cannot index past either end.
        for (var k = 0; k < Math.Min(WheelCanvasBuilder.Prizes.Count, Game.Art.WheelArt.SegmentColours.Count); k++)
        {
            Assert.Contains(Game.Art.WheelArt.SegmentColours[k].ToRgba32(), face);
        }

        // The remaining pictures have no known colours to look for, so one nearly opaque pixel is
        // enough to show that something was drawn.
        Assert.All(pictures.Skip(1), p => Assert.Contains(p.Pixels.ToArray(), c => c.a > 0.99f));
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(67f)]
    [InlineData(135f)]
    [InlineData(200f)]
    [InlineData(301f)]
    [InlineData(350f)]
    public void The_prize_painted_under_the_pointer_is_the_prize_paid(float angle)
    {
        using var h = OpenWheel();
        var wheel = h.Get(Wheel);
        // Turns the wheel by hand instead of spinning it, which tests the drawn labels against the
        // payout ranges at a chosen angle without depending on a spin's random length.
        wheel.transform.localEulerAngles = new Vector3(0, 0, angle);
        var pointer = h.Get(Canvas + "/WheelPanel/WheelArea/Pointer").GetComponent<RectTransform>()!.CanvasRect;
        // Takes the tip as the middle of the pointer's edge at Y: an X of 100 and a width of 40
        // put it at 120.
        var tip = new Vector2(pointer.X + (pointer.Width / 2f), pointer.Y);

        // The label drawn nearest the pointer's tip names the segment under it.
        var nearest = Enumerable.Range(0, WheelCanvasBuilder.Prizes.Count)
            .Select(k => h.Get($"{Wheel}/Prize{k}").GetComponent<Text>()!)
            .MinBy(t => Vector2.Distance(tip, Centre(t.rectTransform)))!;

        Assert.Equal(Controller(h).GetRewardForRotation(Controller(h).StopAngle()).ToString(System.Globalization.CultureInfo.InvariantCulture), nearest.text);
    }

    [Fact]
    public void A_spin_keeps_its_speed_until_the_slowing_phase_and_ends_at_the_slowest_speed()
    {
        using var h = OpenWheel();
        var wheel = Controller(h);
        Assert.True(h.Click(Spin));
        // Set after the click, which would otherwise overwrite these values with its own random
        // draw.
        wheel.stopTime = 3f;
        wheel.currentSpinSpeed = 480f;
        var speeds = new List<float>();
        while (wheel.isSpinning)
        {
            h.Step();
            speeds.Add(wheel.currentSpinSpeed);
        }

        var frame = (float)GameHarness.FrameSeconds;
        // Leaves out the last frame of the first second, which also absorbs rounding in the
        // division. At 60 frames a second this keeps 59 samples, and they must equal 480 exactly,
        // so even slight early slowing fails.
        var firstSecond = speeds.Take((int)(1f / frame) - 1).ToList();
        Assert.All(firstSecond, s => Assert.Equal(480f, s));
        Assert.True(speeds[(int)(1.5f / frame)] < 480f);
        Assert.Equal(wheel.minSpinSpeed, speeds[^1], 3);
        // The spin ends on a whole frame, so its measured length may miss 3 s by a frame below or
        // two above.
        Assert.InRange(speeds.Count * frame, 3f - frame, 3f + (2 * frame));
    }

    [Fact]
    public void A_slowing_phase_longer_than_the_spin_slows_it_from_the_first_frame()
    {
        using var h = OpenWheel();
        var wheel = Controller(h);
        // Longer than the 3 s spin set below, so the slowing would have to begin at 3 - 6 = -3 s,
        // before the spin itself. The very first frame must therefore already be slower than 480.
        wheel.decelerationTime = 6f;
        Assert.True(h.Click(Spin));
        wheel.stopTime = 3f;
        wheel.currentSpinSpeed = 480f;

        h.Step();

        Assert.True(wheel.currentSpinSpeed < 480f);
    }

    [Fact]
    public void A_spin_draws_its_speed_and_length_within_bounds_and_a_second_tap_changes_nothing()
    {
        using var h = OpenWheel();
        var wheel = Controller(h);
        Assert.True(h.Click(Spin));
        var (speed, length) = (wheel.currentSpinSpeed, wheel.stopTime);

        Assert.InRange(speed, wheel.minSpinSpeed, wheel.maxSpinSpeed);
        Assert.InRange(length, wheel.minTime, wheel.maxTime);
        Assert.False(SpinUsable(h));
        Assert.False(h.Get(Canvas + "/WheelPanel/TopBar/Back").activeSelf);
        // The default of -1 tells a key that was never written from one written as 0, the value
        // that marks the spin as used.
        Assert.Equal(0, h.Saved.GetInt("SpinButtonState", -1));
        // Forced to disk at once: a spin started is never lost to a killed app.
        var onDisk = h.SavedOnDisk("SpinButtonState");
        Assert.NotNull(onDisk);
        // Convert accepts whichever integer type the stored value comes back as, where a direct
        // cast would need the exact one.
        Assert.Equal(0L, Convert.ToInt64(onDisk.Value.Value, System.Globalization.CultureInfo.InvariantCulture));

        // Calls the method directly because the button is disabled by now; this proves that
        // StartSpin itself refuses to redraw a running spin.
        wheel.StartSpin();
        Assert.Equal((speed, length), (wheel.currentSpinSpeed, wheel.stopTime));
    }

    [Fact]
    public void A_finished_spin_pays_its_prize_into_the_wheel_balance_and_shows_the_money()
    {
        // The coins are there as a control: the prize must raise TotalScore from 40 and leave the
        // 9 coins alone.
        using var h = OpenWheel(("TotalScore", 40), ("coins", 9));
        var wheel = Controller(h);
        Assert.Equal("$ 40", h.Get(Canvas + "/WheelPanel/TopBar/Score/TotalScore").GetComponent<Text>()!.text);
        Assert.True(h.Click(Spin));
        Assert.True(h.AdvanceUntil(() => !wheel.isSpinning, maxRealSeconds: 10));

        // Read once the wheel has stopped, since the angle changes while it turns. The expected
        // prize comes from where this spin happened to end.
        var prize = wheel.GetRewardForRotation(wheel.StopAngle());
        h.Step();
        Assert.Equal(40 + prize, h.Saved.GetInt("TotalScore"));
        Assert.Equal(9, h.Saved.GetInt("coins"));
        Assert.Equal(prize.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Get(Canvas + "/WheelPanel/Controls/RewardAmount").GetComponent<Text>()!.text);
        Assert.Equal($"$ {40 + prize}", h.Get(Canvas + "/WheelPanel/TopBar/Score/TotalScore").GetComponent<Text>()!.text);
        Assert.True(h.Get(Canvas + "/WheelPanel/TopBar/Back").activeSelf);
        Assert.False(SpinUsable(h));

        // The used panel and the money follow about four seconds after the stop; the extra tenth
        // keeps the check clear of the exact frame. The later waits add up to 8.1 s, by which time
        // the money is hidden again.
        h.Advance(4.1);
        Assert.True(h.Get(Canvas + "/UsedPanel").activeSelf);
        Assert.True(h.Get(Canvas + "/Money").activeSelf);
        Assert.True(h.Get(Canvas + "/WheelPanel").GetComponent<Animator>()!.GetBool(SpinningWheel.SpinMin));
        h.Advance(1);
        Assert.True(h.Get(Wheel).GetComponent<AudioSource>()!.isPlaying);
        h.Advance(3);
        Assert.False(h.Get(Canvas + "/Money").activeSelf);
    }

    [Fact]
    public void A_prize_of_nothing_leaves_the_balance_and_shows_0()
    {
        using var h = OpenWheel(("TotalScore", 70));
        var wheel = Controller(h);
        // One range over the whole circle makes the outcome certain wherever the random spin
        // stops. The label must then read 0 rather than stay blank.
        wheel.rotationRewardRanges = [new(0, 360, 0)];
        Assert.True(h.Click(Spin));
        Assert.True(h.AdvanceUntil(() => !wheel.isSpinning, maxRealSeconds: 10));

        Assert.Equal(70, h.Saved.GetInt("TotalScore"));
        Assert.Equal("0", h.Get(Canvas + "/WheelPanel/Controls/RewardAmount").GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_install_gets_one_spin_even_across_a_relaunch()
    {
        using var h = OpenWheel();
        Assert.True(SpinUsable(h));
        Assert.True(h.Get(Canvas + "/WheelPanel/Controls/Hand").activeSelf);
        Assert.True(h.Click(Spin));
        Assert.True(h.AdvanceUntil(() => !Controller(h).isSpinning, maxRealSeconds: 10));
        var total = h.Saved.GetInt("TotalScore");

        // Reopens the wheel by hand because OpenWheel would build a new harness, and the point is
        // that this one's saved data outlives the relaunch.
        h.Relaunch();
        h.Saved.SetInt("FromGameplay", 1);
        h.LoadScene("MainMenu");
        h.Step();
        Assert.True(h.Click("Canvas/Manupanel/WheelButton"));
        h.Step();

        Assert.False(SpinUsable(h));
        Assert.False(h.Get(Canvas + "/WheelPanel/Controls/Hand").activeSelf);
        // On a wheel already used, the panel comes up after about two seconds, so it is checked
        // both before and after the wait.
        Assert.False(h.Get(Canvas + "/UsedPanel").activeSelf);
        h.Advance(2.1);
        Assert.True(h.Get(Canvas + "/UsedPanel").activeSelf);
        // Goes round the disabled button to show that the saved state alone blocks a second spin,
        // and that no further prize is added.
        Controller(h).StartSpin();
        Assert.False(Controller(h).isSpinning);
        Assert.Equal(total, h.Saved.GetInt("TotalScore"));
    }

    [Fact]
    public void Leaving_the_wheel_shows_the_loading_cover_then_the_menu()
    {
        using var h = OpenWheel();
        Assert.True(h.Click(Canvas + "/WheelPanel/TopBar/Back"));
        h.Step();
        Assert.True(h.Get(Canvas + "/LoadingPanel").activeSelf);

        h.Advance(6.1);

        Assert.False(h.Get(Canvas).activeSelf);
        Assert.True(h.Get("Canvas").activeSelf);
        Assert.True(Active(h, "Canvas/Manupanel"));
    }

    [Fact]
    public void Esc_on_a_used_wheel_leaves_it()
    {
        using var h = OpenWheel(("SpinButtonState", 0));
        // Waits for the used panel to come up, so that Esc is pressed with it on top. The key must
        // then lead to the same loading cover as the Back button.
        h.Advance(2.1);
        Assert.Equal("UsedPanel", h.Runtime.Ui.TopmostPanel?.gameObject.Name);

        h.PressKey(Platform.Input.KeyCode.Escape);
        h.Step(2);

        Assert.True(h.Get(Canvas + "/LoadingPanel").activeSelf);
    }

    /// <summary>
    /// CanvasRect gives the place before rotation, so the turn is applied to its centre to find
    /// where a label on the rotated wheel is really drawn.
    /// </summary>
    private static Vector2 Centre(RectTransform rt)
    {
        var r = rt.CanvasRect;
        return rt.CanvasTurn.Apply(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
    }
}
