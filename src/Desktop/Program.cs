/*
 * Turns the parsed command line into a running game and an exit code. Run first settles what can
 * fail early, the screenshot's folder and the data and state folders, and returns 1 with a line on
 * the error stream if one cannot be made. It then starts Launch on a worker thread and opens the
 * window on the calling thread, so GameWindow receives both the boot task and Launch itself for
 * later starts. When the window's loop ends, by return or by exception, the first runtime is
 * disposed.
 */
using System.CommandLine;
using System.Globalization;
using Desktop.Host;
using Platform.Engine;

namespace Desktop;

public static class Program
{
    // The parser prints help, the version and its own errors (exit 1); a crash stays a crash.
    public static int Main(string[] args) =>
        CommandLine.Build(Run).Parse(args).Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });

    private static int Run(DesktopOptions options)
    {
        if (options.Screenshot is { } shot && !ScreenshotFolderReady(shot))
        {
            return 1;
        }

        // Made absolute here, so a relative option is resolved once against the current directory
        // and the messages and the runtime all see the same path.
        var data = Path.GetFullPath(options.DataDirectory ?? UserFolders.Data);
        var state = Path.GetFullPath(options.StateDirectory ?? UserFolders.State);
        try
        {
            // An existing folder is left as it is, so later starts pass straight through. Errors
            // go to the console because no runtime, and so no log, exists yet.
            Directory.CreateDirectory(data);
            Directory.CreateDirectory(state);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot create the game's folders ({data}, {state}): {e.Message}");
            return 1;
        }

        // The saved state opens and the first scene builds while the window opens. The monkey's
        // relaunch after a quit starts the game this same way again.
        Runtime Launch()
        {
            var runtime = new Runtime(new RuntimeOptions
            {
                DataDirectory = data,
                StateDirectory = state,
                LogToConsole = true,
            });
            // Overrides go in before the game is installed and the first scene loads, so code that
            // runs in those steps finds the overridden device values.
            ApplyDeviceOverrides(runtime, options);
            runtime.Device.LinkHandler = LinkOpener.Open;
            runtime.Device.ShareHandler = ClipboardShare.Share;
            runtime.Device.Display = new WindowDisplay();
            runtime.Device.SoftwareRenderer = Desktop.Gpu.GlCaps.LikelySoftwareRenderer();
            runtime.Log.Info($"{Game.GameSetup.Title} starting; saves in {data}, logs in {state}");
            Game.GameSetup.Install(runtime);
            if (options.RemoteConfig is { } template)
            {
                runtime.Firebase.RemoteConfig.Source = template;
                runtime.Log.Info($"Remote settings come from {template}");
            }

            Game.Frontend.Settings.WindowLaunch.Take(runtime, options.WindowMode, options.WindowSize, options.RenderScale);
            // These options are static and outlive a runtime. Launch writes them from the same
            // captured options each time, so a relaunch begins with the command line's values
            // again.
            Game.Shell.LaunchOptions.StartLevel = options.StartLevel;
            Game.Shell.LaunchOptions.Autopilot = options.Autopilot;
            Game.Shell.LaunchOptions.MenuScreen = options.MenuScreen;
            Game.Shell.LaunchOptions.AdvertAtStart = options.AdvertAtStart;
            if (options.AdsFile is { } ads)
            {
                Game.Ads.AdProfiles.Use(runtime, Path.GetFullPath(ads));
            }

            if (options.Autopilot)
            {
                runtime.Ads.Screen.Viewer = Platform.Services.Ads.AdViewer.WatchesToEnd;
            }

            // Stays last: the scene builds during this call, so the handlers, settings and launch
            // options above must already be in place.
            runtime.Scenes.LoadNow(0);
            return runtime;
        }

        var boot = Task.Run(Launch);

        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        try
        {
            return new GameWindow(boot, Launch, options).Run(assets);
        }
        finally
        {
            // Reading Result from a failed boot would throw here and replace the exception already
            // on its way out, and from an unfinished one it would block, so only a completed
            // runtime is disposed.
            if (boot.IsCompletedSuccessfully)
            {
                boot.Result.Dispose();
            }
        }
    }

    /// <summary>Makes the screenshot's folder now, so a folder that cannot be made is one clear line before the window opens.</summary>
    private static bool ScreenshotFolderReady(string file)
    {
        try
        {
            // The full path gives a bare name a folder: "shot.png" resolves to the current
            // directory, while "out/a/shot.png" creates out/a. A root path has no parent and
            // yields null, which skips the creation.
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot save the screenshot to {file}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// An option left out is null and keeps the device's own value. An unknown culture name throws
    /// from GetCultureInfo, which fails the boot task.
    /// </summary>
    private static void ApplyDeviceOverrides(Runtime runtime, DesktopOptions o)
    {
        var device = runtime.Device;
        if (o.MemoryMB is { } mem)
        {
            device.SystemMemoryMB = mem;
        }

        if (o.GraphicsMemoryMB is { } gfx)
        {
            device.GraphicsMemoryMB = gfx;
        }

        if (o.Reachability is { } reach)
        {
            device.Reachability = reach;
        }

        if (o.Culture is { } name)
        {
            var culture = CultureInfo.GetCultureInfo(name);
            device.Culture = culture;
            CultureInfo.CurrentCulture = culture;
        }
    }
}
