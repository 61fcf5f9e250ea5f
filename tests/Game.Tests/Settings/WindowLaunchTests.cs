/*
 * Checks how a window and a render scale given on the command line stand against the saved ones.
 * Relaunch puts the saved settings on and clears what an earlier command line gave, so
 * WindowLaunch.Take has to come after it. From then on GameSettings.Apply keeps the taken values
 * in force without saving them. When the player changes one of them on the settings screen, the
 * new value is saved and the matching WindowLaunch property becomes null. The last test leaves the
 * command line out and covers a saved window that is too large for the screen.
 */
using Game.Frontend.Settings;
using Harness;
using Platform.Devices;

namespace Game.Tests.Settings;

public sealed class WindowLaunchTests
{
    /// <summary>
    /// Turns a row's "1600x900" into a size, because an attribute can only hold constants. null
    /// passes through and means that no size was saved or asked for.
    /// </summary>
    private static DisplaySize? Size(string? text) =>
        text is null ? null : new DisplaySize(int.Parse(text.Split('x')[0], System.Globalization.CultureInfo.InvariantCulture),
            int.Parse(text.Split('x')[1], System.Globalization.CultureInfo.InvariantCulture));

    // saved mode (-1 none), saved size, command line mode, command line size, then: the mode and size in force
    [Theory]
    [InlineData(1, "1920x1080", WindowMode.Windowed, null, WindowMode.Windowed, "1920x1080")]
    [InlineData(1, "1920x1080", WindowMode.Windowed, "1600x900", WindowMode.Windowed, "1600x900")]
    [InlineData(0, "1366x768", WindowMode.BorderlessFullscreen, null, WindowMode.BorderlessFullscreen, "1366x768")]
    [InlineData(1, "1920x1080", null, "1600x900", WindowMode.BorderlessFullscreen, "1600x900")]
    [InlineData(1, "1920x1080", null, null, WindowMode.BorderlessFullscreen, "1920x1080")]
    [InlineData(-1, null, null, "1600x900", WindowMode.Windowed, "1600x900")]
    public void What_the_command_line_asked_for_beats_the_saved_window_and_leaves_it_saved(
        int savedMode, string? savedSize, WindowMode? launchMode, string? launchSize, WindowMode mode, string size)
    {
        using var game = new GameHarness();
        SettingsKeys.WindowMode.Set(savedMode);
        // Without a saved size the width and height keys stay unwritten and read as 0, which the
        // last two checks expect.
        if (Size(savedSize) is { } saved)
        {
            SettingsKeys.WindowWidth.Set(saved.Width);
            SettingsKeys.WindowHeight.Set(saved.Height);
        }

        // As the game starts: installing puts the saved window on, then the command line's is taken.
        game.Relaunch();
        // Mode and size are taken separately, and null leaves that part as it was. With a saved
        // borderless 1920x1080 and only 1600x900 asked for, the window is borderless at 1600x900.
        // With nothing saved, the size alone gives a windowed 1600x900.
        WindowLaunch.Take(game.Runtime, launchMode, Size(launchSize));
        Assert.Equal(mode, game.Device.Display.Mode);
        Assert.Equal(Size(size), game.Device.Display.Size);

        // Settings applied again later in the run (a volume moved) keep the command line's window.
        AudioLevels.SetMaster(0.7f);
        GameSettings.Apply(game.Runtime);
        Assert.Equal(mode, game.Device.Display.Mode);
        Assert.Equal(Size(size), game.Device.Display.Size);

        // Neither taking the command line's window nor applying the settings again may write it to
        // the saved keys.
        Assert.Equal(savedMode, SettingsKeys.WindowMode.Get());
        Assert.Equal(Size(savedSize)?.Width ?? 0, SettingsKeys.WindowWidth.Get());
        Assert.Equal(Size(savedSize)?.Height ?? 0, SettingsKeys.WindowHeight.Get());
    }

    [Fact]
    public void The_settings_screen_shows_the_command_lines_window_and_a_change_there_is_the_players_own()
    {
        using var game = new GameHarness();
        SettingsKeys.WindowMode.Set((int)WindowMode.BorderlessFullscreen);
        SettingsKeys.WindowWidth.Set(1920);
        SettingsKeys.WindowHeight.Set(1080);
        game.Relaunch();
        // The saved window and the one asked for differ in both mode and size, so the checks below
        // can tell which of them is in force.
        WindowLaunch.Take(game.Runtime, WindowMode.Windowed, new DisplaySize(1600, 900));
        game.LoadScene("MainMenu");
        var screen = game.Get("Canvas/SettingsScreen");
        screen.SetActive(true);
        game.Step();
        var settings = screen.GetComponent<SettingsScreen>()!;
        Assert.Equal("Windowed", settings.windowText!.text);
        Assert.Equal(new DisplaySize(1600, 900).ToString(), settings.sizeText!.text);

        // Switching the mode there saves it and ends the command line's mode; its size still holds.
        Assert.True(game.Click("Canvas/SettingsScreen/Card/WindowRow/Change"));
        Assert.Equal((int)WindowMode.BorderlessFullscreen, SettingsKeys.WindowMode.Get());
        Assert.Null(WindowLaunch.Mode);
        Assert.Equal(WindowMode.BorderlessFullscreen, game.Device.Display.Mode);
        Assert.Equal(new DisplaySize(1600, 900), game.Device.Display.Size);
        // Changing the mode leaves the saved size alone; saving the window's current size along
        // with it would have turned this 1920 into 1600.
        Assert.Equal(1920, SettingsKeys.WindowWidth.Get());

        // A size chosen there steps from the size in force, is saved and is the window's from then on.
        Assert.True(game.Click("Canvas/SettingsScreen/Card/ResolutionRow/Previous"));
        // One step down from 1600 x 900 is 1366 x 768. With the size now the player's own, the
        // saved 1920 x 1080 is replaced as well.
        Assert.Null(WindowLaunch.Size);
        Assert.Equal(new DisplaySize(1366, 768), new DisplaySize(SettingsKeys.WindowWidth.Get(), SettingsKeys.WindowHeight.Get()));
        Assert.Equal(new DisplaySize(1366, 768), game.Device.Display.Size);
    }

