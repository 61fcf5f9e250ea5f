/*
 * Checks the synthesised music by rendering and measuring it. Each station and level track is
 * tested alone for format, length and loudness, then the stations are compared in pairs so that no
 * two are one loop at different speeds. The last test starts a level to see that its track is
 * rendered during loading and begins from its start.
 */
using Game.Audio.Music;
using Game.Tests.Level;
using Platform.Audio;
using Platform.Audio.Music;

namespace Game.Tests.Audio;

public sealed class MusicLibraryTests
{
    /// <summary>
    /// The rows carry names, and Named finds the track again from the name.
    /// </summary>
    public static TheoryData<string> Tracks()
    {
        var data = new TheoryData<string>();
        foreach (var t in MusicLibrary.Stations.Concat(MusicLibrary.LevelTracks))
        {
            data.Add(t.Name);
        }

        return data;
    }

    /// <summary>
    /// Single throws when the name is missing or used twice, so names must be unique across
    /// stations and level tracks together.
    /// </summary>
    private static MusicTrack Named(string name) => MusicLibrary.Stations.Concat(MusicLibrary.LevelTracks).Single(t => t.Name == name);

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Every_track_is_a_mono_loop_of_twenty_to_forty_seconds_that_is_heard_and_stays_in_range(string name)
    {
        var clip = Named(name).Rendered();

        Assert.Equal(1, clip.channels);
        Assert.InRange(clip.frequency, 22050, 44100);
        Assert.InRange(clip.length, 20f, 40f);
        var data = clip.Data;
        double energy = 0;
        foreach (var s in data)
        {
            Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f);
            energy += s * s;
        }

        // This is the root of the mean square, which measures loudness over the whole loop where a
        // peak would not: a steady sine with a peak of 0.1 gives about 0.07 and passes.
        Assert.True(Math.Sqrt(energy / data.Length) > 0.05, "the loop is not near silence");
        // Clip must hand back the object already rendered, not a second rendering.
        Assert.Same(clip, Named(name).Clip);
    }

    [Fact]
    public void The_stations_are_different_music_not_one_loop_at_other_speeds()
    {
        var stations = MusicLibrary.Stations;

        Assert.True(stations.Count >= 4);
        Assert.Equal(stations.Count, stations.Select(s => s.Name).Distinct().Count());
        Assert.Equal(stations.Count, stations.Select(s => s.Tempo).Distinct().Count());
        Assert.Equal(MusicLibrary.StationNames(), stations.Select(s => s.Name));

        // One loop played at another pitch is the same samples stretched: stretch each loop onto
        // every other and they must not line up.
        var clips = stations.Select(s => s.Rendered()).ToList();
        for (var i = 0; i < clips.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no loop with itself.
            for (var j = i + 1; j < clips.Count; j++)
            {
                Assert.True(Correlation(clips[i], clips[j]) < 0.5, $"{stations[i].Name} and {stations[j].Name} sound alike");
            }
        }

        Assert.Equal(5, MusicLibrary.LevelTracks.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_level_renders_its_own_track_while_it_loads_and_plays_it_from_the_start(int level)
    {
        using var s = LevelStage.Start(level);
        var track = MusicLibrary.LevelTracks[level];

        // Nothing asks for the track until the engine starts: the level scene's load did.
        Assert.True(SpinWait.SpinUntil(() => track.IsRendered, TimeSpan.FromSeconds(30)), "the level's track was not rendered");
        s.Game.StartEngine();
        s.Game.Advance(8.2);

        var music = s.Game.Level.Gameplay_music!;
        Assert.Same(track.Clip, music.clip);
        Assert.True(music.isPlaying);
        // The music starts about 8 seconds after the engine and 8.2 have passed, so it should be
        // about 0.2 seconds in. A track playing since the load would be much further on.
        Assert.InRange(music.time, 0f, 0.5f);
        Assert.True(track.Clip.samples > 0);
    }

    /// <summary>
    /// Gives 0 for unrelated waves and 1 for the same wave at any loudness; taking the absolute
    /// value makes an inverted copy count as alike too.
    /// </summary>
    private static double Correlation(AudioClip a, AudioClip b)
    {
        // b stretched onto a's length, as if a were b played at another speed.
        var n = Math.Min(a.samples, 200_000);
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < n; i++)
        {
            var x = a.Data[i];
            // The position is scaled by the ratio of lengths: with 100 samples in a and 150 in b,
            // sample 10 of a meets position 15 of b.
            var y = b.SampleAt(i * (b.samples / (double)a.samples), loop: true);
            ab += x * y;
            aa += x * x;
            bb += y * y;
        }

        // The tiny term keeps a silent clip from causing a division by zero.
        return Math.Abs(ab / Math.Sqrt((aa * bb) + 1e-12));
    }
}
