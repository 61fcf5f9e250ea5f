using BenchmarkDotNet.Attributes;
using Game.Audio;
using Game.Audio.Music;
using Harness;
using Platform.Audio;
using Platform.Audio.Music;
using Platform.Engine;

namespace Bench;

/// <summary>
/// One frame of sound on the road: the engine hum, a radio station and three effects playing, the
/// runtime advancing every source and the mixer filling one device buffer as the desktop output
/// does. The aim is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class AudioFrameBenchmarks
{
    private readonly float[] _buffer = new float[1024];
    private readonly AudioMixer _mixer = new();
    private GameHarness _game = null!;
    private AudioSource _chime = null!;
    private AudioClip _coin = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameHarness(installGame: false);
        Source("Engine", ClipFactory.EngineLoop(), loop: true);
        Source("Radio", MusicLibrary.Stations[0].Rendered(), loop: true);
        Source("Horn", ClipFactory.Horn(), loop: true);
        Source("Indicator", ClipFactory.Click(), loop: true);
        _chime = Source("Doors", ClipFactory.DoorChime(), loop: true);
        _coin = ClipFactory.Coin();
        _game.Step(60);
    }

    [Benchmark]
    public void FrameWithMix()
    {
        _game.Runtime.Tick(GameHarness.FrameSeconds);
        _mixer.Mix(_game.Runtime.Audio.ActiveVoices(), _buffer);
    }

    /// <summary>The same frame with a coin jingle fired on top each frame, as the checkpoints and the booth do.</summary>
    [Benchmark]
    public void FrameWithOneShot()
    {
        if (_chime.OneShotCount < 4)
        {
            _chime.PlayOneShot(_coin);
        }

        _game.Runtime.Tick(GameHarness.FrameSeconds);
        _mixer.Mix(_game.Runtime.Audio.ActiveVoices(), _buffer);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    private static AudioSource Source(string name, AudioClip clip, bool loop)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.Play();
        return source;
    }
}
