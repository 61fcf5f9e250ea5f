using Platform.Audio;
using Platform.Audio.Music;

namespace Game.Audio.Music;

/// <summary>
/// The music the game ships, made in code: the in-bus radio's stations, each a style of its own
/// (pop, jazz, rock, lo-fi, country, dance), and one track per level. A loop is about 1 MB per
/// 12 seconds; each is rendered in the background when first asked for, never at start-up.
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

    /// <summary>The stations' loops, in dial order; each renders when first tuned (played).</summary>
    public static List<AudioClip> StationClips() => s_stations.Select(s => s.Clip).ToList();

    /// <summary>The level tracks' loops by level index; each renders when first played or prepared.</summary>
    public static List<AudioClip> LevelClips() => s_levels.Select(s => s.Clip).ToList();

    /// <summary>
    /// Starts rendering the track of level <paramref name="levelIndex"/> (0 to 4) in the background, so it is
    /// ready when the level starts it; an index outside the levels does nothing.
    /// </summary>
    public static Task PrepareLevel(int levelIndex) =>
        levelIndex >= 0 && levelIndex < s_levels.Length ? s_levels[levelIndex].Prepare() : Task.CompletedTask;
}
