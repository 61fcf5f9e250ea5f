/*
 * Covers the music of the menu and the levels, the radio, and the small components that choose
 * clips. The first tests put RandomMusic, RandomSound and Music_list on bare objects and fill
 * their fields by hand. The later ones load the real menu or level and work its buttons, because
 * there the drive's music and the radio have to give way to each other. MusicVoices counts the
 * music sounding at that moment, and those tests use it to show that one piece plays and not two.
 */
using Game.Frontend.Audio;
using Game.Frontend.Menu;
using Game.Frontend.Settings;
using Harness;
using Platform.Audio;
using Platform.Engine;

namespace Game.Tests.Audio;

public sealed class LevelMusicTests
{
    /// <summary>
    /// The clips are 100 samples of silence; their names are what the tests tell them apart by.
    /// </summary>
    private static List<AudioClip> Clips(int n) => Enumerable.Range(0, n).Select(i => new AudioClip($"Track{i}", new float[100])).ToList();

    /// <summary>
    /// Levels count from 0, so level 4 is the fifth. It expects Track0 although Clips(5) also holds
    /// a Track4. Level 9 has no track and keeps the scene's clip.
    /// </summary>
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
        // The level number is static and has to be set before the first step, in which RandomMusic
        // chooses its clip.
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
        // This exact log text is expected for level 1 and must be absent in the other cases.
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
        // Two clips have the indexes 0 and 1, so track 3 is out of range; the scene's clip must
        // stay and the log must name the object and the track.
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

        // The list is still empty here, so the call must log the problem and return without
        // throwing.
        sound.CallAudio();
        Assert.True(h.Logged("RandomSound on 'Horn' has no clips to pick from."));

        sound.audioSources = Clips(3);
        // The seed makes the 40 picks the same on each run, so the check that all three clips turn
        // up cannot fail by chance.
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
        // The click flag follows the list: true while it is open, false once it is closed.
        Assert.True(toggle.click);

        toggle.Music_on_off();
        Assert.False(list.activeSelf);
        Assert.False(toggle.click);
    }

    // The music voices the level is sounding: its tracks and the radio's stations.
    private static int MusicVoices(GameHarness game) =>
        game.Runtime.Audio.ActiveVoices().Count(v => Game.Audio.Music.MusicLibrary.LevelClips().Contains(v.Clip)
            || Game.Audio.Music.MusicLibrary.StationClips().Contains(v.Clip));

    // the level chosen last, the track the menu plays
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(4, 0)]
    [InlineData(5, 0)]
    public void The_menu_plays_the_track_of_the_level_chosen_last_at_the_music_volume(int level, int track)
    {
        using var game = new GameHarness();
        // Level 4 shares the first track and 5 lies past the last of the five, so both expect
        // track 0. The menu falls back to a track where RandomMusic would keep its clip.
        MainMenu.LevelNo = level;
        AudioLevels.SetMusic(0.8f);
        game.LoadScene("MainMenu");

        // The track renders on another thread: frames go on in real time until the player is up.
        Assert.True(game.AdvanceUntil(() =>
        {
            // The wait is limited in game time, which can pass faster than real time; the sleep
            // gives the rendering thread time to finish before the 60 run out.
            Thread.Sleep(2);
            return RandomMusic.instance is not null;
        }, 60));
        game.Step();
        var source = game.Get("MenuMusic").GetComponent<MenuMusic>()!.Source!;

        Assert.Same(Game.Audio.Music.MusicLibrary.LevelClips()[track], source.clip);
        Assert.True(source.isPlaying);
        Assert.True(source.loop);
        // The player's music level scales the menu's own volume, so the expected value is their
        // product.
        Assert.Equal(MenuMusic.Volume * 0.8f, source.volume, 3);
        Assert.Equal(1, MusicVoices(game));

        // The menu's music switch silences it at once, and brings it back at the same volume.
        Game.Frontend.Menu.MainMenu.instance!.MusicFuncton();
        game.Step();
        Assert.Equal(0f, source.volume);
        Game.Frontend.Menu.MainMenu.instance!.MusicFuncton();
        game.Step();
        Assert.Equal(MenuMusic.Volume * 0.8f, source.volume, 3);
    }

    [Fact]
    public void The_drives_music_holds_while_the_radio_plays_and_goes_on_when_it_is_switched_off()
    {
        using var game = new GameHarness();
        game.StartLevel(1);
        game.Step();
        var music = game.Level.Gameplay_music!;
        Assert.True(game.Click("Canvas/driveCanvas/Hud/Radio/RadioPower"));
        game.Step();
        Assert.True(game.Level.Fm_music!.isPlaying);
        Assert.Equal(1, MusicVoices(game));

        // The drive's music comes in eight seconds after the engine, and a resume plays it again: held both times.
        game.StartEngine();
        game.Advance(8.2);
        // The clip being in place shows that the moment for the drive's music has come; that it is
        // not playing shows that the radio holds it back.
        Assert.Same(game.Level.audioSources[1], music.clip);
        Assert.False(music.isPlaying);
        Assert.Equal(1, MusicVoices(game));
        game.Level.PauseGame();
        game.Step(2);
        game.Level.Levelresume();
        game.Step();
        Assert.False(music.isPlaying);
        Assert.Equal(1, MusicVoices(game));

        // The second press switches the radio off, and the held music must start by itself, with
        // no new engine start or resume.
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
        var names = Game.Audio.Music.MusicLibrary.StationNames();
        var stations = Game.Audio.Music.MusicLibrary.StationClips();
        var shown = game.Get("Canvas/driveCanvas/Hud/Radio/StationName").GetComponent<Platform.UI.Text>()!;

        Assert.True(game.Click("Canvas/driveCanvas/Hud/Radio/MusicList"));
        Assert.True(game.Get(List).activeSelf);
        Assert.True(game.Click($"{List}/Station3"));
        game.Step();
        Assert.False(game.Get(List).activeSelf);
        // Stations count from 0, and the button's number, the clip and the name share one index.
        Assert.Same(stations[3], game.Level.Fm_music!.clip);
        // Picking a station also turns the radio on: the power button was not pressed in this
        // test.
        Assert.True(game.Level.Fm_music.isPlaying);
        Assert.Equal(names[3], shown.text);
        Assert.False(game.Level.Gameplay_music!.isPlaying);

        // The shuffle draws from the RandomSound on the list's own object. Seeding it makes the 30
        // picks repeatable, so that every station is sure to be heard.
        game.Get(List).GetComponent<RandomSound>()!.random = new Random(3);
        var heard = new HashSet<int>();
        for (var i = 0; i < 30; i++)
        {
            // A pick closes the list, so it has to be opened again each time round.
            Assert.True(game.Click("Canvas/driveCanvas/Hud/Radio/MusicList"));
            Assert.True(game.Click($"{List}/Shuffle"));
            game.Step();
            // The station is found from the clip itself, and the name on show must belong to the
            // same index.
            var playing = stations.IndexOf(game.Level.Fm_music.clip!);
            Assert.Equal(names[playing], shown.text);
            heard.Add(playing);
        }

        Assert.Equal(stations.Count, heard.Count);
        Assert.Equal(1, MusicVoices(game));

        Assert.True(game.Click("Canvas/driveCanvas/Hud/Radio/MusicList"));
        // Escape must be used up by the open list: it closes that and does not open the pause
        // panel as well.
        game.PressKey(Platform.Input.KeyCode.Escape);
        game.Step();
        Assert.False(game.Get(List).activeSelf);
        Assert.False(game.Level.Pause_Pnl!.activeSelf);
    }
}
