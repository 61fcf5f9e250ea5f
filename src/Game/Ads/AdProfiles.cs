using Platform.Diagnostics;
using Platform.Engine;
using Platform.Services.Ads;

namespace Game.Ads;

/// <summary>
/// Which profile file the simulated ad networks follow: the shipped one (assets/ads/profiles.json
/// beside the game), or the one given with --ads. A file that cannot be used is reported line by
/// line and the next one in that order serves, down to the built-in profiles.
/// </summary>
public static class AdProfiles
{
    /// <summary>The shipped profile file.</summary>
    public static string DefaultFile => Path.Combine(AppContext.BaseDirectory, "assets", "ads", "profiles.json");

    /// <summary>The file of the last <see cref="Use"/> (null: the shipped one).</summary>
    public static string? ChosenFile { get; private set; }

    /// <summary>Reads <paramref name="file"/> (or the shipped file) and makes the runtime's networks follow it.</summary>
    public static void Use(Runtime runtime, string? file = null)
    {
        ChosenFile = file;
        runtime.Ads.UseProfiles(Read(file));
    }

    /// <summary>Reads the chosen file again (the QA panel's reload); the networks' chances start again from its seed.</summary>
    public static void Reload(Runtime runtime) => Use(runtime, ChosenFile);

    private static AdProfileSet Read(string? file)
    {
        foreach (var path in file is null ? [DefaultFile] : new[] { file, DefaultFile })
        {
            var problems = new List<string>();
            var set = AdProfileFile.Read(path, problems);
            foreach (var problem in problems)
            {
                Log.Warning("Ad profiles: " + problem);
            }

            if (set is not null)
            {
                Log.Info($"Ad profiles read from {path}.");
                return set;
            }
        }

        Log.Warning("Ad profiles: no file could be used; every advert fills.");
        return AdProfileSet.BuiltIn();
    }

    [StaticReset]
    private static void ResetStatics() => ChosenFile = null;
}
