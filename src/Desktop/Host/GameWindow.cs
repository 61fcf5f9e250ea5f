using System.Runtime.InteropServices;
using Desktop.Audio;
using Desktop.Ui;
using Desktop.World;
using Platform.Diagnostics;
using Platform.Engine;
using Raylib_cs;

namespace Desktop.Host;

/// <summary>
/// The game's window and frame loop: input in, one runtime tick, the 3D world and the UI out.
/// Esc never closes the window (the game uses it as back and pause); the window's close button,
/// SIGINT/SIGTERM and the game's own quit end the loop, and the saved state is committed on the way out.
/// </summary>
public sealed class GameWindow
{
    private const double CheckFrameSeconds = 1.0 / 60.0;

    private readonly Task<Runtime> _boot;
    private readonly Func<Runtime> _launch;
    private readonly DesktopOptions _options;
    private Runtime _runtime = null!;
    private volatile bool _signalled;
    private int _appliedFps = 60;
    private bool _appliedVSync = true;
    private bool _appliedMultisampling = true;

    // The first runtime is the caller's to dispose; the ones made for the monkey's relaunches are this window's.
    private bool _relaunched;

    /// <param name="boot">Makes the runtime and builds its first scene (the saved state opens there) while the window opens.</param>
    /// <param name="launch">Makes a runtime as <paramref name="boot"/> does, on the calling thread: the monkey's next launch after a quit.</param>
    /// <param name="options">The command line's choices.</param>
    public GameWindow(Task<Runtime> boot, Func<Runtime> launch, DesktopOptions options)
    {
        _boot = boot;
        _launch = launch;
        _options = options;
    }

    /// <summary>Runs until the player or the game quits; returns the process exit code.</summary>
    public int Run(string assetsDirectory)
    {
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);

