using Game.Frontend.Audio;
using Game.Frontend.Menu;
using Harness;
using Platform.Audio;
using Platform.Engine;

namespace Game.Tests.Audio;

public sealed class LevelMusicTests
{
    private static List<AudioClip> Clips(int n) => Enumerable.Range(0, n).Select(i => new AudioClip($"Track{i}", new float[100])).ToList();

    [Theory]
    [InlineData(0, "Track0")]
    [InlineData(1, "Track1")]
    [InlineData(2, "Track2")]
    [InlineData(3, "Track3")]
    [InlineData(4, "Track0")]
    [InlineData(9, "Scene")]
    public void The_level_track_follows_the_level_and_level_5_shares_the_first(int level, string expected)
    {
        using var h = new GameHarness();
        MainMenu.LevelNo = level;
        var source = new GameObject("Music").AddComponent<AudioSource>();
        source.clip = new AudioClip("Scene", new float[100]);
        source.loop = true;
        var music = source.gameObject.AddComponent<RandomMusic>();
        music.randomSound = source;
        music.audioSources = Clips(5);

        h.Step();

        Assert.Same(music, RandomMusic.instance);
        Assert.Equal(expected, source.clip?.name);
        Assert.True(source.isPlaying);
        Assert.Equal(level == 1, h.Logged("bdfsdfjdskjfklds"));

        music.offaudio();
        Assert.False(source.isPlaying);
        music.playy();
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Too_few_tracks_keep_the_current_clip_and_say_so()
    {
        using var h = new GameHarness();
        MainMenu.LevelNo = 3;
        var source = new GameObject("Music").AddComponent<AudioSource>();
        source.clip = new AudioClip("Scene", new float[100]);
        var music = source.gameObject.AddComponent<RandomMusic>();
        music.randomSound = source;
        music.audioSources = Clips(2);

        h.Step();

        Assert.Equal("Scene", source.clip?.name);
        Assert.True(h.Logged("RandomMusic on 'Music' has no track 3; the current clip plays."));
    }

    [Fact]
    public void The_random_sound_picks_every_clip_in_time_and_an_empty_list_is_logged()
    {
        using var h = new GameHarness();
        var source = new GameObject("Horn").AddComponent<AudioSource>();
        source.loop = true;
        var sound = source.gameObject.AddComponent<RandomSound>();
        sound.randomSound = source;
        h.Step();
        Assert.Same(sound, RandomSound.instance);

        sound.CallAudio();
        Assert.True(h.Logged("RandomSound on 'Horn' has no clips to pick from."));

        sound.audioSources = Clips(3);
        sound.random = new Random(5);
        var picked = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            sound.CallAudio();
            picked.Add(source.clip!.name);
        }

        Assert.Equal(["Track0", "Track1", "Track2"], picked.Order());
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void The_music_list_opens_then_closes()
    {
        using var h = new GameHarness();
        var list = new GameObject("List");
        list.SetActive(false);
        var toggle = new GameObject("ListButton").AddComponent<Music_list>();
        toggle.music_list = list;

        toggle.Music_on_off();
        Assert.True(list.activeSelf);
        Assert.True(toggle.click);

        toggle.Music_on_off();
        Assert.False(list.activeSelf);
        Assert.False(toggle.click);
    }

    // The music voices the level is sounding: its tracks and the radio's stations.
    private static int MusicVoices(GameHarness game) =>
        game.Runtime.Audio.ActiveVoices().Count(v => Platform.Audio.Music.MusicLibrary.LevelClips().Contains(v.Clip)
            || Platform.Audio.Music.MusicLibrary.StationClips().Contains(v.Clip));

    // level, the track heard before the engine, after the drive's music has started, the level's volume
    [Theory]
    [InlineData(0, 0, 0, 0.3f)]
    [InlineData(2, 2, 2, 0.6f)]
    [InlineData(4, 0, 4, 0.3f)]
    public void The_level_track_plays_from_the_start_and_the_drives_music_takes_the_same_source(int level, int before, int after, float volume)
    {
        using var game = new GameHarness();
        game.StartLevel(level);
        game.Step();
        var music = game.Level.Gameplay_music!;
        var tracks = Platform.Audio.Music.MusicLibrary.LevelClips();

        Assert.Same(music, RandomMusic.instance!.randomSound);
        Assert.Same(tracks[before], music.clip);
        Assert.True(music.isPlaying);
        Assert.Equal(volume, music.volume, 3);

        game.Advance(3);
        game.StartEngine();
        game.Advance(8.2);
        Assert.Same(tracks[after], music.clip);
        Assert.True(music.isPlaying);
        Assert.Equal(volume, music.volume, 3);

        // The same track goes on rather than starting over; a new one starts at its beginning.
        Assert.Equal(before == after, music.time > 9f);
        Assert.Equal(1, MusicVoices(game));
    }

    [Fact]
    public void The_level_track_holds_while_the_radio_plays_even_when_the_drives_music_starts()
    {
        using var game = new GameHarness();
        game.StartLevel(1);
        game.Step();
        var music = game.Level.Gameplay_music!;
        Assert.True(game.Click("Canvas/driveCanvas/Hud/Radio/RadioPower"));
        game.Step();
        Assert.True(game.Level.Fm_music!.isPlaying);
        Assert.False(music.isPlaying);

        game.StartEngine();
        game.Advance(8.2);
        Assert.False(music.isPlaying);
        Assert.Equal(1, MusicVoices(game));

        Assert.True(game.Click("Canvas/driveCanvas/Hud/Radio/RadioPower"));
        game.Step();
        Assert.False(game.Level.Fm_music.isPlaying);
        Assert.True(music.isPlaying);
        Assert.Equal(1, MusicVoices(game));
    }

    [Fact]
    public void The_station_list_plays_the_station_picked_or_one_at_random_and_closes()
    {
        using var game = new GameHarness();
        game.StartLevel(1);
        game.Step();
        const string List = "Canvas/driveCanvas/Hud/Music_list";
        var names = Platform.Audio.Music.MusicLibrary.StationNames();
        var stations = Platform.Audio.Music.MusicLibrary.StationClips();
        var shown = game.Get("Canvas/driveCanvas/Hud/Radio/StationName").GetComponent<Platform.UI.Text>()!;

        Assert.True(game.Click("Canvas/driveCanvas/Hud/Radio/MusicList"));
        Assert.True(game.Get(List).activeSelf);
        Assert.True(game.Click($"{List}/Station3"));
        game.Step();
        Assert.False(game.Get(List).activeSelf);
        Assert.Same(stations[3], game.Level.Fm_music!.clip);
        Assert.True(game.Level.Fm_music.isPlaying);
        Assert.Equal(names[3], shown.text);
        Assert.False(game.Level.Gameplay_music!.isPlaying);

        game.Get(List).GetComponent<RandomSound>()!.random = new Random(3);
        var heard = new HashSet<int>();
        for (var i = 0; i < 30; i++)
        {
            Assert.True(game.Click("Canvas/driveCanvas/Hud/Radio/MusicList"));
            Assert.True(game.Click($"{List}/Shuffle"));
            game.Step();
            var playing = stations.IndexOf(game.Level.Fm_music.clip!);
            Assert.Equal(names[playing], shown.text);
            heard.Add(playing);
        }

        Assert.Equal(stations.Count, heard.Count);
        Assert.Equal(1, MusicVoices(game));

        Assert.True(game.Click("Canvas/driveCanvas/Hud/Radio/MusicList"));
        game.PressKey(Platform.Input.KeyCode.Escape);
        game.Step();
        Assert.False(game.Get(List).activeSelf);
        Assert.False(game.Level.Pause_Pnl!.activeSelf);
    }
}