    [Fact]
    public void A_render_scale_from_the_command_line_holds_for_the_run_until_the_player_picks_one()
    {
        using var game = new GameHarness();
        SettingsKeys.RenderScale.Set(85);
        game.Relaunch();
        // The two nulls leave the window to the saved settings; the 50 is the render scale in
        // percent.
        WindowLaunch.Take(game.Runtime, null, null, 50);
        GameSettings.Apply(game.Runtime);
        Assert.Equal(50, game.Device.RenderScalePercent);
        Assert.Equal(85, SettingsKeys.RenderScale.Get());

        game.LoadScene("MainMenu");
        game.Get("Canvas/SettingsScreen").SetActive(true);
        game.Step();
        // Next steps from the 50 in force to 67 and does not start from the saved 85. The result
        // is saved, so it also survives the relaunch below.
        Assert.True(game.Click("Canvas/SettingsScreen/Card/RenderScaleRow/Next"));
        Assert.Null(WindowLaunch.RenderScale);
        Assert.Equal(67, SettingsKeys.RenderScale.Get());
        Assert.Equal(67, game.Device.RenderScalePercent);

        game.Relaunch();
        Assert.Equal(67, game.Device.RenderScalePercent);
    }

    [Fact]
    public void The_next_run_without_the_option_is_back_on_the_saved_window()
    {
        using var game = new GameHarness();
        SettingsKeys.WindowMode.Set((int)WindowMode.BorderlessFullscreen);
        game.Relaunch();
        WindowLaunch.Take(game.Runtime, WindowMode.Windowed, null);
        Assert.Equal(WindowMode.Windowed, game.Device.Display.Mode);

        // Take is not called after this relaunch, just as in a run without the option, so the
        // saved borderless mode has to return.
        game.Relaunch();
        Assert.Null(WindowLaunch.Mode);
        Assert.Equal(WindowMode.BorderlessFullscreen, game.Device.Display.Mode);
    }

    // saved mode, saved width, saved height: none fits the 2560 x 1440 screen of the headless display
    [Theory]
    [InlineData(-1, 100000, 100000)]
    [InlineData(1, 100000, 100000)]
    [InlineData(-1, 8192, 8192)]
    [InlineData(-1, 20000, 20000)]
    [InlineData(0, 100000, 720)]
    public void A_saved_window_the_screen_cannot_hold_falls_back_to_the_default_with_one_warning(int savedMode, int width, int height)
    {
        using var game = new GameHarness();
        SettingsKeys.WindowMode.Set(savedMode);
        // One side that is too large is enough: 100000 x 720 falls back as well, although a height
        // of 720 would fit.
        SettingsKeys.WindowWidth.Set(width);
        SettingsKeys.WindowHeight.Set(height);
        // A setting that has nothing to do with the window is saved too, so the end of the test
        // can check that the fallback does not cost it.
        AudioLevels.SetMaster(0.4f);
        game.Relaunch();
        game.LoadScene("MainMenu");
        var settings = game.Get("Canvas/SettingsScreen");
        settings.SetActive(true);
        game.Step();

        var display = (HeadlessDisplay)game.Device.Display;
        Assert.Equal(new DisplaySize(1280, 720), display.Size);
        // Only the size falls back. A saved mode of 1 still gives borderless fullscreen, while 0
        // and no saved mode give a window.
        Assert.Equal(savedMode == 1 ? WindowMode.BorderlessFullscreen : WindowMode.Windowed, display.Mode);
        // The row shows the size in force, not the one that is still saved.
        Assert.Equal("1280 x 720", settings.GetComponent<SettingsScreen>()!.sizeText!.text);
        // The launch, the menu and the opened settings screen share one warning; a second would
        // mean that a later step reported the same window again.
        Assert.Single(game.LogLines, l => l.Level == Platform.Diagnostics.LogLevel.Warning && l.Text.Contains("does not fit the screen", StringComparison.Ordinal));

        // Nothing saved is lost: the size stays saved until the player picks another.
        Assert.Equal((width, height), (SettingsKeys.WindowWidth.Get(), SettingsKeys.WindowHeight.Get()));
        Assert.Equal(0.4f, AudioLevels.Master);
    }
}