        var checkRun = _options.Frames is not null || _options.MonkeySeed is not null;
        // The window gets multisampled buffers only where a graphics card draws; each frame then
        // follows the quality level (see docs/rendering.md).
        var software = Desktop.Gpu.GlCaps.LikelySoftwareRenderer();
        var flags = ConfigFlags.ResizableWindow;
        if (!software)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (!checkRun)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, Game.GameSetup.Title);
        _runtime = _boot.GetAwaiter().GetResult();
        using var monkey = _options.MonkeySeed is { } seed ? new Platform.UI.Monkey(_runtime, seed) : null;
        var monkeyFrames = _options.MonkeyFrames ?? _options.Frames ?? DesktopOptions.DefaultMonkeyFrames;

        // The boot ran on another thread: the regional format it chose is this thread's too.
        System.Globalization.CultureInfo.CurrentCulture = _runtime.Device.Culture;
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (is there a display?).");
            return 1;
        }

        Raylib.SetWindowMinSize(640, 360);
        WindowIcon.Apply();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(checkRun ? 0 : 60);
        if (_options.Fullscreen == true)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        TakeWindow();

        _ = JitWarmup.Start(_options.StartLevel is not null, typeof(Game.GameSetup).Assembly, typeof(Runtime).Assembly, typeof(GameWindow).Assembly);

        // Disposed by hand before the window closes: GPU and audio resources need a live context.
        var overlay = new DebugOverlay();
        var world = new WorldRenderer();
        var ui = new UiRenderer();
        var audio = new AudioOutput();
        ui.Load(assetsDirectory);
        var banners = new BannerOverlay(ui.Fonts);
        var advert = new AdOverlay(ui.Fonts);
        if (!checkRun)
        {
            audio.Open();
        }

        var frameClock = new System.Diagnostics.Stopwatch();
        var startup = new StartupFigures();
        var minimised = false;

        // A phone tells a starting game that it has the focus; so does this window, whatever the
        // desktop says of it yet, so the services run their start-up checks.
        var focused = true;
        _runtime.Device.ProbeNetwork();
        _runtime.SetFocus(true);
        var frame = 0;
        var exitCode = 0;
        while (!Raylib.WindowShouldClose() && !_signalled)
        {
            if (_runtime.QuitRequested)
            {
                // The monkey plays its frames out: a quit is the player's next launch, as in the harness.
                if (monkey is null || frame >= monkeyFrames)
                {
                    break;
                }

                Relaunch(monkey);
            }

            frame++;
            frameClock.Restart();
            var last = (_options.Frames is { } frames && frame >= frames) || (monkey is not null && frame >= monkeyFrames);
            try
            {
                HandleWindowKeys(overlay);
                (_runtime.Device.Display as WindowDisplay)?.ApplyPending();
                minimised = TrackPause(minimised, ref focused);
                if (!checkRun)
                {
                    ApplyFrameSettings();
                }

                InputBridge.Feed(_runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                monkey?.BeforeFrame();
                _runtime.Tick(checkRun ? CheckFrameSeconds : Raylib.GetFrameTime());
                audio.Update(_runtime);
            }
            catch (Exception e)
            {
                // One bad frame is logged; the game goes on with the next.
                Log.Error($"Frame {frame} failed: {e}");
                monkey?.RecordFailure($"frame {frame} threw: {e.Message}");
            }

            Raylib.BeginDrawing();
            try
            {
                ApplyAntiAliasing(software);
                var width = Raylib.GetScreenWidth();
                var height = Raylib.GetScreenHeight();
                var cover = ui.Prepare(_runtime, width, height);
                world.Draw(_runtime, width, height, AdOverlay.Covers(_runtime) ? 1f : cover);
                ui.Draw(_runtime, width, height);
                banners.Draw(_runtime);
                advert.Draw(_runtime, width, height);
                overlay.Draw(_runtime, width);
                if (last && _options.Screenshot is { } file && !SaveScreenshot(file))
                {
                    exitCode = 1;
                }
            }
            catch (Exception e)
            {
                Log.Error($"Drawing frame {frame} failed: {e}");
            }

            Raylib.EndDrawing();
            startup.AfterFrame(_runtime, frameClock.Elapsed.TotalMilliseconds);
            if (last)
            {
                break;
            }
        }

        startup.Finish();
        if (!checkRun && _options.Screenshot is { } atQuit)
        {
            Log.Info("A screenshot is only taken with --frames.");
            _ = atQuit;
        }

        if (monkey is not null)
        {
            Console.WriteLine(monkey.Report());
            if (monkey.FirstError is not null)
            {
                exitCode = 1;
            }
        }

        _runtime.Shutdown();
        if (_relaunched)
        {
            _runtime.Dispose();
        }

        audio.Dispose();
        ui.Dispose();
        world.Dispose();
        Raylib.CloseWindow();
        Desktop.Gpu.SharedTextures.Forget();
        return exitCode;
    }

    // The boot asked for the saved window before the monitor was known; ask again now that a size
    // the screen cannot hold can be told apart.
    private void TakeWindow()
    {
        if (_runtime.Device.Display is WindowDisplay display)
        {
            display.Opened();
            Game.Frontend.Settings.GameSettings.ApplyWindow(display);
        }
    }

    /// <summary>Quits the runtime as the player would (its saved state committed) and launches the game again in the same window.</summary>
    private void Relaunch(Platform.UI.Monkey monkey)
    {
        // The next launch opens the same saved state: this one lets go of it first (disposing twice is harmless).
        _runtime.Shutdown();
        _runtime.Dispose();
        _runtime = _launch();
        _relaunched = true;
        TakeWindow();
        monkey.Follow(_runtime);
    }

    private void ApplyAntiAliasing(bool software)
    {
        var on = Platform.Rendering.AntiAliasing.SamplesFor(_runtime.Device.QualityLevel, software) > 1;
        if (on != _appliedMultisampling && !software)
        {
            _appliedMultisampling = on;
            Desktop.Gpu.GlCaps.SetMultisampling(on);
        }
    }

    /// <summary>Follows the frame rate and vertical sync the game asked the device for (the low-memory tier runs at 30).</summary>
    private void ApplyFrameSettings()
    {
        var device = _runtime.Device;
        var fps = device.TargetFrameRate > 0 ? device.TargetFrameRate : 60;
        if (fps != _appliedFps)
        {
            _appliedFps = fps;
            Raylib.SetTargetFPS(fps);
        }

        var vsync = device.VSyncCount > 0;
        if (vsync != _appliedVSync)
        {
            _appliedVSync = vsync;
            if (vsync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    private static void HandleWindowKeys(DebugOverlay overlay)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            overlay.Toggle();
        }

        var altEnter = (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) && Raylib.IsKeyPressed(KeyboardKey.Enter);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || altEnter)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private bool TrackPause(bool minimised, ref bool focused)
    {
        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;

            // The network may have come or gone while the player was away: look again before the game asks.
            if (focused)
            {
                _runtime.Device.ProbeNetwork();
            }

            _runtime.SetFocus(focused);
        }

        var nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            _runtime.SetPaused(nowMinimised);
        }

        return nowMinimised;
    }

    private static bool SaveScreenshot(string file)
    {
        var full = Path.GetFullPath(file);
        try
        {
            if (Path.GetDirectoryName(full) is { } dir)
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be written to {full}: {e.Message}");
            return false;
        }

        // Flush the pending draw batch, then read the back buffer before it is swapped away.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok)
        {
            Log.Info($"Screenshot saved to {full}");
        }
        else
        {
            Log.Error($"Screenshot could not be written to {full}");
        }

        return ok;
    }

    private void OnSignal(PosixSignalContext context)
    {
        // Leave the loop on the main thread so the saved state is committed there.
        context.Cancel = true;
        _signalled = true;
    }
}
