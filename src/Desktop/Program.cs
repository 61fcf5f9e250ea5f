using System.Globalization;
using System.Reflection;
using Desktop.Host;
using Platform.Engine;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (options.ShowVersion)
        {
            var build = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
            Console.WriteLine($"{Game.GameSetup.Title} {build.Split('+')[0]}");
            return 0;
        }

        var data = Path.GetFullPath(options.DataDirectory ?? UserFolders.Data);
        var state = Path.GetFullPath(options.StateDirectory ?? UserFolders.State);
        try
        {
            Directory.CreateDirectory(data);
            Directory.CreateDirectory(state);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot create the game's folders ({data}, {state}): {e.Message}");
            return 1;
        }

        // The saved state opens and the first scene builds while the window opens.
        var boot = Task.Run(() =>
        {
            var runtime = new Runtime(new RuntimeOptions
            {
                DataDirectory = data,
                StateDirectory = state,
                LogToConsole = true,
            });
            ApplyDeviceOverrides(runtime, options);
            runtime.Device.LinkHandler = LinkOpener.Open;
            runtime.Log.Info($"{Game.GameSetup.Title} starting; saves in {data}, logs in {state}");
            Game.GameSetup.Install(runtime);
            runtime.Scenes.LoadNow(0);
            return runtime;
        });

        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        try
        {
            return new GameWindow(boot, options).Run(assets);
        }
        finally
        {
            if (boot.IsCompletedSuccessfully)
            {
                boot.Result.Dispose();
            }
        }
    }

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
