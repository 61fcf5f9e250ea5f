namespace Platform.Audio.Music;

/// <summary>
/// The music the game ships, made in code: the in-bus radio's stations, each a style of its own
/// (pop, jazz, rock, lo-fi, country, dance), and one track per level. A loop is about 1 MB per
/// 12 seconds; each is rendered once, when first asked for.
/// </summary>
public static class MusicLibrary
{
    private static readonly MusicTrack[] s_stations = Array.ConvertAll(Songs.Stations, s => new MusicTrack(s));
    private static readonly MusicTrack[] s_levels = Array.ConvertAll(Songs.Levels, s => new MusicTrack(s));

    /// <summary>The radio's stations in dial order.</summary>
    public static IReadOnlyList<MusicTrack> Stations => s_stations;

    /// <summary>The level tracks, index = level index 0 to 4.</summary>
    public static IReadOnlyList<MusicTrack> LevelTracks => s_levels;

    /// <summary>The stations' names, in dial order.</summary>
    public static List<string> StationNames() => s_stations.Select(s => s.Name).ToList();

    /// <summary>The stations' loops, in dial order (renders those not yet rendered).</summary>
    public static List<AudioClip> StationClips() => s_stations.Select(s => s.Clip).ToList();

    /// <summary>The level tracks' loops by level index (renders those not yet rendered).</summary>
    public static List<AudioClip> LevelClips() => s_levels.Select(s => s.Clip).ToList();

    /// <summary>
    /// Renders every loop on a background thread, so a scene that later asks for them rarely waits.
    /// Safe to call more than once; the returned task ends when all are ready.
    /// </summary>
    public static Task Prepare() => Task.Run(() =>
    {
        foreach (var t in s_levels.Concat(s_stations))
        {
            _ = t.Clip;
        }
    });
}
