namespace Platform.Audio;

// Placeholder replaced by the audio system.
public sealed class AudioSystem
{
    public void Tick(double unscaledDelta) => _ = unscaledDelta;
}
