using Platform.Engine;

namespace Platform.Audio;

/// <summary>
/// The ears of the scene (placed on the main camera). The static <see cref="volume"/> and
/// <see cref="pause"/> are global and belong to the runtime's <see cref="AudioSystem"/>.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume, 0 to 1; values outside are clamped, non-numbers ignored.</summary>
    public static float volume
    {
        get => Runtime.CurrentOrNull?.Audio.ListenerVolume ?? 1f;
        set
        {
            if (Runtime.CurrentOrNull is { } r)
            {
                r.Audio.ListenerVolume = value;
            }
        }
    }

    /// <summary>While true every source holds its place and nothing is heard.</summary>
    public static bool pause
    {
        get => Runtime.CurrentOrNull?.Audio.Paused ?? false;
        set
        {
            if (Runtime.CurrentOrNull is { } r)
            {
                r.Audio.Paused = value;
            }
        }
    }
}
