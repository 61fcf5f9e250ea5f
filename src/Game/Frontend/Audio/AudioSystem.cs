using Game.Frontend.Settings;
using Game.Saves;
using Platform.Audio;
using Platform.Engine;
using Platform.UI;

namespace Game.Frontend.Audio;

#pragma warning disable CA1707 // The slider behaviour's field names are the scene's own.

/// <summary>
/// The music and sound volume sliders: they start from the saved volumes once a volume has been
/// stored, and the slider chosen last (<see cref="Button"/>) is written to the saved state and its
/// audio source every frame. A slider at 0 turns the matching on/off switch off rather than saving a
/// silent "on" (see <see cref="AudioLevels"/>).
/// </summary>
public sealed class AudioSystem : Behaviour
{
    public Slider? Music;
    public Slider? Sound;
    public AudioSource? MusicClip;
    public AudioSource? SoundClip;

    /// <summary>Which slider is being set: 1 music, 2 sound, 0 none yet.</summary>
    public int S;

    /// <summary>The value written last.</summary>
    public float volumessss;

    protected override void Start()
    {
        if (SavedKeys.Music00.Get() == 1f)
        {
            Music?.SetValueWithoutNotify(AudioLevels.Music);
        }

        if (SavedKeys.Sound00.Get() == 1f)
        {
            Sound?.SetValueWithoutNotify(AudioLevels.Sound);
        }
    }

    /// <summary>Chooses the slider being dragged: 1 music, 2 sound.</summary>
    public void Button(int i) => S = i;

    protected override void LateUpdate()
    {
        if (S == 1 && Music is not null)
        {
            volumessss = Music.value;
            AudioLevels.SetMusic(volumessss);
            MusicClip?.volume = volumessss;
        }
        else if (S == 2 && Sound is not null)
        {
            volumessss = Sound.value;
            AudioLevels.SetSound(volumessss);
            SoundClip?.volume = volumessss;
        }
    }
}
