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
}
