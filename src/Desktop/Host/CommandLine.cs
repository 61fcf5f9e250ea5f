using System.Globalization;
using Platform.Devices;

namespace Desktop.Host;

/// <summary>Reads the game's command line. Unknown or malformed options are errors, not guesses.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: CityCoachDriver [options]

          --help                   show this text and exit
          --version                print the version and exit
          --windowed               start in a window (the default)
          --fullscreen             start in borderless fullscreen (F11 or Alt+Enter toggles it)
          --resolution WxH         window size in pixels, e.g. 1600x900 (default 1280x720)
          --data-dir DIR           folder of the saved game (default: the user's data folder)
          --memory-mb N            pretend the machine has N MB of memory
          --graphics-memory-mb N   pretend the graphics card has N MB of memory
          --offline                pretend there is no network
          --culture NAME           number and date culture, e.g. de-DE
          --frames N               run N frames of exactly 1/60 s each, then quit
          --screenshot FILE        save a PNG of the last frame (with --frames, or at quit)
        """;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and sets <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count)
                {
                    return null;
                }

                i++;
                return args[i];
            }

            switch (arg)
            {
                case "--help" or "-h":
                    o.ShowHelp = true;
                    break;
                case "--version":
                    o.ShowVersion = true;
                    break;
                case "--windowed":
                    o.Fullscreen = false;
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--offline":
                    o.Reachability = NetworkReachability.NotReachable;
                    break;
                case "--resolution":
                    if (!TryParseSize(Value(), out var w, out var h))
                    {
                        error = "--resolution needs WIDTHxHEIGHT, e.g. 1280x720 (each at least 320x200).";
                        return null;
                    }

                    o.Width = w;
                    o.Height = h;
                    break;
                case "--data-dir":
                    o.DataDirectory = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDirectory))
                    {
                        error = "--data-dir needs a folder.";
                        return null;
                    }

                    break;
                case "--memory-mb":
                    o.MemoryMB = PositiveInt(Value(), arg, ref error);
                    if (error is not null)
                    {
                        return null;
                    }

                    break;
                case "--graphics-memory-mb":
                    o.GraphicsMemoryMB = PositiveInt(Value(), arg, ref error);
                    if (error is not null)
                    {
                        return null;
                    }

                    break;
                case "--frames":
                    o.Frames = PositiveInt(Value(), arg, ref error);
                    if (error is not null)
                    {
                        return null;
                    }

                    break;
                case "--culture":
                    o.Culture = Value();
                    if (o.Culture is null || !IsKnownCulture(o.Culture))
                    {
                        error = $"--culture needs a known culture name such as en-US or de-DE.";
                        return null;
                    }

                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot))
                    {
                        error = "--screenshot needs a file name.";
                        return null;
                    }

                    break;
                default:
                    error = $"Unknown option '{arg}'. Try --help.";
                    return null;
            }
        }

        return o;
    }

    private static int? PositiveInt(string? text, string option, ref string? error)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0)
        {
            return n;
        }

        error = $"{option} needs a whole number above 0.";
        return null;
    }

    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = text?.ToLowerInvariant().Split('x');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height)
            && width >= 320 && height >= 200 && width <= 16384 && height <= 16384;
    }

    private static bool IsKnownCulture(string name)
    {
        try
        {
            return CultureInfo.GetCultureInfo(name, predefinedOnly: true) is not null;
        }
        catch (CultureNotFoundException)
        {
            return false;
        }
    }
}
