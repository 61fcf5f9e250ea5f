using Platform.Audio;
using Platform.Diagnostics;
using Platform.Engine;
using Rl = Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// Plays the runtime's sounds on the sound device: one 44100 Hz mono float stream that the
/// <see cref="AudioMixer"/> fills with the active voices whenever the device has used up a
/// buffer. Without a sound device (a server, CI) it logs that once and stays silent; the game
/// runs the same either way.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private const int SampleRate = AudioClip.DefaultFrequency;

    /// <summary>Frames per device buffer: about 23 ms, short enough for a click to feel immediate.</summary>
    private const int BufferFrames = 1024;

    private readonly AudioMixer _mixer = new(SampleRate);
    private readonly float[] _buffer = new float[BufferFrames];
    private Rl.AudioStream _stream;
    private bool _opened;
    private bool _deviceOpen;
    private bool _streamOpen;
    private bool _disposed;

    /// <summary>True when a sound device is open and the stream plays.</summary>
    public bool IsAudible => _streamOpen;

    /// <summary>Opens the sound device; without one, logs once and stays silent.</summary>
    public void Open()
    {
        if (_opened || _disposed)
        {
            return;
        }

        _opened = true;

        try
        {
            Rl.Raylib.InitAudioDevice();
            if (!Rl.Raylib.IsAudioDeviceReady())
            {
                Log.Warning("No sound device is available; the game runs without sound.");
                return;
            }

            _deviceOpen = true;

            Rl.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            _stream = Rl.Raylib.LoadAudioStream(SampleRate, 32, 1);
            Rl.Raylib.PlayAudioStream(_stream);
            _streamOpen = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Warning($"Sound could not start ({e.Message}); the game runs without sound.");
        }
    }

    /// <summary>Refills the device's used buffers from what the runtime is playing now. Call once a frame.</summary>
    public unsafe void Update(Runtime runtime)
    {
        if (!_streamOpen)
        {
            return;
        }

        // Raylib keeps two buffers in flight; refill each one the device has finished.
        for (var i = 0; i < 2 && Rl.Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _mixer.Mix(runtime.Audio.ActiveVoices(), _buffer);
            fixed (float* data = _buffer)
            {
                Rl.Raylib.UpdateAudioStream(_stream, data, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_streamOpen)
        {
            Rl.Raylib.StopAudioStream(_stream);
            Rl.Raylib.UnloadAudioStream(_stream);
            _streamOpen = false;
        }

        if (_deviceOpen)
        {
            Rl.Raylib.CloseAudioDevice();
            _deviceOpen = false;
        }
    }
}
