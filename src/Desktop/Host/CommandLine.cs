/*
 * Turns the typed arguments into one DesktopOptions and hands it to a callback whose int result
 * becomes the command's result. Build declares the options through small factory helpers, each of
 * which attaches its own validator or parser, so a bad value becomes a parse error before the
 * callback can run. Beside each option it stores a binder, a delegate that copies the parsed value
 * into the options object. When the command is invoked without errors, the binders run in
 * declaration order over a fresh DesktopOptions. An option that was not typed leaves its property
 * untouched, so null there still means "use the real value".
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Platform.Devices;

namespace Desktop.Host;

/// <summary>
/// The game's command line. The parser owns help (--help, -h), --version, the error messages and the
/// exit codes; each option is declared once below with what it sets in <see cref="DesktopOptions"/>.
/// The window options beat the saved window settings for the run they start, and are never saved.
/// </summary>
public static class CommandLine
{
    /// <summary>The command that parses the options and, when they are sound, runs <paramref name="run"/> with them.</summary>
    public static RootCommand Build(Func<DesktopOptions, int> run)
    {
        var root = new RootCommand($"{Game.GameSetup.Title}: drive the coach through five levels.");
        var binders = new List<Action<ParseResult, DesktopOptions>>();

        // Registers the option for parsing and its setter for later. Both halves are needed: an
        // option added to the root alone would parse and show in the help but change nothing.
        void Add<T>(Option<T> option, Action<DesktopOptions, T> apply)
        {
            root.Options.Add(option);
            binders.Add((result, o) =>
            {
                // A flag without a default still gets an implicit result; only what was typed counts.
                if (result.GetResult(option) is { Implicit: false })
                {
                    // Parsing has succeeded by the time a binder runs, so the value has already
                    // passed its validator or custom parser and the setters can use it unchecked.
                    apply(o, result.GetValue(option)!);
                }
            });
        }

        // Binders follow the order of these calls, not the order typed: with both --fullscreen and
        // --windowed given, Fullscreen is set to false and then to true, so fullscreen wins.
        Add(Flag("--windowed", "start in a window (the default unless the settings saved fullscreen)"), static (o, _) => o.Fullscreen = false);
        Add(Flag("--fullscreen", "start in borderless fullscreen (F11 or Alt+Enter toggles it)"), static (o, _) => o.Fullscreen = true);
        Add(Resolution(), static (o, v) =>
        {
            (o.Width, o.Height) = v;
            // Width and Height hold 1280 and 720 even when nothing was typed, so this flag is what
            // lets WindowSize tell a requested size from the default.
            o.SizeGiven = true;
        });
        Add(Ranged("--render-scale", 50, 100, "draw the 3D world at N percent of the window's size for this run (the UI stays sharp)", "PERCENT"), static (o, v) => o.RenderScale = v);
        Add(Text("--data-dir", "DIR", "folder of the saved game (default: the user's data folder)"), static (o, v) => o.DataDirectory = v);
        Add(Positive("--memory-mb", "pretend the machine has N MB of memory"), static (o, v) => o.MemoryMB = v);
        Add(Positive("--graphics-memory-mb", "pretend the graphics card has N MB of memory"), static (o, v) => o.GraphicsMemoryMB = v);
        Add(Flag("--offline", "pretend there is no network"), static (o, _) => o.Reachability = NetworkReachability.NotReachable);
        Add(Culture(), static (o, v) => o.Culture = v);
        // An address is kept as typed, while a file path is made absolute against the current
        // directory, so a later change of directory cannot redirect it.
        Add(RemoteTemplate(), static (o, v) => o.RemoteConfig = Game.Services.ServiceSettings.IsAddress(v) ? v : Path.GetFullPath(v));
        Add(Positive("--frames", "run N frames of exactly 1/60 s each, then quit"), static (o, v) => o.Frames = v);
        Add(Text("--screenshot", "FILE", "save a PNG of the last frame (with --frames)"), static (o, v) => o.Screenshot = v);
        // Players count levels from 1 and StartLevel counts from 0: --level 1 stores 0 and --level
        // 5 stores 4.
        Add(Ranged("--level", 1, 5, "start straight at level N (1 to 5) after the boot"), static (o, v) => o.StartLevel = v - 1);
        Add(MenuScreen(), static (o, v) => o.MenuScreen = v);
        Add(Flag("--autopilot", "let the coach drive itself in every level (it watches adverts to their end)"), static (o, _) => o.Autopilot = true);
        Add(OneOf("--advert", "FORMAT", "ask for a full-screen advert (interstitial or rewarded) as soon as the ad network has started", "interstitial", "rewarded"),
            static (o, v) => o.AdvertAtStart = v);
        Add(ExistingFile("--ads", "FILE", "how the simulated ad networks behave (default: assets/ads/profiles.json; see docs/ads.md)"), static (o, v) => o.AdsFile = v);
        Add(Ranged("--monkey", 0, int.MaxValue, "play at random from seed N, then quit with a report (exit 1 on an error)", "SEED"), static (o, v) => o.MonkeySeed = v);
        Add(Positive("--monkey-frames", $"frames the monkey plays (default {DesktopOptions.DefaultMonkeyFrames})"), static (o, v) => o.MonkeyFrames = v);

        // The options object is created inside the action, so each invocation starts from the
        // defaults rather than from values left by an earlier one.
        root.SetAction(result =>
        {
            var options = new DesktopOptions();
            foreach (var bind in binders)
            {
                bind(result, options);
            }

            return run(options);
        });
        return root;
    }

    /// <summary>
    /// Zero arity means the flag takes no value after it; its presence alone triggers the binder,
    /// which is why the flag setters ignore the bool.
    /// </summary>
    private static Option<bool> Flag(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// Rejects only blank text and does not look at the disk, so --screenshot can name a file that
    /// is yet to be written. ExistingFile builds on this for paths that must exist.
    /// </summary>
    private static Option<string> Text(string name, string helpName, string description)
    {
        var option = new Option<string>(name) { Description = description, HelpName = helpName };
        option.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>()))
            {
                // The help name also picks the wording: DIR gives "needs a folder", and any other
                // name gives "needs a file name".
                r.AddError($"{name} needs a {helpName.ToLowerInvariant() switch { "dir" => "folder", _ => "file name" }}.");
            }
        });
        return option;
    }

    private static Option<string> OneOf(string name, string helpName, string description, params string[] allowed)
    {
        var option = new Option<string>(name) { Description = description, HelpName = helpName };
        option.Validators.Add(r =>
        {
            // The comparison is exact, including case: "rewarded" passes and "Rewarded" is an
            // error.
            if (!allowed.Contains(r.GetValueOrDefault<string>()))
            {
                r.AddError($"{name} needs one of: {string.Join(", ", allowed)}.");
            }
        });
        return option;
    }

    private static Option<string> ExistingFile(string name, string helpName, string description)
    {
        var option = Text(name, helpName, description);
        option.Validators.Add(r =>
        {
            // Blank text is skipped here because the validator inherited from Text already reports
            // it; without the check one mistake would give two messages.
            if (r.GetValueOrDefault<string>() is { Length: > 0 } path && !string.IsNullOrWhiteSpace(path) && !File.Exists(path))
            {
                r.AddError($"{name}: there is no file '{path}'.");
            }
        });
        return option;
    }

    private static Option<int> Positive(string name, string description) => Ranged(name, 1, int.MaxValue, description);

    private static Option<int> Ranged(string name, int min, int max, string description, string helpName = "N") => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            // Parsing is culture-independent and takes no decimals or group separators. A number
            // too big for an int fails TryParse and gets the same error as one out of range; for
            // --render-scale, 50 and 100 pass and 49 does not.
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max)
            {
                return v;
            }

            // An upper bound of int.MaxValue stands for "no limit", so the message then names only
            // the minimum.
            r.AddError(max == int.MaxValue ? $"{name} needs a whole number of at least {min}." : $"{name} needs a whole number from {min} to {max}.");
            // This value is never bound, since the error just added keeps the action from running.
            return default;
        },
    };

    private static Option<string> MenuScreen()
    {
        // The help text and the error message share this list, which comes from the same
        // collection the validator checks, so a new menu screen needs no change here.
        var names = string.Join(", ", Game.Shell.LaunchOptions.MenuScreens);
        var option = new Option<string>("--menu-screen")
        {
            Description = $"open a screen of the menu once the boot reaches it ({names})",
            HelpName = "NAME",
        };
        option.Validators.Add(r =>
        {
            if (!Game.Shell.LaunchOptions.MenuScreens.Contains(r.GetValueOrDefault<string>()))
            {
                r.AddError($"--menu-screen needs one of {names}.");
            }
        });
        return option;
    }

    private static Option<(int Width, int Height)> Resolution() => new("--resolution")
    {
        Description = "window size in pixels, e.g. 1600x900 (default: the saved size, else 1280x720)",
        HelpName = "WxH",
        CustomParser = static r =>
        {
            if (TryParseSize(r.Tokens.Count == 1 ? r.Tokens[0].Value : null, out var w, out var h))
            {
                return (w, h);
            }

            r.AddError("--resolution needs WIDTHxHEIGHT, e.g. 1280x720 (each at least 320x200).");
            return default;
        },
    };

    private static Option<string> Culture()
    {
        var option = new Option<string>("--culture") { Description = "number and date culture, e.g. de-DE", HelpName = "NAME" };
        option.Validators.Add(static r =>
        {
            if (!IsKnownCulture(r.GetValueOrDefault<string>()))
            {
                r.AddError("--culture needs a known culture name such as en-US or de-DE.");
            }
        });
        return option;
    }

    private static Option<string> RemoteTemplate()
    {
        var option = new Option<string>("--remote-config")
        {
            Description = "fetch the remote settings from this template (an http or https address, or a file) instead of the shipped one",
            HelpName = "URL-or-FILE",
        };
        option.Validators.Add(static r =>
        {
            var v = r.GetValueOrDefault<string>();
            // The binder repeats the IsAddress test, so whatever it treats as a path was found to
            // be an existing file here.
            if (string.IsNullOrWhiteSpace(v) || !(Game.Services.ServiceSettings.IsAddress(v) || File.Exists(v)))
            {
                r.AddError("--remote-config needs an http or https address or an existing template file.");
            }
        });
        return option;
    }

    private static bool TryParseSize(string? text, out int width, out int height)
    {
        // Both outputs need a value before the && chain, which can stop before either TryParse
        // runs. After a false result they may hold a partial size and must be ignored.
        width = height = 0;
        // Lower-casing lets "1600X900" split into 1600 and 900. Null text leaves parts null, which
        // the pattern below rejects, as it does "1600" or "1x2x3".
        var parts = text?.ToLowerInvariant().Split('x');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height)
            && width >= 320 && height >= 200 && width <= 16384 && height <= 16384;
    }

    /// <summary>A predefined culture's name; the empty name (the invariant culture) is not one a player asks for.</summary>
    private static bool IsKnownCulture(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return false;
        }

        try
        {
            // With predefinedOnly, a well-formed but invented name throws instead of yielding a
            // made-up culture; the catch turns that into a plain "not known".
            return CultureInfo.GetCultureInfo(name, predefinedOnly: true) is not null;
        }
        catch (CultureNotFoundException)
        {
            return false;
        }
    }
}
